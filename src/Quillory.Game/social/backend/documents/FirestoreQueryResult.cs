using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>A document by its collection and id.</summary>
public sealed record DocumentReference(string Collection, string Id)
{
    public string Path => Collection + "/" + Id;
}

/// <summary>The count a count request answered.</summary>
public sealed record AggregateQuerySnapshot(long Count);

/// <summary>What every document operation completes with; the reading parts stay null on a failure.</summary>
public sealed class FirestoreQueryResult
{
    public bool Success { get; init; }

    public DocumentReference? DocReference { get; init; }

    public CloudDocument? DocSnapshot { get; init; }

    public CloudQueryResult? Query { get; init; }

    public AggregateQuerySnapshot? AggregateSnapshot { get; init; }

    public static FirestoreQueryResult Failed { get; } = new();
}
