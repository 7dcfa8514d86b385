using System.Text.Json.Nodes;
using Quillory.Server.Functions;

namespace Quillory.Server.Leaderboards;

/// <summary>"getRank": an owner's rank from 0 ("currentRank", -1 without an entry), over the board or within their filter value.</summary>
public sealed class GetRank(LeaderboardRanks ranks) : ICloudFunction
{
    public string Name => "getRank";

    public async Task<JsonNode?> Call(FunctionCaller caller, JsonNode? data, CancellationToken cancel)
    {
        var arguments = LeaderboardCall.Arguments(data);
        var board = await LeaderboardCall.Board(ranks, arguments, cancel);
        var (rank, entry) = board.RankOf(LeaderboardCall.Owner(caller, arguments), LeaderboardCall.Filtered(arguments), ranks.Now);
        return new JsonObject { ["currentRank"] = rank, ["value"] = entry?.Value };
    }
}
