using Quillory.Foundation;
using VarnokLibs;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;

namespace CrazyDealPlugin;

/// <summary>
/// The crazy deal: one pack, chosen by the price of the player's dearest purchase so far (0 for one who never bought),
/// offered in repeating cycles on the device's clock. It starts from the player's display level and the store's prices on
/// every home entry. Its product "Crazy Deal n" is granted at the store's fulfilment from the id alone, so that a pack
/// bought just as the cycle ended, or in an earlier run, still arrives once; the purchase then ends the deal for its cycle.
/// </summary>
public sealed class CrazyDealManager : GameEvent
{
    public static readonly GameEventInfo Info = new("crazydeal", "Crazy Deal");

    /// <summary>The catalogue's row that lists the deal; its rules are the shipped designs.</summary>
    public const string EventType = "crazydeal";

    public const string ProductPrefix = "Crazy Deal ";

    public const int ProductCount = 3;

    private DealConditionDto? _dealCondition;
    private DealDetailListDto? _dealDetailList;
    private DealRangePriceDto? _validDealPrice;
    private float _lastPriceBought;
    private int _currentLevel;

    public static CrazyDealManager? Current { get; private set; }

    public const int ShippedUnlockLevel = 22;

    private bool _isNeedCallCloseImmediatePopup;

    /// <summary>A pack was granted; the popup closes.</summary>
    public static event Action? OnPurchased;

    /// <summary>A forced-open popup closed without a purchase: the game goes on to the shop.</summary>
    public static event Action? OnCloseImmediatePopupAction;

    /// <summary>The level the home button and its padlock read: the shipped condition's.</summary>
    public static int? ConfiguredLevel() =>
        (Current?._dealCondition ?? CrazyDealDesign.ReadCondition(Content.ReadText(CrazyDealDesign.ConditionFile)))?.levelToShow is > 0 and var level ? level : null;

    public override bool IsEnableInHomeUI() => HasCrazyDeal;

    /// <summary>The time left in the running cycle, zero without one; the shop's strip of deals orders by it.</summary>
    public TimeSpan RemainingTime()
    {
        var now = WallClock.Now;
        return HasCrazyDeal && _dealCondition is { } condition && DealClock.End(condition.durationInHour, now) is { } end && end > now
            ? end - now
            : TimeSpan.Zero;
    }

    /// <summary>Opens the popup when a deal is live; closing it without buying then raises <see cref="OnCloseImmediatePopupAction"/>.</summary>
    public bool ForceOpen(Action<bool>? callback = null)
    {
        var live = CheckConditionToShow();
        callback?.Invoke(live);
        if (live)
        {
            _isNeedCallCloseImmediatePopup = true;
            Show();
        }

        return live;
    }

    public override void OnHide()
    {
        base.OnHide();
        CheckConditionToShow();
        RefreshInHomeButton();
        if (_isNeedCallCloseImmediatePopup)
        {
            _isNeedCallCloseImmediatePopup = false;
            Log.Guard(() => OnCloseImmediatePopupAction?.Invoke());
        }
    }

    public static void DeleteSavedData() => DealClock.DeleteSavedData();

    public bool HasCrazyDeal { get; private set; }

    public DateTime CycleEnd { get; private set; }

    public DealDetailDto? MatchedDeal { get; private set; }

    public DealRangePriceDto? ValidRange => _validDealPrice;

    /// <summary>Where the game shows the deal outside the home; -1 before the designs are read.</summary>
    public int GetUIPositionCode() => _dealCondition?.position ?? -1;

    public override GameEventInfo GameEventType() => Info;

    public override void FetchConfig() => InitCrazyDeal();

    public override void EnterHome(int inHomeCount)
    {
        InHomeButton ??= EventHomeButtons.Find(QLR.HomeUI.GameFeatureWithLock.CrazyDeal);
        InitCrazyDeal();
        base.EnterHome(inHomeCount);
    }

    /// <summary>
    /// Starts or refreshes the deal with the player's display level, last purchase price and the shipped designs, while the
    /// live-event catalogue lists it; a catalogue without its row turns it off, as for every event.
    /// </summary>
    public void InitCrazyDeal() =>
        Init(GameData.GetCurrentDisplayLevel(), LastPurchasePrice(),
            IsListed() ? CrazyDealDesign.ReadCondition(Content.ReadText(CrazyDealDesign.ConditionFile)) : null,
            CrazyDealDesign.ReadPacks(Content.ReadText(CrazyDealDesign.PackFile)));

    private static bool IsListed() =>
        GameEventManager.I?.Config?.events?.Any(static row => string.Equals(row.type, EventType, StringComparison.Ordinal)) == true;

