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
    public bool Equals(DrawKind other) =>
        ReferenceEquals(Mesh, other.Mesh) && ReferenceEquals(Material, other.Material) && Part == other.Part && Layer == other.Layer
        && CastsShadow == other.CastsShadow && Order == other.Order && OnTop == other.OnTop;

    public override int GetHashCode() => HashCode.Combine(Mesh, Part, Material, Layer, CastsShadow, Order, OnTop);
}

/// <summary>The instances of one draw call.</summary>
public sealed class DrawBatch(DrawKind kind)
{
    private readonly List<MeshInstance> instances = [];

    public DrawKind Kind => kind;

    public ReadOnlySpan<MeshInstance> Instances => CollectionsMarshal.AsSpan(instances);

    internal bool IsEmpty => instances.Count == 0;

    internal void Add(in MeshInstance instance) => instances.Add(instance);

    internal void Clear() => instances.Clear();
}
