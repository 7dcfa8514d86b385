namespace VNKGameEvent;

/// <summary>
/// The live events' own chance: their simulated players, races, boards and reward drops draw here and never from the
/// game's stream, so that the levels draw the same whether the events start with the first home frame or later, and
/// however much the events draw meanwhile.
/// </summary>
public static class EventRng
{
    public static RngStream Stream { get; } = Rng.Stream("live events");

    public static Random Source => Stream.Source;

    /// <summary>A number from 0 up to 1.</summary>
    public static float Value => Stream.Value;

    /// <summary>A whole number from <paramref name="min"/> to one below <paramref name="maxExclusive"/>; min if there is none.</summary>
    public static int Range(int min, int maxExclusive) => Stream.Range(min, maxExclusive);

    public static float Range(float min, float max) => Stream.Range(min, max);
}
