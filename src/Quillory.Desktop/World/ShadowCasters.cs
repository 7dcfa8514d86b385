using Quillory.Engine;
using Quillory.Engine.Rendering;

namespace Quillory.Desktop.World;

/// <summary>
/// The casters that the shadow map last showed, kind by kind, and the part of the ground whose shadows have changed since:
/// where a caster moved from and to, came or went. A caster that moved by less than the tolerance is kept where it was drawn,
/// so that many small moves add up until they show.
/// </summary>
internal sealed class ShadowCasters
{
    private readonly Dictionary<DrawKind, Drawn> drawn = [];
    private readonly ChangedGround changed = new();
    private Matrix4x4[] current = [];

    /// <summary>Forgets every caster, so that the next comparison finds each one new.</summary>
    public void Clear() => drawn.Clear();

    /// <summary>
    /// Compares the frame's casters with those remembered, remembers the frame's, and answers the ground, in x and z, that
    /// holds every shadow that changed, in a few rectangles: where each moved caster's shadow was and is, and those of
    /// casters that came or went. Nothing when no shadow changed. The answer is good until the next comparison.
    /// </summary>
    public ChangedGround Compare(WorldDrawList list, float tolerance)
    {
        changed.Clear();
        foreach (var kind in drawn.Values)
        {
            kind.Seen = false;
        }

        foreach (var batch in list.Batches)
        {
            if (!ShadowMap.IsCaster(batch.Kind))
            {
                continue;
            }

            if (!drawn.TryGetValue(batch.Kind, out var before))
            {
                drawn[batch.Kind] = before = new Drawn();
            }

            before.Seen = true;
            var bounds = batch.Kind.Mesh.Bounds;
            var count = Throwing(batch, bounds);
            Align(before, count, bounds, tolerance);
        }

        foreach (var (kind, gone) in drawn)
        {
            if (!gone.Seen && gone.Count > 0)
            {
                for (var i = 0; i < gone.Count; i++)
                {
                    changed.Add(Shadow(kind.Mesh.Bounds, gone.Transforms[i]));
                }

                gone.Count = 0;
            }
        }

        return changed;
    }

    /// <summary>
    /// The ground that a box's shadow can cover: its part above the ground, flattened along the sun's rays. A box wholly
    /// below the ground throws nothing.
    /// </summary>
    public static Area Shadow(in Bounds bounds, in Matrix4x4 transform)
    {
        var box = bounds.Transformed(transform);
        if (box.Max.Y <= 0)
        {
            return Area.None;
        }

        var throwOfTop = Scenery.TowardsSun.XZ() * (box.Max.Y / Scenery.TowardsSun.Y);
        var (low, high) = (box.Min.XZ(), box.Max.XZ());
        return new Area(Vector2.Min(low, low - throwOfTop), Vector2.Max(high, high - throwOfTop));
    }

    private static bool Throws(in Bounds bounds, in Matrix4x4 transform) => bounds.Transformed(transform).Max.Y > 0;

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b, float tolerance)
    {
        var most = Vector4.Max(
            Vector4.Max(Vector4.Abs(a.X - b.X), Vector4.Abs(a.Y - b.Y)),
            Vector4.Max(Vector4.Abs(a.Z - b.Z), Vector4.Abs(a.W - b.W)));
        return MathF.Max(MathF.Max(most.X, most.Y), MathF.Max(most.Z, most.W)) <= tolerance;
    }

    /// <summary>Gathers the batch's instances that throw a shadow, in their order, and counts them.</summary>
    private int Throwing(DrawBatch batch, in Bounds bounds)
    {
        if (current.Length < batch.Instances.Length)
        {
            current = new Matrix4x4[Math.Max(64, batch.Instances.Length * 2)];
        }

        var count = 0;
        foreach (ref readonly var instance in batch.Instances)
        {
            if (Throws(bounds, instance.Transform))
            {
                current[count++] = instance.Transform;
            }
        }

        return count;
    }

    /// <summary>
    /// Walks the kind's casters as drawn and as they are now side by side, both in the order the level lists them: a caster
    /// that came or went shifts the rest by one, which a look one ahead tells from a caster that moved.
    /// </summary>
    private void Align(Drawn before, int count, in Bounds bounds, float tolerance)
    {
        var same = before.Count == count;
        var (old, now) = (0, 0);
        while (old < before.Count && now < count)
        {
            if (Near(before.Transforms[old], current[now], tolerance))
            {
                // Kept where it was drawn, so that the map and the memory agree.
                current[now] = before.Transforms[old];
            }
            else if (!same && old + 1 < before.Count && Near(before.Transforms[old + 1], current[now], tolerance))
            {
                changed.Add(Shadow(bounds, before.Transforms[old++]));
                continue;
            }
            else if (!same && now + 1 < count && Near(before.Transforms[old], current[now + 1], tolerance))
            {
                changed.Add(Shadow(bounds, current[now++]));
                continue;
            }
            else
            {
                changed.Add(Shadow(bounds, before.Transforms[old]));
                changed.Add(Shadow(bounds, current[now]));
            }

            (old, now) = (old + 1, now + 1);
        }

        for (; old < before.Count; old++)
        {
            changed.Add(Shadow(bounds, before.Transforms[old]));
        }

        for (; now < count; now++)
        {
            changed.Add(Shadow(bounds, current[now]));
        }

        before.Keep(current, count);
    }

    /// <summary>A rectangle of ground in x and z; none is empty.</summary>
    public readonly record struct Area(Vector2 Min, Vector2 Max)
    {
        public static Area None { get; } = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

        public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;

        public Area Including(Area other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

        public bool Overlaps(Area other) => !IsEmpty && !other.IsEmpty
            && Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;
    }

    private sealed class Drawn
    {
        public Matrix4x4[] Transforms = [];
        public int Count;
        public bool Seen;

        public void Keep(Matrix4x4[] transforms, int count)
        {
            if (Transforms.Length < count)
            {
                Transforms = new Matrix4x4[Math.Max(16, count * 2)];
            }

            Array.Copy(transforms, Transforms, count);
            Count = count;
        }
    }
}
