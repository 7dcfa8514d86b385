namespace SocialServices.Demo.Advance;

/// <summary>
/// The leaderboard view of the tab bar: the season, player and team boards behind a player/team switch, locked below
/// their levels and showing only the no-internet layer while offline. It also names the season board the wins count for.
/// </summary>
public sealed partial class StateLeaderboard : GameView<ViewID>
{
    private const int ReachabilityFrames = 10;
    private const float HandDelay = 1f;
    private const float LeaveDelay = 0.5f;
    private const float HandFade = 0.33f;
    private const float HandNod = 24;
    private const float HandNodSeconds = 0.45f;
    private Tweener? handTutorialTweenDelayCall;
    private int frames;
    private bool? reachableLast;
    private bool isFirstEnter = true;
    private bool teamSide;
    private string lastPlayerLeaderboardID = LeaderboardSeasonalID;

    /// <summary>
    /// The season board the view shows and the level flow adds each win to: the developers' test board while their test
    /// switch is on, the players' board otherwise.
    /// </summary>
    public static string LeaderboardSeasonalID
    {
        get
        {
            var id = Quillory.Tools.CheatPanel.IsCheatTestSSL ? SocialLeaderboardData.Player_Seasonal_Test : SocialLeaderboardData.Player_Seasonal;
            SocialLeaderboardManager.Instance?.UseSeasonalBoard(id);
            return id;
        }
    }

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

    /// <summary>The hand that points at the season board while its tutorial is due.</summary>
    public required Image handTutorial { get; init; }

