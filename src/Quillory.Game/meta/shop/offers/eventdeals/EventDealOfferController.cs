namespace Quillory.Shop;

/// <summary>
/// The shop's strip of timed deals: the crazy deal, the lucky pick and the team offers. The deal that ends sooner comes first,
/// and the strip hides itself when nothing in it is on.
/// </summary>
public sealed class EventDealOfferController : Component
{
    /// <summary>The entries the strip orders by their end; further entries follow them.</summary>
    public enum OfferName
    {
        CrazyDeal = 0,
        LuckyPick = 1,
    }

    public required RectNode container { get; init; }

    public required IReadOnlyList<SceneObject> eventOfferItemOrderList { get; init; }

    /// <summary>The live events' entries, each shown while its event says.</summary>
    public IReadOnlyList<(VNKGameEvent.EventShopRow Entry, RectNode Node)> eventEntries { get; init; } = [];

    /// <summary>
    /// Builds the strip: a carousel whose pages are the deals, with an empty place for each, which the deals' own features fill.
    /// </summary>
    public static EventDealOfferController Create()
    {
        const float width = ShopContentController.Width;
        var carousel = AutoSlideScrollSnap.Create("EventDeals", width, out var row);
        var crazyDeal = new RectNode("CrazyDeal", row).Sized(width, PaginationDotReactor.normalHeight).Hidden();
        var luckyPick = new RectNode("LuckyPick", row).Sized(width, PaginationDotReactor.normalHeight).Hidden();
        var root = carousel.Box;

        // The deals' own entries go into their places; the entries of later events follow them.
        var entries = VNKGameEvent.EventRegistry.Game.ShopRows(VNKGameEvent.ShopPlace.EventDeals)
            .Select(entry => (Entry: entry, Node: entry.Build().Also(node => node.SetParent(row)))).ToList();
        return root.Add(new EventDealOfferController { container = row, eventOfferItemOrderList = [crazyDeal, luckyPick], eventEntries = entries });
    }

    /// <summary>Orders the deals, and shows the strip exactly while one of its entries is on.</summary>
    public void Init()
    {
        foreach (var (entry, node) in eventEntries)
        {
            var shows = false;
            Log.Guard(() => shows = entry.Shows());
            node.Active = shows;
        }

        CheckOfferOrderByTime();
        Node.Active = eventOfferItemOrderList.Concat(eventEntries.Select(static entry => (SceneObject)entry.Node))
            .Any(static entry => entry.IsAlive() && entry.Active);
        CheckActiveComponents();
        container.Get<LayoutGroup>()?.RebuildNow();
    }

    /// <summary>The timed deals that show stand first, the one that ends sooner ahead; ties keep their order.</summary>
    public void CheckOfferOrderByTime()
    {
        var timed = eventEntries.Where(static entry => entry.Entry.TimeLeft is not null && entry.Node.Active)
            .Select(static entry =>
            {
                var left = TimeSpan.Zero;
                Log.Guard(() => left = entry.Entry.TimeLeft!());
                return (entry.Node, Left: left);
            })
            .OrderBy(static entry => entry.Left).ToList();
        for (var index = timed.Count - 1; index >= 0; index--)
        {
            timed[index].Node.SiblingIndex = 0;
        }
    }

    public void CheckActiveComponents()
    {
        if (Node.Active && !container.Children.Any(static child => child.IsActiveInHierarchy))
        {
            Node.Active = false;
        }
    }

    public void SetOfferAsFirstSibling(OfferName offer) => eventOfferItemOrderList[(int)offer].SiblingIndex = 0;

    public void OnButtonOpenMissionPassClicked()
    {
        TrackingManager.IAPSource = "manual";
        GameEventLog.TrackIAPShow("Mission Pass", "");
    }

    /// <summary>Whether the tooltips of the deals' info buttons go on the overlay canvas, as the shop that shows them says.</summary>
    public static bool ToolTipOverlay { get; private set; } = true;

    public void SetToolTipOverlay(bool isOverlay) => ToolTipOverlay = isOverlay;

    protected override void OnStarted() => Home.StateHome.OnForceUpdate += Init;

    protected override void OnDestroyed() => Home.StateHome.OnForceUpdate -= Init;
}
