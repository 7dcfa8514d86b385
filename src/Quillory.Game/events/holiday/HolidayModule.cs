namespace VNKGameEvent.Holiday;

/// <summary>
/// The holiday offers (their buttons, popups, products and the home queue's automatic shows) and the seven-day holiday
/// challenge (its button beside Play, its popup, its event levels and their popups).
/// </summary>
public sealed class HolidayModule : IEventModule
{
    public void Register(EventRegistry events)
    {
        HolidayHome.Register(events);
        foreach (var offer in HolidayOffers.All)
        {
            if (offer.Ladder is { } ladder)
            {
                PopupShell.Register(offer.Popup, () => StateHolidayLadder.Build(offer, ladder));
                foreach (var product in ladder.Products)
                {
                    events.Product(product, () => ladder.GrantPurchase());
                }

                continue;
            }

            PopupShell.Register(offer.Popup, () => StateHolidayOffer.Build(offer));
            events.Product(offer.Product, () => HolidayOfferGrants.GrantPurchase(offer));
        }

        events.Level(new EventLevelHooks
        {
            Won = static run =>
            {
                if (!run.IsReplay)
                {
                    HolidayLadder.Easter.OnWinLevel();
                    HolidayLadder.Autumn.OnWinLevel();
                }
            },
        });

        RegisterChallenge(events);
        events.OnHomeEnter(_ => HolidayHome.Refresh())
            .HomeRow(42, "CheckAddQueue_HolidayOfferEaster", queue => CheckAddQueue(queue, HolidayOfferTypeName.easter_2026))
            .HomeRow(43, "CheckAddQueue_HolidayOfferAutumn", queue => CheckAddQueue(queue, HolidayOfferTypeName.autumn_2026))
            .HomeRow(44, "CheckAddQueue_HolidayOfferBirthday", queue => CheckAddQueue(queue, HolidayOfferTypeName.birthday_2026))
            .HomeRow(45, "CheckAddQueue_HolidayOfferWorldCup", queue => CheckAddQueue(queue, HolidayOfferTypeName.worldcup_2026))
            .HomeRow(46, "CheckAddQueue_HolidayOfferIndependence", queue => CheckAddQueue(queue, HolidayOfferTypeName.independence_2026));
    }

    private static void RegisterChallenge(EventRegistry events)
    {
        PopupShell.Register(PopupID.HolidayChallenge, StateHolidayChallenge.Build);
        PopupShell.Register(PopupID.EventPreBoosterPopup, StateEventPrebooster.Build);
        PopupShell.Register(PopupID.EventLevelComplete, PopupEventLevelComplete.Build);
        PopupShell.Register(PopupID.EventFailPopup, StateEventFail.Build);
        PopupShell.Register(PopupID.EventLevelQuit, PopupEventLevelQuit.Build);
        var manager = () => HolidayChallengeManager.Instance;
        events.OnHomeEnter(_ => manager().InitHolidayChallenge())
            .OnPlayerDataReplaced(() => manager().InitHolidayChallenge())
            .BesidePlay(() => HolidayChallengeHome.IsShown)
            .EventLevel(() => manager().GetLevelIndex() - 1, () => manager().GetLevelTitle())
            .HomeRow(41, "CheckAddQueue_HolidayChallenge", HolidayChallengeHome.CheckAddQueue_HolidayChallenge, HomeRowGate.Direct)
            .Feature(new EventFeature(QLR.HomeUI.GameFeatureWithLock.XmasChallenge, null,
                () => manager().Config is { } config ? config.levelUnlock : null, HolidayChallengeManager.FallbackLevelUnlock)
            {
                IsActive = () => manager().HasHolidayChallenge,
            });
    }

    private static void CheckAddQueue(HomeQueue queue, HolidayOfferTypeName type)
    {
        var manager = HolidayOfferManager.Instance;
        manager.InitHolidayOffer();
        if (manager.IsWaitingForList)
        {
            // The first home entry of a fresh start comes before the list has arrived: the first of the rows holds one
            // place in the pass, and when its turn comes it waits a little for the list and then asks the five in order.
            if (type == AutoShown[0])
            {
                QueueWhenListArrives(queue);
            }

            return;
        }

        if (!manager.IsAbleToAutoShow(type))
        {
            return;
        }

        var isShowing = false;
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing, () =>
        {
            isShowing = true;
            Open(type, () => isShowing = false);
        }, () => isShowing = false);
    }

    /// <summary>The offers the home queue opens by itself, in the order of their rows.</summary>
    private static readonly HolidayOfferTypeName[] AutoShown =
    [
        HolidayOfferTypeName.easter_2026, HolidayOfferTypeName.autumn_2026, HolidayOfferTypeName.birthday_2026,
        HolidayOfferTypeName.worldcup_2026, HolidayOfferTypeName.independence_2026,
    ];

    /// <summary>How long the pass waits for a list that has not arrived before it goes on without the offers.</summary>
    public const float ListWait = 5;

    private static void QueueWhenListArrives(HomeQueue queue)
    {
        var busy = false;
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => busy, () =>
        {
            busy = true;
            Routine.Start(WaitForList());
        }, () => busy = false);

        IEnumerator WaitForList()
        {
            var manager = HolidayOfferManager.Instance;
            var waited = 0f;
            while (manager.IsWaitingForList && waited < ListWait)
            {
                yield return null;
                waited += Time.UnscaledDelta;
                manager.InitHolidayOffer();
            }

            if (queue.IsReadyToNextAnimation && !manager.IsWaitingForList)
            {
                foreach (var type in AutoShown)
                {
                    if (manager.IsAbleToAutoShow(type))
                    {
                        Open(type, () => busy = false);
                        yield break;
                    }
                }
            }

            busy = false;
        }
    }

    private static void Open(HolidayOfferTypeName type, Action onClose)
    {
        TrackingManager.IAPSource = "auto";
        if (HolidayOffers.Find(type)?.Ladder is { } ladder)
        {
            ladder.TrackingSource = "auto";
        }

        HolidayOfferManager.Instance.ForceOpenHolidayOffer(type, onClose);
    }
}
