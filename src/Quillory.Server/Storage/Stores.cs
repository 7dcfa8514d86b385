using Quillory.Server.Hosting;

namespace Quillory.Server.Storage;

/// <summary>Opens the store that the options name: SQLite in the service's folder, or PostgreSQL by a connection string.</summary>
public static class Stores
{
    public const string Sqlite = "sqlite";

    public static async Task<(IDocumentStore Documents, IAccountStore Accounts, IAsyncDisposable Owner)> Open(
        CloudServiceOptions options,
        string folder,
        CancellationToken cancel)
    {
        var logger = new LineLoggerProvider(options.Log).CreateLogger("store");
        SqlStore store = string.Equals(options.Database, Sqlite, StringComparison.OrdinalIgnoreCase)
            ? await SqliteStore.OpenAsync(Path.Combine(folder, "quillory.db"), logger, cancel)
            : await PostgresStore.OpenAsync(options.Database, logger, cancel);
        return (store, store, store);
    }
}
