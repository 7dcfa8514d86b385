/*
 * Turns the event names that BasketClips raises into calls on the basket's controller. On start it
 * finds both among its parents and subscribes OnEvent; a name the switch does not list does
 * nothing.
 */
namespace Quillory.Gameplay;

/// <summary>Hears the basket's clip events on a child of the basket and passes each to the basket by its name.</summary>
public sealed class BasketAnimationEventHelper : Component
{
    public BasketAnimatorController? control { get; private set; }

    public void OnEvent(string name)
    {
        if (control is null)
        {
            return;
        }

        switch (name)
        {
            // Only starts the tip, which then runs by itself: the show clip raises ___DropThings
            // 0.27 seconds later, while the 0.35-second tip is still turning.
            case "___PlayAnimBasket":
                control.Node.GetInChildren<BasketTipAnimator>()?.SetTrigger(BasketTipAnimator.PlayTrigger);
                break;
            case "Enable_Colliders":
                control.SetColliders(true);
                break;
            case "Disable_Colliders":
                control.SetColliders(false);
                break;
            case "___DropThings":
                control.DropThings();
                break;
            case "___EndShow":
                control.EndShow();
                break;
        }
    }

    protected override void OnStarted()
    {
        control = Node.GetInParents<BasketAnimatorController>();
        if (Node.GetInParents<BasketClips>() is { } clips)
        {
            clips.EventRaised += OnEvent;
        }
    }
}
