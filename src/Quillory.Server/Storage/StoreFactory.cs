using Microsoft.Extensions.Logging;

namespace Quillory.Server.Storage;

/// <summary>Opens the store that a database setting names: "sqlite" (or nothing) for the file in the data folder, else a PostgreSQL connection string.</summary>
public static class StoreFactory
{
    public const string Sqlite = "sqlite";

    public static async Task<SqlStore> OpenAsync(string? database, string dataFolder, ILogger? logger = null, CancellationToken cancel = default) =>
        string.IsNullOrWhiteSpace(database) || database.Equals(Sqlite, StringComparison.OrdinalIgnoreCase)
            ? await SqliteStore.OpenAsync(SqliteStore.PathIn(dataFolder), logger, cancel).ConfigureAwait(false)
            : await PostgresStore.OpenAsync(database, logger, cancel).ConfigureAwait(false);
}
