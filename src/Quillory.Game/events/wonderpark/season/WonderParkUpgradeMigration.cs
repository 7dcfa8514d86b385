/*
 * Compares the stored schema version with the current one, and converts old values when some exist
 * and a configuration snapshot is at hand. IsPending gives the answer, EnsureMigratedOnce guards
 * the run, and MigrateCore rewrites two groups of ids, fills in missing catalog keys and stamps
 * the version last. A run that stops early therefore stays pending and is tried again by a later
 * call. Rewrite keeps the first old value of a key, which GetLegacyValue reads back.
 */
namespace VNKGameEvent.WonderPark;

/// <summary>
/// Converts season ids stored by earlier versions (the campaign's dates, optionally with "#s" and the season number) to
/// the ids used now, once per device, the first time a season is running. Old values are kept under a backup key.
/// </summary>
public static class WonderParkUpgradeMigration
{
    public const string PrefSchemaVersion = "WonderPark_DataSchemaVersion";
    public const int CurrentSchemaVersion = 2;
    public const string PrefLegacyValueBackupPrefix = "WonderPark_LegacyValue_";
    public const string PrefJoinSeason = WonderParkKeys.JoinSeasonId;

    /// <summary>
    /// A value here is replaced whole by the running season's id, but only when it is recognised as
    /// an older spelling of that same season.
    /// </summary>
    public static readonly string[] LegacySeasonIdPrefs =
    [
        WonderParkKeys.JoinSeasonId, WonderParkKeys.TutorialSeasonId, WonderParkKeys.LeaderboardSeasonId, "WP_LB_RoundScoreSeasonId",
        "WP_LB_BotScoringUnlockedSeason", WonderParkKeys.EndlessOfferSeasonId,
    ];

    /// <summary>
    /// These are shortened without a look at the running season, so an id of another season keeps
    /// its own number.
    /// </summary>
    public static readonly string[] LegacyCampaignScopedSeasonIdPrefs =
    [
        WonderParkKeys.PendingWrapUpSeasonId, WonderParkKeys.ResolvedWrapUpSeasonId, WonderParkKeys.LastFinalizedSeasonId,
        WonderParkKeys.EndedHomeDismissedSeasonId,
    ];

    /// <summary>
    /// One key present is enough, whatever its value. A device whose only old data lies under a key
    /// not listed here is stamped as current and not converted.
    /// </summary>
    public static readonly string[] ExistingDataProbes =
    [
        WonderParkKeys.JoinSeasonId, WonderParkKeys.LeaderboardSnapshot, WonderParkKeys.LeaderboardRealScore, "WonderPark_CheckpointReward_v2_has",
        WonderParkKeys.CheckpointTracker, WonderParkCheckpointRewardConfig.DefaultSaveKeyPrefix + "_tracker", WonderParkKeys.EndlessOfferSeasonId,
        WonderParkKeys.PendingWrapUpSeasonId,
    ];

    /// <summary>
    /// Set only together with a false _pending. While a conversion is due it stays false, so
    /// IsPending reads the prefs again on the next call.
    /// </summary>
    private static bool _resolved;
    private static bool _pending;
    private static bool _running;

    /// <summary>Old data waits to be converted. A device without WonderPark data is stamped at once.</summary>
    public static bool IsPending
    {
        get
        {
            if (_resolved)
            {
                return _pending;
            }

            if (Prefs.GetInt(PrefSchemaVersion) < CurrentSchemaVersion)
            {
                if (ExistingDataProbes.Any(Prefs.HasKey))
                {
                    _pending = true;
                    return true;
                }

                StampSchemaVersion();
            }

            _resolved = true;
            _pending = false;
            return false;
        }
    }

    public static void EnsureMigratedOnce(WonderParkRemoteConfigSnapshot? snapshot)
    {
        // IsPending is asked before the snapshot is checked, so a device without old data gets its
        // stamp even when the snapshot is null. The _running test comes first and turns away a
        // call that re-enters during the conversion.
        if (_running || !IsPending || snapshot is null)
        {
            return;
        }

        _running = true;
        try
        {
            MigrateCore(snapshot);
        }
        finally
        {
            _running = false;
        }
    }

