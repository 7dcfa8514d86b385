/*
 * Checks the recycling list, its pinned row and the grid by what they do to nodes in a view.
 * NewList builds the list and hands back a record of the row objects its template made, so a test
 * can tell reuse from creation; CountingRow counts its binds, so an equal count means a row was
 * not drawn again. The scrolling tests set Offset and run a frame before they look at the pooled
 * rows. Row places are compared as negative values because Y falls as a row lies lower.
 */
using SocialServices.Demo.Advance;

namespace Quillory.Tests.Game.UI.Kit;

public sealed class RecycledListTests
{
    /// <summary>
    /// Rows are 5 apart, so each takes 105 units and a view of 1000 meets 10 or 11 of them.
    /// </summary>
    private const float ViewHeight = 1000;
    private const float RowHeight = 100;

    // Some 11 rows show at once, and a list keeps the objects of three screenfuls of rows before it binds hidden ones again.
    private const int KeptRows = 3 * 11;

    [Fact]
    public void AThousandRowListMakesOnlyTheRowsOfAFewScreenfulsAndReusesThemAsItScrolls() => Isolated.Run(() =>
    {
        var (list, made) = NewList();
        for (var i = 0; i < 1000; i++)
        {
            list.AddItemData(i, 0);
        }

        Frames.Run();
        Assert.InRange(made.Count, 10, 12);
        // 1000 rows have 999 gaps of 5 between them; 25 and 250 are the spacings at the two ends,
        // which gives 105270.
        Assert.Equal(25 + 250 + 1000 * RowHeight + 999 * 5, list.Content.Height, 0.5f);

        var first = list.PooledRows.First(row => row.ItemIndex == 0);
        var drawn = made.Sum(row => row.Draws);
        // Steps of 333 are a little over three rows, so rows leave and enter as it goes and each
        // new place overlaps the last; 50000 units pass some 476 rows.
        for (var offset = 0f; offset <= 50000; offset += 333)
        {
            list.Offset = offset;
            Frames.Run();
        }

        for (var offset = 50000f; offset >= 0; offset -= 333)
        {
            list.Offset = offset;
            Frames.Run();
        }

        Assert.InRange(made.Count, 10, KeptRows + 1);
        Assert.All(list.PooledRows.Where(row => row.Node.Active), row => Assert.InRange(row.ItemIndex, list.TopIndex, list.BotIndex));

        // Back at the top, each shown row holds its own data, placed under the one before it.
        foreach (var row in list.PooledRows.Where(row => row.Node.Active))
        {
            Assert.Equal(row.ItemIndex, row.Data);
            Assert.Equal(-list.GetPositionAt(row.ItemIndex), row.RowRect.AnchoredPosition.Y, 0.5f);
        }

        Assert.True(made.Sum(row => row.Draws) > drawn);
        Assert.NotNull(first);
    });

    [Fact]
    public void ARowThatComesBackIntoViewGetsTheObjectItHadWithoutARedraw() => Isolated.Run(() =>
    {
        var (list, _) = NewList();
        for (var i = 0; i < 100; i++)
        {
            list.AddItemData(i, 0);
        }

        Frames.Run();
        var row5 = list.PooledRows.Single(row => row.ItemIndex == 5);
        var draws = ((CountingRow)row5.InfiniteScrollItem).Draws;
        list.Offset = 300;
        Frames.Run();
        list.Offset = 0;
        Frames.Run();
        // A hidden object can keep the index it was last bound to, so the search also asks for an
        // active node.
        Assert.Same(row5, list.PooledRows.Single(row => row.ItemIndex == 5 && row.Node.Active));
        Assert.Equal(draws, ((CountingRow)row5.InfiniteScrollItem).Draws);
    });

