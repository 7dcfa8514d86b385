/*
 * Checks client bodies on their way to the store and shapes stored documents for the reply.
 * ToQuery and ToWrite take a body apart piece by piece and throw at the first bad one, so a
 * request is built only from parts that passed. Both lean on DocumentPath and DocumentValues for
 * paths, field names and values. Refusal turns such an exception into the service's own kind.
 * Nothing is kept between calls; the two lookup tables are only read.
 */
using System.Text.Json.Nodes;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;

namespace Quillory.Server.Endpoints;

/// <summary>Turns the wire's bodies into the store's requests, checking each part, and the store's documents back.</summary>
public static class WireConvert
{
    public const int MaxLimit = 1000;

    /// <summary>
    /// Matched by exact characters, so a symbol that is not a key here is refused by ToFilter.
    /// </summary>
    private static readonly Dictionary<string, FilterOperator> Operators = new(StringComparer.Ordinal)
    {
        ["=="] = FilterOperator.Equal,
        ["!="] = FilterOperator.NotEqual,
        ["<"] = FilterOperator.Less,
        ["<="] = FilterOperator.LessOrEqual,
        [">"] = FilterOperator.Greater,
        [">="] = FilterOperator.GreaterOrEqual,
    };

    private static readonly Dictionary<string, WriteKind> WriteKinds = new(StringComparer.Ordinal)
    {
        ["set"] = WriteKind.Set,
        ["merge"] = WriteKind.Merge,
        ["update"] = WriteKind.Update,
        ["delete"] = WriteKind.Delete,
    };

    /// <summary>
    /// The fields come from the visible argument, not from the stored document, so the caller
    /// decides what is shown. Times go out as Unix milliseconds.
    /// </summary>
    public static WireDocument ToWire(StoredDocument document, JsonObject visible) => new(
        document.Path.ToString(),
        document.Path.Id,
        visible,
        document.Version,
        document.CreateTime.ToUnixTimeMilliseconds(),
        document.UpdateTime.ToUnixTimeMilliseconds());

    /// <exception cref="InvalidRequestException">Any part of the query is malformed.</exception>
    public static DocumentQuery ToQuery(QueryRequest? request)
    {
        if (request is null)
        {
            throw new InvalidRequestException("A query is needed.");
        }

        var collection = DocumentPath.ParseCollection(request.Collection);
        var filters = request.Filters ?? [];
        var orders = request.Orders ?? [];
        // Each list is held to the limit by itself, not their sum. A missing list counts as empty.
        if (filters.Count > DocumentQuery.MaxFilters || orders.Count > DocumentQuery.MaxFilters)
        {
            throw new InvalidRequestException($"A query has at most {DocumentQuery.MaxFilters} filters and orders.");
        }

        if (request.Limit < 0)
        {
            throw new InvalidRequestException("A limit may not be negative.");
        }

        DocumentPath? startAfter = null;
        if (request.StartAfter is not null)
        {
            startAfter = DocumentPath.Parse(request.StartAfter);
            if (startAfter.Value.Collection != collection)
            {
                throw new InvalidRequestException("The cursor is not in the query's collection.");
            }
        }

        // Arguments are evaluated left to right, so a null order reaches Field as an empty name
        // before its Descending is read.
        return new DocumentQuery(
            collection,
            [.. filters.Select(ToFilter)],
            [.. orders.Select(order => new QueryOrder(Field(order?.Field), order!.Descending))],
            request.Limit,
            startAfter);
    }

    /// <exception cref="InvalidRequestException">A write is malformed.</exception>
    public static DocumentWrite ToWrite(WireWrite? write)
    {
        // A missing op is looked up as an empty text, which is no key, so it gets the same refusal
        // as an unknown one. Case counts: "Set" is refused.
        if (write is null || !WriteKinds.TryGetValue(write.Op ?? "", out var kind))
        {
            throw new InvalidRequestException("A write's op must be set, merge, update or delete.");
        }

        var path = DocumentPath.Parse(write.Path);
        // A delete leaves before the data is looked at, so any data sent with it is dropped.
        if (kind == WriteKind.Delete)
        {
            return new DocumentWrite(kind, path);
        }

        var data = write.Data ?? throw new InvalidRequestException("A write needs its data.");
        if (kind == WriteKind.Update)
        {
            // An update's keys are field paths, so each is checked by SplitField and its value on
            // its own, wrapped under a throwaway key. The clone is needed because a JsonNode that
            // already has a parent cannot be added to another.
            foreach (var (field, value) in data)
            {
                DocumentValues.SplitField(field);
                DocumentValues.Validate(new JsonObject { ["v"] = value?.DeepClone() }, allowMarkers: true);
            }
        }
        else
        {
            DocumentValues.Validate(data, allowMarkers: true);
        }

        return new DocumentWrite(kind, path, data);
    }

    private static QueryFilter ToFilter(WireFilter? filter)
    {
        if (filter is null || !Operators.TryGetValue(filter.Op ?? "", out var op))
        {
            throw new InvalidRequestException($"Unknown operator '{filter?.Op}'.");
        }

        // An object or array passes only if it reads as a timestamp. A null value matches neither
        // type and goes through.
        if (filter.Value is JsonObject or JsonArray && !DocumentValues.TryGetTimestamp(filter.Value, out _))
        {
            throw new InvalidRequestException("A filter compares with a text, a number, a boolean, a timestamp or null.");
        }

        if (filter.Value is JsonValue text && text.TryGetValue<string>(out var compared) && !DocumentValues.IsWellFormed(compared))
        {
            throw new InvalidRequestException("A filter's text must be well-formed.");
        }

        return new QueryFilter(Field(filter.Field), op, filter.Value?.DeepClone());
    }

    /// <summary>
    /// SplitField is called for its check alone; the name is returned as it came.
    /// </summary>
    private static string Field(string? field)
    {
        DocumentValues.SplitField(field ?? "");
        return field!;
    }

    public static ServiceException Refusal(InvalidRequestException error) => ServiceException.Invalid(error.Message);
}
