using System.Globalization;
using Quillory.Events.ElementHunt;
using Quillory.LevelFlow.Spawning;

namespace VNKGameEvent.Tournament;

/// <summary>The hunt in a level: how many creatures it holds, the counter, the badge that flies to it and what quitting costs.</summary>
public static class ElementHuntLevel
{
    private const float FlySeconds = 1.6f;
    private const float FlyLift = -220f;
    private const float FlyScale = 0.6f;

    /// <summary>
    /// A level starts: the count of the last level is cleared (so the catches of a lost or quit level never reach the next
    /// win), and a joined, running hunt places its creatures outside replays and bonus levels.
    /// </summary>
    public static void OnStartLevel(LevelRun run)
    {
        ElementHuntScore.Score = 0;
        ElementSoundSystem.Ensure().SetListener(PlayerBehavior.Player?.Node);
        LevelActors.Source = ElementFactory.Ensure();
        ElementRandom.SeedForLevel(run.DisplayLevel);
        var count = SpawnCount(run, ElementHuntGameEvent.Current);
        GEObjectSpawnManager.instance.SetElementSpawnCount(count);
        if (ElementHuntCollectUI.Ensure() is { } counter)
        {
            if (count >= 1)
            {
                counter.OnShow();
            }
            else
            {
                counter.OnHide();
            }
        }
    }

    /// <summary>
    /// The level is over: its sounds stop, and the creatures still on the ground leave with it, so that none runs about
    /// behind the result popup. One already going down the hole finishes its fall and is counted.
    /// </summary>
    public static void OnEndLevel(LevelRun run)
    {
        ElementSoundSystem.Instance?.StopAll();
        foreach (var entity in GEObjectSpawnManager.instance.MovingEntities)
        {
            if (entity is ElementIce { elementBehavior.IsAlive: true } creature)
            {
                creature.StopBehavior();
            }
        }
    }

    public static int SpawnCount(LevelRun run, ElementHuntGameEvent? hunt) =>
        SpawnCount(run, hunt is not null && hunt.IsActiveTournament() && hunt.IsDownloadedAssets(), () => hunt!.GetSpawnAmount());

    /// <summary>A running hunt draws the level's creatures; replays and bonus levels hold none, and draw nothing.</summary>
    public static int SpawnCount(LevelRun run, bool huntRuns, Func<int> draw) => run.IsReplay || run.IsBonus || !huntRuns ? 0 : draw();

    /// <summary>The badge flies from beside the hole to the counter, which counts it when it lands.</summary>
    public static void FlyIcon(SceneObject creature)
    {
        if (LevelTreeReplaySession.IsActive || ElementHuntCollectUI.Ensure() is not { } counter)
        {
            return;
        }

        if (Quillory.LevelFlow.InGame.StateGame.Existing?.gameUIFlyEffect is { } fly && ElementHuntGameEvent.Current?.GetCurrentIdIcon(true) is { } badge)
        {
            fly.PlayEffect(PlayerBehavior.Position, badge, counter.Target, counter.UpdateWithEffect, FlySeconds, FlyLift, FlyScale);
        }
        else
        {
            counter.UpdateWithEffect();
        }
    }

    /// <summary>What quitting costs: the catches so far, times the hunt's multiplier and the level's; none without a catch.</summary>
    public static string? LossAmount(LossWarningContext context)
    {
        var caught = GEObjectSpawnManager.instance.ElementCollectedCount;
        if (LevelTreeReplaySession.IsActive || ElementHuntGameEvent.Current is not { } hunt)
        {
            return null;
        }

        return LossAmount(caught, hunt.IsWinStreakValid() ? hunt.GetCurrentWinStreakValue() : 1, context.Multiplier);
    }

    public static string? LossAmount(int caught, int streak, int levelMultiplier) =>
        caught < 1 ? null : (caught * Math.Max(1, streak) * (levelMultiplier == 0 ? 1 : levelMultiplier)).ToString(CultureInfo.InvariantCulture);
}