    /// <summary>Changes to the leaderboard view as its tab would, without the tab's clearing of the tutorial.</summary>
    public static void Open() =>
        ViewManager.Existing?.ViewButtons.FirstOrDefault(static button => button.Content is StateLeaderboard)?.RunClick();

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        Logger.Log("---Enter Leaderboard---");
        base.OnEnter(isAnim, isSlide);
        UseSeasonalBoard();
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
            // With the tutorial due the world board opens first, and the hand points the way to the season's.
            if (GameData.IsLeaderboard_Needded_Tutorial())
            {
                lastPlayerLeaderboardID = SocialLeaderboardData.Player_Leaderboard;
                ShowHandLater();
            }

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
            // The boards show each player's name and country: a player who declines to give theirs goes back home.
            SocialPopUpSetUpProfile.OnDismiss = static () =>
            {
                if (SocialAccountData.NeedToSetProfile)
                {
                    Tweens.After(LeaveDelay, static () => ViewManager.Existing?.ChangeToView(ViewID.Home)).SetUnscaled();
                }
            };
            PopupManager.Existing?.LoadPopup(PopupID.SocialSetUpProfile);
            return;
        }

        Prefs.SetInt("openLeaderboard", LoginManager.IsLoggedIn && UserManager.instance?.CurrentUser is not null ? 1 : 0);
        StateHome.instance?.Widgets.UpdateLeaderboardNotificationDot();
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
        SelectOnly(playerFilters, lastPlayerLeaderboardID == LeaderboardSeasonalID ? 0
            : manager.FindLeaderboardWithID(SocialLeaderboardData.Player_Leaderboard)?.lastFilter == true ? 2 : 1);
        ShowPlayerLeaderboard(lastPlayerLeaderboardID, true);
        handTutorial.Alpha = 1;
    }

    public void OnTeamButtonClick()
    {
        teamSide = true;
        (playerLeaderboardButton.Interactable, teamsLeaderboardButton.Interactable) = (true, false);
        (PanelButtonFilter_Player.Active, PanelButtonFilter_Team.Active) = (false, true);
        handTutorial.Alpha = 0;
        if (Level < TeamUnlockLevel)
        {
            ShowLocked("Team Leaderboard", "leaderboard_unlock_team", TeamUnlockLevel);
            leaderboardSwitchPanel.Active = true;
            LockTeamFilters(true);

            return;
        }

        (boards.Active, LockedLayer.Active) = (true, false);
        LockTeamFilters(false);
        var team = manager.FindLeaderboardWithID(SocialLeaderboardData.Team_Leaderboard);
        SelectOnly(teamFilters, team?.lastFilter == true ? 1 : 0);
        manager.ShowLeaderboard(SocialLeaderboardData.Team_Leaderboard, true, true);
    }

    public void OnClick_SeasonalLeaderboard_Player()
    {
        if (GameData.IsLeaderboard_Needded_Tutorial())
        {
            OnClick_TutorialSeasonalLb();
        }

        SelectOnly(playerFilters, 0);
        ShowPlayerLeaderboard(LeaderboardSeasonalID, true);
    }

    // The season layer follows the developers' test switch, which may have changed since the view was last seen.
    private void UseSeasonalBoard()
    {
        var wasSeason = manager.listLeaderboard.OfType<SocialSeasonalLbLayer>().Any(layer => layer.leaderboardID == lastPlayerLeaderboardID);
        var id = LeaderboardSeasonalID;
        manager.UseSeasonalBoard(id);
        if (wasSeason)
        {
            lastPlayerLeaderboardID = id;
        }
    }

    public void OnClick_GlobalLeaderboard_Player() => PlayerFilter(1, false);

    public void OnClick_LocalLeaderboard_Player() => PlayerFilter(2, true);

    public void OnClick_GlobalLeaderboard_Team() => TeamFilter(0, false);

    public void OnClick_LocalLeaderboard_Team() => TeamFilter(1, true);

    /// <summary>The season board's tutorial, once: the hand goes and the full-screen page explains the seasons.</summary>
    public void OnClick_TutorialSeasonalLb()
    {
        handTutorialTweenDelayCall?.Kill();
        handTutorialTweenDelayCall = null;
        if (handTutorial.Node.Active)
        {
            handTutorial.FadeTo(0, HandFade).OnComplete(() => handTutorial.Node.Active = false);
        }

        Quillory.LevelFlow.Tutorial.StateTutorialFullScreen.Request(Quillory.LevelFlow.Tutorial.StateTutorialFullScreen.TutorialType.SeasonalLb, null);
        PopupManager.Existing?.LoadPopup(PopupID.TutorialFullScreen);
        GameData.SetLeaderboard_Needded_Tutorial(false);
    }

    private void ShowHandLater()
    {
        handTutorialTweenDelayCall?.Kill();
        handTutorialTweenDelayCall = Tweens.After(HandDelay, () =>
        {
            handTutorial.Node.Active = true;
            handTutorial.Alpha = 0;
            handTutorial.FadeTo(1, HandFade);
            // It nods at the season filter until the filter is tapped.
            Tweens.Kill(handTutorial.Box);
            handTutorial.Box.MoveAnchoredTo(handTutorial.Box.AnchoredPosition + new Vector2(0, HandNod), HandNodSeconds).SetLoops(-1, LoopType.Yoyo);
        }).SetUnscaled();
    }

    // A sign-in or a changed profile brings the player/team switch back.
    protected override void OnEnabled()
    {
        SocialListener.OnLoggedIn += ShowSwitch;
        SocialListener.OnUpdatedProfile += ShowSwitch;
    }

    protected override void OnDisabled()
    {
        SocialListener.OnLoggedIn -= ShowSwitch;
        SocialListener.OnUpdatedProfile -= ShowSwitch;
    }

    private void ShowSwitch(bool success) => leaderboardSwitchPanel.Active = true;

    protected override void OnFrame()
    {
        // Only the view on screen follows the connection: one slid past, or left with its canvas on, must not enter
        // itself again and take the home's bars away.
        // Hidden, it neither counts its frames nor looks, until it is shown.
        if (Canvas is { Enabled: false } canvas)
        {
            RestUntil(canvas.Shown);
            return;
        }

        if (Canvas is null || ++frames % ReachabilityFrames != 0 || ViewManager.Existing?.CurrentViewId != ViewID.LeaderBoard)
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

    private void LockTeamFilters(bool locked)
    {
        foreach (var filter in teamFilters)
        {
            filter.Interactable &= !locked;
            filter.Node.Get<ChoiceLook>()?.Locked = locked;
        }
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
