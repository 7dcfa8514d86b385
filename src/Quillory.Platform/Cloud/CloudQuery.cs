namespace Quillory.Platform.Cloud;

/// <summary>How a filter compares, by the operators the service knows.</summary>
public enum CloudOperator
{
    Equal,
    NotEqual,
    Less,
    LessOrEqual,
    Greater,
    GreaterOrEqual,
}

public sealed record CloudFilter(string Field, CloudOperator Operator, object? Value);

public sealed record CloudOrder(string Field, bool Descending = false);

/// <summary>
/// A query of one collection ("Guild" or "Guild/g1/Members"). Fields are dotted paths; ties go by id; a limit of 0 is no
/// limit; <see cref="StartAfter"/> is the path of the last document of the page before.
/// </summary>
public sealed record CloudQuery(
    string Collection,
    IReadOnlyList<CloudFilter>? Filters = null,
    IReadOnlyList<CloudOrder>? Orders = null,
    int Limit = 0,
    string? StartAfter = null);
