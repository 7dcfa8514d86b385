/*
 * Answers whether the player has joined, which season counts, and what the score and win streak
 * are. Nearly all of it is read from the saved keys and the running plan on each call, with
 * seasons worked out from dates. Scoring goes through IncreaseScore and then IncreaseWinStreak, in
 * that order, so that points use the step reached before the present win. A few counters live in
 * memory alone, for the popup and the button's animation.
 */
using System.Text.Json;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace VNKGameEvent.Tournament;

// The race event's join, season, score and win streak.
public abstract partial class BaseTournamentGameEvent<TRemote>
{
    // ---- join and race state

    public void SetJoinTimeMarkPref(DateTime moment) => Prefs.SetDateTime(JoinTimeKey, moment);

    public DateTime? GetJoinTimeMarkPref() => Prefs.GetDateTime(JoinTimeKey);

    /// <summary>
    /// The presence of the join mark is itself the flag, so deleting JoinTimeKey is what takes the
    /// player out of the race.
    /// </summary>
    public bool IsHasJoinRace() => Prefs.HasKey(JoinTimeKey);

    public int GetCurrentSeason() => _configValueFromRemote?.GetSeason(TourEventDataManager.CurrentDateTime) ?? -1;

    /// <summary>
    /// Worked out from the join time against the running plan rather than stored, so another plan
    /// may give another number. Without a join mark or a plan it is -1.
    /// </summary>
    public int GetSeasonJoin() => GetJoinTimeMarkPref() is { } join && _configValueFromRemote is { } config ? config.GetSeason(join) : -1;

    public RaceStatus GetTournamentStatus() => PopupData.TournamentStatus;

    public bool IsActiveTournament() => CurrentPopupController.IsAlive() && IsHasJoinRace() && GetTournamentStatus() == RaceStatus.Active;

    public bool IsInFinishedState() => GetTournamentStatus() == RaceStatus.Concluded;

    public bool CheckConditionToShowBanner() => !IsHasJoinRace() && GetTournamentStatus() == RaceStatus.Open && CurrentPopupController.IsAlive();

    /// <summary>
    /// A season of 0 or less gives no date.
    /// </summary>
    public DateTime? GetStartDaySeason() => GetCurrentSeason() is var season and > 0 ? _configValueFromRemote?.GetSeasonStartDate(season) : null;

    public DateTime? GetStartDaySeasonJoined() => GetSeasonJoin() is var season and > 0 ? _configValueFromRemote?.GetSeasonStartDate(season) : null;

    /// <summary>The end of the season joined, or of the running one before joining; none when it has no end.</summary>
    public DateTime? GetRaceSeasonEnd()
    {
        if (_configValueFromRemote is not { } config)
        {
            return null;
        }

        // A joined player is held to the season joined: after joining in season 3, its end is
        // still the answer while season 4 runs. When no season applies, the plan's own end date is
        // used.
        var season = IsHasJoinRace() ? GetSeasonJoin() : GetCurrentSeason();
        return season > 0 ? config.GetSeasonEndDate(season) : config.EndDate;
    }

    /// <summary>The real length of the season joined (or running): its end less its start.</summary>
    public TimeSpan? GetSeasonLength()
    {
        if (_configValueFromRemote is not { } config)
        {
            return null;
        }

        var season = IsHasJoinRace() ? GetSeasonJoin() : GetCurrentSeason();
        return season > 0 && config.GetSeasonStartDate(season) is { } start && config.GetSeasonEndDate(season) is { } end ? end - start : null;
    }

    /// <summary>
    /// The result is not clamped: one hour after the end it is minus one hour.
    /// </summary>
    public TimeSpan? GetTimeRemainInSeason() => GetRaceSeasonEnd() is { } end ? end - TourEventDataManager.CurrentDateTime : null;

    /// <summary>
    /// Call this while the join mark still exists, since without it -1 is stored. FindValidConfig
    /// compares the number with the running season.
    /// </summary>
    public void SetSeasonRaceFinish() => Prefs.SetInt(FinishedSeasonKey, GetSeasonJoin());

