using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using SkiaSharp;

namespace Quillory.Engine.Assets;

/// <summary>Premultiplied RGBA pixels, top row first, which the host mirrors on the graphics card.</summary>
/// <param name="lasting">
/// Whether the texture lives as long as the game, as the atlas's pages do. The host may then keep its copy for good and drop
/// these pixels once it holds them all; what is painted later is kept aside, area by area, only until the host takes it.
/// </param>
public sealed unsafe class Texture(int width, int height, bool lasting = false)
{
    private const int BytesPerPixel = 4;

    private readonly List<Patch> patches = [];
    private (int Top, int Bottom) changedRows = (0, height);
    private byte[]? managed;
    private byte* native;

    /// <summary>What the host uploads for a texture whose pixels it dropped: one area's pixels, top row first, rows tightly packed.</summary>
    public delegate void PatchUpload<in TState>(TState state, SKRectI area, ReadOnlySpan<byte> pixels);

    public int Width => width;

    public int Height => height;

    public bool Lasting => lasting;

    /// <summary>Whether the host holds the only whole copy, so that only the areas painted since it last took them are here.</summary>
    public bool PixelsDropped { get; private set; }

    public Span<byte> Pixels
    {
        get
        {
            if (PixelsDropped)
            {
                throw new InvalidOperationException("The texture's pixels were handed to the host.");
            }

            var length = width * height * BytesPerPixel;
            if (!lasting)
            {
                return managed ??= new byte[length];
            }

            // Outside the collector's heap, so that dropping a page gives its memory back at once.
            if (native is null)
            {
                native = (byte*)NativeMemory.AllocZeroed((nuint)length);
            }

            return new Span<byte>(native, length);
        }
    }

    /// <summary>Whether the picture repeats beyond its edges.</summary>
    public bool Tiles { get; init; }

    /// <summary>Goes up whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>Draws into one area, as yet transparent, whose top left corner is the painter's origin.</summary>
    /// <param name="scale">How much the painter's units are enlarged, if it does not paint in pixels.</param>
    public void Paint(SKRectI area, Action<SKCanvas> painter, Vector2? scale = null)
    {
        if (!Scratch.Paints(area.Width, area.Height, painter, scale, out var painted))
        {
            Paint(Rows(area, out var stride), stride, area.Width, area.Height, painter, scale);
            Changed(area);
            return;
        }

        Write(area, painted);
    }

