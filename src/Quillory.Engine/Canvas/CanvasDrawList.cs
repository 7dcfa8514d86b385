using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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

/// <summary>
/// One frame of the canvas as plain triangles, back to front, for the host to play. The frame before stays at hand, so
/// that a branch or a graphic that has not changed since adds its triangles again from there instead of working them out
/// anew; and a graphic that has only moved, turned or grown places its corners again from the points in its own space
/// that they were made from, which it keeps itself.
/// </summary>
public sealed class CanvasDrawList
{
    private List<CanvasBatch> batches = [];
    private List<CanvasBatch> lastBatches = [];
    private List<CanvasVertex> vertices = [];
    private List<CanvasVertex> lastVertices = [];

    // The corners, in its painter's space, of the graphic being watched, if it keeps them.
    private List<Vector2> points = [];

    // The alpha that each corner of the graphic being watched was given before the alpha it inherits, if it keeps them: room
    // for a few texts' worth from the start, so that the first to fade makes nothing.
    private readonly List<float> tintAlphas = new(TintAlphasRoom);
    private const int TintAlphasRoom = 512;

    // Whether a batch of no vertices was begun in this frame, or in the frame before: adding a stretch again leaves such a
    // batch out, so a frame that holds one is never taken whole as the next.
    private bool emptyBatch;
    private bool lastEmptyBatch;
    private int frame;
    private bool watching;
    private CanvasState watchedState;
    private bool inOneState;
    private bool keepingPoints;
    private bool pointsWhole;
    private bool keepingTintAlphas;
    private bool tintAlphasWhole;
    private int watchedStart;
    private int peakVertices;
    private int peakBatches;
    private bool fixedRoom;

    public CanvasDrawList()
    {
    }

    /// <summary>
    /// A list with room from the start for so many vertices in each of its frames, and for as many batches as they can
    /// make, so that whatever it draws within <see cref="HasRoomFor"/> never makes it grow.
    /// </summary>
    internal CanvasDrawList(int room)
    {
        (batches, lastBatches) = (new(room / 3), new(room / 3));
        (vertices, lastVertices) = (new(room), new(room));
        points = new(room);
        fixedRoom = true;
    }

    public ReadOnlySpan<CanvasVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<CanvasBatch> Batches => CollectionsMarshal.AsSpan(batches);

    /// <summary>Whether a root of the frame hides the whole display with pictures that let nothing through.</summary>
    public bool CoversDisplay { get; set; }

    /// <summary>How many frames the list has begun; the frame before stays at hand while the next is built.</summary>
    internal int Frame => frame;

    internal int VertexCount => vertices.Count;

    /// <summary>How many vertices it has room for without growing.</summary>
    internal int Room => vertices.Capacity;

    /// <summary>How many vertices a frame has room for without the list growing, for a copy kept of a frame.</summary>
    public int VertexRoom => vertices.Capacity;

    /// <summary>How many batches a frame has room for without the list growing.</summary>
    public int BatchRoom => batches.Capacity;

    /// <summary>Whether so many vertices more, however they are batched, fit in the room the list has without its growing.</summary>
    internal bool HasRoomFor(int count) =>
        vertices.Count + count <= vertices.Capacity && batches.Count + count / 3 <= batches.Capacity;

    public void Clear()
    {
        (vertices, lastVertices) = (lastVertices, vertices);
        (batches, lastBatches) = (lastBatches, batches);
        (lastEmptyBatch, emptyBatch) = (emptyBatch, false);
        vertices.Clear();
        batches.Clear();
        KeepHeadroom();

        watching = false;
        frame++;
        CoversDisplay = false;
    }

