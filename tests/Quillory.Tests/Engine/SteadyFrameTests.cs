using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    // A picture that only rested until now, as a goal card does until it slides in during a level, makes nothing as it
    // first moves, turns or grows and moves on, once the pictures of the screen before have moved; and every frame of it
    // is what drawing afresh gives.
    [Theory]
    [InlineData("slides")]
    [InlineData("turns")]
    [InlineData("grows")]
    public void APictureThatFirstMovesMakesNothingAndDrawsAsIfDrawnAfresh(string move)
    {
        var (kept, made) = Isolated.Run(() => Drawn(move, fresh: false));
        var (fresh, _) = Isolated.Run(() => Drawn(move, fresh: true));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > 2, "the card never moved");
        Assert.Equal(0, made);

        static (string[] Frames, long Made) Drawn(string move, bool fresh)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var before = new RectNode("Before").Sized(100, 100).At(-300, 0).Having(new Image(Sprites.Placeholder));
            var card = new RectNode("Card").Sized(160, 100).At(200, 0).Having(new Image(Sprites.Placeholder));
            layer.Box.With(before).With(new RectNode("Holder").Sized(200, 120).With(card));
            var list = new CanvasDrawList();
            var frames = new string[120];
            var made = 0L;
            for (var frame = 0; frame < frames.Length; frame++)
            {
                // The picture of the screen before moves for a while, then the card, which rested all along.
                if (frame is >= 2 and < 8)
                {
                    before.AnchoredPosition += new Vector2(6, 0);
                }
                else if (frame >= 100)
                {
                    switch (move)
                    {
                        case "slides":
                            card.AnchoredPosition += new Vector2(-9.5f, 0);
                            break;
                        case "turns":
                            card.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (frame - 99) * 0.05f);
                            break;
                        default:
                            card.UniformScale = 1 + (frame - 99) * 0.03f;
                            break;
                    }
                }

                var drawn = fresh ? new CanvasDrawList() : list;
                var start = GC.GetAllocatedBytesForCurrentThread();
                GameLoop.Tick(Frames.Length);
                Canvases.Draw(drawn);
                made += frame >= 100 ? GC.GetAllocatedBytesForCurrentThread() - start : 0;
                frames[frame] = string.Join(";", drawn.Batches.ToArray().Select(static batch => (batch.State, batch.Start, batch.Count)))
                    + "|" + string.Join(";", drawn.Vertices.ToArray());
            }

            return (frames, made);
        }
    }

    // Rows of a list that scrolls only move: their texts, as their pictures, are placed again through the new place rather
    // than laid out glyph by glyph, from the second frame of their first move on. Every frame must be what a canvas drawing each frame
    // afresh shows, down to the last bit of every corner, a text outlined and shadowed among them: by steps of a few quarter
    // pixels, and by steps that no binary fraction gives exactly, as a fling's friction slides a list.
    [Theory]
    [InlineData(7.25f, -5.5f)]
    [InlineData(6.37f, -4.91f)]
    public void TextsOfAScrollingListArePlacedAgainAndDrawEachFrameAsIfDrawnAfresh(float down, float up)
    {
        const int FrameCount = 30;
        var (kept, keptDraws, afterRest) = Isolated.Run(() => Drawn(fresh: false, down, up));
        var (fresh, _, _) = Isolated.Run(() => Drawn(fresh: true, down, up));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > FrameCount / 2, "the list never moved");

        // Each of the three texts draws at most in its first frame and in the first frame of its first move; never again, the
        // move after the rest included, whose first frame places them through the points kept while they rested.
        Assert.InRange(keptDraws, 3, 3 * 2);
        Assert.Equal(0, afterRest);

        static (string[] Frames, int Draws, int AfterRest) Drawn(bool fresh, float down, float up)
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
                var step = frame is >= 3 and < 14 ? down : frame >= 18 ? up : 0;
                content.AnchoredPosition += new Vector2(0, step);
                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                frames[frame] = DrawnFrames.Text(drawn);
            }

            var draws = texts.Sum(static text => text.Draws);
            return (frames, draws, draws - beforeRest);
        }
    }

    // A row of a list can reach into the view while a text of it lies past the edge, as it scrolls out at the top or in at
    // the bottom; moving on out there, the text draws nothing, as a faded picture beside the row's own draws nothing, and
    // each frame must still be what drawing afresh shows, until the text comes back into view and draws again; the rows
    // crossing the edge by quarter pixels, and by fractions no binary one gives exactly.
    [Theory]
    [InlineData(7.25f, -6.5f)]
    [InlineData(7.13f, -6.47f)]
    public void TextsThatScrollPastTheEdgeOfAListAndBackDrawEachFrameAsIfDrawnAfresh(float down, float up)
    {
        const int FrameCount = 50;
        var (kept, keptDraws) = Isolated.Run(() => Drawn(fresh: false, down, up));
        var (fresh, freshDraws) = Isolated.Run(() => Drawn(fresh: true, down, up));
        Assert.Equal(fresh, kept);
        Assert.True(keptDraws < freshDraws, "the kept list drew its texts every frame");

        static (string[] Frames, int Draws) Drawn(bool fresh, float down, float up)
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
                var step = frame is >= 3 and < 23 ? down : frame >= 27 ? up : 0;
                content.AnchoredPosition += new Vector2(0, step);
                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return (frames, texts.Sum(static text => text.Draws));
        }
    }

    // A row shown whole brings all its pictures into a list's view and takes them out again together, as it reaches into the
    // clip and leaves it, even one that lies past the edge meanwhile; one that reaches out of the row still shows wherever it
    // reaches into view itself. Every frame is what drawing afresh shows.
    [Fact]
    public void ARowShownWholeShowsItsPicturesWhileItReachesIntoTheViewAndDrawsAsIfDrawnAfresh()
    {
        const int FrameCount = 60;
        var (kept, keptShown) = Isolated.Run(() => Drawn(fresh: false));
        var (fresh, freshShown) = Isolated.Run(() => Drawn(fresh: true));
        Assert.Equal(fresh, kept);
        Assert.Equal(freshShown, keptShown);

        // The row, 100 high, scrolls down from the middle of a view 400 high: past the edge of the view, its bottom picture
        // still shows while the row reaches in, and the one reaching out above it a while longer, alone.
        for (var frame = 0; frame < FrameCount; frame++)
        {
            var y = RowY(frame);
            var rowIn = y - 50 < 200 && y + 50 > -200;
            var outIn = y + 110 > -200;
            Assert.Equal((rowIn ? 3 : 0) + (!rowIn && outIn ? 1 : 0), keptShown[frame]);
        }

        Assert.Contains(Enumerable.Range(0, FrameCount), frame => RowY(frame) + 50 > -200 && RowY(frame) - 30 + 20 < -200);
        Assert.Contains(Enumerable.Range(0, FrameCount), frame => RowY(frame) + 50 < -200 && RowY(frame) + 110 > -200);

        static float RowY(int frame) => 3 - (frame * 7.5f);

        static (string[] Frames, int[] Shown) Drawn(bool fresh)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var content = new RectNode("Content").Sized(400, 400);
            layer.Box.With(new RectNode("View").Sized(400, 400).Having(new ClipRect()).With(content));
            var row = new RectNode("Row").Sized(300, 100).At(0, RowY(0))
                .With(new RectNode("Top").Sized(50, 40).At(-60, 30).Having(new Image(Sprites.Placeholder)))
                .With(new RectNode("Bottom").Sized(50, 40).At(0, -30).Having(new Image(Sprites.Placeholder)))
                .With(new RectNode("Text").Sized(100, 40).At(90, 0).Having(new Label("Row", new TextStyle(30, Color.White))))
                .With(new RectNode("Out").Sized(50, 40).At(0, 90).Having(new Image(Sprites.Placeholder)));
            row.ShownWhole = true;
            content.With(row);
            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            var shown = new int[FrameCount];
            for (var frame = 0; frame < FrameCount; frame++)
            {
                row.AnchoredPosition = new Vector2(0, RowY(frame));
                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                frames[frame] = DrawnFrames.Text(drawn);
                shown[frame] = CountShown(drawn, row);
            }

            return (frames, shown);
        }

        // The row's plain pictures drawn, told by their corners: each is a quad whose corners lie in its own rectangle.
        static int CountShown(CanvasDrawList drawn, RectNode row)
        {
            var count = 0;
            foreach (var child in row.Children)
            {
                if (child is not RectNode picture || picture.Get<Image>() is null)
                {
                    continue;
                }

                var area = picture.ScreenRect;
                var corners = 0;
                foreach (var vertex in drawn.Vertices)
                {
                    corners += area.Grow(0.01f).Contains(vertex.Position) ? 1 : 0;
                }

                count += corners >= 6 ? 1 : 0;
            }

            return count;
        }
    }

    // Rows of a list come back as they were: scrolled out of view and in again, switched off and on again as a list that
    // recycles its rows does, or shrunk a little and grown back as a pressed row is while the list scrolls on. Every frame
    // must be what drawing afresh shows, to the last bit, and a text shown again as it was, or shrunk as far as its letters
    // keep their bakes, places the triangles it kept rather than working its letters out again.
    [Theory]
    [InlineData("scrolled out and back")]
    [InlineData("switched off and on")]
    [InlineData("pressed")]
    public void RowsShownAgainOrPressedDrawEachFrameAsIfDrawnAfreshWithoutTheirTextsDrawingAgain(string change)
    {
        const int FrameCount = 44;
        var (kept, keptDraws) = Isolated.Run(() => Drawn(fresh: false, change));
        var (fresh, freshDraws) = Isolated.Run(() => Drawn(fresh: true, change));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > FrameCount / 2, "the list never moved");
        Assert.True(freshDraws > keptDraws, "the kept list drew its texts every frame");

        // Each text draws in its first frame and in the first frame of its first move, and never again.
        Assert.InRange(keptDraws, 3, 3 * 2);

        static (string[] Frames, int Draws) Drawn(bool fresh, string change)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var content = new RectNode("Content").Sized(600, 1200);
            layer.Box.With(new RectNode("View").Sized(600, 400).Having(new ClipRect()).With(content));
            var texts = new List<CountingLabel>();
            var rows = new List<RectNode>();
            for (var row = 0; row < 3; row++)
            {
                var text = new CountingLabel($"Row {row} 夕焼け", new TextStyle(40, Color.White) { Outline = 0.1f, Shadow = 0.05f });
                texts.Add(text);
                var box = new RectNode($"Row{row}").Sized(560, 120).At(0, 100 - row * 150)
                    .Having(new Image(Sprites.Placeholder))
                    .With(new RectNode("Text").Sized(400, 80).Having(text));
                rows.Add(box);
                content.With(box);
            }

            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            for (var frame = 0; frame < FrameCount; frame++)
            {
                var step = frame is >= 3 and < 8 ? 6.25f : frame is >= 30 and < 36 ? -6.25f : frame >= 38 ? 3.5f : 0;
                switch (change)
                {
                    case "scrolled out and back":
                        // The first row's text goes past the top and comes back.
                        step = frame is >= 8 and < 19 ? 11.5f : frame is >= 19 and < 30 ? -11.5f : step;
                        break;
                    case "switched off and on":
                        // Switched off while the list scrolls on, and back where the list has taken it.
                        rows[1].Active = frame is < 12 or >= 24;
                        step = frame is >= 8 and < 30 ? 2.5f : step;
                        break;
                    case "pressed":
                        rows[0].UniformScale = frame is >= 12 and < 24 ? 1 - 0.004f * Math.Min(frame - 11, 24 - frame) : 1;
                        step = frame is >= 12 and < 24 ? 1.75f : step;
                        break;
                }

                content.AnchoredPosition += new Vector2(0, step);
                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return (frames, texts.Sum(static text => text.Draws));
        }
    }

    // A recycled row bound to other data while its list slides on draws its new text and picture, and slides on from there:
    // what it slid by before must not carry the old letters along. A row turned a little and back as it slides (a wobble)
    // alike. A row shown whole, as the kit's lists make them, is placed again with its pictures as one while it only slides,
    // so each change inside it, a picture recoloured, faded out, turned, moved on its own or drawn ahead into another bake,
    // the list swelling as its popup opens, and the row leaving the view, must break that. Every frame must be what
    // drawing afresh shows, to the last bit.
    [Theory]
    [InlineData("rebound", false)]
    [InlineData("turned and back", false)]
    [InlineData("rebound", true)]
    [InlineData("turned and back", true)]
    [InlineData("recoloured", true)]
    [InlineData("faded out and back", true)]
    [InlineData("picture turned", true)]
    [InlineData("picture moved on its own", true)]
    [InlineData("list swells", true)]
    [InlineData("leaves the view", true)]
    public void ARowThatChangesWhileItsListSlidesDrawsEachFrameAsIfDrawnAfresh(string change, bool shownWhole)
    {
        var kept = Isolated.Run(() => Drawn(fresh: false, change, shownWhole));
        var fresh = Isolated.Run(() => Drawn(fresh: true, change, shownWhole));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > 10, "the list never moved");

        static string[] Drawn(bool fresh, string change, bool shownWhole)
        {
            const int FrameCount = 40;
            var layer = CanvasLayer.CreateRoot("UI");
            var content = new RectNode("Content").Sized(600, 900);
            var view = new RectNode("View").Sized(600, 400).Having(new ClipRect()).With(content);
            layer.Box.With(view);
            var text = new Label("Row 0 夕焼け", new TextStyle(40, Color.White) { Outline = 0.1f });
            var picture = new Image(Sprites.Placeholder);
            var badge = new RectNode("Badge").Sized(60, 60).At(220, 0).Having(new Image(Sprites.Placeholder));
            var row = new RectNode("Row").Sized(560, 120).At(0, 100).Having(picture)
                .With(new RectNode("Text").Sized(400, 80).Having(text)).With(badge);
            row.ShownWhole = shownWhole;
            content.With(row);
            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            for (var frame = 0; frame < FrameCount; frame++)
            {
                if (change == "rebound" && frame == 12)
                {
                    text.Text = "Row 700 朝";
                    row.Size = new Vector2(540, 110);
                }

                if (change == "turned and back")
                {
                    row.LocalAngles = new Vector3(0, 0, frame is 12 or 13 ? 2f : 0);
                }

                var badgeImage = badge.Get<Image>()!;
                switch (change)
                {
                    case "recoloured" when frame is 12 or 20:
                        badgeImage.Color = frame == 12 ? new Color(1, 0.5f, 0.5f) : Color.White;
                        break;
                    case "faded out and back" when frame is 12 or 16:
                        badgeImage.Alpha = frame == 12 ? 0 : 1;
                        break;
                    case "picture turned":
                        badge.LocalAngles = new Vector3(0, 0, frame is >= 12 and < 15 ? 3f * (frame - 11) : 0);
                        break;
                    case "picture moved on its own" when frame is 12 or 13:
                        badge.AnchoredPosition += new Vector2(1.25f, 0);
                        break;
                    case "list swells" when frame is >= 12 and < 18:
                        content.UniformScale = 1 + (0.02f * (frame - 11));
                        break;
                    case "list swells" when frame == 18:
                        content.UniformScale = 3.5f;
                        break;
                }

                var step = change == "leaves the view" ? 9.5f : 3.37f;
                content.AnchoredPosition += new Vector2(0, frame >= 3 ? step : 0);
                Frames.Run();
                frames[frame] = DrawnFrames.Text(DrawnFrames.Draw(fresh ? new CanvasDrawList() : list));
            }

            return frames;
        }
    }

    // A list over the whole display, on a flat opaque panel, hides the home behind it: the home's roots are left out of the
    // frames while the panel paints them over, and come back as it turns see-through, falls short of the edge, slides,
    // goes behind the home or goes, each frame what drawing afresh shows, while the home's picture bobs and the list's rows
    // scroll all along.
    [Fact]
    public void AHomePaintedOverByAFullScreenListIsLeftOutAndEveryFrameIsWhatDrawingAfreshGives()
    {
        const int FrameCount = 64;
        var (kept, homeDrawn) = Isolated.Run(() => Drawn(fresh: false));
        var (fresh, _) = Isolated.Run(() => Drawn(fresh: true));
        Assert.Equal(fresh, kept);
        Assert.Equal(
            [true, false, true, false, true, false, false, true, false, true, false, true],
            new[] { 2, 12, 20, 26, 31, 35, 38, 43, 46, 49, 53, 60 }.Select(frame => homeDrawn[frame]));

        static (string[] Frames, bool[] HomeDrawn) Drawn(bool fresh)
        {
            var home = CanvasLayer.CreateRoot("Home");
            var bob = new RectNode("Bob").Sized(200, 200).Having(new Image(Sprites.Placeholder));
            home.Box.With(
                new RectNode("Back").Stretch().Having(new Image(Sprites.Placeholder)),
                bob,
                new RectNode("Badge").Sized(80, 80).At(200, 300).Having(new Image { Color = HomeTint }));
            var screen = CanvasLayer.CreateRoot("List", 100);
            var panel = new Image { Color = new Color(1, 0.96f, 0.88f) };
            var content = new RectNode("Content").Sized(800, 2000);
            var panelBox = new RectNode("Panel").Stretch().Having(panel);
            screen.Box.With(
                panelBox,
                new RectNode("Rows").Stretch(40, 160, 40, 160).Having(new ClipRect()).With(content));
            for (var row = 0; row < 6; row++)
            {
                content.With(new RectNode($"Row{row}").Sized(760, 200).At(0, 800 - row * 260).Having(new Image(Sprites.Placeholder)));
            }

            screen.Node.Active = false;
            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            var homeDrawn = new bool[FrameCount];
            for (var frame = 0; frame < FrameCount; frame++)
            {
                // The list opens, turns see-through for a while, opaque again, falls short of the display's edge, changes its
                // colour, goes behind the home, slides a little, then closes, the home's picture bobbing throughout.
                screen.Node.Active = frame is >= 5 and < 56;
                panel.Alpha = frame is >= 18 and < 24 ? 0.9f : 1;
                panelBox.SizeDelta = frame is >= 30 and < 33 ? new Vector2(0, -6) : Vector2.Zero;
                panel.Color = panel.Color with { G = frame is >= 36 and < 40 ? 0.8f : 0.96f };
                screen.SortOrder = frame is >= 42 and < 45 ? -1 : 100;
                panelBox.AnchoredPosition = frame is >= 48 and < 51 ? new Vector2(2, 0) : Vector2.Zero;
                bob.AnchoredPosition = new Vector2(0, 20 * MathF.Sin(frame * 0.7f));
                content.AnchoredPosition += new Vector2(0, frame is >= 8 and < 54 ? 9.5f : 0);
                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                homeDrawn[frame] = drawn.Vertices.ToArray().Any(static vertex => vertex.Color == HomeTint.Packed);
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return (frames, homeDrawn);
        }
    }

    // Under a list that paints it over, the home's countdown rests from the frame after the first drawn without it while the
    // home still takes a tap where nothing of the list catches it; the countdown wakes in the very frame the list turns
    // see-through, every frame is what drawing afresh gives, and once the list has gone each one shows what a home never
    // painted over shows: the same texts in the same places and colours (where the texts' pictures lie in the atlas
    // follows the texts made before, which the rest spared).
    [Fact]
    public void AHomePaintedOverRestsItsCountdownKeepsItsTapsAndShowsOnReturnWhatItWouldHaveShown()
    {
        const int FrameCount = 44;
        var (painted, paintedShown, written, tapped) = Isolated.Run(() => Drawn(withList: true));
        var (fresh, _, _, _) = Isolated.Run(() => Drawn(withList: true, fresh: true));
        var (plain, plainShown, _, _) = Isolated.Run(() => Drawn(withList: false));
        Assert.Equal(fresh, painted);
        Assert.Equal(plain[..5], painted[..5]);
        Assert.Equal(plainShown[36..], paintedShown[36..]);
        Assert.Equal(
            [true, false, false, true, true, false, false, true],
            new[] { 5, 6, 17, 18, 24, 25, 35, 36 }.Select(frame => written[frame]));
        Assert.All(tapped, Assert.True);

        static (string[] Frames, string[] Shown, bool[] Written, bool[] Tapped) Drawn(bool withList, bool fresh = false)
        {
            var home = CanvasLayer.CreateRoot("Home");
            var countdown = new Countdown(new Label("", new TextStyle(40, Color.White)));
            var play = new Image { Color = HomeTint, CatchesPointer = true };
            home.Box.With(
                new RectNode("Back").Stretch().Having(new Image(Sprites.Placeholder)),
                new RectNode("Left").Sized(300, 80).At(0, 400).Having(countdown.Text).Having(countdown),
                new RectNode("Play").Sized(120, 120).At(0, -700).Having(play));
            var screen = CanvasLayer.CreateRoot("List", 100);
            var panel = new Image { Color = new Color(1, 0.96f, 0.88f) };
            screen.Box.With(new RectNode("Panel").Stretch().Having(panel));
            screen.Node.Active = false;
            var list = new CanvasDrawList();
            var (frames, shown, written, tapped) = (new string[FrameCount], new string[FrameCount], new bool[FrameCount], new List<bool>());
            for (var frame = 0; frame < FrameCount; frame++)
            {
                // The list opens, turns see-through for a while, opaque again, then closes.
                screen.Node.Active = withList && frame is >= 5 and < 36;
                panel.Alpha = frame is >= 18 and < 24 ? 0.9f : 1;
                var before = countdown.Writes;
                Frames.Run();
                written[frame] = countdown.Writes > before;
                if (fresh)
                {
                    list = new CanvasDrawList();
                }

                Canvases.Draw(list);
                frames[frame] = string.Join(";", list.Batches.ToArray().Select(static batch => (batch.State, batch.Start, batch.Count)))
                    + "|" + string.Join(";", list.Vertices.ToArray());
                shown[frame] = countdown.Text.Text + "|" + string.Join(";", list.Vertices.ToArray().Select(static vertex => (vertex.Position, vertex.Color)));
                if (frame is > 6 and < 35)
                {
                    tapped.Add(Canvases.HitTest(play.ScreenBounds.Center) == play);
                }
            }

            return (frames, shown, written, [.. tapped]);
        }
    }

    /// <summary>Writes the tenths of a second left, each frame it can be seen.</summary>
    private sealed class Countdown(Label text) : Component
    {
        private CoverWatch cover;

        public Label Text => text;

        public int Writes { get; private set; }

        protected internal override void OnFrame()
        {
            if (cover.IsCovered(Node))
            {
                RestWhileCovered();
                return;
            }

            Writes++;
            text.Text = $"{(int)((100 - Time.UnscaledNow) * 10)}";
        }
    }

    // What lies behind a full-screen panel still shows wherever anything of the panel could let it through.
    [Theory]
    [InlineData("opaque", false)]
    [InlineData("see-through", true)]
    [InlineData("a picture of its own", true)]
    [InlineData("short of the edge", true)]
    [InlineData("turned", true)]
    [InlineData("additive", true)]
    [InlineData("faded by a group", true)]
    [InlineData("a layer behind raised above it", true)]
    public void WhatLiesBehindAFullScreenPanelIsDrawnUnlessThePanelHidesAllOfIt(string panel, bool behindShows) => Isolated.Run(() =>
    {
        var home = CanvasLayer.CreateRoot("Home");
        home.Box.With(new RectNode("Badge").Sized(80, 80).Having(new Image { Color = HomeTint }));
        var screen = CanvasLayer.CreateRoot("Screen", 100);
        var image = new Image();
        var box = new RectNode("Panel").Stretch().Having(image);
        screen.Box.With(box);
        switch (panel)
        {
            case "see-through":
                image.Alpha = 0.99f;
                break;
            case "a picture of its own":
                image.Sprite = Sprites.Placeholder;
                break;
            case "short of the edge":
                box.Stretch(0, 0, 2, 0);
                break;
            case "turned":
                box.Turned(0.5f);
                break;
            case "additive":
                image.Additive = true;
                break;
            case "faded by a group":
                screen.Box.Having(new CanvasGroup { Alpha = 0.999f });
                break;
            case "a layer behind raised above it":
                home.Box.With(new RectNode("Bar").Sized(100, 100).Having(new CanvasLayer { SortOrder = 101 }));
                break;
        }

        Frames.Run();
        var list = new CanvasDrawList();
        Canvases.Draw(list);
        Assert.Equal(behindShows, list.Vertices.ToArray().Any(static vertex => vertex.Color == HomeTint.Packed));
    });

    // A frame in which no branch is walked, each root added again where it lay, takes the list's frame before whole rather
    // than copying it, and changes in place only what moved, faded, went out for a short spell, caught a band of light that
    // sweeps on or sparkled, in a root behind another of a higher order: every frame must still be what a canvas drawing each
    // frame afresh shows, to the last bit, and most of them must be taken whole. A root that holds layers of orders of their
    // own, one beneath every root and one inside it raised above them all, as a level's page beneath its interface, is
    // taken whole too: whether a picture in the low layer moves or fades, or one beside it blinks.
    [Theory]
    [InlineData("still")]
    [InlineData("sliding")]
    [InlineData("fading")]
    [InlineData("blinking")]
    [InlineData("going out for long")]
    [InlineData("pulsing to nothing")]
    [InlineData("squashing to a line")]
    [InlineData("sweeping")]
    [InlineData("sweeping-pulsing to nothing")]
    [InlineData("sparkling")]
    [InlineData("sliding past a text")]
    [InlineData("nested-still")]
    [InlineData("nested-sliding")]
    [InlineData("nested-fading")]
    [InlineData("nested-blinking")]
    [InlineData("nested-sweeping")]
    public void AFrameThatOnlyCopiesItsRootsTakesTheFrameBeforeWholeAndDrawsAsIfDrawnAfresh(string change)
    {
        const int FrameCount = 60;
        var (kept, taken) = Isolated.Run(() => Drawn(fresh: false, change));
        var (fresh, _) = Isolated.Run(() => Drawn(fresh: true, change));
        Assert.Equal(fresh, kept);
        // A pulse to nothing and back, a squash to a line and back, or a band that comes, crosses and goes, is taken whole in
        // every frame but the first few.
        Assert.InRange(taken, change.Replace("sweeping-", "") is "pulsing to nothing" or "squashing to a line" or "sweeping" ? FrameCount - 6 : FrameCount / 2, FrameCount);
        Assert.True(change.EndsWith("still") ? fresh.Distinct().Count() == 1 : fresh.Distinct().Count() > 2, "the frames moved as they should not");

        static (string[] Frames, int Taken) Drawn(bool fresh, string change)
        {
            Rng.Seed(7);
            var back = CanvasLayer.CreateRoot("Back");
            var front = CanvasLayer.CreateRoot("Front", sortOrder: 4);
            var panel = new RectNode("Panel").Sized(600, 300).Having(new Image(Sprites.White));
            var badge = new RectNode("Badge").Sized(60).At(150, 50).Having(new Image(Sprites.Placeholder));
            var sparkles = new CanvasParticles(new ParticleRecipe(Sprites.White)
            {
                Rate = 6,
                Life = (0.4f, 0.9f),
                Size = (20, 50),
                Speed = (30, 90),
                Twinkles = true,
                FillsArea = true,
            });
            // A text ahead of the moved picture that now and then grows, so that the picture's stretch lies elsewhere in the
            // frame that walks for it and in those taken whole after it.
            var note = new Label("1", new TextStyle(40, Color.White));
            if (change == "sliding past a text")
            {
                back.Box.With(new RectNode("Note").Sized(300, 80).At(0, -300).Having(note));
            }

            back.Box.With(panel.With(badge, new RectNode("Sparkles").Sized(200, 150).Having(sparkles)));
            front.Box.With(
                new RectNode("Bar").Sized(600, 100).At(0, 400).Having(new Image(Sprites.Placeholder)),
                new RectNode("Caption").Sized(400, 80).At(0, -400).Having(new Label("3:59", new TextStyle(40, Color.White) { Outline = 0.1f })));
            if (change.StartsWith("sweeping"))
            {
                panel.Add(new ShineSweep { Duration = 6 * Frames.Length, Pause = 9 * Frames.Length });
            }
            else if (change == "nested-sweeping")
            {
                // Over a branch that holds layers of orders of their own, which the band reaches as well.
                back.Box.Add(new ShineSweep { Duration = 6 * Frames.Length, Pause = 9 * Frames.Length });
            }

            var stick = new RectNode("Stick").Sized(120).At(-200, -300).Having(new Image(Sprites.Placeholder));
            if (change.StartsWith("nested-"))
            {
                back.Box.With(new RectNode("Page").Sized(800, 900).Having(new CanvasLayer { SortOrder = -5 }).With(
                    stick,
                    new RectNode("Raised").Sized(100).At(300, -300).Having(new CanvasLayer { SortOrder = 6 })
                        .With(new RectNode("Tip").Sized(80).Having(new Image(Sprites.White) { Color = new Color(0.2f, 0.6f, 1) }))));
            }

            var moved = change is "nested-sliding" or "nested-fading" ? stick : badge;
            var rest = moved.AnchoredPosition;

            if (change == "sparkling")
            {
                sparkles.Play();
            }

            if (change.EndsWith("pulsing to nothing"))
            {
                badge.Get<Image>()!.Prepare(4);
            }

            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            var taken = 0;
            for (var frame = 0; frame < FrameCount; frame++)
            {
                switch (change.Replace("nested-", "").Replace("sweeping-", ""))
                {
                    case "sliding":
                        moved.AnchoredPosition = rest + new Vector2(frame % 9, -(frame % 4));
                        break;
                    case "sliding past a text":
                        moved.AnchoredPosition = rest + new Vector2(frame % 9, -(frame % 4));
                        if (frame % 15 == 7)
                        {
                            note.Text = new string('8', 1 + frame / 15);
                        }

                        break;
                    case "fading":
                        moved.Get<Image>()!.Alpha = 1 - (frame % 10) * 0.05f;
                        break;
                    case "blinking":
                        // Dark for most of each blink, its alpha still moving: only going out and coming back walk its branch.
                        moved.Get<Image>()!.Alpha = Blink[frame % Blink.Length];
                        break;
                    case "pulsing to nothing":
                        // A twinkle shrinks to nothing through the bakes of its picture and grows back: no frame walks for it.
                        badge.UniformScale = Pulse[frame % Pulse.Length];
                        break;
                    case "squashing to a line":
                        // An eyelid closes to a line and opens again: no frame walks for it.
                        badge.LocalScale = new Vector3(1, Squash[frame % Squash.Length], 1);
                        break;
                    case "going out for long":
                        // Kept clear in its branch while dark for a short spell, left out once it stays out for longer.
                        badge.Get<Image>()!.Alpha = frame is >= 4 and < 50 ? (frame % 3) * 0.001f : 1 - (frame % 4 * 0.1f);
                        break;
                }

                var before = list.Vertices;
                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                taken += !before.IsEmpty && Unsafe.AreSame(ref MemoryMarshal.GetReference(before), ref MemoryMarshal.GetReference(drawn.Vertices)) ? 1 : 0;
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return (frames, taken);
        }
    }

    // A sweep rests through its pause, yet its band comes and goes in the very frames its clock says, a round that begins
    // exactly on a frame among them (frames of a quarter of a second land on every start), and it is passed over for most of the pause.
    [Theory]
    [InlineData(0.25f)]
    [InlineData(Frames.Length)]
    public void ASweepRestsThroughItsPauseAndItsBandComesInTheFramesItsClockSays(float frame) => Isolated.Run(() =>
    {
        const float Duration = 0.5f;
        const float Pause = 1;
        var layer = CanvasLayer.CreateRoot("UI");
        var sweep = new ShineSweep { Duration = Duration, Pause = Pause };
        layer.Box.With(new RectNode("Button").Sized(300, 120).Having(new Image(Sprites.White)).Having(sweep));
        var list = new CanvasDrawList();
        var (mismatched, rested, frames) = (0, 0, (int)(8 / frame));
        for (var i = 0; i < frames; i++)
        {
            GameLoop.Tick(frame);
            var shines = DrawnFrames.Draw(list).Batches.ToArray().Any(static batch => batch.State.Shine is not null);
            var progress = Maths.Repeat(Time.UnscaledNow, Duration + Pause) / Duration;
            mismatched += shines == progress is > 0 and < 1 ? 0 : 1;
            rested += sweep.IsResting ? 1 : 0;
        }

        Assert.Equal(0, mismatched);
        Assert.InRange(rested, frames / 3, frames);
    });

    // A clipped strip in a window that swells open or slides, as a popup's chest strip does, is copied with the clip where it
    // lies now rather than walked: its pictures placed again, its sparkles drawn in place and its batches given the new clip.
    // A strip cut to a picture's shape, as the light over a squashing chest is, is copied so with its new mask. Where a
    // picture crosses the clip's edge, where the clip is cut by a clip above it, or where it is faded meanwhile, it is walked
    // as before. Every frame must be what drawing afresh gives, to the last bit, and the window's own moves must make nothing.
    [Theory]
    [InlineData("swells", true)]
    [InlineData("slides", true)]
    [InlineData("slides under a clip above", true)]
    [InlineData("slides while a picture crosses its edge", false)]
    [InlineData("slides and fades", false)]
    [InlineData("swells masked", true)]
    [InlineData("slides masked under a clip above", true)]
    [InlineData("slides masked and fades", false)]
    public void AClippedBranchThatOnlyMovesIsCopiedWithItsNewClipAndDrawsAsIfDrawnAfresh(string move, bool mostlyTaken)
    {
        const int FrameCount = 60;
        const int Warming = 20;
        var (kept, taken, made) = Isolated.Run(() => Drawn(move, fresh: false));
        var (fresh, _, _) = Isolated.Run(() => Drawn(move, fresh: true));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > FrameCount / 2, "the window never moved");
        Assert.Equal(0, made);
        if (mostlyTaken)
        {
            Assert.InRange(taken, FrameCount / 2, FrameCount);
        }

        static (string[] Frames, int Taken, long Made) Drawn(string move, bool fresh)
        {
            Rng.Seed(11);
            var layer = CanvasLayer.CreateRoot("UI");
            var window = new RectNode("Window").Sized(700, 500).Having(new Image(Sprites.White) { Color = HomeTint });
            var strip = new RectNode("Strip").Sized(300, 200).At(0, 60)
                .Having(move.Contains("masked", StringComparison.Ordinal) ? new PictureMask(Sprites.Placeholder) : new ClipRect());
            var sparkles = new CanvasParticles(new ParticleRecipe(Sprites.White)
            {
                Rate = 5,
                Life = (0.5f, 1),
                Size = (10, 30),
                Speed = (0, 20),
                Twinkles = true,
                FillsArea = true,
            });
            var next = new RectNode("Next").Sized(120, 120).At(260, 0).Having(new Image(Sprites.Placeholder));
            strip.With(
                new RectNode("Chest").Sized(160, 140).Having(new Image(Sprites.Placeholder)),
                new RectNode("Sparkles").Sized(160, 140).Having(sparkles),
                next,
                new RectNode("Caption").Sized(280, 50).At(0, -75).Having(new Label("Chest 2", new TextStyle(36, Color.White) { Outline = 0.1f })));
            window.With(strip, new RectNode("Score").Sized(300, 60).At(0, -150).Having(new Label("40/120", new TextStyle(40, Color.White))));
            var group = new CanvasGroup();
            var holder = new RectNode("Holder").Sized(900, 900).Having(group);
            if (move.Contains("clip above", StringComparison.Ordinal))
            {
                layer.Box.With(holder.With(new RectNode("View").Sized(560, 420).At(-40, 40).Having(new ClipRect()).With(window)));
            }
            else
            {
                layer.Box.With(holder.With(window));
            }

            sparkles.Play();
            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            var (taken, made) = (0, 0L);
            for (var frame = 0; frame < frames.Length; frame++)
            {
                if (move.StartsWith("swells", StringComparison.Ordinal))
                {
                    window.UniformScale = 1 + (0.04f * MathF.Sin(frame * 0.4f));
                }
                else
                {
                    window.AnchoredPosition = new Vector2(-90 + (3.5f * frame), 40 - (1.25f * frame));
                }

                if (move.Contains("crosses", StringComparison.Ordinal))
                {
                    next.AnchoredPosition = new Vector2(260 - (6 * frame), 0);
                }

                if (move.Contains("fades", StringComparison.Ordinal) && frame % 10 == 5)
                {
                    group.Alpha = 1 - (frame * 0.01f);
                }

                var drawn = fresh ? new CanvasDrawList() : list;
                var before = list.Vertices;
                var start = GC.GetAllocatedBytesForCurrentThread();
                GameLoop.Tick(Frames.Length);
                Canvases.Draw(drawn);
                made += frame >= Warming && !fresh ? GC.GetAllocatedBytesForCurrentThread() - start : 0;
                taken += !before.IsEmpty && Unsafe.AreSame(ref MemoryMarshal.GetReference(before), ref MemoryMarshal.GetReference(drawn.Vertices)) ? 1 : 0;
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return (frames, taken, made);
        }
    }

    // A popup that swells as it opens, its bar empty and its emitters waiting for a burst: its pictures that draw nothing
    // have nothing to place, so that the swell's first frames place what shows rather than walking the window, and every
    // frame is what drawing afresh gives.
    [Fact]
    public void APopupThatSwellsAsItOpensPlacesItsPicturesFromItsFirstMoveThoughSomeDrawNothing()
    {
        const int FrameCount = 24;
        var (kept, taken) = Isolated.Run(() => Drawn(fresh: false));
        var (fresh, _) = Isolated.Run(() => Drawn(fresh: true));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > FrameCount / 2, "the window never swelled");

        // Every frame after the one that shows the popup again takes the one before whole.
        Assert.Equal(FrameCount - 1, taken);

        static (string[] Frames, int Taken) Drawn(bool fresh)
        {
            var layer = CanvasLayer.CreateRoot("Popup");
            var window = new RectNode("Window").Sized(700, 500).Having(new Image(Sprites.White) { Color = HomeTint });
            var burst = new CanvasParticles(new ParticleRecipe(Sprites.Placeholder) { Burst = 12, Size = (10, 30) }) { BakesBeforePlaying = true };
            window.With(
                new RectNode("Bar").Sized(400, 40).At(0, 100).Having(new Image(Sprites.Placeholder)).With(
                    new RectNode("Fill").Sized(400, 40).Having(new Image(Sprites.White) { FillAmount = 0 })),
                new RectNode("Burst").Sized(100, 100).Having(burst),
                new RectNode("Caption").Sized(280, 50).At(0, -75).Having(new Label("Season 4", new TextStyle(36, Color.White))));
            layer.Box.With(window);
            var list = new CanvasDrawList();
            var swell = (int frame) => window.UniformScale = 1 + (0.03f * MathF.Sin(frame * 0.7f) / (1 + frame));

            // Opened once, swelling, and closed, as the player's first look at it leaves it; then opened again.
            for (var frame = 0; frame < FrameCount; frame++)
            {
                swell(frame);
                GameLoop.Tick(Frames.Length);
                Canvases.Draw(list);
            }

            layer.Enabled = false;
            window.UniformScale = 1;
            GameLoop.Tick(Frames.Length);
            Canvases.Draw(list);
            layer.Enabled = true;
            var frames = new string[FrameCount];
            var taken = 0;
            for (var frame = 0; frame < frames.Length; frame++)
            {
                swell(frame);
                var drawn = fresh ? new CanvasDrawList() : list;
                var before = list.Vertices;
                GameLoop.Tick(Frames.Length);
                Canvases.Draw(drawn);
                taken += frame > 0 && Unsafe.AreSame(ref MemoryMarshal.GetReference(before), ref MemoryMarshal.GetReference(drawn.Vertices)) ? 1 : 0;
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return (frames, taken);
        }
    }

    private static readonly float[] Blink = [1, 0.5f, 0, 0.003f, 0.001f, 0.002f, 0, 0.001f, 0.5f, 1];

    private static readonly float[] Squash = [1, 0.6f, 0.2f, 0, 0, 0, 0.3f, 0.7f];
    private static readonly float[] Pulse = [0.6f, 0.3f, 0.1f, 0.03f, 0, 0, 0.02f, 0.15f, 0.4f, 0.8f, 1];

    // A group that fades over a text and pictures, as a floating score does, gives their triangles the new alpha where they
    // lie, its frame the frame before taken whole; where the group fades out to nothing, comes back from it, or fades within
    // a fading group, while its text rises or a picture of it is tinted, every frame must still be what drawing afresh gives,
    // to the last bit, and the text is worked out again only as it first fades and as it comes back.
    [Theory]
    [InlineData("fades")]
    [InlineData("fades as its text rises")]
    [InlineData("fades as a picture is tinted")]
    [InlineData("fades within a fading group")]
    public void AGroupThatFadesGivesItsTrianglesTheNewAlphaInPlaceAndDrawsAsIfDrawnAfresh(string change)
    {
        const int FrameCount = 60;
        var (kept, taken, draws) = Isolated.Run(() => Drawn(fresh: false, change));
        var (fresh, _, _) = Isolated.Run(() => Drawn(fresh: true, change));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > FrameCount / 2, "the group never faded");
        Assert.InRange(draws, 1, 5);
        if (!change.Contains("rises", StringComparison.Ordinal))
        {
            Assert.InRange(taken, FrameCount / 2, FrameCount);
        }

        static (string[] Frames, int Taken, int Draws) Drawn(bool fresh, string change)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var text = new CountingLabel("+25", new TextStyle(54, new Color(1, 0.8f, 0.2f)) { Outline = 0.12f, Shadow = 0.08f });
            text.Prepare("+25");
            var tinted = new Image(Sprites.Placeholder) { Color = HomeTint };
            var group = new CanvasGroup();
            var outer = new CanvasGroup();
            var score = new RectNode("Score").Sized(300, 200).Having(group).Having(new TouchArea()).With(
                new RectNode("Glow").Sized(260, 160).Having(new Image(Sprites.White) { Color = new Color(1, 1, 1, 0.5f) }),
                new RectNode("Unlit").Sized(260, 160).Having(new Image(Sprites.White) { Color = Color.Clear }),
                new RectNode("Text").Sized(220, 80).Having(text),
                new RectNode("Coins").Sized(120, 60).At(0, -70).Having(tinted)
                    .With(new RectNode("Coin").Sized(40).At(30, 0).Having(new Image(Sprites.Placeholder))));
            layer.Box.With(
                new RectNode("Board").Sized(800, 800).Having(new Image(Sprites.White) { Color = new Color(0.1f, 0.2f, 0.3f) }),
                new RectNode("Pad").Sized(400, 400).Having(outer).With(score),
                new RectNode("Bar").Sized(800, 100).At(0, 450).Having(new Label("Balls: 40", new TextStyle(40, Color.White))));
            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            var taken = 0;
            for (var frame = 0; frame < FrameCount; frame++)
            {
                // Down to nothing, through an alpha at which nothing shows, and back.
                group.Alpha = frame switch
                {
                    < 2 => 1,
                    < 21 => 1 - (frame - 2) * 0.05f,
                    21 => 0.003f,
                    < 30 => 0,
                    _ => Math.Min(1, (frame - 29) * 0.04f),
                };
                if (change.Contains("rises", StringComparison.Ordinal))
                {
                    text.Box.AnchoredPosition = new Vector2(0, frame * 1.5f);
                }

                if (change.Contains("tinted", StringComparison.Ordinal) && frame % 7 == 3)
                {
                    tinted.Color = frame % 14 == 3 ? Color.White : HomeTint;
                }

                if (change.Contains("within", StringComparison.Ordinal))
                {
                    outer.Alpha = frame % 5 == 0 ? 0.9f : 0.75f + (frame % 3) * 0.1f;
                }

                var before = list.Vertices;
                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                taken += !before.IsEmpty && Unsafe.AreSame(ref MemoryMarshal.GetReference(before), ref MemoryMarshal.GetReference(drawn.Vertices)) ? 1 : 0;
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return (frames, taken, text.Draws);
        }
    }

    // A text taken from a pool filled ahead, as a floating score is, takes the room for its corners, the copy of its
    // triangles that it moves and their alphas as it is made ready: its first showing, rising and fading make nothing, once
    // another of the pool has shown the letters, whatever the score beside the letters it was made ready for.
    [Theory]
    [InlineData("+90")]
    [InlineData("+1234567890")]
    public void APooledTextMadeReadyShowsRisesAndFadesForTheFirstTimeWithoutMakingAnything(string score) => Isolated.Run(() =>
    {
        var style = new TextStyle(54, new Color(1, 0.8f, 0.2f)) { Outline = 0.12f, Shadow = 0.08f };
        var layer = CanvasLayer.CreateRoot("UI");
        layer.Box.With(new RectNode("Board").Sized(800, 800).Having(new Image(Sprites.White) { Color = HomeTint }));
        var pool = Enumerable.Range(0, 2).Select(_ => Pooled()).ToList();
        var list = new CanvasDrawList();
        Frames.Run();
        Canvases.Draw(list);

        // The first of the pool pops with the letters, as the board's first hit does; the second's first pop is measured.
        Pop(pool[0]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Pop(pool[1]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        (RectNode Floating, CanvasGroup Group, Label Text) Pooled()
        {
            var text = new Label("", style);
            text.Prepare("+0123456789");
            var group = new CanvasGroup();
            var floating = new RectNode("Score").Sized(600, 100).Having(group).With(new RectNode("Text").Sized(600, 100).Having(text));
            floating.Active = false;
            layer.Box.With(floating);
            return (floating, group, text);
        }

        void Pop((RectNode Floating, CanvasGroup Group, Label Text) pooled)
        {
            pooled.Text.Text = score;
            pooled.Floating.Active = true;
            for (var frame = 0; frame < 40; frame++)
            {
                pooled.Floating.AnchoredPosition = new Vector2(0, frame * 4f);
                pooled.Group.Alpha = frame < 20 ? 1 : 1 - (frame - 20) * 0.05f;
                GameLoop.Tick(Frames.Length);
                Canvases.Draw(list);
            }

            pooled.Floating.Active = false;
            GameLoop.Tick(Frames.Length);
            Canvases.Draw(list);
        }
    });

    private static readonly Color HomeTint = new(0.2f, 0.4f, 0.6f);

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

    // A face squashed back and forth across a step between two bakes of its picture, as a board's pads are at every hit,
    // draws from the other bake ahead of the walk once and then takes the triangles it kept from each bake again as it swings
    // back into it; retinted, resized or repainted meanwhile, it still draws each frame what drawing afresh gives.
    [Theory]
    [InlineData("swings")]
    [InlineData("swings,tint")]
    [InlineData("swings,resize")]
    [InlineData("swings,picture")]
    public void AFaceThatSwingsAcrossABakesStepTakesItsOtherBakeAgainAndDrawsAsIfDrawnAfresh(string changes)
    {
        var (kept, ahead) = Isolated.Run(() => Drawn(changes.Split(','), fresh: false));
        var (fresh, _) = Isolated.Run(() => Drawn(changes.Split(','), fresh: true));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > 1, "the face never swung");
        Assert.InRange(ahead, 1, changes.Contains(',') ? 4 : 2);

        static (string[] Frames, int Ahead) Drawn(string[] changes, bool fresh)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var face = new Image(Sprites.Placeholder);
            var pad = new RectNode("Face").Sized(128, 128).Having(face);
            layer.Box.With(new RectNode("Pad").Sized(200, 200).At(-100, 50).With(
                new RectNode("Glow").Sized(180, 180).Having(new Image(Sprites.White)),
                pad,
                new RectNode("Points").Sized(100, 40).Having(new Label("12", new TextStyle(30, Color.White)))));
            var list = new CanvasDrawList();
            var frames = new string[60];
            var ahead = 0;
            for (var frame = 0; frame < frames.Length; frame++)
            {
                // Half the swings on each side of the step, as a punch swings: a factor of two between them crosses one.
                pad.UniformScale = frame < 2 ? 1 : frame % 2 == 0 ? 0.7f : 1.45f;
                foreach (var change in changes)
                {
                    switch (change)
                    {
                        case "tint" when frame == 21:
                            face.Color = new Color(1, 0.6f, 0.3f);
                            break;
                        case "resize" when frame == 21:
                            pad.Size = new Vector2(140, 120);
                            break;
                        case "picture" when frame == 21:
                            face.Fit = ImageFit.Contain;
                            break;
                    }
                }

                Frames.Run();
                var drawingsAhead = Graphic.DrawingsAhead;
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                ahead += frame >= 2 && Graphic.DrawingsAhead > drawingsAhead ? 1 : 0;
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return (frames, ahead);
        }
    }

    // A frame begins on the frame before where it lies, and copies nothing of it until something else is added: whatever
    // changes, at the start, in the middle or at the end, or comes and goes, every frame is what drawing afresh gives.
    [Theory]
    [InlineData("first")]
    [InlineData("middle")]
    [InlineData("last")]
    [InlineData("first,last")]
    [InlineData("comes,goes")]
    public void AFrameBuiltOnTheFrameBeforeIsWhatDrawingAfreshGives(string changes)
    {
        var kept = Isolated.Run(() => Drawn(changes.Split(','), fresh: false));
        var fresh = Isolated.Run(() => Drawn(changes.Split(','), fresh: true));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > 1, "nothing changed");

        static string[] Drawn(string[] changes, bool fresh)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var pictures = new List<RectNode>();
            for (var i = 0; i < 5; i++)
            {
                var picture = new RectNode($"Picture{i}").Sized(100, 100).At(i * 120 - 240, 0).Having(new Image(Sprites.Placeholder));
                pictures.Add(picture);
                layer.Box.With(picture.With(new RectNode("Score").Sized(100, 40).Having(new Label($"{i * 10}", new TextStyle(30, Color.White)))));
            }

            var late = new RectNode("Late").Sized(80, 80).At(0, 200).Having(new Image(Sprites.Placeholder));
            late.Active = false;
            layer.Box.With(late);
            var list = new CanvasDrawList();
            var frames = new string[24];
            for (var frame = 0; frame < frames.Length; frame++)
            {
                var tint = frame % 4 < 2 ? Color.White : new Color(1, 0.5f, 0.5f);
                foreach (var change in changes)
                {
                    switch (change)
                    {
                        case "first":
                            pictures[0].Get<Image>()!.Color = tint;
                            break;
                        case "middle":
                            pictures[2].AnchoredPosition += new Vector2(0, frame % 3 == 0 ? 4 : 0);
                            break;
                        case "last":
                            pictures[4].Children[0].Get<Label>()!.Text = $"{frame / 2}";
                            break;
                        case "comes":
                            late.Active = frame is >= 6 and < 16;
                            break;
                        case "goes":
                            pictures[1].Active = frame is < 10 or >= 18;
                            break;
                    }
                }

                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return frames;
        }
    }
}
