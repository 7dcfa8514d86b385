using VarnokLibs;

namespace VNKGameEvent;

/// <summary>Where in the shop an event's row stands.</summary>
public enum ShopPlace
{
    /// <summary>The strip of event deals at the head of the shop.</summary>
    EventDeals,

    /// <summary>The slot under the bundles where a weekly offer stands.</summary>
    WeeklySlot,
}

/// <summary>An event's row in the shop; it shows while <see cref="Shows"/> answers true.</summary>
public sealed record EventShopRow(ShopPlace Place, int Order, Func<RectNode> Build, Func<bool> Shows)
{
    /// <summary>The time left of a timed deal, by which the strip puts the one that ends sooner first; none for an untimed row.</summary>
    public Func<TimeSpan>? TimeLeft { get; init; }
}

/// <summary>
/// What the store's delivery of a catalog id does for an event: <see cref="Does"/> on every delivery, <see cref="Grants"/>
/// what was promised at launch, once per transaction.
/// </summary>
public sealed record EventProduct(string CatalogId, Action? Does, Action<AnimateResource>? Grants);

/// <summary>
/// A row of the grid of what leaving the level costs: the event's picture and what the player would lose ("12",
/// "3/7"). <see cref="Amount"/> answers none to leave the row out this time; the quit popup and the continue popups ask
/// it each time they open.
/// </summary>
public sealed record LossWarning(int Order, string Name, string Picture, Func<LossWarningContext, string?> Amount)
{
    /// <summary>A picture that changes with the event's season, in place of <see cref="Picture"/> while it answers one.</summary>
    public Func<Sprite?>? Icon { get; init; }
}

/// <summary>Which popup asks, and with what multiplier the level would have paid.</summary>
public readonly record struct LossWarningContext(bool IsQuit, int Multiplier);

/// <summary>
/// An event's banner among the offers of the time-up and out-of-box popups: built once for the popup (true for time-up)
/// at the given width; it shows while <see cref="Shows"/> answers true for that popup.
/// </summary>
public sealed record ContinueBanner(Func<bool, float, RectNode> Build, Func<bool, bool> Shows);

/// <summary>What an event draws into a quit screen's box of its own: shown while it applies, hidden when the box closes.</summary>
public interface IEventLossScreen
{
    /// <summary>Draws the screen; false when it has nothing to show now, and the box keeps its plain warning.</summary>
    bool Show();

    void Hide();
}

/// <summary>The events' own loss screens put into one box of a quit screen; the box shows the first that applies.</summary>
public sealed class EventLossScreens(IReadOnlyList<(Func<bool> Applies, IEventLossScreen Screen)> screens)
{
    /// <summary>Shows the first screen that applies and draws, and hides the others; false when none drew.</summary>
    public bool Show()
    {
        var shown = false;
        foreach (var (applies, screen) in screens)
        {
            if (!shown && Holds(applies) && Holds(screen.Show))
            {
                shown = true;
                continue;
            }

            screen.Hide();
        }

        return shown;
    }

    public void Hide()
    {
        foreach (var (_, screen) in screens)
        {
            screen.Hide();
        }
    }

    private static bool Holds(Func<bool> check)
    {
        try
        {
            return check();
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
            return false;
        }
    }
}

public sealed partial class EventRegistry
{
    private readonly List<ContinueBanner> _continueBanners = [];
    private readonly List<Func<Action, bool>> _beforeShop = [];
    private readonly List<EventShopRow> _shopRows = [];
    private readonly List<EventProduct> _products = [];
    private readonly List<Func<string, bool>> _orderClaims = [];
    private readonly List<LossWarning> _lossWarnings = [];
    private readonly List<(string Reason, Func<bool> Applies, Func<RectNode, IEventLossScreen>? Attach)> _lossScreens = [];
    private readonly List<Func<float, float, GameEventNode>> _lossBanners = [];

    public IReadOnlyList<ContinueBanner> ContinueBanners => _continueBanners;

    public EventRegistry ContinueBannerRow(Func<bool, float, RectNode> build, Func<bool, bool> shows)
    {
        _continueBanners.Add(new ContinueBanner(build, shows));
        return this;
    }

    /// <summary>
    /// An offer that a continue popup opens in place of the shop when coins are short. It answers whether it opened; one
    /// that did runs the action it is given (the shop) when it closes without a purchase.
    /// </summary>
    public EventRegistry BeforeShop(Func<Action, bool> open)
    {
        _beforeShop.Add(open);
        return this;
    }

    /// <summary>Opens the first offer that takes the shop's place; false when none did, and the caller opens the shop.</summary>
    public bool OpenBeforeShop(Action openShop)
    {
        foreach (var open in _beforeShop)
        {
            var opened = false;
            Log.Guard(() => opened = open(openShop));
            if (opened)
            {
                return true;
            }
        }

        return false;
    }

