using System.Text.Json.Nodes;

namespace Quillory.Server.Documents;

/// <summary>How a filter compares a field with its value.</summary>
public enum FilterOperator
{
    Equal,
    NotEqual,
    Less,
    LessOrEqual,
    Greater,
    GreaterOrEqual,
}

/// <summary>Keeps the documents whose field at a dotted path compares so with the value. A missing field never matches.</summary>
public sealed record QueryFilter(string Field, FilterOperator Operator, JsonNode? Value);

/// <summary>Orders by the field at a dotted path.</summary>
public sealed record QueryOrder(string Field, bool Descending);

/// <summary>
/// A query of one collection: filters, orders (ties by id, in the direction of the last order), a limit (0: none) and a
/// cursor. An inequality filter orders by its field first when no order names it.
/// </summary>
public sealed record DocumentQuery(
    string Collection,
    IReadOnlyList<QueryFilter> Filters,
    IReadOnlyList<QueryOrder> Orders,
    int Limit = 0,
    DocumentPath? StartAfter = null)
{
    public const int MaxFilters = 10;

    public static DocumentQuery All(string collection) => new(collection, [], []);
}
