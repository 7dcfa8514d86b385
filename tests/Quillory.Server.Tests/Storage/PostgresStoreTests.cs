using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Storage;

public sealed class PostgresStoreTests : StoreContract, IAsyncDisposable
{
    private PostgresKind? kind;

    public async ValueTask DisposeAsync()
    {
        if (kind is not null)
        {
            await kind.DisposeAsync();
        }
    }

    protected override async Task<SqlStore> OpenAsync()
    {
        kind ??= await PostgresKind.CreateAsync();
        return await kind.OpenAsync();
    }
}
