/*
 * Turns the player's display level into a single goal for the bar, trying the sources in a fixed
 * order and stopping at the first that answers. TryResolve drives it: ProgressionGoalState first
 * updates which features count as passed, then the exact-unlock check, the remembered goal, the
 * window scan and the chest fallback run in turn. The chosen goal is shared between calls through
 * two static fields, so it outlives a single popup and stays until Keep replaces it or
 * ResetSession clears it. The progress helpers below choose nothing; they read the bar's starting
 * level from ProgressionGoalState.
 */
namespace Quillory.Home;

/// <summary>
/// Chooses the goal that the win popup's bar shows: a feature unlocking at this very level, else the goal chosen earlier in
/// this run while it still holds, else the nearest feature ahead, else the next level-chest milestone.
/// </summary>
public static class ProgressionGoalResolver
{
    private static ProgressionGoalTarget? _sessionTarget;
    private static bool _sessionResolved;

    public static bool TryResolve(out ProgressionGoalTarget target)
    {
        var display = GameData.GetCurrentDisplayLevel();
        // Has to run before the checks below, which read the completed marks. At display 12 a
        // reliable unlock level of 11 is marked completed, 13 is reopened, and 12 is left alone,
        // so a feature unlocking right now can still be celebrated.
        ProgressionGoalState.AutoPassFeaturesBehindCurrentLevel(display);
        if (TryResolveUnlockingAtDisplayLevel(display, out target))
        {
            Keep(target);
            Log.Info($"[PG] resolve display={display} → UNLOCK feature={target.FeatureId} unlockLv={target.UnlockLevel}");
            return true;
        }

        // A remembered chest is held back instead of returned, because a feature inside the window
        // takes precedence over it. A remembered feature returns at once and skips the scan.
        ProgressionGoalTarget? stickyChest = null;
        if (_sessionResolved && _sessionTarget is { } session && IsSessionTargetValid(session, display))
        {
            if (!session.IsLevelChestFallback)
            {
                target = session;
                Log.Info($"[PG] resolve display={display} → STICKY feature={target.FeatureId} unlockLv={target.UnlockLevel}");
                return true;
            }

            stickyChest = session;
        }

        // Both ends are included. With a scan range of 10, display 20 searches 21 to 30; level 20
        // itself was covered by the exact-unlock check.
        var (first, last) = (display + 1, display + ProgressionGoalFeatureRules.GetScanRange(display));
        ProgressionGoalTarget? upcoming = null;
        foreach (var feature in ProgressionGoalFeatureRules.GetPriorityOrder())
        {
            // The strict comparison keeps the earlier feature in priority order when two unlock at
            // the same level.
            if (feature != ProgressionGoalFeatureId.LevelChest && TryEvaluateFeature(feature, display, first, last, out var candidate)
                && (upcoming is not { } best || candidate.UnlockLevel < best.UnlockLevel))
            {
                upcoming = candidate;
            }
        }

        if (upcoming is { } found)
        {
            target = found;
            Keep(target);
            Log.Info($"[PG] resolve display={display} → UPCOMING feature={target.FeatureId} unlockLv={target.UnlockLevel} window={first}-{last}");
            return true;
        }

        if (stickyChest is { } chest)
        {
            target = chest;
            Log.Info($"[PG] resolve display={display} → STICKY-CHEST unlockLv={target.UnlockLevel}");
            return true;
        }

        if (TryEvaluateLevelChest(display, out target))
        {
            Keep(target);
            Log.Info($"[PG] resolve display={display} → CHEST-FALLBACK unlockLv={target.UnlockLevel} window={first}-{last}");
            return true;
        }

        // The remembered goal is not cleared here; the next call tests it again before using it.
        target = default;
        Log.Info($"[PG] resolve display={display} → NONE window={first}-{last}");
        return false;
    }

    /// <summary>No bar in a replay, an event challenge or a bonus level.</summary>
    public static bool ShouldShowOnWinScreen()
    {
        // Without a GameRefManager the answer is false, while missing level data passes, since
        // null differs from Bonus.
        return !LevelTreeReplaySession.IsActive && GameRefManager.Existing is { IsEventChallengeActive: false } flow
            && flow.CurrentLevelData?.GameMode != GameModeType.Bonus;
    }

