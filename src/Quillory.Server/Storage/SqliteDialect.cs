/*
 * Turns a field's steps into SQL expressions for its rank, number and text, which SqlStore puts
 * side by side as index keys. The rank tells the kind of value, and the other two hold 0 or an
 * empty text where that kind has none.
 */
namespace Quillory.Server.Storage;

/// <summary>Fields through SQLite's JSON functions on documents kept as JSON text.</summary>
internal sealed class SqliteDialect : SqlDialect
{
    public override bool SendsStatementsTogether => false;

    public static readonly SqliteDialect Instance = new();

    public override FieldKeys Field(string data, string[] steps, SqlText sql)
    {
        string path, timePath;
        if (IsPlain(steps))
        {
            // Plain steps become a literal, as a and b give '$.a.b', because SQLite allows no
            // parameter in an index expression.
            path = "'$." + string.Join('.', steps) + "'";
            timePath = "'$." + string.Join('.', steps) + ".\"$time\"'";
        }
        else
        {
            var quoted = "$." + string.Join('.', steps.Select(step => "\"" + step + "\""));
            path = sql.Parameter(quoted);
            timePath = sql.Parameter(quoted + ".\"$time\"");
        }

        var type = $"json_type({data}, {path})";
        var timeType = $"json_type({data}, {timePath})";
        var value = $"json_extract({data}, {path})";
        // Without an outer ELSE a missing field ranks NULL, unlike a stored JSON null; the
        // indexes' IS NOT NULL condition relies on this.
        var rank = $"(CASE {type} WHEN 'null' THEN {NullRank} WHEN 'true' THEN {BoolRank} WHEN 'false' THEN {BoolRank} "
            + $"WHEN 'integer' THEN {NumberRank} WHEN 'real' THEN {NumberRank} WHEN 'text' THEN {TextRank} "
            + $"WHEN 'object' THEN (CASE {timeType} WHEN 'integer' THEN {TimeRank} ELSE {OtherRank} END) "
            + $"WHEN 'array' THEN {OtherRank} END)";
        // False and text both give 0, so this key needs the rank beside it; {"$time": 5} gives 5.
        var number = $"COALESCE(CASE {type} WHEN 'true' THEN 1 WHEN 'integer' THEN {value} WHEN 'real' THEN {value} "
            + $"WHEN 'object' THEN (CASE {timeType} WHEN 'integer' THEN json_extract({data}, {timePath}) END) END, 0)";
        var text = $"COALESCE(CASE {type} WHEN 'text' THEN {value} END, '')";
        return new FieldKeys(rank, number, text);
    }

    public override string Number(long integer, double number, bool isInteger, SqlText sql) =>
        isInteger ? sql.Parameter(integer) : sql.Parameter(number);

    public override string Text(string text, SqlText sql) => sql.Parameter(text);

    public override string Data(string json, SqlText sql) => sql.Parameter(json);
}
