using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;

namespace Quillory.Playtest;

/// <summary>
/// What the cloud service does on loopback, run alone in its own process: a read's latency, one write reaching 200
/// listeners, and the calls a second of 200 clients make, against a bare endpoint that answers a fixed reply.
/// </summary>
internal sealed class ServiceFigures : IBenchmark
{
    public const string Group = "server";

    private const int Clients = 200;
    private const int Listeners = 200;
    private const int FanoutWrites = 40;
    private const int Gets = 2000;
    private static readonly TimeSpan LoadTime = TimeSpan.FromSeconds(5);

    // The load measures what the service can take, not its limit for one player, which its own tests hold it to: each of
    // the clients calls as fast as it is answered, far past what a phone does.
    private static readonly string[] Unlimited = ["--calls-per-second", "1000000"];

    public IEnumerable<(string Key, double Value)> Measure()
    {
        var figures = Task.Run(MeasureAll).GetAwaiter().GetResult();
        return figures.Select(pair => (pair.Key, pair.Value));
    }

    private static async Task<Dictionary<string, double>> MeasureAll()
    {
        var figures = new Dictionary<string, double>();
        double sqliteSeconds;
        using (var service = ServiceProcess.Start("sqlite", Unlimited))
        {
            var players = await SignIn(service.Url, Clients);
            figures["serverGetP99Ms"] = await GetP99(players);
            figures["serverListenerFanoutP99Ms"] = await FanoutP99(service.Url, players);
            var cpu = service.ProcessorSeconds;
            var load = await MixedLoad(service.Url, players);
            var cpuPerCall = (service.ProcessorSeconds - cpu) / (load.CallsPerSecond * load.Seconds);
            figures["serverCallsPerSecond"] = load.CallsPerSecond;
            figures["serverErrors"] = load.Errors;
            sqliteSeconds = load.Seconds;
            figures["serverMemoryMb"] = service.MemoryMegabytes;
            var bare = await BareCallsPerSecond();
            figures["serverCallsToBare"] = load.CallsPerSecond / bare.CallsPerSecond;

            // What a call costs the service in processor time, alone and over a bare call's: figures that a busy machine
            // changes far less than it changes calls a second.
            figures["serverCpuUsPerCall"] = cpuPerCall * 1e6;
            figures["serverCpuToBare"] = bare.CpuPerCall / cpuPerCall;
        }

        if (Environment.GetEnvironmentVariable("QUILLORY_TEST_POSTGRES") is { Length: > 0 } postgres)
        {
            using var service = ServiceProcess.Start(postgres, Unlimited);
            var players = await SignIn(service.Url, Clients);
            var load = await MixedLoad(service.Url, players, fixedCalls: (int)(figures["serverCallsPerSecond"] * LoadTime.TotalSeconds));
            figures["postgresToSqlite"] = load.Seconds / sqliteSeconds;
            figures["serverErrors"] += load.Errors;
        }
        else
        {
            await Console.Error.WriteLineAsync("postgresToSqlite: no PostgreSQL (QUILLORY_TEST_POSTGRES is not set), so it is not measured.");
        }

        return figures;
    }

    private sealed record Player(HttpClient Http, string Uid, string Token);

    private static HttpClient NewHttp(string url) => new(new SocketsHttpHandler { MaxConnectionsPerServer = 4 }) { BaseAddress = new Uri(url) };

    private static async Task<List<Player>> SignIn(string url, int count)
    {
        var players = new List<Player>();
        for (var i = 0; i < count; i++)
        {
            var http = NewHttp(url);
            http.DefaultRequestHeaders.Add(Routes.InstallIdHeader, $"bench{i}");
            http.DefaultRequestHeaders.Add(Routes.InstallSecretHeader, $"bench-secret-{i:D8}");
            var session = await Read<SessionReply>(await http.PostAsJsonAsync(Routes.Anonymous, new { }, WireJson.Options));
            http.DefaultRequestHeaders.Authorization = new("Bearer", session.IdToken);
            var player = new Player(http, session.User.Uid, session.IdToken);
            await Read<CommitReply>(await Commit(player, new JsonObject { ["level"] = i, ["coins"] = 100 }));
            players.Add(player);
        }

        return players;
    }

    private static Task<HttpResponseMessage> Commit(Player player, JsonObject data) => player.Http.PostAsJsonAsync(
        Routes.Commit,
        new CommitRequest([new WireWrite("merge", $"User/{player.Uid}", data)], null),
        WireJson.Options);

