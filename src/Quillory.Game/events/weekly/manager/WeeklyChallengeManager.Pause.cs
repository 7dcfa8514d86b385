namespace VarnokGames.MetaLayer.WeeklyChallenge;

// Going to the background and coming back: the home's refresh rests while the game is away, and the timers hold their
// last text until a second after the return, when the clock and the network have had time to answer again.
public sealed partial class WeeklyChallengeManager
{
    public const float ResumeWaitSeconds = 1;

    private bool _appPause;
    private Routine? _waitToSetAppResume;
    private bool _refreshLoopRunning = true;

    /// <summary>The game is in the background, or came back less than a second ago.</summary>
    public bool AppPaused => _appPause;

    /// <summary>The home's five-second refresh runs.</summary>
    public bool RefreshLoopRunning => _refreshLoopRunning;

    protected override void OnPause(bool paused)
    {
        if (!paused)
        {
            StopResumeWait();
            _waitToSetAppResume = StartRoutine(WaitToSetAppResume());
            return;
        }

        _appPause = true;
        StopResumeWait();
        if (!InHomeScreen || !DuringChallenge() || !IsUnlocked)
        {
            return;
        }

        if (!EndPending)
        {
            StopRefreshLoop();
        }

        if (!IsComplete() && !IsConnected)
        {
            HomeButton?.Refresh();
        }
    }

    private IEnumerator WaitToSetAppResume()
    {
        yield return Wait.RealSeconds(ResumeWaitSeconds);
        _appPause = false;
        if (InHomeScreen && !EndPending && IsUnlocked && DuringChallenge() && !IsComplete())
        {
            HomeButton?.Refresh();
            StartRefreshLoop();
        }

        _waitToSetAppResume = null;
    }

    private void StopResumeWait()
    {
        _waitToSetAppResume?.Stop();
        _waitToSetAppResume = null;
    }

    private void StartRefreshLoop() => _refreshLoopRunning = true;

    private void StopRefreshLoop()
    {
        _refreshLoopRunning = false;
        _refresh = 0;
    }
}
