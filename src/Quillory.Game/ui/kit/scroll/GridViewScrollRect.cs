/*
 * Lays data out as cells in fixed columns and binds pooled cell objects to the ones in view. Init
 * must run first, as it stores the templates and measures the columns. Adding or removing data
 * goes through UpdateContents, which resizes the content and calls UpdateBinders; scrolling
 * reaches UpdateBinders through OnScrollMove. UpdateBinders compares the visible range with the
 * last one drawn, held in topIndex and botIndex, and does nothing when they match, so a change
 * that leaves the range alone must reset it or redraw its cell directly.
 */
namespace SocialServices.Demo.Advance;

/// <summary>
/// A vertical grid of equal cells in a fixed number of columns that, like the recycled list, makes cell objects only for
/// the rows of cells in view. A cell keeps the place it was given when added.
/// </summary>
public class GridViewScrollRect(RectNode content) : NestedScrollRect(content)
{
    private const float ScrollEpsilon = 0.5f;
    private const int NoRemoval = -10;

    private readonly List<ItemElement> listItemElement = [];
    private readonly List<InfiniteScrollBinderBase> listPoolItem = [];
    private RowTemplate[] itemBases = [];
    private float[] widths = [];
    private bool isInit;
    /// <summary>
    /// NaN makes the first comparison in OnScrollMove fail, so the first scroll is handled whatever
    /// its offset.
    /// </summary>
    private float lastOffset = float.NaN;
    private int topIndex = -1;
    private int botIndex = -1;
    private int removeIndex = NoRemoval;

    /// <summary>One cell: its template, its place (left edge, distance from the content's top) and its data.</summary>
    public readonly record struct ItemElement(int ItemID, Vector2 Position, object? Data);

    public float topSpacing { get; set; } = 20;

    public float botSpacing { get; set; } = 20;

    public Vector2 ItemSize { get; set; } = new(100, 100);

    /// <summary>Only y counts: the gap between rows of cells. The columns share the width evenly.</summary>
    public Vector2 itemSpacing { get; set; } = new(15, 15);

    public int Columns { get; set; } = 4;

    public IReadOnlyList<float> Widths => widths;

    public IReadOnlyList<ItemElement> ListItemElement => listItemElement;

    public int ListItemElementCount => listItemElement.Count;

    public IReadOnlyList<InfiniteScrollBinderBase> PooledRows => listPoolItem;

    public void Init(params RowTemplate[] templates)
    {
        // A second call is ignored, templates included, which also keeps OnScrollMove subscribed
        // only once.
        if (isInit)
        {
            return;
        }

        isInit = true;
        itemBases = templates;
        Content.AnchorMin = new Vector2(0, 1);
        Content.AnchorMax = new Vector2(1, 1);
        Content.Pivot = new Vector2(0.5f, 1);
        Content.SizeDelta = new Vector2(0, Content.SizeDelta.Y);
        // The anchors have just changed, so layout is brought up to date before Content.Width is
        // read. The column edges are computed only here, so Columns and ItemSize have to be set
        // before Init.
        Canvases.UpdateLayout();
        var columns = Math.Max(1, Columns);
        // The width left over is split into equal gaps, one before each column and one after the
        // last. A content width of 520 with four cells of 100 leaves 120 for five gaps of 24, so
        // the left edges are 24, 148, 272 and 396.
        var gap = (Content.Width - ItemSize.X * columns) / (columns + 1);
        widths = new float[columns];
        for (var k = 0; k < columns; k++)
        {
            widths[k] = gap + (gap + ItemSize.X) * k;
        }

        Scrolled += OnScrollMove;
    }

    public RowTemplate GetTemplate(int id) => itemBases[id];

    public int GetRowIndex(int index) => (int)MathF.Floor(index / (float)Math.Max(1, Columns));

