namespace SocialServices.Share;

/// <summary>Reads the parameters of a link.</summary>
public static class ShareUtils
{
    /// <summary>Name to value of each piece of the link's query, undecoded; a later name wins.</summary>
    public static Dictionary<string, string> GetParametersFromUrl(string link)
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Uri.TryCreate(link, UriKind.Absolute, out _))
        {
            return parameters;
        }

        foreach (var piece in Query(link).Split('&'))
        {
            var parts = piece.Replace("?", "", StringComparison.Ordinal).Split('=');
            if (parts.Length >= 2)
            {
                parameters[parts[0]] = parts[1];
            }
        }

        return parameters;
    }

    // The query as the link writes it: the parsed address would decode some escapes and add others of its own.
    private static string Query(string link)
    {
        var start = link.IndexOfAny(['?', '#']);
        if (start < 0 || link[start] == '#')
        {
            return "";
        }

        var end = link.IndexOf('#', start);
        return end < 0 ? link[start..] : link[start..end];
    }
}
