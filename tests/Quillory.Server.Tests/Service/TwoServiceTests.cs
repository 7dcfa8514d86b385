/*
 * Starts two services on one database and checks that a live listener connected to the first gets
 * a change committed through the second. One player's session serves both ends, so the write is to
 * the player's own document. The opening snapshot has to be taken before the write, or it could be
 * mistaken for the news of it.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;
using Quillory.Server.Tests.Storage;

namespace Quillory.Server.Tests.Service;

/// <summary>Two service processes on one PostgreSQL database serve one world.</summary>
public sealed class TwoServiceTests
{
    [SkippableFact]
    public async Task A_listener_on_one_service_hears_a_write_made_through_the_other()
    {
        await using var database = await PostgresKind.CreateAsync();
        var folder = Directory.CreateTempSubdirectory("quillory-world-").FullName;
        await using var first = await RunningService.Start(database.Target, folder);
        await using var second = await RunningService.Start(database.Target, folder);

        var listener = first.NewInstall();
        await listener.SignInAnonymously();
        var writer = new RunningService.Client(second.Url, "writer-install", "writer-install-secret-0001");
        // The session was issued by the first service and is used on the second, so this also
        // needs the second to accept it.
        writer.Take(listener.Session!);

        var snapshots = new BlockingCollection<SnapshotMessage>();
        await using var hub = new HubConnectionBuilder()
            .WithUrl(first.Url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(listener.Session!.IdToken))
            .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
            .Build();
        hub.On<string, SnapshotMessage>(Routes.SnapshotMethod, (_, message) => snapshots.Add(message));
        await hub.StartAsync();
        await hub.InvokeAsync(Routes.ListenDocumentMethod, "mine", $"User/{listener.Uid}");
        // Takes the opening snapshot out of the queue and shows that the listener is in place
        // before anything is written.
        Assert.True(snapshots.TryTake(out _, RunningService.Patience));

        await RunningService.Client.Expect<CommitReply>(
            await writer.Commit(new WireWrite("set", $"User/{listener.Uid}", new JsonObject { ["level"] = 9 })));

        // Waits up to ten seconds, since the change has to travel from one service to the other.
        Assert.True(snapshots.TryTake(out var heard, TimeSpan.FromSeconds(10)), "The write through the other service was not heard.");
        Assert.Equal(9, heard!.Documents.Single().Data["level"]!.GetValue<long>());
    }
}
