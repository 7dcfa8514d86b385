namespace Quillory.Engine.Rendering;

/// <summary>
/// How finely a model's shapes are made: as written, or as coarsely as keeps every outline within a distance of the written
/// one, in the mesh's own units; and how far the outlines made so strayed at most.
/// </summary>
internal sealed class Detail(float tolerance)
{
    /// <summary>Where a box's or an extrusion's edge is cut back by its rounding, the cut lies this far inside the sharp edge, per unit of rounding.</summary>
    private const float EdgeCut = 0.71f;

    /// <summary>
    /// A striped shape keeps to its outline more closely than a plain one: a stripe's edge that shifts shows across the
    /// shape, where a plain facet's shift shows only on the rim.
    /// </summary>
    private const float StripedShare = Mesh.StripedTolerancePixels / Mesh.CoarseTolerancePixels;

    public static Detail Full { get; } = new(0);

    public bool IsFull => tolerance <= 0;

    /// <summary>The farthest that an outline made with fewer sides or a sharper edge than written strays from it.</summary>
    public float Strayed { get; private set; }

    /// <summary>
    /// The sides that a round shape of a radius is drawn with, of <paramref name="full"/> as written. A plain shape takes the
    /// fewest that keep within the tolerance; a striped one, whose stripes must stay as they were, can at most halve them,
    /// and only where each stripe is two facets wide.
    /// </summary>
    public int Sides(int full, float radius, MeshBuilder mesh, bool isPlain, bool canHalve, int fewest = 3)
    {
        if (IsFull)
        {
            return full;
        }

        var reach = radius * Scale(mesh.Transform) / (isPlain ? 1 : StripedShare);
        var sides = isPlain ? Math.Min(fewest, full)
            : canHalve && full % 2 == 0 && Strays(reach, full / 2) <= tolerance ? full / 2 : full;
        while (isPlain && sides < full && Strays(reach, sides) > tolerance)
        {
            sides++;
        }

        if (sides < full)
        {
            Strayed = MathF.Max(Strayed, Strays(reach, sides));
        }

        return sides;
    }

    /// <summary>
    /// The points of an arc over so many quarter turns, of <paramref name="full"/> as written: the fewest that keep within the
    /// tolerance, a striped shape's the closer one. An arc of a quarter turn in two steps strays as far as a polygon of eight
    /// sides.
    /// </summary>
    public int ArcPoints(int full, int quarters, float radius, MeshBuilder mesh, int fewest, bool isPlain)
    {
        if (IsFull)
        {
            return full;
        }

        var reach = radius * Scale(mesh.Transform) / (isPlain ? 1 : StripedShare);
        var points = Math.Min(fewest, full);
        while (points < full && Strays(reach, (points - 1) * 4 / quarters) > tolerance)
        {
            points++;
        }

        if (points < full)
        {
            Strayed = MathF.Max(Strayed, Strays(reach, (points - 1) * 4 / quarters));
        }

        return points;
    }

    /// <summary>An edge's rounding, or none where cutting it back would move the outline by less than the tolerance.</summary>
    public float Rounding(float rounding, MeshBuilder mesh)
    {
        var cut = rounding * EdgeCut * Scale(mesh.Transform);
        if (IsFull || cut > tolerance)
        {
            return rounding;
        }

        Strayed = MathF.Max(Strayed, cut);
        return 0;
    }

    // How far inside its circle a polygon of so many sides, drawn in it, comes midway along a side.
    private static float Strays(float radius, int sides) => radius * (1 - float.CosPi(1f / sides));

    private static float Scale(in Matrix4x4 transform) => MathF.Sqrt(MathF.Max(
        new Vector3(transform.M11, transform.M12, transform.M13).LengthSquared(),
        MathF.Max(new Vector3(transform.M21, transform.M22, transform.M23).LengthSquared(),
            new Vector3(transform.M31, transform.M32, transform.M33).LengthSquared())));
}
