using Quillory.Server.Hosting;
using Quillory.Server.Leaderboards;

namespace Quillory.Platform.Cloud;

/// <summary>
/// The cloud service that runs inside the game: started off the main thread when the game first calls it (so a run that
/// never signs in starts none), on loopback, with its database in the data folder and the engine's wall clock for its own.
/// With a service's address given, the game uses that one instead and starts none.
/// </summary>
internal sealed class CloudHosting
{
    private readonly TaskCompletionSource<string> endpoint = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string dataFolder;
    private readonly bool inProcess;
    private readonly Lock gate = new();
    private Task<CloudServiceHost>? starting;
    private double nextUpkeep;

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
            if (inProcess)
            {
                lock (gate)
                {
                    starting ??= Start();
                }
            }

            return endpoint.Task;
        }
    }

    /// <summary>The service in this process, once it has started.</summary>
    public CloudServiceHost? Host => starting is { IsCompletedSuccessfully: true } done ? done.Result : null;

    /// <summary>Each frame: in a repeatable run, waits for a service that is starting and drives its upkeep once a second.</summary>
    public void Pump()
    {
        Task<CloudServiceHost>? started;
        lock (gate)
        {
            started = starting;
        }

        if (!inProcess || started is null)
        {
            return;
        }

        if (MainThread.Deterministic && !started.IsCompleted)
        {
            // A repeatable run has the service up on the frame after its first call.
            try
            {
                started.Wait(TimeSpan.FromSeconds(30));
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
    private static void RunUpkeep(CloudServiceHost host)
    {
        try
        {
            // On a worker: the upkeep's awaits must not wait for this very thread.
            Task.Run(() => host.RunUpkeepAsync()).Wait(TimeSpan.FromSeconds(30));
        }
        catch (AggregateException error)
        {
            Log.Warning($"[Cloud] The service's upkeep failed: {error.GetBaseException().GetType().Name}");
        }
    }

    /// <summary>Stops the service in this process. A kill leaves its files as a dying process would; the store is durable.</summary>
    public void Stop()
    {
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
        var options = new CloudServiceOptions
        {
            DataFolder = dataFolder,
            Clock = new EngineClock(),
            UpkeepTimer = !MainThread.Deterministic,
            SimulatedTurn = MainThread.Deterministic ? TimeSpan.FromSeconds(20) : TimeSpan.FromMinutes(3),
            Log = line => MainThread.Post(() => Log.Info("[Service] " + line)),
            SeasonCloseStop = HaltsAfter,
        };
        var task = Task.Run(() => CloudServiceHost.StartAsync(options));
        task.ContinueWith(
            started =>
            {
                if (started.IsCompletedSuccessfully)
                {
                    endpoint.TrySetResult(started.Result.Url);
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
