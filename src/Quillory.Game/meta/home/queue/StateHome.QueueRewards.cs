using QLR.Deeplink;
using Quillory.Economy;
using Quillory.LevelFlow;

namespace Quillory.Home;

// Rows 2 to 18 of the home queue: what the player earned is replayed before the popups come.
public sealed partial class StateHome
{
    private const float ShortAnimation = 0.2f;
    private const float PlusWaitExtra = 0.5f;
    private const float StarChestPause = 2;
    private const int PiggyLevelIndex = 6;

    /// <summary>The display level from which the weekly challenge opens.</summary>
    public const int WeeklyChallengeLevel = 12;

    private bool isShowing_waitPlusAnim;

    /// <summary>The reward and progress rows, from the goal introduction to the chest rewards.</summary>
    private void BuildRewardRows(HomePass pass)
    {
        pass.ProgressionGoalFeature = CheckAddQueue_ProgressionGoalUnlock();

        // TODO(events/winstreak): row 3, play the win-streak button's idle animation when GEPersonalWinStreakGameEvent's
        // current button exists.
        pass.TimeDelayAnim = 0;
        CheckAddQueue_Trolley();
        CheckAddQueue_WeeklyCollectObject(pass);
        if (pass.IsWinBackHome)
        {
            CheckAddQueue_LevelChestPlusAnim();
            CheckAddQueue_StarChestPlusAnim();
        }

        // TODO(events/missionpass): row 8, CheckAddQueue_MissionPassPlusAnim: with the pass button and "MissionPassProgressTemp"
        // of at least 1, its increase (DunmoraPassButton.PlayAnimationIncrease2, which clears the temp value); adds 0.2 s.
        pass.TimeDelayAnim += CheckAddQueue_TeamChestPlusAnim(pass);
        if (pass.IsWinBackHome)
        {
            CheckAddQueue_PiggyBankPlusAnim();
        }

        // TODO(events/tournament): row 11, CheckAddQueue_TournamentIncrease when isNeedDoButtonAnimAfterWinTournament: raise
        // OnPlayAnimIncreaseTour with the multiplier and tag, clear the request; adds 0.2 s.
        // TODO(events/elementhunt): row 12, CheckAddQueue_ElementHuntIncrease, the same with OnPlayAnimIncreaseElementHunt.
        // TODO(events/wonderpark): row 13, CheckAddQueue_WonderParkPlinkoIncrease when isNeedDoButtonAnimAfterWinWonderPark:
        // without network clear the request; else raise OnPlayAnimIncreaseWonderPark with the multiplier (at least 1) twice.
        // TODO(events/spacemission): row 14, CheckAddQueue_GrandHuntIncrease after a win with a space mission: clear
        // SM_HomeBtnIncreaseFxCtrl._isDoingFx; adds 0.2 s.
        pass.TimeDelayAnim += CheckAddQueue_CloudQuestPlusEffect();
        if (pass.IsWinBackHome || pass.TimeDelayAnim > 0)
        {
            CheckAddQueue_WaitPlusAnim(pass);
        }

        CheckAddQueue_LevelChest();
        CheckAddQueue_StarChest();
    }

