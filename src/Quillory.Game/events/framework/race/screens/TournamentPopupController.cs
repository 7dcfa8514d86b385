/*
 * Drives a race from its status check to its end, working on the race data held by the game event
 * and on one popup at a time. InitRace derives the status from what is saved, and ShowPopup picks
 * the screen from that status. Joining starts two routines side by side: one gathers opponents,
 * the other limits how long it may wait. Each later look at the list goes through Refresh, which
 * reloads the saved list, moves the opponents' scores and sorts. Continue pays the prize and
 * raises the disable event, whose handler clears the data and destroys this component.
 */
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace VNKGameEvent.Tournament;

/// <summary>
/// Runs one race: decides its status when it comes up, opens the race popup on the right screen, joins, fills the field
/// with simulated opponents and keeps their scores up to date, concludes, pays the placement's prizes and then waits for
/// the next season's race.
/// </summary>
public sealed class TournamentPopupController(ITourGameEvent gameEvent) : Component
{
    public const string LeaderboardId = "race_weekly";
    private const float MinimumSearchSeconds = 1.6f;

    /// <summary>
    /// Null until a popup is opened or adopted, and again once the race is disabled, hence the
    /// null-conditional calls.
    /// </summary>
    private TournamentPopup? _tournamentPopup;
    /// <summary>
    /// Opponents gathered by the running search. Still null when the wait ends, it means that no
    /// answer came.
    /// </summary>
    private List<ParticipantData>? tempList;
    /// <summary>
    /// Whether the latest refresh moved the opponents' scores; it decides if the time of the last
    /// update is stamped anew.
    /// </summary>
    private bool _isHaveUpdateLeaderboard;
    /// <summary>
    /// Up from the start of the search until just before the leaderboard opens, so that a popup
    /// opened in between shows the search instead of a half-made list.
    /// </summary>
    private bool _isFillingField;

    public bool IsInit { get; private set; }

    /// <summary>
    /// Ends the search's wait. The answer or the time limit raises it, whichever comes first, and
    /// while it is up OnGetAroundRanks takes no entries.
    /// </summary>
    public bool IsFinishedLoading { get; private set; }

    public TourTimeController tourTimeController { get; private set; } = null!;

    private TournamentPopupData Data => gameEvent.PopupData;

    private TournamentEventConfig? Config => gameEvent.GetConfigFileRemote();

    private TournamentConfigFile Settings => gameEvent.ConfigFile;

    private static DateTime Now => TourEventDataManager.CurrentDateTime;

    public void Init() => InitRace();

    protected override void OnCreated()
    {
        // The time controller exists only from here on, so Init and ShowPopup need this component
        // to be on its node first.
        tourTimeController = Node.Add(new TourTimeController(gameEvent));
        Data.AddListenerToOnDisableEvent(OnDisableEvent);
        Data.AddListenerToOnConclude(OnConcludeEvent);
        Data.AddListenerToOnCloseUI(OnCloseUI);
    }

    protected override void OnDestroyed()
    {
        // The data belongs to the game event, not to this component, so a listener left behind
        // would still be called after the controller is destroyed.
        Data.RemoveListenerFromOnDisable(OnDisableEvent);
        Data.RemoveListenerFromOnConclude(OnConcludeEvent);
        Data.RemoveListenerFromOnCloseUI(OnCloseUI);
    }

    private void InitRace()
    {
        // Joining alone is not enough: without a saved list there is nothing to show or conclude,
        // so the race counts as open.
        if (!gameEvent.IsHasJoinRace() || !gameEvent.CheckIfExistLeaderboardData())
        {
            Log.Info("@RaceStatus:Open");
            Data.SetRaceStatus(RaceStatus.Open);
            tourTimeController.StartUpdateTimeOpen();
            gameEvent.CurrentButton?.ShowButton(true);
        }
        else if (Config is { } config && config.IsInSeason(Now) && gameEvent.GetSeasonJoin() == gameEvent.GetCurrentSeason())
        {
            Log.Info("@RaceStatus:Active");
            Data.SetRaceStatus(RaceStatus.Active);
            tourTimeController.StartUpdateTimeOpen();
            gameEvent.CurrentButton?.ShowButton(true);
        }
        else
        {
            Log.Info("@RaceStatus:Finish");
            Data.SetRaceStatus(RaceStatus.Concluded);
            Data.SetTimeValue(Settings.ConcludeText);
            gameEvent.CurrentButton?.ShowButton(true);
        }

        IsInit = true;
    }