    // Flung two screenfuls down and back, the rows it left keep their objects and data, and show again without a redraw;
    // flung far past them, the rows it binds take the hidden objects of the rows farthest away, so that the few made stay few.
    [Fact]
    public void RowsFlungOutOfViewAndBackKeepTheirBinding() => Isolated.Run(() =>
    {
        var (list, made) = NewList();
        for (var i = 0; i < 1000; i++)
        {
            list.AddItemData(i, 0);
        }

        Frames.Run();
        // Keeps the object and the draw count for each row shown: another object means the row
        // lost its own, a higher count means it was drawn again.
        var atTop = list.PooledRows.Where(row => row.Node.Active).ToDictionary(row => row.ItemIndex, row => (row, ((CountingRow)row.InfiniteScrollItem).Draws));
        // The farthest stop, 2100, shows rows up to about the 30th, fewer than the 33 objects
        // kept, so nothing has to be bound over on the way back.
        foreach (var offset in new[] { 700f, 1400f, 2100f, 1400f, 700f, 0f })
        {
            list.Offset = offset;
            Frames.Run();
        }

        foreach (var row in list.PooledRows.Where(row => row.Node.Active))
        {
            Assert.Same(atTop[row.ItemIndex].row, row);
            Assert.Equal(atTop[row.ItemIndex].Draws, ((CountingRow)row.InfiniteScrollItem).Draws);
        }

        for (var offset = 0f; offset <= 20000; offset += 700)
        {
            list.Offset = offset;
            Frames.Run();
        }

        var kept = made.Count;
        Assert.InRange(kept, KeptRows - 2, KeptRows + 1);
        // A jump of some 100 rows, so none of the rows now in view was shown just before; hidden
        // objects must be bound to new data and the number made must not grow.
        list.Offset = 30000;
        Frames.Run();
        Assert.Equal(kept, made.Count);
        Assert.All(list.PooledRows.Where(row => row.Node.Active), row => Assert.Equal(row.ItemIndex, row.Data));
    });

    // A list scrolled by less than a row, or by a few rows, binds only the rows it brings into view; a new spacing moves
    // every row, those that stay in view too.
    [Theory]
    [InlineData(40f)]
    [InlineData(420f)]
    public void TheRowsThatStayInViewKeepTheirBindingAndANewSpacingPlacesThemAgain(float scroll) => Isolated.Run(() =>
    {
        var (list, _) = NewList();
        for (var i = 0; i < 100; i++)
        {
            list.AddItemData(i, 0);
        }

        Frames.Run();
        var shown = list.PooledRows.Where(row => row.Node.Active).ToDictionary(row => row.ItemIndex, row => (row, ((CountingRow)row.InfiniteScrollItem).Draws));
        list.Offset = scroll;
        Frames.Run();
        foreach (var row in list.PooledRows.Where(row => row.Node.Active && shown.ContainsKey(row.ItemIndex)))
        {
            Assert.Same(shown[row.ItemIndex].row, row);
            Assert.Equal(shown[row.ItemIndex].Draws, ((CountingRow)row.InfiniteScrollItem).Draws);
        }

        list.itemSpacing = 9;
        list.UpdateContents();
        Assert.All(list.PooledRows.Where(row => row.Node.Active), row =>
        {
            Assert.Equal(row.ItemIndex, row.Data);
            Assert.Equal(-list.GetPositionAt(row.ItemIndex), row.RowRect.AnchoredPosition.Y, 0.01f);
        });
    });

    /// <summary>
    /// NaN is a case of its own: every ordered comparison with it is false, so a plain check for
    /// zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]
    [InlineData(float.NaN)]
    public void AHeightThatIsNotPositiveIsTheTemplatesOwn(float height) => Isolated.Run(() =>
    {
        var (list, _) = NewList();
        Assert.Equal(list.topSpacing, list.GetPositionAt(0));
        list.AddItemData("a", 0, height);
        Assert.Equal(RowHeight, list.GetItemSize(0));
        Assert.Equal(25 + 250 + RowHeight, list.Content.Height, 0.5f);
    });

