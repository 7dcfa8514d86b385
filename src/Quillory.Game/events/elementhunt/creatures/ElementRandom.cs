namespace Quillory.Events.ElementHunt;

/// <summary>
/// The hunt's own chances: how many creatures a level holds, where they stand and which way they run. They are drawn apart
/// from the level's, so a level plays out the same, bombs and all, with creatures in it or without; each level seeds them
/// from its number, so a run is repeatable.
/// </summary>
public static class ElementRandom
{
    private const int LevelSeedStep = 7919;

    public static Random Source { get; private set; } = new(1);

    public static void SeedForLevel(int displayLevel) => Source = new Random(displayLevel * LevelSeedStep + 1);

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    public static float Range(float min, float max) => min + (max - min) * Source.NextSingle();
}
