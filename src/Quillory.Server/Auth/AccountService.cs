/*
 * Turns a proof of identity into a session, and manages the user record behind it. Each way of
 * signing in finds or creates a UserRecord, checks or updates it, and ends in Session, which
 * issues an ID token and stores the hash of a new refresh token. Refresh trades that token for
 * another session. Provider credentials, for sign-in and for linking alike, go through
 * ReadCredential first. The class keeps no state of its own: users, links and refresh tokens live
 * in the account store.
 */
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Storage;

namespace Quillory.Server.Auth;

/// <summary>Signs users in, links and unlinks their providers, and hands out and renews their tokens.</summary>
public sealed class AccountService(IAccountStore accounts, TokenService tokens, TimeProvider clock)
{
    public const int MinPasswordLength = 8;
    /// <summary>
    /// Counted from each renewal, because Refresh issues a new token with the full term; a session
    /// ends by age only after 365 days without one.
    /// </summary>
    public static readonly TimeSpan RefreshLifetime = TimeSpan.FromDays(365);

    public TokenService Tokens => tokens;

    /// <summary>
    /// Makes a new user at each call. The install's hash stored here is what later lets the same
    /// install ask for a custom token for this uid.
    /// </summary>
    public async Task<SessionReply> SignInAnonymously(InstallProof install)
    {
        RequireInstall(install);
        var now = Now;
        var user = new UserRecord(Secrets.NewId(), "", "", now, now, InstallSecretHash: install.Hash);
        await accounts.CreateUserAsync(user);
        return await Session(user);
    }

    /// <summary>The custom token of "generateAccessToken": only for a uid this install made or last signed in to, or a new one.</summary>
    public async Task<string> IssueCustomToken(string uid, InstallProof install)
    {
        RequireInstall(install);
        if (!DocumentPath.IsValidId(uid))
        {
            throw ServiceException.Invalid("The uid is not a valid id.");
        }

        // An unknown uid is allowed and nothing is stored for it yet; the user is created when the
        // token is used in SignInWithCustomToken.
        var user = await accounts.GetUserAsync(uid);
        if (user is not null && !Secrets.SameHash(user.InstallSecretHash, install.Hash))
        {
            throw ServiceException.Denied("This install may not sign in to that user.");
        }

        return tokens.CustomToken(uid);
    }

    public async Task<SessionReply> SignInWithCustomToken(string token, InstallProof install)
    {
        RequireInstall(install);
        var claims = await tokens.Check(token, TokenService.CustomKind)
            ?? throw ServiceException.Unauthenticated("The sign-in token is not valid.");
        var uid = claims.Name!;
        var user = await accounts.GetUserAsync(uid);
        var now = Now;
        // Ownership is judged again here, because after the token was issued the user may have
        // been created by, or moved to, another install.
        if (user is null)
        {
            user = new UserRecord(uid, "", "", now, now, InstallSecretHash: install.Hash);
            await accounts.CreateUserAsync(user);
        }
        else if (!Secrets.SameHash(user.InstallSecretHash, install.Hash))
        {
            throw ServiceException.Denied("This install may not sign in to that user.");
        }
        else
        {
            user = user with { LastSignInAt = now };
            await accounts.UpdateUserAsync(user);
        }

        return await Session(user);
    }

    /// <summary>Opens the owner of a provider's credential, or makes a new user who owns it.</summary>
    public async Task<SessionReply> SignInWithCredential(string credential, InstallProof install)
    {
        RequireInstall(install);
        var link = await ReadCredential(credential);
        var now = Now;
        var owner = await accounts.FindByProviderAsync(link.Provider, link.ProviderUid);
        UserRecord user;
        if (owner is null)
        {
            // The user is created before the link, which needs its uid.
            user = new UserRecord(Secrets.NewId(), "", link.Email, now, now, InstallSecretHash: install.Hash);
            await accounts.CreateUserAsync(user);
            // The earlier lookup found no owner, so a refusal here means another call linked the
            // account in between. On a retry the lookup can find that owner.
            if (!await accounts.LinkProviderAsync(user.Uid, link))
            {
                throw new ServiceException(409, WireError.Aborted, "The account was linked meanwhile; try again.");
            }
        }
        else
        {
            user = await accounts.GetUserAsync(owner) ?? throw ServiceException.NotFound("The account's user is gone.");
            // The user moves to this install. If install A made the user and B now signs in with
            // the credential, A's hash no longer matches and A is refused a custom token for that
            // uid.
            user = user with { LastSignInAt = now, InstallSecretHash = install.Hash };
            await accounts.UpdateUserAsync(user);
        }

        return await Session(user);
    }

