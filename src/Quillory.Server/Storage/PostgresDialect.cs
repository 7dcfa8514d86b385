namespace Quillory.Server.Storage;

/// <summary>Fields through PostgreSQL's operators on documents kept as <c>jsonb</c>; texts compare byte by byte.</summary>
internal sealed class PostgresDialect : SqlDialect
{
    public override bool SendsStatementsTogether => true;

    public static readonly PostgresDialect Instance = new();

    public override FieldKeys Field(string data, string[] steps, SqlText sql)
    {
        var value = $"({data} #> {Path(steps, sql)})";

        // A step of digits would index into an array; a field path only names the fields of maps, as in SQLite.
        var maps = Enumerable.Range(1, steps.Length - 1)
            .Where(index => steps[index].All(char.IsAsciiDigit))
            .Select(index => $"jsonb_typeof({data} #> {Path(steps[..index], sql)}) = 'object'")
            .ToList();
        if (maps.Count > 0)
        {
            value = $"(CASE WHEN {string.Join(" AND ", maps)} THEN {value} END)";
        }

        var isTime = $"(jsonb_typeof({value} -> '$time') = 'number' AND ({value} ->> '$time') ~ '^-?[0-9]+$')";
        var rank = $"(CASE jsonb_typeof({value}) WHEN 'null' THEN {NullRank} WHEN 'boolean' THEN {BoolRank} "
            + $"WHEN 'number' THEN {NumberRank} WHEN 'string' THEN {TextRank} "
            + $"WHEN 'object' THEN (CASE WHEN {isTime} THEN {TimeRank} ELSE {OtherRank} END) "
            + $"WHEN 'array' THEN {OtherRank} END)";
        var number = $"COALESCE(CASE jsonb_typeof({value}) WHEN 'boolean' THEN (CASE WHEN {value} = 'true'::jsonb THEN 1 ELSE 0 END)::numeric "
            + $"WHEN 'number' THEN ({value})::numeric "
            + $"WHEN 'object' THEN (CASE WHEN {isTime} THEN ({value} ->> '$time')::numeric END) END, 0)";
        var text = $"(COALESCE(CASE jsonb_typeof({value}) WHEN 'string' THEN {value} #>> '{{}}' END, '') COLLATE \"C\")";
        return new FieldKeys(rank, number, text);
    }

    private static string Path(string[] steps, SqlText sql) =>
        IsPlain(steps) ? "'{" + string.Join(',', steps) + "}'::text[]" : sql.Parameter(steps) + "::text[]";

    // A double goes in as its exact decimal text: a cast from double precision would round it to 15 digits.
    public override string Number(long integer, double number, bool isInteger, SqlText sql) =>
        isInteger ? $"{sql.Parameter(integer)}::numeric" : $"{sql.Parameter(DocumentJson.FormatDouble(number))}::numeric";

    public override string Text(string text, SqlText sql) => $"({sql.Parameter(text)}::text COLLATE \"C\")";

    public override string Data(string json, SqlText sql) => $"{sql.Parameter(json)}::jsonb";
}
