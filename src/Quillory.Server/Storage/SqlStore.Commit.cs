using System.Data.Common;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;

namespace Quillory.Server.Storage;

// A commit inside its transaction: read what it touches, check the reads, apply the writes in C#, store what they leave.
public abstract partial class SqlStore
{
    // Commits in the order they came, in one transaction: one read of every document they touch, each commit checked and
    // applied in turn over what those before it left, then one write of each document's last state and a log entry for each
    // commit. A refused commit leaves nothing behind and stands in the answers as its refusal. With
    // <paramref name="endTransaction"/>, the last statement also commits the transaction, where there is one to send: the
    // answer says whether it did.
    private async Task<(CommitOutcome[] Outcomes, bool Ended)> CommitTogetherAsync(
        DbConnection connection,
        DbTransaction transaction,
        IReadOnlyList<DocumentCommit> commits,
        bool endTransaction)
    {
        var states = await LoadAsync(
            connection,
            transaction,
            [.. commits.SelectMany(commit => commit.Writes.Select(write => write.Path).Concat(commit.Reads.Select(read => read.Path))).Distinct()],
            CancellationToken.None).ConfigureAwait(false);

        // Commits that touch no document read nothing that took the lock; what follows needs it all the same.
        await TakeWriterLockAsync(connection, transaction).ConfigureAwait(false);
        var outcomes = new CommitOutcome[commits.Count];

        var logs = new List<(long Time, string Paths)>();
        var logged = new List<int>();

        // For a commit that only checks its reads: how many logged commits stand before it, whose last it answers.
        var checkedAfter = new Dictionary<int, int>();
        for (var index = 0; index < commits.Count; index++)
        {
            var commit = commits[index];
            if (commit.Cancel.IsCancellationRequested)
            {
                outcomes[index] = new CommitOutcome(null, new OperationCanceledException(commit.Cancel));
                continue;
            }

            var own = commit.Writes.Select(write => write.Path).Concat(commit.Reads.Select(read => read.Path)).Distinct()
                .ToDictionary(path => path, path => states[path]);
            bool writing;
            try
            {
                writing = Apply(own, commit.Writes, commit.Reads, commit.Now);
            }
            catch (Exception refusal) when (refusal is CommitConflictException or DocumentNotFoundException or InvalidRequestException)
            {
                outcomes[index] = new CommitOutcome(null, refusal);
                continue;
            }

            if (!writing)
            {
                checkedAfter[index] = logged.Count;
                outcomes[index] = new CommitOutcome(new CommitResult(0, commit.Now, []), null);
                continue;
            }

            foreach (var (path, entry) in own)
            {
                states[path] = entry;
            }

            var changed = commit.Writes.Select(write => write.Path).Distinct().ToList();
            var paths = JsonSerializer.Serialize(changed.Select(path => path.ToString()).ToArray());
            logs.Add((commit.Now.ToUnixTimeMilliseconds(), paths));
            outcomes[index] = new CommitOutcome(new CommitResult(0, commit.Now, changed), null);
            logged.Add(index);
        }

        var touched = states.Where(pair => pair.Value.Touched).ToList();
        var ending = endTransaction && logs.Count > 0 && Dialect.SendsStatementsTogether;
        var statements = logs.Count == 0 ? []
            : Dialect.SendsStatementsTogether ? [ListStatement(logs, touched, ending)]
            : RowStatements(logs, touched);
        var before = checkedAfter.ContainsValue(0)
            ? await LastSequenceAsync(connection, transaction, CancellationToken.None).ConfigureAwait(false)
            : 0;
        var sequences = new List<long>(logged.Count);
        foreach (var statement in statements)
        {
            await using var prepared = Statement(statement, connection, transaction);
            await using var reader = await prepared.Command.ExecuteReaderAsync(CancellationToken.None).ConfigureAwait(false);
            // Every result is read, so that a failing statement anywhere in the list fails the commit here; the log's
            // entries are the only statements that answer rows.
            do
            {
                while (await reader.ReadAsync(CancellationToken.None).ConfigureAwait(false))
                {
                    sequences.Add(reader.GetInt64(0));
                }
            }
            while (await reader.NextResultAsync(CancellationToken.None).ConfigureAwait(false));
        }

        Added(touched.Count(pair => pair.Value is { Data: not null, Existed: false }), touched.Count(pair => pair.Value.Data is null));

        // The log's numbers are given in the order of its rows, which is the order of the commits.
        sequences.Sort();
        for (var place = 0; place < logged.Count; place++)
        {
            outcomes[logged[place]] = outcomes[logged[place]] with { Result = outcomes[logged[place]].Result! with { Sequence = sequences[place] } };
        }

        foreach (var (index, count) in checkedAfter)
        {
            outcomes[index] = outcomes[index] with { Result = outcomes[index].Result! with { Sequence = count == 0 ? before : sequences[count - 1] } };
        }

        return (outcomes, ending);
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
                UpdateTime = time,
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

    // SQLite, in the process, runs the statements one by one, each prepared once for its shape, which spares it binding
    // every parameter for every statement.
    private List<SqlText> RowStatements(List<(long Time, string Paths)> logs, List<KeyValuePair<DocumentPath, Entry>> touched)
    {
        var statements = new List<SqlText>();
        foreach (var (time, paths) in logs)
        {
            var log = new SqlText();
            log.Append($"INSERT INTO changes (commit_time, paths) VALUES ({log.Parameter(time)}, {log.Parameter(paths)}) RETURNING seq; ");
            statements.Add(log);
        }

        foreach (var (path, entry) in touched)
        {
            var sql = new SqlText();
            Store(sql, path, entry);
            statements.Add(sql);
        }

        if (CommitStatement is { } notice)
        {
            statements.Add(new SqlText().Append(notice));
        }

        return statements;
    }

    // A missing document still knows the version it was deleted at, so that one deleted and made again never reads as the
    // version a transaction saw before.
    private async Task<Dictionary<DocumentPath, Entry>> LoadAsync(
        DbConnection connection,
        DbTransaction transaction,
        IReadOnlyList<DocumentPath> paths,
        CancellationToken cancel)
    {
        var entries = paths.ToDictionary(path => path, _ => new Entry(null, 0, 0, 0, Existed: false, Touched: false));

        foreach (var chunk in paths.Chunk(MaxWrites))
        {
            // The writer lock, where it is still owed, comes first in the same round trip, so that the read sees every
            // commit made before the lock was taken.
            var sql = new SqlText();
            var locking = writerLockOwed;
            if (locking)
            {
                sql.Append(WriterLockStatement!);
                writerLockOwed = false;
            }

            if (Dialect.SendsStatementsTogether)
            {
                ListLoad(chunk, sql);
            }
            else
            {
                RowLoad(chunk, sql);
            }

            await using var prepared = Statement(sql, connection, transaction);
            await using var reader = await prepared.Command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            if (locking)
            {
                await reader.NextResultAsync(cancel).ConfigureAwait(false);
            }

            while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                var path = new DocumentPath(reader.GetString(0), reader.GetString(1));
                if (!reader.IsDBNull(2))
                {
                    entries[path] = new Entry(DocumentJson.Read(reader.GetString(2)), reader.GetInt64(3), reader.GetInt64(4), 0, Existed: true, Touched: false);
                }
                else if (!entries[path].Existed)
                {
                    entries[path] = entries[path] with { Version = reader.GetInt64(3) };
                }
            }
        }

        return entries;
    }

