using SkiaSharp;

namespace Quillory.Engine.Assets;

/// <summary>Premultiplied RGBA pixels, top row first, which the host mirrors on the graphics card.</summary>
public sealed class Texture(int width, int height)
{
    private const int BytesPerPixel = 4;

    private (int Top, int Bottom) changedRows = (0, height);

    public int Width => width;

    public int Height => height;

    public byte[] Pixels { get; } = new byte[width * height * BytesPerPixel];

    /// <summary>Whether the picture repeats beyond its edges.</summary>
    public bool Tiles { get; init; }

    /// <summary>Goes up whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>Draws into one area, whose top left corner is the painter's origin.</summary>
    public unsafe void Paint(SKRectI area, Action<SKCanvas> painter)
    {
        fixed (byte* pixels = Pixels)
        {
            var info = new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            var start = pixels + (area.Top * width + area.Left) * BytesPerPixel;
            using var surface = SKSurface.Create(info, (nint)start, width * BytesPerPixel);
            painter(surface.Canvas);
        }

        Changed(area);
    }

    public void Paint(Action<SKCanvas> painter) => Paint(new SKRectI(0, 0, width, height), painter);

    /// <summary>Puts pixels, top row first, into one area.</summary>
    public void Write(SKRectI area, ReadOnlySpan<byte> pixels)
    {
        var row = area.Width * BytesPerPixel;
        for (var y = 0; y < area.Height; y++)
        {
            pixels.Slice(y * row, row).CopyTo(Pixels.AsSpan(((area.Top + y) * width + area.Left) * BytesPerPixel, row));
        }

        Changed(area);
    }

    /// <summary>Copies the pixels of one area out, top row first.</summary>
    public void Read(SKRectI area, Span<byte> pixels)
    {
        var row = area.Width * BytesPerPixel;
        for (var y = 0; y < area.Height; y++)
        {
            Pixels.AsSpan(((area.Top + y) * width + area.Left) * BytesPerPixel, row).CopyTo(pixels.Slice(y * row, row));
        }
    }

    /// <summary>Fills one area from a stream of its pixels, top row first; false, with the area cleared, if the stream ends early.</summary>
    public bool ReadFrom(SKRectI area, Stream stream)
    {
        var row = area.Width * BytesPerPixel;
        for (var y = 0; y < area.Height; y++)
        {
            var target = Pixels.AsSpan(((area.Top + y) * width + area.Left) * BytesPerPixel, row);
            if (stream.ReadAtLeast(target, row, throwOnEndOfStream: false) != row)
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
        var row = area.Width * BytesPerPixel;
        for (var y = 0; y < area.Height; y++)
        {
            Pixels.AsSpan(((area.Top + y) * width + area.Left) * BytesPerPixel, row).Clear();
        }
    }

    /// <summary>Writes the pixels of one area to a stream, top row first.</summary>
    public void WriteTo(SKRectI area, Stream stream)
    {
        var row = area.Width * BytesPerPixel;
        for (var y = 0; y < area.Height; y++)
        {
            stream.Write(Pixels.AsSpan(((area.Top + y) * width + area.Left) * BytesPerPixel, row));
        }
    }

    private void Changed(SKRectI area)
    {
        changedRows = (Math.Min(changedRows.Top, area.Top), Math.Max(changedRows.Bottom, area.Bottom));
        Version++;
    }

    /// <summary>The band of rows painted since the last call, so that only they need uploading. Bottom is exclusive.</summary>
    public (int Top, int Bottom) TakeChangedRows()
    {
        var rows = changedRows;
        changedRows = (height, 0);
        return rows;
    }
}
