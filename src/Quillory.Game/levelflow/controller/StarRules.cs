namespace Quillory.LevelFlow;

/// <summary>The stars of a won level, from the time left on its clock.</summary>
public static class StarRules
{
    public const int MaxStars = 3;

    private const double ThreeStarShare = 0.6;
    private const double TwoStarShare = 0.3;

    /// <summary>
    /// A skip earns none, a win after a time-up continue one, a level without a clock three; otherwise three from 60 % of the
    /// clock left, two from 30 %, else one. The share is taken in single precision, as the clock keeps it.
    /// </summary>
    public static int Stars(bool skipped, bool continuedAfterTimeUp, float remaining, float maximum)
    {
        if (skipped)
        {
            return 0;
        }

        if (continuedAfterTimeUp)
        {
            return 1;
        }

        if (maximum == 0)
        {
            return MaxStars;
        }

        double share = remaining / maximum;
        return share >= ThreeStarShare ? 3 : share >= TwoStarShare ? 2 : 1;
    }

    /// <summary>The coins of a level multiplied, rounded to the nearest whole coin and halves to the even one.</summary>
    public static int Multiplied(int coins, float multiplier) => (int)Math.Round(coins * (double)multiplier, MidpointRounding.ToEven);
}
