using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Endpoints;
using Quillory.Server.Hosting;
using Quillory.Server.Storage;

namespace Quillory.Server.Listeners;

/// <summary>
/// Keeps the live queries of every connection and answers each with its whole result: at once, then after every commit
/// that changes it (or, to a connection that applies changes, with what changed since its previous snapshot). Commits are taken in the change log's order, those that came meanwhile together; a query that many listen to runs once
/// for them. Each connection has its own sender, so one that never reads holds up nobody else; it gets only the newest result.
/// </summary>
public sealed class ListenerDispatcher : IAsyncDisposable
{
    public const int MaxListenersPerConnection = 100;

    // Commits weighed together at most, when they come faster than the listeners are read.
    private const int MostNoticesTogether = 64;

    // What a listener sees of each document of its result.
    private const char Whole = 'w';
    private const char Public = 'p';
    private const char Hidden = 'h';

    private readonly DocumentService documents;
    private readonly IHubContext<ListenHub> hub;
    private readonly Action<string> log;
    private readonly TimeProvider clock;
    private readonly ConcurrentDictionary<string, Connection> connections = new();
    private readonly Channel<ChangeNotice> notices = Channel.CreateUnbounded<ChangeNotice>(new() { SingleReader = true });
    private readonly Task loop;
    private readonly CancellationTokenSource stopping = new();
    private readonly SemaphoreSlim evaluating = new(1, 1);
    private long processed;

    public ListenerDispatcher(DocumentService documents, IHubContext<ListenHub> hub, Action<string> log, TimeProvider clock)
    {
        this.documents = documents;
        this.hub = hub;
        this.log = log;
        this.clock = clock;
        documents.Store.Changed += notice => notices.Writer.TryWrite(notice);
        loop = Task.Run(Run);
    }

    /// <summary>The connections open now.</summary>
    public int ConnectionCount => connections.Count;

    /// <summary>The change log's sequence up to which every listener has been evaluated.</summary>
    public long Processed => Interlocked.Read(ref processed);

    /// <summary>A connection is known from its start to its end: calls that arrive after it ended find nothing to add to.</summary>
    public void Open(string connectionId) => connections.TryAdd(connectionId, new Connection(connectionId, hub, log));

    public async Task Listen(string connectionId, string uid, string id, DocumentQuery? query, DocumentPath? path)
    {
        var connection = Known(connectionId);
        if (connection.Listeners.Count >= MaxListenersPerConnection && !connection.Listeners.ContainsKey(id))
        {
            throw new HubException($"A connection may hold at most {MaxListenersPerConnection} listeners.");
        }

        // A listener's first result is read between two rounds of commits, never during one: otherwise a round's newer
        // result could be sent first and then overtaken by this older one, which the client would keep until the next change.
        await evaluating.WaitAsync(stopping.Token);
        try
        {
            var listener = new Listener(uid, id, query, path);
            connection.Listeners[id] = listener;
            if (!connections.ContainsKey(connectionId))
            {
                // The connection ended while this call waited its turn.
                return;
            }

            await Evaluate(connection, listener, Processed, force: true, stopping.Token);
        }
        finally
        {
            evaluating.Release();
        }
    }

    /// <summary>From now on the connection's listeners are sent what changed after their first result.</summary>
    public void SendChanges(string connectionId) => Known(connectionId).Changes = true;

    public void Stop(string connectionId, string id)
    {
        if (connections.TryGetValue(connectionId, out var connection))
        {
            connection.Listeners.TryRemove(id, out _);
        }
    }

    public void Drop(string connectionId)
    {
        if (connections.TryRemove(connectionId, out var connection))
        {
            connection.Close();
        }
    }

    /// <summary>Returns once every snapshot that commits up to <paramref name="seq"/> caused has been written to that connection.</summary>
    public async Task Sync(string connectionId, long seq, CancellationToken cancel)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (Processed < seq && DateTime.UtcNow < deadline)
        {
            await Task.Delay(1, cancel);
        }

