/*
 * Drives the leaderboard functions through signed-in clients against a running service whose clock
 * moves only when a test advances it. Boards, teams and history are committed straight to the
 * service's store, because players may not write boards or history; scores go in through
 * pushLeaderboardData and are read back through getRank, getTopRanks and getAroundPlayers. In the
 * answers currentRank counts from 0, and -1 means that the player has no entry. A change made
 * other than by a push may reach the ranks a little later, so those tests poll with Eventually.
 */
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Service;

/// <summary>
/// Leaderboards: pushes aggregate by the board's rule and are bounded, filtered by the service's own idea of the country
/// and, for teams, only for the caller's team; ranks, neighbours and tops come in order and drop what has expired or gone.
/// </summary>
public sealed class LeaderboardTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row and awaits InitializeAsync
    /// before the body, so no test sees these as null and none shares a service or its boards with
    /// another.
    /// </summary>
    private RunningService service = null!;
    private IDocumentStore store = null!;

    public async Task InitializeAsync()
    {
        service = await RunningService.Start();
        // Taken from the host's own container, so that what a test commits here is what the
        // service goes on to read.
        store = service.Host.Services.GetRequiredService<IDocumentStore>();
    }

    public async Task DisposeAsync() => await service.DisposeAsync();

    /// <summary>
    /// The minimum and maximum rows put the expected value in the middle, so that keeping the first
    /// or the last push would fail. In the first row 3 is the last push, where the maximum would be
    /// 5 and the sum 8; in the last row 5 + 3 + 7 gives 15.
    /// </summary>
    [Theory]
    [InlineData("last", new[] { 5, 3 }, 3)]
    [InlineData("minimum", new[] { 5, 3, 7 }, 3)]
    [InlineData("maximum", new[] { 5, 9, 7 }, 9)]
    [InlineData("sum", new[] { 5, 3, 7 }, 15)]
    public async Task A_push_aggregates_by_the_boards_rule(string aggregation, int[] pushes, int expected)
    {
        await Board("b", aggregation);
        var player = await Player("VN");
        foreach (var value in pushes)
        {
            // Awaited one by one, because the "last" rule depends on the order of arrival.
            await player.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "b", ["value"] = value });
        }

        Assert.Equal(expected, (await player.Call("getRank", new JsonObject { ["leaderboardId"] = "b", ["filtered"] = false }))!["value"]!.GetValue<long>());
    }

    [Fact]
    public async Task Ranks_tops_and_neighbours_follow_the_order_and_the_country_is_the_services_not_the_pushers()
    {
        await Board("b", "maximum");
        var players = new List<RunningService.Client>();
        // Pushed out of order, so that ranks cannot match by order of arrival. Sorted, they are 50
        // FR, 40 VN, 30 VN, 20 FR, 10 VN.
        foreach (var (country, value) in new[] { ("VN", 30), ("FR", 50), ("VN", 10), ("FR", 20), ("VN", 40) })
        {
            var player = await Player(country);
            // No player has the country "ZZ": if the service took the pusher's word, the entries
            // would show up under it and not under VN.
            await player.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "b", ["value"] = value, ["filterValue"] = "ZZ" });
            players.Add(player);
        }

        // The value "all" lifts the filter and brings both countries.
        var top = (await players[0].Call("getTopRanks", new JsonObject { ["leaderboardId"] = "b", ["filterValue"] = "all" }))!.AsArray();
        Assert.Equal([50, 40, 30, 20, 10], top.Select(entry => entry!["value"]!.GetValue<long>()));
        var vietnam = (await players[0].Call("getTopRanks", new JsonObject { ["leaderboardId"] = "b", ["filterValue"] = "VN" }))!.AsArray();
        Assert.Equal([40, 30, 10], vietnam.Select(entry => entry!["value"]!.GetValue<long>()));
        Assert.Empty((await players[0].Call("getTopRanks", new JsonObject { ["leaderboardId"] = "b", ["filterValue"] = "ZZ" }))!.AsArray());

        var rank = (RunningService.Client who, bool filtered) => who.Call("getRank", new JsonObject { ["leaderboardId"] = "b", ["filtered"] = filtered });
        // The first player's 30 stands behind 50 and 40, which is rank 2 over all; among VN
        // players only 40 is ahead, which is rank 1. The new player has pushed nothing and gets
        // -1.
        Assert.Equal(2, (await rank(players[0], false))!["currentRank"]!.GetValue<int>());
        Assert.Equal(1, (await rank(players[0], true))!["currentRank"]!.GetValue<int>());
        Assert.Equal(-1, (await rank(await Player("VN"), false))!["currentRank"]!.GetValue<int>());

        // The third player holds 10, the last place. Three entries are still returned, because the
        // window moves up to ranks 2 to 4 instead of being cut off below the player.
        var around = (await players[2].Call("getAroundPlayers", new JsonObject { ["leaderboardId"] = "b", ["count"] = 3, ["filtered"] = false }))!["aroundPlayers"]!.AsArray();
        Assert.Equal([(2, 30L), (3, 20L), (4, 10L)], around.Select(entry => (entry!["currentRank"]!.GetValue<int>(), entry["value"]!.GetValue<long>())));
    }

    [Fact]
    public async Task A_lower_board_ranks_ascending_and_ties_go_to_whoever_reached_the_value_first()
    {
        await Board("fast", "minimum", sorting: "asc");
        var first = await Player("VN");
        var second = await Player("VN");
        await first.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "fast", ["value"] = 12 });
        // The service's clock stands still by itself; without this step both pushes of 12 would
        // carry the same time and neither would be first.
        service.Clock.Advance(TimeSpan.FromSeconds(1));
        await second.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "fast", ["value"] = 12 });
        var third = await Player("VN");
        await third.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "fast", ["value"] = 9 });

        // A null filter brings all three entries. The 9 leads though it was pushed last, since
        // this board sorts ascending; the two 12s follow by time.
        var top = (await first.Call("getTopRanks", new JsonObject { ["leaderboardId"] = "fast", ["filterValue"] = null }))!.AsArray();
        Assert.Equal([third.Uid, first.Uid, second.Uid], top.Select(entry => entry!["uid"]!.GetValue<string>()));
    }

    /// <summary>
    /// Both rows lead to the same bound, where 12 is accepted and 13 refused. A level of 11 in the
    /// saved game therefore admits a value one higher, while a level of 12 in the public profile
    /// admits just that value.
    /// </summary>
    [Theory]
    [InlineData("the saved game", """{"gameData":{"level":11}}""")]
    [InlineData("the public profile", """{"profile":{"level":12}}""")]
    public async Task A_first_push_of_a_board_by_wins_reaches_the_level_the_players_document_holds_and_no_further(string where, string held)
    {
        // Written out here because the Board helper does not set byWins, the switch this test is
        // about.
        await store.CommitAsync(
            [new DocumentWrite(WriteKind.Set, new DocumentPath("Leaderboard", "levels"), new JsonObject
            {
                ["name"] = "levels", ["type"] = "default", ["aggregation"] = "maximum", ["sorting"] = "desc", ["topItemsLimit"] = 100, ["byWins"] = true,
            })],
            [],
            service.Clock.GetUtcNow());
        var bold = await Player("VN");
        var honest = await Player("VN");
        foreach (var player in new[] { bold, honest })
        {
            // The level must be stored before the push that is held against it. It is merged, so
            // the country that Player stored stays.
            Assert.True((await player.Commit(new WireWrite("merge", $"User/{player.Uid}", JsonNode.Parse(held)!.AsObject()))).IsSuccessStatusCode, where);
        }

        // Post hands back the raw response, so the refusal can be examined. Another player makes
        // this push, which keeps the honest one a first push as well.
        var refused = await bold.Post(Routes.Functions + "pushLeaderboardData", new FunctionRequest(new JsonObject { ["leaderboardId"] = "levels", ["value"] = 13 }));
        await honest.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "levels", ["value"] = 12 });

        Assert.False(refused.IsSuccessStatusCode, where);
        Assert.Equal(12, (await honest.Call("getRank", new JsonObject { ["leaderboardId"] = "levels", ["filtered"] = false }))!["value"]!.GetValue<long>());
    }

    /// <summary>
    /// Each row pairs one kind of refusal with its status: 400 for a value that is negative, too
    /// large or no number, 404 for an unknown board, 403 for a team push by a player without a
    /// team.
    /// </summary>
    [Theory]
    [InlineData("a negative value", """{"leaderboardId":"b","value":-1}""", HttpStatusCode.BadRequest)]
    [InlineData("a value past the bound", """{"leaderboardId":"b","value":10000000000}""", HttpStatusCode.BadRequest)]
    [InlineData("a value that is no number", """{"leaderboardId":"b","value":"many"}""", HttpStatusCode.BadRequest)]
    [InlineData("a board that does not exist", """{"leaderboardId":"nope","value":1}""", HttpStatusCode.NotFound)]
    [InlineData("a team push without a team", """{"leaderboardId":"b","value":1,"isGuild":true}""", HttpStatusCode.Forbidden)]
    public async Task A_push_out_of_bounds_or_for_a_team_not_ones_own_is_refused_and_changes_nothing(string what, string data, HttpStatusCode status)
    {
        await Board("b", "sum");
        var player = await Player("VN");

        var response = await player.Post(Routes.Functions + "pushLeaderboardData", new FunctionRequest(JsonNode.Parse(data)));

        Assert.True(response.StatusCode == status, what);
        // The refused push must leave no entry on the board that does exist, also in the row that
        // names another board.
        Assert.Empty((await player.Call("getTopRanks", new JsonObject { ["leaderboardId"] = "b" }))!.AsArray());
    }

    [Fact]
    public async Task A_team_pushes_only_for_its_own_entry_with_the_services_count_or_one_fewer_as_a_member_leaves_and_a_dissolved_team_drops_out()
    {
        await Board("teams", "sum");
        var leader = await Player("VN");
        var member = await Player("FR");
        // Merge for the two players keeps their country and name; a Set would replace their
        // documents with the guild field alone.
        await store.CommitAsync(
            [
                new DocumentWrite(WriteKind.Set, new DocumentPath("UserGuild", "g1"), new JsonObject { ["name"] = "Owls", ["country"] = "VN" }),
                new DocumentWrite(WriteKind.Merge, new DocumentPath("User", leader.Uid), new JsonObject { ["guild"] = "g1" }),
                new DocumentWrite(WriteKind.Merge, new DocumentPath("User", member.Uid), new JsonObject { ["guild"] = "g1" }),
            ],
            [],
            service.Clock.GetUtcNow());

        // Both pushes claim something false, a count of 50 members and the team "g2". The single
        // entry expected below shows neither: the team comes from the caller's own document.
        await leader.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "teams", ["value"] = 4, ["isGuild"] = true, ["countMember"] = 50 });
        await member.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "teams", ["value"] = 3, ["isGuild"] = true, ["uid"] = "g2" });

        // Found under VN, the team's country, although the latest push came from a player in FR.
        // The value is 4 + 3 = 7, and the count is 2, for the two players whose documents name g1.
        var entry = (await member.Call("getTopRanks", new JsonObject { ["leaderboardId"] = "teams", ["filterValue"] = "VN" }))!.AsArray().Single()!;
        Assert.Equal(("g1", 7L, 2L, "Owls"), (entry["uid"]!.GetValue<string>(), entry["value"]!.GetValue<long>(), entry["countMember"]!.GetValue<long>(), entry["displayName"]!.GetValue<string>()));
        // On a sum board a push of 0 leaves the value as it is, so this one only carries the new
        // count. One is accepted because it is a single member fewer than the service's 2.
        await member.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "teams", ["value"] = 0, ["isGuild"] = true, ["countMember"] = 1 });
        var leaving = (await member.Call("getTopRanks", new JsonObject { ["leaderboardId"] = "teams" }))!.AsArray().Single()!;
        Assert.Equal(1L, leaving["countMember"]!.GetValue<long>());

        // The team is deleted in the store and not through a function, so the ranks learn of it
        // only from the change itself; hence the polling below.
        var gone = await store.CommitAsync([new DocumentWrite(WriteKind.Delete, new DocumentPath("UserGuild", "g1"))], [], service.Clock.GetUtcNow());
        await Eventually(async () => (await member.Call("getTopRanks", new JsonObject { ["leaderboardId"] = "teams" }))!.AsArray().Count == 0);
        Assert.True(gone.Sequence > 0);
    }

    [Fact]
    public async Task An_entry_past_its_end_leaves_the_ranks_and_a_push_after_it_starts_afresh()
    {
        await Board("b", "sum");
        var player = await Player("VN");
        await player.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "b", ["value"] = 5, ["expireTime"] = 3600 });

        // Two hours is well past the end that the push set with its expireTime of 3600.
        service.Clock.Advance(TimeSpan.FromHours(2));
        // Renews the session after the jump in time, so that the calls below go out with a token
        // issued at the new time.
        player.Take(await RunningService.Client.Expect<SessionReply>(await player.Post(Routes.Refresh, new RefreshRequest(player.Session!.RefreshToken))));

        Assert.Equal(-1, (await player.Call("getRank", new JsonObject { ["leaderboardId"] = "b" }))!["currentRank"]!.GetValue<int>());
        Assert.Empty((await player.Call("getTopRanks", new JsonObject { ["leaderboardId"] = "b" }))!.AsArray());
        await player.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "b", ["value"] = 2 });
        // Two, not seven: the expired 5 must not be added to on a sum board.
        Assert.Equal(2, (await player.Call("getRank", new JsonObject { ["leaderboardId"] = "b" }))!["value"]!.GetValue<long>());
    }

    [Fact]
    public async Task A_deleted_account_leaves_every_board()
    {
        await Board("b", "sum");
        var (gone, stays) = (await Player("VN"), await Player("VN"));
        await gone.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "b", ["value"] = 9 });
        await stays.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = "b", ["value"] = 1 });

        await gone.Call("deleteAccount", new JsonObject());

        // The remaining player starts at rank 1, behind the 9, and moves to 0 once the deleted
        // account's entry is gone. Only then is the deleted player's own rank worth asking for.
        await Eventually(async () => (await stays.Call("getRank", new JsonObject { ["leaderboardId"] = "b" }))!["currentRank"]!.GetValue<int>() == 0);
        Assert.Equal(-1, (await stays.Call("getRank", new JsonObject { ["leaderboardId"] = "b", ["uid"] = gone.Uid }))!["currentRank"]!.GetValue<int>());
    }

    [Fact]
    public async Task Players_read_boards_and_their_history_but_write_none_of_it()
    {
        await Board("b", "sum");
        // TopItems is a collection below the history document h1, so its path must be checked for
        // reading and writing separately from its parent's.
        await store.CommitAsync(
            [
                new DocumentWrite(WriteKind.Set, new DocumentPath("LeaderboardHistory", "h1"), new JsonObject { ["leaderboardId"] = "b" }),
                new DocumentWrite(WriteKind.Set, new DocumentPath("LeaderboardHistory/h1/TopItems", "e1"), new JsonObject { ["value"] = 9 }),
            ],
            [],
            service.Clock.GetUtcNow());
        var player = await Player("VN");

        Assert.Equal("sum", (await player.Get("Leaderboard/b"))!["aggregation"]!.GetValue<string>());
        Assert.Equal(9, (await player.Get("LeaderboardHistory/h1/TopItems/e1"))!["value"]!.GetValue<long>());
        // LeaderboardEntry/x is never created, and the write is still answered with Forbidden.
        foreach (var path in new[] { "Leaderboard/b", "LeaderboardHistory/h1", "LeaderboardHistory/h1/TopItems/e1", "LeaderboardEntry/x" })
        {
            Assert.Equal(HttpStatusCode.Forbidden, (await player.Commit(new WireWrite("merge", path, new JsonObject { ["value"] = 1 }))).StatusCode);
        }
    }

    /// <summary>
    /// Commits through the store, not as a player, since players are refused here. By default the
    /// highest value leads; pass "asc" for a board where the lowest does.
    /// </summary>
    private async Task Board(string id, string aggregation, string sorting = "desc") =>
        await store.CommitAsync(
            [new DocumentWrite(WriteKind.Set, new DocumentPath("Leaderboard", id), new JsonObject
            {
                ["name"] = id, ["type"] = "default", ["aggregation"] = aggregation, ["sorting"] = sorting,
                ["topItemsLimit"] = 100, ["filterBy"] = "filterValue",
            })],
            [],
            service.Clock.GetUtcNow());

    /// <summary>
    /// The country is stored before the player is handed out, so it is already there at the first
    /// push, when the service files the entry under it.
    /// </summary>
    private async Task<RunningService.Client> Player(string country)
    {
        var player = service.NewInstall();
        await player.SignInAnonymously();
        Assert.True((await player.Commit(new WireWrite("merge", $"User/{player.Uid}", new JsonObject { ["country"] = country, ["displayName"] = "Pip" }))).IsSuccessStatusCode);
        return player;
    }

    /// <summary>
    /// Polls against the machine's time, because the service's clock does not move while waiting.
    /// The condition runs once more after the loop, so it must be repeatable, and running out of
    /// time ends in a failed assert instead of a hang.
    /// </summary>
    private static async Task Eventually(Func<Task<bool>> condition)
    {
        var deadline = DateTime.UtcNow + RunningService.Patience;
        while (!await condition() && DateTime.UtcNow < deadline)
        {
            await Task.Delay(20);
        }

        Assert.True(await condition());
    }
}
