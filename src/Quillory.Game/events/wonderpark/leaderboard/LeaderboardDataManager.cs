using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using VNKGameEvent.WonderPark;
using VNKGameEvent.WonderPark.Plinko;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The park season's race, kept on the device: the player against simulated players, ranked by score, stored under the
/// "WP_LB_" keys and bound to the season it belongs to. The simulated players' growth lives in the other half of this class.
/// </summary>
public sealed partial class LeaderboardDataManager
{
    public const int MaxLeaderboardSlots = 100;
    public const string FallbackPersistenceSeasonId = "__WP_PERSIST__";
    public const string SeasonEndedSentinel = WonderParkKeys.EndedSeasonSentinel;

    public const string SnapshotKey = WonderParkKeys.LeaderboardSnapshot;
    public const string LegacyBotsKey = "WP_LB_Bots_v1";
    public const string RealNameKey = "WP_LB_RealName";
    public const string RealScoreKey = WonderParkKeys.LeaderboardRealScore;
    public const string RealCountryKey = "WP_LB_RealCountry";
    public const string LastUpdateUtcKey = "WP_LB_LastUpdateUtc";
    public const string BotScoringUnlockedSeasonKey = "WP_LB_BotScoringUnlockedSeason";
    public const string SeasonIdKey = WonderParkKeys.LeaderboardSeasonId;
    public const string RewardsClaimedKey = WonderParkKeys.LeaderboardRewardsClaimed;
    public const string RoundScoreSeasonIdKey = "WP_LB_RoundScoreSeasonId";

    private static readonly string[] SeasonKeys =
        [RealNameKey, RealScoreKey, RealCountryKey, LastUpdateUtcKey, BotScoringUnlockedSeasonKey, RoundScoreSeasonIdKey, SnapshotKey, LegacyBotsKey];

    private static LeaderboardDataManager? _instance;

    private List<PlayerData>? _players;
    private PlayerData? _realPlayer;
    private DateTime _lastUpdateUtc;
    private int _crowdedIllusionRank = -1;

    public sealed class PlayerData
    {
        public int rank;
        public string playerName = "";
        public int score;
        public string country = "";
        public int flagVariant;
        public bool isRealPlayer;
    }

    /// <summary>Raised after the list changed: a reset, a tick that ran, a change of the player's row.</summary>
    public event Action? OnPlayersUpdated;

    /// <summary>Raised after a round's points reached the player's row; open screens refresh the player's score.</summary>
    public static event Action? UserScoreDisplayChanged;

    public static LeaderboardDataManager I => _instance ??= Create();

    public static bool HasInstance => _instance is not null;

    private static LeaderboardDataManager Create()
    {
        var manager = new LeaderboardDataManager();
        _instance = manager;
        WonderParkEventRemoteRegistry.Applied += manager.OnRemoteConfigApplied;
        manager.LoadOrSeed();
        return manager;
    }

    /// <summary>Forgets the instance, as a fresh start of the game would.</summary>
    public static void DropInstance()
    {
        if (_instance is { } manager)
        {
            WonderParkEventRemoteRegistry.Applied -= manager.OnRemoteConfigApplied;
        }

        _instance = null;
    }

    // ---- queries ----

    public IReadOnlyList<PlayerData> GetLeaderboardPlayers()
    {
        if (_players is null)
        {
            LoadOrSeed();
        }
        else
        {
            RefreshRanks();
        }

        return _players!;
    }

    public PlayerData? GetRealPlayer() => _realPlayer;

    public PlayerData? FindCanonicalRealPlayerInLeaderboard()
    {
        if (_players is null)
        {
            LoadOrSeed();
        }

        return _realPlayer ?? _players?.FirstOrDefault(static p => p.isRealPlayer);
    }

    public static int GetWonderParkUiScore(PlayerData? player) => player?.score ?? 0;

    public int GetWonderParkUserLeaderboardScore() => Math.Max(0, _realPlayer?.score ?? 0);

    public int GetWonderParkDisplayRankForRealPlayer(PlayerData? player)
    {
        if (player is not null)
        {
            EnsureRealPlayerInList();
            RefreshRanks();
            if (player.rank > 0)
            {
                return player.rank;
            }
        }

        return GetOrAssignCrowdedIllusionRank();
    }

    public int GetOrAssignCrowdedIllusionRank()
    {
        if (_crowdedIllusionRank < 1)
        {
            _crowdedIllusionRank = Rng.Range(60, 101);
        }

        return _crowdedIllusionRank;
    }

