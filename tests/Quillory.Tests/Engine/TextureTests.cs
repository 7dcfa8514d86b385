/*
 * Checks how a Texture stores painted pictures and how it hands them over once its pixels are
 * dropped. Each test paints areas through a canvas callback, then reads the bytes back with Read
 * or drains them with TakePatches, and compares them with a plain bitmap or a texture that kept
 * its pixels. DropPixels must come before the painting whose patches are expected. The last two
 * tests measure the managed memory that later paints allocate on the calling thread.
 */
using SkiaSharp;

namespace Quillory.Tests;

public class TextureTests
{
    /// <summary>
    /// The two areas share no pixel: First ends at column 40 and Later starts at 44. Both lie
    /// inside the 128 by 128 pages.
    /// </summary>
    private static readonly SKRectI First = SKRectI.Create(0, 0, 40, 30);
    private static readonly SKRectI Later = SKRectI.Create(44, 16, 50, 36);

    /// <summary>
    /// Spans columns 9 to 31 and rows 3 to 25, so it fits whole in First, the smallest area whose
    /// pixels are compared. The colour is translucent, so anything left beneath it would change the
    /// bytes.
    /// </summary>
    private static void Circle(SKCanvas canvas)
    {
        using var paint = new SKPaint { Color = new SKColor(200, 40, 90, 180), IsAntialias = true };
        canvas.DrawCircle(20, 14, 11, paint);
    }

    /// <summary>
    /// Copies each patch with ToArray inside the callback, so the list stays valid after
    /// TakePatches returns.
    /// </summary>
    private static List<(SKRectI Area, byte[] Pixels)> Take(Texture texture)
    {
        var taken = new List<(SKRectI, byte[])>();
        texture.TakePatches(taken, static (list, area, pixels) => list.Add((area, pixels.ToArray())));
        return taken;
    }

    [Fact]
    public void EachPictureIsPaintedAsOnASurfaceOfItsOwnSizeWhateverWasPaintedBeforeIt()
    {
        // A small picture after a larger, opaque one, and a picture too large to share the kept drawing surface.
        var small = SKRectI.Create(0, 130, 50, 36);
        var large = SKRectI.Create(0, 200, 300, 120);
        var texture = new Texture(512, 512);
        texture.Paint(SKRectI.Create(0, 0, 200, 120), static canvas => canvas.Clear(SKColors.Red));
        texture.Paint(small, Circle);
        // Starts at column 300, just where the large area ends, so no red belongs in either area
        // compared below.
        texture.Paint(SKRectI.Create(300, 130, 200, 120), static canvas => canvas.Clear(SKColors.Red));
        texture.Paint(large, Circle);

        foreach (var area in new[] { small, large })
        {
            using var expected = new SKBitmap(new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(expected))
            {
                canvas.Clear(SKColors.Transparent);
                Circle(canvas);
            }

            var painted = new byte[area.Width * area.Height * 4];
            texture.Read(area, painted);
            // The comparison is byte for byte, antialiased edges included, with no tolerance.
            Assert.Equal(expected.GetPixelSpan().ToArray(), painted);
        }
    }

    [Fact]
    public void APageWhosePixelsTheHostDroppedHandsOverEachLaterPictureAsThePageWouldHoldIt()
    {
        var kept = new Texture(128, 128, lasting: true);
        var dropped = new Texture(128, 128, lasting: true);
        foreach (var texture in new[] { kept, dropped })
        {
            texture.Paint(First, Circle);
        }

        dropped.DropPixels();
        Assert.True(dropped.PixelsDropped);
        Assert.Throws<InvalidOperationException>(() => dropped.Pixels.Length);
        Assert.Throws<InvalidOperationException>(() => dropped.Read(First, new byte[First.Width * First.Height * 4]));

        var version = dropped.Version;
        kept.Paint(Later, Circle);
        dropped.Paint(Later, Circle);
        Assert.True(dropped.Version > version);

        // Still readable until the host takes it, as the disk cache writes a picture just painted.
        var expected = new byte[Later.Width * Later.Height * 4];
        kept.Read(Later, expected);
        // Keeps the equalities below from passing on two blank pictures.
        Assert.Contains(expected, value => value != 0);
        var read = new byte[expected.Length];
        dropped.Read(Later, read);
        Assert.Equal(expected, read);

        var (area, pixels) = Assert.Single(Take(dropped));
        Assert.Equal(Later, area);
        Assert.Equal(expected, pixels);
        // Taking empties the page: a second take finds nothing, and the area can no longer be
        // read.
        Assert.Empty(Take(dropped));
        Assert.Throws<InvalidOperationException>(() => dropped.Read(Later, read));
    }

