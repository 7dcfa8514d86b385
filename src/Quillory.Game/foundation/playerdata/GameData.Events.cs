/*
 * Keeps the lasting markers behind the live events: the day a popup was last noted, how often it
 * came up, whether an intro or ending was shown, and progress or rewards still to be handled.
 * Private fields tie a storage key to a type, and thin public accessors read and write through
 * them. Day marks, show counts and flags do not affect one another, so a caller that starts a new
 * day or season must reset those it uses. Season dates go through StoredDates, and rank flags get
 * their keys at the moment of the call.
 */
namespace Quillory.Foundation;

// The markers of the recurring live events, teams and leaderboards.
public static partial class GameData
{
    /// <summary>
    /// The literals are the storage keys: with a changed literal the accessors look under another
    /// key and leave the saved value behind. The day marks start from the constant Never, so a real
    /// day number must not be equal to it.
    /// </summary>
    private static readonly PrefInt CollectObjectDay = new("TodayOpenPopupCollectObject", Never);
    private static readonly PrefInt WeeklyPackDay = new("DayShowWeeklyChallengePack", Never);
    private static readonly PrefFlag WeeklyOfferOwed = new("WeeklyOfferClaimPending");
    private static readonly PrefInt PassProgress = new("MissionPassProgressTemp");
    private static readonly PrefInt PassDay = new("TodayOpenPopupMissionPass", Never);
    private static readonly PrefFlag PassShown = new("FirstShowMissionPass");
    private static readonly PrefInt PassShowState = new("ShowMissionPass");
    private static readonly PrefInt TeamOfferDay = new("TodayOpenPopupTeamOffer", Never);
    private static readonly PrefFlag TeamOfferShown = new("FirstShowTeamOffer");
    private static readonly PrefInt TeamChestScore = new("TeamChestScoreTemp");
    private static readonly PrefFlag JoinTeamShown = new("ShowPopupJoinTeam");
    private static readonly PrefFlag LeaderboardOpened = new("openLeaderboard");
    private static readonly PrefFlag LeaderboardPopupOpened = new("openPopupLeaderboard");
    private static readonly PrefFlag LeaderboardTutorialDue = new("Leaderboard_Needded_Tutorial");
    private static readonly PrefFlag NewSeasonDue = new("SeasonalNewSeason");
    private static readonly PrefFlag CloudQuestShown = new("FirstShowCloudQuest");
    /// <summary>
    /// The "_0" is a fixed part of this key, not a number added at run time; reading, adding and
    /// clearing all pass through this one field.
    /// </summary>
    private static readonly PrefInt CloudQuestProgress = new("CloudQuestProgressTemp_0");
    private static readonly PrefInt CloudQuestLivesLost = new("CloudQuestSubtractLiveTemp");
    private static readonly PrefInt TournamentShows = new("TimeShowStarContest");
    /// <summary>
    /// This mark and ElementHuntDay are written through SetOrForgetDay, which deletes the key when
    /// given Never. The other day marks here store whatever day they are given.
    /// </summary>
    private static readonly PrefInt TournamentDay = new("SCtstAuto", Never);
    private static readonly PrefFlag TournamentEndShown = new("StarContestShowFinished");
    private static readonly PrefFlag TournamentScoreRaised = new("TournamentIncreaseScoreInFinish");
    private static readonly PrefInt ElementHuntShows = new("TimeShowElementHunt");
    private static readonly PrefInt ElementHuntDay = new("EHntAuto", Never);
    private static readonly PrefFlag ElementHuntEndShown = new("ElementHuntShowFinished");
    private static readonly PrefFlag WonderParkIntroShown = new("WonderParkIntroInformShown");
    private static readonly PrefText WonderParkIntroSeason = new("WonderParkIntroInformShownSeasonId");
    private static readonly PrefFlag CheckpointOfferOwed = new("CheckpointOfferClaimPending");
    private static readonly PrefFlag CheckpointRewardCurrent = new("CheckpointRewardIsCurrent");

