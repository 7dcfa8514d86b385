/*
 * Runs hunt creatures through a loaded level and checks how they react to the hole, to walls, to
 * the magnet and to the edge of the ground. A test starts the rig, loads the island from Field,
 * sets the hole's size through the static PlayerBehavior.BaseRadius where size matters, and then
 * places a creature with Spawn. Time passes through Step, which updates one creature by hand and
 * then runs a frame; the last two tests let the spawn manager update its own creatures instead.
 * The level, the player and the radius are static state shared by whatever runs, so the test
 * bodies go through Isolated.Run.
 */
using Quillory.Engine.Physics;
using Quillory.Events.ElementHunt;
using Quillory.Gameplay;
using Quillory.LevelFlow.Spawning;
using VNKGameEvent;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>A hunt creature in the real level scene: fright, flight along the ground, the hole's trigger, the magnet.</summary>
public class CreatureInLevelTests
{
    /// <summary>
    /// Builds a creature from its template and starts it, with Initialize, the position and the
    /// eaten callback all in place before StartBehavior. The list gains the next number at each
    /// callback, so one catch reads [1] and a double count would read [1, 2], which lets a test
    /// check both that a catch happened and that it happened once.
    /// </summary>
    private static (ElementIce Ice, ElementBehavior Behavior, List<int> Eaten) Spawn(Vector3 at, float facing = 0)
    {
        var node = FrostCrawler.Template.CreateObject(null, true);
        var ice = node.Get<ElementIce>()!;
        ice.Initialize(ElementPaths.Shipped(), speedReference: 9);
        node.Position = at;
        node.Rotation = Maths.Euler(0, facing, 0);
        var eaten = new List<int>();
        ice.SetEatenCallBack(() => eaten.Add(eaten.Count + 1));
        ice.StartBehavior();
        return (ice, ice.elementBehavior, eaten);
    }

    /// <summary>
    /// Advances game time by whole frames until the given seconds are covered. Within a frame the
    /// creature is updated first, then the probe runs, then the frame itself, so the probe sees the
    /// position the creature has just chosen before the rest of the scene moves on.
    /// </summary>
    private static void Step(ElementIce ice, float seconds, Action? each = null)
    {
        for (var t = 0f; t < seconds; t += Frames.Length)
        {
            ice.UpdateInternal();
            each?.Invoke();
            Frames.Run();
        }
    }

    // A wide square island, so that a run of ten tiles stays on land.
    private static Level Field()
    {
        // Range takes a start and a count, so 25 from -12 gives cells -12 to 12 on both axes: 625
        // land cells centred on the origin cell.
        var level = Level(["berry"], ("berry", 0, 2), ("crate", 40, 40));
        level.ManualLandCells = [.. from x in Enumerable.Range(-12, 25) from y in Enumerable.Range(-12, 25) select new LevelCell(x, y)];
        return level;
    }

    // A wall on the ground's edge layer, standing across the world at a distance from a point.
    private static SceneObject Wall(Vector3 from, Vector3 direction, float distance)
    {
        // The slab is 0.1 thick along the given direction and 40 wide across it. The direction
        // must lie along the X or Z axis, because any X part at all picks the slab that is thin in
        // X. Adding half the thickness puts the near face exactly at the distance: for 4.05 the
        // centre is at 4.10 and the face at 4.05.
        var across = direction.X != 0 ? new Vector3(0.1f, 6, 40) : new Vector3(40, 6, 0.1f);
        var node = new SceneObject("Wall") { Position = from + (direction * (distance + 0.05f)), Layer = ElementConstant.WallLayer };
        node.Add(new BoxCollider { Size = across });
        return node;
    }

