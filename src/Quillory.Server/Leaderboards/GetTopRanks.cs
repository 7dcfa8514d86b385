using System.Text.Json.Nodes;
using Quillory.Server.Functions;
using Quillory.Server.Membership;

namespace Quillory.Server.Leaderboards;

/// <summary>"getTopRanks": the board's top entries, over the board ("all" or no filter value) or within one filter value.</summary>
public sealed class GetTopRanks(LeaderboardRanks ranks) : ICloudFunction
{
    public const string Everyone = "all";

    public string Name => "getTopRanks";

    public async Task<JsonNode?> Call(FunctionCaller caller, JsonNode? data, CancellationToken cancel)
    {
        LeaderboardCall.Caller(caller);
        var arguments = LeaderboardCall.Arguments(data);
        var board = await LeaderboardCall.Board(ranks, arguments, cancel);
        var filter = JsonFields.Text(arguments, "filterValue");
        return board.Top(filter is null or "" or Everyone ? null : filter, ranks.Now);
    }
}
