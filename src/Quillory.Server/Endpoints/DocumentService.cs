using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Rules;
using Quillory.Server.Storage;

namespace Quillory.Server.Endpoints;

/// <summary>
/// The documents as a client may use them: every read goes through the access rules' view, every write is checked against
/// the document before and after it. The check reads are committed against, so nothing changes between a check and its write.
/// </summary>
public sealed class DocumentService(IDocumentStore store, AccessRules rules, TimeProvider clock)
{
    private readonly DocumentTurns turns = new();

    public const int MaxWrites = 400;
    private const int PlainBatchAttempts = 8;

    public IDocumentStore Store => store;

    public AccessRules Rules => rules;

    public async Task<(StoredDocument Document, JsonObject Visible)?> Get(string uid, DocumentPath path, CancellationToken cancel)
    {
        rules.Require(path.Collection);
        var document = await store.GetAsync(path, cancel);
        if (document is null)
        {
            return null;
        }

        var visible = await rules.Visible(uid, document, cancel) ?? throw ServiceException.Denied("This document may not be read.");
        return (document, visible);
    }

    public async Task<IReadOnlyList<(StoredDocument Document, JsonObject Visible)>> Query(
        string uid,
        DocumentQuery query,
        CancellationToken cancel)
    {
        rules.RequireQuery(query);
        var capped = query.Limit is 0 or > WireConvert.MaxLimit ? query with { Limit = WireConvert.MaxLimit } : query;
        var documents = await store.QueryAsync(capped, cancel);
        var result = new List<(StoredDocument, JsonObject)>(documents.Count);
        foreach (var document in documents)
        {
            var visible = await rules.Visible(uid, document, cancel)
                ?? throw ServiceException.Denied("The query reaches documents that may not be read.");
            result.Add((document, visible));
        }

        return result;
    }

    public async Task<long> Count(string uid, DocumentQuery query, CancellationToken cancel)
    {
        var rule = rules.RequireQuery(query);
        if (rule.Read != Access.SignedIn && rule.PublicFields.Count == 0 && !OnlyOwn(rule, uid, query))
        {
            // Counting what may not be read would tell what it holds; count by reading, so the rules apply.
            return (await Query(uid, query, cancel)).Count;
        }

        return await store.CountAsync(query, cancel);
    }

    // A query that keeps only the caller's own documents counts them all, however many, without reading them.
    private static bool OnlyOwn(CollectionRule rule, string uid, DocumentQuery query) =>
        rule.Read == Access.Owner && rule.OwnerField is { } owner && query.Filters.Any(filter =>
            filter.Field == owner && filter.Operator == FilterOperator.Equal
            && filter.Value is JsonValue value && value.TryGetValue<string>(out var text) && text == uid);

