using Quillory.Engine.Assets;
using Quillory.Engine.Canvas;
using Quillory.Engine.Rendering;
using Raylib_cs;
using SkiaSharp;
using Image = Raylib_cs.Image;

namespace Quillory.Desktop.Drawing;

/// <summary>Mirrors the engine's textures on the graphics card, and frees those that are no longer drawn.</summary>
public static unsafe class TextureCache
{
    private const int FramesKeptUnused = 1800;
    private const int BytesPerPixel = 4;
    private const int WarmSide = 8;

    private static readonly Dictionary<Texture, Mirror> Mirrors = [];
    private static int frame;

    /// <summary>The card's copy, brought up to date. It is good for this frame only, so ask again in the next.</summary>
    public static Texture2D Get(Texture texture)
    {
        if (!Mirrors.TryGetValue(texture, out var mirror))
        {
            Mirrors[texture] = mirror = new Mirror { Copy = Upload(texture) };

            // An atlas page is drawn from for as long as the game runs: the card's copy is enough.
            texture.DropPixels();
        }
        else if (mirror.Version != texture.Version)
        {
            UploadChanges(texture, ref mirror.Copy);
        }

        (mirror.Version, mirror.LastFrame) = (texture.Version, frame);
        return mirror.Copy;
    }

    /// <summary>
    /// Brings the card's copies of a frame's pictures up to date before anything of the frame is drawn. A driver that draws on
    /// the processor must first finish the draws that it holds before it changes a texture or draws mipmaps into one; at the
    /// start of the frame it holds none of this frame's (at most the frame before, which the window may leave it to draw
    /// beside the next tick, and which it then finishes first), while in the middle of it it would hold the shadows and the world.
    /// </summary>
    internal static void Prepare(WorldDrawList world, CanvasDrawList canvas)
    {
        foreach (var batch in world.Batches)
        {
            if (batch.Kind.Material.Texture is { } texture)
            {
                Get(texture);
            }
        }

        foreach (ref readonly var batch in canvas.Batches)
        {
            Get(batch.Texture);
            if (batch.State.Mask is { } mask)
            {
                Get(mask.Region.Texture);
            }
        }
    }

    /// <summary>
    /// Makes a small repeating picture's mipmaps once and frees it. A driver that draws on the processor compiles its code for
    /// making mipmaps the first time it is asked, which takes longer than a frame; asked here, while the window opens, the
    /// first level's ground does not pay for it in the middle of the curtain's animation.
    /// </summary>
    internal static void PrepareMipmaps()
    {
        var sample = new Texture(WarmSide, WarmSide) { Tiles = true };
        Raylib.UnloadTexture(Upload(sample));
    }

    internal static void EndFrame()
    {
        frame++;
        foreach (var (texture, mirror) in Mirrors)
        {
            // A texture that dropped its pixels has no other whole copy to upload again from.
            if (frame - mirror.LastFrame > FramesKeptUnused && !texture.PixelsDropped)
            {
                Raylib.UnloadTexture(mirror.Copy);
                Mirrors.Remove(texture);
            }
        }
    }

    private static Texture2D Upload(Texture texture)
    {
        texture.TakeChangedRows();
        fixed (byte* pixels = texture.Pixels)
        {
            var copy = Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });

            // Patterns lie on the ground and recede; atlas pictures are baked near the size they are shown at.
            if (texture.Tiles)
            {
                Raylib.GenTextureMipmaps(ref copy);
            }

            Raylib.SetTextureFilter(copy, texture.Tiles ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(copy, texture.Tiles ? TextureWrap.Repeat : TextureWrap.Clamp);
            return copy;
        }
    }

    private static void UploadChanges(Texture texture, ref Texture2D copy)
    {
        if (texture.PixelsDropped)
        {
            texture.TakePatches(copy, UploadPatch);
        }
        else
        {
            var (top, bottom) = texture.TakeChangedRows();
            fixed (byte* pixels = texture.Pixels)
            {
                var rows = new Rectangle(0, top, texture.Width, Math.Max(0, bottom - top));
                Raylib.UpdateTextureRec(copy, rows, pixels + top * texture.Width * BytesPerPixel);
            }
        }

        if (texture.Tiles)
        {
            Raylib.GenTextureMipmaps(ref copy);
        }
    }

    private static void UploadPatch(Texture2D copy, SKRectI area, ReadOnlySpan<byte> pixels)
    {
        fixed (byte* start = pixels)
        {
            Raylib.UpdateTextureRec(copy, new Rectangle(area.Left, area.Top, area.Width, area.Height), start);
        }
    }

    private sealed class Mirror
    {
        public Texture2D Copy;
        public int Version;
        public int LastFrame;
    }
}
