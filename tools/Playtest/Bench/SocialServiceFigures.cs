using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Leaderboards;
using Quillory.Server.Storage;

namespace Quillory.Playtest;

/// <summary>
/// How team chat, the leaderboards and the mailbox scale: a chat line reaching a whole team's listeners, and 500, against one
/// listener; a rank, a board's top and the places around a player among 100,000 entries against among 1,000; a season's
/// close of 100,000 entries against one of 10,000; and a mailbox's page of 10 from 1,000 mails against from 10. The service
/// runs in this process, so that the entries and teams can be laid down straight in its store.
/// </summary>
internal sealed class SocialServiceFigures : IBenchmark
{
    private const int TeamSize = 50;

    // A channel far beyond one team, to show that a line's cost grows slowly with its listeners.
    private const int CrowdSize = 500;

    // Enough lines for a 99th percentile that no single late write decides, after a few turns of the same load unmeasured.
    private const int ChatRounds = 400;
    private const int ChatWarmUpRounds = 20;
    private const int ChannelPage = 50;
    private const int SmallBoard = 1_000;
    private const int SmallSeason = 10_000;
    private const int WarmUpSeason = 1_000;
    private const int LargeBoard = 100_000;
    private const int RankCalls = 300;
    private const int SeedBatch = 400;
    private const int MailPage = 10;
    private const int SmallMailbox = 10;
    private const int LargeMailbox = 1_000;

    public IEnumerable<(string Key, double Value)> Measure()
    {
        var figures = Task.Run(MeasureAll).GetAwaiter().GetResult();
        return figures.Select(pair => (pair.Key, pair.Value));
    }

