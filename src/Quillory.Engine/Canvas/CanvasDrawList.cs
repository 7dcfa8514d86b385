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
    private KeptTriangles? keeping;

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
        // The last batch is looked at in place: a copy of its state each time would cost more than the comparison.
        var all = CollectionsMarshal.AsSpan(batches);
        if (all.Length > 0 && all[^1].Texture == texture && all[^1].State == state)
        {
            ref var last = ref all[^1];
            last = last with { Count = last.Count + triangles.Length };
        }
        else
        {
            batches.Add(new CanvasBatch(texture, state, vertices.Count, triangles.Length));
        }

        vertices.AddRange(triangles);
        keeping?.Add(texture, state, triangles);
    }

    /// <summary>Adds again the triangles that a graphic drew in an earlier frame, batched as if it had drawn them now.</summary>
    internal void Add(KeptTriangles kept, in CanvasState state)
    {
        var start = 0;
        foreach (ref readonly var run in kept.Runs)
        {
            Add(run.Texture, state, kept.Vertices.Slice(start, run.Count));
            start += run.Count;
        }
    }

    /// <summary>Copies into <paramref name="kept"/> what is added from now until <see cref="StopKeeping"/>, in place of what it held.</summary>
    internal void Keep(KeptTriangles kept, in CanvasState state)
    {
        kept.Clear(state);
        keeping = kept;
    }

    internal void StopKeeping() => keeping = null;
}

/// <summary>
/// The triangles a graphic drew in one state, as runs of a texture each, so that they can be added again in another: a
/// graphic's triangles are where they are whatever the clip, mask, shine or shade they are drawn with.
/// </summary>
internal sealed class KeptTriangles
{
    // Graphics come and go all the time, as flying icons and pooled rows do; what a hidden one kept goes to the next one.
    private static readonly Stack<KeptTriangles> Spare = [];

    private readonly List<CanvasVertex> vertices = [];
    // A label's glyphs and their outlines may lie on different pages, a texture each in turn; the room is kept from the
    // start so that a counter whose new figure lands on another page does not grow it while a level plays.
    private readonly List<Run> runs = new(16);
    private CanvasState state;

    /// <summary>Whether every triangle was drawn in the state it was kept for, as only then can it be drawn in another.</summary>
    public bool IsWhole { get; private set; }

    public ReadOnlySpan<CanvasVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<Run> Runs => CollectionsMarshal.AsSpan(runs);

    public static KeptTriangles Take() => Spare.TryPop(out var kept) ? kept : new KeptTriangles();

    /// <summary>Gives the room back for another graphic to keep its triangles in.</summary>
    public void Release() => Spare.Push(this);

    public void Clear(in CanvasState drawnIn)
    {
        vertices.Clear();
        runs.Clear();
        (state, IsWhole) = (drawnIn, true);
    }

    public void Add(Texture texture, in CanvasState drawnIn, ReadOnlySpan<CanvasVertex> triangles)
    {
        IsWhole &= drawnIn == state;
        if (vertices.Count + triangles.Length > vertices.Capacity)
        {
            // Room for twice as many at once, so that a counter whose figures grow by one does not grow the list each time.
            vertices.Capacity = 2 * (vertices.Count + triangles.Length);
        }

        if (runs.Count > 0 && runs[^1].Texture == texture)
        {
            runs[^1] = runs[^1] with { Count = runs[^1].Count + triangles.Length };
        }
        else
        {
            runs.Add(new Run(texture, triangles.Length));
        }

        vertices.AddRange(triangles);
    }

    /// <summary>Vertices in a row that share a texture.</summary>
    public readonly record struct Run(Texture Texture, int Count);
}

/// <summary>All that a graphic's triangles depend on besides the graphic's own properties.</summary>
internal readonly record struct DrawnFrom(Matrix3x2 ToScreen, Rect Area, float Alpha);