    // Each row: the wall ahead, the walls to the right and to the left (0 for none), what the fan ahead sees and which
    // sides are offered.
    [Theory]
    [InlineData(4.05f, 0f, 0f, false, "right left")]
    [InlineData(3.9f, 0f, 0f, true, "right left")]
    [InlineData(0f, 5f, 8f, false, "left")]
    [InlineData(0f, 8f, 5f, false, "right")]
    [InlineData(0f, 5f, 5.9f, false, "")]
    [InlineData(0f, 3f, 0f, false, "left")]
    public void TheFanAheadReachesFourUnitsAndTheSidesAreOpenOrFarEnough(float ahead, float right, float left, bool seen, string offered) => Isolated.Run(() =>
    {
        // The rows bracket two limits. A wall at 4.05 is missed and one at 3.9 is seen, so the fan
        // ends near 4. To the sides, a wall at 5 or 5.9 closes the side while one at 8 leaves it
        // open, and a side with no wall is open too.
        Start();
        Load(Field());
        var (_, behavior, _) = Spawn(new Vector3(20, 0, -20));
        // Walls are centred 1.5 above the creature's feet, so that they stand across its line of
        // sight.
        var origin = behavior.Node.Position + new Vector3(0, 1.5f, 0);
        var forward = behavior.Turned(0);
        var toRight = behavior.Turned(90);
        foreach (var (direction, distance) in (ReadOnlySpan<(Vector3, float)>)[(forward, ahead), (toRight, right), (-toRight, left)])
        {
            if (distance > 0)
            {
                // Rounding snaps the turned direction to a clean axis. A tiny X left over from the
                // rotation would otherwise make Wall choose the slab thin in X for a wall meant to
                // stand across Z, and it would lie along the creature's view instead of blocking
                // it.
                Wall(origin, Vector3.Normalize(new Vector3(MathF.Round(direction.X), 0, MathF.Round(direction.Z))), distance);
            }
        }

        // A frame passes after the walls are placed and before the creature looks, so that the
        // scene has taken them in.
        Frames.Run();
        var sides = behavior.DetectPossibleDirections().Select(direction => Vector3.Dot(direction, toRight) > 0.5f ? "right" : "left");
        // The sides are joined in the order they are returned, so the expected "right left" also
        // fixes that right is offered before left.
        Assert.Equal((seen, offered), (behavior.ScanPathAhead(), string.Join(' ', sides)));
    });

    // Each row: the hole's radius, how far the creature stands from the hole, whether it faces the hole, and whether its
    // fan sees anything. Only a hole that can eat the creature stands in its way, and only from outside the hole's reach:
    // one already within it (it came in while the hole was smaller) is not walled in by it.
    [Theory]
    [InlineData(3f, 6f, true, true)]
    [InlineData(3f, 6f, false, false)]
    [InlineData(1.5f, 6f, true, false)]
    [InlineData(3f, 2f, true, false)]
    public void ACreatureSeesTheHoleAheadAsAnObstacleOnlyOnceTheHoleCanEatIt(float radius, float distance, bool facingHole, bool seen) =>
        Isolated.Run(() =>
    {
        Start();
        Load(Field());
        PlayerBehavior.BaseRadius = radius;
        // The creature stands on the hole's -Z side, so facing 0 looks along +Z straight at the
        // hole and facing 180 looks away from it. With radius 3, a distance of 6 is outside the
        // hole and a distance of 2 is already within it.
        var (_, behavior, _) = Spawn(PlayerBehavior.Position + new Vector3(0, 0, -distance), facing: facingHole ? 0 : 180);
        Frames.Run();
        Assert.Equal(seen, behavior.ScanPathAhead());
    });

