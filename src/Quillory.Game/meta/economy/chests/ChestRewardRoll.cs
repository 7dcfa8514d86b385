using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent.DynamicReward;

namespace Quillory.Economy;

/// <summary>What a chest can hold besides its coins.</summary>
public enum ChestPrize
{
    ExtraTime,
    Lightning,
    UnlimitedLives,
    ExtraTimeMinutes,
    LightningMinutes,
    Compass,
    Growth,
}

/// <summary>What one opening of a chest holds: always coins, and a second and third prize when the roll gave them.</summary>
public readonly record struct ChestRoll(int Coins, ChestPrize? Second, ChestPrize? Third)
{
    public int RewardCount => 1 + (Second is null ? 0 : 1) + (Third is null ? 0 : 1);
}

/// <summary>
/// The roll of a chest: coins in one of three bands, a second prize half the time, and from display level 30 a third in about
/// one opening in seven. Only prizes of boosters the player has reached can come.
/// </summary>
public static class ChestRewardRoll
{
    /// <summary>The second prize comes when the percent drawn is at most this.</summary>
    public const float SecondChance = 50;

    /// <summary>The third, from level 30, when it is at most this.</summary>
    public const float ThirdChance = 15;

    /// <summary>The saved level (0-based) above which a third prize can come: display level 30.</summary>
    public const int ThirdPrizeAboveLevel = 28;

    private const int PercentSteps = 100;

    /// <summary>The coin bands, each from its first amount to one below its second.</summary>
    private static readonly (int From, int Below)[] CoinBands = [(60, 74), (73, 87), (51, 73)];

    /// <summary>Draws a whole number from the first bound to one below the second.</summary>
    public delegate int Draw(int from, int below);

    /// <summary>
    /// The roll that a chest shows, kept until its claim: a chest whose opening ended before the claim (the popup was left,
    /// or the game closed during the advert that doubles it) shows and pays the same roll when it opens again.
    /// </summary>
    public static ChestRoll Shown(bool star, Func<ChestRoll> roll)
    {
        var slot = ShownSlot(star);
        if (slot.GetJson<KeptRoll>() is { } kept)
        {
            return new ChestRoll(kept.Coins, kept.Second, kept.Third);
        }

        var fresh = roll();
        slot.SetJson(new KeptRoll(fresh.Coins, fresh.Second, fresh.Third));
        Prefs.Flush();
        return fresh;
    }

    /// <summary>Drops the kept roll of a chest, with its claim.</summary>
    public static void ForgetShown(bool star) => ShownSlot(star).Delete();

    /// <summary>What a roll gives when it is claimed once, or twice for an advert.</summary>
    public static AnimateResource Rewards(ChestRoll roll, int multiplier)
    {
        var rewards = new AnimateResource(Coin: roll.Coins);
        foreach (var prize in new[] { roll.Second, roll.Third }.OfType<ChestPrize>())
        {
            rewards = Add(rewards, Rewards(prize));
        }

        return Times(rewards, multiplier);
    }

    /// <summary>The roll with the game's chance; the draws can be given for a test.</summary>
    public static ChestRoll Roll(Func<BoosterType, bool> unlocked, int savedLevel, Draw? draw = null, Func<float>? percent = null)
    {
        draw ??= Rng.Range;
        percent ??= () => Rng.Range(0, PercentSteps * PercentSteps + 1) / (float)PercentSteps;
        var band = CoinBands[draw(1, CoinBands.Length + 1) - 1];
        var coins = draw(band.From, band.Below);
        var roll = percent();
        ChestPrize? second = null;
        ChestPrize? third = null;
        if (roll <= SecondChance)
        {
            List<ChestPrize> choices = [];
            if (unlocked(BoosterType.ExtraTime))
            {
                choices.AddRange([ChestPrize.ExtraTime, ChestPrize.ExtraTimeMinutes]);
            }

            if (unlocked(BoosterType.Energy))
            {
                choices.AddRange([ChestPrize.Lightning, ChestPrize.LightningMinutes]);
            }

            choices.Add(ChestPrize.UnlimitedLives);
            second = Pick(choices, draw);
            Log.Info($"---- Open Chest 2 Case  {(int)second + 1}");
        }

        if (roll <= ThirdChance && savedLevel > ThirdPrizeAboveLevel)
        {
            List<ChestPrize> choices = [];
            if (unlocked(BoosterType.Compass))
            {
                choices.Add(ChestPrize.Compass);
            }

            if (unlocked(BoosterType.Growth))
            {
                choices.Add(ChestPrize.Growth);
            }

            if (unlocked(BoosterType.Energy) && second != ChestPrize.Lightning)
            {
                choices.Add(ChestPrize.Lightning);
            }

            if (choices.Count > 0)
            {
                third = Pick(choices, draw);
                Log.Info($"---- Open Chest 3 Case  {ThirdCase(third.Value)}");
            }
        }

        return new ChestRoll(coins, second, third);
    }

