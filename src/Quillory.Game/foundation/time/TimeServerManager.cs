namespace TimeServer;

/// <summary>The clock of the live events: a web site's time, and the minimum date until one has answered.</summary>
public sealed class TimeServerManager : Component
{
    /// <summary>
    /// OnCreated indexes exactly this many addresses, so a ServerUrls list set from outside needs
    /// at least three entries.
    /// </summary>
    private const int SiteCount = 3;
    private const float PollSeconds = 1;

    private readonly List<(SceneObject Owner, Action Callback)> listeners = [];
    private readonly List<TimeServer> timeServers = [];
    private DateTime answerTime;
    private long answeredAt;
    /// <summary>
    /// Null until the first frame has taken a reading to compare later ones with.
    /// </summary>
    private bool? wasReachable;
    private float sincePoll;

    public event Action? ConnectivityChanged;

    public static TimeServerManager? I => InstanceSlot<TimeServerManager>.Current;

    public static DateTime CurrentDateTime => CreateOneIfNeeded().ServerDateTime;

    public IReadOnlyList<string> ServerUrls { get; init; } = [.. LocalAddresses.Sites.Take(SiteCount)];

    public bool Initialized { get; private set; }

    public DateTime ServerDateTime => Initialized ? answerTime.AddSeconds(WallClock.SecondsSince(answeredAt)) : DateTime.MinValue;

    public static TimeServerManager CreateOneIfNeeded()
    {
        if (I is { } existing)
        {
            return existing;
        }

        Log.Error("TimeServerManager is not found in the hierarchy. We will create a new one, but this may cause some errors. " +
            "You need to add TimeServerManager to the splashScene to make sure everything is ok when starting");
        return InstanceSlot<TimeServerManager>.Create(nameof(TimeServerManager));
    }

    public static bool CheckInitialized() => CreateOneIfNeeded().Initialized;

    /// <summary>Whether the device reports a network; nothing is sent.</summary>
    public static bool CheckInternetConnection() => Services.Reachability.IsReachable;

    /// <summary>Calls back with true once the time is known, or with false after the time-out.</summary>
    public static void WaitUntilInitialized(Action<bool>? callback, float timeOut)
    {
        // The wait runs as a routine of the manager, not of the caller, so the callback has to
        // cope with a caller that has gone in the meantime.
        var manager = CreateOneIfNeeded();
        manager.StartRoutine(manager.AwaitAnswer(callback, timeOut));
    }

    /// <summary>
    /// An owner added twice is called twice for each change, and one removal drops all its
    /// callbacks.
    /// </summary>
    public static void AddListenerOnConnectivityChanged(SceneObject owner, Action callback) =>
        CreateOneIfNeeded().listeners.Add((owner, callback));

    public static void RemoveListenerOnConnectivityChanged(SceneObject owner) =>
        CreateOneIfNeeded().listeners.RemoveAll(listener => listener.Owner == owner);

    protected override void OnCreated()
    {
        InstanceSlot<TimeServerManager>.Current = this;
        timeServers.AddRange([new GoogleServer(ServerUrls[0]), new MicrosoftServer(ServerUrls[1]), new AmazonServer(ServerUrls[2])]);
        StartRoutine(Request());
    }

    protected override void OnFrame()
    {
        // The first reading is only a baseline; starting without a network is not reported as a
        // change.
        if (wasReachable is null)
        {
            wasReachable = CheckInternetConnection();
            sincePoll = 0;
            return;
        }

        // With frames of 0.4 seconds the poll comes on the third, at 1.2; the 0.2 left over is
        // dropped by the reset, so polls are at least a second apart.
        sincePoll += Time.Delta;
        if (sincePoll < PollSeconds)
        {
            return;
        }

        sincePoll = 0;
        if (CheckInternetConnection() != wasReachable)
        {
            // Reachability has two values, so a reading that differs must be the opposite one, and
            // no second query is needed.
            wasReachable = !wasReachable;
            // Callbacks of destroyed owners are dropped before the calls, since owners need not
            // have removed themselves.
            listeners.RemoveAll(static listener => listener.Owner.IsDestroyed);
            // The loop runs over a copy, so a callback may add or remove listeners without
            // breaking the enumeration.
            listeners.ToList().ForEach(static listener => Log.Guard(listener.Callback));
            ConnectivityChanged?.Invoke();
        }
    }

    // The deadline is on the device's clock, so that time spent in the background counts.
    private IEnumerator AwaitAnswer(Action<bool>? callback, float timeOut)
    {
        var deadline = WallClock.Now.AddSeconds(timeOut);
        yield return Wait.Until(() => Initialized || WallClock.Now >= deadline);
        // Passes the state as it stands now, so an answer that arrives just as the deadline passes
        // still counts as true.
        callback?.Invoke(Initialized);
    }

    private IEnumerator Request()
    {
        int index = 0;
        while (true)
        {
            // Without a network nothing is sent and the index stays, so the same site is tried
            // after the pause.
            if (!CheckInternetConnection())
            {
                Log.Warning("TimeServer - No internet. Try again after 30s");
                yield return Constant.WaitTime.wait30000ms;
                continue;
            }

            Log.Warning("TimeServer - Send Request");
            var site = timeServers[index];
            var request = Services.Http.Send(new HttpRequest(site.Url));
            yield return Wait.Until(() => request.IsCompleted);
            if (TryAdopt(request.Result, site))
            {
                yield break;
            }

            // Failures lead through sites 0, 1 and 2 and back to 0. Only the return to 0 brings
            // the long pause; within a round the next site is asked on the next frame.
            index = (index + 1) % timeServers.Count;
            if (index == 0)
            {
                Log.Info("Wait for next time request server");
            }

            yield return index == 0 ? Constant.WaitTime.wait30000ms : Wait.NextFrame;
        }
    }

    // An error answer still carries the site's time.
    private bool TryAdopt(HttpReply reply, TimeServer site)
    {
        var time = site.GetTime(reply);
        // The minimum date is GetTime's sign of failure, so the reply's outcome matters only for
        // the logged cause.
        if (time == DateTime.MinValue)
        {
            string cause = reply.Outcome == HttpOutcome.ConnectionError ? "connection error" : "get time fail";
            Log.Warning($"TimeServer - load failed - {cause}");
            return false;
        }

        Log.Warning($"TimeServer - time from <color=cyan>{site.Url}</color> is {time}");
        // The time and its timestamp are set together, and before Initialized, which lets
        // ServerDateTime use them.
        answerTime = time;
        answeredAt = WallClock.Timestamp;
        Initialized = true;
        return true;
    }
}
