using Quillory.Desktop.World;
using Quillory.Engine;
using Quillory.Engine.Rendering;

namespace Quillory.Tests;

/// <summary>Which part of the shadow map a frame's casters ask to draw again.</summary>
public class ShadowCastersTests
{
    private const float Tolerance = 0.05f;

    private static readonly Mesh Crate = new MeshBuilder().AddBox(Vector3.One, 0, Color.White).Build();
    private static readonly Mesh Ball = new MeshBuilder().AddBox(new Vector3(0.5f), 0, Color.White).Build();
    private static readonly DrawKind Crates = new(Crate, 0, new Material(Shading.Toy), RenderLayer.World, CastsShadow: true);
    private static readonly DrawKind Balls = new(Ball, 0, new Material(Shading.Toy), RenderLayer.World, CastsShadow: true);

    private static Matrix4x4 At(float x, float z, float y = 0.5f) => Matrix4x4.CreateTranslation(x, y, z);

    private static WorldDrawList Frame(Matrix4x4[] crates, params Matrix4x4[] balls)
    {
        var list = new WorldDrawList();
        foreach (var transform in crates)
        {
            list.Add(Crates, new MeshInstance(transform, Color.White));
        }

        foreach (var transform in balls)
        {
            list.Add(Balls, new MeshInstance(transform, Color.White));
        }

        return list;
    }

    private static ShadowCasters.Area ShadowOf(Mesh mesh, params Matrix4x4[] transforms) =>
        transforms.Aggregate(ShadowCasters.Area.None, (area, transform) => area.Including(ShadowCasters.Shadow(mesh.Bounds, transform)));

    private static ChangedGround Compare(ShadowCasters casters, WorldDrawList list)
    {
        casters.Compare(list, Tolerance, keepNear: true);
        return casters.Changed;
    }

    private static readonly Matrix4x4[] Row = [At(0, 0), At(10, 0), At(20, 0), At(30, 0)];

    [Fact]
    public void OnlyTheShadowsOfWhatMovedCameOrWentAreDrawnAgain()
    {
        var casters = new ShadowCasters();
        Assert.Equal(ShadowOf(Crate, Row).Including(ShadowOf(Ball, At(5, 5))), Compare(casters, Frame(Row, At(5, 5))).Bounds);
        Assert.True(Compare(casters, Frame(Row, At(5, 5))).IsEmpty);

        // A crate moves: where it was and where it is, no other.
        Matrix4x4[] moved = [At(0, 0), At(10, 0), At(20, 3), At(30, 0)];
        Assert.Equal(ShadowOf(Crate, At(20, 0), At(20, 3)), Compare(casters, Frame(moved, At(5, 5))).Bounds);

        // A crate in the middle of the row goes, which shifts those after it by one: only its own shadow changes.
        Matrix4x4[] eaten = [At(0, 0), At(20, 3), At(30, 0)];
        Assert.Equal(ShadowOf(Crate, At(10, 0)), Compare(casters, Frame(eaten, At(5, 5))).Bounds);

        // One comes back in the middle, and every ball goes.
        Assert.Equal(ShadowOf(Crate, At(10, 0)).Including(ShadowOf(Ball, At(5, 5))), Compare(casters, Frame(moved)).Bounds);

        // One sinks below the ground, where it throws nothing: its shadow goes.
        Matrix4x4[] sunk = [At(0, 0), At(10, 0), At(20, 3, -3), At(30, 0)];
        Assert.Equal(ShadowOf(Crate, At(20, 3)), Compare(casters, Frame(sunk)).Bounds);
    }

    [Fact]
    public void SmallMovesAddUpUntilTheyShowAndThenTheShadowIsRedrawnFromWhereItWasDrawn()
    {
        var casters = new ShadowCasters();
        Compare(casters, Frame(Row));
        Matrix4x4[] Drifted(float by) => [At(0, 0), At(10 + by, 0), At(20, 0), At(30, 0)];

        Assert.True(Compare(casters, Frame(Drifted(0.03f))).IsEmpty);
        Assert.Equal(ShadowOf(Crate, At(10, 0), At(10.06f, 0)), Compare(casters, Frame(Drifted(0.06f))).Bounds);
        Assert.True(Compare(casters, Frame(Drifted(0.09f))).IsEmpty);
    }

