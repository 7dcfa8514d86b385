namespace Quillory.Tests;

/// <summary>A plain object on the canvas that holds only components it does not draw leaves its rectangle's branch unchanged.</summary>
public class PlainHolderTests
{
    // A screen keeps a queue of its animations on a plain object among its rectangles. While it holds nothing the canvas
    // draws, the screen's branch counts as unchanged from frame to frame, as the game's own looks for changes see it; once
    // the plain object is given a picture of its own to hold, and once it is switched off and on, every frame is still what
    // drawing afresh shows.
    [Fact]
    public void APlainObjectThatDrawsNothingLeavesItsScreenUnchangedAndEveryFrameIsWhatDrawingAfreshGives()
    {
        const int FrameCount = 16;
        var (kept, keptQuiet) = Isolated.Run(() => Drawn(fresh: false));
        var (fresh, _) = Isolated.Run(() => Drawn(fresh: true));
        Assert.Equal(fresh, kept);
        Assert.True(keptQuiet, "the screen changed while nothing on it did");
        Assert.Equal(2, fresh.Distinct().Count());

        static (string[] Frames, bool Quiet) Drawn(bool fresh)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var screen = new RectNode("Screen").Sized(800, 900).Having(new Image(Sprites.Placeholder));
            layer.Box.With(screen);
            screen.With(new RectNode("Title").Sized(600, 100).At(0, 300).Having(new Label("Home", new TextStyle(50, Color.White))));
            var queue = new SceneObject("Queue", screen);
            queue.Add(new Queue());

            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            var quiet = true;
            var stamp = 0;
            for (var frame = 0; frame < FrameCount; frame++)
            {
                switch (frame)
                {
                    case 2:
                        stamp = RectNode.ChangeStamp;
                        break;
                    case 6:
                        quiet = !screen.ChangedSince(stamp);
                        new RectNode("Badge", queue).Sized(80).Having(new Image(Sprites.White) { Color = Color.Hex("#FF4060") });
                        break;
                    case 10:
                        queue.Active = false;
                        break;
                    case 12:
                        queue.Active = true;
                        break;
                }

                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return (frames, quiet);
        }
    }

    private sealed class Queue : Component
    {
    }
}
