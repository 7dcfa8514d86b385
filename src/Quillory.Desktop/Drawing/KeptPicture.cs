using System.Runtime.InteropServices;
using Quillory.Desktop.Windowing;
using Quillory.Engine;
using Quillory.Engine.Canvas;
using Raylib_cs;

namespace Quillory.Desktop.Drawing;

/// <summary>
/// The back of a canvas frame that covers the display and stays the same from frame to frame (a full screen's backdrop and
/// still pictures), drawn once into a picture of its own. While the frames that follow begin with the same triangles, of
/// the same pictures in the same states, the picture is copied to the screen in one opaque quad and only the rest of the
/// list is drawn over it. A driver that shades on the processor pays for every pixel of every layer; a kept backdrop costs
/// it one plain copy of the screen. A driver may round the edges of
/// a picture drawn into the window a little otherwise than into a picture of its own: the pixels along the edges of small
/// pictures may then differ by a fraction of a pixel's coverage between a frame drawn whole and one drawn over the copy.
/// </summary>
internal sealed class KeptPicture
{
    /// <summary>How many frames in a row must begin alike before their common beginning is kept: a picture that changes
    /// every other frame would cost a drawing into the picture each time, on top of the frame's own.</summary>
    private const int SteadyFrames = 3;

    /// <summary>Pixels added round a mended rectangle: a triangle's edge may be rounded to the next pixel past its corners.</summary>
    private const float Margin = 2;

    /// <summary>Beyond this share of the display a change is drawn as a whole new picture.</summary>
    private const float MostMended = 0.6f;

    /// <summary>How many triangles on from a difference are searched for where the frames are alike again.</summary>
    private const int Reach = 48;

    private static readonly (Vector2 Min, Vector2 Max) Empty = (new Vector2(float.MaxValue), new Vector2(float.MinValue));

    private CanvasVertex[] previousVertices = [];
    private int previousVertexCount;
    private Drawn[] previousBatches = [];
    private int previousBatchCount;
    private bool previousCovered;
    private (int Width, int Height) previousSize;

    private int steadyMin = int.MaxValue;
    private int steadyCount;

    private RenderTexture2D target;

    /// <summary>The rectangles of the picture that the last mend must draw again.</summary>
    private readonly Rect[] areas = new Rect[8];
    private int areaCount;

    /// <summary>How many of the list's first vertices the picture holds; none while nothing is kept.</summary>
    public int Length { get; private set; }

    /// <summary>How many times the whole picture has been drawn, rather than copied as it was.</summary>
    public int Draws { get; private set; }

    /// <summary>How many times a rectangle of the picture has been drawn again for a change inside it.</summary>
    public int Mends { get; private set; }

    /// <summary>How much of the display the mends have drawn again, in displays.</summary>
    public double Mended { get; private set; }

    /// <summary>The rectangles of the display that this frame's refresh draws into the picture.</summary>
    public ReadOnlySpan<Rect> Areas => areas.AsSpan(0, areaCount);

    /// <summary>The picture's texture on the graphics card.</summary>
    public uint TextureId => target.Texture.Id;

    /// <summary>The framebuffer that holds the picture.</summary>
    public uint FramebufferId => target.Id;

    /// <summary>
    /// Compares the frame with the last one. Returns how many of its first vertices the picture must show: as many as it
    /// holds when they are unchanged, more when a longer beginning has been steady long enough, or none. A change inside
    /// the kept part that stays within a corner of the display (a pad that lights, a label that counts) is mended in the
    /// changed rectangles only. <paramref name="refresh"/> says what must be drawn into the picture, between
    /// <see cref="Begin"/> and <see cref="End"/>, before it is copied: nothing, the vertices it gains, or rectangles of it again.
    /// </summary>
    public int Follow(CanvasDrawList list, Viewport viewport, out KeptRefresh refresh)
    {
        refresh = default;
        areaCount = 0;
        var size = (viewport.Width, viewport.Height);
        var alike = list.CoversDisplay && previousCovered && size == previousSize;
        var common = alike ? CommonBeginning(list) : 0;
        var mended = false;
        if (common < Length)
        {
            mended = alike && TryMend(list, common, out refresh);
            if (!mended)
            {
                Length = 0;
                (steadyMin, steadyCount) = (int.MaxValue, 0);
            }
        }

        Remember(list, size);
        steadyMin = Math.Min(steadyMin, common);
        if (++steadyCount < SteadyFrames || mended)
        {
            return Length;
        }

        if (steadyMin > Length)
        {
            // The picture so far, with the steady vertices that follow it drawn over it, is the longer beginning.
            areas[0] = new Rect(0, 0, size.Width, size.Height);
            areaCount = 1;
            refresh = new KeptRefresh(Length, Areas);
            Draws += Length == 0 ? 1 : 0;
            Length = steadyMin;
        }

        (steadyMin, steadyCount) = (int.MaxValue, 0);
        return Length;
    }

