using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Storage;

namespace Quillory.Tests;

/// <summary>A service outside the game, as ./serve runs one, and the few things its other players and its own functions do on it.</summary>
internal sealed class SharedService(CloudServiceHost host) : IAsyncDisposable
{
    public CloudServiceHost Host { get; } = host;

    public IDocumentStore Store => Host.Services.GetRequiredService<IDocumentStore>();

    /// <summary>Its data folder and its database setting, by which another process, or a fresh copy of the game, opens its store.</summary>
    public (string Folder, string Database) Where { get; private init; }

    /// <summary>Starts one on its own folder; <paramref name="database"/> names a PostgreSQL database in place of the folder's SQLite file.</summary>
    public static async Task<SharedService> Start(TimeProvider? clock = null, string? database = null)
    {
        var folder = Directory.CreateTempSubdirectory("quillory-service-").FullName;
        database ??= StoreFactory.Sqlite;
        return new(await CloudServiceHost.StartAsync(new CloudServiceOptions
        {
            DataFolder = folder,
            Database = database,
            Clock = clock ?? TimeProvider.System,
            Log = _ => { },
            UpkeepTimer = false,
            SimulatedPlayers = false,
            CallsPerSecond = 100_000,
        }))
        { Where = (folder, database) };
    }

    /// <summary>Runs frames until the condition holds: the service answers in real time, not in frames alone.</summary>
    public static void Arrives(Func<bool> condition)
    {
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (!condition() && DateTime.UtcNow < limit)
        {
            Frames.Run();
            Thread.Sleep(2);
        }

        Assert.True(condition(), "It did not arrive within 30 seconds.");
    }

    public async Task<(string Uid, string Install, string Secret, string Token)> SignIn(string install)
    {
        var secret = install + "-secret-0123456789abcdef0123";
        using var http = Http(Host.Url, install, secret, null);
        var session = await (await http.PostAsJsonAsync(Routes.Anonymous, new { }, WireJson.Options)).Content.ReadFromJsonAsync<SessionReply>(WireJson.Options);
        return (session!.User.Uid, install, secret, session.IdToken);
    }

    /// <summary>Writes documents as the service's own functions do, unbound by the rules.</summary>
    public async Task Write(params (string Path, JsonObject Data)[] documents) =>
        await Store.CommitAsync([.. documents.Select(document => new DocumentWrite(WriteKind.Merge, DocumentPath.Parse(document.Path), document.Data))], [], DateTimeOffset.UtcNow);

    /// <summary>Puts the players in a team; the team is the service's to write, as its team functions do.</summary>
    public Task JoinTeam(string team, params string[] uids) =>
        Write([.. uids.Select(uid => ($"User/{uid}", new JsonObject { ["guild"] = team }))]);

    public ValueTask DisposeAsync() => Host.DisposeAsync();

    /// <summary>Another player's phone sending lines to a team's channel over the wire, the last one given.</summary>
    public static async Task SendLines(string url, string install, string secret, string token, string uid, string team, int count, string last)
    {
        using var http = Http(url, install, secret, token);
        for (var i = 0; i < count; i++)
        {
            var line = new JsonObject
            {
                ["channel"] = team,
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

    private static HttpClient Http(string url, string install, string secret, string? token)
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
}
