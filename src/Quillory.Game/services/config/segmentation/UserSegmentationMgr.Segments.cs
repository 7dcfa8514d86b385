/*
 * Works out the player's spending and skill segments from the stored history and acts on the
 * result. TryDefineUserSegment is the entry: it computes both segments, joins them into one name,
 * and, when something changed or the run is forced, stores and saves them, sends analytics and
 * raises OnSegmentConfigKeyChanged. The skill calculation leaves its averages in fields that
 * SendSegment reads afterwards, so the calculation has to come before the report. Missing
 * configuration or too few won levels give an Undefined segment, which is stored but not sent as a
 * segment event.
 */
using System.Globalization;
using QLR.Tracking;
using Quillory.Levels;

namespace VNK.UserSegmentation;

// Working out the segments, and reporting a change.
public sealed partial class UserSegmentationMgr
{
    /// <summary>
    /// Three times -1 in the same bracketed, hyphen-joined layout as a real block such as [28-3-3].
    /// </summary>
    private const string NoBlock = "[-1--1--1]";
    /// <summary>
    /// Marks an average that could not be computed. Real averages are never negative, so the sign
    /// alone tells the two apart.
    /// </summary>
    private const int NotEnoughData = -1;
    private const int ValueDecimals = 3;

    /// <summary>
    /// The averages of the latest skill calculation, kept for the analytics event. A calculation
    /// that stops before the averaging step leaves the earlier values in place.
    /// </summary>
    private float _lastCalculatedAvgAttNormal = NotEnoughData;
    private float _lastCalculatedAvgAttChallenge = NotEnoughData;
    private float _lastCalculatedAvgAttMaster = NotEnoughData;
    private float _lastCalculatedSkillScore = NotEnoughData;

    /// <summary>Recomputes the segment; unless forced, only once the trigger interval has passed since the last change.</summary>
    public void TryDefineUserSegment(bool force)
    {
        if (_remoteConfig is not { } config)
        {
            Log.Warning("Cannot define user segment: Remote config or local data not loaded.");
            return;
        }

        // One reading of the clock serves the spending window, the stored timestamp and the event,
        // so the reported sum covers the same days as the judged one.
        var now = WallClock.UtcNow;
        // The wait counts from the last stored segment, not from the last calculation, so an
        // unchanged result does not restart it. With an interval of 30 and a change at 10:00, a
        // win at 10:20 is skipped and one at 10:30 is computed.
        if (!force && config.triggerInterval > 0
            && (now - _localData.LastSegmentationTimestamp).TotalMinutes < config.triggerInterval)
        {
            return;
        }

        Log.Info("Attempting to define user segment...");
        var atp = CalculateATPSegment(now);
        var atw = CalculateATWSegment();
        var combined = CombinedName(atw, atp);
        // A new record holds the name "Undefined", which CombinedName never produces, so the first
        // calculation counts as a change even if both segments come out Undefined. A forced run
        // goes on with equal values too, so it reports again and restarts the interval.
        if (!force && atp == _localData.AtpSegment && atw == _localData.AtwSegment && combined == _localData.CombinedSegmentName)
        {
            Log.Info($"User segment remains unchanged.Old ATP: {_localData.AtpSegment} | ATW: {_localData.AtwSegment}");
            return;
        }

        Log.Info($"Segment changed or forced. Old ATP: {_localData.AtpSegment}, New ATP: {atp}. " +
            $"Old ATW: {_localData.AtwSegment}, New ATW: {atw}. New Combined: {combined}");
        // The record is updated and saved before anything is reported, because SendSegment and
        // listeners that ask the manager read the segment from it.
        _localData.AtpSegment = atp;
        _localData.AtwSegment = atw;
        _localData.CombinedSegmentName = combined;
        _localData.LastSegmentationTimestamp = now;
        Save();
        SendSegment(config, now);
        ORVUserProperties.TrackUP_Skill(combined);
        // The key is null when no level configuration is loaded; listeners must accept null.
        var key = LevelSegmentationConfig.Instance?.GetConfigLevelKeyForSegment(combined);
        Log.Info($"[UserSegmentationMgr] Segment has changed. Invoking OnSegmentConfigKeyChanged with key: '{key ?? "null (fallback)"}'");
        OnSegmentConfigKeyChanged?.Invoke(key);
    }

    /// <summary>
    /// Separates players without any stored purchase (NonIAP) from those whose purchases all lie
    /// before the window (PotentialIAP), then grades the rest by the sum spent inside it.
    /// </summary>
    public AbilityToPurchaseSegment CalculateATPSegment(DateTime now)
    {
        if (_remoteConfig?.abilityToPurchase is not { iapRange: { } range } purchase)
        {
            return AbilityToPurchaseSegment.Undefined;
        }

        var purchases = GetIAPPurchaseData();
        if (purchases.Count == 0)
        {
            return AbilityToPurchaseSegment.NonIAP;
        }

        // The window is a span of whole 24-hour days back from now, not calendar days, and a
        // purchase exactly at its start still counts.
        var since = now.AddDays(-purchase.timeWindowDays);
        var recent = purchases.Where(record => record.Timestamp >= since).ToList();
        if (recent.Count == 0)
        {
            return AbilityToPurchaseSegment.PotentialIAP;
        }

        // Both limits belong to medium: with 13 and 66, a sum of 12.99 is low, 13 and 66 are
        // medium, and 66.01 is high. A purchase stored with value 0 still counts as recent, so
        // alone it gives LowIAP.
        var spent = recent.Sum(record => record.ValueUSD);
        return spent > range.minHigh ? AbilityToPurchaseSegment.HighIAP
            : spent < range.minMedium ? AbilityToPurchaseSegment.LowIAP
            : AbilityToPurchaseSegment.MediumIAP;
    }

