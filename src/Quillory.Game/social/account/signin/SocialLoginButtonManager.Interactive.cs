namespace SocialServices.Demo.Advance;

public sealed partial class SocialLoginButtonManager
{
    public const float ProviderLimitSeconds = 999;
    public const float NameLimitSeconds = 35;
    public const float OutcomeSeconds = 1;
    public const float CheckEndSeconds = 2;
    public const float DeletePopupSeconds = 1;

    private static readonly Dictionary<SignInType, (SocialPopUpType Failed, SocialPopUpType NewAccount)> ProviderPopups = new()
    {
        [SignInType.Facebook] = (SocialPopUpType.LoginFailedFB, SocialPopUpType.NewAccountFB),
        [SignInType.Apple] = (SocialPopUpType.LoginFailedApple, SocialPopUpType.NewAccountApple),
        [SignInType.Google] = (SocialPopUpType.LoginFailedGoogle, SocialPopUpType.NewAccountGoogle),
    };

    private bool _onSwitchAccount;

    // The provider button and its sign-in-failed notice while the device signs in to another account than its own.
    private (SocialBasicLoginButton Button, SocialPopUpType Failed)? _leaving;

    /// <summary>The provider display name last sent to the account.</summary>
    public static string finalName { get; private set; } = "";

    /// <summary>The provider button whose sign-in is under way.</summary>
    public SocialBasicLoginButton? RecentLoginButton { get; private set; }

    // Filled again at each refresh rather than copied, so that a profile update, heard often, makes nothing.
    private readonly List<SSLoginButton> loginButtons = [];

    public IReadOnlyList<SSLoginButton> LoginButtons => loginButtons;

    public static bool GetDidLogoutProvider(SignInType type) => SocialLogoutMark.IsSet(type);

    /// <summary>Marking a provider as logged out also forgets the downloaded social-network pictures.</summary>
    public static void SetDidLogoutProvider(SignInType type, bool loggedOut)
    {
        SocialLogoutMark.Set(type, loggedOut);
        if (loggedOut)
        {
            SSAvatar.CleanFacebookIconCache();
        }
    }

    public static void ResetAllLogoutProviderStatus()
    {
        foreach (var type in Enum.GetValues<SignInType>())
        {
            SocialLogoutMark.Set(type, false);
        }
    }

    public void RefreshLoginButtons() => UpdateAccountStatus();

    public void UpdateAccountStatus()
    {
        loginButtons.Clear();
        loginButtons.AddRange(SSLoginButton.All);
        foreach (var button in loginButtons)
        {
            if (button.IsAlive())
            {
                button.UpdateUI();
            }
        }
    }

    public void OnSetUpProfileClicked() => SocialPopUpManager.ShowPopUp(SocialPopUpType.SetUpProfile);

    /// <summary>Authenticates with the button's provider, then links it, or offers the account that owns it, or a new one.</summary>
    public void OnSignInClicked(SocialBasicLoginButton button)
    {
        RecentLoginButton = button;
        _onSwitchAccount = false;
        _leaving = null;
        var type = button.MySignInType;
        var failed = ProviderPopups.TryGetValue(type, out var popups) ? popups.Failed : SocialPopUpType.None;

        // Every way out that shows no popup still ends the veil, so that a provider without popups never leaves it standing.
        void Fail()
        {
            SocialPopUpManager.HideLoadingInstant();
            SocialPopUpManager.ShowPopUp(failed);
        }

        if (LoginManager.instance is not { } login || UserManager.instance is not { } users)
        {
            Fail();
            return;
        }

        login.AuthToProvider(type, auth =>
        {
            if (auth.GetValueOrDefault("success") is not true || auth.GetValueOrDefault("data") is not { } data || string.IsNullOrEmpty(data.ToString()))
            {
                Fail();
                return;
            }

            // The veil comes once the provider has answered: the provider's own account picker stands above the game
            // and must stay pressable.
            SocialPopUpManager.ShowLoading("Loading...", ProviderLimitSeconds);
            var providerId = button.GetProviderId(auth);
            users.CheckUserProvider(type, providerId, check =>
            {
                if (check.GetValueOrDefault("success") is not true)
                {
                    Fail();
                    return;
                }

                users.GetUserInfo(type, providerId, info =>
                {
                    if (info.GetValueOrDefault("success") is not true)
                    {
                        Fail();
                        return;
                    }

                    Decide(button, auth, check.GetValueOrDefault("exist") is true, info.GetValueOrDefault("data") as Dictionary<string, object?> ?? [], popups.NewAccount, failed);
                });
            });
        });
    }

