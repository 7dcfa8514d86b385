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
        var states = new Dictionary<DocumentPath, Entry>();
        foreach (var path in writes.Select(write => write.Path).Concat(reads.Select(read => read.Path)).Distinct())
        {
            states[path] = await LoadAsync(connection, transaction, path, cancel).ConfigureAwait(false);
        }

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
            return new CommitResult(await LastSequenceAsync(connection, transaction, cancel).ConfigureAwait(false), now, []);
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

        foreach (var (path, entry) in states.Where(pair => pair.Value.Touched))
        {
            await StoreAsync(connection, transaction, path, entry, time, cancel).ConfigureAwait(false);
        }

        var changed = writes.Select(write => write.Path).Distinct().ToList();
        var log = new SqlText();
        var paths = JsonSerializer.Serialize(changed.Select(path => path.ToString()).ToArray());
        log.Append($"INSERT INTO changes (commit_time, paths) VALUES ({log.Parameter(time)}, {log.Parameter(paths)}) RETURNING seq");
        await using var command = log.Command(connection, transaction);
        var sequence = Convert.ToInt64(await command.ExecuteScalarAsync(cancel).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
        await LoggedAsync(connection, transaction, cancel).ConfigureAwait(false);
        return new CommitResult(sequence, now, changed);
    }

    // A missing document still knows the version it was deleted at, so that one deleted and made again never reads as the
    // version a transaction saw before.
    private static async Task<Entry> LoadAsync(DbConnection connection, DbTransaction transaction, DocumentPath path, CancellationToken cancel)
    {
        var sql = new SqlText();
        var (collection, id) = (sql.Parameter(path.Collection), sql.Parameter(path.Id));
        sql.Append($"SELECT data, version, create_time, 1 FROM documents WHERE collection = {collection} AND id = {id} "
            + $"UNION ALL SELECT NULL, version, 0, 0 FROM tombstones WHERE collection = {collection} AND id = {id}");
        await using var command = sql.Command(connection, transaction);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var entry = new Entry(null, 0, 0, Existed: false, Touched: false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            if (Convert.ToInt32(reader.GetValue(3), System.Globalization.CultureInfo.InvariantCulture) == 1)
            {
                return new Entry(DocumentJson.Read(reader.GetString(0)), reader.GetInt64(1), reader.GetInt64(2), Existed: true, Touched: false);
            }

            entry = entry with { Version = reader.GetInt64(1) };
        }

        return entry;
    }

    private async Task StoreAsync(DbConnection connection, DbTransaction transaction, DocumentPath path, Entry entry, long time, CancellationToken cancel)
    {
        var sql = new SqlText();
        var (collection, id, version) = (sql.Parameter(path.Collection), sql.Parameter(path.Id), sql.Parameter(entry.Version));
        if (entry.Data is null)
        {
            sql.Append($"DELETE FROM documents WHERE collection = {collection} AND id = {id}; "
                + $"INSERT INTO tombstones (collection, id, version) VALUES ({collection}, {id}, {version}) "
                + "ON CONFLICT (collection, id) DO UPDATE SET version = excluded.version");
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
                + "create_time = excluded.create_time, update_time = excluded.update_time, ttl = excluded.ttl");
            if (!entry.Existed)
            {
                sql.Append($"; DELETE FROM tombstones WHERE collection = {collection} AND id = {id}");
            }
        }

        await using var command = sql.Command(connection, transaction);
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>A document as a commit sees it: its data (null: missing), its last version and whether it changed.</summary>
    private sealed record Entry(JsonObject? Data, long Version, long CreateTime, bool Existed, bool Touched);
}