    [Fact]
    public void TheHoleIsFeltWithinTenUnitsOfItsEdgeAndWarnsWithinSevenEachCrossingRaisedOnce() => Isolated.Run(() =>
    {
        Start();
        Load(Field());
        PlayerBehavior.BaseRadius = 3;
        var (ice, behavior, _) = Spawn(PlayerBehavior.Position + new Vector3(0, 0, -(3 + 8)));
        var (near, gone) = (0, 0);
        behavior.OnZavaNear += () => near++;
        behavior.OnStopZavaNear += () => gone++;
        var hole = PlayerBehavior.Player!.Node;
        var flags = new List<(bool Influence, bool Warning)>();
        // The hole is moved and the creature stays put, with the gap measured from the hole's
        // edge: 8 means centres 3 + 8 = 11 apart. The sequence enters the influence zone, stays,
        // enters the warning zone, leaves, and stays out. The repeated 8 and 11 are there to catch
        // an event raised on every update instead of on the crossing. No frame is run, so the
        // flags come from UpdateInternal alone.
        foreach (var edge in (ReadOnlySpan<float>)[8, 8, 6.9f, 11, 11])
        {
            hole.Position = ice.Node.Position + new Vector3(0, 0, 3 + edge);
            ice.UpdateInternal();
            flags.Add((behavior.InInfluenceZone, behavior.InWarningZone));
        }

        Assert.Equal([(true, false), (true, false), (true, true), (false, false), (false, false)], flags);
        Assert.Equal((1, 1), (near, gone));
    });

    // Each row: the hole's radius, the state the creature is in (immune for six seconds or not), how far beyond the
    // hole's edge the hole is, and the state a few frames later. An immune creature takes fright only in the warning
    // zone, and only of a hole that can eat it; a hole too small frightens nobody.
    [Theory]
    [InlineData(3f, ElementBehavior.CreatureState.Normal, false, 8f, ElementBehavior.CreatureState.Scared)]
    [InlineData(1.5f, ElementBehavior.CreatureState.Normal, false, 8f, ElementBehavior.CreatureState.Normal)]
    [InlineData(3f, ElementBehavior.CreatureState.Wonder, false, 9f, ElementBehavior.CreatureState.Scared)]
    [InlineData(3f, ElementBehavior.CreatureState.Wonder, true, 9f, ElementBehavior.CreatureState.Wonder)]
    [InlineData(3f, ElementBehavior.CreatureState.Wonder, true, 6.5f, ElementBehavior.CreatureState.Scared)]
    [InlineData(1.5f, ElementBehavior.CreatureState.Wonder, true, 6.5f, ElementBehavior.CreatureState.Wonder)]
    public void ACreatureTakesFrightOfAHoleThatCanEatItAsItsStateAndImmunityAllow(float radius, ElementBehavior.CreatureState from, bool immune,
        float beyondEdge, ElementBehavior.CreatureState to) => Isolated.Run(() =>
    {
        Start();
        Load(Field());
        PlayerBehavior.BaseRadius = radius;
        var (ice, behavior, _) = Spawn(PlayerBehavior.Position + new Vector3(0, 0, -(radius + beyondEdge)), facing: 90);
        if (immune)
        {
            // The buff turns immunity on first and the six seconds are set after it, so that the
            // buff cannot replace them with its own length. Six seconds far outlast the 0.2 s the
            // test runs.
            behavior.BuffScaredImmune();
            behavior.ImmuneTimer = 6;
        }

        // Setting the state by hand skips the spawn state, which by itself leads to fright and
        // would hide what the row is testing.
        behavior.ChangeState(from);
        Step(ice, 0.2f);
        Assert.Equal(to, behavior.CurrentState);
    });

