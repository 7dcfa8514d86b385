using System.Data.Common;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;

namespace Quillory.Server.Storage;

// A commit inside its transaction: read what it touches, check the reads, apply the writes in C#, store what they leave.
public abstract partial class SqlStore
{
    private async Task<CommitResult> CommitInAsync(
        DbConnection connection,
        DbTransaction transaction,
        IReadOnlyList<DocumentWrite> writes,
        IReadOnlyList<ReadVersion> reads,
        DateTimeOffset now,
        CancellationToken cancel)
    {
        var states = await LoadAsync(
            connection,
            transaction,
            [.. writes.Select(write => write.Path).Concat(reads.Select(read => read.Path)).Distinct()],
            cancel).ConfigureAwait(false);
        bool writing;
        try
        {
            writing = Apply(states, writes, reads, now);
        }
        catch (Exception refusal) when (refusal is CommitConflictException or DocumentNotFoundException or InvalidRequestException)
        {
            throw new WriteRefusedException(refusal);
        }

        if (!writing)
        {
            return new CommitResult(await LastSequenceAsync(connection, transaction, cancel).ConfigureAwait(false), now, []);
        }

        var time = now.ToUnixTimeMilliseconds();
        var changed = writes.Select(write => write.Path).Distinct().ToList();
        var paths = JsonSerializer.Serialize(changed.Select(path => path.ToString()).ToArray());
        var log = new SqlText();
        log.Append($"INSERT INTO changes (commit_time, paths) VALUES ({log.Parameter(time)}, {log.Parameter(paths)}) RETURNING seq; ");

        // A server takes the whole commit as one list of statements, a round trip however many it writes; SQLite, in the
        // process, runs them one by one, which spares it binding every parameter for every statement.
        var statements = new List<SqlText> { log };
        foreach (var (path, entry) in states.Where(pair => pair.Value.Touched))
        {
            Store(Dialect.SendsStatementsTogether ? log : Add(statements), path, entry, time);
        }

        if (CommitStatement is { } notice)
        {
            log.Append(notice);
        }

        long sequence = 0;
        foreach (var statement in statements)
        {
            await using var prepared = Statement(statement, connection, transaction);
            await using var reader = await prepared.Command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            // Every result is read, so that a failing statement anywhere in the list fails the commit here.
            var first = true;
            do
            {
                if (first && statement == log && await reader.ReadAsync(cancel).ConfigureAwait(false))
                {
                    sequence = reader.GetInt64(0);
                }

                first = false;
            }
            while (await reader.NextResultAsync(cancel).ConfigureAwait(false));
        }

        return new CommitResult(sequence, now, changed);
    }

    // Checks the reads and applies the writes to the loaded states, before anything is written; answers false when there is
    // nothing to write.
    private static bool Apply(
        Dictionary<DocumentPath, Entry> states,
        IReadOnlyList<DocumentWrite> writes,
        IReadOnlyList<ReadVersion> reads,
        DateTimeOffset now)
    {
        foreach (var read in reads)
        {
            var entry = states[read.Path];
            if ((entry.Data is null ? 0 : entry.Version) != read.Version)
            {
                throw new CommitConflictException(read.Path);
            }
        }

        if (writes.Count == 0)
        {
            return false;
        }

        var time = now.ToUnixTimeMilliseconds();
        foreach (var write in writes)
        {
            var entry = states[write.Path];
            var data = DocumentValues.Apply(entry.Data, write, now);
            if (data is null && entry.Data is null)
            {
                continue;
            }

            states[write.Path] = entry with
            {
                Data = data,
                Version = entry.Version + 1,
                CreateTime = entry.Data is null ? time : entry.CreateTime,
                Touched = true,
            };
        }

        return true;
    }

    // A statement of a commit, prepared once where the store keeps its writer's statements.
    private PreparedCommand Statement(SqlText sql, DbConnection connection, DbTransaction transaction) =>
        Prepared is { } prepared && ReferenceEquals(prepared.Connection, connection)
            ? prepared.Lease(sql, transaction)
            : new PreparedCommand(sql.Command(connection, transaction), owned: true);

    private static SqlText Add(List<SqlText> statements)
    {
        var statement = new SqlText();
        statements.Add(statement);
        return statement;
    }

    // A missing document still knows the version it was deleted at, so that one deleted and made again never reads as the
    // version a transaction saw before.
    private async Task<Dictionary<DocumentPath, Entry>> LoadAsync(
        DbConnection connection,
        DbTransaction transaction,
        IReadOnlyList<DocumentPath> paths,
        CancellationToken cancel)
    {
        var entries = paths.ToDictionary(path => path, _ => new Entry(null, 0, 0, Existed: false, Touched: false));

        foreach (var chunk in paths.Chunk(MaxWrites))
        {
            var sql = new SqlText();
            var keys = string.Join(", ", chunk.Select(path => $"({sql.Parameter(path.Collection)}, {sql.Parameter(path.Id)})"));
            sql.Append($"SELECT collection, id, data, version, create_time FROM documents WHERE (collection, id) IN ({keys}) "
                + $"UNION ALL SELECT collection, id, NULL, version, 0 FROM tombstones WHERE (collection, id) IN ({keys})");
            await using var prepared = Statement(sql, connection, transaction);
            await using var reader = await prepared.Command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                var path = new DocumentPath(reader.GetString(0), reader.GetString(1));
                if (!reader.IsDBNull(2))
                {
                    entries[path] = new Entry(DocumentJson.Read(reader.GetString(2)), reader.GetInt64(3), reader.GetInt64(4), Existed: true, Touched: false);
                }
                else if (!entries[path].Existed)
                {
                    entries[path] = entries[path] with { Version = reader.GetInt64(3) };
                }
            }
        }

        return entries;
    }

    private void Store(SqlText sql, DocumentPath path, Entry entry, long time)
    {
        var (collection, id, version) = (sql.Parameter(path.Collection), sql.Parameter(path.Id), sql.Parameter(entry.Version));
        if (entry.Data is null)
        {
            sql.Append($"DELETE FROM documents WHERE collection = {collection} AND id = {id}; "
                + $"INSERT INTO tombstones (collection, id, version) VALUES ({collection}, {id}, {version}) "
                + "ON CONFLICT (collection, id) DO UPDATE SET version = excluded.version; ");
        }
        else
        {
            var ttl = DocumentValues.TryGetTimestamp(entry.Data[TtlField], out var expires)
                ? sql.Parameter(expires.ToUnixTimeMilliseconds())
                : "NULL";
            var data = Dialect.Data(DocumentJson.Write(entry.Data), sql);
            sql.Append("INSERT INTO documents (collection, id, data, version, create_time, update_time, ttl) "
                + $"VALUES ({collection}, {id}, {data}, {version}, {sql.Parameter(entry.CreateTime)}, {sql.Parameter(time)}, {ttl}) "
                + "ON CONFLICT (collection, id) DO UPDATE SET data = excluded.data, version = excluded.version, "
                + "create_time = excluded.create_time, update_time = excluded.update_time, ttl = excluded.ttl; ");
            if (!entry.Existed)
            {
                sql.Append($"DELETE FROM tombstones WHERE collection = {collection} AND id = {id}; ");
            }
        }
    }

    /// <summary>A document as a commit sees it: its data (null: missing), its last version and whether it changed.</summary>
    private sealed record Entry(JsonObject? Data, long Version, long CreateTime, bool Existed, bool Touched);
}
