/*
 * Resolves the board and the owner through LeaderboardCall, then leaves the slice to
 * BoardRanks.Around, timed by the ranks' own clock.
 */
using System.Text.Json.Nodes;
using Quillory.Server.Functions;
using Quillory.Server.Membership;

namespace Quillory.Server.Leaderboards;

/// <summary>"getAroundPlayers": the entries around an owner's rank ("aroundPlayers"), each with its "currentRank".</summary>
public sealed class GetAroundPlayers(LeaderboardRanks ranks) : ICloudFunction
{
    public const int MaxCount = 100;

    public string Name => "getAroundPlayers";

    public async Task<JsonNode?> Call(FunctionCaller caller, JsonNode? data, CancellationToken cancel)
    {
        var arguments = LeaderboardCall.Arguments(data);
        var board = await LeaderboardCall.Board(ranks, arguments, cancel);
        // The clamp runs on the long before the cast, so a huge count cannot overflow: none gives
        // 10, 0 gives 1 and 500 gives 100.
        var count = (int)Math.Clamp(JsonFields.Integer(arguments, "count") ?? 10, 1, MaxCount);
        var around = board.Around(LeaderboardCall.Owner(caller, arguments), count, LeaderboardCall.Filtered(arguments), ranks.Now);
        return new JsonObject { ["aroundPlayers"] = around };
    }
}
