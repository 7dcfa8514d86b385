using Quillory.Economy;
using Quillory.Home;
using Quillory.LevelFlow.Difficulty;
using Quillory.LevelFlow.Leaving;
using Quillory.LevelFlow.PreLevel;
using Quillory.LevelFlow.Skip;

namespace Quillory.LevelFlow.Results;

/// <summary>
/// The lost level: it reports the loss to the live events, offers the pre-level boosters again, and lets the player try
/// again for a life, skip the level when the skip is offered, or go home. In a replay it offers a paid retry.
/// </summary>
public sealed partial class StateFail : GamePopup
{
    private const float GameOverVolume = 0.294f;
    private const float ButtonsBackSeconds = 0.15f;
    private const float BoostersHeight = 250;
    private const float BoostersWithStreakHeight = 394;
    private const string RestartInterstitial = "iv_restart_level";
    private const string HomeInterstitial = "iv_fail_level";

    /// <summary>Raised on every entry; the pre-level booster buttons and the tutorial manager listen.</summary>
    public static event Action? OnStateEnter;

    /// <summary>Raised when a new attempt starts from this popup.</summary>
    public static event Action? OnRestartPress;

    public RectNode cell { get; set; } = null!;

    public Label title { get; set; } = null!;

    public Label buttonTxt { get; set; } = null!;

    public Label description { get; set; } = null!;

    public Button buttonClose { get; set; } = null!;

    public Button buttonTryAgain { get; set; } = null!;

    /// <summary>Try again in the row beside the skip button.</summary>
    public Button? buttonTryAgainBesideSkip { get; set; }

    public RectNode panelWithSkip { get; set; } = null!;

    public RectNode panelNormal { get; set; } = null!;

    public RectNode lvTreeBanner { get; set; } = null!;

    public RectNode lvTreeReplay { get; set; } = null!;

    public RectNode lvTreeStart { get; set; } = null!;

    public Image[] lvTreeStars { get; set; } = [];

    public Label lvTreeDetail { get; set; } = null!;

    public ClipPlayer? mascot { get; set; }

    /// <summary>The crown-rush streak's banner, which empties after a loss.</summary>
    public ShoppingBasketCompleteLevel? streakBar { get; set; }

    /// <summary>The events' banners at the screen's bottom.</summary>
    public ResultBanners? resultBanners { get; set; }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        var replay = LevelTreeReplaySession.IsActive;
        streakBar?.Node.Active = true;
        PreBoosterButton.LastPositionShow = PopupID.Fail;
        SetButtons(true);
        BorrowBoosterRow();
        GameRefManager.I.ResetInGameCoin();
        var streak = !replay && FirebaseRemoteConfigMgr.CRUFOEnable && GameRefManager.I.GetCurrentDisplayLevel() >= FirebaseRemoteConfigMgr.LevelCRUFO;
        PopupManager.I.GetPopup<StatePrebooster>(PopupID.PreBooster)?.crownRushTab.Active = streak;
        cell.Height = streak ? BoostersWithStreakHeight : BoostersHeight;
        if (streak)
        {
            PopupManager.I.GetPopup<StatePrebooster>(PopupID.PreBooster)?.crownRushWidget?.UpdateUI();
            streakBar?.SetupData(false);
        }

        streakBar?.Node.Active = streak && ShoppingBasketCompleteLevel.Shows;
        if (!replay && SkipLevelConfig.IsFeatureActivated)
        {
            SkipLevelUnlockService.NotifyFailPopupShown();
        }

        var skip = !replay && SkipLevelUnlockService.CanShowInGameplay();
        panelWithSkip.Active = skip;
        panelNormal.Active = !replay && !skip;
        OnStateEnter?.Invoke();
        GameRefManager.I.OnChangeGameState(GamePlayState.Null);
        AudioSystem.PlaySFX("Game Over Cartoon 6", GameOverVolume);
        canvasGroup?.Alpha = 1;
        LocalizationUtil.SetTextWithID(title, "Failed!");
        LocalizationUtil.SetTextWithID(buttonTxt, "Try Again");
        lvTreeBanner.Active = replay;
        lvTreeReplay.Active = replay;
        lvTreeStart.Active = !replay && !skip;
        if (replay)
        {
            ReplayBanner.Show(lvTreeStars, lvTreeDetail, LevelTreeReplaySession.LevelNumber);
        }
        else
        {
            LevelLoss.ReportLevelFail();
        }

