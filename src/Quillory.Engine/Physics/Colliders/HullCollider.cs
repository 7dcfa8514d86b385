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

    private protected override RigidBodyShape CreateShape()
    {
        if (Points.Count < 4)
        {
            return new BoxShape(ShapeSizes.Smallest);
        }

        // A hull of many points costs in every contact test, so it is thinned to its outermost ones first.
        var points = Points.Select(static point => point.ToJitter()).ToArray();
        return new PointCloudShape(points.Length > MostPoints ? ShapeHelper.SampleHull(points, MostPoints) : (IEnumerable<JVector>)points);
    }
}
