using System.Text.Json.Nodes;

namespace Quillory.Server.Documents;

/// <summary>What a write does to its document.</summary>
public enum WriteKind
{
    /// <summary>Replaces the whole document, creating it when missing.</summary>
    Set,

    /// <summary>Merges maps field by field into the document, creating it when missing.</summary>
    Merge,

    /// <summary>Writes the named dotted fields of a document that must exist.</summary>
    Update,

    Delete,
}

/// <summary>
/// One write of a commit. Its data may hold the markers of <see cref="DocumentValues"/> (the server's time, a removed field),
/// which the store resolves at the commit.
/// </summary>
public sealed record DocumentWrite(WriteKind Kind, DocumentPath Path, JsonObject? Data = null);

/// <summary>A transaction's read: the commit goes through only if the document is still at this version (0: missing).</summary>
public sealed record ReadVersion(DocumentPath Path, long Version);

/// <summary>What a commit did: its place in the change log and its time, which the server-time markers took.</summary>
public sealed record CommitResult(long Sequence, DateTimeOffset CommitTime, IReadOnlyList<DocumentPath> Changed);
