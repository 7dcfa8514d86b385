namespace Quillory.Tests;

public class LayoutWidgetTests
{
    [Fact]
    public void AGridCentresItsShortLastRowAndKeepsTwoChildrenInOneRow() => Isolated.Run(() =>
    {
        var (grid, cells) = Grid(7, CustomGridLayoutGroup.ConstraintKind.FixedColumnCount, 3);
        Assert.Equal([3, 3, 1], cells.GroupBy(cell => cell.Y).Select(row => row.Count()));
        Assert.Equal(cells[4].X, cells[6].X, 0.01f);
        Assert.Equal(cells[0].X, cells[3].X, 0.01f);

        (_, cells) = Grid(2, CustomGridLayoutGroup.ConstraintKind.FixedColumnCount, 1);
        Assert.Equal(cells[0].Y, cells[1].Y);
        Assert.True(cells[1].X > cells[0].X);

        (_, cells) = Grid(5, CustomGridLayoutGroup.ConstraintKind.FixedRowCount, 2, CustomGridLayoutGroup.Corner.LowerRight);
        Assert.True(cells[0].X > cells[1].X && cells[0].Y < cells[3].Y);

        // Filled from the right, the short last row is still centred under the full one, inside the grid.
        Assert.True(cells[3].X > cells[4].X);
        Assert.Equal(cells[1].X, (cells[3].X + cells[4].X) / 2, 0.01f);
        Assert.NotNull(grid);
    });

    [Fact]
    public void AutoSpacingOverlapsTwoWrapsFiveAndPutsEverythingBackAtFour() => Isolated.Run(() =>
    {
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var row = new RectNode("Row", canvas).Sized(1000, 200);
        var layout = row.Add(new RowLayout { Spacing = 12 });
        var spacing = row.Add(new HorizontalLayoutAutoSpacing());
        var title = new RectNode("Title", row).Sized(100);
        var items = Enumerable.Range(0, 5).Select(i => new RectNode($"Item{i}", row).Sized(150).Having(new Image())).Cast<RectNode>().ToList();
        items.Skip(2).ToList().ForEach(item => item.Active = false);
        Frames.Run();
        Assert.Equal((-100f, true), (layout.Spacing, layout.Enabled));

        items.ForEach(item => item.Active = true);
        Frames.Run();
        Assert.True(spacing.IsWrapped && !layout.Enabled);
        Assert.Equal([4, 1], items.GroupBy(item => item.Y).Select(group => group.Count()));
        Assert.Equal(0, items[4].X, 0.01f);
        Assert.Equal(-60 + 85, items[0].Y, 0.01f);
        Assert.DoesNotContain(title, spacing.ActiveElements());

        items[4].Active = false;
        Frames.Run();
        Assert.Equal((false, true, 0f), (spacing.IsWrapped, layout.Enabled, layout.Spacing));
    });

    [Theory]
    [InlineData(5, "Level 05")]
    [InlineData(9, "Level 09")]
    [InlineData(10, "Level 10")]
    [InlineData(12, "Level 12")]
    public void LevelsBelowTenReadWithTwoDigits(int level, string text) => Assert.Equal(text, HomeUIRefBase.LevelText(level));

    [Fact]
    public void ScreensScaleByTheirShape()
    {
        Assert.Equal([1, 0.8f, 1], new[] { (1080f, 1920f), (1080f, 2400f), (1536f, 2048f) }.Select(size => MathF.Round(ScreenScale.RatioFor(size.Item1, size.Item2), 4)));
        var background = new BackgroundAutoScaleWithResolution();
        Assert.Equal([1, 1, 1.2f], new[] { 1.33f, 2.5f, 3f }.Select(ratio => MathF.Round(background.FactorFor(ratio), 4)));
        Assert.Equal(1, ConstantPixelCanvas.FactorFor(new Vector2(4000, 8000), new Vector2(1722, 3744), 1));
        Assert.Equal(0.5f, ConstantPixelCanvas.FactorFor(new Vector2(861, 3000), new Vector2(1722, 3744), 1));
    }

    [Fact]
    public void TheDisplayReportsAPhoneSoA916WindowIsNoTablet() => Isolated.Run(() =>
    {
        foreach (var (width, height) in new[] { (1080, 1920), (1536, 2048), (2048, 1536) })
        {
            Display.Resize(width, height);
            Assert.False(ScaleWithIpad.DetectIpadTablet());
        }
    });

    // Drawn frames move the canvas's change stamps on, so that the column looks again only at the icons that changed.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnIconThatCannotBeSeenLeavesNoGapInTheColumn(bool drawn) => Isolated.Run(() =>
    {
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var column = new RectNode("Icons", canvas).Sized(200, 600);
        var layout = column.Add(new ColumnLayout());
        var icons = Enumerable.Range(0, 3).Select(i => new RectNode($"Icon{i}", column).Sized(100).Add(new Image())).ToList();
        column.Add(new RightIconsLayoutController());
        var list = new CanvasDrawList();
        void Run(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                Frames.Run();
                if (drawn)
                {
                    Canvases.Draw(list);
                }
            }
        }

