using Quillory.Foundation;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The game's Facebook button: the account it reaches is the player's own, so its cloud copy may replace the device's
/// data, and the sync is started at once.
/// </summary>
public sealed class RzSocialFacebookLoginButton : SocialFacebookLoginButton
{
    public override void OnLoginSuccess()
    {
        RzSocialLoginSync.AfterLogin(this, "Facebook");
        base.OnLoginSuccess();
    }

    public override void OnLinkSuccess()
    {
        RzSocialLoginSync.AfterLink(this, "Facebook");
        base.OnLinkSuccess();
    }
}

/// <summary>The game's Apple button, forcing the cloud sync as the Facebook one does.</summary>
public sealed class RzSocialAppleLoginButton : SocialAppleLoginButton
{
    public override void OnLoginSuccess()
    {
        RzSocialLoginSync.AfterLogin(this, "Apple");
        base.OnLoginSuccess();
    }

    public override void OnLinkSuccess()
    {
        RzSocialLoginSync.AfterLink(this, "Apple");
        base.OnLinkSuccess();
    }
}

/// <summary>What the game's provider buttons do once the provider answered.</summary>
internal static class RzSocialLoginSync
{
    /// <summary>A sign-in: the account's document is read again and its copy synced where the level calls for it.</summary>
    public static void AfterLogin(SocialBasicLoginButton button, string provider)
    {
        Log.Info(provider + " login success");
        button.EnableButton(false);
        StateSetting.EnableForcedSync = true;
        StateSetting.FetchNewDataAndSyncData(true);
    }

    /// <summary>A link: the sync runs from the button once the home view stands ready.</summary>
    public static void AfterLink(SocialBasicLoginButton button, string provider)
    {
        Log.Info(provider + " link success");
        button.EnableButton(false);
        StateSetting.EnableForcedSync = true;
        button.StartRoutine(DunmoraSocialAdapter.SyncWhenHomeReady(true, null));
    }
}
