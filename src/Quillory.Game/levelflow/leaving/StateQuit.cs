/*
 * Asks before a level is abandoned and, once the player insists, ends it as lost. OnEnter resets
 * the press count and the warnings; each press of Quit then either swaps in one more warning and
 * waits, or goes on to the private Quit. That method reports the end, takes the losses, saves,
 * closes the popups and only then tells the game mode and the events. A level-tree replay goes
 * straight to Quit, and loses neither a life nor a counted loss there.
 */
using Quillory.Economy;
using Quillory.Home;
using Quillory.LevelFlow.Difficulty;
using Quillory.LevelFlow.Skip;
using Quillory.LevelFlow.Warnings;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;
using VNKGameEvent;

namespace Quillory.LevelFlow.Leaving;

/// <summary>Quitting a level: what it loses, asked up to three times; then the level ends as lost and the player goes home.</summary>
public sealed partial class StateQuit : GamePopup
{
    /// <summary>
    /// The stage of the warnings rather than a plain count of presses: 0 on entry, 1 once the
    /// streak warning was tried, 2 once the event warning was tried. One press can take it from 0
    /// to 2 when there is no streak to lose.
    /// </summary>
    private int quitClickCount;

    public Button buttonClose { get; set; } = null!;

    public Button buttonQuit { get; set; } = null!;

    public LoseCrownRushPanel warningBox3 { get; set; } = null!;

    public RectNode warningBox2 { get; set; } = null!;

    public RectNode starWarning { get; set; } = null!;

    public WarningLostMultipleLabel lostMultipleLabel { get; set; } = null!;

    public GridLayout gridLayoutGroup { get; set; } = null!;

    public List<WillLoseObjectWarningCommon> objectItems { get; } = [];

    public RectNode warningBoxLostTournament { get; set; } = null!;

    /// <summary>What leaving costs the live events, in the box above.</summary>
    public EventLossBox eventLossBox { get; set; } = null!;

    public InGameCoinWarningLost coinWarning { get; set; } = null!;

    public WillLoseObjectCloudQuestItem cloudQuestItem { get; set; } = null!;

    public float OriginalCellSize { get; set; }

    public int QuitClickCount => quitClickCount;

    /// <summary>The events' banners at the screen's bottom.</summary>
    public Results.ResultBanners? resultBanners { get; set; }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        var replay = LevelTreeReplaySession.IsActive;
        quitClickCount = 0;
        (buttonClose.Interactable, buttonQuit.Interactable) = (true, true);
        starWarning.Active = !GameRefManager.I.IsEventChallengeActive;
        warningBox2.Active = true;
        eventLossBox.Hide();
        warningBox3.HideLoseWarning();
        lostMultipleLabel.Show();
        coinWarning.UpdateInGameCoinLost();
        // A replay leaves the loss rows unrefreshed and hides the cloud quest item.
        if (replay)
        {
            cloudQuestItem.Node.Active = false;
        }
        else
        {
            cloudQuestItem.CheckCloudItem();
            // The reward is held at 1 or more, so a level without a bonus, with a reward of 0, is
            // passed on as 1.
            EventLossRow.RefreshAll(objectItems, new LossWarningContext(true, Math.Max(1, LevelDifficultyRewardCtrl.WinHardLevelReward)));
        }

        base.OnEnter(isAnim, isSlide);
        // Runs after the rows are refreshed, since it lays out the same objectItems.
        LayOutGrid();
        resultBanners?.Show();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        resultBanners?.Hide();
    }

    /// <summary>Up to three warnings: the win streak, the events' multipliers, then the quit.</summary>
    public void OnQuitClicked()
    {
        if (LevelTreeReplaySession.IsActive)
        {
            Quit();
            return;
        }

        if (quitClickCount == 0)
        {
            quitClickCount = 1;
            // When the panel has nothing to warn of it returns false, and the same press falls
            // through to the next stage, so the player never gets a press that changes nothing.
            if (warningBox3.TurnOnLoseCrownRushPanel())
            {
                warningBox2.Active = false;
                eventLossBox.Hide();
                return;
            }
        }

        if (quitClickCount == 1)
        {
            // Set before the check, so that the press after an event warning skips both stages and
            // quits. With a streak and an event loss the player presses three times, with only one
            // of them twice, with neither once.
            quitClickCount = 2;

            if (GameRefManager.I.IsEventChallengeActive || EventRegistry.Game.AnyLossScreen())
            {
                eventLossBox.Show();
                warningBox2.Active = false;
                warningBox3.HideLoseWarning();
                return;
            }
        }

        Quit();
    }

    public void OnCloseClicked()
    {
        (buttonClose.Interactable, buttonQuit.Interactable) = (false, false);
        PopupManager.I.ClosePopup(PopupID.Quit, true);
    }

    private void Quit()
    {
        AdSDK.AudioAd.AudioAdListener.OnRemoveIconAd?.Invoke();
        (buttonClose.Interactable, buttonQuit.Interactable) = (false, false);
        var controller = GameRefManager.I;
        var replay = LevelTreeReplaySession.IsActive;
        // Reported first, while the controller still holds the attempt's state; the coin reset and
        // OnQuitLevel come later. Without a card controller or a player the values go out as 0.
        GameEventLog.TrackEventLevelEnd(false, controller.CardController?.GoalAchieved ?? 0, "quit", PlayerBehavior.Player?.ShowingEnergyLevel ?? 0, 0, 0,
            controller.LastLevelStartPlacement, controller.GetLevelDifficulty(), controller.GetPlayingTime(), controller.GetRemainingTime(), "");
        if (!replay)
        {
            LevelLoss.TakeLife(HeartTrackingHelper.TrackQuit);
        }

        // An event challenge costs a life too, but it counts no loss and leaves the in-game coins
        // alone.
        if (!controller.IsEventChallengeActive)
        {
            if (!replay)
            {
                SkipLevelUnlockService.NotifyQuitLevelAsFail();
                LevelLoss.CountLoss();
            }

            controller.ResetInGameCoin();
        }

        // Saves after the life and the loss are booked and before the level is left.
        Prefs.Flush();
        PopupManager.I.CloseAllPopups();
        LevelController.GameMode.OnQuitLevel();
        EventRegistry.Game.LevelQuit(controller.EventRun());
        // Loaded after CloseAllPopups, which would otherwise close it with the rest.
        if (controller.IsEventChallengeActive)
        {
            PopupManager.I.LoadPopup(PopupID.HolidayChallenge);
        }
    }

    private void LayOutGrid() => WarningItemLostController.LayOutGrid(gridLayoutGroup, objectItems, OriginalCellSize);
}