    [Fact]
    public void AFileCutShortLeavesOneClearedPatchThatThePaintingThenFills()
    {
        var texture = new Texture(128, 128, lasting: true);
        texture.DropPixels();
        var path = Path.GetTempFileName();
        try
        {
            // Later needs 50 * 36 * 4 = 7200 bytes and the file holds 100, so ReadFrom returns
            // false.
            File.WriteAllBytes(path, new byte[100]);
            using var file = File.OpenHandle(path);
            Assert.False(texture.ReadFrom(Later, file));
        }
        finally
        {
            File.Delete(path);
        }

        texture.Paint(Later, Circle);

        var reference = new Texture(128, 128);
        reference.Paint(Later, Circle);
        var expected = new byte[Later.Width * Later.Height * 4];
        reference.Read(Later, expected);
        // Assert.Single also shows that the failed read and the painting after it yield one patch
        // for the area, not two.
        Assert.Equal(expected, Assert.Single(Take(texture)).Pixels);
    }

    [Fact]
    public void OnlyALastingTextureDropsItsPixelsAndItsLaterPicturesTakeNothingFromTheCollectorsHeap()
    {
        var plain = new Texture(64, 64);
        plain.DropPixels();
        Assert.False(plain.PixelsDropped);
        Assert.Equal(64 * 64 * 4, plain.Pixels.Length);

        // The first picture of its size painted after the drop too: one baked during play lands on a page the host holds.
        var page = new Texture(512, 512, lasting: true);
        page.DropPixels();
        // Runs the paint and take path once before measuring, at another size than the picture
        // measured.
        page.Paint(SKRectI.Create(0, 400, 257, 10), Circle);
        page.TakePatches(0, static (_, _, _) => { });
        var before = GC.GetAllocatedBytesForCurrentThread();
        page.Paint(SKRectI.Create(0, 0, 300, 300), Circle);
        page.TakePatches(0, static (_, _, _) => { });
        // The limit is 45,000 bytes, an eighth of the picture's 360,000, so a managed buffer for
        // the whole picture would fail.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 300 * 300 * 4 / 8);
    }

    // The runtime compiles a method again once it has run a while, in the background between calls: the pauses give it the
    // time to, as a game's first minutes of play do. A glyph baked at a new size then must still make nothing.
    [Fact]
    public void PicturesBakedLongIntoPlayMakeNothingOnceTheFirstIsPainted()
    {
        var page = new Texture(1024, 1024, lasting: true);
        page.DropPixels();
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 64);
        using var eight = font.GetGlyphPath(font.GetGlyph('8'));
        // Made once outside the loop, so its closure is not counted against any bake.
        Action<SKCanvas> painter = canvas =>
        {
            canvas.Translate(2, 50);
            canvas.DrawPath(eight, ink);
        };

        var allocated = new List<(int Bake, long Bytes)>(1000);
        for (var bake = 0; bake < 1000; bake++)
        {
            if (bake % 50 == 0)
            {
                Thread.Sleep(100);
            }

            // Sides run from 16 to 190 in steps of 6 and repeat every 30 bakes.
            var side = 16 + bake % 30 * 6;
            var before = GC.GetAllocatedBytesForCurrentThread();
            page.Paint(SKRectI.Create(0, 0, side, side), painter, new Vector2(side / 64f));
            page.TakePatches(0, static (_, _, _) => { });
            // Bake 0 is exempt because it may set up what later bakes reuse.
            if (bake > 0 && GC.GetAllocatedBytesForCurrentThread() - before is > 0 and var bytes)
            {
                allocated.Add((bake, bytes));
            }
        }

        Assert.Empty(allocated);
    }
}
