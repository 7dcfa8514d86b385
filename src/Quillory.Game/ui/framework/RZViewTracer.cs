/*
 * Adds the weekly offer to the popup trace by listening, while enabled, to the event-popup signals
 * and passing on only those that carry its name.
 */
namespace Quillory.UI;

/// <summary>The game's view tracer, which also traces the weekly offer, whose window is not a managed popup.</summary>
public sealed class RZViewTracer : ViewTracer
{
    public const string WeeklyOfferName = "weeklyOffer";

    public void OnOpenPopupWeeklyOffer() => AddPopupToList(WeeklyOfferName);

    public void OnCloseWeeklyOffer() => RemovePopupFromList(WeeklyOfferName);

    protected override void OnEnabled()
    {
        // Keeps the base subscriptions for views and ordinary popups, which this override would
        // otherwise drop.
        base.OnEnabled();

        VNKGameEvent.EventPopupTrace.Opened += OnEventPopupOpened;
        VNKGameEvent.EventPopupTrace.Closed += OnEventPopupClosed;
    }

    protected override void OnDisabled()
    {
        // Mirrors OnEnabled, since a handler left subscribed would record one opening twice after
        // re-enabling.
        base.OnDisabled();
        VNKGameEvent.EventPopupTrace.Opened -= OnEventPopupOpened;
        VNKGameEvent.EventPopupTrace.Closed -= OnEventPopupClosed;
    }

    private void OnEventPopupOpened(string name)
    {
        if (name == WeeklyOfferName)
        {
            OnOpenPopupWeeklyOffer();
        }
    }

    private void OnEventPopupClosed(string name)
    {
        if (name == WeeklyOfferName)
        {
            OnCloseWeeklyOffer();
        }
    }
}
