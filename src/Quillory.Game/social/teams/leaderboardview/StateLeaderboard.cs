namespace SocialServices.Demo.Advance;

/// <summary>
/// The leaderboard view of the tab bar: the season, player and team boards behind a player/team switch, locked below
/// their levels and showing only the no-internet layer while offline. It also names the season board the wins count for.
/// </summary>
public sealed partial class StateLeaderboard : GameView<ViewID>
{
    private const int ReachabilityFrames = 10;
    private int frames;
    private bool? reachableLast;
    private bool isFirstEnter = true;
    private bool teamSide;
    private string lastPlayerLeaderboardID = SocialLeaderboardData.Player_Seasonal;

    /// <summary>The season board the level flow adds each win to.</summary>
    public static string LeaderboardSeasonalID => SocialLeaderboardData.Player_Seasonal;

    public required SocialLeaderboardManager manager { get; init; }

    public required Label txtLockLevel { get; init; }

    public required Label txtUnLock { get; init; }

    public required RectNode NoInternetLayer { get; init; }

    public required RectNode LockedLayer { get; init; }

    public required RectNode boards { get; init; }

    public required RectNode leaderboardSwitchPanel { get; init; }

    public required Button playerLeaderboardButton { get; init; }

    public required Button teamsLeaderboardButton { get; init; }

    public required RectNode PanelButtonFilter_Player { get; init; }

    public required RectNode PanelButtonFilter_Team { get; init; }

    public required IReadOnlyList<Button> playerFilters { get; init; }

    public required IReadOnlyList<Button> teamFilters { get; init; }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        Logger.Log("---Enter Leaderboard---");
        base.OnEnter(isAnim, isSlide);
        ViewManager.Existing?.ShowTaskbarFor(TaskbarScreen.Leaderboard);
        reachableLast = Services.Reachability.IsReachable;
        if (!Services.Reachability.IsReachable)
        {
            ShowOffline();
            return;
        }

        if (Level < SSSetting.I.LeaderboardSetting.LevelToShowLeaderboard)
        {
            ShowLocked("Leaderboard", "leaderboard_unlock");
            return;
        }

        // Seen once unlocked, the boards no longer call for a look from the home's tab.
        GameData.SetHaveOpenLeaderboard(true);
        StateHome.instance?.Widgets.UpdateLeaderboardNotificationDot();
        (boards.Active, NoInternetLayer.Active, LockedLayer.Active, leaderboardSwitchPanel.Active) = (true, false, false, true);
        (PanelButtonFilter_Player.Active, PanelButtonFilter_Team.Active) = (!teamSide, teamSide);
        if (isFirstEnter)
        {
            isFirstEnter = false;
            OnPlayerButtonClick();
        }
        else if (teamSide)
        {
            OnTeamButtonClick();
        }
        else
        {
            ShowPlayerLeaderboard(lastPlayerLeaderboardID, true);
        }

        if (SocialAccountData.NeedToSetProfile)
        {
            PopupManager.Existing?.LoadPopup(PopupID.SocialSetUpProfile);
            return;
        }

