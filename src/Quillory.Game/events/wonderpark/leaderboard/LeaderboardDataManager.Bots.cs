/*
 * Advances the simulated rows of the leaderboard and decides when they may move. A season must
 * first be unlocked, by the player's score or by opening the board; ticks then pass a time gate in
 * TryWonderParkFakeBotTick and the block and unlock gates in RunWonderParkFakeBotScoreAdvance. The
 * advance works on the shared _players list and _realPlayer, and stamps _lastUpdateUtc in memory
 * and in Prefs so that the next tick can measure elapsed time. Once scoring is frozen, ticks can
 * still credit the time up to the season's end, which is worked out from the season id.
 */
using System.Globalization;
using VNKGameEvent.WonderPark;

namespace VNKGameEvent.Tournament;

public enum WonderParkFakeBotTickReason
{
    HourElapsedSinceLastBotTick = 0,
    UserLeaderboardScoreIncreased = 1,
    /// <summary>
    /// Skips only the elapsed-time checks; the block and unlock checks in
    /// RunWonderParkFakeBotScoreAdvance still apply.
    /// </summary>
    ForcedBypassGates = 2,
}

/// <summary>
/// The simulated players' growth: after the player's points (at most every 15 minutes) or once an hour, each bot that
/// takes part gains an hourly amount and a share of the player's score, trailing bots are pulled towards the player, bots
/// ahead are damped, and every bot lagging far behind is lifted to a stable fraction of the player's score.
/// </summary>
public sealed partial class LeaderboardDataManager
{
    public static readonly TimeSpan UpdateInterval = TimeSpan.FromHours(1);
    public static readonly TimeSpan UserScoreBotUpdateInterval = TimeSpan.FromMinutes(15);
    public const int LegacyBotDeltaMin = 0;
    /// <summary>
    /// Exclusive, so a legacy draw gives 0 to 84 points.
    /// </summary>
    public const int LegacyBotDeltaMaxExclusive = 85;

    /// <summary>
    /// Fractions and divisors scale a step with the player's score, while the fixed values bound
    /// it: a larger divisor means a smaller step or cap. Lead ratios are measured as a share of the
    /// player's score.
    /// </summary>
    public static class BotCompetitionTune
    {
        public const float ChaseFractionRemote = 0.022f;
        public const float ChaseFractionLegacy = 0.018f;
        public const int ChaseCapUserDivisor = 36;
        public const int ChaseMinCapFloor = 35;
        public const int ChaseBonusMaxPerTick = 2000;
        public const int SoftNudgeMinStep = 100;
        public const int SoftNudgeUserDivisor = 56;
        public const int SoftNudgeRandomUserDivisor = 100;
        public const float AheadLeadRatioStartDampen = 0.12f;
        public const float AheadLeadRatioFullDampen = 0.45f;
        public const float AheadOfUserDeltaMultiplierMin = 0.3f;
        public const int AheadMinDeltaPerTick = 1;
        public const double RemoteBootstrapElapsedHoursMin = 1.0;
        public const float SoftPackFloorRatioMin = 0.5f;
        public const float SoftPackFloorRatioMax = 0.82f;
        public const int ZeroScoreBotMinDelta = 1;
        public const int ZeroScoreBotMaxDeltaExclusive = 45;
        /// <summary>
        /// Scores of 0 and 1 both count as not started: such a bot skips the participation draw and
        /// is certain to gain at least one point in a tick.
        /// </summary>
        public const int BootstrapBotMaxScore = 1;
        public const float NonZeroBotTickParticipationChanceMin = 0.2f;
        public const float NonZeroBotTickParticipationChanceMax = 0.5f;
    }

    // ---- gates and the unlock ----

    public static bool IsWonderParkPostSeasonBotCatchUpEligible() =>
        IsWonderParkLeaderboardScoringFrozen() && (WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow() || WonderParkEventRemoteRegistry.IsEventEnded());

