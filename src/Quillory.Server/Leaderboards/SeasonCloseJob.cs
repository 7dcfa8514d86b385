using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Mail;
using Quillory.Server.Membership;
using Quillory.Server.Storage;
using Quillory.Server.Upkeep;

namespace Quillory.Server.Leaderboards;

/// <summary>
/// Closes the seasons of every seasonal board once their end has passed on the service's clock, one season at a time, so
/// that seasons missed while nothing ran close too. A close keeps its progress in the season's history document:
/// "closing" (the board refuses pushes; the ranking is kept and each rank's gifts mailed), then "ranked" (the entries are
/// removed), then "done" (the board's next season starts). Every step can be done again without doing anything twice:
/// the kept ranks and the mails have fixed ids, and a mail is only ever created, never written over. Several service
/// processes on one database close the same season side by side: each step's writes hold only while the history (and,
/// for the deletes, the board) is as the step found it, so a process that another has overtaken writes nothing stale.
/// </summary>
public sealed class SeasonCloseJob(IDocumentStore store, LeaderboardRanks ranks) : IUpkeepJob
{
    /// <summary>The step after which the season's history is opened and the board refuses pushes.</summary>
    public const string Opened = "opened";
    public const string Closing = "closing";
    public const string Ranked = "ranked";
    public const string Done = "done";
    /// <summary>The kind of the season's reward mail: the game's mailbox lists a mail of this kind with its gifts, and no unknown kind.</summary>
    public const string MailKind = "system";
    public static readonly TimeSpan MailLifetime = TimeSpan.FromDays(30);
    public static readonly TimeSpan HistoryLifetime = TimeSpan.FromDays(400);
    public const string Rewarded = "Rewarded";
    public const string MailTitle = "Season Gifts";
    public const string MailLine = "#{place} in {season}";
    public const string MailContent = "You finished #{place} on the {season} leaderboard. Here are your rewards!";
    private const int Batch = 400;

    // The worst of the places held comes out first, to make room for a better one.
    private static readonly IComparer<RankKey> WorstFirst = Comparer<RankKey>.Create(static (one, other) => other.CompareTo(one));

    public string Name => "leaderboard seasons";

    /// <summary>Stops a close after the named step, as a kill would; for tests of what a restart completes.</summary>
    public Func<string, bool>? StopAfter { get; set; }

    public static string HistoryId(string boardId, string seasonKey) => boardId + "-" + seasonKey;

    public static DocumentPath HistoryPath(string historyId) => new(LeaderboardRules.History, historyId);

    public static string TopItemsOf(string historyId) => LeaderboardRules.History + "/" + historyId + "/" + LeaderboardRules.TopItems;

    public async Task Run(DateTimeOffset now, CancellationToken cancel)
    {
        var boards = await store.QueryAsync(
            new DocumentQuery(LeaderboardRanks.Boards, [new QueryFilter("type", FilterOperator.Equal, JsonValue.Create("seasonal"))], []),
            cancel);
        foreach (var board in boards)
        {
            while (await CloseDue(board.Path.Id, now, cancel))
            {
            }
        }
    }

    // Closes the board's season when it is over; answers whether one more may be due.
    private async Task<bool> CloseDue(string boardId, DateTimeOffset now, CancellationToken cancel)
    {
        var board = await store.GetAsync(GameBoards.PathOf(boardId), cancel);
        if (board is null || !DocumentValues.TryGetTimestamp(board.Data["seasonStart"], out var start))
        {
            return false;
        }

        var zone = SeasonCalendar.Zone(JsonFields.Text(board.Data, "timezone"));
        var lifeCycle = JsonFields.Text(board.Data["seasonal"] as JsonObject, "lifeCycle") ?? SeasonCalendar.Monthly;
        var end = SeasonCalendar.EndOf(start, lifeCycle, zone);
        if (now < end)
        {
            return false;
        }

        var historyId = HistoryId(boardId, SeasonCalendar.Key(start, zone));
        var history = await store.GetAsync(HistoryPath(historyId), cancel);
        if (history is null)
        {
            if (await Open(board, historyId, start, end, now, cancel) is not { } opened)
            {
                return true;
            }

            // Opening marked the board: its version as marked is the one the deletes below hold to.
            (history, board) = opened;
        }

        try
        {
            return await Close(board, history, end, zone, now, cancel);
        }
        catch (CommitConflictException)
        {
            // Another service process closing the same season moved it on first: look again at where it stands.
            return true;
        }
    }