    public int GetSeasonRaceFinish() => Prefs.GetInt(FinishedSeasonKey);

    // ---- score and win streak

    public void IncreaseScore(int amount)
    {
        if (!CurrentPopupController.IsAlive())
        {
            return;
        }

        var points = RaceRules.Points(amount, GetWinStreakList(), GetWinStreakIndex());
        // The multiplier is remembered before IncreaseWinStreak moves the step, and even when the
        // points come to nothing, so that GetCurrentWinStreakBeforeUpdate can return it.
        currentWinStreak = GetCurrentWinStreakValue();
        if (points <= 0)
        {
            return;
        }

        // The same points feed three totals with separate lives: the saved score, the change that
        // CheckAutoShow weighs, and the amount that PlayButtonIncreaseAnimation sets back to zero.
        IncreaseCurrentScorePrefs(points);
        currentScoreChangeBeforePopup += points;
        _increaseAmountForEffect += points;
    }

    public void IncreaseCurrentScorePrefs(int points) => Prefs.SetInt(UserScoreKey, Prefs.GetInt(UserScoreKey) + points);

    public int GetCurrentScorePrefs() => Prefs.GetInt(UserScoreKey);

    public void SetCurrentScoreChangeBeforePopup(int points) => currentScoreChangeBeforePopup = points;

    public void IncreaseWinStreak()
    {
        // A plan without multipliers leaves both the saved step and the flag alone.
        if (!IsWinStreakValid())
        {
            return;
        }

        Prefs.SetInt(WinStreakKey, RaceRules.NextStep(GetWinStreakIndex(), GetWinStreakList()));
        _isIncreaseWinStreak = true;
    }

    /// <summary>
    /// Whether leaving the level now would cost a raised multiplier: the race runs, has multipliers, the streak has begun
    /// and the race shows at home.
    /// </summary>
    public bool ShowMultiplierLost() => IsActiveTournament() && IsWinStreakValid() && GetWinStreakIndex() > 0 && IsDownloadedAssets() && IsEnableInHomeUI();

    /// <summary>Starts the streak again in the race store, whether or not the race is up yet.</summary>
    public static void ResetStoredWinStreak(string prefsPrefix) =>
        GameEventPlayerPrefsManager.PlayerPrefs_SetInt(GameEventConstant.TOURNAMENT.Id, prefsPrefix + "Current_Win_Strak", 0);

    public void ResetWinStreak()
    {
        Prefs.SetInt(WinStreakKey, 0);
        _isIncreaseWinStreak = false;
    }

    public IReadOnlyList<int> GetWinStreakList() => _configValueFromRemote?.WinStreak ?? [];

    public int GetWinStreakIndex() => Prefs.GetInt(WinStreakKey);

    public int GetCurrentWinStreakValue()
    {
        var list = GetWinStreakList();
        // The clamp covers a saved step beyond the list: with 1, 2, 3 a step of 5 gives 3. The
        // empty list is answered first because Math.Clamp throws when its maximum, here -1, is
        // below its minimum.
        return list.Count == 0 ? 0 : list[Math.Clamp(GetWinStreakIndex(), 0, list.Count - 1)];
    }

    public int GetCurrentWinStreakBeforeUpdate() => currentWinStreak;

    public bool IsWinStreakValid() => GetWinStreakList().Count > 0;

    public bool IsIncreaseWinStreak() => _isIncreaseWinStreak;

    // ---- simulated-score timing

    public void SetLastTimeUpdateScore(DateTime moment)
    {
        Log.Info("Set Last Time open leaderboard:" + moment);
        Prefs.SetDateTime(LastOpenKey, moment);
    }

    public DateTime? GetLastTimeUpdateScore() => Prefs.GetDateTime(LastOpenKey);

    public bool IsHaveUpdatedScoreInLastHour() => Prefs.GetInt(LastHourKey) == 1;

    public void SetHaveUpdateScoreInLastHour(bool flag) => Prefs.SetInt(LastHourKey, flag ? 1 : 0);
}
