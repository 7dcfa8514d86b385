/*
 * Handles shop purchases in two halves that meet in the store manager. A button handler reports
 * the click, calls BuyProduct and, for some products, leaves a follow-up in the static
 * IAPManager.UICallback. The grant handlers, named OnBought, credit the contents, report them and
 * pass them to the fly-in through Remember. Bundles and coin packs bought through OnClickBuy get
 * their confirmation callback from the grant itself, by GrantAndConfirm; the others rely on the
 * one their button set. Because UICallback is a single slot, the last assignment wins.
 */
using VarnokLibs;
using VNKGameEvent.DynamicReward;


namespace Quillory.Shop;

// The purchases of the shop: the buttons, and the handlers that grant each product when the store delivers it.
public sealed partial class ShopContentController
{
    /// <summary>
    /// Unlimited lives in minutes: 360, 720 and 1440 are 6, 12 and 24 hours.
    /// </summary>
    private const int DeluxeHeartMinutes = 360;
    private const int SuperHeartMinutes = 720;
    private const int MarvelousHeartMinutes = 1440;

    /// <summary>What the double pack and the no-ads packs with coins hold besides their adverts.</summary>
    public static readonly AnimateResource DoublePackContents = new(Coin: 2000, Growth: 1, Freeze: 1, Compass: 1, Magnet: 1);
    /// <summary>
    /// Goes with "No Ad 2" and "No Ad 3"; it has the double pack's boosters and half its coins.
    /// </summary>
    public static readonly AnimateResource NoAdsPackContents = new(Coin: 1000, Growth: 1, Freeze: 1, Compass: 1, Magnet: 1);
    /// <summary>
    /// One of each booster and no coins, passed along with "Double Pack 2".
    /// </summary>
    public static readonly AnimateResource BoosterPackContents = new(Growth: 1, Freeze: 1, Compass: 1, Magnet: 1, Lightning: 1, ExtraTime: 1);

    private static IAPManager Store => IAPManager.I;

    /// <summary>
    /// A missing placement is reported as empty text, so click reports never receive null.
    /// </summary>
    private static string Placement => TrackingManager.IAPPlacement ?? "";

    /// <summary>
    /// Sets no UICallback and passes no owed contents, so a product sold this way needs a grant
    /// handler that brings its own contents and confirmation.
    /// </summary>
    public void OnClickBuy(string catalogId)
    {
        if (string.IsNullOrEmpty(catalogId))
        {
            return;
        }

        GameEventLog.TrackIAPClick(null, catalogId, Placement);
        Store.BuyProduct(catalogId);
    }

    public void OnShopBoughtBeginner() => BuyWithFollowUp("Starter", null, ConfirmAndRefresh);

    public void OnShopBoughtHappy() => BuyWithFollowUp("Happy", null, ConfirmAndRefresh);

    /// <summary>
    /// The contents travel with the purchase as owed; OnBoughtDoublePack later credits the amounts
    /// it is handed instead of reading the constant.
    /// </summary>
    public void OnShopBoughtDoublePack() => BuyWithFollowUp("Double Pack", DoublePackContents, () =>
    {
        // The popup state is told which pack succeeded before the popup is loaded.
        StateDoublePack.ShowSuccessOf("Double Pack");
        PopupManager.I.LoadPopupNotHidePreviousPopup(PopupID.DoublePack);
    });

    public void OnShopBoughtSpecialNoAds()
    {
        Store.BuyProduct("Double Pack 2", BoosterPackContents);
        IAPManager.UICallback = ConfirmAndRefresh;
    }

    /// <summary>
    /// No contents are owed here, so the follow-up resets the fly-in resources before the
    /// confirmation opens; otherwise those set by an earlier purchase's Remember could still be
    /// there.
    /// </summary>
    public void OnShopBoughtNoAds() => BuyWithFollowUp("RemoveAds", null, () =>
    {
        SocialServices.SocialAccountData.PushPlayerDataToServer();
        ResourcesAnimationController.Instance?.SetResourceToDefault();
        OpenConfirm();
        UpdateUIAfterBoughtBundle();
    });

    /// <summary>
    /// The plain 24 hours carry no bundle, hence null, in step with NoAdsPacks.HasBundle.
    /// </summary>
    public void OnShopBoughtNoAd1() => BuyTimedNoAds("No Ad 1", null);

    public void OnShopBoughtNoAd2() => BuyTimedNoAds("No Ad 2", NoAdsPackContents);

