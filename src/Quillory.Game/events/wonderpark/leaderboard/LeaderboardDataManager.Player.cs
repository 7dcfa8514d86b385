using VNKGameEvent.WonderPark;
using VNKGameEvent.WonderPark.Plinko;

namespace VNKGameEvent.Tournament;

/// <summary>The player's own row of the park's race: its name, score and country, and its place among the others.</summary>
public sealed partial class LeaderboardDataManager
{
    /// <summary>The name the player's row keeps while the player has given none.</summary>
    public const string DefaultPlayerName = "You";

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

    // The board hands over the same code every round, already in the form a flag shows: that form is worked out once. A
    // code in another form is worked out each time, as a country's name is looked up in a list that may load later.
    private string? _flagCountryGiven;

    // A new season's standings have no row of the player's until the first round that scores: it is made as the board opens
    // and taken then, rather than made in the round's last frame.
    private PlayerData? _rowForPlayer;

    /// <summary>Makes ahead the row that the player's first round of a season takes.</summary>
    public void PrepareRowForPlayer() => _rowForPlayer ??= _realPlayer is null ? new PlayerData() : null;

    private PlayerData TakeRowForPlayer()
    {
        var row = _rowForPlayer ?? new PlayerData();
        _rowForPlayer = null;
        return row;
    }

    private string FlagCountryOf(string countryCode)
    {
        if (string.Equals(countryCode, _flagCountryGiven, StringComparison.Ordinal))
        {
            return countryCode;
        }

        var flag = WonderParkLeaderboardSync.NormalizeStoredCountryForFlag(countryCode);
        _flagCountryGiven = flag == countryCode ? flag : null;
        return flag;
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

        _realPlayer ??= TakeRowForPlayer();
        _realPlayer.isRealPlayer = true;
        var (oldName, oldCountry) = (_realPlayer.playerName, _realPlayer.country);
        if (!string.IsNullOrWhiteSpace(playerName))
        {
            _realPlayer.playerName = playerName.Trim();
        }
        else if (string.IsNullOrWhiteSpace(_realPlayer.playerName))
        {
            _realPlayer.playerName = DefaultPlayerName;
        }

        if (!string.IsNullOrEmpty(countryCode))
        {
            _realPlayer.country = FlagCountryOf(countryCode);
        }

        var gain = roundCheckpointDisplay > 0 ? roundCheckpointDisplay : roundPlinkoDisplay;
        var total = checkpointDisplayScore > 0 ? checkpointDisplayScore : plinkoDisplayScore;
        var moved = gain >= 1;
        if (moved)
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
        else if (total > _realPlayer.score && HasWonderParkLeaderboardRoundScoreForSeason(GetCurrentLeaderboardSeasonId()))
        {
            _realPlayer.score = total;
            WriteLegacyRealPlayer();
            SyncRealPlayerScoreIntoPlayerList();
            RefreshRanks();
            moved = true;
        }

        // A round without points that leaves the row as it stands (its score holds the total, its name and flag are the
        // same) has nothing to store, sort or show: its season's lookup, its sort and its save were each made for nothing.
        var same = _realPlayer.playerName == oldName && _realPlayer.country == oldCountry;
        if (!moved && same)
        {
            return;
        }

        if (same
            || (Prefs.HasKey(SnapshotKey) && SameOnLoad(oldName, _realPlayer.playerName, DefaultPlayerName)
                && SameOnLoad(oldCountry, _realPlayer.country, WonderParkLeaderboardSync.DefaultCountryCode)))
        {
            PersistRoundScore();
        }
        else
        {
            PersistWonderParkLeaderboardDeviceState();
        }

        NotifyWonderParkUserLeaderboardUiRefresh();
    }

    // Whether stored standings, whose row has the old value, load with the new one: a row first given the name or the
    // country that a load gives a row without one (a player's first round) loads the same, so the text can wait with the
    // round's points rather than be made again in the round's last frame. Without stored standings the row would load from
    // the player's own keys, and the simulated players be made anew, so then the text is stored at once.
    private static bool SameOnLoad(string? old, string? now, string unset) =>
        old == now || (string.IsNullOrEmpty(old) && now == unset);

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

    // A list made from the rows exactly would double its room, some 1.6 KB, as the player's own row joins it in a round.
    private void TakeRoomForRealPlayer() => _players?.EnsureCapacity(_players.Count + 1);

    private void EnsureRealPlayerInList()
    {
        if (_realPlayer is null)
        {
            return;
        }

        _players ??= [];
        foreach (var player in _players)
        {
            if (ReferenceEquals(player, _realPlayer))
            {
                return;
            }
        }

        _players.Add(_realPlayer);
    }

    private void SyncRealPlayerScoreIntoPlayerList()
    {
        if (_realPlayer is null)
        {
            return;
        }

        EnsureRealPlayerInList();
        _realPlayer.score = Math.Max(0, _realPlayer.score);
        // An index walk: this runs at every round's end, where a filtered walk made its enumerator.
        for (var i = 0; i < _players!.Count; i++)
        {
            if (_players[i].isRealPlayer)
            {
                _players[i].score = _realPlayer.score;
            }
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

    // Kept: the ranks are sorted again at every round's end, and a method named there would make its delegate each time.
    private static readonly Comparison<PlayerData> ByStanding = CompareEntries;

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

        _players.Sort(ByStanding);
        for (var i = 0; i < _players.Count; i++)
        {
            _players[i].rank = i + 1;
        }
    }
}
