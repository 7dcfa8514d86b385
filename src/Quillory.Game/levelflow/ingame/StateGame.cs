using System.Globalization;
using _Project.Scripts._Manager;
using QLR.Tutorial.MechanicTutorial;
using Quillory.LevelFlow.Clock;
using Quillory.LevelFlow.PreLevel;
using Quillory.LevelFlow.Results;

namespace Quillory.LevelFlow.InGame;

/// <summary>
/// The view of a level being played: its title, clock, pause and skip buttons, booster bar and the in-level animations of the
/// interface (the pre-level boosters flying in, the clock's time bonus, the frost, the bomb tutorial and tap to continue).
/// </summary>
public sealed partial class StateGame : GameView<ViewID>
{
    public const int GoalCountMoveBoosterDown = 6;
    public const float BoosterDownOffsetForSixGoals = 160;

    private const float PauseFadeSeconds = 0.3f;
    private const float SlideInSeconds = 1;
    private const float SlideOutSeconds = 0.5f;
    private const float BoosterPanelDrop = 100;
    private const float ClockPunchScale = 1.2f;
    private const float ClockPunchOutSeconds = 0.12f;
    private const float ClockPunchBackSeconds = 0.18f;

    private static StateGame? current;

    private Vector2 titleAnchorMin;
    private Vector2 titleAnchorMax;
    private Vector2 progressAnchorMin;
    private Vector2 progressAnchorMax;
    private int _currentLevel;
    private Tweener? _clockPunchSequence;
    private float? _rightIconsBaseY;
    private float originalYBoosterPos;
    private bool started;

    /// <summary>Raised on entry; the in-level booster buttons refresh on it.</summary>
    public static event Action? OnStateEnter;

    /// <summary>Raised on exit; the tutorial manager listens.</summary>
    public static event Action? OnStateExit;

    public static StateGame? Existing => current.IsAlive() ? current : current = Stage.Find<StateGame>(includeInactive: true);

    public RectNode tapToContinue { get; set; } = null!;

    public CanvasParticles clockPunchStarFx { get; set; } = null!;

    public CanvasGroup boosterCanvasGroup { get; set; } = null!;

    public RectNode clockBox { get; set; } = null!;

    /// <summary>Where the lightning booster's icon lands: the hole, in the middle of the screen.</summary>
    public RectNode fanBox { get; set; } = null!;

    public RectNode shoppingJourneyBox { get; set; } = null!;

    public RectNode preboosterRect { get; set; } = null!;

    public GameUIFlyEffect gameUIFlyEffect { get; set; } = null!;

    /// <summary>The counter of the gifts hidden in the level.</summary>
    public Quillory.Economy.GiftInGameplayIcon? giftInGameplayIcon { get; set; }

    public RectNode preboosterTimeRect { get; set; } = null!;

    public RectNode preboosterFanRect { get; set; } = null!;

    public PreboosterAnimController PreBoosterAnimCtrl { get; set; } = null!;

    public RectNode boosterPlacement { get; set; } = null!;

    /// <summary>The in-level booster buttons, in the row's order.</summary>
    public IReadOnlyList<BaseInGameBoosterButton> boosterButtons { get; set; } = [];

    public Image BlackScreenCover { get; set; } = null!;

    public Label TextLevel { get; set; } = null!;

    public Image ImagePause { get; set; } = null!;

    public RectNode TransformTextLevel { get; set; } = null!;

    public RectNode TransformTimeProgress { get; set; } = null!;

    public RectNode TRButton { get; set; } = null!;

    public Button buttonPause { get; set; } = null!;

    public CanvasParticles[] UIScreenFreezeFx { get; set; } = [];

    /// <summary>Where the booster buttons point their hints.</summary>
    public RectNode BoosterIndicationRT { get; set; } = null!;

    /// <summary>The templates of the mechanic tutorials; the first is the bomb's.</summary>
    public Template[] mechanicTutorials { get; set; } = [];

    public RectNode? skipLevelButtonObject { get; set; }

    public RectNode panelBooster { get; set; } = null!;

    /// <summary>The ad break's bar and reward, which the view hides whenever it is entered or left.</summary>
    public Varnok.AdBreakInGameUI? adBreakInGameUI { get; set; }

    /// <summary>The column of live-event counters at the right.</summary>
    public RectNode? rightIcons { get; set; }

    public ClockController Clock { get; set; } = null!;

    public bool isProgressShowing { get; private set; }

    public bool showingMechanicTutorial { get; private set; }

    public bool IsBlackScreenShown => BlackScreenCover.Box.Active;

    public GameUIFlyEffect GameUIFlyEffect => gameUIFlyEffect;

    public InGameCollectedUI? InGameCoinCollectedUI => Stage.Find<InGameCollectedUI>(includeInactive: true);

    public RectNode ClockBoxRect => clockBox;

    public RectNode ShoppingJourneyBoxRect => shoppingJourneyBox;

