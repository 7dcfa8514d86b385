/*
 * Plugs the weekly challenge and its paid offer into the game through one chained call on the
 * event registry, then gives the popup shell a builder for each of their screens. Registration
 * mostly stores callbacks that run later. Those that need the manager look up
 * WeeklyChallengeManager.Existing at that moment, so a missing manager yields false, zero, null or
 * no action instead of an exception. The level hooks go to WeeklyLevel and the home rows to
 * WeeklyHomeRows, while the season's state stays in the manager.
 */
using QLR.HomeUI;
using VNKGameEvent;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// What the weekly challenge adds to the game: its manager in the scene, its home button, rows and goal, its objects in
/// levels with their counter and quit warning, the credit of a won level, and its screens.
/// </summary>
public sealed class WeeklyChallengeModule : IEventModule
{
    /// <summary>
    /// The challenge feature takes this level both as a callback and as a plain value. The
    /// WeeklyRewardsFromLevel reading also returns it, giving 12 while the manager is valid and 0
    /// otherwise.
    /// </summary>
    public const int UnlockDisplayLevel = 12;
    public const string DeepLinkName = "general_weekly_challenge";

    public void Register(EventRegistry events)
    {
        // The lambdas are static and capture nothing, so none can hold on to an old manager.
        // Yes-or-no answers are passed on as numbers: HoldPlayButton gives 1 while an animation is
        // pending, and WeeklyRunning gives 1 during a challenge.
        events.Place(static root => new SceneObject(nameof(WeeklyChallengeManager), root).Add(new WeeklyChallengeManager()))
            .OnAccountWipe(AccountWipeStep.Weekly, WeeklyProgressManager.ClearSavedData)
            .AfterLevelJump(static () =>
            {
                // The temporary object is cleared first, so the manager's update after a level
                // jump does not run with it still in place.
                WeeklyProgressManager.ClearTempObject();
                WeeklyChallengeManager.Existing?.TryToUpdate();
            })
            .OnHomeEnter(static _ =>
            {
                if (WeeklyChallengeManager.Existing is { } manager)
                {
                    // The update comes before the home entry, so the manager enters home with its
                    // state already brought up to date. WeeklyLevel.OnStartLevel makes the
                    // matching call with false.
                    manager.TryToUpdate();
                    manager.EnterHomeScreen(true);
                }
            })
            .HomeButton(GameFeatureWithLock.WeeklyChallenge, ProvideLevelUnlock.Side.Left, WeeklyButton.Build)
            .Feature(new EventFeature(GameFeatureWithLock.WeeklyChallenge, ProgressionGoalFeatureId.MysticTreasure, static () => UnlockDisplayLevel, UnlockDisplayLevel)
            {
                IsActive = static () => WeeklyChallengeManager.Existing?.IsInWeeklyChallenge() == true,
                // A goal whose season is over ends at once; a running season opens the ladder.
                Introduce = static onDone =>
                {
                    if (WeeklyChallengeManager.Existing is not { } manager)
                    {
                        // Without a manager the introduction stops here and onDone is not called.
                        return;
                    }

                    // The order matters: a valid manager outside its challenge short-circuits to
                    // onDone without trying the popup. In the other cases the popup is tried, and
                    // onDone runs here only if that call returns true.
                    if ((manager.IsValid && !manager.DuringChallenge()) || manager.TryOpenPopupWeeklyChallenge())
                    {
                        onDone();
                    }
                },
            })
            .HoldPlayButton(static () => WeeklyChallengeManager.Existing?.CheckIfAnimationPending() == true ? 1 : 0)
            .Reading(EventReadings.WeeklyObjectIndex, static () => WeeklyChallengeManager.Existing?.ObjectIndex ?? 0)
            .Reading(EventReadings.WeeklyRunning, static () => WeeklyChallengeManager.Existing?.IsInWeeklyChallenge() == true ? 1 : 0)
            .Reading(EventReadings.WeeklyRewardsFromLevel, static () => WeeklyChallengeManager.Existing?.IsValid == true ? UnlockDisplayLevel : 0)
            .OnPlayerDataReplaced(static () =>
            {
                if (WeeklyChallengeManager.Existing is { } manager)
                {
                    // Clearing comes first, so the immediate update starts without what the
                    // manager held for the replaced player data.
                    manager.ClearAll();
                    manager.UpdateImmediately();
                }
            })
            .ShopRow(ShopPlace.WeeklySlot, 0, WeeklyOfferShopRow.Build, static () => WeeklyOfferPurchase.IsOnSale)
            .HomeButton(GameFeatureWithLock.WeeklyOffer, ProvideLevelUnlock.Side.Right, WeeklyOfferButton.Build)
            .Feature(new EventFeature(GameFeatureWithLock.WeeklyOffer, ProgressionGoalFeatureId.MysticTreasureOffer, static () => WeeklyOfferPurchase.UnlockDisplayLevel,
                WeeklyOfferPurchase.UnlockDisplayLevel)
            {
                IsActive = static () => WeeklyChallengeManager.Existing?.IsInWeeklyChallenge() == true,
                Introduce = WeeklyHomeRows.IntroduceOffer,
            })
            .Product(WeeklyOfferPurchase.CatalogId, WeeklyOfferPurchase.OnDelivered)
            .HomeRow(24, "CheckAddQueue_WeeklyChallengePack", WeeklyHomeRows.CheckAddQueue_WeeklyChallengePack, owner: ProgressionGoalFeatureId.MysticTreasureOffer)
            .HomeRow(5, "CheckAddQueue_WeeklyCollectObject", WeeklyHomeRows.CheckAddQueue_WeeklyCollectObject, HomeRowGate.Direct)
            .HomeRow(23, "CheckAddQueue_CollectObjectEvent", WeeklyHomeRows.CheckAddQueue_CollectObjectEvent)
            .Level(new EventLevelHooks
            {
                Prepare = WeeklyLevel.SpawnObjects,
                Start = WeeklyLevel.OnStartLevel,
                Collect = WeeklyLevel.OnCollected,
                Quit = static _ => WeeklyChallengeManager.Existing?.RaiseChanged(),
            })
            .WinCredit(static credit => WeeklyChallengeManager.Existing?.OnCompleteLevel(credit.Multiplier, credit.MultiplierTag))
            .LossWarning(30, "buzzing", "icons/gift", WeeklyLevel.LossAmount, static () => WeeklyChallengeManager.Existing?.GetObjectIcon())
            .DeepLink(DeepLinkName, WeeklyHomeRows.OnDeepLinked);
        // Builders are handed over as method references, so no screen is built during
        // registration.
        PopupShell.Register(PopupID.WeeklyChallenge, StateWeeklyChallenge.Build);
        PopupShell.Register(PopupID.PopupCollectObjectNewSeason, NewSeasonPopup.Build);
        PopupShell.Register(PopupID.PopupShoppingJourneyTutorial, WeeklyTutorialPopup.Build);
        PopupShell.Register(PopupID.PopupNotifyNotEnoughLevelWeeklyChallenge, WeeklyLevelGatePopup.Build);
        PopupShell.Register(PopupID.WeeklyOffer, StateWeeklyOffer.Build);
        PopupShell.Register(PopupID.WeeklyOfferReward, StateOpenWeeklyOffer.Build);
        PopupShell.Register(PopupID.WeeklyNotification, StateWeeklyNotification.Build);
    }
}
