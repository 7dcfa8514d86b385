/*
 * Fills the home's auto-show queue for the weekly challenge and answers its deep link. The
 * CheckAddQueue methods first test level, season and stored dates, then either return or enqueue a
 * condition, an opening action and a closing action. For popups the condition reads a static flag,
 * NewSeasonOpening or StateWeeklyOffer.isOpening, which is raised before enqueuing and dropped by
 * the closing action. What the player has already seen is kept in GameData, so these rows can be
 * checked again on a later visit.
 */
using VNKGameEvent;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The challenge's rows of the home's auto-show queue and its deep link.</summary>
public static class WeeklyHomeRows
{
    /// <summary>The new-season popup is waiting or showing.</summary>
    public static bool NewSeasonOpening { get; set; }

    /// <summary>Row 5: what a won level brought flies into the button; else, after the link, the new-season popup.</summary>
    public static void CheckAddQueue_WeeklyCollectObject(HomeQueue queue)
    {
        // Without a manager the link's mark stays set, so a later check can still act on it.
        if (WeeklyChallengeManager.Existing is not { } manager)
        {
            return;
        }

        // The level test means at or above the unlock level: with an unlock level of 12, 12 > 11
        // passes and 11 > 11 does not.
        if (manager.CheckIfAnimationPending() && GameData.GetCurrentDisplayLevel() > WeeklyChallengeModule.UnlockDisplayLevel - 1)
        {
            queue.Enqueue(AnimationQueueController.AutoAnimType.Others, () => manager.Animating, () =>
            {
                manager.CheckAutoShowOrStartAnimation();
                Log.Info("--- CheckAddQueue_WeeklyCollectObject: ");
            }, () => { });
            // The flight goes first; returning here leaves the deep link's mark for a later check.
            return;
        }

        if (!DeeplinkManager.IsActiveFeature(WeeklyChallengeModule.DeepLinkName))
        {
            return;
        }

        if (manager.IsWeeklyChallengeActive(false))
        {
            NewSeasonOpening = true;
            queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, static () => NewSeasonOpening,
                static () => PopupManager.Existing?.LoadPopup(PopupID.PopupCollectObjectNewSeason), static () => NewSeasonOpening = false);
            queue.StartNow();
        }

        // The mark is cleared even when no season is active, so one link gets one try here.
        DeeplinkManager.SetActiveFeature(WeeklyChallengeModule.DeepLinkName, false);
    }

    /// <summary>Row 23: a season the player has not seen yet is announced by its popup, once.</summary>
    public static void CheckAddQueue_CollectObjectEvent(HomeQueue queue)
    {
        if (GameData.GetCurrentDisplayLevel() < WeeklyChallengeModule.UnlockDisplayLevel || WeeklyChallengeManager.Existing is not { } manager
            || !manager.IsInWeeklyChallenge())
        {
            return;
        }

        var next = manager.GetNextSeasonStartDate();
        var stored = GameData.GetNextWeeklySeasonStartDate();
        // The stored date is when the season after the announced one starts. Up to and including
        // that moment the current season counts as seen; once it has passed, or when nothing is
        // stored (MinValue), the popup is due.
        var seen = stored != DateTime.MinValue && RealTimeManager.GetRealCurrentTime() <= stored;
        if (seen)
        {
            return;
        }

        // A stored date that has passed means a new season, so the offer's day goes back to 0,
        // which no day of the month equals, and the offer may show again today.
        if (stored != DateTime.MinValue)
        {
            GameData.SetDayShowWeeklyChallengePack(0);
        }

        NewSeasonOpening = true;
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, static () => NewSeasonOpening, () =>
        {
            // Stored when the entry runs, not when it is queued, so an entry that never runs
            // leaves the season unannounced.
            GameData.SetNextWeeklySeasonStartDate(next);
            PopupManager.Existing?.LoadPopup(PopupID.PopupCollectObjectNewSeason);
            Log.Info("--- CheckAddQueue_CollectObjectEvent: ");
        }, static () => NewSeasonOpening = false);
    }

    /// <summary>Row 24: from display level 25, during a season, the offer once a day of the month (trusted time).</summary>
    public static void CheckAddQueue_WeeklyChallengePack(HomeQueue queue)
    {
        var today = RealTimeManager.GetRealCurrentTime().Day;
        if (!WeeklyOfferPurchase.IsOnSale || GameData.GetDayShowWeeklyChallengePack() == today || WeeklyChallengeManager.Existing is not { } manager)
        {
            return;
        }

        StateWeeklyOffer.isOpening = true;
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, static () => StateWeeklyOffer.isOpening, () =>
        {
            TrackingManager.IAPSource = "auto";
            GameEventLog.TrackIAPShow(WeeklyOfferPurchase.CatalogId, null!);
            // A refused opening drops the flag at once, otherwise the entry's condition would stay
            // true with no popup to close.
            if (!manager.OnOpenPopupWeeklyOffer(() =>
            {
                AudioSystem.PlaySFX("Achievement 2");
                GameData.SetDayShowWeeklyChallengePack(today);
            }))
            {
                StateWeeklyOffer.isOpening = false;
            }

            Log.Info("--- CheckAddQueue_WeeklyChallengePack: ");
        }, static () => StateWeeklyOffer.isOpening = false);
    }

    /// <summary>The offer's goal reached at home: the offer opens; when it cannot (no season), the pass moves on at once.</summary>
    public static void IntroduceOffer(Action onDone)
    {
        var today = RealTimeManager.GetRealCurrentTime().Day;
        // Comparing with true treats a missing manager like a refused opening: both call onDone
        // here, while a successful opening hands it to StateWeeklyOffer.
        if (WeeklyChallengeManager.Existing?.OnOpenPopupWeeklyOffer(() => GameData.SetDayShowWeeklyChallengePack(today)) != true)
        {
            onDone();
            return;
        }

        StateWeeklyOffer.WhenClosed = onDone;
    }

    public static void OnDeepLinked(string featureName)
    {
        WeeklyChallengeManager.OnDeepLinked(featureName);
        if (WeeklyChallengeManager.Existing is not { } manager)
        {
            return;
        }

        // At home with a season running, the link is answered directly with a popup, without the
        // queue; below the unlock level that popup is the level notice.
        if (StateHome.instance?.isHome == true && manager.IsWeeklyChallengeActive(false))
        {
            PopupManager.Existing?.LoadPopup(GameData.GetCurrentDisplayLevel() >= WeeklyChallengeModule.UnlockDisplayLevel
                ? PopupID.PopupCollectObjectNewSeason : PopupID.PopupNotifyNotEnoughLevelWeeklyChallenge);
        }

        DeeplinkManager.SetActiveFeature(featureName, false);
    }
}