        LevelDifficultyRewardCtrl.Existing?.HideFailMultiplyLabel();
        mascot?.Play("sad");
        base.OnEnter(isAnim, isSlide);
        resultBanners?.Show();
        if (streak)
        {
            streakBar?.OnPlayAnimation(false);
        }
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        resultBanners?.Hide();
        streakBar?.OnResetShoppingBasketAnim();
        streakBar?.Node.Active = false;
        canvasGroup?.FadeTo(0, durationOut);
    }

    /// <summary>The lives popup calls it when the player got lives there: the popup offers to play the level.</summary>
    public void ChangeToNormal()
    {
        LevelDifficultyRewardCtrl.SetLevelTitle(title, GameRefManager.I.GetCurrentDisplayLevel());
        LocalizationUtil.SetTextWithID(buttonTxt, "Play");
    }

    /// <summary>Try again: a life (or unlimited lives) starts a new attempt; without one the lives popup opens.</summary>
    public void OnRestartClicked()
    {
        if (LevelTreeReplaySession.IsActive)
        {
            return;
        }

        SetButtons(false);
        if (Heart.isUnlimitHeartTime() || Heart.GetHeart() > 0)
        {
            LevelFlowAdverts.ShowInterstitial(RestartInterstitial, AfterPostLevelFlow(ChangeState));
            return;
        }

        PopupManager.I.LoadPopup(PopupID.Lives);
        Tweens.After(ButtonsBackSeconds, () => SetButtons(true)).SetUnscaled();
    }

    public void OnLevelTreeReplayCoinClicked() => RetryReplay(LevelTreeReplayPaymentMethod.Coin);

    public void OnLevelTreeReplayHeartClicked() => RetryReplay(LevelTreeReplayPaymentMethod.Heart);

    /// <summary>After the restart popup took a replay's payment.</summary>
    public void RestartReplayAfterPayment() => ChangeState();

    /// <summary>Home: the level is quit through its game mode.</summary>
    public void OnHomeClicked()
    {
        SetButtons(false);
        PopupManager.I.CloseAllPopups();
        LevelFlowAdverts.ShowInterstitial(HomeInterstitial, AfterPostLevelFlow(static () => LevelController.GameMode.OnQuitLevel()));
    }

    public void OnSkipLevelClicked()
    {
        if (LevelTreeReplaySession.IsActive || !SkipLevelUnlockService.CanShowInGameplay())
        {
            var skip = !LevelTreeReplaySession.IsActive && SkipLevelUnlockService.CanShowInGameplay();
            panelWithSkip.Active = skip;
            panelNormal.Active = !LevelTreeReplaySession.IsActive && !skip;
            return;
        }

        if (StateSkipLevel.TypeOf(SkipLevelConfig.Method) is not { } type)
        {
            return;
        }

        StateSkipLevel._TypeSkipLevel = type;
        StateSkipLevel.IsInGame = false;
        PopupManager.I.LoadPopup(PopupID.SkipLevel);
    }

    /// <summary>A new attempt of the same level: the board is cleared and rebuilt; no life is taken here.</summary>
    private void ChangeState()
    {
        var controller = GameRefManager.I;
        PopupManager.I.CloseAllPopups();
        controller.OnChangeGameState(GamePlayState.Play);
        controller.CardController?.ClearCardStackAndIcon();
        controller.ExtraObjects.ClearDraggableObjectsAndRelatedEffects();
        controller.PrepareLevel(true);
        OnRestartPress?.Invoke();
        LevelController.instance?.RestartLevel();
        controller.StartLevel(LevelStartPlacement.Fail);
    }

    private void RetryReplay(LevelTreeReplayPaymentMethod method)
    {
        if (!LevelTreeReplaySession.IsActive)
        {
            OnRestartClicked();
            return;
        }

        SetButtons(false);
        if (LevelTreeReplaySession.PrepareNextAttempt(method) && LevelTreeReplaySession.TryPay())
        {
            LevelFlowAdverts.ShowInterstitial(RestartInterstitial, ChangeState);
            return;
        }

        SetButtons(true);
        LevelTreeReplaySession.BeginReplayIapTracking();
        if (method == LevelTreeReplayPaymentMethod.Coin)
        {
            GameEventLog.TrackIAPShow("", LevelFlowAnalytics.ShopPlacement);
        }

        PopupManager.I.LoadPopup(method == LevelTreeReplayPaymentMethod.Coin ? PopupID.Shop : PopupID.Lives, LevelTreeReplaySession.EndReplayIapTracking);
    }

    private static Action AfterPostLevelFlow(Action then) => () => VNKGameEvent.EventRegistry.Game.ShowPostLevelFlow(then);

    private void SetButtons(bool interactable)
    {
        (buttonClose.Interactable, buttonTryAgain.Interactable) = (interactable, interactable);
        buttonTryAgainBesideSkip?.Interactable = interactable;
    }

    /// <summary>The pre-level popup's booster row and streak tab stand in this popup while it is open.</summary>
    private void BorrowBoosterRow()
    {
        if (PopupManager.I.GetPopup<StatePrebooster>(PopupID.PreBooster) is not { } prebooster)
        {
            return;
        }

        foreach (var part in new[] { prebooster.preBoosterPlacementBg, prebooster.preBoosterPlacement, prebooster.crownRushTab })
        {
            part.SetParent(cell);
        }

        prebooster.preBoosterPlacement.UniformScale = 1;
    }
}