    [Fact]
    public void InsertsAreClampedAndRemovalsSlideTheRowsBelowUp() => Isolated.Run(() =>
    {
        var (list, _) = NewList();
        for (var i = 0; i < 10; i++)
        {
            list.AddItemData(i, 0);
        }

        list.InsertItemData(-3, "first", 0);
        list.InsertItemData(99, "last", 0);
        Assert.Equal(["first", 0], list.ListItemElement.Take(2).Select(row => row.Data));
        Assert.Equal("last", list.ListItemElement[^1].Data);
        list.RemoveItemByData("first");
        list.RemoveItemByData("last");
        // The slides started by these removals must be over before places are recorded, or the
        // next removal would be measured from moving rows.
        Frames.RunFor(InfiniteScrollBinderBase.SlideSeconds + 0.05f);

        var removed = list.PooledRows.Single(row => row.ItemIndex == 3);
        var above = list.PooledRows.Single(row => row.ItemIndex == 2);
        var below = list.PooledRows.Single(row => row.ItemIndex == 4);
        var abovePlace = above.RowRect.AnchoredPosition.Y;
        var belowPlace = below.RowRect.AnchoredPosition.Y;
        list.RemoveItemByIndex(3);
        Frames.Run();

        Assert.Equal(3, below.ItemIndex);
        Assert.Equal(abovePlace, above.RowRect.AnchoredPosition.Y);
        // Y is negative downwards, so a lower value means lower on the screen: after one frame the
        // row still lies below its new place, and the next check has it no lower than it started.
        // It has 105 units to climb in all.
        Assert.True(below.RowRect.AnchoredPosition.Y < -list.GetPositionAt(3) - 1, "the row below starts its slide from where it was");
        Assert.True(below.RowRect.AnchoredPosition.Y > belowPlace - 1);
        Frames.RunFor(InfiniteScrollBinderBase.SlideSeconds + 0.05f);
        Assert.Equal(-list.GetPositionAt(3), below.RowRect.AnchoredPosition.Y, 0.5f);
        // The removed object may be bound to another row or hidden, but it must not stay visible
        // without a row, which index -1 marks.
        Assert.False(removed.Node.Active && removed.ItemIndex == -1);
        list.RemoveItemByIndex(42);
        Assert.Equal(9, list.ListItemElementCount);
    });

    [Fact]
    public void AHeightChangeMovesTheRowsBelowAtOnceAndTheSameHeightChangesNothing() => Isolated.Run(() =>
    {
        var (list, _) = NewList();
        for (var i = 0; i < 5; i++)
        {
            list.AddItemData(i, 0);
        }

        Frames.Run();
        var row1 = list.PooledRows.Single(row => row.ItemIndex == 1);
        var row2 = list.PooledRows.Single(row => row.ItemIndex == 2);
        var height = list.Content.Height;
        row1.UpdateHeight(RowHeight);
        Assert.Equal(height, list.Content.Height);
        // No frame runs between this and the checks, so the content and the rows below must move
        // inside the call: 260 - 100 = 160.
        row1.UpdateHeight(260);
        Assert.Equal(height + 160, list.Content.Height, 0.5f);
        Assert.Equal(260, row1.RowRect.Height);
        Assert.Equal(-list.GetPositionAt(2), row2.RowRect.AnchoredPosition.Y, 0.5f);
    });

