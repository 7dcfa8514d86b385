using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

/// <summary>
/// The solids of the floor with an opening: twenty slabs tangent to the opening that follow it, one slab under the whole
/// floor, and the choice of the two for each body near the opening, made once a step.
/// </summary>
internal sealed class FloorRing
{
    private const int SlabCount = 20;

    // How far the ring reaches out from the opening at least; a larger opening reaches as far as its radius.
    private const float LeastReach = 4;

    // A body comes onto the ring when it is this close to the opening, and goes back to the slab beyond the second distance, so
    // that a body on the edge does not change over every step.
    private const float ComingMargin = 0.75f;
    private const float LeavingMargin = 1.5f;

    // A body whose top is this far under the floor has fallen through and stays clear of the slab, which it would be inside.
    private const float FallenDepth = 0.05f;

    private const float Overlap = 0.01f;
    private const float FarAway = 1e5f;

    private static readonly float HalfSlabTangent = MathF.Tan(MathF.PI / SlabCount);

    private readonly OpeningFloor floor;
    private readonly SceneObject ring;
    private readonly SceneObject[] slabs = new SceneObject[SlabCount];
    private readonly SceneObject slab;
    private readonly List<BodyHost> carried = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<Arbiter> doomed = [];
    private bool moved;
    private (Vector3 Center, float Radius, float HalfSize, float Depth, float Top) placed = (Vector3.Zero, float.NaN, 0, 0, 0);

    public FloorRing(OpeningFloor floor)
    {
        this.floor = floor;
        // The slabs of the ring hang under one unmoving body, so that following the opening is one move, not twenty.
        ring = new SceneObject("Opening Ring", floor.Node);
        for (var i = 0; i < SlabCount; i++)
        {
            slabs[i] = Part(ring, $"Opening Slab {i + 1}", FloorPart.Ring);
        }

        ring.Add(new Body { IsKinematic = true, UseGravity = false, Interpolate = false });
        slab = Part(floor.Node, "Floor Slab", FloorPart.Slab);
        PhysicsWorld.Floor = this;
        Follow();
    }

    /// <summary>Gives the lists room for so many bodies near the opening, so that an opening grown over more of them grows nothing.</summary>
    public void Reserve(int bodies)
    {
        carried.EnsureCapacity(bodies);
        candidates.EnsureCapacity(bodies);
        doomed.EnsureCapacity(bodies);
    }

    /// <summary>The bodies of the ring and of the slab, which carry every body that rests on the floor.</summary>
    public IEnumerable<RigidBody> Bodies
    {
        get
        {
            foreach (var part in new[] { ring, slab })
            {
                if (part.PhysicsHost is { } host)
                {
                    yield return host.Rigid;
                }
            }
        }
    }

    private float Top => floor.Node.Position.Y;

    private Vector3 Center => new(floor.OpeningCenter.X, Top, floor.OpeningCenter.Z);

    private float Radius => MathF.Max(0, floor.OpeningRadius);

    public void Dispose()
    {
        if (PhysicsWorld.Floor == this)
        {
            PhysicsWorld.Floor = null;
        }

        foreach (var host in carried)
        {
            host.OnRing = false;
        }

        carried.Clear();
        ring.DestroyNow();
        slab.DestroyNow();
    }

    /// <summary>Puts the slabs where the opening and the floor's size now say.</summary>
    public void Follow()
    {
        var layer = floor.Node.Layer;
        slab.Layer = layer;
        ring.Layer = layer;
        foreach (var part in slabs)
        {
            part.Layer = layer;
        }
        var now = (Center, Radius, floor.HalfSize, Depth: ShapeSizes.Positive(floor.Depth), Top);
        if (now == placed)
        {
            return;
        }

        var middle = now.Top - now.Depth / 2;
        ring.Position = new Vector3(now.Center.X, middle, now.Center.Z);
        ring.Get<Body>()!.Host?.Glide(ring.Position);
        moved = true;
        if ((now.Radius, now.HalfSize, now.Depth, now.Top) != (placed.Radius, placed.HalfSize, placed.Depth, placed.Top))
        {
            slab.Position = new Vector3(0, middle, 0);
            slab.LocalScale = new Vector3(2 * ShapeSizes.Positive(now.HalfSize), now.Depth, 2 * ShapeSizes.Positive(now.HalfSize));
            Shape(now.Radius, now.Depth);
        }

        placed = now;
    }