    /// <summary>
    /// With create set, a taken e-mail is refused rather than signed in. No install proof is asked
    /// for, and an existing user's install hash stays as it was.
    /// </summary>
    public async Task<SessionReply> SignInWithPassword(string email, string password, bool create)
    {
        email = email.Trim().ToLowerInvariant();
        // The limits hold for signing in as well as for creating, so raising MinPasswordLength
        // would shut out users whose existing passwords are shorter.
        if (email.Length is < 3 or > 200 || !email.Contains('@') || password.Length is < MinPasswordLength or > 200)
        {
            throw ServiceException.Invalid($"An e-mail and a password of {MinPasswordLength} to 200 characters are needed.");
        }

        var now = Now;
        var uid = await accounts.FindByEmailAsync(email);
        if (create)
        {
            if (uid is not null)
            {
                throw ServiceException.Denied("That e-mail has an account already.");
            }

            var user = new UserRecord(Secrets.NewId(), "", email, now, now, Secrets.HashPassword(password));
            await accounts.CreateUserAsync(user);
            return await Session(user);
        }

        var existing = uid is null ? null : await accounts.GetUserAsync(uid);
        // An unknown e-mail, a user without a password and a wrong password share one reply, which
        // does not tell them apart.
        if (existing is null || existing.PasswordHash.Length == 0 || !Secrets.VerifyPassword(password, existing.PasswordHash))
        {
            throw ServiceException.Unauthenticated("The e-mail or the password is wrong.");
        }

        existing = existing with { LastSignInAt = now };
        await accounts.UpdateUserAsync(existing);
        return await Session(existing);
    }

    public async Task<SessionReply> Refresh(string refreshToken)
    {
        var hash = Secrets.HashToken(refreshToken ?? "");
        var uid = await accounts.FindRefreshTokenAsync(hash, clock.GetUtcNow())
            ?? throw ServiceException.Unauthenticated("The refresh token is not valid.");
        var user = await accounts.GetUserAsync(uid) ?? throw ServiceException.Unauthenticated("The user is gone.");
        // A refresh token is spent by its use: the caller must keep the one from the new session.
        // It is revoked only once the user is known to exist.
        await accounts.RevokeRefreshTokenAsync(hash);
        return await Session(user);
    }

    public Task SignOut(string refreshToken) => accounts.RevokeRefreshTokenAsync(Secrets.HashToken(refreshToken ?? ""));

    /// <summary>
    /// Linking an account the user already owns changes nothing and succeeds, so a repeated call is
    /// harmless. The credential alone decides which provider account is meant.
    /// </summary>
    public async Task<WireUser> Link(string uid, string credential)
    {
        var link = await ReadCredential(credential);
        var owner = await accounts.FindByProviderAsync(link.Provider, link.ProviderUid);
        if (owner is not null && owner != uid)
        {
            // The owner's uid travels with the error, unlike in the refusal below, where the new
            // owner has not been looked up.
            throw new ServiceException(409, WireError.AlreadyLinked, "That account belongs to another user.", owner);
        }

        if (owner is null)
        {
            var mine = await accounts.GetProvidersAsync(uid);
            // A user holds at most one account per provider: with one google.com account linked, a
            // different one is denied until the first is unlinked.
            if (mine.Any(entry => entry.Provider == link.Provider))
            {
                throw ServiceException.Denied("This user has an account of that provider already.");
            }

            // The store has the last word, since another user may have linked the account after
            // the lookup above.
            if (!await accounts.LinkProviderAsync(uid, link))
            {
                throw new ServiceException(409, WireError.AlreadyLinked, "That account belongs to another user.");
            }
        }

        return await Wire(await RequireUser(uid));
    }

