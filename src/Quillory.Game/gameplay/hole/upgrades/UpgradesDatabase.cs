namespace Quillory.Gameplay;

/// <summary>The upgrades that the level scene registers.</summary>
public sealed class UpgradesDatabase(IReadOnlyList<BaseUpgrade> upgrades)
{
    public IReadOnlyList<BaseUpgrade> Upgrades => upgrades;

    /// <summary>
    /// The game's own: fifteen hole sizes, from a hole that takes a berry to one that takes a house, a one-minute timer,
    /// and an income that pays nothing extra until the game sells income stages.
    /// </summary>
    public static UpgradesDatabase Game() =>
        new([HoleSizes(), new TimerUpgrade([new TimerUpgradeStage(0, 60)]), new IncomeUpgrade([new IncomeUpgradeStage(0, 0)])]);

    private static ZavaSizeUpgrade HoleSizes()
    {
        // Radius, speed in units a second, camera distance, and the score it costs; a hole grows at half the price.
        (float Radius, float Speed, float Camera, int Price)[] sizes =
        [
            (1.5f, 9.0f, 1.00f, 0), (1.9f, 9.4f, 1.14f, 12), (2.3f, 9.8f, 1.28f, 24), (2.7f, 10.2f, 1.42f, 40),
            (3.1f, 10.6f, 1.56f, 60), (3.5f, 11.0f, 1.70f, 90), (3.9f, 11.4f, 1.84f, 130), (4.3f, 11.8f, 1.98f, 180),
            (4.7f, 12.2f, 2.12f, 240), (5.1f, 12.6f, 2.26f, 320), (5.5f, 13.0f, 2.40f, 420), (6.0f, 13.4f, 2.58f, 540),
            (6.5f, 13.8f, 2.76f, 700), (7.0f, 14.2f, 2.94f, 900), (7.5f, 14.6f, 3.12f, 1150),
        ];
        return new ZavaSizeUpgrade([.. sizes.Select(static size => new ZavaSizeUpgradeStage(size.Price, size.Radius, size.Speed, size.Camera))], []);
    }
}
