using System.Data.Common;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quillory.Server.Documents;

namespace Quillory.Server.Storage;

/// <summary>
/// What both stores share: the tables, the queries (through <see cref="QueryPlanner"/>), commits and expiry. A subclass
/// opens connections, runs one writer's transaction at a time and announces the change log.
/// </summary>
public abstract partial class SqlStore : IDocumentStore, IAccountStore
{
    public const int MaxWrites = 400;
    public const string TtlField = "ttl";

    // The change log keeps this many commits behind its newest, for stores that read it after a pause.
    private const int KeptChanges = 100_000;

    private readonly ChangeFeed feed;

    private protected SqlStore(ILogger logger)
    {
        Logger = logger;
        feed = new ChangeFeed(notice => Changed?.Invoke(notice), logger);
        StartWriter();
    }

    public event Action<ChangeNotice>? Changed;

    protected ILogger Logger { get; }

    private protected abstract SqlDialect Dialect { get; }

    public async Task<StoredDocument?> GetAsync(DocumentPath path, CancellationToken cancel = default)
    {
        await using var session = await ReadAsync(cancel).ConfigureAwait(false);
        return await GetAsync(session, path, cancel).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<StoredDocument>> QueryAsync(DocumentQuery query, CancellationToken cancel = default)
    {
        await using var session = await ReadAsync(cancel).ConfigureAwait(false);
        await CheckQueryAsync(session, query, cancel).ConfigureAwait(false);
        await using var command = session.Command(QueryPlanner.Select(query, Dialect));
        await using var reader = await command.Command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var documents = new List<StoredDocument>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            documents.Add(ReadDocument(reader, query.Collection));
        }

        return documents;
    }

