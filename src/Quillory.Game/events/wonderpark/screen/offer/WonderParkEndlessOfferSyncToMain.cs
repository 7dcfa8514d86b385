using System.Globalization;
using System.Text.Json;
using Quillory.Shop;
using VarnokLibs;
using VNKGameEvent.DynamicReward;
using VNKGameEvent.WonderPark.EndlessOffer;
using VNKGameEvent.WonderPark.Plinko;
using PackFormat = EndlessOfferPlugin.PackFormat;

namespace VNKGameEvent.WonderPark.Screen.Offer;

/// <summary>
/// The game's side of the park's endless offer: the store prices, a tapped slot turned into a purchase or a free claim,
/// the slot's rewards granted (Plinko balls included) and flown up from the slot, the daily automatic opening and the
/// offer's sounds. A paid slot is granted where the store fulfils its order, exactly once, however the game ends.
/// </summary>
public sealed class WonderParkEndlessOfferSyncToMain : Component
{
    public const string AlreadyShowEndlessOffer = "WP_EO_AlreadyShowEndlessOffer";
    public const string EndlessTutorialShownKey = "WP_EO_TutorialShown";
    public const string PendingPurchaseKey = "WP_EO_PendingPurchase";
    public const string PlinkoBallRewardName = WonderParkEndlessRewardCodes.Ball;
    public const string ProductPrefix = "Endless Offer";

    private int _currentUserLevel;
    private bool _isBuySlot;
    private bool _pendingWonderParkEndlessPurchase;
    private WonderParkEndlessSlotDto? _purchasedPack;
    private WonderParkEndlessGrantPlan? _grantedAwaitingEffect;
    private bool _isInitWhenIapInitFailed;
    private WonderParkPackPriceDisplayDto[] _priceList = [];
    private RectNode? _floatingRewardFxAnchorOverride;
    private bool _waitToOpenAfterTutorial;

    public static WonderParkEndlessOfferSyncToMain? I { get; private set; }

    public PackFormat PackFormat { get; private set; }

    public RectNode? firstSlotSixPos { get; init; }

    public RectNode? firstSlotThreePos { get; init; }

    /// <summary>The price of each pack, as a number without its currency sign, for when the store has none.</summary>
    public string[] defaultPriceList { get; init; } = ["1.99", "2.99", "4.99", "6.99", "9.99", "14.99", "19.99", "29.99", "49.99"];

    public List<EventValidation>? eventValidationList { get; set; } = [new() { eventName = "weeklychallenge", objectName = "WeeklyChallengeManager", isValid = true }];

    public Button? openButtonWonderParkEndlessOffer { get; init; }

    public RectNode? endlessTutorialPanel { get; init; }

    public Button? tutorialContinueButton { get; init; }

    public IReadOnlyList<WonderParkPackPriceDisplayDto> PriceList => _priceList;

    public static bool HasPendingWonderParkEndlessPurchase => I is { _pendingWonderParkEndlessPurchase: true } || Prefs.HasKey(PendingPurchaseKey);

    protected override void OnCreated()
    {
        I ??= this;
        WonderParkEoPlayerPrefs.MigrateLegacyOnce();
        IAPManager.onPurchaseFail += OnPurchasedError;
        IAPManager.OnInitializeSuccess += InitPrice;
        IAPManager.OnInitializeFail += InitWhenIapInitFailed;
        WonderParkEndlessOfferManager.UserBuyAction += OnBuyPack;
        WonderParkEndlessOfferManager.OnReCheckEventListValidation += CheckEventValidation;
        WonderParkEndlessOfferManager.OnCloseWonderParkEndlessOfferPopup += OnClosePopup;
        WonderParkEndlessOfferManager.OnOpenWonderParkEndlessOfferPopup += PlayOpenPopupSound;
        WonderParkEndlessOfferManager.OnOpenWonderParkEndlessOfferPopup += PlayMusicSound;
        WonderParkEndlessOfferManager.IsRealTimeAvailable = static () => RealTimeManager.IsRealTimeAvailable;
        endlessTutorialPanel?.Active = false;
        if (tutorialContinueButton is { } continueButton)
        {
            continueButton.Clicked -= OnTutorialContinuePressed;
            continueButton.Clicked += OnTutorialContinuePressed;
        }

        if (openButtonWonderParkEndlessOffer is null)
        {
            Log.Warning("[EndlessOffer] The open button of the park's offer is missing.");
        }
    }