    /// <summary>
    /// Gives the frame about to be drawn room for three times the most that a frame has held, once a frame has filled two
    /// thirds of its room. A list that grew only when a frame overflowed it grew inside that frame: a screen that opens with
    /// many pictures filled most of its room, and the first burst or reveal over it, many frames later, copied the whole
    /// list into one twice its size. Room is taken here, while the frame's list is empty and nothing is copied, and on
    /// the frames that follow the one that first drew so much, as a screen opens; the list kept from the frame before
    /// takes it the next frame, in its turn. A list made with a given room keeps that room.
    /// </summary>
    private void KeepHeadroom()
    {
        if (fixedRoom)
        {
            return;
        }

        peakVertices = Math.Max(peakVertices, lastVertices.Count);
        peakBatches = Math.Max(peakBatches, lastBatches.Count);
        if (peakVertices * HeadroomTrigger > vertices.Capacity)
        {
            vertices.Capacity = peakVertices * Headroom;
        }

        if (peakBatches * HeadroomTrigger > batches.Capacity)
        {
            batches.Capacity = Math.Max(peakBatches * Headroom, LeastBatchRoom);
        }
    }

    // Room for three times the largest frame, taken again only once a frame holds more than two thirds of it, so that a
    // frame a little larger than the last largest does not make the list again: the park's board opens at some 3,100
    // vertices, and a reward's reveal over it draws some 4,400.
    private const int Headroom = 3;
    private const float HeadroomTrigger = 1.5f;

    // Batches cost little room beside their vertices, and their count swings far more: a reward's reveal over the park's
    // board, its letters and pictures taking turns between the atlas's pages, draws more than 50 batches where the board
    // draws some 35. So a list takes room for this many at least.
    private const int LeastBatchRoom = 256;

    public void Add(Texture texture, in CanvasState state, params ReadOnlySpan<CanvasVertex> triangles)
    {
        Append(texture, state, triangles);
        if (watching)
        {
            inOneState &= state == watchedState;

            // Where these corners come from is not known, so they can only be worked out anew.
            (pointsWhole, tintAlphasWhole) = (false, false);
        }
    }

    /// <summary>
    /// Adds triangles together with the points in the painter's space that their corners were made from, one each, and the
    /// alpha they were all tinted with before the alpha the painter inherits.
    /// </summary>
    internal void Add(Texture texture, in CanvasState state, ReadOnlySpan<CanvasVertex> triangles, ReadOnlySpan<Vector2> corners, float tintAlpha)
    {
        Append(texture, state, triangles);
        if (watching)
        {
            inOneState &= state == watchedState;
            if (keepingPoints)
            {
                points.AddRange(corners);
            }

            if (keepingTintAlphas)
            {
                var kept = tintAlphas.Count;
                CollectionsMarshal.SetCount(tintAlphas, kept + triangles.Length);
                CollectionsMarshal.AsSpan(tintAlphas)[kept..].Fill(tintAlpha);
            }
        }
    }

    /// <summary>
    /// Takes the whole frame before, of so many vertices, as this frame, which holds nothing yet: what adding every stretch
    /// of it again in order would give, since each of its batches already ends where the next differs. It is not copied,
    /// and what this frame changes in it afterwards (corners placed again, tints, bands of light) is changed in place.
    /// </summary>
    internal bool TryTakeLast(int count)
    {
        if (vertices.Count > 0 || batches.Count > 0 || lastEmptyBatch || lastVertices.Count != count)
        {
            return false;
        }

        (vertices, lastVertices) = (lastVertices, vertices);
        (batches, lastBatches) = (lastBatches, batches);
        (emptyBatch, lastEmptyBatch) = (lastEmptyBatch, emptyBatch);
        return true;
    }

    /// <summary>
    /// Adds again a stretch of the frame before, each vertex in the batch it was drawn in there, as a part of the canvas
    /// that has not changed since draws it.
    /// </summary>
    internal void AddFromLast(int start, int count) => AddFromLast(start, count, null);

    /// <summary>Adds again a stretch of the frame before that was drawn in one state, in another.</summary>
    internal void AddFromLast(int start, int count, in CanvasState state) => AddFromLast(start, count, (CanvasState?)state);

    /// <summary>
    /// Notes from now until <see cref="EndWatching"/> whether everything added is drawn in one state, and, if asked, keeps
    /// the points that the corners added are made from and the alphas they were tinted with before the inherited one.
    /// </summary>
    internal void BeginWatching(in CanvasState state, bool withPoints = false, bool withTintAlphas = false)
    {
        (watching, watchedState, inOneState) = (true, state, true);
        (keepingPoints, pointsWhole, watchedStart) = (withPoints, withPoints, vertices.Count);
        (keepingTintAlphas, tintAlphasWhole) = (withTintAlphas, withTintAlphas);
        points.Clear();
        tintAlphas.Clear();
    }