    [Fact]
    public void ACreatureTakesFrightAtOnceThenRunsAwayFromTheHoleAndNeverLeavesTheGround() => Isolated.Run(() =>
    {
        Start();
        Load(Field());
        var ground = Built.GroundGenerator;
        var (ice, behavior, _) = Spawn(new Vector3(4, 0, 4), facing: 200);
        Assert.Equal(ElementBehavior.CreatureState.OnSpawn, behavior.CurrentState);
        // After 0.12 s the creature is already frightened, yet it must stand still for the next
        // 0.4 s: fright has a start during which it does not move. The position kept here is the
        // base both for that check and for the distance run afterwards.
        Step(ice, 0.12f);
        Assert.Equal(ElementBehavior.CreatureState.Scared, behavior.CurrentState);
        var start = ice.Node.Position;
        Step(ice, 0.4f);
        Assert.True(Vector3.Distance(start, ice.Node.Position) < 0.001f, "It ran before its start was over.");

        // Positions off the ground are collected on each frame and not just at the end, so a brief
        // step over the edge is caught even if the creature comes back, and the failure message
        // lists where it happened.
        var offGround = new List<Vector3>();
        Step(ice, 3, () =>
        {
            if (!ground.IsBaseGroundPosition(ice.Node.Position))
            {
                offGround.Add(ice.Node.Position);
            }
        });
        // This is how much the distance to the hole has grown, measured flat on the ground so that
        // height does not count. A creature that ran fast but circled the hole would fail the
        // check.
        var away = Vector2.Distance(ice.Node.Position.XZ(), PlayerBehavior.Position.XZ()) - Vector2.Distance(start.XZ(), PlayerBehavior.Position.XZ());
        Assert.True(away > 5, $"The creature got only {away} farther from the hole.");
        Assert.Empty(offGround);
        Assert.True(behavior.IsAlive);
    });

    // A frightened creature runs away from the hole into a wall: with a side open it turns that way and runs on; hemmed
    // in on both sides it gives up and idles, out of reach of fright for six seconds.
    [Theory]
    [InlineData(true, ElementBehavior.CreatureState.Scared, false)]
    [InlineData(false, ElementBehavior.CreatureState.Wonder, true)]
    public void AFrightenedCreatureBlockedAheadTurnsToAnOpenSideOrIdlesCornered(bool sideOpen, ElementBehavior.CreatureState state, bool immune) =>
        Isolated.Run(() =>
        {
            Start();
            Load(Field());
            // The test never sets the creature's state. It goes from its spawn state into fright
            // by itself, even though a hole of radius 1.5 is too small to frighten a creature that
            // has settled.
            PlayerBehavior.BaseRadius = 1.5f;
            var at = PlayerBehavior.Position + new Vector3(0, 0, -4);
            var (ice, behavior, _) = Spawn(at, facing: 180);
            var origin = at + new Vector3(0, 1.5f, 0);
            // The wall ahead is 7 away and the fan reaches 4, so the creature has to run about 3
            // units before it is blocked. The wall on +X, 3 away, closes that side in both rows;
            // the one on -X decides whether there is a way out.
            Wall(origin, -Vector3.UnitZ, 7);
            Wall(origin, Vector3.UnitX, 3);
            if (!sideOpen)
            {
                Wall(origin, -Vector3.UnitX, 3);
            }

            Frames.Run();
            Step(ice, 1.5f);
            // ImmuneTimer is compared exactly: 6 after the creature was cornered, 3 when it never
            // was. The Z range below shows that it ran at least one unit from the hole and did not
            // pass the wall.
            Assert.Equal((state, immune, immune ? 6f : 3f), (behavior.CurrentState!.Value, behavior.IsScaredImmune, behavior.ImmuneTimer));
            Assert.InRange(ice.Node.Position.Z, at.Z - 7, at.Z - 1);
            if (sideOpen)
            {
                Assert.True(ice.Node.Position.X < at.X - 1, $"It did not turn to its open side: {ice.Node.Position}.");
            }
        });

