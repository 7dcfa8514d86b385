using Quillory.LevelFlow;

namespace _Project.Scripts._Manager;

// The guide of the first level: the goal box with its arrow, the box below it, and the walls around the first goal.
public sealed partial class TutorialManager
{
    public const string DragText = "Drag around to move the hole.";
    public const string GoalBarText = "Collect items shown on goal bar!";
    public const string WinText = "Collect all goal items to win!";

    private const string FirstGoalId = "01_11";
    private const string ArrowName = "Top";
    private const float GoalBoxDelay = 1;
    private const float BelowBoxDelay = 1.55f;
    private const float GoalBoxGrowSeconds = 0.33f;
    private const float GoalBoxPunch = 0.1f;
    private const float GoalBoxPunchSeconds = 0.2f;
    private const float GoalBoxShrinkSeconds = 0.2f;
    private const float ArrowDrop = 50;
    private const float ArrowSeconds = 0.8f;
    private const float ArrowPress = 0.95f;
    private const float BelowBoxExitDelay = 0.2f;
    private const float BelowBoxExitSeconds = 0.35f;

    /// <summary>The least room between the goal box and a side of the screen, in shares of its width.</summary>
    private const float ScreenMargin = 0.02f;

    // The level flow hides the goal box at once each time a card goes.
    private const float AtOnce = 0;

    private Tweener? _goalCardArrowSequence;
    private RectNode? _goalCardTutorialArrow;
    private Vector3 _goalCardArrowOriginPosition;
    private Vector2? _goalBoxOffset;

    // The goal box's shrinks, at once and over its shrinking time, made as the guide begins and played again: the first card
    // cleared would otherwise make them in the middle of play.
    private Tweener? _goalBoxHide;
    private Tweener? _goalBoxShrink;

    public Template<TutorialBoxCollider> tutorialBoxPrefab { get; set; } = TutorialBoxCollider.Template;

    public RectTextComponent tutorialBoxRect { get; set; } = null!;

    public RectTextComponent descriptionBelowBoxRect { get; set; } = null!;

    public RectNode tutorialBoxRect2 { get; set; } = null!;

    public TutorialBoxCollider? tutorialBoxComponent { get; private set; }

    /// <summary>Hides the goal box at once, or pops it in again.</summary>
    public void TutorialGuideFade(float duration, float endValue)
    {
        if (endValue > 0)
        {
            DoScaleInPopup(tutorialBoxRect.Rect);
            return;
        }

        _goalBoxHide = ShrinkGoalBox(_goalBoxHide, duration * 0.5f);
    }

    /// <summary>The first goal card is cleared, or every prop is eaten: the walls go and the last text shows.</summary>
    public void TurnOffAllFirstTutText()
    {
        if (_isDoneText)
        {
            return;
        }

        _isDoneText = true;
        StopGoalCardArrowAnimation();
        _goalBoxShrink = ShrinkGoalBox(_goalBoxShrink, GoalBoxShrinkSeconds);
        LocalizationUtil.SetTextWithID(descriptionBelowBoxRect.Text, WinText);
        EndTutorialWalls();
        VibrateManager.I.Haptic_LightImpact();
    }

    /// <summary>Only one goal card is left: the second guide box goes.</summary>
    public void Level1_Step3()
    {
        Tweens.Kill(tutorialBoxRect2);
        tutorialBoxRect2.Active = false;
    }

    /// <summary>The first level is won: the box below goes.</summary>
    public void CompleteTutLv1() => descriptionBelowBoxRect.Rect.Active = false;

    /// <summary>The game view is left: every box shrinks to nothing at once.</summary>
    public void ResetTutComponents()
    {
        descriptionBelowBoxRect.Rect.UniformScale = 0;
        tutorialBoxRect.Rect.UniformScale = 0;
        (_isBoostTutLeft ? desLeft : des).UniformScale = 0;
    }

    public void Level1_Step1()
    {
        // Kept for the step numbering of the guide; the first step has nothing to do.
    }

    public void Level1_Step2() => EndTutorialWalls();

    private void StartTutorialNewVersion()
    {
        if (!ShouldShowFirstLevelTutorial())
        {
            return;
        }

        if (!LevelController.IsGamePlayActive)
        {
            LevelController.instance?.AutoStartLevel();
        }

        Tweens.After(GoalBoxDelay, () =>
        {
            if (ShouldShowFirstLevelTutorial())
            {
                tutorialBoxRect.Rect.Active = true;
            }
        }).SetUnscaled();
        tutorialBoxComponent = tutorialBoxPrefab.Create(ViewManager.Existing?.GameSceneRoot);
        tutorialBoxComponent.Node.LocalPosition = Vector3.Zero;
        _isStartTutorial = true;
    }

    private void OnEnterCheckTutorialLvl1()
    {
        if (!ShouldShowFirstLevelTutorial())
        {
            StopGoalCardArrowAnimation();
            HideBox(tutorialBoxRect.Rect);
            HideBox(descriptionBelowBoxRect.Rect);
            return;
        }

        if (!_isDoneText)
        {
            LocalizationUtil.SetTextWithID(descriptionBelowBoxRect.Text, DragText);
            LocalizationUtil.SetTextWithID(tutorialBoxRect.Text, GoalBarText);
            tutorialBoxRect2.Active = true;
            PrepareGoalBoxShrinks();
            StartRoutine(PlaceGoalBox());
        }

        GameEventLog.TrackTutorialGamePlay("start");
        Tweens.After(BelowBoxDelay, () =>
        {
            if (ShouldShowFirstLevelTutorial())
            {
                var box = descriptionBelowBoxRect.Rect;
                (box.Active, box.UniformScale) = (true, 1);
                box.BringToFront();
            }
        }).SetUnscaled();
    }

