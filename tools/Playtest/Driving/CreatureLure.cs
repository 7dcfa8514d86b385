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

    /// <summary>One of the team feast's pots still on the ground is set down under the hole, which swallows it as in play.</summary>
    public static void LurePot()
    {
        var pot = Quillory.LevelFlow.GameRefManager.Existing?.ExtraObjects.TeamChestProps.FirstOrDefault(static prop => prop.IsAlive() && !prop.IsEaten)
            ?? throw new StepFailure("the level has no team feast pot left on the ground");
        var under = PlayerBehavior.Position;
        var spot = new Vector3(under.X, pot.Node.Position.Y, under.Z);
        if (pot.Rigidbody is { } body)
        {
            body.Teleport(spot, pot.Node.Rotation);
        }
        else
        {
            pot.Node.Position = spot;
        }

        pot.ActivateWithDistance();
        pot.WakeAlone();
    }
}
