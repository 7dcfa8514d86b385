/*
 * Drives sign-in over HTTP through separate installs, each standing for one device with its own
 * session. Every test calls Ready first, which starts a fresh service on the store chosen by
 * OnPostgres, and then posts to the routes. Expected successes are read into typed replies, while
 * refusals are checked by status code. The abstract class holds the tests, and its two sealed
 * subclasses run them once per store.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Service;

/// <summary>Sign-in as the game uses it: guests tied to their install, providers' credentials, links and passwords.</summary>
public abstract class SignInTests : ServiceTest
{

    [SkippableFact]
    public async Task A_guest_is_reopened_by_its_install_and_by_no_other()
    {
        await Ready();
        var install = service.NewInstall("device-a");
        var first = await install.SignInAsGuest("guest42");
        // The service runs on this clock, so moving it makes the second sign-in strictly later
        // than the first.
        service.Clock.Advance(TimeSpan.FromMinutes(3));
        var again = await install.SignInAsGuest("guest42");

        Assert.Equal("guest42", again.User.Uid);
        Assert.True(again.User.LastSignInAt > first.User.LastSignInAt);

        var other = service.NewInstall("device-b");
        // Posts the function call directly, as the refusal's status code is what the test needs to
        // see.
        var refused = await other.Post(Routes.Functions + "generateAccessToken", new FunctionRequest(new JsonObject { ["uid"] = "guest42" }));
        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
    }

    [SkippableFact]
    public async Task A_credential_signs_in_to_its_owner_and_cannot_be_linked_twice()
    {
        await Ready();
        var chooser = service.NewInstall();
        // A credential is first obtained by an install that never signs in with it, so that
        // linking it below is its first use for an account.
        var credential = (await RunningService.Client.Expect<CredentialReply>(
            await chooser.Post(Routes.Credential, new CredentialRequest("google.com", "google-ava")))).Credential;

        var owner = service.NewInstall();
        await owner.SignInAnonymously();
        var linked = await RunningService.Client.Expect<UserReply>(await owner.Post(Routes.Link, new LinkRequest(credential)));
        Assert.Contains(linked.User.Providers, link => link.Provider == "google.com" && link.ProviderUid == "google-ava");

        var elsewhere = service.NewInstall();
        // An install with no session presents the credential and must land in the linked account,
        // not in a new one.
        Assert.Equal(owner.Uid, (await RunningService.Client.Expect<SessionReply>(
            await elsewhere.Post(Routes.Provider, new ProviderRequest(credential)))).User.Uid);

        var stranger = service.NewInstall();
        await stranger.SignInAnonymously();
        var taken = await stranger.Post(Routes.Link, new LinkRequest(credential));
        Assert.Equal(HttpStatusCode.Conflict, taken.StatusCode);
        var reason = await taken.Content.ReadFromJsonAsync<ErrorBody>(WireJson.Options);
        // The conflict reply also names the uid that holds the credential, so a caller can tell
        // which account it belongs to.
        Assert.Equal((WireError.AlreadyLinked, owner.Uid), (reason!.Error, reason.Owner));
    }

    [SkippableFact]
    public async Task A_forged_credential_and_a_wrong_password_are_refused()
    {
        await Ready();
        var install = service.NewInstall();
        Assert.Equal(HttpStatusCode.Unauthorized, (await install.Post(Routes.Provider, new ProviderRequest("e30.e30.e30"))).StatusCode);

        // The store is fresh, so this call, with true as its last argument, has to create the
        // account. The later calls pass false and must match what it stored.
        await RunningService.Client.Expect<SessionReply>(await install.Post(Routes.Password, new PasswordRequest("designer@example.com", "correct horse", true)));
        Assert.Equal(HttpStatusCode.Unauthorized, (await install.Post(Routes.Password, new PasswordRequest("designer@example.com", "wrong horse", false))).StatusCode);
        // The capital D shows that the address is matched without regard to case, as the same
        // password still opens an account.
        var back = await RunningService.Client.Expect<SessionReply>(await install.Post(Routes.Password, new PasswordRequest("Designer@example.com", "correct horse", false)));

        // Reads the account from the store itself, to check what is kept: a string with the
        // scheme's prefix that doesn't contain the password.
        var stored = await service.Host.Services.GetRequiredService<IAccountStore>().GetUserAsync(back.User.Uid);
        Assert.DoesNotContain("correct horse", stored!.PasswordHash, StringComparison.Ordinal);
        Assert.StartsWith("pbkdf2-sha256$", stored.PasswordHash, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task A_refresh_token_renews_once_and_a_signed_out_one_is_dead()
    {
        await Ready();
        var install = service.NewInstall();
        var session = await install.SignInAnonymously();
        var renewed = await RunningService.Client.Expect<SessionReply>(await install.Post(Routes.Refresh, new RefreshRequest(session.RefreshToken)));
        Assert.Equal(session.User.Uid, renewed.User.Uid);
        // The first token was spent by the renewal above, so offering it a second time is refused.
        Assert.Equal(HttpStatusCode.Unauthorized, (await install.Post(Routes.Refresh, new RefreshRequest(session.RefreshToken))).StatusCode);

        await install.Post(Routes.SignOut, new RefreshRequest(renewed.RefreshToken));
        // The renewed token was never used to refresh, so its refusal here comes from the sign-out
        // and not from an earlier use.
        Assert.Equal(HttpStatusCode.Unauthorized, (await install.Post(Routes.Refresh, new RefreshRequest(renewed.RefreshToken))).StatusCode);
    }
}

public sealed class SignInTestsOnSqlite : SignInTests;

public sealed class SignInTestsOnPostgres : SignInTests
{
    /// <summary>
    /// Makes Ready create a PostgreSQL database and start the service on it; with false, the
    /// service gets no database target.
    /// </summary>
    protected override bool OnPostgres => true;
}
