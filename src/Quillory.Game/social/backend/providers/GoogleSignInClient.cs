namespace SocialServices;

/// <summary>
/// The Google sign-in client of this machine: the player picks one of the provider's made-up accounts in the chooser, and
/// the chosen account stays signed in with the client until it signs out.
/// </summary>
public sealed class GoogleSignInClient(GoogleAuthSettings settings)
{
    private ChosenAccount? signedIn;

    /// <summary>Signs in, answering at once with the account already signed in when <paramref name="allowCached"/>.</summary>
    public void SignIn(bool allowCached, Action<bool, string?, IReadOnlyDictionary<string, object?>?> callback)
    {
        if (allowCached && signedIn is { } cached)
        {
            callback(true, null, UserInfo(cached));
            return;
        }

        AccountChooser.Choose(settings.Provider, (account, error) =>
        {
            signedIn = account;
            if (account is null)
            {
                callback(false, error ?? "The sign-in was cancelled.", null);
                return;
            }

            callback(true, null, UserInfo(account));
        });
    }

    /// <summary>The signed-in account's tokens: its credential serves as identity token and access token alike.</summary>
    public void GetTokenResponse(Action<bool, string?, string?, string?> callback)
    {
        if (signedIn is not { } account)
        {
            callback(false, "No account is signed in.", null, null);
            return;
        }

        callback(true, null, account.Credential, account.Credential);
    }

    /// <summary>Forgets the account; the next sign-in asks again. Nothing else is held that a revocation could remove.</summary>
    public void SignOut(bool revoke)
    {
        _ = revoke;
        signedIn = null;
    }

    private static Dictionary<string, object?> UserInfo(ChosenAccount account) =>
        new() { ["sub"] = account.AccountId, ["name"] = account.Name, ["email"] = account.Email };
}
