namespace Quillory.LevelFlow;

/// <summary>Coins spent in a level's popups: taken at once, then counted down on the counter before the popup goes on.</summary>
public static class LevelFlowCoins
{
    public const float CounterSeconds = 0.3f;

    /// <summary>Takes the price, reports the spend, and runs the continuation when the counter has counted down.</summary>
    public static void Spend(int price, ItemType item, ItemIDSink sink, Action then)
    {
        GameData.IncreaseCoin(-price);
        ResourceChangeTracking.TrackSinkByCoin(item, sink, price, GameData.GetCurrentDisplayLevel());
        Prefs.Flush();
        AnimateCounter(-price, then);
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
