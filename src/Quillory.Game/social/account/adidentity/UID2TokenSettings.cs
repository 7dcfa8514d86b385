namespace VnkSDK.UID2;

/// <summary>Where the advertising identity token is made, and the mail domains that must never be sent there.</summary>
public sealed record UID2TokenSettings
{
    public string UID2Endpoint { get; init; } = LocalAddresses.AdvertisingToken;

    /// <summary>The relay domain behind which one provider's sign-in hides players' real addresses.</summary>
    public IReadOnlyList<string> BlacklistedEmailDomains { get; init; } = ["privaterelay.appleid.com"];

    /// <summary>False for no address and for one that holds a blocked domain anywhere.</summary>
    public bool Allows(string? email) =>
        email is { Length: > 0 } && !BlacklistedEmailDomains.Any(domain => email.Contains(domain, StringComparison.Ordinal));
}