    /// <summary>Draws into pixels laid out as a texture's, rows that many bytes apart, whose top left is the painter's origin.</summary>
    internal static void Paint(Span<byte> pixels, int stride, int width, int height, Action<SKCanvas> painter, Vector2? scale = null)
    {
        fixed (byte* start = pixels)
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info, (nint)start, stride);
            PaintOn(surface.Canvas, painter, scale);
        }
    }

    private static void PaintOn(SKCanvas canvas, Action<SKCanvas> painter, Vector2? scale)
    {
        if (scale is { } enlarged)
        {
            canvas.Scale(enlarged.X, enlarged.Y);
        }

        painter(canvas);
    }

    public void Paint(Action<SKCanvas> painter) => Paint(new SKRectI(0, 0, width, height), painter);

    /// <summary>Puts pixels, top row first, into one area.</summary>
    public void Write(SKRectI area, ReadOnlySpan<byte> pixels)
    {
        var target = Rows(area, out var stride);
        var row = area.Width * BytesPerPixel;
        for (var y = 0; y < area.Height; y++)
        {
            pixels.Slice(y * row, row).CopyTo(target.Slice(y * stride, row));
        }

        Changed(area);
    }

    /// <summary>Copies the pixels of one area out, top row first.</summary>
    public void Read(SKRectI area, Span<byte> pixels)
    {
        var source = Rows(area, out var stride, kept: true);
        var row = area.Width * BytesPerPixel;
        for (var y = 0; y < area.Height; y++)
        {
            source.Slice(y * stride, row).CopyTo(pixels.Slice(y * row, row));
        }
    }

    /// <summary>Fills one area from a file of its pixels, top row first; false, with the area cleared, if the file ends early.</summary>
    public bool ReadFrom(SKRectI area, SafeFileHandle file)
    {
        var target = Rows(area, out var stride);
        var row = area.Width * BytesPerPixel;
        var offset = 0L;
        for (var y = 0; y < area.Height; y++)
        {
            var pixels = target.Slice(y * stride, row);
            while (!pixels.IsEmpty && RandomAccess.Read(file, pixels, offset) is > 0 and var read)
            {
                pixels = pixels[read..];
                offset += read;
            }

            if (!pixels.IsEmpty)
            {
                Clear(area);
                return false;
            }
        }

        Changed(area);
        return true;
    }

    /// <summary>Makes one area fully transparent.</summary>
    public void Clear(SKRectI area)
    {
        var target = Rows(area, out var stride);
        var row = area.Width * BytesPerPixel;
        for (var y = 0; y < area.Height; y++)
        {
            target.Slice(y * stride, row).Clear();
        }

        if (PixelsDropped)
        {
            Version++;
        }
    }

    /// <summary>Writes the pixels of one area to a stream, top row first.</summary>
    public void WriteTo(SKRectI area, Stream stream)
    {
        var source = Rows(area, out var stride, kept: true);
        var row = area.Width * BytesPerPixel;
        for (var y = 0; y < area.Height; y++)
        {
            stream.Write(source.Slice(y * stride, row));
        }
    }

    /// <summary>The band of rows painted since the last call, so that only they need uploading. Bottom is exclusive.</summary>
    public (int Top, int Bottom) TakeChangedRows()
    {
        var rows = changedRows;
        changedRows = (height, 0);
        return rows;
    }

    /// <summary>Called by the host once its copy holds every pixel of a lasting texture: the pixels here are let go.</summary>
    public void DropPixels()
    {
        if (!lasting || PixelsDropped)
        {
            return;
        }

        PixelsDropped = true;
        changedRows = (height, 0);
        NativeMemory.Free(native);
        native = null;
    }

    /// <summary>Hands the areas painted since the pixels were dropped to the host, oldest first, and lets them go.</summary>
    public void TakePatches<TState>(TState state, PatchUpload<TState> upload)
    {
        foreach (var patch in patches)
        {
            upload(state, patch.Area, patch.Span);
            NativeMemory.Free(patch.Pixels);
        }

        patches.Clear();
    }

    // Where one area's rows lie, from its first pixel, and the step from one row to the next: in the whole picture, or, once
    // its pixels are dropped, in the area's own patch. Only an area painted since the host last took them can be read back.
    private Span<byte> Rows(SKRectI area, out int stride, bool kept = false)
    {
        if (!PixelsDropped)
        {
            stride = width * BytesPerPixel;
            return Pixels[((area.Top * width + area.Left) * BytesPerPixel)..];
        }

        var length = area.Width * area.Height * BytesPerPixel;
        var index = patches.Count - 1;
        while (index >= 0 && patches[index].Area != area)
        {
            index--;
        }

        if (index < 0)
        {
            if (kept)
            {
                throw new InvalidOperationException("Only the areas painted since the host last took them are kept.");
            }

            // Outside the collector's heap: a picture first baked during play, on a page the host already holds, allocates
            // nothing there for its pixels.
            patches.Add(new Patch(area, (byte*)NativeMemory.AllocZeroed((nuint)length)));
            index = patches.Count - 1;
        }

        stride = area.Width * BytesPerPixel;
        return patches[index].Span;
    }

    private void Changed(SKRectI area)
    {
        changedRows = (Math.Min(changedRows.Top, area.Top), Math.Max(changedRows.Bottom, area.Bottom));
        Version++;
    }

    private readonly struct Patch(SKRectI area, byte* pixels)
    {
        public SKRectI Area => area;

        public byte* Pixels => pixels;

        public Span<byte> Span => new(pixels, area.Width * area.Height * BytesPerPixel);
    }

    /// <summary>
    /// A drawing surface kept for small pictures, painted and then copied into their areas: a picture baked while a level is
    /// played, such as a new digit of a label, then creates no surface of its own.
    /// </summary>
    private sealed class Scratch
    {
        private const int Side = 256;

        [ThreadStatic]
        private static Scratch? kept;

        private readonly byte* pixels = (byte*)NativeMemory.AllocZeroed(Side * Side * BytesPerPixel);
        private readonly SKSurface surface;
        private bool painting;

        private Scratch()
        {
            var info = new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul);
            surface = SKSurface.Create(info, (nint)pixels, Side * BytesPerPixel);
        }

        /// <summary>Paints a picture no larger than the surface; its pixels, top row first, until the next one is painted.</summary>
        public static bool Paints(int width, int height, Action<SKCanvas> painter, Vector2? scale, out ReadOnlySpan<byte> painted)
        {
            // A painter that bakes another picture within itself leaves the surface to the outer one.
            if (width > Side || height > Side || kept is { painting: true })
            {
                painted = default;
                return false;
            }

            kept ??= new Scratch();
            painted = kept.Paint(width, height, painter, scale);
            return true;
        }

        // Compiled once, optimised, at its first call. Left to the runtime, it is compiled again a while into play, and the
        // new code's first run made 48 B on the heap at the drawing library's restore in the finally block, in the frame of
        // whichever glyph was baked next.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private ReadOnlySpan<byte> Paint(int width, int height, Action<SKCanvas> painter, Vector2? scale)
        {
            // The picture's own rows are cleared and nothing is drawn beyond them, so it is painted as on a surface of its size.
            var row = width * BytesPerPixel;
            var all = new Span<byte>(pixels, Side * Side * BytesPerPixel);
            for (var y = 0; y < height; y++)
            {
                all.Slice(y * Side * BytesPerPixel, row).Clear();
            }

            var canvas = surface.Canvas;
            var saved = canvas.Save();
            canvas.ClipRect(SKRect.Create(width, height));
            painting = true;
            try
            {
                PaintOn(canvas, painter, scale);
            }
            finally
            {
                canvas.RestoreToCount(saved);
                painting = false;
            }

            // Packed tightly, as Write takes them.
            for (var y = 1; y < height; y++)
            {
                all.Slice(y * Side * BytesPerPixel, row).CopyTo(all.Slice(y * row, row));
            }

            return all[..(height * row)];
        }
    }
}
