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

    /// <summary>A backdrop and a frame that never move, then a ball at <paramref name="ballX"/>.</summary>
    private static CanvasDrawList Frame(Texture page, float ballX, uint frameTint = uint.MaxValue, bool covers = true)
    {
        var list = new CanvasDrawList { CoversDisplay = covers };
        Quad(list, page, Vector2.Zero, new Vector2(540, 960), uint.MaxValue);
        Quad(list, page, new Vector2(60, 110), new Vector2(480, 810), frameTint);
        Quad(list, page, new Vector2(ballX, 400), new Vector2(ballX + 20, 420), uint.MaxValue);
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
            length = kept.Follow(frame(ballX), viewport ?? Phone, out var redraw);
            redraws += redraw ? 1 : 0;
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
        Assert.Equal((12, 1), Follow(kept, ref ballX, 6, x => Frame(page, x)));
        Assert.Equal((12, 0), Follow(kept, ref ballX, 30, x => Frame(page, x)));

        // Any change to a kept triangle, or to the page it is drawn from, is drawn at once, never from the old picture;
        // the picture comes back once the frames are steady again.
        var changes = new (string What, Func<float, CanvasDrawList> Frame, Action? Before)[]
        {
            ("the frame's tint", x => Frame(page, x, frameTint: 0xFF8080FF), null),
            ("a picture baked into the page", x => Frame(page, x), () => page.Paint(new SkiaSharp.SKRectI(0, 0, 4, 4), static canvas => canvas.Clear(SkiaSharp.SKColors.Red))),
            ("a screen that no longer covers the display", x => Frame(page, x, covers: false), null),
            ("a window of another size", x => Frame(page, x), null),
        };
        foreach (var (what, changed, before) in changes)
        {
            before?.Invoke();
            var viewport = what.Contains("size", StringComparison.Ordinal) ? new Viewport(0, 0, 600, 1000) : Phone;
            Assert.True(Follow(kept, ref ballX, 1, changed, viewport).Kept == 0, what);
            Assert.True(Follow(kept, ref ballX, 6, x => Frame(page, x), viewport).Kept == 12, what);
            Assert.True(Follow(kept, ref ballX, 30, x => Frame(page, x), viewport) == (12, 0), what);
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
        Assert.Equal((12, 1), Follow(kept, ref ballX, 6, x => Frame(page, x)));
    }
}
