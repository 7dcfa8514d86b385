using Quillory.Server.Tests.Storage;

namespace Quillory.Server.Tests.Service;

/// <summary>
/// A test of the service's calls, run once on each store: on a fresh SQLite file, and on a fresh PostgreSQL database
/// (skipped where no test server is set, and a failure under CI). Each test starts with <see cref="Ready"/>.
/// </summary>
public abstract class ServiceTest : IAsyncLifetime
{
    private PostgresKind? database;
    private RunningService? running;

    protected virtual bool OnPostgres => false;

    protected RunningService service => running ?? throw new InvalidOperationException("Call Ready first.");

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (running is not null)
        {
            await running.DisposeAsync();
        }

        if (database is not null)
        {
            await database.DisposeAsync();
        }
    }

    /// <summary>Starts the service on the test's store, then the test's own set-up.</summary>
    protected async Task Ready()
    {
        if (OnPostgres)
        {
            database = await PostgresKind.CreateAsync();
        }

        running = await RunningService.Start(database?.Target);
        await Prepare();
    }

    protected virtual Task Prepare() => Task.CompletedTask;
}
