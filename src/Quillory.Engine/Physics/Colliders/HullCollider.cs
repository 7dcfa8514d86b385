using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

/// <summary>The smallest convex solid around a set of points, such as a model's corners.</summary>
public sealed class HullCollider : Collider
{
    private const int MostPoints = 64;

    /// <summary>The points in the object's own space; a hull of fewer than four stands in as a small box.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get;
        set
        {
            field = value;
            Reshape();
        }
    } = [];

    // Measuring a hull's mass samples its whole surface, most of a millisecond, so the copies of one hull share the first's.
    private static readonly Dictionary<Outline, PointCloudShape> Measured = [];

    private protected override RigidBodyShape CreateShape()
    {
        if (Points.Count < 4)
        {
            return new BoxShape(ShapeSizes.Smallest);
        }

        var outline = new Outline([.. Points]);
        if (!Measured.TryGetValue(outline, out var measured))
        {
            // A hull of many points costs in every contact test, so it is thinned to its outermost ones first.
            var points = outline.Points.Select(static point => point.ToJitter()).ToArray();
            Measured[outline] = measured =
                new PointCloudShape(points.Length > MostPoints ? ShapeHelper.SampleHull(points, MostPoints) : (IEnumerable<JVector>)points);
        }

        return measured.Clone();
    }

    /// <summary>A hull's points, equal to another's with the same points in the same order.</summary>
    private readonly struct Outline(Vector3[] points) : IEquatable<Outline>
    {
        public Vector3[] Points { get; } = points;

        public bool Equals(Outline other) => Points.AsSpan().SequenceEqual(other.Points);

        public override bool Equals(object? other) => other is Outline outline && Equals(outline);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            foreach (var point in Points)
            {
                hash.Add(point);
            }

            return hash.ToHashCode();
        }
    }
}
