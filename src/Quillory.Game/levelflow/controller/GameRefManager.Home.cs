using Quillory.Home;
using Quillory.Levels.Visuals;
using VNKGameEvent.DynamicReward;

namespace Quillory.LevelFlow;

// The end and the quit of a bonus level, the quit of an ordinary one, the way home and the pay-out of the level's coins.
public sealed partial class GameRefManager
{
    /// <summary>The end of a bonus level, whether its goal was reached or its time ran out.</summary>
    public void OnClearBonusLevel()
    {
        isComplete = true;
        CheckoutInGameCoinCollected(1);
        ScreenShield.Existing?.EnableShieldWithOutInitiator();
        DataAvailable = false;
        ClockController?.OnClear();
        CardController?.Stop();
        SetBlockTouch(true);
        GameEventLog.TrackEventBonusLevelEnd(CurrentLevel, CurrentLevelData?.Timer ?? 0, GetPlayingTime(), GetRemainingTime(),
            CurrentLevelCoinCollected, ZavaSizeStage(), true);
        RenewGetLevelData();
        Prefs.Flush();
    }

    /// <summary>The quit of a bonus level: its coins are not paid out.</summary>
    public void OnQuitBonusLevel()
    {
        _forceNoStarForNextCompletePopup = false;
        GameEventLog.TrackEventBonusLevelQuit(CurrentLevel, GetPlayingTime(), GetRemainingTime(), CurrentLevelCoinCollected, ZavaSizeStage());
        GameEventLog.TrackEventBonusLevelEnd(CurrentLevel, CurrentLevelData?.Timer ?? 0, GetPlayingTime(), GetRemainingTime(),
            CurrentLevelCoinCollected, ZavaSizeStage(), false);
        CurrentLevelCoinCollected = 0;
        ForgetHomeRewards();
        OnChangeGameState(GamePlayState.Null);
        OnGameToHome();
        ViewManager.Existing?.ChangeToHomeView(true, false);
    }

    /// <summary>The quit of an ordinary level, from the quit popup, which reports the loss itself.</summary>
    public void OnQuitGameplay()
    {
        _forceNoStarForNextCompletePopup = false;
        ExtraObjects.ClearTeamChestProps();
        ForgetHomeRewards();
        OnChangeGameState(GamePlayState.Null);
        OnGameToHome();
        ViewManager.Existing?.ChangeToHomeView(true, false);
    }

    /// <summary>Cleans the level up and prepares the next one, on every way home.</summary>
    public void OnGameToHome()
    {
        if (LevelTreeReplaySession.IsActive)
        {
            LevelTreeReplaySession.End();
            levelDatabase.ReleaseLoadedLevel();
            CurrentLevelData = null;
            DataAvailable = false;
        }

        foreach (var hidden in gameObjectsOffWhenLevelPlay.Where(static node => node.IsAlive()))
        {
            hidden.Active = true;
        }

        CardController?.ClearCardStackAndIcon();
        ExtraObjects.ClearDraggableObjectsAndRelatedEffects();
        if (!(GetCurrentDisplayLevel() is 1 or 2 && !IsEventChallengeActive && !GameData.IsBonusLevel()))
        {
            GoalVisualProvider.ReleaseLevelAssets();
        }

        PrepareLevel(false);
        WarmupOnboardingGoalVisualsIfNeeded();
    }

    /// <summary>The coins eaten in the level, paid out at its end and flown into the counter at home.</summary>
    public LevelCoinPayout Coins => field ??= new(this);

    public void CheckoutInGameCoinCollected(float multiplyValue) => Coins.Checkout(multiplyValue);

    /// <summary>On entering home: the coins of the last level fly into the counter. They were credited at the level's end.</summary>
    public void DoBonusCoinAnimResource() => Coins.FlyHome();

    /// <summary>A quit brings no stars home, and the home has no reward to replay.</summary>
    private static void ForgetHomeRewards()
    {
        StateHome.instance?.OnSetStarForHome(0);
        StateHome.instance?.NeedAnimate = false;
    }
}
