namespace Quillory.Platform.Network;

/// <summary>The default addresses. Their domain is reserved and never resolves: they are answered inside the process.</summary>
public static class LocalAddresses
{
    internal const string Domain = ".quillory.invalid";

    public const string AddressLookup = "https://lookup" + Domain + "/json";
    public const string ExchangeRates = "https://analytics" + Domain + "/api/analytics/query/exchange-rate";
    public const string AdvertisingToken = "https://identity" + Domain + "/generate-token";

    /// <summary>The social network's graph: a picture for any person, at "/" + the escaped id + "/picture?width=W&amp;height=H".</summary>
    public const string Graph = "https://graph" + Domain;

    /// <summary>The content delivery network: serves the files below content/remote.</summary>
    public const string Content = "https://content" + Domain;

    /// <summary>The storage behind <see cref="Content"/>, with the same files.</summary>
    public const string ContentOrigin = "https://origin" + Domain;

    /// <summary>Sites that always answer and tell the time, for the trusted clock and the connectivity probe.</summary>
    public static IReadOnlyList<string> Sites { get; } = [.. Enumerable.Range(1, 4).Select(n => $"https://site{n}{Domain}/")];

    public static bool IsLocal(Uri address) => address.Host.EndsWith(Domain, StringComparison.OrdinalIgnoreCase);
}
