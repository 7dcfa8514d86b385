using QLR.HomeUI;

namespace VNKGameEvent.Tournament;

/// <summary>
/// When the home view opens the race by itself: until the join screen was seen; once for a finished race; and while the
/// race runs, once a day for each band of placements the player stands in.
/// </summary>
public sealed class TournamentAutoShowCustom
{
    public const string AlreadyShowTournament = "SC_AlreadyShowTournament";

    public static readonly (int From, int To)[] rankRanges = [(1, 1), (2, 4), (8, 15), (20, 25), (35, 40)];

    private bool isRegisterDisable;

    /// <summary>Set by the win screen: join for the player on the next home visit.</summary>
    public bool IsNeedJoinAfterWin { get; set; }

    /// <summary>Set by the win screen: fly the won points into the button on the next home visit.</summary>
    public bool IsNeedButtonAnimAfterWin { get; set; }

    public bool AbleToShowAutoPopup(TournamentGameEvent race)
    {
        if (race.CurrentPopupController is not { } controller)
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

        if (race.IsInFinishedState() && !GameData.GetShowFinishEventStarContest())
        {
            GameData.SetShowFinishEventStarContest(true);
            return true;
        }

        controller.ForceUpdateDataWhenAtHome();
        var placement = race.PopupData.GetUserPlacement();
        if (GameData.GetTodayAutoShowPopupStarContest() != WallClock.Now.Day)
        {
            GameData.SetTodayAutoShowPopupStarContest(RealTimeManager.GetRealCurrentTime().Day);
            GameData.ResetTournamentUserRank();
            GameData.ResetTimeShowTournamentToday();
        }

        if (GameData.GetTimeTournamentAutoShowToday() > 5)
        {
            return false;
        }

        var range = RangeOf(placement);
        if (placement == -1 || range < 0 || GameData.GetTournamentUserRank(range))
        {
            return false;
        }

        GameData.SetTournamentUserRank(range);
        GameData.IncreaseTournamentAutoShowToday();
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
    public void OnAutoShowTournament(TournamentGameEvent race, Action onComplete, bool isAutoJoin)
    {
        void Closed()
        {
            race.PopupData.RemoveListenerFromOnCloseUI(Closed);
            onComplete();
        }

        race.PopupData.AddListenerToOnCloseUI(Closed);
        if (!isAutoJoin)
        {
            race.Show();
        }

        TimeFromEventHelper.OnEventExecute(AlreadyShowTournament);
    }

    private void ResetAutoDailyShowAtEndEvent()
    {
        if (TourEventDataManager.Tournament is { } race)
        {
            race.PopupData.RemoveListenerFromOnDisable(ResetAutoDailyShowAtEndEvent);
        }

        GameData.SetTodayAutoShowPopupStarContest(-1);
        GameData.ResetTournamentUserRank();
        GameData.ResetTimeShowTournamentToday();
        GameData.SetShowFinishEventStarContest(false);
        isRegisterDisable = false;
    }
}
