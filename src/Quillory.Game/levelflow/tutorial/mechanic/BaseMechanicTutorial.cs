/*
 * Shows and hides a card while taking control from the player and giving it back. Show and Hide
 * are guarded by IsShowing, so a repeated call does nothing. With a canvas group the card fades
 * and OnHide waits for the fade-out; without one both happen at once.
 */
namespace QLR.Tutorial.MechanicTutorial;

/// <summary>A full-screen card over the level, shown the first time the player meets a mechanic; the player steers again when it hides.</summary>
public class BaseMechanicTutorial : Component
{
    private const float FadeSeconds = 0.3f;
    private const float InteractiveAfter = 0.7f;

    public CanvasGroup? canvasGroup { get; set; }

    public Action? OnShow { get; set; }

    public Action? OnHide { get; set; }

    public bool IsShowing { get; private set; }

    public virtual void Show()
    {
        if (IsShowing)
        {
            return;
        }

        IsShowing = true;
        OnShow?.Invoke();
        if (canvasGroup is { } group)
        {
            (group.Alpha, group.Interactable, group.BlocksInput) = (0, false, false);
            group.FadeTo(1, FadeSeconds).SetEase(Easing.QuadOut);
            // Targeted at the group so that Hide's Kill cancels it; otherwise an early Hide would
            // be followed by the card taking input again.
            Tweens.After(InteractiveAfter, () => (group.Interactable, group.BlocksInput) = (true, true)).SetTarget(group);
        }

        LevelController.DisablePlayerController();
    }

    public virtual void Hide()
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        if (canvasGroup is { } group)
        {
            (group.Interactable, group.BlocksInput) = (false, false);
            Tweens.Kill(group);
            group.FadeTo(0, FadeSeconds).SetEase(Easing.QuadIn).OnComplete(() => OnHide?.Invoke());
        }
        else
        {
            OnHide?.Invoke();
        }

        // Control returns at once, while the card is still fading out.
        LevelController.EnablePlayerController();
    }

    public virtual void OnPointerDown() => AudioSystem.PlaySFX("Sound 7", 1);
}
