using VarnokLibs;
using VNKGameEvent.DynamicReward;


namespace Quillory.Shop;

/// <summary>
/// The scrolling content of the shop: its bundles, coin packs, no-ads packs and free coin, laid out in the order that the
/// order document gives for the player's purchase history, and the handlers that grant what each purchase holds. One
/// content serves both the shop view and the shop popup, which move it into themselves.
/// </summary>
public sealed partial class ShopContentController : MonoSingleton<ShopContentController>
{
    public const string FreeCoinKey = "FreeCoin";
    public const string FreeCoinCount = "FreeCoinCount";
    public const string VideoCoinKey = "VideoCoin";
    public const string VideoCoinCount = "VideoCoinCount";

    public const string PopupOrderPath = "config/shop-popup-order.json";
    public const string HomeOrderPath = "config/shop-home-order.json";

    private AnimateResource _animateResource;
    private ShopLocation _shopLocation;
    private Dictionary<string, SceneObject> _bundleAndNameMapping = [];
    private Dictionary<string, Action<SceneObject>> _bundleAndReqMapping = [];
    private ShopOrder _localPopupShopOrder = new();
    private ShopOrder _localHomeShopOrder = new();

    /// <summary>Where the content stands.</summary>
    public enum ShopLocation
    {
        Home = 0,
        Popup = 1,
    }

    /// <summary>Raised whenever the shop is hidden; booster buttons in a level refresh their counts on it.</summary>
    public static event Action? OnBoughtCoinRelated;

    /// <summary>Raised at the start of every layout for opening.</summary>
    public static event Action? OnOpenShopAction;

    /// <summary>Raised when the shop is hidden, after <see cref="OnBoughtCoinRelated"/>.</summary>
    public static event Action? OnCloseShopAction;

    /// <summary>Set by popups that open the shop because the player lacks coins; cleared when the popup shop lays out.</summary>
    public static bool IsOutOfCoin { get; set; }

    /// <summary>Why the shop was opened for coins, for the analytics; empty once it is hidden.</summary>
    public static string RewardCoinMotive { get; set; } = "";

    public static PopupID OpenFromPopup { get; set; }

    public static ViewID OpenFromView { get; set; }

    public CanvasUpdater? canvasUpdater { get; init; }

    public required RectNode scrollView { get; init; }

    public required ScrollView scroll { get; init; }

    public required Button moreOfferButton { get; init; }

    /// <summary>The free coins' uses and countdown.</summary>
    public DailyResetFreeCoin? dailyResetFreeCoin { get; init; }

    /// <summary>The slot of the weekly offer, which the live events' weekly-slot entries fill.</summary>
    public required SceneObject weeklyOffer { get; init; }

    public required EventDealOfferController eventDealOffer { get; init; }

    public required ShopBundle specialBeginner { get; init; }

    public required ShopBundle happy { get; init; }

    public required ShopBundle find { get; init; }

    public required ShopBundle extra { get; init; }

    public required ShopBundle pro { get; init; }

    public required ShopBundle ultra { get; init; }

    public required ShopBundle legend { get; init; }

    public required ShopBundle doublePackBundle { get; init; }

    public required ShopBundle noAd2 { get; init; }

    public required ShopBundle noAd3 { get; init; }

    public required NoAdPackShopController noAdPacks { get; init; }

    public required IReadOnlyList<ShopPack> packs { get; init; }

    public required SceneObject removeAds { get; init; }

    public required ShopPack freeCoin { get; init; }

    /// <summary>Every object that a layout first hides.</summary>
    public required IReadOnlyList<SceneObject> bundles { get; init; }

    public string popupShopConfig { get; init; } = Content.ReadText(PopupOrderPath) ?? "";

    public string homeShopConfig { get; init; } = Content.ReadText(HomeOrderPath) ?? "";

    public ShopLocation Location => _shopLocation;

    /// <summary>The last grant, which the fly-in shows.</summary>
    public AnimateResource LastGrant => _animateResource;

    /// <summary>Puts the content under a host's rectangle, filling it.</summary>
    public RectNode MoveContentTo(RectNode target, bool isOverlayUI)
    {
        scrollView.SetParent(target);
        scrollView.Stretch();
        if (target.GetInParents<CanvasLayer>() is { } canvas)
        {
            canvasUpdater?.UpdateCanvas(canvas);
        }

        eventDealOffer.SetToolTipOverlay(isOverlayUI);
        return scrollView;
    }

    public void SetupOnOpenShop(ShopLocation location)
    {
        OnOpenShopAction?.Invoke();
        _shopLocation = location;
        SetupFreeCoin();
        moreOfferButton.Node.Active = location == ShopLocation.Popup;
        UpdateShopOrder();
        scroll.Progress = 0;
        scroll.Interactable = true;
    }

