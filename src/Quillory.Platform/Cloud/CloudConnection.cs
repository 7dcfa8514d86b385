using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;

namespace Quillory.Platform.Cloud;

/// <summary>
/// The calls to the cloud service. Each goes out at once on a worker and is answered on the main thread on a later frame,
/// after the usual latency; the `cloud` fault switch and `offline` act on every one. A repeatable run waits for the answers
/// each frame, so that they arrive on the same frame whatever the threads do.
/// </summary>
internal sealed class CloudConnection
{
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(15);
    // How long in all a repeatable run holds its frames for one call: one slower than that (a busy machine, a service gone)
    // is answered whenever it ends, so that it can slow the run but never hold it up for good.
    private static readonly TimeSpan DeterministicWait = TimeSpan.FromSeconds(15);

    // While the service cannot be reached, how soon it is asked again whether it listens: every few seconds for the first
    // two minutes, so that a service started again after an outage of a few levels is found at once, then less and less
    // often while it stays down.
    private static readonly TimeSpan ProbeEvery = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan LongestProbeWait = TimeSpan.FromSeconds(60);
    private const int SteadyProbes = 24;

    private readonly HttpClient http = new() { Timeout = CallTimeout };
    private readonly ServiceProbe listening = new();
    private double probeAt;
    private int refusals;
    private bool probing;
    private readonly List<Pending> inflight = [];
    private readonly string installId;
    private long serverTimeAt;
    private long serverTimestamp;

    private readonly Func<Task<string>> endpoint;

    public CloudConnection(Func<Task<string>> endpoint, CloudSession session, string installId)
    {
        this.endpoint = endpoint;
        Session = session;
        this.installId = installId;
        http.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
    }

    /// <summary>The service's address, once it is known (the service in the game's process starts after the first frame).</summary>
    public Task<string> Endpoint => endpoint();

    public CloudSession Session { get; }

    /// <summary>
    /// Whether the service answers: false from a call that could not reach it though the network was up (the service down,
    /// or the cloud fault switch) until a call reaches it again. Meanwhile a light check asks whether anything listens at its
    /// address, every few seconds at first and less often while it stays down, and a call follows when something does.
    /// </summary>
    public bool Answering { get; private set; } = true;

    public string InstallId => installId;

    /// <summary>The service's time at its last answer, advanced by the steady clock since; null before any answer.</summary>
    public DateTimeOffset? ServerNow => serverTimeAt == 0
        ? null
        : DateTimeOffset.FromUnixTimeMilliseconds(serverTimeAt) + TimeSpan.FromSeconds(WallClock.SecondsSince(serverTimestamp));

    /// <summary>Runs work off the main thread and hands its outcome to the main thread, as every call is answered.</summary>
    public Task<T> Run<T>(Func<Task<T>> work) => Run(work, static result => result);

    /// <summary>
    /// A call whose answer is made into the caller's value on the worker, so that the main thread is only handed it; the
    /// service's time that the answer carries is still heard.
    /// </summary>
    public Task<T> Send<TReply, T>(string route, object body, bool signed, Func<TReply, T> made)
        where TReply : ITimedReply =>
        RunTimed(async () =>
        {
            var reply = await Exchange<TReply>(route, body, signed);
            return (made(reply), reply.ServerTime);
        });

    /// <summary>Work of several exchanges off the main thread that answers a value and the service's time of its last answer.</summary>
    public Task<T> RunTimed<T>(Func<Task<(T Value, long ServerTime)>> work) =>
        Run(
            async () =>
            {
                var (value, serverTime) = await work();
                return new Made<T>(value, serverTime);
            },
            static result => result.Value);

    private Task<T> Run<TWork, T>(Func<Task<TWork>> work, Func<TWork, T> value)
    {
        var completion = new TaskCompletionSource<T>();
        var latency = Faults.Latency(Faults.Cloud);
        if (double.IsPositiveInfinity(latency))
        {
            return completion.Task;
        }

        if (Faults.IsDown(Faults.Cloud))
        {
            // Without a network the device says so itself; only the cloud switch speaks of the service.
            var serviceDown = !Faults.Offline;
            Replies.After(latency, () =>
            {
                Answering &= !serviceDown;
                completion.TrySetException(Unreachable());
            });
            return completion.Task;
        }

        var task = Task.Run(work);
        inflight.Add(new Pending(task, latency, () =>
        {
            if (task.IsCompletedSuccessfully)
            {
                if (task.Result is ITimedReply timed)
                {
                    Heard(timed.ServerTime);
                }

                Answering = true;
                completion.TrySetResult(value(task.Result));
            }
            else
            {
                var failure = Describe(task.Exception?.GetBaseException());
                Answering = failure.Error != CloudError.Unavailable;
                completion.TrySetException(failure);
            }
        }));
        return completion.Task;
    }