    private static void RowLoad(IReadOnlyList<DocumentPath> paths, SqlText sql)
    {
        var keys = string.Join(", ", paths.Select(path => $"({sql.Parameter(path.Collection)}, {sql.Parameter(path.Id)})"));
        sql.Append($"SELECT collection, id, data, version, create_time FROM documents WHERE (collection, id) IN ({keys}) "
            + $"UNION ALL SELECT collection, id, NULL, version, 0 FROM tombstones WHERE (collection, id) IN ({keys})");
    }

    private void Store(SqlText sql, DocumentPath path, Entry entry)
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
                + $"VALUES ({collection}, {id}, {data}, {version}, {sql.Parameter(entry.CreateTime)}, {sql.Parameter(entry.UpdateTime)}, {ttl}) "
                + "ON CONFLICT (collection, id) DO UPDATE SET data = excluded.data, version = excluded.version, "
                + "create_time = excluded.create_time, update_time = excluded.update_time, ttl = excluded.ttl; ");
            if (!entry.Existed)
            {
                sql.Append($"DELETE FROM tombstones WHERE collection = {collection} AND id = {id}; ");
            }
        }
    }

    /// <summary>A document as a commit sees it: its data (null: missing), its last version and whether it changed.</summary>
    private sealed record Entry(JsonObject? Data, long Version, long CreateTime, long UpdateTime, bool Existed, bool Touched);

    /// <summary>A commit as it waits for the writer.</summary>
    private sealed record DocumentCommit(
        IReadOnlyList<DocumentWrite> Writes,
        IReadOnlyList<ReadVersion> Reads,
        DateTimeOffset Now,
        CancellationToken Cancel);

    /// <summary>What became of a commit: its result, or the refusal that left nothing of it.</summary>
    private sealed record CommitOutcome(CommitResult? Result, Exception? Refusal);
}
