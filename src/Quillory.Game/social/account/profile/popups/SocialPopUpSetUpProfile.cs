using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>
/// Where the player chooses the name and country that every social screen shows, and renames later: the first save on a
/// device is free, later ones cost coins. A country, once a real one is stored, stays.
/// </summary>
public sealed partial class SocialPopUpSetUpProfile : GamePopup
{
    public const string ChangeNameKey = "SSVA_ChangeName";
    public const string OtherCountry = "OTH";
    public const float SaveLimitSeconds = 15;

    private readonly List<SocialBasicLoginButton> loginButtons = [];
    private RectNode setUpPanel = null!;
    private RectNode signInPanel = null!;
    private TextField nameField = null!;
    private RectNode countryDropdownParent = null!;
    private Label countryName = null!;
    private Image countryFlag = null!;
    private RectNode saveFreePart = null!;
    private RectNode saveCostPart = null!;
    private Label noticeName = null!;
    private Label noticeGold = null!;
    private CountryPicker countryPicker = null!;
    private string userName = "";

    /// <summary>Run once when the popup closes, whatever closed it; set by whoever opens it.</summary>
    public static Action? OnDismiss { get; set; }

    public string countryCode { get; private set; } = OtherCountry;

    public static int ChangeNameCount => Prefs.GetInt(ChangeNameKey);

    public static int Fee => SSSetting.I.LoginSetting.ChangeNameFee;

    public static int MinDisplayName => SSSetting.I.LoginSetting.DisplayNameMin;

    public static int MaxDisplayName => SSSetting.I.LoginSetting.DisplayNameLimit;

    public string NameText => nameField.Value;

    /// <summary>Free when there is no fee, while the device has free saves left, or while the player has no name yet.</summary>
    public static bool IsFreeChangeName => Fee <= 0 || ChangeNameCount < SSSetting.I.LoginSetting.FreeChangeName || SocialAccountData.UserName.Length == 0;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        // A player who must link an account first sees the provider buttons; the first provider's answer brings the name.
        var signIn = SocialAccountData.NeedToSignInProvider;
        (signInPanel.Active, setUpPanel.Active) = (signIn, !signIn);
        if (signIn)
        {
            loginButtons.ForEach(static button => button.UpdateUI());
            SocialAdvanceListener.LogIn.OnUpdateProviderName -= OnUpdateProviderName;
            SocialAdvanceListener.LogIn.OnUpdateProviderName += OnUpdateProviderName;
        }