    public IEnumerable<EventShopRow> ShopRows(ShopPlace place) => _shopRows.Where(row => row.Place == place).OrderBy(static row => row.Order);

    public IReadOnlyList<EventProduct> Products => _products;

    public IEnumerable<LossWarning> LossWarnings => _lossWarnings.OrderBy(static warning => warning.Order);

    public EventRegistry ShopRow(ShopPlace place, int order, Func<RectNode> build, Func<bool> shows, Func<TimeSpan>? timeLeft = null)
    {
        _shopRows.Add(new EventShopRow(place, order, build, shows) { TimeLeft = timeLeft });
        return this;
    }

    /// <summary>What the store's delivery of a catalog id does; an id may be bound by one event only.</summary>
    public EventRegistry Product(string catalogId, Action? does = null, Action<AnimateResource>? grants = null)
    {
        if (_products.Exists(product => product.CatalogId == catalogId))
        {
            throw new ArgumentException($"The catalog id \"{catalogId}\" is bound twice.", nameof(catalogId));
        }

        _products.Add(new EventProduct(catalogId, does, grants));
        return this;
    }

    /// <summary>
    /// An event that sells another's products: it takes a delivered order that it holds pending as its own, and the
    /// product's event then grants nothing.
    /// </summary>
    public EventRegistry ClaimsOrders(Func<string, bool> claims)
    {
        _orderClaims.Add(claims);
        return this;
    }

    /// <summary>Whether an event took the delivery of <paramref name="catalogId"/> as an order of its own.</summary>
    public bool ClaimedOrder(string catalogId) => _orderClaims.Exists(claims => claims(catalogId));

    public EventRegistry LossWarning(int order, string name, string picture, Func<LossWarningContext, string?> amount, Func<Sprite?>? icon = null)
    {
        _lossWarnings.Add(new LossWarning(order, name, picture, amount) { Icon = icon });
        return this;
    }

    /// <summary>The builders of the events' banners in the carousel of the level's warning screens, built at a width and height.</summary>
    public IReadOnlyList<Func<float, float, GameEventNode>> LossBanners => _lossBanners;

    /// <summary>
    /// A banner in the carousel of the level's warning screens. The screen calls its <see cref="GameEventNode.OnShow"/>
    /// when banners may appear and <see cref="GameEventNode.OnHide"/> when it closes; the banner decides whether it shows.
    /// </summary>
    public EventRegistry LossBanner(Func<float, float, GameEventNode> build)
    {
        _lossBanners.Add(build);
        return this;
    }

    /// <summary>A screen of its own before the list of losses, such as a race's lost multiplier; it shows while it applies.</summary>
    public EventRegistry LossScreen(Func<bool> applies) => LossScreen("", applies);

    /// <summary>The same, with the word that the continue analytics report for it ("star" for a race's multiplier).</summary>
    public EventRegistry LossScreen(string reason, Func<bool> applies) => LossScreen(reason, applies, null);

    /// <summary>The same, drawn by the event into the box of each quit screen that <see cref="AttachLossScreens"/> is given.</summary>
    public EventRegistry LossScreen(string reason, Func<bool> applies, Func<RectNode, IEventLossScreen>? attach)
    {
        _lossScreens.Add((reason, applies, attach));
        return this;
    }

    /// <summary>Puts the events' own loss screens into a quit screen's box, once when the screen is built.</summary>
    public EventLossScreens AttachLossScreens(RectNode box) =>
        new([.. _lossScreens.Where(static entry => entry.Attach is not null).Select(entry => (entry.Applies, entry.Attach!(box)))]);

    /// <summary>Whether any event's own loss screen applies now.</summary>
    public bool AnyLossScreen() => LossScreenReason() is not null;

    /// <summary>The reason word of the first event loss screen that applies now; none when none does.</summary>
    public string? LossScreenReason()
    {
        foreach (var (reason, applies, _) in _lossScreens)
        {
            try
            {
                if (applies())
                {
                    return reason;
                }
            }
            catch (Exception exception)
            {
                Log.Fault(exception);
            }
        }

        return null;
    }

    /// <summary>Binds the events' products to the fulfilment table's rows; an id the table lacks gets a row of its own.</summary>
    public ActionNamable[] BindProducts(ActionNamable[] table)
    {
        var rows = table.ToList();
        foreach (var product in _products)
        {
            if (rows.Find(row => row.actionName == product.CatalogId) is not { } row)
            {
                rows.Add(row = new ActionNamable(product.CatalogId));
            }

            if (product.Does is { } does)
            {
                row.Does(does);
            }

            if (product.Grants is { } grants)
            {
                row.Grants(grants);
            }
        }

        return [.. rows];
    }
}
