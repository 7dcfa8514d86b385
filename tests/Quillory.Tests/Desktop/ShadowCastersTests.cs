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

    private static readonly Matrix4x4[] Row = [At(0, 0), At(10, 0), At(20, 0), At(30, 0)];

    [Fact]
    public void OnlyTheShadowsOfWhatMovedCameOrWentAreDrawnAgain()
    {
        var casters = new ShadowCasters();
        Assert.Equal(ShadowOf(Crate, Row).Including(ShadowOf(Ball, At(5, 5))), casters.Compare(Frame(Row, At(5, 5)), Tolerance).Bounds);
        Assert.True(casters.Compare(Frame(Row, At(5, 5)), Tolerance).IsEmpty);

        // A crate moves: where it was and where it is, no other.
        Matrix4x4[] moved = [At(0, 0), At(10, 0), At(20, 3), At(30, 0)];
        Assert.Equal(ShadowOf(Crate, At(20, 0), At(20, 3)), casters.Compare(Frame(moved, At(5, 5)), Tolerance).Bounds);

        // A crate in the middle of the row goes, which shifts those after it by one: only its own shadow changes.
        Matrix4x4[] eaten = [At(0, 0), At(20, 3), At(30, 0)];
        Assert.Equal(ShadowOf(Crate, At(10, 0)), casters.Compare(Frame(eaten, At(5, 5)), Tolerance).Bounds);

        // One comes back in the middle, and every ball goes.
        Assert.Equal(ShadowOf(Crate, At(10, 0)).Including(ShadowOf(Ball, At(5, 5))), casters.Compare(Frame(moved), Tolerance).Bounds);

        // One sinks below the ground, where it throws nothing: its shadow goes.
        Matrix4x4[] sunk = [At(0, 0), At(10, 0), At(20, 3, -3), At(30, 0)];
        Assert.Equal(ShadowOf(Crate, At(20, 3)), casters.Compare(Frame(sunk), Tolerance).Bounds);
    }

    [Fact]
    public void SmallMovesAddUpUntilTheyShowAndThenTheShadowIsRedrawnFromWhereItWasDrawn()
    {
        var casters = new ShadowCasters();
        casters.Compare(Frame(Row), Tolerance);
        Matrix4x4[] Drifted(float by) => [At(0, 0), At(10 + by, 0), At(20, 0), At(30, 0)];

        Assert.True(casters.Compare(Frame(Drifted(0.03f)), Tolerance).IsEmpty);
        Assert.Equal(ShadowOf(Crate, At(10, 0), At(10.06f, 0)), casters.Compare(Frame(Drifted(0.06f)), Tolerance).Bounds);
        Assert.True(casters.Compare(Frame(Drifted(0.09f)), Tolerance).IsEmpty);
    }

    [Fact]
    public void AfterClearingEveryCasterIsNew()
    {
        var casters = new ShadowCasters();
        casters.Compare(Frame(Row), Tolerance);
        casters.Clear();
        Assert.Equal(ShadowOf(Crate, Row), casters.Compare(Frame(Row), Tolerance).Bounds);
    }
}
