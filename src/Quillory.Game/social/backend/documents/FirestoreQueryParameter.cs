namespace SocialServices;

/// <summary>
/// One step of a query: a filter's value is a pair [field path, value], an order's a field path, a limit's a whole
/// number and a cursor's the document after which the page starts.
/// </summary>
public sealed record FirestoreQueryParameter(string Method, object? Value);

/// <summary>The names of the query steps, compared exactly.</summary>
public static class FirestoreQueryMethod
{
    public const string EQUAL = "whereEqualTo";
    public const string NOT_EQUAL = "WhereNotEqualTo";
    public const string GREATER = "WhereGreaterThan";
    public const string GREATER_OR_EQUAL = "WhereGreaterThanOrEqualTo";
    public const string LESS = "WhereLessThan";
    public const string LESS_OR_EQUAL = "WhereLessThanOrEqualTo";
    public const string ORDER_ASCENDING = "orderBy";
    public const string ORDER_DESCENDING = "orderByDescending";
    public const string LIMIT = "limit";
    public const string START_AFTER = "startAfter";
}

/// <summary>A chain of query steps on one collection.</summary>
public sealed record FirestoreQuerySequence(string Collection, FirestoreQueryParameter[] Parameters);

public sealed record FirestoreQuerySequenceResult(FirestoreQuerySequence Sequence, FirestoreQueryResult Result);
