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

    public static void IncreaseResources(AnimateResource bundle)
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
        OnIngameResourceChange?.Invoke();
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

    // TODO(events/weeklychallenge): add the overload that applies one WeeklyReward as the gift (RewardType, Quantity).
    public static AnimateResource IncreaseResources(IEnumerable<RewardData> rewards) =>
        IncreaseResources(rewards.Select(reward => new SSGiftInfo(reward.RewardName, reward.Quantity)));

    public static string GetHighestIAPBoughtProductId() => HighestPurchase.Get();

    // TODO(meta/shop): add SetHighestIAPBought(productName), which finds the catalog product and passes its store prices
    // here, and GetHighestIapStoreId, the GooglePlayStore id of GetHighestIAPBoughtProductId ("" when there is none).
    /// <summary>Records a purchase that cost more than any before. A product with no known price is not recorded.</summary>
    public static void RecordIfHighestPurchase(string productName, Func<string, decimal?> priceOf)
    {
        decimal previous = HighestPurchase.Get() is { Length: > 0 } name ? priceOf(name) ?? -1 : -1;
        if (priceOf(productName) is { } price && price > previous)
        {
            HighestPurchase.Set(productName);
            Log.Info($"HighestPrice PlayerPref Saved. Take NewPrice: {price}");
        }
        else
        {
            Log.Info($"HighestPrice PlayerPref NOT Saved. Take PrevPrice{previous}");
        }
    }

    public static DateTime? GetLatestDateBoughtIAP() => StoredDates.ReadText(LatestPurchase.Key);
    public static void SetLatestDateBoughtIAP() => LatestPurchase.Set(StoredDates.ToText(RealTimeManager.GetRealCurrentTime()));

    public static bool IsUserBoughtHappyHourToday() => HappyHourPurchase.Get() == TrustedDay();
    public static void SetUserBoughtHappyHourToday() => HappyHourPurchase.Set(TrustedDay());
    public static void DeleteUserBoughtHappyHour() => HappyHourPurchase.Delete();

    private static string TrustedDay() => RealTimeManager.GetRealCurrentTime().ToString(DayFormat, CultureInfo.InvariantCulture);

    private static void AddGift(ref AnimateResource bundle, SSGiftInfo gift)
    {
        int count = gift.countGift;
        int? total = gift.nameGift switch
        {
            "heart" or "Heart" => bundle.Heart += count,
            "coin" or "Coin" => bundle.Coin += count,
            "growth" or "Growth" => bundle.Growth += count,
            "freeze" or "Freeze" => bundle.Freeze += count,
            "compass" or "Compass" => bundle.Compass += count,
            "magnet" or "Magnet" => bundle.Magnet += count,
            "lightning" or "Lightning" => bundle.Lightning += count,
            "extraT" or "ExtraT" => bundle.ExtraTime += count,
            "lightningMinute" or "LightningMinute" or "LightningTime" => bundle.LightningMinute += count,
            "extraTimeMinute" or "ExtraTimeMinute" or "ExtraTTime" or "ExtraTime" => bundle.ExtraTimeMinute += count,
            "unlimitedHeart" or "HeartMinutes" or "HeartTime" or "heartTime" => bundle.HeartMinute += count,
            "doubleCollectMinute" or "OTime" or "OTime1" or "OTime2" or "OTime3" or "OTime4" => bundle.DoubleCollect += count,
            _ => null,
        };
        if (total is null)
        {
            Log.Info($"IncreaseResources: Wrong reward type: {gift.nameGift}");
        }
    }
}