    public static bool IsWonderParkLeaderboardScoringFrozen()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        return WonderParkEventRemoteRegistry.IsEventEnded() || WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow();
    }

    public static bool IsWonderParkLeaderboardScoringFrozenForUi() => IsWonderParkLeaderboardScoringFrozen();

    public static bool HasEarnedWonderParkLeaderboardScoreThisSeason()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        return HasWonderParkLeaderboardRoundScoreForSeason(WonderParkGameEventRegistry.ResolveLiveActiveSeasonId());
    }

    public static bool HasWonderParkLeaderboardRoundScoreForSeason(string? seasonId)
    {
        var key = NormalizeBotScoringSeasonKey(seasonId);
        return key.Length > 0 && string.Equals(key, NormalizeBotScoringSeasonKey(WonderParkKeys.Read(RoundScoreSeasonIdKey)), StringComparison.Ordinal);
    }

    public static void MarkWonderParkLeaderboardRoundScoreForSeason(string? seasonId)
    {
        if (NormalizeSeasonId(seasonId) is { Length: > 0 } id)
        {
            Prefs.SetString(RoundScoreSeasonIdKey, id);
        }
    }

    public static int GetPersistedWonderParkLeaderboardUserScore()
    {
        var best = Math.Max(0, Prefs.GetInt(RealScoreKey));
        if (_instance?._realPlayer is { } live)
        {
            best = Math.Max(best, live.score);
        }

        if (TryParseSnapshot(Prefs.GetString(SnapshotKey), out var snapshot))
        {
            best = Math.Max(best, Math.Max(0, snapshot.realPlayerScore));
        }

        return best;
    }

    public static bool HasWonderParkLeaderboardRewardsClaimed() => Prefs.GetInt(RewardsClaimedKey) == 1;

    // ---- season ids ----

    public static string NormalizeSeasonId(string? id) => string.IsNullOrEmpty(id) ? "" : id.Trim();

    public static string NormalizeBotScoringSeasonKey(string? id)
    {
        var normalized = NormalizeSeasonId(id);
        var at = normalized.IndexOf("#s", StringComparison.Ordinal);
        return at >= 1 ? normalized[..at] : normalized;
    }

    public static string GetCurrentLeaderboardSeasonId() =>
        NormalizeSeasonId(WonderParkPostSeasonGrace.TryGetPostSeasonLeaderboardSeasonId(out var wrapUp) && wrapUp.Length > 0
            ? wrapUp
            : WonderParkCoreWinBallJoinState.BuildActiveSeasonId(WonderParkEventRemoteRegistry.Current));

    // ---- the player's row ----

    public void SetRealPlayer(string? playerName, int score, string? countryCode)
    {
        if (_players is null)
        {
            LoadOrSeed();
        }

        _realPlayer ??= new PlayerData { isRealPlayer = true };
        var country = WonderParkLeaderboardSync.NormalizeStoredCountryForFlag(countryCode ?? "");
        var (oldName, oldCountry, oldScore) = (_realPlayer.playerName, _realPlayer.country, Math.Max(0, _realPlayer.score));
        if (!string.IsNullOrWhiteSpace(playerName))
        {
            _realPlayer.playerName = playerName.Trim();
        }

        var frozen = IsWonderParkLeaderboardScoringFrozen();
        if (!frozen)
        {
            _realPlayer.score = score > 0 ? Math.Max(_realPlayer.score, score)
                : HasEarnedWonderParkLeaderboardScoreThisSeason() ? Math.Max(_realPlayer.score, 0) : 0;
        }

        _realPlayer.country = country;
        if (Math.Max(0, _realPlayer.score) == oldScore && _realPlayer.playerName == oldName && _realPlayer.country == oldCountry && _players!.Contains(_realPlayer))
        {
            return;
        }

        WriteLegacyRealPlayer();
        SyncRealPlayerScoreIntoPlayerList();
        RefreshRanks();
        if (!frozen && _realPlayer.score > oldScore)
        {
            TryWonderParkFakeBotTick(WonderParkFakeBotTickReason.UserLeaderboardScoreIncreased);
        }

        PersistWonderParkLeaderboardDeviceState();
        OnPlayersUpdated?.Invoke();
    }

    /// <summary>A round's points: the gain goes onto the player's score, which is never lowered here.</summary>
    public void ApplyWonderParkProgress(int displayScore, int unitsAddedThisRound, string? playerName, string? countryCode,
        int plinkoDisplayScore, int checkpointDisplayScore, int roundPlinkoDisplay, int roundCheckpointDisplay)
    {
        if (IsWonderParkLeaderboardScoringFrozen())
        {
            return;
        }

        if (_players is null)
        {
            LoadOrSeed();
        }

        _realPlayer ??= new PlayerData();
        _realPlayer.isRealPlayer = true;
        if (!string.IsNullOrWhiteSpace(playerName))
        {
            _realPlayer.playerName = playerName.Trim();
        }
        else if (string.IsNullOrWhiteSpace(_realPlayer.playerName))
        {
            _realPlayer.playerName = "You";
        }

        if (!string.IsNullOrEmpty(countryCode))
        {
            _realPlayer.country = WonderParkLeaderboardSync.NormalizeStoredCountryForFlag(countryCode);
        }

        var gain = roundCheckpointDisplay > 0 ? roundCheckpointDisplay : roundPlinkoDisplay;
        if (gain >= 1)
        {
            _realPlayer.score = Math.Max(0, _realPlayer.score) + gain;
            MarkWonderParkLeaderboardRoundScoreForSeason(GetCurrentLeaderboardSeasonId());
            WriteLegacyRealPlayer();
            SyncRealPlayerScoreIntoPlayerList();
            RefreshRanks();
            TryEnsureWonderParkBotScoringUnlockedFromUserActivity();
            TryWonderParkFakeBotTick(WonderParkFakeBotTickReason.UserLeaderboardScoreIncreased);
            TryWonderParkFakeBotTick(WonderParkFakeBotTickReason.HourElapsedSinceLastBotTick);
        }
        else if (HasWonderParkLeaderboardRoundScoreForSeason(GetCurrentLeaderboardSeasonId()))
        {
            var total = checkpointDisplayScore > 0 ? checkpointDisplayScore : plinkoDisplayScore;
            _realPlayer.score = Math.Max(_realPlayer.score, total);
            WriteLegacyRealPlayer();
            SyncRealPlayerScoreIntoPlayerList();
            RefreshRanks();
        }

        PersistWonderParkLeaderboardDeviceState();
        NotifyWonderParkUserLeaderboardUiRefresh();
    }

    public void PatchRealPlayerCountryFromWonderPark(string? countryCode)
    {
        if (string.IsNullOrEmpty(countryCode) || _realPlayer is null)
        {
            return;
        }

        _realPlayer.country = WonderParkLeaderboardSync.NormalizeStoredCountryForFlag(countryCode);
        Prefs.SetString(RealCountryKey, _realPlayer.country);
        PersistWonderParkLeaderboardDeviceState();
        OnPlayersUpdated?.Invoke();
    }

    public static void NotifyWonderParkUserLeaderboardUiRefresh() => UserScoreDisplayChanged?.Invoke();

    private void EnsureRealPlayerInList()
    {
        if (_realPlayer is null)
        {
            return;
        }

        _players ??= [];
        if (!_players.Contains(_realPlayer))
        {
            _players.Add(_realPlayer);
        }
    }

    private void SyncRealPlayerScoreIntoPlayerList()
    {
        if (_realPlayer is null)
        {
            return;
        }

        EnsureRealPlayerInList();
        _realPlayer.score = Math.Max(0, _realPlayer.score);
        foreach (var entry in _players!.Where(static p => p.isRealPlayer))
        {
            entry.score = _realPlayer.score;
        }
    }

    private void WriteLegacyRealPlayer()
    {
        if (_realPlayer is null)
        {
            return;
        }

        Prefs.SetString(RealNameKey, _realPlayer.playerName ?? "");
        Prefs.SetInt(RealScoreKey, Math.Max(0, _realPlayer.score));
        Prefs.SetString(RealCountryKey, _realPlayer.country ?? "");
    }

    /// <summary>Higher score first; at equal score a bot above the player, then the lower flag variant, then the name.</summary>
    public static int CompareEntries(PlayerData a, PlayerData b)
    {
        var byScore = b.score.CompareTo(a.score);
        if (byScore != 0)
        {
            return byScore;
        }

        if (a.isRealPlayer != b.isRealPlayer)
        {
            return a.isRealPlayer ? 1 : -1;
        }

        if (!a.isRealPlayer)
        {
            var byVariant = a.flagVariant.CompareTo(b.flagVariant);
            if (byVariant != 0)
            {
                return byVariant;
            }
        }

        return string.CompareOrdinal(a.playerName, b.playerName);
    }

    private void RefreshRanks()
    {
        if (_players is null)
        {
            return;
        }

        _players.Sort(CompareEntries);
        for (var i = 0; i < _players.Count; i++)
        {
            _players[i].rank = i + 1;
        }
    }

    // ---- loading, seeding and the season ----

    private void LoadOrSeed()
    {
        TryApplyWonderParkSeasonLeaderboardResync();
        if (_players is null && !TryLoadLeaderboardSnapshotFromDevice())
        {
            SeedFakePlayersFromRemoteOrFallback();
        }

        TryRestoreRealPlayerFromLegacyPrefsIfNeeded();
        TryMigrateBotScoringUnlockFromLegacySeasonProgress();
        _lastUpdateUtc = ReadTicks(Prefs.GetString(LastUpdateUtcKey)) ?? WonderParkTime.UtcNow;
        RefreshRanks();
    }

    private void OnRemoteConfigApplied()
    {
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

        if (stored.Length == 0 || WonderParkCoreWinBallJoinState.IsLegacySeasonIdForSameSeason(WonderParkEventRemoteRegistry.Current, stored))
        {
            Prefs.SetString(SeasonIdKey, current);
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

        return HasStaleCarryOverLeaderboardScoreWithoutRoundPlay(current);
    }

    /// <summary>Without a pending wrap-up, a season change clears the race once no balls are left or its rewards were claimed.</summary>
    public static bool ShouldClearLeaderboardDataOnSeasonChange() =>
        !WonderParkPostSeasonGrace.HasPendingWrapUpFromPreviousSeason()
        && ((WonderParkPlinkoBallsPersistence.TryLoad(out var balls) ? balls : 0) <= 0 || HasWonderParkLeaderboardRewardsClaimed());

    public static bool ShouldRetainLeaderboardDataAcrossSeasonChange(string? a, string? b) =>
        SnapshotConflictsWithSeason(a, b) && !ShouldClearLeaderboardDataOnSeasonChange();

    public static bool SnapshotConflictsWithSeason(string? a, string? b)
    {
        var (x, y) = (NormalizeSeasonId(a), NormalizeSeasonId(b));
        return x.Length > 0 && y.Length > 0 && !string.Equals(x, y, StringComparison.Ordinal);
    }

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

        _realPlayer = null;
        _crowdedIllusionRank = -1;
        SeedFakePlayersFromRemoteOrFallback();
        _lastUpdateUtc = WonderParkTime.UtcNow;
        Prefs.SetString(LastUpdateUtcKey, TicksText(_lastUpdateUtc));
        Prefs.SetString(SeasonIdKey, NormalizeSeasonId(newSeasonIdToPersist));
        Prefs.SetInt(RewardsClaimedKey, 0);
        Prefs.Flush();
        RefreshRanks();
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

        Prefs.DeleteKey(SeasonIdKey);
        Prefs.DeleteKey(RewardsClaimedKey);
        Prefs.Flush();
        _instance?.DropAndLoad();
    }

    public static void ReloadWonderParkLeaderboardFromDevice()
    {
        if (_instance is { } manager)
        {
            manager.DropAndLoad();
            NotifyWonderParkUserLeaderboardUiRefresh();
        }
    }

    private void DropAndLoad()
    {
        _crowdedIllusionRank = -1;
        _players = null;
        _realPlayer = null;
        LoadOrSeed();
    }

    private void SeedFakePlayersFromRemoteOrFallback()
    {
        var random = Rng.Source;
        var fakes = GESocial_Adapter.GetFakeUsers(MaxLeaderboardSlots - 1);
        var extra = new List<string>();
        foreach (var name in WonderParkEventRemoteRegistry.Current?.LeaderboardBotNames ?? [])
        {
            if (!string.IsNullOrWhiteSpace(name) && !extra.Contains(name.Trim(), StringComparer.OrdinalIgnoreCase))
            {
                extra.Add(name.Trim());
            }
        }

        var k = Math.Min(extra.Count, fakes.Count);
        var chosen = Enumerable.Range(0, fakes.Count).Select(i => (i, key: random.Next())).OrderBy(static p => p.key).Take(k).Select(static p => p.i).ToList();
        for (var j = 0; j < chosen.Count; j++)
        {
            fakes[chosen[j]]["displayName"] = extra[j];
        }

        _players = fakes.Select(fake => new PlayerData
        {
            playerName = Text(fake, "displayName") is { Length: > 0 } name ? name : "Player",
            country = Text(fake, "country") is { Length: > 0 } country ? country : WonderParkLeaderboardSync.UnknownCountryCode,
            flagVariant = random.Next(int.MinValue, int.MaxValue),
        }).ToList();
        EnsureRealPlayerInList();

        static string Text(Dictionary<string, object> user, string key) => user.TryGetValue(key, out var value) ? value?.ToString()?.Trim() ?? "" : "";
    }

    private void TryRestoreRealPlayerFromLegacyPrefsIfNeeded()
    {
        var current = GetCurrentLeaderboardSeasonId();
        if (_realPlayer is not null || (current.Length > 0 && HasStaleCarryOverLeaderboardScoreWithoutRoundPlay(current)))
        {
            return;
        }

        var name = Prefs.GetString(RealNameKey).Trim();
        var score = Prefs.GetInt(RealScoreKey);
        if (score <= 0 && name.Length == 0)
        {
            return;
        }

        _realPlayer = new PlayerData
        {
            isRealPlayer = true,
            playerName = name.Length > 0 ? name : "You",
            score = Math.Max(0, score),
            country = Prefs.HasKey(RealCountryKey) ? Prefs.GetString(RealCountryKey) : WonderParkLeaderboardSync.DefaultCountryCode,
        };
        EnsureRealPlayerInList();
    }

    // ---- the device snapshot ----

    private sealed class Snapshot
    {
        public string seasonId { get; set; } = "";
        public List<BotSaveEntry> bots { get; set; } = [];
        public string realPlayerName { get; set; } = "";
        public int realPlayerScore { get; set; }
        public string realPlayerCountry { get; set; } = "";
        public string lastUpdateUtcTicks { get; set; } = "";
        public int crowdedIllusionRank { get; set; } = -1;
        public string botScoringUnlockedSeasonId { get; set; } = "";
    }

    private sealed class BotSaveEntry
    {
        public string playerName { get; set; } = "";
        public int score { get; set; }
        public string country { get; set; } = "";
        public int flagVariant { get; set; }
    }

    private static readonly JsonSerializerOptions SnapshotJson = new() { DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    private static bool TryParseSnapshot(string? text, out Snapshot snapshot)
    {
        snapshot = null!;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        try
        {
            snapshot = JsonSerializer.Deserialize<Snapshot>(text, SnapshotJson)!;
            return snapshot is not null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private bool TryLoadLeaderboardSnapshotFromDevice()
    {
        var text = Prefs.GetString(SnapshotKey);
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        Snapshot snapshot;
        try
        {
            snapshot = JsonSerializer.Deserialize<Snapshot>(text, SnapshotJson) ?? throw new JsonException("empty");
        }
        catch (JsonException error)
        {
            Log.Warning($"[LeaderboardDataManager] {SnapshotKey} could not be read: {error.Message}");
            Prefs.DeleteKey(SnapshotKey);
            Prefs.DeleteKey(LegacyBotsKey);
            return false;
        }

        var stored = NormalizeSeasonId(snapshot.seasonId);
        var current = GetCurrentLeaderboardSeasonId();
        if ((SnapshotConflictsWithSeason(stored, current) && !ShouldRetainLeaderboardDataAcrossSeasonChange(stored, current))
            || (current.Length > 0 && HasStaleCarryOverLeaderboardScoreWithoutRoundPlay(current)))
        {
            return false;
        }

        var hasReal = !string.IsNullOrWhiteSpace(snapshot.realPlayerName) || snapshot.realPlayerScore >= 1;
        if (!hasReal && snapshot.bots is not { Count: > 0 })
        {
            return false;
        }

        if (stored.Length > 0)
        {
            Prefs.SetString(SeasonIdKey, stored);
        }

        _players = (snapshot.bots ?? []).Where(static b => b is not null && !string.IsNullOrWhiteSpace(b.playerName)).Select(static b => new PlayerData
        {
            playerName = b.playerName.Trim(),
            score = Math.Max(0, b.score),
            country = string.IsNullOrEmpty(b.country) ? WonderParkLeaderboardSync.UnknownCountryCode : b.country,
            flagVariant = b.flagVariant,
        }).ToList();
        if (_players.Count == 0)
        {
            SeedFakePlayersFromRemoteOrFallback();
        }

        var name = (snapshot.realPlayerName ?? "").Trim();
        if (snapshot.realPlayerScore > 0 || name.Length > 0)
        {
            _realPlayer = new PlayerData
            {
                isRealPlayer = true,
                playerName = name.Length > 0 ? name : "You",
                score = Math.Max(0, snapshot.realPlayerScore),
                country = string.IsNullOrEmpty(snapshot.realPlayerCountry) ? WonderParkLeaderboardSync.DefaultCountryCode : snapshot.realPlayerCountry,
            };
            WriteLegacyRealPlayer();
            EnsureRealPlayerInList();
        }

        if (ReadTicks(snapshot.lastUpdateUtcTicks) is { } last)
        {
            _lastUpdateUtc = last;
        }

        if (snapshot.crowdedIllusionRank > 0)
        {
            _crowdedIllusionRank = snapshot.crowdedIllusionRank;
        }

        if ((snapshot.botScoringUnlockedSeasonId ?? "").Trim() is { Length: > 0 } unlocked)
        {
            Prefs.SetString(BotScoringUnlockedSeasonKey, unlocked);
        }

        return true;
    }

    public void SaveLeaderboardSnapshotToDevice()
    {
        var seasonId = ResolvePersistenceSeasonId();
        Prefs.SetString(SeasonIdKey, seasonId);
        WriteLegacyRealPlayer();
        var bots = (_players ?? []).Where(static p => !p.isRealPlayer)
            .Select(static p => new BotSaveEntry { playerName = p.playerName ?? "", score = Math.Max(0, p.score), country = p.country ?? "", flagVariant = p.flagVariant })
            .ToList();
        if (bots.Count == 0 && _realPlayer is null)
        {
            Prefs.DeleteKey(SnapshotKey);
            Prefs.DeleteKey(LegacyBotsKey);
            return;
        }

        var snapshot = new Snapshot
        {
            seasonId = seasonId,
            bots = bots,
            realPlayerName = _realPlayer?.playerName ?? "",
            realPlayerScore = Math.Max(0, _realPlayer?.score ?? 0),
            realPlayerCountry = _realPlayer?.country ?? "",
            lastUpdateUtcTicks = TicksText(_lastUpdateUtc),
            crowdedIllusionRank = _crowdedIllusionRank,
            botScoringUnlockedSeasonId = Prefs.GetString(BotScoringUnlockedSeasonKey).Trim(),
        };
        Prefs.SetString(SnapshotKey, JsonSerializer.Serialize(snapshot, SnapshotJson));
        Prefs.SetString(LastUpdateUtcKey, TicksText(_lastUpdateUtc));
    }

    public void PersistWonderParkLeaderboardDeviceState()
    {
        SaveLeaderboardSnapshotToDevice();
        Prefs.Flush();
        WonderParkSocialAccountSync.RequestSocialPush();
    }

    public static void DeleteLeaderboardSnapshotFromDevice()
    {
        Prefs.DeleteKey(SnapshotKey);
        Prefs.DeleteKey(LegacyBotsKey);
    }

    private static string ResolvePersistenceSeasonId()
    {
        var stored = NormalizeSeasonId(Prefs.GetString(SeasonIdKey));
        var current = GetCurrentLeaderboardSeasonId();
        if (stored.Length > 0 && current.Length > 0 && stored != current && !ShouldClearLeaderboardDataOnSeasonChange())
        {
            return stored;
        }

        if (current.Length > 0)
        {
            return current;
        }

        if (stored.Length == 0)
        {
            return TryParseSnapshot(Prefs.GetString(SnapshotKey), out var snapshot) && NormalizeSeasonId(snapshot.seasonId) is { Length: > 0 } id
                ? id
                : FallbackPersistenceSeasonId;
        }

        return stored;
    }

    public static string GetWonderParkPersistedLeaderboardSeasonId()
    {
        var stored = NormalizeSeasonId(Prefs.GetString(SeasonIdKey));
        if (stored.Length > 0 && stored != FallbackPersistenceSeasonId)
        {
            return stored;
        }

        return TryParseSnapshot(Prefs.GetString(SnapshotKey), out var snapshot) ? NormalizeSeasonId(snapshot.seasonId) : "";
    }

    private static string TicksText(DateTime utc) => utc.Ticks.ToString(CultureInfo.InvariantCulture);

    private static DateTime? ReadTicks(string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : null;
}
