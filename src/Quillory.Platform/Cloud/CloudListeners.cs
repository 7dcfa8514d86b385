using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;

namespace Quillory.Platform.Cloud;

/// <summary>
/// The live listeners over one connection to the service. Snapshots arrive on workers and are handed to their callbacks
/// on the main thread, made whole first when they carry only what changed. After a dropped connection, or while the service could not be reached, every listener listens again
/// and gets its whole result again.
/// </summary>
internal sealed class CloudListeners(CloudConnection connection)
{
    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, Entry> entries = [];
    private readonly ConcurrentQueue<(string Id, SnapshotMessage Message)> arrived = new();
    private HubConnection? hub;
    private Task? connecting;
    private bool wasDown;
    private bool failing;
    private double retryAt;
    private long nextId;
    private volatile string? changesSaidOn;

    /// <summary>Whether any listener is open, so that a repeatable run waits for its snapshots after each write.</summary>
    public bool Active => entries.Count > 0;

    public IDisposable Listen(QueryRequest? query, string? path, Action<SnapshotMessage> onSnapshot)
    {
        var id = $"l{++nextId}";
        var entry = new Entry(id, query, path, onSnapshot);
        entries[id] = entry;
        Register(entry);
        return new Stopper(() => Stop(id));
    }

    /// <summary>On a worker: waits until the service has sent every snapshot that commits up to <paramref name="seq"/> caused.</summary>
    public async Task Sync(long seq)
    {
        if (hub is { State: HubConnectionState.Connected } open)
        {
            await open.InvokeAsync(Routes.SyncMethod, seq);
        }
    }

    /// <summary>Each frame, on the main thread: hands over what arrived and listens again after an outage.</summary>
    public void Pump()
    {
        var down = Faults.IsDown(Faults.Cloud);
        if (down)
        {
            wasDown = true;

            // Only when something came: clearing the queue puts a new segment in its place, a kilobyte each frame offline.
            if (!arrived.IsEmpty)
            {
                arrived.Clear();
            }

            return;
        }

        if (wasDown && entries.Count > 0)
        {
            wasDown = false;
            foreach (var entry in entries.Values)
            {
                Register(entry);
            }
        }

        // Once in a while, and only while the connection knows the service to answer: a service that is down is asked by the
        // connection's own light check, and the listeners follow once it answers. The failure of a try, which comes some
        // frames later, sets the next.
        if (hub is { State: HubConnectionState.Disconnected } && connecting is null && entries.Count > 0 && connection.Answering
            && Time.Real >= retryAt)
        {
            retryAt = Time.Real + RetryAfter.TotalSeconds;
            foreach (var entry in entries.Values)
            {
                Register(entry);
            }
        }

        while (arrived.TryDequeue(out var snapshot))
        {
            if (!entries.TryGetValue(snapshot.Id, out var entry))
            {
                continue;
            }

            connection.Heard(snapshot.Message.ReadTime);
            if (entry.Result.Apply(snapshot.Message) is not { } whole)
            {
                Log.Warning("[Cloud] A listener's changes did not fit its result; it listens again.");
                Register(entry);
                continue;
            }

            Deliver(entry, whole);
        }
    }

    // Apart from the pump, whose every frame would otherwise make the lambda's closure before anything had arrived.
    private static void Deliver(Entry entry, SnapshotMessage message) => Log.Guard(() => entry.OnSnapshot(message));

    private void Stop(string id)
    {
        if (entries.Remove(id) && hub is { State: HubConnectionState.Connected } open)
        {
            _ = open.InvokeAsync(Routes.StopMethod, id).ContinueWith(task => task.Exception, TaskContinuationOptions.OnlyOnFaulted);
        }
    }

    private void Register(Entry entry)
    {
        if (Faults.IsDown(Faults.Cloud) || double.IsPositiveInfinity(Faults.Latency(Faults.Cloud)))
        {
            wasDown = true;
            return;
        }

        connection.Run(async () =>
        {
            var open = await Connected();
            await SayChanges(open);
            if (entry.Query is not null)
            {
                await open.InvokeAsync(Routes.ListenMethod, entry.Id, entry.Query);
            }
            else
            {
                await open.InvokeAsync(Routes.ListenDocumentMethod, entry.Id, entry.Path);
            }

            // The first answer is on its way; a repeatable run waits until it is here.
            await open.InvokeAsync(Routes.SyncMethod, 0L);
            return true;
        }).ContinueWith(
            task =>
            {
                if (task.IsFaulted)
                {
                    retryAt = Time.Real + RetryAfter.TotalSeconds;
                    var error = task.Exception?.GetBaseException();
                    if (!failing)
                    {
                        // Once until a listener opens again, not at every try.
                        failing = true;
                        Log.Warning($"[Cloud] A listener could not be opened: {error?.Message}");
                    }
                }
                else
                {
                    failing = false;
                }
            },
            TaskScheduler.FromCurrentSynchronizationContext());
    }

    // Once a connection: this client applies changes. A service that does not know them goes on sending whole results.
    private async Task SayChanges(HubConnection open)
    {
        var id = open.ConnectionId;
        if (id is null || id == changesSaidOn)
        {
            return;
        }

        try
        {
            await open.InvokeAsync(Routes.ChangesMethod);
        }
        catch (HubException)
        {
            // An older service: whole results only.
        }

        changesSaidOn = id;
    }

    private async Task<HubConnection> Connected()
    {
        var baseUrl = await connection.Endpoint;
        lock (entries)
        {
            hub ??= Build(baseUrl);
            if (hub.State == HubConnectionState.Disconnected && connecting is null)
            {
                connecting = hub.StartAsync().ContinueWith(task =>
                {
                    lock (entries)
                    {
                        connecting = null;
                    }

                    task.GetAwaiter().GetResult();
                }, TaskScheduler.Default);
            }
        }

        if (connecting is { } pending)
        {
            await pending;
        }

        return hub;
    }

    private HubConnection Build(string baseUrl)
    {
        // No automatic reconnect: its delays run on the wall clock, and a listener opened while it tried failed and waited
        // for it. The pump listens again on a closed connection every few seconds of the game's own clock instead.
        var built = new HubConnectionBuilder()
            .WithUrl(baseUrl + Routes.Listen, options => options.AccessTokenProvider = async () => await connection.IdToken(force: false))
            .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
            .Build();
        built.On<string, SnapshotMessage>(Routes.SnapshotMethod, (id, message) => arrived.Enqueue((id, message)));
        return built;
    }

    private sealed record Entry(string Id, QueryRequest? Query, string? Path, Action<SnapshotMessage> OnSnapshot)
    {
        public SnapshotResult Result { get; } = new();
    }

    private sealed class Stopper(Action stop) : IDisposable
    {
        private Action? stop = stop;

        public void Dispose()
        {
            stop?.Invoke();
            stop = null;
        }
    }
}
