/*
 * Puts a running service under three kinds of strain and checks that the harm stays with the
 * client that caused it. One client commits until it is refused, one opens a raw WebSocket and
 * never reads from it, and one signs in and fails in several ways while the log is collected. Each
 * test starts its own service without simulated players. The first two wait in real time, so their
 * delays and deadlines matter.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;

namespace Quillory.Server.Tests.Service;

/// <summary>Clients that take more than their share: too many calls, a listener that never reads, and what the log keeps of them.</summary>
public sealed class GreedyClientTests
{
    [Fact]
    public async Task Calls_past_the_rate_are_refused_with_a_reason_and_write_nothing_while_others_go_on()
    {
        // Five calls a second is low enough for the quick run of commits below to pass it.
        await using var service = await RunningService.Start(simulatedPlayers: false, callsPerSecond: 5);
        var greedy = service.NewInstall();
        await greedy.SignInAnonymously();
        var patient = service.NewInstall();
        await patient.SignInAnonymously();

        var lastWritten = -1;
        HttpResponseMessage? refused = null;
        // Commits follow each other until the first refusal, 30 at most. Each writes its own
        // number, so the stored value tells which one landed last: if 6 is refused, lastWritten is
        // 5 and the document must still say 5.
        for (var coins = 0; coins < 30 && refused is null; coins++)
        {
            var response = await greedy.Commit(new WireWrite("merge", $"User/{greedy.Uid}", new JsonObject { ["coins"] = coins }));
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                refused = response;
            }
            else
            {
                Assert.True(response.IsSuccessStatusCode, $"{(int)response.StatusCode}");
                lastWritten = coins;
            }
        }

        Assert.NotNull(refused);
        Assert.Equal(WireError.ResourceExhausted, (await refused.Content.ReadFromJsonAsync<ErrorBody>(WireJson.Options))!.Error);
        // Another player is served right after the refusal, so the rate is counted for each caller
        // and not for the whole service.
        Assert.True((await patient.Post(Routes.Get, new GetRequest($"User/{patient.Uid}"))).IsSuccessStatusCode);

        // Waits out the rate's second, or the greedy client's own read could be refused too.
        await Task.Delay(TimeSpan.FromSeconds(1.1));
        Assert.Equal(lastWritten, (await greedy.Get($"User/{greedy.Uid}"))!["coins"]!.GetValue<long>());
    }

    [Fact]
    public async Task A_listener_that_never_reads_holds_up_no_other_listener()
    {
        await using var service = await RunningService.Start(simulatedPlayers: false);
        var player = service.NewInstall();
        await player.SignInAnonymously();
        var path = $"User/{player.Uid}";

        // A socket that listens to the document and then never reads what it is sent.
        using var stalled = new ClientWebSocket();
        // Only the scheme changes, http to ws, and the token goes into the address.
        var address = new Uri(service.Url.Replace("http", "ws", StringComparison.Ordinal) + Routes.Listen + "?access_token=" + player.Session!.IdToken);
        await stalled.ConnectAsync(address, CancellationToken.None);
        // These are SignalR's own frames written by hand: first the handshake that picks the JSON
        // protocol, then a call (type 1) of the listen method. A HubConnection would read its
        // socket by itself and could not stall.
        await SendFrame(stalled, """{"protocol":"json","version":1}""");
        await SendFrame(stalled, $$"""{"type":1,"target":"{{Routes.ListenDocumentMethod}}","arguments":["stalled","{{path}}"]}""");
        var lastFrame = DateTime.UtcNow;

        var snapshots = new BlockingCollection<SnapshotMessage>();
        await using var hub = new HubConnectionBuilder()
            .WithUrl(service.Url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(player.Session!.IdToken))
            .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
            .Build();
        hub.On<string, SnapshotMessage>(Routes.SnapshotMethod, (_, message) => snapshots.Add(message));
        await hub.StartAsync();
        await hub.InvokeAsync(Routes.ListenDocumentMethod, "live", path);
        // Takes the snapshot of the document as it was before the rounds, so the ones read later
        // all hold gameData.
        Assert.True(snapshots.TryTake(out _, RunningService.Patience));

        // Far more than a socket's buffers hold, so the stalled connection's sender is stuck long before the end.
        var blob = new string('q', 256 * 1024);
        // 80 rounds of 256 KiB come to 20 MiB. The round's number is stored beside the blob, so a
        // snapshot tells which write it shows.
        for (var round = 1; round <= 80; round++)
        {
            var written = await player.Commit(new WireWrite("set", path, new JsonObject { ["gameData"] = new JsonObject { ["round"] = round, ["blob"] = blob } }));
            Assert.True(written.IsSuccessStatusCode, $"{(int)written.StatusCode}");
        }

        // Well inside the time after which the service gives up on the stalled socket and drops it: 30 seconds without a
        // frame from its client.
        var deadline = lastFrame + TimeSpan.FromSeconds(25);
        var heard = 0L;
        // Goes by the round shown and not by the number of snapshots, so several writes may reach
        // the listener as one; what must come in time is the last round.
        while (heard < 80 && snapshots.TryTake(out var snapshot, deadline - DateTime.UtcNow))
        {
            heard = snapshot.Documents.Single().Data["gameData"]!["round"]!.GetValue<long>();
        }

        Assert.Equal(80, heard);
        Assert.True((await player.Post(Routes.Get, new GetRequest(path))).IsSuccessStatusCode);
        stalled.Abort();
    }

    [Fact]
    public async Task The_log_keeps_no_token_password_secret_or_e_mail()
    {
        // The service logs from its own threads while the test goes on, hence a concurrent queue.
        var lines = new ConcurrentQueue<string>();
        await using var service = await RunningService.Start(simulatedPlayers: false, log: lines.Enqueue);
        var install = service.NewInstall();
        var designer = await RunningService.Client.Expect<SessionReply>(
            await install.Post(Routes.Password, new PasswordRequest("keeper@example.com", "hunter two", true)));
        install.Take(designer);
        await install.Post(Routes.Password, new PasswordRequest("keeper@example.com", "wrong guess", false));
        var renewed = await RunningService.Client.Expect<SessionReply>(await install.Post(Routes.Refresh, new RefreshRequest(designer.RefreshToken)));
        // The first refresh token is used a second time, to bring out whatever the service logs
        // about a spent one.
        await install.Post(Routes.Refresh, new RefreshRequest(designer.RefreshToken));
        // The token's last four characters are replaced, so that lines about a token that does not
        // check out are looked through too.
        install.TokenOverride = renewed.IdToken[..^4] + "AAAA";
        await install.Post(Routes.Get, new GetRequest($"User/{designer.User.Uid}"));
        install.TokenOverride = null;
        // The JSON breaks off right after the password, as a parser's error message might quote
        // the text it stopped at.
        await install.PostText(Routes.Commit, "{\"writes\":[{\"op\":\"set\",\"path\":\"User/" + designer.User.Uid + "\",\"data\":{\"hunter two\":");

        var guest = service.NewInstall("guest-device");
        await guest.SignInAsGuest("guest7");

        var secrets = new[] { "hunter two", "wrong guess", "keeper@example.com", designer.IdToken, designer.RefreshToken, renewed.IdToken, renewed.RefreshToken, guest.Session!.IdToken };
        foreach (var line in lines)
        {
            Assert.DoesNotContain(secrets, secret => line.Contains(secret, StringComparison.OrdinalIgnoreCase));
            // Even the word itself may not appear, which also catches a field name logged without
            // its value.
            Assert.DoesNotContain("secret", line, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>
    /// SignalR ends each JSON message with the character 0x1E; without it the server would go on
    /// waiting for the rest.
    /// </summary>
    private static Task SendFrame(ClientWebSocket socket, string message) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(message + "\u001e"), WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None);
}