    public static int GetTodayOpenPopupCollectObject() => CollectObjectDay.Get();
    public static void SetTodayOpenPopupCollectObject(int day) => CollectObjectDay.Set(day);

    public static int GetDayShowWeeklyChallengePack() => WeeklyPackDay.Get();
    public static void SetDayShowWeeklyChallengePack(int day) => WeeklyPackDay.Set(day);

    public static bool GetWeeklyOfferPendingClaim() => WeeklyOfferOwed.Get();
    /// <summary>
    /// Reading the flag does not lower it: the claim stays owed until ClearWeeklyOfferPendingClaim
    /// is called.
    /// </summary>
    public static void SetWeeklyOfferPendingClaim() => WeeklyOfferOwed.Set(true);
    public static void ClearWeeklyOfferPendingClaim() => WeeklyOfferOwed.Set(false);

    public static int GetMissionPassProgressTemp() => PassProgress.Get();
    /// <summary>
    /// Adds to what is already waiting, so 3 and then 2 leave 5. Whoever takes the progress over
    /// must clear it afterwards, or the same 5 would be counted again.
    /// </summary>
    public static void IncreaseMissionPassProgressTemp(int amount) => PassProgress.Add(amount);
    public static void ClearMissionPassProgressTemp() => PassProgress.Set(0);

    public static int GetTodayOpenPopupMissionPass() => PassDay.Get();
    public static void SetTodayOpenPopupMissionPass(int day) => PassDay.Set(day);

    /// <summary>
    /// The stored flag is returned as it is: true once SetFirstShowMissionPass has run. A caller
    /// asking whether this is the first time must negate it.
    /// </summary>
    public static bool IsFirstShowMissionPass() => PassShown.Get();
    public static void SetFirstShowMissionPass() => PassShown.Set(true);

    /// <summary>
    /// A number kept apart from the PassShown flag and from PassDay; writing one of the three
    /// leaves the other two as they were.
    /// </summary>
    public static int GetShowMissionPass() => PassShowState.Get();
    public static void SetShowMissionPass(int value) => PassShowState.Set(value);

    public static int GetTodayOpenPopupTeamOffer() => TeamOfferDay.Get();
    public static void SetTodayOpenPopupTeamOffer(int day) => TeamOfferDay.Set(day);

    /// <summary>
    /// True after the offer was marked as shown, so it reads the opposite way to its name, as the
    /// Mission Pass flag does.
    /// </summary>
    public static bool IsFirstShowTeamOffer() => TeamOfferShown.Get();
    public static void SetFirstShowTeamOffer() => TeamOfferShown.Set(true);

    public static int GetTeamChestScoreTemp() => TeamChestScore.Get();
    public static void IncreaseTeamChestScoreTemp(int amount) => TeamChestScore.Add(amount);
    public static void ClearTeamChestScoreTemp() => TeamChestScore.Set(0);

    public static bool IsHaveShowJoinTeamPopup() => JoinTeamShown.Get();
    public static void SetHaveShowJoinTeamPopup(bool value) => JoinTeamShown.Set(value);

    public static bool IsHaveOpenLeaderboard() => LeaderboardOpened.Get();
    public static void SetHaveOpenLeaderboard(bool value) => LeaderboardOpened.Set(value);

    public static bool IsHaveOpenPopupLeaderboard() => LeaderboardPopupOpened.Get();
    public static void SetHaveOpenPopupLeaderboard(bool value) => LeaderboardPopupOpened.Set(value);

    public static bool IsLeaderboard_Needded_Tutorial() => LeaderboardTutorialDue.Get();
    public static void SetLeaderboard_Needded_Tutorial(bool value) => LeaderboardTutorialDue.Set(value);

    public static bool IsSeasonalNewSeason() => NewSeasonDue.Get();
    public static void SetSeasonalNewSeason(bool value) => NewSeasonDue.Set(value);