    private void Decide(SocialBasicLoginButton button, Dictionary<string, object?> auth, bool exists, Dictionary<string, object?> owner, SocialPopUpType newAccount, SocialPopUpType failed)
    {
        var type = button.MySignInType;
        if (exists)
        {
            if (owner.GetValueOrDefault("firebaseUserId") is string uid && uid == LoginManager.CurrentUser?.Uid)
            {
                button.OnLoginSuccess();
                RecentLoginButton = null;
                EndCheck();
                return;
            }

            SocialPopUpManager.ShowPopUp(SocialPopUpType.SwitchAccount, owner,
                () => SignInInstead(button, auth, failed, isSwitch: true),
                () =>
                {
                    button.LogoutProvider();
                    SocialPopUpManager.ShowPopUp(failed);
                });
            return;
        }

        if (!LoginManager.IsLoggedIn || UserManager.instance?.CurrentUser is not { } document)
        {
            EndCheck();
            return;
        }

        if (document.ContainsKey(SignInConst.SignInUserKeys[type]))
        {
            if (newAccount == SocialPopUpType.None)
            {
                SocialPopUpManager.HideLoadingInstant();
            }

            SocialPopUpManager.ShowPopUp(newAccount, null, () =>
            {
                SignInInstead(button, auth, failed, isSwitch: false);
                ResetAllLogoutProviderStatus();
            });
            return;
        }

        // The link's outcome comes through OnLinked; the veil goes as after any answer that needs no popup.
        LoginManager.instance?.LinkToProvider(type, auth);
        EndCheck();
    }

    /// <summary>
    /// Signs the current account out and the provider's account in: the owner of that provider account on a switch,
    /// otherwise a new account for it. The account left is marked first, so that a sign-in that fails brings it back.
    /// </summary>
    internal void SignInInstead(SocialBasicLoginButton button, Dictionary<string, object?> auth, SocialPopUpType failed, bool isSwitch)
    {
        if (LoginManager.CurrentUser is { } user && !PendingSwitch.Mark(user.Uid))
        {
            // Without the mark on the disk a stop on the way could lose this account: it stays signed in.
            button.LogoutProvider();
            SocialPopUpManager.HideLoadingInstant();
            SocialPopUpManager.ShowPopUp(failed);
            return;
        }

        _onSwitchAccount = isSwitch;
        _leaving = (button, failed);
        AutoLoginStep = 0;
        LoginManager.instance?.SignOut();
        LoginManager.instance?.SignIn(button.MySignInType, auth);
    }

    // The other account did not sign in, however far it got: whatever it left signed in goes, the provider is let go as
    // when the offer is declined, the player is told, and the automatic sign-in opens the marked account again.
    private void ReturnFromFailedSwitch()
    {
        var (button, failed) = _leaving!.Value;
        _leaving = null;
        RecentLoginButton = null;
        button.LogoutProvider();
        if (LoginManager.IsLoggedIn)
        {
            LoginManager.instance?.SignOut();
        }

        AutoLoginStep = 0;
        SocialPopUpManager.ShowPopUp(failed);
    }

    private void EndCheck()
    {
        UpdateAccountStatus();
        SocialPopUpManager.HideLoading("Loading...", CheckEndSeconds);
    }

    private void OnLoggedIn(bool success)
    {
        if (success)
        {
            if (!SocialAccountData.NeedToSetProfile)
            {
                TrackLogin();
            }

            OnLoginSuccess();
        }
        else
        {
            _onSwitchAccount = false;
            if (_leaving is not null)
            {
                ReturnFromFailedSwitch();
            }

            AutoLogin();
        }

        UpdateAccountStatus();
    }

    private void OnLoginSuccess()
    {
        FinishPendingDeletion();
        _leaving = null;

        // Whether the other account came in or the device's own came back, the device now belongs to the one signed in.
        PendingSwitch.Clear();
        StartRoutine(CountryLookup.DetectCountry());
        if (RecentLoginButton is { } button)
        {
            RecentLoginButton = null;
            button.OnLoginSuccess();
        }

        if (!_onSwitchAccount)
        {
            ShowLevelToOthers();
            SocialAccountData.SyncDataWithServerData();
            return;
        }

        _onSwitchAccount = false;
        ResetAllLogoutProviderStatus();
        SocialAccountData.DeleteDeviceData();
        SocialAccountData.PullPlayerDataFromServer();
        ISocialServicesData.Delegate?.TrackEvent(Constant.TrackingKey.SOCIAL_SWITCH_ACCOUNT, null);
    }

    private static void TrackLogin()
    {
        var para = new Dictionary<string, object?>();
        if (LoginManager.LastLoginInfo?.GetValueOrDefault("signInType") is SignInType type)
        {
            para["type"] = type;
            foreach (var provider in LoginManager.ProviderEmails().Keys)
            {
                para["email" + provider.Replace(".com", "", StringComparison.Ordinal).Replace(".", "", StringComparison.Ordinal)] = true;
            }
        }

        para["hasGuild"] = SocialAccountData.HasGuild;
        ISocialServicesData.Delegate?.TrackEvent(Constant.TrackingKey.SOCIAL_LOGIN, para);
    }

