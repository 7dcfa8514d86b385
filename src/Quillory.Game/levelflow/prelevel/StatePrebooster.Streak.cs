namespace Quillory.LevelFlow.PreLevel;

// The streak tab of the pre-level popup, and the hand that points at it once, at the level where it unlocks.
public sealed partial class StatePrebooster
{
    private const float BackdropMargin = 400;

    public bool IsStreakUnlocked => FirebaseRemoteConfigMgr.CRUFOEnable && GameRefManager.I.GetCurrentDisplayLevel() >= FirebaseRemoteConfigMgr.LevelCRUFO;

    /// <summary>The tab's info button: it ends the streak tutorial for good and explains the streak.</summary>
    public void OpenCrownRushInfo()
    {
        background?.Box.SetParent(canvasGroup?.Box ?? Box, keepWorldPose: true);
        background?.Box.SiblingIndex = 0;
        background?.Box.Stretch();
        tutorialBox.Active = false;
        Difficulty.LevelDifficultyRewardCtrl.Existing?.UpdateMultiplyLabel(true);
        preBoosterPlacement.Active = true;
        StopHand();
        if (!GameData.IsDoneFirstTutorMeritBonus())
        {
            GameEventLog.TrackTutorialBasketHarvest("info");
        }

        GameData.SetDoneFirstTutorMeritBonus();
        PopupManager.I.LoadPopup(PopupID.CrownRushDetails);
    }

    private void RefreshStreakTab()
    {
        var unlocked = IsStreakUnlocked;
        crownRushLock.Active = !unlocked;
        crownRushTab.Active = true;
        buttonInfo.Box.Active = unlocked;
        if (unlocked)
        {
            crownRushWidget?.UpdateUI();
        }
        else
        {
            crownRushWidget?.UpdateLockStatus();
        }
    }

    private void OnShowTutorPopup()
    {
        var due = !Home.LevelTreeReplaySession.IsActive && !GameData.IsDoneFirstTutorMeritBonus() && IsStreakUnlocked
            && GameRefManager.I.GetCurrentDisplayLevel() == StreakTutorialLevel;
        tutorialBox.Active = due;
        if (!due)
        {
            return;
        }

        GameEventLog.TrackTutorialBasketHarvest("start");
        // The popup's dimmed backdrop moves in just behind the streak tab, where it still covers the whole screen: the tab
        // alone stands out.
        if (background?.Box is { } backdrop)
        {
            backdrop.SetParent(meritBonusTransform.ParentBox, keepWorldPose: true);
            backdrop.SiblingIndex = meritBonusTransform.SiblingIndex;
            (backdrop.AnchorMin, backdrop.AnchorMax, backdrop.Pivot) = (Anchor.Center, Anchor.Center, Anchor.Center);
            (backdrop.SizeDelta, backdrop.Position) = (Box.Size + new Vector2(BackdropMargin), Box.Position);
        }
        preBoosterPlacement.Active = false;
        multiLabelObject.Active = false;
        StartHand();
    }

    private void StartHand() => TapHint.Start();

    private void StopHand() => TapHint.Stop();
}
