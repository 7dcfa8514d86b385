/*
 * Moves a screen's panel through its enter, exit and return motions. Init stores the canvas and
 * the panel's anchors, so the panel must be assigned before it and Init must run before the other
 * motions use those anchors. Animated calls work on the panel's scale, while the others put the
 * stored anchors back at once.
 */
namespace Quillory.UI;

/// <summary>An older stand-alone screen base with its own copy of the enter, exit and return motions.</summary>
public class GameState : Component
{
    private const float BackgroundAlpha = 0.98f;
    private const float PunchStrength = 0.02f;
    private const int PunchVibrato = 10;
    private const float PunchElasticity = 1;
    private const float ExitScale = 0.9f;
    private const float ReturnDuration = 0.3f;

    public RectNode? moveablePanel { get; set; }

    public Image? background { get; set; }

    public float durationIn { get; set; } = GamePopup.DefaultDuration;

    public float durationOut { get; set; } = GamePopup.DefaultDuration;

    public CanvasGroup? canvasGroup { get; set; }

    public CanvasLayer? canvas { get; private set; }

    /// <summary>
    /// Stays zero until Init reads a panel; restoring before that would collapse the panel's
    /// anchors to the zero corner.
    /// </summary>
    public Vector2 anchorMin { get; private set; }

    public Vector2 anchorMax { get; private set; }

    /// <summary>Takes the canvas, which stays as it is, and the panel's resting place.</summary>
    public void Init()
    {
        canvas = Node.Get<CanvasLayer>();
        if (moveablePanel is { } panel)
        {
            (anchorMin, anchorMax) = (panel.AnchorMin, panel.AnchorMax);
        }
    }

    public virtual void OnEnter(bool isAnim)
    {
        if (isAnim)
        {
            background?.Alpha = BackgroundAlpha;
        }

        if (moveablePanel is not { } panel)
        {
            return;
        }

        if (isAnim)
        {
            // An exit still shrinking the panel would fight the punch, and a finished one leaves
            // the scale at 0.9, so the tween is stopped and the scale set to 1 first.
            Tweens.Kill(panel);
            panel.UniformScale = 1;
            panel.PunchScale(new Vector3(PunchStrength), durationIn, PunchVibrato, PunchElasticity).SetUnscaled();
        }
        else
        {
            (panel.AnchorMin, panel.AnchorMax) = (anchorMin, anchorMax);
        }
    }

    public virtual void OnExit(bool isAnim)
    {
        if (moveablePanel is not { } panel)
        {
            return;
        }

        if (isAnim)
        {
            Tweens.Kill(panel);
            // The canvas is disabled on completion, so the shrink to 0.9 stays visible; unscaled
            // time lets it finish while the game's time scale is 0.
            panel.ScaleTo(ExitScale, durationOut).SetUnscaled().OnComplete(() => canvas?.Enabled = false);
        }
        else
        {
            (panel.AnchorMin, panel.AnchorMax) = (anchorMin, anchorMax);
        }
    }

    public virtual void GoBack() => moveablePanel?.GoBack(anchorMin, anchorMax, ReturnDuration, Easing.BackOut);

    public virtual void OnKeyBack()
    {
    }
}
