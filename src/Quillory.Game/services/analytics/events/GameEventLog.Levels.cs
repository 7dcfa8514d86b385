/*
 * Reports level attempts and bonus levels to the analytics services. BeginLevelAttempt has to run
 * first: it zeroes the gift box count and stores the play type, both static, which later events
 * read back. The start, fail, continue and end events each fill a map with their own values, let
 * AddShared add the common keys and send it through FirebaseAnalytics. The end event also goes out
 * through TrackingManager, and a win outside a replay continues to OnUserCompletedLevel, which
 * reports milestones once the win is accepted. Bonus level events build their maps directly and
 * use none of that state.
 */
using System.Globalization;
using Quillory.Gameplay;
using Quillory.Levels;

namespace Quillory.Analytics;

// The events of a level attempt: its start, a failure, a continue and its end.
public static partial class GameEventLog
{
    public const string PlayTypeParameter = "play_type";
    public const string PlayTypeFirstTry = "first_try";
    public const string PlayTypeRestart = "restart";
    /// <summary>
    /// Also returned by GetIapTrackingSource as the source of a purchase made from a replay, so
    /// changing this text changes the purchase events too.
    /// </summary>
    public const string PlayTypeReplayPassedLevel = "replay_passed_level";

    private const string MainLevelMode = "main";
    private const int HighestAchievedLevelReported = 500;

    /// <summary>The play type of the current attempt.</summary>
    public static string currentLevelPlayType = PlayTypeFirstTry;

    /// <summary>Gift boxes claimed in the current attempt.</summary>
    public static int inGameGiftBoxClaimCount;

    /// <summary>Starts an attempt: stores and returns its play type.</summary>
    public static string BeginLevelAttempt(LevelStartPlacement placement)
    {
        inGameGiftBoxClaimCount = 0;
        // The first match wins: a replay outranks an event challenge, and a challenge counts as a
        // first try whatever the placement. Otherwise the stored first-try flag decides, except
        // after a failure: placement Fail with the flag still true gives "restart", while Home
        // with the same flag gives "first_try".
        currentLevelPlayType = LevelTreeReplaySession.IsActive ? PlayTypeReplayPassedLevel
            : GameRefManager.Existing?.IsEventChallengeActive == true ? PlayTypeFirstTry
            : placement != LevelStartPlacement.Fail && GameData.GetFirstTryCurrentLevel() ? PlayTypeFirstTry
            : PlayTypeRestart;
        return currentLevelPlayType;
    }

    public static void TrackEventLevelStart(
        float timeLimit, int goalCount, LevelStartPlacement placement, LevelDifficulty difficulty, string? playType)
    {
        // The level shown as 1 reports a limit of 0 whatever was passed in, including when it is
        // replayed. Other limits lose their fraction, so 89.9 becomes 89.
        var parameters = new Dictionary<string, object?>
        {
            ["time_limit"] = GetActiveGameplayDisplayLevel() == 1 ? 0 : (int)timeLimit,
            ["goal_count"] = goalCount,
        };
        // A null or empty play type falls back to the one stored by BeginLevelAttempt. An explicit
        // one is used for this event only; the fail, continue and end events still read the stored
        // value.
        AddShared(parameters, placement, difficulty, string.IsNullOrEmpty(playType) ? currentLevelPlayType : playType);
        FirebaseAnalytics.Track("level_start", parameters);
    }

    public static void TrackEventLevelFail(float playingTime, float remainingTime, int totalGoalAchieved, string failReason,
        int zavaSize, LevelStartPlacement placement, LevelDifficulty difficulty)
    {
        // An exception while building or sending this event is logged and goes no further, so the
        // caller's failure handling carries on. The start, continue and end events let theirs
        // through.
        try
        {
            var parameters = Outcome(playingTime, remainingTime, totalGoalAchieved, failReason);
            AddShared(parameters, placement, difficulty, currentLevelPlayType, zavaSize, withCoins: true);
            FirebaseAnalytics.Track("level_fail", parameters);
        }
        catch (Exception error)
        {
            Log.Info($"TrackEventLevelFail error. {error}");
        }
    }

