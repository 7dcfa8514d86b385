namespace Quillory.Tests;

/// <summary>Frames in which only the time moves, or only what was shown before shows again, make nothing.</summary>
public class SteadyFrameTests
{
    [Fact]
    public void AFieldThatKeepsTheKeysBlinksItsCaretWithoutMakingAText() => Isolated.Run(() =>
    {
        var label = new Label("", new TextStyle(40, Color.White));
        var field = CanvasLayer.CreateRoot("UI").Box.With(new RectNode("Field").Sized(400, 100)).Children[0].Add(new TextField(label));
        field.Value = "Robin";
        field.OnClick();
        var list = new CanvasDrawList();
        var shown = new HashSet<string>();
        for (var frame = 0; frame < 90; frame++)
        {
            Frames.Run();
            Canvases.Draw(list);
            shown.Add(label.Text);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 120; frame++)
        {
            GameLoop.Tick(Frames.Length);
            Canvases.Draw(list);
            shown.Add(label.Text);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["Robin", "Robin|"], shown.Order());
    });

    // Rows of a list that scrolls only move: their texts, as their pictures, are placed again through the new place rather
    // than laid out glyph by glyph, from the second frame of their first move on. Every frame must be what a canvas drawing each frame
    // afresh shows, down to the last bit of every corner, a text outlined and shadowed among them.
    [Fact]
    public void TextsOfAScrollingListArePlacedAgainAndDrawEachFrameAsIfDrawnAfresh()
    {
        const int FrameCount = 30;
        var (kept, keptDraws, afterRest) = Isolated.Run(() => Drawn(fresh: false));
        var (fresh, _, _) = Isolated.Run(() => Drawn(fresh: true));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > FrameCount / 2, "the list never moved");

        // Each of the three texts draws at most in its first frame and in the first frame of its first move; never again, the
        // move after the rest included, whose first frame places them through the points kept while they rested.
        Assert.InRange(keptDraws, 3, 3 * 2);
        Assert.Equal(0, afterRest);

        static (string[] Frames, int Draws, int AfterRest) Drawn(bool fresh)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var content = new RectNode("Content").Sized(600, 900);
            layer.Box.With(new RectNode("View").Sized(600, 400).Having(new ClipRect()).With(content));
            var texts = new List<CountingLabel>();
            for (var row = 0; row < 3; row++)
            {
                var text = new CountingLabel($"Row {row} 夕焼け", new TextStyle(40, Color.White) { Outline = 0.1f, Shadow = 0.05f });
                texts.Add(text);
                content.With(new RectNode($"Row{row}").Sized(560, 120).At(0, 300 - row * 150)
                    .Having(new Image(Sprites.Placeholder))
                    .With(new RectNode("Text").Sized(400, 80).Having(text)));
            }

            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            var beforeRest = 0;
            for (var frame = 0; frame < FrameCount; frame++)
            {
                if (frame == 18)
                {
                    beforeRest = texts.Sum(static text => text.Draws);
                }

                // Still, then scrolled down for a while, still again, then back up.
                var step = frame is >= 3 and < 14 ? 7.25f : frame >= 18 ? -5.5f : 0;
                content.AnchoredPosition += new Vector2(0, step);
                Frames.Run();
                var drawn = fresh ? new CanvasDrawList() : list;
                Canvases.Draw(drawn);
                frames[frame] = string.Join(";", drawn.Batches.ToArray().Select(static batch => (batch.State, batch.Start, batch.Count)))
                    + "|" + string.Join(";", drawn.Vertices.ToArray());
            }

            var draws = texts.Sum(static text => text.Draws);
            return (frames, draws, draws - beforeRest);
        }
    }

    // A row of a list can reach into the view while a text of it lies past the edge, as it scrolls out at the top or in at
    // the bottom; moving on out there, the text draws nothing, as a faded picture beside the row's own draws nothing, and
    // each frame must still be what drawing afresh shows, until the text comes back into view and draws again.
    [Fact]
    public void TextsThatScrollPastTheEdgeOfAListAndBackDrawEachFrameAsIfDrawnAfresh()
    {
        const int FrameCount = 50;
        var (kept, keptDraws) = Isolated.Run(() => Drawn(fresh: false));
        var (fresh, freshDraws) = Isolated.Run(() => Drawn(fresh: true));
        Assert.Equal(fresh, kept);
        Assert.True(keptDraws < freshDraws, "the kept list drew its texts every frame");

        static (string[] Frames, int Draws) Drawn(bool fresh)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var content = new RectNode("Content").Sized(600, 1200);
            layer.Box.With(new RectNode("View").Sized(600, 400).Having(new ClipRect()).With(content));
            var texts = new List<CountingLabel>();
            for (var row = 0; row < 3; row++)
            {
                var text = new CountingLabel($"Row {row}", new TextStyle(40, Color.White) { Outline = 0.1f });
                texts.Add(text);
                content.With(new RectNode($"Row{row}").Sized(560, 200).At(0, 100 - row * 250)
                    .Having(new Image(Sprites.Placeholder))
                    .Having(new Image(Sprites.White) { Alpha = 0 })
                    .With(new RectNode("Text").Sized(400, 60).At(0, 60).Having(text)));
            }

            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            for (var frame = 0; frame < FrameCount; frame++)
            {
                // Up until the first row's text has gone past the top and the last row's comes in at the bottom, then back.
                var step = frame is >= 3 and < 23 ? 7.25f : frame >= 27 ? -6.5f : 0;
                content.AnchoredPosition += new Vector2(0, step);
                Frames.Run();
                var drawn = fresh ? new CanvasDrawList() : list;
                Canvases.Draw(drawn);
                frames[frame] = string.Join(";", drawn.Batches.ToArray().Select(static batch => (batch.State, batch.Start, batch.Count)))
                    + "|" + string.Join(";", drawn.Vertices.ToArray());
            }

            return (frames, texts.Sum(static text => text.Draws));
        }
    }

    /// <summary>Counts the times it works its glyphs out.</summary>
    private sealed class CountingLabel(string text, TextStyle style) : Label(text, style)
    {
        public int Draws { get; private set; }

        protected internal override void Draw(in Painter painter)
        {
            Draws++;
            base.Draw(painter);
        }
    }
}