    protected override void OnDestroyed()
    {
        IAPManager.onPurchaseFail -= OnPurchasedError;
        IAPManager.OnInitializeSuccess -= InitPrice;
        IAPManager.OnInitializeFail -= InitWhenIapInitFailed;
        WonderParkEndlessOfferManager.UserBuyAction -= OnBuyPack;
        WonderParkEndlessOfferManager.OnReCheckEventListValidation -= CheckEventValidation;
        WonderParkEndlessOfferManager.OnCloseWonderParkEndlessOfferPopup -= OnClosePopup;
        WonderParkEndlessOfferManager.OnOpenWonderParkEndlessOfferPopup -= PlayOpenPopupSound;
        WonderParkEndlessOfferManager.OnOpenWonderParkEndlessOfferPopup -= PlayMusicSound;
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Adds Plinko balls: to the open board, else to the saved balance.</summary>
    public static void GrantPlinkoBalls(int amount)
    {
        if (amount < 1)
        {
            return;
        }

        // A board that was never shown has no balls of its own yet: it takes the saved ones when it is set up.
        if (Stage.Find<PlinkoGameController>(includeInactive: true) is { IsSetUp: true } board)
        {
            board.SyncBallInventoryFromPrefsIfAhead();
            board.AddRewardBalls(amount);
        }
        else
        {
            WonderParkPlinkoBallsPersistence.TryLoad(out var saved);
            WonderParkPlinkoBallsPersistence.Save(Math.Max(saved, 0) + amount);
        }

        ResourceChangeTracking.TrackSourceWonderParkBallClaim(amount, -1);
    }

    public static void ClearKeyAutoShow() => Prefs.DeleteKey(AlreadyShowEndlessOffer);

    public void InitPrice()
    {
        _priceList = SetStringPriceList();
        CheckEventValidation();
    }

    public void InitWhenIapInitFailed()
    {
        if (_isInitWhenIapInitFailed)
        {
            return;
        }

        _isInitWhenIapInitFailed = true;
        InitPrice();
    }

    /// <summary>"$" and the scene's price of each pack, or the store's own text of it when the store has one.</summary>
    public WonderParkPackPriceDisplayDto[] SetStringPriceList()
    {
        if (defaultPriceList.Length == 0)
        {
            Log.Warning("[EndlessOffer] defaultPriceList is null/empty, skip building price list.");
            return [];
        }

        var prices = new WonderParkPackPriceDisplayDto[defaultPriceList.Length];
        for (var i = 0; i < prices.Length; i++)
        {
            var packId = i + 1;
            var fallback = defaultPriceList[i] is { Length: > 0 } price ? "$" + price : "$0.00";
            var shown = IAPManager.Existing?.GetProductMetadataById(ProductId(packId))?.PriceText is { Length: > 0 } text ? text : fallback;
            prices[i] = new WonderParkPackPriceDisplayDto(packId, shown);
        }

        return prices;
    }

    public void CheckEventValidation()
    {
        _currentUserLevel = GameData.GetCurrentDisplayLevel();
        eventValidationList ??= [];
        foreach (var validation in eventValidationList)
        {
            validation.eventPhaseId = 1;
        }

        if (_priceList.Length == 0)
        {
            _priceList = SetStringPriceList();
        }

        var offer = WonderParkEndlessOfferManager.I;
        offer.Init(_currentUserLevel, _priceList, eventValidationList);
        PackFormat = offer.PackFormat;
    }

    public void InitWonderParkEndlessOffer() => CheckEventValidation();

    /// <summary>The offer's button: the first time a short tutorial, then the offer.</summary>
    public void WonderParkOpenEndLessOfferUI()
    {
        if (endlessTutorialPanel is { } panel && !Prefs.HasKey(EndlessTutorialShownKey))
        {
            _waitToOpenAfterTutorial = true;
            panel.Active = true;
            return;
        }

        OpenOfferPopup();
    }

    public void OnTutorialContinuePressed()
    {
        endlessTutorialPanel?.Active = false;
        Prefs.SetInt(EndlessTutorialShownKey, 1);
        if (_waitToOpenAfterTutorial)
        {
            _waitToOpenAfterTutorial = false;
            OpenOfferPopup();
        }
    }

    public static bool ShownToday() => Prefs.GetString(AlreadyShowEndlessOffer) == Today();

    public bool AbleToShowAutoPopup()
    {
        return WonderParkEndlessOfferManager.Exists && WonderParkEndlessOfferManager.I.AbleToShowPopup()
            && _currentUserLevel >= WonderParkEndlessOfferManager.I.GetLevelToShowEvent;
    }

    public bool IsAutoShowEnabled() => AbleToShowAutoPopup();

    /// <summary>Opens the offer by itself once a UTC day; never through the first-time tutorial.</summary>
    public void CheckAutoShow()
    {
        if (!AbleToShowAutoPopup() || ShownToday())
        {
            return;
        }

        Prefs.SetString(AlreadyShowEndlessOffer, Today());
        OpenOfferPopup();
    }

    public static string GetLastAutoShowDay() => Prefs.GetString(AlreadyShowEndlessOffer) is { Length: > 0 } day ? day : "Not shown yet";

    public void RegisterFloatingRewardFxAnchor(RectNode slotRect) => _floatingRewardFxAnchorOverride = slotRect;

    /// <summary>A slot was tapped: a free slot is claimed at once, a paid one goes to the store.</summary>
    public void OnBuyPack(WonderParkEndlessSlotDto slot, int packId, bool isBuySlot)
    {
        _purchasedPack = slot;
        _isBuySlot = isBuySlot;
        if (!isBuySlot)
        {
            ClaimFreeSlot(slot, packId);
            return;
        }

        var productId = ProductId(packId);
        _pendingWonderParkEndlessPurchase = true;
        SavePendingPurchase(productId, slot);
        if (string.IsNullOrEmpty(TrackingManager.IAPSource))
        {
            TrackingManager.IAPSource = "manual";
        }

        GameEventLog.TrackIAPClick("wonder_park_" + packId, productId, "home_screen");
        var store = IAPManager.Existing;
        if (store is not { IsInitialized: true } || !store.BuyProduct(productId))
        {
            ClearPending();
            WonderParkEndlessOfferManager.I.BoughtSuccessAction(false);
            return;
        }

        IAPManager.UICallback = CallConfirmPopup;
    }

    /// <summary>
    /// Takes a free slot as one step: its rewards, the chain's step past it and the count of claims are saved together, or,
    /// when the save is refused, none of them, and the popup frees its input with the slot still there.
    /// </summary>
    private void ClaimFreeSlot(WonderParkEndlessSlotDto slot, int packId)
    {
        var offer = WonderParkEndlessOfferManager.I;
        var plan = Plan(slot);
        var paid = DurableGrant.Claim(offer.FreeClaimKey(packId), plan.Resources, () =>
        {
            Grant(plan);
            offer.StepPastClaim();
        });
        if (!paid)
        {
            // The saved balls are back as they were; an open board takes them back too.
            if (plan.Balls > 0 && Stage.Find<PlinkoGameController>(includeInactive: true) is { IsSetUp: true } board)
            {
                board.ReloadBallInventoryFromDevice();
            }

            _floatingRewardFxAnchorOverride = null;
            offer.EndClaim(false);
            return;
        }

        _grantedAwaitingEffect = null;
        offer.EndClaim(true);
        PlayClaimEffect(plan);
    }

    /// <summary>
    /// The store fulfils an "Endless Offer" order: when it is the park's pending purchase, its slot is granted here, inside
    /// the fulfilment that is saved before the order is confirmed. Answers whether the order was the park's.
    /// </summary>
    public static bool TryFulfilPendingPurchase(string productId)
    {
        if (LoadPending() is not { } pending || pending.ProductId != productId)
        {
            return false;
        }

        var slot = new WonderParkEndlessSlotDto { rewardList = pending.Rewards };
        if (I is { _pendingWonderParkEndlessPurchase: true } adapter)
        {
            adapter._purchasedPack = slot;
            adapter.OnPurchasedSuccessful(slot);
        }
        else
        {
            // Delivered after a restart: the slot is granted and the chain steps past it, though no popup waits for it.
            Grant(Plan(slot));
            if (int.TryParse(productId.AsSpan(ProductPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var packId))
            {
                WonderParkEndlessOfferManager.I.Init(GameData.GetCurrentDisplayLevel(), I?._priceList ?? [], I?.eventValidationList ?? []);
                WonderParkEndlessOfferManager.I.StepPastPaidSlot(packId);
            }
        }

        Prefs.DeleteKey(PendingPurchaseKey);
        return true;
    }

    /// <summary>Grants a claimed slot; the effect waits for the player's tap on the confirmation of a paid slot.</summary>
    public void OnPurchasedSuccessful(WonderParkEndlessSlotDto slot)
    {
        _pendingWonderParkEndlessPurchase = false;
        var plan = Plan(slot);
        Grant(plan);
        WonderParkEndlessOfferManager.I.BoughtSuccessAction(true);
        _grantedAwaitingEffect = plan;
    }

    /// <summary>The store's thanks for a paid slot: the confirmation, whose tap flies the rewards up from the slot.</summary>
    public void CallConfirmPopup()
    {
        if (_grantedAwaitingEffect is not { } plan)
        {
            return;
        }

        _grantedAwaitingEffect = null;
        if (PopupManager.Existing is { } popups)
        {
            PopupShopConfirm.OnCompleteClickCallback = () => PlayClaimEffect(plan);
            PopupShopConfirm.OnlyUseCallback = true;
            PopupShopConfirm.IsIgnoreShowFBInviteWhenOnlyUseCallback = true;
            popups.LoadPopupNotHidePreviousPopup(PopupID.ShopConfirm);
        }
        else
        {
            PlayClaimEffect(plan);
        }
    }

    public void OnPurchasedError(string message)
    {
        ClearPending();
        _isBuySlot = false;
        _floatingRewardFxAnchorOverride = null;
        WonderParkEndlessOfferManager.I.BoughtSuccessAction(false);
    }

    public void PlayOpenPopupSound()
    {
        if (string.IsNullOrEmpty(TrackingManager.IAPSource))
        {
            TrackingManager.IAPSource = "manual";
        }

        // The offer's popup plays its opening chime itself as it shows; a second one here would double it.
        GameEventLog.TrackIAPShow("Ridure Vidi", "home_screen");
    }

    public void PlaySlotComeOutSound() => AudioSystem.PlaySFX("Box_Close", 0.5f);

    public void PlaySlotUnlockKeySound() => AudioSystem.PlaySFX("Unlock");

    public void PlayClaimedBtnSound() => AudioSystem.PlaySFX("Tap_To_Box");

    public void PlaySlideSound() => AudioSystem.PlaySFX("Box_Slide");

    public void PlayTitleOutSound(float volume, float delay) => After(delay, () => AudioSystem.PlaySFX("BtnFallingDown", volume));

    public void PlayTitleLeafSound(float volume, float delay) => After(delay, () => AudioSystem.PlaySFX("Short_Whoosh", volume));

    public void PlayMusicSound()
    {
        if (WonderParkPlinkoSoundController.ShouldKeepWonderParkBgm())
        {
            WonderParkPlinkoSoundController.OnWonderParkChildPopupOpened();
        }
        else if (GameData.GetIsMusic())
        {
            AudioSystem.PauseMusic();
            AudioSystem.PlayMusicAtPopup("homescreen1", 0.6f);
        }
    }

    public void OnClosePopup() => StopPopupSound();

    public void StopPopupSound()
    {
        foreach (var key in new[] { "Box_Close", "Box_Slide", "Unlock", "Tap_To_Box", "homescreen1" })
        {
            AudioSystem.StopEffect(key);
        }

        WonderParkPlinkoSoundController.OnWonderParkChildPopupClosed();
    }

    /// <summary>The slot's plan with the checkpoint track's state and the player's level as they are now.</summary>
    public static WonderParkEndlessGrantPlan Plan(WonderParkEndlessSlotDto slot) =>
        WonderParkEndlessGrant.Plan(slot.rewardList, checkpointTrackValid: CheckpointRewardManager.Instance.TryToUpdate(), GameData.GetCurrentDisplayLevel());

    private static void Grant(WonderParkEndlessGrantPlan plan)
    {
        foreach (var name in plan.UnknownNames)
        {
            Log.Warning("[EndlessOffer] Unknown reward name in config: " + name);
        }

        if (plan.Balls > 0)
        {
            GrantPlinkoBalls(plan.Balls);
        }

        // The park's offer shows its rewards arriving itself.
        RewardGrant.Give(plan.Resources, flight: RewardFlight.Own);
        ResourceChangeTracking.TrackSourceWonderParkClaim(plan.Resources, -1);
        StateHome.OnInvokeForceUpdate();
        if (plan.Resources.HeartMinute > 0)
        {
            Heart.Existing?.UpdateHeartUI();
        }

        ResourcesAnimationController.RequestUpdateCoinQuantity();
    }

    private void PlayClaimEffect(WonderParkEndlessGrantPlan plan)
    {
        var anchor = _floatingRewardFxAnchorOverride ?? (PackFormat == PackFormat.SixSlot ? firstSlotSixPos : firstSlotThreePos);
        _floatingRewardFxAnchorOverride = null;
        if (FloatingRewardEffectController.Existing is not { } floating || anchor is null || plan.Effects.Count == 0)
        {
            Log.Warning("[EndlessOffer] Skip floating reward FX due to missing dependencies.");
            return;
        }

        var entries = plan.Effects.Select(static effect => new FloatingRewardEffectController.FloatingRewardData
        {
            sprite = Sprites.Get(effect.Icon),
            countGift = effect.Amount,
            nameGift = effect.Name,
            isMinuteItem = effect.IsMinuteItem,
            isUseTagx2 = effect.DoubleTag,
        }).ToList();
        floating.PlayAnimation(entries, anchor, isOverlayUI: true, isUseInfinityIcon: false, callback: null, offset: 200, AnimStyle: 0, scale: 1.25f);
    }

    private void OpenOfferPopup()
    {
        WonderParkEndlessOfferManager.I.WonderParkOpenEndLessOfferUI();
    }

    private void ClearPending()
    {
        _pendingWonderParkEndlessPurchase = false;
        Prefs.DeleteKey(PendingPurchaseKey);
        Prefs.Flush();
    }

    /// <summary>
    /// Remembers the paid slot before the store is asked, so that an order delivered after a restart is still known to be
    /// the park's and grants this slot.
    /// </summary>
    internal static void SavePendingPurchase(string productId, WonderParkEndlessSlotDto slot)
    {
        Prefs.SetString(PendingPurchaseKey, JsonSerializer.Serialize(new PendingPurchase(productId, slot.rewardList), GameEventJson.Options));
        Prefs.Flush();
    }

    private static PendingPurchase? LoadPending()
    {
        if (Prefs.GetString(PendingPurchaseKey) is not { Length: > 0 } text)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<PendingPurchase>(text, GameEventJson.Options);
        }
        catch (JsonException exception)
        {
            Log.Warning("[EndlessOffer] The pending purchase could not be read: " + exception.Message);
            return null;
        }
    }

    private static string ProductId(int packId) => string.Format(CultureInfo.InvariantCulture, "{0} {1}", ProductPrefix, packId);

    private static string Today() => WonderParkTime.TodayStamp;

    /// <summary>A paid slot the store has been asked to sell: its product and what it grants.</summary>
    private sealed record PendingPurchase(string ProductId, List<WonderParkEndlessReward> Rewards);
}