    public static void TrackEventLevelContinue(float playingTime, float remainingTime, int totalGoalAchieved, string failReason,
        int zavaSize, string continueType, LevelStartPlacement placement, LevelDifficulty difficulty)
    {
        var parameters = Outcome(playingTime, remainingTime, totalGoalAchieved, failReason);
        parameters["continue_type"] = continueType;
        AddShared(parameters, placement, difficulty, currentLevelPlayType, zavaSize, withCoins: true, levelMode: true);
        FirebaseAnalytics.Track("level_continue", parameters);
    }

    /// <summary>The end of an attempt; a win also records the completed level. Either way the level's advert revenue restarts.</summary>
    public static void TrackEventLevelEnd(bool success, int totalGoalAchieved, string failReason, int zavaSize, int starEarn,
        int jarEarn, LevelStartPlacement placement, LevelDifficulty difficulty, float playingTime, float remainingTime,
        string skipLevelType)
    {
        // Read once, before the reset at the end of this method, so that both level_end events
        // carry the same amount.
        var adRevenue = GameData.GetAdRevenueLevelEnd();
        var parameters = Outcome(playingTime, remainingTime, totalGoalAchieved, failReason);
        // Has to be in the map before AddShared runs, because AddShared reads it back to decide
        // whether balls were earned.
        parameters["success"] = success;
        parameters["star_earn"] = starEarn;
        parameters["jar_earn"] = jarEarn;
        AddShared(parameters, placement, difficulty, currentLevelPlayType, zavaSize, withCoins: true, adRevenue: adRevenue);
        // Empty text leaves the key out of the event altogether. Null is not accepted here and
        // would throw.
        if (skipLevelType.Length > 0)
        {
            parameters["skip_level_type"] = skipLevelType;
        }

        FirebaseAnalytics.Track("level_end", parameters);
        TrackAppsFlyerLevelEnd(success, adRevenue);
        // Winning a replayed level is not progress, so it reaches neither the social network nor
        // the milestones.
        if (success && !LevelTreeReplaySession.IsActive)
        {
            // The stored level counts from zero and the reports from one: stored level 0 is
            // reported as level 1.
            OnUserCompletedLevel(GameData.GetCurrentLevel() + 1);
        }

        // Comes last, so an exception in any step above leaves the revenue in place.
        GameData.ResetAdRevenueLevelEnd();
    }

    /// <summary>
    /// Revenue and success go out as text here, while the other level_end event sends success as a
    /// boolean. The invariant culture keeps the decimal point: 0.5 stays "0.5" on a device that
    /// writes decimal commas. Without a TrackingManager nothing is sent.
    /// </summary>
    public static void TrackAppsFlyerLevelEnd(bool success, double adRevenue) =>
        TrackingManager.Existing?.TrackLimitedEvent("level_end", new()
        {
            [LevelParameter] = GetActiveGameplayDisplayLevel(),
            ["level_mode"] = MainLevelMode,
            ["ad_revenue"] = adRevenue.ToString(CultureInfo.InvariantCulture),
            ["success"] = success ? "true" : "false",
            [PlayTypeParameter] = currentLevelPlayType,
        });

    /// <summary>Records a won level, by the number shown to the player, for the social network and the attribution milestones.</summary>
    public static void OnUserCompletedLevel(int currentLevel)
    {
        // Runs ahead of the check below, so it receives wins that the check then rejects.
        FacebookStandardEventTracker.OnLevelCompleted(currentLevel);
        // The least time depends on the level just won: level 30 still uses 10 seconds, level 31
        // uses 30. The milestones wait for the callback, which says whether the win counted.
        SocialServices.UserJourney.OnLevelEnd(currentLevel, currentLevel <= QuickLevels ? QuickLevelSeconds : LevelSeconds, (result, allowed) =>
        {
            if (!allowed)
            {
                // A win that did not count reports no milestone either, or a repeated win would report one again.
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Level {0} rejected due to spam or error", currentLevel));
                return;
            }

            TrackAppsFlyerLevelAchieved(currentLevel);
            foreach (var milestone in GameRefManager.TrackingLevels)
            {
                // The callback captures its own milestone on each pass of the loop, so it names
                // the right one even if it runs after the loop has moved on.
                SocialServices.UserJourney.AllowCompletedLevel(milestone, reached =>
                {
                    if (reached)
                    {
                        TrackingManager.Existing?.TrackLimitedEvent("COMPLETE_LEVEL_" + milestone.ToString(CultureInfo.InvariantCulture));
                    }
                }, result);
            }
        });
    }