        saveFreePart.Active = IsFreeChangeName;
        saveCostPart.Active = !IsFreeChangeName;
        noticeName.Node.Active = noticeGold.Node.Active = false;
        countryPicker.Node.Active = false;
        Fill();
        SocialAdvanceListener.Profile.RaiseUpdateUISetUpProfile(this);
        Track("show");
        base.OnEnter(isAnim, isSlide);
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        var dismissed = OnDismiss;
        OnDismiss = null;
        dismissed?.Invoke();
    }

    public void OnClickClose()
    {
        Track("deny");
        Close();
    }

    /// <summary>Trims the name and takes out control characters, which no name may hold.</summary>
    public static string CleanName(string? typed) =>
        string.Concat((typed ?? "").Where(static c => !char.IsControl(c) && CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.Format)).Trim();

    /// <summary>The name as its editing ends: cleaned, kept for the check, and shown so in the field.</summary>
    public void OnEndEditName(string typed)
    {
        userName = CleanName(typed);
        nameField.Value = userName;
    }

    public bool CheckName()
    {
        userName = CleanName(nameField.Value);
        if (userName.Length == 0 && MinDisplayName < 1)
        {
            nameField.Value = "User" + Rng.Source.Next(100000000, 999999999).ToString(CultureInfo.InvariantCulture);
            userName = nameField.Value;
            return true;
        }

        if (userName.Length >= MinDisplayName && userName.Length <= MaxDisplayName)
        {
            return true;
        }

        Flash(noticeName);
        return false;
    }

    public void OnClickYes()
    {
        if (NothingToSave(CleanName(nameField.Value), SocialAccountData.UserName, SocialAccountData.UserCountry, countryCode))
        {
            Track("done");
            Close();
            return;
        }

        if (!CheckName())
        {
            return;
        }

        if (!IsFreeChangeName && (ISocialServicesData.Delegate?.UserGold ?? 0) < Fee)
        {
            Flash(noticeGold);
            return;
        }

        Save();
    }

    /// <summary>
    /// The stored name kept, with the stored country, leaves nothing to save. A player whose stored country is none of the
    /// list's ("OTH") still sees the list, and a country picked there is saved with the name as it stands.
    /// </summary>
    public static bool NothingToSave(string typed, string storedName, string storedCountry, string pickedCountry) =>
        typed.Length > 0 && typed == storedName && storedCountry.Length > 0
        && (pickedCountry == storedCountry || (pickedCountry == OtherCountry && !IsRealCountry(storedCountry)));

    // A country of the list other than "OTH": once stored, the list is hidden and the country stays.
    private static bool IsRealCountry(string code) => code.Length > 0 && code != OtherCountry && SSCountry.IsContainsCode(code);

    /// <summary>A provider answered: its name (or the stored one) goes into the name's field, and the set-up shows.</summary>
    public void OnUpdateProviderName(bool success, string providerName)
    {
        nameField.Value = success ? providerName : SocialAccountData.UserName;
        (setUpPanel.Active, signInPanel.Active) = (true, false);
    }

    public void OnCountryPicked(string code)
    {
        countryCode = SSCountry.IsContainsCode(code) ? code : OtherCountry;
        ShowCountry();
    }

    private void Save()
    {
        SocialLoadingOverlay.Show("Loading...", SaveLimitSeconds);
        var code = SSCountry.IsContainsCode(countryCode) ? countryCode : OtherCountry;
        var first = SocialAccountData.NeedToSetProfile;
        var free = IsFreeChangeName;
        var fields = new Dictionary<string, object?> { ["displayName"] = userName, ["country"] = code };
        if (UserManager.instance is not { } users)
        {
            SocialLoadingOverlay.Hide(Constant.Message.FAIL);
            return;
        }

        users.UpdateProfile(fields, success =>
        {
            SocialLoadingOverlay.Hide(success ? Constant.Message.SUCCESS : Constant.Message.FAIL);
            if (!success)
            {
                return;
            }

            if (!free && ISocialServicesData.Delegate is { } game && game.UserGold >= Fee)
            {
                game.UserGold -= Fee;
            }

            Prefs.SetInt(ChangeNameKey, ChangeNameCount + 1);
            Track("done");
            Close();
            if (first)
            {
                SocialAdvanceListener.Profile.RaiseSetupProfile();
            }
        });
    }

    private void Fill()
    {
        var user = UserManager.instance?.CurrentUser;
        nameField.Value = user?.GetValueOrDefault("displayName") as string ?? "";
        var stored = user?.GetValueOrDefault("country") as string ?? "";
        var real = IsRealCountry(stored);
        countryCode = real ? stored : OtherCountry;
        countryDropdownParent.Active = !real;
        ShowCountry();
    }

    private void ShowCountry()
    {
        LocalizationUtil.SetTextWithID(countryName, CountryNames.NameId(countryCode));
        countryFlag.Sprite = CountryNames.Flag(countryCode);
    }

    private void Flash(Label notice)
    {
        notice.Node.Active = true;
        Tweens.Kill(notice);
        notice.Alpha = 1;
        notice.FadeTo(0, NoticeSeconds).SetDelay(NoticeSeconds).SetTarget(notice).OnComplete(() => notice.Node.Active = false);
    }

    private void Close() => PopupManager.Existing?.ClosePopup(ID);

    private void Track(string location)
    {
        var parameters = new Dictionary<string, object?> { ["location"] = location };
        if (nameField.Value.Length > 0)
        {
            parameters["name"] = nameField.Value;
        }

        ISocialServicesData.Delegate?.TrackEvent(Constant.TrackingKey.SOCIAL_PROFILE_SETUP, parameters);
    }
}
