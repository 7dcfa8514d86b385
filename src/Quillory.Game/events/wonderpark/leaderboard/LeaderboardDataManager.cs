using VNKGameEvent.WonderPark;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The park season's race, kept on the device: the player against simulated players, ranked by score, stored under the
/// "WP_LB_" keys and bound to the season it belongs to. The player's row, the season and the stored snapshot have a part each, and the simulated players' growth another.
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

    /// <summary>
    /// The player's score and place on the list as it is loaded now, for reports: it neither loads, seeds, resets nor sorts
    /// the list and draws no chance, so reading it changes nothing that the game does next. False while no list is loaded.
    /// </summary>
    public bool TryReadRealPlayerStanding(out int score, out int rank)
    {
        (score, rank) = (0, 0);
        if (_players is null)
        {
            return false;
        }

        // Without a row of their own the player stands at the place the list already shows them, once it has given one.
        if (FindLoadedRealPlayer() is not { } player)
        {
            rank = Math.Max(0, _crowdedIllusionRank);
            return true;
        }

        score = GetWonderParkUiScore(player);
        rank = 1;
        foreach (var entry in _players)
        {
            if (!entry.isRealPlayer && CompareEntries(entry, player) < 0)
            {
                rank++;
            }
        }

        return true;
    }

    private PlayerData? FindLoadedRealPlayer() => _realPlayer ?? _players?.FirstOrDefault(static p => p.isRealPlayer);

    public int GetOrAssignCrowdedIllusionRank()
    {
        if (_crowdedIllusionRank < 1)
        {
            _crowdedIllusionRank = EventRng.Range(60, 101);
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
}
