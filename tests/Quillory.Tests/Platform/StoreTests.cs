/*
 * Buys one product through the store controller as a player would, tapping the buttons of its
 * sheet, and compares the events raised with the expected words. Connect starts the platform, ties
 * the events to a list and fetches the product, so that a test only acts and reads the list.
 * Answers come in later frames, never inside the call, so frames must run between an action and
 * its check.
 */
using Quillory.Platform.Store;
using static Quillory.Tests.PlatformRig;

namespace Quillory.Tests;

public sealed class StoreTests : IDisposable
{
    private const string ProductId = "quillory.campaign.treasure";

    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(ProductType.Consumable, "fetched 0")]
    [InlineData(ProductType.NonConsumable, "fetched 1, failed DuplicateTransaction")]
    public void AnUnconfirmedOrderComesBackAfterARestart(ProductType type, string afterConfirming)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var (store, heard) = Connect(folder, type);
            store.Purchase(ProductId);
            Tap("Buy");
            // Nothing has confirmed the first order, so buying the same product again is refused.
            // The kill then leaves that order open for the next start.
            store.Purchase(ProductId);
            Frames.RunFor(1);
            Assert.Equal(["pending", "failed ExistingPurchasePending"], heard);
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            var (store, heard) = Connect(folder, type);
            // Added after the listener from Connect, so "pending" is heard before the order is
            // confirmed.
            store.PurchasePending += store.Confirm;
            store.Restore((restored, _) => heard.Add($"restored {restored}"));
            Frames.RunFor(1);
            Assert.Equal(["restored True", "pending", "fetched 1", "Confirmed"], heard);

            // A confirmed consumable is used up: nothing is fetched, and the new purchase waits
            // for a tap that never comes. A non-consumable stays owned, so it is fetched and a
            // second purchase fails as a duplicate.
            heard.Clear();
            store.FetchPurchases();
            store.Purchase(ProductId);
            Frames.RunFor(1);
            Assert.Equal(afterConfirming, string.Join(", ", heard));
        });
    }

    [Theory]
    [InlineData("none", "Cancel", "failed UserCancelled")]
    [InlineData("none", "Decline", "failed PaymentDeclined")]
    [InlineData("none", "Defer", "deferred, pending, Confirmed")]
    [InlineData("confirm-fails", "Buy", "pending, Failed")]
    [InlineData("unavailable", null, "failed ProductUnavailable")]
    public void APurchaseEndsAsTheSheetAndTheSwitchSay(string mode, string? button, string expected)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var (store, heard) = Connect(folder, ProductType.Consumable);
            Faults.Set("store", mode);
            store.PurchasePending += store.Confirm;
            store.Purchase(ProductId);
            Assert.Empty(heard);
            if (button is not null)
            {
                Tap(button);
            }

            // Runs past the approval time, so that a deferred order also gets to "pending" and
            // "Confirmed".
            Frames.RunFor((float)LocalStoreController.ApprovalSeconds + 1);
            Assert.Equal(expected, string.Join(", ", heard));
            Assert.False(GameLoop.IsHeld);
        });
    }

    private static (IStoreController Store, List<string> Heard) Connect(string folder, ProductType type)
    {
        Start(folder);
        var (store, heard) = (Services.Store.GetController(), new List<string>());
        store.PurchasePending += _ => heard.Add("pending");
        store.PurchaseDeferred += _ => heard.Add("deferred");
        store.PurchaseConfirmed += order => heard.Add($"{order.State}");
        store.PurchaseFailed += order => heard.Add($"failed {order.FailureReason}");
        store.PurchasesFetched += orders => heard.Add($"fetched {orders.Count}");
        Finish(store.Connect());
        store.FetchProducts([new ProductDefinition(ProductId, type)]);
        Frames.RunFor(1);
        return (store, heard);
    }
}