    /// <summary>
    /// Matches the kept part of the last frame with this frame's beginning, triangle by triangle, after the first
    /// <paramref name="common"/> vertices and up to where they end alike: the runs of triangles that are not matched, old
    /// and new, are all that changed, and the rectangles round them are all of the picture that must be drawn again. Gives
    /// up when those rectangles cover most of the display, which costs as much as drawing the whole picture.
    /// </summary>
    private bool TryMend(CanvasDrawList list, int common, out KeptRefresh refresh)
    {
        refresh = default;
        var vertices = list.Vertices;
        var length = Math.Clamp(Length + vertices.Length - previousVertexCount, common, vertices.Length);
        length -= (length - common) % 3;
        var same = SameEnding(list, common, length);
        var display = new Rect(0, 0, previousSize.Width, previousSize.Height);
        areaCount = 0;
        var (old, now) = (common / 3, common / 3);
        var (oldEnd, nowEnd) = ((Length - same) / 3, (length - same) / 3);
        while (old < oldEnd || now < nowEnd)
        {
            if (old < oldEnd && now < nowEnd && SameTriangle(list, old, now))
            {
                (old, now) = (old + 1, now + 1);
                continue;
            }

            // Each triangle passed over is drawn again where it was and where it is; those that touch share a rectangle.
            var (skipOld, skipNow) = Resync(list, old, oldEnd, now, nowEnd);
            for (var i = 0; i < Math.Max(skipOld, skipNow); i++)
            {
                var bounds = Bounds(previousVertices.AsSpan((old + i) * 3, i < skipOld ? 3 : 0), Bounds(vertices.Slice((now + i) * 3, i < skipNow ? 3 : 0), Empty));
                Add(Rect.Between(new Vector2(MathF.Floor(bounds.Min.X), MathF.Floor(bounds.Min.Y)), new Vector2(MathF.Ceiling(bounds.Max.X), MathF.Ceiling(bounds.Max.Y))).Grow(Margin).Intersect(display));
            }

            (old, now) = (old + skipOld, now + skipNow);
        }

        var mended = 0f;
        foreach (var area in Areas)
        {
            mended += area.Width * area.Height;
        }

        if (mended > MostMended * display.Width * display.Height)
        {
            return false;
        }

        Mends++;
        Mended += mended / (display.Width * display.Height);
        Length = length;
        refresh = new KeptRefresh(0, Areas);
        return true;
    }

    /// <summary>
    /// How many old and new triangles to pass over from a pair that differ, to the nearest pair that is alike again, the
    /// fewest in all first; all that are left when none is alike within a short reach.
    /// </summary>
    private (int Old, int Now) Resync(CanvasDrawList list, int old, int oldEnd, int now, int nowEnd)
    {
        for (var reach = 1; reach <= Reach; reach++)
        {
            for (var skipOld = 0; skipOld <= reach; skipOld++)
            {
                var skipNow = reach - skipOld;
                if (old + skipOld < oldEnd && now + skipNow < nowEnd && SameTriangle(list, old + skipOld, now + skipNow))
                {
                    return (skipOld, skipNow);
                }
            }
        }

        return (oldEnd - old, nowEnd - now);
    }

