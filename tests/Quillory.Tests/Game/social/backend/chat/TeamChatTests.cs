using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Storage;
using SocialServices;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>
/// Team chat end to end on a service that two players share: a teammate's line reaches the game live, the newest 50 are
/// kept across a restart, and what another player wrote is shown through the word filter.
/// </summary>
public sealed class TeamChatTests : IDisposable
{
    private const string Team = "owls";
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public async Task A_teammates_line_arrives_live_the_newest_50_survive_a_restart_and_listed_words_show_masked()
    {
        var folder = rig.Folder;
        await using var service = await StartService();
        var url = service.Host.Url;
        var player = Isolated.Run(() =>
        {
            Boot(folder, url);
            Assert.True(SignIn(SignInType.Guest));
            var uid = LoginManager.CurrentUser!.Uid;
            PlatformHost.Stop();
            return uid;
        });
        var mate = await service.SignIn("mate");
        await service.JoinTeam(player, mate.Uid);
        var (install, secret, token, mateUid) = (mate.Install, mate.Secret, mate.Token, mate.Uid);

        var seen = Isolated.Run(() =>
        {
            var log = Boot(folder, url);
            Assert.True(SignIn(SignInType.Guest));
            var (chat, heard) = Listen();
            Arrives(() => heard.Count > 0);

            FirestoreQueryResult? sent = null;
            chat.SendPublicMessage(new ChatMessage { channel = Team, message = "hello team" }, 168 * 3600, result => sent = result);
            Arrives(() => sent is not null);
            Assert.True(sent?.Success == true, string.Join("\n", log));
            Arrives(() => heard[^1].Any(message => message.message == "hello team" && message.createdAt is DateTimeOffset));

            var lines = Task.Run(() => Teammate.SendLines(url, install, secret, token, mateUid, 55, "you abc abcd"));
            Arrives(() => lines.IsCompleted && heard[^1].Length == 50 && heard[^1][^1].message == "you abc abcd");
            var last = heard[^1];
            Assert.DoesNotContain(last, message => message.message == "hello team");
            PlatformHost.Stop();
            return string.Join("|", last.Select(message => message.message));
        });

        var restarted = Isolated.Run(() =>
        {
            Boot(folder, url);
            Assert.True(SignIn(SignInType.Guest));
            var kept = new ChatHistory<ChatMessage>(Team).SaveData!.MessageArray();
            var (_, heard) = Listen();
            Arrives(() => heard.Count > 0);
            var filter = new ProfanityFilter { ProfanityWords = ["abc"] };
            var shown = filter.ReplaceAll(heard[^1][^1].message!);
            PlatformHost.Stop();
            return (string.Join("|", kept.Select(message => message.message)), string.Join("|", heard[^1].Select(message => message.message)), shown);
        });

        Assert.Equal((seen, seen, "you *** abcd"), restarted);
        Assert.Equal(50, seen.Split('|').Length);
    }

    // The service is another process's here, so its answers take real time, not frames alone.
    private static void Arrives(Func<bool> condition)
    {
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (!condition() && DateTime.UtcNow < limit)
        {
            Frames.Run();
            Thread.Sleep(2);
        }

        Assert.True(condition(), "It did not arrive within 30 seconds.");
    }

    private static (IChat Chat, List<IChatMessage[]> Heard) Listen()
    {
        var manager = new SceneObject("Chat").Add<ChatManager>();
        manager.Initialize<ChatMessage>();
        var heard = new List<IChatMessage[]>();
        var listener = new Recorder(heard);
        manager.AddListener(listener);
        manager.Client!.Connect();
        Assert.True(listener.Connected);
        manager.Client.Listen([Team], 50);
        return (manager.Client, heard);
    }

    private static async Task<SharedService> StartService() => new(await CloudServiceHost.StartAsync(new CloudServiceOptions
    {
        DataFolder = Directory.CreateTempSubdirectory("quillory-service-").FullName,
        Log = _ => { },
        UpkeepTimer = false,
        SimulatedPlayers = false,
        CallsPerSecond = 100_000,
    }));

    /// <summary>A service outside the game, as ./serve runs one, and the few things its other players do on it.</summary>
    private sealed class SharedService(CloudServiceHost host) : IAsyncDisposable
    {
        public CloudServiceHost Host { get; } = host;

        public async Task<(string Uid, string Install, string Secret, string Token)> SignIn(string install)
        {
            using var http = Teammate.Http(Host.Url, install, install + "-secret-0123456789abcdef0123", null);
            var session = await (await http.PostAsJsonAsync(Routes.Anonymous, new { }, WireJson.Options)).Content.ReadFromJsonAsync<SessionReply>(WireJson.Options);
            return (session!.User.Uid, install, install + "-secret-0123456789abcdef0123", session.IdToken);
        }

        // The team is the service's to write, as its team functions do.
        public async Task JoinTeam(params string[] uids) =>
            await Host.Services.GetRequiredService<IDocumentStore>().CommitAsync(
                [.. uids.Select(uid => new DocumentWrite(WriteKind.Merge, new DocumentPath("User", uid), new JsonObject { ["guild"] = Team }))],
                [],
                DateTimeOffset.UtcNow);

        public ValueTask DisposeAsync() => Host.DisposeAsync();
    }

    /// <summary>Another player's phone: sends lines to the team's channel over the wire.</summary>
    private static class Teammate
    {
        public static HttpClient Http(string url, string install, string secret, string? token)
        {
            var http = new HttpClient { BaseAddress = new Uri(url) };
            http.DefaultRequestHeaders.Add(Routes.InstallIdHeader, install);
            http.DefaultRequestHeaders.Add(Routes.InstallSecretHeader, secret);
            if (token is not null)
            {
                http.DefaultRequestHeaders.Authorization = new("Bearer", token);
            }

            return http;
        }

        public static async Task SendLines(string url, string install, string secret, string token, string uid, int count, string last)
        {
            using var http = Http(url, install, secret, token);
            for (var i = 0; i < count; i++)
            {
                var line = new JsonObject
                {
                    ["channel"] = Team,
                    ["sender"] = uid,
                    ["message"] = i == count - 1 ? last : $"line {i}",
                    ["createdAt"] = new JsonObject { ["$set"] = "serverTime" },
                    ["updatedAt"] = new JsonObject { ["$set"] = "serverTime" },
                    ["ttl"] = new JsonObject { ["$time"] = DateTimeOffset.UtcNow.AddDays(7).ToUnixTimeMilliseconds() },
                };
                var response = await http.PostAsJsonAsync(Routes.Commit, new CommitRequest([new WireWrite("set", $"UserChat/line{i:D3}", line)], null), WireJson.Options);
                response.EnsureSuccessStatusCode();
            }
        }
    }

    private sealed class Recorder(List<IChatMessage[]> heard) : IChatListener
    {
        public bool Connected { get; private set; }

        public void OnConnected() => Connected = true;

        public void OnDisconnected() => Connected = false;

        public void OnGetPublicMessages(string channel, IChatMessage[] messages) => heard.Add(messages);

        public void OnGetPrivateMessage(IChatMessage message)
        {
        }

        public void OnListened(string[] channels, bool[] results) => Assert.All(results, Assert.True);

        public void OnIgnored(string[] channels)
        {
        }

        public void OnUserListened(string channel, string user)
        {
        }

        public void OnUserIgnored(string channel, string user)
        {
        }

        public void OnStatusUpdate(string user, int status, bool gotMessage, object? message)
        {
        }

        public void OnChatStateChange(ChatState state)
        {
        }
    }
}
