namespace VNKGameEvent.WonderPark;

/// <summary>The preference keys of the WonderPark season, in one place because several parts of the season read each one.</summary>
public static class WonderParkKeys
{
    public const string JoinSeasonId = "WonderPark_IsJoin";
    public const string JoinCatalogKey = "WonderPark_JoinCatalogKey";
    public const string AppliedCatalogKey = "WonderPark_AppliedCatalogConfigKey";
    public const string AppliedConfigJson = "WonderPark_AppliedConfigJson_v1";
    public const string CatalogState = "WonderPark_CatalogState";
    public const string CatalogUnlistWasTrusted = "WonderPark_CatalogUnlistWasTrusted";
    public const string CatalogPrefsMigrated = "WonderPark_CatalogPrefsMigrated";
    public const string LegacyPendingResetOnCatalogReenable = "WonderPark_PendingResetOnCatalogReenable";
    public const string LegacyCatalogListed = "WonderPark_CatalogListed";
    public const string DisabledPendingReopenWipe = "WonderPark_DisabledPendingReopenWipe";
    public const string IntroShown = "WonderParkIntroInformShown";
    public const string IntroShownSeasonId = "WonderParkIntroInformShownSeasonId";
    public const string TutorialSeasonId = "WonderPark_Tutorial_SeasonId";
    public const string CheckpointTracker = "WonderPark_Checkpoint_Tracker";
    public const string EndlessOfferSeasonId = "WP_EO_WonderParkSeasonId";

    public const string PendingWrapUpSeasonId = "WP_PostSeason_PendingWrapUpSeasonId";
    public const string PendingWrapUpCatalogKey = "WP_PostSeason_PendingWrapUpCatalogKey";
    public const string ResolvedWrapUpSeasonId = "WP_PostSeason_ResolvedWrapUpSeasonId";
    public const string LastFinalizedSeasonId = "WP_PostSeason_LastFinalizedActiveSeasonId";
    public const string LastFinalizedCatalogKey = "WP_PostSeason_LastFinalizedCatalogKey";
    public const string EndedHomeDismissedSeasonId = "WP_EndedHome_DismissedSeasonId";

    public const string LeaderboardSeasonId = "WP_LB_SeasonId";
    public const string LeaderboardSnapshot = "WP_LB_Snapshot_v2";
    public const string LeaderboardRealScore = "WP_LB_RealScore";
    public const string LeaderboardRewardsClaimed = "WP_LB_RewardsClaimedSeasonStart";

    /// <summary>Names a season that has just ended where no stored id names it.</summary>
    public const string EndedSeasonSentinel = "__WP_EVENT_ENDED__";

    /// <summary>The stored text of a key, trimmed; empty when missing.</summary>
    public static string Read(string key) => Prefs.GetString(key).Trim();

    /// <summary>Stores a text and saves the store at once, as every WonderPark write does.</summary>
    public static void Write(string key, string? value)
    {
        Prefs.SetString(key, value ?? "");
        Prefs.Flush();
    }

    public static void Delete(params string[] keys)
    {
        foreach (var key in keys)
        {
            Prefs.DeleteKey(key);
        }

        Prefs.Flush();
    }
}
