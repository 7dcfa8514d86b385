namespace SocialServices.Demo.Advance;

/// <summary>Sits on every row object of a recycled list: which row it shows, where it stands, and its slide into place.</summary>
public class InfiniteScrollBinderBase : Component
{
    public const float SlideSeconds = 0.25f;

    private IInfiniteScrollItem? infiniteScrollItem;
    private Vector2 newPosition;
    private float positionY = float.MinValue;

    /// <summary>The template this row object was made from; it only ever shows rows of that template.</summary>
    public int itemID { get; set; }

    /// <summary>The row it shows; -1 once that row was removed, until the object is reused.</summary>
    public int ItemIndex { get; set; } = -1;

    /// <summary>True only while a forced rebind runs the content's update.</summary>
    public bool IsUpdate { get; private set; }

    public object? Data { get; private set; }

    public InfiniteScrollRect? ParentInfiniteScrollRect { get; private set; }

    public RectNode RowRect => Box;

    public float PositionY => Box.AnchoredPosition.Y;

    public IInfiniteScrollItem InfiniteScrollItem => infiniteScrollItem ??= FindItem();

    public void SetInfiniteScroll(InfiniteScrollRect list) => ParentInfiniteScrollRect = list;

    /// <summary>Binds the data; without force, a row that keeps its index and data is not redrawn.</summary>
    public void UpdateItemData(object? data, int itemIndex, bool forceUpdate)
    {
        if (!forceUpdate && itemIndex == ItemIndex && Equals(Data, data))
        {
            return;
        }

        (Data, IsUpdate, ItemIndex) = (data, forceUpdate, itemIndex);
        try
        {
            InfiniteScrollItem.UpdateItemData(data);
        }
        finally
        {
            IsUpdate = false;
        }
    }

    public void SetItemPosition(float x, float y, bool anim)
    {
        if (y == positionY)
        {
            return;
        }

        positionY = y;
        Tweens.Kill(Box);
        if (!anim)
        {
            Box.AnchoredPosition = new Vector2(x, y);
            return;
        }

        newPosition = new Vector2(x, y);
        InfiniteScrollItem.MoveAnimation(newPosition, () => MoveAnim(newPosition));
    }

    /// <summary>Slides the row up to its place; a row coming from above its target first drops one row height below it.</summary>
    public virtual void MoveAnim(Vector2 target)
    {
        if (Box.AnchoredPosition.Y > positionY)
        {
            Box.AnchoredPosition = new Vector2(target.X, target.Y - Box.Height);
        }

        var box = Box;
        Tweens.To(() => box.AnchoredPosition.Y, y => box.AnchoredPosition = new Vector2(box.AnchoredPosition.X, y), positionY, SlideSeconds)
            .SetEase(Easing.QuadOut).SetTarget(box);
    }

    public void SetHeight(float height)
    {
        if (Math.Abs(Box.Height - height) > float.Epsilon)
        {
            Box.Height = height;
        }
    }

    /// <summary>For content that changes its own height, such as a message that grows to its text.</summary>
    public void UpdateHeight(float height) => ParentInfiniteScrollRect?.UpdateItemHeight(ItemIndex, height);

    public void Hide()
    {
        if (Node.Active)
        {
            Node.Active = false;
            InfiniteScrollItem.Hide();
        }

        IsUpdate = false;
    }

    public void OnRemove()
    {
        ItemIndex = -1;
        InfiniteScrollItem.OnRemove();
    }

    private IInfiniteScrollItem FindItem() =>
        Node.GetInChildren<IInfiniteScrollItem>(includeInactive: true)
        ?? throw new InvalidOperationException($"The row '{Node.Name}' needs a component that implements {nameof(IInfiniteScrollItem)}.");

    /// <summary>Tells the bound item at a removed index that it went, and moves the items after it one index up.</summary>
    public static void ShiftAfterRemoval(IEnumerable<InfiniteScrollBinderBase> binders, int index)
    {
        foreach (var binder in binders)
        {
            if (binder.ItemIndex == index)
            {
                binder.OnRemove();
            }
            else if (binder.ItemIndex > index)
            {
                binder.ItemIndex--;
            }
        }
    }
}
