using System.Data.Common;

namespace Quillory.Server.Storage;

/// <summary>
/// Commands kept prepared on one long-lived connection, by their text. Preparing a write to the documents builds the code
/// for every expression index over them, which costs far more than running it, so the writer prepares each shape once.
/// </summary>
internal sealed class PreparedStatements(DbConnection connection) : IDisposable
{
    // Enough for every shape a commit takes; a reader's list of many keys makes new shapes, so past this all are let go.
    private const int MaxKept = 64;

    private readonly Dictionary<string, DbCommand> kept = new(StringComparer.Ordinal);

    public DbConnection Connection => connection;

    /// <summary>The statement on this connection, prepared once and bound to this statement's values.</summary>
    public PreparedCommand Lease(SqlText sql, DbTransaction? transaction)
    {
        var text = sql.ToString();
        if (!kept.TryGetValue(text, out var command))
        {
            if (kept.Count >= MaxKept)
            {
                Clear();
            }

            command = sql.Command(connection, transaction);
            command.Prepare();
            kept[text] = command;
            return new PreparedCommand(command, owned: false);
        }

        command.Transaction = transaction;
        sql.Bind(command);
        return new PreparedCommand(command, owned: false);
    }

    public void Dispose() => Clear();

    private void Clear()
    {
        foreach (var command in kept.Values)
        {
            command.Dispose();
        }

        kept.Clear();
    }
}

/// <summary>A command to run once: disposed after it when made for that run alone, kept when prepared for reuse.</summary>
internal readonly struct PreparedCommand(DbCommand command, bool owned) : IAsyncDisposable
{
    public DbCommand Command => command;

    public ValueTask DisposeAsync() => owned ? command.DisposeAsync() : ValueTask.CompletedTask;
}
