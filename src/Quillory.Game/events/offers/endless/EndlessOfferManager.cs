using EventTracking;
using QLR.HomeUI;
using Quillory.Foundation;
using VarnokLibs;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;

namespace EndlessOfferPlugin;

/// <summary>
/// The endless offer: a chain of packs of which the player claims the front slot, one paid slot followed by free ones. It
/// reads its season and chain from the event catalogue, decides whether it is live, shows its home button, and turns a
/// claim into rewards. A paid slot is granted at the store's fulfilment of its product, from the product id alone, so
/// that a purchase survives any close or kill between payment and grant; the popup only plays the effect afterwards.
/// </summary>
public sealed class EndlessOfferManager : GameEvent, IEndlessOfferSource
{
    public static readonly GameEventInfo Info = new("endlessoffer", "Endless Offer");

    public const string ProductPrefix = "Endless Offer ";

    /// <summary>Products are numbered from 1, and a price is looked up by a part of the id, so the number stays below 10.</summary>
    public const int ProductCount = 9;

    public const string AlreadyShowEndlessOffer = "EO_AlreadyShowEndlessOffer";

    /// <summary>The unlock level of the shipped catalogue.</summary>
    public const int ShippedUnlockLevel = 28;

    /// <summary>The popup's six-slot and three-slot forms show this many slots.</summary>
    public static int SlotCount(PackFormat format) => EndlessChain.SlotCount(format);

    /// <summary>The background cycle: the six-slot form's backgrounds times the three-slot form's.</summary>
    public const int BackgroundCycle = 18;

    private EndlessOfferEventConfig? _eventConfig;

    // Every configuration of the offer that the last start was given, in season or not.
    private IReadOnlyList<EndlessOfferEventConfig> _knownConfigs = [];
    private List<EventValidation> _eventValidationList = [];
    private int _currentLevel;

    /// <summary>The live offer of the running game, once its component exists.</summary>
    public static EndlessOfferManager? Current { get; private set; }

    /// <summary>The home's queue waits while the offer it opened by itself is open.</summary>
    public static bool IsShowingEndlessOffer
    {
        get => EndlessOfferPopup.IsShowingEndlessOffer;
        set => EndlessOfferPopup.IsShowingEndlessOffer = value;
    }

    /// <summary>The offer's own popup, which opens in the offer's themed way.</summary>
    public static EndlessOfferPopup BuildPopup() =>
        EndlessOfferPopup.Build(static () => Current, "endless_offer_title", "icons/chest-star", static () => Current?.OnClosePopup(), themed: true);

    /// <summary>A slot's claim was granted; the popup lays its chain out again.</summary>
    public static event Action? OnPurchaseSuccessful;

    /// <summary>A claim ended without a grant (failed, cancelled, not for sale); the popup frees its input.</summary>
    public static event Action? OnClaimFailed;

    /// <summary>The home button shows, locked, while the player is below the unlock level.</summary>
    public bool EnableButtonNotEnoughLevel { get; set; } = true;

    public bool HasEndlessOffer { get; private set; }

    // A paid slot was granted since the popup last closed: the community invite may follow the close.
    private bool _isBoughtInThatShow;

    public bool IsInDuration { get; private set; }

    public DateTime? SeasonStart { get; private set; }

    public DateTime? SeasonEnd { get; private set; }

    public string CountdownKey => "EO_countdown";

    /// <summary>The time left in the season as the home button shows it: a clock moved back shows no more than was left.</summary>
    public TimeSpan ShownTimeLeft() =>
        SeasonEnd is { } end && EndTimes.Left(CountdownKey, end, Now) is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero;

    public EndlessOfferEventConfig? Config => _eventConfig;

    public PackFormat PackFormat => _eventConfig?.Format ?? PackFormat.SixSlot;

    public string RewardPrefix => _eventConfig?.Prefix ?? "x";

    public PackPriceDisplayDto[] PackPriceDisplay { get; private set; } = [];

    public IReadOnlyList<EventValidation> EventValidations => _eventValidationList;

    /// <summary>The level the offer opens at; 0 without a configuration.</summary>
    public int GetLevelToShowEvent => _eventConfig?.levelToShow ?? 0;

    /// <summary>
    /// The unlock level that the button, the goal and the daily opening read: the running configuration's, else that of the
    /// catalogue's last row of the offer, which is known as soon as the remote configuration is, before trusted time is.
    /// Until the remote configuration has been fetched, the level of the shipped catalogue holds.
    /// </summary>
    public static int? ConfiguredLevel()
    {
        if (!FirebaseRemoteConfigMgr.fetchComplete && Current?.Config is null)
        {
            return ShippedUnlockLevel;
        }

        if (Current?.Config is { levelToShow: > 0 } config)
        {
            return config.levelToShow;
        }

        return CatalogueConfigs().LastOrDefault(static config => config is { levelToShow: > 0 })?.levelToShow;
    }

