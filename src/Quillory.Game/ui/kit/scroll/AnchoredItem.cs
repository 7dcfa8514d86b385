namespace SocialServices.Demo.Advance;

/// <summary>Marks a pinned copy of a list's own row and remembers the row it draws.</summary>
public sealed class AnchoredItem : Component
{
    public IInfiniteScrollItem? ScrollItem { get; private set; }

    public void Init(IInfiniteScrollItem? scrollItem) => ScrollItem = scrollItem;
}
