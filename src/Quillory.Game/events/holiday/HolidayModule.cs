/*
 * Connects the holiday offers and the holiday challenge to the game's event registry. Register
 * walks the offer list, giving each offer a popup and its purchase grants, then hooks level wins,
 * developer cheats, account wipes and the home queue. RegisterChallenge does the same for the
 * challenge and its level popups. Most of what is passed in is a callback that runs later, so
 * registering mainly sets up wiring, and CheckAddQueue decides at queue time whether an offer
 * opens by itself.
 */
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
                // The products of one ladder share a single grant that is not told which of them
                // was bought, so the ladder itself has to work out what to give.
                foreach (var product in ladder.Products)
                {
                    events.Product(product, () => ladder.GrantPurchase());
                }

                // A ladder offer is finished here; falling through would register its popup a
                // second time with the plain offer's builder.
                continue;
            }

            PopupShell.Register(offer.Popup, () => StateHolidayOffer.Build(offer));
            events.Product(offer.Product, () => HolidayOfferGrants.GrantPurchase(offer));
        }

        events.Level(new EventLevelHooks
        {
            Won = static run =>
            {
                // Replayed levels do not advance either ladder.
                if (!run.IsReplay)
                {
                    HolidayLadder.Easter.OnWinLevel();
                    HolidayLadder.Autumn.OnWinLevel();
                }
            },
        });

        RegisterChallenge(events);
        events.DeveloperCheat(DeveloperCheats.EasterWin, static () => HolidayLadder.Easter.OnWinLevel())
            .DeveloperCheat(DeveloperCheats.EasterComplete, static () => GameData.SetEasterWinStack(HolidayLadder.Easter.Asset.FirstTier.TotalGoal));
        events.Reading(EventReadings.HolidayPurchaseShowing, static () => HolidayOfferManager.Instance.IsShowingAnimBuy ? 1 : 0)
            .OnHomeEnter(_ => HolidayHome.Refresh())
            .OnAccountWipe(AccountWipeStep.SeasonOffers, static () => HolidayOfferManager.Instance.DeleteAllData())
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
        // A function rather than a stored manager, so each callback looks up the current Instance
        // when it runs.
        var manager = () => HolidayChallengeManager.Instance;
        // The challenge is initialised on entering home and again when the player data is
        // replaced, so it does not keep working from the old data. The level index is passed on
        // less one: index 1 becomes 0. The unlock level is null while there is no config, and a
        // fallback level is supplied beside it.
        events.OnHomeEnter(_ => manager().InitHolidayChallenge())
            .OnAccountWipe(AccountWipeStep.HolidayChallenge, () => manager().ResetAllDataHolidayChallenges())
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
        if (!HolidayOfferManager.Instance.IsAbleToAutoShow(type))
        {
            return;
        }

        // Shared by the lambdas below and new for each call: the queue reads it through the second
        // argument, opening sets it, and either of the two callbacks clears it.
        var isShowing = false;
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing, () =>
        {
            // Set before the popup is opened, so a callback that fires during the opening still
            // leaves it false.
            isShowing = true;
            // The source is marked before opening, so purchases made from this popup can be told
            // from ones the player opened; a ladder keeps its own copy.
            TrackingManager.IAPSource = "auto";
            if (HolidayOffers.Find(type)?.Ladder is { } ladder)
            {
                ladder.TrackingSource = "auto";
            }

            HolidayOfferManager.Instance.ForceOpenHolidayOffer(type, () => isShowing = false);
        }, () => isShowing = false);
    }
}