    [Fact]
    public void AWalledInCreatureLooksForAWayOnlyOnceEachIdleTime() => Isolated.Run(() =>
    {
        Start();
        Load(Field());
        PlayerBehavior.BaseRadius = 1.5f;
        // At 14 from the centre of a hole of radius 1.5 the creature is 12.5 from its edge, beyond
        // the ten units within which it feels the hole, so fright cannot interrupt the idling that
        // is measured here.
        var at = PlayerBehavior.Position + new Vector3(0, 0, -14);
        var (ice, behavior, _) = Spawn(at);
        var origin = at + new Vector3(0, 1.5f, 0);
        Wall(origin, Vector3.UnitZ, 3);
        Wall(origin, -Vector3.UnitZ, 3);
        Wall(origin, -Vector3.UnitX, 3);
        var opening = Wall(origin, Vector3.UnitX, 3);
        Frames.Run();
        behavior.ChangeState(ElementBehavior.CreatureState.Wonder);
        // Holds the moment the creature first returns to Normal, and stays null until then. The
        // loop ends at that moment or after 3 s; if it never walks, the null becomes infinity
        // below and falls outside the range.
        float? walked = null;
        for (var t = 0f; t < 3 && walked is null; t += Frames.Length)
        {
            // The side opens between two looks, at 1.2 s and about 2.4 s. A creature looking on
            // every frame would walk at once, near 1.5 s. The IsAlive check keeps the wall from
            // being destroyed again on later frames.
            if (t >= 1.5f && opening.IsAlive())
            {
                opening.Destroy();
            }

            ice.UpdateInternal();
            Frames.Run();
            walked = behavior.CurrentState == ElementBehavior.CreatureState.Normal ? t : null;
        }

        // The look at 1.2 s found no way; the side opened at 1.5 s is seen at the next look, one idle time later.
        Assert.InRange(walked ?? float.PositiveInfinity, 2.3f, 2.6f);
    });

    [Fact]
    public void AHoleTooSmallLeavesTheCreatureButABigOneSwallowsItOnceWithItsFall() => Isolated.Run(() =>
    {
        Start();
        Load(Field());
        PlayerBehavior.BaseRadius = 1.5f;
        var (ice, behavior, eaten) = Spawn(PlayerBehavior.Position);
        Step(ice, 0.3f);
        Assert.True(behavior.IsAlive);
        Assert.Empty(eaten);

        // The first creature is stopped before the hole grows, because it stands on the same spot
        // and would otherwise be open to being swallowed along with the second.
        ice.StopBehavior();
        PlayerBehavior.BaseRadius = 3;
        var (big, bigBehavior, bigEaten) = Spawn(PlayerBehavior.Position);
        var alive = 0f;
        // Adds up the time during which the creature still counts as alive. The sum must stay
        // under 0.3 s although the run lasts 2 s, so the fall has to begin almost at once, while
        // the rest of the run gives it time to finish and be counted.
        Step(big, 2, () => alive += bigBehavior.IsAlive ? Frames.Length : 0);
        Assert.False(bigBehavior.IsAlive);
        Assert.True(alive < 0.3f, $"It stood {alive} s over the opening.");
        Assert.Equal([1], bigEaten);
        Assert.False(big.Node.Active);
    });

    [Fact]
    public void StoppingACreatureMidFallCancelsItsCountSoAReusedOneIsNeverCountedTwice() => Isolated.Run(() =>
    {
        Start();
        Load(Field());
        PlayerBehavior.BaseRadius = 3;
        var (ice, behavior, eaten) = Spawn(PlayerBehavior.Position);
        // After 0.2 s the creature is no longer alive but its catch is not counted yet. Stopping
        // it in this gap is the case under test: a count still waiting must be dropped.
        Step(ice, 0.2f);
        Assert.False(behavior.IsAlive);
        ice.StopBehavior();
        ice.Node.Active = true;
        ice.Initialize(ElementPaths.Shipped(), 9);
        // The second callback writes -1 to the same list, so a late count from the first life
        // would show as 1 and a false one in the second life as -1. Two seconds far from the hole
        // are enough for either to turn up, and the list must stay empty.
        ice.SetEatenCallBack(() => eaten.Add(-1));
        ice.Node.Position = new Vector3(20, 0, 20);
        ice.StartBehavior();
        Step(ice, 2);
        Assert.Empty(eaten);
        Assert.True(behavior.IsAlive);
    });

