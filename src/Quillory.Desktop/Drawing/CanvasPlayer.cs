using System.Runtime.InteropServices;
using Quillory.Desktop.Windowing;
using Quillory.Engine;
using Quillory.Engine.Canvas;
using Raylib_cs;

namespace Quillory.Desktop.Drawing;

/// <summary>
/// Plays the canvas's draw list: one upload of its vertices, then one draw call for each batch. The still beginning of a
/// list that covers the display is kept as a picture (<see cref="KeptPicture"/>) and copied in one call.
/// </summary>
/// <param name="copiesPixels">Whether the window has one sample a pixel, so that a picture can be copied into it as it is.</param>
internal sealed unsafe partial class CanvasPlayer(bool copiesPixels)
{
    private const int UvOffset = 2 * sizeof(float);
    private const int ColorOffset = 4 * sizeof(float);

    /// <summary>As for the world's instances, each frame writes the next of a few buffers in turn, one that no frame being drawn reads.</summary>
    private const int Turns = 3;

    /// <summary>Two triangles: the kept backdrop's quad, written after the list's own vertices.</summary>
    private const int QuadVertices = 6;

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private readonly CanvasShader full = CanvasShader.Full();
    private readonly CanvasShader plain = CanvasShader.Plain();
    private CanvasShader? current;
    private readonly uint[] vertexArrays = [.. Enumerable.Range(0, Turns).Select(_ => Rlgl.LoadVertexArray())];
    private readonly uint[] buffers = new uint[Turns];
    private readonly int[] capacities = new int[Turns];
    private readonly KeptPicture keptPicture = new();
    // Room for as many batches as the canvas's list keeps room for at the least, so that the first mend in play finds it.
    private const int BatchBoundsRoom = 256;
    private Rect[] batchBounds = new Rect[BatchBoundsRoom];
    private readonly bool copiesPixels = copiesPixels;
    private int turn;

    /// <summary>How many frames have drawn the kept backdrop again, rather than copy it.</summary>
    public int KeptDraws => keptPicture.Draws;

    /// <summary>How many frames have mended a rectangle of the kept backdrop, and how much of the display they drew again, in displays.</summary>
    public (int Frames, double Displays) KeptMends => (keptPicture.Mends, keptPicture.Mended);

