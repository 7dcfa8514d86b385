/*
 * Runs LeaderboardRanks over a real SQLite database and checks two things: commits to a board
 * nobody has asked for cause no read of a single document, and a board asked for later holds what
 * they wrote. CountedReads stands between the ranks and the store, counts the GetAsync calls and
 * passes everything on, the Changed event included. The test commits, waits through Taken until
 * the notices were heard and the ranks have settled, and only then looks at the counter or the
 * board.
 */
using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Leaderboards;
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Service;

/// <summary>The ranks the service holds in memory, against the entries in the store.</summary>
public sealed class LeaderboardRanksTests
{
    [Fact]
    public async Task Entries_changed_while_no_board_is_held_are_not_read_back_yet_a_board_asked_for_later_holds_them()
    {
        var folder = Directory.CreateTempSubdirectory("quillory-ranks-");
        try
        {
            // Declared inside the try, so that the ranks are disposed first, then the store under
            // them, and both before the finally block deletes the folder with the database.
            await using var store = new CountedReads(await SqliteStore.OpenAsync(Path.Combine(folder.FullName, "ranks.db")));
            await using var ranks = new LeaderboardRanks(store, TimeProvider.System, _ => { });

            // The store announces a commit after it returns; a notice heard here has been handed to the ranks before.
            var heard = 0;
            // Handlers run in the order they were added, so this one must be added after the ranks
            // are built.
            store.Changed += _ => Interlocked.Increment(ref heard);
            // Takes the running total of commits since the start, not those since the last call: 2
            // after the first pair, 4 after the second. When patience runs out the loop just ends,
            // and the asserts that follow decide.
            async Task Taken(int commits)
            {
                var deadline = DateTime.UtcNow + RunningService.Patience;
                while (Volatile.Read(ref heard) < commits && DateTime.UtcNow < deadline)
                {
                    await Task.Delay(5);
                }

                await ranks.Settled(default);
            }

            var now = DateTimeOffset.UtcNow;
            await store.CommitAsync([new DocumentWrite(WriteKind.Set, new DocumentPath(LeaderboardRanks.Boards, "b"), new JsonObject())], [], now);
            // Fifty entries go in as one commit, so with the board's own commit the total to wait
            // for is 2, not 51.
            await store.CommitAsync([.. Enumerable.Range(0, 50).Select(i => Entry($"p{i}", i))], [], now);
            await Taken(2);
            Assert.Equal(0, store.Gets);

            var board = (await ranks.Board("b", default))!;
            Assert.Equal(50, board.Count);

            // Once a board is held, each change reaches it.
            await store.CommitAsync([Entry("p50", 50)], [], now);
            await store.CommitAsync([new DocumentWrite(WriteKind.Delete, RankedEntry.PathOf("b", "p0"))], [], now);
            await Taken(4);
            // Fifty entries, plus p50, less p0, make fifty again, so the count alone would also
            // fit a board that missed both changes; the two lookups tell them apart.
            Assert.Equal((50, 50L, null), (board.Count, board.Find("p50")?.Value, board.Find("p0")));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static DocumentWrite Entry(string uid, long value) => new(
        WriteKind.Set,
        RankedEntry.PathOf("b", uid),
        new JsonObject { ["leaderboardId"] = "b", ["uid"] = uid, ["value"] = value });

    // The store, counting the reads of single documents made through it.
    private sealed class CountedReads(SqliteStore inner) : IDocumentStore
    {
        private int gets;

        public int Gets => Volatile.Read(ref gets);

        public event Action<ChangeNotice>? Changed
        {
            add => inner.Changed += value;
            remove => inner.Changed -= value;
        }

        public Task<StoredDocument?> GetAsync(DocumentPath path, CancellationToken cancel = default)
        {
            // Interlocked, because the reads may come from another thread than the test's.
            Interlocked.Increment(ref gets);
            return inner.GetAsync(path, cancel);
        }

        public Task<IReadOnlyList<StoredDocument>> QueryAsync(DocumentQuery query, CancellationToken cancel = default) => inner.QueryAsync(query, cancel);

        public IAsyncEnumerable<StoredDocument> StreamAsync(DocumentQuery query, CancellationToken cancel = default) => inner.StreamAsync(query, cancel);

        public Task<long> CountAsync(DocumentQuery query, CancellationToken cancel = default) => inner.CountAsync(query, cancel);

        public Task<CommitResult> CommitAsync(IReadOnlyList<DocumentWrite> writes, IReadOnlyList<ReadVersion> reads, DateTimeOffset now, CancellationToken cancel = default) =>
            inner.CommitAsync(writes, reads, now, cancel);

        public Task EnsureIndexAsync(string collectionName, IReadOnlyList<string> fields, CancellationToken cancel = default) =>
            inner.EnsureIndexAsync(collectionName, fields, cancel);

        public Task<int> RemoveExpiredAsync(DateTimeOffset now, Func<StoredDocument, bool> mayRemove, CancellationToken cancel = default) =>
            inner.RemoveExpiredAsync(now, mayRemove, cancel);

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
