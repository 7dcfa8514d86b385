/*
 * Runs the shared store contract on PostgreSQL and adds tests for what depends on that server:
 * notices between two stores on one database, lost listening connections, gaps in the log's
 * numbers and the planner's row counts. OpenAsync creates the database holder on first use and
 * opens further stores on the same one, so two calls in a test give two stores sharing data. Some
 * tests also open a plain Npgsql connection to that database to disturb or inspect it. Change
 * handlers run beside the test, so Record and Count lock the list they share.
 */
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Storage;

public sealed class PostgresStoreTests : StoreContract, IAsyncDisposable
{
    private PostgresKind? kind;

    /// <summary>
    /// The holder is still null if a test ended before its first OpenAsync got one, so there may be
    /// nothing to dispose.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (kind is not null)
        {
            await kind.DisposeAsync();
        }
    }

    [SkippableFact]
    public async Task Two_stores_on_one_database_each_raise_every_commit_once_in_log_order()
    {
        await using var first = await OpenAsync();
        await using var second = await OpenAsync();
        var seen = new[] { new List<long>(), new List<long>() };
        first.Changed += notice => Record(seen[0], notice.Sequence);
        second.Changed += notice => Record(seen[1], notice.Sequence);

        var made = new List<long>();
        await Parallel.ForEachAsync(Enumerable.Range(0, 60), async (index, cancel) =>
        {
            // Even indexes go through one store and odd ones through the other, so each store must
            // raise 30 commits of its own and 30 made elsewhere.
            var store = index % 2 == 0 ? first : second;
            var result = await store.CommitAsync([Set($"Chat/m{index}", "{}")], [], Now, cancel);
            Record(made, result.Sequence);
        });

        await WaitUntilAsync(() => Count(seen[0]) >= 60 && Count(seen[1]) >= 60);
        // Sixty notices have arrived by now; the pause gives a duplicate time to show up as a
        // sixty-first.
        await Task.Delay(200);
        // Parallel commits finish in any order, so only the expected list is sorted. The seen
        // lists stay as raised, which makes the comparison check order as well as content.
        made.Sort();
        Assert.Equal(made, seen[0]);
        Assert.Equal(made, seen[1]);
    }

    [SkippableFact]
    public async Task A_store_that_lost_its_notifications_listens_again_and_misses_no_change()
    {
        await using var listener = await OpenAsync();
        await using var writer = await OpenAsync();
        var seen = new List<long>();
        listener.Changed += notice => Record(seen, notice.Sequence);
        var before = await writer.CommitAsync([Set("Chat/before", "{}")], [], Now);
        // Seeing this first notice proves the listener was working before its connection is cut.
        await WaitUntilAsync(() => Count(seen) == 1);

        await using (var admin = new Npgsql.NpgsqlConnection(kind!.Target))
        {
            await admin.OpenAsync();
            await using var terminate = new Npgsql.NpgsqlCommand(
                "SELECT count(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE datname = current_database() AND query LIKE 'LISTEN%'",
                admin);
            // An idle session still shows its last statement in pg_stat_activity, which is how
            // listening connections are found. Two stores are open, hence at least two sessions
            // ended.
            Assert.True((long)(await terminate.ExecuteScalarAsync())! >= 2);
        }

        // Committed right after the cut, when the listener may not be listening yet; its notice
        // must arrive all the same.
        var during = await writer.CommitAsync([Set("Chat/during", "{}")], [], Now);
        await WaitUntilAsync(() => Count(seen) == 2);
        var after = await writer.CommitAsync([Set("Chat/after", "{}")], [], Now);
        await WaitUntilAsync(() => Count(seen) == 3);
        Assert.Equal([before.Sequence, during.Sequence, after.Sequence], seen);
    }

    [SkippableFact]
    public async Task A_store_raises_its_own_commits_across_a_number_the_log_skipped()
    {
        await using var store = await OpenAsync();
        var seen = new List<long>();
        store.Changed += notice => Record(seen, notice.Sequence);
        var first = await store.CommitAsync([Set("Chat/first", "{}")], [], Now);
        await WaitUntilAsync(() => Count(seen) == 1);

        // A transaction that took a number and was rolled back leaves that number out of the log.
        await using (var admin = new Npgsql.NpgsqlConnection(kind!.Target))
        {
            await admin.OpenAsync();
            // A sequence never takes a number back, so calling nextval alone leaves the same gap
            // as a rollback. If the first commit got 7, this takes 8 and the next two commits get
            // 9 and 10.
            await using var skip = new Npgsql.NpgsqlCommand("SELECT nextval(pg_get_serial_sequence('changes', 'seq'))", admin);
            await skip.ExecuteScalarAsync();
        }

        var second = await store.CommitAsync([Set("Chat/second", "{}")], [], Now);
        var third = await store.CommitAsync([Set("Chat/third", "{}")], [], Now);
        await WaitUntilAsync(() => Count(seen) == 3);
        await Task.Delay(200);
        Assert.Equal(first.Sequence + 2, second.Sequence);
        Assert.Equal([first.Sequence, second.Sequence, third.Sequence], seen);
    }

    [SkippableFact]
    public async Task Tables_the_writer_grew_are_counted_by_the_database_as_the_writes_go_on()
    {
        await using var store = await OpenAsync();
        var paths = Enumerable.Range(0, 2_400).Select(index => $"Entry/e{index}").ToList();
        foreach (var chunk in paths.Chunk(SqlStore.MaxWrites))
        {
            await store.CommitAsync([.. chunk.Select(path => Set(path, """{"value": 1}"""))], [], Now);
        }

        // Without a count of its own, the database counts a table only a minute or more after it grew, and until then plans
        // the writer's lists of keys as if the table were empty.
        await CountedAsync("documents", 2_000);
        foreach (var chunk in paths.Chunk(SqlStore.MaxWrites))
        {
            await store.CommitAsync([.. chunk.Select(path => new Quillory.Server.Documents.DocumentWrite(
                Quillory.Server.Documents.WriteKind.Delete,
                Quillory.Server.Documents.DocumentPath.Parse(path)))], [], Now);
        }

        // Each delete leaves a tombstone, so 2,400 deletes grow this table as the inserts grew the
        // other. The bound of 2,000 leaves room for a count taken before the last chunk.
        await CountedAsync("tombstones", 2_000);
    }

    protected override async Task<SqlStore> OpenAsync()
    {
        kind ??= await PostgresKind.CreateAsync();
        return await kind.OpenAsync();
    }

    private async Task CountedAsync(string table, double rows)
    {
        // Well within the minute after which the database's own count may come.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (await CountedRowsAsync(table) < rows && DateTime.UtcNow < deadline)
        {
            await Task.Delay(50);
        }

        Assert.True(await CountedRowsAsync(table) >= rows, $"The database has not counted the {table} that the writer grew.");
    }

    private async Task<double> CountedRowsAsync(string table)
    {
        await using var admin = new Npgsql.NpgsqlConnection(kind!.Target);
        await admin.OpenAsync();
        // reltuples is the planner's stored estimate, not a live count: it moves only when the
        // table is analyzed or vacuumed, and stays at zero or below until then.
        await using var read = new Npgsql.NpgsqlCommand($"SELECT reltuples FROM pg_class WHERE oid = '{table}'::regclass", admin);
        return Convert.ToDouble(await read.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Record(List<long> list, long sequence)
    {
        lock (list)
        {
            list.Add(sequence);
        }
    }

    private static int Count(List<long> list)
    {
        lock (list)
        {
            return list.Count;
        }
    }
}
