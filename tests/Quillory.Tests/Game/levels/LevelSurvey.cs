using Quillory.Engine.Physics;
using Quillory.Gameplay;
using Quillory.LevelFlow;
using Quillory.Levels;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>
/// Builds a level in the real level scene, with the hole at the start, and wakes every prop at once, as the hole wakes each
/// stack when it comes near; then it finds the stacks that fall by themselves and the goal props that end where the hole cannot
/// get them. The faults are plain lines, since the survey runs in a fresh load of the game.
/// </summary>
internal static class LevelSurvey
{
    public const float WokenSeconds = 6;

    /// <summary>A prop that moves farther, or tips over more degrees, has plainly moved.</summary>
    public const float NoticeableMove = 1;

    public const float NoticeableTilt = 30;

    /// <summary>The most props named for one level; the rest are counted.</summary>
    private const int NamedPerLevel = 4;

    /// <summary>A prop that has fallen below this height counts as eaten.</summary>
    private const float EatenHeight = -0.5f;

    /// <summary>The faults of every shipped level, main, bonus and holiday.</summary>
    public static (string[] Stacks, string[] Reach) Shipped()
    {
        Start();
        var database = Controller.database = LevelDatabase.Shipped;
        var levels = database.RuntimeLevelCatalog.Entries
            .Select(entry => LevelFiles.LoadAsync(entry.Address, id => database.TryGetProp(id, out var prop) ? prop : null).Result)
            .Concat(database.BonusLevels).Concat(database.XmasLevelsEasy).Concat(database.XmasLevels);
        var (stacks, reach) = (new List<string>(), new List<string>());
        foreach (var level in levels)
        {
            var faults = Check(level);
            stacks.AddRange(faults.Stacks);
            reach.AddRange(faults.Reach);
        }

        return ([.. stacks], [.. reach]);
    }

    /// <summary>The faults of one level, in the level scene that <see cref="LevelSceneRig.Start"/> has begun.</summary>
    public static (List<string> Stacks, List<string> Reach) Check(Level shipped)
    {
        // Far props are hidden, which stops their bodies, and still ones are put back to sleep; here every stack is to move.
        Stage.Find<DistanceActivatorComp>()?.Node.Destroy();
        var radii = UpgradesDatabase.Game().Upgrades.OfType<ZavaSizeUpgrade>().Single().Upgrades.Cast<ZavaSizeUpgradeStage>()
            .Select(stage => stage.ZavaRadius).Order().ToArray();
        var (stacks, reach) = (new List<string>(), new List<string>());
        Survey(shipped, radii, stacks, reach);
        return (stacks, reach);
    }

    private static void Survey(Level shipped, float[] radii, List<string> stacks, List<string> reach)
    {
        // Scattered bombs land at random, so they are no part of the level's layout.
        var level = shipped.Clone();
        level.BombNumber = 0;
        GamePerformanceManager.Handle(level);
        Load(level, dealCards: false);
        var props = Built.prop.ToArray();
        var placed = props.Select(Pose.Of).ToArray();

        Pose[] Settle()
        {
            Array.ForEach(props, prop => prop.ActivateProp());
            Frames.RunFor(WokenSeconds);
            return [.. props.Select(Pose.Of)];
        }

        var woken = Settle();
        var ground = new HoleReach(Built.GroundGenerator, Stage.FindAll<BoxCollider>().Where(box => box.Node.Layer == CoastWalls.Layer), radii);
        var goals = Built.GoalPropData.Values.SelectMany(list => list).ToHashSet();

        // The hole wakes what lies round the start as soon as the level begins, and swallows some of it, so a stack there may fall.
        var startReach = HoleLook.WakeRadius * radii[0];
        bool AtStart(PropBehavior prop) => prop.Data.Position.XZ().Length() < startReach + PropSizes.Footprint(prop.Prop) / 2;
        List<(PropBehavior Prop, Motion Moved)> Falls(Pose[] after) =>
            [.. props.Index().Select(p => (p.Item, placed[p.Index].Move(after[p.Index]))).Where(p => p.Item2.Noticeable && !AtStart(p.Item))];

        // The solver meets contacts in an order that changes from run to run, and once in a long while a sound stack wobbles
        // over; a stack that falls falls again, so only what falls in a second run of the level counts.
        var falls = Falls(woken);
        if (falls.Count > 0)
        {
            Load(level, dealCards: false);
            var again = Falls(Settle()).Select(fall => fall.Prop).ToHashSet();
            falls = [.. falls.Where(fall => again.Contains(fall.Prop))];
        }

        stacks.AddRange(Named(level, falls.OrderByDescending(fall => fall.Moved.Distance).Select(fall =>
            $"{fall.Prop.Prop.UniqueID} at {Place(fall.Prop.Data.Position)} moved {fall.Moved.Distance:0.0} and tipped {fall.Moved.Tilt:0} degrees")));

        reach.AddRange(Named(level, ReachFaults(level, props, placed, woken, goals, ground, radii[^1])));
    }

