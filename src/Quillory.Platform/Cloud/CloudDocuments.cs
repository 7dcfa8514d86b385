/*
 * Translates queries, writes and documents between the game's types and the wire types, and sends
 * them over the connection as signed requests. Plain reads go through `Send` with a converter,
 * while writes run a whole exchange inside `Run` or `RunTimed` and then let the listeners catch
 * up. `Commit`, `MergeUnless` and `RunTransaction` all end in `CommitNow`, and only the
 * transaction gives it the versions it read. `Listen` passes a query or a path to the shared
 * listeners and converts each message before the caller sees it.
 */
using Quillory.Server.Contract;

namespace Quillory.Platform.Cloud;

/// <summary>The cloud document database over the service's calls and listeners.</summary>
internal sealed class CloudDocuments(CloudConnection connection, CloudListeners listeners) : ICloudDocuments
{
    /// <summary>
    /// `ToWire` indexes this table directly, so an operator without an entry throws
    /// `KeyNotFoundException` before anything is sent. A new enum member needs its entry here.
    /// </summary>
    private static readonly Dictionary<CloudOperator, string> Operators = new()
    {
        [CloudOperator.Equal] = "==",
        [CloudOperator.NotEqual] = "!=",
        [CloudOperator.Less] = "<",
        [CloudOperator.LessOrEqual] = "<=",
        [CloudOperator.Greater] = ">",
        [CloudOperator.GreaterOrEqual] = ">=",
    };

    /// <summary>
    /// Indexed by `CommitNow` in the same way: a write kind without an entry fails the whole commit
    /// before it is sent.
    /// </summary>
    private static readonly Dictionary<CloudWriteKind, string> WriteKinds = new()
    {
        [CloudWriteKind.Set] = "set",
        [CloudWriteKind.Merge] = "merge",
        [CloudWriteKind.Update] = "update",
        [CloudWriteKind.Delete] = "delete",
    };

    // A document is made from the wire on the worker, so that the frame that hands it over only hands it over.
    public Task<CloudDocument?> Get(string path) =>
        connection.Send<GetReply, CloudDocument?>(Routes.Get, new GetRequest(path), signed: true, static reply => reply.Document is { } document ? ToDocument(document) : null);

    public Task<CloudQueryResult> Query(CloudQuery query) =>
        connection.Send<QueryReply, CloudQueryResult>(
            Routes.Query,
            ToWire(query),
            signed: true,
            static reply => new CloudQueryResult([.. reply.Documents.Select(ToDocument)], DateTimeOffset.FromUnixTimeMilliseconds(reply.ReadTime)));

    /// <summary>
    /// The query is converted whole, so its limit and start-after value go to the service with the
    /// filters.
    /// </summary>
    public async Task<long> Count(CloudQuery query) =>
        (await connection.Send<CountReply>(Routes.Count, ToWire(query), signed: true)).Count;

    /// <summary>
    /// The listeners are synced inside the run, so in a deterministic run the returned task
    /// completes only after they have caught up with the new document.
    /// </summary>
    public async Task<CloudDocument> Add(string collection, IReadOnlyDictionary<string, object?> data)
    {
        var reply = await connection.Run(async () =>
        {
            var added = await connection.Exchange<AddReply>(Routes.Add, new AddRequest(collection, CloudValues.ToJson(data)), signed: true);
            await SyncListeners(0);
            return added;
        });
        return ToDocument(reply.Document);
    }

    public Task Commit(IReadOnlyList<CloudWrite> writes) => connection.Run(() => CommitNow(writes, []));

    /// <summary>
    /// Reads the document, and when `keep` accepts it (null if absent) returns after that one
    /// exchange with `made(document, false)`. Otherwise it merges, reads again and returns
    /// `made(written, true)`, three exchanges or more. The commit carries no read versions, so it
    /// does not depend on the first read still being current. Each result is paired with the server
    /// time of the reply its document came from.
    /// </summary>
    public Task<T> MergeUnless<T>(
        string path, IReadOnlyDictionary<string, object?> data, Func<CloudDocument?, bool> keep, Func<CloudDocument?, bool, T> made) =>
        connection.RunTimed(async () =>
        {
            var before = await connection.Exchange<GetReply>(Routes.Get, new GetRequest(path), signed: true);
            var document = before.Document is { } read ? ToDocument(read) : null;
            if (keep(document))
            {
                return (made(document, false), before.ServerTime);
            }

            await CommitNow([new CloudWrite(CloudWriteKind.Merge, path, data)], []);
            // A merge may leave fields that `data` does not name, so the full document and its new
            // version have to come from a second read.
            var after = await connection.Exchange<GetReply>(Routes.Get, new GetRequest(path), signed: true);
            return (made(after.Document is { } written ? ToDocument(written) : null, true), after.ServerTime);
        });