    /// <summary>
    /// Frozen scoring stops the bots, except in the post-season when they may still be credited
    /// with time up to the season's end.
    /// </summary>
    public static bool ShouldBlockWonderParkBotScoring() => IsWonderParkLeaderboardScoringFrozen() && !IsWonderParkPostSeasonBotCatchUpEligible();

    /// <summary>
    /// Prefers the live season id and falls back to the persisted one when the live id is empty or
    /// the ended sentinel. With nothing persisted it returns the live value as it is, so callers
    /// must be ready for an empty string or the sentinel.
    /// </summary>
    private static string ResolveSeasonIdForBotScoringUnlock()
    {
        var current = GetCurrentLeaderboardSeasonId();
        if (current.Length > 0 && current != SeasonEndedSentinel)
        {
            return current;
        }

        var persisted = GetWonderParkPersistedLeaderboardSeasonId();
        return persisted.Length > 0 ? persisted : current;
    }

    /// <summary>
    /// The unlock belongs to one season: the stored id must match the resolved one after both are
    /// normalized, so a new season's id locks the bots again without any reset.
    /// </summary>
    public bool IsWonderParkBotScoringUnlockedForCurrentSeason()
    {
        var unlocked = Prefs.GetString(BotScoringUnlockedSeasonKey).Trim();
        var target = ResolveSeasonIdForBotScoringUnlock();
        if (target.Length == 0 || target == SeasonEndedSentinel)
        {
            target = GetWonderParkPersistedLeaderboardSeasonId();
            if (target.Length == 0 || target == SeasonEndedSentinel)
            {
                return false;
            }
        }

        return unlocked.Length > 0 && string.Equals(NormalizeBotScoringSeasonKey(unlocked), NormalizeBotScoringSeasonKey(target), StringComparison.Ordinal);
    }

    /// <summary>
    /// Called after the player's gain has been added, since it needs a score above zero, and before
    /// the ticks, which refuse to run while the season is locked.
    /// </summary>
    public void TryEnsureWonderParkBotScoringUnlockedFromUserActivity()
    {
        if (ShouldBlockWonderParkBotScoring() || IsWonderParkBotScoringUnlockedForCurrentSeason() || _realPlayer is not { score: > 0 })
        {
            return;
        }

        var target = ResolveSeasonIdForBotScoringUnlock();
        if (target.Length == 0)
        {
            return;
        }

        Prefs.SetString(BotScoringUnlockedSeasonKey, target);
        // An existing stamp is kept, so time already elapsed still counts. When a stamp is made
        // here, the timed ticks that follow in the same round find almost no elapsed time and do
        // nothing.
        if (Prefs.GetString(LastUpdateUtcKey).Length == 0)
        {
            _lastUpdateUtc = WonderParkTime.UtcNow;
            Prefs.SetString(LastUpdateUtcKey, TicksText(_lastUpdateUtc));
        }
    }

    /// <summary>Opening the board starts the bots' clock; true when that happened outside the post-season.</summary>
    public bool TryUnlockWonderParkBotScoringFromLeaderboardOpen()
    {
        if (ShouldBlockWonderParkBotScoring())
        {
            return false;
        }

        if (_players is null)
        {
            LoadOrSeed();
        }

        var target = ResolveSeasonIdForBotScoringUnlock();
        if (target.Length == 0 || target == SeasonEndedSentinel || IsWonderParkBotScoringUnlockedForCurrentSeason())
        {
            return false;
        }

        Prefs.SetString(BotScoringUnlockedSeasonKey, target);
        var catchUp = IsWonderParkPostSeasonBotCatchUpEligible();
        // A normal unlock restarts the clock, so bots gain nothing for the time before the board
        // was opened. In the post-season the old stamp must stay, because the catch-up is measured
        // from it to the season's end; it is set only when none is stored.
        if (!catchUp || Prefs.GetString(LastUpdateUtcKey).Length == 0)
        {
            _lastUpdateUtc = WonderParkTime.UtcNow;
            Prefs.SetString(LastUpdateUtcKey, TicksText(_lastUpdateUtc));
        }

        PersistWonderParkLeaderboardDeviceState();
        return !catchUp;
    }

