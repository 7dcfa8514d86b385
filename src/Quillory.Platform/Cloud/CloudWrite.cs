namespace Quillory.Platform.Cloud;

/// <summary>What a write does; see the service's documentation for each.</summary>
public enum CloudWriteKind
{
    Set,
    Merge,
    Update,
    Delete,
}

/// <summary>One write of a batch or a transaction. An update's keys may be dotted paths.</summary>
public sealed record CloudWrite(CloudWriteKind Kind, string Path, IReadOnlyDictionary<string, object?>? Data = null);
