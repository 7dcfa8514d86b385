using QLR.HomeUI;
using VNKGameEvent;

namespace SpaceMissionPlugin;

/// <summary>What the game's home, level flow and goals ask of the space race.</summary>
public static class SpaceMissionHome
{
    /// <summary>The button's level while the race itself is not there to say.</summary>
    public const int FallbackLevel = 41;

    private static SpaceMissionSyncToMain? Bridge => SpaceMissionSyncToMain.Current;

    /// <summary>The configuration's level to show; before a configuration is read, the built-in one's.</summary>
    public static int? UnlockLevel() => SpaceMissionManager.I?.GetLevelToShowEvent;

    public static bool IsActive() => SpaceMissionManager.I is { HasSpaceMission: true } or { IsShowLockBtn: true };

    public static bool IsJoined() => SpaceMissionManager.I is { HasSpaceMission: true, HasJoinedSpaceMission: true };

    public static void OnButton() => Bridge?.ForceOpenSpaceMission(null);

    /// <summary>The race opens by itself once a season and key, and while a stage's result waits to be seen.</summary>
    public static void CheckAddQueue_GrandHunt(HomeQueue queue)
    {
        if (Bridge is not { } bridge || !bridge.AbleToShowAutoPopup())
        {
            return;
        }

        var open = false;
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => open, () =>
        {
            if (!bridge.AbleToShowAutoPopup())
            {
                return;
            }

            bridge.MarkAutoPopupShown();
            open = true;
            bridge.ForceOpenSpaceMission(() => open = false);
        }, () => open = false);
    }

    /// <summary>
    /// The race's progression goal introduces it: the race opens, and counts as opened by itself this season. While the
    /// race is not there to open, the goal ends at once and the race's own opening is left for a later visit.
    /// </summary>
    public static void Introduce(Action onDone)
    {
        if (Bridge is not { HasNoInternet: false } bridge || SpaceMissionManager.I is not { HasSpaceMission: true })
        {
            onDone();
            return;
        }

        bridge.MarkAutoPopupShown();
        bridge.ForceOpenSpaceMission(onDone);
    }

    /// <summary>After a won level, the step the player won flies into the race's button.</summary>
    public static void CheckAddQueue_GrandHuntIncrease(HomeQueue queue)
    {
        if (!queue.IsWinBackHome || SpaceMissionManager.I is not { HasSpaceMission: true, HasJoinedSpaceMission: true })
        {
            return;
        }

        queue.Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, static () => SpaceMissionButton.Current?.IsPlayingIncrease == true,
            static () => SpaceMissionButton.Current?.PlayHeldIncrease(), static () => { });
        queue.AddPlusAnimationTime(0.2f);
    }

    public static void Won(LevelRun run)
    {
        if (!run.IsReplay && Services.Reachability.IsReachable && run.DisplayLevel != 1)
        {
            Bridge?.SetWinLoseSpaceMissionAfterPlay(true);
        }
    }

    public static void Lost(LevelRun run)
    {
        if (!run.IsReplay)
        {
            Bridge?.SetWinLoseSpaceMissionAfterPlay(false);
        }
    }

    public static void Quit(LevelRun run)
    {
        if (!run.IsReplay && SpaceMissionManager.I is { HasSpaceMission: true })
        {
            Bridge?.SetWinLoseSpaceMissionAfterPlay(false);
        }
    }

    /// <summary>The rank row of the quit warnings: the place leaving puts at stake while the player races a stage without a winner.</summary>
    public static string? RankAtStake(LossWarningContext context) =>
        GameRefManager.Existing?.IsEventChallengeActive != true
            && SpaceMissionManager.I is { HasSpaceMission: true, HasJoinedSpaceMission: true } race && !race.Racers.HasWinnerInStage
            && race.Stages.CurrentStageInfo is { currentRank: > 0 } stage
            ? stage.currentRank.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : null;
}
