namespace Quillory.LevelFlow;

// The game-play state, and the pauses of the popups and adverts that interrupt a level.
public sealed partial class GameRefManager
{
    private const float DelayedResumeSeconds = 0.5f;

    /// <summary>The popups behind which a level may not resume unless the pause popup itself asks.</summary>
    private static readonly PopupID[] ResumeHolders =
        [PopupID.Pause, PopupID.BuyBooster, PopupID.OutOfBox, PopupID.Shop, PopupID.GiftInGameplayReward];

    private readonly List<int> _ListPauseIds = [];
    private Routine? _coroutineWaitForResumeGame;

    /// <summary>
    /// The one way the game-play state changes. Going into Play from Null starts the level's music; from Pause it leaves it.
    /// </summary>
    public void OnChangeGameState(GamePlayState state)
    {
        var previous = GamePlayStateManager.CurrentGamePlayState;
        GamePlayStateManager.ChangeGamePlayState(state);
        if (state != GamePlayState.Play || previous == GamePlayState.Play)
        {
            return;
        }

        if (!FirebaseRemoteConfigMgr.musicOn)
        {
            AudioSystem.StopMusic(0);
        }
        else if (previous == GamePlayState.Null)
        {
            AudioSystem.StopMusic(0);
            if (CurrentLevelData?.GameMode == GameModeType.Bonus)
            {
                AudioSystem.playMusicAtBonus();
            }
            else
            {
                AudioSystem.playMusicAtGame();
            }
        }
    }

    /// <summary>Holds the level: touch blocked, state Pause.</summary>
    public void OnPause()
    {
        SetBlockTouch(true);
        OnChangeGameState(GamePlayState.Pause);
    }

    /// <summary>Resumes when asked by the pause popup, or when the level is held and none of the holding popups is open.</summary>
    public void OnResume(bool callFromPause)
    {
        var popups = PopupManager.Existing;
        var held = popups is not null && ResumeHolders.Any(popups.IsPopupActive);
        if (callFromPause || (GamePlayStateManager.CurrentGamePlayState == GamePlayState.Pause && !held))
        {
            SetBlockTouch(false);
            OnChangeGameState(GamePlayState.Play);
        }
    }

    /// <summary>The application's trips to the background around a level.</summary>
    public LevelBackgroundTrips Background => field ??= new(this);

    /// <summary>The application went to the background (true) or came back; focus changes alone do nothing.</summary>
    public void CheckApplicationPause(bool pause) => Background.CheckApplicationPause(pause);

    public bool MeetTimeShowSplashAd() => Background.MeetTimeShowSplashAd();

    public void StartCoroutineWaitForResumeGame()
    {
        if (_coroutineWaitForResumeGame is { IsDone: false })
        {
            return;
        }

        _coroutineWaitForResumeGame = After(DelayedResumeSeconds, () =>
        {
            _coroutineWaitForResumeGame = null;
            OnResume(false);
        });
    }

    public void StopCoroutineWaitForResumeGame()
    {
        _coroutineWaitForResumeGame?.Stop();
        _coroutineWaitForResumeGame = null;
    }

    /// <summary>A nested pause by id: the clock freezes and input stops until every id has been resumed.</summary>
    public void Pause(int id)
    {
        ClockController?.StartFreeze();
        SetBlockTouch(true);
        isSpawning = true;
        disablePause = true;
        _ListPauseIds.Add(id);
    }

    public void Resume(int id)
    {
        if (!_ListPauseIds.Remove(id) || _ListPauseIds.Count > 0)
        {
            return;
        }

        ClockController?.EndFreeze();
        SetBlockTouch(false);
        isSpawning = false;
        disablePause = false;
    }

    public void PauseClock() => ClockController?.StartFreeze();

    public void ResumeClock() => ClockController?.EndFreeze();

    protected override void OnPause(bool paused) => CheckApplicationPause(paused);
}
