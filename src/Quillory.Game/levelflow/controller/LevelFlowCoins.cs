namespace Quillory.LevelFlow;

/// <summary>Coins spent in a level's popups: taken at once, then counted down on the counter before the popup goes on.</summary>
public static class LevelFlowCoins
{
    public const float CounterSeconds = 0.3f;

    /// <summary>
    /// Takes the price, reports the spend, and runs the continuation when the counter has counted down; false, with nothing
    /// taken and nothing run, when the coins are too few or the spend could not be saved.
    /// </summary>
    public static bool Spend(int price, ItemType item, ItemIDSink sink, Action then)
    {
        if (!GameData.Spend(price))
        {
            return false;
        }

        ResourceChangeTracking.TrackSinkByCoin(item, sink, price, GameData.GetCurrentDisplayLevel());
        AnimateCounter(-price, then);
        return true;
    }

    /// <summary>The counter's count by a change of coins, then the continuation.</summary>
    public static void AnimateCounter(int delta, Action then)
    {
        if (ResourcesAnimationController.Instance is { } flights)
        {
            flights.AnimChangeCoinNumber(delta, CounterSeconds, then);
            return;
        }

        Tweens.After(CounterSeconds, then).SetUnscaled();
    }
}
