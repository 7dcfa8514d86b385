/*
 * Builds a GoogleCredential by chaining two calls on GoogleSignInClient: SignIn yields the
 * account's profile, then GetAccessToken fetches the tokens and joins them with it. OnStarted
 * makes the client from the loaded settings. Without a client each public method only logs the
 * missing settings, and the two that take a callback answer it with null. GoogleLogin reaches the
 * component through the static instance that OnCreated sets.
 */
namespace SocialServices;

/// <summary>The Google sign-in client: the local account chooser stands in for Google's own sign-in, which cannot be reached.</summary>
public sealed class GoogleManager : Component
{
    private const string SettingsMissing =
        "GoogleManager: the Google sign-in settings \"GoogleAuthSettings\" were not found in \"SocialServices/Login\"; install the Google provider.";

    public static GoogleManager? instance { get; private set; }

    /// <summary>The sign-in client, made from the settings when the component starts; null without them.</summary>
    public GoogleSignInClient? GoogleAuth { get; private set; }

    public void SignIn(Action<GoogleCredential?>? callback)
    {
        if (GoogleAuth is not { } client)
        {
            Logger.LogError(SettingsMissing);
            callback?.Invoke(null);
            return;
        }

        // With allowCached, an account the client still holds answers without opening the chooser,
        // so SignOut has to come first if the player is to pick another.
        client.SignIn(allowCached: true, (success, error, userInfo) =>
        {
            Logger.Log("GoogleManager SignIn: " + (success ? "success" : error));
            if (success)
            {
                // The client passes a non-null profile whenever it reports success. It is handed
                // on here because the token response carries none.
                GetAccessToken(callback, userInfo!);
            }
            else
            {
                callback?.Invoke(null);
            }
        });
    }

    public void GetAccessToken(Action<GoogleCredential?>? callback, IReadOnlyDictionary<string, object?> userInfo)
    {
        if (GoogleAuth is not { } client)
        {
            Logger.LogError(SettingsMissing);
            callback?.Invoke(null);
            return;
        }

        client.GetTokenResponse((success, error, idToken, accessToken) =>
        {
            Logger.Log("GoogleManager OnGetTokenResponse: " + (success ? "success" : error));
            // Failure reaches the caller as a bare null; the reason appears only in the log line
            // above.
            callback?.Invoke(success ? new GoogleCredential(idToken!, accessToken!, userInfo) : null);
        });
    }

    public void SignOut(bool revoke)
    {
        if (GoogleAuth is not { } client)
        {
            Logger.LogError(SettingsMissing);
            return;
        }

        client.SignOut(revoke);
    }

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        if (EditorAssets.LoadSetting<GoogleAuthSettings>(GoogleAuthSettings.SettingPath, GoogleAuthSettings.SettingName) is not { } settings)
        {
            Logger.LogError(SettingsMissing);
            return;
        }

        GoogleAuth = new GoogleSignInClient(settings);
    }
}
