namespace VNKGameEvent.WonderPark;

/// <summary>
/// Supplies the season leaderboard's row for the player: a name, a country code for the flag (the account's, a detection
/// kept from the device's region, else "US") and the points of each Plinko round, counted by checkpoint units once the
/// board has produced any and by Plinko score before that.
/// </summary>
public sealed class WonderParkLeaderboardSync : Component
{
    public const string DefaultCountryCode = "US";
    public const string UnknownCountryCode = "OTH";
    public const string AutoCountryKey = "WonderParkAutoCountryCode";

    private string? _lastResolvedSourceCountry;
    private Plinko.PlinkoGameController? _plinko;
    private WonderParkCheckpointRewardTracker? _tracker;

    public int PlinkoScoreDisplayMultiplier { get; set; } = 1;

    public int LeaderboardPointsPerCheckpointUnit { get; set; } = 1;

    public string PlayerDisplayName { get; set; } = "You";

    public string CountryCode { get; private set; } = DefaultCountryCode;

    public bool AutoDetectCountryWhenProfileEmpty { get; set; } = true;

    /// <summary>The account's country, where the signed-in profile holds one.</summary>
    public Func<string>? ProfileCountry { get; set; } = static () => SocialServices.SocialAccountData.UserCountry;

    /// <summary>A round's figures for the leaderboard: the total, and what this round adds by Plinko score or by checkpoint units.</summary>
    public readonly record struct LeaderboardRoundPoints(int Total, int UnitsAdded, int PlinkoPoints, int CheckpointPoints, int RoundPlinkoPoints, int RoundCheckpointPoints);

    /// <summary>Checkpoint units count once the board has produced any; before that the Plinko score does.</summary>
    public static LeaderboardRoundPoints ComputeRoundPoints(int sessionScore, int lifetimeUnits, int unitsAdded, int roundScore, int scoreMultiplier, int pointsPerUnit)
    {
        var multiplier = Math.Max(1, scoreMultiplier);
        var perUnit = Math.Max(1, pointsPerUnit);
        var plinko = Math.Max(0, sessionScore) * multiplier;
        var checkpoint = Math.Max(0, lifetimeUnits) * perUnit;
        var roundCheckpoint = Math.Max(0, unitsAdded) * perUnit;
        return checkpoint < 1 && roundCheckpoint < 1
            ? new LeaderboardRoundPoints(plinko, Math.Max(0, unitsAdded), plinko, checkpoint, Math.Max(0, roundScore) * multiplier, roundCheckpoint)
            : new LeaderboardRoundPoints(checkpoint, Math.Max(0, unitsAdded), plinko, checkpoint, 0, roundCheckpoint);
    }

    /// <summary>The board after every round: the country may have changed, and the round's points go to the player's row.</summary>
    public LeaderboardRoundPoints NotifyAfterPlinkoRound(int sessionScore, int lifetimeUnits, int unitsAdded, int roundScore)
    {
        RefreshCountryFromSocialProfile(force: false);
        var points = ComputeRoundPoints(sessionScore, lifetimeUnits, unitsAdded, roundScore, PlinkoScoreDisplayMultiplier, LeaderboardPointsPerCheckpointUnit);

        // The standings take nothing once the season's scoring is frozen, and ask that themselves: asked here too, it was
        // asked twice at every round's end.
        ApplyToLeaderboard(points, PlayerDisplayName, CountryCode);
        return points;
    }

    /// <summary>Hands a round's figures to the season's leaderboard.</summary>
    public static void ApplyToLeaderboard(LeaderboardRoundPoints points, string? name, string? country) =>
        VNKGameEvent.Tournament.LeaderboardDataManager.I.ApplyWonderParkProgress(points.Total, points.UnitsAdded, name, country,
            points.PlinkoPoints, points.CheckpointPoints, points.RoundPlinkoPoints, points.RoundCheckpointPoints);

    /// <summary>The leaderboard opens: the player's name, season score and country go into its row.</summary>
    public void PrepareLeaderboardForPanelOpen()
    {
        RefreshCountryFromSocialProfile(force: true);
        var board = VNKGameEvent.Tournament.LeaderboardDataManager.I;
        board.SetRealPlayer(PlayerDisplayName, VNKGameEvent.Tournament.LeaderboardDataManager.GetPersistedWonderParkLeaderboardUserScore(), CountryCode);
    }

    /// <summary>The board whose scores this row reports, and the tracker of its checkpoint units; a missing board changes nothing.</summary>
    public void BindPlinkoController(Plinko.PlinkoGameController? controller, WonderParkCheckpointRewardTracker? tracker = null)
    {
        if (controller is null)
        {
            return;
        }

        _plinko = controller;
        _tracker ??= tracker ?? controller.Node.Get<WonderParkCheckpointRewardTracker>();
    }