    // One client after another.
    private static async Task<double> GetP99(List<Player> players)
    {
        var times = new List<double>(Gets);
        for (var i = 0; i < Gets + 100; i++)
        {
            var player = players[i % players.Count];
            var started = Stopwatch.GetTimestamp();
            await Read<GetReply>(await player.Http.PostAsJsonAsync(Routes.Get, new GetRequest($"User/{player.Uid}"), WireJson.Options));
            if (i >= 100)
            {
                times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }

        return Percentile(times, 0.99);
    }

    private static async Task<double> FanoutP99(string url, List<Player> players)
    {
        var writer = players[0];
        var heard = new ConcurrentDictionary<long, int>();
        var done = new ConcurrentDictionary<long, TaskCompletionSource>();
        var hubs = new List<HubConnection>();
        for (var i = 0; i < Listeners; i++)
        {
            var player = players[i % players.Count];
            var hub = new HubConnectionBuilder()
                .WithUrl(url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(player.Token))
                .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
                .Build();
            hub.On<string, SnapshotMessage>(Routes.SnapshotMethod, (_, message) =>
            {
                var level = message.Documents.Count > 0 && message.Documents[0].Data["displayName"] is JsonValue value
                    && long.TryParse(value.GetValue<string>(), out var number) ? number : -1;
                if (heard.AddOrUpdate(level, 1, (_, n) => n + 1) == Listeners && done.TryGetValue(level, out var all))
                {
                    all.TrySetResult();
                }
            });
            await hub.StartAsync();
            await hub.InvokeAsync(Routes.ListenDocumentMethod, "bench", $"User/{writer.Uid}");
            hubs.Add(hub);
        }

        var times = new List<double>();
        for (var write = 0; write < FanoutWrites; write++)
        {
            var level = 1_000_000 + write;
            var all = done.GetOrAdd(level, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
            var started = Stopwatch.GetTimestamp();
            // A field that every listener may see of another player's document.
            await Read<CommitReply>(await Commit(writer, new JsonObject { ["displayName"] = $"{level}" }));
            await all.Task.WaitAsync(TimeSpan.FromSeconds(30));
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        foreach (var hub in hubs)
        {
            await hub.DisposeAsync();
        }

        return Percentile(times, 0.99);
    }

    private sealed record Load(double CallsPerSecond, double Errors, double Seconds);

    // Each client reads its own or another's document four times for each write of its own.
    private static async Task<Load> MixedLoad(string url, List<Player> players, int fixedCalls = 0)
    {
        var calls = 0;
        var errors = 0;
        var deadline = Stopwatch.GetTimestamp() + (long)(LoadTime.TotalSeconds * Stopwatch.Frequency);
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(players.Select((player, index) => Task.Run(async () =>
        {
            var random = new Random(index);
            while (fixedCalls > 0 ? Interlocked.Increment(ref calls) <= fixedCalls : Stopwatch.GetTimestamp() < deadline)
            {
                HttpResponseMessage response = random.Next(5) == 0
                    ? await Commit(player, new JsonObject { ["coins"] = random.Next(1000) })
                    : await player.Http.PostAsJsonAsync(Routes.Get, new GetRequest($"User/{players[random.Next(players.Count)].Uid}"), WireJson.Options);
                using (response)
                {
                    if (!response.IsSuccessStatusCode)
                    {
                        Interlocked.Increment(ref errors);
                    }
                }

                if (fixedCalls == 0)
                {
                    Interlocked.Increment(ref calls);
                }
            }
        })));
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        var made = fixedCalls > 0 ? fixedCalls : calls;
        return new Load(made / seconds, errors, seconds);
    }

    // The same clients, connections and calls a client as the mixed load, against a process that only answers.
    private static async Task<(double CallsPerSecond, double CpuPerCall)> BareCallsPerSecond()
    {
        using var bare = ServiceProcess.StartBare();
        var clients = Enumerable.Range(0, Clients).Select(_ => NewHttp(bare.Url)).ToList();
        foreach (var http in clients)
        {
            using var warm = await http.PostAsJsonAsync(BareEndpoint.Path, new GetRequest("User/x"), WireJson.Options);
        }

        var calls = 0;
        var cpu = bare.ProcessorSeconds;
        var deadline = Stopwatch.GetTimestamp() + (long)(LoadTime.TotalSeconds * Stopwatch.Frequency);
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(clients.Select(http => Task.Run(async () =>
        {
            while (Stopwatch.GetTimestamp() < deadline)
            {
                using var response = await http.PostAsJsonAsync(BareEndpoint.Path, new GetRequest("User/x"), WireJson.Options);
                Interlocked.Increment(ref calls);
            }
        })));
        var rate = calls / Stopwatch.GetElapsedTime(started).TotalSeconds;
        var cpuPerCall = (bare.ProcessorSeconds - cpu) / calls;
        foreach (var http in clients)
        {
            http.Dispose();
        }

        return (rate, cpuPerCall);
    }

    private static async Task<T> Read<T>(HttpResponseMessage response)
    {
        using (response)
        {
            response.EnsureSuccessStatusCode();
            return (await response.Content.ReadFromJsonAsync<T>(WireJson.Options))!;
        }
    }

    private static double Percentile(List<double> values, double fraction)
    {
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)Math.Ceiling(fraction * values.Count) - 1)];
    }
}