    public void OnShopBoughtNoAd3() => BuyTimedNoAds("No Ad 3", NoAdsPackContents);

    /// <summary>
    /// Grants 5000 coins and one of each of the six boosters. UICallback is left alone because
    /// OnShopBoughtBeginner sets it.
    /// </summary>
    public void OnBoughtBeginner()
    {
        TrackingManager.Existing?.TrackEventFirebaseAndAppsflyer("StarterBundle_IAP", null);
        ChangeAndUpdateDataAndTracking(EachBooster(1) with { Coin = 5000 }, "Starter");
        // The pack is marked as bought before the special offer is updated.
        GameData.SetBoughtStarterPack(true);
        SpecialOfferController.UpdateSpecialOffer();
    }

    /// <summary>
    /// Holds only two kinds of booster, matching the Happy card, which is built with boosters:
    /// false.
    /// </summary>
    public void OnBoughtHappy() => ChangeAndUpdateDataAndTracking(new AnimateResource(Coin: 2000, Lightning: 3, ExtraTime: 3), "Happy");

    public void OnBoughtFind() => GrantAndConfirm(EachBooster(1) with { Coin = 5000 }, "Mini");

    public void OnBoughtExtra() => GrantAndConfirm(EachBooster(2) with { Coin = 10000 }, "Master");

    /// <summary>
    /// The hearts flag must accompany a HeartMinute amount; without it the minutes would go
    /// straight into RewardGrant instead of waiting as pending lives.
    /// </summary>
    public void OnBoughtPro() => GrantAndConfirm(EachBooster(6) with { Coin = 25000, HeartMinute = DeluxeHeartMinutes }, "Deluxe", hearts: true);

    public void OnBoughtUltra() => GrantAndConfirm(EachBooster(12) with { Coin = 50000, HeartMinute = SuperHeartMinutes }, "Super", hearts: true);

    public void OnBoughtLegendary() =>
        GrantAndConfirm(EachBooster(24) with { Coin = 65000, HeartMinute = MarvelousHeartMinutes }, "Marvelous", hearts: true);

    public void OnBoughtPack01()
    {
        TrackingManager.Existing?.TrackEventFirebaseAndAppsflyer("1000coins_IAP", null);
        GrantAndConfirm(new AnimateResource(Coin: Constant.ShopBundle.PACK1_COIN), "Pack 1");
    }

    public void OnBoughtPack02() => GrantAndConfirm(new AnimateResource(Coin: Constant.ShopBundle.PACK2_COIN), "Pack 2");

    public void OnBoughtPack03() => GrantAndConfirm(new AnimateResource(Coin: Constant.ShopBundle.PACK3_COIN), "Pack 3");

    public void OnBoughtPack04() => GrantAndConfirm(new AnimateResource(Coin: Constant.ShopBundle.PACK4_COIN), "Pack 4");

    public void OnBoughtPack05() => GrantAndConfirm(new AnimateResource(Coin: Constant.ShopBundle.PACK5_COIN), "Pack 5");

    public void OnBoughtPack06() => GrantAndConfirm(new AnimateResource(Coin: Constant.ShopBundle.PACK6_COIN), "Pack 6");

    /// <summary>The double pack's coins and boosters, handed over once for its transaction.</summary>
    public static void OnBoughtDoublePack(AnimateResource owed)
    {
        ChangeAndUpdateDataAndTracking(owed, "Double Pack");
        TrackingManager.Existing?.TrackEventFirebaseAndAppsflyer("NoAds_IAP", null);
    }

    /// <summary>The coins and boosters of a timed no-ads pack, handed over once for its transaction.</summary>
    public static void OnBoughtNoAds(AnimateResource owed, string catalogId) => ChangeAndUpdateDataAndTracking(owed, catalogId);

    /// <summary>Tells the analytics what a purchase granted; nothing for an id the store does not know.</summary>
    public static void TrackResourceIAPByCatalogID(AnimateResource resources, string catalogId)
    {
        // The product test also covers a store manager that does not exist yet, since Existing is
        // then null and the report is skipped.
        if (string.IsNullOrEmpty(catalogId)
            || IAPManager.Existing?.GetProductByKey(catalogId) is not { } product
            || string.IsNullOrEmpty(product.Definition.StoreSpecificId))
        {
            return;
        }

        ResourceChangeTracking.TrackSourceIAP(resources, product.Definition.StoreSpecificId);
    }

