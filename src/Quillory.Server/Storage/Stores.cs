using Quillory.Server.Hosting;

namespace Quillory.Server.Storage;

/// <summary>Opens the store that the options name: SQLite in the service's folder, or PostgreSQL by a connection string.</summary>
public static class Stores
{
    public static async Task<(IDocumentStore Documents, IAccountStore Accounts, IAsyncDisposable Owner)> Open(
        CloudServiceOptions options,
        string folder,
        CancellationToken cancel)
    {
        await Task.CompletedTask;
        throw new InvalidOperationException("No store yet.");
    }
}