    [Fact]
    public void TheRowsInViewAndTheirPlacesAreThoseAWalkFromTheFirstRowFindsAfterEveryKindOfChange() => Isolated.Run(() =>
    {
        var (list, _) = NewList();
        for (var i = 0; i < 300; i++)
        {
            // Heights run from 40 to 229 in an uneven order, starting with 40, 77 and 114, so no
            // place can be had by multiplying an index.
            list.AddItemData(i, 0, 40 + (i * 37 % 190));
        }

        // Changes pile up on the same list. The first leaves it as built; the rest alter rows at
        // the start, middle and end and both spacings, so a place remembered from before a change
        // would show as a mismatch.
        var changes = new Action[]
        {
            () => { },
            () => list.InsertItemData(120, "in", 0, 333),
            () => list.RemoveItemByIndex(7),
            () => list.UpdateItemHeight(0, 17.3f),
            () => list.AddItemData("end", 0, 61),
            () => list.itemSpacing = 0.7f,
            () => list.topSpacing = 3,
            () => list.UpdateItemHeight(150, 1.1f),
        };
        foreach (var change in changes)
        {
            change();
            // Goes from 50 above the content to about 50 past its end, so offsets outside the list
            // are covered too; no frame is needed, as GetTopBotIndex answers for the offset just
            // set.
            for (var offset = -50f; offset < list.Content.Height + 50; offset += 97.3f)
            {
                list.Offset = offset;
                Assert.Equal(WindowByWalk(list), list.GetTopBotIndex());
            }

            var above = 0f;
            for (var i = 0; i < list.ListItemElementCount; i++)
            {
                // Compared without a tolerance, so GetPositionAt must add up its floats to exactly
                // this sum, even after 300 uneven heights.
                Assert.Equal(i == 0 ? list.topSpacing : list.topSpacing + above + list.itemSpacing * i, list.GetPositionAt(i));
                above += list.ListItemElement[i].Height;
            }
        }

        list.DeactiveAllItem();
        Assert.Equal((0, -1), list.GetTopBotIndex());
    });

    // The window as the rows define it: the first row whose lower edge, with its trailing gap, reaches the view's top, and
    // the first that reaches its bottom, or the last row.
    private static (int Top, int Bottom) WindowByWalk(InfiniteScrollRect list)
    {
        var (scrolled, view, edge) = (list.Offset, list.Box.Height, list.topSpacing);
        var (top, count) = (-1, list.ListItemElementCount);
        for (var i = 0; i < count; i++)
        {
            // With topSpacing 3, itemSpacing 0.7 and a first row of 17.3, the first edge is at 21:
            // row 0 is the top for offsets up to 21 and row 1 takes over after it.
            edge += list.itemSpacing + list.ListItemElement[i].Height;
            top = scrolled <= edge && top == -1 ? i : top;
            if (scrolled + view <= edge)
            {
                return (top, i);
            }
        }

        // Reached if no edge gets to the view's bottom; top is still -1 for an empty list, which
        // then gives (0, -1).
        return (Math.Max(top, 0), count - 1);
    }

    [Fact]
    public void ScrollingToARowStopsAtTheTopOfTheLastRowPlusTheFootAndAtZeroForTheFirst() => Isolated.Run(() =>
    {
        var (list, _) = NewList();
        for (var i = 0; i < 100; i++)
        {
            list.AddItemData(i, 0);
        }

        Frames.Run();
        list.ScrollingToIndex(99, 0.2f);
        Frames.RunFor(0.4f);
        // GetPositionAt(99) is the top of the last row, so the list halts one row height, 100,
        // short of the content's height less the view's.
        Assert.Equal(list.GetPositionAt(99) + list.botSpacing - ViewHeight, list.Offset, 0.5f);
        list.ScrollingToIndex(0, 0.2f);
        Frames.RunFor(0.4f);
        Assert.Equal(0, list.Offset, 0.5f);
    });

    [Fact]
    public void TheOwnRowIsPinnedBelowWhileAheadAboveWhilePassedAndNotAtAllWhileInView() => Isolated.Run(() =>
    {
        var (list, _) = NewList(pinned: true);
        for (var i = 0; i < 100; i++)
        {
            list.AddItemData(i, 0);
            if (i == 40)
            {
                // The row added last is the player's own.
                list.SetAnchoredItemData(40, 0);
            }
        }

        var pin = list.anchoredInfiniteScroll!;
        Frames.Run();
        Assert.Equal((false, true), (pin.TopDisplay!.Active, pin.BotDisplay!.Active));
        Assert.Equal(40, ((CountingRow)pin.botItem!).Data);

        list.Offset = list.GetPositionAt(40) - 400;
        Frames.Run();
        Assert.Equal((false, false), (pin.TopDisplay.Active, pin.BotDisplay.Active));

        // Half of the row's 100 units are still in view here, yet a row whose top has gone by this
        // far already counts as passed.
        list.Offset = list.GetPositionAt(40) + 50;
        Frames.Run();
        Assert.Equal((true, false), (pin.TopDisplay.Active, pin.BotDisplay.Active));

        list.DeactiveAllItem();
        Frames.Run();
        Assert.Equal((false, false, 0), (pin.TopDisplay.Active, pin.BotDisplay.Active, list.ListItemElementCount));
    });

