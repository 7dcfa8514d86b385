using System.Globalization;
using SocialServices.Demo.Advance;
using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent.DynamicReward;

namespace Quillory.Foundation;

// Reward bundles and the records of what the player has bought.
public static partial class GameData
{
    private const string DayFormat = "yyyy-MM-dd";

    private static readonly PrefText HighestPurchase = new("highestIAP");
    private static readonly PrefText LatestPurchase = new("LatestDateBoughtIAP");
    private static readonly PrefText HappyHourPurchase = new("HappyBundleBought");

    /// <param name="bundle">What is credited.</param>
    /// <param name="tellLevel">
    /// Whether the level's booster bar hears of it now; a screen that shows the reward landing on the bar tells it on landing.
    /// </param>
    public static void IncreaseResources(AnimateResource bundle, bool tellLevel = true)
    {
        IncreaseCoin(bundle.Coin);
        IncreaseLightning(bundle.Lightning);
        IncreaseExtraTime(bundle.ExtraTime);
        ModifyFreeze(bundle.Freeze);
        ModifyGrowth(bundle.Growth);
        ModifyMagnet(bundle.Magnet);
        ModifyCompass(bundle.Compass);
        Heart.IncreaseHeart(bundle.Heart);
        Heart.IncreaseUnlimitHeartTime(TimeSpan.FromMinutes(bundle.HeartMinute));
        MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.ExtraTimeMinute, bundle.ExtraTimeMinute);
        MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.LightningMinute, bundle.LightningMinute);
        MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.DoubleCollectMinute, bundle.DoubleCollect);
        if (tellLevel)
        {
            OnIngameResourceChange?.Invoke();
        }
    }

    public static AnimateResource IncreaseResources(IEnumerable<SSGiftInfo> gifts)
    {
        AnimateResource bundle = default;
        foreach (var gift in gifts)
        {
            AddGift(ref bundle, gift);
        }

        IncreaseResources(bundle);
        return bundle;
    }

    public static AnimateResource IncreaseResources(IEnumerable<RewardData> rewards) =>
        IncreaseResources(rewards.Select(reward => new SSGiftInfo(reward.RewardName, reward.Quantity)));

    public static string GetHighestIAPBoughtProductId() => HighestPurchase.Get();

    /// <summary>Records a purchase that cost more than any before, by the store's prices of the two catalog products.</summary>
    public static void SetHighestIAPBought(string productName)
    {
        var store = VarnokLibs.IAPManager.Existing;
        var listed = store?._catalog.Products.Any(entry => entry.productId.Contains(productName, StringComparison.Ordinal)) == true;
        Log.Info("HighestPrice: Product Bought: " + productName);
        if (store is null || !listed)
        {
            Log.Info($"Wrong or missing productName: {productName} with Catalog");
            return;
        }

        // Before the store has sent its prices nothing can be compared, and the record stays as it is.
        if (store.GetProductMetadataById(productName) is not { } bought)
        {
            return;
        }

        decimal previous = HighestPurchase.Get() is { Length: > 0 } name && store.GetProductMetadataById(name) is { } held ? held.Price : -1;
        if (bought.Price > previous)
        {
            HighestPurchase.Set(productName);
            Log.Info($"HighestPrice PlayerPref Saved. Take NewPrice: {bought.Price}");
        }
        else
        {
            Log.Info($"HighestPrice PlayerPref NOT Saved. Take PrevPrice{previous}");
        }
    }

    /// <summary>The store id of the most expensive product bought; empty text when there is none.</summary>
    public static string GetHighestIapStoreId() =>
        HighestPurchase.Get() is { Length: > 0 } name ? VarnokLibs.IAPManager.Existing?.GetStoreId(name) ?? "" : "";

    public static DateTime? GetLatestDateBoughtIAP() => StoredDates.ReadText(LatestPurchase.Key);
    public static void SetLatestDateBoughtIAP() => LatestPurchase.Set(StoredDates.ToText(RealTimeManager.GetRealCurrentTime()));

    public static bool IsUserBoughtHappyHourToday() => HappyHourPurchase.Get() == TrustedDay();
    public static void SetUserBoughtHappyHourToday() => HappyHourPurchase.Set(TrustedDay());
    public static void DeleteUserBoughtHappyHour() => HappyHourPurchase.Delete();

    private static string TrustedDay() => RealTimeManager.GetRealCurrentTime().ToString(DayFormat, CultureInfo.InvariantCulture);

    private static void AddGift(ref AnimateResource bundle, SSGiftInfo gift)
    {
        if (!bundle.TryAddReward(gift.nameGift, gift.countGift))
        {
            Log.Info($"IncreaseResources: Wrong reward type: {gift.nameGift}");
        }
    }
}
