namespace VNKGameEvent.Holiday;

/// <summary>The holiday offers: their buttons, popups, products and the home queue's automatic shows.</summary>
public sealed class HolidayModule : IEventModule
{
    public void Register(EventRegistry events)
    {
        HolidayHome.Register(events);
        foreach (var offer in HolidayOffers.All)
        {
            PopupShell.Register(offer.Popup, () => StateHolidayOffer.Build(offer));
            events.Product(offer.Product, () => HolidayOfferGrants.GrantPurchase(offer));
        }

        events.OnHomeEnter(_ => HolidayHome.Refresh())
            .HomeRow(44, "CheckAddQueue_HolidayOfferBirthday", queue => CheckAddQueue(queue, HolidayOfferTypeName.birthday_2026))
            .HomeRow(45, "CheckAddQueue_HolidayOfferWorldCup", queue => CheckAddQueue(queue, HolidayOfferTypeName.worldcup_2026))
            .HomeRow(46, "CheckAddQueue_HolidayOfferIndependence", queue => CheckAddQueue(queue, HolidayOfferTypeName.independence_2026));
    }

    private static void CheckAddQueue(HomeQueue queue, HolidayOfferTypeName type)
    {
        if (!HolidayOfferManager.Instance.IsAbleToAutoShow(type))
        {
            return;
        }

        var isShowing = false;
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing, () =>
        {
            isShowing = true;
            TrackingManager.IAPSource = "auto";
            HolidayOfferManager.Instance.ForceOpenHolidayOffer(type, () => isShowing = false);
        }, () => isShowing = false);
    }
}
