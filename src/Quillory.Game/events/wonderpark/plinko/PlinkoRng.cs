namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// The park board's own chance: a launch's force, spread and spin and the board's bounces draw here, so that the simulated
/// players and races of the other live events never change where a ball lands.
/// </summary>
public static class PlinkoRng
{
    private static readonly RngStream Stream = Rng.Stream("park board");

    public static Random Source => Stream.Source;
}
