using System.Runtime.InteropServices;

namespace Quillory.Engine.Rendering;

/// <summary>One placed copy of a mesh. The texture area is (left, top, right, bottom).</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct MeshInstance(Matrix4x4 Transform, Color Tint, Vector4 TextureArea = default);

/// <summary>Everything that instances must share to be drawn in one call.</summary>
public readonly record struct DrawKind(
    Mesh Mesh, int Part, Material Material, RenderLayer Layer, bool CastsShadow = false, int Order = 0, bool OnTop = false);

/// <summary>The instances of one draw call.</summary>
public sealed class DrawBatch(DrawKind kind)
{
    private readonly List<MeshInstance> instances = [];

    public DrawKind Kind => kind;

    public ReadOnlySpan<MeshInstance> Instances => CollectionsMarshal.AsSpan(instances);

    internal void Add(in MeshInstance instance) => instances.Add(instance);

    internal void Clear() => instances.Clear();
}
