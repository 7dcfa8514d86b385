using Quillory.Home;
using VNKGameEvent.DynamicReward;

namespace Quillory.LevelFlow;

/// <summary>The coins eaten in a level: paid out at its end, once, and flown into the counter when the player is home.</summary>
public sealed class LevelCoinPayout(GameRefManager controller)
{
    /// <summary>
    /// Pays out the coins eaten in the level; with a multiplier above 1 only the extra is paid. Each credited coin is reported
    /// here and only here, as a level's coins or a bonus level's.
    /// </summary>
    public void Checkout(float multiplyValue)
    {
        var amount = controller.CurrentLevelCoinCollected;
        if (multiplyValue > 1)
        {
            var total = StarRules.Multiplied(controller.CurrentLevelCoinCollected, multiplyValue);
            amount = total - controller.CurrentLevelCoinCollected;
            controller.CurrentLevelCoinCollected = total;
        }

        var coins = new AnimateResource(Coin: amount);
        var key = multiplyValue > 1 ? "level coins multiplied" : "level coins";
        DurableGrant.Promise(key, coins);
        DurableGrant.Pay(key, coins, () => RewardGrant.Give(coins, flight: RewardFlight.Own), () =>
        {
            if (amount > 0)
            {
                var source = controller.CurrentLevelData?.GameMode == GameModeType.Bonus ? ItemIDSource.BonusLevel : ItemIDSource.InGameCoin;
                if (multiplyValue > 1)
                {
                    ResourceChangeTracking.TrackSourceAds(coins, source);
                }
                else
                {
                    ResourceChangeTracking.TrackSourceClaim(coins, source);
                }
            }
        });
    }

    /// <summary>On entering home: the coins of the last level fly into the counter. They were credited at the level's end.</summary>
    public void FlyHome()
    {
        if (controller.CurrentLevelData?.GameMode == GameModeType.Bonus)
        {
            StateHome.instance?.LevelMap.CheckHardLevel();
        }

        if (controller.CurrentLevelCoinCollected >= 1 && ResourcesAnimationController.Instance is { } flights)
        {
            flights.SetResource(new AnimateResource(Coin: controller.CurrentLevelCoinCollected));
            flights.StartAnimation();
            controller.CurrentLevelCoinCollected = 0;
        }
    }
}
