/*
 * Loads small levels through the level scene's controller and checks the props, score and ground
 * that result. A test usually calls Start, describes a level by its goals and its props as name, x
 * and z, loads it, and reads the outcome from Built and PropsOf. Several load twice, since a level
 * with an unchanged fingerprint reuses its props while a changed one is built anew, and both ways
 * must leave no trace of the play before.
 */
using QLR.Booster.Extension;
using Quillory.Engine.Physics;
using Quillory.Gameplay;
using Quillory.Levels;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>Building a level's content, and the faults of the build that are mended.</summary>
public class LevelContentTests
{
    [Fact]
    public void TheSameLevelComesBackInPlaceButAChangedLayoutIsBuiltAgain() => Isolated.Run(() =>
    {
        Start();
        var level = Level(["berry"], ("berry", 0, 6), ("crate", 6, 0));
        Load(level, dealCards: false);
        var first = Built.prop.ToArray();
        // The berry is moved and then eaten, so the second load has its position, its eaten state
        // and its activity to restore.
        first[0].Node.Position = new Vector3(3, 0, 3);
        first[0].OnForget();
        Frames.RunFor(1.5f);

        Load(level, dealCards: false);
        // The same objects in the same order, which shows that the props were reused and not built
        // again.
        Assert.Equal(first, Built.prop);
        Assert.False(first[0].IsEaten);
        Assert.True(first[0].Node.Active);
        Assert.Equal(new Vector3(0, 0, 6), first[0].Node.Position);

        // One unit along z is enough to change the fingerprint, and with it every prop object is
        // replaced.
        var moved = Level(["berry"], ("berry", 0, 7), ("crate", 6, 0));
        Assert.NotEqual(LevelBehavior.ComputeLevelContentFingerprint(level), LevelBehavior.ComputeLevelContentFingerprint(moved));
        Load(moved, dealCards: false);
        Assert.DoesNotContain(Built.prop, first.Contains);
        Assert.Equal(new Vector3(0, 0, 7), PropsOf("berry").Single().Node.Position);
    });

    [Fact]
    public void ALevelsGoalsCountAsSoonAsTheLevelSceneHoldsItsDatabaseBeforeAnyLevelIsBuilt() => Isolated.Run(() =>
    {
        Start();
        var level = Level(["berry", "crate"], ("berry", 0, 6), ("berry", 0, 8), ("crate", 6, 0));

        // No level has been loaded yet: the counts come from the placements, matched to the goals
        // through the database in use.
        Assert.Equal(new Dictionary<string, int> { ["berry"] = 2, ["crate"] = 1 }, level.GetGoalCounts());
        Assert.Same(Controller.database, LevelDatabase.InUse);
        // Destroying the controller must also clear the shared InUse reference, or it would
        // outlive the scene that set it.
        Controller.Node.DestroyNow();
        Assert.Null(LevelDatabase.InUse);
    });

    /// <summary>
    /// 60.0004 s rounds to the same 60,000 ms as 60 s, while 60.001 s is 60,001 ms and so a
    /// different level.
    /// </summary>
    [Theory]
    [InlineData(60.0004f, true)]
    [InlineData(60.001f, false)]
    public void TheFingerprintReadsTheClockToTheMillisecond(float timer, bool same)
    {
        var level = new Level("a") { Timer = 60, GoalsUniqueIDs = ["berry"] };
        var other = new Level("a") { Timer = timer, GoalsUniqueIDs = ["berry"] };
        Assert.Equal(same, LevelBehavior.ComputeLevelContentFingerprint(level) == LevelBehavior.ComputeLevelContentFingerprint(other));
        // A goal list left unset and an empty one count as different content.
        Assert.NotEqual(LevelBehavior.ComputeLevelContentFingerprint(new Level("b")), LevelBehavior.ComputeLevelContentFingerprint(new Level("b") { GoalsUniqueIDs = [] }));
    }

    [Fact]
    public void BombsThatFindNoPlaceClearOfTheStartAreLeftOutInsteadOfHangingTheBuild() => Isolated.Run(() =>
    {
        var warnings = Start();
        // A single prop at the origin makes a level so small that one of the three bombs finds a
        // place, and the other two are each reported and dropped.
        var level = Level(["berry"], ("berry", 0, 0));
        level.BombNumber = 3;
        Load(level, dealCards: false);
        var first = Assert.Single(PropsOf("Bomb"));
        Assert.Equal(2, warnings.Count(line => line.Contains("No place for bomb")));
        Assert.Equal((0, 15), (first.Data.Position.X, first.Data.Position.Z));

        // Props 80 units apart on both axes leave room for both bombs, which must still keep at
        // least 1.5 units from the start.
        var open = Level(["berry"], ("berry", -40, -40), ("berry", 40, 40));
        open.BombNumber = 2;
        Load(open, dealCards: false);
        Assert.Equal(2, PropsOf("Bomb").Count());
        Assert.All(PropsOf("Bomb"), bomb => Assert.True(bomb.Node.Position.XZ().Length() >= 1.5f));
    });

