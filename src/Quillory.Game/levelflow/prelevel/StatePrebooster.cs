using _Project.Scripts._Manager;
using Quillory.Home;
using Quillory.LevelFlow.Clock;
using Quillory.LevelFlow.Difficulty;

namespace Quillory.LevelFlow.PreLevel;

/// <summary>
/// The popup before an ordinary level: its number and difficulty, the pre-level boosters and the streak tab, and the Play
/// button whose start sequence hands the level to the in-level controller. The sequence also runs with the popup closed.
/// </summary>
public sealed partial class StatePrebooster : GamePopup
{
    public const int StreakTutorialLevel = 20;

    private bool isPressed;

    /// <summary>Raised first thing on entry; the tutorial manager listens.</summary>
    public static event Action? OnStatePreEnter;

    /// <summary>Raised once the level text is set; every pre-level booster button refreshes on it.</summary>
    public static event Action? OnStateEnter;

    public RectNode cell { get; set; } = null!;

    public Label levelText { get; set; } = null!;

    public Button closeButton { get; set; } = null!;

    public Label description { get; set; } = null!;

    public Button playButton { get; set; } = null!;

    public RectNode crownRushTab { get; set; } = null!;

    public RectNode crownRushLock { get; set; } = null!;

    /// <summary>The streak's tab itself, which shows the steps won or its lock.</summary>
    public Home.CrownRushTab? crownRushWidget { get; set; }

    public Button buttonInfo { get; set; } = null!;

    public RectNode preBoosterPlacement { get; set; } = null!;

    /// <summary>The pre-level booster buttons of the row, from the left.</summary>
    public IReadOnlyList<PreBoosterButton> preBoosterButtons { get; set; } = [];

    public RectNode preBoosterPlacementBg { get; set; } = null!;

    public RectNode tutorialBox { get; set; } = null!;

    /// <summary>The hand of the streak tutorial, with its tap effect.</summary>
    public TapHint TapHint { get; set; } = null!;

    public RectNode meritBonusTransform { get; set; } = null!;

    public RectNode imgTag { get; set; } = null!;

    public Image imgBorderButton { get; set; } = null!;

    public Image imgPanelBody { get; set; } = null!;

    public Label txtTag { get; set; } = null!;

    public RectNode lvTreeBanner { get; set; } = null!;

    public RectNode lvTreeReplay { get; set; } = null!;

    public RectNode lvTreeStart { get; set; } = null!;

    public Image[] lvTreeStars { get; set; } = [];

    public Label lvTreeDetail { get; set; } = null!;

    public RectNode multiLabelObject { get; set; } = null!;

    /// <summary>A start is under way; Play and the pay buttons are ignored meanwhile.</summary>
    public bool IsPressed => isPressed;

    /// <summary>The Play button.</summary>
    public void OnPlayClicked(bool isAnim)
    {
        if (isPressed)
        {
            return;
        }

        isPressed = true;
        OnPlayClicked(LevelStartPlacement.Home, false);
    }

    /// <summary>The start sequence; it works whether or not the popup is open, so start-up and the first win call it too.</summary>
    public void OnPlayClicked(LevelStartPlacement placement, bool isAnim)
    {
        if (LevelTreeReplaySession.IsActive && !LevelTreeReplaySession.IsPaid)
        {
            isPressed = false;
            return;
        }

        EventBannersPlayed();
        GameRefManager.I.PrepareTransitionLoading(false);
        // Not tied to the popup: the sequence runs while the popup is closed, and goes on when it closes.
        Routine.Start(StartSequence(placement));
    }

    public void OnLevelTreeReplayCoinClicked() => TryStartLevelTreeReplay(LevelTreeReplayPaymentMethod.Coin);

    public void OnLevelTreeReplayHeartClicked() => TryStartLevelTreeReplay(LevelTreeReplayPaymentMethod.Heart);

    public void OnCloseClicked()
    {
        GameRefManager.I.CancelLevelTreeReplay();
        StateSetting.OnClose?.Invoke();
        StateHome.instance?.flagEnterHome = true;
        PopupManager.I.ClosePopup(PopupID.PreBooster, true);
    }

