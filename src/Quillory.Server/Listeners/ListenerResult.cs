using Quillory.Server.Documents;

namespace Quillory.Server.Listeners;

/// <summary>
/// A listener's result as sent: each visible document written out on its own, and the whole list made of them. The changes
/// since the result before it are worked out once for every listener that was sent both.
/// </summary>
internal sealed class ListenerResult(IReadOnlyList<StoredDocument> documents, string[] paths, byte[][] parts)
{
    private static long made;

    private readonly Lock gate = new();

    // The previous result is remembered by its number, not held: a listener's results must not chain back to its first.
    private long changesFrom;
    private SnapshotDocuments? changes;
    private HashSet<DocumentPath>? read;

    public IReadOnlyList<StoredDocument> Documents { get; } = documents;

    public string[] Paths { get; } = paths;

    /// <summary>The paths of the documents read, the hidden ones included: what the next commit is weighed against.</summary>
    public IReadOnlySet<DocumentPath> Read => read ??= Documents.Select(document => document.Path).ToHashSet();

    public SnapshotDocuments Text { get; } = Join(parts, _ => true);

    private long Number { get; } = Interlocked.Increment(ref made);

    private byte[][] Parts { get; } = parts;

    /// <summary>The documents new or changed since <paramref name="previous"/>; listeners sent the same one share them.</summary>
    public SnapshotDocuments ChangesSince(ListenerResult previous)
    {
        lock (gate)
        {
            if (changesFrom != previous.Number)
            {
                var before = new Dictionary<string, byte[]>(previous.Paths.Length);
                for (var i = 0; i < previous.Paths.Length; i++)
                {
                    before[previous.Paths[i]] = previous.Parts[i];
                }

                changes = Join(Parts, i => !before.TryGetValue(Paths[i], out var was) || !was.AsSpan().SequenceEqual(Parts[i]));
                changesFrom = previous.Number;
            }

            return changes!;
        }
    }

    private static SnapshotDocuments Join(byte[][] parts, Func<int, bool> include)
    {
        using var list = new MemoryStream();
        list.WriteByte((byte)'[');
        var first = true;
        for (var i = 0; i < parts.Length; i++)
        {
            if (include(i))
            {
                if (!first)
                {
                    list.WriteByte((byte)',');
                }

                list.Write(parts[i]);
                first = false;
            }
        }

        list.WriteByte((byte)']');
        return new SnapshotDocuments(list.ToArray());
    }
}
