namespace SocialServices.Demo.Advance;

/// <summary>One leaderboard offered to the live events: the service's board id, its shown name and how it is scored.</summary>
public sealed record LeaderboardData(string LeaderboardID, string LeaderboardName, string Aggregation = "maximum", int LimitTopRank = 100);

/// <summary>The leaderboard settings of the social side: from which level boards show, and the boards the live events may use.</summary>
public sealed class SSLeaderboardSetting
{
    /// <summary>The display level from which leaderboards are shown and pushed.</summary>
    public int LevelToShowLeaderboard { get; init; } = 5;

    public IReadOnlyList<LeaderboardData> Leaderboards { get; init; } = [];
}
