/*
 * Runs the weekly challenge inside a level, through static hooks that the module registers for
 * preparing, starting and collecting. Spawning places the objects and sizes the counter, starting
 * resets the count shown, and each matching pickup raises both the manager's count and the
 * counter's. No state is kept here. The quit warning multiplies the manager's count by at least 1:
 * 4 objects at multiplier 3 give "12", and at multiplier 0 give "4".
 */
using Quillory.LevelFlow;
using Quillory.LevelFlow.InGame;
using VNKGameEvent;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The challenge in a level: its objects placed on the ground, the counter that fills, the quit warning.</summary>
public static class WeeklyLevel
{
    /// <summary>
    /// Scale and duration go to both Prepare and PlayEffect, so the flight is prepared with the
    /// values it is played with.
    /// </summary>
    private const float CollectFlyScale = 1.6f;
    private const float CollectFlySeconds = 0.6f;

    public static void SpawnObjects(LevelRun run)
    {
        // Replays and event challenges get no objects. The last two patterns also bind the model
        // and level used below.
        if (run.IsReplay || run.IsEventChallenge || WeeklyChallengeManager.Existing is not { } manager || !manager.CanSpawnWeeklyObject()
            || manager.GetCurrentWeeklyObject() is not { } model || GameRefManager.Existing is not { } level)
        {
            return;
        }

        var count = manager.GetObjectCountToSpawn();
        var placed = level.ExtraObjects.SpawnWeeklyObject(model, count, manager.LevelRandom());
        Log.Info($"[WeeklyChallenge] {placed} of {count} {model.Id} placed in level {run.DisplayLevel}.");
        if (WeeklyCollectUI.Ensure() is { } counter)
        {
            counter.InitUI(manager.GetObjectIcon());
            // The maximum is the number placed, not the number requested: if 10 were asked for and
            // 8 placed, the counter fills at 8.
            counter.SetMaxCollect(placed);
            counter.UpdateUI();
        }

        if (StateGame.Existing?.gameUIFlyEffect is { } fly && manager.GetObjectIcon() is { } icon)
        {
            fly.Prepare(icon, CollectFlyScale, CollectFlySeconds);
        }
    }

    public static void OnStartLevel(LevelRun run)
    {
        if (WeeklyChallengeManager.Existing is not { } manager)
        {
            return;
        }

        // This precedes the replay check, so a replay also tells the manager that home was left.
        manager.EnterHomeScreen(false);
        if (run.IsReplay)
        {
            return;
        }

        manager.OnStartLevel();
        if (WeeklyCollectUI.Ensure() is { } counter)
        {
            counter.ResetCollect();
            counter.InitUI(manager.GetObjectIcon());
            counter.UpdateUI();
        }
    }

    public static void OnCollected(LevelCollect collect)
    {
        // The hook also receives other collectables, so anything but a season's object is dropped
        // before counting.
        if (!WeeklyThemes.IsWeeklyModel(collect.ModelId) || WeeklyChallengeManager.Existing is not { } manager)
        {
            return;
        }

        // The manager counts the pickup even when no counter can be shown.
        manager.IncreaseCollected(1);
        var counter = WeeklyCollectUI.Ensure();
        counter?.IncreaseCollect();
        if (StateGame.Existing?.gameUIFlyEffect is { } fly && counter is not null && manager.GetObjectIcon() is { } icon)
        {
            fly.PlayEffect(collect.Position, icon, counter.Target, counter.Landed, CollectFlyScale, -220f, CollectFlySeconds);
        }
        else
        {
            // With no flight to play, the counter is refreshed at once; otherwise its Landed
            // callback goes to the effect.
            counter?.UpdateUI();
        }
    }

    /// <summary>What quitting costs: the objects swallowed so far, times the level's multiplier; none while there are none.</summary>
    public static string? LossAmount(LossWarningContext context) =>
        WeeklyChallengeManager.Existing is { IsValid: true } manager && manager.DuringChallenge() && manager.GetCollected() > 0
            ? (Math.Max(1, context.Multiplier) * manager.GetCollected()).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : null;
}
