/*
 * Keeps a box as its two extreme corners, grown point by point or carried through a matrix.
 */
namespace Quillory.Engine.Rendering;

/// <summary>A box whose edges run along the axes.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => Size / 2;

    /// <summary>
    /// Starts inside out, so that the first point becomes both corners; without points the box
    /// stays inside out.
    /// </summary>
    public static Bounds Around(IEnumerable<Vector3> points) =>
        points.Aggregate(new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue)), (box, p) => box.Including(p));

    public Bounds Including(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The smallest such box that holds this one after the transform.</summary>
    public Bounds Transformed(in Matrix4x4 transform)
    {
        var center = Vector3.Transform(Center, transform);
        var half = Extents;
        // Absolute values let no axis cancel another: half sizes of 1, turned 45 degrees about Y,
        // reach 1.41 along X.
        var reach = Vector3.Abs(transform.X.AsVector3()) * half.X
            + Vector3.Abs(transform.Y.AsVector3()) * half.Y
            + Vector3.Abs(transform.Z.AsVector3()) * half.Z;
        return new Bounds(center - reach, center + reach);
    }
}
