namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>What one hit on a listed pad did to the round.</summary>
public enum PadHitKind
{
    /// <summary>The hit added points and filled the shared accumulation.</summary>
    Charging,

    /// <summary>The hit after the accumulation reached its cap: it doubled the round score.</summary>
    Overflow,

    /// <summary>Every later hit of the round: the pads no longer bounce the ball and score nothing.</summary>
    Exhausted,
}

/// <param name="Kind">Which of the three hits it was.</param>
/// <param name="Points">Points shown in the floating "+" text at the contact (0: no text).</param>
/// <param name="Tier">Visual tier every listed pad shows after the hit.</param>
/// <param name="CloseIntro">The pads play their closing intro on this hit.</param>
public readonly record struct PadHitResult(PadHitKind Kind, int Points, int Tier, bool CloseIntro)
{
    /// <summary>The ball is reflected by the pad (an exhausted pad only lets it slide).</summary>
    public bool Bounces => Kind != PadHitKind.Exhausted;
}

/// <summary>
/// The score of one ball's flight. Hits on the listed pads add points and fill an accumulation shared by all of them; the
/// hit after the accumulation reaches its cap doubles the score, and after it the pads stop bouncing the ball. A slot at the
/// bottom multiplies the score.
/// </summary>
public sealed class PlinkoRound
{
    private readonly int _maxVisualTier;
    private readonly int _cap;

    /// <param name="maxVisualTier">Highest visual tier of the pads, and one bound of the cap (0 or less: no bound).</param>
    /// <param name="maxAccumulatedPoints">The other bound of the cap (0 or less: no bound).</param>
    public PlinkoRound(int maxVisualTier = 10, int maxAccumulatedPoints = 100)
    {
        _maxVisualTier = maxVisualTier;
        _cap = AccumulationCap(maxVisualTier, maxAccumulatedPoints);
    }

    public int Score { get; private set; }

    /// <summary>Shared accumulation of the listed pads in this round.</summary>
    public int Accumulated { get; private set; }

    public bool CloseIntroPlayed { get; private set; }

    /// <summary>The multiplier last applied to the score: 2 after an overflow hit, the slot's after a slot, else 1.</summary>
    public int SlotMultiplier { get; private set; } = 1;

    public bool IsCapped => _cap != int.MaxValue;

    public bool IsNextHitOverflow => IsCapped && Accumulated == _cap;

    public bool IsExhausted => IsCapped && Accumulated > _cap;

    public int VisualTier => Math.Clamp(Accumulated, 0, Math.Max(0, _maxVisualTier));

    /// <summary>The smaller of the bounds that are at least 1; <see cref="int.MaxValue"/> when neither is.</summary>
    public static int AccumulationCap(int maxVisualTier, int maxAccumulatedPoints)
    {
        var cap = int.MaxValue;
        if (maxVisualTier >= 1)
        {
            cap = maxVisualTier;
        }

        if (maxAccumulatedPoints >= 1)
        {
            cap = Math.Min(cap, maxAccumulatedPoints);
        }

        return cap;
    }

    /// <summary>Points the pads announce for their next hit: the score itself when that hit doubles it.</summary>
    public int NextHitPoints(int activeMultiplier, int scorePerBounce)
    {
        if (IsExhausted)
        {
            return 0;
        }

        return IsNextHitOverflow ? Score : Math.Max(0, scorePerBounce) * Math.Max(1, activeMultiplier);
    }

    /// <summary>A hit of a ball of <paramref name="ballMultiplier"/> on one of the listed pads.</summary>
    public PadHitResult HitListedPad(int ballMultiplier, int scorePerBounce = 1)
    {
        if (IsExhausted)
        {
            return new PadHitResult(PadHitKind.Exhausted, 0, VisualTier, false);
        }

        if (IsNextHitOverflow)
        {
            var before = Score;
            MultiplyScore(2);
            Accumulated = _cap + 1;
            var tier = Math.Min(_cap + 1, Math.Max(0, _maxVisualTier));
            return new PadHitResult(PadHitKind.Overflow, Math.Max(0, before), tier, false);
        }

        Accumulated = IsCapped && Accumulated + 1 >= _cap ? _cap : Accumulated + 1;
        var points = Math.Max(1, ballMultiplier) * scorePerBounce;
        Score += points;
        var closeIntro = _maxVisualTier >= 1 && VisualTier >= _maxVisualTier && !CloseIntroPlayed;
        CloseIntroPlayed |= closeIntro;
        return new PadHitResult(PadHitKind.Charging, points, VisualTier, closeIntro);
    }

    /// <summary>The ball ended in a slot: the score is multiplied and the new score returned.</summary>
    public int LandInSlot(int multiplier) => MultiplyScore(multiplier);

    /// <summary>Takes the round's score for settlement and starts the next round from nothing.</summary>
    public int Settle()
    {
        var score = Score;
        Reset();
        return score;
    }

    /// <summary>Back to the start of a round: no score, no accumulation, multiplier 1.</summary>
    public void Reset()
    {
        Score = 0;
        Accumulated = 0;
        CloseIntroPlayed = false;
        SlotMultiplier = 1;
    }

    private int MultiplyScore(int multiplier)
    {
        var m = Math.Max(1, multiplier);
        SlotMultiplier = m;
        Score *= m;
        return Score;
    }
}
