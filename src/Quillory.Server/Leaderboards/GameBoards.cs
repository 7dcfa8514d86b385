using System.Text.Json.Nodes;
using Quillory.Server.Documents;

namespace Quillory.Server.Leaderboards;

/// <summary>
/// The game's three boards as the service holds them: the players by level, the teams by their members' levels, and the
/// players by levels won this season. Their definitions are written once, at the first start, with the season's rewards.
/// </summary>
public static class GameBoards
{
    public const string Player = "player_level";
    public const string Team = "team_level";
    public const string Seasonal = "player_seasonal";

    /// <summary>A season board of its own for developers to try the season on, away from the players' board.</summary>
    public const string TestSeasonal = "player_seasonal_test";

    /// <summary>The season's rewards by final rank, counted from 0, both ends included.</summary>
    public static readonly (int MinRank, int MaxRank, (string Name, int Count)[] Gifts)[] Rewards =
    [
        (0, 0, [("Coin", 2000), ("HeartTime", 180)]),
        (1, 1, [("Coin", 1500), ("HeartTime", 120)]),
        (2, 2, [("Coin", 1000), ("HeartTime", 60)]),
        (3, 9, [("Coin", 500)]),
        (10, 49, [("Coin", 200)]),
    ];

    /// <summary>How many of a finished season's best entries its history keeps.</summary>
    public const int HistoryTop = 100;

    /// <summary>How many top rows a board answers before the rows around the player.</summary>
    public const int TopRows = 50;

    public static DocumentPath PathOf(string id) => new(LeaderboardRanks.Boards, id);

    public static IEnumerable<(string Id, JsonObject Definition)> Definitions(DateTimeOffset now)
    {
        yield return (Player, Plain(Player, "Players", "maximum"));
        yield return (Team, Plain(Team, "Teams", "last"));
        yield return (Seasonal, SeasonBoard(Seasonal, "Season", now));
        yield return (TestSeasonal, SeasonBoard(TestSeasonal, "Test season", now));
    }

    private static JsonObject SeasonBoard(string id, string name, DateTimeOffset now)
    {
        var seasonal = Plain(id, name, "sum");
        var zone = SeasonCalendar.Zone(SeasonCalendar.DefaultZone);
        seasonal["type"] = "seasonal";
        seasonal["onProcessing"] = false;
        seasonal["timezone"] = SeasonCalendar.DefaultZone;
        seasonal["seasonStart"] = DocumentValues.Timestamp(SeasonCalendar.StartOf(now, SeasonCalendar.Monthly, zone));
        seasonal["seasonal"] = Season(SeasonCalendar.Monthly);
        return seasonal;
    }

    public static JsonObject Season(string lifeCycle) => new()
    {
        ["lifeCycle"] = lifeCycle,
        ["historyTopCount"] = HistoryTop,
        ["giftConfig"] = new JsonArray([.. Rewards.Select(reward => (JsonNode)new JsonObject
        {
            ["minRank"] = reward.MinRank,
            ["maxRank"] = reward.MaxRank,
            ["gifts"] = new JsonArray([.. reward.Gifts.Select(gift => (JsonNode)new JsonObject { ["nameGift"] = gift.Name, ["countGift"] = gift.Count })]),
        })]),
    };

    // Levels are won one at a time, so the level boards are bounded by what a won level gives, like the season.
    private static JsonObject Plain(string id, string name, string aggregation) => new()
    {
        ["id"] = id,
        ["name"] = name,
        ["type"] = "default",
        ["aggregation"] = aggregation,
        ["sorting"] = "desc",
        ["topItemsLimit"] = TopRows,
        ["byWins"] = id != Team,
    };
}
