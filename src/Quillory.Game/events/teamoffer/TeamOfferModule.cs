using QLR.HomeUI;

namespace VNKGameEvent.TeamOffer;

/// <summary>
/// What the team offer adds to the game: its remote configuration, its home button with the season's time, its popup once
/// a day and the first time, and its three bundles in the store.
/// </summary>
public sealed class TeamOfferModule : IEventModule
{
    public void Register(EventRegistry events)
    {
        events.Place(static root => new SceneObject(nameof(TeamOfferTicker), root).Add(new TeamOfferTicker()))
            .OnRemoteConfigFetched(StateTeamOffer.FetchRemoteConfig)
            .OnHomeEnter(static _ => StateTeamOffer.EnterHome())
            .HomeTile(GameFeatureWithLock.TeamOffer, "icons/team", "team_offer_button", OpenFromHome, static tile => TeamOfferHomeBtn.Attach(tile))
            .Feature(new EventFeature(GameFeatureWithLock.TeamOffer, ProgressionGoalFeatureId.TeamOffer,
                static () => StateTeamOffer.LevelShowTeamOffer(), TeamOfferSchedule.DefaultLevelRequired)
            {
                IsActive = StateTeamOffer.IsShown,
            })
            .HomeRow(31, "CheckAddQueue_TeamOffer", CheckAddQueue_TeamOffer)
            .ShopRow(ShopPlace.EventDeals, 2, TeamOfferShopCard.Build, static () => StateTeamOffer.IsShown() && StateTeamOffer.IsUnlocked(), StateTeamOffer.GetTimeLeftEvent);
        foreach (var bundle in TeamOfferBundle.All)
        {
            events.Product(bundle.CatalogId, grants: owed => TeamOfferPurchase.OnDelivered(bundle, owed));
        }

        PopupShell.Register(PopupID.TeamOffer, StateTeamOffer.Build);
    }

    private static void OpenFromHome()
    {
        if (StateTeamOffer.IsShown() && StateTeamOffer.IsUnlocked())
        {
            TrackingManager.I.TrackEvent("teamoffer_tap");
            PopupManager.Existing?.LoadPopup(PopupID.TeamOffer);
        }
    }

    /// <summary>The offer opens by itself the first time it is open to the player, then at most once a day.</summary>
    private static void CheckAddQueue_TeamOffer(HomeQueue queue)
    {
        var today = TeamOfferRules.DayStamp(RealTimeManager.GetRealCurrentTime());
        if (!StateTeamOffer.IsShown() || !StateTeamOffer.IsUnlocked()
            || (GameData.IsFirstShowTeamOffer() && GameData.GetTodayOpenPopupTeamOffer() == today))
        {
            return;
        }

        var showing = true;
        queue.WaitUntilNoPopup();
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => showing, () =>
        {
            GameData.SetFirstShowTeamOffer();
            if (PopupManager.Existing is not { } popups)
            {
                showing = false;
                return;
            }

            popups.LoadPopup(PopupID.TeamOffer, () => showing = false);
        }, () => showing = false);
    }
}
