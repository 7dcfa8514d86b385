using Quillory.Gameplay;
using Quillory.LevelFlow.Spawning;

namespace Quillory.Playtest;

/// <summary>
/// The hole catches up with the level's creatures: the first few still running about are set down under it, and the
/// hole's own trigger decides, as in play, whether they go down. Without a count, every one still running, if any.
/// </summary>
internal static class CreatureLure
{
    public static void Lure(int? count)
    {
        var running = GEObjectSpawnManager.instance.MovingEntities
            .Select(static entity => entity.GetObject())
            .Where(static node => node.Active && node.GetInChildren<IAttractable>(includeInactive: true)?.IsAlive == true)
            .Take(count ?? int.MaxValue)
            .ToList();
        if (running.Count < (count ?? 0))
        {
            throw new StepFailure($"the level has {running.Count} creatures running about, not {count?.ToString() ?? "any"}");
        }

        var under = PlayerBehavior.Position;
        foreach (var node in running)
        {
            node.Position = new Vector3(under.X, node.Position.Y, under.Z);
        }
    }
}
