/*
 * Decides, on a load, a remote config change or a season check, whether the stored standings are
 * kept, cleared or read again from the device. LoadOrSeed compares season ids first, then tries
 * the snapshot, and seeds simulated players only when neither step left a list. The rows live in
 * _players and _realPlayer, while the season id, the claim flag and the round mark live in Prefs,
 * so a reset has to change both sides together.
 */
using VNKGameEvent.WonderPark;
using VNKGameEvent.WonderPark.Plinko;

namespace VNKGameEvent.Tournament;

/// <summary>How the park's race is loaded or seeded, and how it follows the season: kept, reset or restored from the device.</summary>
public sealed partial class LeaderboardDataManager
{
    private void LoadOrSeed()
    {
        // Must come first: a reset deletes the snapshot and seeds _players itself, so the load
        // below is then skipped.
        TryApplyWonderParkSeasonLeaderboardResync();
        if (_players is null && !TryLoadLeaderboardSnapshotFromDevice())
        {
            SeedFakePlayersFromRemoteOrFallback();
        }

        TryRestoreRealPlayerFromLegacyPrefsIfNeeded();
        TryMigrateBotScoringUnlockFromLegacySeasonProgress();
        // Replaces the time the snapshot may have set: the separate key decides, and a missing or
        // unreadable one counts as now.
        _lastUpdateUtc = ReadTicks(Prefs.GetString(LastUpdateUtcKey)) ?? WonderParkTime.UtcNow;
        RefreshRanks();
    }

    private void OnRemoteConfigApplied()
    {
        // Read before the resync, which can itself seed a list; only a list that stood before and
        // after needs no restoring here.
        var hadList = _players is not null;
        TryApplyWonderParkSeasonLeaderboardResync();
        if (hadList && _players is not null)
        {
            return;
        }

        if (_players is null && !TryLoadLeaderboardSnapshotFromDevice())
        {
            SeedFakePlayersFromRemoteOrFallback();
        }

        TryRestoreRealPlayerFromLegacyPrefsIfNeeded();
        RefreshRanks();
    }

    public void TryApplyWonderParkSeasonLeaderboardResync()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        var current = GetCurrentLeaderboardSeasonId();
        if (current.Length == 0)
        {
            return;
        }

        var stored = NormalizeSeasonId(Prefs.GetString(SeasonIdKey));
        if (ShouldForceWonderParkLeaderboardSeasonReset(stored, current))
        {
            PerformWonderParkSeasonLeaderboardReset(current);
            return;
        }

