namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// The player's Plinko balls and the chosen ball multiplier. A launch costs as many balls as the multiplier, so the
/// multiplier can only be one of the options the balance pays for; it is lowered before a launch could overdraw.
/// </summary>
public sealed class PlinkoBallBalance
{
    public static readonly int[] DefaultMultiplierOptions = [1, 5, 10];

    private int[] _options = [.. DefaultMultiplierOptions];

    public int BallsRemaining { get; private set; }

    public int Multiplier { get; private set; } = 1;

    /// <summary>While the tutorial's launch step runs every rule yields x1.</summary>
    public bool ForceX1 { get; set; }

    public IReadOnlyList<int> Options => _options;

    public bool HasRemainingBalls => BallsRemaining > 0;

    public bool IsOutOfBalls => BallsRemaining < 1;

    /// <summary>The largest option the balance pays for, at least 1.</summary>
    public int BestAvailable
    {
        get
        {
            if (ForceX1 || _options.Length == 0)
            {
                return 1;
            }

            var best = 1;
            foreach (var option in _options)
            {
                if (option <= BallsRemaining && option > best)
                {
                    best = option;
                }
            }

            return best;
        }
    }

    public int MaxConfigured => _options.Length == 0 ? 1 : Math.Max(1, _options.Max());

    /// <summary>The multiplier button does something: an option above 1 fits the balance.</summary>
    public bool CanRaiseMultiplier
    {
        get
        {
            if (ForceX1 || BallsRemaining < 1)
            {
                return false;
            }

            // A plain walk: asked at every launch and round's end, it makes nothing.
            foreach (var option in _options)
            {
                if (option > 1 && option <= BallsRemaining)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The options the balance pays for, in list order; just 1 when none does.</summary>
    public IReadOnlyList<int> AvailableOptions()
    {
        if (ForceX1)
        {
            return [1];
        }

        var available = _options.Where(o => o <= BallsRemaining).ToArray();
        return available.Length == 0 ? [1] : available;
    }

    /// <summary>The multiplier button: the next available option after the current one.</summary>
    public int Cycle()
    {
        if (_options.Length == 0)
        {
            return Multiplier;
        }

        var available = AvailableOptions();
        var at = -1;
        for (var i = 0; i < available.Count; i++)
        {
            if (available[i] == Multiplier)
            {
                at = i;
                break;
            }
        }

        Multiplier = Math.Max(1, at < 0 ? available[1 % available.Count] : available[(at + 1) % available.Count]);
        return Multiplier;
    }

    /// <summary>
    /// Charges a launch: the multiplier is lowered first when the balance cannot pay it, and lowered again after the charge
    /// when the rest cannot pay the next launch. Returns the multiplier charged, or 0 when there is no ball.
    /// </summary>
    public int ChargeLaunch()
    {
        if (BallsRemaining < 1)
        {
            return 0;
        }

        if (ForceX1 || BallsRemaining < Multiplier)
        {
            Multiplier = BestAvailable;
        }

        var charged = Multiplier;
        BallsRemaining -= charged;
        if (BallsRemaining < Multiplier)
        {
            Multiplier = BestAvailable;
        }

        return charged;
    }

    /// <summary>Balls won or bought; the multiplier goes to the best the new balance pays for.</summary>
    public void AddRewardBalls(int amount)
    {
        if (amount < 1)
        {
            return;
        }

        BallsRemaining += amount;
        Multiplier = BestAvailable;
    }

    /// <summary>
    /// The tutorial's balls: the balance is raised to <paramref name="balls"/> when it is lower and never lowered, so balls won
    /// or bought before the step is finished are kept however often the step shows.
    /// </summary>
    public void GrantTutorialBalls(int balls)
    {
        BallsRemaining = Math.Max(BallsRemaining, Math.Max(1, balls));
        Multiplier = BestAvailable;
    }

    /// <summary>Adopts a saved balance that is larger than this one; never lowers it.</summary>
    public bool AdoptIfAhead(int saved)
    {
        if (Math.Max(0, saved) <= BallsRemaining)
        {
            return false;
        }

        BallsRemaining = saved;
        Multiplier = BestAvailable;
        return true;
    }

    /// <summary>The multiplier goes to the best the balance pays for.</summary>
    public void LowerToBestAvailable() => Multiplier = BestAvailable;

    /// <summary>Replaces the balance with a saved one (a negative value counts as 0).</summary>
    public void Load(int saved)
    {
        BallsRemaining = Math.Max(0, saved);
        Multiplier = BestAvailable;
    }

    /// <summary>Drops every ball. Returns whether there was anything to drop.</summary>
    public bool DiscardAll()
    {
        if (BallsRemaining <= 0)
        {
            return false;
        }

        BallsRemaining = 0;
        Multiplier = 1;
        return true;
    }

    /// <summary>New options from the season's configuration; an empty list leaves the options as they are.</summary>
    public void ApplyOptions(IReadOnlyList<int>? options)
    {
        if (options is not { Count: > 0 })
        {
            return;
        }

        _options = [.. options];
        Multiplier = Resolve();
    }

    private int Resolve()
    {
        if (BallsRemaining < 1 || ForceX1)
        {
            return 1;
        }

        return _options.Contains(Multiplier) && Multiplier <= BallsRemaining ? Multiplier : BestAvailable;
    }
}
