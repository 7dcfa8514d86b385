using System.Globalization;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// The team chest's records in the preference store. Times are kept as the decimal tick count of a UTC time; the season's
/// identity and the player's registration are saved at once when written.
/// </summary>
public static class TeamChestPrefs
{
    public static readonly PrefText CountDownOpenDate = new("TeamChestCountDownOpenDate");
    public static readonly PrefText StartDate = new("TeamChestStartDate");
    public static readonly PrefText EndDate = new("TeamChestEndDate");
    public static readonly PrefText CloseTime = new("TeamChestCloseTime");
    public static readonly PrefText RegisterTime = new("TeamChestRegisterTime");
    public static readonly PrefInt ScoreOffline = new("TeamChestScoreOffline");

    // The report on its way: its name and the points of the stored ones it carries, kept until the team's document is
    // known to hold it, so that a report sent again after a kill is known there and adds nothing twice.
    public static readonly PrefText ReportId = new("TeamChestReportId");
    public static readonly PrefInt ReportPoints = new("TeamChestReportPoints");
    public static readonly PrefInt ReportCount = new("TeamChestReportCount");
    public static readonly PrefText SeasonId = new("seasonIdCached");
    public static readonly PrefInt SeasonOrder = new("seasonOrderCached");
    public static readonly PrefText GuildId = new("guildIdCached");
    public static readonly PrefInt SeasonCompleted = new("seasonCompleted");
    public static readonly PrefInt TrackedComplete = new("TeamChestTrackedComplete");
    public static readonly PrefInt Rank = new("TeamChestRank");
    public static readonly PrefInt SelfScore = new("TeamChestSelfScore");
    public static readonly PrefInt TeamScore = new("TeamChestTeamScore");
    public static readonly PrefInt Checkpoint = new("TeamChestCheckpoint");
    public static readonly PrefInt CheckpointNext = new("TeamChestCheckpointNext");
    public static readonly PrefInt Block = new("TeamChestBlock");
    public static readonly PrefText DatabaseEventCreated = new("TeamChestDatabaseEventCreated");
    public static readonly PrefInt FirstShowSeason = new("TeamChestFirstShowSeason");
    public static readonly PrefInt ClaimedAll = new("TeamChestClaimedAll");
    public const string LastProgressKey = "TeamChestLastProgress";

    /// <summary>Every record of a season, deleted when a new one starts.</summary>
    private static readonly string[] SeasonKeys =
    [
        DatabaseEventCreated.Key, CountDownOpenDate.Key, RegisterTime.Key, ScoreOffline.Key, ReportId.Key, ReportPoints.Key, StartDate.Key, EndDate.Key, CloseTime.Key,
        SeasonId.Key, SeasonOrder.Key, GuildId.Key, SeasonCompleted.Key, Rank.Key, SelfScore.Key, TeamScore.Key, Checkpoint.Key,
        CheckpointNext.Key, Block.Key, FirstShowSeason.Key, ClaimedAll.Key, LastProgressKey, TrackedComplete.Key,
    ];

    private static readonly HashSet<string> KeptByPlayerData = [CountDownOpenDate.Key, StartDate.Key, EndDate.Key, CloseTime.Key, FirstShowSeason.Key];

    public static DateTime? Time(PrefText key) =>
        key.Get() is { Length: > 0 } text && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : null;

    public static void SetTime(PrefText key, DateTime time) => key.Set(time.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>Every record of the season, then a save.</summary>
    public static void ClearSeason() => Delete(SeasonKeys);

    /// <summary>The season's records but its times and the popup's season, then a save.</summary>
    public static void ClearPlayer() => Delete([.. SeasonKeys.Where(key => !KeptByPlayerData.Contains(key))]);

    public static void Save() => Prefs.Flush();

    private static void Delete(IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            Prefs.DeleteKey(key);
        }

        Save();
    }
}
