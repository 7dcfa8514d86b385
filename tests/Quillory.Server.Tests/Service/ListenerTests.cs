/*
 * Opens real SignalR connections to a running service and checks which snapshots its listeners
 * receive. Each connection's handler puts snapshots into a blocking collection, from which the
 * test takes them with a time limit. After a commit the tests call the sync method with its
 * sequence number, then expect either the next snapshot or silence. The last test goes past the
 * wire to the ListenerDispatcher itself, to see that ended connections are dropped. The two
 * classes at the end run all of this on each database.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Listeners;
using Quillory.Server.Storage;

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
        // SignalR runs the handler on a thread of its own; a blocking collection lets the test
        // wait for a message with a limit.
        var snapshots = new BlockingCollection<SnapshotMessage>();
        await using var hub = new HubConnectionBuilder()
            .WithUrl(service.Url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(player.Session!.IdToken))
            .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
            .Build();
        // Registered before the listen call, because the first snapshot may arrive as soon as the
        // listener exists and would otherwise be lost.
        hub.On<string, SnapshotMessage>(Routes.SnapshotMethod, (_, message) => snapshots.Add(message));
        await hub.StartAsync();

        // A snapshot is stamped with the service's time, which a test moves far from the machine's.
        service.Clock.Advance(TimeSpan.FromMinutes(30));
        await hub.InvokeAsync(Routes.ListenDocumentMethod, "mine", $"User/{player.Uid}");
        Assert.True(snapshots.TryTake(out var first, RunningService.Patience));
        // Signing in has not created the player's document, so the first answer is an empty list
        // and not silence.
        Assert.Empty(first!.Documents);
        Assert.Equal(service.Clock.GetUtcNow().ToUnixTimeMilliseconds(), first.ReadTime);

        var commit = await RunningService.Client.Expect<CommitReply>(
            await player.Commit(new WireWrite("set", $"User/{player.Uid}", new JsonObject { ["level"] = 3 })));
        // The sync names the commit whose effect is expected; the snapshot itself still arrives
        // through the handler.
        await hub.InvokeAsync(Routes.SyncMethod, commit.Seq);
        Assert.True(snapshots.TryTake(out var second, RunningService.Patience));
        Assert.Equal(3, second!.Documents.Single().Data["level"]!.GetValue<long>());

        await hub.InvokeAsync(Routes.StopMethod, "mine");
        var after = await RunningService.Client.Expect<CommitReply>(
            await player.Commit(new WireWrite("set", $"User/{player.Uid}", new JsonObject { ["level"] = 4 })));
        await hub.InvokeAsync(Routes.SyncMethod, after.Seq);
        // Silence can only be shown by waiting a while, so this costs the full 300 ms whenever the
        // test passes.
        Assert.False(snapshots.TryTake(out _, TimeSpan.FromMilliseconds(300)));
    }

    // Listeners of one document who see the same of it share one result: its owner must still hear all of it, and the others
    // only its public fields, however many of each listen.
    [SkippableFact]
    public async Task Listeners_of_a_players_document_hear_all_of_it_as_its_owner_and_its_public_fields_as_others()
    {
        await Ready();
        var players = new List<RunningService.Client>();
        for (var i = 0; i < 4; i++)
        {
            var player = service.NewInstall();
            await player.SignInAnonymously();
            players.Add(player);
        }

        var owner = players[0];
        var heard = new List<BlockingCollection<SnapshotMessage>>();
        var hubs = new List<HubConnection>();
        try
        {
            // The owner connects twice, first and last, with the three others in between: each of
            // the two views then has more than one listener and can be wrongly shared.
            foreach (var player in players.Concat([owner]))
            {
                // Declared inside the loop, so that each handler keeps its own collection.
                var snapshots = new BlockingCollection<SnapshotMessage>();
                var hub = new HubConnectionBuilder()
                    .WithUrl(service.Url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(player.Session!.IdToken))
                    .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
                    .Build();
                hub.On<string, SnapshotMessage>(Routes.SnapshotMethod, (_, message) => snapshots.Add(message));
                await hub.StartAsync();
                await hub.InvokeAsync(Routes.ListenDocumentMethod, "theirs", $"User/{owner.Uid}");
                // Takes the first, empty answer away, so that the next snapshot in the collection
                // is the one for the commit below.
                Assert.True(snapshots.TryTake(out _, RunningService.Patience));
                hubs.Add(hub);
                heard.Add(snapshots);
            }

            var commit = await RunningService.Client.Expect<CommitReply>(
                await owner.Commit(new WireWrite("set", $"User/{owner.Uid}", new JsonObject { ["displayName"] = "Owner", ["coins"] = 750 })));
            for (var i = 0; i < hubs.Count; i++)
            {
                await hubs[i].InvokeAsync(Routes.SyncMethod, commit.Seq);
                Assert.True(heard[i].TryTake(out var snapshot, RunningService.Patience));
                var data = snapshot!.Documents.Single().Data;
                Assert.Equal("Owner", data["displayName"]!.GetValue<string>());
                var isOwner = i == 0 || i == hubs.Count - 1;
                // For the others the field must be missing altogether, which reads as null here; a
                // zero would fail.
                Assert.Equal(isOwner ? 750 : null, data["coins"]?.GetValue<long>());
            }
        }
        finally
        {
            foreach (var hub in hubs)
            {
                await hub.DisposeAsync();
            }
        }
    }

    // A mailbox's listener is weighed against each commit by its recipient: it must still hear a mail that comes in, one that
    // leaves, and one that an unchanged mail's place in a short page takes over.
    [SkippableFact]
    public async Task A_filtered_listener_hears_mail_that_comes_leaves_or_moves_up_and_nothing_of_other_mailboxes()
    {
        await Ready();
        var player = service.NewInstall();
        await player.SignInAnonymously();
        var store = service.Host.Services.GetRequiredService<IDocumentStore>();
        var snapshots = new BlockingCollection<SnapshotMessage>();
        await using var hub = new HubConnectionBuilder()
            .WithUrl(service.Url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(player.Session!.IdToken))
            .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
            .Build();
        hub.On<string, SnapshotMessage>(Routes.SnapshotMethod, (_, message) => snapshots.Add(message));
        await hub.StartAsync();
        // One player's mails by ascending rank, in a page of a single mail: the listener holds
        // just the lowest-ranked one, and mails behind it lie outside its result.
        await hub.InvokeAsync(Routes.ListenMethod, "first", new QueryRequest(
            "UserMail", [new WireFilter("uid", "==", JsonValue.Create(player.Uid))], [new WireOrder("rank", false)], 1, null));
        Assert.True(snapshots.TryTake(out var empty, RunningService.Patience));
        Assert.Empty(empty!.Documents);

        // A snapshot that comes may be held back on a busy machine; one that should not come is given a short while.
        async Task<SnapshotMessage?> Write(string id, string uid, long rank, bool heard = true)
        {
            var mail = new JsonObject { ["uid"] = uid, ["rank"] = rank };
            var commit = await store.CommitAsync([new DocumentWrite(WriteKind.Set, new DocumentPath("UserMail", id), mail)], [], service.Clock.GetUtcNow());
            await hub.InvokeAsync(Routes.SyncMethod, commit.Sequence);
            return snapshots.TryTake(out var snapshot, heard ? RunningService.Patience : TimeSpan.FromMilliseconds(500)) ? snapshot : null;
        }

        // Another mailbox's mail has rank 0 and would lead the page if the filter were missed.
        // Then rank 2 fills the page, rank 1 pushes it out, and rank 3 falls behind the page, so
        // nothing is sent.
        Assert.Null(await Write("theirs", "someone-else", 0, heard: false));
        Assert.Equal(["UserMail/second"], (await Write("second", player.Uid, 2))!.Documents.Select(mail => mail.Path));
        Assert.Equal(["UserMail/first"], (await Write("first", player.Uid, 1))!.Documents.Select(mail => mail.Path));
        Assert.Null(await Write("third", player.Uid, 3, heard: false));
        // The first mail goes to another player: the unchanged second one takes its place.
        Assert.Equal(["UserMail/second"], (await Write("first", "someone-else", 1))!.Documents.Select(mail => mail.Path));
    }

    // A call that reaches the service after its connection ended must not bring the connection back: nothing would ever
    // remove it again, and every commit would go on weighing its listeners.
    [SkippableFact]
    public async Task A_connection_that_ended_is_forgotten_and_a_late_listen_leaves_nothing_behind()
    {
        await Ready();
        var player = service.NewInstall();
        await player.SignInAnonymously();
        var dispatcher = service.Host.Services.GetRequiredService<ListenerDispatcher>();
        // The count is compared with what it was before, not with zero.
        var before = dispatcher.ConnectionCount;
        var hub = new HubConnectionBuilder()
            .WithUrl(service.Url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(player.Session!.IdToken))
            .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
            .Build();
        await hub.StartAsync();
        // Read while connected, because the client no longer has an id once the connection is
        // closed, and the late calls below need it.
        var connectionId = hub.ConnectionId!;
        await hub.InvokeAsync(Routes.ListenDocumentMethod, "mine", $"User/{player.Uid}");
        Assert.Equal(before + 1, dispatcher.ConnectionCount);
        await hub.DisposeAsync();
        // The service learns of the closed connection in its own time, so the count is polled.
        var deadline = DateTime.UtcNow + RunningService.Patience;
        while (dispatcher.ConnectionCount > before && DateTime.UtcNow < deadline)
        {
            await Task.Delay(10);
        }

        Assert.Equal(before, dispatcher.ConnectionCount);
        var path = DocumentPath.Parse($"User/{player.Uid}");
        // A closed client can send nothing more, so the late call is made on the dispatcher
        // directly. It must throw, and the count afterwards shows that it did not register the
        // connection again.
        await Assert.ThrowsAsync<HubException>(() => dispatcher.Listen(connectionId, player.Uid, "late", null, path));
        Assert.Throws<HubException>(() => dispatcher.SendChanges(connectionId));
        Assert.Equal(before, dispatcher.ConnectionCount);
    }
}

public sealed class ListenerTestsOnSqlite : ListenerTests;

/// <summary>
/// The same inherited tests, with the service's documents kept in Postgres.
/// </summary>
public sealed class ListenerTestsOnPostgres : ListenerTests
{
    protected override bool OnPostgres => true;
}
