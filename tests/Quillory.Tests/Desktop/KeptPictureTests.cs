using Quillory.Desktop.Drawing;
using Quillory.Desktop.Windowing;
using Quillory.Engine;
using Quillory.Engine.Canvas;

namespace Quillory.Tests;

/// <summary>Which beginning of a canvas frame is kept as a picture, and when the picture must be drawn again.</summary>
public class KeptPictureTests
{
    private static readonly Viewport Phone = new(0, 0, 540, 960);
    private static readonly CanvasState Whole = new(new Rect(0, 0, 540, 960));

    /// <summary>A backdrop, a frame and two pads that never move, then a ball at <paramref name="ballX"/>; a glow may show between the backdrop and the frame.</summary>
    private static CanvasDrawList Frame(
        Texture page, float ballX, uint frameTint = uint.MaxValue, bool covers = true, uint skyTint = uint.MaxValue, bool glow = false, float ballHeight = 20,
        uint padTint = uint.MaxValue)
    {
        var list = new CanvasDrawList { CoversDisplay = covers };
        Quad(list, page, Vector2.Zero, new Vector2(540, 960), skyTint);
        if (glow)
        {
            Quad(list, page, new Vector2(200, 300), new Vector2(240, 340), 0xFF80FFFF);
        }

        Quad(list, page, new Vector2(60, 110), new Vector2(480, 810), frameTint);
        Quad(list, page, new Vector2(100, 200), new Vector2(140, 240), padTint);
        Quad(list, page, new Vector2(400, 700), new Vector2(440, 740), padTint);
        Quad(list, page, new Vector2(ballX, 400), new Vector2(ballX + 20, 400 + ballHeight), uint.MaxValue);
        return list;
    }

    private static void Quad(CanvasDrawList list, Texture page, Vector2 min, Vector2 max, uint tint)
    {
        CanvasVertex At(float x, float y) => new(new Vector2(x, y), Vector2.Zero, tint);
        list.Add(page, Whole, At(min.X, min.Y), At(max.X, min.Y), At(max.X, max.Y), At(min.X, min.Y), At(max.X, max.Y), At(min.X, max.Y));
    }

    /// <summary>Follows frames with the ball moving each time: what the last frame draws from the picture, and how often it was drawn.</summary>
    private static (int Kept, int Redraws) Follow(KeptPicture kept, ref float ballX, int frames, Func<float, CanvasDrawList> frame, Viewport? viewport = null)
    {
        var (length, redraws) = (0, 0);
        for (var i = 0; i < frames; i++)
        {
            ballX += 3;
            length = kept.Follow(frame(ballX), viewport ?? Phone, out var refresh);
            redraws += refresh.IsNone ? 0 : 1;
        }

        return (length, redraws);
    }

    [Fact]
    public void TheStillBeginningIsKeptOnceSteadyAndDrawnAgainOnlyWhenItChanges()
    {
        var page = new Texture(64, 64);
        var kept = new KeptPicture();
        var ballX = 100f;

        // The first frames draw the whole list; once the backdrop and the frame have stood still a while, they are kept,
        // drawn once, while the ball is drawn each frame over them.
        Assert.Equal((0, 0), Follow(kept, ref ballX, 2, x => Frame(page, x)));
        Assert.Equal((24, 1), Follow(kept, ref ballX, 6, x => Frame(page, x)));
        Assert.Equal((24, 0), Follow(kept, ref ballX, 30, x => Frame(page, x)));

        // A change over most of the display, or to the page the picture is drawn from, is drawn at once, never from the
        // old picture; the picture comes back once the frames are steady again.
        var changes = new (string What, Func<float, CanvasDrawList> Frame, Action? Before)[]
        {
            ("the sky's tint", x => Frame(page, x, skyTint: 0xFF8080FF), null),
            ("a picture baked into the page", x => Frame(page, x), () => page.Paint(new SkiaSharp.SKRectI(0, 0, 4, 4), static canvas => canvas.Clear(SkiaSharp.SKColors.Red))),
            ("a screen that no longer covers the display", x => Frame(page, x, covers: false), null),
            ("a window of another size", x => Frame(page, x), null),
        };
        foreach (var (what, changed, before) in changes)
        {
            before?.Invoke();
            var viewport = what.Contains("size", StringComparison.Ordinal) ? new Viewport(0, 0, 600, 1000) : Phone;
            Assert.True(Follow(kept, ref ballX, 1, changed, viewport).Kept == 0, what);
            Assert.True(Follow(kept, ref ballX, 6, x => Frame(page, x), viewport).Kept == 24, what);
            Assert.True(Follow(kept, ref ballX, 30, x => Frame(page, x), viewport) == (24, 0), what);
        }
    }

