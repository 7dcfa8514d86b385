using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Leaderboards;
using Quillory.Server.Membership;
using Quillory.Server.Storage;
using Quillory.Server.Upkeep;

namespace Quillory.Server.Simulation;

/// <summary>
/// The other players of the leaderboards: ten thousand of them on the level and season boards, the simulated teams on
/// the team board, and one finished season with its best entries. They come from a fixed seed at the first start; then,
/// as the service's clock goes on, some of them win levels, so that the boards move and a new season fills again.
/// </summary>
public sealed class SimulatedLeaderboardsJob(IDocumentStore store) : IUpkeepJob
{
    public const int Seed = 20270103;
    public const int PlayerCount = 10_000;
    public static readonly TimeSpan TickLength = TimeSpan.FromMinutes(10);
    private const int PlayersATick = 300;
    private const int MaxWrites = 400;
    private const string Collection = "SimulatedWorld";
    private static readonly DocumentPath Marker = new(Collection, "leaderboards");
    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(400);

    private DateTimeOffset? lastTick;

    public string Name => "simulated leaderboards";

    public static string PlayerId(int index) => string.Create(CultureInfo.InvariantCulture, $"sim-lb-{index:00000}");

    public async Task Run(DateTimeOffset now, CancellationToken cancel)
    {
        if (lastTick is null)
        {
            var marker = await store.GetAsync(Marker, cancel);
            if (marker is null)
            {
                await SeedAll(now, cancel);
                return;
            }

            lastTick = DocumentValues.TryGetTimestamp(marker.Data["tickedAt"], out var ticked) ? ticked : now;
        }

        if (now - lastTick < TickLength || !await ClaimTick(now, cancel))
        {
            return;
        }

        await Tick(now, cancel);
    }

    // Services on one database share the world: the one whose write of the marker lands plays the tick, the others skip it,
    // so the players win at one pace however many services run.
    private async Task<bool> ClaimTick(DateTimeOffset now, CancellationToken cancel)
    {
        var marker = await store.GetAsync(Marker, cancel);
        if (marker is not null && DocumentValues.TryGetTimestamp(marker.Data["tickedAt"], out var ticked) && now - ticked < TickLength)
        {
            lastTick = ticked;
            return false;
        }

        try
        {
            await store.CommitAsync(
                [new DocumentWrite(WriteKind.Set, Marker, new JsonObject { ["tickedAt"] = DocumentValues.Timestamp(now) })],
                [new ReadVersion(Marker, marker?.Version ?? 0)],
                now,
                cancel);
            return true;
        }
        catch (CommitConflictException)
        {
            return false;
        }
    }

    // The entries go to the store as rows of text, written as they are needed: twenty thousand documents built as maps, or
    // held at once, would cost the game's own process a heap's worth of garbage while its player plays the first level.
    private async Task SeedAll(DateTimeOffset now, CancellationToken cancel)
    {
        var teams = await store.QueryAsync(DocumentQuery.All(LeaderboardRanks.Teams), cancel);
        using var rows = new DocumentRowWriter();
        await store.SetManyAsync(Seeded(rows, teams, now), now, cancel);
        foreach (var chunk in LastSeason(new Random(Seed), now).Chunk(MaxWrites))
        {
            await store.CommitAsync(chunk, [], now, cancel);
        }

        // The marker last: a start killed half-way writes the same seeded documents again.
        await store.CommitAsync([new DocumentWrite(WriteKind.Set, Marker, new JsonObject { ["tickedAt"] = DocumentValues.Timestamp(now) })], [], now, cancel);
        lastTick = now;
    }

    private static IEnumerable<DocumentRow> Seeded(DocumentRowWriter rows, IReadOnlyList<StoredDocument> teams, DateTimeOffset now)
    {
        for (var index = 0; index < PlayerCount; index++)
        {
            var player = Player(index);
            yield return EntryRow(rows, GameBoards.Player, PlayerId(index), player.Level, now, player.WriteShown);
            if (player.Wins > 0)
            {
                yield return EntryRow(rows, GameBoards.Seasonal, PlayerId(index), player.Wins, now, player.WriteShown);
            }
        }

        foreach (var team in teams)
        {
            var members = team.Data["members"] as JsonArray ?? [];
            var score = members.OfType<JsonObject>().Sum(member => JsonFields.Integer(member, "level") ?? 0);
            yield return EntryRow(rows, GameBoards.Team, team.Path.Id, score, now, json =>
            {
                json.WriteBoolean("isGuild", true);
                json.WriteString("filterValue", JsonFields.Text(team.Data, "country") ?? "");
                json.WriteString("displayName", JsonFields.Text(team.Data, "name") ?? "");
                json.WriteString("badgeId", JsonFields.Text(team.Data, "badgeId") ?? "0");
                json.WriteNumber("countMember", members.Count);
            });
        }
    }

    // The same document as an entry's set of the same shown fields would store.
    private static DocumentRow EntryRow(DocumentRowWriter rows, string board, string uid, long value, DateTimeOffset now, Action<Utf8JsonWriter> shown)
    {
        var json = rows.Begin();
        shown(json);
        json.WriteString("leaderboardId", board);
        json.WriteString("uid", uid);
        json.WriteNumber("value", value);
        json.WriteNumber(RankedEntry.ReachedAtField, now.ToUnixTimeMilliseconds());
        rows.WriteTtl(now + Lifetime);
        return rows.End(RankedEntry.PathOf(board, uid));
    }