    [Fact]
    public void ACasterThatKeepsStillSettlesOnceAndLeavesTheSettledShadowsWhenItMovesOrGoes()
    {
        var casters = new ShadowCasters();
        Matrix4x4[] pushed = [At(0, 0), At(10, 0), At(20, 0), At(30, 0)];
        CasterRole[] Roles() => casters.RolesOf(0).ToArray()[..4];
        for (var frame = 0; frame < ShadowCasters.FramesToSettle; frame++)
        {
            // The third crate is pushed along every frame, so that it never settles.
            pushed[2] = At(20 + frame, 0);
            Compare(casters, Frame(pushed));
            Assert.All(Roles(), role => Assert.Equal(CasterRole.Moving, role));
        }

        pushed[2] = At(40, 0);
        Compare(casters, Frame(pushed));
        Assert.True(casters.AnySettling);
        Assert.Equal([CasterRole.Settled | CasterRole.Settling, CasterRole.Settled | CasterRole.Settling, CasterRole.Moving, CasterRole.Settled | CasterRole.Settling], Roles());
        Assert.True(casters.Unsettled.IsEmpty);

        // Settled ones stay so, even through a frame that draws the whole map, which keeps what it remembers.
        casters.Compare(Frame(pushed), Tolerance, keepNear: false);
        Assert.False(casters.AnySettling);
        Assert.Equal([CasterRole.Settled, CasterRole.Settled, CasterRole.Moving, CasterRole.Settled], Roles());

        // The moving crate moves on: the map shown changes, the settled shadows do not. A settled one moves: both change.
        pushed[2] = At(41, 0);
        Assert.Equal(ShadowOf(Crate, At(40, 0), At(41, 0)), Compare(casters, Frame(pushed)).Bounds);
        Assert.True(casters.Unsettled.IsEmpty);
        pushed[1] = At(10, 3);
        Compare(casters, Frame(pushed));
        Assert.Equal(ShadowOf(Crate, At(10, 0)), casters.Unsettled.Bounds);
        Assert.Equal(CasterRole.Moving, Roles()[1]);

        // The first crate goes, and the kind with it: its settled shadow leaves; a moving one's leaves only the map shown.
        Compare(casters, Frame([At(10, 3), At(41, 0), At(30, 0)]));
        Assert.Equal(ShadowOf(Crate, At(0, 0)), casters.Unsettled.Bounds);
        Compare(casters, Frame([]));
        Assert.Equal(ShadowOf(Crate, At(30, 0)), casters.Unsettled.Bounds);
        Assert.Equal(ShadowOf(Crate, At(10, 3), At(41, 0), At(30, 0)), casters.Changed.Bounds);
    }
    /// <summary>
    /// Toys of one model change stand-ins where they stand as the camera pulls back: their shadows stay as drawn, settled ones
    /// stay settled, and only one that moved as it changed, or a toy of another model where one went, is drawn again.
    /// </summary>
    [Fact]
    public void AToyThatOnlyChangesItsStandInKeepsItsShadowAndItsAge()
    {
        var mesh = Models.Find("lifebuoy")!.Mesh;
        var (fine, coarse) = (Crates with { Mesh = mesh }, Crates with { Mesh = mesh.Coarse! });
        WorldDrawList Standing(int coarseFrom, Matrix4x4[] places, params Matrix4x4[] crates)
        {
            var list = new WorldDrawList();
            foreach (var (place, i) in places.Select(static (place, i) => (place, i)))
            {
                list.Add(i < coarseFrom ? fine : coarse, new MeshInstance(place, Color.White));
            }

            foreach (var crate in crates)
            {
                list.Add(Crates, new MeshInstance(crate, Color.White));
            }

            return list;
        }

        var casters = new ShadowCasters();
        for (var frame = 0; frame <= ShadowCasters.FramesToSettle + 1; frame++)
        {
            Compare(casters, Standing(4, Row));
        }

        // The two far ones change to the stand-in, in a batch of its own after the first.
        Assert.True(Compare(casters, Standing(2, Row)).IsEmpty);
        Assert.True(casters.Unsettled.IsEmpty);
        Assert.Equal([CasterRole.Settled, CasterRole.Settled], casters.RolesOf(1).ToArray());

        // One changes back and moves as it does; another goes, and a crate comes where it was.
        Matrix4x4[] moved = [At(0, 0), At(10, 0), At(20, 3)];
        var went = ShadowOf(mesh.Coarse!, At(20, 0), At(30, 0));
        Assert.Equal(went.Including(ShadowOf(mesh, At(20, 3))).Including(ShadowOf(Crate, At(30, 0))), Compare(casters, Standing(3, moved, At(30, 0))).Bounds);
        Assert.Equal(went, casters.Unsettled.Bounds);
        Assert.Equal([CasterRole.Settled, CasterRole.Settled, CasterRole.Moving], casters.RolesOf(0).ToArray());
    }

