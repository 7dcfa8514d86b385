/*
 * Plugs the WonderPark season into the game through one chain of calls on the event registry. The
 * chain mostly hands over methods and lambdas, which run later when the game reaches the matching
 * moment: entering the home, winning a level, syncing an account, fetching the remote config. The
 * class keeps no state of its own; the season, balls and join state are read from the other
 * WonderPark classes at each call. The unlock level comes from the current season, else the stored
 * one, else 20.
 */
using QLR.HomeUI;
using VNKGameEvent.WonderPark;
using VNKGameEvent.WonderPark.Screen.Offer;

namespace VNKGameEvent;

/// <summary>What the WonderPark season adds to the game: its event, button, goal, home rows and the balls of a won level.</summary>
public sealed class WonderParkModule : IEventModule
{
    /// <summary>The level the shipped catalogue opens the park at, until a season is read.</summary>
    public const int ShippedUnlockLevel = 20;

    public const string ButtonIcon = "wonderparkhome/button";
    /// <summary>
    /// Goes with MailBallName in the reward kind registered below, so a ball reward has this
    /// picture.
    /// </summary>
    public const string BallIcon = "wonderparkhome/ball";
    /// <summary>The name under which mail gives Plinko balls.</summary>
    public const string MailBallName = "PlinkoBall";

    public const string BallLandSfx = "ORV_WonderPark_Ball_Collect";

    /// <summary>
    /// Several hooks settle their own empty cases. The player counts as joined once a join season
    /// id is stored. An empty cloud capture becomes null instead of an empty text. The win-ball
    /// reading gives 0 when no count is available, so a reader cannot tell that from a real zero. A
    /// config fetch does nothing while the event has no instance.
    /// </summary>
    public void Register(EventRegistry events) => events
        .Event<GEWonderParkGameEvent>()
        .Feature(new EventFeature(GameFeatureWithLock.WonderPark, ProgressionGoalFeatureId.WonderPark, UnlockLevel, ShippedUnlockLevel)
        {
            IsActive = WonderParkGameEventRegistry.IsWonderParkActive,
            IsJoined = static () => WonderParkKeys.Read(WonderParkKeys.JoinSeasonId).Length > 0,
            Introduce = WonderParkHome.Introduce,
        })
        .HomeTile(GameFeatureWithLock.WonderPark, ButtonIcon, "wp_button", WonderParkHome.OnButton, WonderParkHome.Built)
        .HomeRow(13, "CheckAddQueue_WonderParkPlinkoIncrease", WonderParkHome.CheckAddQueue_WonderParkPlinkoIncrease, HomeRowGate.Direct)
        .HomeRow(33, "CheckAddQueue_WonderParkInform", WonderParkHome.CheckAddQueue_WonderParkInform, owner: ProgressionGoalFeatureId.WonderPark)
        .OnHomeEnter(static _ => WonderParkHome.OnHomeEnter())
        .OnHomeEnter(static _ => VNKGameEvent.WonderPark.Screen.WonderParkScreen.Install())
        .LossWarning(VNKGameEvent.WonderPark.Plinko.WillLoseObject_WonderPark.Order, "wonderpark_park_title",
            VNKGameEvent.WonderPark.Plinko.WillLoseObject_WonderPark.Picture, VNKGameEvent.WonderPark.Plinko.WillLoseObject_WonderPark.BallsAtStake)
        .Level(new EventLevelHooks { Won = static _ => WonderParkScreenHooks.NotifyUnlockInformAfterWin?.Invoke() })
        .WinCredit(WonderParkHome.CreditWin)
        .CloudText(new EventCloudText("wonderParkData", WonderParkGameEventRegistry.Info.Id, CloudTextPlace.Last,
            static () => WonderParkSocialAccountSync.CaptureForSocialPush() is { Length: > 0 } park ? park : null,
            WonderParkSocialAccountSync.ApplyFromSocialPull))
        .OnAccountWipe(AccountWipeStep.Park, WonderParkLocalDataWiper.WipeAllForAccountDeletion)
        .RewardKind(DynamicReward.RewardKind.EventItem(WonderParkGameEventRegistry.Info.Id, MailBallName, BallIcon, static balls =>
        {
            // The grant comes before the badge refresh; in the other order the badges would be
            // refreshed before the new balls were in.
            WonderParkEndlessOfferSyncToMain.GrantPlinkoBalls(balls);
            WonderParkButton.RefreshUnclaimedRewardsBadgeAll();
        }))
        .Reading(EventReadings.WinLevelBalls, static () => WonderParkCoreWinBallJoinState.TryGetWinLevelBallCount(out var balls) ? balls : 0)
        .Reading(EventReadings.ParkBallBalance, static () => WonderParkBoardLink.BallsRemaining)
        .ClaimsOrders(VNKGameEvent.WonderPark.Screen.Offer.WonderParkEndlessOfferSyncToMain.TryFulfilPendingPurchase)
        .OnRemoteConfigFetched(static () => GEWonderParkGameEvent.Instance?.FetchDataFromConfig());

    /// <summary>The unlock level of the season in force or last stored; the shipped level until one is read. It fetches nothing.</summary>
    public static int? UnlockLevel() => (WonderParkEventRemoteRegistry.Current ?? WonderParkAppliedConfigStore.Load())?.EffectiveLevelUnlock ?? ShippedUnlockLevel;
}