    // Some players win a level or a few; a season just begun fills up again this way.
    private async Task Tick(DateTimeOffset now, CancellationToken cancel)
    {
        var random = new Random(unchecked(Seed + (int)(now.ToUnixTimeSeconds() / 60)));
        var writes = new List<DocumentWrite>();
        string[] boards = await SeasonRuns(now, cancel) ? [GameBoards.Player, GameBoards.Seasonal] : [GameBoards.Player];
        foreach (var index in Enumerable.Range(0, PlayersATick).Select(_ => random.Next(PlayerCount)).Distinct())
        {
            var wins = random.Next(1, 4);
            foreach (var board in boards)
            {
                var path = RankedEntry.PathOf(board, PlayerId(index));
                var held = await store.GetAsync(path, cancel);
                var shown = held?.Data.DeepClone().AsObject() ?? Player(index).Shown();
                var value = (JsonFields.Integer(held?.Data, "value") ?? 0) + wins;
                writes.Add(Entry(board, PlayerId(index), value, shown, now));
            }
        }

        foreach (var chunk in writes.Chunk(MaxWrites))
        {
            await store.CommitAsync(chunk, [], now, cancel);
        }

        lastTick = now;
    }

    // Wins count for the season only while it runs: a season past its end, or one being closed, keeps its final scores.
    private async Task<bool> SeasonRuns(DateTimeOffset now, CancellationToken cancel)
    {
        var board = (await store.GetAsync(GameBoards.PathOf(GameBoards.Seasonal), cancel))?.Data;
        if (board is null || JsonFields.Flag(board, "onProcessing") == true || !DocumentValues.TryGetTimestamp(board["seasonStart"], out var start))
        {
            return false;
        }

        var lifeCycle = JsonFields.Text(board["seasonal"] as JsonObject, "lifeCycle") ?? SeasonCalendar.Monthly;
        return now < SeasonCalendar.EndOf(start, lifeCycle, SeasonCalendar.Zone(JsonFields.Text(board, "timezone")));
    }

    // Each player draws from a seed of their own, so they keep their name and country whenever they are written.
    private static SimulatedPlayer Player(int index)
    {
        var random = new Random(Seed + index);
        var language = SimulatedNames.Languages[index % SimulatedNames.Languages.Length];
        var name = language.People[random.Next(language.People.Length)];
        if (language.Countries[0] is not ("JP" or "KR"))
        {
            name += " " + (char)('A' + random.Next(26)) + ".";
        }

        var country = language.Countries[random.Next(language.Countries.Length)];
        // Most players are early in the game, a few far on: a long tail.
        var level = 6 + (long)(Math.Pow(random.NextDouble(), 3) * 1400);
        var wins = (long)(Math.Pow(random.NextDouble(), 2.5) * 120);
        return new SimulatedPlayer(name, country, random.Next(0, 12), level, wins);
    }

    private static DocumentWrite Entry(string board, string uid, long value, JsonObject shown, DateTimeOffset now)
    {
        var data = shown.DeepClone().AsObject();
        foreach (var field in new[] { "ttl", RankedEntry.ReachedAtField, RankedEntry.PushedAtField })
        {
            data.Remove(field);
        }

        data["leaderboardId"] = board;
        data["uid"] = uid;
        data["value"] = value;
        data[RankedEntry.ReachedAtField] = now.ToUnixTimeMilliseconds();
        data["ttl"] = DocumentValues.Timestamp(now + Lifetime);
        return new DocumentWrite(WriteKind.Set, RankedEntry.PathOf(board, uid), data);
    }

    // The season before the first: its history, done, with its best entries as they finished.
    private static IEnumerable<DocumentWrite> LastSeason(Random random, DateTimeOffset now)
    {
        var zone = SeasonCalendar.Zone(SeasonCalendar.DefaultZone);
        var end = SeasonCalendar.StartOf(now, SeasonCalendar.Monthly, zone);
        var start = SeasonCalendar.StartOf(end - TimeSpan.FromDays(1), SeasonCalendar.Monthly, zone);
        var historyId = SeasonCloseJob.HistoryId(GameBoards.Seasonal, SeasonCalendar.Key(start, zone));
        yield return new DocumentWrite(WriteKind.Set, SeasonCloseJob.HistoryPath(historyId), new JsonObject
        {
            ["leaderboardId"] = GameBoards.Seasonal,
            ["type"] = "seasonal",
            ["seasonal"] = GameBoards.Season(SeasonCalendar.Monthly),
            ["startTime"] = DocumentValues.Timestamp(start),
            ["endTime"] = DocumentValues.Timestamp(end),
            ["ttl"] = DocumentValues.Timestamp(end + SeasonCloseJob.HistoryLifetime),
            ["state"] = SeasonCloseJob.Done,
        });
        var finished = Enumerable.Range(0, GameBoards.HistoryTop)
            .Select(place => (Index: random.Next(PlayerCount), Value: 400 - place * 3 - random.Next(3)))
            .DistinctBy(pick => pick.Index);
        foreach (var (index, value) in finished)
        {
            var kept = Player(index).Shown();
            kept["leaderboardId"] = GameBoards.Seasonal;
            kept["uid"] = PlayerId(index);
            kept["value"] = value;
            yield return new DocumentWrite(WriteKind.Set, new DocumentPath(SeasonCloseJob.TopItemsOf(historyId), PlayerId(index)), kept);
        }
    }
}
