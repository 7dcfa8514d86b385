namespace SocialServices.Demo.Advance;

/// <summary>
/// Pins a copy of the player's own row to the top or bottom edge of a list while the real row lies beyond that edge, as the
/// leaderboards do. The screen places the two displays at the view's edges; the copies are made from the list's template.
/// </summary>
public class AnchoredInfiniteScroll : Component
{
    public const float ScrollToMeSeconds = 0.4f;

    private InfiniteScrollRect? infiniteScroll;
    private float yAnchorTop;
    private float yAnchorBot;

    public RectNode? TopDisplay { get; set; }

    public RectNode? BotDisplay { get; set; }

    public IInfiniteScrollItem? topItem { get; private set; }

    public IInfiniteScrollItem? botItem { get; private set; }

    /// <summary>The own row's index; -1 when the list has none.</summary>
    public int myIndex { get; private set; } = -1;

    public virtual void Init()
    {
        ShowDisplays(false, false);
        if (infiniteScroll is null)
        {
            infiniteScroll = Node.Get<InfiniteScrollRect>();
            if (infiniteScroll is not null)
            {
                infiniteScroll.Scrolled += OnScrollChanged;
            }
        }
    }

    public void SetMyItemData(int index, object? myInfor)
    {
        if (infiniteScroll is not { } list)
        {
            return;
        }

        CheckInitDisplayItem(list);
        myIndex = index;
        if (index < 0)
        {
            ShowDisplays(false, false);
            return;
        }

        var (height, position) = (list.GetItemSize(index), list.GetPositionAt(index));
        (yAnchorTop, yAnchorBot) = (position, height + position - list.Box.Height);
        topItem?.UpdateItemData(myInfor);
        botItem?.UpdateItemData(myInfor);
        OnScrollChanged();
    }

    /// <summary>Shows the bottom copy while the own row's lower edge is below the view, the top copy while its top is above.</summary>
    public void OnScrollChanged()
    {
        if (myIndex == -1 || infiniteScroll is not { } list)
        {
            return;
        }

        var scrolled = list.Offset;
        if (scrolled <= yAnchorBot)
        {
            ShowDisplays(top: false, bottom: true);
        }
        else if (scrolled >= yAnchorTop)
        {
            ShowDisplays(top: true, bottom: false);
        }
        else
        {
            ShowDisplays(false, false);
        }
    }

    public void ScrollToMe() => infiniteScroll?.ScrollingToIndex(myIndex, ScrollToMeSeconds);

    public void OnClear()
    {
        myIndex = -1;
        ShowDisplays(false, false);
    }

    private void CheckInitDisplayItem(InfiniteScrollRect list)
    {
        topItem ??= CreateDisplayItem(list, TopDisplay);
        botItem ??= CreateDisplayItem(list, BotDisplay);
    }

    private static IInfiniteScrollItem? CreateDisplayItem(InfiniteScrollRect list, RectNode? display)
    {
        if (display is null)
        {
            return null;
        }

        var template = list.GetAnchoredTemplate();
        var copy = template.Instantiate(display);
        display.Height = template.Height;
        copy.AnchoredPosition = Vector2.Zero;
        copy.SiblingIndex = 1;
        copy.Active = true;
        var item = copy.GetInChildren<IInfiniteScrollItem>(includeInactive: true);
        copy.Add(new AnchoredItem()).Init(item);
        return item;
    }

    private void ShowDisplays(bool top, bool bottom)
    {
        if (TopDisplay is not null)
        {
            TopDisplay.Active = top;
        }

        if (BotDisplay is not null)
        {
            BotDisplay.Active = bottom;
        }
    }
}
