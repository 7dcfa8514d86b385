using SocialServices.Demo.Advance;

namespace SocialServices;

/// <summary>What every leaderboard definition has.</summary>
public interface ILeaderboardInfo
{
    string? id { get; set; }

    string? name { get; set; }

    string? aggregation { get; set; }

    int topItemsLimit { get; set; }

    string? sorting { get; set; }
}

/// <summary>A "Leaderboard" document: its id, and each field under its own name.</summary>
public class LeaderboardInfo : ILeaderboardInfo
{
    public string? id { get; set; }

    public string? name { get; set; }

    public string? type { get; set; }

    public string? aggregation { get; set; }

    public string? sorting { get; set; }

    public int topItemsLimit { get; set; }

    public string? filterBy { get; set; }
}

/// <summary>A leaderboard that restarts every season.</summary>
public sealed class SeasonalLeaderboardInfo : LeaderboardInfo
{
    public SeasonalInfo? seasonal { get; set; }

    /// <summary>While true, the seasonal screens keep no history on the device.</summary>
    public bool onProcessing { get; set; }
}

/// <summary>A season's configuration: its length, how many top entries it keeps and its rewards by final rank.</summary>
public sealed class SeasonalInfo
{
    public string? lifeCycle { get; set; }

    public int historyTopCount { get; set; }

    public List<SeasonalGiftConfig>? giftConfig { get; set; }

    /// <summary>The gifts of the first range that holds the rank, or none.</summary>
    public IReadOnlyList<SSGiftInfo> GiftsOf(int rank) =>
        giftConfig?.FirstOrDefault(range => range.minRank <= rank && rank <= range.maxRank)?.gifts ?? [];
}

/// <summary>The gifts of the final ranks from <see cref="minRank"/> to <see cref="maxRank"/>, both included.</summary>
public sealed class SeasonalGiftConfig
{
    public int minRank { get; set; }

    public int maxRank { get; set; }

    public List<SSGiftInfo>? gifts { get; set; }
}
