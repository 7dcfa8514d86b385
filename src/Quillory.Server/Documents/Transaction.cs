using Quillory.Server.Contract;
using Quillory.Server.Hosting;
using Quillory.Server.Storage;

namespace Quillory.Server.Documents;

/// <summary>
/// The service's own read-then-write work: every document read is committed against its version, so a commit that another
/// overtook is refused whole and the work runs again on what now stands. A join and a leave that race end as if in turn.
/// </summary>
public sealed class Transaction
{
    private const int MaxAttempts = 60;

    private readonly IDocumentStore store;
    private readonly Dictionary<DocumentPath, long> reads = [];
    private readonly List<DocumentWrite> writes = [];

    private Transaction(IDocumentStore store) => this.store = store;

    public IReadOnlyList<DocumentWrite> Writes => writes;

    /// <summary>Runs <paramref name="work"/> and commits what it wrote, again on a conflict, a bounded number of times.</summary>
    public static async Task<T> Run<T>(
        IDocumentStore store,
        TimeProvider clock,
        Func<Transaction, Task<T>> work,
        CancellationToken cancel)
    {
        for (var attempt = 1; ; attempt++)
        {
            var transaction = new Transaction(store);
            var result = await work(transaction);
            if (transaction.writes.Count == 0)
            {
                return result;
            }

            try
            {
                await store.CommitAsync(
                    transaction.writes,
                    [.. transaction.reads.Select(read => new ReadVersion(read.Key, read.Value))],
                    clock.GetUtcNow(),
                    cancel);
                return result;
            }
            catch (CommitConflictException) when (attempt < MaxAttempts)
            {
                // Spread the reruns of many contenders, so each round lets one through.
                await Task.Delay(Random.Shared.Next(1, 2 + Math.Min(attempt, 20)), cancel);
            }
            catch (CommitConflictException)
            {
                throw new ServiceException(409, WireError.Aborted, "Too busy; try again.");
            }
        }
    }

    /// <summary>Reads a document; the commit holds only while it stays as read (a missing one: while it stays missing).</summary>
    public async Task<StoredDocument?> Get(DocumentPath path, CancellationToken cancel)
    {
        var document = await store.GetAsync(path, cancel);
        reads.TryAdd(path, document?.Version ?? 0);
        return document;
    }

    /// <summary>Documents of a query, each read as <see cref="Get"/> reads.</summary>
    public async Task<IReadOnlyList<StoredDocument>> Query(DocumentQuery query, CancellationToken cancel)
    {
        var found = await store.QueryAsync(query, cancel);
        foreach (var document in found)
        {
            reads.TryAdd(document.Path, document.Version);
        }

        return found;
    }

    public void Write(DocumentWrite write) => writes.Add(write);
}