    public static bool IsFirstShowCloudQuest() => CloudQuestShown.Get();
    public static void SetFirstShowCloudQuest() => CloudQuestShown.Set(true);
    /// <summary>
    /// The Mission Pass and Team Offer marks can just be raised here, but this one can be lowered
    /// too, which lets the first showing happen again.
    /// </summary>
    public static void ClearFirstShowCloudQuest() => CloudQuestShown.Set(false);

    public static void ClearCloudQuestProgressTemp() => CloudQuestProgress.Set(0);

    public static int GetCloudQuestSubtractLiveTemp() => CloudQuestLivesLost.Get();
    /// <summary>
    /// Counts upwards in spite of its name: two calls from zero leave 2, the number of lives still
    /// to be taken off, until the count is cleared.
    /// </summary>
    public static void CloudQuestSubtractLiveTemp() => CloudQuestLivesLost.Add(1);
    public static void ClearCloudQuestSubtractLiveTemp() => CloudQuestLivesLost.Set(0);

    public static int GetTimeTournamentAutoShowToday() => TournamentShows.Get();
    /// <summary>
    /// The count does not look at TournamentDay. On a new day the caller must call
    /// ResetTimeShowTournamentToday as well as write the day, or earlier shows still count.
    /// </summary>
    public static void IncreaseTournamentAutoShowToday() => TournamentShows.Add(1);
    public static void ResetTimeShowTournamentToday() => TournamentShows.Set(0);

    public static int GetTodayAutoShowPopupStarContest() => TournamentDay.Get();

    public static bool GetShowFinishEventStarContest() => TournamentEndShown.Get();
    public static void SetShowFinishEventStarContest(bool value) => TournamentEndShown.Set(value);

    public static bool IsIncreaseScoreInFinish() => TournamentScoreRaised.Get();
    public static void SetIsIncreaseScoreInFinish(bool value) => TournamentScoreRaised.Set(value);

    public static int GetTimeElementHuntAutoShowToday() => ElementHuntShows.Get();
    /// <summary>
    /// Works as the tournament count does, under its own key, so resetting one event leaves the
    /// other's count alone.
    /// </summary>
    public static void IncreaseElementHuntAutoShowToday() => ElementHuntShows.Add(1);
    public static void ResetTimeShowElementHuntToday() => ElementHuntShows.Set(0);

    public static int GetTodayAutoShowPopupElementHunt() => ElementHuntDay.Get();

    public static bool GetShowFinishEventElementHunt() => ElementHuntEndShown.Get();
    public static void SetShowFinishEventElementHunt(bool value) => ElementHuntEndShown.Set(value);

    public static bool IsWonderParkIntroInformShown() => WonderParkIntroShown.Get();

    public static string GetWonderParkIntroInformShownSeasonId() => WonderParkIntroSeason.Get();

    public static bool GetCheckpointOfferPendingClaim() => CheckpointOfferOwed.Get();
    public static void SetCheckpointOfferPendingClaim() => CheckpointOfferOwed.Set(true);
    public static void ClearCheckpointOfferPendingClaim() => CheckpointOfferOwed.Set(false);

    public static bool IsCheckpointRewardCurrent() => CheckpointRewardCurrent.Get();
    public static void MarkCheckpointRewardAsCurrent() => CheckpointRewardCurrent.Set(true);

    /// <summary>
    /// With no stored date the result is DateTime.MinValue, not null. It lies before any real
    /// start, so a check such as "now &gt;= start" passes; a caller that must tell "none stored"
    /// apart has to compare with MinValue.
    /// </summary>
    public static DateTime GetNextWeeklySeasonStartDate() => StoredDates.ReadTicks(WeeklySeasonKey) ?? DateTime.MinValue;
    public static void SetNextWeeklySeasonStartDate(DateTime start) => StoredDates.WriteTicks(WeeklySeasonKey, start);

