using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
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
    private const int Turns = 5;

    // The mixed load's measured time, in turns of this each, each followed by a turn of the bare endpoint's and one of the
    // service on PostgreSQL, so that a machine busier in one moment than the next weighs on all of them alike.
    private static readonly TimeSpan TurnTime = TimeSpan.FromSeconds(1);

    // Before anything is measured, each process takes the same load for this long, unmeasured: the runtime compiles a
    // method again, optimised, only once it has run a while, and a service measured in its first seconds would time its
    // compiler as much as its calls.
    private static readonly TimeSpan WarmTime = TimeSpan.FromSeconds(3);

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
        using var postgres = PostgresService.StartIfSet();
        using var service = ServiceProcess.Start("sqlite", Unlimited);
        using var bare = ServiceProcess.StartBare();
        var players = await SignIn(service.Url, Clients);
        var postgresPlayers = postgres is null ? null : await SignIn(postgres.Service.Url, Clients);
        var bareClients = Enumerable.Range(0, Clients).Select(_ => NewHttp(bare.Url)).ToList();

        // Every process is warmed by the same load for the same time before any of it is timed.
        await MixedLoad(players, WarmTime);
        await BareLoad(bareClients, WarmTime);
        if (postgresPlayers is not null)
        {
            await MixedLoad(postgresPlayers, WarmTime);
        }

        figures["serverGetP99Ms"] = await GetP99(players);
        figures["serverListenerFanoutP99Ms"] = await FanoutP99(service.Url, players);

        var (load, bareLoad, postgresLoad) = (Load.None, Load.None, Load.None);
        var (cpu, bareCpu, postgresCpu) = (0.0, 0.0, 0.0);
        var turns = new List<string>();
        for (var turn = 0; turn < Turns; turn++)
        {
            var before = service.ProcessorSeconds;
            var served = await MixedLoad(players, TurnTime);
            cpu += service.ProcessorSeconds - before;
            before = bare.ProcessorSeconds;
            var answered = await BareLoad(bareClients, TurnTime);
            bareCpu += bare.ProcessorSeconds - before;
            (load, bareLoad) = (load + served, bareLoad + answered);
            var said = $"{served.CallsPerSecond:F0}/{answered.CallsPerSecond:F0}";
            if (postgresPlayers is not null)
            {
                // PostgreSQL takes as many calls as SQLite answered in this turn, in the same moment of the machine's.
                before = postgres!.Service.ProcessorSeconds;
                var taken = await MixedLoad(postgresPlayers, TimeSpan.Zero, fixedCalls: served.Calls);
                postgresCpu += postgres.Service.ProcessorSeconds - before;
                postgresLoad += taken;
                said += $"/{taken.CallsPerSecond:F0}";
            }

            turns.Add(said);
        }

        foreach (var http in bareClients)
        {
            http.Dispose();
        }

        var cpuPerCall = cpu / load.Calls;
        var bareCpuPerCall = bareCpu / bareLoad.Calls;
        figures["serverCallsPerSecond"] = load.CallsPerSecond;
        figures["serverErrors"] = load.Errors;
        figures["serverMemoryMb"] = service.MemoryMegabytes;
        figures["serverCallsToBare"] = load.CallsPerSecond / bareLoad.CallsPerSecond;

        // What a call costs the service in processor time, alone and over a bare call's: figures that a busy machine
        // changes far less than it changes calls a second.
        figures["serverCpuUsPerCall"] = cpuPerCall * 1e6;
        figures["serverCpuToBare"] = bareCpuPerCall / cpuPerCall;
        var memory = ResidentParts.Of(service.Id);
        await Console.Error.WriteLineAsync(
            $"service under the mixed load: {load.CallsPerSecond:F0} calls a second against the bare endpoint's {bareLoad.CallsPerSecond:F0} "
            + $"(turn by turn, the service's/the bare endpoint's{(postgres is null ? "" : "/on PostgreSQL")}: {string.Join(", ", turns)}), "
            + $"{cpuPerCall * 1e6:F1} µs of processor a call against {bareCpuPerCall * 1e6:F1}; "
            + $"{figures["serverMemoryMb"]:F1} MB resident after it: {memory.PrivateMb:F1} MB its own, {memory.FileMb:F1} MB of mapped files "
            + $"that other processes share, {memory.Threads} threads; {bareLoad.Errors} calls the bare endpoint refused");

        if (postgres is not null)
        {
            figures["postgresToSqlite"] = postgresLoad.Seconds / load.Seconds;
            figures["serverErrors"] += postgresLoad.Errors;
            await Console.Error.WriteLineAsync(
                $"service on PostgreSQL: {postgresLoad.CallsPerSecond:F0} calls a second, {postgresCpu / postgresLoad.Calls * 1e6:F1} µs of the service's "
                + "processor a call, the database server's own not counted");
        }
        else
        {
            await Console.Error.WriteLineAsync("postgresToSqlite: no PostgreSQL (QUILLORY_TEST_POSTGRES is not set), so it is not measured.");
        }

        return figures;
    }

    /// <summary>
    /// The same service on a database of its own on the PostgreSQL server that QUILLORY_TEST_POSTGRES names, fresh as the
    /// SQLite service's data folder is, so that what earlier runs left there weighs on no run.
    /// </summary>
    private sealed class PostgresService : IDisposable
    {
        private readonly WorldDatabase database;

        private PostgresService(string server)
        {
            database = new WorldDatabase(server);
            try
            {
                Service = ServiceProcess.Start(database.ConnectionString, Unlimited);
            }
            catch
            {
                database.Dispose();
                throw;
            }
        }

        public ServiceProcess Service { get; }

        public static PostgresService? StartIfSet() =>
            Environment.GetEnvironmentVariable("QUILLORY_TEST_POSTGRES") is { Length: > 0 } server ? new PostgresService(server) : null;

        public void Dispose()
        {
            Service.Dispose();
            database.Dispose();
        }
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

    private sealed record Load(int Calls, int Errors, double Seconds)
    {
        public static Load None { get; } = new(0, 0, 0);

        public double CallsPerSecond => Calls / Seconds;

        public static Load operator +(Load a, Load b) => new(a.Calls + b.Calls, a.Errors + b.Errors, a.Seconds + b.Seconds);
    }

    // Each client reads its own or another's document four times for each write of its own, for a while or for a number of calls.
    private static Task<Load> MixedLoad(List<Player> players, TimeSpan duration, int fixedCalls = 0) =>
        Run(players.Count, duration, fixedCalls, (index, random) => random.Next(5) == 0
            ? Commit(players[index], new JsonObject { ["coins"] = random.Next(1000) })
            : players[index].Http.PostAsJsonAsync(Routes.Get, new GetRequest($"User/{players[random.Next(players.Count)].Uid}"), WireJson.Options));

    // The same clients, connections and calls a client as the mixed load, against the bare endpoint.
    private static Task<Load> BareLoad(List<HttpClient> clients, TimeSpan duration) =>
        Run(clients.Count, duration, 0, (index, random) =>
            clients[index].PostAsJsonAsync(BareEndpoint.Path, new GetRequest($"User/{random.Next(Clients)}"), WireJson.Options));

    private static async Task<Load> Run(int clients, TimeSpan duration, int fixedCalls, Func<int, Random, Task<HttpResponseMessage>> call)
    {
        var calls = 0;
        var errors = 0;
        var deadline = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(index => Task.Run(async () =>
        {
            var random = new Random(index);
            while (fixedCalls > 0 ? Interlocked.Increment(ref calls) <= fixedCalls : Stopwatch.GetTimestamp() < deadline)
            {
                using (var response = await call(index, random))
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
        return new Load(fixedCalls > 0 ? fixedCalls : calls, errors, Stopwatch.GetElapsedTime(started).TotalSeconds);
    }

    private static async Task<T> Read<T>(HttpResponseMessage response)
    {
        using (response)
        {
            response.EnsureSuccessStatusCode();
            return (await response.Content.ReadFromJsonAsync<T>(WireJson.Options))!;
        }
    }

    /// <summary>
    /// What a process's resident memory is made of: its own pages (heaps, stacks, compiled code) and the pages of files it
    /// maps (the runtime's libraries and assemblies), which the system shares with every process that maps them and can
    /// drop and read again. Read from the system's account of the process, where it keeps one.
    /// </summary>
    private sealed record ResidentParts(double PrivateMb, double FileMb, int Threads)
    {
        public static ResidentParts Of(int process)
        {
            var status = $"/proc/{process}/status";
            if (!File.Exists(status))
            {
                return new ResidentParts(double.NaN, double.NaN, 0);
            }

            var fields = File.ReadAllLines(status)
                .Select(line => line.Split(':', 2))
                .Where(pair => pair.Length == 2)
                .ToDictionary(pair => pair[0], pair => pair[1].Trim().Split(' ')[0]);
            double Megabytes(string field) =>
                fields.TryGetValue(field, out var kilobytes) ? double.Parse(kilobytes, CultureInfo.InvariantCulture) / 1024 : 0;
            return new ResidentParts(
                Megabytes("RssAnon") + Megabytes("RssShmem"),
                Megabytes("RssFile"),
                fields.TryGetValue("Threads", out var threads) ? int.Parse(threads, CultureInfo.InvariantCulture) : 0);
        }
    }

    private static double Percentile(List<double> values, double fraction)
    {
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)Math.Ceiling(fraction * values.Count) - 1)];
    }
}
