namespace SocialServices.Demo.Advance;

/// <summary>
/// The menu at a leaderboard row or podium step: a player's profile, and their team when they are in one; a team's row
/// offers the team alone.
/// </summary>
public static class LeaderboardRowMenu
{
    public const string Location = "leaderboard";

    public static IReadOnlyList<SubViewButton> Buttons(string uid, string teamId) =>
    [
        .. SocialPopUpManager.HasPopup(SocialPopUpType.UserProfile)
            ? [new SubViewButton(SubViewButtonType.ViewProfile, OnClicked: () => SocialPopUpUserProfile.Open(uid, Location))]
            : Array.Empty<SubViewButton>(),
        .. TeamButtons(teamId),
    ];

    public static IReadOnlyList<SubViewButton> TeamButtons(string teamId) => teamId.Length > 0
        ? [new SubViewButton(SubViewButtonType.ViewTeam, OnClicked: () => SocialGuildManager.Instance?.GetGuildInfo(teamId))]
        : [];

    /// <summary>Opens the menu of a player at a point of the screen, in pixels, when it has anything to offer.</summary>
    public static void Open(Vector2 at, string uid, string teamId) => Open(at, Buttons(uid, teamId));

    /// <summary>Opens the menu of a team's row: the team alone.</summary>
    public static void OpenTeam(Vector2 at, string teamId) => Open(at, TeamButtons(teamId));

    private static void Open(Vector2 at, IReadOnlyList<SubViewButton> buttons)
    {
        if (buttons.Count > 0)
        {
            SocialPopUpManager.ShowPopUp(SocialPopUpType.SubView, new SubViewData(at, buttons));
        }
    }
}