        if (connections.TryGetValue(connectionId, out var connection))
        {
            await connection.Flushed(cancel);
        }
    }

    public async ValueTask DisposeAsync()
    {
        notices.Writer.TryComplete();
        await stopping.CancelAsync();
        try
        {
            await loop;
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }

        foreach (var connection in connections.Values)
        {
            connection.Close();
        }
    }

    private Connection Known(string connectionId) =>
        connections.TryGetValue(connectionId, out var connection)
            ? connection
            : throw new HubException("The connection has ended.");

    private async Task Run()
    {
        var batch = new List<ChangeNotice>(MostNoticesTogether);
        while (await notices.Reader.WaitToReadAsync(stopping.Token))
        {
            // The commits that came while the last ones were weighed are weighed together: each listener they reach is read
            // once for all of them, so that a burst of commits cannot put the listeners further and further behind.
            batch.Clear();
            while (batch.Count < MostNoticesTogether && notices.Reader.TryRead(out var next))
            {
                batch.Add(next);
            }

            await evaluating.WaitAsync(stopping.Token);
            try
            {
                await Weigh(batch);
            }
            finally
            {
                evaluating.Release();
            }
        }
    }

    // Reads again each listener that the commits may have changed.
    private async Task Weigh(List<ChangeNotice> batch)
    {
        var collections = batch.SelectMany(notice => notice.Changed).Select(path => path.Collection).ToHashSet();
        var sequence = batch.Max(notice => notice.Sequence);
        var results = new Dictionary<string, IReadOnlyList<StoredDocument>?>();
        var madeResults = new Dictionary<string, ListenerResult>();
        var reach = new ChangeReach(documents.Store, batch);
        foreach (var connection in connections.Values)
        {
            foreach (var listener in connection.Listeners.Values)
            {
                var collection = listener.Query?.Collection ?? listener.Path!.Value.Collection;
                if (collections.Contains(collection) && await MayChange(reach, listener, stopping.Token))
                {
                    await Evaluate(connection, listener, sequence, force: false, stopping.Token, results, madeResults);
                }
            }
        }

        Interlocked.Exchange(ref processed, Math.Max(Processed, sequence));
    }

    private static async Task<bool> MayChange(ChangeReach reach, Listener listener, CancellationToken cancel)
    {
        var sent = listener.Sent;
        return listener.Query is not { } query || sent is null || await reach.MayChange(query, sent.Read, cancel);
    }

    private async Task Evaluate(
        Connection connection,
        Listener listener,
        long seq,
        bool force,
        CancellationToken cancel,
        Dictionary<string, IReadOnlyList<StoredDocument>?>? shared = null,
        Dictionary<string, ListenerResult>? madeResults = null)
    {
        try
        {
            var documentsRead = await Read(listener, cancel, shared);
            var views = new JsonObject?[documentsRead.Count];
            var seen = new char[views.Length];
            for (var i = 0; i < views.Length; i++)
            {
                views[i] = await documents.Rules.Visible(listener.Uid, documentsRead[i], cancel);
                seen[i] = views[i] is null ? Hidden : ReferenceEquals(views[i], documentsRead[i].Data) ? Whole : Public;
            }

            // Listeners of one query who see the same of each document (all of it, its public fields or nothing) see the same
            // result, as a document's public fields are the same for everyone: it is converted and written out once for all.
            var sameView = listener.Key + "\n" + new string(seen);
            if (madeResults is null || !madeResults.TryGetValue(sameView, out var result) || result.Documents != documentsRead)
            {
                var paths = new List<string>(documentsRead.Count);
                var parts = new List<byte[]>(documentsRead.Count);
                for (var i = 0; i < views.Length; i++)
                {
                    if (views[i] is { } view)
                    {
                        var wire = WireConvert.ToWire(documentsRead[i], view);
                        paths.Add(wire.Path);
                        parts.Add(JsonSerializer.SerializeToUtf8Bytes(wire, WireJson.Options));
                    }
                }

                result = new ListenerResult(documentsRead, [.. paths], [.. parts]);
                if (madeResults is not null)
                {
                    madeResults[sameView] = result;
                }
            }

            // What the listener was last sent is what its client holds, so the two change together.
            lock (listener.Gate)
            {
                if (force || !result.Text.SameAs(listener.Sent?.Text))
                {
                    var previous = force ? null : listener.Sent;
                    listener.Sent = result;
                    // The service's time, not the machine's: clients take it as the time they may trust.
                    var readTime = clock.GetUtcNow().ToUnixTimeMilliseconds();
                    var changes = connection.Changes && previous is not null
                        ? new SnapshotPayload(result.ChangesSince(previous), readTime, seq, result.Paths)
                        : null;
                    connection.Send(listener.Id, new SnapshotPayload(result.Text, readTime, seq), changes);
                }
                else
                {
                    // The same as the client holds, but read anew: the documents behind it, hidden ones included, are
                    // what the next commit is weighed against.
                    listener.Sent = result;
                }
            }
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            log($"A listener's query failed: {error.GetType().Name}: {error.Message}");
        }
    }

    private async Task<IReadOnlyList<StoredDocument>> Read(
        Listener listener,
        CancellationToken cancel,
        Dictionary<string, IReadOnlyList<StoredDocument>?>? shared)
    {
        var key = listener.Key;
        if (shared is not null && shared.TryGetValue(key, out var known) && known is not null)
        {
            return known;
        }

        IReadOnlyList<StoredDocument> result;
        if (listener.Path is { } path)
        {
            var single = await documents.Store.GetAsync(path, cancel);
            result = single is null ? [] : [single];
        }
        else
        {
            var query = listener.Query!;
            result = await documents.Store.QueryAsync(
                query.Limit is 0 or > WireConvert.MaxLimit ? query with { Limit = WireConvert.MaxLimit } : query,
                cancel);
        }

        if (shared is not null)
        {
            shared[key] = result;
        }

        return result;
    }

    private sealed class Listener(string uid, string id, DocumentQuery? query, DocumentPath? path)
    {
        public string Uid { get; } = uid;

        public string Id { get; } = id;

        public DocumentQuery? Query { get; } = query;

        public DocumentPath? Path { get; } = path;

        public string Key { get; } = path?.ToString() ?? JsonSerializer.Serialize(query, WireJson.Options);

        public Lock Gate { get; } = new();

        public ListenerResult? Sent { get; set; }
    }

    // One sender per connection: the newest snapshot of each listener waits, older ones are dropped unsent.
    private sealed class Connection
    {
        private readonly string id;
        private readonly IHubContext<ListenHub> hub;
        private readonly Action<string> log;
        private readonly Lock gate = new();
        private readonly Dictionary<string, SnapshotPayload> pending = [];
        private readonly SemaphoreSlim signal = new(0);
        private readonly CancellationTokenSource closed = new();
        private TaskCompletionSource idle = CompletedSource();

        public Connection(string id, IHubContext<ListenHub> hub, Action<string> log)
        {
            this.id = id;
            this.hub = hub;
            this.log = log;
            _ = Task.Run(Pump);
        }

        public ConcurrentDictionary<string, Listener> Listeners { get; } = new();

        public bool Changes { get; set; }

        public void Send(string listenerId, SnapshotPayload whole, SnapshotPayload? changes)
        {
            lock (gate)
            {
                // Changes apply to the snapshot before them: when that one is still waiting here it is dropped unsent, so
                // the client gets the whole result instead.
                pending[listenerId] = changes is not null && !pending.ContainsKey(listenerId) ? changes : whole;
                if (idle.Task.IsCompleted)
                {
                    idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                }
            }

            signal.Release();
        }

        public Task Flushed(CancellationToken cancel)
        {
            lock (gate)
            {
                return idle.Task.WaitAsync(TimeSpan.FromSeconds(10), cancel);
            }
        }

        public void Close() => closed.Cancel();

        private static TaskCompletionSource CompletedSource()
        {
            var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            source.SetResult();
            return source;
        }

        private async Task Pump()
        {
            try
            {
                while (!closed.IsCancellationRequested)
                {
                    await signal.WaitAsync(closed.Token);
                    KeyValuePair<string, SnapshotPayload>[] batch;
                    lock (gate)
                    {
                        batch = [.. pending];
                        pending.Clear();
                    }

                    foreach (var (listenerId, message) in batch)
                    {
                        if (Listeners.ContainsKey(listenerId))
                        {
                            await SendOne(listenerId, message);
                        }
                    }

                    lock (gate)
                    {
                        if (pending.Count == 0)
                        {
                            idle.TrySetResult();
                        }
                    }
                }
            }
            catch (OperationCanceledException)
            {
                // The connection is gone.
            }
        }

        // A snapshot that could not be written is logged and dropped; the sender goes on with the next, so the
        // connection's other listeners still hear theirs. The listener forgets what it was sent, so its next result
        // goes whole rather than as changes to a snapshot its client never got.
        private async Task SendOne(string listenerId, SnapshotPayload message)
        {
            try
            {
                await hub.Clients.Client(id).SendAsync(Routes.SnapshotMethod, listenerId, message, closed.Token);
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                log($"A listener's snapshot could not be sent: {error.GetType().Name}");
                if (Listeners.TryGetValue(listenerId, out var listener))
                {
                    lock (listener.Gate)
                    {
                        listener.Sent = null;
                    }
                }
            }
        }
    }
}
