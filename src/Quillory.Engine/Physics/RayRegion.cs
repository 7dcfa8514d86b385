using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

/// <summary>
/// Many rays cast inside one box for little more than the cost of one: the colliders on the masked layers whose bounds
/// meet the box (the solid ones, and the triggers too when asked) are gathered once, and each ray then meets only those,
/// with the same answer that <see cref="Physics.Raycast(Vector3, Vector3, out RayHit, float, int, bool)"/> gives for a ray
/// that stays inside the box.
/// One object serves for any number of gatherings; what moves or goes after a gathering is not seen until the next.
/// </summary>
public sealed class RayRegion
{
    // The solver reports a grazing hit a hair outside a shape's tight bounds; a wider box keeps such a shape.
    private const float Margin = 0.05f;

    private readonly List<ColliderShape> shapes = [];

    /// <summary>How many colliders the last gathering found.</summary>
    public int Count => shapes.Count;

    /// <summary>
    /// Gathers the colliders on the masked layers whose bounds meet the box from <paramref name="min"/> to <paramref name="max"/>:
    /// the solid ones, and the triggers too when <paramref name="hitTriggers"/> is set.
    /// </summary>
    public void Gather(Vector3 min, Vector3 max, int layerMask, bool hitTriggers = false)
    {
        shapes.Clear();
        var box = new JBoundingBox((min - new Vector3(Margin)).ToJitter(), (max + new Vector3(Margin)).ToJitter());
        var sink = new LayerSink(shapes, layerMask, hitTriggers);
        PhysicsWorld.World.DynamicTree.Query(ref sink, box);
    }

    /// <summary>Lets go of what the last gathering found, so that nothing of a level that is gone is kept alive through it.</summary>
    public void Clear() => shapes.Clear();

    /// <summary>
    /// Gathers for rays from <paramref name="origin"/> in the horizontal plane that reach no farther than <paramref name="reach"/>.
    /// </summary>
    public void GatherFlat(Vector3 origin, float reach, int layerMask, bool hitTriggers = false) =>
        Gather(origin - new Vector3(reach, 0, reach), origin + new Vector3(reach, 0, reach), layerMask, hitTriggers);

    /// <summary>The nearest gathered collider that a ray meets within a distance; the ray must stay inside the gathered box.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance)
    {
        hit = default;
        if (shapes.Count == 0)
        {
            return false;
        }

        var unit = direction.Normalized();
        if (unit == Vector3.Zero)
        {
            return false;
        }

        var from = origin.ToJitter();
        var along = unit.ToJitter();
        var nearest = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var margin = new JVector(Margin);
        ColliderShape? found = null;
        var foundNormal = JVector.Zero;
        foreach (var shape in shapes)
        {
            var bounds = shape.WorldBoundingBox;
            var loose = new JBoundingBox(bounds.Min - margin, bounds.Max + margin);
            if (!loose.RayIntersect(from, along, out var enter) || enter > nearest
                || !shape.RayCast(from, along, out var normal, out var distance) || distance >= nearest
                || Queries.StartsInsideTrigger(shape, from))
            {
                continue;
            }

            (found, foundNormal, nearest) = (shape, normal, distance);
        }

        if (found is null)
        {
            return false;
        }

        hit = new RayHit(found.Collider, origin + unit * nearest, foundNormal.ToNumerics(), nearest);
        return true;
    }

    /// <summary>Keeps the shapes that a ray cast would meet as the solver's tree hands them over.</summary>
    private readonly struct LayerSink(List<ColliderShape> shapes, int mask, bool triggers) : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (Queries.Counts(item, mask, triggers))
            {
                shapes.Add((ColliderShape)item);
            }
        }
    }
}