    public bool IsNotEnoughLevel => IsInDuration && _eventConfig is { enable: true } config && _currentLevel < config.levelToShow;

    /// <summary>The trusted clock: every time decision of the offer reads it.</summary>
    public static DateTime Now => RealTimeManager.GetRealCurrentTime();

    public override GameEventInfo GameEventType() => Info;

    public override void FetchConfig() => InitEndlessOffer();

    public override bool IsEnableInHomeUI() => HasEndlessOffer || (IsNotEnoughLevel && EnableButtonNotEnoughLevel);

    public override void EnterHome(int inHomeCount)
    {
        InitEndlessOffer();
        InHomeButton ??= EventHomeButtons.Find(GameFeatureWithLock.EndlessOffer);
        base.EnterHome(inHomeCount);
    }

    public override void Show()
    {
        if (IsNotEnoughLevel || !RealTimeManager.IsRealTimeAvailable)
        {
            return;
        }

        InitEndlessOffer();
        if (HasEndlessOffer)
        {
            base.Show();
        }
    }

    /// <summary>Validates with the player's level and the store's prices, then configures and checks the offer.</summary>
    public void InitEndlessOffer()
    {
        // The offer starts only once trusted time is known, so a device clock set forward cannot open a season early.
        if (!RealTimeManager.IsRealTimeAvailable)
        {
            return;
        }

        Init(GameData.GetCurrentDisplayLevel(), PriceList(), ValidationList(GameData.GetCurrentDisplayLevel()), FetchConfigs());
    }

    /// <summary>Takes the level, prices and validations, chooses and validates the configuration and runs the show check.</summary>
    public void Init(int currentLevel, PackPriceDisplayDto[] prices, List<EventValidation> validations, IReadOnlyList<EndlessOfferEventConfig> configs)
    {
        _eventValidationList = validations;
        _knownConfigs = configs;
        PackPriceDisplay = prices;
        _currentLevel = currentLevel;
        var chosen = configs.LastOrDefault(config => config.IsInEvent(Now) && config.IsInSeason(Now)) ?? _eventConfig;
        _eventConfig = EndlessOfferRules.IsCorrectConfigFormat(chosen, prices.Length, validations, IsKnownReward) ? chosen : null;
        if (_eventConfig is null)
        {
            Log.Info("Endless Offer: Null config, need to check format or Wifi or season time. Event is shut down!");
            HasEndlessOffer = false;
            return;
        }

        CheckConditionToShow();
    }

    /// <summary>Whether the offer is live now; off, it forgets the chain.</summary>
    public bool CheckConditionToShow()
    {
        if (_eventConfig is not { } config)
        {
            return HasEndlessOffer = false;
        }

        ReadDateTime(config);
        HasEndlessOffer = IsInDuration && config.enable && _currentLevel >= config.levelToShow;
        if (!HasEndlessOffer && !(IsNotEnoughLevel && EnableButtonNotEnoughLevel))
        {
            Log.Info("<color=red>Endless Offer is not live</color>");
            // Whichever check finds the offer gone, an open popup of it closes before its chain is forgotten.
            if (GameEventPopupManager.I?.CurrentGameEventPopups.Any(popup => ReferenceEquals(popup.gameEvent, this)) == true)
            {
                this.HideAllPopups();
            }

            DataManager.DeleteSavedData();
        }

        return HasEndlessOffer;
    }

    /// <summary>The daily auto-show: once a UTC day, while the offer is live.</summary>
    public bool AbleToShowAutoPopup() =>
        TimeFromEventHelper.MeetConditionToExecuteNextEvent(AlreadyShowEndlessOffer) && HasEndlessOffer && CheckConditionToShow();

    public void CheckAutoShow()
    {
        if (!AbleToShowAutoPopup())
        {
            return;
        }

        TimeFromEventHelper.OnEventExecute(AlreadyShowEndlessOffer);
        Show();
    }