    [Fact]
    public void APlacedBombMakesABombLevelAndALevelWithoutBombsDropsItInAnyCase() => Isolated.Run(() =>
    {
        Start();
        var level = Level(["berry"], ("berry", -40, -40), ("berry", 40, 40));
        // The placement says "bomb" in lower case and is still built as the prop named "Bomb", at
        // its own scale of 2.
        level.SpecialProps = [new SpecialPropPlacement("bomb", new Vector3(10, 0, 10), Vector3.Zero, new Vector3(2))];
        Load(level, dealCards: false);
        Assert.Equal(new Vector3(2), Assert.Single(PropsOf("Bomb")).Node.LocalScale);
        Assert.True(PropType.Bomb.MeetLevelRequired());

        // The clone keeps the placed bomb and asks for two more, but IsSpawnBomb being false
        // overrules both, leaving the two berries.
        var without = level.Clone();
        (without.IsSpawnBomb, without.BombNumber) = (false, 2);
        Load(without, dealCards: false);
        Assert.Empty(PropsOf("Bomb"));
        Assert.Equal(2, Built.prop.Count);
        Assert.False(PropType.Bomb.MeetLevelRequired());
    });

    [Fact]
    public void APropOfAClassWithoutScoreScoresNothingAndTheScoreTargetLeavesGoldenCoinsOut() => Isolated.Run(() =>
    {
        var warnings = Start();
        var level = Level([], ("berry", 0, 0), ("odd", 0.6f, 0), ("golden_Coin", 20, 20), ("crate", -20, 20));
        level.GoalScore = 5000;
        Load(level, dealCards: false);
        Assert.Single(warnings, line => line.Contains("'odd' has cost class 7"));
        // The berry gives 1, the class 7 prop 0 and the crate 3; the golden coin is not counted.
        Assert.Equal(1 + 0 + 3, Built.MaxPrice);
        // Loading replaces the level's own target of 5000.
        Assert.Equal(1, level.GoalScore);

        // A short push takes in the berry and the odd prop beside the start. Both are eaten, but
        // the score rises by the berry's 1 alone.
        Steer(Vector2.UnitX, 0.05f);
        Frames.RunFor(1.5f);
        Assert.All(PropsOf("odd"), odd => Assert.True(odd.IsEaten));
        Assert.Equal(1, ScoreController.CurrentScore);
        Assert.Equal(1, Built.collectedPrice);
    });

    [Fact]
    public void ARetryUndoesWhatTheMagnetDidToAProp() => Isolated.Run(() =>
    {
        Start();
        var level = Level(["crate"], ("crate", 0, 6));
        Load(level, dealCards: false);
        var crate = PropsOf("crate").Single();
        // Taken before the magnet acts, since shrinking multiplies the mass by ten.
        var (mass, drag) = (crate.Rigidbody!.Mass, crate.Rigidbody.Drag);
        var ice = new PhysicsMaterial { Friction = 0 };
        crate.ShrinkForMagnet(0.5f, ice);
        Frames.RunFor(0.5f);
        Assert.True(crate.isShrunk);
        Assert.Equal(mass * 10, crate.Rigidbody.Mass);
        // The crate is eaten while still shrunk, so the reload has to undo the magnet's changes as
        // well as the eating.
        crate.OnForget();
        Frames.RunFor(1.5f);

        Load(level, dealCards: false);
        Assert.False(crate.isShrunk);
        Assert.Equal((mass, drag), (crate.Rigidbody.Mass, crate.Rigidbody.Drag));
        Assert.All(crate.Colliders, collider => Assert.Null(collider.Material));
        Assert.Equal(Vector3.One, crate.Node.LocalScale);
        // Shrinking again must work and end at half size; a scale or flag left from the first time
        // would show here.
        crate.ShrinkForMagnet(0.5f, ice);
        Frames.RunFor(0.5f);
        Assert.Equal(0.5f, crate.Node.LocalScale.X, 3);
    });

    [Fact]
    public void ALargeLevelIsBuiltASliceAFrameAndItsLoadCompletesWithTheLastSlice() => Isolated.Run(() =>
    {
        Start();
        // Berries in rows of 25, two units apart, the last at (48, 18).
        var large = Level(["berry"], [.. Enumerable.Range(0, 250).Select(static i => ("berry", i % 25 * 2f, i / 25 * 2f))]);
        var loading = Controller.Load(large);
        var counts = new List<int>();
        // The limit of 60 frames makes a build that doesn't finish fail the test instead of
        // hanging it.
        for (var frame = 0; frame < 60 && !Controller.IsLoadingComplete; frame++)
        {
            Frames.Run();
            counts.Add(Built.prop.Count);
        }

        Assert.True(loading.IsCompleted && Controller.IsLoadingComplete);
        Assert.Equal(250, counts[^1]);
        // At least two frames must show a partly built level, and no frame may add more than 100
        // props, so 250 props need three frames or more.
        Assert.True(counts.Count(static count => count is > 0 and < 250) >= 2, string.Join(",", counts));
        Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 100));
        Assert.NotEmpty(Built.GroundGenerator.GroundTileCells);

        // Another level loaded in the middle of a build ends it: nothing of the first is left standing.
        Controller.Load(Level(["crate"], [.. Enumerable.Range(0, 1000).Select(static i => ("crate", i % 40 * 3f, i / 40 * 3f))])).Forget();
        // At 100 props a frame, three frames build at most 300 of the 1000 crates, so the next
        // load arrives in the middle of the build.
        Frames.Run(3);
        var small = Level(["berry"], ("berry", 0, 6), ("crate", 6, 0));
        Load(small, dealCards: false);
        Assert.Equal(["berry", "crate"], Built.prop.Select(static prop => prop.Prop.UniqueID));
        // The children are counted as well as the list, because a crate dropped from the list
        // could still stand in the scene.
        Assert.Equal(2, Built.Node.Children.Count(static child => child.Get<PropBehavior>() is { } prop && prop.IsAlive()));
    });
}
