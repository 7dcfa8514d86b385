using System.Globalization;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace Quillory.Foundation;

/// <summary>
/// The settings popup: sound, music and vibration, the player's id with a tap-to-copy line, the sign-in buttons (usable only
/// online) on a second page for saving progress, and customer support. It wakes with the main scene, even while closed.
/// </summary>
public sealed partial class StateSetting : GamePopup
{
    public const string NOT_SET_STRING = "Player ID: Not set!";

    private const string PlayerIdLine = "Player ID: {0}";
    private const string TapToCopy = "TAP TO COPY";
    private const string Copied = "COPIED!";
    private const float PageWidth = 830.5f;
    private const float PagePunch = 0.03f;
    private const int PagePunchVibrato = 10;
    private const string FeedbackSubject = "Quillory- Feedback";
    private const string FeedbackBody =
        "feedBack\n\n\n\n\nApp name: {0}\nVersion: {1}\nLanguage: {2}\nModel: {3}\nSystem version: {4}\nUser ID: {5}\nCurrent Level: {6}";

    private bool _hasSetUserId;
    private string _pseudoId = "";

    /// <summary>Run when the popup's close button is pressed.</summary>
    public static Action? OnClose { get; set; }

    /// <summary>Raised after data from the server has been applied.</summary>
    public static event Action? OnPullDataFromFirebase;

    /// <summary>Raised after the device's data was wiped for an account deletion.</summary>
    public static event Action? OnDeleteAccountData;

    /// <summary>False once loading ran out of time before the cloud sync finished; while false, server data is not applied.</summary>
    public static bool SyncLoadingSuccess { get; set; } = true;

    /// <summary>Set after a sign-in with a provider, so that server data is applied whatever happened at loading.</summary>
    public static bool EnableForcedSync { get; set; }

    public float heightPopupTotalSetting { get; init; } = 1062;

    public float heightPopupSaveProgress { get; init; } = 1120;

    public string PseudoId => _pseudoId;

    public void OnCloseClicked()
    {
        OnClose?.Invoke();
        PopupManager.Existing?.ClosePopup(PopupID.Settings);
    }

    public void OnSoundClicked()
    {
        SettingSwitches.FlipSound();
        UpdateFunctionButton();
    }

    public void OnVibrateClicked()
    {
        SettingSwitches.FlipVibration();
        UpdateFunctionButton();
    }

    public void OnMusicClicked()
    {
        SettingSwitches.FlipMusic();
        UpdateFunctionButton();
    }

    public void OnHelpShiftClicked()
    {
        FirebaseAnalytics.Track("support_tap");

        if (SocialServices.FirebaseManager.IsInitialized && SocialServices.LoginManager.CurrentUser is { } user)
        {
            HelpShiftManager.I.ShowFAQs(user.Uid + "|" + _pseudoId, "", "");
            return;
        }

        HelpShiftManager.I.ShowFAQs();
    }

    public void CopyToClipBoard()
    {
        Services.Device.Clipboard = SocialServices.RzSocialAccountData.HaveAnyProvider() && SocialServices.LoginManager.CurrentUser is { } user
            ? "Auth ID: [" + user.Uid + "]"
            : NOT_SET_STRING;
        SetTapToCopyText(Copied);
    }

    public void SetTapToCopyText(string text) => textTapToCopy?.Localized(text);

    /// <summary>Opens a feedback mail to support with the device's details; the game itself does not call it.</summary>
    public static void SendEmail()
    {
        var device = Services.Device;
        var user = SocialServices.LoginManager.IsLoggedIn ? SocialServices.LoginManager.CurrentUser?.Uid ?? "" : "";
        var body = string.Format(CultureInfo.InvariantCulture, FeedbackBody, device.AppName, device.AppVersion, device.Language,
            device.Model, device.OperatingSystem, user, GameData.GetCurrentDisplayLevel());
        device.OpenUrl(MailLink.Build(GameSettings.SupportMailbox, FeedbackSubject, body));
    }