    /// <summary>The goal props that stand, or are thrown, where the hole cannot get them, and a score target out of reach.</summary>
    private static List<string> ReachFaults(
        Level level, PropBehavior[] props, Pose[] placed, Pose[] woken, HashSet<PropBehavior> goals, HoleReach ground, float largest)
    {
        var covers = props.Where(prop => Width(prop) >= 2 * largest).ToList();
        var faults = new List<string>();
        var taken = 0;
        foreach (var (index, prop) in props.Index())
        {
            var (id, width, at) = (prop.Prop.UniqueID, Width(prop), placed[index].Position.XZ());
            bool InReach(Pose pose) => pose.Position.Y < EatenHeight || !placed[index].Move(pose).Noticeable
                || ground.CanTake(pose.Position.XZ(), width);
            var reachable = ground.CanTake(at, width) && InReach(woken[index]);
            taken += reachable && !LevelBehavior.IsBombProp(id) && id != LevelBehavior.GoldenCoinId ? Built.ScoreOf(prop.Prop) : 0;
            if (!goals.Contains(prop))
            {
                continue;
            }

            var named = $"{id} at {Place(prop.Data.Position)}";
            if (!ground.CanTake(at, width))
            {
                faults.Add($"{named} stands where the hole cannot get it");
            }
            else if (ground.Clearance(at) < PropSizes.Footprint(prop.Prop) / 2)
            {
                faults.Add($"{named} reaches over the coast");
            }

            // The hole's wake trigger finds a prop as the parent of a collider that it touches.
            if (!prop.Node.GetAllInChildren<Collider>().Any(collider => !collider.IsTrigger && collider.Node.Parent == prop.Node))
            {
                faults.Add($"{named} has no collider on a direct child, so the hole never wakes it");
            }

            if (covers.FirstOrDefault(cover => Vector2.Distance(cover.Data.Position.XZ(), at) < Width(cover) / 2) is { } cover)
            {
                faults.Add($"{named} lies in the {cover.Prop.UniqueID}, which no hole can take");
            }

            if (!InReach(woken[index]))
            {
                faults.Add($"{named} is thrown to {Place(woken[index].Position)}, out of the hole's reach");
            }
        }

        // What the level flow spawns while the level runs stands on a tile that is land at all four corners.
        if (Built.GroundGenerator.GroundTileCells.Count == 0)
        {
            faults.Add("it has no ground tile to spawn on");
        }

        if (level.GetGoalCounts().Count == 0 && taken < level.GoalScore)
        {
            faults.Add($"the hole can get only {taken} of its score target {level.GoalScore}");
        }

        return faults;
    }

    private static float Width(PropBehavior prop)
    {
        var size = PropSizes.Of(prop.Prop);
        return MathF.Max(size.X, size.Z);
    }

    private static string Place(Vector3 position) => $"{position.X:0.#},{position.Z:0.#}";

    /// <summary>A level's faults as one line each, the first few named and the rest counted.</summary>
    private static IEnumerable<string> Named(Level level, IEnumerable<string> faults)
    {
        var all = faults.ToList();
        return all.Take(NamedPerLevel).Select(fault => $"{level.LevelName}: {fault}")
            .Concat(all.Count > NamedPerLevel ? [$"{level.LevelName}: and {all.Count - NamedPerLevel} more"] : []);
    }

    private sealed record Pose(Vector3 Position, Quaternion Rotation)
    {
        public static Pose Of(PropBehavior prop) => new(prop.Node.Position, prop.Node.Rotation);

        /// <summary>How far the prop went, and how many degrees its upright turned away from where it was.</summary>
        public Motion Move(Pose later)
        {
            var (up, laterUp) = (Vector3.Transform(Vector3.UnitY, Rotation), Vector3.Transform(Vector3.UnitY, later.Rotation));
            var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(up, laterUp), -1, 1)) * Maths.RadiansToDegrees;
            return new Motion(Vector3.Distance(Position, later.Position), tilt);
        }
    }

    private readonly record struct Motion(float Distance, float Tilt)
    {
        public bool Noticeable => Distance > NoticeableMove || Tilt > NoticeableTilt;
    }
}