    /// <summary>
    /// Whether all that was added since <see cref="BeginWatching"/> was drawn in the state it began with; and the points of
    /// its corners and the alphas they were tinted with, one of each for each, valid until the next watch, or none if they
    /// were not all kept.
    /// </summary>
    internal bool EndWatching(out ReadOnlySpan<Vector2> corners, out bool cornersWhole, out ReadOnlySpan<float> alphas)
    {
        watching = false;
        var count = vertices.Count - watchedStart;
        cornersWhole = pointsWhole && points.Count == count;
        corners = cornersWhole ? CollectionsMarshal.AsSpan(points) : default;
        alphas = tintAlphasWhole && tintAlphas.Count == count ? CollectionsMarshal.AsSpan(tintAlphas) : default;

        return inOneState;
    }

    /// <summary>
    /// Adds again a stretch of the frame before, drawn in one state, in another, each corner placed anew through a
    /// transformation from the points it was made from, one for each.
    /// </summary>
    internal void AddMovedFromLast(int start, int count, in CanvasState state, ReadOnlySpan<Vector2> corners, in Matrix3x2 toScreen)
    {
        var from = CollectionsMarshal.AsSpan(lastVertices);
        var drawn = CollectionsMarshal.AsSpan(lastBatches);
        var end = start + count;
        for (var i = BatchAt(drawn, start); start < end; i++)
        {
            ref readonly var batch = ref drawn[i];
            var upTo = Math.Min(end, batch.Start + batch.Count);
            var into = Reserve(batch.Texture, state, upTo - start);
            from.Slice(start, into.Length).CopyTo(into);
            Place(into, corners[..into.Length], toScreen);
            corners = corners[into.Length..];
            start = upTo;
        }
    }

    /// <summary>Adds triangles of one texture, each corner placed anew through a transformation from the point it was made from.</summary>
    internal void AddPlaced(Texture texture, in CanvasState state, ReadOnlySpan<CanvasVertex> triangles, ReadOnlySpan<Vector2> corners, in Matrix3x2 toScreen)
    {
        var into = Reserve(texture, state, triangles.Length);
        triangles.CopyTo(into);
        Place(into, corners, toScreen);
    }

    /// <summary>
    /// Places a stretch of this frame, added again from the frame before, anew through a transformation from the points its
    /// corners were made from, one for each.
    /// </summary>
    internal void PlaceAgain(int start, ReadOnlySpan<Vector2> corners, in Matrix3x2 toScreen) =>
        Place(CollectionsMarshal.AsSpan(vertices).Slice(start, corners.Length), corners, toScreen);

    /// <summary>
    /// Puts each corner where the transformation takes its point, as <see cref="Vector2.Transform(Vector2, Matrix3x2)"/> does,
    /// to the last bit, two at a time: a scrolled list places some two thousand of them a frame.
    /// </summary>
    private static void Place(Span<CanvasVertex> placed, ReadOnlySpan<Vector2> corners, in Matrix3x2 toScreen)
    {
        // The same operations in the same order as the library's transformation, a multiply and a fused multiply-add where
        // the processor has one, then the translation, in both halves of a vector at once.
        var x = Vector128.Create(toScreen.M11, toScreen.M12, toScreen.M11, toScreen.M12);
        var y = Vector128.Create(toScreen.M21, toScreen.M22, toScreen.M21, toScreen.M22);
        var z = Vector128.Create(toScreen.M31, toScreen.M32, toScreen.M31, toScreen.M32);
        ref var first = ref MemoryMarshal.GetReference(placed);
        ref var points = ref Unsafe.As<Vector2, float>(ref MemoryMarshal.GetReference(corners));
        var at = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            // Four at a time where the processor has the room: the same operations on each corner, so the same bits.
            var x4 = Vector256.Create(x, x);
            var y4 = Vector256.Create(y, y);
            var z4 = Vector256.Create(z, z);
            for (; at + 3 < placed.Length; at += 4)
            {
                var quad = Vector256.LoadUnsafe(ref points, (nuint)(2 * at));
                var across = Vector256.Shuffle(quad, Vector256.Create(0, 0, 2, 2, 4, 4, 6, 6));
                var up = Vector256.Shuffle(quad, Vector256.Create(1, 1, 3, 3, 5, 5, 7, 7));
                var all = Vector256.MultiplyAddEstimate(y4, up, x4 * across) + z4;
                var (low, high) = (all.GetLower(), all.GetUpper());
                PositionOf(ref Unsafe.Add(ref first, at)) = low.AsVector2();
                PositionOf(ref Unsafe.Add(ref first, at + 1)) = Vector128.Shuffle(low, Vector128.Create(2, 3, 0, 1)).AsVector2();
                PositionOf(ref Unsafe.Add(ref first, at + 2)) = high.AsVector2();
                PositionOf(ref Unsafe.Add(ref first, at + 3)) = Vector128.Shuffle(high, Vector128.Create(2, 3, 0, 1)).AsVector2();
            }
        }

