namespace Quillory.Server.Storage;

/// <summary>
/// The service's users: their sign-in methods and the hashes of their secrets. Nothing secret is stored in the clear:
/// passwords and install secrets as salted hashes, refresh tokens as SHA-256 hashes.
/// </summary>
public interface IAccountStore
{
    Task<UserRecord?> GetUserAsync(string uid, CancellationToken cancel = default);

    /// <summary>Creates a user. A uid that exists already is refused with <see cref="InvalidOperationException"/>.</summary>
    Task CreateUserAsync(UserRecord user, CancellationToken cancel = default);

    /// <summary>Writes a user's own fields (name, e-mail, times, hashes), not the provider links.</summary>
    Task UpdateUserAsync(UserRecord user, CancellationToken cancel = default);

    /// <summary>Deletes the user, their provider links and their refresh tokens.</summary>
    Task DeleteUserAsync(string uid, CancellationToken cancel = default);

    /// <summary>The uid that owns this provider account, or null.</summary>
    Task<string?> FindByProviderAsync(string provider, string providerUid, CancellationToken cancel = default);

    Task<string?> FindByEmailAsync(string email, CancellationToken cancel = default);

    Task<IReadOnlyList<ProviderLink>> GetProvidersAsync(string uid, CancellationToken cancel = default);

    /// <summary>Links a provider account to a user; false when another user owns it already.</summary>
    Task<bool> LinkProviderAsync(string uid, ProviderLink link, CancellationToken cancel = default);

    Task UnlinkProviderAsync(string uid, string provider, CancellationToken cancel = default);

    Task SaveRefreshTokenAsync(string tokenHash, string uid, DateTimeOffset expires, CancellationToken cancel = default);

    /// <summary>The uid of a live refresh token, or null when it is unknown, revoked or expired.</summary>
    Task<string?> FindRefreshTokenAsync(string tokenHash, DateTimeOffset now, CancellationToken cancel = default);

    Task RevokeRefreshTokenAsync(string tokenHash, CancellationToken cancel = default);
}

/// <summary>A user of the service. Times are Unix milliseconds; hashes are empty when the user has no such secret.</summary>
public sealed record UserRecord(
    string Uid,
    string DisplayName,
    string Email,
    long CreatedAt,
    long LastSignInAt,
    string PasswordHash = "",
    string InstallSecretHash = "");

/// <summary>A provider account linked to a user.</summary>
public sealed record ProviderLink(string Provider, string ProviderUid, string Email);
