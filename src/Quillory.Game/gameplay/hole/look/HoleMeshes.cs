namespace Quillory.Gameplay;

/// <summary>The meshes of the hole, for a radius of one: the bright rim around the opening, and the shaft below it.</summary>
public static class HoleMeshes
{
    /// <summary>How far down the shaft goes, in radii; deep enough that its bottom is lost in the dark.</summary>
    public const float ShaftDepth = 5;

    private const int Sides = 48;
    private const float RimInner = 1;
    private const float RimOuter = 1.16f;
    private const float RimHeight = 0.045f;

    /// <summary>A rounded ring lying on the ground, whose inner edge rolls over into the shaft.</summary>
    public static Mesh Rim => field ??= BuildRim();

    /// <summary>The inside of a round well, facing inwards, with a floor at its foot.</summary>
    public static Mesh Shaft => field ??= BuildShaft();

    private static Mesh BuildRim()
    {
        // The profile, as (radius, height), from the ground outside, over the top and down the inner lip, so that it faces up and in.
        Vector2[] profile =
        [
            new(RimOuter, 0.005f), new(RimOuter - 0.01f, RimHeight * 0.6f), new(RimOuter - 0.04f, RimHeight), new(RimInner + 0.07f, RimHeight),
            new(RimInner + 0.03f, RimHeight * 0.8f), new(RimInner + 0.005f, -0.02f), new(RimInner, -0.09f),
        ];
        return new MeshBuilder().AddLathe(profile, Sides, static (_, _) => Color.White).Build();
    }

    private static Mesh BuildShaft()
    {
        // A lathe faces the right of its profile; walking down the wall, that is inwards.
        Vector2[] wall = [new(RimInner, 0), new(RimInner, -ShaftDepth * 0.5f), new(RimInner, -ShaftDepth), new(0.001f, -ShaftDepth)];
        return new MeshBuilder().AddLathe(wall, Sides, static (_, _) => Color.White).Build();
    }
}