    public void SetupOnHideShop()
    {
        RewardCoinMotive = "";
        OnBoughtCoinRelated?.Invoke();
        OnCloseShopAction?.Invoke();
    }

    public void DisableAllBundles()
    {
        foreach (var bundle in bundles)
        {
            bundle.Active = false;
        }
    }

    /// <summary>Shows the entries of the player's list, in its order, and hides the rest.</summary>
    public void UpdateShopOrder()
    {
        DisableAllBundles();
        var listName = moreOfferButton.Node.Active ? ShopOrder.DefaultList : ShopOrder.MoreList;
        var order = _shopLocation == ShopLocation.Popup ? _localPopupShopOrder : _localHomeShopOrder;
        var segment = ShopOrder.SegmentOf(GameData.BoughtStarterPack(), GameData.BoughtAnyBundle());
        IAPUtilities.DebugLog("shop for " + segment);
        IAPUtilities.DebugLog("type: " + listName);
        foreach (var name in order.Names(segment, listName))
        {
            IAPUtilities.DebugLog("pack name: " + name);
            if (!_bundleAndNameMapping.TryGetValue(name, out var entry))
            {
                continue;
            }

            if (_bundleAndReqMapping.TryGetValue(name, out var rule))
            {
                rule(entry);
            }
            else
            {
                entry.Active = true;
            }

            entry.SiblingIndex = entry.Parent!.Children.Count - 1;
        }

        if (IsOutOfCoin && _shopLocation == ShopLocation.Popup)
        {
            IsOutOfCoin = false;
        }

        moreOfferButton.Node.SiblingIndex = moreOfferButton.Node.Parent!.Children.Count - 1;

        removeAds.Active &= Varnok.AdsManager.IsForcedAdEnabled && !GameData.IsRemoveAds();
    }

    public void OnMoreClicked()
    {
        moreOfferButton.Node.Active = false;
        UpdateShopOrder();
    }

    /// <summary>The host's per-frame work while the shop is visible.</summary>
    public void UpdateFunction()
    {
        dailyResetFreeCoin?.UpdateData();
    }

    /// <summary>Hides the starter card once the starter pack is bought.</summary>
    public void UpdateUIAfterBoughtBundle()
    {
        if (GameData.BoughtStarterPack())
        {
            specialBeginner.Node.Active = false;
        }
    }

    public void SetupFreeCoin()
    {
        dailyResetFreeCoin?.Setup(FreeCoinKey, FreeCoinCount, true);
    }

    public void OnFreeClicked()
    {
        dailyResetFreeCoin?.OnEventExecute(OnFree);
    }

    /// <summary>The day's free coins: the use and the coins are saved together, and analytics hear of a saved claim only.</summary>
    public void OnFree()
    {
        var coins = new AnimateResource(Coin: Constant.ShopBundle.FREE_COIN);
        DurableGrant.Promise(FreeCoinKey, coins);
        DurableGrant.Pay(FreeCoinKey, coins, () =>
        {
            dailyResetFreeCoin?.OnExecuteSuccess();
            RewardGrant.Give(coins, flight: RewardFlight.Now);
        }, () => ResourceChangeTracking.TrackSourceClaim(coins, ItemIDSource.ShopFreeCoin, -1));
        RememberGrant(coins);
    }

    public void OnVideo()
    {
        var coins = new AnimateResource(Coin: Constant.ShopBundle.VIDEO_COIN);
        DurableGrant.Promise(VideoCoinKey, coins);
        DurableGrant.Pay(VideoCoinKey, coins, () => RewardGrant.Give(coins, flight: RewardFlight.Now));
        RememberGrant(coins);
    }

    public void OnVideoClicked()
    {
        GameEventLog.sessionFlag = false;
        if (RewardCoinMotive.Length == 0)
        {
            RewardCoinMotive = "reward_coin_shop";
        }
    }

    /// <summary>Forgets the free and video coins' uses; the account wipe calls it.</summary>
    public static void DeleteFreeAndAdCoinData()
    {
        Prefs.DeleteKey(FreeCoinCount);
        Prefs.DeleteKey(FreeCoinKey);
        Prefs.DeleteKey(VideoCoinCount);
        Prefs.DeleteKey(VideoCoinKey);
    }

    public static string GetPlacementForShop() => "shop";