    /// <summary>
    /// The score is the sum of average attempts times weight over the three difficulties, and lower
    /// is better. With averages 2, 3 and 4 and weights 0.45, 0.26 and 0.29 it is 0.9 + 0.78 + 1.16
    /// = 2.84, which lies between 2.28 and 3.46 and gives MediumSkill.
    /// </summary>
    public AbilityToWinSegment CalculateATWSegment()
    {
        if (_remoteConfig?.abilityToWin is not { } skill || _localData.LevelAttempts is null)
        {
            return AbilityToWinSegment.Undefined;
        }

        var level = GameData.GetCurrentDisplayLevel();
        Log.Info($"[ATW_Calc] Starting ATW calculation for player level: {level}");
        if (skill.GetBlockForLevel(level) is not { } block)
        {
            Log.Warning($"[ATW_Calc] No ATW config block found for level {level}. Cannot calculate ATW segment.");
            return AbilityToWinSegment.Undefined;
        }

        Log.Info(Invariant($"[ATW_Calc] Using config block for levels from {block.fromLevel}. ") +
            Invariant($"Sample sizes (N/H/S): {block.sampleSize.normal}/{block.sampleSize.challenge}/{block.sampleSize.master}. ") +
            Invariant($"Weights (N/H/S): {block.skillWeights.normal}/{block.skillWeights.challenge}/{block.skillWeights.master}. ") +
            Invariant($"Thresholds (High/Med): {block.thresholds.highSkillMax}/{block.thresholds.mediumSkillMax}"));

        // The challenge and master settings apply to levels of difficulty Hard and Super.
        _lastCalculatedAvgAttNormal = AverageAttempts(LevelDifficulty.Normal, block.sampleSize.normal);
        _lastCalculatedAvgAttChallenge = AverageAttempts(LevelDifficulty.Hard, block.sampleSize.challenge);
        _lastCalculatedAvgAttMaster = AverageAttempts(LevelDifficulty.Super, block.sampleSize.master);
        Log.Info(Invariant($"[ATW_Calc] Calculated Average Attempts -> Normal: {_lastCalculatedAvgAttNormal:F2}, ") +
            Invariant($"Hard: {_lastCalculatedAvgAttChallenge:F2}, Super: {_lastCalculatedAvgAttMaster:F2}"));

        var score = 0f;
        var anyData = false;
        foreach (var (name, average, weight) in new[]
        {
            ("Normal", _lastCalculatedAvgAttNormal, block.skillWeights.normal),
            ("Hard", _lastCalculatedAvgAttChallenge, block.skillWeights.challenge),
            ("Super", _lastCalculatedAvgAttMaster, block.skillWeights.master),
        })
        {
            // A difficulty without enough wins makes the whole result Undefined if it has a
            // weight, because leaving it out would lower the score and make the player look more
            // skilled. With weight 0 it is simply passed over.
            if (average >= 0)
            {
                score += average * weight;
                anyData = true;
            }
            else if (weight > 0)
            {
                Log.Warning($"[ATW_Calc] Undefined: Not enough '{name}' level data (required weight > 0).");
                return AbilityToWinSegment.Undefined;
            }
        }

        if (!anyData)
        {
            Log.Warning("[ATW_Calc] Undefined: Not enough data across any weighted category to calculate skill score.");
            return AbilityToWinSegment.Undefined;
        }

        _lastCalculatedSkillScore = score;
        Log.Info(Invariant($"[ATW_Calc] Calculated Skill Score: {score:F2}"));
        // A score equal to the high limit is already medium, and one equal to the medium limit is
        // still medium.
        var (high, medium) = (block.thresholds.highSkillMax, block.thresholds.mediumSkillMax);
        if (score < high)
        {
            Log.Info(Invariant($"[ATW_Calc] Result: HighSkill (Score {score:F2} < HighThreshold {high})"));
            return AbilityToWinSegment.HighSkill;
        }

        if (score <= medium)
        {
            Log.Info(Invariant($"[ATW_Calc] Result: MediumSkill (Score {score:F2} <= MediumThreshold {medium})"));
            return AbilityToWinSegment.MediumSkill;
        }

        Log.Info(Invariant($"[ATW_Calc] Result: LowSkill (Score {score:F2} > MediumThreshold {medium})"));
        return AbilityToWinSegment.LowSkill;
    }