        Prefs.SetInt("openLeaderboard", LoginManager.IsLoggedIn && UserManager.instance?.CurrentUser is not null ? 1 : 0);
    }

    public void ShowPlayerLeaderboard(string leaderboardID, bool isPush)
    {
        lastPlayerLeaderboardID = leaderboardID;
        manager.ShowLeaderboard(leaderboardID, isPush, true);
    }

    public void OnPlayerButtonClick()
    {
        teamSide = false;
        (playerLeaderboardButton.Interactable, teamsLeaderboardButton.Interactable) = (false, true);
        (PanelButtonFilter_Player.Active, PanelButtonFilter_Team.Active) = (true, false);
        (boards.Active, LockedLayer.Active) = (true, false);
        SelectOnly(playerFilters, lastPlayerLeaderboardID switch
        {
            SocialLeaderboardData.Player_Seasonal => 0,
            _ => manager.FindLeaderboardWithID(SocialLeaderboardData.Player_Leaderboard)?.lastFilter == true ? 2 : 1,
        });
        ShowPlayerLeaderboard(lastPlayerLeaderboardID, true);
    }

    public void OnTeamButtonClick()
    {
        teamSide = true;
        (playerLeaderboardButton.Interactable, teamsLeaderboardButton.Interactable) = (true, false);
        (PanelButtonFilter_Player.Active, PanelButtonFilter_Team.Active) = (false, true);
        if (Level < TeamUnlockLevel)
        {
            ShowLocked("Team Leaderboard", "leaderboard_unlock_team", TeamUnlockLevel);
            leaderboardSwitchPanel.Active = true;
            foreach (var filter in teamFilters)
            {
                filter.Interactable = false;
            }

            return;
        }

        (boards.Active, LockedLayer.Active) = (true, false);
        var team = manager.FindLeaderboardWithID(SocialLeaderboardData.Team_Leaderboard);
        SelectOnly(teamFilters, team?.lastFilter == true ? 1 : 0);
        manager.ShowLeaderboard(SocialLeaderboardData.Team_Leaderboard, true, true);
    }

    public void OnClick_SeasonalLeaderboard_Player()
    {
        SelectOnly(playerFilters, 0);
        ShowPlayerLeaderboard(SocialLeaderboardData.Player_Seasonal, true);
    }

    public void OnClick_GlobalLeaderboard_Player() => PlayerFilter(1, false);

    public void OnClick_LocalLeaderboard_Player() => PlayerFilter(2, true);

    public void OnClick_GlobalLeaderboard_Team() => TeamFilter(0, false);

    public void OnClick_LocalLeaderboard_Team() => TeamFilter(1, true);

    protected override void OnFrame()
    {
        // Only the view on screen follows the connection: one slid past, or left with its canvas on, must not enter
        // itself again and take the home's bars away.
        if (Canvas is not { Enabled: true } || ++frames % ReachabilityFrames != 0 || ViewManager.Existing?.CurrentViewId != ViewID.LeaderBoard)
        {
            return;
        }

        var reachable = Services.Reachability.IsReachable;
        if (reachable == reachableLast)
        {
            return;
        }

        reachableLast = reachable;
        if (reachable)
        {
            OnEnter(false, false);
        }
        else
        {
            ShowOffline();
        }
    }

    private static int Level => ISocialServicesData.Delegate?.UserLevel ?? 0;

    // Teams open where the team screens do.
    private static int TeamUnlockLevel => SSGuildSetting.I.LevelToShowGuild;

    private void PlayerFilter(int index, bool country)
    {
        SelectOnly(playerFilters, index);
        lastPlayerLeaderboardID = SocialLeaderboardData.Player_Leaderboard;
        if (manager.FindLeaderboardWithID(SocialLeaderboardData.Player_Leaderboard) is { } layer)
        {
            layer.OnClickLbButton(country);
        }
    }

    private void TeamFilter(int index, bool country)
    {
        SelectOnly(teamFilters, index);
        manager.FindLeaderboardWithID(SocialLeaderboardData.Team_Leaderboard)?.OnClickLbButton(country);
    }

    private static void SelectOnly(IReadOnlyList<Button> filters, int index)
    {
        for (var i = 0; i < filters.Count; i++)
        {
            filters[i].Interactable = i != index;
        }
    }

    private void ShowOffline()
    {
        manager.HideAllLeaderboard();
        (leaderboardSwitchPanel.Active, boards.Active, LockedLayer.Active, NoInternetLayer.Active) = (false, false, false, true);
        (PanelButtonFilter_Player.Active, PanelButtonFilter_Team.Active) = (false, false);
    }

    private void ShowLocked(string feature, string featureId, int? level = null)
    {
        manager.HideAllLeaderboard();
        (leaderboardSwitchPanel.Active, boards.Active, NoInternetLayer.Active, LockedLayer.Active) = (level is not null, false, false, true);
        PanelButtonFilter_Player.Active &= level is not null;
        var unlock = (level ?? SSSetting.I.LeaderboardSetting.LevelToShowLeaderboard).ToString(System.Globalization.CultureInfo.InvariantCulture);
        TextUtil.SetText(txtLockLevel, "Pass <color=#FA4242>Level {0}</color>", "leaderboard_pass_level", unlock);
        TextUtil.SetText(txtUnLock, "to unlock <color=#FFDC32>" + feature + "</color>", featureId);
    }
}