    /// <summary>Each amount above 0, as the resource tracking names it.</summary>
    public static IEnumerable<(ItemType Type, int Amount, bool IsMinutes)> GetTrackingDataFromAnimateResources(AnimateResource resources) =>
        ResourceChangeTracking.Contents(resources);

    /// <summary>The common grant of a purchase: credit, report, remember the bundle and hand the record to the fly-in.</summary>
    public static void ChangeAndUpdateDataAndTracking(AnimateResource resources, string catalogId)
    {
        // Credit comes first with its flight held, because Remember hands the same record to the
        // animation controller afterwards.
        RewardGrant.Give(resources, flight: RewardFlight.Held);
        TrackResourceIAPByCatalogID(resources, catalogId);
        Remember(resources);
    }

    /// <summary>
    /// The common grant of a bundle with lives: the lives and their minutes wait as pending lives, applied when the heart lands
    /// in its counter; the report still names them.
    /// </summary>
    public static void ChangeAndUpdateDataAndTrackingWithHeartIncreaseManually(AnimateResource resources, string catalogId)
    {
        // The report gets its own copy with the lives intact. For Deluxe, RewardGrant receives 0
        // minutes, the pending time grows by 6 hours, and the report still says 360.
        var tracked = resources.DeepCopy();
        RewardGrant.Give(resources with { Heart = 0, HeartMinute = 0 }, flight: RewardFlight.Held);

        Heart.IncreaseHeartTemp(resources.Heart);
        Heart.IncreaseUnlimitedHeartTimeTemp(TimeSpan.FromMinutes(resources.HeartMinute));
        TrackResourceIAPByCatalogID(tracked, catalogId);
        Remember(resources);
    }

    /// <summary>
    /// Shared end of both grants. It is static and tolerates a missing shop or animation
    /// controller, so a delivery can be recorded without either.
    /// </summary>
    private static void Remember(AnimateResource resources)
    {
        GameData.SetBoughtAnyBundle();
        GameData.ForceUpdateBooster?.Invoke();
        Existing?._animateResource = resources;
        ResourcesAnimationController.Instance?.SetResourceToAnimateAccordingToCurrentState(resources);

        // Pushed last, after the credit and the bundle flag have been set.
        SocialServices.SocialAccountData.PushPlayerDataToServer();
    }

    /// <summary>
    /// Gives the same count to all six boosters, so 6 means 36 in total; callers add coins and
    /// lives using with.
    /// </summary>
    private static AnimateResource EachBooster(int count) =>
        new(Growth: count, Freeze: count, Compass: count, Magnet: count, Lightning: count, ExtraTime: count);

    private static void GrantAndConfirm(AnimateResource resources, string catalogId, bool hearts = false)
    {
        if (hearts)
        {
            ChangeAndUpdateDataAndTrackingWithHeartIncreaseManually(resources, catalogId);
        }
        else
        {
            ChangeAndUpdateDataAndTracking(resources, catalogId);
        }

        // Opens the confirmation only, without the shop refresh that ConfirmAndRefresh adds.
        IAPManager.UICallback = OpenConfirm;
    }

    private static void OpenConfirm() => PopupManager.I.LoadPopupNotHidePreviousPopup(PopupID.ShopConfirm);

    private void ConfirmAndRefresh()
    {
        OpenConfirm();
        UpdateUIAfterBoughtBundle();
    }

    /// <summary>
    /// Unlike OnClickBuy it does not check for an empty id, so callers must pass a real one.
    /// </summary>
    private void BuyWithFollowUp(string catalogId, AnimateResource? owed, Action followUp)
    {
        GameEventLog.TrackIAPClick(null, catalogId, Placement);
        Store.BuyProduct(catalogId, owed);
        IAPManager.UICallback = followUp;
    }

    /// <summary>
    /// Reports the click by shop placement rather than by catalog id, and its follow-up uses
    /// LoadPopup, where the permanent pack uses the variant that keeps the previous popup.
    /// </summary>
    private static void BuyTimedNoAds(string catalogId, AnimateResource? owed)
    {
        Varnok.NoAdTimeController.SetNoAdTime(catalogId);
        GameEventLog.TrackIAPClickLimited(GetPlacementForShop());
        Store.BuyProduct(catalogId, owed);
        IAPManager.UICallback = () =>
        {
            StateDoublePack.ShowSuccessOf(catalogId);
            PopupManager.I.LoadPopup(PopupID.DoublePack);
        };
    }
}
