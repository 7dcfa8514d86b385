using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Quillory.Server.Documents;
using Quillory.Server.Membership;
using Quillory.Server.Storage;

namespace Quillory.Server.Leaderboards;

/// <summary>
/// The ranks of every board in use, read once from the entry documents and then kept by the store's change feed, so that
/// another service process's pushes reach them too. A dissolved team's entries are removed when its team document goes.
/// </summary>
public sealed class LeaderboardRanks : IAsyncDisposable
{
    public const string Boards = "Leaderboard";
    public const string Teams = "UserGuild";
    public const int DefaultTopLimit = 100;
    public const int MaxTopLimit = 500;
    private const int LoadPage = 2000;

    private readonly IDocumentStore store;
    private readonly TimeProvider clock;
    private readonly Action<string> log;
    private readonly ConcurrentDictionary<string, Lazy<Task<BoardRanks?>>> boards = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (string Board, string Uid)> ownerOfEntry = new(StringComparer.Ordinal);
    private readonly Channel<ChangeNotice> notices = Channel.CreateUnbounded<ChangeNotice>(new() { SingleReader = true });
    private readonly CancellationTokenSource stopping = new();
    private readonly Task watching;

    // Changes heard and not yet taken into the boards.
    private int untaken;

    public LeaderboardRanks(IDocumentStore store, TimeProvider clock, Action<string> log)
    {
        this.store = store;
        this.clock = clock;
        this.log = log;
        store.Changed += notice =>
        {
            if (notice.Changed.Any(path => path.Collection is RankedEntry.Collection or Boards or Teams))
            {
                Interlocked.Increment(ref untaken);
                if (!notices.Writer.TryWrite(notice))
                {
                    Interlocked.Decrement(ref untaken);
                }
            }
        };
        watching = Task.Run(Watch);
    }

    public long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Returns once every change heard so far has been taken into the boards.</summary>
    public async Task Settled(CancellationToken cancel)
    {
        while (Volatile.Read(ref untaken) > 0)
        {
            await Task.Delay(10, cancel);
        }
    }

    /// <summary>The ranks of a board, or null when no leaderboard has that id.</summary>
    public async Task<BoardRanks?> Board(string id, CancellationToken cancel)
    {
        var loading = boards.GetOrAdd(id, key => new Lazy<Task<BoardRanks?>>(() => Load(key, stopping.Token)));
        var board = await loading.Value.WaitAsync(cancel);
        if (board is null)
        {
            // A board made later is read again then.
            boards.TryRemove(new KeyValuePair<string, Lazy<Task<BoardRanks?>>>(id, loading));
        }

        return board;
    }

    /// <summary>Takes an entry document as it now stands, into the board it belongs to.</summary>
    public async Task Apply(DocumentPath path, CancellationToken cancel)
    {
        var document = await store.GetAsync(path, cancel);
        if (document is null)
        {
            if (ownerOfEntry.TryRemove(path.Id, out var owner) && await Loaded(owner.Board) is { } held)
            {
                held.Remove(owner.Uid);
            }

            return;
        }

        if (RankedEntry.From(document) is { } entry && await Loaded(entry.BoardId) is { } board)
        {
            ownerOfEntry[path.Id] = (entry.BoardId, entry.Uid);
            board.Apply(entry);
        }
    }

    /// <summary>
    /// Drops entries that a commit of the caller's own has just deleted from the boards that hold them, without reading
    /// them again: a season's close removes every entry of its board, and a read each would cost more than the deletes.
    /// </summary>
    public async Task Removed(IEnumerable<DocumentPath> entries)
    {
        foreach (var path in entries)
        {
            if (ownerOfEntry.TryRemove(path.Id, out var owner) && await Loaded(owner.Board) is { } held)
            {
                held.Remove(owner.Uid);
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        notices.Writer.TryComplete();
        try
        {
            await watching;
        }
        catch (OperationCanceledException)
        {
            // Stopped.
        }
    }

    // A board that has begun to load counts: its load may have read the store before the change.
    private bool AnyLoaded() => boards.Values.Any(static loading => loading.IsValueCreated);

    private async Task<BoardRanks?> Loaded(string boardId) =>
        boards.TryGetValue(boardId, out var loading) && loading.IsValueCreated ? await loading.Value : null;

    private async Task<BoardRanks?> Load(string id, CancellationToken cancel)
    {
        if (!DocumentPath.IsValidId(id) || await store.GetAsync(new DocumentPath(Boards, id), cancel) is not { } definition)
        {
            return null;
        }

        var data = definition.Data;
        var limit = (int)Math.Clamp(JsonFields.Integer(data, "topItemsLimit") ?? DefaultTopLimit, 1, MaxTopLimit);
        var board = new BoardRanks(id, JsonFields.Text(data, "sorting") == "asc", limit);
        var loaded = new List<RankedEntry>();
        var filter = new QueryFilter("leaderboardId", FilterOperator.Equal, JsonValue.Create(id));
        DocumentPath? after = null;
        while (true)
        {
            var page = await store.QueryAsync(new DocumentQuery(RankedEntry.Collection, [filter], [], LoadPage, after), cancel);
            foreach (var document in page)
            {
                if (RankedEntry.From(document) is { } entry)
                {
                    loaded.Add(entry);
                    ownerOfEntry[document.Path.Id] = (id, entry.Uid);
                }
            }

            if (page.Count < LoadPage)
            {
                break;
            }

            after = page[^1].Path;
        }

        board.Load(loaded, Now);
        return board;
    }

    private async Task Watch()
    {
        await foreach (var notice in notices.Reader.ReadAllAsync(stopping.Token))
        {
            foreach (var path in notice.Changed)
            {
                try
                {
                    await Take(path, stopping.Token);
                }
                catch (Exception error) when (error is not OperationCanceledException)
                {
                    log($"A leaderboard change could not be taken: {error.GetType().Name}: {error.Message}");
                }
            }

            Interlocked.Decrement(ref untaken);
        }
    }

    private async Task Take(DocumentPath path, CancellationToken cancel)
    {
        switch (path.Collection)
        {
            // While no board is held, an entry's change is left to the store, where a board asked for later reads it: the
            // simulated players' first start writes twenty thousand entries, each of which would otherwise be read back.
            case RankedEntry.Collection when AnyLoaded():
                await Apply(path, cancel);
                break;
            case Boards:
                // A changed definition may change the order; the board is read again when next asked for.
                boards.TryRemove(path.Id, out _);
                break;
            case Teams when await store.GetAsync(path, cancel) is null:
                await RemoveTeam(path.Id, cancel);
                break;
        }
    }

    // A team that is gone leaves every board it stood on.
    private async Task RemoveTeam(string teamId, CancellationToken cancel)
    {
        var query = new DocumentQuery(
            RankedEntry.Collection,
            [
                new QueryFilter("uid", FilterOperator.Equal, JsonValue.Create(teamId)),
                new QueryFilter("isGuild", FilterOperator.Equal, JsonValue.Create(true)),
            ],
            []);
        var entries = await store.QueryAsync(query, cancel);
        if (entries.Count == 0)
        {
            return;
        }

        await store.CommitAsync([.. entries.Select(entry => new DocumentWrite(WriteKind.Delete, entry.Path))], [], clock.GetUtcNow(), cancel);
        foreach (var entry in entries)
        {
            if (RankedEntry.From(entry) is { } gone && await Loaded(gone.BoardId) is { } board)
            {
                board.Remove(gone.Uid);
            }
        }
    }
}
