using Quillory.Engine.Tweening;
using Quillory.UI.Kit;

namespace Quillory.Gameplay;

/// <summary>The counter of a level without goal cards: the score collected over the score to reach, with a bar.</summary>
public sealed class GoalSpecialLevel : Component
{
    private const float StepSeconds = 0.1f;
    private const float BarWidth = 560;
    private const float BarHeight = 72;

    private int logicalPoint;
    private int currentPoint;
    private int? queuedUpdate;
    private bool isProcessing;

    public required Label txtCount { get; init; }

    public required Image imgProgress { get; init; }

    /// <summary>The score to reach.</summary>
    public int target { get; private set; }

    /// <summary>Set by the level once it has started its completion.</summary>
    public bool isCallingComplete { get; set; }

    public bool IsComplete => logicalPoint >= target;

    public bool IsActive => Box.Active;

    /// <summary>The counter, with a star beside its bar.</summary>
    public static GoalSpecialLevel Build()
    {
        var bar = Kit.ProgressBar(BarWidth, BarHeight, "gold");
        var star = Kit.Icon("icons/star", BarHeight * 1.5f).Dock(Anchor.Left, -BarHeight * 0.5f);
        var counter = Kit.Group("Score Target", bar, star).Sized(BarWidth, BarHeight * 1.5f);
        return counter.Add(new GoalSpecialLevel { txtCount = bar.Text, imgProgress = bar.Fill });
    }

    public void Init(int goal)
    {
        Box.Active = true;
        target = goal;
        (logicalPoint, currentPoint, queuedUpdate) = (0, 0, null);
        txtCount.Text = $"0/{goal}";
        imgProgress.FillAmount = 0;
        (isProcessing, isCallingComplete) = (false, false);
    }

    public void PlayEffect() => Box.Active = true;

    public void Hide() => Box.Active = false;

    /// <summary>Records the score and shows it, at most the target, in one step to the latest of a frame's scores.</summary>
    public void UpdateGoals(int count)
    {
        logicalPoint = count;
        queuedUpdate = Math.Min(count, target);
        if (!isProcessing)
        {
            isProcessing = true;
            StartRoutine(ShowQueued());
        }
    }

    private IEnumerator ShowQueued()
    {
        yield return null;
        if (queuedUpdate is { } shown)
        {
            Tweens.Value(currentPoint, shown, StepSeconds, value =>
            {
                currentPoint = (int)MathF.Round(value);
                txtCount.Text = $"{currentPoint}/{target}";
            }).SetEase(Easing.Linear).SetTarget(this);
            imgProgress.FillTo(target > 0 ? (float)shown / target : 1, StepSeconds).SetTarget(this);
        }

        (queuedUpdate, isProcessing) = (null, false);
    }
}
