namespace SocialServices.Demo.Advance;

/// <summary>
/// Signs the player in at start with the method used last time, falling back to the device's guest account, and tries
/// again every ten seconds while nobody is signed in and the device has a network.
/// </summary>
public sealed partial class SocialLoginButtonManager : Component
{
    private const float RecheckSeconds = 10;
    private const float StepSeconds = 0.02f;

    private float currentTime;
    private bool _needToCheckInternetConnection;

    public static SocialLoginButtonManager? Instance { get; private set; }

    /// <summary>0: not tried; 1: the last provider was tried; 2: the guest sign-in was tried.</summary>
    public int AutoLoginStep { get; private set; }

    /// <summary>Whether the social side can work: the network is up and the cloud service answers.</summary>
    public static bool HasInternet => Services.Reachability.IsReachable && Services.CloudAnswers;

    /// <summary>The device's region code.</summary>
    public static string GetCountryByPlugin() => Services.Device.Region;

    public void AutoLogin()
    {
        _needToCheckInternetConnection = true;
        if (AutoLoginStep > 1)
        {
            return;
        }

        // After a deletion that a stopped game never heard the end of, the account's own id tells whether it still stands.
        if (PendingDeletion.Account is { } deleting)
        {
            AutoLoginStep = 2;
            LoginManager.instance?.SignIn(SignInType.Guest, new() { ["guestId"] = deleting });
            return;
        }

        // A sign-in to another account that did not end, in this run or before a stop: the device's own account comes back,
        // reopened by its id as the guest of this device, since the way it last signed in was forgotten as it was left.
        if (PendingSwitch.Account is { } left)
        {
            AutoLoginStep = 2;
            LoginManager.LastLoginInfo = null;
            LoginManager.instance?.SignIn(SignInType.Guest, new() { ["guestId"] = left });
            return;
        }

        if (AutoLoginStep == 1 || StoredSignIn(LoginManager.LastLoginInfo) is not { } stored)
        {
            LoginWithGuest();
            return;
        }

        AutoLoginStep = 1;
        LoginManager.instance?.SignIn(stored.Type, stored.Data);
    }

    /// <summary>Reopens the device's guest account, the last signed-in one when recorded.</summary>
    public void LoginWithGuest()
    {
        AutoLoginStep = 2;
        LoginManager.instance?.SignIn(SignInType.Guest, GuestData(LoginManager.LastLoginInfo));
    }

    /// <summary>
    /// The sign-in that the stored record asks for at start: its provider with the tokens saved for it (Game Center with
    /// none); or none, and then the guest's, when nothing is stored, the type is a guest's or a token is missing.
    /// </summary>
    public static (SignInType Type, Dictionary<string, object?>? Data)? StoredSignIn(Dictionary<string, object?>? info)
    {
        if (info?.GetValueOrDefault("signInType") is not SignInType type)
        {
            return null;
        }

        switch (type)
        {
            case SignInType.Facebook when Text(info, "FacebookAccessToken") is { Length: > 0 } token:
                Logger.Log("LoginManager signin with Facebook");
                return (type, new() { ["success"] = true, ["data"] = token });
            case SignInType.Apple when Pair(info, "AppleIdToken", "AppleRawNonce") is { } apple:
                Logger.Log("LoginManager signin with Apple");
                return (type, new() { ["success"] = true, ["data"] = apple });
            case SignInType.GameCenter:
                Logger.Log("LoginManager signin with GameCenter");
                return (type, null);
            case SignInType.Google when Pair(info, "GoogleIdToken", "GoogleAccessToken") is { } google:
                Logger.Log("LoginManager signin with Google");
                return (type, new() { ["success"] = true, ["data"] = google });
            default:
                return null;
        }
    }

    /// <summary>The guest sign-in's data: the device's last account comes back when one is recorded, else a new one is made.</summary>
    public static Dictionary<string, object?>? GuestData(Dictionary<string, object?>? info) =>
        info?.GetValueOrDefault("firebaseUserId") is string { Length: > 0 } uid ? new() { ["guestId"] = uid } : null;

    public void AutoLoginResetStepCount() => AutoLoginStep = 0;

    protected override void OnCreated() => Instance ??= this;

    protected override void OnEnabled()
    {
        SocialListener.OnLoggedIn += OnLoggedIn;
        SocialListener.OnLinked += OnLinked;
        SocialListener.OnLoggedOut += OnLogout;
        SocialListener.OnDeletedAccount += OnDeleteAccount;
        SocialListener.OnUpdatedProfile += OnUpdateProfile;
    }

    protected override void OnDisabled()
    {
        SocialListener.OnLoggedIn -= OnLoggedIn;
        SocialListener.OnLinked -= OnLinked;
        SocialListener.OnLoggedOut -= OnLogout;
        SocialListener.OnDeletedAccount -= OnDeleteAccount;
        SocialListener.OnUpdatedProfile -= OnUpdateProfile;
    }

    protected override void OnStarted()
    {
        RefreshLoginButtons();
        StartRoutine(SignInWhenReady());
    }

    protected override void OnPhysicsStep()
    {
        currentTime += StepSeconds;
        if (currentTime < RecheckSeconds)
        {
            return;
        }

        currentTime = 0;
        if (_needToCheckInternetConnection && !LoginManager.IsLoggedIn && !LoginManager.IsLoggingIn && HasInternet)
        {
            AutoLoginStep = 0;
            AutoLogin();
        }
    }

    private IEnumerator SignInWhenReady()
    {
        yield return Wait.Until(() => FirebaseManager.IsInitialized);
        AutoLogin();
    }

    private static string? Text(Dictionary<string, object?> info, string key) => info.GetValueOrDefault(key) as string;

    private static Dictionary<string, object?>? Pair(Dictionary<string, object?> info, string first, string second) =>
        Text(info, first) is { Length: > 0 } one && Text(info, second) is { Length: > 0 } two
            ? new() { [first] = one, [second] = two }
            : null;
}
