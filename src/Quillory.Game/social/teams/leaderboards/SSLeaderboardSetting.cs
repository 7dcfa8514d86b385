namespace SocialServices.Demo.Advance;

/// <summary>The leaderboards' settings: where they unlock, their boards, medals, row looks and the season's zone.</summary>
public sealed class SSLeaderboardSetting
{
    public static SSLeaderboardSetting I => field ??= new();

    public int LevelToShowLeaderboard { get; init; } = 5;

    /// <summary>The display level from which the team board shows: where teams open.</summary>
    public int LevelToShowTeamLeaderboard { get; init; } = 50;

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

/// <summary>A board as the settings list it.</summary>
public sealed record LeaderboardData(string LeaderboardID, string LeaderboardName, string Aggregation, int LimitTopRank);

/// <summary>The service's ids of the game's boards.</summary>
public static class SocialLeaderboardData
{
    public const string Player_Leaderboard = "player_level";
    public const string Team_Leaderboard = "team_level";
    public const string Player_Seasonal = "player_seasonal";
}
