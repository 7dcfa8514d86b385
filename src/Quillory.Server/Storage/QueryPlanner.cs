/*
 * Turns a document query into SQL text with its parameters, for reading the matching rows or
 * counting them. Select and Count each write their own head and share From, which adds the
 * collection test, the filters and the cursor, and Limit, which closes the statement. Fields
 * become three sort keys through the dialect, and filter values are brought to the same three keys
 * by Classify, so that both sides compare alike. Nothing is kept between calls: the SqlText handed
 * from method to method gathers both the text and the parameters. Steps and Classify throw on bad
 * input, so Validate runs them only for their checks, while building a statement runs them again
 * for their results.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;

namespace Quillory.Server.Storage;

/// <summary>
/// Turns a <see cref="DocumentQuery"/> into one statement for a dialect. Values always go in as parameters; a field path
/// stands in the text only when every step of it is a plain name (see <see cref="SqlDialect"/>).
/// </summary>
internal static class QueryPlanner
{
    /// <summary>
    /// The d alias is the one From gives the documents table, so these names only work in a
    /// statement built with it.
    /// </summary>
    public const string Columns = "d.id, d.data, d.version, d.create_time, d.update_time";

    /// <summary>The orders a query runs in: an inequality's field first when no order names it, then the given orders.</summary>
    public static IReadOnlyList<QueryOrder> Orders(DocumentQuery query)
    {
        var orders = new List<QueryOrder>();
        foreach (var filter in query.Filters)
        {
            // Anything but Equal counts as an inequality here, NotEqual included. Filters age > 5
            // and age < 10 with an order by name give age, name: the second filter finds age
            // already added.
            if (filter.Operator is not FilterOperator.Equal
                && !query.Orders.Any(order => order.Field == filter.Field)
                && !orders.Any(order => order.Field == filter.Field))
            {
                orders.Add(new QueryOrder(filter.Field, Descending: false));
            }
        }

        orders.AddRange(query.Orders);
        return orders;
    }

    /// <summary>Checks what a query asks before it runs.</summary>
    /// <exception cref="InvalidRequestException">A negative limit, too many filters, a bad field or filter value.</exception>
    public static void Validate(DocumentQuery query)
    {
        // Zero passes, since Limit takes it to mean no limit.
        if (query.Limit < 0)
        {
            throw new InvalidRequestException("A limit may not be negative.");
        }

        // Filters and orders are counted apart, each against the same maximum.
        if (query.Filters.Count > DocumentQuery.MaxFilters || query.Orders.Count > DocumentQuery.MaxFilters)
        {
            throw new InvalidRequestException($"A query may have at most {DocumentQuery.MaxFilters} filters and orders.");
        }

        foreach (var field in query.Filters.Select(filter => filter.Field).Concat(query.Orders.Select(order => order.Field)))
        {
            // Called only for its exception; the steps are split again when the statement is
            // built.
            Steps(field);
        }

        foreach (var filter in query.Filters)
        {
            Classify(filter.Value);
        }

        // From looks the cursor's id up in the queried collection, so a cursor from another one
        // would find no row or an unrelated document.
        if (query.StartAfter is { } cursor && cursor.Collection != query.Collection)
        {
            throw new InvalidRequestException("A cursor must be a document of the queried collection.");
        }
    }

    /// <summary>The matching documents' <see cref="Columns"/>, in the query's order.</summary>
    public static SqlText Select(DocumentQuery query, SqlDialect dialect)
    {
        var sql = new SqlText().Append("SELECT ").Append(Columns);
        From(query, dialect, sql);
        var orders = Orders(query);
        // One order becomes three terms, all in its direction: age descending gives rank DESC,
        // number DESC, text DESC. ToList runs the dialect's calls now, while sql is still free of
        // the ORDER BY text.
        var parts = orders.SelectMany(order =>
        {
            var keys = dialect.Field("d.data", Steps(order.Field), sql);
            var direction = order.Descending ? " DESC" : "";
            return new[] { keys.Rank + direction, keys.Number + direction, keys.Text + direction };
        }).ToList();
        // The id breaks ties, which makes the order total. It follows the last order's direction,
        // and After must choose the same one or pages would skip or repeat rows.
        parts.Add("d.id" + (orders.Count > 0 && orders[^1].Descending ? " DESC" : ""));
        sql.Append(" ORDER BY ").Append(string.Join(", ", parts));
        Limit(query, sql);
        return sql;
    }

    /// <summary>How many documents match, the limit and the cursor applied.</summary>
    public static SqlText Count(DocumentQuery query, SqlDialect dialect)
    {
        // The limit belongs inside the subquery: with 50 matches and a limit of 10 the count is
        // 10. Outside, it would only limit the single row that holds the count.
        var sql = new SqlText().Append("SELECT COUNT(*) FROM (SELECT 1 AS one");
        From(query, dialect, sql);
        Limit(query, sql);
        return sql.Append(") counted");
    }

    /// <summary>The steps of a field path that a query may name.</summary>
    public static string[] Steps(string field)
    {
        var steps = DocumentValues.SplitField(field);
        // Refused for every dialect, even where the step would have gone in as a parameter.
        if (steps.Any(step => step.Contains('"') || step.Contains('\\')))
        {
            throw new InvalidRequestException($"'{field}' cannot be queried: a step holds a quote or a backslash.");
        }

        return steps;
    }

    private static void From(DocumentQuery query, SqlDialect dialect, SqlText sql)
    {
        // Made once and used both for the cursor's lookup and for the main condition, so a
        // parameter is not added twice.
        var collection = dialect.Collection(query.Collection, sql);
        sql.Append(" FROM documents d");
        if (query.StartAfter is { } cursor)
        {
            // Joins the cursor's stored row to every candidate as c, so its current data decides
            // the position. If that document is gone the join is empty, and so is the whole
            // result.
            sql.Append($" CROSS JOIN (SELECT data, id FROM documents WHERE collection = {collection} AND id = {sql.Parameter(cursor.Id)}) c");
        }

        sql.Append($" WHERE d.collection = {collection}");
        foreach (var filter in query.Filters)
        {
            sql.Append(" AND ").Append(Filter(filter, dialect, sql));
        }

        var orders = Orders(query);
        foreach (var order in orders)
        {
            // A missing field has no rank, so documents without an ordered field drop out. This
            // holds for an inequality's field too, as Orders adds it.
            sql.Append($" AND {dialect.Field("d.data", Steps(order.Field), sql).Rank} IS NOT NULL");
        }

        if (query.StartAfter is not null)
        {
            sql.Append(" AND ").Append(After(orders, dialect, sql));
        }
    }

    private static string Filter(QueryFilter filter, SqlDialect dialect, SqlText sql)
    {
        // The result is a condition in parentheses, to be joined with AND. For example, age >= 5
        // asks for the number rank, a number key >= 5 and the fixed text key, while name < "m"
        // asks for the text rank, number key 0 and a text key < "m".
        var keys = dialect.Field("d.data", Steps(filter.Field), sql);
        var value = Classify(filter.Value);
        var rank = value.Rank;
        var numberValue = dialect.Number(value.Integer, value.Number, value.IsInteger, sql);
        var textValue = rank == SqlDialect.TextRank ? dialect.Text(value.Text, sql) : "''";
        // NotEqual falls to "=" as well, because its match is negated as a whole below.
        var comparison = filter.Operator switch
        {
            FilterOperator.Less => "<",
            FilterOperator.LessOrEqual => "<=",
            FilterOperator.Greater => ">",
            FilterOperator.GreaterOrEqual => ">=",
            _ => "=",
        };

        // Only values of one kind compare; the other keys are fixed for that kind, which lets an index on all three serve.
        var match = rank == SqlDialect.TextRank
            ? $"{keys.Rank} = {rank} AND {keys.Number} = {numberValue} AND {keys.Text} {comparison} {textValue}"
            : $"{keys.Rank} = {rank} AND {keys.Number} {comparison} {numberValue} AND {keys.Text} = {textValue}";
        // NotEqual accepts a value of another kind: a field holding the text "5" is not equal to
        // the number 5. The rank test keeps out documents that lack the field.
        return filter.Operator == FilterOperator.NotEqual
            ? $"({keys.Rank} IS NOT NULL AND NOT ({match}))"
            : $"({match})";
    }

    // The rows after the cursor's in the query's order: the first key that differs decides, the id last.
    private static string After(IReadOnlyList<QueryOrder> orders, SqlDialect dialect, SqlText sql)
    {
        // Keys stand in the same sequence and direction as the terms of Select's ORDER BY; change
        // the two together.
        var keys = new List<(string Row, string Cursor, bool Descending)>();
        foreach (var order in orders)
        {
            var row = dialect.Field("d.data", Steps(order.Field), sql);
            var cursor = dialect.Field("c.data", Steps(order.Field), sql);
            keys.Add((row.Rank, cursor.Rank, order.Descending));
            keys.Add((row.Number, cursor.Number, order.Descending));
            keys.Add((row.Text, cursor.Text, order.Descending));
        }

        keys.Add(("d.id", "c.id", orders.Count > 0 && orders[^1].Descending));
        var alternatives = new List<string>();
        // Each round lets one key decide and holds those before it equal. For one ascending order:
        // rank greater; or rank equal and number greater; or both equal and text greater; or all
        // three equal and id greater. Spelling this out lets every key keep its own direction.
        for (var decider = 0; decider < keys.Count; decider++)
        {
            var terms = keys.Take(decider).Select(key => $"{key.Row} = {key.Cursor}").ToList();
            var (row, cursor, descending) = keys[decider];
            terms.Add($"{row} {(descending ? "<" : ">")} {cursor}");
            alternatives.Add("(" + string.Join(" AND ", terms) + ")");
        }

        return "(" + string.Join(" OR ", alternatives) + ")";
    }

    private static void Limit(DocumentQuery query, SqlText sql)
    {
        if (query.Limit > 0)
        {
            sql.Append($" LIMIT {sql.Parameter((long)query.Limit)}");
        }
    }

    // A filter's value as the three sort keys see it.
    private static FilterValue Classify(JsonNode? value)
    {
        switch (value)
        {
            // A JSON null in a node tree is usually a null reference; the Null kind further down
            // covers a JsonValue that holds one.
            case null:
                return new FilterValue(SqlDialect.NullRank);
            case JsonValue plain when plain.GetValueKind() is JsonValueKind.True or JsonValueKind.False:
                return new FilterValue(SqlDialect.BoolRank, Integer: plain.GetValue<bool>() ? 1 : 0);
            case JsonValue plain when plain.GetValueKind() is JsonValueKind.Number:
                var isInteger = DocumentJson.IsInteger(plain, out var integer, out var number);
                // Checked before the number reaches a statement, as infinities and NaN have no
                // place in the sort keys.
                if (!double.IsFinite(number))
                {
                    throw new InvalidRequestException("A number must be finite.");
                }

                return new FilterValue(SqlDialect.NumberRank, integer, number, isInteger);
            case JsonValue plain when plain.GetValueKind() is JsonValueKind.String:
                return new FilterValue(SqlDialect.TextRank, Text: plain.GetValue<string>());
            case JsonValue plain when plain.GetValueKind() is JsonValueKind.Null:
                return new FilterValue(SqlDialect.NullRank);
            case JsonObject map when DocumentValues.TryGetTimestamp(map, out var time):
                // Compared in whole milliseconds, so two times within the same millisecond count
                // as equal.
                return new FilterValue(SqlDialect.TimeRank, Integer: time.ToUnixTimeMilliseconds());
            default:
                throw new InvalidRequestException("A filter compares with null, a bool, a number, a timestamp or a text.");
        }
    }

    /// <summary>
    /// The defaults are the fixed keys of a kind that does not use them, so a null needs only its
    /// rank, and a text keeps number 0.
    /// </summary>
    private sealed record FilterValue(int Rank, long Integer = 0, double Number = 0, bool IsInteger = true, string Text = "");
}
