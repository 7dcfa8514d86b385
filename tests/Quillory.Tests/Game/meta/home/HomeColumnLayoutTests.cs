using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Tests;

public class HomeColumnLayoutTests
{
    /// <summary>
    /// A home crowded with event buttons, each with a bar hanging below it like the weekly challenge's: at every screen
    /// shape both columns end above the play button's row and no button or bar lies over the next one.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void CrowdedColumnsEndAboveThePlayRowAndKeepTheirBarsClear(int width, int height) => Isolated.Run(() =>
    {
        var home = HomeRig.Start(65);
        Display.Resize(width, height);
        var left = home.Columns.leftBtnsParentRect!;
        var right = home.Columns.rightBtnsParentRect!;
        foreach (var (column, count) in new[] { (left, 9), (right, 10) })
        {
            for (var i = 0; i < count; i++)
            {
                var tile = FeatureTile.Tile($"Crowd {i}", "icons/gift", () => { }, out _, out _);
                var bar = ProgressBar(FeatureTile.Width - 20, 40).Named("Bar");
                bar.Box.SetParent(tile.Box);
                bar.Dock(Anchor.Bottom, 0, -30);
                tile.Box.SetParent(column);
            }
        }

        home.Columns.HandleButtonContainerSizeAndPosByScreenSize();
        Canvases.UpdateLayout();

        var playTop = home.buttonPlayAndLevelProgressGroup!.ScreenRect.Y + home.buttonPlayAndLevelProgressGroup.ScreenRect.Height;
        foreach (var column in new[] { left, right })
        {
            // The buttons may stand in two columns side by side; each button's neighbour below is the next in its own.
            var shown = column.Children.OfType<RectNode>().Where(child => child.IsActiveInHierarchy && child.Children.Count > 0).ToList();
            for (var i = 0; i < shown.Count; i++)
            {
                var lowest = Lowest(shown[i]);
                var outline = shown[i].ScreenRect;
                var next = shown.Skip(i + 1).FirstOrDefault(other => Math.Abs(other.ScreenRect.X - outline.X) < 1);
                if (next is not null)
                {
                    var below = next.ScreenRect;
                    Assert.True(lowest >= below.Y + below.Height, $"{shown[i].Name} reaches into {next.Name} on {width}x{height}");
                }
                else
                {
                    Assert.True(lowest >= playTop, $"{column.Name} runs into the play button's row on {width}x{height}");
                }
            }

            // Side by side, the columns neither overlap nor take the map's middle.
            var screenWidth = Display.Size.X;
            foreach (var button in shown)
            {
                var box = button.ScreenRect;
                Assert.True(box.X >= 0 && box.X + box.Width <= screenWidth, $"{button.Name} leaves the screen on {width}x{height}");
                Assert.True(column == left ? box.X + box.Width <= screenWidth * 0.32f : box.X >= screenWidth * 0.68f,
                    $"{button.Name} stands in the map's middle on {width}x{height}");
                var hit = shown.Find(other => other != button && Overlaps(other.ScreenRect, box));
                Assert.True(hit is null, $"{button.Name} {box} lies over {hit?.Name} {hit?.ScreenRect} on {width}x{height}");
            }
        }
    });

    /// <summary>
    /// A home with every event's button, as on a spring day at level 65: the buttons go into two columns a side rather than
    /// shrink below the size at which a Japanese or Korean caption keeps the body size.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void EveryEventsButtonsKeepACaptionsReadableSize(int width, int height) => Isolated.Run(() =>
    {
        var home = HomeRig.Start(65);
        Display.Resize(width, height);
        foreach (var (column, count) in new[] { (home.Columns.leftBtnsParentRect!, 8), (home.Columns.rightBtnsParentRect!, 7) })
        {
            // The events that already stand in the column at this level count among them.
            for (var i = FeatureColumnFit.CountVisibleFeatureButtons(column); i < count; i++)
            {
                FeatureTile.Tile($"Event {i}", "icons/gift", () => { }, out _, out _).Box.SetParent(column);
            }
        }

        home.Columns.HandleButtonContainerSizeAndPosByScreenSize();
        Canvases.UpdateLayout();

        Assert.True(home.Columns.leftBtnsParentRect!.UniformScale >= HomeFeatureColumns.ReadableColumnScale,
            $"the columns are shown at {home.Columns.leftBtnsParentRect.UniformScale} on {width}x{height}");
        var edge = home.Columns.leftBtnsParentRect.Children.OfType<RectNode>().Count(child => child.IsActiveInHierarchy && child.ScreenRect.X < 40);
        Assert.InRange(edge, 2, 8);
    });

    /// <summary>
    /// A column of icons in runs side by side, as a crowded home's: an icon that hides closes its gap and the icons after it
    /// move up a run, and once the column has been laid out so, hiding and showing an icon makes nothing.
    /// </summary>
    [Fact]
    public void AnIconShownOrHiddenInSideBySideRunsMovesTheOthersUpAndMakesNothing() => Isolated.Run(() =>
    {
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var column = new RectNode("Icons", canvas).Sized(200, 1200);
        column.Add(new FeatureColumnLayout { RowsPerColumn = 3, Spacing = 10, Alignment = Anchor.Top, Inward = -1, ColumnGap = 20 });
        var icons = Enumerable.Range(0, 7).Select(i => new RectNode($"Icon{i}", column).Sized(100).Add(new Image())).ToList();
        column.Add(new RightIconsLayoutController());
        var list = new CanvasDrawList();
        long Run(int frames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < frames; frame++)
            {
                GameLoop.Tick(Frames.Length);
                Canvases.Draw(list);
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Run(3);
        Assert.Equal((icons[0].Box.X, icons[3].Box.Y), (icons[2].Box.X, icons[0].Box.Y));
        Assert.True(icons[3].Box.X < icons[0].Box.X);

        // The third icon hides: the fourth closes its gap at the foot of the first run.
        icons[2].Node.Active = false;
        Run(1);
        Assert.Equal((icons[0].Box.X, icons[1].Box.Y - 110), (icons[3].Box.X, icons[3].Box.Y));
        icons[2].Node.Active = true;
        Run(1);

        var allocated = new List<long>();
        foreach (var shown in new[] { false, true, false, true })
        {
            icons[2].Node.Active = shown;
            allocated.Add(Run(2));
        }

        Assert.Equal([0L, 0L, 0L, 0L], allocated);
        Assert.Equal(icons[0].Box.X, icons[2].Box.X);
    });

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width - 1 && b.X < a.X + a.Width - 1 && a.Y < b.Y + b.Height - 1 && b.Y < a.Y + a.Height - 1;

    [Theory]
    [InlineData(0.82f, 1200f, 900f, 800f, 0.82f)]
    [InlineData(0.82f, 1200f, 2000f, 1500f, 0.6f)]
    [InlineData(1f, 1000f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 1500f, 0f, 1f)]
    public void ColumnsShrinkOnlyAsFarAsTheTallerOneNeeds(float wanted, float room, float leftHeight, float rightHeight, float scale) =>
        Assert.Equal(scale, FeatureColumnFit.FitColumnScale(wanted, room, leftHeight, rightHeight), 3);

    private static float Lowest(RectNode button) => button.Children.OfType<RectNode>()
        .Where(part => part.IsActiveInHierarchy).Select(part => part.ScreenRect.Y).Append(button.ScreenRect.Y).Min();
}