    /// <summary>A client's commit: a batch, or with <paramref name="reads"/> a transaction's commit against those versions.</summary>
    public async Task<Documents.CommitResult> Commit(
        string uid,
        IReadOnlyList<DocumentWrite> writes,
        IReadOnlyList<ReadVersion> reads,
        CancellationToken cancel)
    {
        if (writes.Count > MaxWrites)
        {
            throw ServiceException.Invalid($"A commit holds at most {MaxWrites} writes.");
        }

        var turning = reads.FirstOrDefault(read => rules.Find(read.Path.Collection)?.TakesTurns == true);
        var seen = new Dictionary<DocumentPath, StoredDocument>();
        foreach (var claim in reads)
        {
            var readable = await Get(uid, claim.Path, cancel);
            // A turn is not worth waiting for when the document has already moved on from the version read.
            if (claim == turning && (readable?.Document.Version ?? 0) != claim.Version)
            {
                throw new CommitConflictException(claim.Path);
            }

            if (readable is { Document: var document } && document.Version == claim.Version)
            {
                seen[claim.Path] = document;
            }
        }

        using var turn = turning is null ? null : await turns.Take(turning.Path, turning.Version, cancel);
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                if (turn is not null && turn.IsStale(turning!.Version))
                {
                    throw new CommitConflictException(turning.Path);
                }

                var (committed, checkedReads) = await CheckWrites(uid, writes, reads, seen, cancel);
                var result = await store.CommitAsync(committed, checkedReads, clock.GetUtcNow(), cancel);
                // Only a landed commit tells the turn what is stale: its read was the stored version, which a client's
                // claim of a version could not have made up.
                if (turn is not null && writes.Any(write => write.Path == turning!.Path))
                {
                    turn.Superseded(turning!.Version);
                }

                return result;
            }
            catch (CommitConflictException) when (reads.Count == 0 && attempt < PlainBatchAttempts)
            {
                // A plain batch did not ask for a transaction: only the rules' own reads were overtaken, so check again.
                // Writes that arrived together are checked together, and all but the first that lean on one document
                // are overtaken at once: a short wait of a random length keeps them from meeting again in the next group.
                await Task.Delay(TimeSpan.FromMilliseconds(Random.Shared.Next(1, 8 << Math.Min(attempt, 5))), cancel);
            }
        }
    }

    // Applies the writes in order to the documents as they stand and checks each outcome; answers the writes to commit, with
    // the service's own fields kept through an overwrite and added where a document lacks them, and the versions to commit against.
    // A document already read at the version a transaction claims is checked as read: the commit holds only while it still
    // stands at that version, so reading it again would change nothing but how long a crowd's turn on it lasts.
    private async Task<(IReadOnlyList<DocumentWrite> Writes, IReadOnlyList<ReadVersion> Reads)> CheckWrites(
        string uid,
        IReadOnlyList<DocumentWrite> writes,
        IReadOnlyList<ReadVersion> reads,
        IReadOnlyDictionary<DocumentPath, StoredDocument> seen,
        CancellationToken cancel)
    {
        var versions = reads.ToDictionary(read => read.Path, read => read.Version);
        var current = new Dictionary<DocumentPath, JsonObject?>();
        var now = clock.GetUtcNow();
        var committed = new List<DocumentWrite>(writes.Count);
        var effected = new HashSet<DocumentPath>();
        foreach (var given in writes)
        {
            if (!current.TryGetValue(given.Path, out var before))
            {
                var stored = seen.TryGetValue(given.Path, out var known) ? known : await store.GetAsync(given.Path, cancel);
                var version = stored?.Version ?? 0;
                if (versions.TryGetValue(given.Path, out var expected) && expected != version)
                {
                    throw new CommitConflictException(given.Path);
                }

                versions[given.Path] = version;
                before = stored?.Data;
            }

            var write = Stamped(uid, KeepServiceFields(given, before), before, now);
            var after = DocumentValues.Apply(before, write, now);
            var effects = await rules.CheckWrite(uid, write, before, after, cancel);
            current[write.Path] = after;
            committed.Add(write);
            foreach (var effect in effects)
            {
                // A rule checks each write against the stored documents, not the batch: two writes of one batch that both
                // lean on one document (two answers to one ask, two keys of one season) would each pass, so they conflict.
                if (!effected.Add(effect.Write.Path)
                    || (versions.TryGetValue(effect.Write.Path, out var read) && read != effect.ReadVersion))
                {
                    throw new CommitConflictException(effect.Write.Path);
                }

                versions[effect.Write.Path] = effect.ReadVersion;
                committed.Add(effect.Write);
            }
        }

        // The additions ride on the document's last write, so that a document made by one write is at version 1.
        foreach (var (path, after) in current)
        {
            if (after is not null && rules.Find(path.Collection)?.Complete?.Invoke(after) is { } additions)
            {
                var last = committed.FindLastIndex(write => write.Path == path);
                var data = committed[last].Data?.DeepClone().AsObject() ?? [];
                foreach (var (field, value) in additions)
                {
                    data[field] = value?.DeepClone();
                }

                committed[last] = committed[last] with { Data = data };
            }
        }

        return (committed, [.. versions.Select(pair => new ReadVersion(pair.Key, pair.Value))]);
    }

    // A document a client creates carries what the service says of it, not what the client claimed.
    private DocumentWrite Stamped(string uid, DocumentWrite write, JsonObject? before, DateTimeOffset now)
    {
        if (before is not null || write.Kind is not (WriteKind.Set or WriteKind.Merge) || write.Data is null
            || rules.Find(write.Path.Collection)?.Stamp is not { } stamp)
        {
            return write;
        }

        var data = write.Data.DeepClone().AsObject();
        foreach (var (field, value) in stamp(uid, now))
        {
            data[field] = value?.DeepClone();
        }

        return write with { Data = data };
    }

    // An overwrite replaces what the client may write; the fields only the service writes stay as they were.
    private DocumentWrite KeepServiceFields(DocumentWrite write, JsonObject? before)
    {
        if (write.Kind != WriteKind.Set || write.Data is null || before is null
            || rules.Find(write.Path.Collection) is not { ServiceFields.Count: > 0 } rule)
        {
            return write;
        }

        var data = write.Data.DeepClone().AsObject();
        foreach (var field in rule.ServiceFields)
        {
            if (before.TryGetPropertyValue(field, out var value) && !data.ContainsKey(field))
            {
                data[field] = value?.DeepClone();
            }
        }

        return write with { Data = data };
    }
}
