using System.Globalization;

namespace Quillory.Home;

/// <summary>
/// What the progression goals remember: the features whose unlock was celebrated or passed, the feature whose unlock popup
/// waits for the home screen, a one-shot quiet for the booster popup, the last reached chest milestone, and the goal whose
/// bar the win popup is showing.
/// </summary>
public static class ProgressionGoalState
{
    public const string CompletedKey = "ProgressionGoals_Completed";
    public const string PendingAutoshowKey = "ProgressionGoals_PendingAutoshow";
    public const string SuppressBoosterAutoshowKey = "ProgressionGoals_SuppressBoosterAutoshow";
    public const string LastCompletedChestMilestoneKey = "ProgressionGoals_LastCompletedChestMilestone";

    private static HashSet<int>? _completedCache;
    private static ProgressionGoalTarget? _progressAssignmentTarget;
    private static int _progressAssignmentLevel = -1;

    public static bool IsCompleted(ProgressionGoalFeatureId feature) => EnsureCache().Contains((int)feature);

    public static void MarkCompleted(ProgressionGoalFeatureId feature)
    {
        EnsureCache().Add((int)feature);
        WriteCompleted();
    }

    public static void ClearCompleted(ProgressionGoalFeatureId feature)
    {
        if (EnsureCache().Remove((int)feature))
        {
            WriteCompleted();
        }
    }

    /// <summary>Marks the features the player is past, and reopens those whose unlock level moved above the player again.</summary>
    public static void AutoPassFeaturesBehindCurrentLevel(int displayLevel)
    {
        foreach (var feature in Enum.GetValues<ProgressionGoalFeatureId>())
        {
            if (feature == ProgressionGoalFeatureId.LevelChest || !ProgressionGoalFeatureRules.HasReliableUnlockLevel(feature))
            {
                continue;
            }

            var unlock = ProgressionGoalFeatureRules.GetUnlockLevel(feature);
            if (unlock > 0 && unlock < displayLevel)
            {
                MarkCompleted(feature);
            }
            else if (unlock > 0 && displayLevel < unlock)
            {
                ClearCompleted(feature);
            }
        }
    }

    /// <summary>Leaves a feature's unlock popup for the home screen; a later call replaces it.</summary>
    public static void QueueHomeAutoshow(ProgressionGoalFeatureId feature) => Save(() => Prefs.SetInt(PendingAutoshowKey, (int)feature));

    public static bool TryPeekPendingAutoshow(out ProgressionGoalFeatureId feature)
    {
        feature = 0;
        if (!Prefs.HasKey(PendingAutoshowKey))
        {
            return false;
        }

        var stored = Prefs.GetInt(PendingAutoshowKey);
        if (stored < 0)
        {
            ClearPendingAutoshow();
            return false;
        }

        feature = (ProgressionGoalFeatureId)stored;
        return true;
    }

    public static void ClearPendingAutoshow() => Save(() => Prefs.DeleteKey(PendingAutoshowKey));

    public static void SetSuppressBoosterAutoshow(bool suppress) => Save(() => Prefs.SetInt(SuppressBoosterAutoshowKey, suppress ? 1 : 0));

    /// <summary>True once after a booster was celebrated; the key goes with it.</summary>
    public static bool ConsumeSuppressBoosterAutoshow()
    {
        if (Prefs.GetInt(SuppressBoosterAutoshowKey) != 1)
        {
            return false;
        }

        Save(() => Prefs.DeleteKey(SuppressBoosterAutoshowKey));
        return true;
    }

    public static int GetLastCompletedChestMilestone() => Prefs.GetInt(LastCompletedChestMilestoneKey);

    /// <summary>Only ever rises.</summary>
    public static void SetLastCompletedChestMilestone(int level)
    {
        if (level > GetLastCompletedChestMilestone())
        {
            Save(() => Prefs.SetInt(LastCompletedChestMilestoneKey, level));
        }
    }

    /// <summary>Remembers from which level a goal's bar counts, unless that goal is the one already remembered.</summary>
    public static void EnsureProgressAssignment(ProgressionGoalTarget target, int level)
    {
        if (_progressAssignmentTarget != target)
        {
            (_progressAssignmentTarget, _progressAssignmentLevel) = (target, level);
        }
    }

    public static bool TryGetProgressAssignment(ProgressionGoalTarget target, out int level)
    {
        level = -1;
        if (_progressAssignmentTarget != target || _progressAssignmentLevel < 0)
        {
            return false;
        }

        level = _progressAssignmentLevel;
        return true;
    }

    public static void GetAssignmentProgress(ProgressionGoalTarget target, int displayLevel, out int current, out int gap)
    {
        if (TryGetProgressAssignment(target, out var from))
        {
            gap = Math.Max(ProgressionGoalFeatureRules.MinGap, target.UnlockLevel - from);
            current = Math.Min(gap, Math.Max(0, displayLevel - from));
            return;
        }

        ProgressionGoalFeatureRules.GetProgressDisplay(displayLevel, target.FeatureId, target.UnlockLevel, out current, out gap);
    }

    public static void ResetAll()
    {
        foreach (var key in (string[])[CompletedKey, PendingAutoshowKey, SuppressBoosterAutoshowKey, LastCompletedChestMilestoneKey])
        {
            Prefs.DeleteKey(key);
        }

        Prefs.Flush();
        (_completedCache, _progressAssignmentTarget, _progressAssignmentLevel) = (null, null, -1);
    }

    /// <summary>The device's data was deleted: everything starts again.</summary>
    public static void OnAccountDeleted()
    {
        ResetAll();
        ProgressionGoalResolver.ResetSession();
    }

    /// <summary>Player data came from the cloud save: the state is worked out again for the level it brought.</summary>
    public static void OnAccountSynced(int displayLevel)
    {
        ResetAll();
        ProgressionGoalResolver.ResetSession();
        AutoPassFeaturesBehindCurrentLevel(displayLevel);
        if (GameData.GetLastUnlockLevelChest() is var chest and > 0)
        {
            Save(() => Prefs.SetInt(LastCompletedChestMilestoneKey, chest));
        }
    }

    private static HashSet<int> EnsureCache()
    {
        if (_completedCache is null)
        {
            _completedCache = [];
            foreach (var piece in Prefs.GetString(CompletedKey).Split(','))
            {
                if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                {
                    _completedCache.Add(value);
                }
            }
        }

        return _completedCache;
    }

    private static void WriteCompleted() =>
        Save(() => Prefs.SetString(CompletedKey, string.Join(",", EnsureCache().Select(static value => value.ToString(CultureInfo.InvariantCulture)))));

    private static void Save(Action write)
    {
        write();
        Prefs.Flush();
    }
}
