using System.Data.Common;
using System.Text.Json;
using Quillory.Server.Documents;

namespace Quillory.Server.Storage;

// Whole documents written in bulk: their text goes straight into the statement's parameters, with no document read before
// and none built as a map, which is what a commit of ordinary writes costs for each one.
public abstract partial class SqlStore
{
    // A document set again keeps its creation time and moves on one version; a new one follows the version its tombstone
    // kept, as a set of its data in a commit would.
    private const string RowInsert = "INSERT INTO documents (collection, id, data, version, create_time, update_time, ttl) ";
    private const string RowConflict = "ON CONFLICT (collection, id) DO UPDATE SET data = excluded.data, "
        + "version = documents.version + 1, update_time = excluded.update_time, ttl = excluded.ttl; ";

    public async Task SetManyAsync(IEnumerable<DocumentRow> rows, DateTimeOffset now, CancellationToken cancel = default)
    {
        foreach (var chunk in rows.Chunk(MaxWrites))
        {
            // The last of two rows for one document is the one kept, as in a commit.
            var batch = chunk.Length == chunk.DistinctBy(row => row.Path).Count()
                ? chunk
                : [.. chunk.Reverse().DistinctBy(row => row.Path).Reverse()];
            await WriteAsync(
                (connection, transaction) => SetRowsAsync(connection, transaction, batch, now.ToUnixTimeMilliseconds()),
                Announce,
                cancel).ConfigureAwait(false);
        }
    }

    private async Task<ChangeNotice> SetRowsAsync(DbConnection connection, DbTransaction transaction, DocumentRow[] rows, long time)
    {
        var paths = rows.Select(row => row.Path).ToList();
        var log = new SqlText();
        log.Append($"INSERT INTO changes (commit_time, paths) VALUES ({log.Parameter(time)}, "
            + $"{log.Parameter(JsonSerializer.Serialize(paths.Select(path => path.ToString())))}) RETURNING seq");
        long sequence;
        await using (var logged = Statement(log, connection, transaction))
        {
            sequence = Convert.ToInt64(await logged.Command.ExecuteScalarAsync(CancellationToken.None).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
        }

        if (Dialect.SendsStatementsTogether)
        {
            await using var together = Statement(RowList(rows, time), connection, transaction);
            await together.Command.ExecuteNonQueryAsync(CancellationToken.None).ConfigureAwait(false);
        }
        else
        {
            // One statement, prepared once, its parameters set row by row.
            var sql = new SqlText();
            var (collection, id, data, at, ttl) = (sql.Parameter(""), sql.Parameter(""), sql.Parameter(""), sql.Parameter(time), sql.Parameter(0L));
            sql.Append(RowInsert + $"VALUES ({collection}, {id}, {data}, "
                + $"COALESCE((SELECT version FROM tombstones WHERE collection = {collection} AND id = {id}), 0) + 1, {at}, {at}, {ttl}) "
                + RowConflict
                + $"DELETE FROM tombstones WHERE collection = {collection} AND id = {id}; ");
            await using var row = Statement(sql, connection, transaction);
            var parameters = row.Command.Parameters;
            foreach (var (path, text, expires) in rows)
            {
                parameters[0].Value = path.Collection;
                parameters[1].Value = path.Id;
                parameters[2].Value = text;
                parameters[4].Value = expires is { } value ? value : DBNull.Value;
                await row.Command.ExecuteNonQueryAsync(CancellationToken.None).ConfigureAwait(false);
            }
        }

        // A row set again is counted as added: the writer does not learn which of them were new.
        Added(rows.Length, 0);
        if (CommitStatement is { } notice)
        {
            await using var told = Statement(new SqlText().Append(notice), connection, transaction);
            await told.Command.ExecuteNonQueryAsync(CancellationToken.None).ConfigureAwait(false);
        }

        return new ChangeNotice(sequence, paths);
    }

    // A database that takes a list in one statement gets the rows as arrays, in one round trip.
    private static SqlText RowList(DocumentRow[] rows, long time)
    {
        var sql = new SqlText();
        var (collections, ids) = (sql.Parameter(rows.Select(row => row.Path.Collection).ToArray()), sql.Parameter(rows.Select(row => row.Path.Id).ToArray()));
        var at = sql.Parameter(time);
        sql.Append(RowInsert + "SELECT u.c, u.i, u.d::jsonb, COALESCE(t.version, 0) + 1, "
            + $"{at}::bigint, {at}::bigint, u.ttl FROM unnest({collections}::text[], {ids}::text[], "
            + $"{sql.Parameter(rows.Select(row => row.Data).ToArray())}::text[], {sql.Parameter(rows.Select(row => row.Ttl).ToArray())}::bigint[]) "
            + "AS u(c, i, d, ttl) LEFT JOIN tombstones t ON t.collection = u.c AND t.id = u.i "
            + RowConflict
            + $"DELETE FROM tombstones t USING unnest({collections}::text[], {ids}::text[]) AS k(collection, id) "
            + "WHERE t.collection = k.collection AND t.id = k.id; ");
        return sql;
    }
}
