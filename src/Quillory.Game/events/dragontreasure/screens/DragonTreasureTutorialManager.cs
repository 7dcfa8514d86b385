/*
 * Runs a guided tour over a built popup, dimming the screen at each step and lifting one part of
 * the popup above the dimming until the player taps. Build makes the steps hidden,
 * StartTutorialSequence opens the first after a delay, and a tap on the dimming calls
 * OnCompleteStep, which puts the lifted part back and plays the next step. Between those two
 * moments the part is a child of the step, so its old parent and position live only in the
 * TutorialStep. The last tap stores completion in the preferences and raises OnTutorialCompleted.
 */
using Quillory.UI.Kit;
using TimeServer;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.DragonTreasure;

/// <summary>One step of the guided tour: a dimming layer, a bubble, and the parts of the popup lifted above the dimming.</summary>
public sealed class TutorialStep
{
    public Image Background { get; init; } = null!;

    public RectNode ToolTip { get; init; } = null!;

    public RectNode? InfoBoard { get; init; }

    public List<RectNode> elementToMove { get; init; } = [];

    public List<SceneObject?> parentObject { get; } = [];

    /// <summary>
    /// Parallel to parentObject: entry i of both belongs to elementToMove[i], so the two are
    /// cleared and filled together.
    /// </summary>
    private List<int> indices { get; } = [];

    public RectNode Root => Background.Box;

    /// <summary>Lifts each element under the step, keeping where it stood, so that it is drawn above the dimming.</summary>
    public void MoveElementToTutorial()
    {
        parentObject.Clear();
        indices.Clear();
        foreach (var element in elementToMove)
        {
            // Parent and index must be read before SetParent, which replaces both.
            parentObject.Add(element.Parent);
            indices.Add(element.SiblingIndex);
            element.SetParent(Root, keepWorldPose: true);
        }

        ToolTip.SetParent(Root, keepWorldPose: true);
        Root.Active = true;
    }

    /// <summary>
    /// Hides the step and returns its elements to their recorded parents. If nothing has been
    /// lifted yet, parentObject is empty and only the hiding takes effect.
    /// </summary>
    public void ResetElement()
    {
        Root.Active = false;
        for (var i = 0; i < elementToMove.Count && i < parentObject.Count; i++)
        {
            // An element that had no parent when it was lifted has nowhere to return to and stays
            // under Root.
            if (parentObject[i] is { } parent)
            {
                elementToMove[i].SetParent(parent, keepWorldPose: true);
                // The index counts among the parent's children, so it is set only once the parent
                // is back.
                elementToMove[i].SiblingIndex = indices[i];
            }
        }
    }
}

/// <summary>
/// The three-step tour of the climb on its first view: the stage counter, the survivors, then the prize. A tap closes
/// each step; after the last the tour is stored as done and never runs again.
/// </summary>
public sealed class DragonTreasureTutorialManager : Component
{
    public const string CompletedKey = "DragonTreasureTutorialCompleted";

    private static readonly PrefInt Completed = new(CompletedKey);

    /// <summary>
    /// Is -1 until the first step opens, and keeps the last step's index once the tour is over.
    /// </summary>
    private int _currentStepIndex = -1;

    public TutorialStep[] Steps { get; init; } = [];

    public bool IsTutorialActive { get; private set; }

    public int CurrentStepIndex => _currentStepIndex;

    public event Action? OnTutorialCompleted;

    public static bool IsCompleted => Completed.Get() != 0;

