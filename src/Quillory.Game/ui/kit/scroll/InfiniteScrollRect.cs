namespace SocialServices.Demo.Advance;

/// <summary>
/// A vertical list of rows of any height that makes row objects only for the rows in view and rebinds them as they scroll,
/// so that a list of thousands costs what a screenful does. It can pin a copy of the player's own row to its edges.
/// </summary>
public partial class InfiniteScrollRect(RectNode content) : NestedScrollRect(content)
{
    // Moves smaller than this leave the rows where they are; a normalized threshold would let a long list's rows lag a
    // whole row behind the view.
    private const float ScrollEpsilon = 0.5f;

    private readonly List<ItemElement> listItemElement = [];
    private readonly List<InfiniteScrollBinderBase> listPoolItem = [];
    private RowTemplate[] itemBases = [];
    private bool isInit;
    private float lastOffset = float.NaN;
    private int topIndex = -1;
    private int botIndex = -1;
    private int removeIndex = NoRemoval;
    private int anchoredItemID;

    private const int NoRemoval = -10;

    /// <summary>One row of the list: its template, its height and the data its content draws.</summary>
    public readonly record struct ItemElement(int ItemID, float Height, object? Data);

    public bool UsingAnchoredItem { get; set; }

    public AnchoredInfiniteScroll? anchoredInfiniteScroll { get; set; }

    /// <summary>Rows stretch to the content's width, rather than keep their own, centred.</summary>
    public bool isScaleWidth { get; set; }

    public float itemSpacing { get; set; } = 5;

    public float topSpacing { get; set; } = 25;

    public float botSpacing { get; set; } = 250;

    public IReadOnlyList<ItemElement> ListItemElement => listItemElement;

    public int ListItemElementCount => listItemElement.Count;

    /// <summary>Every row object made so far, shown or kept hidden for reuse.</summary>
    public IReadOnlyList<InfiniteScrollBinderBase> PooledRows => listPoolItem;

    public int TopIndex => topIndex;

    public int BotIndex => botIndex;

