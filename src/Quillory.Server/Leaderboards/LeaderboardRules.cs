using Quillory.Server.Rules;

namespace Quillory.Server.Leaderboards;

/// <summary>
/// The rows of the leaderboards' collections. Every signed-in player reads the boards, their finished seasons and each
/// season's top entries; only the service writes them. The entries themselves are the service's alone and are read
/// through the rank functions.
/// </summary>
public static class LeaderboardRules
{
    public const string History = "LeaderboardHistory";
    public const string TopItems = "TopItems";

    public static IEnumerable<CollectionRule> All() =>
    [
        new CollectionRule(LeaderboardRanks.Boards) { Read = Access.SignedIn },
        new CollectionRule(History) { Read = Access.SignedIn, Indexes = ["leaderboardId", "startTime"] },
        new CollectionRule(TopItems) { Read = Access.SignedIn, Indexes = ["value"] },
        new CollectionRule(RankedEntry.Collection) { Indexes = ["leaderboardId"] },
    ];
}