    public void Init(int currentLevel, float lastPriceBought, DealConditionDto? condition, DealDetailListDto? packs)
    {
        (_currentLevel, _lastPriceBought, _dealCondition, _dealDetailList) = (currentLevel, lastPriceBought, condition, packs);
        CheckConditionToShow();
    }

    /// <summary>Whether a deal is live now. A range whose pack the designs lack counts as no deal.</summary>
    public bool CheckConditionToShow()
    {
        if (_dealCondition is not { } condition)
        {
            Log.Info("CrazyDeal: Cannot fetch config. Null value!");
            return HasCrazyDeal = false;
        }

        var cycle = DealClock.Check(condition.durationInHour, Math.Max(condition.timeRepeatInHour, condition.durationInHour), WallClock.Now);
        CycleEnd = cycle.End;
        _validDealPrice = CrazyDealDesign.ChooseRange(condition, _lastPriceBought) ?? _validDealPrice;
        MatchedDeal = _validDealPrice is { } range ? _dealDetailList?.dealList?.FirstOrDefault(pack => pack.dealId == range.dealId) : null;
        HasCrazyDeal = MatchedDeal is not null && cycle.IsInDuration && _currentLevel >= condition.levelToShow && condition.enable;
        if (!HasCrazyDeal)
        {
            Log.Info("<color=red>No Crazy Deal!</color>" + (cycle.IsInFirstOpenDuration ? " In FirstOpen duration!" : ""));
        }

        return HasCrazyDeal;
    }

    public string PriceOfMatched() => MatchedDeal is { } deal ? Price(deal.dealId) : "";

    /// <summary>Buys the matched pack; false, with nothing held, when it cannot be sold.</summary>
    public bool Buy() =>
        CheckConditionToShow() && MatchedDeal is { } deal && IAPManager.Existing?.BuyProduct(ProductPrefix + deal.dealId) == true;

    /// <summary>The store delivered "Crazy Deal n": grants pack n and ends the deal for its cycle, within the saved fulfilment.</summary>
    public static void OnPurchaseSuccessful(string productId)
    {
        if (!int.TryParse(productId.AsSpan(ProductPrefix.Length), out var dealId))
        {
            return;
        }

        var packs = Current?._dealDetailList ?? CrazyDealDesign.ReadPacks(Content.ReadText(CrazyDealDesign.PackFile));
        if (packs?.dealList?.FirstOrDefault(pack => pack.dealId == dealId) is not { } pack)
        {
            Log.Error("[CrazyDeal] " + productId + " names no pack of the designs; nothing is granted.");
            return;
        }

        var bundle = CrazyDealDesign.Contents(pack);
        RewardGrant.Give(bundle, flight: RewardFlight.Held);
        DealClock.SaveLastPurchaseTime(WallClock.Now);
        Quillory.Shop.ShopContentController.TrackResourceIAPByCatalogID(bundle, productId);
        if (Current is { } deal)
        {
            deal._isNeedCallCloseImmediatePopup = false;
            deal.CheckConditionToShow();
            deal.RefreshInHomeButton();
        }

        Log.Guard(() => OnPurchased?.Invoke());
        Quillory.Home.StateHome.OnInvokeForceUpdate();
        VNKGameEvent.Offers.OfferThanks.Show();
    }

    /// <summary>The store's price text of a pack, else the catalogue's.</summary>
    public static string Price(int dealId) =>
        IAPManager.Existing?.GetProductMetadataById(ProductPrefix + dealId)?.PriceText is { Length: > 0 } price ? price : "$" + DefaultPrices[Math.Clamp(dealId - 1, 0, 2)];

    private static readonly string[] DefaultPrices = ["0.99", "2.99", "4.99"];

    /// <summary>The price of the dearest purchase the player made, the one the game keeps; 0 for a player who never bought.</summary>
    public static float LastPurchasePrice() =>
        GameData.GetHighestIAPBoughtProductId() is { Length: > 0 } id && IAPManager.Existing?.GetProductMetadataById(id) is { } bought ? (float)bought.Price : 0;

    protected override void OnCreated()
    {
        base.OnCreated();

        // A purchase may raise the price that chooses the packs, so every fulfilled order starts the offer again.
        IAPManager.OnPurchaseSuccessful += InitCrazyDeal;
        PrefabFolderPath = "CrazyDeal";
        Current = this;
    }

    protected override void OnDestroyed()
    {
        IAPManager.OnPurchaseSuccessful -= InitCrazyDeal;
        if (Current == this)
        {
            Current = null;
        }

        base.OnDestroyed();
    }
}
