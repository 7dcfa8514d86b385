namespace Quillory.Engine.Timing;

/// <summary>The clocks that a wait can be counted on.</summary>
internal enum WaitClock
{
    /// <summary>No clock: the wait is over at once, unless its condition says otherwise.</summary>
    None,

    Frames,

    /// <summary>Game time, which stands still while the time scale is 0.</summary>
    Game,

    Real,
}

/// <summary>The readings of the clocks that waits are counted on, taken at one moment.</summary>
internal readonly record struct Clocks(int Frame, double Game, double Real)
{
    public static Clocks Now => new(Time.Frame, Time.PreciseNow, Time.Real);

    public double Of(WaitClock clock) => clock switch
    {
        WaitClock.Frames => Frame,
        WaitClock.Game => Game,
        WaitClock.Real => Real,
        _ => 0,
    };
}