    public async Task<WireUser> Unlink(string uid, string provider)
    {
        if (!ProviderAccounts.IsProvider(provider))
        {
            throw ServiceException.Invalid("No such provider.");
        }

        await accounts.UnlinkProviderAsync(uid, provider);
        return await Wire(await RequireUser(uid));
    }

    public async Task<WireUser> SetDisplayName(string uid, string name)
    {
        // Control characters go before trimming and counting, so a tab, "Ava" and a line break
        // become three characters. A null name becomes an empty one, which is accepted. Length
        // counts UTF-16 units, so many emoji take two or more.
        name = new string([.. (name ?? "").Where(character => !char.IsControl(character))]).Trim();
        if (name.Length > 50)
        {
            throw ServiceException.Invalid("A display name has at most 50 characters.");
        }

        var user = await RequireUser(uid) with { DisplayName = name };
        await accounts.UpdateUserAsync(user);
        return await Wire(user);
    }

    public async Task<WireUser> Describe(string uid) => await Wire(await RequireUser(uid));

    public Task DeleteUser(string uid) => accounts.DeleteUserAsync(uid);

    /// <summary>
    /// Without an account id a fresh account is made up; otherwise the id must be one of those
    /// listed for the provider.
    /// </summary>
    public string Credential(string provider, string? accountId)
    {
        if (!ProviderAccounts.IsProvider(provider))
        {
            throw ServiceException.Invalid("No such provider.");
        }

        var account = accountId is null
            ? ProviderAccounts.Fresh(provider)
            : ProviderAccounts.Of(provider).FirstOrDefault(entry => entry.AccountId == accountId);
        // FirstOrDefault on tuples gives a tuple of nulls, not null, when nothing matches, so the
        // field is tested.
        if (account.AccountId is null)
        {
            throw ServiceException.NotFound("No such account.");
        }

        return tokens.Credential(provider, account.AccountId, account.Email, account.Name);
    }

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private static void RequireInstall(InstallProof install)
    {
        if (!install.IsPresent)
        {
            throw ServiceException.Unauthenticated("The install's proof is missing.");
        }
    }

    private async Task<ProviderLink> ReadCredential(string credential)
    {
        var claims = await tokens.Check(credential, TokenService.CredentialKind)
            ?? throw ServiceException.Unauthenticated("The provider's credential is not valid.");
        var provider = claims.FindFirst("provider")?.Value ?? "";
        if (!ProviderAccounts.IsProvider(provider))
        {
            throw ServiceException.Unauthenticated("The provider's credential is not valid.");
        }

        // The token's name is the account's id at the provider; together with the provider it
        // finds the owner. A missing e-mail is kept as empty.
        return new ProviderLink(provider, claims.Name!, claims.FindFirst("email")?.Value ?? "");
    }

    private async Task<UserRecord> RequireUser(string uid) =>
        await accounts.GetUserAsync(uid) ?? throw ServiceException.Unauthenticated("The user is gone.");

    private async Task<SessionReply> Session(UserRecord user)
    {
        var (idToken, expires) = tokens.IdToken(user.Uid);
        var refresh = Secrets.NewToken();
        // Only the hash is stored; the token itself leaves in the reply and cannot be read back
        // later.
        await accounts.SaveRefreshTokenAsync(Secrets.HashToken(refresh), user.Uid, clock.GetUtcNow() + RefreshLifetime);
        // Now goes along with the expiry, so a client can take the difference as the time left
        // without relying on its own clock.
        return new SessionReply(await Wire(user), idToken, refresh, expires.ToUnixTimeMilliseconds(), Now);
    }

    private async Task<WireUser> Wire(UserRecord user)
    {
        // Read afresh for each reply, so a link just made or removed shows. The password and
        // install hashes of the record are not copied to the reply.
        var providers = await accounts.GetProvidersAsync(user.Uid);
        return new WireUser(
            user.Uid,
            user.DisplayName,
            user.Email,
            [.. providers.Select(link => new WireProvider(link.Provider, link.ProviderUid, link.Email))],
            user.CreatedAt,
            user.LastSignInAt);
    }
}
