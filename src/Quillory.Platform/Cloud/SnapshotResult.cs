using Quillory.Server.Contract;

namespace Quillory.Platform.Cloud;

/// <summary>
/// A listener's current result, kept so that a snapshot carrying only what changed can be made whole again before the
/// listener's callback sees it.
/// </summary>
internal sealed class SnapshotResult
{
    private Dictionary<string, WireDocument> byPath = [];

    /// <summary>
    /// The whole result that <paramref name="message"/> leaves, or none when it changes a result this listener was never
    /// sent (the listener must then ask for the whole result again).
    /// </summary>
    public SnapshotMessage? Apply(SnapshotMessage message)
    {
        if (message.Order is not { } order)
        {
            byPath = ByPath(message.Documents);
            return message;
        }

        var changed = ByPath(message.Documents);
        var documents = new List<WireDocument>(order.Count);
        foreach (var path in order)
        {
            if (!changed.TryGetValue(path, out var document) && !byPath.TryGetValue(path, out document))
            {
                return null;
            }

            documents.Add(document);
        }

        byPath = ByPath(documents);
        return new SnapshotMessage(documents, message.ReadTime, message.Seq);
    }

    private static Dictionary<string, WireDocument> ByPath(IReadOnlyList<WireDocument> documents)
    {
        var map = new Dictionary<string, WireDocument>(documents.Count);
        foreach (var document in documents)
        {
            map[document.Path] = document;
        }

        return map;
    }
}
