using Quillory.Server.Documents;

namespace Quillory.Server.Storage;

/// <summary>
/// The service's documents. Both stores (SQLite and PostgreSQL) pass the same contract tests: a commit is atomic, a read
/// sees only whole commits, and every commit is announced through <see cref="Changed"/>, also one made by another service
/// process on the same database.
/// </summary>
public interface IDocumentStore : IAsyncDisposable
{
    /// <summary>Raised on a thread-pool thread after each commit, in the order of the change log, whichever process made it.</summary>
    event Action<ChangeNotice>? Changed;

    /// <summary>The document, or null when it does not exist.</summary>
    Task<StoredDocument?> GetAsync(DocumentPath path, CancellationToken cancel = default);

    /// <summary>The matching documents in the query's order.</summary>
    /// <exception cref="InvalidRequestException">The query cannot run as asked (a bad field path, a cursor that is not in the collection).</exception>
    Task<IReadOnlyList<StoredDocument>> QueryAsync(DocumentQuery query, CancellationToken cancel = default);

    /// <summary>
    /// The matching documents in the query's order, each handed on as it is read, so that a caller who keeps few of them
    /// never holds them all.
    /// </summary>
    /// <exception cref="InvalidRequestException">The query cannot run as asked.</exception>
    IAsyncEnumerable<StoredDocument> StreamAsync(DocumentQuery query, CancellationToken cancel = default);

    /// <summary>How many documents match, the limit and the cursor applied.</summary>
    Task<long> CountAsync(DocumentQuery query, CancellationToken cancel = default);

    /// <summary>
    /// Applies the writes as one transaction at <paramref name="now"/>, after checking that every read is still at its version.
    /// </summary>
    /// <exception cref="CommitConflictException">A read's document has another version; nothing was written.</exception>
    /// <exception cref="DocumentNotFoundException">An update of a missing document; nothing was written.</exception>
    Task<CommitResult> CommitAsync(
        IReadOnlyList<DocumentWrite> writes,
        IReadOnlyList<ReadVersion> reads,
        DateTimeOffset now,
        CancellationToken cancel = default);

    /// <summary>
    /// Sets whole documents made in bulk by the service itself, each as a set of its data would: a commit of up to
    /// <see cref="SqlStore.MaxWrites"/> rows at a time, announced as any other. A row's text is trusted to be a map in the
    /// store's own form, without markers; no two rows name one document.
    /// </summary>
    async Task SetManyAsync(IEnumerable<DocumentRow> rows, DateTimeOffset now, CancellationToken cancel = default)
    {
        foreach (var chunk in rows.Chunk(SqlStore.MaxWrites))
        {
            await CommitAsync([.. chunk.Select(row => new DocumentWrite(WriteKind.Set, row.Path, DocumentJson.Read(row.Data)))], [], now, cancel)
                .ConfigureAwait(false);
        }
    }

    /// <summary>Makes the indexes that a collection's queries on these dotted fields need. Safe to call again.</summary>
    Task EnsureIndexAsync(string collectionName, IReadOnlyList<string> fields, CancellationToken cancel = default);

    /// <summary>
    /// Deletes, as one commit each batch, the documents whose "ttl" timestamp is at or before <paramref name="now"/> and that
    /// <paramref name="mayRemove"/> lets go. Answers how many went.
    /// </summary>
    Task<int> RemoveExpiredAsync(DateTimeOffset now, Func<StoredDocument, bool> mayRemove, CancellationToken cancel = default);
}

/// <summary>A whole document as the store keeps it: its text, and its "ttl" in milliseconds when it has one.</summary>
public sealed record DocumentRow(DocumentPath Path, string Data, long? Ttl);

/// <summary>A commit's place in the change log and the documents it changed.</summary>
public sealed record ChangeNotice(long Sequence, IReadOnlyList<DocumentPath> Changed);
