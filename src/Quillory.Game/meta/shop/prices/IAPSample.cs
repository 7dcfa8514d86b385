/*
 * Shows the prices of two sample products at start and sends a purchase of either to the purchase
 * facade, with callbacks that only log.
 */
namespace VarnokLibs;

/// <summary>A demonstration of the purchase facade with two sample products; the game places none.</summary>
public sealed class IAPSample : Component
{
    public const string RemoveAdId = "remove_ad";
    public const string HundredCoinId = "100_coin";

    public required Label txtPrice { get; init; }

    public required Label txtPrice100Coin { get; init; }

    public void OnBuyProduct(string id)
    {
        // Cleared before the id is checked, so an unknown id returns without leaving the callback
        // of an earlier purchase in place.
        IAPManager.UICallback = null;
        if (id is not (RemoveAdId or HundredCoinId))
        {
            return;
        }

        IAPManager.I.BuyProduct(id);
        // Past the check only two ids remain, so whatever is not "remove_ad" is "100_coin".
        IAPManager.UICallback = id == RemoveAdId ? OnBuyRemoveAdSuccessCallbackUI : OnBuy100CoinSuccessCallbackUI;
    }

    public static void OnBuyRemoveAdSuccess() => MainThread.Post(static () => Log.Info("OnBuyRemoveAdSuccess"));

    public static void OnBuy100CoinSuccess() => MainThread.Post(static () => Log.Info("OnBuy100CoinSuccess"));

    public static void OnBuyRemoveAdSuccessCallbackUI() => Log.Info(nameof(OnBuyRemoveAdSuccessCallbackUI));

    public static void OnBuy100CoinSuccessCallbackUI() => Log.Info(nameof(OnBuy100CoinSuccessCallbackUI));

    protected override void OnStarted()
    {
        IAPManager.I.SetPrice(txtPrice, RemoveAdId, "", null);
        IAPManager.I.SetPrice(txtPrice100Coin, HundredCoinId, "", null);
    }
}