    [Fact]
    public void ALevelsCastersMovingFromKindToKindAndBatchToBatchAreComparedWithoutAllocating()
    {
        Matrix4x4[] CrateRow(int count) => [.. Enumerable.Range(0, count).Select(static i => At(i * 2, 0))];
        Matrix4x4[] BallRow(int count) => [.. Enumerable.Range(0, count).Select(static i => At(i * 2, 9))];
        var casters = new ShadowCasters();
        var mostlyCrates = Frame(CrateRow(60), BallRow(4));
        casters.Compare(mostlyCrates, Tolerance, keepNear: true);
        casters.Compare(mostlyCrates, Tolerance, keepNear: true);

        // Props change stand-ins: one kind takes most of the level from the other, and its batch now comes first.
        var mostlyBalls = Frame(CrateRow(4), BallRow(60));
        var ballsFirst = new WorldDrawList();
        foreach (var transform in BallRow(40))
        {
            ballsFirst.Add(Balls, new MeshInstance(transform, Color.White));
        }

        foreach (var transform in CrateRow(24))
        {
            ballsFirst.Add(Crates, new MeshInstance(transform, Color.White));
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        casters.Compare(mostlyBalls, Tolerance, keepNear: true);
        casters.Compare(ballsFirst, Tolerance, keepNear: true);
        casters.Compare(mostlyCrates, Tolerance, keepNear: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(ShadowOf(Crate, CrateRow(60)[24..]).Including(ShadowOf(Ball, BallRow(40)[4..])), casters.Changed.Bounds);
        Assert.Equal(60, casters.RolesOf(0).Length);
        Assert.Equal(4, casters.RolesOf(1).Length);
    }

    // The home's few casters are compared first; then a level loads with a hundred kinds of prop, most out of sight at first.
    // The frame after the list takes room for the level takes room for all of its casters, not the frame that first sees them.
    [Fact]
    public void CastersOfALevelLoadedLaterAreComparedWithoutAllocatingWhenTheyComeIntoView() => Isolated.Run(() =>
    {
        new SceneObject("camera").Add(new Camera()).Node.Position = new Vector3(0, 0, -10);
        new SceneObject("home prop").Add(new MeshRenderer { Mesh = Crate });
        var list = new WorldDrawList();
        var casters = new ShadowCasters();
        list.Build();
        casters.Compare(list, Tolerance, keepNear: true);

        var props = Enumerable.Range(0, 100).Select(i => new SceneObject($"prop {i}") { Position = new Vector3(500 + i * 3, 0, 0) }
            .Add(new MeshRenderer { Mesh = new MeshBuilder().AddBox(new Vector3(1 + (i * 0.01f)), 0, Color.White).Build() })).ToList();
        for (var frame = 0; frame < 2; frame++)
        {
            list.Build();
            casters.Compare(list, Tolerance, keepNear: true);
        }

        Assert.True(list.Batches.Length < 10, "the level's props were in sight at once");

        foreach (var (prop, i) in props.Select(static (prop, i) => (prop, i)))
        {
            prop.Node.Position = new Vector3((i % 10) - 5, 0.5f, i / 10);
        }

        list.Build();
        var before = GC.GetAllocatedBytesForCurrentThread();
        casters.Compare(list, Tolerance, keepNear: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(list.Batches.Length > 50, "the level's props did not come into sight");
    });

    // A row of standing crates keeps its batch as it was from frame to frame, and is taken as it was; beside it a ball moves
    // among others that stand, sinks below the ground and comes up again, another goes and comes back, and for a frame the
    // camera looks away from them all. Each frame is also compared afresh, copied into a list of new batches, by casters that
    // take nothing as it was: both must find the same, and each batch's roles and ground taken together hold every caster's.
    [Fact]
    public void AKindWhoseBatchStandsAsItWasIsTakenAsItWasAndFindsWhatALookAtEachCasterFinds() => Isolated.Run(() =>
    {
        var camera = new SceneObject("camera").Add(new Camera()).Node;
        var standing = Enumerable.Range(0, 6).Select(i => new SceneObject($"standing {i}") { Position = new Vector3(i - 3, 0.5f, 0) }
            .Add(new MeshRenderer { Mesh = Crate })).ToList();
        new SceneObject("still ball") { Position = new Vector3(-4, 0.5f, 4) }.Add(new MeshRenderer { Mesh = Ball });
        var (mover, comer) = (new SceneObject("mover") { Position = new Vector3(-3, 0.5f, 4) }.Add(new MeshRenderer { Mesh = Ball }),
            new SceneObject("comer") { Position = new Vector3(3, 0.5f, 4) }.Add(new MeshRenderer { Mesh = Ball }));
        new SceneObject("last ball") { Position = new Vector3(4, 0.5f, 4) }.Add(new MeshRenderer { Mesh = Ball });
        var (list, casters, afresh) = (new WorldDrawList(), new ShadowCasters(), new ShadowCasters());
        var keptVersions = 0;
        for (var frame = 0; frame < 18; frame++)
        {
            var moved = mover.Node.Position + (frame < 10 ? new Vector3(0.3f, 0, 0) : Vector3.Zero);
            moved.Y = frame is 6 or 7 or (> 10 and < 16) ? -0.6f : 0.5f;
            if (moved != mover.Node.Position)
            {
                mover.Node.Position = moved;
            }
            comer.Enabled = frame is < 5 or > 8;
            standing[5].Enabled = frame != 12;
            camera.Position = new Vector3(frame == 16 ? 500 : 0, 0, -10);
            var versions = list.Batches.ToArray().ToDictionary(static batch => batch, static batch => batch.Version);
            list.Build();
            keptVersions += list.Batches.ToArray().Count(batch => versions.TryGetValue(batch, out var version) && version == batch.Version);
            var copy = new WorldDrawList();
            foreach (var batch in list.Batches)
            {
                foreach (var instance in batch.Instances)
                {
                    copy.Add(batch.Kind, instance);
                }
            }

            casters.Compare(list, Tolerance, keepNear: true);
            afresh.Compare(copy, Tolerance, keepNear: true);
            Assert.True(casters.Changed.Bounds == afresh.Changed.Bounds, $"frame {frame}: the changed ground");
            Assert.True(casters.Unsettled.Bounds == afresh.Unsettled.Bounds, $"frame {frame}: the settled shadows' changes");
            Assert.True(casters.AnySettling == afresh.AnySettling, $"frame {frame}: settling");
            for (var batch = 0; batch < list.Batches.Length; batch++)
            {
                Assert.True(casters.RolesOf(batch).SequenceEqual(afresh.RolesOf(batch)), $"frame {frame}: the roles of batch {batch}");
                Assert.True(casters.ShadowsOf(batch).SequenceEqual(afresh.ShadowsOf(batch)), $"frame {frame}: the shadows of batch {batch}");
                var (roles, ground) = casters.CastOf(batch);
                Assert.True(casters.RolesOf(batch).ToArray().All(role => (role & ~roles) == 0), $"frame {frame}: the roles of batch {batch} taken together");
                Assert.True(casters.ShadowsOf(batch).ToArray().All(shadow => ground.Including(shadow) == ground), $"frame {frame}: the ground of batch {batch}");
            }
        }

        Assert.True(keptVersions > 8, "the standing crates' batch was written anew every frame");
    });
}
