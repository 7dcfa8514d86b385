namespace Varnok;

// The main-thread queue, on which every handler report lands, and the per-frame step that drains it.
public static partial class AdsManager
{
    private static readonly List<SimpleCallback> mainThreadEvents = [];
    private static readonly Lock mainThreadLock = new();
    private static int mainThreadEventsCount;

    /// <summary>Queues a callback for the main thread. Safe from any thread.</summary>
    public static void CallEventInMainThread(SimpleCallback? callback)
    {
        if (callback is null)
        {
            return;
        }

        lock (mainThreadLock)
        {
            mainThreadEvents.Add(callback);
            mainThreadEventsCount++;
        }
    }

    /// <summary>Runs once a frame, from the executor on the start-up object.</summary>
    internal static void Update()
    {
        if (mainThreadEventsCount > 0)
        {
            DrainMainThreadEvents();
        }

        WatchPendingShows();
        if (settings is { autoShowInterstitial: true } && Time.Now > lastInterstitialTime)
        {
            ShowBaseInterstitial(null, false, AutoShowPlacement);
            ResetInterstitialDelayTime();
        }
    }

    // Callbacks queued by a running callback run in the same pass; the lock is never held while one runs.
    private static void DrainMainThreadEvents()
    {
        for (var next = 0; ; next++)
        {
            SimpleCallback callback;
            lock (mainThreadLock)
            {
                if (next >= mainThreadEvents.Count)
                {
                    mainThreadEvents.Clear();
                    mainThreadEventsCount = 0;
                    return;
                }

                callback = mainThreadEvents[next];
            }

            Log.Guard(() => callback());
        }
    }
}
