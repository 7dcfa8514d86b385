/*
 * Signs users in and out, edits their account, and keeps the current user in step with the
 * connection's session. `SignIn` and `Change` each make one exchange and update the session inside
 * the connection's run, then publish the user through `Become`, which sets `CurrentUser` and
 * raises `UserChanged`. Only signing in and signing out write to the journal. Provider accounts
 * and credentials are looked up with unsigned calls, so they need no signed-in user.
 */
using Quillory.Platform.Analytics;
using Quillory.Server.Contract;

namespace Quillory.Platform.Cloud;

/// <summary>
/// Sign-in against the cloud service; the tokens stay in the protected store. Each change of the signed-in user is
/// journalled with the uid (never a token), and whether the sign-in made the user.
/// </summary>
internal sealed class CloudIdentity(CloudConnection connection, EventJournal journal) : ICloudIdentity
{
    /// <summary>The journal channel of the sign-ins.</summary>
    public const string Channel = "cloud";

    /// <summary>
    /// A user already in the session is current from construction on, without a request, a journal
    /// entry or a `UserChanged` event.
    /// </summary>
    private CloudUser? current = connection.Session.User is { } user ? ToUser(user) : null;

    public CloudUser? CurrentUser => current;

    /// <summary>
    /// Raised after `CurrentUser` is set, with null on sign-out. Linking, unlinking and renaming
    /// raise it too, so the uid may be the same as before.
    /// </summary>
    public event Action<CloudUser?>? UserChanged;

    public Task<CloudUser> SignInAnonymously() => SignIn(Routes.Anonymous, new { });

    public Task<CloudUser> SignInWithCustomToken(string token) => SignIn(Routes.Custom, new CustomTokenRequest(token));

    public Task<CloudUser> SignInWithCredential(string credential) => SignIn(Routes.Provider, new ProviderRequest(credential));

    public Task<CloudUser> SignInWithPassword(string email, string password, bool create) =>
        SignIn(Routes.Password, new PasswordRequest(email, password, create));

    public Task<CloudUser> Link(string credential) => Change(Routes.Link, new LinkRequest(credential));

    public Task<CloudUser> Unlink(string provider) => Change(Routes.Unlink, new UnlinkRequest(provider));

    public Task<CloudUser> UpdateDisplayName(string displayName) => Change(Routes.Profile, new ProfileRequest(displayName));

    public Task<string> GetIdToken(bool forceRefresh) => connection.Run(() => connection.IdToken(forceRefresh));

    /// <summary>
    /// Takes effect locally before it returns: the session is cleared first, and neither the
    /// journal entry nor the event waits for the service.
    /// </summary>
    public void SignOut()
    {
        var refresh = connection.Session.Clear();
        // With no refresh token there is nothing to revoke. The continuation reads the task's
        // exception so that a failed revocation counts as observed.
        if (refresh is not null && !Faults.IsDown(Faults.Cloud))
        {
            // The revocation needs no answer: the tokens are gone from this install whatever the service says.
            connection.Send<TimeReply>(Routes.SignOut, new RefreshRequest(refresh), signed: false).ContinueWith(
                task => _ = task.Exception,
                TaskScheduler.Default);
        }

        journal.Record(Channel, "signed_out");
        Become(null);
    }

    public async Task<IReadOnlyList<CloudProviderAccount>> ProviderAccounts(string provider)
    {
        var reply = await connection.Send<AccountsReply>(Routes.Accounts, new AccountsRequest(provider), signed: false);
        return [.. reply.Accounts.Select(account => new CloudProviderAccount(account.AccountId, account.Name, account.Email))];
    }

    public async Task<string> ProviderCredential(string provider, string? accountId) =>
        (await connection.Send<CredentialReply>(Routes.Credential, new CredentialRequest(provider, accountId), signed: false))
        .Credential;

    /// <summary>
    /// The session takes the tokens inside the run, before the user is announced, so a
    /// `UserChanged` handler that calls the service finds the new session in place.
    /// </summary>
    private async Task<CloudUser> SignIn(string route, object body)
    {
        var reply = await connection.Run(async () =>
        {
            var session = await connection.Exchange<SessionReply>(route, body, signed: false);
            connection.Session.Take(session);
            return session;
        });
        var user = ToUser(reply.User);
        // Equal creation and last sign-in times mean that this sign-in made the user: 1000 and
        // 1000 give true, 1000 and 5000 give false.
        journal.Record(Channel, "signed_in", ("uid", user.Uid), ("created", user.CreatedAt == user.LastSignInAt));
        return Become(user)!;
    }

    /// <summary>
    /// Signed, unlike `SignIn`, and replaces only the session's user, as the reply brings no new
    /// session.
    /// </summary>
    private async Task<CloudUser> Change(string route, object body)
    {
        var reply = await connection.Run(async () =>
        {
            var changed = await connection.Exchange<UserReply>(route, body, signed: true);
            connection.Session.TakeUser(changed.User);
            return changed;
        });
        return Become(ToUser(reply.User))!;
    }

    /// <summary>
    /// Handlers run synchronously here, so one that throws fails the sign-in, change or sign-out
    /// that called it, although the session has already changed.
    /// </summary>
    private CloudUser? Become(CloudUser? user)
    {
        current = user;
        UserChanged?.Invoke(user);
        return user;
    }

    private static CloudUser ToUser(WireUser user) => new(
        user.Uid,
        user.DisplayName,
        user.Email,
        [.. user.Providers.Select(link => new CloudProviderLink(link.Provider, link.ProviderUid, link.Email))],
        DateTimeOffset.FromUnixTimeMilliseconds(user.CreatedAt),
        DateTimeOffset.FromUnixTimeMilliseconds(user.LastSignInAt));
}