    [Fact]
    public void TheMagnetPullsACreatureItCanEatIntoTheHoleAndLetsGoOfOneWhenTheHoleIsTooSmall() => Isolated.Run(() =>
    {
        Start();
        Load(Field());
        PlayerBehavior.BaseRadius = 3;
        var (ice, behavior, eaten) = Spawn(PlayerBehavior.Position + new Vector3(5, 0, 0));
        Assert.True(behavior.IsValidToAttract());
        behavior.OnBeingAttracted();
        Assert.Equal(ElementBehavior.CreatureState.BeingAttracted, behavior.CurrentState);
        Step(ice, 3);
        Assert.Equal([1], eaten);

        var (other, otherBehavior, _) = Spawn(PlayerBehavior.Position + new Vector3(6, 0, 0));
        // The second creature is caught while the hole has radius 3, and the hole shrinks only
        // afterwards. No time is stepped in between, so the release, the fright and the cleared
        // parent are the direct result of OnUnBeingAttracted. During a pull the hole's node is the
        // creature's parent.
        otherBehavior.OnBeingAttracted();
        PlayerBehavior.BaseRadius = 1.5f;
        Assert.True(otherBehavior.IsValidToUnAttract());
        otherBehavior.OnUnBeingAttracted();
        Assert.Equal(ElementBehavior.CreatureState.Scared, otherBehavior.CurrentState);
        Assert.Null(other.Node.Parent);
    });

    [Fact]
    public void APullTowardAHoleOffTheGroundLetsGoAtTheEdgeAndTheCreatureWalksOnFromThere() => Isolated.Run(() =>
    {
        Start();
        Load(Field());
        PlayerBehavior.BaseRadius = 3;
        var ground = Built.GroundGenerator;
        var edge = 0f;
        // Walks out along +X in steps of 0.5 while the next point is still safe, which leaves edge
        // at the last safe point found. The same clearance is used for the check during the pull,
        // so both agree on where the ground ends.
        while (ground.IsSafeGroundPosition(new Vector3(edge + 0.5f, 0, 0), ElementConstant.GroundClearance))
        {
            edge += 0.5f;
        }

        var (ice, behavior, eaten) = Spawn(new Vector3(edge - 2, 0, 0));
        // With the hole 40 units past the edge and the creature 2 units inside it, the pull runs
        // straight off the island, and the creature meets the edge long before it could reach the
        // hole.
        PlayerBehavior.Player!.Node.Position = new Vector3(edge + 40, 0, 0);
        behavior.OnBeingAttracted();
        Assert.Same(PlayerBehavior.Player.Node, ice.Node.Parent);
        var offGround = 0;
        Step(ice, 1, () => offGround += ground.IsSafeGroundPosition(ice.Node.Position, ElementConstant.GroundClearance) ? 0 : 1);
        Assert.Equal((ElementBehavior.CreatureState.Normal, false), (behavior.CurrentState!.Value, behavior.IsBeingAttracted));
        Assert.Null(ice.Node.Parent);
        Assert.Equal(0, offGround);
        Assert.Empty(eaten);
    });

    [Fact]
    public void AFrightCutShortByTheMagnetNeverSetsTheCreatureRunningOnceItIsBeingPulled() => Isolated.Run(() =>
    {
        Start();
        Load(Field());
        PlayerBehavior.BaseRadius = 3;
        var (ice, behavior, _) = Spawn(PlayerBehavior.Position + new Vector3(12, 0, 0));
        // At 12 from the centre the creature is 9 from the edge, within the influence zone. After
        // 0.12 s it is frightened but still in its standing start, and the magnet takes it there.
        // The next 0.5 s pass the moment at which the run would have begun; a start left pending
        // would change the state or the speed of 0.6.
        Step(ice, 0.12f);
        Assert.Equal(ElementBehavior.CreatureState.Scared, behavior.CurrentState);
        behavior.OnBeingAttracted();
        Step(ice, 0.5f);
        Assert.Equal((ElementBehavior.CreatureState.BeingAttracted, 0.6f), (behavior.CurrentState!.Value, behavior.SpeedPercentage));
    });

