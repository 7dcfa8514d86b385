using _Project.Scripts._Manager;
using QLR.Booster.Extension;
using Quillory.Economy;
using Quillory.Home;
using Quillory.LevelFlow.Continues;
using Quillory.LevelFlow.Difficulty;
using VNKGameEvent;

namespace Quillory.LevelFlow;

// The ends of a level and the ways back into it: the win with its stars, the time-up, the bomb, the wrong tile and the skip.
public sealed partial class GameRefManager
{
    private const float TimeUpSoundVolume = 0.7f;
    private const string TimeUpSound = "22186 marimba failed ring double-full";
    private const string CompleteLevelEventPrefix = "COMPLETE_LEVEL_";

    private bool _forceNoStarForNextCompletePopup;

    /// <summary>What the win of an ordinary level credits beyond its stars.</summary>
    public LevelWinCredit WinCredit => field ??= new(this);

    /// <summary>The next clear is a paid skip and earns no star.</summary>
    public bool ForceNoStarForNextCompletePopup => _forceNoStarForNextCompletePopup;

    public void CalculateStar() =>
        numOfStar = StarRules.Stars(_forceNoStarForNextCompletePopup, IsTimeUpContinue, GetRemainingTime(), ClockController?.MAXTime ?? 0);

    /// <summary>The win of an ordinary level, called by the ordinary game mode's clear.</summary>
    public void OnClearLevel()
    {
        isComplete = true;
        var replay = LevelTreeReplaySession.IsActive;
        if (!replay && !PropType.Bomb.DidShowTutorial() && PropType.Bomb.MeetLevelRequired())
        {
            PropType.Bomb.SetDidShowTutorial();
        }

        ScreenShield.Existing?.EnableShieldWithOutInitiator();
        DataAvailable = false;
        CheckoutInGameCoinCollected(1);
        ExtraObjects.ClearTeamChestProps();
        ClockController?.OnClear();
        CardController?.Stop();
        SetBlockTouch(true);
        TutorialManager.Existing?.ForgetCurrentBoosters();
        var level = replay ? LevelTreeReplaySession.LevelNumber : GetCurrentDisplayLevel();
        if (!replay && level >= 1 && IsTrackingLevel(level))
        {
            TrackingManager.Existing?.TrackEvent(CompleteLevelEventPrefix + level);
        }

        CalculateStar();
        var stars = new LevelTreeDataService();
        var oldStar = stars.GetLevelData(level)?.StarCount ?? 0;
        var improved = stars.SaveBestStar(level, numOfStar);
        var newStar = Math.Max(oldStar, numOfStar);
        if (replay)
        {
            if (improved && ChestUnlockConfig.IsStarChestEnabled())
            {
                GameData.IncreaseStarChestProgress(numOfStar - oldStar);
                LevelTreeReplaySession.SetStarIncrease(numOfStar - oldStar);
            }

            LevelTreeReplaySession.SetCompletedReplayResult(level, oldStar, newStar);
        }

        Log.Info("[LevelRoutingCSV] Complete level using CSV: " + currentLevelRoutingCsvFileName);
        if (!(_forceNoStarForNextCompletePopup && SkipLevelConfig.AllowInGameplay))
        {
            GameEventLog.TrackEventLevelEnd(true, CardController?.GoalAchieved ?? 0, "null", ZavaSizeStage(), numOfStar,
                WeeklyItemsCollected(), LastLevelStartPlacement, GetLevelDifficulty(), GetPlayingTime(), GetRemainingTime(), "");
        }

        if (!replay)
        {
            WinCredit.Credit(level, oldStar, newStar);
        }

        RenewGetLevelData();

        // The won level and its coins are on disk before anything else can happen to the game.
        Prefs.Flush();
    }

    /// <summary>Called when the clock is cleared: opens the complete popup once no goal card moves any more.</summary>
    public void OnAfterClockCleared() => OpenCompletePopupAsync().Forget();

    /// <summary>A paid skip: the next clear earns no star, and the level is cleared as a win.</summary>
    public void CompleteLevelBySkipWithoutStar()
    {
        if (isComplete)
        {
            return;
        }

        _forceNoStarForNextCompletePopup = true;
        isComplete = true;
        LevelController.GameMode.OnClearLevel();
    }

    /// <summary>The clock ran out: the game mode has opened the time-up popup.</summary>
    public void OnTimeUp()
    {
        OnChangeGameState(GamePlayState.Pause);
        SetBlockTouch(true);
        AudioSystem.PlaySFX(TimeUpSound, TimeUpSoundVolume);
    }

    /// <summary>A continue grants time: the clock restarts with it, and after a time-up the win earns one star.</summary>
    public void IncreaseTime(float time, bool isClearBox)
    {
        SetBlockTouch(false);
        if (!isClearBox)
        {
            IsTimeUpContinue = true;
        }

        ClockController?.Init(time, time);
    }

    /// <summary>A swallowed bomb, called by the bomb prop; ignored once the level is won.</summary>
    public void OnBombTriggering()
    {
        if (IsWin || isComplete)
        {
            return;
        }

        SetBlockTouch(true);
        OnChangeGameState(GamePlayState.Pause);
        PopupManager.Existing?.LoadPopup(PopupID.OutOfBox);
    }

    public void OnBombRevive(bool countAsAttempt)
    {
        SetBlockTouch(false);
        OnChangeGameState(GamePlayState.Play);
        LevelController.ReviveSuccess(countAsAttempt);
    }

    /// <summary>A wrong goal tile was taken; nothing in the level raises it yet.</summary>
    public void OnWrongTileTriggering(string id)
    {
        SetBlockTouch(true);
        OnChangeGameState(GamePlayState.Pause);
        StateWrongTile.ID_TILE = id;
        PopupManager.Existing?.LoadPopup(PopupID.StateWrongTile);
    }

    public void OnWrongTileRevive()
    {
        SetBlockTouch(false);
        OnChangeGameState(GamePlayState.Play);
        LevelController.WrongTileReviveSuccess();
    }

    private async Task OpenCompletePopupAsync()
    {
        // The clock is cleared in the middle of the win: the stars and the counters come after it, and the popup reads them.
        await Wait.NextFrame;
        await Wait.Until(static () => !CardController.Animating);
        if (PopupGiftReward.IsOfferingRewards)
        {
            // A gift swallowed with the last goal is offered first: the win's popup would hide it, and its way home drop it.
            // The win's shield waits for its popup; the gift's popup in front takes the taps meanwhile.
            ScreenShield.Existing?.DisableShieldWithOutInitiator();
            await Wait.Until(static () => !PopupGiftReward.IsOfferingRewards);
        }

        OnChangeGameState(GamePlayState.Pause);
        PopupManager.Existing?.LoadPopup(LevelController.GameMode.GetCompletePopupID());
        _forceNoStarForNextCompletePopup = false;
    }

    /// <summary>The level as the live events see it: which, whether a replay or a holiday challenge, and how it went.</summary>
    public LevelRun EventRun(int stars = 0) =>
        new(LevelTreeReplaySession.IsActive ? LevelTreeReplaySession.LevelNumber : GetCurrentDisplayLevel(), LevelTreeReplaySession.IsActive,
            IsEventChallengeActive, stars, Math.Max(1, LevelDifficultyRewardCtrl.WinHardLevelReward), GameData.IsBonusLevel());

    private static int ZavaSizeStage() => PlayerBehavior.Player?.ShowingEnergyLevel ?? 0;

    private static int WeeklyItemsCollected() => EventRegistry.Game.CollectedThisLevel;
}