    public RectNode PreboosterRect => preboosterRect;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        ResetClockPunch();
        var display = GameRefManager.I.GetCurrentDisplayLevel();
        var firstLevel = display == 1;
        buttonPause.Box.Active = !firstLevel;
        OnStateEnter?.Invoke();
        SetCardAreaShown(true);
        boosterPlacement.Active = true;
        TRButton.Active = !firstLevel;
        _currentLevel = GameRefManager.I.CurrentLevel;
        if (GameRefManager.I.IsEventChallengeActive && VNKGameEvent.EventRegistry.Game.EventLevelTitle() is { } title)
        {
            TextLevel.Text = title;
        }
        else
        {
            LocalizationUtil.SetTextWithID(TextLevel, "LEVEL {0}", display.ToString(CultureInfo.InvariantCulture));
        }
        ImagePause.Alpha = 0;
        ImagePause.FadeTo(1, PauseFadeSeconds);
        if (_currentLevel == 0)
        {
            TransformTimeProgress.HideNoAnim(eDirection.Top, progressAnchorMin, progressAnchorMax);
            isProgressShowing = false;
        }

        PlaceBoosterPanel();
        PlaceRightIcons();
        adBreakInGameUI?.HideAll();
        _isSkipLevelSuppressed = false;
        _hasSkipLevelButtonBeenClicked = false;
        SetupSkipLevelButton();
        RestartSkipLevelDelay();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        ResetClockPunch();
        OnStateExit?.Invoke();
        StopSkipLevelDelay();
        HideSkipLevelButton();
        _isSkipLevelSuppressed = false;
        _hasSkipLevelButtonBeenClicked = false;
        SetCardAreaShown(false);
        TutorialManager.Existing?.ResetTutComponents();
        ImagePause.Alpha = 0;
        TransformTextLevel.Hide(eDirection.Left, titleAnchorMin, titleAnchorMax, ease: Easing.CircIn, duration: SlideOutSeconds);
        if (_currentLevel != 0)
        {
            TransformTimeProgress.Hide(eDirection.Top, progressAnchorMin, progressAnchorMax, ease: Easing.CircIn, duration: SlideOutSeconds);
        }

