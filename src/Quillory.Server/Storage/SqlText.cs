using System.Data.Common;
using System.Globalization;
using System.Text;

namespace Quillory.Server.Storage;

/// <summary>A statement being built: its text and its parameters, which carry every value that came from outside.</summary>
internal sealed class SqlText
{
    // The names of the first parameters, which nearly every statement stays within.
    private static readonly string[] Names = [.. Enumerable.Range(0, 64).Select(Name)];

    private readonly StringBuilder text = new();
    private readonly List<object> values = [];

    // The text as last made: a statement's text is looked up, set and checked by it, once each for every run.
    private string? made;

    public SqlText Append(string part)
    {
        text.Append(part);
        made = null;
        return this;
    }

    /// <summary>Adds a parameter and answers its name, to be placed in the text.</summary>
    public string Parameter(object value)
    {
        values.Add(value);
        return NameOf(values.Count - 1);
    }

    public override string ToString() => made ??= text.ToString();

    public DbCommand Command(DbConnection connection, DbTransaction? transaction = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = ToString();
        command.Transaction = transaction;
        for (var index = 0; index < values.Count; index++)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = NameOf(index);
            parameter.Value = values[index];
            command.Parameters.Add(parameter);
        }

        return command;
    }

    /// <summary>Puts this statement's values into a command made from the same text.</summary>
    public void Bind(DbCommand command)
    {
        if (command.CommandText != ToString() || command.Parameters.Count != values.Count)
        {
            throw new InvalidOperationException("A command is bound only to values of the statement it was made from.");
        }

        for (var index = 0; index < values.Count; index++)
        {
            command.Parameters[index].Value = values[index];
        }
    }

    private static string NameOf(int index) => index < Names.Length ? Names[index] : Name(index);

    private static string Name(int index) => "@p" + index.ToString(CultureInfo.InvariantCulture);
}