    /// <summary>
    /// Runs the body, then commits its writes with the versions it read. An aborted commit reruns
    /// the body, so its effects outside the transaction must bear repeating. With the default of 5,
    /// aborts on attempts 1 to 4 retry and the fifth reaches the caller; a maximum of 1 or less
    /// still makes one attempt.
    /// </summary>
    public async Task<T> RunTransaction<T>(Func<ICloudTransaction, Task<T>> body, int maxAttempts = 5)
    {
        for (var attempt = 1; ; attempt++)
        {
            // A new transaction for each attempt drops the writes and versions of the aborted one.
            var transaction = new Transaction(this);
            // Outside the try, so an exception from the body itself ends the call without a retry,
            // even an aborted one.
            var result = await body(transaction);
            try
            {
                await connection.Run(() => CommitNow(transaction.Writes, transaction.Reads));
                return result;
            }
            catch (CloudException error) when (error.Error == CloudError.Aborted && attempt < maxAttempts)
            {
                // Someone wrote in between: read again and run the body again.
            }
        }
    }

    public IDisposable Listen(CloudQuery query, Action<CloudQueryResult> onSnapshot) =>
        listeners.Listen(ToWire(query), null, message => onSnapshot(new CloudQueryResult(
            [.. message.Documents.Select(ToDocument)],
            DateTimeOffset.FromUnixTimeMilliseconds(message.ReadTime))));

    /// <summary>
    /// A message without documents becomes null, which is how the caller learns that nothing is at
    /// the path.
    /// </summary>
    public IDisposable Listen(string path, Action<CloudDocument?> onSnapshot) =>
        listeners.Listen(null, path, message => onSnapshot(message.Documents.Count > 0 ? ToDocument(message.Documents[0]) : null));

    /// <summary>
    /// The result is always true and carries no meaning; failure arrives as an exception. Null
    /// data, as a delete may have, stays null on the wire.
    /// </summary>
    private async Task<bool> CommitNow(IReadOnlyList<CloudWrite> writes, IReadOnlyList<WireRead> reads)
    {
        var body = new CommitRequest(
            [.. writes.Select(write => new WireWrite(
                WriteKinds[write.Kind],
                write.Path,
                write.Data is null ? null : CloudValues.ToJson(write.Data)))],
            reads);
        var reply = await connection.Exchange<CommitReply>(Routes.Commit, body, signed: true);
        await SyncListeners(reply.Seq);
        return true;
    }

    // A repeatable run sees a write's snapshots in the same frame as its answer.
    private async Task SyncListeners(long seq)
    {
        if (MainThread.Deterministic && listeners.Active)
        {
            await listeners.Sync(seq);
        }
    }

    /// <summary>
    /// Null filters or orders become empty lists, and the given order is kept.
    /// </summary>
    private static QueryRequest ToWire(CloudQuery query) => new(
        query.Collection,
        [.. (query.Filters ?? []).Select(filter => new WireFilter(filter.Field, Operators[filter.Operator], CloudValues.ToJson(filter.Value)))],
        [.. (query.Orders ?? []).Select(order => new WireOrder(order.Field, order.Descending))],
        query.Limit,
        query.StartAfter);

    private static CloudDocument ToDocument(WireDocument document) => new(
        document.Path,
        document.Id,
        CloudValues.FromJson(document.Data),
        document.Version,
        DateTimeOffset.FromUnixTimeMilliseconds(document.CreateTime),
        DateTimeOffset.FromUnixTimeMilliseconds(document.UpdateTime));

    /// <summary>
    /// Reads go to the service at once, but writes are only collected until the body ends, so a
    /// `Get` after a `Write` to the same path does not see that write.
    /// </summary>
    private sealed class Transaction(CloudDocuments documents) : ICloudTransaction
    {
        /// <summary>
        /// One version for each path: reading a path at version 3 and again at 4 leaves 4 to be
        /// checked.
        /// </summary>
        private readonly Dictionary<string, long> versions = [];

        public List<CloudWrite> Writes { get; } = [];

        public IReadOnlyList<WireRead> Reads => [.. versions.Select(pair => new WireRead(pair.Key, pair.Value))];

        public async Task<CloudDocument?> Get(string path)
        {
            var document = await documents.Get(path);
            // An absent document is recorded too, as version 0, so the commit also reports paths
            // where nothing was found.
            versions[path] = document?.Version ?? 0;
            return document;
        }

        public void Write(CloudWrite write) => Writes.Add(write);
    }
}