    /// <summary>
    /// The popup closed: the home's queue goes on, and after a purchase in it the community invite opens, when its once-a-day
    /// check allows.
    /// </summary>
    public void OnClosePopup()
    {
        // The bars of the view under the popup come back; in a level, or over the game view, they stay hidden.
        if (ViewManager.Existing is { } bars)
        {
            if (GamePlayStateManager.CurrentGamePlayState == GamePlayState.Null && !bars.IsInGameView)
            {
                bars.ShowTaskbarForCurrentView();
            }
            else
            {
                bars.SetActiveTaskbarComponent(TaskBarComp.All, false);
            }
        }

        IsShowingEndlessOffer = false;
        if (Quillory.Foundation.StateFbGroupInvite.CheckConditionToShow() && _isBoughtInThatShow)
        {
            _isBoughtInThatShow = false;
            PopupManager.I.LoadPopup(PopupID.FbGroupInvite);
        }
    }

    /// <summary>The front slot and the slots behind it, as the popup shows them.</summary>
    public IReadOnlyList<PackStatusInfoDto> Window() =>
        _eventConfig is { } config ? EndlessChain.Window(config, Front(config), SlotCount(config.Format), BackgroundCycle) : [];

    public EndlessSlotDto? SlotAt(PackStatusInfoDto position) =>
        _eventConfig is { } config ? config.Pack(position.packId)?.Slot(position.slotId) : null;

    float IEndlessOfferSource.NoticeSeconds => 2.52f;

    event Action? IEndlessOfferSource.Claimed
    {
        add => OnPurchaseSuccessful += value;
        remove => OnPurchaseSuccessful -= value;
    }

    event Action? IEndlessOfferSource.ClaimFailed
    {
        add => OnClaimFailed += value;
        remove => OnClaimFailed -= value;
    }

    IReadOnlyList<EndlessCell> IEndlessOfferSource.CellsOf(PackStatusInfoDto position) =>
        [.. DisplayedRewards(SlotAt(position)).Select(reward => new EndlessCell(reward.Name, PictureOf(reward.Name, reward.Special),
            EndlessOfferPopup.AmountText(RewardPrefix, reward.Name, reward.Amount), EndlessOfferPresentation.ShowsInfinity(reward.Name, reward.Infinite)))];

