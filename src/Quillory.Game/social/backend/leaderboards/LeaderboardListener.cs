namespace SocialServices;

/// <summary>What every leaderboard read answers: whether it failed, the error, the parameters it was asked with, the data.</summary>
public delegate void LeaderboardCallback(bool isFaulted, Exception? error, Dictionary<string, object?> parameters, object? data);

/// <summary>The leaderboard screens' slots: each read's result is raised here before it reaches the caller's own callback.</summary>
public static class LeaderboardListener
{
    public static LeaderboardCallback? OnGetInfo { get; set; }

    public static LeaderboardCallback? OnGetTopRanks { get; set; }

    public static LeaderboardCallback? OnGetCurrentRank { get; set; }

    public static LeaderboardCallback? OnGetAroundRanks { get; set; }

    /// <summary>The finished seasons' reads.</summary>
    public static class Seasonal
    {
        public static LeaderboardCallback? OnLoadHistory { get; set; }

        public static LeaderboardCallback? OnLoadHistoryRanks { get; set; }
    }
}