        adBreakInGameUI?.HideAll();
        OnStopFreezeFx();
    }

    /// <summary>At each level start: the coin counter back to 0, and the booster buttons' locks refreshed.</summary>
    public void ResetInGameUICached()
    {
        InGameCoinCollectedUI?.ResetCollect();
        foreach (var button in boosterButtons)
        {
            button.CheckUnlockUI();
        }
    }

    public void SetUpBoosterCanvasBehavior(bool isShow)
    {
        boosterCanvasGroup.Alpha = isShow ? 1 : 0;
        boosterCanvasGroup.Interactable = isShow;
        boosterCanvasGroup.BlocksInput = isShow;
    }

    public void SetUpGameInfoData(bool isShow) => TextLevel.Alpha = isShow ? 1 : 0;

    /// <summary>The pause button: refused while objects drop, pause is off, a card moves or the level is done.</summary>
    public void OnPauseClicked()
    {
        var controller = GameRefManager.I;
        if (controller.isSpawning || GameRefManager.disablePause || CardController.Animating || controller.isComplete || controller.IsCardRemoveAll())
        {
            return;
        }

        PopupManager.I.LoadPopup(LevelController.GameMode.GetPausePopupID());
        controller.OnPause();
    }

    /// <summary>Asked by the in-level booster buttons before a purchase; whether it paused.</summary>
    public bool OnPause()
    {
        if (GameRefManager.I.isSpawning || GameRefManager.disablePause)
        {
            return false;
        }

        GameRefManager.I.OnPause();
        return true;
    }

    public void PlayClockPunch()
    {
        ResetClockPunch();
        _clockPunchSequence = Tweens.Sequence()
            .Append(clockBox.ScaleTo(ClockPunchScale, ClockPunchOutSeconds).SetEase(Easing.QuadOut))
            .Append(clockBox.ScaleTo(1, ClockPunchBackSeconds).SetEase(Easing.BackOut))
            .AppendCallback(() => clockBox.UniformScale = 1)
            .SetTarget(clockBox);
        clockPunchStarFx.Play();
    }

    public void ResetClockPunch()
    {
        _clockPunchSequence?.Kill();
        _clockPunchSequence = null;
        clockBox.UniformScale = 1;
    }

    public void OnStartFreezeFx() => Array.ForEach(UIScreenFreezeFx, static fx => fx.Play());

    public void OnStopFreezeFx() => Array.ForEach(UIScreenFreezeFx, static fx => fx.Stop());

    /// <summary>The first time the player meets the bomb: its card over the level, which gives the level back when it hides.</summary>
    public void ShowTutorialMechanic(PropType propType)
    {
        if (propType != PropType.Bomb || mechanicTutorials.Length == 0)
        {
            return;
        }

        var card = mechanicTutorials[0].CreateObject(Box).Get<BaseMechanicTutorial>()!;
        card.Box.Stretch();
        showingMechanicTutorial = true;
        card.OnHide = () =>
        {
            card.Node.Destroy();
            showingMechanicTutorial = false;
            if (TutorialManager.Existing is { } tutorial)
            {
                tutorial.Tut = false;
            }

            GameRefManager.I.EnableGameplayInteraction(false, false);
        };
        card.Show();
    }

    public void ShowTapToContinue(Action onTapCallback)
    {
        tapToContinue.BringToFront();
        tapToContinue.Active = true;
        var tap = tapToContinue.GetOrAdd<Button>();
        tap.SetAction(() =>
        {
            tapToContinue.Active = false;
            onTapCallback();
        });
    }

    public void HideTapToContinue()
    {
        tapToContinue.BringToFront();
        tapToContinue.Active = false;
        tapToContinue.Get<Button>()?.SetAction(null);
    }

    /// <summary>Shows the dark cover and fades it in, or fades it out and then hides it.</summary>
    public void SetActiveBlackScreen(bool isActive, float activeFadeValue, float duration, Easing ease, float delay)
    {
        Tweens.Kill(BlackScreenCover);
        if (isActive)
        {
            BlackScreenCover.Box.Active = true;
            BlackScreenCover.FadeTo(activeFadeValue, duration).SetEase(ease).SetDelay(delay);
            return;
        }

        BlackScreenCover.FadeTo(0, duration).SetEase(ease).SetDelay(delay).OnComplete(() => BlackScreenCover.Box.Active = false);
    }

    /// <summary>Slides the time bar in, unless it is in.</summary>
    public void ShowTimeProgress()
    {
        if (!isProgressShowing)
        {
            TransformTimeProgress.Show(eDirection.Top, progressAnchorMin, progressAnchorMax, ease: Easing.CircOut, duration: SlideInSeconds);
            isProgressShowing = true;
        }
    }

    public void HideTopRightFunctionButton() => TRButton.Active = false;

    protected override void OnCreated()
    {
        current = this;
        TransitionLoadingController.OnDoneCloseTransLoading += AppearAnimation;
    }

    protected override void OnStarted()
    {
        if (started)
        {
            return;
        }

        started = true;
        TutorialManager.Existing?.AssignBoosterTutData(boosterButtons);
        (titleAnchorMin, titleAnchorMax) = (TransformTextLevel.AnchorMin, TransformTextLevel.AnchorMax);
        (progressAnchorMin, progressAnchorMax) = (TransformTimeProgress.AnchorMin, TransformTimeProgress.AnchorMax);
        InGameCoinCollectedUI?.InitUI(Sprites.Get("icons/coin"));
        SetupSkipLevelButton();
        HideSkipLevelButton();
        originalYBoosterPos = panelBooster.Y;
    }

    protected override void OnEnabled() => StateFail.OnRestartPress += RestartSkipLevelDelay;

    protected override void OnDisabled() => StateFail.OnRestartPress -= RestartSkipLevelDelay;

    protected override void OnDestroyed() => TransitionLoadingController.OnDoneCloseTransLoading -= AppearAnimation;

    private void AppearAnimation()
    {
        if (_currentLevel == 0)
        {
            return;
        }

        TransformTextLevel.Show(eDirection.Left, titleAnchorMin, titleAnchorMax, ease: Easing.CircOut, duration: SlideInSeconds);
        TransformTimeProgress.Show(eDirection.Top, progressAnchorMin, progressAnchorMax, ease: Easing.CircOut, duration: SlideInSeconds);
        isProgressShowing = true;
        // A level with a score to reach shows no goal cards, so the audio advert need not wait for their intro.
        if (GameRefManager.Existing?.IsSpecialLevel == true)
        {
            AdSDK.AudioAd.AudioAdListener.OnCheckShowAd?.Invoke(true);
        }
    }

    private void SetCardAreaShown(bool shown)
    {
        if (GameRefManager.I.CardController?.Box.Root is { } area)
        {
            area.Active = shown;
        }
    }

    private void PlaceBoosterPanel()
    {
        // A banner in levels takes the room below the boosters, so they keep their height above it.
        panelBooster.Y = Varnok.AdsManager.CheckBannerAdBorder() ? originalYBoosterPos : originalYBoosterPos - BoosterPanelDrop;
    }

    private void PlaceRightIcons()
    {
        if (rightIcons is null)
        {
            Log.Warning("[StateGame] rightIcons has no reference assigned.");
            return;
        }

        var data = GameRefManager.I.CurrentLevelData;
        if (data is null || data.GameMode == GameModeType.Bonus)
        {
            return;
        }

        _rightIconsBaseY ??= rightIcons.Y;
        rightIcons.Y = _rightIconsBaseY.Value - (data.GetGoalCounts().Count == GoalCountMoveBoosterDown ? BoosterDownOffsetForSixGoals : 0);
    }
}