    protected override void OnStarted()
    {
        _bundleAndNameMapping = new()
        {
            ["starter"] = specialBeginner.Node,
            ["happy"] = happy.Node,
            ["mini"] = find.Node,
            ["master"] = extra.Node,
            ["deluxe"] = pro.Node,
            ["super"] = ultra.Node,
            ["marvelous"] = legend.Node,
            ["pack1"] = packs[0].Node,
            ["pack2"] = packs[1].Node,
            ["pack3"] = packs[2].Node,
            ["pack4"] = packs[3].Node,
            ["pack5"] = packs[4].Node,
            ["pack6"] = packs[5].Node,
            ["removeAds"] = removeAds,
            ["freeDailyCoin"] = freeCoin.Node,
            ["Double"] = noAdPacks.Node,
            ["eventDeal"] = eventDealOffer.Node,
            ["weekly"] = weeklyOffer,
        };
        _bundleAndReqMapping = new()
        {
            ["starter"] = static card =>
            {
                var show = SpecialOfferController.CanShowSpecialBeginner();
                if (card.Active != show)
                {
                    card.Active = show;
                }
            },
            ["happy"] = static card => card.Active = GameData.BoughtAnyBundle(),
            ["eventDeal"] = _ => eventDealOffer.Init(),

            ["weekly"] = static slot =>
            {
                // The slot takes the height of the entry it shows, so that the cards below it make room.
                slot.Active = ShowEventEntries(slot, VNKGameEvent.ShopPlace.WeeklySlot);
                if (slot is RectNode rect)
                {
                    rect.SizeDelta = rect.SizeDelta with { Y = rect.Children.OfType<RectNode>().Where(static entry => entry.Active).Select(static entry => entry.SizeDelta.Y).DefaultIfEmpty(0).Max() };
                }
            },
        };

        var remote = FirebaseRemoteConfigMgr.MoreOffer;
        Log.Info(string.IsNullOrEmpty(remote) ? "remote config more offer is empty" : "remote config more offer fetched");
        _localHomeShopOrder = ShopOrder.Parse(homeShopConfig);
        if (!string.IsNullOrEmpty(remote) && ShopOrder.IsValidShopBundleFromJsonFormat(remote, _bundleAndNameMapping.Keys))
        {
            _localPopupShopOrder = ShopOrder.Parse(remote);
        }
        else
        {
            _localPopupShopOrder = ShopOrder.Parse(popupShopConfig);
            Log.Info("remote config more offer invalid");
        }

        ShowAmounts();
    }

    protected override void OnEnabled() => SpecialOfferController.OnUpdateSpecialOffer += UpdateShopOrder;

    protected override void OnDisabled() => SpecialOfferController.OnUpdateSpecialOffer -= UpdateShopOrder;

    private void ShowAmounts()
    {
        specialBeginner.UpdateUI(5000, 1, 1, 1, 1, 1, 1, 0);
        happy.UpdateUI(2000, 0, 0, 0, 3, 3, 0, 0);
        find.UpdateUI(5000, 1, 1, 1, 1, 1, 1, 0);
        extra.UpdateUI(10000, 2, 2, 2, 2, 2, 2, 0);
        pro.UpdateUI(25000, 6, 6, 6, 6, 6, 6, 6);
        ultra.UpdateUI(50000, 12, 12, 12, 12, 12, 12, 12);
        legend.UpdateUI(65000, 24, 24, 24, 24, 24, 24, 24);
        doublePackBundle.UpdateUI(2000, 1, 1, 1, 0, 0, 1, 0);
        noAd2.UpdateUI(1000, 1, 1, 1, 0, 0, 1, 0);
        noAd3.UpdateUI(1000, 1, 1, 1, 0, 0, 1, 0);
        int[] coins = [1000, 5000, 10000, 25000, 50000, 100000];
        for (var i = 0; i < packs.Count; i++)
        {
            packs[i].UpdateUI(coins[i]);
        }

        freeCoin.UpdateUI(Constant.ShopBundle.FREE_COIN);
    }

    private void RememberGrant(AnimateResource coins)
    {
        _animateResource = coins;

        SocialServices.SocialAccountData.PushPlayerDataToServer();
    }

    /// <summary>Builds the live events' entries of a place into its slot the first time, shows each by its event, and answers whether any shows.</summary>
    private static bool ShowEventEntries(SceneObject slot, VNKGameEvent.ShopPlace place)
    {
        var any = false;
        foreach (var entry in VNKGameEvent.EventRegistry.Game.ShopRows(place))
        {
            var name = place + "." + entry.Order;
            var node = slot.Children.FirstOrDefault(child => child.Name == name) ?? entry.Build().Also(built => built.Name = name).Also(built => built.SetParent(slot));
            var shows = false;
            Log.Guard(() => shows = entry.Shows());
            node.Active = shows;
            any |= shows;
        }

        return any;
    }
}
