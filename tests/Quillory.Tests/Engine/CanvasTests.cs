namespace Quillory.Tests;

/// <summary>The canvas scales to the display, passes the pointer up to whoever takes it, and keeps running while hidden.</summary>
public class CanvasTests
{
    private static readonly Vector2 Middle = new(540, 960);

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1.25f)]
    public void ARootLayerKeepsTheReferenceWidthOrHeightItIsToldTo(float? match, float scale) => Isolated.Run(() =>
    {
        Display.Resize(1080, 2400);
        var layer = CanvasLayer.CreateRoot("UI");
        layer.Match = match;
        Frames.Run();

        Assert.Equal(scale, layer.ScaleFactor, 3);
        Assert.Equal(new Vector2(1080, 2400) / scale, layer.Box.SizeDelta);
    });

    [Fact]
    public void ARootAtAConstantPixelSizeKeepsItsUnitsWhateverTheDisplay() => Isolated.Run(() =>
    {
        Display.Resize(1080, 2400);
        var layer = CanvasLayer.CreateRoot("Overlay");
        layer.ConstantPixelSize = 2;
        Frames.Run();
        Assert.Equal((2f, new Vector2(540, 1200)), (layer.ScaleFactor, layer.Box.SizeDelta));

        Display.Resize(720, 1280);
        Frames.Run();
        Assert.Equal((2f, new Vector2(360, 640)), (layer.ScaleFactor, layer.Box.SizeDelta));
    });

    [Fact]
    public void ALayerIsFittedAndListedAsARootOnlyWhileNoRectangleHoldsIt() => Isolated.Run(() =>
    {
        Display.Resize(1080, 2400);
        var home = CanvasLayer.CreateRoot("Home");
        var badge = CanvasLayer.CreateRoot("Badge", 5);
        var picture = Panel(badge.Box);
        Frames.Run();
        Assert.Equal((new Vector2(1080, 2400), 1), (badge.Box.SizeDelta, Canvases.Collect().Length));

        // Under another root it keeps the size it is given and shows once, in its holder's place.
        badge.Box.SetParent(home.Box);
        badge.Box.Sized(200, 300);
        Frames.Run();
        Assert.Equal(new Vector2(200, 300), badge.Box.SizeDelta);
        Assert.Equal([picture], Canvases.Collect().ToArray().Select(shown => shown.Graphic));

        badge.Box.SetParent(null);
        Frames.Run();
        Assert.Equal(new Vector2(1080, 2400), badge.Box.SizeDelta);
        Assert.Equal([picture], Canvases.Collect().ToArray().Select(shown => shown.Graphic));
    });

    [Fact]
    public void ARowWithALeastHeightGrowsOnlyForATallerChildAndItsColumnMakesRoom() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI");
        var column = new RectNode("Column").Sized(600, 0).Having(new ColumnLayout { Spacing = 10, FitsHeight = true });
        var row = new RectNode("Row").Having(new RowLayout { FitsWidth = true, FitsHeight = true, LeastHeight = 120 });
        var text = new RectNode("Text").Sized(300, 60);
        var below = new RectNode("Below").Sized(600, 50);
        layer.Box.With(column.With(row.With(new RectNode("Icon").Sized(90, 90), text), below));
        Frames.Run();
        Assert.Equal(120, row.Height);
        Assert.Equal(180, column.Height);

        // A text that wraps onto a third line in another language.
        text.Height = 150;
        Frames.Run();
        Assert.Equal(150, row.Height);
        Assert.Equal(210, column.Height);
        Assert.False(below.ScreenRect.Overlaps(text.ScreenRect));
    });

    [Theory]
    [InlineData(3, 0f, 600f)]
    [InlineData(6, 0.5f, 800f)]
    [InlineData(3, 1f, 0f)]
    [InlineData(9, 0f, 1000f)]
    public void AScrollViewJumpsToARowAsFarAsItsEndsAllow(int row, float alignment, float offset) => Isolated.Run(() =>
    {
        Display.Resize(1080, 1920);
        var layer = CanvasLayer.CreateRoot("UI");
        var content = new RectNode("Rows").Sized(400, 2000).Having(new ColumnLayout());
        content.AnchorMin = content.AnchorMax = content.Pivot = Anchor.Top;
        for (var i = 0; i < 10; i++)
        {
            content.With(new RectNode($"Row {i}").Sized(400, 200));
        }

        var view = new ScrollView(content);
        layer.Box.With(new RectNode("View").Sized(400, 1000).Having(view).With(content));
        Frames.Run();

        view.Velocity = 500;
        view.JumpTo((RectNode)content.Children[row], alignment);
        Assert.Equal(offset, view.Offset, 0.5f);
        Assert.Equal(offset / 1000, view.Progress, 3);
        Assert.Equal(0, view.Velocity);
        Frames.Run(10);
        Assert.Equal(offset, view.Offset, 0.5f);
    });

    [Fact]
    public void AScrollViewAtRestComesBackInsideItsEndsWhenItsContentShrinksUnderIt() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI");
        var content = new RectNode("Rows").Sized(400, 2000);
        content.AnchorMin = content.AnchorMax = content.Pivot = Anchor.Top;
        var view = new ScrollView(content);
        var scrolls = 0;
        view.Scrolled += () => scrolls++;
        layer.Box.With(new RectNode("View").Sized(400, 1000).Having(view).With(content));
        Frames.Run();
        view.Progress = 1;
        Frames.Run(30);
        Assert.Equal((1000, 1), (view.Offset, scrolls));

        content.Sized(400, 1500);
        Frames.Run(60);
        Assert.Equal(500, view.Offset, 0.5f);
        Assert.True(scrolls > 1);
    });

    // Behind a full screen a view at rest rests; whatever moves it there (a carousel's glide, a push, its content shrunk
    // by a layout or moved by others) moves it in the very frames in which it moves a view in sight.
    [Theory]
    [InlineData("glide")]
    [InlineData("push")]
    [InlineData("shrink")]
    [InlineData("moved")]
    public void AScrollViewRestingBehindAFullScreenMovesInTheFramesOneInSightDoes(string move)
    {
        var (covered, rested) = Isolated.Run(() => Offsets(move, covered: true));
        var (shown, _) = Isolated.Run(() => Offsets(move, covered: false));
        Assert.True(rested, "the covered view never rested");
        Assert.Equal(shown, covered);
        Assert.True(shown.Distinct().Count() > 1, "the view never moved");

        static (string[] Frames, bool Rested) Offsets(string move, bool covered)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var content = new RectNode("Rows").Sized(400, 2000);
            content.AnchorMin = content.AnchorMax = content.Pivot = Anchor.Top;
            var view = new ScrollView(content);
            var scrolls = 0;
            view.Scrolled += () => scrolls++;
            layer.Box.With(new RectNode("View").Sized(400, 1000).Having(view).With(content));
            var screen = CanvasLayer.CreateRoot("Screen", 90);
            screen.CoversDisplay = true;
            screen.Node.Active = covered;
            Frames.Run();
            view.Progress = 1;
            Frames.Run(30);
            var rested = view.IsRestingLate;
            switch (move)
            {
                case "glide":
                    view.GlideTo(200);
                    break;
                case "push":
                    view.Velocity = 3000;
                    break;
                case "shrink":
                    content.Sized(400, 1500);
                    break;
                default:
                    content.AnchoredPosition += new Vector2(0, -300);
                    break;
            }

            // The first is the view as it rested, before anything moved it.
            var frames = new string[61];
            for (var frame = 0; frame < frames.Length; frame++)
            {
                frames[frame] = $"{view.Offset} {scrolls}";
                Frames.Run();
            }

            return (frames, rested);
        }
    }

    [Fact]
    public void ADisabledLayerIsNeitherDrawnNorTouchedButWhatIsInItRunsOn() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI");
        var panel = new Image { CatchesPointer = true };
        var counter = new Counter();
        layer.Box.With(new RectNode("Panel").Stretch().Having(panel).Having(counter));
        Frames.Run();
        Assert.Same(panel, Canvases.HitTest(Middle));
        Assert.False(Canvases.Collect().IsEmpty);

        layer.Enabled = false;
        var before = counter.Frames;
        Frames.Run(5);
        Assert.Equal(before + 5, counter.Frames);
        Assert.Null(Canvases.HitTest(Middle));
        Assert.True(Canvases.Collect().IsEmpty);
    });

    // An image that fills a panel of its own inside the box.
    private static Image Panel(RectNode box)
    {
        var image = new Image();
        box.With(new RectNode("Panel").Stretch().Having(image));
        return image;
    }

    [Fact]
    public void GraphicsComeBackToFrontByTheirLayersOrderAndInTheirOwnOrderWithinOne() => Isolated.Run(() =>
    {
        Image[] Panels(RectNode box, int count) => [.. Enumerable.Range(0, count).Select(_ => Panel(box))];

        var popup = Panels(CanvasLayer.CreateRoot("Popup", 100).Box, 2);
        var home = Panels(CanvasLayer.CreateRoot("Home", -5).Box, 3);
        var hudLayer = CanvasLayer.CreateRoot("Hud", 10);
        var hud = Panels(hudLayer.Box, 1);
        var badge = new RectNode("Badge").Stretch();
        badge.Add(new CanvasLayer { SortOrder = 200 });
        hudLayer.Box.With(badge);
        var onTop = Panels(badge, 2);
        var later = Panels(hudLayer.Box, 1);
        Frames.Run();
        Assert.Equal([.. home, .. hud, .. later, .. popup, .. onTop], Canvases.Collect().ToArray().Select(shown => shown.Graphic));
    });

    [Fact]
    public void ALayerInsideARootThatTiesWithAnotherRootComesAfterItWhileItShowsAndNotOtherwise() => Isolated.Run(() =>
    {
        var popup = Panel(CanvasLayer.CreateRoot("Popup", 600).Box);
        var homeLayer = CanvasLayer.CreateRoot("Home");
        var home = Panel(homeLayer.Box);
        var badge = new RectNode("Badge").Stretch();
        badge.Add(new CanvasLayer { SortOrder = 600 });
        homeLayer.Box.With(badge);
        var onPopup = Panel(badge);

        Graphic[] Listed()
        {
            Frames.Run();
            return [.. Canvases.Collect().ToArray().Select(shown => shown.Graphic)];
        }

        // The badge ties with the popup, registered first, and the home's own order is lower: each change of whether the
        // badge shows is seen in the very frame it happens.
        Assert.Equal([home, popup, onPopup], Listed());
        badge.Active = false;
        Assert.Equal([home, popup], Listed());
        Assert.Equal([home, popup], Listed());
        badge.Active = true;
        Assert.Equal([home, popup, onPopup], Listed());
    });

    [Fact]
    public void ALayerInsideARootAtTheRootsOwnOrderStaysInPlaceUntilItIsRaised() => Isolated.Run(() =>
    {
        var popup = Panel(CanvasLayer.CreateRoot("Popup", 600).Box);
        var homeLayer = CanvasLayer.CreateRoot("Home");
        var home = Panel(homeLayer.Box);
        var bar = new RectNode("Bar").Stretch();
        var barLayer = bar.Add(new CanvasLayer { SortOrder = 0 });
        homeLayer.Box.With(bar);
        var onBar = Panel(bar);
        var afterBar = Panel(homeLayer.Box);
        var tutorial = Panel(CanvasLayer.CreateRoot("Tutorial").Box);

        Graphic[] Listed()
        {
            Frames.Run();
            return [.. Canvases.Collect().ToArray().Select(shown => shown.Graphic)];
        }

        Assert.Equal([home, onBar, afterBar, tutorial, popup], Listed());
        Assert.Equal([home, onBar, afterBar, tutorial, popup], Listed());
        barLayer.SortOrder = 700;
        Assert.Equal([home, afterBar, tutorial, popup, onBar], Listed());
        barLayer.SortOrder = 0;
        Assert.Equal([home, onBar, afterBar, tutorial, popup], Listed());
    });

    [Fact]
    public void APointFindsTheFrontmostGraphicThatCatchesThePointerThere() => Isolated.Run(() =>
    {
        Image Picture(RectNode parent, string name, bool catches, float? side = null)
        {
            var image = new Image { CatchesPointer = catches };
            var box = new RectNode(name).Having(image);
            parent.With(side is { } size ? box.Sized(size).At(0, 0) : box.Stretch());
            return image;
        }

        var popup = CanvasLayer.CreateRoot("Popup", 20).Box;
        var back = CanvasLayer.CreateRoot("Back").Box;
        var panel = Picture(back, "Panel", catches: true);
        var front = CanvasLayer.CreateRoot("Front", 10).Box;
        var veil = Picture(front, "Veil", catches: false);
        var button = Picture(front, "Button", catches: true, side: 200);

        // A root made before the others but ordered above them: its graphic is in front of the button.
        var badge = Picture(popup, "Badge", catches: true, side: 100);
        Frames.Run();

        var corner = new Vector2(10, 10);
        Assert.Equal((badge, panel), (Canvases.HitTest(Middle), Canvases.HitTest(corner)));
        badge.Node.Active = false;
        Frames.Run();
        Assert.Equal((button, panel), (Canvases.HitTest(Middle), Canvases.HitTest(corner)));

        // The lookup leaves the list of what shows whole.
        Assert.Equal([panel, veil, button], Canvases.Collect().ToArray().Select(shown => shown.Graphic));
        button.CatchesPointer = false;
        Assert.Same(panel, Canvases.HitTest(Middle));
    });

    // A tap under a list that paints the home over reaches what it would if the home were looked through too: the list's
    // panel where it catches the pointer, a button of the list in front of it, and the home's button where the panel lets
    // the pointer through or no longer paints the home over, whatever it painted over at the tap before.
    [Fact]
    public void ATapUnderAPanelThatPaintsTheDisplayOverReachesWhatItWouldWithTheHomeLookedThrough() => Isolated.Run(() =>
    {
        var play = new Image { CatchesPointer = true };
        CanvasLayer.CreateRoot("Home").Box.With(new RectNode("Play").Stretch().Having(play));
        var screen = CanvasLayer.CreateRoot("List", 100);
        var panel = new Image { Color = Color.White, CatchesPointer = true };
        var close = new Image { CatchesPointer = true };
        var back = new RectNode("Panel").Stretch().Having(panel);
        screen.Box.With(back, new RectNode("Close").Sized(100, 100).At(400, 800).Having(close));
        var corner = new Vector2(1, 1);
        var steps = new (string Change, Action Make, Graphic Middle, Graphic Corner)[]
        {
            ("the panel catches", () => { }, panel, panel),
            ("the pointer passes through the panel", () => panel.CatchesPointer = false, play, play),
            ("it catches again", () => panel.CatchesPointer = true, panel, panel),
            ("the panel turns see-through", () => panel.Alpha = 0.9f, panel, panel),
            ("opaque again, short of the edges", () => (panel.Alpha, back.SizeDelta) = (1, new Vector2(-8)), panel, play),
            ("the whole display again, passing the pointer", () => (back.SizeDelta, panel.CatchesPointer) = (Vector2.Zero, false), play, play),
            ("catching, the list put behind the home", () => (panel.CatchesPointer, screen.SortOrder) = (true, -1), play, play),
            ("in front again", () => screen.SortOrder = 100, panel, panel),
        };

        foreach (var (change, make, middle, atCorner) in steps)
        {
            make();
            Frames.Run();
            Canvases.Draw(new CanvasDrawList());
            Assert.True((middle, atCorner) == (Canvases.HitTest(Middle), Canvases.HitTest(corner)), change);
            Assert.Same(screen.SortOrder > 0 ? close : play, Canvases.HitTest(close.ScreenBounds.Center));
        }
    });

    // A tap over a popup finds what a look through every shown graphic would, however its veil, the layers around it and
    // the roots behind it are set: the look leaves the roots behind a veil that catches the pointer out only where nothing
    // of theirs could be in front of it.
    [Theory]
    [InlineData("a veil over the whole display that catches")]
    [InlineData("a veil that lets the pointer through")]
    [InlineData("a veil short of the display's edges")]
    [InlineData("a veil over the left half, tapped on either side")]
    [InlineData("a veil switched off")]
    [InlineData("a veil whose object is hidden")]
    [InlineData("an opaque veil that paints the home over")]
    [InlineData("a veil with a hole masked out of it")]
    [InlineData("a veil clipped to the top half")]
    [InlineData("a group that lets the pointer through the popup")]
    [InlineData("a group that fades the popup out")]
    [InlineData("the popup's layer switched off")]
    [InlineData("the popup behind the home")]
    [InlineData("a layer in the home raised above the popup")]
    [InlineData("a layer in the home level with the popup")]
    [InlineData("a layer in the popup ordered under the home")]
    [InlineData("a popup of the same order made after it, without a veil")]
    [InlineData("a popup in front whose veil catches")]
    public void ATapOverAPopupFindsWhatALookThroughEveryRootWould(string change) => Isolated.Run(() =>
    {
        Image Catching(RectNode box, Color? color = null)
        {
            var image = new Image { CatchesPointer = true, Color = color ?? Color.White };
            box.Having(image);
            return image;
        }

        var home = CanvasLayer.CreateRoot("Home").Box;
        var bar = new CanvasLayer();
        home.With(new RectNode("Map").Stretch().Also(map => Catching(map)),
            new RectNode("Play").Sized(200, 200).At(0, -600).Also(play => Catching(play)),
            new RectNode("Bar").Across(Anchor.Top, 200).Having(bar).With(new RectNode("Coins").Sized(300, 120).Also(coins => Catching(coins))));
        var popup = CanvasLayer.CreateRoot("Popup", 10);
        var veilBox = new RectNode("Backdrop").Stretch();
        var veil = Catching(veilBox, Color.Black.WithAlpha(0.7f));
        var window = new RectNode("Window").Sized(800, 600).With(new RectNode("Close").Sized(100, 100).At(350, 250).Also(close => Catching(close)));
        Catching(window);
        var dialog = new RectNode("Dialog").Stretch().With(veilBox, window);
        popup.Box.With(dialog);

        switch (change)
        {
            case "a veil that lets the pointer through":
                veil.CatchesPointer = false;
                break;
            case "a veil short of the display's edges":
                veilBox.Stretch(150);
                break;
            case "a veil over the left half, tapped on either side":
                veilBox.Stretch(0, 0, 540, 0);
                break;
            case "a veil switched off":
                veil.Enabled = false;
                break;
            case "a veil whose object is hidden":
                veilBox.Active = false;
                break;
            case "an opaque veil that paints the home over":
                veil.Color = Color.White;
                break;
            case "a veil with a hole masked out of it":
                veilBox.Add(new PictureMask(Sprites.White) { Inverse = true, Area = new RectNode("Hole", veilBox).Sized(300, 300).At(0, -600) });
                break;
            case "a veil clipped to the top half":
                dialog.Stretch(0, 0, 0, 960).Add(new ClipRect());
                veilBox.Stretch(0, 0, 0, -960);
                break;
            case "a group that lets the pointer through the popup":
                popup.Box.Add(new CanvasGroup { BlocksInput = false });
                break;
            case "a group that fades the popup out":
                dialog.Add(new CanvasGroup { Alpha = 0 });
                break;
            case "the popup's layer switched off":
                popup.Enabled = false;
                break;
            case "the popup behind the home":
                popup.SortOrder = -1;
                break;
            case "a layer in the home raised above the popup":
                bar.SortOrder = 20;
                break;
            case "a layer in the home level with the popup":
                bar.SortOrder = 10;
                break;
            case "a layer in the popup ordered under the home":
                dialog.Add(new CanvasLayer { SortOrder = -5 });
                break;
            case "a popup of the same order made after it, without a veil":
                CanvasLayer.CreateRoot("Toast", 10).Box.With(new RectNode("Badge").Sized(300, 300).At(0, -600).Also(badge => Catching(badge)));
                break;
            case "a popup in front whose veil catches":
                CanvasLayer.CreateRoot("Reward", 30).Box.With(new RectNode("Dialog").Stretch().With(
                    new RectNode("Backdrop").Stretch(0, 0, 0, 960).Also(back => Catching(back, Color.Black.WithAlpha(0.5f))),
                    new RectNode("Claim").Sized(200, 100).At(0, -600).Also(claim => Catching(claim))));
                break;
        }

        Frames.Run();
        Canvases.Draw(new CanvasDrawList());
        Vector2[] taps = [Middle, new(1, 1), new(1079, 1919), new(540, 1560), new(540, 60), new(890, 710), new(900, 960), new(100, 960)];
        foreach (var tap in taps)
        {
            Graphic? looked = null;
            foreach (var shown in Canvases.Collect())
            {
                looked = shown.Catches(tap) ? shown.Graphic : looked;
            }

            var found = Canvases.HitTest(tap);
            Assert.True(looked == found, $"at {tap}: {found?.Node.Name ?? "nothing"} for {looked?.Node.Name ?? "nothing"}");
        }
    });

    [Fact]
    public void ARootThatCoversTheDisplayLeavesOutTheRootsBehindItOnlyWhileItShows() => Isolated.Run(() =>
    {
        Image Panel(CanvasLayer layer)
        {
            var image = new Image { CatchesPointer = true };
            layer.Box.With(new RectNode("Panel").Stretch().Having(image));
            return image;
        }

        var home = Panel(CanvasLayer.CreateRoot("Home"));
        var cover = CanvasLayer.CreateRoot("Screen", 90);
        cover.CoversDisplay = true;
        var screen = Panel(cover);
        var popup = Panel(CanvasLayer.CreateRoot("Popup", 100));
        Frames.Run();
        Assert.Equal([screen, popup], Canvases.Collect().ToArray().Select(shown => shown.Graphic));
        Assert.Equal([true, false, false], new[] { home, screen, popup }.Select(image => Canvases.IsCovered(image.Node)));
        var list = new CanvasDrawList();
        Canvases.Draw(list);
        Assert.True(list.CoversDisplay);

        popup.Node.Active = false;
        Frames.Run();
        Assert.Same(screen, Canvases.HitTest(Middle));

        // While it opens, a little smaller than the display, the home still shows around it.
        cover.CoversDisplay = false;
        Frames.Run();
        Assert.False(Canvases.IsCovered(home.Node));
        Canvases.Draw(list);
        Assert.False(list.CoversDisplay);
        cover.CoversDisplay = true;

        cover.Node.Active = false;
        Frames.Run();
        Assert.Equal([home], Canvases.Collect().ToArray().Select(shown => shown.Graphic));
        Assert.False(Canvases.IsCovered(home.Node));
        Canvases.Draw(list);
        Assert.False(list.CoversDisplay);

        // A view's own layer switched off hides what lies on it, though its root shows.
        var view = new CanvasLayer();
        var inView = new Image();
        home.Box.With(new RectNode("View").Stretch().Having(view).With(new RectNode("Map").Stretch().Having(inView)));
        Frames.Run();
        Assert.False(Canvases.IsCovered(inView.Node));
        view.Enabled = false;
        Assert.Equal([true, false], new[] { inView, home }.Select(image => Canvases.IsCovered(image.Node)));
    });

    // A screen that opens with many pictures and, many frames later, shows a burst or a reveal over them must not grow its
    // list in that later frame, in its vertices or its batches; a list made with a given room keeps it.
    [Fact]
    public void AListTakesRoomAheadOfAFrameLargerThanTheLargestSoFarAndAFixedRoomStays() => Isolated.Run(() =>
    {
        var (texture, other) = (new Texture(4, 4), new Texture(4, 4));
        var corners = new CanvasVertex[3000];
        var state = new CanvasState(new Rect(Vector2.Zero, new Vector2(100, 100)));
        void Frame(CanvasDrawList list, int triangles, int textures = 1)
        {
            list.Clear();
            for (var i = 0; i < textures; i++)
            {
                list.Add(i % 2 == 0 ? texture : other, state, corners.AsSpan(0, 3 * triangles / textures));
            }
        }

        var list = new CanvasDrawList();
        for (var frame = 0; frame < 3; frame++)
        {
            Frame(list, 400, textures: 8);
        }

        // Nearly twice as much, in more batches, draws into the room already taken; and so does a reveal over the screen in
        // many more batches than the screen's own few, as its letters and pictures take turns between the atlas's pages.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 4; frame++)
        {
            Frame(list, 780, textures: 15);
        }

        for (var frame = 0; frame < 4; frame++)
        {
            Frame(list, 780, textures: 120);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var fixedRoom = new CanvasDrawList(1024);
        for (var frame = 0; frame < 3; frame++)
        {
            Frame(fixedRoom, 330);
        }

        Assert.Equal(1024, fixedRoom.Room);
    });

    // A watch that keeps the layers above a node must answer as the walk does, after each change above it: a layer switched
    // off or on, a node or one of its ancestors moved out from under it, a layer added or taken away on the way, a covering
    // root that opens.
    [Fact]
    public void ACoverWatchAnswersAsTheWalkOfTheTreeAfterEveryChangeAboveTheNode() => Isolated.Run(() =>
    {
        var home = CanvasLayer.CreateRoot("Home");
        var view = new CanvasLayer();
        var viewNode = new RectNode("View").Stretch().Having(view);
        var map = new RectNode("Map").Stretch();
        home.Box.With(viewNode.With(map));
        var cover = CanvasLayer.CreateRoot("Screen", 90);
        cover.Node.Active = false;
        cover.CoversDisplay = true;
        var watch = new CoverWatch();
        var changes = new (string Change, Action Make, bool Covered)[]
        {
            ("as built", () => { }, false),
            ("view switched off", () => view.Enabled = false, true),
            ("view switched on", () => view.Enabled = true, false),
            ("layer added above", () => map.Add(new CanvasLayer { Enabled = false }), true),
            ("moved to the home", () => map.SetParent(home.Box), true),
            ("its own layer on", () => map.Get<CanvasLayer>()!.Enabled = true, false),
            ("back under the view", () => map.SetParent(viewNode), false),
            ("covering root opens", () => cover.Node.Active = true, true),
            ("the view moved onto the cover", () => viewNode.SetParent(cover.Box), false),
            ("its own layer off", () => map.Get<CanvasLayer>()!.Enabled = false, true),
            ("its own layer taken away", () => map.Get<CanvasLayer>()!.Remove(), false),
            ("the view moved back to the home", () => viewNode.SetParent(home.Box), true),
            ("moved onto the cover", () => map.SetParent(cover.Box), false),
        };
        foreach (var (change, make, covered) in changes)
        {
            make();
            Frames.Run();
            Assert.True(Canvases.IsCovered(map) == covered, change);
            Assert.True(watch.IsCovered(map) == covered, change);
        }

        // While a level plays the tree changes shape somewhere in most frames; the layers above the node stay, and
        // finding that out again makes nothing.
        var elsewhere = new RectNode("Elsewhere");
        watch.IsCovered(map);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            elsewhere.SetParent(i % 2 == 0 ? home.Box : cover.Box);
            watch.IsCovered(map);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    });

    // A canvas drawn for a few frames and then changed must give the triangles of one built with the change from the start,
    // whether the change is to what a graphic shows, where it is, or only the state it is drawn in (a fade, a shade, a clip).
    [Theory]
    [InlineData("nothing")]
    [InlineData("text")]
    [InlineData("text colour")]
    [InlineData("picture colour")]
    [InlineData("fill")]
    [InlineData("picture")]
    [InlineData("text room")]
    [InlineData("move")]
    [InlineData("fade")]
    [InlineData("shade")]
    [InlineData("clip")]
    [InlineData("hidden and shown")]
    [InlineData("turned")]
    [InlineData("order")]
    [InlineData("moved elsewhere")]
    [InlineData("picture off")]
    [InlineData("picture off and on")]
    [InlineData("picture back on")]
    [InlineData("layer off")]
    [InlineData("sweep")]
    [InlineData("raised")]
    [InlineData("raised, then changed")]
    [InlineData("burst")]
    [InlineData("moving each frame")]
    [InlineData("turning each frame")]
    [InlineData("growing each frame")]
    [InlineData("growing and fading each frame")]
    [InlineData("turning beside a counter each frame")]
    [InlineData("turning, then fading out, each frame")]
    [InlineData("fading each frame")]
    [InlineData("layer off, then fading each frame")]
    public void AChangedCanvasIsDrawnAsIfItHadBeenBuiltThatWay(string change) => Isolated.Run(() =>
    {
        (CanvasBatch[] Batches, CanvasVertex[] Vertices) Drawn(bool changedFirst)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var group = new CanvasGroup();
            var panel = new RectNode("Panel").Sized(600, 300).Having(group).Having(new ClipRect());
            var image = new Image(Sprites.Placeholder) { FillMode = FillMode.FromLeft };
            var label = new Label("3:59", new TextStyle(60, Color.White) { Outline = 0.1f, Shadow = 0.05f });
            layer.Box.With(panel.With(new RectNode("Picture").Sized(200, 200).Having(image)).With(new RectNode("Text").Sized(400, 100).Having(label)));

            // Particles that all take the same way, so that where they are does not hang on chance.
            var still = new ParticleRecipe(Sprites.White) { Life = (2, 2), Size = (40, 40), Speed = (0, 0), Direction = (0, 0) };
            var emitter = new CanvasParticles(still);
            var beside = new RectNode("Beside").Sized(100, 100).Having(new Image(Sprites.White)).Having(emitter);
            layer.Box.With(beside.At(-300, 0));
            image.Enabled = change != "picture back on";
            if (change == "raised, then changed")
            {
                label.Box.Add(new CanvasLayer { SortOrder = 3 });
            }

            void HideAndShow()
            {
                image.Node.Active = false;
                label.Node.Active = false;
                image.Node.Active = true;
                label.Node.Active = true;
                label.Text = "0:01";
            }

            // A picture that turns while the branch around it is walked for another change, or until it can no longer be seen.
            var turns = 0;
            void TurnBesideCounter() => (image.Box.LocalAngles, label.Text) = (image.Box.LocalAngles + new Vector3(0, 0, 7), $"0:{++turns}");

            void TurnThenFade()
            {
                image.Box.LocalAngles += new Vector3(0, 0, 7);
                if (++turns == 3)
                {
                    group.Alpha = 0;
                }
            }

            // Only its colour changes, so its kept triangles are tinted anew; under a layer switched off there are none.
            void FadeUnderLayerOff()
            {
                if (++turns == 1)
                {
                    panel.Add(new CanvasLayer { Enabled = false });
                }

                image.Alpha -= 0.1f;
            }

            void OffAndOn()
            {
                image.Enabled = false;
                image.Enabled = true;
                label.Text = "0:02";
            }

            Action? apply = change switch
            {
                "text" => () => label.Text = "10:00",
                "text colour" => () => label.TextColor = Color.Black,
                "picture colour" => () => image.Color = new Color(1, 0, 0, 0.5f),
                "fill" => () => image.FillAmount = 0.3f,
                "picture" => () => image.Sprite = Sprites.White,
                "text room" => () => label.Box.Width = 120,
                "move" => () => panel.AnchoredPosition += new Vector2(35, -20),
                "fade" => () => group.Alpha = 0.5f,
                "shade" => () => group.Grey = true,
                "clip" => () => panel.Width = 150,
                "hidden and shown" => HideAndShow,
                "turned" => () => label.Box.LocalAngles = new Vector3(0, 0, 12),
                "order" => () => label.Node.SiblingIndex = 0,
                "moved elsewhere" => () => label.Box.SetParent(beside),
                "picture off" => () => image.Enabled = false,
                "picture off and on" => OffAndOn,
                "picture back on" => () => image.Enabled = true,
                "layer off" => () => panel.Add(new CanvasLayer { Enabled = false }),
                "sweep" => () => panel.Add(new ShineSweep { Progress = 0.4f }),
                "raised" => () => label.Box.Add(new CanvasLayer { SortOrder = 3 }),
                "raised, then changed" => () => (image.FillAmount, label.Text) = (0.6f, "9:99"),
                "burst" => () => emitter.Emit(3),
                "moving each frame" => () => panel.AnchoredPosition += new Vector2(35, -20),
                "turning each frame" => () => image.Box.LocalAngles += new Vector3(0, 0, 7),

                // Far enough, over the frames, for the picture to be taken from a sharper bake.
                "growing each frame" => () => image.Box.LocalScale *= 1.4f,
                "fading each frame" => () => image.Alpha -= 0.1f,
                "layer off, then fading each frame" => FadeUnderLayerOff,
                "turning beside a counter each frame" => TurnBesideCounter,
                "turning, then fading out, each frame" => TurnThenFade,
                "growing and fading each frame" => () => (image.Box.LocalScale, group.Alpha) = (image.Box.LocalScale * 1.1f, group.Alpha - 0.1f),
                _ => null,
            };

            // A change made in each of the last frames, as a tween makes it, is drawn from what the frame before kept.
            var times = change.EndsWith("each frame", StringComparison.Ordinal) ? 4 : 1;

            var list = new CanvasDrawList();
            if (changedFirst)
            {
                for (var time = 0; time < times; time++)
                {
                    apply?.Invoke();
                }

                Frames.Run();
                Canvases.Draw(list);
            }
            else
            {
                for (var frame = 0; frame < 3; frame++)
                {
                    Frames.Run();
                    Canvases.Draw(list);
                }

                // The frame after the change draws it afresh, the one after that from what it kept.
                for (var frame = 0; frame < Math.Max(times, 2); frame++)
                {
                    if (frame < times)
                    {
                        apply?.Invoke();
                    }

                    Frames.Run();
                    Canvases.Draw(list);
                }
            }

            layer.Node.Active = false;
            return (list.Batches.ToArray(), list.Vertices.ToArray());
        }

        var kept = Drawn(changedFirst: false);
        var fresh = Drawn(changedFirst: true);
        Assert.NotEmpty(fresh.Vertices);
        Assert.Equal(fresh.Batches, kept.Batches);
        Assert.Equal(fresh.Vertices, kept.Vertices);
    });

    // A shine that sweeps by itself leaves its branch alone through its pause, and while the band crosses gives only the batches
    // of its copied branch the band's new place: every frame of two rounds, the band's passes and the pauses between them, a
    // picture bobbing under the band and neighbours of the same picture around it, must be what a canvas drawing each frame
    // afresh shows.
    [Fact]
    public void AShineSweepingByItselfDrawsEachFrameAsIfDrawnAfresh()
    {
        const int FrameCount = 40;
        var kept = Isolated.Run(() => Drawn(fresh: false));
        var fresh = Isolated.Run(() => Drawn(fresh: true));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > 2, "the band never showed");

        static string[] Drawn(bool fresh)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var panel = new RectNode("Panel").Sized(600, 300).Having(new Image(Sprites.White));
            panel.Add(new ShineSweep { Duration = 6 * Frames.Length, Pause = 9 * Frames.Length });
            var badge = new RectNode("Badge").Sized(60).At(150, 50).Having(new Image(Sprites.Placeholder));
            layer.Box.With(
                new RectNode("Above").Sized(600, 100).At(0, 300).Having(new Image(Sprites.White)),
                panel.With(new RectNode("Picture").Sized(200, 200).Having(new Image(Sprites.Placeholder)), badge),
                new RectNode("Below").Sized(600, 100).At(0, -300).Having(new Image(Sprites.White)));
            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            for (var frame = 0; frame < FrameCount; frame++)
            {
                badge.AnchoredPosition = new Vector2(150, 50 + (frame % 5));
                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return frames;
        }
    }

    // Sparkles that rise, swell and die deep in a column of buttons draw their new triangles over the last frame's while none
    // is born or dies, rather than walk the column: every frame, births, deaths, first bakes of a size and a bobbing neighbour
    // among them, must be what a canvas drawing each frame afresh shows. A crowd of emitters more than the room for drawing
    // ahead holds walks those that no longer fit, and the room never grows. Bursts beyond the room an emitter keeps for its
    // particles, and a stop that lets every one die before it plays again, change how many triangles it draws.
    //
    // An emitter that bakes its birth sizes before it plays, in a column that swells and shrinks a little, as a popup does
    // as it opens, takes its pictures from the bakes it made, so it draws ahead of the walk too and is not drawn afresh for
    // the swelling alone.
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(60, false, false)]
    [InlineData(1, true, false)]
    [InlineData(3, true, false)]
    [InlineData(1, false, true)]
    public void SparklesDeepInABranchDrawEachFrameAsIfDrawnAfresh(int emitters, bool bursts, bool swells)
    {
        const int FrameCount = 150;
        var kept = Isolated.Run(() => Drawn(fresh: false, emitters, bursts, swells));
        var fresh = Isolated.Run(() => Drawn(fresh: true, emitters, bursts, swells));
        Assert.Equal(fresh.Frames, kept.Frames);
        Assert.True(fresh.Frames.Distinct().Count() > FrameCount / 2, "the sparkles stood still");
        Assert.Equal(kept.RoomBefore, kept.RoomAfter);
        if (emitters == 1 && !bursts)
        {
            // Its particles born and dying in the room it keeps, a lone emitter draws ahead of the walk from its first particle on.
            Assert.InRange(kept.Ahead, FrameCount - 11, FrameCount);
        }

        static (string[] Frames, int RoomBefore, int RoomAfter, int Ahead) Drawn(bool fresh, int emitters, bool bursts, bool swells)
        {
            Rng.Seed(7);
            var layer = CanvasLayer.CreateRoot("UI");
            var column = new RectNode("Column").Sized(300, 900);
            var rising = new ParticleRecipe(Sprites.White)
            {
                Rate = 6,
                Life = (0.4f, 0.9f),
                Size = (20, 50),
                Speed = (30, 90),
                Direction = (60, 120),
                Twinkles = true,
                FillsArea = true,
            };
            var badge = new RectNode("Badge").Sized(60).At(100, 100).Having(new Image(Sprites.Placeholder));
            var button = new RectNode("Button").Sized(300, 300).Having(new Image(Sprites.Placeholder));
            var sparkles = new List<CanvasParticles>();
            for (var i = 0; i < emitters; i++)
            {
                sparkles.Add(new CanvasParticles(rising) { PlaysOnEnable = true, BakesBeforePlaying = swells });
                button.With(new RectNode("Sparkles").Sized(200, 150).At(i % 5 * 10, 0).Having(sparkles[^1]));
            }

            button.With(badge);
            var label = new Label("2d 3h", new TextStyle(40, Color.White));
            column.With(
                new RectNode("Above").Sized(300, 300).At(0, 300).Having(new Image(Sprites.White)),
                button,
                new RectNode("Below").Sized(300, 100).At(0, -300).Having(label));
            layer.Box.With(column);
            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            var pages = new Dictionary<Texture, int>();
            var room = Graphic.Redrawn.Room;
            var ahead = 0;
            for (var frame = 0; frame < FrameCount; frame++)
            {
                badge.AnchoredPosition = new Vector2(100, 100 + (frame % 7));
                if (swells)
                {
                    column.UniformScale = 1 + 0.03f * MathF.Sin(frame * 0.4f);
                }

                foreach (var emitter in bursts ? sparkles : [])
                {
                    switch (frame)
                    {
                        case 20:
                            emitter.Emit(12);
                            break;
                        case 40:
                            emitter.Emit(1);
                            break;
                        case 60:
                            emitter.Stop();
                            break;
                        case 130:
                            emitter.Play();
                            break;
                    }
                }

                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                ahead += Graphic.Redrawn.VertexCount > 0 ? 1 : 0;
                frames[frame] = string.Join(";", drawn.Batches.ToArray().Select(batch => (pages.TryAdd(batch.Texture, pages.Count) ? pages.Count - 1 : pages[batch.Texture], batch.State, batch.Start, batch.Count)))
                    + "|" + string.Join(";", drawn.Vertices.ToArray());
            }

            return (frames, room, Graphic.Redrawn.Room, ahead);
        }
    }

    // A counter that first shows and then stands still while a level plays, on a canvas that has drawn as much before, must
    // find room for its triangles in what the canvas already holds.
    [Fact]
    public void AGraphicFirstShownOnAWarmCanvasDrawsWithoutAllocating() => Isolated.Run(() =>
    {
        var style = new TextStyle(60, Color.White) { Outline = 0.1f, Shadow = 0.05f };
        var layer = CanvasLayer.CreateRoot("UI");
        var column = new RectNode("Column").Sized(600, 600).Having(new ColumnLayout { Spacing = 8, StretchesChildren = true });
        var shownBefore = new Label("12,345,678,900", style);
        var counter = new Label("67,890", style);
        var icon = new Image(Sprites.Placeholder);
        layer.Box.With(column.With(
            new RectNode("Before").Sized(0, 100).Having(shownBefore),
            new RectNode("Counter").Sized(0, 100).Having(counter),
            new RectNode("Icon").Sized(100, 100).Having(icon)));
        counter.Node.Active = false;
        icon.Node.Active = false;

        var list = new CanvasDrawList();
        for (var frame = 0; frame < 3; frame++)
        {
            Frames.Run();
            Canvases.Draw(list);
        }

        // The label drawn so far goes out of sight without being hidden; the counter and its icon show in its place.
        shownBefore.Color = Color.Clear;
        counter.Node.Active = true;
        icon.Node.Active = true;
        Frames.Run();
        Canvases.Draw(list);
        var drawnFresh = list.Vertices.Length;
        long allocated = 0;
        for (var frame = 0; frame < 3; frame++)
        {
            Frames.Run();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Canvases.Draw(list);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.NotEqual(0, drawnFresh);
        Assert.Equal(drawnFresh, list.Vertices.Length);
        Assert.Equal(0, allocated);
    });

    [Theory]
    [InlineData(0, "child press, child release, child click")]
    [InlineData(200, "child press, child release, list drag begin, list drag, list drag end")]
    public void APressGoesToTheNearestHandlerAndADragToTheParentThatTakesIt(float travel, string heard) => Isolated.Run(() =>
    {
        var log = new List<string>();
        var layer = CanvasLayer.CreateRoot("UI");
        layer.Box.With(new RectNode("List").Stretch().Having(new Dragged("list", log)).With(
            new RectNode("Item").Sized(400, 200).Having(new Image { CatchesPointer = true }).Having(new Pressed("child", log))));
        Frames.Run();

        Pointer.Report(Middle, isDown: true);
        Frames.Run();
        for (var step = 1; step <= 4; step++)
        {
            Pointer.Report(Middle + new Vector2(0, travel * step / 4), isDown: true);
            Frames.Run();
        }

        Pointer.Report(Middle + new Vector2(0, travel), isDown: false);
        Frames.Run();
        Assert.Equal(heard, string.Join(", ", log.Distinct()));
    });

    // Where the left edge of the picture lands, from the middle of the screen, as the card is mirrored or turned; edge on, nowhere.
    [Theory]
    [InlineData(1, 0, 0, -100f)]
    [InlineData(-1, 0, 0, 100f)]
    [InlineData(1, 180, 0, 100f)]
    [InlineData(1, 60, 0, -50f)]
    [InlineData(1, 90, 0, null)]
    [InlineData(1, 0, 180, -100f)]
    public void ACardMirroredOrTurnedAboutItsAxesIsDrawnThatWay(float scaleX, float turnY, float turnX, float? leftEdge) => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI");
        var card = new RectNode("Card").Sized(200, 100).Having(new Image(Sprites.Placeholder));
        layer.Box.With(card);
        card.LocalScale = new Vector3(scaleX, 1, 1);
        card.LocalAngles = new Vector3(turnX, turnY, 0);
        Frames.Run();

        var list = new CanvasDrawList();
        Canvases.Draw(list);
        var vertices = list.Vertices.ToArray();
        float? left = vertices.Length == 0 ? null
            : vertices.Where(vertex => vertex.Uv.X == vertices.Min(other => other.Uv.X)).Average(vertex => vertex.Position.X) - Middle.X;
        Assert.Equal(leftEdge, left is { } x ? MathF.Round(x) : null);
    });

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.7f, 0.4f, 12f, -30f)]
    [InlineData(-2.5f, 1.8f, -40f, 5f)]
    public void PicturesPosedInAGraphicsSpaceDrawAsAPainterWithinEachPoseDoes(float turn, float scale, float x, float y) => Isolated.Run(() =>
    {
        var toScreen = Matrix3x2.CreateScale(1.3f, 0.9f) * Matrix3x2.CreateRotation(0.2f) * Matrix3x2.CreateTranslation(500, 900);
        var state = new CanvasState(new Rect(0, 0, 1080, 1920), Additive: true);
        (Sprite Sprite, Matrix3x2 Pose, Rect Area, Color Color)[] pictures =
        [
            (Sprites.Placeholder, Pose(turn, scale, x, y), new Rect(-20, -15, 40, 30), new Color(1, 0.5f, 0.25f, 0.8f)),
            (Sprites.White, Pose(-turn, scale * 0.5f, y, x), new Rect(-8, -8, 16, 16), Color.White),
            (Sprites.Placeholder, Pose(turn * 2, scale * 3, -x, 0), new Rect(-30, -5, 60, 10), new Color(0.2f, 1, 1, 0.3f)),
        ];

        // Room is taken for more pictures than come, as for an emitter's slots; within a painter made within another, each
        // picture takes that painter's own way.
        foreach (var outer in new[] { Matrix3x2.Identity, Matrix3x2.CreateRotation(0.5f) })
        {
            var (posed, within) = (new CanvasDrawList(), new CanvasDrawList());
            var painter = new Painter(posed, toScreen, state, 0.6f);
            var reference = new Painter(within, toScreen, state, 0.6f);
            if (!outer.IsIdentity)
            {
                (painter, reference) = (painter.Within(outer), reference.Within(outer));
            }

            var drawn = new Painter.PosedPictures(painter, pictures.Length + 2);
            foreach (var (sprite, pose, area, color) in pictures)
            {
                drawn.Draw(sprite, pose, area, color);
                reference.Within(pose).Draw(sprite, area, color);
            }

            drawn.End();
            Assert.Equal(within.Vertices.ToArray(), posed.Vertices.ToArray());
            Assert.Equal(within.Batches.ToArray(), posed.Batches.ToArray());
        }

        static Matrix3x2 Pose(float turn, float scale, float x, float y)
        {
            var pose = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(turn);
            pose.Translation = new Vector2(x, y);
            return pose;
        }
    });

    [Fact]
    public void ParticlesThatFlyToATargetReportEachArrival() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI");
        var target = new RectNode("Coins").At(300, 800).Sized(100);
        var particles = new CanvasParticles(new ParticleRecipe(Sprites.Placeholder) { Burst = 6, Life = (0.4f, 0.8f) });
        layer.Box.With(target, new RectNode("Burst").Sized(100).Having(particles));
        particles.Target = target;
        var (arrivals, finishes) = (0, 0);
        particles.Arrived += () => arrivals++;
        particles.Finished += () => finishes++;

        particles.Play();
        Frames.RunFor(0.3f);
        Assert.Equal(0, arrivals);
        Frames.RunFor(0.6f);
        Assert.Equal((6, 1), (arrivals, finishes));
    });

    [Fact]
    public void SparklesNeverMoveTheGamesChanceAndRestBehindACoverUnlessSomeoneWaitsOnThem() => Isolated.Run(() =>
    {
        Rng.Seed(7);
        var expected = Rng.Value;
        Rng.Seed(7);
        var layer = CanvasLayer.CreateRoot("Home");
        var recipe = new ParticleRecipe(Sprites.Placeholder) { Burst = 20, Rate = 30, Life = (5, 5), Speed = (100, 100), FillsArea = true };
        var resting = new CanvasParticles(recipe);
        var awaited = new CanvasParticles(recipe);
        var finishes = 0;
        awaited.Finished += () => finishes++;
        layer.Box.With(new RectNode("Glints").Sized(100).Having(resting), new RectNode("Burst").Sized(100).Having(awaited));
        resting.Play();
        awaited.Play();
        Frames.RunFor(0.5f);
        Assert.Equal(expected, Rng.Value);

        var cover = CanvasLayer.CreateRoot("Screen", 90);
        cover.CoversDisplay = true;
        Frames.Run();
        var born = (Resting: resting.Alive, Awaited: awaited.Alive);
        Frames.RunFor(0.5f);
        Assert.Equal(born.Resting, resting.Alive);
        Assert.True(awaited.Alive > born.Awaited);

        // None of them ages behind the cover, so a burst played there takes the place of those before, however many.
        resting.Play();
        resting.Play();
        Assert.Equal(recipe.Burst, resting.Alive);

        // One that somebody begins to wait on behind the cover goes on at once.
        var late = new CanvasParticles(recipe);
        layer.Box.With(new RectNode("Late").Sized(100).Having(late));
        late.Play();
        Frames.RunFor(0.2f);
        Assert.Equal(recipe.Burst, late.Alive);
        late.Finished += () => finishes++;
        Frames.RunFor(0.2f);
        Assert.True(late.Alive > recipe.Burst);

        // Once the cover goes the sparkles carry on from where they rested.
        cover.Node.Active = false;
        Frames.RunFor(0.5f);
        Assert.True(resting.Alive > recipe.Burst);
    });

    [Theory]
    [InlineData(true, 5f, -2.5f)]
    [InlineData(false, 20f, 5f)]
    public void AReparentedObjectKeepsItsPlaceInTheWorldOnlyWhenAsked(bool keepWorldPose, float worldX, float localX) => Isolated.Run(() =>
    {
        var parent = new SceneObject("Parent") { Position = new Vector3(10, 0, 0), LocalScale = new Vector3(2) };
        var child = new SceneObject("Child") { Position = new Vector3(5, 0, 0) };
        child.SetParent(parent, keepWorldPose);

        Assert.Equal(worldX, child.Position.X, 3);
        Assert.Equal(localX, child.LocalPosition.X, 3);
    });

    [Theory]
    [InlineData(true, 290f, 1f)]
    [InlineData(false, 940f, 2f)]
    public void ARectangleMovedToAnotherPanelStaysOnTheScreenOnlyWhenAsked(bool keepWorldPose, float screenX, float scale) =>
        Isolated.Run(() =>
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var (from, to) = (new RectNode("From").Sized(400).At(-300, 0), new RectNode("To").Sized(400).At(300, 0));
            to.UniformScale = 2;
            var item = new RectNode("Item").Sized(100).At(50, 0);
            layer.Box.With(from.With(item), to);
            Frames.Run();
            Assert.Equal(290, item.ScreenRect.Center.X, 1);

            item.SetParent(to, keepWorldPose);
            Frames.Run();
            Assert.Equal((screenX, scale * 100), (MathF.Round(item.ScreenRect.Center.X), MathF.Round(item.ScreenRect.Width)));
        });

    [Theory]
    [InlineData("no", "tx\bte", "notte", true)]
    [InlineData("", "\b\bab\ncd", "ab", false)]
    [InlineData("12345", "67\b8", "12348", true)]
    [InlineData("", "1 MiB", "12345", true)]
    public void AFieldTakesWhatIsTypedInAFrameUpToItsLimit(string before, string typed, string after, bool keepsKeys) =>
        Isolated.Run(() =>
        {
            var box = CanvasLayer.CreateRoot("UI").Box.With(new RectNode("Field").Sized(400, 100));
            var field = box.Children[0].Add(new TextField(new Label("", new TextStyle(40, Color.White))) { MaxLength = 5 });
            field.Value = before;
            field.OnClick();

            // A paste of a mebibyte in one frame once took minutes, as the field grew by one character at a time.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Keys.ReportText(typed == "1 MiB" ? string.Concat(Enumerable.Repeat("1234567890", 1 << 17)) : typed);
            Frames.Run();
            Assert.InRange(clock.Elapsed.TotalSeconds, 0, 2);
            Assert.Equal((after, keepsKeys), (field.Value, field.IsFocused));
        });

    [Fact]
    public void AFieldTellsWhenItGivesTheKeysUpByEnterOrToAnotherField() => Isolated.Run(() =>
    {
        var box = CanvasLayer.CreateRoot("UI").Box;
        TextField Field(string name) => new RectNode(name, box).Sized(400, 100).Add(new TextField(new Label("", new TextStyle(40, Color.White))));
        var (first, second) = (Field("First"), Field("Second"));
        var ended = new List<string>();
        first.Ended += value => ended.Add("first " + value);
        second.Ended += value => ended.Add("second " + value);

        first.OnClick();
        Keys.ReportText("ab");
        Frames.Run();
        second.OnClick();
        Keys.ReportText("cd\n");
        Frames.Run();

        Assert.Equal(["first ab", "second cd"], ended);
        Assert.False(first.IsFocused || second.IsFocused);
    });

    /// <summary>Counts the frames it sees.</summary>
    private sealed class Counter : Component
    {
        public int Frames { get; private set; }

        protected internal override void OnFrame() => Frames++;
    }

    /// <summary>Writes down every press and click that reaches it.</summary>
    private sealed class Pressed(string name, List<string> log) : Component, IPressHandler, IClickHandler
    {
        public void OnPress() => log.Add($"{name} press");

        public void OnRelease() => log.Add($"{name} release");

        public void OnClick() => log.Add($"{name} click");
    }

    /// <summary>Writes down every drag that reaches it.</summary>
    private sealed class Dragged(string name, List<string> log) : Component, IDragHandler
    {
        public void OnDragBegin() => log.Add($"{name} drag begin");

        public void OnDrag() => log.Add($"{name} drag");

        public void OnDragEnd() => log.Add($"{name} drag end");
    }
}