    // The least time between two counted wins: shorter while the levels are quick.
    private const int QuickLevels = 30;
    private const double QuickLevelSeconds = 10;
    private const double LevelSeconds = 30;

    public static void TrackAppsFlyerLevelAchieved(int levelNumber)
    {
        // Both ends are included: 1 and 500 are reported, 0 and 501 are dropped silently, before
        // the check for the hub can log a warning.
        if (levelNumber is < 1 or > HighestAchievedLevelReported)
        {
            return;
        }

        if (TrackingManager.Existing is not { } hub)
        {
            Log.Warning("[GameEventLog] TrackingManager.instance is null. Cannot track AppsFlyer event.");
            return;
        }

        var level = levelNumber.ToString(CultureInfo.InvariantCulture);
        hub.TrackLimitedEvent("af_level_achieved", new() { ["af_level"] = level });
        Log.Info($"[GameEventLog] Tracked AppsFlyer event: af_level_achieved, af_level: {level}");
    }

    public static void TrackEventBonusLevelShow(int previousLevel) =>
        FirebaseAnalytics.Track("bonus_level_show", new()
        {
            ["previous_level"] = previousLevel,
            ["internet_connection"] = Connection(),
        });

    public static void TrackEventBonusLevelStart(int previousLevel, float timeLimit) =>
        FirebaseAnalytics.Track("bonus_level_start", new()
        {
            ["previous_level"] = previousLevel,
            ["time_limit"] = (int)timeLimit,
            ["internet_connection"] = Connection(),
        });

    /// <summary>
    /// Sends the coins as passed in, whereas the end event reports them only for a completed bonus
    /// level.
    /// </summary>
    public static void TrackEventBonusLevelQuit(int previousLevel, float playingTime, float remainingTime, int coinEarn, int zavaSize) =>
        FirebaseAnalytics.Track("bonus_level_quit", new()
        {
            ["previous_level"] = previousLevel,
            ["playing_time"] = (int)playingTime,
            ["remaining_time"] = (int)remainingTime,
            ["coin_earn"] = coinEarn,
            ["zava_size"] = zavaSize,
        });

    /// <summary>
    /// Coins collected in an uncompleted bonus level are reported as zero: 40 coins with complete
    /// false give a coin_earn of 0.
    /// </summary>
    public static void TrackEventBonusLevelEnd(int previousLevel, float timeLimit, float playingTime, float remainingTime,
        int coinEarn, int zavaSize, bool complete) =>
        FirebaseAnalytics.Track("bonus_level_end", new()
        {
            ["previous_level"] = previousLevel,
            ["time_limit"] = (int)timeLimit,
            ["playing_time"] = (int)playingTime,
            ["remaining_time"] = (int)remainingTime,
            ["coin_earn"] = complete ? coinEarn : 0,
            ["zava_size"] = zavaSize,
            ["internet_connection"] = Connection(),
            ["success"] = complete,
        });

    public static void ResetInGameGiftBoxTracking() => inGameGiftBoxClaimCount = 0;

    /// <summary>
    /// The count reaches the reports only with level_end, and BeginLevelAttempt clears it, so a
    /// claim must be recorded between the two.
    /// </summary>
    public static void RecordInGameGiftBoxClaim() => inGameGiftBoxClaimCount++;

    /// <summary>The number of the level being played, as the player sees it.</summary>
    public static int GetActiveGameplayDisplayLevel()
    {
        // A replay has its own level number, already in the player's numbering, so only the stored
        // level needs the added one.
        return LevelTreeReplaySession.IsActive ? LevelTreeReplaySession.LevelNumber : GameData.GetCurrentLevel() + 1;
    }

