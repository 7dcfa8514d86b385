/*
 * Checks the shop's decisions as plain functions, mostly without starting the game: which remote
 * orders are accepted, which segment and offer tier a player gets, and what a pack's success text
 * says. The theories pin the values on either side of a limit. Two further tests hold the shipped
 * order files and the shipped catalog to the same rules, so that a content change that breaks them
 * fails here.
 */
using Quillory.Shop;
using VarnokLibs;

namespace Quillory.Tests;

public sealed class ShopRules
{
    /// <summary>
    /// The names an order may use. One missing here makes an order that lists it invalid, so a new
    /// shop entry has to be added before the shipped files can mention it.
    /// </summary>
    private static readonly string[] ShopNames =
    [
        "starter", "happy", "mini", "master", "deluxe", "super", "marvelous", "pack1", "pack2", "pack3", "pack4", "pack5", "pack6",
        "removeAds", "freeDailyCoin", "Double", "eventDeal", "weekly",
    ];

    /// <summary>
    /// Segment names are fixed, so "Whales" fails, while list names are free, so "Whatever" passes.
    /// Not all segments need be present and a list may be empty. A segment must hold named lists
    /// rather than a bare array, and unreadable text gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"Purchaser": {"Default": ["pack1", "mini"]}, "NonPurchaser": {"More": []}}""", true)]
    [InlineData("""{"Purchaser": {"Whatever": ["pack1"]}}""", true)]
    [InlineData("""{"Purchaser": {"Default": ["pack1", "gems"]}}""", false)]
    [InlineData("""{"Whales": {"Default": ["pack1"]}}""", false)]
    [InlineData("""{"Purchaser": ["pack1"]}""", false)]
    [InlineData("not a document", false)]
    public void AnOrderIsTakenOnlyWhenEveryNameIsTheShops(string json, bool valid) =>
        Assert.Equal(valid, ShopOrder.IsValidShopBundleFromJsonFormat(json, ShopNames));

    [Fact]
    public void TheShippedOrdersAreValidAndListEverySegment()
    {
        foreach (var path in new[] { ShopContentController.PopupOrderPath, ShopContentController.HomeOrderPath })
        {
            var json = Content.ReadText(path);
            Assert.True(ShopOrder.IsValidShopBundleFromJsonFormat(json, ShopNames), path);
            var order = ShopOrder.Parse(json);
            Assert.All([ShopOrder.StarterPurchaser, ShopOrder.Purchaser, ShopOrder.NonPurchaser],
                segment => Assert.NotEmpty(order.Names(segment, ShopOrder.MoreList)));
        }
    }

    /// <summary>
    /// The starter purchase is looked at first: with both flags true the player is a starter
    /// purchaser, not a general one.
    /// </summary>
    [Theory]
    [InlineData(true, true, ShopOrder.StarterPurchaser)]
    [InlineData(false, true, ShopOrder.Purchaser)]
    [InlineData(false, false, ShopOrder.NonPurchaser)]
    public void ThePlayersSegmentFollowsWhatTheyBought(bool starter, bool anyBundle, string segment) =>
        Assert.Equal(segment, ShopOrder.SegmentOf(starter, anyBundle));

    /// <summary>
    /// Below 20 dollars the tier is 1, from 20 it is 2, and two full days take one step off. So 20
    /// dollars after 3 days gives 2 - 1 = 1, and 19.99 after exactly 2 days gives 0. Without a
    /// purchase the days are null and the tier is 0.
    /// </summary>
    [Theory]
    [InlineData(19.99f, 1.0, 1)]
    [InlineData(19.99f, 2.0, 0)]
    [InlineData(20f, 3.0, 1)]
    [InlineData(25f, 0.5, 2)]
    [InlineData(0f, null, 0)]
    public void TheTieredOfferFollowsTheHighestPurchaseAndStepsDownAfterTwoDays(float dollars, double? days, int tier) =>
        Assert.Equal(tier, BlorinOfferBannerController.TierOf(dollars, days));

    /// <summary>
    /// A campaign may name both options: the first then rules on day 2 and the second has taken
    /// over by day 5. The second still holds on day 6 and is over on day 8.
    /// </summary>
    [Theory]
    [InlineData("summer_IAP_Opt2", 6, 2)]
    [InlineData("summer_IAP_Opt2", 8, 0)]
    [InlineData("IAP_Opt1_and_IAP_Opt2", 2, 1)]
    [InlineData("IAP_Opt1_and_IAP_Opt2", 5, 2)]
    [InlineData("plain", 1, 0)]
    public void ACampaignsAdFreeDaysCountFromTheFirstDayOfPlay(string campaign, int dayOfPlay, int treatment)
    {
        var first = new DateTime(2025, 6, 1, 9, 0, 0);
        Assert.Equal(treatment, CampaignSegmentationManager.TreatmentOf(campaign, first, first.AddDays(dayOfPlay)));
    }

    /// <summary>
    /// Zero hours stands for a permanent pack. The text keeps its {0} unfilled, and the hours come
    /// beside it.
    /// </summary>
    [Theory]
    [InlineData("Double Pack", 0, "permanently!")]
    [InlineData("No Ad 1", 24, "for {0}h!")]
    [InlineData("No Ad 2", 24, "for {0}h!")]
    [InlineData("No Ad 3", 48, "for {0}h!")]
    public void TheSuccessPanelTellsWhatThePackBoughtDid(string pack, int hours, string ending)
    {
        var (text, shownHours) = StateDoublePack.SuccessText(pack);
        Assert.Equal(hours, shownHours);
        Assert.EndsWith(ending, text);
        Assert.Equal(hours, NoAdsPacks.HoursOf(pack));
    }

    [Fact]
    public void CardFiguresAreGroupedByCommas() =>
        Assert.Equal(["25,000", "100,000", "100"], [ShopBundle.CoinText(25000), ShopBundle.CoinText(100000), ShopBundle.CoinText(100)]);

    [Fact]
    public void EveryCatalogIdHasAFulfilmentRowAndItsOwnStoreId() => Isolated.Run(() =>
    {
        var catalog = IAPCatalog.LoadShipped();
        var rows = ShopFulfilment.Table().Select(static row => row.actionName).ToHashSet();
        Assert.All(catalog.Products, entry => Assert.Contains(entry.productId, rows));
        // Two entries sharing a Google Play id would make the distinct count smaller than the
        // number of products.
        Assert.Equal(catalog.Products.Count, catalog.Products.Select(static entry => entry.storeId.GooglePlayStore).Distinct().Count());
        Assert.All(Constant.BundleNames.Keys, id => Assert.Contains(catalog.Products, entry => entry.productId == id));
        var keptForGood = catalog.Products.Where(static entry => entry._productType == Platform.Store.ProductType.NonConsumable);
        // Sorted by id, so the check does not depend on the catalog's order.
        Assert.Equal(["Double Pack", "Double Pack 2", "RemoveAds"], keptForGood.Select(static entry => entry.productId).Order());
    });
}
