using Quillory.Economy;

namespace Quillory.Home;

/// <summary>
/// The replay of a won level, shared by the home view and the level flow for the life of the process: which level is
/// replayed, how its attempts are paid, and the result that the home view shows once the player is back.
/// </summary>
public static class LevelTreeReplaySession
{
    public const int CoinCost = 450;
    public const int HeartCost = 1;

    private const int MaxStar = 3;
    private const float CoinCounterSeconds = 0.3f;

    private static bool needsFreshLevelLoad;
    private static bool hasCompletedReplayResult;
    private static int completedReplayLevelNumber;
    private static int completedReplayOldStar;
    private static int completedReplayNewStar;

    /// <summary>While set, the level flow plays <see cref="LevelNumber"/> instead of the current level.</summary>
    public static bool IsActive { get; private set; }

    public static int LevelNumber { get; private set; }

    public static int LevelIndex => LevelNumber - 1;

    public static LevelTreeReplayPaymentMethod PaymentMethod { get; private set; }

    public static bool IsPaid { get; private set; }

    public static int StarIncrease { get; private set; }

    /// <summary>A shop or lives popup was opened because an attempt could not be paid; its purchases count for the replay.</summary>
    public static bool IsReplayIapTracking { get; private set; }

    public static bool Begin(int levelNumber) => Begin(levelNumber, LevelTreeReplayPaymentMethod.Heart);

    /// <summary>Starts a replay of a won level from 2 on; a result still waiting for the home view is kept.</summary>
    public static bool Begin(int levelNumber, LevelTreeReplayPaymentMethod paymentMethod)
    {
        if (levelNumber < 2 || levelNumber >= GameData.GetCurrentDisplayLevel())
        {
            return false;
        }

        (IsActive, LevelNumber, PaymentMethod, IsPaid, StarIncrease) = (true, levelNumber, paymentMethod, false, 0);
        (IsReplayIapTracking, needsFreshLevelLoad) = (false, true);
        return true;
    }

    /// <summary>A new attempt, to be paid again.</summary>
    public static bool PrepareNextAttempt(LevelTreeReplayPaymentMethod paymentMethod)
    {
        if (IsActive)
        {
            (PaymentMethod, IsPaid) = (paymentMethod, false);
        }

        return IsActive;
    }

    /// <summary>Charges the attempt once; false, and nothing taken, when the player cannot pay.</summary>
    public static bool TryPay()
    {
        if (!IsActive)
        {
            return false;
        }

        if (IsPaid)
        {
            return true;
        }

        if (PaymentMethod == LevelTreeReplayPaymentMethod.Coin)
        {
            if (!GameData.Spend(CoinCost))
            {
                return false;
            }

            ResourcesAnimationController.Instance?.AnimChangeCoinNumber(-CoinCost, CoinCounterSeconds, null);
            ResourceChangeTracking.TrackSinkDefault(ItemTypeSink.Use, ItemIDSink.ReplayPassedLevel, CoinCost, ItemType.Coin, LevelNumber);
        }
        else if (!Heart.isUnlimitHeartTime())
        {
            if (Heart.GetHeart() < HeartCost)
            {
                return false;
            }

            // A replay moves no streak: the heart is paid, which counts no loss.
            Heart.PayHeart(HeartCost);
            ResourceChangeTracking.TrackSinkDefault(ItemTypeSink.Use, ItemIDSink.ReplayPassedLevel, HeartCost, ItemType.Heart, LevelNumber);
        }

        IsPaid = true;
        return true;
    }

    public static void BeginReplayIapTracking() => IsReplayIapTracking = true;

    public static void EndReplayIapTracking() => IsReplayIapTracking = false;

    public static void SetStarIncrease(int amount) => StarIncrease = IsActive && amount >= 0 ? amount : 0;

    /// <summary>Leaves the won replay's result for the home view.</summary>
    public static void SetCompletedReplayResult(int levelNumber, int oldStar, int newStar)
    {
        if (levelNumber >= 1 && IsActive)
        {
            (completedReplayLevelNumber, completedReplayOldStar, completedReplayNewStar) =
                (levelNumber, Math.Clamp(oldStar, 0, MaxStar), Math.Clamp(newStar, 0, MaxStar));
            hasCompletedReplayResult = true;
        }
    }

    /// <summary>Hands out the result once; also after <see cref="End"/>.</summary>
    public static bool TryConsumeCompletedReplayResult(out int levelNumber, out int oldStar, out int newStar)
    {
        (levelNumber, oldStar, newStar) = (completedReplayLevelNumber, completedReplayOldStar, completedReplayNewStar);
        if (!hasCompletedReplayResult)
        {
            return false;
        }

        hasCompletedReplayResult = false;
        (completedReplayLevelNumber, completedReplayOldStar, completedReplayNewStar) = (0, 0, 0);
        return true;
    }

    /// <summary>True once after each <see cref="Begin"/>: the first load of the replayed level is made afresh.</summary>
    public static bool ConsumeFreshLevelLoadRequest()
    {
        var fresh = IsActive && needsFreshLevelLoad;
        needsFreshLevelLoad &= !fresh;
        return fresh;
    }

    /// <summary>Ends the replay; the payment method and a waiting result stay.</summary>
    public static void End()
    {
        (IsActive, LevelNumber, IsPaid, StarIncrease) = (false, 0, false, 0);
        (IsReplayIapTracking, needsFreshLevelLoad) = (false, false);
    }
}