    private IEnumerator PlaceGoalBox()
    {
        yield return Wait.Until(static () => !CardController.Animating);
        var cards = GameRefManager.Existing?.CardController;
        if (!ShouldShowFirstLevelTutorial() || cards is null || cards.CardGroupLink.Count == 0)
        {
            yield break;
        }

        var card = cards.CardGroupLink.FirstOrDefault(static card => card.UniqueID == FirstGoalId) ?? cards.CardGroupLink[0];
        Canvases.UpdateLayout();
        var box = tutorialBoxRect.Rect;
        _goalBoxOffset ??= box.AnchoredPosition;
        box.SetParent(cards.Box, keepWorldPose: true);
        box.Position = new Vector3(card.Box.ScreenRect.Center, 0);
        box.AnchoredPosition += _goalBoxOffset.Value;
        KeepOnScreen(box);
        box.BringToFront();
        box.Active = true;
        StopGoalCardArrowAnimation();
        box.UniformScale = 0;
        Tweens.Sequence()
            .Append(box.ScaleTo(1, GoalBoxGrowSeconds))
            .Append(box.PunchScale(new Vector3(GoalBoxPunch), GoalBoxPunchSeconds, 1, 1))
            .AppendCallback(() =>
            {
                if (!_isDoneText)
                {
                    PlayGoalCardArrowAnimation();
                }
            })
            .SetTarget(box);
    }

    /// <summary>
    /// Slides the goal box sideways until it lies wholly on the screen, and its arrow back the other way, so that the arrow
    /// still points at the card.
    /// </summary>
    private static void KeepOnScreen(RectNode box)
    {
        var area = box.ScreenRect;
        var margin = ScreenMargin * Display.Width;
        var shift = new Vector3(MathF.Max(0, margin - area.X) - MathF.Max(0, area.X + area.Width - (Display.Width - margin)), 0, 0);
        box.Position += shift;
        if (box.Children.OfType<RectNode>().FirstOrDefault(static child => child.Name == ArrowName) is { } arrow)
        {
            // From the box's middle, where an earlier attempt's placement may have moved it.
            arrow.LocalPosition = arrow.LocalPosition with { X = 0 };
            arrow.Position -= shift;
        }
    }

    private void PlayGoalCardArrowAnimation()
    {
        StopGoalCardArrowAnimation();
        if (tutorialBoxRect.Rect.Children.OfType<RectNode>().FirstOrDefault(static child => child.Name == ArrowName) is not { } arrow)
        {
            return;
        }

        (_goalCardTutorialArrow, _goalCardArrowOriginPosition) = (arrow, arrow.LocalPosition);
        arrow.UniformScale = 1;
        var rest = _goalCardArrowOriginPosition;
        arrow.LocalPosition = rest with { Y = rest.Y - ArrowDrop };
        _goalCardArrowSequence = Tweens.Sequence()
            .Append(arrow.MoveLocalTo(rest, ArrowSeconds).SetEase(Easing.Linear))
            .Join(arrow.ScaleTo(ArrowPress, ArrowSeconds).SetEase(Easing.Linear))
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(arrow);
    }

    private void StopGoalCardArrowAnimation()
    {
        _goalCardArrowSequence?.Kill();
        _goalCardArrowSequence = null;
        if (_goalCardTutorialArrow is { } arrow)
        {
            (arrow.LocalPosition, arrow.UniformScale) = (_goalCardArrowOriginPosition, 1);
        }

        _goalCardTutorialArrow = null;
    }

    private void SetupTutorialSecondLevelTxt()
    {
        if (_isDoneText2 || !ShouldShowFirstLevelTutorial())
        {
            return;
        }

        _isDoneText2 = true;
        LocalizationUtil.SetTextWithID(descriptionBelowBoxRect.Text, GoalBarText);
        VibrateManager.I.Haptic_LightImpact();
    }

    private void OnExitCheckTutorialLvl1() =>
        Tweens.After(BelowBoxExitDelay, () => descriptionBelowBoxRect.Rect.ScaleTo(0, BelowBoxExitSeconds).SetEase(Easing.Linear)
            .OnComplete(() => descriptionBelowBoxRect.Rect.Active = false)).SetUnscaled();

    private void EndTutorialWalls()
    {
        _isStartTutorial = false;
        tutorialBoxComponent?.Node.Destroy();
        tutorialBoxComponent = null;
    }

    /// <summary>Makes the goal box's shrinks as the guide begins, shelved until the first card cleared plays them.</summary>
    internal void PrepareGoalBoxShrinks()
    {
        (_goalBoxHide ??= MakeGoalBoxShrink(AtOnce)).Shelve();
        (_goalBoxShrink ??= MakeGoalBoxShrink(GoalBoxShrinkSeconds)).Shelve();
    }

    /// <summary>Shrinks the goal box to nothing over so many seconds, with the tween kept from before when it is one of that length.</summary>
    private Tweener ShrinkGoalBox(Tweener? kept, float seconds) =>
        (kept is { } tween && tween.Duration == seconds && ReferenceEquals(tween.Target, tutorialBoxRect.Rect) ? tween.ReplayedAsNew() : null)
        ?? MakeGoalBoxShrink(seconds);

    private Tweener MakeGoalBoxShrink(float seconds) => tutorialBoxRect.Rect.ScaleTo(0, seconds).SetEase(Easing.Linear);

    private static void HideBox(RectNode box)
    {
        Tweens.Kill(box);
        box.Active = false;
    }

    private static void DoScaleInPopup(RectNode box)
    {
        box.Active = true;
        box.UniformScale = 0;
        box.ScaleTo(1, GoalBoxGrowSeconds).SetEase(Easing.BackOut);
    }
}
