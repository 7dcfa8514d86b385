namespace Quillory.Server.Auth;

/// <summary>
/// The providers' made-up accounts. The real providers cannot be reached from here, so the service stands in for them: it
/// lists a few accounts of each and signs a credential for the one chosen, which its sign-in then accepts as a provider's.
/// </summary>
public static class ProviderAccounts
{
    /// <summary>The providers that hand the game a credential, by the ids that links carry.</summary>
    public static readonly IReadOnlyList<string> Providers = ["facebook.com", "google.com", "apple.com", "gamecenter"];

    private static readonly (string Id, string Name)[] People =
    [
        ("ava", "Ava Lindqvist"),
        ("kenji", "Kenji Morita"),
        ("minseo", "Min-seo Park"),
        ("omar", "Omar Haddad"),
        ("lucia", "Lucía Romero"),
    ];

    public static bool IsProvider(string? provider) => provider is not null && Providers.Contains(provider);

    /// <summary>The accounts of one provider: the same on every start.</summary>
    public static IReadOnlyList<(string AccountId, string Name, string Email)> Of(string provider)
    {
        var domain = provider.Replace(".com", "", StringComparison.Ordinal);
        return [.. People.Select(person => ($"{domain}-{person.Id}", person.Name, $"{person.Id}@{domain}.example"))];
    }

    /// <summary>A new account for a player who chose "new account": a fresh id and a plain name.</summary>
    public static (string AccountId, string Name, string Email) Fresh(string provider)
    {
        var domain = provider.Replace(".com", "", StringComparison.Ordinal);
        var id = Secrets.NewId()[..10].ToLowerInvariant();
        return ($"{domain}-{id}", "Player " + id[..4].ToUpperInvariant(), $"{id}@{domain}.example");
    }
}