    public void OnShowSaveProgressPopup()
    {
        SocialServices.Demo.Advance.SocialLoginButtonManager.Instance?.UpdateAccountStatus();
        ShowPage(popupSaveProgress, popupSettingTotal);
    }

    public void BackToTotalSetting() => ShowPage(popupSettingTotal, popupSaveProgress);

    /// <summary>Every sign-in button can be pressed exactly while the device is online.</summary>
    public void UpdateLoginButtonsInternetConnection(bool isConnected, string? reason)
    {
        foreach (var button in loginButtons)
        {
            button.Interactable = isConnected;
        }
    }

    /// <summary>Once a run, on a successful sign-in, the id line shows the signed-in player's id.</summary>
    public void SetIdToFireBaseIfEmpty(bool success, string userId)
    {
        if (success && !_hasSetUserId)
        {
            _hasSetUserId = true;
            textIdUser?.Localized(PlayerIdLine, userId);
        }
    }

    /// <summary>The dots ask for a profile while the player has no display name yet.</summary>
    public void SetUpNotificationDots_1(bool success, bool hasDisplayName) => ShowNotificationDots(success && !hasDisplayName);

    public void SetUpNotificationDots(bool success) => ShowNotificationDots(success);

    public void OnReceivePseudoId(string id) => _pseudoId = id;

    /// <summary>Applies the server's copy of the player's data, unless loading ran out of time for it and no sign-in forces it.</summary>
    public void PullPlayerDataFromServer(Dictionary<string, object?> serverData)
    {
        if (!SyncLoadingSuccess && !EnableForcedSync)
        {
            return;
        }

        // A copy that the device holds already changes nothing; its listeners still hear of it, and read
        // LastPullChangedDevice to leave the home as it stands.
        LastPullChangedDevice = SocialServices.RzSocialAccountData.PullPlayerDataFromServer(serverData);
        OnPullDataFromFirebase?.Invoke();
    }

    /// <summary>Whether the last applied cloud copy changed anything on the device (or followed a wipe).</summary>
    public static bool LastPullChangedDevice { get; private set; }

    /// <summary>Wipes the device's data after the account was deleted, and lets the home view start afresh.</summary>
    public void DeleteDeviceDataForAccountDeletion()
    {
        ForgetDeletedAccount();
        EnableForcedSync = false;
        OnDeleteAccountData?.Invoke();
        StartRoutine(EnableHorLayoutAfterOneFrame());
    }

    /// <summary>Hides what belongs to the other mobile platform: the restore button and its own sign-in.</summary>
    public void UpdateUIAndroid()
    {
        ButtonRestore?.Node.Active = false;
        appleSignInBtn?.Node.Active = false;
    }

    /// <summary>Each switch shows its setting.</summary>
    public void UpdateFunctionButton()
    {
        soundDisable?.IsOn = GameData.GetIsSound();
        vibrateDisable?.IsOn = GameData.GetIsVibrate();
        musicDisable?.IsOn = GameData.GetIsMusic();
    }

    public IEnumerator EnableHorLayoutAfterOneFrame()
    {
        ShowAccountName();
        yield return null;
        profileNameHorLayoutRect?.Get<LayoutGroup>()?.RebuildNow();
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        musicBtn?.Active = FirebaseRemoteConfigMgr.musicOn;
        UpdateFunctionButton();
        showLanguage?.Invoke();
        canvasGroup?.Alpha = 1;
        SetTapToCopyText(TapToCopy);
        ShowAccountName();
        if (profileName is { } name)
        {
            VNKGameEvent.EventRegistry.Game.ShowPlayerName(name, true);
        }

        Varnok.AppLovinHandler.WaitForPseudoId(OnReceivePseudoId);
        base.OnEnter(isAnim, isSlide);
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        canvasGroup?.FadeTo(0, DurationOut);

        StateHome.instance?.Widgets.UpdateLeaderboardNotificationDot();
    }

