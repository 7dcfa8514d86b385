using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillory.Engine.Rendering;

/// <summary>One placed copy of a mesh. The texture area is (left, top, right, bottom).</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct MeshInstance(Matrix4x4 Transform, Color Tint, Vector4 TextureArea = default);

/// <summary>Everything that instances must share to be drawn in one call.</summary>
public readonly record struct DrawKind(
    Mesh Mesh, int Part, Material Material, RenderLayer Layer, bool CastsShadow = false, int Order = 0, bool OnTop = false)
{
    // Meshes and materials are told apart by identity: compared directly, not through the default comparers, since every
    // drawn renderer asks whether its kept batch is still its kind's.
    public bool Equals(DrawKind other) => Same(this, other);

    internal static bool Same(in DrawKind a, in DrawKind b) =>
        ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Material, b.Material) && a.Part == b.Part && a.Layer == b.Layer
        && a.CastsShadow == b.CastsShadow && a.Order == b.Order && a.OnTop == b.OnTop;

    public override int GetHashCode() => HashCode.Combine(Mesh, Part, Material, Layer, CastsShadow, Order, OnTop);
}

/// <summary>The instances of one draw call.</summary>
/// <param name="room">The instances that it holds before it first grows.</param>
public sealed class DrawBatch(DrawKind kind, int room = 4)
{
    // Held in a plain array that a renderer writes its instance straight into: a frame adds thousands of them.
    private MeshInstance[] instances = new MeshInstance[room];

    // Beside each place, the kept drawing whose instance it holds, or 0 if a renderer wrote it itself. Most of a level's
    // props stand still and are met in the same order frame after frame, so each lands where it lay the frame before.
    private long[] keepers = new long[room];

    // Beside each place, whether the instance is there only for its shadow: the mesh lies wholly outside the picture, while
    // the shadow that it throws reaches into it. The shadow map draws it; the world's own drawing leaves it out.
    private bool[] onlyShadows = new bool[room];
    private int count;

    public DrawKind Kind => kind;

    /// <summary>
    /// Counts the instances written into its places anew, and the kinds it became: while it reads the same and the batch
    /// holds as many instances as before, every one of them stands as it stood, so that whoever compares frames batch by
    /// batch can take such a batch as it found it last.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Makes an empty batch, kept aside until a kind first needs one, that kind's.</summary>
    internal void Become(in DrawKind other)
    {
        kind = other;
        Array.Clear(keepers);
        Version++;
    }

    /// <summary>Whether its instances are of this kind; asked by every drawn renderer of the batch that it kept, without a copy of either.</summary>
    internal bool Holds(in DrawKind other) => DrawKind.Same(kind, other);

    public ReadOnlySpan<MeshInstance> Instances => instances.AsSpan(0, count);

    /// <summary>Whether each of <see cref="Instances"/> is there only for the shadow that it throws into the picture.</summary>
    public ReadOnlySpan<bool> OnlyShadows => onlyShadows.AsSpan(0, count);

    /// <summary>How many of <see cref="Instances"/> are there only for their shadows.</summary>
    public int OnlyShadowCount { get; private set; }

    internal bool IsEmpty => count == 0;

    internal void Add(in MeshInstance instance, bool onlyShadow = false) => Next(onlyShadow) = instance;

    /// <summary>The place of one more instance, for the caller to fill.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref MeshInstance Next(bool onlyShadow = false)
    {
        if (count == instances.Length)
        {
            Grow();
        }

        keepers[count] = 0;
        Version++;
        Mark(onlyShadow);
        return ref instances[count++];
    }

    /// <summary>
    /// Adds the instance of a kept drawing, known by its number. The place that it lands in is written only if it holds
    /// another instance: copying the instance is most of what adding a standing prop costs.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void AddKept(long keeper, in MeshInstance instance, bool onlyShadow)
    {
        if (count == instances.Length)
        {
            Grow();
        }

        if (keepers[count] != keeper)
        {
            keepers[count] = keeper;
            instances[count] = instance;
            Version++;
        }

        Mark(onlyShadow);
        count++;
    }

    internal void Clear() => (count, OnlyShadowCount) = (0, 0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Mark(bool onlyShadow)
    {
        onlyShadows[count] = onlyShadow;
        if (onlyShadow)
        {
            OnlyShadowCount++;
        }
    }

    private void Grow()
    {
        Array.Resize(ref instances, instances.Length * 2);
        Array.Resize(ref keepers, instances.Length);
        Array.Resize(ref onlyShadows, instances.Length);
    }
}