    /// <summary>The value a key held before it was converted; empty when it never was.</summary>
    public static string GetLegacyValue(string? key) => string.IsNullOrEmpty(key) ? "" : Prefs.GetString(PrefLegacyValueBackupPrefix + key).Trim();

    /// <summary>Forgets the answer, as a new start of the game does.</summary>
    internal static void ResetForTests()
    {
        _resolved = false;
        _pending = false;
        _running = false;
    }

    private static void MigrateCore(WonderParkRemoteConfigSnapshot snapshot)
    {
        var active = WonderParkCoreWinBallJoinState.BuildActiveSeasonId(snapshot);
        // With no active season id there is nothing to convert to; leaving before the stamp keeps
        // the conversion pending.
        if (active.Length == 0)
        {
            return;
        }

        foreach (var key in LegacySeasonIdPrefs)
        {
            var value = Prefs.GetString(key).Trim();
            if (value.Length > 0 && value != active && WonderParkCoreWinBallJoinState.IsLegacySeasonIdForSameSeason(snapshot, value))
            {
                Rewrite(key, active);
            }
        }

        foreach (var key in LegacyCampaignScopedSeasonIdPrefs)
        {
            var value = Prefs.GetString(key).Trim();
            var at = value.IndexOf(WonderParkSeasonIdentity.LoopPrefix, StringComparison.Ordinal);
            // Above 0 means that something precedes the prefix: with "#s" as the prefix,
            // "dates#s3" becomes "#s3". At 0 the id is already short, and at -1 it has no prefix;
            // both stay as they are, so a repeated run changes nothing.
            if (at > 0)
            {
                Rewrite(key, value[at..]);
            }
        }

        // The first non-empty key wins: resolved, then applied, then the default.
        var catalog = (WonderParkGameEventRegistry.ResolveCatalogConfigKey() is { Length: > 0 } resolved ? resolved
            : WonderParkGameEventRegistry.GetAppliedCatalogConfigKey() is { Length: > 0 } applied ? applied
            : WonderParkGameEventRegistry.DefaultEventConfigKey).Trim();
        if (WonderParkGameEventRegistry.GetAppliedCatalogConfigKey().Length == 0)
        {
            WonderParkGameEventRegistry.SetAppliedCatalogConfigKey(catalog);
        }

        // A joined season without a catalog gets one, unless that catalog's season is disabled or
        // has ended.
        if (WonderParkKeys.Read(WonderParkKeys.JoinSeasonId).Length > 0 && WonderParkKeys.Read(WonderParkKeys.JoinCatalogKey).Length == 0
            && IsCatalogSafeToSeedAsJoined(catalog, snapshot))
        {
            Prefs.SetString(WonderParkKeys.JoinCatalogKey, catalog);
        }

        StampSchemaVersion();
        _resolved = true;
        _pending = false;
    }

    private static bool IsCatalogSafeToSeedAsJoined(string catalog, WonderParkRemoteConfigSnapshot fallback)
    {
        // The catalog's own snapshot is judged if it can be read, else the one passed in.
        var snapshot = WonderParkGameEventRegistry.TryDeserializeSnapshot(catalog, out var own) ? own : fallback;
        return snapshot is { Enable: true } && !WonderParkEventRemoteRegistry.IsSnapshotEventEnded(snapshot);
    }

    private static void Rewrite(string key, string value)
    {
        var backup = PrefLegacyValueBackupPrefix + key;
        // Only the first value is backed up, before the overwrite, so a second run cannot replace
        // it with a converted one.
        if (!Prefs.HasKey(backup))
        {
            Prefs.SetString(backup, Prefs.GetString(key));
        }

        Prefs.SetString(key, value);
    }

    private static void StampSchemaVersion()
    {
        Prefs.SetInt(PrefSchemaVersion, CurrentSchemaVersion);
        Prefs.Flush();
    }
}
