using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using VNKGameEvent.WonderPark;

namespace VNKGameEvent.Tournament;

/// <summary>The park's race as the device stores it: one snapshot of every row, bound to its season.</summary>
public sealed partial class LeaderboardDataManager
{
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

    // The snapshot's text as it is written, and as it was last stored, with the stored text itself.
    private readonly ArrayBufferWriter<byte> _snapshotText = new();
    private readonly ArrayBufferWriter<byte> _savedSnapshotText = new();
    private Utf8JsonWriter? _snapshotWriter;
    private string? _savedSnapshot;

    // Whether the standings have moved on since their text was last stored: by a round's points alone, which the player's
    // own score key holds as well.
    private bool _snapshotPending;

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
        TakeRoomForRealPlayer();
        if (_players.Count == 0)
        {
            SeedFakePlayersFromRemoteOrFallback();
        }

        // The player's own key may be ahead of the text: a round's points reach it at once, the text when the player leaves
        // the board, and a game killed before that kept the key.
        var name = (snapshot.realPlayerName ?? "").Trim();
        var realScore = Math.Max(snapshot.realPlayerScore, Prefs.GetInt(RealScoreKey));
        if (realScore > 0 || name.Length > 0)
        {
            _realPlayer = new PlayerData
            {
                isRealPlayer = true,
                playerName = name.Length > 0 ? name : DefaultPlayerName,
                score = Math.Max(0, realScore),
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
        _snapshotPending = false;
        var seasonId = ResolvePersistenceSeasonId();
        Prefs.SetString(SeasonIdKey, seasonId);
        WriteLegacyRealPlayer();
        var players = _players ?? [];
        if (_realPlayer is null && !players.Exists(static p => !p.isRealPlayer))
        {
            Prefs.DeleteKey(SnapshotKey);
            Prefs.DeleteKey(LegacyBotsKey);
            _savedSnapshot = null;
            return;
        }

        // Written as the serializer writes the snapshot, member by member, into a buffer kept from round to round: a round's
        // end saves the standings, and the serializer made a list and an entry for every row, and its text, each time.
        _snapshotText.Clear();
        var json = _snapshotWriter ??= new Utf8JsonWriter(_snapshotText);
        json.Reset(_snapshotText);
        json.WriteStartObject();
        json.WriteString("seasonId", seasonId);
        json.WriteStartArray("bots");
        foreach (var player in players)
        {
            if (!player.isRealPlayer)
            {
                json.WriteStartObject();
                json.WriteString("playerName", player.playerName ?? "");
                json.WriteNumber("score", Math.Max(0, player.score));
                json.WriteString("country", player.country ?? "");
                json.WriteNumber("flagVariant", player.flagVariant);
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
        json.WriteString("realPlayerName", _realPlayer?.playerName ?? "");
        json.WriteNumber("realPlayerScore", Math.Max(0, _realPlayer?.score ?? 0));
        json.WriteString("realPlayerCountry", _realPlayer?.country ?? "");
        json.WriteString("lastUpdateUtcTicks", TicksText(_lastUpdateUtc));
        json.WriteNumber("crowdedIllusionRank", _crowdedIllusionRank);
        json.WriteString("botScoringUnlockedSeasonId", Prefs.GetString(BotScoringUnlockedSeasonKey).Trim());
        json.WriteEndObject();
        json.Flush();

        // The standings often stand as they were saved (a name or a country set again): their text is then not made again.
        // Unless something else has written them since.
        if (_savedSnapshot is null || !ReferenceEquals(Prefs.GetString(SnapshotKey), _savedSnapshot)
            || !_snapshotText.WrittenSpan.SequenceEqual(_savedSnapshotText.WrittenSpan))
        {
            _savedSnapshot = Encoding.UTF8.GetString(_snapshotText.WrittenSpan);
            Prefs.SetString(SnapshotKey, _savedSnapshot);
            _savedSnapshotText.Clear();
            _savedSnapshotText.Write(_snapshotText.WrittenSpan);
        }

        if (Prefs.GetString(LastUpdateUtcKey) is var stored && ReadTicks(stored) != _lastUpdateUtc)
        {
            Prefs.SetString(LastUpdateUtcKey, TicksText(_lastUpdateUtc));
        }
    }

    /// <summary>
    /// A round's points: the player's own keys are saved, on a worker, and the standings' text (some 10 KB for the hundred
    /// rows, which the preferences keep as one string) waits until the player leaves the board, the game goes to the
    /// background or closes, or the cloud copy is taken, rather than being made again at every round's end.
    /// </summary>
    private void PersistRoundScore()
    {
        _snapshotPending = true;
        Prefs.SaveSoon();
        WonderParkSocialAccountSync.RequestSocialPush();
    }

    /// <summary>
    /// Stores the standings as they stand if none are stored yet, as the board opens: the simulated players seeded for a
    /// new season then load as they were seeded, and the player's first round, which gives the row only what a load gives
    /// a row without a name, need not make the text in its frame.
    /// </summary>
    public void StoreStandingsIfNone()
    {
        if (_players is null)
        {
            LoadOrSeed();
        }

        if (!Prefs.HasKey(SnapshotKey) && !IsWonderParkLeaderboardScoringFrozen())
        {
            PersistWonderParkLeaderboardDeviceState();
        }

        PrepareRowForPlayer();
    }

    /// <summary>Stores the standings' text if rounds have moved them on since it was last stored.</summary>
    public static void WritePendingStandings()
    {
        if (_instance is { _snapshotPending: true } manager)
        {
            manager.SaveLeaderboardSnapshotToDevice();
        }
    }

    public void PersistWonderParkLeaderboardDeviceState()
    {
        SaveLeaderboardSnapshotToDevice();
        // Written between this frame and the next, off the main thread: a round's end saves the standings, and writing the
        // whole preferences in its frame cost that frame some 56 KB and the time of the write.
        Prefs.SaveSoon();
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