    /// <summary>Row 1: the bars fly in, the first time the home shows in a run.</summary>
    private void AddTaskbarFlyIn()
    {
        if (ViewManager.Existing?.Node.Get<UIFlyingAnimController>() is not { } bars)
        {
            HandleButtonContainerSizeAndPosByScreenSize();
            return;
        }

        var flying = true;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => flying, () =>
        {
            HandleButtonContainerSizeAndPosByScreenSize();
            bars.DoTaskbarFlyAnim(() =>
            {
                flying = false;
                HandleButtonContainerSizeAndPosByScreenSize();
            });
            HandleButtonContainerSizeAndPosByScreenSize();
        }, () => flying = false);
    }

    /// <summary>Row 4: the last level's props fall onto the home.</summary>
    private void CheckAddQueue_Trolley()
    {
        if (!_isNeedDoSpawnHomeObj)
        {
            return;
        }

        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => _isNeedDoSpawnHomeObj, () =>
        {
            Log.Info("--- CheckAddQueue_Trolley: ");
            if (homeDroppingObjects is { } drop)
            {
                drop.StartDropping();
            }
            else
            {
                _isNeedDoSpawnHomeObj = false;
            }
        }, () => { });
    }

    /// <summary>Row 5: the weekly challenge's progress, or its new-season popup after a deep link.</summary>
    private void CheckAddQueue_WeeklyCollectObject(HomePass pass)
    {
        var link = FeatureEnum.WeeklyChallenge.GetDeeplinkName();
        if (DeeplinkManager.IsActiveFeature(link) && GameData.GetCurrentDisplayLevel() < WeeklyChallengeLevel)
        {
            PopupManager.Existing?.LoadPopup(PopupID.PopupNotifyNotEnoughLevelWeeklyChallenge);
        }
        else
        {
            // TODO(events/weekly): with an animation pending (WeeklyChallengeManager.CheckIfAnimationPending) above display
            // level 12, an Others item busy while the manager animates, whose action is CheckAutoShowOrStartAnimation; then
            // stop and leave the link active.
            if (!DeeplinkManager.IsActiveFeature(link))
            {
                return;
            }

            // TODO(events/weekly): while IsWeeklyChallengeActive(false): PopupCollectObjectNewSeason.isOpening and a ShowPopup
            // item busy while it that opens PopupCollectObjectNewSeason (39), started at once when the queue is still empty
            // (pass.Started).
        }

        DeeplinkManager.SetActiveFeature(link, false);
    }

    /// <summary>Row 6: the level chest's plus, the play button's tags, and the star flight to come.</summary>
    private void CheckAddQueue_LevelChestPlusAnim()
    {
        StarAnimate = true;
        var playing = true;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => playing, () =>
        {
            Tweens.After(ShortAnimation, () => playing = false).SetTarget(this);
            StartPlusAnimations();
            Log.Info("--- CheckAddQueue_LevelChestPlusAnim: ");
        }, () => playing = false);
    }

    /// <summary>Row 7: the star chest's plus.</summary>
    private void CheckAddQueue_StarChestPlusAnim()
    {
        var playing = true;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => playing, () =>
        {
            Tweens.After(ShortAnimation, () => playing = false).SetTarget(this);
            starChest?.Animate();
            Log.Info("--- CheckAddQueue_StarChestPlusAnim: ");
        }, () => playing = false);
    }

    /// <summary>Row 9: the team chest's points of the last levels; the score is used up whether or not it is shown.</summary>
    private float CheckAddQueue_TeamChestPlusAnim(HomePass pass)
    {
        var count = GameData.GetTeamChestScoreTemp();
        if (count < 1)
        {
            return 0;
        }

        // TODO(events/teamchest): after a win, in the event's time and with the team-chest button's HomeButtonPlusEffect: a
        // PlayAnimation item busy while isShowing_TeamChestPlusAnim, playing the effect with the count, the display level's
        // multiplier and tag, and TeamChestHomeButton.PlayAnimation_OnFirstImpact on the first impact; it adds 0.2 s.
        GameData.ClearTeamChestScoreTemp();
        return 0;
    }

    /// <summary>Row 10: the piggy bank fills with the coins of the win.</summary>
    private void CheckAddQueue_PiggyBankPlusAnim()
    {
        var playing = true;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => playing, () =>
        {
            Tweens.After(ShortAnimation, () => playing = false).SetTarget(this);
            if (GameRefManager.Existing?.CurrentLevel > PiggyLevelIndex)
            {
                StatePiggyBankAnimation.instance?.OnEnter();
            }

            Log.Info("--- CheckAddQueue_PiggyBankPlusAnim: ");
        }, () => playing = false);
    }

    /// <summary>Row 15: the win streak's progress; without the event the progress of the last levels is dropped.</summary>
    private float CheckAddQueue_CloudQuestPlusEffect()
    {
        // TODO(events/winstreak): while the event is enabled at home, opening and its season running, and the level index is at
        // least LEVEL_CLOUD_QUEST_START: add the temp progress to the event, its plus effect on the button (adds 0.2 s), and
        // DecreaseLive for each "CloudQuestSubtractLiveTemp".
        GameData.ClearCloudQuestProgressTemp();
        return 0;
    }

    /// <summary>Row 16: lets the short animations and the chests' pluses finish.</summary>
    private void CheckAddQueue_WaitPlusAnim(HomePass pass)
    {
        pass.TimeDelayAnim += PlusWaitExtra;
        isShowing_waitPlusAnim = true;
        var wait = pass.TimeDelayAnim;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation,
            () => isShowing_waitPlusAnim || levelChest?.isPlusAnim == true || starChest?.isPlusAnim == true,
            () => Tweens.After(wait, () => isShowing_waitPlusAnim = false).SetTarget(this),
            () => isShowing_waitPlusAnim = false);
    }

    /// <summary>Row 17: a ready level chest opens; the star chest then waits 2 s.</summary>
    private void CheckAddQueue_LevelChest()
    {
        isShowing_LevelChestOpenReward = true;
        delayStarChest = 0;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => isShowing_LevelChestOpenReward, () =>
        {
            if (GameData.GetLevelChestAvailability() && StateOpenChest.Existing is { } chest)
            {
                delayStarChest = StarChestPause;
                StateOpenChest.IsStarChest = false;
                chest.OnOpenReward(true, () => isShowing_LevelChestOpenReward = false);
            }
            else
            {
                delayStarChest = 0;
                isShowing_LevelChestOpenReward = false;
            }
        }, () => isShowing_LevelChestOpenReward = false);
    }

    /// <summary>Row 18: a ready star chest opens, after the level chest's pause.</summary>
    private void CheckAddQueue_StarChest()
    {
        isShowing_StarChestOpenReward = true;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => isShowing_StarChestOpenReward, () =>
        {
            if (GameData.GetStarChestAvailability() && StateOpenChest.Existing is { } chest)
            {
                StateOpenChest.IsStarChest = true;
                Tweens.After(delayStarChest, () => chest.OnOpenReward(true, () => isShowing_StarChestOpenReward = false)).SetTarget(this);
            }
            else
            {
                isShowing_StarChestOpenReward = false;
            }
        }, () => isShowing_StarChestOpenReward = false);
    }
}