    [Fact]
    public void AnAnimationThatStopsLetsTheKeptPartGrow()
    {
        var page = new Texture(64, 64);
        var kept = new KeptPicture();
        var ballX = 100f;

        // While the frame flashes every other frame only the backdrop is steady; once it rests, the frame joins the picture.
        var flashes = 0;
        Assert.Equal((6, 1), Follow(kept, ref ballX, 6, x => Frame(page, x, frameTint: flashes++ % 2 == 0 ? uint.MaxValue : 0xFF80FFFF)));
        Assert.Equal(1, kept.Draws);
        Assert.Equal((24, 1), Follow(kept, ref ballX, 6, x => Frame(page, x)));
    }

    [Fact]
    public void AChangeInACornerOfTheKeptPartIsMendedInItsRectangles()
    {
        var page = new Texture(64, 64);
        var ballX = 100f;
        Rect[] frame = [new(58, 108, 424, 704)];
        Rect[] glow = [new(198, 298, 44, 44)];
        Rect[] pads = [new(98, 198, 44, 44), new(398, 698, 44, 44)];

        // Each change is drawn again within the rectangles round the triangles it touched, old and new, and the kept part
        // follows the list as it grew; nothing else of the picture is drawn again.
        var cases = new (string What, Func<float, CanvasDrawList> Changed, int Kept, Rect[] Areas)[]
        {
            ("the frame's tint", x => Frame(page, x, frameTint: 0xFF8080FF), 24, frame),
            ("a glow that lights between the sky and the frame", x => Frame(page, x, glow: true), 30, glow),
            ("two pads far apart that light", x => Frame(page, x, padTint: 0xFF80FFFF), 24, pads),
        };
        foreach (var (what, changed, length, areas) in cases)
        {
            var kept = new KeptPicture();
            Follow(kept, ref ballX, 8, x => Frame(page, x));
            Assert.True(kept.Follow(changed(ballX += 3), Phone, out var refresh) == length, what);
            Assert.True((refresh.From, refresh.Areas.ToArray().OrderBy(static area => (area.X, area.Y)).SequenceEqual(areas)) == (0, true), what);

            // Back as it was: mended again, in the same rectangles.
            Assert.True(kept.Follow(Frame(page, ballX += 3), Phone, out refresh) == 24, what);
            Assert.True(refresh.Areas.ToArray().OrderBy(static area => (area.X, area.Y)).SequenceEqual(areas), what);
            Assert.True((kept.Draws, kept.Mends) == (1, 2), what);
        }
    }

    [Fact]
    public void TheKeptPartEndsOnAWholeTriangle()
    {
        // A ball that only stretches down keeps its first two corners: the list drawn after the picture must still begin
        // with the ball's first corner, or its triangles would be made of the wrong corners.
        var page = new Texture(64, 64);
        var kept = new KeptPicture();
        var ballX = 100f;
        var height = 20f;
        Assert.Equal((24, 1), Follow(kept, ref ballX, 8, _ => Frame(page, 100, ballHeight: height++)));
    }
}
