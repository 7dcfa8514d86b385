/*
 * Plays the shop inside the booted game: it buys through shop buttons or the purchase facade, then
 * checks coins, advert switches and popups. ShopGameRig.Boot writes the given preferences and
 * starts the game, and Pay answers the store's sheet. Tests that need a restart call Isolated.Run
 * again on the same folder, since the folder is what carries state from one run to the next. A
 * later Boot therefore leaves out the preferences under test, which it would otherwise overwrite.
 */
using Quillory.Shop;
using VarnokLibs;
using static Quillory.Tests.ShopGameRig;

namespace Quillory.Tests;

public sealed class ShopGameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases, including the rows
    /// of a theory, do not share a rig or its data folder.
    /// </summary>
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void ThePopupShowsTheShortListWithItsButtonAndTheButtonRevealsTheRest()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder, ("level", 5));
            PopupManager.I.OpenPopupShop();
            Frames.RunFor(1);
            Assert.Equal(["pack1", "pack2", "mini", "freeDailyCoin", "more"], Shown(shop));

            // Shown reads only active children, in their order in the tree, so the exact
            // comparison below covers both order and visibility. The "more" entry must vanish from
            // the list along with revealing the rest.
            shop.OnMoreClicked();
            Assert.Equal(
                ["pack1", "pack2", "pack3", "mini", "master", "deluxe", "Double", "pack4", "pack5", "pack6", "super", "marvelous", "removeAds",
                    "freeDailyCoin"],
                Shown(shop));

            // Adverts bought away: the remove-ads item goes; a bundle bought: the happy card comes.
            GameData.OnRemoveAds();
            GameData.SetBoughtAnyBundle();
            // Runs after both facts are stored, because the new order is worked out from them.
            shop.UpdateShopOrder();
            Assert.Equal("happy", Shown(shop)[0]);
            Assert.DoesNotContain("removeAds", Shown(shop));
        });
    }

    /// <summary>
    /// The preference holds 23 where the test's name says level 24: 22 is the last stored value
    /// without the offer and 23 the first with it.
    /// </summary>
    [Theory]
    [InlineData(22, false)]
    [InlineData(23, true)]
    public void TheStarterPackIsOfferedFromLevel24(int level, bool offered)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder, ("level", level));
            shop.SetupOnOpenShop(ShopContentController.ShopLocation.Home);
            Assert.Equal(offered, Shown(shop).Contains("starter"));
            // The controller's own rule must agree with what the list shows, or the shop and the
            // offer would disagree about the same level.
            Assert.Equal(offered, SpecialOfferController.CanShowSpecialBeginner());
        });
    }

    [Fact]
    public void HappyHourAndTheTieredOfferAreCreditedWhenDeliveredThoughTheThanksIsNeverTapped()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Boot(folder, ("level", 12), ("coin", 0));
            Assert.False(GameData.IsUserBoughtHappyHourToday());
            IAPManager.I.BuyProduct(HappyHourController.PRODUCT_ID, HappyHourController.Contents);
            Pay();
            // The coins start at 0, so 2000 is what the happy hour contents brought. The day's
            // flag is read in the same breath, before anything is tapped on the thanks.
            Assert.Equal((2000, true), (GameData.GetCoin(), GameData.IsUserBoughtHappyHourToday()));

            IAPManager.I.BuyProduct("Blorin Offer 2", new AnimateResource(Coin: 4000, Freeze: 2, Magnet: 2));
            Pay();
            // The 4000 coins of the tiered offer come on top of the earlier 2000, which makes
            // 6000.
            Assert.Equal(6000, GameData.GetCoin());
            // Ends the run with the thanks still untapped. The next run must find 6000 again: less
            // would mean that a credit was lost, more that it was given twice.
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            Boot(folder);
            Assert.Equal(6000, GameData.GetCoin());
        });
    }

    [Fact]
    public void ATimedNoAdsPackApprovedAfterARestartStillBringsItsCoins()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder, ("level", 12), ("coin", 0));
            shop.OnShopBoughtNoAd2();
            // A deferred purchase is not yet approved, so the coins must still be 0 when the run
            // ends.
            Pay("Defer");
            Assert.Equal(0, GameData.GetCoin());
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            Boot(folder);
            // Waits out the store's approval time in the new run, where the order has to be
            // recognised without the shop button having been pressed.
            Frames.RunFor((float)Platform.Store.LocalStoreController.ApprovalSeconds);
            Assert.Equal(1000, GameData.GetCoin());
            var end = Varnok.NoAdTimeController.StoredEnd();
            Assert.NotNull(end);
            // The pack gives 24 hours, and the clock has moved on since the grant, so slightly
            // less remains. The lower bound of 23.9 allows six minutes for that.
            Assert.InRange((end.Value - RealTimeManager.GetRealCurrentTime()).TotalHours, 23.9, 24);
            Assert.False(Varnok.AdsManager.IsForcedAdEnabled);
            PlatformHost.Stop();
        });
        Isolated.Run(() =>
        {
            Boot(folder);
            // A third run guards against a repeated delivery: were the order fulfilled again, the
            // balance would be 2000.
            Assert.Equal(1000, GameData.GetCoin());
        });
    }

    [Fact]
    public void TheFortyEightHourPackBringsItsCoinsAndSwitchesTheAdvertsOffForTwoDays()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder, ("level", 12), ("coin", 0));
            shop.OnShopBoughtNoAd3();
            Pay();
            Assert.Equal((1000, false), (GameData.GetCoin(), Varnok.AdsManager.IsForcedAdEnabled));
            // The success popup takes its wording from PurchasedPack, so the right popup with the
            // wrong pack name would still be a failure.
            Assert.Equal((true, "No Ad 3"), (PopupManager.I.IsPopupActive(PopupID.DoublePack), StateDoublePack.PurchasedPack));

            var end = Varnok.NoAdTimeController.StoredEnd();
            Assert.NotNull(end);
            Assert.InRange((end.Value - RealTimeManager.GetRealCurrentTime()).TotalHours, 47.9, 48);
        });
    }

    [Fact]
    public void RemoveAdsComesBackWithARestoreAfterThePreferencesAreWiped()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder, ("level", 12));
            shop.OnShopBoughtNoAds();
            Pay();
            Assert.Equal((true, false), (GameData.IsRemoveAds(), Varnok.AdsManager.IsForcedAdEnabled));
            PlatformHost.Stop();
        });
        // The pattern also catches files whose names continue after "preferences.json". Only
        // preferences go; the rest of the folder stays, so the restore still has a purchase to
        // find.
        Array.ForEach(Directory.GetFiles(folder, "preferences.json*"), File.Delete);
        Isolated.Run(() =>
        {
            Boot(folder, ("level", 12));
            // Clears the ownership flag after the boot, so that the true checked at the end can
            // only come from the restore.
            GameData.DeleteRemoveAds();
            RestoreButton.Restore();
            // Read before any frame runs, because the following second of frames replaces the
            // loading text with the result.
            Assert.Equal(RestoreButton.Loading, RestorePanel.Instance!.txtRestoreStatus.Text);
            Frames.RunFor(1);
            Assert.Equal((IAPMessage.RESTORE_SUCCESS, true, false),
                (RestorePanel.Instance!.txtRestoreStatus.Text, GameData.IsRemoveAds(), Varnok.AdsManager.IsForcedAdEnabled));
        });
    }

    [Fact]
    public void TheStarterOfferEndsForGoodTwoHoursAfterItWasFirstShown()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            // The clock is replaced before Boot so that the offer's start and its end are measured
            // on the same hand-driven time.
            WallClock.Source = clock;
            Boot(folder, ("level", 30));
            PopupManager.I.LoadPopup(PopupID.Starter);
            Frames.RunFor(1);
            Assert.True(PopupManager.I.IsPopupActive(PopupID.Starter));
            // Moves exactly to the two-hour limit, so the end itself already counts as expired.
            // The frames after it let the popup notice.
            clock.Now += TimeSpan.FromHours(2);
            Frames.RunFor(1);
            Assert.Equal((false, ""), (PopupManager.I.IsPopupActive(PopupID.Starter), Prefs.GetString(StateStarter.TimerKey)));
        });
    }
}