    /// <summary>Opens the race popup on the screen of the race's status.</summary>
    public void ShowPopup(bool manual)
    {
        Log.Info("Button Home Press");
        // The checks run before anything is changed, so a refusal leaves the popup, the status and
        // the pending score change as they were.
        if (!BaseTournamentGameEvent<TournamentEventConfig>.IsOnline)
        {
            gameEvent.Event.ShowLoadingPanel("race_no_internet", 2);
            return;
        }

        if (tourTimeController.IsBlockJoin())
        {
            return;
        }

        if (!gameEvent.IsDownloadedAssets())
        {
            gameEvent.OpenDownloadPopup();
            return;
        }

        gameEvent.SetCurrentScoreChangeBeforePopup(0);
        if (!OpenPopup())
        {
            return;
        }

        switch (Data.TournamentStatus)
        {
            case RaceStatus.Concluded:
                HandleDataWhenOpenConcludeState();
                gameEvent.TrackingContestView(manual);
                break;
            case RaceStatus.Active:
                if (_isFillingField)
                {
                    // Joined a moment ago (from the join banner): the search already running goes on in the popup.
                    _tournamentPopup!.ShowSearchingPanel();
                }
                else if (gameEvent.CheckIfExistLeaderboardData())
                {
                    HandleDataWhenOpenLeaderboardButtonHome();
                }
                else
                {
                    HandleOpenLeaderboardJoinScene();
                }

                gameEvent.TrackingContestView(manual);
                break;
            case RaceStatus.Open:
                _tournamentPopup!.ShowJoinScreen();
                gameEvent.SetHasShowJoinScene();
                gameEvent.TrackingShowEvent();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(manual), Data.TournamentStatus, "Unknown race status.");
        }
    }

    /// <summary>Adopts a race popup made elsewhere and hooks its buttons to this race.</summary>
    public void SetTournamentPopup(TournamentPopup popup)
    {
        _tournamentPopup = popup;
        InitWithTournamentPopup(popup);
    }

    /// <summary>
    /// Hooks the buttons only when the popup is a different one from last time. False means there
    /// is no popup, and callers stop before they touch the race's status.
    /// </summary>
    private bool OpenPopup()
    {
        var popup = gameEvent.CreatePopup();
        if (popup is null)
        {
            return false;
        }

        if (!ReferenceEquals(popup, _tournamentPopup))
        {
            _tournamentPopup = popup;
            InitWithTournamentPopup(popup);
        }

        return true;
    }

    private void InitWithTournamentPopup(TournamentPopup popup) => popup.Hook(
        onJoin: OnJoinButtonClick,
        onClose: () =>
        {
            // Opening the list from home moves scores without stamping the time, so the stamp is
            // written here. A refresh that came too early moved nothing and keeps the old stamp,
            // which lets its minutes go on adding up.
            if (_isHaveUpdateLeaderboard)
            {
                gameEvent.SetLastTimeUpdateScore(Now);
            }
        },
        onContinue: OnContinueButtonClick);

    /// <summary>The join screen's join button.</summary>
    public void OnJoinButtonClick()
    {
        if (!BaseTournamentGameEvent<TournamentEventConfig>.IsOnline)
        {
            gameEvent.Event.ShowLoadingPanel("race_no_internet", 2);
            return;
        }

        // The group, the join time and the update time must be set before the search starts: the
        // V2 draw reads the group and the join time, and the first refresh counts its minutes from
        // the update stamp.
        PickBotGroup();
        gameEvent.TrackJoinEvent(true);
        gameEvent.SetLastTimeUpdateScore(Now);
        gameEvent.SetJoinTimeMarkPref(Now);
        Data.SetRaceStatus(RaceStatus.Active);
        HandleOpenLeaderboardJoinScene();
        Data.InvokeOnJoinEvent();
    }

    /// <summary>Joins without the join screen: the popup opens straight on the searching panel.</summary>
    public void AutoJoin()
    {
        if (tourTimeController.IsBlockJoin())
        {
            return;
        }

        if (!gameEvent.IsDownloadedAssets())
        {
            gameEvent.OpenDownloadPopup();
            return;
        }

        // The popup opens before anything about joining is recorded, so a popup that cannot be
        // made leaves the race unjoined.
        if (!OpenPopup())
        {
            return;
        }

        PickBotGroup();
        gameEvent.TrackJoinEvent(false);
        gameEvent.SetHasShowJoinScene();
        gameEvent.SetJoinTimeMarkPref(Now);
        Data.SetRaceStatus(RaceStatus.Active);
        gameEvent.SetLastTimeUpdateScore(Now);
        UpdateCurrentUser();
        Data.InvokeOnJoinEvent();
        StartRoutine(C_SpawnNPCs(false));
        StartRoutine(C_CountDownToAllLocalNPCs());
    }

    private void HandleOpenLeaderboardJoinScene()
    {
        UpdateCurrentUser();
        StartRoutine(C_SpawnNPCs(true));
        // Runs beside the search as its time limit. Without it, a request that is never answered
        // would leave the searching panel up for good.
        StartRoutine(C_CountDownToAllLocalNPCs());
    }

    // ---- filling the field

    private IEnumerator C_SpawnNPCs(bool fromJoinScreen)
    {
        _isFillingField = true;
        // The player takes one place of the field: a limit of 50 asks for 49 opponents, and a
        // missing config asks for 0.
        var opponents = Math.Max(0, (Config?.MaxUsersAllow ?? 1) - 1);
        var searchEnds = Time.UnscaledNow + MinimumSearchSeconds;
        _tournamentPopup?.ShowSearchingPanel();
        // Flag and list are cleared before the request goes out, so that an answer given during
        // the call itself is not wiped.
        IsFinishedLoading = false;
        tempList = null;
        GameEventSocialManager.GetAroundUsers(LeaderboardId, opponents, OnGetAroundRanks);
        yield return Wait.Until(() => IsFinishedLoading);
        IsFinishedLoading = true;
        yield return null;
        // Time ran out with no answer. The flag must come down first, or OnGetAroundRanks would
        // stop at the first made-up opponent; it raises the flag again itself.
        if (tempList is null)
        {
            IsFinishedLoading = false;
            OnGetAroundRanks(GESocial_Adapter.GetFakeUsers(opponents));
        }

        if (Data.CurrentUserData is { } user)
        {
            tempList!.Add(user);
        }

        Data.SetNewLeaderBoardData([.. tempList!]);
        tempList = null;
        // A V2 field is saved by InitDataForNewBot once targets and curves are drawn. Saved now,
        // it would lack them, and the next refresh would drop the race to V1.
        if (Config?.BotVariant != BotVersion.V2)
        {
            gameEvent.SaveLeaderboard(Data.ParticipantDataList!);
        }

        gameEvent.TrackingContestView(fromJoinScreen);

        // The search shows for a moment even when the neighbours answer at once.
        yield return Wait.Until(() => Time.UnscaledNow >= searchEnds);
        _isFillingField = false;
        _tournamentPopup?.ShowLeaderboardInActiveState();
        // The draw starts after the leaderboard is up, since it takes several frames and the
        // player need not wait for it.
        if (Config?.BotVariant == BotVersion.V2)
        {
            StartRoutine(InitDataForNewBot());
        }
    }

    private IEnumerator C_CountDownToAllLocalNPCs()
    {
        var rest = Settings.waitTimeForRealUsers;
        while (rest > 0)
        {
            yield return null;
            rest -= Time.Delta;
        }

        IsFinishedLoading = true;
    }

    private void OnGetAroundRanks(List<Dictionary<string, object>>? users)
    {
        // An empty or null answer is replaced by made-up opponents, so a working request without
        // neighbours still fills the field.
        tempList ??= [];
        if (users is not { Count: > 0 })
        {
            users = GESocial_Adapter.GetFakeUsers(Math.Max(0, (Config?.MaxUsersAllow ?? 1) - 1));
        }

        foreach (var entry in users)
        {
            // An answer that arrives after the time limit adds nobody.
            if (IsFinishedLoading)
            {
                break;
            }

            tempList.Add(new ParticipantData(Text(entry, GESocial_Adapter.DisplayNameKey), Text(entry, GESocial_Adapter.CountryKey),
                Settings.newNpcScore, 0, null, false));
        }

        IsFinishedLoading = true;
    }

    /// <summary>
    /// A missing key and a null value both give an empty text.
    /// </summary>
    private static string Text(Dictionary<string, object> entry, string key) => entry.TryGetValue(key, out var value) ? value?.ToString() ?? "" : "";

    private void UpdateCurrentUser()
    {
        Log.Info("TournamentCurrentUserData:");
        var user = GameEventSocialManager.GetCurrentUser();
        // A name that is missing or empty falls back to the default from the settings, and so does
        // the country.
        var name = user.TryGetValue(GESocial_Adapter.DisplayNameKey, out var n) && n?.ToString() is { Length: > 0 } shown ? shown : Settings.DefaultUserName;
        var country = user.TryGetValue(GESocial_Adapter.CountryKey, out var c) && c?.ToString() is { Length: > 0 } code ? code : Settings.DefaultCountryCode;
        Data.UpdateCurrentUserData(name, country, gameEvent.GetCurrentScorePrefs());
    }

    // ---- refreshing the list

    private void Refresh(bool updateOpponents = true)
    {
        // The saved list replaces the one in memory, so whatever was not saved is lost here and
        // callers save afterwards. The player's fresh score goes in before the sort, and the sort
        // comes last because the popup takes a row's placement from its index in the list.
        UpdateCurrentUser();
        Data.SetNewLeaderBoardData(gameEvent.LoadLeaderboard());
        Data.ApplyCurrentUserDataToList();
        _isHaveUpdateLeaderboard = false;
        if (updateOpponents)
        {
            UpdateScoreForNPCs();
        }

        Data.OrderDataThroughScore();
    }

    private void SaveList()
    {
        if (Data.ParticipantDataList is { } list)
        {
            gameEvent.SaveLeaderboard(list);
        }
    }

    public void UpdateLeaderboardData()
    {
        // Leaves the popup's rows alone; a caller with the leaderboard open follows up with
        // RefreshRows, as the developer aid does.
        Refresh();
        SaveList();
    }

    /// <summary>Brings the list up to date for the home button's badge and the home's auto-show.</summary>
    public void ForceUpdateDataWhenAtHome()
    {
        if (!gameEvent.CheckIfExistLeaderboardData())
        {
            return;
        }

        Refresh();
        // No popup closes after this update, so the time is stamped at once.
        if (_isHaveUpdateLeaderboard)
        {
            gameEvent.SetLastTimeUpdateScore(Now);
        }

        SaveList();
    }

    private void HandleDataWhenOpenLeaderboardButtonHome()
    {
        Refresh();
        SaveList();
        _tournamentPopup?.ShowLeaderboardInActiveState();
    }

    private void HandleDataWhenOpenConcludeState()
    {
        // Opponents may move once more only if the season's last hour has not yet given them their
        // final update. After that their scores stand, and so does the placement that is paid.
        Refresh(!gameEvent.IsHaveUpdatedScoreInLastHour());
        if (_isHaveUpdateLeaderboard)
        {
            SaveList();
        }

        _tournamentPopup?.ShowLeaderboardConcludeState();
    }

    public int GetCurrentRank() => Data.GetUserPlacement();

    public int GetCurrentScore() => Data.GetUserCurrentScore();

    // ---- simulated opponents

    public DateTime GetEndTime() => gameEvent.GetRaceSeasonEnd() ?? Now;

    public void UpdateScoreForNPCs()
    {
        // Returning here, or meeting another variant, leaves the flag as Refresh set it, at false.
        if (Data.ParticipantDataList is null || Config is not { } config)
        {
            return;
        }

        switch (config.BotVariant)
        {
            case BotVersion.V1:
                _isHaveUpdateLeaderboard = UpdateBotScoreOld();
                break;
            case BotVersion.V2:
                if (CheckBotVariantBeforeUpdate())
                {
                    _isHaveUpdateLeaderboard = UpdateBotScoreNew();
                }
                else
                {
                    // One opponent without a target or a curve is enough to move the whole field
                    // by the V1 rules. The variant is written into the config object, so later
                    // reads of that object take V1 directly.
                    _isHaveUpdateLeaderboard = UpdateBotScoreOld();
                    config.BotVariant = BotVersion.V1;
                }

                break;
        }
    }

    /// <summary>
    /// A field with no opponents passes.
    /// </summary>
    private bool CheckBotVariantBeforeUpdate() =>
        Data.ParticipantDataList!.Where(static row => !row.IsUser).All(static row => row.TargetScore != 0 && row.CustomGrowthCurve is { Length: > 0 });

    /// <summary>
    /// Minutes since the last update, or null if the stamp cannot be read or too few have passed.
    /// With a minimum of 30, 29 gives null and 30 gives 30. The size is compared without its sign,
    /// so -45 passes too and is returned as -45.
    /// </summary>
    private int? HasMinutesPassedEnough()
    {
        if (gameEvent.GetLastTimeUpdateScore() is not { } last)
        {
            Log.Error("Error parsing time");
            return null;
        }

        var passed = RaceRules.PassedMinutes(last, GetEndTime(), Now);
        Log.Info("MinutesHavePass:" + passed);
        return Math.Abs(passed) >= Settings.minutesBeforeUpdate ? passed : null;
    }

    /// <summary>
    /// V1 adds to each opponent's present score according to the minutes passed. True means that
    /// the update took place, even if the draw skipped some or all of the opponents.
    /// </summary>
    private bool UpdateBotScoreOld()
    {
        var list = Data.ParticipantDataList!;
        Log.Info("NPC in leaderboard:" + list.Count);
        if (HasMinutesPassedEnough() is not { } passed || gameEvent.GetTimeRemainInSeason() is not { } left)
        {
            return false;
        }

        Log.Info("Update Score Time:" + left.TotalHours);
        // The last hour allows a single update: with half an hour left the first call sets the
        // mark and goes on, and the next returns false. A negative rest, after the end, counts as
        // the last hour as well.
        if (left.TotalHours <= 1)
        {
            if (gameEvent.IsHaveUpdatedScoreInLastHour())
            {
                return false;
            }

            gameEvent.SetHaveUpdateScoreInLastHour(true);
        }

        var config = Config!;
        // Without a known season length the loop value is taken as days: 7 * 1440 = 10080 minutes.
        var seasonMinutes = gameEvent.GetSeasonLength() is { } length ? (int)Math.Min(int.MaxValue, length.TotalMinutes) : (config.loop?.value ?? 0) * 1440;
        foreach (var row in list)
        {
            if (row.IsUser)
            {
                continue;
            }

            // Drawn anew for each opponent, so the field does not move in step; a skipped one
            // keeps its score.
            var percentage = RaceRules.RandomPercentage(EventRng.Value);
            if (RaceRules.SkipsUpdate(percentage))
            {
                Log.Info("NPC get skip:" + row.Name + ",with percentage:" + percentage);
                continue;
            }

            row.SetScore(RaceRules.UpdateV1(row.Score, passed, Settings.minutesBeforeUpdate, seasonMinutes, config.MaximumPoint, EventRng.Range));
        }

        return true;
    }

    /// <summary>
    /// V2 sets the score outright from the time gone between joining and the end, so missed updates
    /// do not matter. Joined 100 hours before the end and 25 hours in, t is 0.25; if the curve
    /// reads 0.4 there, a target of 200 gives 80.
    /// </summary>
    private bool UpdateBotScoreNew()
    {
        var list = Data.ParticipantDataList!;
        Log.Info("Popup:" + list.Count);
        if (HasMinutesPassedEnough() is null)
        {
            return false;
        }

        var start = gameEvent.GetJoinTimeMarkPref() ?? Now;
        var length = (GetEndTime() - start).TotalMinutes;
        // When no time lies between joining and the end, the curve is read at its end.
        var t = length > 0 ? (Now - start).TotalMinutes / length : 1;
        foreach (var row in list.Where(static row => !row.IsUser))
        {
            var v = RaceRules.ReadCurve(row.CustomGrowthCurve ?? [], t);
            row.SetScore((int)MathF.Round(v * row.TargetScore));
        }

        return true;
    }

    /// <summary>
    /// The V2 group for the share of the season left. The season's length comes from its own start and end, so a plan
    /// whose loop is counted in months or not at all still races.
    /// </summary>
    public void PickBotGroup()
    {
        if (Config is not { BotVariant: BotVersion.V2, GroupsBot: { Count: > 0 } groups })
        {
            return;
        }

        // With 42 hours left of a 168-hour season the share is 0.25. An unknown length counts as a
        // full season left.
        var length = gameEvent.GetSeasonLength()?.TotalMinutes ?? 0;
        var share = length > 0 ? (GetEndTime() - Now).TotalMinutes / length : 1;
        var index = RaceRules.PickGroup(groups, share);
        // The index serves the draw that follows the search, while the group's short name is saved
        // through the game event.
        Data.SetGroupBotIndex(index);
        gameEvent.SaveGroupBotName(groups[index].ShortName);
    }

    /// <summary>Draws each opponent's target and curve, one opponent type a frame, then saves the field.</summary>
    private IEnumerator InitDataForNewBot()
    {
        if (Config?.GroupsBot is not { Count: > 0 } groups || Data.ParticipantDataList is not { } list)
        {
            yield break;
        }

        // Counted from joining, not from the season's start, so a late joiner's opponents get
        // targets for the shorter race. UpdateBotScoreNew measures from the same mark.
        var start = gameEvent.GetJoinTimeMarkPref() ?? Now;
        var hoursLeft = (GetEndTime() - start).TotalHours;
        // The stored index may not fit the groups of the present config, so it is held within
        // their range.
        var group = groups[Math.Clamp(Data.GroupBotIndex, 0, groups.Count - 1)];
        if (group.botConfigs is not { Count: > 0 } types)
        {
            yield break;
        }

        // A separate list of the same rows: dealt positions count opponents only, and the targets
        // set through it are what the save of the full list writes.
        var opponents = list.Where(static row => !row.IsUser).ToList();
        var (wr, mr) = gameEvent.GetDDA();
        Log.Info("TournamentBot:\nCurrentDDALevel:" + gameEvent.GetCurrentDDALevel() + "\nPercentage Change:" + gameEvent.FormatDDA());
        var type = 0;
        foreach (var positions in RaceRules.DealPositions(types, opponents.Count, EventRng.Range))
        {
            // Positions dealt beyond the last type use that last type: with 3 types, a fourth
            // batch takes types[2].
            var bot = types[Math.Min(type, types.Count - 1)];
            if (type < types.Count)
            {
                // One opponent type a frame: the simulated matches are spread out.
                yield return null;
                Log.Info("TournamentBot TotalAmountActual:" + RaceRules.CountsPerType(types, opponents.Count)[type] + ";" + bot.activeRate);
            }

            foreach (var position in positions)
            {
                var stars = RaceRules.TotalStars(bot, hoursLeft, wr, mr, static () => EventRng.Value, EventRng.Range);
                var curve = RaceRules.JitterCurve(bot.CurveOrLinear, EventRng.Source);
                opponents[position].SetTargetAndCurve((int)MathF.Round(stars), curve);
                Log.Info("TournamentBot:\n BotName:" + opponents[position].Name + " TargetScore:" + opponents[position].TargetScore + " BotType:" + bot.botName);
            }

            type++;
        }

        // Saved once, after the whole field is drawn, so this routine never stores a field with
        // only some of its targets.
        gameEvent.SaveLeaderboard(list);
    }

    private void DetermineDDALevel()
    {
        if (Config?.DDASetting is not { } setting)
        {
            Log.Info("DetermineDDALevel eventConfig or eventConfig.DDASetting is null");
            return;
        }

        var participants = Data.ParticipantDataList?.Count ?? 0;
        Log.Info("TournamentBot:\nPercentFinish:" + (participants > 0 ? (float)GetCurrentRank() / participants : 0));
        // A limit of zero or less leaves the difficulty level as it is.
        if (setting.LimitLevel <= 0)
        {
            return;
        }

        gameEvent.SetCurrentDDALevel(RaceRules.NextDifficulty(gameEvent.GetCurrentDDALevel(), GetCurrentRank(), participants, GetCurrentScore(), setting));
    }

    // ---- the end of a race

    private void OnConcludeEvent()
    {
        // An open leaderboard turns into the finished view with the list as it stands, without a
        // refresh. The status changes whether or not a popup is open.
        if (_tournamentPopup.IsAlive() && _tournamentPopup.IsLeaderboardShowing)
        {
            _tournamentPopup.SwitchFromActiveToConcludeState();
        }

        Data.SetRaceStatus(RaceStatus.Concluded);
    }

    /// <summary>Continue on the finished race: the placement's prizes, once, then the race closes.</summary>
    public void OnContinueButtonClick()
    {
        // Read before anything closes, because Finish may run only after the claim screen, and the
        // race's data is wiped at the end.
        var placement = GetCurrentRank();
        var score = GetCurrentScore();
        gameEvent.CurrentButton?.ShowRankText(false);
        if (Data.GetUserReward(gameEvent.RewardTable) is { } pack)
        {
            // Reward types that contain "OTime" carry a number counted from 1: index 2 turns
            // "OTime" into "OTime3".
            var weeklyIndex = TourRewardTypes.WeeklyObjectIndex() + 1;
            var rewards = pack.RewardsList.Select(reward => new DynamicReward.RewardData(
                reward.Type.Contains("OTime", StringComparison.Ordinal) ? reward.Type + weeklyIndex : reward.Type, reward.Amount)).ToList();
            var payment = RacePrize.PayOnce(gameEvent, rewards);
            if (payment == ClaimOutcome.Refused)
            {
                // The race stays open with its prize owed: the next Continue pays it.
                return;
            }

            gameEvent.HideGameEvent();
            if (payment == ClaimOutcome.Paid)
            {
                // PayOnce has already granted the rewards, so the claim screen only shows them,
                // and the race finishes when that screen is done.
                gameEvent.Event.ShowClaimAllReward(rewards, "", () => Finish(placement, score), alreadyGranted: true);
            }
            else
            {
                // Neither refused nor paid just now: the race ends without showing a claim.
                Finish(placement, score);
            }
        }
        else
        {
            gameEvent.HideGameEvent();
            Finish(placement, score);
        }
    }

    private void Finish(int placement, int score)
    {
        // Tracking and difficulty come before EndOfTournament, since the difficulty is worked out
        // from the list and rank that it clears.
        gameEvent.TrackFinishEvent(placement, score);
        DetermineDDALevel();
        EndOfTournament();
    }

    private void EndOfTournament()
    {
        gameEvent.SetSeasonRaceFinish();

        // The wait starts first: a race closed with no popup open ends at once, and a wait begun after that end
        // would never see it, leaving the next season without a button until the game starts again.
        gameEvent.StartWaitingToRefreshButton();
        Data.InvokeOnDisableEvent();
    }

    /// <summary>
    /// The race is over: its data goes and its button leaves the home. A screen that shows closes first, and the
    /// controller goes once it has; the next race gets a popup of its own, with rows for its own field.
    /// </summary>
    private void OnDisableEvent()
    {
        Log.Info("DisableEvent");
        IsInit = false;
        gameEvent.ResetAllTournamentData();
        gameEvent.CurrentButton?.HideButton();
        if (!_tournamentPopup.IsAlive())
        {
            FinishDisable();
            return;
        }

        var popup = _tournamentPopup;
        // The field is emptied first, so that nothing else here reaches the popup that is going
        // away and the next race adopts a new one.
        _tournamentPopup = null;
        // Marks the popup for destruction before it closes, so it is not kept for reuse. A popup
        // already hidden is destroyed in this call.
        popup.DestroyWithRace();
        if (popup.IsJoinShowing || popup.IsLeaderboardShowing)
        {
            Log.Info(popup.IsJoinShowing ? "DisableEvent2" : "DisableEvent3");
            popup.CloseWithoutAction();
            // The data is reset only after the fade, since the popup still stands on screen until
            // then.
            Tweens.After(GameEventPopupManager.FadeOutSeconds, FinishDisable).SetUnscaled();
            return;
        }

        // What remains is a popup on neither the join screen nor the leaderboard, such as one
        // still searching; it is hidden and destroyed without waiting for a fade.
        if (popup.IsPresenting)
        {
            gameEvent.HideGameEvent();
        }

        popup.Node.Destroy();
        FinishDisable();
    }

    private void FinishDisable()
    {
        Data.ResetAllParameter();
        // Destroying the node also runs OnDestroyed, which takes this controller's listeners off
        // the data before the wait for the next race ends.
        Node.Destroy();
        gameEvent.EndWaitingToRefreshButton();
        Log.Info("DisableEvent4");
    }

    /// <summary>
    /// The popup only announces that it is closing, by its button or by CloseWithoutAction; the
    /// hiding itself is done here.
    /// </summary>
    private void OnCloseUI() => gameEvent.HideGameEvent();
}
