using Varnok;
using VarnokLibs;


namespace Quillory.Shop;

/// <summary>
/// The fulfilment table: for every catalog id, what its delivery does and what it hands over of a promise made at launch. An
/// id that has no row here can be paid for but never delivered, so every catalog id has one, even an empty one.
/// </summary>
public static class ShopFulfilment
{
    /// <summary>The game's rows, with what the live events' deliveries do bound to their ids.</summary>
    public static ActionNamable[] Table() => VNKGameEvent.EventRegistry.Game.BindProducts(GameRows());

    private static ActionNamable[] GameRows() =>
    [
        Row("Starter").Does(() => Shop.OnBoughtBeginner()),
        Row("Mini").Does(() => Shop.OnBoughtFind()),
        Row("Master").Does(() => Shop.OnBoughtExtra()),
        Row("Deluxe").Does(() => Shop.OnBoughtPro()),
        Row("Super").Does(() => Shop.OnBoughtUltra()),
        Row("Marvelous").Does(() => Shop.OnBoughtLegendary()),
        Row("Happy").Does(() => Shop.OnBoughtHappy()),
        Row("Pack 1").Does(() => Shop.OnBoughtPack01()),
        Row("Pack 2").Does(() => Shop.OnBoughtPack02()),
        Row("Pack 3").Does(() => Shop.OnBoughtPack03()),
        Row("Pack 4").Does(() => Shop.OnBoughtPack04()),
        Row("Pack 5").Does(() => Shop.OnBoughtPack05()),
        Row("Pack 6").Does(() => Shop.OnBoughtPack06()),

        // Kept for good: the adverts go at every delivery and restore, the coins and boosters only once.
        Row("Double Pack").Does(NoAdsForGood).Grants(ShopContentController.OnBoughtDoublePack),
        Row("RemoveAds").Does(NoAdsForGood),
        Row("Double Pack 2").Grants(owed => ShopContentController.ChangeAndUpdateDataAndTracking(owed, "Double Pack 2")),

        // The timed packs take their hours from their own id, so that a delivery after a restart has them too.
        Row("No Ad 1").Does(() => NoAdTime("No Ad 1")),
        Row("No Ad 2").Does(() => NoAdTime("No Ad 2")).Grants(owed => ShopContentController.OnBoughtNoAds(owed, "No Ad 2")),
        Row("No Ad 3").Does(() => NoAdTime("No Ad 3")).Grants(owed => ShopContentController.OnBoughtNoAds(owed, "No Ad 3")),

        Row("Blorin Offer 1").Grants(owed => BlorinOfferBannerController.OnBought(owed, "Blorin Offer 1")),
        Row("Blorin Offer 2").Grants(owed => BlorinOfferBannerController.OnBought(owed, "Blorin Offer 2")),
        Row("Blorin Offer 3").Grants(owed => BlorinOfferBannerController.OnBought(owed, "Blorin Offer 3")),
        Row("Happy Hour").Grants(HappyHourController.OnBought),
        Row("Piggy Bank").Grants(Economy.StatePiggyBank.OnDeliveredPiggyBank),
        Row("Zava Skin").Does(Economy.ZavaSkinController.OnStoreDelivered),

        Row("Team Offer").Does(() => StateShop.OnBoughtTeamOffer("Team Offer")),
        Row("Team Offer Bronze").Does(() => StateShop.OnBoughtTeamOffer("Team Offer Bronze")),
        Row("Team Offer Silver").Does(() => StateShop.OnBoughtTeamOffer("Team Offer Silver")),
        Row("Team Offer Gold").Does(() => StateShop.OnBoughtTeamOffer("Team Offer Gold")),

        // No seller offers these yet: "Pack 7" and "StarterPackPromo" have none by design; the live events bind their
        // handlers to the others through the event registry.
        Row("Pack 7"),
        Row("StarterPackPromo"),
        Row("Weekly"),
        Row("Mission Pass"),
        .. Numbered("Endless Offer", 0, 9),
        .. Numbered("Lucky Pick", 1, 3),
        .. Numbered("Crazy Deal", 1, 3),
        Row("Holiday Valentine"),
        Row("Holiday Easter"),
        Row("Holiday Birthday"),
        Row("Holiday WorldCup"),
        Row("Holiday Independence"),
        Row("Holiday BlackFriday"),
        Row("Holiday Halloween"),
        Row("Holiday Xmas"),
        .. Numbered("Holiday Autumn", 1, 5),
        Row("Ridure Vidi"),
    ];

    private static ShopContentController Shop => ShopContentController.I;

    private static ActionNamable Row(string catalogId) => new(catalogId);

    /// <summary>Rows of "Name 1" to "Name N"; from 0, the bare name comes first.</summary>
    private static IEnumerable<ActionNamable> Numbered(string name, int first, int last) =>
        Enumerable.Range(first, last - first + 1).Select(number => Row(number == 0 ? name : $"{name} {number}"));

    /// <summary>The adverts go for good: at once in this run, and from every later start on.</summary>
    private static void NoAdsForGood()
    {
        // The stored flag keeps forced adverts off from the next start on, whoever else hears of the purchase.
        GameData.OnRemoveAds();
        if (Home.StateHome.instance is { } home)
        {
            home.OnNoAdsBought();
        }
        else
        {
            GameData.SetBoughtAnyBundle();
            AdsManager.DisableForcedAd();
        }
    }

    private static void NoAdTime(string catalogId) => NoAdTimeController.I.OnPurchaseNoAdTime(catalogId);
}