    /// <summary>
    /// Skill comes first, as in mediumSkill_lowIAP. The name is stored, compared on the next run,
    /// sent to analytics and used to look up the level configuration, so changing a spelling
    /// affects all four.
    /// </summary>
    public static string CombinedName(AbilityToWinSegment skill, AbilityToPurchaseSegment spend) =>
        $"{SkillPart(skill)}_{SpendPart(spend)}";

    private static string SkillPart(AbilityToWinSegment skill) => skill switch
    {
        AbilityToWinSegment.HighSkill => "highSkill",
        AbilityToWinSegment.MediumSkill => "mediumSkill",
        AbilityToWinSegment.LowSkill => "lowSkill",
        _ => "undefinedSkill",
    };

    private static string SpendPart(AbilityToPurchaseSegment spend) => spend switch
    {
        AbilityToPurchaseSegment.NonIAP => "nonIAP",
        AbilityToPurchaseSegment.PotentialIAP => "potentialIAP",
        AbilityToPurchaseSegment.LowIAP => "lowIAP",
        AbilityToPurchaseSegment.MediumIAP => "mediumIAP",
        AbilityToPurchaseSegment.HighIAP => "highIAP",
        _ => "undefinedIAP",
    };

    /// <summary>
    /// Formats with a decimal point whatever the device's culture; otherwise a weight of 0.45 could
    /// appear as 0,45 in logs and events.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>The mean attempts of the newest won levels of a difficulty; -1 with fewer than the sample size.</summary>
    private float AverageAttempts(LevelDifficulty difficulty, int sampleSize)
    {
        // Only won records count, as the attempts at an unfinished level are not final. The newest
        // are chosen by timestamp, not by their place in the list.
        var newest = (_localData.LevelAttempts ?? []).Where(record => record.IsWin && record.Difficulty == difficulty)
            .OrderByDescending(record => record.Timestamp).Take(sampleSize).ToList();
        // With a sample size of 28, 27 wins give -1. The test for an empty list covers a sample
        // size of 0, where Average would throw.
        return newest.Count < sampleSize || newest.Count == 0 ? NotEnoughData : (float)newest.Average(record => record.Attempts);
    }

    /// <summary>
    /// Reports the stored segment, provided both halves are known. When one is Undefined it returns
    /// before the first-segment flag is touched, so that event is still sent once both are defined.
    /// </summary>
    private void SendSegment(RemoteConfigUserSegmentation config, DateTime now)
    {
        if (_localData.AtwSegment == AbilityToWinSegment.Undefined || _localData.AtpSegment == AbilityToPurchaseSegment.Undefined)
        {
            Log.Warning($"[UserSegmentationMgr] Skipping analytics tracking because ATW segment ({_localData.AtwSegment}) " +
                $"or ATP segment ({_localData.AtpSegment}) is Undefined.");
            return;
        }

        var days = config.abilityToPurchase?.timeWindowDays ?? 0;
        var since = now.AddDays(-days);
        var block = config.abilityToWin?.GetBlockForLevel(GameData.GetCurrentDisplayLevel());
        // The purchase sum is rounded to three decimals, with exact halves going to the even
        // digit: 0.0625 becomes 0.062. The averages are sent unrounded, and is_iap_user looks at
        // all stored purchases, not just those in the window.
        var parameters = new Dictionary<string, object?>
        {
            ["level"] = GameData.GetCurrentDisplayLevel(),
            ["segment_name"] = _localData.CombinedSegmentName,
            ["iap_value_in_x_days"] = Math.Round(
                (double)GetIAPPurchaseData().Where(record => record.Timestamp >= since).Sum(record => record.ValueUSD),
                ValueDecimals, MidpointRounding.ToEven),
            ["is_iap_user"] = GetIAPPurchaseData().Count > 0 ? "True" : "False",
            ["last_y_days"] = days,
            ["level_type_size"] = block is null ? NoBlock
                : Invariant($"[{block.sampleSize.normal}-{block.sampleSize.challenge}-{block.sampleSize.master}]"),
            ["level_type_weight"] = block is null ? NoBlock
                : Invariant($"[{block.skillWeights.normal}-{block.skillWeights.challenge}-{block.skillWeights.master}]"),
            ["avg_normal_attempts"] = Average(block, _lastCalculatedAvgAttNormal),
            ["avg_challenge_attempts"] = Average(block, _lastCalculatedAvgAttChallenge),
            ["avg_master_attempts"] = Average(block, _lastCalculatedAvgAttMaster),
        };

        UserSegmentationTracker.TrackSegmentDefine(parameters);
        if (!_localData.FirstSegmentDefinedEventSent)
        {
            // The second event gets its own copy of the dictionary, so a change to one cannot
            // reach the other. The flag is saved at once so that a restart does not send the event
            // again.
            UserSegmentationTracker.TrackFirstSegmentDefined(new(parameters));
            _localData.FirstSegmentDefinedEventSent = true;
            Save();
        }
    }

    /// <summary>
    /// The int constant is widened in the conditional, so the boxed value is a double in each case,
    /// also for -1.
    /// </summary>
    private static object Average(ATWLevelBlock? block, float average) =>
        block is null ? NotEnoughData : average < 0 ? (double)NotEnoughData : (double)average;
}
