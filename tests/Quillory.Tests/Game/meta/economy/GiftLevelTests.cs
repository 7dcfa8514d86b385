/*
 * Tests the gift manager inside a built level, from the remote config text to the moment a gift
 * counts as collected. Each test enters through Gifts, which loads a small level, then the config,
 * then adds the manager to the scene. SpawnForLevel takes its level number as an argument, so one
 * built level serves for testing several unlock levels. The config is static state, so the tests
 * run inside Isolated.Run and call LoadConfig again after changing the text.
 */
using Quillory.Gameplay;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>The gift boxes in a real level: how many, how big, where, and what happens when one is gone.</summary>
public class GiftLevelTests
{
    /// <summary>
    /// The order matters: the level is loaded first because the tests pass Built to the manager,
    /// and the text is set before LoadConfig reads it.
    /// </summary>
    private static GiftInGameplayManager Gifts(string config)
    {
        Start();
        Load(Level(["berry"], ("berry", 6, 6), ("berry", -6, 6), ("crate", 12, -8), ("plum", -10, -10)));
        GiftInGameplayConfigConstant.FirebaseValue = config;
        GiftInGameplayConfig.LoadConfig();
        return new SceneObject("Gifts").Add<GiftInGameplayManager>();
    }

    [Fact]
    public void TwoGiftsComeFromTheirFirstLevelOnEachSizedToALaterHole() => Isolated.Run(() =>
    {
        Rng.Seed(11);
        var manager = Gifts("""{"enable":true,"levelUnlock":10,"giftCount":{"min":2,"max":2}}""");
        // Level 9 is one below levelUnlock, so nothing spawns although min is 2; level 10 itself
        // already counts.
        Assert.Empty(manager.SpawnForLevel(Built, 9));

        var gifts = manager.SpawnForLevel(Built, 10);
        Assert.Equal(2, gifts.Count);
        Assert.Equal(gifts, manager.SpawnedGifts);
        var sizes = UpgradesController.GetUpgrade<ZavaSizeUpgrade>(UpgradeType.ZavaSize)!;
        // Range(4, 3) gives the stages 4, 5 and 6, and twice the radius gives the hole's diameter
        // at each.
        float[] diameters = [.. Enumerable.Range(4, 3).Select(stage => 2 * sizes.GetStageForElement(stage)!.ZavaRadius)];
        var cells = Built.GroundGenerator.GroundTileCells;

        // A gift is a little wider than the widest prop of its level, and narrower than the hole at its stage.
        var widest = Built.prop.Where(prop => !gifts.Contains(prop)).Max(prop => MathF.Max(PropSizes.Of(prop.Prop).X, PropSizes.Of(prop.Prop).Z));
        foreach (var gift in gifts)
        {
            Assert.Equal(PropType.Default, Assert.IsType<TriggerableProp>(gift).propType);
            Assert.True(gift.IsActive);
            Assert.False(gift.IsEaten);
            Assert.StartsWith("gift_box_", gift.Prop.UniqueID, StringComparison.Ordinal);
            // Compared in the ground plane alone, since a gift starts above its cell.
            Assert.Contains(cells, cell => cell.XZ() == gift.Data.Position.XZ());
            // A turned box has wider axis-aligned bounds than its true width, so the gift is
            // measured unturned and then given its rotation back.
            var turned = gift.Node.Rotation;
            gift.Node.Rotation = Quaternion.Identity;
            var bounds = gift.meshRenderer!.Bounds.Size;
            gift.Node.Rotation = turned;
            // With a widest prop of 2 and a hole of 4 the gift measures 2.3; a hole of 2.5 caps it
            // at 2.0, and a widest prop of 1 is raised from 1.15 to 1.2.
            Assert.Contains(diameters, diameter => MathF.Abs(MathF.Max(bounds.X, bounds.Z) - Math.Clamp(widest * 1.15f, 1.2f, 0.8f * diameter)) < 0.01f);
        }

        Assert.NotEqual(gifts[0].Prop.UniqueID, gifts[1].Prop.UniqueID);
        // After 1.5 s each gift must have dropped at least 2 units from its spawn height without
        // sinking through the ground.
        Frames.RunFor(1.5f);
        Assert.All(gifts, gift => Assert.InRange(gift.Node.Position.Y, -0.5f, gift.Data.Position.Y - 2));
    });

    [Fact]
    public void NoGiftsOfflineOrWhenTheFeatureIsOffOrTheCountIsZero() => Isolated.Run(() =>
    {
        var manager = Gifts("""{"enable":true,"levelUnlock":1,"giftCount":{"min":0,"max":0}}""");
        var lines = new List<string>();
        Log.Written += (_, line) => lines.Add(line);
        Assert.Empty(manager.SpawnForLevel(Built, 5));
        Assert.Contains("[GiftInGameplay] No gift selected for level=5.", lines);

        GiftInGameplayConfigConstant.FirebaseValue = """{"enable":true,"levelUnlock":1,"giftCount":{"min":3,"max":3}}""";
        GiftInGameplayConfig.LoadConfig();
        // The check is asked again at each spawn: the same call that gives nothing offline gives
        // three gifts once online.
        manager.IsOnline = static () => false;
        Assert.Empty(manager.SpawnForLevel(Built, 5));
        manager.IsOnline = static () => true;
        Assert.Equal(3, manager.SpawnForLevel(Built, 5).Count);

        GiftInGameplayConfigConstant.FirebaseValue = """{"enable":false,"levelUnlock":1,"giftCount":{"min":3,"max":3}}""";
        GiftInGameplayConfig.LoadConfig();
        // Three gifts are still listed from the call before, so this also shows that a refused
        // spawn empties SpawnedGifts.
        Assert.Empty(manager.SpawnForLevel(Built, 5));
        Assert.Empty(manager.SpawnedGifts);
    });

    [Fact]
    public void AGiftFallenOffTheGroundCountsAsCollectedAndQueuesItsReward() => Isolated.Run(() =>
    {
        var manager = Gifts("""{"enable":true,"levelUnlock":1,"giftCount":{"min":2,"max":2}}""");
        var gifts = manager.SpawnForLevel(Built, 3);
        var heard = new List<GiftReward>();
        manager.GiftCollected += (reward, _) => heard.Add(reward);
        Steer(Vector2.UnitX, 0.05f);
        Assert.True(LevelController.IsGamePlayActive);

        var fallen = gifts[0];
        // The gift is put far outside the ground and below it. Being kinematic it stays there, so
        // its position alone must get it collected.
        fallen.Rigidbody!.Teleport(new Vector3(200, -6, 200), Quaternion.Identity);
        fallen.Rigidbody.IsKinematic = true;
        Frames.RunFor(0.5f);

        Assert.True(fallen.IsEaten);
        Assert.False(fallen.Node.Active);
        Assert.Equal([gifts[1]], manager.SpawnedGifts);
        var reward = Assert.Single(heard);
        // The reward given to listeners is the same one that waits in the popup's queue.
        Assert.Equal([reward], PopupGiftReward.PendingRewards);
        Assert.False(gifts[1].IsEaten);

        // One gift is still uncollected here, and the reset must drop it too.
        manager.ResetLevelState();
        Assert.Empty(manager.SpawnedGifts);
    });
}