    /// <summary>Whether the last frame's triangle <paramref name="old"/> is drawn again as this frame's <paramref name="now"/>: the same corners, pictures and states.</summary>
    private bool SameTriangle(CanvasDrawList list, int old, int now)
    {
        var vertices = list.Vertices;
        if (vertices[now * 3] != previousVertices[old * 3] || vertices[now * 3 + 1] != previousVertices[old * 3 + 1]
            || vertices[now * 3 + 2] != previousVertices[old * 3 + 2])
        {
            return false;
        }

        ref readonly var before = ref previousBatches[PreviousBatchAt(old * 3)];
        ref readonly var batch = ref list.Batches[BatchAt(list.Batches, now * 3)];
        return before.IsCurrent() && batch.Texture == before.Batch.Texture && batch.State == before.Batch.State;
    }

    /// <summary>Adds a changed rectangle, joined with one it touches; past a few, with the one it grows least.</summary>
    private void Add(Rect area)
    {
        if (area.IsEmpty)
        {
            return;
        }

        var (best, growth) = (-1, float.MaxValue);
        for (var i = 0; i < areaCount; i++)
        {
            var joined = Join(areas[i], area);
            var more = joined.Width * joined.Height - areas[i].Width * areas[i].Height - area.Width * area.Height;
            if (areas[i].Grow(Margin).Overlaps(area) || (areaCount == areas.Length && more < growth))
            {
                (best, growth) = (i, areas[i].Grow(Margin).Overlaps(area) ? float.MinValue : more);
            }
        }

        if (best < 0)
        {
            areas[areaCount++] = area;
            return;
        }

        var merged = Join(areas[best], area);
        areas[best] = areas[--areaCount];
        Add(merged);
    }

    private static Rect Join(Rect one, Rect other) => Rect.Between(Vector2.Min(one.Min, other.Min), Vector2.Max(one.Max, other.Max));

    private int PreviousBatchAt(int vertex)
    {
        var (low, high) = (0, previousBatchCount - 1);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            (low, high) = previousBatches[middle].Batch.Start <= vertex ? (middle, high) : (low, middle - 1);
        }

