/*
 * Takes purchases through IAPManager against a local store and checks that each paid order is
 * granted once, across cancels, deferrals, failed saves and restarts. A test boots the shop, calls
 * BuyProduct, answers the store's sheet with Tap and then reads Granted, Heard or the panel's
 * status. Several Isolated.Run blocks sharing one folder stand for successive starts of the game,
 * with PlatformHost.Kill or Stop ending a run. What must survive lies in that folder, in
 * preferences.json and store-orders.json. A product may carry a promise, an AnimateResource paid
 * along with it and tracked by OwedGrants.
 */
using Quillory.Platform.Store;
using VarnokLibs;
using static Quillory.Tests.PlatformRig;
using static Quillory.Tests.PurchaseRig;

namespace Quillory.Tests;

public sealed class PurchaseFacadeTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so each has its own rig and folder,
    /// released in Dispose.
    /// </summary>
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void APurchaseArrivesOnceWithItsOwnFollowUpAndACancelGrantsNothing()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder);
            var shown = 0;
            Assert.True(shop.BuyProduct("Pack 1"));
            // The follow-up is set after BuyProduct has launched the purchase and before the sheet
            // is answered, which ties it to this purchase.
            IAPManager.UICallback = () => shown++;
            Assert.Equal(IAPMessage.START_BUY, PanelStatus);
            Tap("Buy");
            Assert.Equal((1, 1, false), (Granted("Pack 1"), shown, RestorePanel.Instance!.IsActive));

            shop.BuyProduct("Pack 1");
            // The follow-ups add 1, 10 and 100, so the sum shows which of them ran. It stays at 1
            // to the end: neither the cancelled nor the refused purchase leaves its follow-up
            // behind.
            IAPManager.UICallback = () => shown += 10;
            Tap("Cancel");
            Assert.Equal((1, 1, IAPMessage.FAIL_PURCHASE), (Granted("Pack 1"), shown, PanelStatus));

            // A call that launches nothing keeps no follow-up, so the next purchase cannot run it.
            Assert.False(shop.BuyProduct("Not Sold"));
            IAPManager.UICallback = () => shown += 100;
            Frames.RunFor(3);
            shop.BuyProduct("Pack 1");
            Tap("Buy");
            Assert.Equal((2, 1), (Granted("Pack 1"), shown));
        });
    }

    [Fact]
    public void AnOrderApprovedWhileAnotherIsOnItsWayLeavesThatOneItsOwnFollowUp()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder);
            shop.BuyProduct("Thanks");
            // Defer leaves the order open until the store approves it, ApprovalSeconds later, so a
            // second purchase can start in between.
            Tap("Defer");
            var shown = 0;
            shop.BuyProduct("Pack 1");
            IAPManager.UICallback = () => shown++;

            // The deferred payment is approved while the sheet of the second purchase is open.
            Frames.RunFor((float)LocalStoreController.ApprovalSeconds + 1);
            Assert.Equal((1, 0), (Granted("Thanks"), Granted("Thanks follow-up")));
            Tap("Buy");
            Assert.Equal((1, 1, 0), (Granted("Pack 1"), shown, Granted("Thanks follow-up")));
        });
    }

    [Fact]
    public void WhatWasPromisedArrivesOnceWhereverTheGameIsKilled()
    {
        var folder = rig.Folder;
        var promise = new AnimateResource(Coin: 1000);
        Isolated.Run(() =>
        {
            var shop = Boot(folder);
            shop.BuyProduct("No Ad 3", new AnimateResource(Coin: 1000));
            Tap("Defer");
            // Nothing is paid yet, so the promise is still owed when the game is killed. The next
            // run has to find it in the folder.
            Assert.Equal(0, Granted("No Ad 3 grant 1000"));
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            Boot(folder);
            Frames.RunFor((float)LocalStoreController.ApprovalSeconds + 1);
            Assert.Equal((1, 1), (Granted("No Ad 3"), Granted("No Ad 3 grant 1000")));

            // Paid and granted, but never confirmed to the store.
            Faults.Set("store", "confirm-fails");
            // The grant is made and saved, but the order stays open at the store, which will
            // deliver it again at the next start.
            IAPManager.I.BuyProduct("No Ad 3", new AnimateResource(Coin: 1000));
            Tap("Buy");
            Assert.Equal((2, 2), (Granted("No Ad 3"), Granted("No Ad 3 grant 1000")));
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            Boot(folder);
            Frames.RunFor(1);
            // Granted counts over all runs in the folder, while Heard lists only the current one.
            // The counts stay at 2 and Heard is empty, so the order delivered again was recognised
            // and not granted.
            Assert.Equal((2, 2), (Granted("No Ad 3"), Granted("No Ad 3 grant 1000")));
            Assert.Empty(Heard);
            Assert.False(OwedGrants.IsOwed("No Ad 3"));
        });
    }

    [Fact]
    public void APromiseWithoutAnOrderIsDroppedAtStartAndAnOpenOrderKeepsItsOwn()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            // Closed on the store's sheet: no order exists, so the promise of 1000 must not pay a later purchase.
            var shop = Boot(folder);
            shop.BuyProduct("No Ad 3", new AnimateResource(Coin: 1000));
            // The sheet is left unanswered, so the kill comes before the store has an order.
            Frames.RunFor(0.5f);
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            var shop = Boot(folder);
            Assert.False(OwedGrants.IsOwed("No Ad 3"));

            // A later launch pays its own promise; one made while an order waits for approval is refused and changes nothing.
            shop.BuyProduct("No Ad 3", new AnimateResource(Coin: 2000));
            Tap("Defer");
            // The order for 2000 is still waiting, so this call may not overwrite its promise.
            // Heard shows 2000 paid and nothing of 3000.
            shop.BuyProduct("No Ad 3", new AnimateResource(Coin: 3000));
            Frames.RunFor((float)LocalStoreController.ApprovalSeconds + 1);
            Assert.Equal(["No Ad 3", "No Ad 3 grant 2000"], Heard);
            // With the earlier order finished, the product can be sold again with a new promise.
            shop.BuyProduct("No Ad 3", new AnimateResource(Coin: 4000));
            Tap("Buy");
            Assert.Equal(1, Granted("No Ad 3 grant 4000"));
        });
    }

    [Fact]
    public void AnOrderWhoseGrantCannotBeSavedStaysUnconfirmedAndArrivesOnceAfterARestart()
    {
        var folder = rig.Folder;
        var unfinished = Path.Combine(folder, "preferences.json.writing");
        Isolated.Run(() =>
        {
            var shop = Boot(folder);
            var (shown, unconfirmed) = (0, 0);
            Log.Written += (_, line) => unconfirmed += line.EndsWith("It remains unconfirmed.", StringComparison.Ordinal) ? 1 : 0;
            // Writing to /dev/full fails as if the disk had no space left, so preferences cannot
            // be saved while the link is in place.
            File.CreateSymbolicLink(unfinished, "/dev/full");
            // A promise that cannot be kept is not sold.
            Assert.False(shop.BuyProduct("No Ad 3", new AnimateResource(Coin: 1000)));
            Frames.RunFor(1);
            Assert.False(OwedGrants.IsOwed("No Ad 3"));

            // The promise was saved before the disk filled; the grant is not, so neither the thanks nor the store hears of it.
            File.Delete(unfinished);
            // The link is gone while BuyProduct saves the promise and comes back before the tap,
            // so it is the save of the grant that fails.
            shop.BuyProduct("No Ad 3", new AnimateResource(Coin: 1000));
            IAPManager.UICallback = () => shown++;
            File.CreateSymbolicLink(unfinished, "/dev/full");
            Tap("Buy");
            Frames.RunFor(1);
            // The grant did run in memory, but without a save the follow-up is held back and the
            // order stays unconfirmed; the panel still closes.
            Assert.Equal((1, 0, false), (Granted("No Ad 3 grant 1000"), shown, RestorePanel.Instance!.IsActive));
            Assert.Equal(1, unconfirmed);
            PlatformHost.Kill();
        });
        // The link has to go first, or the next runs could not save either.
        File.Delete(unfinished);
        // The first run delivers the order again, and as the unsaved grant was lost with the kill,
        // the count is 1. The second run proves that it was then saved and confirmed.
        for (var run = 0; run < 2; run++)
        {
            Isolated.Run(() =>
            {
                Boot(folder);
                Frames.RunFor(1);
                Assert.Equal(1, Granted("No Ad 3 grant 1000"));
                PlatformHost.Stop();
            });
        }
    }

    [Fact]
    public void AThrowingListenerNeitherStopsTheConfirmationNorGrantsTwice()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder);
            IAPManager.OnPurchaseSuccessful += () => throw new InvalidOperationException("listener");
            shop.BuyProduct("Pack 1");
            IAPManager.UICallback = () => throw new InvalidOperationException("follow-up");
            // Both exceptions, from the listener and from the follow-up, come out as faults, and
            // the grant stands all the same.
            Assert.Equal(2, TapThroughFaults("Buy").Count);
            Assert.Equal(1, Granted("Pack 1"));
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            Boot(folder);
            Frames.RunFor(1);
            // A confirmation skipped because of the exceptions, with no record of the grant, would
            // show here as a second one.
            Assert.Equal(1, Granted("Pack 1"));
        });
    }

    [Fact]
    public void AProductKeptForGoodComesBackWithoutItsPromiseAndRestoreSaysSo()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder);
            shop.BuyProduct("Double Pack", new AnimateResource(Coin: 2000));
            Tap("Buy");
            Assert.Equal(["Double Pack", "Double Pack grant 2000"], Heard);

            // Bought already: the store refuses, and the action runs again, without the promise.
            shop.BuyProduct("Double Pack", new AnimateResource(Coin: 2000));
            Frames.RunFor(3);
            // The product's action has run twice, but its promise of 2000 was paid only with the
            // real purchase.
            Assert.Equal((2, 1), (Granted("Double Pack"), Granted("Double Pack grant 2000")));
            RestoreButton.Restore();
            Frames.RunFor(1);
            Assert.Equal((3, 1, IAPMessage.RESTORE_SUCCESS), (Granted("Double Pack"), Granted("Double Pack grant 2000"), PanelStatus));
            PlatformHost.Stop();
        });
        // Losing the preferences while the store keeps its orders is like a fresh install: the
        // next Boot grants the owned product again, without the promise. The pattern also catches
        // files whose names merely begin this way.
        Array.ForEach(Directory.GetFiles(folder, "preferences.json*"), File.Delete);
        Isolated.Run(() =>
        {
            Boot(folder);
            Assert.Equal(["Double Pack"], Heard);
            PlatformHost.Stop();
        });
        // With the store's orders gone too, nothing is owned and Restore has to say so.
        Array.ForEach(Directory.GetFiles(folder, "store-orders.json*"), File.Delete);
        Isolated.Run(() =>
        {
            Boot(folder);
            RestoreButton.Restore();
            Frames.RunFor(1);
            Assert.Equal(IAPMessage.NOTHING_TO_RESTORE, PanelStatus);
        });
    }

    [Fact]
    public void TheLaunchedCatalogIdIsFulfilledAndAnOrderFinishedAfterARestartTakesTheFirst()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder);
            // Both catalog entries lead to the same store product. While the game runs, the
            // launched id is known and Heard names the twin; after the kill only the store's
            // product is left, and the first matching entry, Pack 1, is granted.
            shop.BuyProduct("Pack 1 Twin");
            Tap("Buy");
            Assert.Equal(["Pack 1 Twin"], Heard);
            shop.BuyProduct("Pack 1 Twin");
            Tap("Defer");
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            Boot(folder);
            Frames.RunFor((float)LocalStoreController.ApprovalSeconds + 1);
            Assert.Equal(["Pack 1"], Heard);
        });
    }

    [Fact]
    public void AnUnfulfillableOrderStaysUnconfirmedUntilItCanBeFulfilled()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder);
            Assert.True(shop.BuyProduct("Mini"));
            Tap("Buy");
            // The store takes the payment, but nothing in the game fulfils this product. The order
            // must therefore stay in the store's file, where the check below finds it.
            Assert.Empty(Heard);
            PlatformHost.Stop();
        });
        Assert.Contains("quillory.mini", File.ReadAllText(Path.Combine(folder, "store-orders.json")));
    }

    [Fact]
    public void APaidCampaignOrderIsRecognisedAfterARestartAndWaitsForItsListener()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder);
            shop.BuyDynamicProductID(Campaign, ProductType.Consumable);
            Frames.RunFor(1);
            Tap("Buy");
            // No listener for dynamic purchases is attached, so the paid order stays pending
            // through the kill.
            Assert.True(shop.IsPendingDynamicPurchase(Campaign));
            PlatformHost.Kill();
        });
        for (var run = 0; run < 2; run++)
        {
            Isolated.Run(() =>
            {
                var shop = Boot(folder);
                // The campaign product is fetched again after the restart. The listener comes a
                // second later, so the order has to wait for it instead of being used up unheard.
                shop.FetchDynamicProducts([new ProductDefinition(Campaign, ProductType.Consumable)]);
                Frames.RunFor(1);
                IAPManager.OnDynamicPurchaseSuccess += product => Prefs.SetInt("campaign", Prefs.GetInt("campaign") + 1);
                Frames.RunFor(1);
                // The counter is kept in Prefs across runs. It is 1 after the first run and must
                // still be 1 after the second, so the order is delivered once.
                Assert.Equal((1, false), (Prefs.GetInt("campaign"), shop.IsPendingDynamicPurchase(Campaign)));
                PlatformHost.Stop();
            });
        }
    }

    [Fact]
    public void AProductsMetadataIsThatOfItsExactIdBeforeAnyLikeIt()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder);
            string Title(string key) => shop.GetProductMetadataById(key)?.Title ?? "none";
            // "Endless Offer 3" gets its own title although "Endless Offer" resembles it, while
            // the partial key "Endless" still finds a product. A key that matches nothing gives
            // null, shown as "none".
            Assert.Equal(
                ["Happy Hour", "Happy Bundle", "Endless Offer 3", "Endless Offer", "none"],
                [Title("Happy Hour"), Title("Happy"), Title("Endless Offer 3"), Title("Endless"), Title("Nothing")]);
        });
    }

    [Fact]
    public void TheLedgerKeepsTheNewest128Transactions()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            // Of T0 to T199 the newest 128 stay: 200 - 128 = 72, so T72 is the oldest kept and T71
            // is gone. Adding T200 pushes T72 out.
            Prefs.SetString(IAPManager.FulfilledTransactionsKey, string.Join('\n', Enumerable.Range(0, 200).Select(i => $"T{i}")));
            Assert.Equal((128, "T72", false), (FulfilledTransactions.Ids.Count, FulfilledTransactions.Ids.First(), FulfilledTransactions.Contains("T71")));
            FulfilledTransactions.Add("T200");
            Assert.Equal((128, "T73"), (FulfilledTransactions.Ids.Count, FulfilledTransactions.Ids.First()));
            Assert.EndsWith("T199\nT200", Prefs.GetString(IAPManager.FulfilledTransactionsKey));
        });
    }

    [Fact]
    public void WithoutAPlatformTheFacadeSaysTheStoreFailedAndLeavesNoTaskFailingUnseen() => Isolated.Run(() =>
    {
        var lost = new List<Exception>();
        void Hear(object? sender, UnobservedTaskExceptionEventArgs args)
        {
            // The event is raised for the whole process, so only exceptions that mention
            // IAPManager are counted.
            if (args.Exception.ToString().Contains(nameof(IAPManager), StringComparison.Ordinal))
            {
                lost.Add(args.Exception);
            }
        }

        TaskScheduler.UnobservedTaskException += Hear;
        var failed = 0;
        // Set before Place, so that the failure finds its handler.
        IAPManager.OnInitializeFail = () => failed++;
        IAPManager.Place(Catalog, []);
        Frames.Run(3);
        // An unobserved task exception is reported only when the faulted task is finalized.
        // Collecting and waiting forces that before the handler is removed; without it the list
        // could be empty merely because nothing had been finalized yet.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        TaskScheduler.UnobservedTaskException -= Hear;
        Assert.Empty(lost);
        Assert.Equal((1, false), (failed, IAPManager.I.IsInitialized));
    });
}
