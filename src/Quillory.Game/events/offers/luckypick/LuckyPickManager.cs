using System.Globalization;
using Quillory.Foundation;
using VarnokLibs;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;

namespace LuckyPickPlugin;

/// <summary>
/// The lucky pick: three chests chosen by the price of the player's dearest purchase (0 for one who never bought), offered
/// while a season of its schedule runs, until the player buys one. Its schedule comes from the live-event catalogue's row of
/// type "magicalchest", its packs from the designs shipped with the game. A pack is granted at the store's fulfilment from
/// the product id, with the two items the player picked kept on disk from the moment of buying, so that a purchase that
/// arrives after a restart still brings exactly what was chosen.
/// </summary>
public sealed class LuckyPickManager : GameEvent
{
    public static readonly GameEventInfo Info = new("luckypick", "Lucky Pick");

    public const string EventType = "magicalchest";
    public const string ProductPrefix = "Lucky Pick ";
    public const int ProductCount = 6;
    public const int ShippedUnlockLevel = 26;
    public const string PendingPack = "LP_pendingPack";

    private static readonly string[] DefaultPrices = ["1.99", "4.99", "9.99", "14.99", "19.99", "29.99"];

    private LuckyPickEventConfig? _eventFetchConfig;
    private PackDesignListDto? _configPackList;
    private ConditionDesignDto? _availableCondList;
    private PackPriceDto[] _priceList = [];
    private float _lastPriceBought;
    private int _currentLevel;
    private bool _isNeedCallCloseImmediatePopup;

    public static LuckyPickManager? Current { get; private set; }

    /// <summary>A forced-open popup closed without a purchase: the game goes on to the shop.</summary>
    public static event Action? OnCloseImmediatePopupAction;

    /// <summary>The popup opened.</summary>
    public static event Action? OnTrackingPopupShow;

    /// <summary>A pack was granted; the popup closes.</summary>
    public static event Action? OnPurchased;

    /// <summary>A buy request was refused or failed; the popup frees its input.</summary>
    public static event Action? OnBuyFailed;

    public bool HasLuckyPick { get; private set; }

    public bool IsCustomizable { get; private set; }

    public ComboDto? ValidCombo { get; private set; }

    /// <summary>The three packs of the chosen combo, in slot order; none while there is no offer.</summary>
    public PackDto[]? OfferedPacks { get; private set; }

    public DateTime? WindowEnd { get; private set; }

    /// <summary>The ids of the three packs last shown, as "3_4_5".</summary>
    public string TrackingCurrentPackShow { get; private set; } = "";

    public LuckyPickEventConfig? Config => _eventFetchConfig;

    public override GameEventInfo GameEventType() => Info;

    public override bool IsEnableInHomeUI() => HasLuckyPick;

    /// <summary>
    /// The level the home button and its padlock read: the condition's; the shipped one until a configuration is read.
    /// </summary>
    public static int? ConfiguredLevel() =>
        Current?._eventFetchConfig?.conditionList?.levelToShow is > 0 and var level ? level : ShippedUnlockLevel;

    public override void FetchConfig() => InitLuckyPick();

    public override void EnterHome(int inHomeCount)
    {
        InHomeButton ??= EventHomeButtons.Find(QLR.HomeUI.GameFeatureWithLock.LuckyPick);
        InitLuckyPick();
        base.EnterHome(inHomeCount);
    }

    /// <summary>Starts or refreshes the offer with the player's display level, last purchase price and the store's prices.</summary>
    public void InitLuckyPick() => Init(GameData.GetCurrentDisplayLevel(), LastPurchasePrice(), PriceList());

    public void Init(int currentLevel, float lastPriceBought, PackPriceDto[] priceList) =>
        Init(currentLevel, lastPriceBought, priceList, this.FetchEvents<LuckyPickEventConfig>(EventType));

    /// <summary>Starts the offer with the configurations of its catalogue rows, in the catalogue's order.</summary>
    public void Init(int currentLevel, float lastPriceBought, PackPriceDto[] priceList, IEnumerable<LuckyPickEventConfig> configs)
    {
        _configPackList = LuckyPickDesign.ReadPacks(Content.ReadText(LuckyPickDesign.PackFile));
        // Once a catalogue is read it rules: an offer chosen from one read earlier goes when this one has none.
        _eventFetchConfig = ChooseConfig(configs, WallClock.Now) ?? (GameEventManager.I?.Config is null ? _eventFetchConfig : null);
        (_currentLevel, _lastPriceBought, _priceList) = (currentLevel, lastPriceBought, priceList);
        CheckConditionToShow(true);
    }

    /// <summary>The last configuration in its event and season; the catalogue's rows are tried in order.</summary>
    public static LuckyPickEventConfig? ChooseConfig(IEnumerable<LuckyPickEventConfig> configs, DateTime now) =>
        configs.LastOrDefault(config => config.IsValid() && config.IsInEvent(now) && config.IsInSeason(now));

