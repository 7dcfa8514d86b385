using Microsoft.Extensions.Logging;
using Npgsql;

namespace Quillory.Server.Storage;

/// <summary>
/// Has PostgreSQL count a table of documents again (ANALYZE) once the writer has added to it as many rows as it held when
/// last counted. The database plans each statement by what it last counted, and counts a table by itself only a while
/// after it grew: until then the writer's lists of keys, planned for a small table, are joined to a large one by reading
/// all of it. A count runs on a connection of its own, one at a time, while the writes go on.
/// </summary>
internal sealed class PostgresCounts : IAsyncDisposable
{
    // A plan made for a few hundred rows serves a few thousand as well: a new world is not counted at every commit.
    private const long FewestRows = 1_000;

    private readonly NpgsqlDataSource source;
    private readonly ILogger logger;
    private readonly Table documents = new("documents");
    private readonly Table tombstones = new("tombstones");
    private readonly CancellationTokenSource stopping = new();
    private int counting;
    private Task running = Task.CompletedTask;

    public PostgresCounts(NpgsqlDataSource source, ILogger logger)
    {
        (this.source, this.logger) = (source, logger);
    }

    /// <summary>Reads what the database last counted of each table.</summary>
    public async Task StartAsync(CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        foreach (var table in new[] { documents, tombstones })
        {
            table.Rows = await RowsAsync(connection, table.Name, cancel).ConfigureAwait(false);
        }
    }

    /// <summary>The writer added so many rows to each table; a table that has grown enough is counted again.</summary>
    public void Added(int documentRows, int tombstoneRows)
    {
        if (documents.Add(documentRows) | tombstones.Add(tombstoneRows) && Interlocked.CompareExchange(ref counting, 1, 0) == 0)
        {
            running = Task.Run(CountAsync);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync().ConfigureAwait(false);
        Task last;
        do
        {
            last = Volatile.Read(ref running);
            await last.ConfigureAwait(false);
        }
        while (last != Volatile.Read(ref running));

        stopping.Dispose();
    }

    private static async Task<long> RowsAsync(NpgsqlConnection connection, string table, CancellationToken cancel)
    {
        // A table never counted holds -1.
        await using var command = new NpgsqlCommand($"SELECT GREATEST(reltuples, 0)::bigint FROM pg_class WHERE oid = '{table}'::regclass", connection);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }

    private async Task CountAsync()
    {
        try
        {
            foreach (var table in new[] { documents, tombstones })
            {
                if (!table.Due || stopping.IsCancellationRequested)
                {
                    continue;
                }

                // What is added while the count runs counts towards the next.
                table.Reset();
                await using var connection = await source.OpenConnectionAsync(stopping.Token).ConfigureAwait(false);
                await using (var analyze = new NpgsqlCommand($"ANALYZE {table.Name}", connection))
                {
                    analyze.CommandTimeout = 0;
                    await analyze.ExecuteNonQueryAsync(stopping.Token).ConfigureAwait(false);
                }

                table.Rows = await RowsAsync(connection, table.Name, stopping.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            // Stopping: the database counts the table itself in time.
        }
        catch (Exception error) when (error is NpgsqlException or IOException or InvalidOperationException)
        {
            logger.LogWarning(error, "Could not have the database count its tables; the next growth tries again.");
        }
        finally
        {
            Volatile.Write(ref counting, 0);
        }

        if ((documents.Due || tombstones.Due) && !stopping.IsCancellationRequested)
        {
            Added(0, 0);
        }
    }

    private sealed class Table(string name)
    {
        private long added;
        private long rows;

        public string Name => name;

        public long Rows
        {
            get => Interlocked.Read(ref rows);
            set => Interlocked.Exchange(ref rows, value);
        }

        public bool Due => Interlocked.Read(ref added) >= Math.Max(FewestRows, Rows);

        public bool Add(int count) => count > 0 ? Interlocked.Add(ref added, count) >= Math.Max(FewestRows, Rows) : Due;

        public void Reset() => Interlocked.Exchange(ref added, 0);
    }
}