        return low;
    }

    /// <summary>
    /// How many vertices the kept part of the last frame ends with that this frame's part up to <paramref name="length"/>
    /// also ends with, after the first <paramref name="common"/> and in whole triangles, drawn with the same pictures and states.
    /// </summary>
    private int SameEnding(CanvasDrawList list, int common, int length)
    {
        var vertices = list.Vertices;
        var most = Math.Min(Length, length) - common;
        var same = 0;
        while (same < most && vertices[length - same - 1] == previousVertices[Length - same - 1])
        {
            same++;
        }

        same -= same % 3;
        if (same == 0)
        {
            return 0;
        }

        // Walking back through the old batches that draw those vertices, each must be drawn as before, where it was.
        var shift = length - Length;
        var batches = list.Batches;
        for (var i = previousBatchCount - 1; i >= 0; i--)
        {
            ref readonly var before = ref previousBatches[i];
            var (start, end) = (before.Batch.Start, before.Batch.Start + before.Batch.Count);
            if (start >= Length)
            {
                continue;
            }

            if (end <= Length - same)
            {
                break;
            }

            var from = Math.Max(start, Length - same);
            var now = BatchAt(batches, from + shift);
            var drawnAlike = before.IsCurrent() && batches[now].Texture == before.Batch.Texture && batches[now].State == before.Batch.State
                && Math.Max(batches[now].Start, length - same) == from + shift
                && Math.Min(batches[now].Start + batches[now].Count, length) == Math.Min(end, Length) + shift;
            if (!drawnAlike)
            {
                return Length - Math.Min(end, Length);
            }
        }

        return same;
    }

    /// <summary>The batch that draws a vertex; batches follow one another in the list, from its first vertex.</summary>
    private static int BatchAt(ReadOnlySpan<CanvasBatch> batches, int vertex)
    {
        var (low, high) = (0, batches.Length - 1);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            (low, high) = batches[middle].Start <= vertex ? (middle, high) : (low, middle - 1);
        }

        return low;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<CanvasVertex> vertices, (Vector2 Min, Vector2 Max) bounds)
    {
        foreach (ref readonly var vertex in vertices)
        {
            bounds = (Vector2.Min(bounds.Min, vertex.Position), Vector2.Max(bounds.Max, vertex.Position));
        }

        return bounds;
    }

    private void Prepare(int width, int height)
    {
        if ((target.Texture.Width, target.Texture.Height) == (width, height) && target.Id != 0)
        {
            return;
        }

        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);

        // Copied pixel for pixel, never blended between neighbours.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    /// <summary>Directs drawing into the picture, of the viewport's size, for the caller to draw a refresh's vertices within its areas.</summary>
    public void Begin(Viewport viewport)
    {
        Prepare(viewport.Width, viewport.Height);
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
    }

    /// <summary>Clears an area of the picture to <paramref name="background"/>, for a refresh from the list's first vertex.</summary>
    public static void Clear(Rect area, Raylib_cs.Color background)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        Rlgl.DisableDepthMask();
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Directs drawing back to the window.</summary>
    public static void End(Viewport viewport)
    {
        Rlgl.DisableFramebuffer();
        viewport.Apply();
    }

    /// <summary>How many of the list's first vertices are the same as the last frame's, drawn with the same pictures and states.</summary>
    private int CommonBeginning(CanvasDrawList list)
    {
        var vertices = list.Vertices;
        var previous = previousVertices.AsSpan(0, previousVertexCount);
        var common = MemoryMarshal.AsBytes(vertices).CommonPrefixLength(MemoryMarshal.AsBytes(previous)) / Marshal.SizeOf<CanvasVertex>();

        // Whole triangles only: the rest of the list is drawn from where the picture ends, three corners at a time.
        common -= common % 3;
        var batches = list.Batches;
        for (var i = 0; i < batches.Length && i < previousBatchCount; i++)
        {
            ref readonly var batch = ref batches[i];
            ref readonly var before = ref previousBatches[i];
            if (batch.Start >= common)
            {
                return common;
            }

            if (batch.Start != before.Batch.Start || batch.Texture != before.Batch.Texture || batch.State != before.Batch.State
                || !before.IsCurrent())
            {
                return Math.Min(common, batch.Start);
            }

            if (batch.Count != before.Batch.Count)
            {
                return Math.Min(common, batch.Start + Math.Min(batch.Count, before.Batch.Count));
            }
        }

        return common;
    }

    private void Remember(CanvasDrawList list, (int Width, int Height) size)
    {
        var vertices = list.Vertices;
        var batches = list.Batches;
        // As much room as the list keeps ahead of its frames, so that the frame that first draws more than the last largest
        // does not grow these either.
        if (previousVertices.Length < vertices.Length)
        {
            previousVertices = new CanvasVertex[Math.Max(vertices.Length * 2, list.VertexRoom)];
        }

        if (previousBatches.Length < batches.Length)
        {
            previousBatches = new Drawn[Math.Max(batches.Length * 2, list.BatchRoom)];
        }

        vertices.CopyTo(previousVertices);
        for (var i = 0; i < batches.Length; i++)
        {
            previousBatches[i] = new Drawn(batches[i]);
        }

        (previousVertexCount, previousBatchCount, previousCovered, previousSize) = (vertices.Length, batches.Length, list.CoversDisplay, size);
    }

    /// <summary>A batch as it was drawn, with the versions its pictures had: a picture baked into a page changes the page.</summary>
    private readonly struct Drawn(CanvasBatch batch)
    {
        private readonly int version = batch.Texture.Version;
        private readonly int maskVersion = batch.State.Mask?.Region.Texture.Version ?? 0;

        public CanvasBatch Batch { get; } = batch;

        public bool IsCurrent() => Batch.Texture.Version == version && (Batch.State.Mask?.Region.Texture.Version ?? 0) == maskVersion;
    }
}

/// <summary>What a frame draws into the kept picture before it is copied: the list's vertices from <see cref="From"/> up
/// to the kept length, within each of the <see cref="Areas"/> of the display (nothing when there are none); from the first
/// vertex, each area is cleared first.</summary>
internal readonly ref struct KeptRefresh(int from, ReadOnlySpan<Rect> areas)
{
    public int From { get; } = from;

    public ReadOnlySpan<Rect> Areas { get; } = areas;

    public bool IsNone => Areas.IsEmpty;
}
