using System.Data.Common;
using System.Globalization;
using System.Text;

namespace Quillory.Server.Storage;

/// <summary>A statement being built: its text and its parameters, which carry every value that came from outside.</summary>
internal sealed class SqlText
{
    private readonly StringBuilder text = new();
    private readonly List<object> values = [];

    public SqlText Append(string part)
    {
        text.Append(part);
        return this;
    }

    /// <summary>Adds a parameter and answers its name, to be placed in the text.</summary>
    public string Parameter(object value)
    {
        values.Add(value);
        return "@p" + (values.Count - 1).ToString(CultureInfo.InvariantCulture);
    }

    public override string ToString() => text.ToString();

    public DbCommand Command(DbConnection connection, DbTransaction? transaction = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = text.ToString();
        command.Transaction = transaction;
        for (var index = 0; index < values.Count; index++)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = "@p" + index.ToString(CultureInfo.InvariantCulture);
            parameter.Value = values[index];
            command.Parameters.Add(parameter);
        }

        return command;
    }

    /// <summary>Puts this statement's values into a command made from the same text.</summary>
    public void Bind(DbCommand command)
    {
        if (command.CommandText != text.ToString() || command.Parameters.Count != values.Count)
        {
            throw new InvalidOperationException("A command is bound only to values of the statement it was made from.");
        }

        for (var index = 0; index < values.Count; index++)
        {
            command.Parameters[index].Value = values[index];
        }
    }
}