    /// <summary>Whether the offer is live now; the answer also goes to <paramref name="callback"/>.</summary>
    public bool CheckConditionToShow(bool wantToShowBtn, Action<bool>? callback = null)
    {
        if (_eventFetchConfig is not { } config)
        {
            Log.Info("LuckyPick: Cannot fetch config. Null value!");
            if (HasLuckyPick)
            {
                // The offer was live by a catalogue read earlier; the newest one has no row for it.
                HasLuckyPick = false;
                RefreshInHomeButton();
            }

            callback?.Invoke(false);
            return false;
        }

        if (config.conditionList is { } condition && _currentLevel >= condition.levelToShow)
        {
            _availableCondList = condition;
        }

        var now = WallClock.Now;
        var season = config.GetSeason(now);
        var window = LuckyPickClock.Check(season >= 1 ? config.GetSeasonStartDate(season) : null, season >= 1 ? config.GetSeasonEndDate(season) : null, now);
        WindowEnd = window.End;
        if (_priceList.Any(static entry => string.IsNullOrEmpty(entry.price)))
        {
            callback?.Invoke(false);
            return HasLuckyPick;
        }

        var reached = _availableCondList is { } taken && _currentLevel >= taken.levelToShow;
        IsCustomizable = _availableCondList?.isCustomizable ?? false;
        ValidCombo = LuckyPickDesign.ChooseCombo(config, _lastPriceBought);
        OfferedPacks = ValidCombo is { } combo ? LuckyPickDesign.PacksOf(combo, _configPackList, IsCustomizable) : null;
        HasLuckyPick = reached && config.IsInSeason(now) && config.enable && window.IsInDuration && OfferedPacks is not null;
        if (!HasLuckyPick)
        {
            Log.Info("<color=red>Lucky Pick is not available</color>"
                + (reached ? "" : " <color=red>Lucky Pick: Level not reached!</color> " + _currentLevel.ToString(CultureInfo.InvariantCulture))
                + (config.IsInSeason(now) ? "" : " <color=red>Lucky Pick: Not in Season!</color>")
                + (window.IsInDuration ? "" : " <color=red>Lucky Pick: Purchased already or time is not reached!</color>")
                + (ValidCombo is not null && OfferedPacks is null ? " <color=red>Lucky Pick: the combo names a pack the designs lack.</color>" : ""));
        }

        if (wantToShowBtn)
        {
            RefreshInHomeButton();
        }

        callback?.Invoke(HasLuckyPick);
        return HasLuckyPick;
    }

    /// <summary>Opens the popup when the offer is live; closing it without buying then raises <see cref="OnCloseImmediatePopupAction"/>.</summary>
    public bool ForceOpen(Action<bool>? callback = null)
    {
        var live = CheckConditionToShow(false);
        callback?.Invoke(live);
        if (live)
        {
            _isNeedCallCloseImmediatePopup = true;
            Show();
        }

        return live;
    }

    public override void Show()
    {
        if (OfferedPacks is not { } packs)
        {
            return;
        }

        TrackingCurrentPackShow = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", packs[0].packId, packs[1].packId, packs[2].packId);
        base.Show();
        Log.Guard(() => OnTrackingPopupShow?.Invoke());
    }

    /// <summary>The popup closed; one that was forced open and closed without a purchase sends the player on.</summary>
    public override void OnHide()
    {
        base.OnHide();
        CheckConditionToShow(true);
        if (_isNeedCallCloseImmediatePopup)
        {
            _isNeedCallCloseImmediatePopup = false;
            Log.Guard(() => OnCloseImmediatePopupAction?.Invoke());
        }
    }

    /// <summary>The price text of a pack, "$0.0" for one the list lacks.</summary>
    public string GetPriceByPackId(int packId) => _priceList.FirstOrDefault(entry => entry.packId == packId)?.price ?? "$0.0";

    /// <summary>Where the game shows the offer outside the home; -1 without a schedule.</summary>
    public int GetUIPositionCode() => _eventFetchConfig?.conditionList?.position ?? -1;

    /// <summary>
    /// Buys a pack with the items the player settled on. What was chosen is saved first, so that the store's fulfilment,
    /// in this run or the next, grants exactly that; a pack the store cannot sell frees the popup at once.
    /// </summary>
    public bool Buy(PackDto pack, IReadOnlyCollection<int> rows)
    {
        if (!HasLuckyPick)
        {
            BoughtSuccessAction(false);
            return false;
        }

        var productId = ProductPrefix + pack.packId;
        Prefs.SetString(PendingPack, pack.packId.ToString(CultureInfo.InvariantCulture) + ":" + string.Join(",", rows.Order()));
        DurableGrant.Save();
        GameEventLog.TrackIAPClick(null, productId, "");
        if (IAPManager.Existing?.BuyProduct(productId) != true)
        {
            BoughtSuccessAction(false);
            return false;
        }

        return true;
    }

