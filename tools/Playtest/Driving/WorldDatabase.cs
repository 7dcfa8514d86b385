using Npgsql;

namespace Quillory.Playtest;

/// <summary>
/// A database of its own for a script's world on the test's PostgreSQL server, so that every run starts on an empty world
/// whatever earlier runs left there; it is dropped when the run ends.
/// </summary>
internal sealed class WorldDatabase : IDisposable
{
    private readonly string server;
    private readonly string name = "quillory_playtest_" + Guid.NewGuid().ToString("N");

    public WorldDatabase(string server)
    {
        this.server = server;
        Run($"CREATE DATABASE {name}");
        ConnectionString = new NpgsqlConnectionStringBuilder(server) { Database = name }.ToString();
    }

    /// <summary>The connection string that names the world's database.</summary>
    public string ConnectionString { get; }

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        Run($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
    }

    private void Run(string statement)
    {
        using var connection = new NpgsqlConnection(server);
        connection.Open();
        using var command = new NpgsqlCommand(statement, connection);
        command.ExecuteNonQuery();
    }
}
