/*
 * Scatters a random number of coins over the level's ground and returns them as props. The count
 * comes from the range configured for the level's difficulty, and each coin's size from an upgrade
 * stage that depends on its place in the sequence. Coins fall with a low mass and get their
 * settled mass together from one delayed callback.
 */
using Quillory.Home;
using Quillory.LevelFlow.Coins;
using Quillory.LevelFlow.Difficulty;

namespace Quillory.LevelFlow;

/// <summary>The coins scattered over an ordinary level, which the hole eats like props and which are paid out at the level's end.</summary>
public static class ExtraCoinSpawner
{
    private const string CoinTheme = "Common";
    private const float CoinScatterRadius = 3.5f;
    private const float CoinDropHeight = 5.6f;
    private const float CoinDropMass = 0.2f;
    private const float CoinSettledMass = 1;
    private const float CoinSettleSeconds = 6;

    /// <summary>The coins placed for the level; none in a replay or when the feature is off for it.</summary>
    public static List<PropBehavior> SpawnGameplayExtraCoin(int displayLevel) =>
        !LevelTreeReplaySession.IsActive && GameplayExtraCoinManager.instance.IsCanSpawnCoinObject() ? SpawnGameplayExtraCoinObject(displayLevel) : [];

    /// <summary>
    /// A direct call skips the replay and feature checks of SpawnGameplayExtraCoin. Any missing
    /// requirement gives an empty list, not null.
    /// </summary>
    public static List<PropBehavior> SpawnGameplayExtraCoinObject(int displayLevel)
    {
        var manager = GameplayExtraCoinManager.instance;
        var difficulty = LevelDifficultyRewardCtrl.GetLevelDifficulty();
        if (manager.GameplayExtraCoinConfig?.RangeOf(difficulty) is not { } range)
        {
            Log.Error("[SpawnManager] No level difficulty selected: " + difficulty);
            return [];
        }

        var count = Rng.Range(range.min, range.max + 1);
        var ground = LevelController.LevelBehavior?.GroundGenerator;
        // A zero count or a missing prefab ends quietly, while missing ground below logs a
        // warning.
        if (count <= 0 || manager.GetCoinSpawnPrefab() is not { } coin)
        {
            return [];
        }

        if (ground is null || ground.GroundTileCells.Count == 0)
        {
            Log.Warning($"GameplayExtraCoin skipped: no available ground cells for level {displayLevel}.");
            return [];
        }

        var placed = new List<PropBehavior>();
        for (var i = 0; i < count; i++)
        {
            // The stage range depends on the coin's index: for 5 coins, i runs from 0 to 4.
            var (low, high) = ExtraCoinRules.StageRange(i, count);
            var size = ZavaRadiusOfStage(Rng.Range(low, high + 1));
            var prop = SpawnGameplayExtraCoinProp(coin, ground.GetRandomAvailableCellPos(), size);
            prop.ActivateProp();
            placed.Add(prop);
        }

        // Unscaled time lets the delay run on when game time is slowed or stopped. Coins may be
        // gone after 6 seconds, so only living ones are touched.
        Tweens.After(CoinSettleSeconds, () => placed.Where(static prop => prop.IsAlive()).ToList().ForEach(static prop => SetMass(prop, CoinSettledMass)))
            .SetUnscaled();
        Log.Info($"GameplayExtraCoin: spawned {count} coins");
        return placed;
    }

    /// <summary>One coin, dropped lightly a little above its spot so that it settles before it grows heavy.</summary>
    public static PropBehavior SpawnGameplayExtraCoinProp(Model coin, Vector3 position, float size)
    {
        // The offset moves the coin by up to 3.5 on the ground plane, and the cell's own height is
        // ignored. A cell at X 10, Z 4 with a scatter of (-2, 3) gives the spot (8, 5.6, 7).
        var scatter = Rng.InsideUnitCircle * CoinScatterRadius;
        var spot = new Vector3(position.X + scatter.X, CoinDropHeight, position.Z + scatter.Y);
        var description = new Prop(coin.Id, CoinTheme, coin, 1, null);
        var prop = GPoolManager.instance.Spawn(PropTemplates.Of(coin), LevelController.PoolHolder);
        prop.Init(description, new PropPlacement(coin.Id, spot, Vector3.Zero), true);
        SetMass(prop, CoinDropMass);
        (prop as TriggerableProp)?.AdjustPropSize(size, true);
        prop.SetOnEatenCallback(null);
        return prop;
    }

    /// <summary>
    /// A prop without a rigid body is left as it is.
    /// </summary>
    private static void SetMass(PropBehavior prop, float mass)
    {
        if (prop.Rigidbody is { } body)
        {
            body.Mass = mass;
        }
    }

    /// <summary>
    /// The radius falls back to 1 when the upgrade or the stage is missing, so a coin still gets a
    /// size.
    /// </summary>
    private static float ZavaRadiusOfStage(int stage) =>
        UpgradesController.GetUpgrade<ZavaSizeUpgrade>(UpgradeType.ZavaSize)?.GetStage(stage)?.ZavaRadius ?? 1;
}
