using Quillory.Home;
using Quillory.LevelFlow.Results;
using Quillory.LevelFlow.Warnings;

namespace Quillory.LevelFlow.Leaving;

/// <summary>Restarting a level: a warning for the win streak and the reward multiplier, then the level counts as lost.</summary>
public sealed partial class StateRestart : GamePopup
{
    private int restartClickCount;

    public RectNode warningBox2 { get; set; } = null!;

    public LoseCrownRushPanel warningBox3 { get; set; } = null!;

    /// <summary>Where a replay's retry is paid for.</summary>
    public LevelTreeReplayDialog? replayDialog { get; set; }

    public WarningLostMultipleLabel lostMultipleLabel { get; set; } = null!;

    public int RestartClickCount => restartClickCount;

    /// <summary>The replay dialog is made ready and hidden once, when the popup is made.</summary>
    protected override void OnCreated()
    {
        if (replayDialog is null)
        {
            Log.Error("[StateRestart] The replay dialog is missing.");
            return;
        }

        replayDialog.Initialize();
        replayDialog.Hide();
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        lostMultipleLabel.Show();
        restartClickCount = 0;
        warningBox2.Active = true;
        warningBox3.HideLoseWarning();
        base.OnEnter(isAnim, isSlide);
    }

    /// <summary>The first press with a streak only shows what it loses; the next one restarts through the fail popup.</summary>
    public void OnRestartClicked()
    {
        if (LevelTreeReplaySession.IsActive)
        {
            replayDialog?.Show(LevelTreeReplaySession.LevelNumber, OnReplayPaymentSelected);
            return;
        }

        if (restartClickCount == 0 && GameData.GetShoppingBasketProgress() != 0)
        {
            restartClickCount = 1;
            warningBox2.Active = false;
            warningBox3.TurnOnLoseCrownRushPanel();
            return;
        }

        LevelLoss.TakeLife(HeartTrackingHelper.TrackRestart);
        Prefs.Flush();
        if (GameRefManager.I.IsEventChallengeActive)
        {
            PopupManager.I.LoadPopup(PopupID.EventFailPopup);
            return;
        }

        LevelLoss.CountLoss();
        PopupManager.I.LoadPopup(PopupID.Fail);
    }

    /// <summary>The replay dialog's confirmation: a paid retry of the replayed level.</summary>
    public void OnReplayPaymentSelected(int levelNumber, LevelTreeReplayPaymentMethod method)
    {
        if (levelNumber == LevelTreeReplaySession.LevelNumber && LevelTreeReplaySession.PrepareNextAttempt(method) && LevelTreeReplaySession.TryPay())
        {
            PopupManager.I.GetPopup<StateFail>(PopupID.Fail)?.RestartReplayAfterPayment();
        }
    }

    public void OnCloseClicked() => PopupManager.I.ClosePopup(PopupID.Restart, true);
}
