/*
 * Plays a fixed scale sequence on a button and calls the completion once at the end, or at once
 * when there is no button to animate.
 */
namespace QLR.HomeUI;

/// <summary>The scripted squash and stretch of a feature button as its lock opens, with a shine once it has settled.</summary>
public sealed class GameEventButtonUnlockAnimRefs : Component
{
    private const float Wait = 0.25f;
    /// <summary>
    /// Counted from the sequence's start: 0.25 wait + 0.25 + 0.066 + 0.084 = 0.65, when the scale
    /// is first back at 1. A changed step before that needs this changed too; the last small bounce
    /// runs on to 0.833.
    /// </summary>
    private const float ShineAt = 0.65f;

    public RectNode? buttonRect { get; init; }

    public CanvasParticles? buttonShineFx { get; init; }

    public void PlayUnlockAnimation(Action? onComplete)
    {
        if (buttonRect is not { } button)
        {
            Log.Error("[GameEventButtonUnlockAnimRefs] PanelButton reference is not set. Cannot play animation.");
            // Still completes, so a caller that waits for the callback to finish its unlock is not
            // left hanging.
            onComplete?.Invoke();
            return;
        }

        button.UniformScale = 1;
        buttonShineFx?.Node.Active = false;
        Tweens.Sequence()
            .AppendInterval(Wait)
            .Append(button.ScaleTo(0.694f, 0.25f))
            .Append(button.ScaleTo(1.204f, 0.066f))
            .Append(button.ScaleTo(1, 0.084f))
            .Append(button.ScaleTo(1.0525f, 0.1f))
            .Append(button.ScaleTo(1, 0.083f))
            .InsertCallback(ShineAt, () =>
            {
                buttonShineFx?.Node.Active = true;
                buttonShineFx?.Play();
            })
            .SetUnscaled()
            .SetTarget(button)
            .OnComplete(() => onComplete?.Invoke());
    }
}
