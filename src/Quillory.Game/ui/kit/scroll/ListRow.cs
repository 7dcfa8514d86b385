namespace SocialServices.Demo.Advance;

/// <summary>A recycled row that draws one kind of data: it keeps what it was bound to, and binding anything else leaves it blank.</summary>
public abstract class ListRow<TData> : Component, IInfiniteScrollItem
    where TData : class
{
    public TData? Data { get; private set; }

    public void Hide() => Node.Active = false;

    public void UpdateItemData(object? data)
    {
        Node.Active = true;
        Data = data as TData;
        if (Data is { } shown)
        {
            Show(shown);
        }
    }

    /// <summary>Draws the data the row was just bound to.</summary>
    protected abstract void Show(TData data);
}
