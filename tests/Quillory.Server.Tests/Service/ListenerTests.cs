using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;

namespace Quillory.Server.Tests.Service;

/// <summary>Listeners answer at once with the whole result, even empty, then after every change, the caller's own included, until stopped.</summary>
public abstract class ListenerTests : ServiceTest
{

    [SkippableFact]
    public async Task A_listener_hears_the_empty_result_then_each_change_until_stopped()
    {
        await Ready();
        var player = service.NewInstall();
        await player.SignInAnonymously();
        var snapshots = new BlockingCollection<SnapshotMessage>();
        await using var hub = new HubConnectionBuilder()
            .WithUrl(service.Url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(player.Session!.IdToken))
            .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
            .Build();
        hub.On<string, SnapshotMessage>(Routes.SnapshotMethod, (_, message) => snapshots.Add(message));
        await hub.StartAsync();

        // A snapshot is stamped with the service's time, which a test moves far from the machine's.
        service.Clock.Advance(TimeSpan.FromMinutes(30));
        await hub.InvokeAsync(Routes.ListenDocumentMethod, "mine", $"User/{player.Uid}");
        Assert.True(snapshots.TryTake(out var first, TimeSpan.FromSeconds(5)));
        Assert.Empty(first!.Documents);
        Assert.Equal(service.Clock.GetUtcNow().ToUnixTimeMilliseconds(), first.ReadTime);

        var commit = await RunningService.Client.Expect<CommitReply>(
            await player.Commit(new WireWrite("set", $"User/{player.Uid}", new JsonObject { ["level"] = 3 })));
        await hub.InvokeAsync(Routes.SyncMethod, commit.Seq);
        Assert.True(snapshots.TryTake(out var second, TimeSpan.FromSeconds(5)));
        Assert.Equal(3, second!.Documents.Single().Data["level"]!.GetValue<long>());

        await hub.InvokeAsync(Routes.StopMethod, "mine");
        var after = await RunningService.Client.Expect<CommitReply>(
            await player.Commit(new WireWrite("set", $"User/{player.Uid}", new JsonObject { ["level"] = 4 })));
        await hub.InvokeAsync(Routes.SyncMethod, after.Seq);
        Assert.False(snapshots.TryTake(out _, TimeSpan.FromMilliseconds(300)));
    }
}

public sealed class ListenerTestsOnSqlite : ListenerTests;

public sealed class ListenerTestsOnPostgres : ListenerTests
{
    protected override bool OnPostgres => true;
}