    /// <summary>A refused or failed purchase: the popup stays as it was, with its input free.</summary>
    public void BoughtSuccessAction(bool isSuccess)
    {
        if (!isSuccess)
        {
            Log.Guard(() => OnBuyFailed?.Invoke());
        }
    }

    /// <summary>
    /// The store delivered "Lucky Pick n": grants pack n with the items saved at the purchase (all of a fixed pack's),
    /// ends the offer for its window and closes the popup, within the fulfilment that saves the player's data.
    /// </summary>
    public static void OnPurchaseSuccessful(string productId)
    {
        if (!int.TryParse(productId.AsSpan(ProductPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var packId))
        {
            return;
        }

        var (pack, items) = PurchasedPack(packId);
        if (pack is null)
        {
            Log.Error("[LuckyPick] " + productId + " names no pack of the designs; nothing is granted.");
            return;
        }

        var grant = LuckyPickDesign.Grant(pack, items);
        RewardGrant.Give(grant.Bundle, flight: RewardFlight.Held);
        Prefs.DeleteKey(PendingPack);
        LuckyPickClock.SaveLastPurchaseTime(WallClock.Now);
        GameEventLog.TrackingLuckyPick(LuckyPickDesign.TrackingText(grant.Items));
        Quillory.Shop.ShopContentController.TrackResourceIAPByCatalogID(grant.Bundle, productId);
        if (Current is { } offer)
        {
            offer._isNeedCallCloseImmediatePopup = false;
            offer.CheckConditionToShow(true);
        }

        Log.Guard(() => OnPurchased?.Invoke());
        Quillory.Home.StateHome.OnInvokeForceUpdate();
        VNKGameEvent.Offers.OfferThanks.Show();
    }

    /// <summary>The pack of a delivered id and the items it brings: those saved at buying, else all of the fixed pack's.</summary>
    public static (PackDto? Pack, PackDetailDto? Items) PurchasedPack(int packId)
    {
        var designs = Current?._configPackList ?? LuckyPickDesign.ReadPacks(Content.ReadText(LuckyPickDesign.PackFile));
        var pending = Prefs.GetString(PendingPack, "").Split(':');
        if (pending.Length == 2 && pending[0] == packId.ToString(CultureInfo.InvariantCulture)
            && designs?.luckyPackList?.FirstOrDefault(pack => pack.packId == packId && pack.isCustomizable) is { packDetail: { } detail } chosen)
        {
            var rows = pending[1].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(row => int.Parse(row, CultureInfo.InvariantCulture));
            return (chosen, detail.Only(rows));
        }

        var fixedPack = designs?.luckyPackList?.FirstOrDefault(pack => pack.packId == packId && !pack.isCustomizable)
            ?? designs?.luckyPackList?.FirstOrDefault(pack => pack.packId == packId);
        return (fixedPack, fixedPack is { isCustomizable: false } ? fixedPack.packDetail : null);
    }

    /// <summary>The store's price text of each pack, else "$" and the shipped price.</summary>
    public static PackPriceDto[] PriceList() =>
        [.. DefaultPrices.Select((fallback, index) => new PackPriceDto(index + 1,
            IAPManager.Existing?.GetProductMetadataById(ProductPrefix + (index + 1).ToString(CultureInfo.InvariantCulture))?.PriceText is { Length: > 0 } price ? price : "$" + fallback))];

    private void RefreshPrices() => _priceList = PriceList();

    /// <summary>The price of the dearest purchase the player made, the one the game keeps; 0 for a player who never bought.</summary>
    public static float LastPurchasePrice() => CrazyDealPlugin.CrazyDealManager.LastPurchasePrice();

    public static void DeleteSavedData() => LuckyPickClock.DeleteSavedData();

    /// <summary>The time left in the window, zero without one; the shop's strip of deals orders by it.</summary>
    public TimeSpan RemainingTime() =>
        WindowEnd is { } end && EndTimes.Left(CountdownKey, end, WallClock.Now) is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero;

    /// <summary>The key under which the offer's countdowns keep the latest moment they were seen.</summary>
    public const string CountdownKey = "LP_countdown";

    protected override void OnCreated()
    {
        base.OnCreated();

        // A purchase may raise the price that chooses the packs, so every fulfilled order starts the offer again.
        IAPManager.OnPurchaseSuccessful += InitLuckyPick;

        // The chests' prices are the store's once it has started; until then they are the shipped ones.
        IAPManager.OnInitializeSuccess += RefreshPrices;
        PrefabFolderPath = "LuckyPick";
        Current = this;
    }

    protected override void OnDestroyed()
    {
        IAPManager.OnPurchaseSuccessful -= InitLuckyPick;
        IAPManager.OnInitializeSuccess -= RefreshPrices;
        if (Current == this)
        {
            Current = null;
        }

        base.OnDestroyed();
    }
}