    public void AddItemData(object? data, int itemID)
    {
        // The count before adding is the new cell's index. With four columns and the default
        // sizes, index 5 goes to column 1 of row 1, at 20 + 1 * (100 + 15) = 135 from the top.
        // Before Init there are no widths and the remainder would divide by zero.
        var n = listItemElement.Count;
        var position = new Vector2(widths[n % widths.Length], topSpacing + GetRowIndex(n) * (ItemSize.Y + itemSpacing.Y));
        listItemElement.Add(new ItemElement(itemID, position, data));
        UpdateContents();
    }

    public object? GetItemData(int index) => listItemElement[index].Data;

    public int GetIndexByData(object? data)
    {
        for (var i = 0; i < listItemElement.Count; i++)
        {
            if (Equals(listItemElement[i].Data, data))
            {
                return i;
            }
        }

        return -1;
    }

    public Vector2 GetPositionAt(int index) => IsOutOfIndex(index) ? Vector2.Zero : listItemElement[index].Position;

    /// <summary>
    /// Height of the rows of cells up to and including this one's, without gaps or top spacing:
    /// index 5 in four columns of height 100 gives 200.
    /// </summary>
    public float GetItemSizeRange(int index) => ItemSize.Y * (GetRowIndex(index) + 1);

    public void UpdateItemData(int index, object? data)
    {
        if (IsOutOfIndex(index))
        {
            return;
        }

        listItemElement[index] = listItemElement[index] with { Data = data };
        // A cell out of view only has its data stored; it is drawn from the list when scrolling
        // brings it in.
        var (top, bottom) = GetTopBotIndex();
        if (index >= top && index <= bottom)
        {
            UpdateBinderData(index, true);
        }
    }

    public void RemoveItemByData(object? data) => RemoveItemByIndex(GetIndexByData(data));

    /// <summary>Removes a cell; the cells after it take the lower indexes and keep the places they had.</summary>
    public void RemoveItemByIndex(int index)
    {
        if (IsOutOfIndex(index))
        {
            return;
        }

        listItemElement.RemoveAt(index);
        InfiniteScrollBinderBase.ShiftAfterRemoval(listPoolItem, index);

        // The visible range can be the same after a removal although its indexes now stand for
        // other cells. Resetting it makes UpdateBinders rebind them, and removeIndex lets that
        // pass flag the cells from the removed place on.
        removeIndex = index;
        ResetTopBotIndex();
        UpdateContents();
    }

    public void DOVerticalNormalized(float endValue, float time)
    {
        // An earlier scroll animation is stopped first, so that two tweens do not both drive
        // Offset.
        Tweens.Kill(this);
        StopMoving();
        if (time <= 0)
        {
            // The value runs from 1 at the top to 0 at the bottom, against Offset: with a
            // MaxOffset of 600, 0.25 gives 450.
            Offset = (1 - endValue) * MaxOffset;
            OnScrollMove();
            return;
        }

        Tweens.To(() => 1 - Progress, value => Offset = (1 - value) * MaxOffset, endValue, time).SetTarget(this);
    }

    public void ResetContent() => DOVerticalNormalized(1, 0);

    public void DeactiveAllItem() => Clear(destroy: false);

    public void DestroyAllItem() => Clear(destroy: true);

    public void ResetTopBotIndex() => (topIndex, botIndex) = (-1, -1);

    /// <summary>The first and last cells of the rows of cells that reach into the view.</summary>
    public (int Top, int Bottom) GetTopBotIndex()
    {
        var (scrolled, view) = (Offset, Box.Height);
        var edge = topSpacing;
        var (top, bottom) = (-1, listItemElement.Count - 1);
        var rows = GetRowIndex(listItemElement.Count) + 1;
        // Each edge is the bottom of row r with the gap below it. With 20 cells, four columns,
        // default sizes, a view of 300 and an offset of 150, the edges are 135, 250, 365 and 480.
        // The first past 150 is row 2, so top is 4; the first reaching 450 is row 4, so bottom is
        // 15.
        for (var r = 1; r <= rows; r++)
        {
            edge += ItemSize.Y + itemSpacing.Y;
            if (scrolled < edge && top == -1)
            {
                top = Columns * (r - 1);
            }

            if (scrolled + view <= edge)
            {
                bottom = Math.Min(listItemElement.Count - 1, r * Columns - 1);
                break;
            }
        }

        return (Math.Max(top, 0), bottom);
    }

