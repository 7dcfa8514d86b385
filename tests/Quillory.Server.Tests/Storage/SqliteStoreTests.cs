/*
 * Runs the shared store contract on SQLite and adds tests for what depends on the database file:
 * replacing a damaged file, working with tables of an older shape, using an index and reading
 * beside a writer. Each test has its own SqliteKind, whose Target is the file path; tests open
 * stores on it directly or through OpenAsync, and raw connections to the same path prepare or
 * inspect the file. ListLogger collects the messages that the damaged-file test looks for.
 */
using Microsoft.Extensions.Logging;
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Storage;

public sealed class SqliteStoreTests : StoreContract, IAsyncDisposable
{
    private readonly SqliteKind kind = new();

    public ValueTask DisposeAsync() => kind.DisposeAsync();

    [Fact]
    public async Task A_damaged_file_is_set_aside_and_a_fresh_one_begun()
    {
        // The first name for a damaged file is taken beforehand, so the store must move on to
        // ".damaged-2" and leave this one alone.
        File.WriteAllText(kind.Target + ".damaged-1", "an earlier one");
        // A SQLite file starts with a fixed header text, so 8,192 equal bytes cannot be opened as
        // a database.
        File.WriteAllBytes(kind.Target, [.. Enumerable.Repeat((byte)0x5A, 8192)]);
        var log = new ListLogger();

        await using (var store = await SqliteStore.OpenAsync(kind.Target, log))
        {
            await store.CommitAsync([Set("Fresh/f", "{}")], [], Now);
            Assert.NotNull(await store.GetAsync(Quillory.Server.Documents.DocumentPath.Parse("Fresh/f")));
        }

        Assert.Equal("an earlier one", File.ReadAllText(kind.Target + ".damaged-1"));
        // The damaged bytes must be moved unchanged, not rewritten or dropped. The store is closed
        // by now, so the files can be read.
        Assert.All(File.ReadAllBytes(kind.Target + ".damaged-2"), value => Assert.Equal(0x5A, value));
        Assert.Contains(log.Lines, line => line.Contains("damaged", StringComparison.Ordinal) && line.Contains(".damaged-2", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_database_made_with_numbered_rows_is_read_and_written_as_it_stands()
    {
        await using (var made = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={kind.Target}"))
        {
            await made.OpenAsync();
            await using var command = made.CreateCommand();
            // These tables lack WITHOUT ROWID, so SQLite numbers their rows. The documents start
            // at versions 3 and 5, which later asserts build on.
            command.CommandText = """
                CREATE TABLE documents (
                    collection TEXT NOT NULL, id TEXT NOT NULL, data TEXT NOT NULL, version INTEGER NOT NULL,
                    create_time INTEGER NOT NULL, update_time INTEGER NOT NULL, ttl INTEGER, PRIMARY KEY (collection, id));
                CREATE TABLE tombstones (collection TEXT NOT NULL, id TEXT NOT NULL, version INTEGER NOT NULL, PRIMARY KEY (collection, id));
                INSERT INTO documents VALUES ('Board', 'kept', '{"v": 1}', 3, 0, 0, NULL), ('Board', 'gone', '{"v": 2}', 5, 0, 0, NULL);
                """;
            await command.ExecuteNonQueryAsync();
        }

        await using (var store = await SqliteStore.OpenAsync(kind.Target))
        {
            Assert.Equal(3, (await store.GetAsync(Quillory.Server.Documents.DocumentPath.Parse("Board/kept")))!.Version);
            await store.CommitAsync([new(Quillory.Server.Documents.WriteKind.Delete, Quillory.Server.Documents.DocumentPath.Parse("Board/gone"))], [], Now);
            await store.CommitAsync([Set("Board/gone", """{"v": 3}""")], [], Now);
            // Versions run on through a delete: the document stood at 5, its tombstone takes 6 and
            // the new document gets 7.
            Assert.Equal(7, (await store.GetAsync(Quillory.Server.Documents.DocumentPath.Parse("Board/gone")))!.Version);
        }

        await using var check = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={kind.Target}");
        await check.OpenAsync();
        await using var tables = check.CreateCommand();
        tables.CommandText = "SELECT COUNT(*) FROM sqlite_schema WHERE type = 'table' AND sql LIKE '%WITHOUT ROWID%'";
        // Opening and writing must neither rebuild the tables given above nor add one without row
        // numbers.
        Assert.Equal(0L, await tables.ExecuteScalarAsync());
    }

    [Fact]
    public async Task A_query_on_indexed_fields_uses_the_index()
    {
        await using var store = await SqliteStore.OpenAsync(kind.Target);
        await store.EnsureIndexAsync("Score", ["team", "points"]);
        // Asking again for an index that exists must do nothing and not fail.
        await store.EnsureIndexAsync("Score", ["team", "points"]);
        await using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={kind.Target}");
        await connection.OpenAsync();
        var query = new Quillory.Server.Documents.DocumentQuery(
            "Score",
            [new Quillory.Server.Documents.QueryFilter("team", Quillory.Server.Documents.FilterOperator.Equal, "red")],
            [new Quillory.Server.Documents.QueryOrder("points", Descending: true)]);
        await using var command = QueryPlanner.Select(query, SqliteDialect.Instance).Command(connection);
        // Prefixing the planner's own command keeps its text and parameters, so the plan shown is
        // that of the real query. The index on team, then points, can serve both the equality and
        // the descending order.
        command.CommandText = "EXPLAIN QUERY PLAN " + command.CommandText;
        await using var reader = await command.ExecuteReaderAsync();
        var plan = new List<string>();
        while (await reader.ReadAsync())
        {
            // Column 3 of EXPLAIN QUERY PLAN holds the readable detail, such as which index a step
            // uses.
            plan.Add(reader.GetString(3));
        }

        Assert.Contains(plan, line => line.Contains("USING INDEX ix_", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Reads_go_on_while_another_writer_holds_the_database()
    {
        await using var store = await SqliteStore.OpenAsync(kind.Target);
        await store.CommitAsync([Set("Board/b", """{"v": 1}""")], [], Now);
        await using var writer = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={kind.Target}");
        await writer.OpenAsync();
        await using (var mode = writer.CreateCommand())
        {
            mode.CommandText = "PRAGMA journal_mode";
            // In WAL mode readers keep the last committed state while one writer works; the
            // journal mode is stored in the file, so this second connection can see it.
            Assert.Equal("wal", await mode.ExecuteScalarAsync());
        }

        // A transaction that is not deferred takes the write lock at once, before the first
        // UPDATE.
        await using var transaction = writer.BeginTransaction(deferred: false);
        await using (var command = writer.CreateCommand())
        {
            command.CommandText = "UPDATE documents SET data = '{\"v\": 2}'";
            await command.ExecuteNonQueryAsync();
        }

        var read = store.QueryAsync(Quillory.Server.Documents.DocumentQuery.All("Board"));
        // A read held by the writer would wait out the store's 30-second busy timeout; a busy machine takes far less.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))));
        // The writer's 2 is not committed, so the read must give the 1 committed before it.
        Assert.Equal(1L, (long?)(await read).Single().Data["v"]);
        await transaction.RollbackAsync();
    }

    protected override async Task<SqlStore> OpenAsync() => await kind.OpenAsync();

    private sealed class ListLogger : ILogger
    {
        public List<string> Lines { get; } = [];

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The message is formatted at once, so Lines holds finished text that a test can search.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Lines.Add(formatter(state, exception));
    }
}
