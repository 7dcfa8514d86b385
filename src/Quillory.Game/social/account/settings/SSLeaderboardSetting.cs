namespace SocialServices.Demo.Advance;

/// <summary>
/// The leaderboard settings of the social side: from which level boards show, the boards (also offered to the live
/// events), the medals and row looks, and the zone the seasons are counted in.
/// </summary>
public sealed class SSLeaderboardSetting
{
    private static SSLeaderboardSetting? loaded;

    /// <summary>The leaderboard settings of the settings folder, or their defaults while its file is missing.</summary>
    public static SSLeaderboardSetting I =>
        loaded ??= EditorAssets.LoadSetting<SSLeaderboardSetting>(EditorConstant.SS_SCRIPTABLE_FOLDER, EditorConstant.SS_SCRIPTABLE_LEADERBOARD) ?? new SSLeaderboardSetting();

    public static bool HasSetting => EditorAssets.HasSetting(EditorConstant.SS_SCRIPTABLE_FOLDER, EditorConstant.SS_SCRIPTABLE_LEADERBOARD);

    /// <summary>The display level from which leaderboards are shown and pushed.</summary>
    public int LevelToShowLeaderboard { get; init; } = 5;

    public IReadOnlyList<LeaderboardData> Leaderboards { get; init; } =
    [
        new(SocialLeaderboardData.Player_Leaderboard, "Players", LeaderboardConst.Aggregation.MAXIMUM, 50),
        new(SocialLeaderboardData.Team_Leaderboard, "Teams", LeaderboardConst.Aggregation.LAST, 50),
        new(SocialLeaderboardData.Player_Seasonal, "Season", LeaderboardConst.Aggregation.SUM, 50),
    ];

    /// <summary>The medal pictures by rank from 0.</summary>
    public IReadOnlyList<string> Medals { get; init; } = ["leaderboards/medal-gold", "leaderboards/medal-silver", "leaderboards/medal-bronze"];

    /// <summary>The row backgrounds of the player's own row and of the others.</summary>
    public string Cell_You { get; init; } = "kit/button-gold";

    public string Cell_Other { get; init; } = "kit/card";

    public Color colorTextYou { get; init; } = Color.Hex("#7A3E00");

    public Color colorTextOther { get; init; } = Color.Hex("#2B2352");

    public RegionTimezone timezone { get; init; } = RegionTimezone.America_Los_Angeles;

    /// <summary>The medal of a rank, or nothing past the medals.</summary>
    public string? GetMedal(int index) => index >= 0 && index < Medals.Count ? Medals[index] : null;
}

/// <summary>One leaderboard offered to the live events: the service's board id, its shown name and how it is scored.</summary>
public sealed record LeaderboardData(string LeaderboardID, string LeaderboardName, string Aggregation = "maximum", int LimitTopRank = 100);

/// <summary>The service's ids of the game's boards.</summary>
public static class SocialLeaderboardData
{
    public const string Player_Leaderboard = "player_level";
    public const string Team_Leaderboard = "team_level";
    public const string Player_Seasonal = "player_seasonal";

    /// <summary>The season board developers try the season on, while their test switch is on.</summary>
    public const string Player_Seasonal_Test = "player_seasonal_test";
}
