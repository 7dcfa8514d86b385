/*
 * Records adverts watched, offers shown or bought, and which unlock animations of the home buttons
 * have played. Flags, counts and texts go through typed slots, while ad revenue is kept as a float
 * straight in Prefs. The counters here do not update one another, so a caller must raise each one
 * it needs. Ad revenue adds up over calls until ResetAdRevenueLevelEnd, because reading it does
 * not clear it.
 */
namespace Quillory.Foundation;

// Adverts, offers and the unlock animations of the home buttons.
public static partial class GameData
{
    private static readonly PrefFlag AdsRemoved = new("RemoveAds");
    private static readonly PrefFlag InterstitialShown = new("shownInterBefore");
    private static readonly PrefInt AdViews = new("totalAdView");
    private static readonly PrefInt Views = new("ViewCount");
    /// <summary>
    /// Defaults to Never, -1, and not to 0, so a popup that was never shown can be told from one
    /// shown on a day numbered 0.
    /// </summary>
    private static readonly PrefInt DoublePackDay = new("DoubPackAutoshow", Never);
    private static readonly PrefInt AdViewsAtDoublePack = new("autoShDPOnAdView");
    private static readonly PrefInt StarterShown = new("shownStarter");
    private static readonly PrefFlag StarterBought = new("beginner");
    private static readonly PrefFlag BundleBought = new("boughtAnyBundle");
    private static readonly PrefText ConversionData = new("AF_ConversionData");
    private static readonly PrefFlag PiggyUnlockPlayed = new("PlayAnimationLock_Piggy");
    private static readonly PrefFlag WeeklyOfferUnlockPlayed = new("PlayAnimationLock_WeeklyOffer");
    private static readonly PrefFlag StarterUnlockPlayed = new("PlayAnimationLock_STARTER_PACK");
    private static readonly PrefFlag TournamentUnlockPlayed = new("PlayAnimationLock_Tournament");
    private static readonly PrefFlag PassUnlockPlayed = new("PlayAnimationLock_DunmoraPass");

    public static bool IsRemoveAds() => AdsRemoved.Get();
    public static void OnRemoveAds() => AdsRemoved.Set(true);
    public static void DeleteRemoveAds() => AdsRemoved.Set(false);

    public static bool HasShownInterBefore() => InterstitialShown.Get();
    public static void SetHasShownInterBefore() => InterstitialShown.Set(true);

    public static int GetTotalAdViewCount() => AdViews.Get();
    public static void SetTotalAdViewCount(int value) => AdViews.Set(value);

    public static int GetViewCount() => Views.Get();
    public static void IncreaseViewCount() => Views.Add(1);

    public static int GetTodayAutoShowPopupDoublePack() => DoublePackDay.Get();
    public static void SetTodayAutoShowPopupDoublePack(int day) => DoublePackDay.Set(day);

    public static int GetPrevAdViewCountWhenShowDoublePackPopup() => AdViewsAtDoublePack.Get();

    public static void SetShownStarter() => StarterShown.Set(1);

    public static bool BoughtStarterPack() => StarterBought.Get();
    public static void SetBoughtStarterPack(bool value) => StarterBought.Set(value);
    public static void ResetStarterPackBuyStatus() => StarterBought.Delete();

    public static bool BoughtAnyBundle() => BundleBought.Get();
    public static void SetBoughtAnyBundle() => BundleBought.Set(true);

    public static string GetConversionData() => ConversionData.Get();
    public static void SetConversionData(string value) => ConversionData.Set(value);

    public static bool IsPlayAnimationLock_Piggy() => PiggyUnlockPlayed.Get();
    public static void SetPlayAnimationLock_Piggy() => PiggyUnlockPlayed.Set(true);

    public static bool IsPlayAnimationLock_WeeklyOffer() => WeeklyOfferUnlockPlayed.Get();
    public static void SetPlayAnimationLock_WeeklyOffer() => WeeklyOfferUnlockPlayed.Set(true);

    public static bool IsPlayAnimationLock_STARTER_PACK() => StarterUnlockPlayed.Get();
    public static void SetPlayAnimationLock_STARTER_PACK() => StarterUnlockPlayed.Set(true);

    public static bool IsPlayAnimationLock_Tournament() => TournamentUnlockPlayed.Get();
    public static void SetPlayAnimationLock_Tournament() => TournamentUnlockPlayed.Set(true);

    public static bool IsPlayAnimationLock_DunmoraPass() => PassUnlockPlayed.Get();
    public static void SetPlayAnimationLock_DunmoraPass() => PassUnlockPlayed.Set(true);

    /// <summary>Lets every unlock animation but the season pass's play again.</summary>
    public static void ClearPlayAnimationLock()
    {
        // The flags are listed by hand, so a new unlock animation that should replay needs its own
        // line here.
        PiggyUnlockPlayed.Set(false);
        WeeklyOfferUnlockPlayed.Set(false);
        StarterUnlockPlayed.Set(false);
        TournamentUnlockPlayed.Set(false);
    }

    /// <summary>
    /// This is not the opposite of HasShownInterBefore. With LevelStartShowInter at 10, a stored
    /// index of 10 still passes, but at 11 both methods return false if no interstitial was shown.
    /// The comparison uses the zero-based index, not the displayed level.
    /// </summary>
    public static bool HasNotShownInterBefore() =>
        GetCurrentLevel() <= FirebaseRemoteConfigMgr.LevelStartShowInter && !InterstitialShown.Get();

    /// <summary>
    /// The slot is an integer, so any value but 0 counts as shown, whereas a PrefFlag is set only
    /// by exactly 1.
    /// </summary>
    public static bool IsShownStarter() => StarterShown.Get() != 0;

    /// <summary>
    /// Copies the current advert total as a baseline, so the views since the popup are the total
    /// minus this copy. Call it when the popup is shown; SetTotalAdViewCount does not move the
    /// baseline.
    /// </summary>
    public static void SetPrevAdViewCountWhenShowDoublePackPopup() => AdViewsAtDoublePack.Set(AdViews.Get());

    public static double GetAdRevenueLevelEnd()
    {
        float revenue = Prefs.GetFloat(AdRevenueKey, 0f);
        Log.Info($"{AdRevenueKey}:{revenue}");
        return revenue;
    }

    /// <summary>
    /// The sum is made in double but narrowed to float for the store, so about seven digits survive
    /// and small amounts can vanish beside a large total. Nothing is clamped: a negative revenue
    /// lowers the total.
    /// </summary>
    public static void IncreaseAdRevenueLevelEnd(double revenue)
    {
        float total = (float)(Prefs.GetFloat(AdRevenueKey, 0f) + revenue);
        Prefs.SetFloat(AdRevenueKey, total);
        Log.Info($"{AdRevenueKey}:{total}");
    }

    public static void ResetAdRevenueLevelEnd() => Prefs.SetFloat(AdRevenueKey, 0f);
}