    /// <summary>
    /// A reward's picture. A special object of another event wears the picture of that event's current phase ("OTime2" for
    /// the weekly challenge's second object), when the reward kinds have one; otherwise its own.
    /// </summary>
    public string PictureOf(string name, bool special)
    {
        var phase = special ? _eventValidationList.LastOrDefault(entry => entry.objectName == name) is { eventPhaseId: > 0 } entry ? entry.eventPhaseId : 0 : 0;
        var kind = (phase > 0 ? RewardKinds.Find(name + phase.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null) ?? RewardKinds.Find(name);
        return kind?.Icon ?? "icons/gift";
    }

    /// <summary>
    /// The rewards of a slot as its cells show them, each with the infinity mark of a timed reward: a reward of its event
    /// shows the mark unless it says it is not infinite, a replacement always shows it when it is timed.
    /// </summary>
    public IReadOnlyList<(string Name, int Amount, bool Infinite, bool Special)> DisplayedRewards(EndlessSlotDto? slot) => DisplayedRewards(slot, _eventValidationList);

    private static IReadOnlyList<(string Name, int Amount, bool Infinite, bool Special)> DisplayedRewards(EndlessSlotDto? slot, List<EventValidation> validations) =>
        [.. (slot?.rewardList ?? []).Where(static reward => reward.amount > 0).Select(reward => IsInItsEvent(reward, validations)
            ? (reward.name, reward.amount, IsTimed(reward.name) && !reward.notInfinite, reward.isSpecialObject)
            : (reward.replaceReward, reward.replaceAmount, IsTimed(reward.replaceReward), reward.isSpecialObject))
            .Where(static reward => reward.Item1.Length > 0 && reward.Item2 > 0)];

    private static bool IsTimed(string? name) => name?.Contains("Time", StringComparison.Ordinal) == true;

    /// <summary>The rewards of a slot as shown and granted: a reward of an event that is off becomes its replacement.</summary>
    public IReadOnlyList<(string Name, int Amount)> RewardsOf(EndlessSlotDto? slot) =>
        [.. DisplayedRewards(slot).Select(static reward => (reward.Name, reward.Amount))];

    /// <summary>The price text of a pack's paid slot, "" when the pack has no display price.</summary>
    public string PriceOf(int packId) => PackPriceDisplay.LastOrDefault(price => price.packId == packId)?.price ?? "";

    /// <summary>
    /// The player claims the front slot. A free slot is granted at once; a paid slot launches its product, and its grant
    /// waits for the store. Answers whether the claim is under way; false frees the popup's input at once.
    /// </summary>
    public bool ClaimFront()
    {
        if (_eventConfig is not { } config || !CheckConditionToShow())
        {
            OnClaimFailed?.Invoke();
            return false;
        }

        var front = Front(config);
        if (front.slotId == 0)
        {
            var productId = ProductPrefix + front.packId;
            GameEventLog.TrackIAPClick(null, productId, "home_screen");
            if (IAPManager.Existing?.BuyProduct(productId) != true)
            {
                BoughtSuccessAction(false);
                return false;
            }

            return true;
        }

        var key = $"endless offer free {SeasonStart:yyyyMMdd} {DataManager.LoadCurrentEventKey()} {DataManager.GetClaimedCheckPoint()}";
        var rewards = RewardsOf(SlotAt(front));
        AnimateResource granted = default;
        var owed = RewardKinds.Bundle(rewards);
        if (!DurableGrant.Claim(key, owed, () => granted = GrantAndAdvance(config, front, rewards)))
        {
            OnClaimFailed?.Invoke();
            return false;
        }

        ResourceChangeTracking.TrackSourceClaim(granted, ItemIDSource.Endless);
        ReportClaim("free");
        PresentClaim();
        return true;
    }

    /// <summary>
    /// The store delivered "Endless Offer n": grants pack n's paid slot and, when it is the chain's front, moves the chain
    /// on, inside the fulfilment that saves the player's data before the order is confirmed.
    /// </summary>
    public static void OnPurchasedSuccessful(string productId)
    {
        // The park sells the same products: an order it has pending is its own, granted here inside the fulfilment.
        if (EventRegistry.Game.ClaimedOrder(productId))
        {
            return;
        }

        if (productId == ProductPrefix + "1")
        {
            TrackingManager.Existing?.TrackEventFirebaseAndAppsflyer("EndlessOffer1_IAP", null);
        }

        if (!int.TryParse(productId.AsSpan(ProductPrefix.Length), out var packId))
        {
            return;
        }

        if (Current is { } offer)
        {
            offer.GrantPaidPack(packId, productId);
            return;
        }

        // No offer runs (the catalogue lists it no longer): the order is still paid from its rows' pack of that number.
        var slot = CatalogueConfigs().LastOrDefault(config => config.Pack(packId) is { HasPaidSlot: true }) is { } known
            ? known.Pack(packId)!.buySlot : null;
        if (slot is null)
        {
            Log.Error("[EndlessOffer] " + productId + " names no paid pack of the offer; nothing is granted.");
            return;
        }

        var bundle = RewardKinds.Bundle([.. DisplayedRewards(slot, ValidationList(GameData.GetCurrentDisplayLevel())).Select(static reward => (reward.Name, reward.Amount))]);
        RewardGrant.Give(bundle, flight: RewardFlight.Held);
        ResourceChangeTracking.TrackSourceIAP(bundle, productId);
        VNKGameEvent.Offers.OfferThanks.Show();
    }

    /// <summary>The offer's configurations in the live-event catalogue, read without an offer running.</summary>
    private static IEnumerable<EndlessOfferEventConfig> CatalogueConfigs()
    {
        try
        {
            var catalogue = System.Text.Json.JsonSerializer.Deserialize<GameEventConfig>(GameEventManager.GetGameEventConfigValue(), GameEventJson.Options);
            return [.. (catalogue?.events ?? []).Where(static row => row.type == Info.Id).Select(static row => row.FetchConfig<EndlessOfferEventConfig>()).OfType<EndlessOfferEventConfig>()];
        }
        catch (System.Text.Json.JsonException)
        {
            return [];
        }
    }

    /// <summary>A failed or cancelled claim: the chain does not move and the popup frees its input.</summary>
    public void BoughtSuccessAction(bool isSuccess)
    {
        if (!isSuccess)
        {
            OnClaimFailed?.Invoke();
        }
    }

    internal void GrantPaidPack(int packId, string productId)
    {
        if (_eventConfig is null)
        {
            InitEndlessOffer();
        }

        if (_eventConfig is { } config && config.Pack(packId) is { HasPaidSlot: true } pack)
        {
            var front = Front(config);
            FinishPaidGrant(productId, GrantAndAdvance(config, front.packId == packId && front.slotId == 0 ? front : null, RewardsOf(pack.buySlot)));
            return;
        }

        // An order approved once the offer is off (its season over, its configuration refused, trusted time not yet known) is
        // still the player's: the pack of that number in the offer's catalogue rows pays it, and no chain moves.
        var known = FetchConfigs() is { Length: > 0 } listed ? listed : _knownConfigs;
        if (known.LastOrDefault(candidate => candidate.Pack(packId) is { HasPaidSlot: true }) is { } earlier)
        {
            var bundle = RewardKinds.Bundle(RewardsOf(earlier.Pack(packId)!.buySlot));
            RewardGrant.Give(bundle, flight: RewardFlight.Own);
            FinishPaidGrant(productId, bundle);
            return;
        }

        Log.Error("[EndlessOffer] " + productId + " names no paid pack of the offer; nothing is granted.");
    }

    private void FinishPaidGrant(string productId, AnimateResource granted)
    {
        _isBoughtInThatShow = true;
        ResourceChangeTracking.TrackSourceIAP(granted, productId);
        ReportClaim("iap");
        // The slot's effect and the rewards' flight wait for the player's tap on the store's thanks.
        VNKGameEvent.Offers.OfferThanks.Show(PresentClaim);
    }

    /// <summary>Credits the rewards, amounts of one name added up, and saves the chain one slot further.</summary>
    private AnimateResource GrantAndAdvance(EndlessOfferEventConfig config, PackStatusInfoDto? claimed, IReadOnlyList<(string Name, int Amount)> rewards)
    {
        var bundle = RewardKinds.Bundle(rewards);
        // The popup shows the claimed slot's rewards itself, and the counters show them at once.
        RewardGrant.Give(bundle, flight: RewardFlight.Own);
        // The home's counters and the buttons that read them catch up with the credit at once.
        Quillory.Home.StateHome.OnInvokeForceUpdate();
        if (claimed is { } front)
        {
            DataManager.SavePackStatusInfo(EndlessChain.Step(config, front, BackgroundCycle));
        }

        DataManager.IncreaseClaimedCheckPoint();
        return bundle;
    }

    private void ReportClaim(string type)
    {
        if (SeasonStart is { } start)
        {
            GameEventLog.TrackEndlessOfferClaim(start.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture),
                DataManager.GetClaimedCheckPoint(), type);
        }
    }

