namespace Quillory.Platform.Cloud;

/// <summary>A signed-in user, as the service last reported them. Times are the service's.</summary>
public sealed record CloudUser(
    string Uid,
    string DisplayName,
    string Email,
    IReadOnlyList<CloudProviderLink> Providers,
    DateTimeOffset CreatedAt,
    DateTimeOffset LastSignInAt);

public sealed record CloudProviderLink(string Provider, string ProviderUid, string Email);

/// <summary>One of the made-up accounts that the service holds for a provider that cannot be reached from here.</summary>
public sealed record CloudProviderAccount(string AccountId, string Name, string Email);

/// <summary>
/// Sign-in to the cloud service. Every task completes on the main thread, on a later frame. The tokens live in the
/// platform's protected store; none of them is ever logged or written in the clear.
/// </summary>
public interface ICloudIdentity
{
    /// <summary>The signed-in user, or null.</summary>
    CloudUser? CurrentUser { get; }

    /// <summary>Raised on the main thread when the signed-in user changes or is signed out.</summary>
    event Action<CloudUser?>? UserChanged;

    Task<CloudUser> SignInAnonymously();

    Task<CloudUser> SignInWithCustomToken(string token);

    /// <summary>Signs in to the owner of a provider's credential, or a new user who owns it.</summary>
    Task<CloudUser> SignInWithCredential(string credential);

    /// <summary>E-mail and password, for the level-design tool.</summary>
    Task<CloudUser> SignInWithPassword(string email, string password, bool create);

    /// <summary>Links a credential to the signed-in user; fails with <see cref="CloudError.AlreadyLinked"/> when another owns it.</summary>
    Task<CloudUser> Link(string credential);

    Task<CloudUser> Unlink(string provider);

    Task<CloudUser> UpdateDisplayName(string displayName);

    /// <summary>The identity token, renewed when it is near its expiry or when <paramref name="forceRefresh"/>.</summary>
    Task<string> GetIdToken(bool forceRefresh);

    /// <summary>Signs out here and revokes the refresh token at the service.</summary>
    void SignOut();

    /// <summary>The made-up accounts of a provider, for the local account chooser.</summary>
    Task<IReadOnlyList<CloudProviderAccount>> ProviderAccounts(string provider);

    /// <summary>What the provider would hand the game for that account (a new one when <paramref name="accountId"/> is null).</summary>
    Task<string> ProviderCredential(string provider, string? accountId);
}
