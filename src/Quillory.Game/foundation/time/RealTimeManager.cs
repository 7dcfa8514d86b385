/*
 * Takes the time once from the date header of a web answer, then derives the current time by
 * adding the seconds measured since that answer. Fetch runs as a routine, started on creation, on
 * resume and when connectivity returns, and goes round the sites until one yields a readable time.
 * The answer and its availability are static, so GetRealCurrentTime needs no instance; it reads
 * the device clock until the time is known.
 */
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace Quillory.Foundation;

/// <summary>The trusted clock: a web site's time, taken once, plus the real time that has passed since.</summary>
public sealed class RealTimeManager : VarnokGames.MetaLayer.WeeklyChallenge.MonoSingleton<RealTimeManager>
{
    private static readonly PrefFlag CheatLocalTime = new("CheatLocalTime");
    private static readonly PrefInt CheatDay = new("CheatDay");
    private static readonly PrefInt CheatHour = new("CheatHour");
    private static readonly PrefInt CheatMinute = new("CheatMinute");

    /// <summary>
    /// These two form a pair: the site's time and the local timestamp at which it was taken.
    /// Neither means anything until IsRealTimeAvailable has been set by an answer.
    /// </summary>
    private static DateTime answerTime;
    private static long answeredAt;

    private Routine? fetching;
    /// <summary>
    /// Outlives a restarted fetch, which goes on from the site that is next in turn.
    /// </summary>
    private int serverIndex;

    public static bool IsRealTimeAvailable { get; private set; }
    public static bool IsAllowCheatTime { get; private set; }

    /// <summary>For developers: never ask a site, and trust the device's clock.</summary>
    public bool AllowTimeCheat { get; init; }
    public int FetchIntervalSeconds { get; init; } = 5;
    public IReadOnlyList<string> ServerUrls { get; init; } = LocalAddresses.Sites;

    /// <summary>The trusted time in device-local terms; the device's own clock until a site has answered.</summary>
    public static DateTime GetRealCurrentTime()
    {
        // The developer offset wins over a fetched time: with day 1, hour 2 and minute 30 the
        // clock reads 26.5 hours ahead of the device.
        if (CheatLocalTime.Get())
        {
            return WallClock.Now.AddDays(CheatDay.Get()).AddHours(CheatHour.Get()).AddMinutes(CheatMinute.Get());
        }

        return IsRealTimeAvailable && !IsAllowCheatTime ? answerTime.AddSeconds(WallClock.SecondsSince(answeredAt)) : WallClock.Now;
    }

    public void FetchRealCurrentTime()
    {
        // Only one loop may run, as two would both advance serverIndex and send requests side by
        // side.
        fetching?.Stop();
        fetching = StartRoutine(Fetch());
    }

    public void CheckInternetAndFetchIfNeed(bool isConnected, string? reason)
    {
        if (isConnected && !IsRealTimeAvailable)
        {
            FetchRealCurrentTime();
        }
    }

    protected override void OnCreated()
    {
        IsAllowCheatTime = AllowTimeCheat;
        // Marking the time available here makes the Fetch started below end before it sends
        // anything; the |= keeps a time already known when the option is off.
        IsRealTimeAvailable |= AllowTimeCheat;
        FetchRealCurrentTime();
    }

    protected override void OnEnabled() => ConnectivityManager.Instance?.AddConnectivityListener(CheckInternetAndFetchIfNeed);

    protected override void OnDisabled() => ConnectivityManager.Instance?.RemoveConnectivityListener(CheckInternetAndFetchIfNeed);

    protected override void OnPause(bool paused)
    {
        if (!paused)
        {
            FetchRealCurrentTime();
        }
    }

    private IEnumerator Fetch()
    {
        while (!IsRealTimeAvailable)
        {
            var request = Services.Http.Send(new HttpRequest(ServerUrls[serverIndex]));
            yield return Wait.Until(() => request.IsCompleted);

            if (request.Result.IsSuccess && DateHeader.Read(request.Result) is { } time)
            {
                // An answer of 12:00:00 read 90 seconds later gives 12:01:30.
                answerTime = time;
                answeredAt = WallClock.Timestamp;
                IsRealTimeAvailable = true;
                Log.Info($"real current time: {time}");
                yield break;
            }

            serverIndex = (serverIndex + 1) % ServerUrls.Count;
            yield return Wait.Seconds(FetchIntervalSeconds);
        }
    }
}
