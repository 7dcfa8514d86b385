using VNKGameEvent;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The game's look on the profile popup: a player without a team is a "Lone Turvan" with the loner's badge, and a holder
/// of the season pass's frame has a golden name.
/// </summary>
public sealed class ORV_ProfilePopupCustomUI(SocialPopUpUserProfile popup) : Component
{
    public const string NoTeamTextId = "profile_no_team";
    public const string NoTeamBadge = "icons/paw";
    public const string PassFrame = DunmoraSocialAdapter.missionPassFrameCode;

    protected override void OnCreated()
    {
        popup.OnLoaded += OnUpdateCustomUI;
        popup.OnClosePressed += OnClosePopup;
    }

    protected override void OnDestroyed()
    {
        popup.OnLoaded -= OnUpdateCustomUI;
        popup.OnClosePressed -= OnClosePopup;
    }

    /// <summary>Closing the profile ends the home's wait on the profile tutorial.</summary>
    public static void OnClosePopup() => StateHome.instance?.IsShowingProfileTutAnim = false;

    public void OnUpdateCustomUI()
    {
        if (popup.UserInfo is not { } user)
        {
            return;
        }

        // A team that no longer exists leaves its former member a loner too.
        if (string.IsNullOrEmpty(user.guild) || !popup.HasTeam)
        {
            popup.GuildBadge.Sprite = Sprites.Get(NoTeamBadge);
            popup.GuildBadge.Node.Active = true;
            popup.GuildName.UpdateValue(LocalizationUtil.GetText(NoTeamTextId));
        }

        // A permanent entry of the pass frame counts too: it is the frame a pass brings.
        var golden = SocialProfileManager.IsUnlockValid(user.profile?.unlockedFrames, PassFrame);
        EventRegistry.Game.ShowGoldenName(popup.DisplayName.Text, golden);
    }
}