    public static DateTime GetNextMissionPassSeasonStartDate() => StoredDates.ReadTicks(PassSeasonKey) ?? DateTime.MinValue;
    public static void SetNextMissionPassSeasonStartDate(DateTime start) => StoredDates.WriteTicks(PassSeasonKey, start);

    // Wins waiting for the win streak; only its own win credit adds to them, while its season runs.
    public static int GetCloudQuestProgressTemp() => CloudQuestProgress.Get();

    /// <summary>
    /// Adds the amount without looking at the season or the sign; the caller decides whether the
    /// win counts.
    /// </summary>
    public static void IncreaseCloudQuestProgressTemp(int amount) => CloudQuestProgress.Add(amount);

    /// <summary>
    /// Reader and writer each build a fresh flag from the same prefix and number, so they meet
    /// through the stored key and not through a shared object.
    /// </summary>
    public static bool GetTournamentUserRank(int range) => RankReached(TournamentRankPrefix, range).Get();
    public static void SetTournamentUserRank(int range) => RankReached(TournamentRankPrefix, range).Set(true);
    public static void ResetTournamentUserRank() => ResetRanks(TournamentRankPrefix);
    /// <summary>
    /// Writes the day alone; the show count and the rank flags are reset by their own methods.
    /// </summary>
    public static void SetTodayAutoShowPopupStarContest(int day) => SetOrForgetDay(TournamentDay, day);

    public static bool GetElementHuntUserRank(int range) => RankReached(ElementHuntRankPrefix, range).Get();
    public static void SetElementHuntUserRank(int range) => RankReached(ElementHuntRankPrefix, range).Set(true);
    public static void ResetElementHuntUserRank() => ResetRanks(ElementHuntRankPrefix);
    public static void SetTodayAutoShowPopupElementHunt(int day) => SetOrForgetDay(ElementHuntDay, day);

    /// <summary>
    /// Flushes at once, so the mark does not wait for a later flush. The season id is a separate
    /// write: a caller that needs both must call both setters.
    /// </summary>
    public static void SetWonderParkIntroInformShown(bool shown)
    {
        WonderParkIntroShown.Set(shown);
        Prefs.Flush();
    }

    public static void SetWonderParkIntroInformShownSeasonId(string? seasonId)
    {
        // Null becomes empty text, so the key stays written; removing it is the work of
        // ClearWonderParkIntroInformShown.
        WonderParkIntroSeason.Set(seasonId ?? "");
        Prefs.Flush();
    }

    /// <summary>
    /// Removes both keys before a single flush, so the flag and the season id it belongs to go
    /// together.
    /// </summary>
    public static void ClearWonderParkIntroInformShown()
    {
        WonderParkIntroShown.Delete();
        WonderParkIntroSeason.Delete();
        Prefs.Flush();
    }

    /// <summary>
    /// Hands the work to the event registry; this method does not itself reset the markers kept
    /// above.
    /// </summary>
    public static void DeleteEventData()
    {
        VNKGameEvent.EventRegistry.Game.DeleteEventData();
    }

    /// <summary>
    /// The number is put straight after the prefix, so range 2 gives the prefix followed by "2".
    /// Changing this format would cut off the flags already stored.
    /// </summary>
    private static PrefFlag RankReached(string prefix, int range) => new(prefix + range);

    private static void ResetRanks(string prefix)
    {
        // Lowers ranges 0 to RankRangeCount - 1. A flag set for a number outside that span would
        // survive the reset, so callers of the rank setters must stay within it.
        for (int range = 0; range < RankRangeCount; range++)
        {
            RankReached(prefix, range).Set(false);
        }
    }

    private static void SetOrForgetDay(PrefInt mark, int day)
    {
        // Never means that no day is recorded, so the key is removed instead of being stored with
        // that value. A day such as 120 is simply written.
        if (day == Never)
        {
            mark.Delete();
        }
        else
        {
            mark.Set(day);
        }
    }
}