    [Fact]
    public void TheLevelPlacesItsCreaturesOnLandAndTheMagnetBringsInThoseWithinReachEachCountedOnce() => Isolated.Run(() =>
    {
        Start();
        Load(Field());
        _ = EventRegistry.Game;
        LevelActors.Source = ElementFactory.Ensure();
        // A fixed seed repeats the same placement on each run. The source and the count must be
        // set before SpawnElementObject, which uses them to fill MovingEntities.
        ElementRandom.SeedForLevel(61);
        var spawner = GEObjectSpawnManager.instance;
        spawner.SetElementSpawnCount(3);
        spawner.SpawnElementObject();
        Assert.Equal(3, spawner.MovingEntities.Count);
        Assert.All(spawner.MovingEntities, entity => Assert.True(Built.GroundGenerator.IsBaseGroundPosition(entity.GetObject().Position)));

        Steer(Vector2.UnitY, 0.02f);
        PlayerBehavior.BaseRadius = 3;
        var hole = PlayerBehavior.Position;
        Vector3[] spots = [hole + new Vector3(4, 0, 0), hole + new Vector3(0, 0, -4), new Vector3(30, 0, 30)];
        // Zip pairs creatures and spots by order, so the first two stand 4 units from the hole and
        // the third, at (30, 0, 30), is out of the magnet's reach. That is why the checks at the
        // end look at entity 2.
        foreach (var (entity, spot) in spawner.MovingEntities.Zip(spots))
        {
            entity.GetObject().Position = spot;
        }

        PlayerBehavior.Player!.ActivateMagnetPowerUp();
        for (var t = 0f; t < 3; t += Frames.Length)
        {
            spawner.UpdateElementHuntEntity();
            Frames.Run();
        }

        Assert.Equal(2, spawner.ElementCollectedCount);
        Assert.Equal(2, ElementHuntScore.Score);
        Assert.True(spawner.MovingEntities[2].GetObject().Active);
    });

    [Fact]
    public void AtTheLevelsEndTheCreaturesOnTheGroundLeaveWhileOneGoingDownTheHoleIsStillCounted() => Isolated.Run(() =>
    {
        Start();
        Load(Field());
        _ = EventRegistry.Game;
        LevelActors.Source = ElementFactory.Ensure();
        ElementRandom.SeedForLevel(61);
        var spawner = GEObjectSpawnManager.instance;
        spawner.SetElementSpawnCount(2);
        spawner.SpawnElementObject();
        PlayerBehavior.BaseRadius = 3;
        var (falling, running) = (spawner.MovingEntities[0], spawner.MovingEntities[1]);
        falling.GetObject().Position = PlayerBehavior.Position;
        running.GetObject().Position = PlayerBehavior.Position + new Vector3(25, 0, 25);
        // Stops at the first frame on which the creature in the hole is no longer alive, so the
        // level ends during its fall and before its count; the zero asserted next proves that. The
        // limit of 200 frames keeps a creature that never falls from hanging the test.
        for (var frame = 0; frame < 200 && ((ElementIce)falling).elementBehavior.IsAlive; frame++)
        {
            spawner.UpdateElementHuntEntity();
            Frames.Run();
        }

        Assert.Equal(0, spawner.ElementCollectedCount);
        VNKGameEvent.Tournament.ElementHuntLevel.OnEndLevel(new VNKGameEvent.LevelRun(61, false, false));
        Assert.False(running.GetObject().Active);
        // The spawn manager is not updated any more, so the count has to arrive through the frames
        // alone, as the fall finishes after the level's end.
        Frames.RunFor(2);
        Assert.Equal(1, spawner.ElementCollectedCount);
        Assert.False(running.GetObject().Active);
    });
}
