using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

/// <summary>A corner of a triangle: display pixels from the bottom left, a texture coordinate and a straight-alpha RGBA tint.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct CanvasVertex(Vector2 Position, Vector2 Uv, uint Color);

/// <summary>
/// A picture whose alpha multiplies what is drawn (or, if inverse, one minus it). <paramref name="ToUnit"/> takes a display
/// pixel to fractions of the picture from its bottom left; outside 0..1 the picture's alpha counts as 0.
/// </summary>
public readonly record struct CanvasMask(AtlasRegion Region, Matrix3x2 ToUnit, bool Inverse);

/// <summary>
/// A band of white light over what is drawn. For a pixel p, it adds
/// <c>Strength * max(0, 1 - abs(dot(p, Direction) - Offset) / HalfWidth)</c> times the pixel's alpha to its colour.
/// </summary>
public readonly record struct CanvasShine(Vector2 Direction, float Offset, float HalfWidth, float Strength);

/// <summary>Everything but the geometry that one draw call needs. <paramref name="Clip"/> is a scissor in display pixels.</summary>
public readonly record struct CanvasState(Rect Clip, CanvasMask? Mask = null, CanvasShine? Shine = null, bool Grey = false, bool Additive = false);

/// <summary>A run of vertices, three to a triangle and of either winding, that share a texture and a state.</summary>
public readonly record struct CanvasBatch(Texture Texture, CanvasState State, int Start, int Count);

/// <summary>One frame of the canvas as plain triangles, back to front, for the host to play.</summary>
public sealed class CanvasDrawList
{
    private readonly List<CanvasVertex> vertices = [];
    private readonly List<CanvasBatch> batches = [];

    public ReadOnlySpan<CanvasVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<CanvasBatch> Batches => CollectionsMarshal.AsSpan(batches);

    /// <summary>Whether a root of the frame hides the whole display with pictures that let nothing through.</summary>
    public bool CoversDisplay { get; set; }

    public void Clear()
    {
        vertices.Clear();
        batches.Clear();
        CoversDisplay = false;
    }

    public void Add(Texture texture, in CanvasState state, params ReadOnlySpan<CanvasVertex> triangles)
    {
        if (batches.Count > 0 && batches[^1].Texture == texture && batches[^1].State == state)
        {
            batches[^1] = batches[^1] with { Count = batches[^1].Count + triangles.Length };
        }
        else
        {
            batches.Add(new CanvasBatch(texture, state, vertices.Count, triangles.Length));
        }

        vertices.AddRange(triangles);
    }
}