    // The claimed slot's effect and slide.
    private void PresentClaim() => Log.Guard(() => OnPurchaseSuccessful?.Invoke());

    private PackStatusInfoDto Front(EndlessOfferEventConfig config) => EndlessChain.Normalise(config, DataManager.LoadPackStatusInfo());

    private void ReadDateTime(EndlessOfferEventConfig config)
    {
        var now = Now;
        var season = config.GetSeason(now);
        SeasonStart = config.GetSeasonStartDate(season);
        SeasonEnd = config.GetSeasonEndDate(season);
        DataManager.CheckResetSavedDataAfterEndEvent(season, config.Key);
        IsInDuration = SeasonStart is { } start && SeasonEnd is { } end && now >= start && now <= end;
    }

    private static bool IsInItsEvent(EndlessReward reward, List<EventValidation> validations) =>
        string.IsNullOrEmpty(reward.eventName) || !validations.Exists(entry => entry.eventName == reward.eventName && !entry.isValid);

    private static bool IsKnownReward(string name) => name.Length > 0 && RewardKinds.All.Any(kind => kind.Name.Contains(name, StringComparison.Ordinal));

    private EndlessOfferEventConfig[] FetchConfigs() => this.FetchEvents<EndlessOfferEventConfig>(Info.Id);

    /// <summary>The display price of each paid pack: the store's price text, else the catalogue's.</summary>
    private static PackPriceDisplayDto[] PriceList() =>
        [.. Enumerable.Range(1, ProductCount).Select(static id =>
        {
            var catalogId = ProductPrefix + id;
            var price = IAPManager.Existing?.GetProductMetadataById(catalogId)?.PriceText;
            return new PackPriceDisplayDto(id, string.IsNullOrEmpty(price) ? "$" + DefaultPrices[id - 1] : price);
        })];

    private static readonly string[] DefaultPrices = ["0.99", "1.99", "2.99", "3.99", "4.99", "5.99", "7.99", "9.99", "14.99"];

    /// <summary>The weekly challenge's double-collect rewards count from level 12, while that challenge runs.</summary>
    private static List<EventValidation> ValidationList(int displayLevel) =>
    [
        new EventValidation
        {
            eventName = "weeklychallenge",
            objectName = RewardNames.OTime,
            eventPhaseId = EventRegistry.Game.Read(EventReadings.WeeklyObjectIndex) + 1,
            isValid = EventRegistry.Game.Read(EventReadings.WeeklyRewardsFromLevel) is > 0 and var from && displayLevel >= from,
        },
    ];

    protected override void OnCreated()
    {
        base.OnCreated();
        PrefabFolderPath = "EndlessOffer";
        Current = this;
    }

    protected override void OnDestroyed()
    {
        if (Current == this)
        {
            Current = null;
        }

        base.OnDestroyed();
    }
}
