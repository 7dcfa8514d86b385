namespace Quillory.Foundation;

/// <summary>Opens the customer-support screens, signing the player in to the support service once a run with their ids.</summary>
public sealed class HelpShiftManager : Singleton<HelpShiftManager>
{
    private readonly Dictionary<string, object> configMap = [];

    private HelpShiftAppConfig? _Config;
    private bool _isFailToLogin;

    public HelpShiftAppConfig? Config => _Config;

    /// <summary>A support screen was opened and the game has not had the focus back since.</summary>
    public bool isShowingHelpShift { get; private set; }

    public void LoadConfig()
    {
        _Config ??= HelpShiftAppConfig.Load(HelpShiftAppConfig.HelpShiftSettingRelativePath);
        if (_Config is null)
        {
            Log.Error("Help shift config not found. Please it check again!!!");
        }
    }

    public void Init()
    {
        if (_Config is null)
        {
            Log.Error("Help shift config not found!!!");
            return;
        }

        Services.Support.Install(_Config.Platform.APP_ID, _Config.Platform.DOMAIN_NAME);
    }

    /// <summary>Signs the player in with what is known of them, the first time this run, then opens the answers.</summary>
    public void ShowFAQs(string UserID, string UserName, string Email)
    {
        isShowingHelpShift = true;
        var user = new Dictionary<string, string>();
        foreach (var (key, value) in new[] { ("userId", UserID), ("userName", UserName), ("userEmail", Email) })
        {
            if (!string.IsNullOrEmpty(value))
            {
                Log.Info($"[HelpShiftManager] {key}: {value}");
                user[key] = value;
            }
        }

        if (user.Count > 0 && !_isFailToLogin)
        {
            _isFailToLogin = true;
            Services.Support.Login(user);
        }

        ShowFAQs();
    }

    public void ShowFAQs()
    {
        isShowingHelpShift = true;
        Services.Support.ShowFaqs();
    }

    public void ShowConversation() => Services.Support.ShowConversation();

    protected override void OnCreated()
    {
        Node.KeepAcrossScenes();
        LoadConfig();
        Init();
    }

    // Coming back from the support screen is no new session.
    protected override void OnFocus(bool focused)
    {
        if (focused && isShowingHelpShift)
        {
            isShowingHelpShift = false;
            GameEventLog.sessionFlag = false;
        }
    }
}