    /// <summary>A call with its body; signed with the user's identity token when <paramref name="signed"/>.</summary>
    public Task<T> Send<T>(string route, object body, bool signed) => Run(() => Exchange<T>(route, body, signed));

    /// <summary>The exchange itself, on a worker: renews the token once when the service refuses it.</summary>
    public async Task<T> Exchange<T>(string route, object body, bool signed)
    {
        var baseUrl = await Endpoint;
        for (var attempt = 0; ; attempt++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + route)
            {
                Content = JsonContent.Create(body, body.GetType(), options: WireJson.Options),
            };
            request.Headers.Add(Routes.InstallIdHeader, installId);
            request.Headers.Add(Routes.InstallSecretHeader, Session.InstallSecret());
            if (signed && await SignedToken(force: attempt > 0) is { } token)
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            }

            using var response = await http.SendAsync(request);
            if (response.StatusCode == HttpStatusCode.Unauthorized && signed && attempt == 0)
            {
                continue;
            }

            if (!response.IsSuccessStatusCode)
            {
                throw await Refusal(response);
            }

            var reply = await response.Content.ReadFromJsonAsync<T>(WireJson.Options)
                ?? throw new CloudException(CloudError.Internal, "The service answered nothing.");
            return reply;
        }
    }

    // A sign-in that the service ended for good is forgotten on the way (see CloudSession.IdToken); the call then goes as no
    // one, which the calls open to callers not signed in (a guest's next sign-in) need, and the others are refused for.
    private async Task<string?> SignedToken(bool force)
    {
        try
        {
            return await IdToken(force);
        }
        catch (CloudException refused) when (refused.Error == CloudError.Unauthenticated && !Session.SignedIn)
        {
            return null;
        }
    }

    /// <summary>The user whom an identity token names, or null when the service refuses the token.</summary>
    public async Task<WireUser?> Holder(string idToken)
    {
        var baseUrl = await Endpoint;
        using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + Routes.Me) { Content = JsonContent.Create(new { }, options: WireJson.Options) };
        request.Headers.Add(Routes.InstallIdHeader, installId);
        request.Headers.Add(Routes.InstallSecretHeader, Session.InstallSecret());
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", idToken);
        using var response = await http.SendAsync(request);
        return response.IsSuccessStatusCode ? (await response.Content.ReadFromJsonAsync<UserReply>(WireJson.Options))?.User : null;
    }

    /// <summary>The identity token, renewed when due; from a worker.</summary>
    public Task<string> IdToken(bool force) => Session.IdToken(
        refreshToken => Exchange<SessionReply>(Routes.Refresh, new RefreshRequest(refreshToken), signed: false),
        ServerNow ?? DateTimeOffset.UtcNow,
        force);

    /// <summary>Notes the service's time from an answer, on the main thread.</summary>
    public void Heard(long serverTime)
    {
        if (serverTime > 0)
        {
            serverTimeAt = serverTime;
            serverTimestamp = WallClock.Timestamp;
        }
    }

    /// <summary>Hands the finished calls to the main thread; in a repeatable run, first waits for every call under way.</summary>
    public void Pump()
    {
        if (Answering)
        {
            refusals = 0;
        }
        else
        {
            Ask();
        }

        if (inflight.Count == 0)
        {
            return;
        }

        if (MainThread.Deterministic)
        {
            var waiting = inflight.Where(pending => !pending.Task.IsCompleted && pending.Held < DeterministicWait).ToList();
            if (waiting.Count > 0)
            {
                var budget = waiting.Min(pending => DeterministicWait - pending.Held);
                var started = System.Diagnostics.Stopwatch.GetTimestamp();
                try
                {
                    Task.WaitAll([.. waiting.Select(pending => pending.Task)], budget);
                }
                catch (AggregateException)
                {
                    // Each one's failure is handed over below.
                }

                var held = System.Diagnostics.Stopwatch.GetElapsedTime(started);
                foreach (var pending in waiting)
                {
                    pending.Held += held;
                }
            }
        }

        for (var i = inflight.Count - 1; i >= 0; i--)
        {
            var pending = inflight[i];
            if (pending.Task.IsCompleted)
            {
                inflight.RemoveAt(i);
                Replies.After(pending.Latency, pending.Deliver);
            }
        }
    }

    /// <summary>How long the service is left alone after the given number of tries in a row that found it down.</summary>
    public static TimeSpan ProbeWait(int refusals) => refusals <= SteadyProbes
        ? ProbeEvery
        : TimeSpan.FromTicks(Math.Min(LongestProbeWait.Ticks, ProbeEvery.Ticks << Math.Min(refusals - SteadyProbes, 8)));

    // While the service is down: first whether anything listens at its address, which a refusal answers without a call,
    // an exception or a line in the log; only when something does, a real call. Nothing is made between tries.
    private void Ask()
    {
        if (probing)
        {
            return;
        }

        if (listening.Take() is { } reached)
        {
            if (reached)
            {
                _ = Probe();
            }
            else
            {
                StillDown();
            }

            return;
        }

        if (listening.Busy || Time.Real < probeAt)
        {
            return;
        }

        if (Faults.IsDown(Faults.Cloud) || double.IsPositiveInfinity(Faults.Latency(Faults.Cloud)))
        {
            // The switch stands for a service that cannot be reached; no call would get through it.
            StillDown();
            return;
        }

        var address = Endpoint;
        if (address.IsCompletedSuccessfully)
        {
            listening.Start(address.Result);
        }
        else if (address.IsCompleted)
        {
            // The service in the game's process could not start.
            StillDown();
        }
    }

    private void StillDown()
    {
        refusals++;
        probeAt = Time.Real + ProbeWait(refusals).TotalSeconds;
    }

    // Something listens at the service's address: asks its time, which needs no sign-in, to learn whether it answers.
    private async Task Probe()
    {
        probing = true;
        try
        {
            await Send<TimeReply>(Routes.Time, new { }, signed: false);
        }
        catch (CloudException)
        {
            // Still down; Answering says so.
        }
        finally
        {
            probing = false;
            if (!Answering)
            {
                StillDown();
            }
        }
    }

    public static CloudException Unreachable() => new(CloudError.Unavailable, "The cloud service cannot be reached.");

    private static CloudException Describe(Exception? error) => error switch
    {
        CloudException known => known,
        HttpRequestException or TaskCanceledException or IOException => Unreachable(),
        JsonException => new CloudException(CloudError.Internal, "The service's answer could not be read."),
        _ => new CloudException(CloudError.Internal, $"The call failed: {error?.GetType().Name}."),
    };

    private static readonly Dictionary<string, CloudError> Codes = new()
    {
        [WireError.InvalidArgument] = CloudError.InvalidArgument,
        [WireError.Unauthenticated] = CloudError.Unauthenticated,
        [WireError.PermissionDenied] = CloudError.PermissionDenied,
        [WireError.NotFound] = CloudError.NotFound,
        [WireError.Aborted] = CloudError.Aborted,
        [WireError.AlreadyLinked] = CloudError.AlreadyLinked,
        [WireError.TooLarge] = CloudError.TooLarge,
        [WireError.ResourceExhausted] = CloudError.ResourceExhausted,
    };

    private static async Task<CloudException> Refusal(HttpResponseMessage response)
    {
        ErrorBody? body = null;
        try
        {
            body = await response.Content.ReadFromJsonAsync<ErrorBody>(WireJson.Options);
        }
        catch (JsonException)
        {
            // Described by its status below.
        }

        var error = body is not null && Codes.TryGetValue(body.Error, out var known) ? known : CloudError.Internal;
        return new CloudException(error, body?.Message ?? $"The service answered {(int)response.StatusCode}.", body?.Owner);
    }

    // A value made on the worker from an answer, with the service's time of that answer.
    private sealed record Made<T>(T Value, long ServerTime) : ITimedReply;

    private sealed record Pending(Task Task, double Latency, Action Deliver)
    {
        /// <summary>How long a repeatable run has held its frames for this call.</summary>
        public TimeSpan Held { get; set; }
    }
}