    protected override void OnCreated()
    {
        // The settings may open after the sign-in; the last outcome is heard at once.
        SocialServices.SocialListener.ListenLoggedIn(OnSocialLoggedIn);
        SocialServices.SocialListener.OnUpdatedProfile += OnSocialProfileUpdated;
        SocialServices.SocialListener.OnLinked += OnSocialLinked;
        StateManager.instance.StateSetting = this;
        SetupSocialServicesDelegate();
        SocialServices.Demo.Advance.SocialAdvanceListener.Mail.OnReceiveMail += OnMailboxGifts;
    }

    protected override void OnDestroyed()
    {
        SocialServices.SocialListener.StopListeningLoggedIn(OnSocialLoggedIn);
        SocialServices.SocialListener.OnUpdatedProfile -= OnSocialProfileUpdated;
        SocialServices.SocialListener.OnLinked -= OnSocialLinked;
        SocialServices.Demo.Advance.SocialAdvanceListener.Mail.OnReceiveMail -= OnMailboxGifts;
    }

    private static bool HasDisplayName => SocialServices.UserManager.instance?.CurrentUser?.GetValueOrDefault("displayName") is string { Length: > 0 };

    // The save page names the account the progress is kept in: the player's name once they have one, else a guest.
    private void ShowAccountName() => profileName?.Text = AccountName;

    private static string AccountName =>
        SocialServices.SocialAccountData.UserName is { Length: > 0 } name ? name : LocalizationUtil.GetText("settings_guest");

    private void OnSocialLoggedIn(bool success)
    {
        ShowAccountName();
        SetIdToFireBaseIfEmpty(success, SocialServices.LoginManager.CurrentUser?.Uid ?? "");
        SetUpNotificationDots_1(success, HasDisplayName);
    }

    private void OnSocialProfileUpdated(bool success)
    {
        // Most updates (a cloud-save push among them) leave the name as it stands: the row is laid out again only for a new one.
        if (success && profileName is { } label && label.Text != AccountName)
        {
            StartRoutine(EnableHorLayoutAfterOneFrame());
        }

        SetUpNotificationDots_1(success, HasDisplayName);
    }

    private void OnSocialLinked(bool success, SocialServices.SignInType type) => SetUpNotificationDots(success);

    protected override void OnStarted()
    {
        UpdateUIAndroid();
        popupSettingTotal?.Sized(PageWidth, heightPopupTotalSetting);
        popupSaveProgress?.Sized(PageWidth, heightPopupSaveProgress);
        if (ConnectivityManager.Instance is { } connectivity)
        {
            connectivity.AddConnectivityListener(UpdateLoginButtonsInternetConnection);
            UpdateLoginButtonsInternetConnection(connectivity.IsConnected, null);
        }
        else
        {
            UpdateLoginButtonsInternetConnection(false, null);
        }
    }

    /// <summary>Swaps the pages in a window of one size, so that the window stays where it stands.</summary>
    private void ShowPage(RectNode? shown, RectNode? hidden)
    {
        foreach (var page in new[] { shown, hidden })
        {
            if (page is not null)
            {
                Tweens.Kill(page);
            }
        }

        hidden?.Active = false;
        if (shown is null)
        {
            return;
        }

        shown.Active = true;
        shown.UniformScale = 1;
        shown.PunchScale(new Vector3(PagePunch), DurationIn, PagePunchVibrato, 1);
        StartRoutine(EnableHorLayoutAfterOneFrame());
    }

    private void ShowNotificationDots(bool shown)
    {
        // By index: a profile update comes here at every cloud-save push, and an enumerator of the list would be made each time.
        for (var i = 0; i < notificationDots.Count; i++)
        {
            notificationDots[i].Active = shown;
        }
    }
}
