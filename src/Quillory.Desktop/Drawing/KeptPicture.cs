using System.Runtime.InteropServices;
using Quillory.Desktop.Windowing;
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

    private CanvasVertex[] previousVertices = [];
    private int previousVertexCount;
    private Drawn[] previousBatches = [];
    private int previousBatchCount;
    private bool previousCovered;
    private (int Width, int Height) previousSize;

    private int steadyMin = int.MaxValue;
    private int steadyCount;

    private RenderTexture2D target;

    /// <summary>How many of the list's first vertices the picture holds; none while nothing is kept.</summary>
    public int Length { get; private set; }

    /// <summary>How many times the picture has been drawn, rather than copied as it was.</summary>
    public int Draws { get; private set; }

    /// <summary>The picture's texture on the graphics card.</summary>
    public uint TextureId => target.Texture.Id;

    /// <summary>The framebuffer that holds the picture.</summary>
    public uint FramebufferId => target.Id;

    /// <summary>
    /// Compares the frame with the last one. Returns how many of its first vertices the picture must show: as many as it
    /// holds when they are unchanged, more when a longer beginning has been steady long enough (<paramref name="redraw"/>
    /// then says that the picture must be drawn again, of that many vertices, between <see cref="Begin"/> and
    /// <see cref="End"/>), or none.
    /// </summary>
    public int Follow(CanvasDrawList list, Viewport viewport, out bool redraw)
    {
        redraw = false;
        var size = (viewport.Width, viewport.Height);
        var common = list.CoversDisplay && previousCovered && size == previousSize ? CommonBeginning(list) : 0;
        Remember(list, size);
        if (common < Length)
        {
            Length = 0;
            (steadyMin, steadyCount) = (int.MaxValue, 0);
        }

        steadyMin = Math.Min(steadyMin, common);
        if (++steadyCount < SteadyFrames)
        {
            return Length;
        }

        if (steadyMin > Length)
        {
            Length = steadyMin;
            redraw = true;
        }

        (steadyMin, steadyCount) = (int.MaxValue, 0);
        return Length;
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

    /// <summary>Directs drawing into the picture, of the viewport's size and cleared to <paramref name="background"/>, for the caller to draw its beginning.</summary>
    public void Begin(Viewport viewport, Color background)
    {
        Draws++;
        Prepare(viewport.Width, viewport.Height);
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthMask();
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthMask();
        Rlgl.EnableScissorTest();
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
        if (previousVertices.Length < vertices.Length)
        {
            previousVertices = new CanvasVertex[vertices.Length * 2];
        }

        if (previousBatches.Length < batches.Length)
        {
            previousBatches = new Drawn[batches.Length * 2];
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
