using System.Data.Common;

namespace Quillory.Server.Storage;

/// <summary>
/// A connection lent to one reader for one call: its statements come prepared where the store keeps its reading
/// connections open, and it goes back to the store, or is closed, when the reader is done.
/// </summary>
internal readonly struct ReadSession(
    DbConnection connection,
    PreparedStatements? prepared,
    Action<PreparedStatements>? giveBack,
    Action? closed = null) : IAsyncDisposable
{
    public DbConnection Connection => connection;

    /// <summary>The statement on this connection, to run once before the next.</summary>
    public PreparedCommand Command(SqlText sql) =>
        prepared is not null ? prepared.Lease(sql, null) : new PreparedCommand(sql.Command(connection), owned: true);

    public async ValueTask DisposeAsync()
    {
        if (prepared is not null && giveBack is not null)
        {
            giveBack(prepared);
            return;
        }

        try
        {
            await connection.DisposeAsync().ConfigureAwait(false);
        }
        finally
        {
            closed?.Invoke();
        }
    }
}
