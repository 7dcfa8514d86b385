using VNKGameEvent.DynamicReward;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The weekly offer: one store product, sold during a season from display level 25. A paid purchase is owed until it is
/// claimed: the store's delivery marks it owed and opens its reward popup; the Claim, or the next start when the game was
/// killed before it, grants it once and clears the mark.
/// </summary>
public static class WeeklyOfferPurchase
{
    public const string CatalogId = "Weekly";
    public const int UnlockDisplayLevel = 25;
    public const int Coins = 2000;
    public const int Minutes = 60;

    /// <summary>The report of a paid offer, to analytics and attribution alike.</summary>
    public const string PurchaseEventName = "BuzzingOffer_IAP";

    /// <summary>The timed boosters the offer runs for an hour each.</summary>
    public static IReadOnlyList<string> WeeklyOfferBoosterNames { get; } =
        [MinuteBoosterData.ExtraTimeMinute, MinuteBoosterData.LightningMinute, MinuteBoosterData.DoubleCollectMinute];

    /// <summary>What the offer holds, by the reward path's names.</summary>
    public static IReadOnlyList<(string Name, int Amount)> Contents { get; } =
    [
        (RewardNames.Coin, Coins),
        (RewardNames.HeartTime, Minutes),
        (RewardNames.LightningTime, Minutes),
        (RewardNames.ExtraTTime, Minutes),
        (RewardNames.DoubleCollect, Minutes),
    ];

    /// <summary>How long each timed item of the offer runs, in the player's language: "60m".</summary>
    public static string MinutesText => TimeTexts.Format(TimeTexts.Minutes, Minutes);

    public static bool IsUnlocked => GameData.GetCurrentDisplayLevel() >= UnlockDisplayLevel;

    public static bool IsOnSale => IsUnlocked && WeeklyChallengeManager.Existing?.IsInWeeklyChallenge() == true;

    /// <summary>Raised after the offer was granted, so that counters and booster buttons show it.</summary>
    public static event Action? NotifyGetWeeklyOfferReward;

    /// <summary>The store delivered: the offer is owed, durably, before anything is shown.</summary>
    public static void OnDelivered()
    {
        GameData.SetWeeklyOfferPendingClaim();
        Prefs.Flush();
        TrackingManager.Existing?.TrackEventFirebaseAndAppsflyer(PurchaseEventName, null);
        GameData.ForceUpdateBooster?.Invoke();
        PopupManager.Existing?.ClosePopup(PopupID.WeeklyOffer);
        PopupManager.Existing?.LoadPopupNotHidePreviousPopup(PopupID.WeeklyOfferReward);
    }

    /// <summary>Grants what is owed, once, without a flight: the grant and the cleared mark are written together.</summary>
    public static bool GrantOwed()
    {
        if (!GameData.GetWeeklyOfferPendingClaim())
        {
            return false;
        }

        GameData.ClearWeeklyOfferPendingClaim();
        // The thanks popup has already shown the contents, so nothing flies: the counters and booster buttons just read anew.
        RewardGrant.Give(Contents, flight: RewardFlight.Own);
        Prefs.Flush();
        GameData.ForceUpdateBooster?.Invoke();
        NotifyGetWeeklyOfferReward?.Invoke();
        return true;
    }
}
