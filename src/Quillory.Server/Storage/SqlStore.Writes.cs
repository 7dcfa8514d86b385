using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Extensions.Logging;
using Quillory.Server.Documents;

namespace Quillory.Server.Storage;

// The one writer: writes that arrive while another runs wait in a queue and then share one database transaction, each
// answered only once that transaction has committed. Under load that spares every write its own commit and its own turn
// at the writer lock, which is what bounds how many writes a second the database takes.
public abstract partial class SqlStore
{
    // More would make the first write of a long queue wait for the last one's work before it is answered.
    private const int MostWritesTogether = 64;

    private readonly Channel<PendingWrite> pendingWrites =
        Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });

    private Task writerLoop = Task.CompletedTask;

    // Whether the writer's transaction has yet to take the writer lock: its first statement takes it. The writer's alone.
    private bool writerLockOwed;

    /// <summary>
    /// Runs <paramref name="work"/> in a transaction that no other writer on the database runs beside, commits it, then calls
    /// <paramref name="committed"/> before the next writer may begin. The work may share its transaction with other writes
    /// queued beside it: it reads what they wrote before it, and a failure of its own leaves theirs standing. It must change
    /// nothing but the database, since it may be run again alone.
    /// </summary>
    private protected Task<T> WriteAsync<T>(
        Func<DbConnection, DbTransaction, Task<T>> work,
        Action<T> committed,
        CancellationToken cancel)
    {
        cancel.ThrowIfCancellationRequested();
        var pending = new PendingWrite(
            async (connection, transaction) => await work(connection, transaction).ConfigureAwait(false),
            result => committed((T)result!),
            cancel);
        if (!pendingWrites.Writer.TryWrite(pending))
        {
            throw new ObjectDisposedException(GetType().Name);
        }

        return Finish(pending);

        static async Task<T> Finish(PendingWrite pending) => (T)(await pending.Done.Task.ConfigureAwait(false))!;
    }

    // A commit of documents waits beside the other writes, and shares its reads and statements with the commits beside it.
    private async Task<CommitResult> CommitAsync(DocumentCommit commit)
    {
        commit.Cancel.ThrowIfCancellationRequested();
        var pending = new PendingWrite(null, Announced, commit.Cancel) { Commit = commit };
        if (!pendingWrites.Writer.TryWrite(pending))
        {
            throw new ObjectDisposedException(GetType().Name);
        }

        return (CommitResult)(await pending.Done.Task.ConfigureAwait(false))!;

        void Announced(object? result)
        {
            if (result is CommitResult { Changed.Count: > 0 } done)
            {
                Announce(new ChangeNotice(done.Sequence, done.Changed));
            }
        }
    }

    /// <summary>
    /// Begins the writer's transaction on its connection, with the database's writer lock taken, or with it owed to the
    /// transaction's first statement where the store names a <see cref="WriterLockStatement"/>.
    /// </summary>
    private protected abstract Task<DbTransaction> BeginWritesAsync(CancellationToken cancel);

    /// <summary>
    /// The statement that takes the database's writer lock inside the transaction, for a store whose lock rides on the
    /// transaction's first statement rather than costing a round trip of its own.
    /// </summary>
    private protected virtual string? WriterLockStatement => null;

    /// <summary>Whether the last statement of a transaction's commits may end it, sparing the database's commit a round trip of its own.</summary>
    private protected virtual bool CommitsWithLastStatement => false;

    /// <summary>After the writer's transaction has committed (<paramref name="failed"/> false) or been abandoned.</summary>
    private protected abstract ValueTask EndWritesAsync(DbConnection connection, DbTransaction transaction, bool failed);

    /// <summary>Lets the queued writes finish and stops the writer.</summary>
    private protected async Task StopWritesAsync()
    {
        pendingWrites.Writer.TryComplete();
        await writerLoop.ConfigureAwait(false);
    }

    private void StartWriter() => writerLoop = Task.Run(WriteLoopAsync);

    private async Task WriteLoopAsync()
    {
        var group = new List<PendingWrite>(MostWritesTogether);
        var reader = pendingWrites.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            group.Clear();
            while (group.Count < MostWritesTogether && reader.TryRead(out var pending))
            {
                if (pending.Cancel.IsCancellationRequested)
                {
                    pending.Done.TrySetCanceled(pending.Cancel);
                }
                else
                {
                    group.Add(pending);
                }
            }

            if (group.Count == 0)
            {
                continue;
            }

            if (!await RunTogetherAsync(group).ConfigureAwait(false))
            {
                // Something broke the shared transaction, and with it every write's part in it: each runs again on its own.
                foreach (var pending in group)
                {
                    await RunTogetherAsync([pending]).ConfigureAwait(false);
                }
            }
        }
    }

    // Ending a transaction that already failed can fail again; the writer goes on all the same, on a fresh connection.
    private async ValueTask EndFailedAsync(DbConnection connection, DbTransaction transaction)
    {
        try
        {
            await EndWritesAsync(connection, transaction, failed: true).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            Logger.LogWarning(error, "Could not end a failed write transaction.");
        }
    }

    // Answers false, having settled nothing, when the group must run again one write at a time. A group of one is always settled.
    private async Task<bool> RunTogetherAsync(IReadOnlyList<PendingWrite> group)
    {
        var results = new object?[group.Count];
        var refusals = new Exception?[group.Count];
        DbTransaction? transaction = null;
        DbConnection? connection = null;
        try
        {
            transaction = await BeginWritesAsync(CancellationToken.None).ConfigureAwait(false);
            connection = transaction.Connection!;
            writerLockOwed = WriterLockStatement is not null;
            var ended = false;
            for (var index = 0; index < group.Count;)
            {
                if (group[index].Work is { } work)
                {
                    await TakeWriterLockAsync(connection, transaction).ConfigureAwait(false);
                    results[index++] = await work(connection, transaction).ConfigureAwait(false);
                    continue;
                }

                // The commits of documents that follow one another run as one, as long as their writes fit one commit's.
                var commits = new List<DocumentCommit>();
                var writes = 0;
                for (var next = index; next < group.Count && group[next].Commit is { } commit
                    && (commits.Count == 0 || writes + commit.Writes.Count <= MaxWrites); next++)
                {
                    commits.Add(commit);
                    writes += commit.Writes.Count;
                }

                var last = index + commits.Count == group.Count;
                (var outcomes, ended) = await CommitTogetherAsync(connection, transaction, commits, last && CommitsWithLastStatement).ConfigureAwait(false);
                foreach (var outcome in outcomes)
                {
                    (results[index], refusals[index]) = (outcome.Result, outcome.Refusal);
                    index++;
                }
            }

            if (!ended)
            {
                await transaction.CommitAsync(CancellationToken.None).ConfigureAwait(false);
            }
        }
        catch (Exception error)
        {
            if (transaction is not null)
            {
                await EndFailedAsync(connection!, transaction).ConfigureAwait(false);
            }

            if (group.Count > 1)
            {
                return false;
            }

            group[0].Done.TrySetException(error);
            return true;
        }

        try
        {
            await EndWritesAsync(connection!, transaction, failed: false).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            // Committed all the same: the writes stand and are answered.
            Logger.LogWarning(error, "Could not end a committed write transaction.");
        }

        for (var index = 0; index < group.Count; index++)
        {
            var pending = group[index];
            if (refusals[index] is { } refusal)
            {
                pending.Done.TrySetException(refusal);
                continue;
            }

            try
            {
                pending.Committed(results[index]);
            }
            catch (Exception error)
            {
                Logger.LogError(error, "A write committed, but what follows its commit failed.");
            }

            pending.Done.TrySetResult(results[index]);
        }

        return true;
    }

    /// <summary>Takes the writer lock in a statement of its own, where the transaction still owes it.</summary>
    private async Task TakeWriterLockAsync(DbConnection connection, DbTransaction transaction)
    {
        if (!writerLockOwed)
        {
            return;
        }

        await using var command = new SqlText().Append(WriterLockStatement!).Command(connection, transaction);
        await command.ExecuteNonQueryAsync(CancellationToken.None).ConfigureAwait(false);
        writerLockOwed = false;
    }

    /// <summary>
    /// A write waiting for the writer: a commit of documents or other work. Its caller is answered through <see cref="Done"/>,
    /// never on the writer's thread.
    /// </summary>
    private sealed class PendingWrite(
        Func<DbConnection, DbTransaction, Task<object?>>? work,
        Action<object?> committed,
        CancellationToken cancel)
    {
        public Func<DbConnection, DbTransaction, Task<object?>>? Work => work;

        public DocumentCommit? Commit { get; init; }

        public Action<object?> Committed => committed;

        public CancellationToken Cancel => cancel;

        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