    /// <summary>Draws the list into the viewport; <paramref name="background"/> is what the display shows where nothing is drawn.</summary>
    public void Draw(CanvasDrawList list, Viewport viewport, Raylib_cs.Color background)
    {
        var kept = keptPicture.Follow(list, viewport, out var refresh);
        if (list.Batches.IsEmpty)
        {
            return;
        }

        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableScissorTest();
        turn = (turn + 1) % Turns;
        Rlgl.EnableVertexArray(vertexArrays[turn]);
        Upload(list.Vertices, kept > 0 && !copiesPixels);
        current = null;
        if (!refresh.IsNone)
        {
            keptPicture.Begin(viewport);
            var mending = refresh.From == 0 && !(refresh.Areas.Length == 1 && refresh.Areas[0].Size == Display.Size);
            var bounds = mending ? Measure(list, kept) : [];
            foreach (var area in refresh.Areas)
            {
                if (refresh.From == 0)
                {
                    KeptPicture.Clear(area, background);
                }

                DrawRange(list, refresh.From, kept, new Viewport(0, 0, viewport.Width, viewport.Height), area, bounds);
            }

            current = null;
            KeptPicture.End(viewport);
        }

        if (kept > 0)
        {
            DrawKept(list.Vertices.Length, viewport);
        }

        DrawRange(list, kept, list.Vertices.Length, viewport, new Rect(Vector2.Zero, Display.Size));
        Rlgl.DisableVertexArray();
        Rlgl.DisableScissorTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Bind(int slot, Engine.Assets.Texture texture)
    {
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(TextureCache.Get(texture).Id);
    }

    private static void Describe(uint attribute, int components, int type, int offset)
    {
        Rlgl.SetVertexAttribute(attribute, components, type, type == Rlgl.UNSIGNED_BYTE, sizeof(CanvasVertex), offset);
        Rlgl.EnableVertexAttribute(attribute);
    }

    /// <summary>Draws the list's vertices from <paramref name="from"/> up to <paramref name="to"/>, each run in its batch's state, within <paramref name="area"/> of the display.</summary>
    /// <remarks>With the <paramref name="bounds"/> of the batches' vertices, a batch that misses the area is passed over.</remarks>
    private void DrawRange(CanvasDrawList list, int from, int to, Viewport viewport, Rect area, ReadOnlySpan<Rect> bounds = default)
    {
        var batches = list.Batches;
        for (var i = 0; i < batches.Length; i++)
        {
            ref readonly var batch = ref batches[i];
            var (start, end) = (Math.Max(from, batch.Start), Math.Min(to, batch.Start + batch.Count));
            if (start < end && (bounds.IsEmpty || bounds[i].Overlaps(area)))
            {
                Draw(batch with { Start = start, Count = end - start }, viewport, area);
            }
        }
    }

    /// <summary>The rectangle round each batch's vertices up to <paramref name="to"/>, for a mend of a few small rectangles to pass over the batches that miss them.</summary>
    private ReadOnlySpan<Rect> Measure(CanvasDrawList list, int to)
    {
        var batches = list.Batches;
        var vertices = list.Vertices;
        if (batchBounds.Length < batches.Length)
        {
            batchBounds = new Rect[Math.Max(batches.Length * 2, list.BatchRoom)];
        }

        for (var i = 0; i < batches.Length; i++)
        {
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            foreach (ref readonly var vertex in vertices[Math.Min(batches[i].Start, to)..Math.Min(batches[i].Start + batches[i].Count, to)])
            {
                (min, max) = (Vector2.Min(min, vertex.Position), Vector2.Max(max, vertex.Position));
            }

            batchBounds[i] = min.X > max.X ? default : Rect.Between(min, max);
        }

        return batchBounds.AsSpan(0, batches.Length);
    }

    private void Draw(in CanvasBatch batch, Viewport viewport, Rect area)
    {
        var clip = batch.State.Clip.Intersect(area);
        if (clip.IsEmpty)
        {
            return;
        }

        var (min, max) = (Vector2.Round(clip.Min), Vector2.Round(clip.Max));
        Rlgl.Scissor(viewport.X + (int)min.X, viewport.Y + (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
        var shader = CanvasShader.IsPlain(batch.State) ? plain : full;
        if (shader != current)
        {
            current = shader;
            shader.Begin(Display.Size);
        }

        shader.Apply(batch.State);
        if (batch.State.Mask is { } mask)
        {
            Bind(CanvasShader.MaskSlot, mask.Region.Texture);
        }

        Bind(CanvasShader.PictureSlot, batch.Texture);
        Rlgl.DrawVertexArray(batch.Start, batch.Count);
    }

    /// <summary>
    /// Copies the kept backdrop over the whole viewport, opaque, so that nothing is read from behind it: into a window of one
    /// sample a pixel as a plain copy of the pixels, into a multisampled one, which takes no such copy, as a quad.
    /// </summary>
    private void DrawKept(int quadStart, Viewport viewport)
    {
        if (copiesPixels)
        {
            Rlgl.DisableScissorTest();
            Rlgl.BindFramebuffer(ReadFramebuffer, keptPicture.FramebufferId);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, viewport.Width, viewport.Height, viewport.X, viewport.Y, viewport.X + viewport.Width, viewport.Y + viewport.Height, ColorBufferBit);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            Rlgl.EnableScissorTest();
            return;
        }

        Rlgl.Scissor(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        if (current != plain)
        {
            current = plain;
            plain.Begin(Display.Size);
        }

        plain.Apply(new CanvasState(new Rect(Vector2.Zero, Display.Size)));
        Rlgl.ActiveTextureSlot(CanvasShader.PictureSlot);
        Rlgl.EnableTexture(keptPicture.TextureId);
        Rlgl.DisableColorBlend();
        Rlgl.DrawVertexArray(quadStart, QuadVertices);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>The library's copy between framebuffers, corners in, corners out, the nearest pixel. Its binding takes no corners.</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int fromLeft, int fromBottom, int fromRight, int fromTop, int toLeft, int toBottom, int toRight, int toTop, int buffers);

    private void Upload(ReadOnlySpan<CanvasVertex> vertices, bool withQuad)
    {
        var needed = vertices.Length + QuadVertices;
        if (needed > capacities[turn])
        {
            Rlgl.UnloadVertexBuffer(buffers[turn]);
            capacities[turn] = needed * 2;
            buffers[turn] = Rlgl.LoadVertexBuffer(null, capacities[turn] * sizeof(CanvasVertex), true);
            Describe(CanvasShader.PositionAttribute, 2, Rlgl.FLOAT, 0);
            Describe(CanvasShader.UvAttribute, 2, Rlgl.FLOAT, UvOffset);
            Describe(CanvasShader.ColorAttribute, 4, Rlgl.UNSIGNED_BYTE, ColorOffset);
        }

        fixed (CanvasVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(buffers[turn], data, vertices.Length * sizeof(CanvasVertex), 0);
        }

        if (withQuad)
        {
            // The kept backdrop over the display: its texture's first row is the display's bottom row, as the display's pixels count.
            var (size, white) = (Display.Size, uint.MaxValue);
            ReadOnlySpan<CanvasVertex> quad =
            [
                new(Vector2.Zero, Vector2.Zero, white), new(size with { Y = 0 }, Vector2.UnitX, white), new(size, Vector2.One, white),
                new(Vector2.Zero, Vector2.Zero, white), new(size, Vector2.One, white), new(size with { X = 0 }, Vector2.UnitY, white),
            ];
            fixed (CanvasVertex* data = quad)
            {
                Rlgl.UpdateVertexBuffer(buffers[turn], data, QuadVertices * sizeof(CanvasVertex), vertices.Length * sizeof(CanvasVertex));
            }
        }
    }
}
