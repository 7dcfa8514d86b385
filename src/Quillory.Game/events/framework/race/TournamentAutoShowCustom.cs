using QLR.HomeUI;

namespace VNKGameEvent.Tournament;

/// <summary>
/// When the home view opens the race by itself: until the join screen was seen; once for a finished race; and while the
/// race runs, once a day for each band of placements the player stands in.
/// </summary>
public sealed class TournamentAutoShowCustom(TourType type = TourType.Tournament)
{
    public const string AlreadyShowTournament = "SC_AlreadyShowTournament";
    public const string AlreadyShowElementHunt = "SC_AlreadyShowElementHunt";

    private readonly AutoShowStore store = AutoShowStore.Of(type);

    public static readonly (int From, int To)[] rankRanges = [(1, 1), (2, 4), (8, 15), (20, 25), (35, 40)];

    private bool isRegisterDisable;

    /// <summary>Set by the win screen: join for the player on the next home visit.</summary>
    public bool IsNeedJoinAfterWin { get; set; }

    /// <summary>Set by the win screen: fly the won points into the button on the next home visit.</summary>
    public bool IsNeedButtonAnimAfterWin { get; set; }

    public bool AbleToShowAutoPopup(ITourGameEvent race)
    {
        if (race.CurrentPopupController is not { } controller || (type == TourType.ElementHunt && !race.IsDownloadedAssets()))
        {
            return false;
        }

        if (!isRegisterDisable)
        {
            race.PopupData.AddListenerToOnDisableEvent(ResetAutoDailyShowAtEndEvent);
            isRegisterDisable = true;
        }

        if (!race.IsHasShowJoinScene() && !race.IsHasJoinRace())
        {
            return true;
        }

        if (race.IsInFinishedState() && !store.GetShowFinish())
        {
            store.SetShowFinish(true);
            return true;
        }

        controller.ForceUpdateDataWhenAtHome();
        var placement = race.PopupData.GetUserPlacement();
        if (store.GetToday() != WallClock.Now.Day)
        {
            store.SetToday(RealTimeManager.GetRealCurrentTime().Day);
            store.ResetRanks();
            store.ResetShows();
        }

        if (store.GetShows() > 5)
        {
            return false;
        }

        var range = RangeOf(placement);
        if (placement == -1 || range < 0 || store.GetRank(range))
        {
            return false;
        }

        store.SetRank(range);
        store.IncreaseShows();
        return true;
    }

    /// <summary>The last band that holds the placement; -1 when none does.</summary>
    public static int RangeOf(int placement)
    {
        var found = -1;
        for (var i = 0; i < rankRanges.Length; i++)
        {
            if (rankRanges[i].From <= placement && placement <= rankRanges[i].To)
            {
                found = i;
            }
        }

        return found;
    }

    /// <summary>Opens the race unless it is an automatic join; the completion runs when the race popup closes.</summary>
    public void OnAutoShowTournament(ITourGameEvent race, Action onComplete, bool isAutoJoin)
    {
        // The popup closes with its close button, or, for a finished race, goes with the race at its Continue.
        void Closed()
        {
            race.PopupData.RemoveListenerFromOnCloseUI(Closed);
            race.PopupData.RemoveListenerFromOnDisable(Closed);
            onComplete();
        }

        race.PopupData.AddListenerToOnCloseUI(Closed);
        race.PopupData.AddListenerToOnDisableEvent(Closed);
        if (!isAutoJoin)
        {
            race.Event.Show();
        }

        TimeFromEventHelper.OnEventExecute(type == TourType.Tournament ? AlreadyShowTournament : AlreadyShowElementHunt);
    }

    private void ResetAutoDailyShowAtEndEvent()
    {
        if (TourEventDataManager.GetTourEvent(type) is { } race)
        {
            race.PopupData.RemoveListenerFromOnDisable(ResetAutoDailyShowAtEndEvent);
        }

        store.SetToday(-1);
        store.ResetRanks();
        store.ResetShows();
        store.SetShowFinish(false);
        isRegisterDisable = false;
    }
}

/// <summary>Where a race keeps its daily auto-show marks: the day, the shows today, the bands shown and the finish shown.</summary>
public sealed record AutoShowStore(
    Func<int> GetToday, Action<int> SetToday, Func<int> GetShows, Action IncreaseShows, Action ResetShows,
    Func<int, bool> GetRank, Action<int> SetRank, Action ResetRanks, Func<bool> GetShowFinish, Action<bool> SetShowFinish)
{
    public static AutoShowStore Of(TourType type) => type == TourType.ElementHunt
        ? new(GameData.GetTodayAutoShowPopupElementHunt, GameData.SetTodayAutoShowPopupElementHunt, GameData.GetTimeElementHuntAutoShowToday,
            GameData.IncreaseElementHuntAutoShowToday, GameData.ResetTimeShowElementHuntToday, GameData.GetElementHuntUserRank,
            GameData.SetElementHuntUserRank, GameData.ResetElementHuntUserRank, GameData.GetShowFinishEventElementHunt,
            GameData.SetShowFinishEventElementHunt)
        : new(GameData.GetTodayAutoShowPopupStarContest, GameData.SetTodayAutoShowPopupStarContest, GameData.GetTimeTournamentAutoShowToday,
            GameData.IncreaseTournamentAutoShowToday, GameData.ResetTimeShowTournamentToday, GameData.GetTournamentUserRank,
            GameData.SetTournamentUserRank, GameData.ResetTournamentUserRank, GameData.GetShowFinishEventStarContest,
            GameData.SetShowFinishEventStarContest);
}
