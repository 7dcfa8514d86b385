using System.Net.Http.Json;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;
using Quillory.Server.Leaderboards;

namespace Quillory.Platform.Cloud;

/// <summary>
/// The cloud service that runs inside the game: started off the main thread while the splash shows, so that it is up by the
/// time the home signs in, or else when the game first calls it; on loopback, with its database in the data folder and the
/// engine's wall clock for its own. With a service's address given, the game uses that one instead and starts none.
/// </summary>
internal sealed class CloudHosting
{
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan WarmUpPatience = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan UpkeepPatience = TimeSpan.FromSeconds(30);

    private readonly TaskCompletionSource<string> endpoint = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string dataFolder;
    private readonly bool inProcess;
    private readonly Lock gate = new();

    // Written under the gate, the start before the ask, and read without it once asked: the frame's pump and the calls on
    // workers then never wait for one another, and the lock's first wait, which makes its event on the heap, never comes.
    private volatile Task<CloudServiceHost>? starting;
    private volatile bool asked;
    private double nextUpkeep;

    // The last round of upkeep that the pump started. One that outlasted its wait still holds the service's upkeep, and a
    // round started behind it would only wait for it, at the cost of a whole wait each second of play.
    private Task? upkeep;

    public CloudHosting(string dataFolder, string? serverUrl)
    {
        this.dataFolder = dataFolder;
        inProcess = serverUrl is null;
        if (serverUrl is not null)
        {
            endpoint.SetResult(serverUrl.TrimEnd('/'));
        }
    }

    /// <summary>The service's address, once it answers; asking for it starts the service in this process.</summary>
    public Task<string> Endpoint
    {
        get
        {
            if (inProcess && !asked)
            {
                lock (gate)
                {
                    starting ??= Start();
                    asked = true;
                }
            }

            return endpoint.Task;
        }
    }

    /// <summary>
    /// Starts the service in this process on a worker without waiting for it, so that the game's first call finds it up. A
    /// repeatable run leaves it to itself until that call: it waits for the start then, and drives the upkeep only from
    /// then on, so that the service meets the call as it would have had it started there.
    /// </summary>
    public void StartEarly()
    {
        if (inProcess)
        {
            lock (gate)
            {
                starting ??= Start();
            }
        }
    }

    /// <summary>The service in this process, once it has started.</summary>
    public CloudServiceHost? Host => starting is { IsCompletedSuccessfully: true } done ? done.Result : null;

    /// <summary>
    /// Each frame: in a repeatable run, once the game has called the service, waits for it if it is still starting and drives
    /// its upkeep once a second.
    /// </summary>
    public void Pump()
    {
        var started = asked ? starting : null;
        if (!inProcess || started is null)
        {
            return;
        }

        if (MainThread.Deterministic && !started.IsCompleted)
        {
            // A repeatable run has the service up on the frame after its first call.
            try
            {
                started.Wait(StartPatience);
            }
            catch (AggregateException)
            {
                // Reported by Start.
            }
        }

        if (MainThread.Deterministic && Host is { } host && Time.Real >= nextUpkeep)
        {
            nextUpkeep = Time.Real + 1;
            RunUpkeep(host);
        }
    }

    // Apart from the pump, whose every frame would otherwise make the lambda's closure before it knew whether it needs it.
    private void RunUpkeep(CloudServiceHost host)
    {
        if (upkeep is { IsCompleted: false })
        {
            return;
        }

        try
        {
            // On a worker: the upkeep's awaits must not wait for this very thread.
            upkeep = Task.Run(() => host.RunUpkeepAsync());
            if (!upkeep.Wait(UpkeepPatience))
            {
                Log.Warning($"[Cloud] The service's upkeep did not finish within {UpkeepPatience.TotalSeconds} s; later rounds are left out until it ends.");
            }
        }
        catch (AggregateException error)
        {
            Log.Warning($"[Cloud] The service's upkeep failed: {error.GetBaseException().GetType().Name}");
        }
    }

    /// <summary>Stops the service in this process. A kill leaves its files as a dying process would; the store is durable.</summary>
    public void Stop()
    {
        Task<CloudServiceHost>? started;
        lock (gate)
        {
            started = starting;
        }

        // One still starting is waited for, so that it is stopped rather than left listening and holding its files.
        try
        {
            started?.Wait(StartPatience);
        }
        catch (AggregateException)
        {
            // Reported by Start.
        }

        if (Host is { } host)
        {
            try
            {
                Task.Run(() => host.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(5));
            }
            catch (AggregateException error)
            {
                Log.Warning($"[Cloud] The service did not stop cleanly: {error.GetBaseException().GetType().Name}");
            }
        }
    }

    private Task<CloudServiceHost> Start()
    {
        // Whether the run is repeatable is read here, on the main thread; the options are made on the worker.
        var repeatable = MainThread.Deterministic;
        var task = Task.Run(() => CloudServiceHost.StartAsync(new CloudServiceOptions
        {
            DataFolder = dataFolder,
            Clock = new EngineClock(),
            UpkeepTimer = !repeatable,
            SimulatedTurn = repeatable ? TimeSpan.FromSeconds(20) : TimeSpan.FromMinutes(3),
            Log = line => MainThread.Post(() => Log.Info("[Service] " + line)),
            SeasonCloseStop = HaltsAfter,
        }));
        task.ContinueWith(
            started =>
            {
                if (started.IsCompletedSuccessfully)
                {
                    endpoint.TrySetResult(started.Result.Url);
                    _ = WarmUp(started.Result.Url);
                }
                else
                {
                    var error = started.Exception?.GetBaseException();
                    MainThread.Post(() => Log.Error($"[Cloud] The service could not start: {error?.GetType().Name}: {error?.Message}"));
                    endpoint.TrySetException(CloudConnection.Unreachable());
                }
            },
            TaskScheduler.Default);
        return task;
    }

    // One call that changes nothing readies the way that every call takes, the client's and the service's, on this worker:
    // the game's first calls, its sign-in among them, then find it ready rather than each paying a part of it.
    private static async Task WarmUp(string url)
    {
        try
        {
            using var client = new HttpClient { Timeout = WarmUpPatience };
            using var content = JsonContent.Create(new { }, options: WireJson.Options);
            using var reply = await client.PostAsync(url + Routes.Time, content);
            if (reply.IsSuccessStatusCode)
            {
                _ = await reply.Content.ReadFromJsonAsync<TimeReply>(WireJson.Options);
            }
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            // Only a head start: the calls themselves say what is wrong.
        }
    }

    private static bool HaltsAfter(string step) => Faults.Of(Faults.Seasons) switch
    {
        Fault.HaltOpened => step == SeasonCloseJob.Opened,
        Fault.HaltRanked => step == SeasonCloseJob.Closing,
        Fault.HaltCleared => step == SeasonCloseJob.Ranked,
        _ => false,
    };

    // The engine's wall clock, read from the service's threads: a playtest's clock moves the service's time too.
    private sealed class EngineClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => WallClock.Source.GetUtcNow();

        public override long GetTimestamp() => WallClock.Source.GetTimestamp();

        public override long TimestampFrequency => WallClock.Source.TimestampFrequency;
    }
}