    [Fact]
    public void AGridLeavesRoomForOneRowMoreAndKeepsItsCellsInPlaceWhenOneGoes() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI");
        var content = new RectNode("Content").Sized(900, 10);
        var grid = new GridViewScrollRect(content) { Columns = 4, ItemSize = new Vector2(200, 200) };
        layer.Box.With(new RectNode("View").Sized(900, ViewHeight).Having(grid).With(content));
        Frames.Run();
        grid.Init(new RowTemplate(200, () => new RectNode("Cell").Sized(200, 200).Having(new CountingRow())));
        for (var i = 0; i < 8; i++)
        {
            grid.AddItemData(i, 0);
        }

        // Eight cells fill two rows of four and the grid keeps room for a third: 40 + 600 + 30 =
        // 670. The ninth cell moves into that room, so the height stays.
        var threeRows = 20 + 20 + 200 * 3 + 15 * 2;
        Assert.Equal(threeRows, content.Height, 0.5f);
        grid.AddItemData(8, 0);
        Assert.Equal(threeRows, content.Height, 0.5f);
        Assert.Equal(20f, grid.Widths[0], 0.5f);

        // The cell after the removed one takes over its index but not its place, so the hole stays
        // open.
        var second = grid.GetPositionAt(2);
        grid.RemoveItemByIndex(1);
        Assert.Equal(second, grid.GetPositionAt(1));
        Assert.Equal(Vector2.Zero, grid.GetPositionAt(50));
    });

    [Fact]
    public void AVerticalListHandsAMostlySidewaysDragToThePagerAroundIt() => Isolated.Run(() =>
    {
        var (list, _) = NewList();
        IDragHandler handler = list;
        Assert.False(handler.TakesDrag(new Vector2(30, 5)));
        Assert.True(handler.TakesDrag(new Vector2(5, 30)));
        list.IsNestedScroll = false;
        Assert.True(handler.TakesDrag(new Vector2(30, 5)));
    });

    /// <summary>
    /// The template's delegate adds to made for each row object it creates, not for one that is
    /// reused. The view is on the layer and a frame has run before Init is called, an order the
    /// grid test keeps too.
    /// </summary>
    private static (InfiniteScrollRect List, List<CountingRow> Made) NewList(bool pinned = false)
    {
        var made = new List<CountingRow>();
        var layer = CanvasLayer.CreateRoot("UI");
        var content = new RectNode("Content").Sized(800, 10);
        var list = new InfiniteScrollRect(content) { UsingAnchoredItem = pinned };
        var view = new RectNode("View").Sized(800, ViewHeight).Having(list).With(content);
        layer.Box.With(view);
        if (pinned)
        {
            list.anchoredInfiniteScroll = view.Add(new AnchoredInfiniteScroll
            {
                TopDisplay = new RectNode("Top", view).Sized(800, RowHeight),
                BotDisplay = new RectNode("Bottom", view).Sized(800, RowHeight),
            });
        }

        Frames.Run();
        list.Init(new RowTemplate(RowHeight, () =>
        {
            var row = new CountingRow();
            made.Add(row);
            return new RectNode("Row").Sized(800, RowHeight).Having(row);
        }));
        return (list, made);
    }

    private sealed class CountingRow : Component, IInfiniteScrollItem
    {
        public int Draws { get; private set; }

        public object? Data { get; private set; }

        public void Hide()
        {
        }

        public void UpdateItemData(object? data) => (Data, Draws) = (data, Draws + 1);
    }
}