    /// <summary>
    /// When the standings open, the board's figures so far are reported once more, so that the row shows every point of a
    /// season in which the player has scored, even one the last round could not hand over.
    /// </summary>
    public void SyncLiveScoresFromWonderParkScene()
    {
        if (!VNKGameEvent.Tournament.LeaderboardDataManager.HasEarnedWonderParkLeaderboardScoreThisSeason())
        {
            return;
        }

        var session = _plinko?.GetSessionCumulativePlinkoScoreForLeaderboard() ?? 0;
        var total = _plinko?.GetCheckpointRewardTotal() ?? 0;
        NotifyAfterPlinkoRound(session, total > 0 ? total : _tracker?.LifetimeUnitsAdded ?? 0, 0, 0);
    }

    public LeaderboardRoundPoints NotifyCheckpointProgress(int lifetimeUnits, int unitsAdded) => NotifyAfterPlinkoRound(0, lifetimeUnits, unitsAdded, 0);

    public string GetResolvedCountryCodeForUi() => string.IsNullOrWhiteSpace(CountryCode) ? DefaultCountryCode : CountryCode;

    public void EnsureCountryCodeOrDefault() => CountryCode = NormalizeStoredCountryForFlag(CountryCode);

    /// <summary>The country of the player's row: the profile's, else one detected from the device once and kept.</summary>
    public void RefreshCountryFromSocialProfile(bool force = false)
    {
        var source = ProfileCountry?.Invoke() ?? "";
        if (!force && source.Length > 0 && string.Equals(source, _lastResolvedSourceCountry, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        if (source.Length > 0)
        {
            CountryCode = source.Trim().ToUpperInvariant();
            _lastResolvedSourceCountry = source;
        }
        else if (AutoDetectCountryWhenProfileEmpty && TryLoadCachedAutoCountry(out var cached))
        {
            CountryCode = _lastResolvedSourceCountry = cached;
        }
        else if (AutoDetectCountryWhenProfileEmpty && TryDetectCountryFromDevice() is { } detected)
        {
            CountryCode = _lastResolvedSourceCountry = detected;
            WonderParkKeys.Write(AutoCountryKey, detected);
        }

        EnsureCountryCodeOrDefault();
    }

    /// <summary>Two letters upper-cased, or the region of a locale tag such as "en_US"; none otherwise.</summary>
    public static bool NormalizeToIso3166Alpha2(string? text, out string code)
    {
        code = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var value = text.Trim();
        if (value.Length == 2 && char.IsLetter(value[0]) && char.IsLetter(value[1]))
        {
            code = value.ToUpperInvariant();
            return true;
        }

        var at = value.IndexOf('_', StringComparison.Ordinal);
        if (at < 0 || value.Length < at + 3 || !char.IsLetter(value[at + 1]) || !char.IsLetter(value[at + 2]))
        {
            return false;
        }

        code = value.Substring(at + 1, 2).ToUpperInvariant();
        return true;
    }

    /// <summary>A code every flag can show: two letters, "OTH", a known country's name as its code, else "US".</summary>
    public static string NormalizeStoredCountryForFlag(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return DefaultCountryCode;
        }

        var value = text.Trim();
        if (value.Length == 2 && char.IsLetter(value[0]) && char.IsLetter(value[1]))
        {
            return value.ToUpperInvariant();
        }

        if (string.Equals(value, UnknownCountryCode, StringComparison.OrdinalIgnoreCase))
        {
            return UnknownCountryCode;
        }

        return CountryNamed(value) is { Code.Length: 2 } byName ? byName.Code.ToUpperInvariant() : DefaultCountryCode;
    }

    // Walked by index: a lookup through a filter made its closure at every call, whichever way the call went.
    private static GECountry? CountryNamed(string name)
    {
        if (GESocial_CountriesConfig.Instance?.Countries is not { } countries)
        {
            return null;
        }

        for (var i = 0; i < countries.Count; i++)
        {
            if (string.Equals(countries[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return countries[i];
            }
        }

        return null;
    }

    public static bool TryLoadCachedAutoCountry(out string code)
    {
        var value = WonderParkKeys.Read(AutoCountryKey).ToUpperInvariant();
        code = value.Length == 2 && value.All(char.IsLetter) ? value : "";
        return code.Length > 0;
    }

    /// <summary>The device's region; the runtime's region when the device gives none.</summary>
    public static string? TryDetectCountryFromDevice()
    {
        if (NormalizeToIso3166Alpha2(Services.Device.Region, out var code))
        {
            return code;
        }

        var region = System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName;
        return region.Length == 2 && region.All(char.IsLetter) ? region.ToUpperInvariant() : null;
    }

    protected override void OnEnabled()
    {
        RefreshCountryFromSocialProfile(force: true);
        VNKGameEvent.Tournament.LeaderboardDataManager.I.PatchRealPlayerCountryFromWonderPark(CountryCode);
    }
}