    /// <summary>The current level's name without "(Clone)"; empty without a level.</summary>
    public static string GetCurrentLevelUid() =>
        LevelController.LevelBehavior?.CurrentLevel?.LevelName.Replace("(Clone)", "").Trim() ?? "";

    /// <summary>
    /// Fail, Tutorial and Next share one text, so the placement key alone cannot tell them apart.
    /// An unlisted value gives empty text instead of throwing.
    /// </summary>
    public static string GetParamValueForPlacement(LevelStartPlacement placement) => placement switch
    {
        LevelStartPlacement.Fail or LevelStartPlacement.Tutorial or LevelStartPlacement.Next => "main_gameplay",
        LevelStartPlacement.Home => "home_screen",
        LevelStartPlacement.Skip => "skip_level_screen",
        _ => "",
    };

    /// <summary>
    /// The reported labels differ from the enum names: Hard is sent as "challenge" and Super as
    /// "master".
    /// </summary>
    public static string GetParamValueForLevelDifficulty(LevelDifficulty difficulty) => difficulty switch
    {
        LevelDifficulty.Normal => "normal",
        LevelDifficulty.Hard => "challenge",
        LevelDifficulty.Super => "master",
        _ => "",
    };

    private static string Connection() => Services.Reachability.IsReachable ? "online" : "offline";

    /// <summary>
    /// Times are cut to whole seconds, not rounded: 12.9 is sent as 12. The map is new on each
    /// call, so callers are free to add keys to it.
    /// </summary>
    private static Dictionary<string, object?> Outcome(float playingTime, float remainingTime, int totalGoalAchieved, string failReason) =>
        new()
        {
            ["playing_time"] = (int)playingTime,
            ["remaining_time"] = (int)remainingTime,
            ["total_goals_achieved"] = totalGoalAchieved,
            ["fail_reason"] = failReason,
        };

    /// <summary>The keys that every level event carries, in their order after the event's own.</summary>
    private static void AddShared(Dictionary<string, object?> parameters, LevelStartPlacement placement, LevelDifficulty difficulty,
        string playType, int? zavaSize = null, bool withCoins = false, bool levelMode = false, double? adRevenue = null)
    {
        parameters["internet_connection"] = Connection();
        // Only null leaves the key out; a size of 0 is still sent.
        if (zavaSize is { } size)
        {
            parameters["zava_size"] = size;
        }

        parameters["placement"] = GetParamValueForPlacement(placement);
        parameters["hard_label"] = GetParamValueForLevelDifficulty(difficulty);
        if (levelMode)
        {
            parameters["level_mode"] = MainLevelMode;
        }

        parameters["zava_id"] = ZavaSkinController.GetCurrentSkin();
        if (withCoins)
        {
            // Sent as text, so that a missing game manager can be reported as empty text, distinct
            // from "0".
            parameters["coin_earn"] = GameRefManager.Existing?.CurrentLevelCoinCollected.ToString(CultureInfo.InvariantCulture) ?? "";
        }

        parameters["level_version"] = GameRefManager.Existing?.currentLevelRoutingCsvFileName;
        // Only the level end reports its revenue, and with it the balls and the gift boxes of the attempt.
        if (adRevenue is not null)
        {
            // Balls are read only for a win. A map without a "success" entry counts as no win and
            // gives 0, so the caller must set that entry first.
            parameters["ball_earn"] = parameters.GetValueOrDefault("success") is true ? VNKGameEvent.EventRegistry.Game.Read(VNKGameEvent.EventReadings.WinLevelBalls) : 0;
            parameters["in_game_gift_box"] = inGameGiftBoxClaimCount;
        }

        parameters[PlayTypeParameter] = playType;
        if (adRevenue is { } revenue)
        {
            parameters["ad_rev"] = revenue.ToString(CultureInfo.InvariantCulture);
        }

        parameters["levelUID"] = GetCurrentLevelUid();
        // An event challenge is not a level of the main sequence, so its events omit the level
        // number. With no game manager the comparison with true still holds and the number is
        // added.
        if (GameRefManager.Existing?.IsEventChallengeActive != true)
        {
            parameters[LevelParameter] = GetActiveGameplayDisplayLevel();
        }
    }
}
