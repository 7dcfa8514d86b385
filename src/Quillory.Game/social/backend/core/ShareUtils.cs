namespace SocialServices.Share;

/// <summary>Reads the parameters of a link.</summary>
public static class ShareUtils
{
    /// <summary>Name to value of each piece of the link's query, undecoded; a later name wins.</summary>
    public static Dictionary<string, string> GetParametersFromUrl(string link)
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri))
        {
            return parameters;
        }

        foreach (var piece in uri.Query.Split('&'))
        {
            var parts = piece.Replace("?", "", StringComparison.Ordinal).Split('=');
            if (parts.Length >= 2)
            {
                parameters[parts[0]] = parts[1];
            }
        }

        return parameters;
    }
}
