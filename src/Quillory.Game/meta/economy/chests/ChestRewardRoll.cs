using VarnokGames.MetaLayer.WeeklyChallenge;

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
        AnimateResource reported;
        switch (prize)
        {
            case ChestPrize.ExtraTime:
                GameData.IncreaseExtraTime(1);
                reported = new AnimateResource(ExtraTime: 1);
                break;
            case ChestPrize.Lightning:
                GameData.IncreaseLightning(1);
                reported = new AnimateResource(Lightning: 1);
                break;
            case ChestPrize.UnlimitedLives:
                Heart.IncreaseUnlimitHeartTime(TimeSpan.FromMinutes(15));
                reported = new AnimateResource(HeartMinute: 15);
                break;
            case ChestPrize.ExtraTimeMinutes:
                MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.ExtraTimeMinute, 10);
                reported = new AnimateResource(ExtraTimeMinute: 10);
                break;
            case ChestPrize.LightningMinutes:
                MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.LightningMinute, 10);
                reported = new AnimateResource(LightningMinute: 10);
                break;
            case ChestPrize.Compass:
                GameData.ModifyCompass(1);
                reported = new AnimateResource(Compass: 1);
                break;
            case ChestPrize.Growth:
                GameData.ModifyGrowth(1);
                reported = new AnimateResource(Growth: 1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(prize), prize, null);
        }

        ResourceChangeTracking.TrackSourceClaim(reported, chest, -1);
    }

    /// <summary>The number of a third prize in its own list of choices, as the roll's log names it.</summary>
    private static int ThirdCase(ChestPrize prize) => prize switch
    {
        ChestPrize.Compass => 1,
        ChestPrize.Growth => 2,
        _ => 3,
    };

    private static ChestPrize Pick(List<ChestPrize> choices, Draw draw) => choices[draw(0, choices.Count)];
}
