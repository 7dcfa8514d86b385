using System.Text.RegularExpressions;

namespace Quillory.Server.Storage;

/// <summary>
/// How one database reads a field of a stored document. Every field is seen through three sort keys, so that values of
/// different kinds order the same way in both stores: its kind's rank (null, bool, number, timestamp, text, other; none
/// when missing), its number (a bool as 0 or 1, a timestamp's milliseconds, otherwise 0) and its text (otherwise "").
/// </summary>
internal abstract partial class SqlDialect
{
    public const int NullRank = 0;
    public const int BoolRank = 1;
    public const int NumberRank = 2;
    public const int TimeRank = 3;
    public const int TextRank = 4;
    public const int OtherRank = 5;

    /// <summary>Whether a commit's statements go to the database as one list rather than one by one.</summary>
    public abstract bool SendsStatementsTogether { get; }

    /// <summary>The three sort keys of a field of the data column <paramref name="data"/> ("d.data").</summary>
    public abstract FieldKeys Field(string data, string[] steps, SqlText sql);

    /// <summary>A number to compare with a field's number key.</summary>
    public abstract string Number(long integer, double number, bool isInteger, SqlText sql);

    /// <summary>A text to compare with a field's text key.</summary>
    public abstract string Text(string text, SqlText sql);

    /// <summary>A document's data, to be stored.</summary>
    public abstract string Data(string json, SqlText sql);

    /// <summary>
    /// A collection's name as a query names it: a plain name stands in the text, so that the database can match the
    /// collection's own indexes to the query; any other goes in as a parameter.
    /// </summary>
    public string Collection(string name, SqlText sql) => IsPlainName(name) ? "'" + name + "'" : sql.Parameter(name);

    /// <summary>Letters, digits and underscores, at most 64: a name that may stand in a statement's text.</summary>
    public static bool IsPlainName(string name) => PlainStep().IsMatch(name);

    /// <summary>
    /// Whether a field path may stand in the statement's text, which an index needs: only plain names do. Others go in as
    /// parameters.
    /// </summary>
    protected static bool IsPlain(string[] steps) => steps.All(IsPlainName);

    [GeneratedRegex("^[A-Za-z0-9_]{1,64}$")]
    private static partial Regex PlainStep();
}

/// <summary>The sort keys of one field of a document.</summary>
internal sealed record FieldKeys(string Rank, string Number, string Text);