    /// <summary>Dresses the popup for the difficulty of the level it offers.</summary>
    public void InitUI(LevelDifficulty levelDifficulty)
    {
        var look = DifficultyUI.Of(levelDifficulty);
        var tag = levelDifficulty switch
        {
            LevelDifficulty.Hard => "Challenge",
            LevelDifficulty.Super => "Master",
            _ => null,
        };
        imgTag.Active = tag is not null;
        if (tag is not null)
        {
            LocalizationUtil.SetTextWithID(txtTag, tag);
            imgTag.Get<Image>()!.Sprite = Sprites.Get(look.TagSprite);
        }

        imgBorderButton.Sprite = Sprites.Get(look.BorderSprite);
        imgPanelBody.Sprite = Sprites.Get(look.PanelSpriteForPopup);
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        PreBoosterButton.LastPositionShow = PopupID.PreBooster;
        OnStatePreEnter?.Invoke();
        if (!GameRefManager.I.DataAvailable)
        {
            GameRefManager.I.PrepareLevel(false);
        }

        GameRefManager.I.PrefetchTransitionLoading(false);
        foreach (var button in preBoosterButtons)
        {
            button.CheckUnlockUI();
        }

        // The fail popup borrows the booster row and the streak tab; they come back here, the panel behind the row.
        foreach (var part in new[] { preBoosterPlacementBg, preBoosterPlacement, crownRushTab })
        {
            part.SetParent(cell);
        }

        preBoosterPlacement.UniformScale = 1;
        RefreshStreakTab();
        AdjustForSideBanner();
        playButton.Interactable = true;
        closeButton.Interactable = true;
        LevelCodeWarmup.StartSoon();
        ApplyReplayLook();
        var level = LevelTreeReplaySession.IsActive ? LevelTreeReplaySession.LevelNumber : GameRefManager.I.GetCurrentDisplayLevel();
        LevelDifficultyRewardCtrl.SetLevelTitle(levelText, level);
        OnStateEnter?.Invoke();
        isPressed = false;
        canvasGroup?.Alpha = 1;
        LevelDifficultyRewardCtrl.Existing?.UpdateMultiplyLabel(true);
        InitUI(LevelDifficultyRewardCtrl.GetLevelDifficulty());
        base.OnEnter(isAnim, isSlide);
        OnShowTutorPopup();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        canvasGroup?.FadeTo(0, durationOut);
        EventBannersExit();
    }

    protected override void OnCreated()
    {
        TutorialManager.Existing?.AssignPreBoosterTutData(preBoosterButtons);
    }

    private IEnumerator StartSequence(LevelStartPlacement placement)
    {
        var controller = GameRefManager.I;
        yield return Wait.NextFrame;
        yield return Wait.Until(() => !controller.IsLevelLoading);
        if (!controller.DataAvailable)
        {
            isPressed = false;
            Log.Error("Level data failed to load.");
            yield break;
        }

        // A popup that the home's queue opened under this one while the level was being chosen stays open into the level:
        // it is shown again over the level, so that the player sees it and can close it.
        yield return LevelStartSequence.HandOver(playButton, closeButton, placement, PopupID.PreBooster, true);
    }

    private void TryStartLevelTreeReplay(LevelTreeReplayPaymentMethod method)
    {
        if (isPressed)
        {
            return;
        }

        isPressed = true;
        if (!LevelTreeReplaySession.IsActive)
        {
            OnPlayClicked(LevelStartPlacement.Home, false);
            return;
        }

        if (LevelTreeReplaySession.PrepareNextAttempt(method) && LevelTreeReplaySession.TryPay())
        {
            OnPlayClicked(LevelStartPlacement.Home, false);
            return;
        }

        isPressed = false;
        LevelTreeReplaySession.BeginReplayIapTracking();
        if (method == LevelTreeReplayPaymentMethod.Coin)
        {
            GameEventLog.TrackIAPShow("", LevelFlowAnalytics.ShopPlacement);
        }

        PopupManager.I.LoadPopup(method == LevelTreeReplayPaymentMethod.Heart ? PopupID.Lives : PopupID.Shop, LevelTreeReplaySession.EndReplayIapTracking);
    }

    private void ApplyReplayLook()
    {
        var replay = LevelTreeReplaySession.IsActive;
        lvTreeBanner.Active = replay;
        lvTreeReplay.Active = replay;
        lvTreeStart.Active = !replay;
        if (replay)
        {
            ReplayBanner.Show(lvTreeStars, lvTreeDetail, LevelTreeReplaySession.LevelNumber);
        }
    }
}