        for (; at + 1 < placed.Length; at += 2)
        {
            var pair = Vector128.LoadUnsafe(ref points, (nuint)(2 * at));
            var across = Vector128.Shuffle(pair, Vector128.Create(0, 0, 2, 2));
            var up = Vector128.Shuffle(pair, Vector128.Create(1, 1, 3, 3));
            var both = Vector128.MultiplyAddEstimate(y, up, x * across) + z;
            PositionOf(ref Unsafe.Add(ref first, at)) = both.AsVector2();
            PositionOf(ref Unsafe.Add(ref first, at + 1)) = Vector128.Shuffle(both, Vector128.Create(2, 3, 0, 1)).AsVector2();
        }

        if (at < placed.Length)
        {
            PositionOf(ref Unsafe.Add(ref first, at)) = Vector2.Transform(corners[at], toScreen);
        }

        // The position is the vertex's first field.
        static ref Vector2 PositionOf(ref CanvasVertex vertex) => ref Unsafe.As<CanvasVertex, Vector2>(ref vertex);
    }

    /// <summary>
    /// Whether a stretch of the frame before lay wholly in one batch, of that texture and state but for its band of light: a
    /// sweep over a branch copied whole gives its batches the band where it is now, or none, in place, whatever band its
    /// pictures were last walked in.
    /// </summary>
    internal bool InOneLastBatch(int start, int count, Texture texture, in CanvasState state)
    {
        var drawn = CollectionsMarshal.AsSpan(lastBatches);
        if (drawn.IsEmpty || start + count > lastVertices.Count)
        {
            return false;
        }

        ref readonly var batch = ref drawn[BatchAt(drawn, start)];
        return batch.Start <= start && start + count <= batch.Start + batch.Count && batch.Texture == texture
            && (batch.State == state || batch.State with { Shine = state.Shine } == state);
    }

    /// <summary>Puts other vertices over a stretch of this frame, which keep its batches.</summary>
    internal void Overwrite(int start, ReadOnlySpan<CanvasVertex> with) => with.CopyTo(CollectionsMarshal.AsSpan(vertices)[start..]);

    /// <summary>Whether the frame can hold so many batches more than the frame before had, without its list growing.</summary>
    internal bool HasRoomForSplits(int count) => lastBatches.Count + count <= Math.Min(batches.Capacity, lastBatches.Capacity);

    /// <summary>
    /// Gives the batches of a stretch of this frame drawn in one band of light, or in none, another band or none, as drawing
    /// them so would: split where the stretch begins and ends, and joined with a neighbour that is then drawn alike.
    /// </summary>
    internal void Reshine(int start, int count, CanvasShine? old, CanvasShine? now)
    {
        if (old != now)
        {
            Restate(start, count, old, now, static state => state.Shine, static (state, shine) => state with { Shine = shine });
        }
    }

    /// <summary>
    /// Gives the batches of a stretch of this frame drawn in one clip another clip, as drawing them in it would: split where
    /// the stretch begins and ends, and joined with a neighbour that is then drawn alike.
    /// </summary>
    internal void Reclip(int start, int count, Rect old, Rect now)
    {
        if (old != now)
        {
            Restate(start, count, old, now, static state => state.Clip, static (state, clip) => state with { Clip = clip });
        }
    }

    /// <summary>Gives the batches of a stretch of this frame drawn in one mask another mask, as <see cref="Reclip"/> gives a clip.</summary>
    internal void Remask(int start, int count, CanvasMask? old, CanvasMask? now)
    {
        if (old != now)
        {
            Restate(start, count, old, now, static state => state.Mask, static (state, mask) => state with { Mask = mask });
        }
    }

    // The batches of a stretch drawn with one value of a part of their state take another, split where the stretch begins and
    // ends and joined around it. The parts are read and written by lambdas that capture nothing, so nothing is made.
    private void Restate<T>(int start, int count, T old, T now, Func<CanvasState, T> part, Func<CanvasState, T, CanvasState> with)
    {
        var end = start + count;
        if (count <= 0 || end > vertices.Count)
        {
            return;
        }

        SplitBatchAt(start);
        SplitBatchAt(end);
        var all = CollectionsMarshal.AsSpan(batches);
        var first = BatchAt(all, start);
        var last = first;
        for (var at = first; at < all.Length && all[at].Start < end; at++)
        {
            last = at;
            if (EqualityComparer<T>.Default.Equals(part(all[at].State), old))
            {
                all[at] = all[at] with { State = with(all[at].State, now) };
            }
        }

        JoinAround(first, last);
    }

    /// <summary>Joins equal neighbours from the batch before a run of batches to the one after it, as batching them afresh would.</summary>
    private void JoinAround(int first, int last)
    {
        var all = CollectionsMarshal.AsSpan(batches);
        var from = Math.Max(first - 1, 0);
        var to = Math.Min(last + 1, all.Length - 1);
        var into = from;
        for (var at = from + 1; at <= to; at++)
        {
            if (all[at].Texture == all[into].Texture && all[at].State == all[into].State)
            {
                all[into] = all[into] with { Count = all[into].Count + all[at].Count };
            }
            else
            {
                all[++into] = all[at];
            }
        }

        if (into < to)
        {
            batches.RemoveRange(into + 1, to - into);
        }
    }

    // Makes a batch begin at a vertex, splitting the one that held it.
    private void SplitBatchAt(int vertex)
    {
        var all = CollectionsMarshal.AsSpan(batches);
        if (all.IsEmpty || vertex >= vertices.Count)
        {
            return;
        }

        var at = BatchAt(all, vertex);
        var batch = all[at];
        if (batch.Start < vertex && vertex < batch.Start + batch.Count)
        {
            all[at] = batch with { Count = vertex - batch.Start };
            batches.Insert(at + 1, batch with { Start = vertex, Count = batch.Start + batch.Count - vertex });
        }
    }

    /// <summary>Gives a stretch of this frame another tint.</summary>
    internal void Tint(int start, int count, uint tint)
    {
        foreach (ref var vertex in CollectionsMarshal.AsSpan(vertices).Slice(start, count))
        {
            vertex = vertex with { Color = tint };
        }
    }

    /// <summary>
    /// Gives a stretch of this frame another inherited alpha: each corner keeps its colour and takes the alpha it was tinted
    /// with times the new one, one for each, as a painter of that alpha tints it.
    /// </summary>
    internal void Fade(int start, ReadOnlySpan<float> tintAlphas, float alpha)
    {
        const uint colourBits = 0x00FFFFFF;
        var faded = CollectionsMarshal.AsSpan(vertices).Slice(start, tintAlphas.Length);
        for (var at = 0; at < faded.Length; at++)
        {
            var tint = Painter.Tint(Color.Clear.WithAlpha(tintAlphas[at]), alpha);
            faded[at] = faded[at] with { Color = (faded[at].Color & colourBits) | (tint & ~colourBits) };
        }
    }

    private void AddFromLast(int start, int count, in CanvasState? state)
    {
        var from = CollectionsMarshal.AsSpan(lastVertices);
        var drawn = CollectionsMarshal.AsSpan(lastBatches);
        var end = start + count;
        for (var i = BatchAt(drawn, start); start < end; i++)
        {
            ref readonly var batch = ref drawn[i];
            var upTo = Math.Min(end, batch.Start + batch.Count);
            Append(batch.Texture, state ?? batch.State, from[start..upTo]);
            start = upTo;
        }
    }

    /// <summary>The batch that holds a vertex: the last one to begin at or before it.</summary>
    private static int BatchAt(ReadOnlySpan<CanvasBatch> drawn, int vertex)
    {
        var (low, high) = (0, drawn.Length - 1);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            (low, high) = drawn[middle].Start <= vertex ? (middle, high) : (low, middle - 1);
        }

        return low;
    }

    private void Append(Texture texture, in CanvasState state, ReadOnlySpan<CanvasVertex> triangles)
    {
        Batch(texture, state, triangles.Length);

        // A branch added again whole is often tens of kilobytes, which the runtime hands to the C library's copy; copied in
        // pieces it takes the runtime's own vector copy, which here was several times faster for such stretches.
        if (triangles.Length <= CopyChunk)
        {
            vertices.AddRange(triangles);
            return;
        }

        var start = vertices.Count;
        if (vertices.Capacity < start + triangles.Length)
        {
            vertices.Capacity = Math.Max(start + triangles.Length, vertices.Capacity * 2);
        }

        CollectionsMarshal.SetCount(vertices, start + triangles.Length);
        var into = CollectionsMarshal.AsSpan(vertices)[start..];
        for (var at = 0; at < triangles.Length; at += CopyChunk)
        {
            var part = triangles.Slice(at, Math.Min(CopyChunk, triangles.Length - at));
            part.CopyTo(into[at..]);
        }
    }

    // Vertices in a piece of a long copy: under the 2 KB from which the runtime calls the C library's copy instead.
    private const int CopyChunk = 96;

    /// <summary>Whether the points that the corners added now are made from are being kept, for a graphic watched as it draws.</summary>
    internal bool KeepsPoints => watching && keepingPoints;

    /// <summary>
    /// Room at the end of the list for so many vertices more, of one texture and state, whose corners the caller writes; they
    /// are batched with those before them where they can be, as added ones are. Not for a graphic whose points are kept.
    /// </summary>
    internal Span<CanvasVertex> AddRoom(Texture texture, scoped in CanvasState state, int count)
    {
        if (watching)
        {
            inOneState &= state == watchedState;
            (pointsWhole, tintAlphasWhole) = (false, false);
        }

        return Reserve(texture, state, count);
    }

    /// <summary>Gives back so many vertices of the room taken last that were not written after all.</summary>
    internal void GiveBack(int count)
    {
        CollectionsMarshal.SetCount(vertices, vertices.Count - count);
        ref var last = ref CollectionsMarshal.AsSpan(batches)[^1];
        last = last with { Count = last.Count - count };
    }

    /// <summary>Room for so many vertices at the end of the list, batched with those before it where they can be.</summary>
    private Span<CanvasVertex> Reserve(Texture texture, scoped in CanvasState state, int count)
    {
        Batch(texture, state, count);
        var start = vertices.Count;
        CollectionsMarshal.SetCount(vertices, start + count);
        return CollectionsMarshal.AsSpan(vertices).Slice(start, count);
    }

    /// <summary>Counts so many vertices more, from the end of the list, into the last batch if they share it, else a new one.</summary>
    private void Batch(Texture texture, in CanvasState state, int count)
    {
        // The last batch is looked at in place: a copy of its state each time would cost more than the comparison.
        var all = CollectionsMarshal.AsSpan(batches);
        if (all.Length > 0 && all[^1].Texture == texture && all[^1].State == state)
        {
            ref var last = ref all[^1];
            last = last with { Count = last.Count + count };
        }
        else
        {
            emptyBatch |= count == 0;
            batches.Add(new CanvasBatch(texture, state, vertices.Count, count));
        }
    }
}

/// <summary>All that a graphic's triangles depend on besides the graphic's own properties.</summary>
internal readonly record struct DrawnFrom(Matrix3x2 ToScreen, Rect Area, float Alpha);
