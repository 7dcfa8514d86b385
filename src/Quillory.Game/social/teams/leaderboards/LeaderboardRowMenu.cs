namespace SocialServices.Demo.Advance;

/// <summary>The menu at another player's row or podium step: their profile, and their team when they are in one.</summary>
public static class LeaderboardRowMenu
{
    public const string Location = "leaderboard";

    public static IReadOnlyList<SubViewButton> Buttons(string uid, string teamId) =>
    [
        new(SubViewButtonType.ViewProfile, OnClicked: () => SocialPopUpUserProfile.Open(uid, Location)),
        .. teamId.Length > 0
            ? [new SubViewButton(SubViewButtonType.ViewTeam, OnClicked: () => SocialGuildManager.Instance?.GetGuildInfo(teamId))]
            : Array.Empty<SubViewButton>(),
    ];

    /// <summary>Opens the menu at a point of the screen, in pixels.</summary>
    public static void Open(Vector2 at, string uid, string teamId) =>
        SocialPopUpManager.ShowPopUp(SocialPopUpType.SubView, new SubViewData(at, Buttons(uid, teamId)));
}
