namespace Quillory.UI;

/// <summary>The game's view tracer, which also traces the weekly offer, whose window is not a managed popup.</summary>
public sealed class RZViewTracer : ViewTracer
{
    public const string WeeklyOfferName = "weeklyOffer";

    public void OnOpenPopupWeeklyOffer() => AddPopupToList(WeeklyOfferName);

    public void OnCloseWeeklyOffer() => RemovePopupFromList(WeeklyOfferName);

    protected override void OnEnabled()
    {
        base.OnEnabled();

        // TODO(events/weekly): subscribe OnOpenPopupWeeklyOffer to WeeklyChallengeActionImplement.OnClickOnButtonWeeklyOffer
        // and OnCloseWeeklyOffer to OnClickCloseWeeklyOffer, and unsubscribe both when disabled.
    }
}