    /// <summary>
    /// Treats any score above zero, the player's or a bot's, as proof that the season was already
    /// under way. The clock is left alone, so the next tick counts from the existing stamp.
    /// </summary>
    public void TryMigrateBotScoringUnlockFromLegacySeasonProgress()
    {
        if (IsWonderParkBotScoringUnlockedForCurrentSeason())
        {
            return;
        }

        var target = ResolveSeasonIdForBotScoringUnlock();
        if (target.Length > 0 && (_realPlayer is { score: > 0 } || (_players ?? []).Any(static p => !p.isRealPlayer && p.score > 0)))
        {
            Prefs.SetString(BotScoringUnlockedSeasonKey, target);
        }
    }

    // ---- the tick ----

    public bool TryWonderParkFakeBotTick(WonderParkFakeBotTickReason reason)
    {
        if (_players is null)
        {
            LoadOrSeed();
        }

        // With 20 minutes elapsed, a score increase runs the advance while the hourly reason is
        // refused. A successful advance renews the stamp, so two ticks requested in a row in a
        // running season do not both pass.
        var since = WonderParkTime.UtcNow - _lastUpdateUtc;
        return reason switch
        {
            WonderParkFakeBotTickReason.UserLeaderboardScoreIncreased when since < UserScoreBotUpdateInterval => false,
            WonderParkFakeBotTickReason.HourElapsedSinceLastBotTick when since < UpdateInterval => false,
            _ => RunWonderParkFakeBotScoreAdvance(reason),
        };
    }

    /// <summary>
    /// Returns true once a tick has run and been saved, even if no bot's score changed; false means
    /// a gate refused it and the clock was not moved.
    /// </summary>
    public bool RunWonderParkFakeBotScoreAdvance(WonderParkFakeBotTickReason reason)
    {
        if (_players is null)
        {
            LoadOrSeed();
        }

        if (ShouldBlockWonderParkBotScoring() || !IsWonderParkBotScoringUnlockedForCurrentSeason())
        {
            return false;
        }

        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        var now = WonderParkTime.UtcNow;
        var reference = now;
        if (IsWonderParkPostSeasonBotCatchUpEligible())
        {
            // Without a known end there is nothing to measure against. A stamp at or past the end
            // means the catch-up has been done, which keeps it from being granted again on later
            // calls.
            if (!TryGetWonderParkWrapUpSeasonEndUtc(out var end) || _lastUpdateUtc >= end)
            {
                return false;
            }

            reference = end;
        }

        // A stamp later than the reference, for example after the clock was set back, counts as
        // zero hours rather than as negative growth.
        var hours = Math.Max(0, (reference - _lastUpdateUtc).TotalHours);
        var userScore = _realPlayer is { score: > 0 } real ? real.score : 0;
        if (userScore == 0 && reason == WonderParkFakeBotTickReason.UserLeaderboardScoreIncreased)
        {
            return false;
        }

        var ai = IsWonderParkAiBotScoringEnabled();
        // On a board where no bot has scored, at least one full hour is credited, so the first
        // tick is not scaled down to almost nothing.
        if (ai && AllFakePlayersHaveZeroScore())
        {
            hours = Math.Max(hours, BotCompetitionTune.RemoteBootstrapElapsedHoursMin);
        }

        var chase = ai ? BotCompetitionTune.ChaseFractionRemote : BotCompetitionTune.ChaseFractionLegacy;
        // Drawn once per tick and shared by the bots, so some ticks move about a fifth of the
        // started bots and others up to about half. Each started bot then makes its own draw
        // against it.
        var chance = EventRng.Range(BotCompetitionTune.NonZeroBotTickParticipationChanceMin, BotCompetitionTune.NonZeroBotTickParticipationChanceMax);
        foreach (var bot in _players!.Where(static p => !p.isRealPlayer))
        {
            var score = bot.score;
            var zero = score <= BotCompetitionTune.BootstrapBotMaxScore;
            if (!zero && EventRng.Value > chance)
            {
                continue;
            }

            var delta = ai ? ComputeSingleBotDeltaFromAiBot(userScore, hours) : EventRng.Range(LegacyBotDeltaMin, LegacyBotDeltaMaxExclusive);
            // Without a player score there is no share and no chase bonus, so a zero hourly result
            // would leave the bot still; the legacy draw takes its place.
            if (ai && userScore == 0 && delta == 0)
            {
                delta = EventRng.Range(LegacyBotDeltaMin, LegacyBotDeltaMaxExclusive);
            }

            // The order matters little between chase and damping, as the first acts only on bots
            // behind the player and the second only on bots ahead. The zero-score step must come
            // last, because it replaces a delta that is still below one.
            delta += ComputeBotChaseBonus(userScore, score, chase);
            delta = ApplyBotDeltaWhenAheadOfUser(delta, userScore, score);
            delta = ApplyPerBotSpreadMultiplier(delta, bot.flagVariant);
            delta = ApplyZeroScoreBotPriorityDelta(delta, zero);
            if (delta >= 1)
            {
                bot.score = score + delta;
            }
        }

        // Runs after the individual gains and also reaches bots that sat this tick out, so the
        // participation draw cannot leave a bot far behind for long.
        ApplySoftPackFloorTowardUser(userScore);
        // A catch-up stamps the season's end instead of the present, which is what makes the check
        // at the top refuse the next one.
        _lastUpdateUtc = IsWonderParkPostSeasonBotCatchUpEligible() && TryGetWonderParkWrapUpSeasonEndUtc(out var seasonEnd) ? seasonEnd : now;
        Prefs.SetString(LastUpdateUtcKey, TicksText(_lastUpdateUtc));
        // Ranks are sorted only after the walk, since sorting the list while it is being
        // enumerated would throw; saving and notifying follow so that both see the final order.
        RefreshRanks();
        PersistWonderParkLeaderboardDeviceState();
        OnPlayersUpdated?.Invoke();
        return true;
    }

