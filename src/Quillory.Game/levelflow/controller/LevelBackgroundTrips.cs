using Quillory.LevelFlow.Leaving;

namespace Quillory.LevelFlow;

/// <summary>
/// The application's trips to the background around a level: going brings the markers of an abandoned level up to date,
/// and coming back shows an advert when allowed, then lets the level go on unless a popup holds it.
/// </summary>
public sealed class LevelBackgroundTrips(GameRefManager controller)
{
    private const float SplashAdMinimumSeconds = 5;

    /// <summary>
    /// The popups that end or hold a level and that the ordinary resume does not know: coming back from the background must
    /// not start the level behind them.
    /// </summary>
    private static readonly PopupID[] BackgroundHolders =
    [
        PopupID.TimeUp, PopupID.SkipLevel, PopupID.StateWrongTile, PopupID.Compliment, PopupID.EventLevelComplete,
        PopupID.BonusLevelComplete, PopupID.BonusLevelQuit,
    ];

    private double lastTimeLoseFocus = double.NegativeInfinity;

    /// <summary>The application went to the background (true) or came back; focus changes alone do nothing.</summary>
    public void CheckApplicationPause(bool pause)
    {
        if (pause)
        {
            GoToBackground();
            return;
        }

        GameEventLog.sessionFlag = true;
        ResumeFromSplashAd();
    }

    /// <summary>The return from the background: an advert first when allowed, then the level goes on if nothing holds it.</summary>
    public void ResumeFromSplashAd() => Varnok.SplashAdCallback.ShowOnReturn(ResumeAfterBackground);

    public bool MeetTimeShowSplashAd() => GetTimeLoseFocus() > SplashAdMinimumSeconds;

    /// <summary>Seconds of real time since the application last went to the background.</summary>
    public float GetTimeLoseFocus() => (float)(Time.Real - lastTimeLoseFocus);

    private void GoToBackground()
    {
        lastTimeLoseFocus = Time.Real;
        AbandonMarkers.Sync(Stage.Find<StateManager>()?.CouldLoseProgress() == true);

        if (GamePlayStateManager.CurrentGamePlayState == GamePlayState.Play)
        {
            controller.SetBlockTouch(true);
            controller.OnChangeGameState(GamePlayState.Pause);
        }

        Prefs.Flush();
    }

    private void ResumeAfterBackground()
    {
        var popups = PopupManager.Existing;
        if (popups is null || !BackgroundHolders.Any(popups.IsPopupActive))
        {
            controller.OnResume(false);
        }
    }
}