    /// <summary>The tour over a built popup: each step dims it and lifts its part, with a bubble that explains it.</summary>
    public static DragonTreasureTutorialManager Build(EventPopupParts parts, RectNode stage, RectNode survivors, RectNode pool, Label poolInBoard)
    {
        DragonTreasureTutorialManager manager = null!;
        var layer = Group("Tutorial").Stretch().Under(parts.Screen);
        TutorialStep Step(string textId, RectNode element, RectNode? board)
        {
            var dim = new RectNode("Step", layer).Stretch().Add(new Image(Sprites.Get("kit/curtain")) { Color = Palette.Ink, CatchesPointer = true });
            // The lambda reads manager at the tap, by which time the assignment further down has
            // replaced its initial null.
            dim.Node.Add(new Button()).Clicked += () => manager.OnCompleteStep();
            var bubble = Tooltip(out var text, 640, 200).Named("ToolTip").Under(dim.Box);
            LocalizationUtil.SetTextWithID(text, textId);
            bubble.Box.AnchoredPosition = new Vector2(0, -120);
            if (board is not null)
            {
                board.SetParent(dim.Box);
            }

            dim.Box.Active = false;
            return new TutorialStep { Background = dim, ToolTip = bubble.Box, InfoBoard = board, elementToMove = [element] };
        }

        var prizeBoard = Panel(700, 260, Column(10, Text("dragon_tutorial_prize_title", TextKind.Heading, 640),
            Row(12, Icon("icons/coins-large", 90), poolInBoard))).Box.At(0, 700);
        manager = layer.Add(new DragonTreasureTutorialManager
        {
            Steps = [Step("dragon_tutorial_stage", stage, null), Step("dragon_tutorial_survivors", survivors, null), Step("dragon_tutorial_prize", pool, prizeBoard)],
        });
        return manager;
    }

    /// <summary>
    /// Marks the tour active at once, though the first step opens 0.6 seconds later. IsCompleted is
    /// not checked here, so the caller decides whether the tour should run.
    /// </summary>
    public void StartTutorialSequence()
    {
        IsTutorialActive = true;
        foreach (var step in Steps)
        {
            step.Root.Active = false;
        }

        Tweens.After(0.6f, () =>
        {
            _currentStepIndex = 0;
            PlayTutorialStep(0);
        }).SetUnscaled().SetTarget(this);
    }

    private void PlayTutorialStep(int index)
    {
        if (index < 0 || index >= Steps.Length)
        {
            return;
        }

        var step = Steps[index];
        step.MoveElementToTutorial();
        // Only the first step fades the dimming in, up to 0.98 * 0.8 = 0.784; later steps start at
        // that value, so the dimming does not fade in again after a tap. The bubble then grows
        // from 0 to 1.5 * 0.7 = 1.05.
        if (index == 0)
        {
            step.Background.Alpha = 0;
            step.ToolTip.UniformScale = 0;
            var sequence = Tweens.Sequence().SetUnscaled().SetTarget(this);
            sequence.Append(step.Background.FadeTo(0.98f * 0.8f, 0.8f));
            sequence.Append(step.ToolTip.ScaleTo(1.5f * 0.7f, 0.2f).SetEase(Easing.BackOut));
        }
        else if (index == 1)
        {
            step.Background.Alpha = 0.98f * 0.8f;
            step.ToolTip.UniformScale = 0;
            step.ToolTip.ScaleTo(1.5f * 0.7f, 0.2f).SetEase(Easing.BackOut).SetUnscaled().SetTarget(this);
        }
        else
        {
            step.Background.Alpha = 0.98f * 0.8f;
            if (step.InfoBoard is { } board)
            {
                // The target is measured from where the board stands now: a y of 700 ends at 256.
                var home = board.AnchoredPosition;
                board.MoveAnchoredTo(home - new Vector2(0, 444), 0.6f).SetDelay(0.2f).SetEase(Easing.BackOut).SetUnscaled().SetTarget(this);
            }
        }
    }

    /// <summary>Closes the step shown and opens the next; after the last, the tour ends for good.</summary>
    public void OnCompleteStep()
    {
        AudioSystem.PlaySFX("Sound 7", 1);
        if (_currentStepIndex == Steps.Length - 1)
        {
            Steps[_currentStepIndex].ResetElement();
            IsTutorialActive = false;
            // Stored and flushed before the event is raised, so handlers already see IsCompleted
            // as true.
            Completed.Set(1);
            Prefs.Flush();
            OnTutorialCompleted?.Invoke();
            return;
        }

        if (_currentStepIndex >= 0 && _currentStepIndex < Steps.Length)
        {
            Steps[_currentStepIndex].ResetElement();
        }

        _currentStepIndex++;
        PlayTutorialStep(_currentStepIndex);
    }

    /// <summary>
    /// The opening delay and the step animations are targeted at this component, so this one call
    /// stops them all.
    /// </summary>
    protected override void OnDestroyed() => Tweens.Kill(this);
}