    /// <summary>
    /// Remote scoring needs a setting that can yield points: an hourly maximum of at least 1 or a
    /// percentage maximum above 0. Otherwise the advance uses legacy draws and the lower chase
    /// fraction.
    /// </summary>
    public static bool IsWonderParkAiBotScoringEnabled()
    {
        if (WonderParkEventRemoteRegistry.Current?.AiBot is not { } bot)
        {
            return false;
        }

        return NormalizeIntRange(bot.HourlyBotScoreIncrease).Max >= 1 || NormalizeFloatRange(bot.UserDeltaPercent).Max > 0;
    }

    /// <summary>
    /// Accepts the bounds in either order: [30, 10] becomes (10, 30), a single value is a fixed
    /// amount, and values past the second are ignored.
    /// </summary>
    public static (int Min, int Max) NormalizeIntRange(int[]? values) => values switch
    {
        null or [] => (0, 0),
        [var one] => (one, one),
        [var a, var b, ..] => (Math.Min(a, b), Math.Max(a, b)),
    };

    public static (float Min, float Max) NormalizeFloatRange(float[]? values) => values switch
    {
        null or [] => (0, 0),
        [var one] => (one, one),
        [var a, var b, ..] => (Math.Min(a, b), Math.Max(a, b)),
    };

    /// <summary>
    /// Only the hourly part scales with time; the share of the player's score is added once per
    /// tick. With 12 drawn per hour, 1.5 hours, a 0.015 share and a player at 10,000, the result is
    /// 18 + 150 = 168.
    /// </summary>
    public static int ComputeSingleBotDeltaFromAiBot(int userScore, double elapsedHours)
    {
        if (WonderParkEventRemoteRegistry.Current?.AiBot is not { } bot)
        {
            return EventRng.Range(LegacyBotDeltaMin, LegacyBotDeltaMaxExclusive);
        }

        var (hMin, hMax) = NormalizeIntRange(bot.HourlyBotScoreIncrease);
        var (pMin, pMax) = NormalizeFloatRange(bot.UserDeltaPercent);
        // The integer upper bound is exclusive, so one is added to make the configured maximum
        // reachable.
        var hourly = EventRng.Range(hMin, hMax + 1);
        var percent = EventRng.Range(pMin, pMax);
        var share = (int)MathF.Round(percent * userScore, MidpointRounding.ToEven);
        // The clamp turns negative settings into no gain and keeps a long absence from overflowing
        // the cast to int.
        var total = Math.Clamp((hourly * elapsedHours) + share, 0, 5_000_000);
        return (int)Math.Round(total, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Only bots behind the player get a bonus. With the player at 10,000, a bot at 4,000 and a
    /// fraction of 0.022, the bonus is 132, under the cap of 10,000 / 36 = 277. At 200,000 against
    /// 0 the raw 4,400 is cut to 2,000.
    /// </summary>
    public static int ComputeBotChaseBonus(int userScore, int botScore, float chaseFraction)
    {
        if (userScore <= 0 || userScore - botScore <= 0)
        {
            return 0;
        }

        var bonus = (int)MathF.Round((userScore - botScore) * chaseFraction, MidpointRounding.ToEven);
        if (bonus <= 0)
        {
            return 0;
        }

        var cap = Math.Min(BotCompetitionTune.ChaseBonusMaxPerTick, Math.Max(BotCompetitionTune.ChaseMinCapFloor, userScore / BotCompetitionTune.ChaseCapUserDivisor));
        return Math.Min(bonus, cap);
    }

    /// <summary>
    /// Up to a 12% lead the delta is untouched, from 45% it is multiplied by 0.3, and between them
    /// the multiplier falls in a straight line. With the player at 1,000 and a bot at 1,285, the
    /// lead is 0.285, the multiplier 0.65, and a delta of 40 becomes 26. A positive delta keeps at
    /// least 1 point.
    /// </summary>
    public static int ApplyBotDeltaWhenAheadOfUser(int delta, int userScore, int botScore)
    {
        if (delta < 1 || botScore <= userScore || userScore < 1)
        {
            return delta;
        }

        var lead = (float)(botScore - userScore) / userScore;
        var multiplier = lead >= BotCompetitionTune.AheadLeadRatioFullDampen ? BotCompetitionTune.AheadOfUserDeltaMultiplierMin
            : lead <= BotCompetitionTune.AheadLeadRatioStartDampen ? 1f
            : 1f - ((1f - BotCompetitionTune.AheadOfUserDeltaMultiplierMin)
                * MathF.Min(1f, (lead - BotCompetitionTune.AheadLeadRatioStartDampen) / (BotCompetitionTune.AheadLeadRatioFullDampen - BotCompetitionTune.AheadLeadRatioStartDampen)));
        return Math.Max(BotCompetitionTune.AheadMinDeltaPerTick, (int)MathF.Round(multiplier * delta, MidpointRounding.ToEven));
    }

    /// <summary>
    /// Acts as a floor: negative deltas become 0 and positive ones pass unchanged.
    /// </summary>
    public static int ApplyPerBotSpreadMultiplier(int delta, int flagVariant) => delta <= 0 ? 0 : delta;

    /// <summary>
    /// A bot that has not started and would gain nothing gets 1 to 44 points instead; for the
    /// others a delta of zero is allowed and means no move.
    /// </summary>
    public static int ApplyZeroScoreBotPriorityDelta(int delta, bool isZeroScoreBot) => isZeroScoreBot
        ? delta < 1 ? EventRng.Range(BotCompetitionTune.ZeroScoreBotMinDelta, BotCompetitionTune.ZeroScoreBotMaxDeltaExclusive) : delta
        : Math.Max(0, delta);

    /// <summary>
    /// Lifts each lagging bot by a limited step towards its own fraction of the player's score.
    /// With the player at 11,200 the step is 200 to 311; a bot whose ratio is 0.5 aims at 5,600, so
    /// from 1,000 it gains a full step, but from 5,550 only the missing 50.
    /// </summary>
    public void ApplySoftPackFloorTowardUser(int userScore)
    {
        if (userScore < 1 || _players is null)
        {
            return;
        }

        var stepBase = Math.Max(BotCompetitionTune.SoftNudgeMinStep, userScore / BotCompetitionTune.SoftNudgeUserDivisor);
        // Below 100 the division would give an empty range; a span of 1 makes the random part 0.
        var span = userScore >= 100 ? userScore / BotCompetitionTune.SoftNudgeRandomUserDivisor : 1;
        foreach (var bot in _players.Where(static p => !p.isRealPlayer))
        {
            var factor = GetStableBotSpreadFactor01(bot.flagVariant);
            var ratio = BotCompetitionTune.SoftPackFloorRatioMin + ((BotCompetitionTune.SoftPackFloorRatioMax - BotCompetitionTune.SoftPackFloorRatioMin) * factor);
            var target = Math.Max(0, (int)MathF.Floor(ratio * userScore));
            if (target < 1 || bot.score >= target || bot.score >= userScore)
            {
                continue;
            }

            var step = Math.Min(target - bot.score, EventRng.Range(0, span) + stepBase);
            if (step >= 1)
            {
                bot.score = Math.Min(bot.score + step, userScore);
            }
        }
    }

    /// <summary>A bot's fixed place between 0 and 1, from its flag variant through an integer hash.</summary>
    public static float GetStableBotSpreadFactor01(int flagVariant)
    {
        // The unchecked cast and multiplications let negative variants and overflow wrap instead
        // of throwing. The result depends on the variant alone, so a bot keeps the same target
        // ratio between ticks and sessions; changing a constant would move every bot's target.
        var h = unchecked((uint)flagVariant);
        h ^= h >> 16;
        h = unchecked(h * 0x7feb352du);
        h ^= h >> 15;
        h = unchecked(h * 0x846ca68bu);
        h ^= h >> 16;
        // The remainder runs from 0 to 9999, so dividing by 9999 makes both 0 and 1 reachable.
        return MathF.Min(1f, (h % 10000) / 9999f);
    }

    /// <summary>
    /// Also true when there are no bots or no list is loaded.
    /// </summary>
    public bool AllFakePlayersHaveZeroScore() => (_players ?? []).Where(static p => !p.isRealPlayer).All(static p => p.score < 1);

    /// <summary>
    /// Changes scores only; ranks and saved data stay as they were until the caller refreshes them.
    /// </summary>
    public void ZeroAllFakePlayerScores()
    {
        foreach (var bot in (_players ?? []).Where(static p => !p.isRealPlayer))
        {
            bot.score = 0;
        }
    }

    /// <summary>
    /// Clears bot scores only while the player has no points and the season is still locked, so a
    /// race already under way is left alone.
    /// </summary>
    public void SyncFakeBotScoresToWonderParkUserScore()
    {
        if (_players is not null && _realPlayer is not { score: >= 1 } && !IsWonderParkBotScoringUnlockedForCurrentSeason())
        {
            ZeroAllFakePlayerScores();
        }
    }

    // ---- the season's end ----

    public static bool TryGetWonderParkWrapUpSeasonEndUtc(out DateTime end)
    {
        // A usable persisted id decides the outcome alone: if it cannot be parsed, the post-season
        // id is not tried.
        var persisted = GetWonderParkPersistedLeaderboardSeasonId();
        if (persisted.Length > 0 && persisted != SeasonEndedSentinel)
        {
            return TryParseWonderParkSeasonEndUtcFromSeasonId(persisted, out end);
        }

        if (WonderParkPostSeasonGrace.TryGetPostSeasonLeaderboardSeasonId(out var wrapUp) && wrapUp.Length > 0 && wrapUp != SeasonEndedSentinel)
        {
            return TryParseWonderParkSeasonEndUtcFromSeasonId(wrapUp, out end);
        }

        end = default;
        return false;
    }

    /// <summary>The end of the season named by its id: a one-off window's dates, or a looping season's end from the schedule.</summary>
    public static bool TryParseWonderParkSeasonEndUtcFromSeasonId(string? seasonId, out DateTime end)
    {
        end = default;
        try
        {
            var id = NormalizeSeasonId(seasonId);
            if (id.Length == 0 || id == SeasonEndedSentinel)
            {
                return false;
            }

            // Here -1 stands for no season number. An id such as "A|B#s3" splits into "A|B" and 3,
            // while "#s3" leaves an empty id and 3.
            var season = -1;
            var at = id.IndexOf("#s", StringComparison.Ordinal);
            if (at >= 0)
            {
                season = int.TryParse(id[(at + 2)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : -1;
                id = id[..at];
            }

            // A looping season's id is only "#s" and its number: its end comes from the schedule alone.
            var bar = id.IndexOf('|', StringComparison.Ordinal);
            if (bar < 0 && season < 0)
            {
                return false;
            }

            WonderParkEventRemoteRegistry.EnsureConfigLoaded();
            if (WonderParkEventRemoteRegistry.Current is not { } snapshot)
            {
                return false;
            }

            var schedule = WonderParkEventSchedule.FromSnapshot(snapshot);
            if (bar < 0 && !schedule.IsLoop)
            {
                return false;
            }

            // A looping schedule can answer only for a numbered season; otherwise the text after
            // the bar is tried next.
            DateTime? local = schedule.IsLoop ? season >= 0 ? schedule.GetSeasonEndDate(season) : null : schedule.EndDate;
            if (local is null && bar >= 0 && TryParseWonderParkEndInstant(id[(bar + 1)..]) is { } fromText)
            {
                local = fromText;
            }

            if (local is not { } value)
            {
                return false;
            }

            // A local end is shifted by the present gap between the UTC and event clocks: if the
            // event clock is 7 hours ahead, midnight becomes 17:00 UTC on the day before.
            end = value.Kind == DateTimeKind.Utc ? value : DateTime.SpecifyKind(value + (WonderParkTime.UtcNow - WonderParkTime.CurrentDateTime), DateTimeKind.Utc);
            return true;
        }
        catch (Exception error) when (error is FormatException or ArgumentException or OverflowException)
        {
            // Malformed text or a date out of range counts as no known end, so a catch-up is
            // refused instead of failing with an exception.
            return false;
        }
    }

    /// <summary>
    /// Drops the time of day, so the instant is midnight at the start of the parsed date.
    /// </summary>
    public static DateTime? TryParseWonderParkEndInstant(string? text) =>
        WonderParkEventSchedule.TryParseLocalEndInstant(text, out var date) ? date.Date : null;

    /// <summary>Minutes to the next tick: the 15-minute mark while it is ahead, else the hour mark, else none.</summary>
    public double GetMinutesUntilNextUpdate()
    {
        // While locked no clock is running, so the full 15 minutes is reported as a constant.
        if (!IsWonderParkBotScoringUnlockedForCurrentSeason())
        {
            return UserScoreBotUpdateInterval.TotalMinutes;
        }

        if (Prefs.GetString(LastUpdateUtcKey).Length == 0)
        {
            return 0;
        }

        // A tick 5 minutes ago gives 10, the rest of the quarter hour; 20 minutes ago gives 40,
        // the rest of the hour; 70 minutes ago gives 0, as the hourly tick is already due.
        var now = WonderParkTime.UtcNow;
        if (_lastUpdateUtc + UserScoreBotUpdateInterval > now)
        {
            return (_lastUpdateUtc + UserScoreBotUpdateInterval - now).TotalMinutes;
        }

        return _lastUpdateUtc + UpdateInterval > now ? (_lastUpdateUtc + UpdateInterval - now).TotalMinutes : 0;
    }
}