    // A linked provider opens the cloud save, so the device and the account's copy are compared at once.
    private void OnLinked(bool success, SignInType type)
    {
        _onSwitchAccount = false;
        if (success && RecentLoginButton is { } button)
        {
            RecentLoginButton = null;
            button.OnLinkSuccess();
        }

        ISocialServicesData.Delegate?.TrackEvent(Constant.TrackingKey.SOCIAL_LINK_PROVIDER, new() { ["type"] = type.ToString(), ["success"] = success ? "True" : "False" });
        if (success)
        {
            ShowLevelToOthers();
            SocialAccountData.SyncDataWithServerData();
        }
        else
        {
            SocialPopUpManager.HideLoading("Failed!", OutcomeSeconds);
        }

        UpdateAccountStatus();
    }

    // Others see a saved game's level only on its public profile, so a linked account shows it at every sign-in and link:
    // a link that a stopped game never finished writing shows it from the next start on. It runs before the sync, so a
    // device behind the cloud copy shows the copy's level, which the pull is about to bring.
    private static void ShowLevelToOthers()
    {
        if (SocialAccountData.HaveAnyProvider && ISocialServicesData.Delegate is { } game)
        {
            var level = new Dictionary<string, object?> { ["level"] = (long)SocialAccountData.LevelShownToOthers(game.UserLevel, UserManager.instance?.CurrentUser) };
            UserManager.instance?.UpdateProfile(new Dictionary<string, object?> { ["profile"] = level }, null);
        }
    }

    // A deletion confirmed in a run that stopped before its outcome: when the account is gone, the device is wiped as the
    // outcome would have wiped it; when it still stands, the player keeps it, and its progress, as it was.
    private static void FinishPendingDeletion()
    {
        if (PendingDeletion.Account is null || LoginManager.CurrentUser is not { } user)
        {
            return;
        }

        if (PendingDeletion.WentThrough(user))
        {
            Logger.Log("The account deleted before the last stop is wiped from the device too");
            ResetAllLogoutProviderStatus();
            SocialAccountData.DeleteDeviceDataForAccountDeletion();
            ISocialServicesData.Delegate?.TrackEvent(Constant.TrackingKey.SOCIAL_DELETE_ACCOUNT, null);
        }

        PendingDeletion.Clear();
    }

    private void OnDeleteAccount(bool success)
    {
        RecentLoginButton = null;
        PendingDeletion.Clear();
        if (!success)
        {
            SocialPopUpManager.HideLoading("Failed!", OutcomeSeconds);
            return;
        }

        ResetAllLogoutProviderStatus();
        SocialAccountData.DeleteDeviceDataForAccountDeletion();
        LoginWithGuest();
        StartRoutine(HideDeletionLater());
        SocialPopUpManager.HideLoading(Constant.Message.SUCCESS, OutcomeSeconds);
        ISocialServicesData.Delegate?.TrackEvent(Constant.TrackingKey.SOCIAL_DELETE_ACCOUNT, null);
    }

    // Real time, so that a slowed game still clears the popup on cue.
    private static IEnumerator HideDeletionLater()
    {
        yield return Wait.RealSeconds(DeletePopupSeconds);
        SocialPopUpManager.HidePopUp(SocialPopUpType.DeleteAccount);
    }

    private void OnLogout() => UpdateAccountStatus();

    private void OnUpdateProfile(bool success)
    {
        if (success)
        {
            UpdateAccountStatus();
        }
    }

    /// <summary>Copies a provider's display name into an account that has none, cut to the name limit.</summary>
    public static void UpdatePlayerNameFromProviderToken(string providerName)
    {
        if (UserManager.instance is not { CurrentUser: { } document } users || document.ContainsKey("displayName") || providerName.Length == 0)
        {
            SocialAdvanceListener.LogIn.RaiseUpdateProviderName(false, providerName);
            return;
        }

        var limit = SSSetting.I.LoginSetting.DisplayNameLimit;
        var name = providerName.Length > limit ? providerName[..limit] : providerName;
        finalName = name;
        SocialPopUpManager.ShowLoading("Loading...", NameLimitSeconds);
        users.UpdateProfile(new Dictionary<string, object?> { ["displayName"] = name }, success =>
        {
            SocialPopUpManager.HideLoading(success ? Constant.Message.SUCCESS : "Failed!", OutcomeSeconds);
            SocialAdvanceListener.LogIn.RaiseUpdateProviderName(success, name);
        });
    }
}
