/*
 * Drives the seasonal leaderboard through its life: wins are pushed, the clock is moved past a
 * season's end, and the close must leave a history, rewards by mail and a board ready for the next
 * season. Players push through the service's calls, while histories, mails and entries are read
 * straight from its document store. A close runs either through Upkeep.RunOnce or through a
 * SeasonCloseJob built here over the same store, whose StopAfter hook is asked at its steps and
 * can end the run there. Time moves only by Clock.Advance, so a close has work to do only after a
 * test has moved it.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Leaderboards;
using Quillory.Server.Mail;
using Quillory.Server.Simulation;
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Service;

/// <summary>
/// The season board: pushes only add what won levels can, nothing lands while a season closes, and a close, stopped at
/// any step or missed while the service was down, keeps the ranking, mails each rewarded rank once and starts afresh.
/// </summary>
public sealed class SeasonTests : IAsyncLifetime
{
    // The service's clock starts on 2 January 2027; January's season ends at midnight in Los Angeles.
    private static readonly DateTimeOffset JanuaryEnd = new(2027, 2, 1, 8, 0, 0, TimeSpan.Zero);
    private RunningService service = null!;
    private IDocumentStore store = null!;

    public async Task InitializeAsync()
    {
        // xUnit makes a new instance for each test case, so each gets its own service and store.
        // Simulated players stay off here, or their scores would mix into the rankings and mail
        // counts asserted below; the tests that need them start a world of their own.
        service = await RunningService.Start(simulatedPlayers: false);
        store = service.Host.Services.GetRequiredService<IDocumentStore>();
    }

    public async Task DisposeAsync() => await service.DisposeAsync();

    /// <summary>
    /// The clock stands still between the first two pushes, so 40 more wins are refused; 25 seconds
    /// later 3 more are accepted. The total of 6 shows that pushes add up and that the refused one
    /// left nothing behind.
    /// </summary>
    [Fact]
    public async Task A_push_adds_only_the_wins_its_time_allows_and_waits_while_the_season_closes()
    {
        var player = await Player("Ann", "GB");
        await Push(player, 3);
        Assert.False((await SocialWorld.Try(player, "pushLeaderboardData", Wins(40))).Status is System.Net.HttpStatusCode.OK);
        service.Clock.Advance(TimeSpan.FromSeconds(25));
        await Push(player, 3);
        Assert.Equal(6, await Value(player));

        // The difference lands the clock exactly on the season's end, however far it has moved
        // already.
        service.Clock.Advance(JanuaryEnd - service.Clock.GetUtcNow());
        var stopped = new SeasonCloseJob(store, Ranks) { StopAfter = step => step == SeasonCloseJob.Closing };
        await stopped.Run(service.Clock.GetUtcNow(), default);
        Assert.False((await SocialWorld.Try(player, "pushLeaderboardData", Wins(1))).Status is System.Net.HttpStatusCode.OK);
    }

    /// <summary>
    /// A null stopAt means no earlier run, so upkeep does the whole close; the other rows leave a
    /// half-finished close for upkeep to take up.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(SeasonCloseJob.Opened)]
    [InlineData(SeasonCloseJob.Closing)]
    [InlineData(SeasonCloseJob.Ranked)]
    public async Task A_close_stopped_at_any_step_completes_once_with_one_mail_a_rewarded_rank(string? stopAt)
    {
        var players = new List<RunningService.Client>();
        foreach (var (name, wins) in new[] { ("Ann", 3), ("Ben", 2), ("Cyra", 1) })
        {
            var player = await Player(name, "GB");
            await Push(player, wins);
            players.Add(player);
        }

        service.Clock.Advance(JanuaryEnd - service.Clock.GetUtcNow() + TimeSpan.FromMinutes(1));
        if (stopAt is not null)
        {
            await new SeasonCloseJob(store, Ranks) { StopAfter = step => step == stopAt }.Run(service.Clock.GetUtcNow(), default);
        }

        // One player has already claimed and deleted their mail before the close is taken up again.
        var first = await Mails(players[0].Uid);
        // The mail exists at this point only if the stopped run got as far as sending it; once
        // deleted it must not be sent again, which the expected count of 0 below checks.
        if (first.Count == 1)
        {
            await store.CommitAsync([new DocumentWrite(WriteKind.Delete, first[0].Path)], [], service.Clock.GetUtcNow());
        }

        // The first run finishes the close; the second must find nothing left to do, and a second
        // mail to Ben or Cyra would fail the Single checks.
        await service.Host.Upkeep.RunOnce(default);
        await service.Host.Upkeep.RunOnce(default);

        var historyId = SeasonCloseJob.HistoryId(GameBoards.Seasonal, "202701");
        var history = (await store.GetAsync(SeasonCloseJob.HistoryPath(historyId)))!.Data;
        Assert.Equal(SeasonCloseJob.Done, history["state"]!.GetValue<string>());
        var kept = await store.QueryAsync(new DocumentQuery(SeasonCloseJob.TopItemsOf(historyId), [], [new QueryOrder("value", true)]));
        Assert.Equal([3L, 2L, 1L], kept.Select(item => item.Data["value"]!.GetValue<long>()));
        Assert.Equal(first.Count == 1 ? 0 : 1, (await Mails(players[0].Uid)).Count);
        var second = Assert.Single(await Mails(players[1].Uid)).Data;
        Assert.Equal(1500, second["GiftMails"]![0]!["countGift"]!.GetValue<int>());
        // The mail's texts are the game's text ids; its place and season fill their placeholders in the player's language.
        Assert.Equal(SeasonCloseJob.MailContent, second["info"]!["content"]!.GetValue<string>());
        // Place is counted from 1 and sent as text, so Ben's is "2", while the rank number stored
        // in a mail counts from 0.
        var more = second["info"]!["moreInfo"]!;
        Assert.Equal(("2", "January 2027", "2027-01", "2027-01"), (more["place"]!.GetValue<string>(), more["season"]!.GetValue<string>(),
            more["firstMonth"]!.GetValue<string>(), more["lastMonth"]!.GetValue<string>()));
        Assert.Single(await Mails(players[2].Uid));
        Assert.Null(await store.GetAsync(RankedEntry.PathOf(GameBoards.Seasonal, players[0].Uid)));
        // The board's ranks have let go of the removed entries by the time the close returns.
        var ranked = (await Ranks.Board(GameBoards.Seasonal, default))!;
        Assert.All(players, player => Assert.Null(ranked.Find(player.Uid)));

        var board = (await store.GetAsync(GameBoards.PathOf(GameBoards.Seasonal)))!.Data;
        Assert.False(board["onProcessing"]!.GetValue<bool>());
        // The new season begins at the old one's end, not a minute later when the close ran, so no
        // time falls between two seasons.
        Assert.True(DocumentValues.TryGetTimestamp(board["seasonStart"], out var start));
        Assert.Equal(JanuaryEnd, start);
    }

    [Fact]
    public async Task A_close_overtaken_by_another_process_leaves_the_next_seasons_entries_and_mails_alone()
    {
        var (ann, ben) = (await Player("Ann", "GB"), await Player("Ben", "GB"));
        await Push(ann, 3);
        await Push(ben, 2);
        service.Clock.Advance(JanuaryEnd - service.Clock.GetUtcNow() + TimeSpan.FromMinutes(1));

        // One process has ranked the season when another closes it whole and Ann's first win of February lands.
        var overtaken = new SeasonCloseJob(store, Ranks)
        {
            StopAfter = step =>
            {
                // StopAfter serves as a hook here: it returns false every time, so the outer run
                // goes on, but at Closing it first lets a second job run to its end. That inner
                // job has no hook, so it does not nest again. The hook is synchronous, hence the
                // blocking GetResult calls.
                if (step == SeasonCloseJob.Closing)
                {
                    new SeasonCloseJob(store, Ranks).Run(service.Clock.GetUtcNow(), default).GetAwaiter().GetResult();
                    var february = Entry(ann.Uid, 1, service.Clock.GetUtcNow().ToUnixTimeMilliseconds(), JanuaryEnd.AddDays(60), team: false);
                    store.CommitAsync([new DocumentWrite(WriteKind.Set, RankedEntry.PathOf(GameBoards.Seasonal, ann.Uid), february)], [], service.Clock.GetUtcNow())
                        .GetAwaiter().GetResult();
                }

                return false;
            },
        };
        await overtaken.Run(service.Clock.GetUtcNow(), default);

        // Ann's January and February entries share one path, so an overtaken run that removed by
        // path alone would delete the new win. The value 1 shows that it survived, and one mail
        // each shows that January was not rewarded twice.
        var entry = await store.GetAsync(RankedEntry.PathOf(GameBoards.Seasonal, ann.Uid));
        Assert.Equal(1, entry?.Data["value"]!.GetValue<long>());
        var history = (await store.GetAsync(SeasonCloseJob.HistoryPath(SeasonCloseJob.HistoryId(GameBoards.Seasonal, "202701"))))!.Data;
        Assert.Equal(SeasonCloseJob.Done, history["state"]!.GetValue<string>());
        Assert.Single(await Mails(ann.Uid));
        Assert.Single(await Mails(ben.Uid));
    }

    [Fact]
    public async Task A_close_keeps_and_mails_the_places_of_the_whole_boards_order()
    {
        // Ties of value go to who reached it first, then by owner; a score gone before the season's end, or of nothing,
        // has no place; a team takes its place but gets no mail.
        var reached = new DateTimeOffset(2027, 1, 10, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        // Multiplying by 37, which shares no factor with 180, gives each uid once in an order
        // unlike the index: 1 becomes p037, 5 becomes p005. Values repeat every 9 and times every
        // 4, so five entries share both and only the uid parts them. Index 8 is the team p116:
        // with value 8 and the earliest time it follows p008, p044 and p080, so it takes rank 3.
        var entries = Enumerable.Range(0, 180).Select(index => (
            Uid: $"p{(index * 37) % 180:000}",
            Value: (long)(index % 9),
            ReachedAt: reached + (index % 4 * 1000),
            Ttl: index % 11 == 5 ? JanuaryEnd.AddDays(-1) : JanuaryEnd.AddDays(30),
            Team: index == 8))
            .ToList();
        // Written straight to the store, since the pushes used here carry only a board and a
        // value, not a chosen uid, time reached or ttl.
        await store.CommitAsync(
            [.. entries.Select(entry => new DocumentWrite(WriteKind.Set, RankedEntry.PathOf(GameBoards.Seasonal, entry.Uid), Entry(entry.Uid, entry.Value, entry.ReachedAt, entry.Ttl, entry.Team)))],
            [],
            service.Clock.GetUtcNow());
        // The expected order is worked out apart from the job. Of 180 entries, 20 have value 0 and
        // 14 others have a ttl before the season's end, which leaves 146.
        var order = entries.Where(entry => entry.Value > 0 && entry.Ttl >= JanuaryEnd)
            .OrderByDescending(entry => entry.Value).ThenBy(entry => entry.ReachedAt).ThenBy(entry => entry.Uid, StringComparer.Ordinal)
            .ToList();

        service.Clock.Advance(JanuaryEnd - service.Clock.GetUtcNow() + TimeSpan.FromMinutes(1));
        await service.Host.Upkeep.RunOnce(default);

        var kept = await store.QueryAsync(DocumentQuery.All(SeasonCloseJob.TopItemsOf(SeasonCloseJob.HistoryId(GameBoards.Seasonal, "202701"))));
        // The query names no order, so both sides are sorted by id and only the membership of the
        // top is compared; the ranks are checked through the mails below.
        Assert.Equal(order.Take(GameBoards.HistoryTop).Select(entry => entry.Uid).Order(StringComparer.Ordinal), kept.Select(item => item.Path.Id).Order(StringComparer.Ordinal));
        for (var rank = 0; rank < order.Count; rank++)
        {
            var mails = await Mails(order[rank].Uid);
            // MaxRank counts from 0 and is itself rewarded, so the first rank without a mail is
            // MaxRank + 1.
            if (order[rank].Team || rank >= GameBoards.Rewards[^1].MaxRank + 1)
            {
                Assert.Empty(mails);
                continue;
            }

            Assert.Equal(rank, Assert.Single(mails).Data["info"]!["rank"]!.GetValue<int>());
        }
    }

    [Fact]
    public async Task Seasons_missed_while_the_service_was_down_close_in_turn()
    {
        var player = await Player("Ann", "GB");
        await Push(player, 2);
        // By 3 April the seasons of January, February and March have all ended, and a single
        // upkeep run has to close the three.
        service.Clock.Advance(new DateTimeOffset(2027, 4, 3, 0, 0, 0, TimeSpan.Zero) - service.Clock.GetUtcNow());
        await service.Host.Upkeep.RunOnce(default);

        var histories = await store.QueryAsync(new DocumentQuery(LeaderboardRules.History, [], [new QueryOrder("startTime", false)]));
        Assert.Equal(
            ["player_seasonal-202701", "player_seasonal-202702", "player_seasonal-202703"],
            histories.Select(history => history.Path.Id).Where(id => id.StartsWith(GameBoards.Seasonal + "-", StringComparison.Ordinal)));
        Assert.All(histories, history => Assert.Equal(SeasonCloseJob.Done, history.Data["state"]!.GetValue<string>()));
        // Ann won only in January, so the two later closes have no place to reward her for.
        Assert.Single(await Mails(player.Uid));
    }

    [Fact]
    public async Task The_simulated_players_fill_every_board_and_one_finished_season()
    {
        await using var world = await RunningService.Start();
        await world.Host.Upkeep.RunOnce(default);
        await world.Host.Upkeep.RunOnce(default);
        var player = world.NewInstall();
        await player.SignInAnonymously();
        await player.Commit(new WireWrite("merge", $"User/{player.Uid}", new JsonObject { ["country"] = "GB", ["displayName"] = "Ann" }));
        await player.Call("pushLeaderboardData", Wins(1));

        foreach (var board in new[] { GameBoards.Player, GameBoards.Seasonal, GameBoards.Team })
        {
            var top = (await player.Call("getTopRanks", new JsonObject { ["leaderboardId"] = board, ["filterValue"] = "all" }))!.AsArray();
            Assert.True(top.Count >= (board == GameBoards.Team ? 20 : GameBoards.TopRows), board);
        }

        var around = (await player.Call("getAroundPlayers", new JsonObject { ["leaderboardId"] = GameBoards.Seasonal, ["count"] = 10, ["filtered"] = false }))!;
        Assert.True(around["aroundPlayers"]!.AsArray().Count > 5);
        var worldStore = world.Host.Services.GetRequiredService<IDocumentStore>();
        // This season ended before the world's clock starts, so no push in the test could have
        // filled it.
        var lastSeason = await worldStore.QueryAsync(DocumentQuery.All(SeasonCloseJob.TopItemsOf("player_seasonal-202612")));
        Assert.Equal(GameBoards.HistoryTop, lastSeason.Count);
    }

    [Fact]
    public async Task The_developers_test_season_takes_wins_apart_from_the_players_season()
    {
        var player = await Player("Ann", "GB");
        await player.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = GameBoards.TestSeasonal, ["value"] = 2 });
        var test = await player.Call("getRank", new JsonObject { ["leaderboardId"] = GameBoards.TestSeasonal, ["filtered"] = false });
        Assert.Equal(2, test!["value"]!.GetValue<long>());
        Assert.Equal("seasonal", (await store.GetAsync(GameBoards.PathOf(GameBoards.TestSeasonal)))!.Data["type"]!.GetValue<string>());
        Assert.Null(await store.GetAsync(RankedEntry.PathOf(GameBoards.Seasonal, player.Uid)));
    }

    [Fact]
    public async Task The_simulated_players_win_nothing_for_a_season_that_is_closing()
    {
        await using var world = await RunningService.Start();
        await world.Host.Upkeep.RunOnce(default);
        var worldStore = world.Host.Services.GetRequiredService<IDocumentStore>();
        // Each call queries afresh, and a sum over the whole board shows an added win whichever
        // player got it.
        var seasonScores = async () => (await worldStore.QueryAsync(new DocumentQuery(RankedEntry.Collection,
                [new QueryFilter("leaderboardId", FilterOperator.Equal, JsonValue.Create(GameBoards.Seasonal))], [])))
            .Sum(entry => entry.Data["value"]!.GetValue<long>());
        var before = await seasonScores();
        var start = SeasonCalendar.StartOf(world.Clock.GetUtcNow(), SeasonCalendar.Monthly, SeasonCalendar.Zone(SeasonCalendar.DefaultZone));
        world.Clock.Advance(SeasonCalendar.EndOf(start, SeasonCalendar.Monthly, SeasonCalendar.Zone(SeasonCalendar.DefaultZone)) - world.Clock.GetUtcNow() + TimeSpan.FromMinutes(1));

        var ranks = world.Host.Services.GetRequiredService<LeaderboardRanks>();
        // Stopping at Opened leaves the season's entries in place, so a change in the sum would
        // come from the simulation run that follows.
        await new SeasonCloseJob(worldStore, ranks) { StopAfter = step => step == SeasonCloseJob.Opened }.Run(world.Clock.GetUtcNow(), default);
        await new SimulatedLeaderboardsJob(worldStore).Run(world.Clock.GetUtcNow(), default);

        Assert.Equal(before, await seasonScores());
    }

    private static JsonObject Entry(string uid, long value, long reachedAt, DateTimeOffset ttl, bool team)
    {
        var entry = new JsonObject
        {
            ["leaderboardId"] = GameBoards.Seasonal,
            ["uid"] = uid,
            ["value"] = value,
            ["filterValue"] = "GB",
            [RankedEntry.ReachedAtField] = reachedAt,
            ["ttl"] = DocumentValues.Timestamp(ttl),
        };
        if (team)
        {
            entry["isGuild"] = true;
        }

        return entry;
    }

    /// <summary>
    /// Resolved at each use, since service is set only by InitializeAsync.
    /// </summary>
    private LeaderboardRanks Ranks => service.Host.Services.GetRequiredService<LeaderboardRanks>();

    private static JsonObject Wins(int wins) => new() { ["leaderboardId"] = GameBoards.Seasonal, ["value"] = wins };

    /// <summary>
    /// Call asserts a success status, so a refused push fails the test here; the test that expects
    /// refusals uses SocialWorld.Try instead.
    /// </summary>
    private static async Task Push(RunningService.Client player, int wins) =>
        await player.Call("pushLeaderboardData", Wins(wins));

    private static async Task<long> Value(RunningService.Client player) =>
        (await player.Call("getRank", new JsonObject { ["leaderboardId"] = GameBoards.Seasonal, ["filtered"] = false }))!["value"]!.GetValue<long>();

    private async Task<IReadOnlyList<StoredDocument>> Mails(string uid) =>
        await store.QueryAsync(new DocumentQuery(MailRules.Mails, [new QueryFilter("uid", FilterOperator.Equal, JsonValue.Create(uid))], []));

    private async Task<RunningService.Client> Player(string name, string country)
    {
        var player = service.NewInstall();
        await player.SignInAnonymously();
        Assert.True((await player.Commit(new WireWrite("merge", $"User/{player.Uid}", new JsonObject { ["country"] = country, ["displayName"] = name }))).IsSuccessStatusCode);
        return player;
    }
}
