namespace Quillory.Engine.Rendering;

/// <summary>The kinds of convex solid. Cylinders and capsules stand along y.</summary>
public enum SolidShape
{
    Box,
    Ball,
    Cylinder,
    Capsule,
    Hull,
}

/// <summary>A convex piece of a model for physics.</summary>
/// <param name="Size">The full extents before the rotation; a round shape's diameter is X.</param>
/// <param name="Points">For a hull, the points that it is wrapped around, relative to the centre.</param>
public sealed record Solid(SolidShape Shape, Vector3 Center, Quaternion Rotation, Vector3 Size, IReadOnlyList<Vector3> Points);
