namespace SocialServices.Demo.Advance;

public partial class InfiniteScrollRect
{
    /// <summary>Sets the content's height to the whole list and binds the rows in view.</summary>
    public void UpdateContents()
    {
        SumRows();
        var sum = heightsAbove[listItemElement.Count];
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, topSpacing + botSpacing + sum + itemSpacing * (listItemElement.Count - 1));
        UpdateBinders();
    }

    /// <summary>
    /// The first and last rows that reach into the view: the first whose lower edge, with its trailing gap, lies at or below
    /// the view's top, and the first whose edge lies at or below the view's bottom, or the last row when none does.
    /// </summary>
    public (int Top, int Bottom) GetTopBotIndex()
    {
        SumRows();
        var scrolled = Offset;
        var count = listItemElement.Count;
        var top = FirstEdgeAtOrPast(scrolled);
        var bottom = FirstEdgeAtOrPast(scrolled + Box.Height);
        if (bottom < count)
        {
            return (top <= bottom ? top : -1, bottom);
        }

        return (top < count ? top : 0, count - 1);
    }

    private void UpdateBinders()
    {
        var (top, bottom) = GetTopBotIndex();
        if (top == topIndex && bottom == botIndex)
        {
            return;
        }

        // The rows that were in view and stay there were bound as they came into it, and nothing of theirs has changed since:
        // whatever changes a row's data, height or place, or the spacing, forgets which rows were in view. A fling then binds
        // only the rows it brings in.
        var (wasTop, wasBottom) = (topIndex, botIndex);
        (topIndex, botIndex) = (top, bottom);
        foreach (var binder in listPoolItem)
        {
            if (binder.ItemIndex < top || binder.ItemIndex > bottom)
            {
                binder.Hide();
            }
        }

        for (var i = Math.Max(top, 0); i <= bottom; i++)
        {
            if (wasTop < 0 || i < wasTop || i > wasBottom)
            {
                UpdateBinderData(i, false);
            }
        }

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
        var x = binder.Box.AnchoredPosition.X;
        binder.Node.Active = true;
        binder.SetHeight(element.Height);
        binder.SetItemPosition(x, -GetPositionAt(index), removeIndex >= 0 && index >= removeIndex);
        binder.UpdateItemData(element.Data, index, force);
    }

    // A row that scrolls back into view gets the object it had. Otherwise, while the template has fewer objects than
    // KeptScreens screenfuls of rows, a new one is made, so that the rows a fling carries out of view keep their texts and
    // pictures for when it brings them back, as a player flinging to and fro does; past that, the hidden object whose row
    // lies farthest from the view is reused.
    private InfiniteScrollBinderBase GetItemBinderBase(int id, int index)
    {
        InfiniteScrollBinderBase? free = null;
        var (farthest, made) = (-1, 0);
        foreach (var binder in listPoolItem)
        {
            if (binder.itemID != id)
            {
                continue;
            }

            if (binder.ItemIndex == index)
            {
                return binder;
            }

            made++;
            if (!binder.Node.Active && DistanceFromView(binder.ItemIndex) is var distance && distance > farthest)
            {
                (free, farthest) = (binder, distance);
            }
        }

        return free is not null && made >= KeptScreens * (botIndex - Math.Max(topIndex, 0) + 1) ? free : MakeRow(id);
    }

    // The screenfuls of rows whose objects a list keeps, bound, before it binds hidden ones to other rows.
    private const int KeptScreens = 3;

    // How many rows lie between a row and the rows in view; a row removed from the list lies farthest of all.
    private int DistanceFromView(int index) =>
        index < 0 ? int.MaxValue
        : index < topIndex ? topIndex - index
        : index > botIndex ? index - botIndex
        : 0;

    private InfiniteScrollBinderBase MakeRow(int id)
    {
        // Its pictures come into view and leave it with the row, so that a scrolled list's frame has a row's to draw anew as
        // the row crosses the view's edge, not one picture's after another's as each does.
        var row = itemBases[id].Instantiate(Content);
        row.ShownWhole = true;
        row.Pivot = new Vector2(0.5f, 1);
        if (isScaleWidth)
        {
            (row.AnchorMin, row.AnchorMax) = (new Vector2(0, 1), new Vector2(1, 1));
            row.SizeDelta = new Vector2(0, row.SizeDelta.Y);
        }
        else
        {
            (row.AnchorMin, row.AnchorMax) = (new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        }

        var binder = row.Get<InfiniteScrollBinderBase>() ?? row.Add(new InfiniteScrollBinderBase());
        binder.SetInfiniteScroll(this);
        binder.itemID = id;
        binder.SetItemPosition(0, 0, false);
        listPoolItem.Add(binder);
        return binder;
    }

    private void OnScrollMove()
    {
        var offset = Offset;
        if (Math.Abs(offset - lastOffset) <= ScrollEpsilon)
        {
            return;
        }

        lastOffset = offset;
        UpdateBinders();
    }
}