    public async IAsyncEnumerable<StoredDocument> StreamAsync(DocumentQuery query, [EnumeratorCancellation] CancellationToken cancel = default)
    {
        await using var session = await ReadLongAsync(cancel).ConfigureAwait(false);
        await CheckQueryAsync(session, query, cancel).ConfigureAwait(false);
        await using var command = session.Command(QueryPlanner.Select(query, Dialect));
        await using var reader = await command.Command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            yield return ReadDocument(reader, query.Collection);
        }
    }

    public async Task<long> CountAsync(DocumentQuery query, CancellationToken cancel = default)
    {
        await using var session = await ReadAsync(cancel).ConfigureAwait(false);
        await CheckQueryAsync(session, query, cancel).ConfigureAwait(false);
        await using var command = session.Command(QueryPlanner.Count(query, Dialect));
        return Convert.ToInt64(await command.Command.ExecuteScalarAsync(cancel).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<CommitResult> CommitAsync(
        IReadOnlyList<DocumentWrite> writes,
        IReadOnlyList<ReadVersion> reads,
        DateTimeOffset now,
        CancellationToken cancel = default)
    {
        if (writes.Count > MaxWrites)
        {
            throw new InvalidRequestException($"A commit may hold at most {MaxWrites} writes.");
        }

        return await CommitAsync(new DocumentCommit(writes, reads, now, cancel)).ConfigureAwait(false);
    }

    public async Task EnsureIndexAsync(string collectionName, IReadOnlyList<string> fields, CancellationToken cancel = default)
    {
        var sql = new SqlText();
        var keys = new List<string> { "collection" };
        string? present = null;
        foreach (var field in fields)
        {
            var steps = QueryPlanner.Steps(field);
            var fieldKeys = Dialect.Field("data", steps, sql);
            keys.AddRange([$"({fieldKeys.Rank})", $"({fieldKeys.Number})", $"({fieldKeys.Text})"]);
            present ??= $"({fieldKeys.Rank}) IS NOT NULL";
        }

        if (sql.ToString().Length > 0 || present is null || !SqlDialect.IsPlainName(collectionName))
        {
            throw new ArgumentException("Only plain field names of a plainly named collection can be indexed.", nameof(fields));
        }

        keys.Add("id");

        // Each index holds only the documents of its collection that have its first field: a write to a document elsewhere,
        // or to one without that field, leaves it alone. Every query on the field names the collection and asks for the
        // field's kind, which is how the database knows the index serves it.
        var name = "ix_" + Hash(collectionName + "\n" + string.Join('\n', fields));
        sql.Append($"CREATE INDEX IF NOT EXISTS {name} ON documents ({string.Join(", ", keys)}) "
            + $"WHERE collection = {Dialect.Collection(collectionName, sql)} AND {present}; ");

        // Databases made before kept one index of these fields over every collection, which every write had to update.
        sql.Append($"DROP INDEX IF EXISTS ix_{Hash(string.Join('\n', fields))}");
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = sql.Command(connection);
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    public async Task<int> RemoveExpiredAsync(DateTimeOffset now, Func<StoredDocument, bool> mayRemove, CancellationToken cancel = default)
    {
        var removed = 0;
        (long Ttl, string Collection, string Id)? after = null;
        while (true)
        {
            var page = await ExpiredAsync(now.ToUnixTimeMilliseconds(), after, cancel).ConfigureAwait(false);
            if (page.Count == 0)
            {
                break;
            }

            after = page[^1].Key;
            var going = page.Select(entry => entry.Document).Where(mayRemove).ToList();
            if (going.Count == 0)
            {
                continue;
            }

            try
            {
                await CommitAsync(
                    [.. going.Select(document => new DocumentWrite(WriteKind.Delete, document.Path))],
                    [.. going.Select(document => new ReadVersion(document.Path, document.Version))],
                    now,
                    cancel).ConfigureAwait(false);
                removed += going.Count;
            }
            catch (CommitConflictException)
            {
                // A document of this page was written since it was read; its new "ttl" decides at the next round.
            }
        }

        await TrimChangesAsync(cancel).ConfigureAwait(false);
        return removed;
    }

    public async ValueTask DisposeAsync()
    {
        await StopWritesAsync().ConfigureAwait(false);
        await DisposeCoreAsync().ConfigureAwait(false);
        await feed.DisposeAsync().ConfigureAwait(false);
        GC.SuppressFinalize(this);
    }

    private protected abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>A connection to read on, for one call; a store that keeps reading connections open lends one of them.</summary>
    private protected virtual async ValueTask<ReadSession> ReadAsync(CancellationToken cancel) =>
        new(await OpenAsync(cancel).ConfigureAwait(false), null, null);

    /// <summary>A connection to read on while a caller takes the rows one by one, for as long as it takes them.</summary>
    private protected virtual ValueTask<ReadSession> ReadLongAsync(CancellationToken cancel) => ReadAsync(cancel);

    /// <summary>Tells the listeners of a commit that was just made through this store.</summary>
    private protected abstract void Announce(ChangeNotice notice);

    /// <summary>The writer's own prepared statements, where the store keeps one connection for its writer.</summary>
    private protected virtual PreparedStatements? Prepared => null;

    /// <summary>A statement that ends every commit that changes something, inside its transaction.</summary>
    private protected virtual string? CommitStatement => null;

    private protected abstract ValueTask DisposeCoreAsync();

    /// <summary>The writer has added so many rows to the documents and to the tombstones, in a transaction about to commit.</summary>
    private protected virtual void Added(int documents, int tombstones)
    {
    }

    /// <summary>Raises <see cref="Changed"/> for a notice, after those published before it.</summary>
    private protected void Publish(ChangeNotice notice) => feed.Publish(notice);

    /// <summary>The change log after a sequence number, oldest first.</summary>
    private protected async Task<IReadOnlyList<ChangeNotice>> ChangesAfterAsync(
        DbConnection connection,
        long sequence,
        int limit,
        CancellationToken cancel)
    {
        var sql = new SqlText();
        sql.Append($"SELECT seq, paths FROM changes WHERE seq > {sql.Parameter(sequence)} ORDER BY seq LIMIT {sql.Parameter((long)limit)}");
        await using var command = sql.Command(connection);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var notices = new List<ChangeNotice>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            var paths = JsonSerializer.Deserialize<string[]>(reader.GetString(1)) ?? [];
            notices.Add(new ChangeNotice(reader.GetInt64(0), [.. paths.Select(DocumentPath.Parse)]));
        }

        return notices;
    }

    private protected static async Task<long> LastSequenceAsync(DbConnection connection, DbTransaction? transaction, CancellationToken cancel)
    {
        await using var command = new SqlText().Append("SELECT COALESCE(MAX(seq), 0) FROM changes").Command(connection, transaction);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..20];

    private static StoredDocument ReadDocument(DbDataReader reader, string collection) => new(
        new DocumentPath(collection, reader.GetString(0)),
        DocumentJson.Read(reader.GetString(1)),
        reader.GetInt64(2),
        DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3)),
        DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(4)));

    private static async Task<StoredDocument?> GetAsync(ReadSession session, DocumentPath path, CancellationToken cancel)
    {
        var sql = new SqlText();
        sql.Append($"SELECT {QueryPlanner.Columns} FROM documents d WHERE d.collection = {sql.Parameter(path.Collection)} AND d.id = {sql.Parameter(path.Id)}");
        await using var command = session.Command(sql);
        await using var reader = await command.Command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        return await reader.ReadAsync(cancel).ConfigureAwait(false) ? ReadDocument(reader, path.Collection) : null;
    }

    // A cursor must be a document of the collection that has every field the query orders by.
    private static async Task CheckQueryAsync(ReadSession session, DocumentQuery query, CancellationToken cancel)
    {
        QueryPlanner.Validate(query);
        if (query.StartAfter is not { } cursor)
        {
            return;
        }

        var document = await GetAsync(session, cursor, cancel).ConfigureAwait(false)
            ?? throw new InvalidRequestException($"The cursor {cursor} does not exist.");
        if (QueryPlanner.Orders(query).FirstOrDefault(order => !DocumentValues.Has(document.Data, order.Field)) is { } missing)
        {
            throw new InvalidRequestException($"The cursor {cursor} has no '{missing.Field}' to order by.");
        }
    }

    private async Task<IReadOnlyList<((long, string, string) Key, StoredDocument Document)>> ExpiredAsync(
        long now,
        (long Ttl, string Collection, string Id)? after,
        CancellationToken cancel)
    {
        var sql = new SqlText();
        sql.Append($"SELECT d.collection, d.id, d.data, d.version, d.create_time, d.update_time, d.ttl FROM documents d WHERE d.ttl IS NOT NULL AND d.ttl <= {sql.Parameter(now)}");
        if (after is var (ttl, collection, id))
        {
            var (t, c, i) = (sql.Parameter(ttl), sql.Parameter(collection), sql.Parameter(id));
            sql.Append($" AND (d.ttl > {t} OR (d.ttl = {t} AND (d.collection > {c} OR (d.collection = {c} AND d.id > {i}))))");
        }

        sql.Append($" ORDER BY d.ttl, d.collection, d.id LIMIT {sql.Parameter((long)MaxWrites)}");
        await using var session = await ReadAsync(cancel).ConfigureAwait(false);
        await using var command = session.Command(sql);
        await using var reader = await command.Command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var page = new List<((long, string, string), StoredDocument)>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            var path = new DocumentPath(reader.GetString(0), reader.GetString(1));
            var document = new StoredDocument(
                path,
                DocumentJson.Read(reader.GetString(2)),
                reader.GetInt64(3),
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(4)),
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(5)));
            page.Add(((reader.GetInt64(6), path.Collection, path.Id), document));
        }

        return page;
    }

    // The trim takes its turn at the store's one writer: on a connection of its own it would wait for the writer's lock
    // between commits, asleep in the database's busy wait, and then hold up the writer's next commit the same way.
    private Task TrimChangesAsync(CancellationToken cancel) => WriteAsync(
        async (connection, transaction) =>
        {
            var sql = new SqlText();
            sql.Append($"DELETE FROM changes WHERE seq <= (SELECT MAX(seq) FROM changes) - {sql.Parameter((long)KeptChanges)}");
            await using var command = Statement(sql, connection, transaction);
            return await command.Command.ExecuteNonQueryAsync(CancellationToken.None).ConfigureAwait(false);
        },
        _ => { },
        cancel);
}