        // The same season under an older id, or no id yet: the current id is adopted and the
        // standings stay.
        if (stored.Length == 0 || WonderParkCoreWinBallJoinState.IsLegacySeasonIdForSameSeason(WonderParkEventRemoteRegistry.Current, stored))
        {
            Prefs.SetString(SeasonIdKey, current);
            // An adopted score is marked as earned this season, or the stale check could later
            // take it for a carry-over and reset it.
            if (GetPersistedWonderParkLeaderboardUserScore() > 0)
            {
                MarkWonderParkLeaderboardRoundScoreForSeason(current);
            }

            Prefs.Flush();
        }
    }

    public static void EnsureWonderParkLeaderboardSeasonFreshBeforeDisplay() => _instance?.TryApplyWonderParkSeasonLeaderboardResync();

    public static void TryApplyDeferredWonderParkSeasonLeaderboardReset() => _instance?.TryApplyWonderParkSeasonLeaderboardResync();

    private static bool ShouldForceWonderParkLeaderboardSeasonReset(string stored, string current)
    {
        // The flag is tested before RequiresPostSeasonExitFlow, so that method is not called while
        // its evaluation is under way. An empty stored id gives no reset, as the caller adopts the
        // current one instead.
        if (!WonderParkDataGuard.CanEndUserSeason("Leaderboard.SeasonReset") || WonderParkPostSeasonGrace.IsEvaluatingRequiresPostSeasonExitFlow
            || WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow()
            || (WonderParkPostSeasonGrace.TryGetPostSeasonLeaderboardSeasonId(out var wrapUp) && wrapUp.Length > 0) || stored.Length == 0)
        {
            return false;
        }

        if (!string.Equals(stored, current, StringComparison.Ordinal))
        {
            return !WonderParkCoreWinBallJoinState.IsLegacySeasonIdForSameSeason(WonderParkEventRemoteRegistry.Current, stored)
                && ShouldClearLeaderboardDataOnSeasonChange();
        }

        // Even with equal ids the race is cleared when its score carries another season's round
        // mark.
        return HasStaleCarryOverLeaderboardScoreWithoutRoundPlay(current);
    }

    /// <summary>Without a pending wrap-up, a season change clears the race once no balls are left or its rewards were claimed.</summary>
    public static bool ShouldClearLeaderboardDataOnSeasonChange() =>
        !WonderParkPostSeasonGrace.HasPendingWrapUpFromPreviousSeason()
        && ((WonderParkPlinkoBallsPersistence.TryLoad(out var balls) ? balls : 0) <= 0 || HasWonderParkLeaderboardRewardsClaimed());

    /// <summary>
    /// With ids S1 and S2, 3 balls left and rewards unclaimed, the old standings are kept; at 0
    /// balls they are not, unless a wrap-up is pending.
    /// </summary>
    public static bool ShouldRetainLeaderboardDataAcrossSeasonChange(string? a, string? b) =>
        SnapshotConflictsWithSeason(a, b) && !ShouldClearLeaderboardDataOnSeasonChange();

    public static bool SnapshotConflictsWithSeason(string? a, string? b)
    {
        // An empty id conflicts with nothing, and the comparison is case-sensitive after trimming.
        var (x, y) = (NormalizeSeasonId(a), NormalizeSeasonId(b));
        return x.Length > 0 && y.Length > 0 && !string.Equals(x, y, StringComparison.Ordinal);
    }

    /// <summary>
    /// Expects a non-empty id. It can also write: a score without any round mark is credited to the
    /// current season and reported as not stale. A score of 120 marked S1 is stale in S2, but not
    /// in S1#s2, since the comparison cuts ids at "#s".
    /// </summary>
    public static bool HasStaleCarryOverLeaderboardScoreWithoutRoundPlay(string current)
    {
        if (GetPersistedWonderParkLeaderboardUserScore() <= 0)
        {
            return false;
        }

        if (!Prefs.HasKey(RoundScoreSeasonIdKey))
        {
            MarkWonderParkLeaderboardRoundScoreForSeason(current);
            return false;
        }

        return !HasWonderParkLeaderboardRoundScoreForSeason(current);
    }

    public void PerformWonderParkSeasonLeaderboardReset(string newSeasonIdToPersist)
    {
        foreach (var key in SeasonKeys)
        {
            Prefs.DeleteKey(key);
        }

        // Cleared before seeding, which ends by placing the real player, and because the persisted
        // score also reads this live row.
        _realPlayer = null;
        _crowdedIllusionRank = -1;
        SeedFakePlayersFromRemoteOrFallback();
        _lastUpdateUtc = WonderParkTime.UtcNow;
        Prefs.SetString(LastUpdateUtcKey, TicksText(_lastUpdateUtc));
        Prefs.SetString(SeasonIdKey, NormalizeSeasonId(newSeasonIdToPersist));
        Prefs.SetInt(RewardsClaimedKey, 0);
        Prefs.Flush();
        RefreshRanks();
        // Raised only once preferences and ranks are complete, so listeners read the new season's
        // state.
        OnPlayersUpdated?.Invoke();
        PlinkoGameController.ResetLeaderboardSessionStateForWonderParkSeasonChange();
    }

    public static void ResetWonderParkLeaderboardForNewSeason(string? newSeasonId)
    {
        var id = NormalizeSeasonId(newSeasonId);
        if (id.Length == 0)
        {
            return;
        }

        if (_instance is { } manager)
        {
            manager.PerformWonderParkSeasonLeaderboardReset(id);
            return;
        }

        // Without an instance only the preferences change; the first later load finds no snapshot
        // and seeds a new list.
        foreach (var key in SeasonKeys)
        {
            Prefs.DeleteKey(key);
        }

        Prefs.SetString(SeasonIdKey, id);
        Prefs.SetInt(RewardsClaimedKey, 0);
        Prefs.Flush();
    }

    public static void ClearWonderParkLeaderboardDeviceState()
    {
        foreach (var key in SeasonKeys)
        {
            Prefs.DeleteKey(key);
        }

        // SeasonKeys leaves out these two keys, which a reset rewrites rather than deletes. With
        // the id gone, the next resync adopts the current season instead of comparing.
        Prefs.DeleteKey(SeasonIdKey);
        Prefs.DeleteKey(RewardsClaimedKey);
        Prefs.Flush();
        _instance?.DropAndLoad();
    }

    public static void ReloadWonderParkLeaderboardFromDevice()
    {
        // Without an instance there is nothing to replace, as creating one reads the device
        // anyway.
        if (_instance is { } manager)
        {
            manager.DropAndLoad();
            NotifyWonderParkUserLeaderboardUiRefresh();
        }
    }

    private void DropAndLoad()
    {
        // What the device holds now replaces the standings, rounds and all.
        _snapshotPending = false;
        _crowdedIllusionRank = -1;
        // Both must be null: LoadOrSeed reads the snapshot only without a list, and the legacy
        // keys only without a player's row.
        _players = null;
        _realPlayer = null;
        LoadOrSeed();
    }

    private void SeedFakePlayersFromRemoteOrFallback()
    {
        var random = EventRng.Source;
        // Asks for 99 of the 100 slots, leaving one for the player.
        var fakes = GESocial_Adapter.GetFakeUsers(MaxLeaderboardSlots - 1);
        var extra = new List<string>();
        foreach (var name in WonderParkEventRemoteRegistry.Current?.LeaderboardBotNames ?? [])
        {
            // Blank names and repeats are dropped, ignoring case and outer spaces: "Ann" and " ann
            // " give one entry, in the first spelling.
            if (!string.IsNullOrWhiteSpace(name) && !extra.Contains(name.Trim(), StringComparer.OrdinalIgnoreCase))
            {
                extra.Add(name.Trim());
            }
        }

        var k = Math.Min(extra.Count, fakes.Count);
        // Sorting the indices by random keys picks k different rows. With 3 configured names and
        // 99 rows, 3 random rows are renamed; with 120 names only the first 99 are used.
        var chosen = Enumerable.Range(0, fakes.Count).Select(i => (i, key: random.Next())).OrderBy(static p => p.key).Take(k).Select(static p => p.i).ToList();
        for (var j = 0; j < chosen.Count; j++)
        {
            fakes[chosen[j]]["displayName"] = extra[j];
        }

        // Scores are left at 0, so seeded players start level.
        _players = fakes.Select(fake => new PlayerData
        {
            playerName = Text(fake, "displayName") is { Length: > 0 } name ? name : "Player",
            country = Text(fake, "country") is { Length: > 0 } country ? country : WonderParkLeaderboardSync.UnknownCountryCode,
            flagVariant = random.Next(int.MinValue, int.MaxValue),
        }).ToList();
        TakeRoomForRealPlayer();
        EnsureRealPlayerInList();

        static string Text(Dictionary<string, object> user, string key) => user.TryGetValue(key, out var value) ? value?.ToString()?.Trim() ?? "" : "";
    }

    private void TryRestoreRealPlayerFromLegacyPrefsIfNeeded()
    {
        var current = GetCurrentLeaderboardSeasonId();
        // A score left from another season must not come back as the player's row.
        if (_realPlayer is not null || (current.Length > 0 && HasStaleCarryOverLeaderboardScoreWithoutRoundPlay(current)))
        {
            return;
        }

        var name = Prefs.GetString(RealNameKey).Trim();
        var score = Prefs.GetInt(RealScoreKey);
        // Either value is enough: a score of 50 without a name gets the default name, and a name
        // without a score starts at 0.
        if (score <= 0 && name.Length == 0)
        {
            return;
        }

        _realPlayer = new PlayerData
        {
            isRealPlayer = true,
            playerName = name.Length > 0 ? name : DefaultPlayerName,
            score = Math.Max(0, score),
            country = Prefs.HasKey(RealCountryKey) ? Prefs.GetString(RealCountryKey) : WonderParkLeaderboardSync.DefaultCountryCode,
        };
        EnsureRealPlayerInList();
    }
}