    // Takes the close on from the step its history holds; answers false when stopped after a step.
    private async Task<bool> Close(
        StoredDocument board,
        StoredDocument history,
        DateTimeOffset end,
        TimeZoneInfo zone,
        DateTimeOffset now,
        CancellationToken cancel)
    {
        var (boardId, historyId) = (board.Path.Id, history.Path.Id);
        var state = JsonFields.Text(history.Data, "state");
        if (state == Closing)
        {
            if (Stopped(Opened))
            {
                return false;
            }

            await Rank(boardId, history, zone, now, cancel);
            if (Stopped(Closing))
            {
                return false;
            }

            await store.CommitAsync(
                [new DocumentWrite(WriteKind.Merge, history.Path, new JsonObject { ["state"] = Ranked })],
                [new ReadVersion(history.Path, history.Version)],
                now,
                cancel);
            state = Ranked;
        }

        if (state == Ranked)
        {
            await RemoveEntries(board, now, cancel);
            if (Stopped(Ranked))
            {
                return false;
            }

            await Finish(board, historyId, end, now, cancel);
        }
        else if (state == Done && DocumentValues.TryGetTimestamp(board.Data["seasonStart"], out var held) && held < end)
        {
            // A close killed between its history and its board: the board still has to move on.
            await Finish(board, historyId, end, now, cancel);
        }

        return true;
    }

    private bool Stopped(string step) => StopAfter?.Invoke(step) == true;

    // The season's history and the board's closing mark, together, so that no push lands in a season being ranked.
    private async Task<(StoredDocument History, StoredDocument Board)?> Open(
        StoredDocument board,
        string historyId,
        DateTimeOffset start,
        DateTimeOffset end,
        DateTimeOffset now,
        CancellationToken cancel)
    {
        var history = new JsonObject
        {
            ["leaderboardId"] = board.Path.Id,
            ["type"] = "seasonal",
            ["seasonal"] = board.Data["seasonal"]?.DeepClone(),
            ["startTime"] = DocumentValues.Timestamp(start),
            ["endTime"] = DocumentValues.Timestamp(end),
            ["ttl"] = DocumentValues.Timestamp(end + HistoryLifetime),
            ["state"] = Closing,
        };
        var marked = board.Data.DeepClone().AsObject();
        marked["onProcessing"] = true;
        try
        {
            await store.CommitAsync(
                [new DocumentWrite(WriteKind.Set, HistoryPath(historyId), history), new DocumentWrite(WriteKind.Set, board.Path, marked)],
                [new ReadVersion(HistoryPath(historyId), 0), new ReadVersion(board.Path, board.Version)],
                now,
                cancel);
        }
        catch (CommitConflictException)
        {
            // Another service process opened it, or the board changed: look again at the next round.
            return null;
        }

        return await store.GetAsync(HistoryPath(historyId), cancel) is { } opened && await store.GetAsync(board.Path, cancel) is { } closing
            ? (opened, closing)
            : null;
    }