    private static async Task<Dictionary<string, double>> MeasureAll()
    {
        var folder = Directory.CreateTempSubdirectory("quillory-bench-social-").FullName;
        var figures = new Dictionary<string, double>();
        try
        {
            await using var host = await CloudServiceHost.StartAsync(new CloudServiceOptions
            {
                DataFolder = folder,
                Log = _ => { },
                CallsPerSecond = 1_000_000,
                SimulatedPlayers = false,
            });
            var store = host.Services.GetRequiredService<IDocumentStore>();
            var channels = new List<ChatChannel>();
            foreach (var listeners in new[] { 1, TeamSize, CrowdSize })
            {
                channels.Add(await OpenChannel(host.Url, store, $"bench-team-{listeners}", listeners));
            }

            var (times, medians) = await ChatFanout(channels);
            var (one, all, crowd) = (times[0], times[1], times[2]);
            var (oneMedian, allMedian, crowdMedian) = (medians[0], medians[1], medians[2]);
            foreach (var channel in channels)
            {
                await channel.DisposeAsync();
            }

            await Console.Error.WriteLineAsync(
                $"chat fan-out p99 over {ChatRounds} lines each: {one:F2} ms to 1 listener, {all:F2} ms to {TeamSize}, {crowd:F2} ms to {CrowdSize} "
                + $"(medians {oneMedian:F2}, {allMedian:F2} and {crowdMedian:F2} ms)");
            figures["chatFanoutP99Ms"] = all / one;
            figures["chatFanout500P99Ms"] = crowd / one;

            var ranks = host.Services.GetRequiredService<LeaderboardRanks>();
            await BoardFigures(figures, "", store, ranks, await SignIn(host.Url, "board"));

            var fewMails = await MailPageTime(store, await SignIn(host.Url, "mail-few"), SmallMailbox);
            var manyMails = await MailPageTime(store, await SignIn(host.Url, "mail-many"), LargeMailbox);
            await Console.Error.WriteLineAsync($"mail page median: {fewMails:F3} ms from {SmallMailbox} mails, {manyMails:F3} ms from {LargeMailbox}");
            figures["mailPage1000To10"] = manyMails / fewMails;

            // The same boards on PostgreSQL, when a server is given: the ranks come from the database's own ordering there.
            // The service has a database of its own, fresh as the SQLite one's folder is: on one that others share, a close
            // of every due season closes theirs too, and their processes close the bench's. The bench does not have the
            // database count the tables its seeding grew: the service's store does that itself, as in a world that grew.
            if (Environment.GetEnvironmentVariable("QUILLORY_TEST_POSTGRES") is { Length: > 0 } postgres)
            {
                using var database = new WorldDatabase(postgres);
                await using var onPostgres = await CloudServiceHost.StartAsync(new CloudServiceOptions
                {
                    DataFolder = Path.Combine(folder, "postgres"),
                    Database = database.ConnectionString,
                    Log = _ => { },
                    CallsPerSecond = 1_000_000,
                    SimulatedPlayers = false,
                });
                var player = await SignIn(onPostgres.Url, "board-postgres");
                await BoardFigures(
                    figures,
                    "postgres",
                    onPostgres.Services.GetRequiredService<IDocumentStore>(),
                    onPostgres.Services.GetRequiredService<LeaderboardRanks>(),
                    player);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        return figures;
    }

    // A rank, a board's top and the places around a player among 100,000 entries over among 1,000, and a season's close
    // of 100,000 entries over one of 10,000, under keys that begin with the store's name (none for SQLite).
    private static async Task BoardFigures(
        Dictionary<string, double> figures,
        string store,
        IDocumentStore documents,
        LeaderboardRanks ranks,
        Member player)
    {
        string Key(string name) => store.Length == 0 ? name : store + char.ToUpperInvariant(name[0]) + name[1..];
        var on = store.Length == 0 ? "" : $" on {store}";
        var small = await RankTimes(documents, ranks, player, SmallBoard);
        var large = await RankTimes(documents, ranks, player, LargeBoard);
        await Console.Error.WriteLineAsync(
            $"getRank median{on}: {small.Rank:F3} ms among {SmallBoard}, {large.Rank:F3} ms among {LargeBoard}; "
            + $"getTopRanks median: {small.Top:F3} ms, {large.Top:F3} ms; getAroundPlayers median: {small.Around:F3} ms, {large.Around:F3} ms");
        figures[Key("rankMs")] = large.Rank / small.Rank;
        figures[Key("topRanksMs")] = large.Top / small.Top;
        figures[Key("aroundMs")] = large.Around / small.Around;

        // A close unmeasured first, so that the smaller measured close does not carry the first call's compiling alone.
        await SeasonClose(documents, ranks, WarmUpSeason);
        var smallClose = await SeasonClose(documents, ranks, SmallSeason);
        var largeClose = await SeasonClose(documents, ranks, LargeBoard);
        await Console.Error.WriteLineAsync($"season close{on}: {smallClose:F0} ms of {SmallSeason} entries, {largeClose:F0} ms of {LargeBoard}");
        figures[Key("seasonCloseMs")] = largeClose / smallClose;
    }

    private sealed record Member(HttpClient Http, string Uid, string Token);

    private static async Task<Member> SignIn(string url, string install)
    {
        var http = new HttpClient { BaseAddress = new Uri(url) };
        http.DefaultRequestHeaders.Add(Routes.InstallIdHeader, install);
        http.DefaultRequestHeaders.Add(Routes.InstallSecretHeader, install + "-bench-secret");
        var session = await Read<SessionReply>(await http.PostAsJsonAsync(Routes.Anonymous, new { }, WireJson.Options));
        http.DefaultRequestHeaders.Authorization = new("Bearer", session.IdToken);
        return new Member(http, session.User.Uid, session.IdToken);
    }

    // A team's channel: its first member writes and the others listen, each on a connection of their own, as a team's phones
    // are. The channel already shows a full page, so that every line's snapshots carry as many lines.
    private sealed class ChatChannel(string name, Member writer, int listeners) : IAsyncDisposable
    {
        public string Name => name;

        public Member Writer => writer;

        public int Listeners => listeners;

        public List<HubConnection> Hubs { get; } = [];

        public ConcurrentDictionary<string, (int Heard, TaskCompletionSource All)> Waiting { get; } = new();

        public async ValueTask DisposeAsync()
        {
            foreach (var hub in Hubs)
            {
                await hub.DisposeAsync();
            }
        }
    }

    private static async Task<ChatChannel> OpenChannel(string url, IDocumentStore store, string name, int listeners)
    {
        var team = new List<Member>();
        for (var i = 0; i <= listeners; i++)
        {
            team.Add(await SignIn(url, $"{name}-{i}"));
        }

        foreach (var members in team.Chunk(SeedBatch))
        {
            await store.CommitAsync(
                [.. members.Select(member => new DocumentWrite(WriteKind.Merge, new DocumentPath("User", member.Uid), new JsonObject { ["guild"] = name }))],
                [],
                DateTimeOffset.UtcNow);
        }

        var channel = new ChatChannel(name, team[0], listeners);
        for (var line = 0; line < ChannelPage; line++)
        {
            await Write(channel, $"{name}-earlier-{line}");
        }

        var query = new QueryRequest(
            "UserChat",
            [new WireFilter("channel", "==", JsonValue.Create(name))],
            [new WireOrder("updatedAt", true)],
            ChannelPage,
            null);
        foreach (var member in team.Skip(1))
        {
            var heardHere = new HashSet<string>();
            var hub = new HubConnectionBuilder()
                .WithUrl(url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(member.Token))
                .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
                .Build();
            // Read as plain JSON: the phones are all in this process, and turning each into documents would measure them more
            // than the service.
            hub.On<string, JsonElement>(Routes.SnapshotMethod, (_, message) =>
            {
                foreach (var document in message.GetProperty("documents").EnumerateArray())
                {
                    if (document.GetProperty("data").TryGetProperty("message", out var text) && text.GetString() is { } line
                        && heardHere.Add(line) && channel.Waiting.TryGetValue(line, out var waiting))
                    {
                        var heard = channel.Waiting.AddOrUpdate(line, waiting, (_, was) => (was.Heard + 1, was.All)).Heard;
                        if (heard == listeners)
                        {
                            waiting.All.TrySetResult();
                        }
                    }
                }
            });
            await hub.StartAsync();
            // As the game's client does: after the first page, only the lines that are new or changed.
            await hub.InvokeAsync(Routes.ChangesMethod);
            await hub.InvokeAsync(Routes.ListenMethod, "chat", query);
            channel.Hubs.Add(hub);
        }

        return channel;
    }

    // The channels take a line each in turn, the first of a round moving on each round, so that a busy spell of the machine
    // falls on every size alike: the 99th percentile and the median of each channel's measured lines, from the write's call
    // to its last listener hearing it.
    private static async Task<(double[] P99, double[] Median)> ChatFanout(List<ChatChannel> channels)
    {
        var times = channels.Select(_ => new List<double>(ChatRounds)).ToArray();
        for (var round = 0; round < ChatWarmUpRounds + ChatRounds; round++)
        {
            for (var turn = 0; turn < channels.Count; turn++)
            {
                var index = (round + turn) % channels.Count;
                var channel = channels[index];
                var line = $"{channel.Name}-{round}";
                var all = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                channel.Waiting[line] = (0, all);
                var started = Stopwatch.GetTimestamp();
                await Write(channel, line);
                await all.Task.WaitAsync(TimeSpan.FromSeconds(30));
                channel.Waiting.TryRemove(line, out _);
                if (round >= ChatWarmUpRounds)
                {
                    times[index].Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }
            }
        }

        return ([.. times.Select(each => Percentile(each, 0.99))], [.. times.Select(each => Percentile(each, 0.5))]);
    }

    private static async Task Write(ChatChannel channel, string line) =>
        await Read<CommitReply>(await channel.Writer.Http.PostAsJsonAsync(
            Routes.Commit,
            new CommitRequest([new WireWrite("set", $"UserChat/{Guid.NewGuid():N}", ChatLine(channel.Name, channel.Writer.Uid, line))], null),
            WireJson.Options));

    private static JsonObject ChatLine(string channel, string sender, string text) => new()
    {
        ["channel"] = channel,
        ["sender"] = sender,
        ["message"] = text,
        ["createdAt"] = new JsonObject { ["$set"] = "serverTime" },
        ["updatedAt"] = new JsonObject { ["$set"] = "serverTime" },
        ["ttl"] = new JsonObject { ["$time"] = DateTimeOffset.UtcNow.AddDays(7).ToUnixTimeMilliseconds() },
        ["isPublic"] = false,
        ["typeChat"] = "normal",
    };

    // A board of so many entries, the measuring player among them near the middle; the medians of many reads after the first.
    private static async Task<(double Rank, double Top, double Around)> RankTimes(IDocumentStore store, LeaderboardRanks ranks, Member player, int entries)
    {
        var board = $"bench-{entries}";
        var now = DateTimeOffset.UtcNow;
        await store.CommitAsync(
            [new DocumentWrite(WriteKind.Set, new DocumentPath("Leaderboard", board), new JsonObject
            {
                ["name"] = board, ["type"] = "default", ["aggregation"] = "maximum", ["sorting"] = "desc", ["topItemsLimit"] = 100,
            })],
            [],
            now);
        var countries = new[] { "VN", "FR", "US", "JP", "BR" };
        for (var from = 0; from < entries; from += SeedBatch)
        {
            var writes = Enumerable.Range(from, Math.Min(SeedBatch, entries - from)).Select(i => new DocumentWrite(
                WriteKind.Set,
                RankedEntry.PathOf(board, $"sim{i}"),
                new JsonObject
                {
                    ["leaderboardId"] = board,
                    ["uid"] = $"sim{i}",
                    ["value"] = (i * 7919L) % 1_000_000,
                    ["filterValue"] = countries[i % countries.Length],
                    ["displayName"] = $"Player {i}",
                    [RankedEntry.ReachedAtField] = now.ToUnixTimeMilliseconds(),
                    ["ttl"] = new JsonObject { ["$time"] = now.AddDays(30).ToUnixTimeMilliseconds() },
                })).ToList();
            await store.CommitAsync(writes, [], now);
        }

        await Call(player, "pushLeaderboardData", new JsonObject { ["leaderboardId"] = board, ["value"] = 500_000 });

        // The boards read a seeded entry each as its commit reaches them; a board of players gains its entries over
        // months, not in one go, so the calls are timed once the service has taken them all in.
        await ranks.Settled(default);
        var rank = await Median(() => Call(player, "getRank", new JsonObject { ["leaderboardId"] = board, ["filtered"] = false }));
        var top = await Median(() => Call(player, "getTopRanks", new JsonObject { ["leaderboardId"] = board, ["filterValue"] = "all" }));
        var around = await Median(() => Call(player, "getAroundPlayers", new JsonObject { ["leaderboardId"] = board, ["count"] = 10, ["filtered"] = false }));
        return (rank, top, around);
    }

    // A season board of so many entries in this month's season, closed as of a minute after its end; the milliseconds of
    // its close, from its history's opening to the next season's start, its best places kept and mailed. The season is
    // still running on the service's own clock, so its upkeep never closes it first, and each run's board is new, so a
    // database that a run before left behind holds no close of it.
    private static async Task<double> SeasonClose(IDocumentStore store, LeaderboardRanks ranks, int entries)
    {
        var board = $"bench-season-{entries}-{DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}";
        var now = DateTimeOffset.UtcNow;
        var zone = SeasonCalendar.Zone(SeasonCalendar.DefaultZone);
        var start = SeasonCalendar.StartOf(now, SeasonCalendar.Monthly, zone);
        var closedAt = SeasonCalendar.EndOf(start, SeasonCalendar.Monthly, zone) + TimeSpan.FromMinutes(1);
        var definition = new JsonObject
        {
            ["name"] = board,
            ["type"] = "seasonal",
            ["aggregation"] = "sum",
            ["sorting"] = "desc",
            ["topItemsLimit"] = 50,
            ["onProcessing"] = false,
            ["timezone"] = SeasonCalendar.DefaultZone,
            ["seasonStart"] = new JsonObject { ["$time"] = start.ToUnixTimeMilliseconds() },
            ["seasonal"] = GameBoards.Season(SeasonCalendar.Monthly),
        };
        await store.CommitAsync([new DocumentWrite(WriteKind.Set, new DocumentPath("Leaderboard", board), definition)], [], now);
        for (var from = 0; from < entries; from += SeedBatch)
        {
            var writes = Enumerable.Range(from, Math.Min(SeedBatch, entries - from)).Select(i => new DocumentWrite(
                WriteKind.Set,
                RankedEntry.PathOf(board, $"sim{i}"),
                new JsonObject
                {
                    ["leaderboardId"] = board,
                    ["uid"] = $"sim{i}",
                    ["value"] = 1 + (i * 7919L) % 400,
                    ["filterValue"] = "VN",
                    ["displayName"] = $"Player {i}",
                    [RankedEntry.ReachedAtField] = now.ToUnixTimeMilliseconds(),
                    ["ttl"] = new JsonObject { ["$time"] = closedAt.AddDays(30).ToUnixTimeMilliseconds() },
                })).ToList();
            await store.CommitAsync(writes, [], now);
        }

        // The seeded entries are taken into the boards first, so that the close is timed alone.
        await ranks.Settled(default);
        var started = Stopwatch.GetTimestamp();
        await new SeasonCloseJob(store, ranks).Run(closedAt, default);
        var took = Stopwatch.GetElapsedTime(started).TotalMilliseconds;

        // A close that another closed first, or that stopped, would be timed short.
        var history = await store.GetAsync(SeasonCloseJob.HistoryPath(SeasonCloseJob.HistoryId(board, SeasonCalendar.Key(start, zone))));
        var left = await store.CountAsync(new DocumentQuery(RankedEntry.Collection, [new QueryFilter("leaderboardId", FilterOperator.Equal, JsonValue.Create(board))], []));
        if (history?.Data["state"]?.GetValue<string>() != SeasonCloseJob.Done || left > 0)
        {
            throw new InvalidOperationException($"The close of {entries} entries did not finish here: {left} entries are left.");
        }

        return took;
    }

    // The mailbox's own first page: the player's newest mails, ten of them.
    private static async Task<double> MailPageTime(IDocumentStore store, Member player, int mails)
    {
        var now = DateTimeOffset.UtcNow;
        for (var from = 0; from < mails; from += SeedBatch)
        {
            var writes = Enumerable.Range(from, Math.Min(SeedBatch, mails - from)).Select(i => new DocumentWrite(
                WriteKind.Set,
                new DocumentPath("UserMail", $"{player.Uid}-{i}"),
                new JsonObject
                {
                    ["uid"] = player.Uid,
                    ["sender"] = "bench",
                    ["createdAt"] = DocumentValues.Timestamp(now.AddSeconds(-i)),
                    ["ttl"] = DocumentValues.Timestamp(now.AddDays(30)),
                    ["GiftMails"] = new JsonArray(new JsonObject { ["nameGift"] = "coin", ["countGift"] = 1 }),
                    ["info"] = new JsonObject { ["mailType"] = "system", ["title"] = "Gift", ["isRead"] = false },
                })).ToList();
            await store.CommitAsync(writes, [], now);
        }

        var page = new QueryRequest("UserMail", [new WireFilter("uid", "==", JsonValue.Create(player.Uid))], [new WireOrder("createdAt", Descending: true)], MailPage, null);
        return await Median(async () => await Read<QueryReply>(await player.Http.PostAsJsonAsync(Routes.Query, page, WireJson.Options)));
    }

    private static async Task<double> Median(Func<Task> call)
    {
        var times = new List<double>(RankCalls);
        for (var i = 0; i < RankCalls + 20; i++)
        {
            var started = Stopwatch.GetTimestamp();
            await call();
            if (i >= 20)
            {
                times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }

        return Percentile(times, 0.5);
    }

    private static async Task Call(Member player, string name, JsonObject data) =>
        await Read<FunctionReply>(await player.Http.PostAsJsonAsync(Routes.Functions + name, new FunctionRequest(data), WireJson.Options));

    private static async Task<T> Read<T>(HttpResponseMessage response)
    {
        using (response)
        {
            response.EnsureSuccessStatusCode();
            return (await response.Content.ReadFromJsonAsync<T>(WireJson.Options))!;
        }
    }

    private static double Percentile(List<double> values, double fraction)
    {
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)Math.Ceiling(fraction * values.Count) - 1)];
    }
}
