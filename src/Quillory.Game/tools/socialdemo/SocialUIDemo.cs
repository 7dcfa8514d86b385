using System.Globalization;

namespace SocialServices.Demo;

/// <summary>
/// The social test bench's shell: sign-in buttons, sign-in with the last method, a bar of tabs with one page each, and a
/// generator of test accounts that fills a leaderboard. It talks to the backend's managers directly.
/// </summary>
public sealed class SocialUIDemo : Component
{
    private const int AutoCreateMax = 15;
    private const int GuestNumberMax = 99999;
    private const int ScoreMin = 5;
    private const int ScoreMax = 500;
    private const string AutoCreateCountry = "VN";

    private static readonly HashSet<string> ShownKeys = ["signInType", "firebaseUserId"];

    private int _currentTab = -1;
    private int _autoCreateCurrent;
    private bool _autoCreateTesting;

    public RectNode tab { get; set; } = null!;
    public RectNode window { get; set; } = null!;
    public RectNode signInWindow { get; set; } = null!;
    public SocialProfileDemo profileUI { get; set; } = null!;

    /// <summary>The leaderboard the generator fills: the global board typed on the leaderboard page, never one built in.</summary>
    public Func<string> GeneratorLeaderboardId { get; set; } = static () => "";

    public int CurrentTab => _currentTab;

    // The bench's own sign-in manager, once its module has started; the game's went with the game's scene.
    private static LoginManager? Login => LoginManager.instance is { } manager && manager.IsAlive() ? manager : null;

    public bool IsAutoCreateTesting => _autoCreateTesting;

    public void SignInWithGuest() => Login?.SignIn(SignInType.Guest);

    public void SignInWithFacebook() => Login?.SignIn(SignInType.Facebook);

    public void SignInWithApple() => Login?.SignIn(SignInType.Apple);

    public void SignInWithGameCenter() => Login?.SignIn(SignInType.GameCenter);

    public void SignInWithGoogle() => Login?.SignIn(SignInType.Google);

    /// <summary>Signs in again by the last method; the stored tokens are named in the log but never shown.</summary>
    public void SignInWithLast()
    {
        var record = LoginManager.LastLoginInfo;
        foreach (var line in LastLoginLines(record))
        {
            Logger.Log(line);
        }

        if (record?.GetValueOrDefault("signInType") is { } stored && TryReadType(stored, out var type))
        {
            Login?.SignIn(type);
            return;
        }

        Logger.Log("Dont have login info");
    }

    /// <summary>The log lines of a last sign-in record: the method and the user id with their values, every other key alone.</summary>
    public static IEnumerable<string> LastLoginLines(IReadOnlyDictionary<string, object?>? record) =>
        record is null ? [] : record.Select(pair => ShownKeys.Contains(pair.Key) ? $"{pair.Key}: {pair.Value}" : pair.Key);

    public void AutoCreateAndPushLeaderboard()
    {
        _autoCreateCurrent++;
        if (_autoCreateCurrent > AutoCreateMax)
        {
            _autoCreateTesting = false;
            Logger.Log("All Done.");
            return;
        }

        _autoCreateTesting = true;
        var guest = "Test_" + Rng.Source.Next(1, GuestNumberMax + 1).ToString(CultureInfo.InvariantCulture);
        Login?.SignIn(SignInType.Guest, new Dictionary<string, object?> { ["guestId"] = guest });
    }

    public void ChangeTab(int index)
    {
        _currentTab = index;
        UpdateWindow();
    }

    /// <summary>Shows page i exactly when it is the current tab, and lets every other tab button be pressed.</summary>
    public void UpdateWindow()
    {
        var buttons = tab.Children.ToList();
        var pages = window.Children.ToList();
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].Active = i == _currentTab;
            if (i < buttons.Count && buttons[i].Get<Button>() is { } button)
            {
                button.Interactable = i != _currentTab;
            }
        }
    }

    public void OnSignedIn(bool success)
    {
        if (!success)
        {
            // A run that cannot sign its account in ends there; left running, it would write the test profile over the
            // next account that signs in, the developer's own among them.
            _autoCreateTesting = false;
            Logger.Log("Login failed.");
            return;
        }

        if (_autoCreateTesting)
        {
            StartRoutine(WriteTestProfile());
            return;
        }

        tab.Active = true;
        UpdateWindow();
        signInWindow.Active = false;
        profileUI.UpdateInfo();
    }

    public void OnSignedOut()
    {
        if (_autoCreateTesting)
        {
            return;
        }

        tab.Active = false;
        _currentTab = -1;
        UpdateWindow();
        signInWindow.Active = true;
    }

    protected override void OnStarted()
    {
        tab.Active = false;
        UpdateWindow();
        signInWindow.Active = true;
        SocialListener.OnFirebaseInitialized += OnInitFirebase;
        SocialListener.OnLoggedIn += OnSignedIn;
        SocialListener.OnLoggedOut += OnSignedOut;
    }

    protected override void OnDestroyed()
    {
        SocialListener.OnFirebaseInitialized -= OnInitFirebase;
        SocialListener.OnLoggedIn -= OnSignedIn;
        SocialListener.OnLoggedOut -= OnSignedOut;
    }

    private static void OnInitFirebase() => Logger.Log("Firebase Initialized.");

    private static bool TryReadType(object stored, out SignInType type)
    {
        var text = Convert.ToString(stored, CultureInfo.InvariantCulture) ?? "";
        return Enum.TryParse(text, ignoreCase: true, out type) && Enum.IsDefined(type);
    }

    private IEnumerator WriteTestProfile()
    {
        yield return Wait.Seconds(1);
        var uid = UserManager.instance?.CurrentUser?.GetValueOrDefault("firebaseUserId") as string ?? "";
        var profile = new Dictionary<string, object?> { ["displayName"] = uid, ["country"] = AutoCreateCountry };
        if (UserManager.instance is not { } users)
        {
            yield break;
        }

        users.UpdateProfile(profile, written =>
        {
            if (!written)
            {
                Login?.SignOut();
                AutoCreateAndPushLeaderboard();
                return;
            }

            var score = Rng.Source.Next(ScoreMin, ScoreMax + 1);
            LeaderboardManager.instance?.PushToLeaderboard(GeneratorLeaderboardId(), score, null, null, pushed => OnTestScorePushed(pushed, score));
        });
    }

    /// <summary>The end of one test account: the next one on a pushed score; a failed push ends the run, as not running.</summary>
    internal void OnTestScorePushed(bool pushed, int score)
    {
        if (!pushed)
        {
            _autoCreateTesting = false;
            Logger.LogError("Push failed.");
            return;
        }

        Login?.SignOut();
        Logger.Log($"Done: {score}");
        AutoCreateAndPushLeaderboard();
    }
}