    // Keeps the season's best entries and mails each rewarded rank its gifts, while the history is still as it was found:
    // once another process has ranked the season, it may already be removing the entries this one would rank.
    private async Task Rank(string boardId, StoredDocument history, TimeZoneInfo zone, DateTimeOffset now, CancellationToken cancel)
    {
        var historyId = history.Path.Id;
        ReadVersion[] unchanged = [new(history.Path, history.Version)];
        DocumentValues.TryGetTimestamp(history.Data["startTime"], out var start);
        DocumentValues.TryGetTimestamp(history.Data["endTime"], out var end);
        var seasonal = history.Data["seasonal"] as JsonObject;
        var keep = (int)Math.Clamp(JsonFields.Integer(seasonal, "historyTopCount") ?? GameBoards.HistoryTop, 1, LeaderboardRanks.MaxTopLimit);
        var configs = seasonal?["giftConfig"] as JsonArray ?? [];
        var entries = await Best(boardId, end.ToUnixTimeMilliseconds(), Math.Max(keep, RewardedPlaces(configs)), cancel);
        var topItems = TopItemsOf(historyId);
        var writes = entries.Take(keep).Select(entry => new DocumentWrite(WriteKind.Set, new DocumentPath(topItems, entry.Uid), Kept(entry))).ToList();
        foreach (var chunk in writes.Chunk(Batch))
        {
            await store.CommitAsync(chunk, unchanged, now, cancel);
        }

        var season = new SeasonName(SeasonCalendar.Title(start, end, zone), SeasonCalendar.Months(start, end, zone));
        for (var rank = 0; rank < entries.Count; rank++)
        {
            if (entries[rank].Shown["isGuild"] is not null || GiftsOf(configs, rank) is not { Count: > 0 } gifts)
            {
                continue;
            }

            await MailOnce(history, entries[rank].Uid, rank, gifts, season, now, cancel);
        }
    }

    // The season's first places in order, as many as are asked for, of the entries with a score that lasted to its end.
    // Only the best places so far are held while the board is read, so that a close costs the reading of its entries and
    // little more however many there are: putting every entry in order, and holding each, grew faster than the board.
    private async Task<List<RankedEntry>> Best(string boardId, long end, int places, CancellationToken cancel)
    {
        var best = new PriorityQueue<StoredDocument, RankKey>(WorstFirst);
        await foreach (var document in store.StreamAsync(EntriesOf(boardId), cancel))
        {
            if (!RankedEntry.TryRead(document, out var uid, out var value, out var reachedAt, out var expiresAt) || value <= 0 || expiresAt < end)
            {
                continue;
            }

            // The same order as the board's own, best first: the higher value, then who reached it first, then by owner.
            var key = new RankKey(-value, reachedAt, uid);
            if (best.Count < places)
            {
                best.Enqueue(document, key);
            }
            else
            {
                best.EnqueueDequeue(document, key);
            }
        }

        var ranked = new RankedEntry[best.Count];
        for (var place = ranked.Length - 1; best.TryDequeue(out var document, out _); place--)
        {
            ranked[place] = RankedEntry.From(document)!;
        }

        return [.. ranked];
    }

    // How many first places a gift range reaches: the ranks past them have no gifts.
    private static int RewardedPlaces(JsonArray configs)
    {
        var places = 0;
        foreach (var config in configs.OfType<JsonObject>())
        {
            if (JsonFields.Integer(config, "minRank") is { } from && JsonFields.Integer(config, "maxRank") is { } to && from <= to && to >= 0)
            {
                places = Math.Max(places, (int)Math.Min(to, int.MaxValue - 1) + 1);
            }
        }

        return places;
    }

    private static DocumentQuery EntriesOf(string boardId) =>
        new(RankedEntry.Collection, [new QueryFilter("leaderboardId", FilterOperator.Equal, JsonValue.Create(boardId))], []);

    private static JsonObject Kept(RankedEntry entry)
    {
        var kept = entry.Shown.DeepClone().AsObject();
        kept.Remove("isGuild");
        kept["value"] = entry.Value;
        return kept;
    }

    private static JsonArray? GiftsOf(JsonArray configs, int rank) =>
        configs.OfType<JsonObject>()
            .FirstOrDefault(config => JsonFields.Integer(config, "minRank") <= rank && rank <= JsonFields.Integer(config, "maxRank"))?["gifts"] as JsonArray;

