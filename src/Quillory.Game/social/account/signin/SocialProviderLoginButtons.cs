namespace SocialServices.Demo.Advance;

/// <summary>Facebook's button: its log-out also leaves the provider's session, and a sign-in copies the profile's name.</summary>
public class SocialFacebookLoginButton : SocialBasicLoginButton
{
    public override SignInType MySignInType => SignInType.Facebook;

    public override string GetProviderId(Dictionary<string, object?> result) =>
        result.GetValueOrDefault("data") is FacebookAccessToken token ? token.UserId : "";

    public override void OnSignInButtonClicked()
    {
        FacebookManager.instance?.LogOut();
        base.OnSignInButtonClicked();
        if (DidLogoutProvider)
        {
            // An empty write reports a profile update at once, so pictures fall back from the provider's.
            UserManager.instance?.UpdateProfile(new Dictionary<string, object?>(), null);
        }
    }

    public override void OnLoginSuccess() => Signed();

    public override void OnLinkSuccess() => Signed();

    public override void LogoutProvider() => FacebookManager.instance?.LogOut();

    protected override void OnEnabled() => FacebookListener.OnFetchUserProfile += OnProfile;

    protected override void OnDisabled() => FacebookListener.OnFetchUserProfile -= OnProfile;

    private void Signed()
    {
        DidLogoutProvider = false;
        if (FacebookManager.instance is { accessToken: not null } facebook && UserManager.instance?.CurrentUser?.ContainsKey("displayName") == false)
        {
            facebook.FetchUserProfile(["name"]);
            return;
        }

        UpdateProviderName("");
    }

    private static void OnProfile(bool success, Dictionary<string, object?>? profile) =>
        UpdateProviderName(success ? profile?.GetValueOrDefault("name") as string ?? "" : "");
}

/// <summary>Apple's button: the credential of the last authentication is kept for its full name.</summary>
public class SocialAppleLoginButton : SocialBasicLoginButton
{
    private AppleCredential? _lastAppleSigninCredential;

    public override SignInType MySignInType => SignInType.Apple;

    public override string GetProviderId(Dictionary<string, object?> result)
    {
        _lastAppleSigninCredential = result.GetValueOrDefault("data") as AppleCredential;
        return _lastAppleSigninCredential?.UserId ?? "";
    }

    public override void OnLoginSuccess() => Signed();

    public override void OnLinkSuccess() => Signed();

    private void Signed()
    {
        DidLogoutProvider = false;
        UpdateProviderName(_lastAppleSigninCredential?.GetFullName() ?? "");
    }
}

/// <summary>Game Center's button; it has no popups of its own.</summary>
public sealed class SocialGameCenterLoginButton : SocialBasicLoginButton
{
    public override SignInType MySignInType => SignInType.GameCenter;

    public override string GetProviderId(Dictionary<string, object?> result) => "";

    /// <summary>The game-service player's legacy id, once a sign-in answered with data and the player is authenticated; else empty.</summary>
    public static string GetLegacyGameCenterId(Dictionary<string, object?> result) =>
        result.GetValueOrDefault("data") is not null && GameCenterManager.instance is { IsAuthenticated: true } games ? games.LegacyPlayerId : "";

    public override void OnLoginSuccess() => DidLogoutProvider = false;

    public override void OnLinkSuccess() => DidLogoutProvider = false;
}

/// <summary>Google's button: its log-out also signs out of Google, and a sign-in copies the account's name.</summary>
public sealed class SocialGoogleLoginButton : SocialBasicLoginButton
{
    private GoogleCredential? _lastGoogleSigninCredential;

    public override SignInType MySignInType => SignInType.Google;

    public override string GetProviderId(Dictionary<string, object?> result)
    {
        _lastGoogleSigninCredential = result.GetValueOrDefault("data") as GoogleCredential;
        return _lastGoogleSigninCredential?.UserInfo.GetValueOrDefault("sub") as string ?? "";
    }

    public override void OnSignInButtonClicked()
    {
        if (UserManager.instance?.CurrentUser?.ContainsKey("googleUserId") == true && !DidLogoutProvider)
        {
            GoogleManager.instance?.SignOut(false);
        }

        base.OnSignInButtonClicked();
    }

    public override void OnLoginSuccess() => Signed();

    public override void OnLinkSuccess() => Signed();

    public override void LogoutProvider() => GoogleManager.instance?.SignOut(false);

    private void Signed()
    {
        DidLogoutProvider = false;
        UpdateProviderName(_lastGoogleSigninCredential?.UserInfo.GetValueOrDefault("name") as string ?? "");
    }
}
