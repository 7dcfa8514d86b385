using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

/// <summary>
/// A player's profile: name, picture, country, the month they joined, level, team and six statistics. The player's own
/// has a pencil that opens the editor; another player's, opened from a row, shows only what that player shows others.
/// </summary>
public sealed partial class SocialPopUpUserProfile : GamePopup
{
    public const string JoinedTimeFormat = "MM/yyyy";

    private readonly List<SSProfileStat> stats = [];
    private AvatarItem avatar = null!;
    private FrameItem frame = null!;
    private RectNode loadingPanel = null!;
    private RectNode editProfileIcon = null!;
    private SSText displayName = null!;
    private SSText guildName = null!;
    private SSText joinedTime = null!;
    private SSText levelUser = null!;
    private SSText countryName = null!;
    private Image countryFlag = null!;
    private Image guildBadge = null!;
    private int filling;

    /// <summary>The next opening's data: {"uid": the player's id, "location": where it was opened}; none for the player.</summary>
    public static IReadOnlyDictionary<string, object?>? Pending { get; set; }

    /// <summary>Raised whenever loading ends; the game's styling hangs on it.</summary>
    public event Action? OnLoaded;

    /// <summary>Raised when the player presses the popup's close button.</summary>
    public event Action? OnClosePressed;

    public string CurrentUid { get; private set; } = "";

    public string CurrentLocation { get; private set; } = "";

    public AdvanceUserInfo? UserInfo { get; private set; }

    public CloudDocument? UserSnapshot { get; private set; }

    /// <summary>The shown player's team document was found; false without a team, or when theirs no longer exists.</summary>
    public bool HasTeam { get; private set; }

    public bool IsMine => CurrentUid.Length == 0 || CurrentUid == SocialAccountData.UserID;

    public Image GuildBadge => guildBadge;

    public SSText GuildName => guildName;

    public SSText DisplayName => displayName;

    public bool IsLoading
    {
        get => loadingPanel.Active;
        set => loadingPanel.Active = value;
    }

    /// <summary>Opens a player's profile from a row of a list.</summary>
    public static void Open(string uid, string location)
    {
        Pending = new Dictionary<string, object?> { ["uid"] = uid, ["location"] = location };
        PopupManager.Existing?.LoadPopup(PopupID.SocialUserProfile);
    }

    public void ReceiveData(IReadOnlyDictionary<string, object?>? data)
    {
        (CurrentUid, CurrentLocation) = ("", "");
        if (data is not null)
        {
            CurrentUid = SocialAdvanceUtils.TryGetStringValue(data, "uid") ?? "";
            CurrentLocation = SocialAdvanceUtils.TryGetStringValue(data, "location") ?? "";
            editProfileIcon.Active = false;
        }
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        ReceiveData(Pending);
        Pending = null;
        SocialListener.OnUpdatedProfile += OnUpdatedProfile;
        base.OnEnter(isAnim, isSlide);
        if (SocialProfileManager.Instance is not { CanShowProfile: true })
        {
            Close();
            SocialPopUpManager.ShowPopUp(SocialPopUpType.Notice, "profile_no_internet");
            return;
        }

        SocialAdvanceListener.Profile.RaiseOpenProfile(IsMine);
        Fill();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        SocialListener.OnUpdatedProfile -= OnUpdatedProfile;
        filling++;
        base.OnExit(isAnim, isSlide);
        IsLoading = false;
    }

    public void ShowEditProfile()
    {
        if (IsMine)
        {
            PopupManager.Existing?.LoadPopup(PopupID.SocialEditProfile);
        }
    }

    public void OnClickClose()
    {
        OnClosePressed?.Invoke();
        Close();
    }

    private void OnUpdatedProfile(bool success)
    {
        if (success && IsMine)
        {
            Fill();
        }
    }

    private void Fill()
    {
        IsLoading = true;
        var ticket = ++filling;
        SocialProfileManager.Instance?.GetUserProfile(CurrentUid, document =>
        {
            if (ticket == filling)
            {
                Show(document);
            }
        });
    }

    private void Show(CloudDocument? document)
    {
        UserSnapshot = document;
        if (document is null)
        {
            Loaded();
            Close();
            SocialPopUpManager.ShowPopUp(SocialPopUpType.Notice, "profile_user_missing");
            return;
        }

        // Over a holiday purchase's animation the set-up waits, and the popup is filled as it stands.
        if (IsMine && SocialAccountData.NeedToSetProfile && !ORV_ProfileManager.HolidayPurchaseShowing)
        {
            Loaded();
            SocialPopUpSetUpProfile.OnDismiss = Close;
            PopupManager.Existing?.LoadPopup(PopupID.SocialSetUpProfile);
            return;
        }

        var user = UserInfo = AdvanceUserInfo.From(document.Id, document.Data);
        displayName.UpdateValue(user.displayName);
        countryName.UpdateValue(CountryNames.LocalName(user.country));
        countryFlag.Sprite = CountryNames.Flag(user.country);
        joinedTime.UpdateValue(user.profile?.joinedTime?.ToLocalTime().ToString(JoinedTimeFormat, System.Globalization.CultureInfo.InvariantCulture) ?? "");
        var level = user.profile?.level is > 0 and var shown ? shown : IsMine ? ISocialServicesData.Delegate?.UserLevel ?? 0 : 0;
        levelUser.UpdateValue(level > 0 ? level.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
        foreach (var stat in stats)
        {
            stat.UpdateValue(user.profile?.stats);
        }

        avatar.CheckAndUpdateAvatar(user);
        frame.CheckAndUpdateFrame(user.profile?.Map);
        editProfileIcon.Active = IsMine;
        if (!IsMine)
        {
            var parameters = new Dictionary<string, object?> { ["id"] = CurrentUid };
            if (CurrentLocation.Length > 0)
            {
                parameters["location"] = CurrentLocation;
            }

            if (user.profile?.level is > 0 and var theirs)
            {
                parameters["level"] = theirs;
            }

            ISocialServicesData.Delegate?.TrackEvent(Constant.TrackingKey.SOCIAL_PROFILE_VIEW, parameters);
        }

        guildName.UpdateValue("");
        guildBadge.Node.Active = false;
        HasTeam = false;
        if (user.guild is { Length: > 0 } teamId && SocialProfileManager.Instance is { } profiles)
        {
            ShowTeam(profiles, user, teamId);
        }
        else
        {
            Loaded();
        }

        SocialAdvanceListener.Profile.RaiseUpdateUIProfile(this);
    }

    /// <summary>
    /// The team's name and badge once its document is in, while the popup still shows the same player; loading ends with
    /// the answer, so the game's look knows whether the team still exists.
    /// </summary>
    private void ShowTeam(SocialProfileManager profiles, AdvanceUserInfo user, string teamId) => profiles.GetGuildInfo(teamId, document =>
    {
        if (UserInfo != user || !Node.Active)
        {
            return;
        }

        if (document is not null)
        {
            HasTeam = true;
            var team = GuildInfoAdvance.From(document);
            guildName.UpdateValue(team.name);
            if (SSGuildSetting.I.GetBadgeByID(team.badgeId) is { } badge)
            {
                guildBadge.Sprite = Sprites.Get(badge);
                guildBadge.Node.Active = true;
            }
        }

        Loaded();
        SocialAdvanceListener.Profile.RaiseUpdateUIProfile(this);
    });

    private void Loaded()
    {
        IsLoading = false;
        OnLoaded?.Invoke();
    }

    private void Close() => PopupManager.Existing?.ClosePopup(ID);
}
