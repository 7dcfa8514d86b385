namespace Quillory.Platform.Cloud;

/// <summary>A document as read: its path, its data (see <see cref="CloudValue"/>) and the version a transaction commits against.</summary>
public sealed record CloudDocument(
    string Path,
    string Id,
    IReadOnlyDictionary<string, object?> Data,
    long Version,
    DateTimeOffset CreateTime,
    DateTimeOffset UpdateTime);

/// <summary>A query's documents in its order, and the service's time when it was read.</summary>
public sealed record CloudQueryResult(IReadOnlyList<CloudDocument> Documents, DateTimeOffset ReadTime);
