/*
 * Maps the sign-in routes onto AccountService, which does the work; the handlers only unpack the
 * request, call it and shape the reply. Calls that sign in or refresh return the service's answer
 * as it is, while those that act on a signed-in account require authorization, take the uid from
 * the token through Caller and wrap the resulting user with the server's time. No state is kept
 * here: the services and the clock come in as handler parameters on each request.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Quillory.Server.Auth;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;

namespace Quillory.Server.Endpoints;

/// <summary>The sign-in calls.</summary>
public static class AuthEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost(Routes.Anonymous, (HttpContext context, AccountService accounts) =>
            accounts.SignInAnonymously(InstallProof.From(context)));
        app.MapPost(Routes.Custom, (HttpContext context, CustomTokenRequest body, AccountService accounts) =>
            accounts.SignInWithCustomToken(body.Token, InstallProof.From(context)));
        app.MapPost(Routes.Provider, (HttpContext context, ProviderRequest body, AccountService accounts) =>
            accounts.SignInWithCredential(body.Credential, InstallProof.From(context)));
        // A missing email or password is passed on as empty text, so the account service gets no
        // null from here and one path handles both cases.
        app.MapPost(Routes.Password, (PasswordRequest body, AccountService accounts) =>
            accounts.SignInWithPassword(body.Email ?? "", body.Password ?? "", body.Create));
        app.MapPost(Routes.Refresh, (RefreshRequest body, AccountService accounts) => accounts.Refresh(body.RefreshToken));
        // The refresh token in the body says which session to end, so this route does not require
        // authorization. The clock is read only after the sign-out has finished.
        app.MapPost(Routes.SignOut, async (RefreshRequest body, AccountService accounts, TimeProvider clock) =>
        {
            await accounts.SignOut(body.RefreshToken);
            return new TimeReply(clock.GetUtcNow().ToUnixTimeMilliseconds());
        });
        // The account to change comes from the caller's token and not from the body, so a request
        // cannot name another user's account. The same holds for the unlink and profile calls
        // below.
        app.MapPost(Routes.Link, async (HttpContext context, LinkRequest body, AccountService accounts, TimeProvider clock) =>
            Reply(await accounts.Link(Caller.Uid(context), body.Credential), clock)).RequireAuthorization();
        app.MapPost(Routes.Unlink, async (HttpContext context, UnlinkRequest body, AccountService accounts, TimeProvider clock) =>
            Reply(await accounts.Unlink(Caller.Uid(context), body.Provider), clock)).RequireAuthorization();
        app.MapPost(Routes.Profile, async (HttpContext context, ProfileRequest body, AccountService accounts, TimeProvider clock) =>
            Reply(await accounts.SetDisplayName(Caller.Uid(context), body.DisplayName), clock)).RequireAuthorization();
        // Whose identity token this is: the service's own signature decides, so a partner service on this machine can trust it.
        app.MapPost(Routes.Me, async (HttpContext context, AccountService accounts, TimeProvider clock) =>
            Reply(await accounts.Describe(Caller.Uid(context)), clock)).RequireAuthorization();
        app.MapPost(Routes.Accounts, (AccountsRequest body, TimeProvider clock) =>
        {
            // The provider name is checked before the lookup, so an unknown one is answered as an
            // invalid request and not passed to ProviderAccounts.Of.
            if (!ProviderAccounts.IsProvider(body.Provider))
            {
                throw ServiceException.Invalid("No such provider.");
            }

            return new AccountsReply(
                [.. ProviderAccounts.Of(body.Provider).Select(account => new WireAccount(account.AccountId, account.Name, account.Email))],
                clock.GetUtcNow().ToUnixTimeMilliseconds());
        });
        app.MapPost(Routes.Credential, (CredentialRequest body, AccountService accounts, TimeProvider clock) =>
            new CredentialReply(accounts.Credential(body.Provider, body.AccountId), clock.GetUtcNow().ToUnixTimeMilliseconds()));
    }

    /// <summary>
    /// Arguments are evaluated before the call, so the awaited account work is done by the time the
    /// clock is read here.
    /// </summary>
    private static UserReply Reply(WireUser user, TimeProvider clock) => new(user, clock.GetUtcNow().ToUnixTimeMilliseconds());
}