    /// <summary>How a prize is written on its reward: a third-slot lightning is counted without the "x".</summary>
    public static string Label(ChestPrize prize, bool third) => prize switch
    {
        ChestPrize.UnlimitedLives => "15m",
        ChestPrize.ExtraTimeMinutes or ChestPrize.LightningMinutes => "10m",
        ChestPrize.Lightning when third => "1",
        _ => "x1",
    };

    /// <summary>Gives the player one unit of a prize and reports it as claimed from the chest.</summary>
    public static void Grant(ChestPrize prize, ItemIDSource chest)
    {
        // The chest shows its prizes arriving itself.
        var rewards = Rewards(prize);
        RewardGrant.Give(rewards, flight: RewardFlight.Own);
        ResourceChangeTracking.TrackSourceClaim(rewards, chest, -1);
    }

    /// <summary>One unit of a prize, as the player's rewards count it.</summary>
    public static AnimateResource Rewards(ChestPrize prize) => prize switch
    {
        ChestPrize.ExtraTime => new AnimateResource(ExtraTime: 1),
        ChestPrize.Lightning => new AnimateResource(Lightning: 1),
        ChestPrize.UnlimitedLives => new AnimateResource(HeartMinute: 15),
        ChestPrize.ExtraTimeMinutes => new AnimateResource(ExtraTimeMinute: 10),
        ChestPrize.LightningMinutes => new AnimateResource(LightningMinute: 10),
        ChestPrize.Compass => new AnimateResource(Compass: 1),
        ChestPrize.Growth => new AnimateResource(Growth: 1),
        _ => throw new ArgumentOutOfRangeException(nameof(prize), prize, null),
    };

    /// <summary>The number of a third prize in its own list of choices, as the roll's log names it.</summary>
    private static int ThirdCase(ChestPrize prize) => prize switch
    {
        ChestPrize.Compass => 1,
        ChestPrize.Growth => 2,
        _ => 3,
    };

    private static ChestPrize Pick(List<ChestPrize> choices, Draw draw) => choices[draw(0, choices.Count)];

    private static PrefText ShownSlot(bool star) => new(star ? "StarChestShownRoll" : "LevelChestShownRoll");

    private static AnimateResource Add(AnimateResource a, AnimateResource b) => new(
        a.Heart + b.Heart, a.Coin + b.Coin, a.Growth + b.Growth, a.Freeze + b.Freeze, a.Compass + b.Compass, a.Magnet + b.Magnet,
        a.Lightning + b.Lightning, a.ExtraTime + b.ExtraTime, a.LightningMinute + b.LightningMinute,
        a.ExtraTimeMinute + b.ExtraTimeMinute, a.HeartMinute + b.HeartMinute, a.DoubleCollect + b.DoubleCollect);

    private static AnimateResource Times(AnimateResource a, int m) => new(
        a.Heart * m, a.Coin * m, a.Growth * m, a.Freeze * m, a.Compass * m, a.Magnet * m, a.Lightning * m, a.ExtraTime * m,
        a.LightningMinute * m, a.ExtraTimeMinute * m, a.HeartMinute * m, a.DoubleCollect * m);

    /// <summary>A roll as it is kept in the preferences.</summary>
    private sealed record KeptRoll(int Coins, ChestPrize? Second, ChestPrize? Third);
}