    /// <summary>Other active features that unlock at the same level as a celebrated one need no celebration of their own.</summary>
    public static void MarkSameLevelPeersCompleted(ProgressionGoalFeatureId celebratedFeature, int displayLevel)
    {
        // Without these marks, the next TryResolve at this level would return a peer as a fresh
        // unlock.
        foreach (var feature in ProgressionGoalFeatureRules.GetPriorityOrder())
        {
            if (feature != celebratedFeature && feature != ProgressionGoalFeatureId.LevelChest
                && !ProgressionGoalFeatureRules.IsFeatureCompleted(feature, displayLevel)
                && ProgressionGoalFeatureRules.GetUnlockLevel(feature) == displayLevel && ProgressionGoalFeatureRules.IsFeatureActive(feature))
            {
                ProgressionGoalState.MarkCompleted(feature);
            }
        }
    }

    public static bool DidReachTarget(int displayLevel, ProgressionGoalTarget target) => displayLevel >= target.UnlockLevel;

    public static float GetProgressFill(int displayLevel, ProgressionGoalTarget target)
    {
        ProgressionGoalState.GetAssignmentProgress(target, displayLevel, out var current, out var gap);
        // Progress 3 of a gap of 4 gives 0.75. The cast avoids integer division, and an empty gap
        // gives 0 instead of dividing by it.
        return gap <= 0 ? 0 : Maths.Clamp01(current / (float)gap);
    }

    public static int GetLevelsRemaining(int displayLevel, ProgressionGoalTarget target)
    {
        ProgressionGoalState.GetAssignmentProgress(target, displayLevel, out var current, out var gap);
        return Math.Max(0, gap - current);
    }

    public static void ResetSession() => (_sessionTarget, _sessionResolved) = (null, false);

    /// <summary>
    /// The first match in priority order wins, even if several features unlock at this level.
    /// </summary>
    public static bool TryResolveUnlockingAtDisplayLevel(int displayLevel, out ProgressionGoalTarget target)
    {
        foreach (var feature in ProgressionGoalFeatureRules.GetPriorityOrder())
        {
            if (feature != ProgressionGoalFeatureId.LevelChest && TryEvaluateFeatureAtExactUnlock(feature, displayLevel, out target))
            {
                return true;
            }
        }

        target = default;
        return false;
    }

    /// <summary>
    /// A chest stays valid at its own level until its milestone is recorded: milestone 20 holds at
    /// display 20 while the last recorded one is 10, and fails once 20 is stored. A feature must
    /// lie strictly ahead, because its own level belongs to the exact-unlock check.
    /// </summary>
    public static bool IsSessionTargetValid(ProgressionGoalTarget target, int displayLevel) => target.IsLevelChestFallback
        ? target.UnlockLevel >= displayLevel && ProgressionGoalState.GetLastCompletedChestMilestone() < target.UnlockLevel
        : displayLevel < target.UnlockLevel && !ProgressionGoalFeatureRules.IsFeatureCompleted(target.FeatureId, displayLevel)
            && ProgressionGoalFeatureRules.IsFeatureActive(target.FeatureId);

    public static bool TryEvaluateFeature(ProgressionGoalFeatureId feature, int displayLevel, int first, int last, out ProgressionGoalTarget target)
    {
        var unlock = ProgressionGoalFeatureRules.GetUnlockLevel(feature);
        // Filled in even when the method returns false, so callers may use it only after true.
        target = new ProgressionGoalTarget(feature, unlock, false);
        return !ProgressionGoalFeatureRules.IsFeatureCompleted(feature, displayLevel) && ProgressionGoalFeatureRules.IsFeatureActive(feature)
            && unlock >= first && unlock <= last;
    }

    public static bool TryEvaluateFeatureAtExactUnlock(ProgressionGoalFeatureId feature, int displayLevel, out ProgressionGoalTarget target)
    {
        // The display level can serve as the unlock level, because true is returned only when the
        // two are equal.
        target = new ProgressionGoalTarget(feature, displayLevel, false);
        return !ProgressionGoalFeatureRules.IsFeatureCompleted(feature, displayLevel) && ProgressionGoalFeatureRules.IsFeatureActive(feature)
            && ProgressionGoalFeatureRules.GetUnlockLevel(feature) == displayLevel;
    }

    public static bool TryEvaluateLevelChest(int displayLevel, out ProgressionGoalTarget target)
    {
        target = default;
        if (!ProgressionGoalFeatureRules.IsFeatureActive(ProgressionGoalFeatureId.LevelChest))
        {
            return false;
        }

        var milestone = ProgressionGoalFeatureRules.GetNextLevelChestMilestone(displayLevel);
        // A milestone that is not strictly ahead is refused, which leaves the caller without a
        // chest goal.
        if (displayLevel >= milestone)
        {
            return false;
        }

        target = new ProgressionGoalTarget(ProgressionGoalFeatureId.LevelChest, milestone, true);
        return true;
    }

    private static void Keep(ProgressionGoalTarget target) => (_sessionTarget, _sessionResolved) = (target, true);
}