        icons[1].Alpha = 0.0005f;
        Run(3);
        Assert.Equal(-100, icons[2].Box.Y - icons[0].Box.Y, 0.01f);

        icons[1].Alpha = 0.5f;
        Run(1);
        Assert.Equal(-200, icons[2].Box.Y - icons[0].Box.Y, 0.01f);

        // Faded out and back once it has been drawn a while, as a blinking icon is: only its tint changes in the copy.
        Run(3);
        icons[1].Alpha = 0.0005f;
        Run(1);
        Assert.Equal(-100, icons[2].Box.Y - icons[0].Box.Y, 0.01f);
        Run(3);
        icons[1].Alpha = 0.0008f;
        Run(1);
        Assert.Equal(-100, icons[2].Box.Y - icons[0].Box.Y, 0.01f);
        icons[1].Alpha = 0.5f;
        Run(1);
        Assert.Equal(-200, icons[2].Box.Y - icons[0].Box.Y, 0.01f);

        icons[1].Node.Active = false;
        Run(1);
        Assert.Equal(-100, icons[2].Box.Y - icons[0].Box.Y, 0.01f);
        Assert.NotNull(layout);
    });

    // An icon's parts: "+" a graphic that shows, "0" a transparent one, "-" one switched off, "~" a group faded out, nesting
    // by brackets. The icon shows when a graphic that shows lies under no faded group between it and the column.
    [Theory]
    [InlineData("[+]", true)]
    [InlineData("[0 [-] [0 [+]]]", true)]
    [InlineData("[~ [+]]", false)]
    [InlineData("[[~ [+] [+]] [0]]", false)]
    [InlineData("[[~ [+]] [[+]]]", true)]
    [InlineData("[[~] [0 [-]]]", false)]
    public void AnIconShowsWhenAGraphicUnderNoFadedGroupShows(string parts, bool visible) => Isolated.Run(() =>
    {
        var column = new RectNode("Icons", CanvasLayer.CreateRoot("Screen").Box).Sized(200, 600);
        var icon = Build(parts, column);
        Assert.Equal(visible, RightIconsLayoutController.IsVisible(icon, column));

        static RectNode Build(string parts, RectNode column)
        {
            var stack = new Stack<RectNode>([column]);
            RectNode? first = null;
            foreach (var part in parts.Replace(" ", ""))
            {
                var node = stack.Peek();
                switch (part)
                {
                    case '[':
                        var child = new RectNode("Part", node).Sized(100);
                        first ??= child;
                        stack.Push(child);
                        break;
                    case ']':
                        stack.Pop();
                        break;
                    case '~':
                        node.Add(new CanvasGroup { Alpha = 0 });
                        break;
                    default:
                        var image = node.Add(new Image());
                        image.Alpha = part == '0' ? 0 : 1;
                        image.Enabled = part != '-';
                        break;
                }
            }

            return first!;
        }
    });

    [Fact]
    public void ASafeAreaPanelKeepsOutOfTheNotchAndMayReachTheBottom() => Isolated.Run(() =>
    {
        var plain = Fitted(notSafeBottom: false);
        Frames.Run();
        Assert.Equal((Vector2.Zero, Vector2.One, true, 0f), (plain.m_panel.AnchorMin, plain.m_panel.AnchorMax, plain.DoneSetSafeArea, plain.GetHeightDifferenceTop()));

        Display.Resize(1080, 1920, new Rect(0, 60, 1080, 1780));
        var notched = Fitted(notSafeBottom: true);
        Frames.Run();
        Assert.Equal(0, notched.m_panel.AnchorMin.Y);
        Assert.Equal(1840 / 1920f, notched.m_panel.AnchorMax.Y, 0.001f);
        Assert.Equal((80f, 60f), (notched.GetHeightDifferenceTop(), notched.GetHeightDifferenceBottom()));
    });

    private static SafeAreaPanel Fitted(bool notSafeBottom)
    {
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var panel = new RectNode("Panel", canvas).Stretch();
        return panel.Add(new SafeAreaPanel(panel) { NotSafeAreaBottom = notSafeBottom });
    }

    private static (CustomGridLayoutGroup Grid, List<Vector2> Cells) Grid(int count, CustomGridLayoutGroup.ConstraintKind constraint, int lines,
        CustomGridLayoutGroup.Corner corner = CustomGridLayoutGroup.Corner.UpperLeft)
    {
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var node = new RectNode("Grid", canvas).Sized(1000);
        var grid = node.Add(new CustomGridLayoutGroup
        {
            CellSize = new Vector2(100),
            Constraint = constraint,
            ConstraintCount = lines,
            StartCorner = corner,
            Alignment = Anchor.Center,
        });
        var children = Enumerable.Range(0, count).Select(i => new RectNode($"Cell{i}", node)).ToList();
        Canvases.UpdateLayout();
        return (grid, [.. children.Select(child => child.ScreenRect.Center)]);
    }
}
