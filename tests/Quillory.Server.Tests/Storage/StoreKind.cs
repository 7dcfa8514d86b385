using Npgsql;
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Storage;

/// <summary>Where a test's store lives: a fresh SQLite file, or a fresh database on the test PostgreSQL server.</summary>
public abstract class StoreKind : IAsyncDisposable
{
    /// <summary>Names the store for a child process: "sqlite" or "postgres".</summary>
    public abstract string Name { get; }

    /// <summary>The file or the connection string that a child process opens.</summary>
    public abstract string Target { get; }

    public static async Task<SqlStore> OpenAsync(string name, string target) =>
        name == "sqlite" ? await SqliteStore.OpenAsync(target) : await PostgresStore.OpenAsync(target);

    public Task<SqlStore> OpenAsync() => OpenAsync(Name, Target);

    public abstract ValueTask DisposeAsync();
}

public sealed class SqliteKind : StoreKind
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillory-store-").FullName;

    public override string Name => "sqlite";

    public override string Target => Path.Combine(folder, "quillory.db");

    public override ValueTask DisposeAsync()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
        return ValueTask.CompletedTask;
    }
}

/// <summary>
/// A database of its own on the server that QUILLORY_TEST_POSTGRES names. Without that variable the test is skipped, and
/// said to be; under CI it fails instead, since CI must run every store.
/// </summary>
public sealed class PostgresKind : StoreKind
{
    public const string Variable = "QUILLORY_TEST_POSTGRES";

    private readonly string server;
    private readonly string database = "quillory_test_" + Guid.NewGuid().ToString("N");

    private PostgresKind(string server)
    {
        this.server = server;
        Target = new NpgsqlConnectionStringBuilder(server) { Database = database }.ToString();
    }

    public override string Name => "postgres";

    public override string Target { get; }

    public static async Task<PostgresKind> CreateAsync()
    {
        var server = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(server))
        {
            if (Environment.GetEnvironmentVariable("CI") == "true")
            {
                throw new InvalidOperationException($"{Variable} is not set: CI runs the PostgreSQL store's tests (./test starts a server).");
            }

            Skip.If(true, $"PostgreSQL store not tested: {Variable} is not set (./test starts a throw-away server and sets it).");
        }

        var kind = new PostgresKind(server!);
        await using var connection = new NpgsqlConnection(server);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"CREATE DATABASE {kind.database}", connection);
        await command.ExecuteNonQueryAsync();
        return kind;
    }

    public override async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(server);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS {database} WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }
}