    private async Task MailOnce(StoredDocument history, string uid, int rank, JsonArray gifts, SeasonName season, DateTimeOffset now, CancellationToken cancel)
    {
        var historyId = history.Path.Id;
        var path = new DocumentPath(MailRules.Mails, MailId(historyId, uid));
        var place = (rank + 1).ToString(CultureInfo.InvariantCulture);
        var mail = new JsonObject
        {
            ["uid"] = uid,
            ["sender"] = "quillory",
            ["createdAt"] = DocumentValues.Timestamp(now),
            ["ttl"] = DocumentValues.Timestamp(now + MailLifetime),
            ["GiftMails"] = gifts.DeepClone(),
            ["info"] = new JsonObject
            {
                ["mailType"] = MailKind,
                ["senderName"] = "Quillory",
                // The mailbox's row has room for a short title and a short line; the mail's content says it in full. The
                // texts are the game's text ids, which it shows in its player's language with the placeholders filled in
                // from "moreInfo": the place, the season's English name and its months as figures.
                ["title"] = MailTitle,
                ["description"] = MailLine,
                ["content"] = MailContent,
                ["moreInfo"] = new JsonObject
                {
                    ["place"] = place,
                    ["season"] = season.Title,
                    ["firstMonth"] = season.Months.First,
                    ["lastMonth"] = season.Months.Last,
                },
                ["rank"] = rank,
                ["seasonId"] = historyId,
                ["isRead"] = false,
            },
        };
        // The season keeps a mark of each mail beside it: a mail claimed and deleted is still never sent again.
        var sent = new DocumentPath(LeaderboardRules.History + "/" + historyId + "/" + Rewarded, uid);
        try
        {
            await store.CommitAsync(
                [new DocumentWrite(WriteKind.Set, path, mail), new DocumentWrite(WriteKind.Set, sent, new JsonObject { ["rank"] = rank })],
                [new ReadVersion(sent, 0), new ReadVersion(history.Path, history.Version)],
                now,
                cancel);
        }
        catch (CommitConflictException)
        {
            // Mailed before the close was stopped, or by another process that has ranked the season since.
        }
    }

    private readonly record struct SeasonName(string Title, (string First, string Last) Months);

    /// <summary>A season reward mail's id: one for each season and player, named by neither in the clear.</summary>
    public static string MailId(string historyId, string uid) =>
        "season-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(historyId + "\n" + uid)))[..32];

    // The board's entries are read once, only their paths kept, and deleted a batch at a time. Read again page by page,
    // each read would walk past the entries the pages before it deleted, which a database that keeps old rows until it
    // cleans them holds for a while. Deleting is safe to repeat: a close stopped half-way reads what is left and deletes that.
    // Each delete holds only while the board is still closed: once another process has started its next season, the same
    // paths hold that season's new entries.
    private async Task RemoveEntries(StoredDocument board, DateTimeOffset now, CancellationToken cancel)
    {
        ReadVersion[] closed = [new(board.Path, board.Version)];
        var paths = new List<DocumentPath>();
        await foreach (var entry in store.StreamAsync(EntriesOf(board.Path.Id), cancel))
        {
            paths.Add(entry.Path);
        }

        foreach (var page in paths.Chunk(Batch))
        {
            await store.CommitAsync([.. page.Select(path => new DocumentWrite(WriteKind.Delete, path))], closed, now, cancel);
            await ranks.Removed(page);
        }
    }

    private async Task Finish(StoredDocument board, string historyId, DateTimeOffset end, DateTimeOffset now, CancellationToken cancel)
    {
        var current = await store.GetAsync(board.Path, cancel) ?? board;
        if (!JsonNode.DeepEquals(current.Data["seasonStart"], board.Data["seasonStart"]))
        {
            // Another process has started the next season already.
            return;
        }

        var next = current.Data.DeepClone().AsObject();
        next["onProcessing"] = false;
        next["seasonStart"] = DocumentValues.Timestamp(end);
        await store.CommitAsync(
            [new DocumentWrite(WriteKind.Set, board.Path, next), new DocumentWrite(WriteKind.Merge, HistoryPath(historyId), new JsonObject { ["state"] = Done })],
            [new ReadVersion(current.Path, current.Version)],
            now,
            cancel);
    }
}
