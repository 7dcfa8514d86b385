using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

/// <summary>
/// A cylinder standing straight up in the world, as a trigger's shape often is: a box that lies wholly inside it or wholly
/// outside its round side can be told apart with a few sums, where the exact test of two shapes costs many times more.
/// </summary>
internal readonly struct UprightCan
{
    // Columns that differ from an upright, round can by less than this share of their length still count as one.
    private const float Slack = 1e-5f;

    private readonly float centerX, centerZ, bottom, top, radiusSquared;

    private UprightCan(JVector center, float radius, float halfHeight)
    {
        (centerX, centerZ) = (center.X, center.Z);
        (bottom, top) = (center.Y - halfHeight, center.Y + halfHeight);
        radiusSquared = radius * radius;
    }

    /// <summary>The can that a shape is in the world, if it is a cylinder whose axis stands straight up and whose section is round.</summary>
    public static bool TryOf(RigidBodyShape shape, out UprightCan can)
    {
        can = default;
        if (shape is not TransformedShape { OriginalShape: CylinderShape cylinder } placed || shape.RigidBody is not { } body)
        {
            return false;
        }

        var turn = body.Orientation;
        var transformation = placed.Transformation;
        var x = JVector.Transform(transformation.GetColumn(0), turn);
        var y = JVector.Transform(transformation.GetColumn(1), turn);
        var z = JVector.Transform(transformation.GetColumn(2), turn);
        var across = x.Length();
        var up = y.Length();
        var slack = Slack * MathF.Max(across, up);
        if (MathF.Abs(x.Y) > slack || MathF.Abs(z.Y) > slack || MathF.Abs(y.X) > slack || MathF.Abs(y.Z) > slack
            || MathF.Abs(x.X * z.X + x.Z * z.Z) > slack * across || MathF.Abs(z.Length() - across) > slack)
        {
            return false;
        }

        var center = body.Position + JVector.Transform(placed.Translation, turn);
        can = new UprightCan(center, cylinder.Radius * across, cylinder.Height / 2 * up);
        return true;
    }

    /// <summary>Whether the box lies wholly inside, so that whatever it bounds meets the can.</summary>
    public bool Holds(in JBoundingBox box)
    {
        if (box.Min.Y < bottom || box.Max.Y > top)
        {
            return false;
        }

        var dx = MathF.Max(MathF.Abs(box.Min.X - centerX), MathF.Abs(box.Max.X - centerX));
        var dz = MathF.Max(MathF.Abs(box.Min.Z - centerZ), MathF.Abs(box.Max.Z - centerZ));
        return dx * dx + dz * dz < radiusSquared;
    }

    /// <summary>Whether the box lies wholly beyond the round side, so that nothing it bounds can meet the can.</summary>
    public bool Misses(in JBoundingBox box)
    {
        var dx = MathF.Max(0, MathF.Max(box.Min.X - centerX, centerX - box.Max.X));
        var dz = MathF.Max(0, MathF.Max(box.Min.Z - centerZ, centerZ - box.Max.Z));
        return dx * dx + dz * dz > radiusSquared;
    }
}
