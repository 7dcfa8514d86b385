/*
 * Turns the untyped data of a call into checked values for the leaderboard functions, and reports
 * what does not fit as a ServiceException. Arguments comes first, since the other readers take the
 * map it returns; Board then waits for the ranks to be loaded, and Owner falls back on Caller.
 */
using System.Text.Json.Nodes;
using Quillory.Server.Functions;
using Quillory.Server.Hosting;
using Quillory.Server.Membership;

namespace Quillory.Server.Leaderboards;

/// <summary>The arguments the leaderboard functions share, each checked as it is read.</summary>
public static class LeaderboardCall
{
    public static JsonObject Arguments(JsonNode? data) =>
        data as JsonObject ?? throw ServiceException.Invalid("The arguments are a map.");

    public static string Caller(FunctionCaller caller) =>
        caller.Uid ?? throw ServiceException.Unauthenticated("Sign in first.");

    public static async Task<BoardRanks> Board(LeaderboardRanks ranks, JsonObject arguments, CancellationToken cancel)
    {
        var id = JsonFields.Text(arguments, "leaderboardId") ?? throw ServiceException.Invalid("\"leaderboardId\" is a text.");
        // Ranks answer null for an unknown board, which becomes a not-found error here, so callers
        // need no null check.
        return await ranks.Board(id, cancel) ?? throw ServiceException.NotFound("There is no such leaderboard.");
    }

    /// <summary>The owner whose rank is asked for: the given "uid", or the caller.</summary>
    public static string Owner(FunctionCaller caller, JsonObject arguments) =>
        arguments["uid"] is null ? Caller(caller)
            : JsonFields.Text(arguments, "uid") is { Length: > 0 and <= 200 } uid ? uid
            : throw ServiceException.Invalid("\"uid\" is a text.");

    /// <summary>
    /// Without the flag the rank is taken over the whole board.
    /// </summary>
    public static bool Filtered(JsonObject arguments) => JsonFields.Flag(arguments, "filtered") ?? false;
}
