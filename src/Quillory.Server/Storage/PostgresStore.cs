using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;

namespace Quillory.Server.Storage;

/// <summary>
/// The store on a PostgreSQL database that a connection string names, for a world served by several service processes.
/// Commits take one advisory lock, so the change log's order is the order they became visible; each commit notifies the
/// channel, and every store on the database reads the log after the last change it raised, so each change is raised once,
/// in order, on every store. A store's own commits are raised as it makes them, without reading them back, as long as no
/// other store's change comes between.
/// </summary>
public sealed class PostgresStore : SqlStore
{
    private const string Channel = "quillory_changes";

    // The advisory lock that every writer on the database holds until its commit ends; the value only has to be ours.
    private const long WriterLock = 0x5155494C4C;

    private const int ChangesPerRead = 1000;

    // Past this many reads at once, reads share multiplexed connections. Each connection of its own costs the database a
    // process to wake for every statement, and the service a wait of its own; measured with many players calling, even a
    // few reads alone cost both sides more processor time a call than sharing, so only a read with none beside it is alone.
    private const int ReadsAlone = 1;

    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS documents (
            collection text COLLATE "C" NOT NULL, id text COLLATE "C" NOT NULL, data jsonb NOT NULL, version bigint NOT NULL,
            create_time bigint NOT NULL, update_time bigint NOT NULL, ttl bigint, PRIMARY KEY (collection, id));
        CREATE INDEX IF NOT EXISTS documents_ttl ON documents (ttl) WHERE ttl IS NOT NULL;
        CREATE TABLE IF NOT EXISTS tombstones (
            collection text COLLATE "C" NOT NULL, id text COLLATE "C" NOT NULL, version bigint NOT NULL, PRIMARY KEY (collection, id));
        CREATE TABLE IF NOT EXISTS changes (
            seq bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY, commit_time bigint NOT NULL, paths text NOT NULL);
        CREATE TABLE IF NOT EXISTS users (
            uid text PRIMARY KEY, display_name text NOT NULL, email text NOT NULL, created_at bigint NOT NULL,
            last_sign_in_at bigint NOT NULL, password_hash text NOT NULL, install_secret_hash text NOT NULL);
        CREATE INDEX IF NOT EXISTS users_email ON users (email);
        CREATE TABLE IF NOT EXISTS providers (
            provider text NOT NULL, provider_uid text NOT NULL, uid text NOT NULL, email text NOT NULL,
            PRIMARY KEY (provider, provider_uid));
        CREATE INDEX IF NOT EXISTS providers_uid ON providers (uid);
        CREATE TABLE IF NOT EXISTS refresh_tokens (token_hash text PRIMARY KEY, uid text NOT NULL, expires bigint NOT NULL);
        CREATE INDEX IF NOT EXISTS refresh_tokens_uid ON refresh_tokens (uid);
        """;

    private readonly NpgsqlDataSource source;
    private readonly NpgsqlDataSource reads;
    private readonly NpgsqlDataSource listens;
    private int readsInFlight;
    private readonly Channel<bool> wake = System.Threading.Channels.Channel.CreateBounded<bool>(
        new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite });

    // This store's own commits, in the order they were made, for the reading loop to raise.
    private readonly System.Collections.Concurrent.ConcurrentQueue<ChangeNotice> own = new();

    // Whether the log holds changes of other stores that are not raised yet; set by their notifications.
    private volatile bool logOwed;

    // The database's process that serves the writer's connection, whose notifications are this store's own; 0 when none.
    private volatile int writerProcess;

    private readonly CancellationTokenSource stopping = new();

    // The writer's own connection, kept open so that its prepared statements stay; used by the writer alone.
    private NpgsqlConnection? writerConnection;
    private long raised;
    private Task listening = Task.CompletedTask;
    private Task reading = Task.CompletedTask;

    // Has the database count the tables that the writer grew.
    private readonly PostgresCounts counts;

    private PostgresStore(string connectionString, ILogger logger)
        : base(logger)
    {
        source = Source(connectionString);
        reads = Source(connectionString, multiplexed: true);
        listens = Source(connectionString, listening: true);
        counts = new PostgresCounts(source, logger);
    }

    private protected override SqlDialect Dialect => PostgresDialect.Instance;

    /// <summary>Opens the store on the database of a connection string, making its tables when missing.</summary>
    public static async Task<PostgresStore> OpenAsync(string connectionString, ILogger? logger = null, CancellationToken cancel = default)
    {
        var store = new PostgresStore(connectionString, logger ?? NullLogger.Instance);
        try
        {
            await store.WriteAsync(
                async (connection, transaction) =>
                {
                    await using var command = new NpgsqlCommand(Schema, (NpgsqlConnection)connection, (NpgsqlTransaction)transaction);
                    return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
                },
                _ => { },
                cancel).ConfigureAwait(false);
            await store.counts.StartAsync(cancel).ConfigureAwait(false);
            await store.StartListeningAsync(cancel).ConfigureAwait(false);
            return store;
        }
        catch
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    // Every call runs one of a few statements: prepared on the server once they are used again, they skip its parse and plan.
    // The store sets nothing on a session that outlives its call (its one lock ends with its transaction), so a connection
    // given back to the pool is not reset, which would cost every read's statement six more on the server. The connection
    // that listens for changes is the one that keeps something, and it is never pooled.
    private static NpgsqlDataSource Source(string connectionString, bool multiplexed = false, bool listening = false)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (settings.MaxAutoPrepare == 0)
        {
            settings.MaxAutoPrepare = 64;
        }

        if (multiplexed)
        {
            settings.Multiplexing = true;
        }

        if (listening)
        {
            settings.Pooling = false;
        }
        else
        {
            settings.NoResetOnClose = true;
        }

        return NpgsqlDataSource.Create(settings);
    }

    private protected override async Task<DbConnection> OpenAsync(CancellationToken cancel) =>
        await source.OpenConnectionAsync(cancel).ConfigureAwait(false);

    // A read on its own takes a connection of its own, which answers soonest; when many read at once they share a few
    // connections, many reads in flight on each, rather than wait for a connection each or crowd the server with them.
    private protected override async ValueTask<ReadSession> ReadAsync(CancellationToken cancel)
    {
        var shared = Interlocked.Increment(ref readsInFlight) > ReadsAlone;
        try
        {
            var connection = await (shared ? reads : source).OpenConnectionAsync(cancel).ConfigureAwait(false);
            return new ReadSession(connection, null, null, () => Interlocked.Decrement(ref readsInFlight));
        }
        catch
        {
            Interlocked.Decrement(ref readsInFlight);
            throw;
        }
    }

    // A long read has a connection of its own: on one that other reads share, each would wait behind its rows.
    private protected override async ValueTask<ReadSession> ReadLongAsync(CancellationToken cancel) =>
        new(await source.OpenConnectionAsync(cancel).ConfigureAwait(false), null, null);

    private protected override async Task<DbTransaction> BeginWritesAsync(CancellationToken cancel)
    {
        if (writerConnection is not { State: System.Data.ConnectionState.Open })
        {
            if (writerConnection is not null)
            {
                await writerConnection.DisposeAsync().ConfigureAwait(false);
            }

            writerConnection = await source.OpenConnectionAsync(cancel).ConfigureAwait(false);
            writerProcess = writerConnection.ProcessID;
        }

        // The database begins the transaction with its first statement, which takes the lock.
        return await writerConnection.BeginTransactionAsync(cancel).ConfigureAwait(false);
    }

    // The writer's statements are few and run again and again with lists of keys. The database would plan each of them
    // anew at every run, for the length of its lists, at many times the cost of running it; a generic plan, made once, looks
    // each key up by its index all the same. Nor may a plan read a whole table for a list of keys: made while the table was
    // small, or on statistics that lag behind it (a fresh world's documents, written again and again before the database
    // has counted them), it would go on scanning the table at every commit as it grows. Both settings end with the transaction.
    private protected override string WriterLockStatement =>
        $"SELECT pg_advisory_xact_lock({WriterLock}), set_config('plan_cache_mode', 'force_generic_plan', true), "
        + "set_config('enable_seqscan', 'off', true); ";

    private protected override bool CommitsWithLastStatement => true;

    private protected override async ValueTask EndWritesAsync(DbConnection connection, DbTransaction transaction, bool failed)
    {
        await transaction.DisposeAsync().ConfigureAwait(false);
        if (failed)
        {
            // A broken connection is not used again; the next writes open another.
            writerProcess = 0;
            await connection.DisposeAsync().ConfigureAwait(false);
            writerConnection = null;
        }
    }

    private protected override void Added(int documents, int tombstones) => counts.Added(documents, tombstones);

    // A notification is delivered when its transaction commits, and only then.
    private protected override string CommitStatement => $"NOTIFY {Channel}; ";

    // The notice is not published from here: another process may have logged a change before it that this store has not
    // read yet. The reading loop raises it in order, and reads the log first where something came between.
    private protected override void Announce(ChangeNotice notice)
    {
        own.Enqueue(notice);
        wake.Writer.TryWrite(true);
    }

    private protected override async ValueTask DisposeCoreAsync()
    {
        await stopping.CancelAsync().ConfigureAwait(false);
        wake.Writer.TryComplete();
        await Task.WhenAll(listening, reading).ConfigureAwait(false);
        await counts.DisposeAsync().ConfigureAwait(false);
        if (writerConnection is not null)
        {
            await writerConnection.DisposeAsync().ConfigureAwait(false);
        }

        await source.DisposeAsync().ConfigureAwait(false);
        await reads.DisposeAsync().ConfigureAwait(false);
        await listens.DisposeAsync().ConfigureAwait(false);
        stopping.Dispose();
    }

    // The first LISTEN comes before the log's end is read, so that no change after that end goes without a notification.
    private async Task StartListeningAsync(CancellationToken cancel)
    {
        var connection = await ListenAsync(cancel).ConfigureAwait(false);
        await using (var reader = await source.OpenConnectionAsync(cancel).ConfigureAwait(false))
        {
            raised = await LastSequenceAsync(reader, null, cancel).ConfigureAwait(false);
        }

        listening = Task.Run(() => ListenLoopAsync(connection));
        reading = Task.Run(ReadLoopAsync);
    }

    private async Task<NpgsqlConnection> ListenAsync(CancellationToken cancel)
    {
        var connection = await listens.OpenConnectionAsync(cancel).ConfigureAwait(false);
        try
        {
            connection.Notification += (_, notification) =>
            {
                // The writer's own commits are announced by the writer, in order; only another's send the loop to the log.
                if (notification.PID != writerProcess)
                {
                    logOwed = true;
                    wake.Writer.TryWrite(true);
                }
            };
            await using var command = new NpgsqlCommand($"LISTEN {Channel}", connection);
            await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            // Not pooled: a connection that failed to listen is closed here, or it would stay open for nothing.
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    private async Task ListenLoopAsync(NpgsqlConnection? connection)
    {
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                connection ??= await ListenAsync(stopping.Token).ConfigureAwait(false);

                // After a new LISTEN, changes made while it was down are read at once.
                logOwed = true;
                wake.Writer.TryWrite(true);
                while (true)
                {
                    await connection.WaitAsync(stopping.Token).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                break;
            }
            catch (Exception error) when (error is NpgsqlException or IOException or InvalidOperationException)
            {
                Logger.LogWarning(error, "Lost the change notifications of the database; listening again.");
                await DelayAsync().ConfigureAwait(false);
            }
            finally
            {
                if (connection is not null)
                {
                    await connection.DisposeAsync().ConfigureAwait(false);
                    connection = null;
                }
            }
        }
    }

    private async Task ReadLoopAsync()
    {
        await foreach (var _ in wake.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                while (own.TryDequeue(out var notice))
                {
                    if (notice.Sequence <= raised)
                    {
                        // Raised already, read from the log.
                        continue;
                    }

                    if (notice.Sequence == raised + 1 && !logOwed)
                    {
                        Publish(notice);
                        raised = notice.Sequence;
                        continue;
                    }

                    // Something came between: the log has it, and this notice after it.
                    logOwed = true;
                    break;
                }

                if (logOwed)
                {
                    logOwed = false;
                    await ReadLogAsync().ConfigureAwait(false);

                    // Own notices that the log raised meanwhile are passed over at the next wake.
                    if (!own.IsEmpty)
                    {
                        wake.Writer.TryWrite(true);
                    }
                }
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                break;
            }
            catch (Exception error) when (error is NpgsqlException or IOException)
            {
                Logger.LogWarning(error, "Could not read the change log; trying again.");
                await DelayAsync().ConfigureAwait(false);
                logOwed = true;
                wake.Writer.TryWrite(true);
            }
        }
    }

    // Raises every change that the log holds after the last one raised.
    private async Task ReadLogAsync()
    {
        await using var connection = await source.OpenConnectionAsync(stopping.Token).ConfigureAwait(false);
        IReadOnlyList<ChangeNotice> notices;
        do
        {
            notices = await ChangesAfterAsync(connection, raised, ChangesPerRead, stopping.Token).ConfigureAwait(false);
            foreach (var notice in notices)
            {
                Publish(notice);
                raised = notice.Sequence;
            }
        }
        while (notices.Count == ChangesPerRead);
    }

    private async Task DelayAsync()
    {
        try
        {
            await Task.Delay(RetryDelay, stopping.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Stopping: the loop ends on its own.
        }
    }
}
