/*
 * Builds PostgreSQL text and its array parameters for reading and writing documents in bulk;
 * nothing here runs a statement. ListLoad and ListStatement write into a SqlText, and columns
 * travel as parallel arrays that unnest turns back into rows. ListStatement splits the touched
 * documents by whether they still have data, upserting the first kind and replacing the second
 * with tombstones. A path must end up in only one of the two tables, because ListLoad reads both.
 */
using Quillory.Server.Documents;

namespace Quillory.Server.Storage;

// A server that takes statements together is sent a commit's rows as lists, one statement a table however many rows, so
// that each statement keeps one text, is prepared once and never planned again.
public abstract partial class SqlStore
{
    /// <summary>
    /// Unnest pairs the arrays by position: {a, b} and {1, 2} give the keys (a, 1) and (b, 2), so
    /// both must come from one list in one order.
    /// </summary>
    private const string Keys = "unnest({0}::text[], {1}::text[]) AS k(collection, id)";

    // The documents and tombstones of the given keys, as the row form reads them.
    private static void ListLoad(IReadOnlyList<DocumentPath> paths, SqlText sql)
    {
        var keys = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            Keys,
            sql.Parameter(paths.Select(path => path.Collection).ToArray()),
            sql.Parameter(paths.Select(path => path.Id).ToArray()));
        // Both halves name the same two parameters, so the arrays are sent once. A tombstone comes
        // back with null data and creation time 0, and a key found in neither table gives no row.
        sql.Append($"SELECT d.collection, d.id, d.data, d.version, d.create_time FROM documents d JOIN {keys} "
            + "ON d.collection = k.collection AND d.id = k.id "
            + $"UNION ALL SELECT t.collection, t.id, NULL, t.version, 0 FROM tombstones t JOIN {keys} "
            + "ON t.collection = k.collection AND t.id = k.id");
    }

    // The log's entries (answering their numbers), then every touched document's last state, in one list; with
    // <paramref name="commit"/>, the transaction's commit after them.
    private SqlText ListStatement(List<(long Time, string Paths)> logs, List<KeyValuePair<DocumentPath, Entry>> touched, bool commit)
    {
        var sql = new SqlText();
        // Ordering by ordinality hands out seq in the order of the logs.
        sql.Append("INSERT INTO changes (commit_time, paths) SELECT u.t, u.p FROM "
            + $"unnest({sql.Parameter(logs.Select(log => log.Time).ToArray())}::bigint[], {sql.Parameter(logs.Select(log => log.Paths).ToArray())}::text[]) "
            + "WITH ORDINALITY AS u(t, p, n) ORDER BY u.n RETURNING seq; ");

        var kept = touched.Where(pair => pair.Value.Data is not null).ToList();
        if (kept.Count > 0)
        {
            // Each path may occur only once in the list, since PostgreSQL refuses an upsert that
            // touches one row twice. The version is stored as given, not counted up here as
            // RowConflict does.
            sql.Append("INSERT INTO documents (collection, id, data, version, create_time, update_time, ttl) "
                + "SELECT u.c, u.i, u.d::jsonb, u.v, u.ct, u.ut, u.ttl FROM unnest("
                + $"{sql.Parameter(kept.Select(pair => pair.Key.Collection).ToArray())}::text[], "
                + $"{sql.Parameter(kept.Select(pair => pair.Key.Id).ToArray())}::text[], "
                + $"{sql.Parameter(kept.Select(pair => DocumentJson.Write(pair.Value.Data!)).ToArray())}::text[], "
                + $"{sql.Parameter(kept.Select(pair => pair.Value.Version).ToArray())}::bigint[], "
                + $"{sql.Parameter(kept.Select(pair => pair.Value.CreateTime).ToArray())}::bigint[], "
                + $"{sql.Parameter(kept.Select(pair => pair.Value.UpdateTime).ToArray())}::bigint[], "
                + $"{sql.Parameter(kept.Select(pair => Expiry(pair.Value.Data!)).ToArray())}::bigint[]) AS u(c, i, d, v, ct, ut, ttl) "
                + "ON CONFLICT (collection, id) DO UPDATE SET data = excluded.data, version = excluded.version, "
                + "create_time = excluded.create_time, update_time = excluded.update_time, ttl = excluded.ttl; ");
        }

        // Without this delete, a document created anew would leave its tombstone behind and
        // ListLoad would return two rows for it.
        var made = kept.Where(pair => !pair.Value.Existed).ToList();
        if (made.Count > 0)
        {
            sql.Append($"DELETE FROM tombstones t USING {KeysOf(made, sql)} WHERE t.collection = k.collection AND t.id = k.id; ");
        }

        var gone = touched.Where(pair => pair.Value.Data is null).ToList();
        if (gone.Count > 0)
        {
            // The tombstone keeps the version for a later set to continue from: after a tombstone
            // at 4, RowList writes version 5.
            sql.Append($"DELETE FROM documents d USING {KeysOf(gone, sql)} WHERE d.collection = k.collection AND d.id = k.id; "
                + "INSERT INTO tombstones (collection, id, version) SELECT u.c, u.i, u.v FROM unnest("
                + $"{sql.Parameter(gone.Select(pair => pair.Key.Collection).ToArray())}::text[], "
                + $"{sql.Parameter(gone.Select(pair => pair.Key.Id).ToArray())}::text[], "
                + $"{sql.Parameter(gone.Select(pair => pair.Value.Version).ToArray())}::bigint[]) AS u(c, i, v) "
                + "ON CONFLICT (collection, id) DO UPDATE SET version = excluded.version; ");
        }

        if (CommitStatement is { } notice)
        {
            sql.Append(notice);
        }

        if (commit)
        {
            // Has to stay last, as text after it would run outside the transaction.
            sql.Append("COMMIT; ");
        }

        return sql;
    }

    private static string KeysOf(List<KeyValuePair<DocumentPath, Entry>> documents, SqlText sql) => string.Format(
        System.Globalization.CultureInfo.InvariantCulture,
        Keys,
        sql.Parameter(documents.Select(pair => pair.Key.Collection).ToArray()),
        sql.Parameter(documents.Select(pair => pair.Key.Id).ToArray()));

    /// <summary>
    /// Null, stored as no ttl, when the field holds no timestamp; otherwise Unix milliseconds, so
    /// 1.5 seconds past the epoch gives 1500.
    /// </summary>
    private static long? Expiry(System.Text.Json.Nodes.JsonObject data) =>
        DocumentValues.TryGetTimestamp(data[TtlField], out var expires) ? expires.ToUnixTimeMilliseconds() : null;
}