    /// <summary>Takes the row templates once; an id passed later is an index into them.</summary>
    public void Init(params RowTemplate[] templates)
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        itemBases = templates;
        Content.AnchorMin = new Vector2(0, 1);
        Content.AnchorMax = new Vector2(1, 1);
        Content.Pivot = new Vector2(0.5f, 1);
        Content.AnchoredPosition = Vector2.Zero;
        Content.SizeDelta = new Vector2(0, Content.SizeDelta.Y);
        Scrolled += OnScrollMove;
        if (UsingAnchoredItem)
        {
            anchoredInfiniteScroll ??= Node.Get<AnchoredInfiniteScroll>();
            anchoredInfiniteScroll?.Init();
        }
    }

    public RowTemplate GetTemplate(int id) => itemBases[id];

    public RowTemplate GetAnchoredTemplate() => itemBases[anchoredItemID];

    public void AddItemData(object? data, int itemID, float itemHeight = 0)
    {
        listItemElement.Add(new ItemElement(itemID, HeightOr(itemID, itemHeight), data));
        UpdateContents();
    }

    public void InsertItemData(int index, object? data, int itemID, float itemHeight = 0)
    {
        index = Math.Clamp(index, 0, listItemElement.Count);
        listItemElement.Insert(index, new ItemElement(itemID, HeightOr(itemID, itemHeight), data));
        RowsChangedFrom(index);
        ResetTopBotIndex();
        UpdateContents();
    }

    /// <summary>Makes the last row added the player's own, whose copy is pinned to an edge while the row is out of view.</summary>
    public void SetAnchoredItemData(object? myInfor, int itemID)
    {
        if (!UsingAnchoredItem || anchoredInfiniteScroll is null)
        {
            return;
        }

        anchoredItemID = itemID;
        anchoredInfiniteScroll.SetMyItemData(listItemElement.Count - 1, myInfor);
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

    /// <summary>Replaces one row's data and redraws it at once when it is in view.</summary>
    public void UpdateItemData(int itemIndex, object? data)
    {
        if (IsOutOfIndex(itemIndex))
        {
            return;
        }

        listItemElement[itemIndex] = listItemElement[itemIndex] with { Data = data };
        var (top, bottom) = GetTopBotIndex();
        if (itemIndex >= top && itemIndex <= bottom)
        {
            UpdateBinderData(itemIndex, true);
        }
    }

    public void UpdateItemHeight(int index, float height)
    {
        var element = listItemElement[index];
        if (Math.Abs(element.Height - height) <= float.Epsilon)
        {
            return;
        }

        listItemElement[index] = element with { Height = height };
        RowsChangedFrom(index);
        ResetTopBotIndex();
        UpdateContents();
    }

    public void RemoveItemByData(object? data) => RemoveItemByIndex(GetIndexByData(data));

    /// <summary>Removes a row; the rows below it slide up into its place.</summary>
    public void RemoveItemByIndex(int index)
    {
        if (IsOutOfIndex(index))
        {
            return;
        }

        listItemElement.RemoveAt(index);
        RowsChangedFrom(index);
        InfiniteScrollBinderBase.ShiftAfterRemoval(listPoolItem, index);

        removeIndex = index;
        ResetTopBotIndex();
        UpdateContents();
    }

    public float GetItemSize(int index) => listItemElement[IsOutOfIndex(index) ? 0 : index].Height;

    /// <summary>The distance from the content's top to the row's top.</summary>
    public float GetPositionAt(int index) =>
        index == 0 ? topSpacing
        : IsOutOfIndex(index) ? 0
        : topSpacing + GetItemSizeRange(index) + itemSpacing * index;

    /// <summary>The sum of the heights of the rows above this one.</summary>
    public float GetItemSizeRange(int index)
    {
        SumRows();
        return heightsAbove[Math.Clamp(index, 0, listItemElement.Count)];
    }

    /// <summary>Scrolls until the row's lower edge stands in the middle of the view, as far as the list's ends allow.</summary>
    public void ScrollingToIndex(int index, float duration)
    {
        if (IsOutOfIndex(index))
        {
            return;
        }

        var view = Box.Height;
        var target = GetPositionAt(index) + GetItemSize(index) - 0.5f * view;
        var limit = GetPositionAt(listItemElement.Count - 1) + botSpacing - view;
        target = Math.Max(Math.Min(target, limit), 0);
        StopMoving();
        Tweens.Kill(this);
        Tweens.To(() => Offset, value => Offset = value, target, duration).SetTarget(this);
    }

    /// <summary>Scrolls to a normalized place: 1 is the top and 0 the bottom.</summary>
    public void DOVerticalNormalized(float endValue, float time)
    {
        Tweens.Kill(this);
        StopMoving();
        if (time <= 0)
        {
            Offset = (1 - endValue) * MaxOffset;
            OnScrollMove();
            return;
        }

        Tweens.To(() => 1 - Progress, value => Offset = (1 - value) * MaxOffset, endValue, time).SetTarget(this);
    }

    public void ResetContent() => DOVerticalNormalized(1, 0);

    /// <summary>Empties the list and keeps its row objects, hidden, for the next list.</summary>
    public void DeactiveAllItem() => Clear(destroy: false);

    /// <summary>Empties the list and destroys its row objects.</summary>
    public void DestroyAllItem() => Clear(destroy: true);

    /// <summary>Forgets which rows are in view, so that the next update rebinds all of them.</summary>
    public void ResetTopBotIndex() => (topIndex, botIndex) = (-1, -1);

    private void Clear(bool destroy)
    {
        if (UsingAnchoredItem)
        {
            anchoredInfiniteScroll?.OnClear();
        }

        listItemElement.Clear();
        listItemElement.TrimExcess();
        RowsChangedFrom(0);
        foreach (var binder in listPoolItem)
        {
            binder.Hide();
            if (destroy)
            {
                binder.Node.Destroy();
            }
        }

        if (destroy)
        {
            listPoolItem.Clear();
        }

        ResetTopBotIndex();
        DOVerticalNormalized(1, 0);
    }

    private float HeightOr(int itemID, float height) => height > 0 ? height : itemBases[itemID].Height;

    private bool IsOutOfIndex(int index) => index < 0 || index >= listItemElement.Count;
}
