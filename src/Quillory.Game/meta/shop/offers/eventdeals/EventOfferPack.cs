/*
 * Moves a card between its three states, either at once or with a short animation. The three Show
 * methods go through Show, which calls ResetUI to stop the images' tweens and restore their
 * resting look before switching the parts. The two DoAnim methods skip that reset and switch just
 * the parts that differ, so they expect a card that a Show method has already settled.
 */
namespace Quillory.Shop;

/// <summary>A card of an event's offer screen in one of three states: locked, on sale, or bought.</summary>
public sealed class EventOfferPack : Component
{
    private const float DoneAlpha = 0.9f;
    private const float Step = 0.3f;

    public required SceneObject LockPart { get; init; }

    public required SceneObject ActivePart { get; init; }

    public required SceneObject DonePart { get; init; }

    public required SceneObject PurchaseButton { get; init; }

    public required Image ImageLock { get; init; }

    public required Image ImageDone1 { get; init; }

    public required Image ImageCheck { get; init; }

    public void ResetUI()
    {
        // The tweens go first, since a running fade or scale would overwrite the resting values
        // set below.
        Tweens.Kill(ImageLock);
        Tweens.Kill(ImageDone1);
        Tweens.Kill(ImageCheck);
        Tweens.Kill(ImageCheck.Box);
        ImageCheck.Alpha = 1;
        ImageCheck.Box.UniformScale = 1;
        ImageDone1.Alpha = DoneAlpha;
        ImageLock.Alpha = 1;
    }

    public void ShowLockPart() => Show(locked: true, active: true, done: false, button: true);

    public void ShowActivePart() => Show(locked: false, active: true, done: false, button: true);

    public void ShowDonePart() => Show(locked: false, active: true, done: true, button: false);

    public void DoAnimActive()
    {
        PurchaseButton.Active = true;
        ActivePart.Active = true;
        LockPart.Active = false;
    }

    public void DoAnimDone()
    {
        PurchaseButton.Active = false;
        DonePart.Active = true;
        ImageDone1.Alpha = 0;
        ImageDone1.FadeTo(DoneAlpha, Step);
        ImageCheck.Alpha = 0;
        ImageCheck.Box.UniformScale = 2;
        // The check waits 0.3 s for the backdrop's fade, then fades in while shrinking from double
        // size, about 0.6 s in all.
        Tweens.After(Step, () =>
        {
            ImageCheck.FadeTo(1, Step);
            ImageCheck.Box.ScaleTo(1, Step).SetEase(Easing.BackOut);
        });
    }

    private void Show(bool locked, bool active, bool done, bool button)
    {
        ResetUI();
        LockPart.Active = locked;
        ActivePart.Active = active;
        DonePart.Active = done;
        PurchaseButton.Active = button;
    }
}