    /// <summary>Moves bodies that the opening has come near onto the ring, and those it has left back onto the slab.</summary>
    public void Classify()
    {
        var center = Center;
        var radius = Radius;
        var top = Top;
        for (var i = carried.Count - 1; i >= 0; i--)
        {
            var host = carried[i];
            if (!host.IsRetired && (Near(host, center, radius + LeavingMargin) || HasFallen(host, top)))
            {
                continue;
            }

            host.OnRing = false;
            if (!host.IsRetired)
            {
                Drop(host, FloorPart.Ring);
            }

            carried[i] = carried[^1];
            carried.RemoveAt(carried.Count - 1);
        }

        // Bodies on the ring must notice that it moved under them; the others lie on the slab, which did not move.
        if (moved)
        {
            moved = false;
            foreach (var host in carried)
            {
                if (host.IsDynamic)
                {
                    host.Rigid.SetActivationState(true);
                }
            }
        }

        var coming = radius + ComingMargin;
        var box = new JBoundingBox(new JVector(center.X - coming, -FarAway, center.Z - coming), new JVector(center.X + coming, FarAway, center.Z + coming));
        candidates.Clear();
        PhysicsWorld.World.DynamicTree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            // The shape's own box first: the tree's boxes are grown, and most of what they find lies beyond the margin.
            if (proxy is ColliderShape { FloorPart: FloorPart.None, IsTrigger: false } shape && Distance(shape.WorldBoundingBox, center) < coming
                && shape.Host is { OnRing: false, Body: not null } host)
            {
                host.OnRing = true;
                carried.Add(host);

                // The old contact would hold the body up over the opening, and a sleeping body would never notice it had gone.
                Drop(host, FloorPart.Slab);
                if (host.IsDynamic)
                {
                    host.Rigid.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>Sizes the ring's slabs for a radius: tangent to the opening and wide enough to leave no gap at their outer ends.</summary>
    private void Shape(float radius, float depth)
    {
        var reach = MathF.Max(LeastReach, radius);
        var width = 2 * (radius + reach) * HalfSlabTangent + Overlap;
        for (var i = 0; i < SlabCount; i++)
        {
            var angle = MathF.Tau * i / SlabCount;
            var outward = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            slabs[i].LocalPosition = outward * (radius + reach / 2);
            slabs[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            slabs[i].LocalScale = new Vector3(width, depth, reach);
        }
    }

    private static bool Near(BodyHost host, Vector3 center, float distance)
    {
        var colliders = host.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsTrigger && Distance(collider.Shape!.WorldBoundingBox, center) < distance)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasFallen(BodyHost host, float top)
    {
        var colliders = host.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsTrigger && collider.Shape!.WorldBoundingBox.Max.Y > top - FallenDepth)
            {
                return false;
            }
        }

        return host.Colliders.Count > 0;
    }

    /// <summary>How far a box lies from a point across the ground, not counting height.</summary>
    private static float Distance(in JBoundingBox box, Vector3 point)
    {
        var x = MathF.Max(0, MathF.Max(box.Min.X - point.X, point.X - box.Max.X));
        var z = MathF.Max(0, MathF.Max(box.Min.Z - point.Z, point.Z - box.Max.Z));
        return MathF.Sqrt(x * x + z * z);
    }

    private static bool Is(ulong shapeId, FloorPart part) => PhysicsWorld.ColliderOf(shapeId) is { } collider && collider.FloorPart == part;

    private SceneObject Part(SceneObject parent, string name, FloorPart part)
    {
        var node = new SceneObject(name, parent) { Layer = floor.Node.Layer };
        node.Add(new BoxCollider { FloorPart = part });
        return node;
    }

    private void Drop(BodyHost host, FloorPart part)
    {
        doomed.Clear();
        foreach (var arbiter in host.Rigid.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (Is(key.Key1, part) || Is(key.Key2, part))
            {
                doomed.Add(arbiter);
            }
        }

        // The ring moves, so its body and those on it make one group: letting go of the ring may split a group off, and the
        // island that takes that group has room for it.
        var parting = part == FloorPart.Ring;
        foreach (var arbiter in doomed)
        {
            if (parting)
            {
                IslandRoom.BeforeParting(PhysicsWorld.World, host.Rigid.Island);
            }

            PhysicsWorld.World.Remove(arbiter);
            if (parting)
            {
                IslandRoom.AfterParting();
            }
        }
    }
}
