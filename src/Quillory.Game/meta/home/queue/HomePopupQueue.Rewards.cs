using QLR.Deeplink;
using Quillory.Economy;
using Quillory.LevelFlow;
using VNKGameEvent;

namespace Quillory.Home;

// Rows 2 to 18 of the home queue: what the player earned is replayed before the popups come.
public sealed partial class HomePopupQueue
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

        RunEventRows(pass, 3);
        pass.TimeDelayAnim = 0;
        CheckAddQueue_Trolley();
        CheckAddQueue_WeeklyCollectObject(pass);
        if (pass.IsWinBackHome)
        {
            CheckAddQueue_LevelChestPlusAnim();
            CheckAddQueue_StarChestPlusAnim();
        }

        RunEventRows(pass, 8);
        CheckAddQueue_TeamChestPlusAnim(pass);
        if (pass.IsWinBackHome)
        {
            CheckAddQueue_PiggyBankPlusAnim();
        }

        RunEventRows(pass, 11, 14);
        CheckAddQueue_CloudQuestPlusEffect(pass);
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
            home.Columns.HandleButtonContainerSizeAndPosByScreenSize();
            return;
        }

        var flying = true;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => flying, () =>
        {
            home.Columns.HandleButtonContainerSizeAndPosByScreenSize();
            bars.DoTaskbarFlyAnim(() =>
            {
                flying = false;
                home.Columns.HandleButtonContainerSizeAndPosByScreenSize();
            });
            home.Columns.HandleButtonContainerSizeAndPosByScreenSize();
        }, () => flying = false);
    }

    /// <summary>Row 4: the last level's props fall onto the home.</summary>
    private void CheckAddQueue_Trolley()
    {
        if (!home._isNeedDoSpawnHomeObj)
        {
            return;
        }

        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => home._isNeedDoSpawnHomeObj, () =>
        {
            Log.Info("--- CheckAddQueue_Trolley: ");
            if (home.homeDroppingObjects is { } drop)
            {
                drop.StartDropping();
            }
            else
            {
                home._isNeedDoSpawnHomeObj = false;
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
            // The event's own row decides about its progress and its link.
            if (EventRegistry.Game.HomeRowsAt(5).Any())
            {
                RunEventRows(pass, 5);
                return;
            }

            if (!DeeplinkManager.IsActiveFeature(link))
            {
                return;
            }
        }

        DeeplinkManager.SetActiveFeature(link, false);
    }

    /// <summary>Row 6: the level chest's plus, the play button's tags, and the star flight to come.</summary>
    private void CheckAddQueue_LevelChestPlusAnim()
    {
        home.StarAnimate = true;
        var playing = true;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => playing, () =>
        {
            Tweens.After(ShortAnimation, () => playing = false).SetTarget(home);
            home.StartPlusAnimations();
            Log.Info("--- CheckAddQueue_LevelChestPlusAnim: ");
        }, () => playing = false);
    }

    /// <summary>Row 7: the star chest's plus.</summary>
    private void CheckAddQueue_StarChestPlusAnim()
    {
        var playing = true;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => playing, () =>
        {
            Tweens.After(ShortAnimation, () => playing = false).SetTarget(home);
            home.starChest?.Animate();
            Log.Info("--- CheckAddQueue_StarChestPlusAnim: ");
        }, () => playing = false);
    }

    /// <summary>Row 9: the team chest's points of the last levels; the score is used up whether or not it is shown.</summary>
    private void CheckAddQueue_TeamChestPlusAnim(HomePass pass)
    {
        if (GameData.GetTeamChestScoreTemp() < 1)
        {
            return;
        }

        RunEventRows(pass, 9);
        GameData.ClearTeamChestScoreTemp();
    }

    /// <summary>Row 10: the piggy bank fills with the coins of the win.</summary>
    private void CheckAddQueue_PiggyBankPlusAnim()
    {
        var playing = true;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => playing, () =>
        {
            Tweens.After(ShortAnimation, () => playing = false).SetTarget(home);
            if (GameRefManager.Existing?.CurrentLevel > PiggyLevelIndex)
            {
                StatePiggyBankAnimation.instance?.OnEnter();
            }

            Log.Info("--- CheckAddQueue_PiggyBankPlusAnim: ");
        }, () => playing = false);
    }

    /// <summary>Row 15: the win streak's progress; what the event did not take of the last levels is dropped.</summary>
    private void CheckAddQueue_CloudQuestPlusEffect(HomePass pass)
    {
        RunEventRows(pass, 15);
        GameData.ClearCloudQuestProgressTemp();
    }

    /// <summary>Row 16: lets the short animations and the chests' pluses finish.</summary>
    private void CheckAddQueue_WaitPlusAnim(HomePass pass)
    {
        pass.TimeDelayAnim += PlusWaitExtra;
        isShowing_waitPlusAnim = true;
        var wait = pass.TimeDelayAnim;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation,
            () => isShowing_waitPlusAnim || home.levelChest?.isPlusAnim == true || home.starChest?.isPlusAnim == true,
            () => Tweens.After(wait, () => isShowing_waitPlusAnim = false).SetTarget(home),
            () => isShowing_waitPlusAnim = false);
    }

    /// <summary>Row 17: a ready level chest opens; the star chest then waits 2 s.</summary>
    private void CheckAddQueue_LevelChest()
    {
        home.isShowing_LevelChestOpenReward = true;
        StateHome.delayStarChest = 0;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => home.isShowing_LevelChestOpenReward, () =>
        {
            if (GameData.GetLevelChestAvailability() && StateOpenChest.Existing is { } chest)
            {
                StateHome.delayStarChest = StarChestPause;
                StateOpenChest.IsStarChest = false;
                chest.OnOpenReward(true, () => home.isShowing_LevelChestOpenReward = false);
            }
            else
            {
                StateHome.delayStarChest = 0;
                home.isShowing_LevelChestOpenReward = false;
            }
        }, () => home.isShowing_LevelChestOpenReward = false);
    }

    /// <summary>Row 18: a ready star chest opens, after the level chest's pause.</summary>
    private void CheckAddQueue_StarChest()
    {
        home.isShowing_StarChestOpenReward = true;
        Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => home.isShowing_StarChestOpenReward, () =>
        {
            if (GameData.GetStarChestAvailability() && StateOpenChest.Existing is { } chest)
            {
                StateOpenChest.IsStarChest = true;
                Tweens.After(StateHome.delayStarChest, () => chest.OnOpenReward(true, () => home.isShowing_StarChestOpenReward = false)).SetTarget(home);
            }
            else
            {
                home.isShowing_StarChestOpenReward = false;
            }
        }, () => home.isShowing_StarChestOpenReward = false);
    }
}