    public void UpdateContents()
    {
        var rows = GetRowIndex(listItemElement.Count);
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, topSpacing + botSpacing + ItemSize.Y * (rows + 1) + itemSpacing.Y * rows);
        UpdateBinders();
    }

    private void UpdateBinders()
    {
        var (top, bottom) = GetTopBotIndex();
        if (top == topIndex && bottom == botIndex)
        {
            return;
        }

        (topIndex, botIndex) = (top, bottom);
        // Cells that left the range are hidden before others are bound, so that the loop below can
        // reuse them instead of building more.
        foreach (var binder in listPoolItem)
        {
            if (binder.ItemIndex < top || binder.ItemIndex > bottom)
            {
                binder.Hide();
            }
        }

        for (var i = top; i <= bottom; i++)
        {
            UpdateBinderData(i, false);
        }

        // The removal flag serves one pass only; later scrolling places cells without it.
        removeIndex = NoRemoval;
    }

    private void UpdateBinderData(int index, bool force)
    {
        if (IsOutOfIndex(index))
        {
            return;
        }

        var element = listItemElement[index];
        var binder = GetItemBinderBase(element.ItemID, index);
        binder.UpdateItemData(element.Data, index, force);
        // Positions are stored as distances down from the content's top, while the cell's y grows
        // upwards, hence the minus sign.
        binder.SetItemPosition(element.Position.X, -element.Position.Y, removeIndex >= 0 && index >= removeIndex);
        binder.Node.Active = true;
    }

    private InfiniteScrollBinderBase GetItemBinderBase(int id, int index)
    {
        InfiniteScrollBinderBase? free = null;
        foreach (var binder in listPoolItem)
        {
            if (binder.itemID != id)
            {
                continue;
            }

            // The binder already holding this index wins over a free one, so a cell that stays in
            // view keeps its object. Binders of another template were skipped above, since their
            // objects are built differently.
            if (binder.ItemIndex == index)
            {
                return binder;
            }

            if (!binder.Node.Active)
            {
                free = binder;
            }
        }

        if (free is not null)
        {
            return free;
        }

        // Its pictures come into view and leave it with the cell, as a list's row's do.
        var cell = itemBases[id].Instantiate(Content);
        cell.ShownWhole = true;
        (cell.AnchorMin, cell.AnchorMax, cell.Pivot) = (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        cell.SizeDelta = ItemSize;
        var made = cell.Get<InfiniteScrollBinderBase>() ?? cell.Add(new InfiniteScrollBinderBase());
        // The template's id is kept on the binder because later lookups reuse it only for cells of
        // the same template.
        made.itemID = id;
        made.SetItemPosition(0, 0, false);
        listPoolItem.Add(made);
        return made;
    }

    private void Clear(bool destroy)
    {
        listItemElement.Clear();
        foreach (var binder in listPoolItem)
        {
            binder.Hide();
            if (destroy)
            {
                binder.Node.Destroy();
            }
        }

        // Without destroy, the hidden binders stay pooled and serve the next data added.
        if (destroy)
        {
            listPoolItem.Clear();
        }

        ResetTopBotIndex();
        DOVerticalNormalized(1, 0);
    }

    private void OnScrollMove()
    {
        var offset = Offset;
        // Moves of up to half a unit since the last handled offset are skipped; lastOffset is left
        // alone then, so small steps add up until they count.
        if (Math.Abs(offset - lastOffset) <= ScrollEpsilon)
        {
            return;
        }

        lastOffset = offset;
        UpdateBinders();
    }

    private bool IsOutOfIndex(int index) => index < 0 || index >= listItemElement.Count;
}
