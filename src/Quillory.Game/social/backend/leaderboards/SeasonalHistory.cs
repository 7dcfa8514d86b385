namespace SocialServices;

/// <summary>A finished season of a leaderboard, its times kept as Unix seconds.</summary>
public sealed class SeasonalHistory
{
    public string? id { get; set; }

    public string? leaderboardId { get; set; }

    public string? type { get; set; }

    public SeasonalInfo? seasonal { get; set; }

    public long StartTime { get; set; }

    public long EndTime { get; set; }

    public long Ttl { get; set; }

    public DateTimeOffset startTime
    {
        get => Utils.ConvertToFirestoreTimestamp(StartTime);
        set => StartTime = Utils.ConvertFirestoreTimestampToLong(value);
    }

    public DateTimeOffset endTime
    {
        get => Utils.ConvertToFirestoreTimestamp(EndTime);
        set => EndTime = Utils.ConvertFirestoreTimestampToLong(value);
    }

    public DateTimeOffset ttl
    {
        get => Utils.ConvertToFirestoreTimestamp(Ttl);
        set => Ttl = Utils.ConvertFirestoreTimestampToLong(value);
    }
}

/// <summary>One kept entry of a finished season ("TopItems"): the player or team, its filter value and its value.</summary>
public sealed class LeaderboardRank
{
    public string? id { get; set; }

    public string? leaderboardId { get; set; }

    public string? uid { get; set; }

    public string? filterValue { get; set; }

    public int value { get; set; }
}
