/*
 * Exercises GPoolManager, which hands out copies made by a Template and takes them back for reuse.
 * A spawned copy is active under the parent it was given; a returned one is inactive under the
 * pool's own node. The tests cover returning twice, returning objects the pool does not know,
 * spawning without allocation, and effects that return themselves.
 */
namespace Quillory.Tests;

public class EffectPoolTests
{
    [Fact]
    public void ACopyReturnedTwiceStaysInThePoolAndComesBackOnTheNextSpawn() => Isolated.Run(() =>
    {
        var errors = new List<string>();
        Log.Written += (level, line) => errors.AddRange(level == LogLevel.Error ? [line] : []);
        var pools = GPoolManager.instance;
        var spark = new Template("Spark", () => new SceneObject("Spark"));
        var holder = new SceneObject("Holder");

        var first = pools.Spawn(spark, holder);
        Assert.Equal(("Spark", true, holder), (first.Name, first.Active, first.Parent));
        pools.Despawn(first);
        // A second return of a copy already in the pool must neither destroy it nor log an error.
        pools.Despawn(first);
        Frames.Run();
        Assert.Equal((false, false, pools.Node), (first.IsDestroyed, first.Active, first.Parent));
        Assert.Empty(errors);

        var again = pools.Spawn(spark, holder);
        Assert.Same(first, again);
        // The only pooled copy is in use, so this spawn has to make another. Had the double return
        // stored the copy twice, the same object would come out here again.
        Assert.NotSame(first, pools.Spawn(spark));

        var stranger = new SceneObject("Stranger");
        pools.Despawn(stranger);
        pools.DespawnAll(new Template("Never", () => new SceneObject("Never")));
        Frames.Run();
        // An object the pool never made is destroyed instead of stored. Returning all copies of a
        // template that was never spawned logs the same message.
        Assert.True(stranger.IsDestroyed);
        Assert.Equal(["Unknown Despawn Object", "Unknown Despawn Object"], errors);
    });

    [Fact]
    public void PrewarmedCopiesAreHandedOutAllAtOnceWithoutMakingAnything() => Isolated.Run(() =>
    {
        var pools = GPoolManager.instance;
        var tile = new Template("Tile", () => new SceneObject("Tile"));
        var screen = new SceneObject("Screen");
        for (var i = 0; i < 16; i++)
        {
            new SceneObject("Card").SetParent(screen);
        }

        // What spawning anything at all makes the first time is made before.
        pools.Despawn(pools.Spawn(new Template("Other", () => new SceneObject("Other")), new SceneObject("Elsewhere")));
        pools.Prewarm(tile, 8);
        // Room for the children is reserved, and the result array made, before the count starts,
        // since growing either would show up as allocated bytes.
        screen.ReserveChildren(8);
        var spawned = new SceneObject[8];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < spawned.Length; i++)
        {
            spawned[i] = pools.Spawn(tile, screen);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Filtering on parent and active state after Distinct proves eight different copies, all
        // ready for use.
        Assert.Equal(8, spawned.Distinct().Count(copy => copy.Parent == screen && copy.Active));
    });

    [Fact]
    public void AnEffectGoesBackToThePoolOnceItsParticlesAreSpentAndAgainWhenRespawned() => Isolated.Run(() =>
    {
        var pools = GPoolManager.instance;
        var burst = new Template("Burst", () =>
        {
            var root = new RectNode("Burst").Sized(10);
            root.Add(new CanvasParticles(RewardEffects.Sparkles(6)) { PlaysOnEnable = true });
            root.Add(new ParticleDespawner());
            return root;
        });
        var screen = CanvasLayer.CreateRoot("Screen").Box;
        // The second round spawns after the first copy has gone back, so playing on enable and
        // returning when spent must both work again on reuse.
        for (var round = 0; round < 2; round++)
        {
            var effect = pools.Spawn(burst, screen);
            Frames.Run(3);
            Assert.Equal((true, screen), (effect.Active, effect.Parent));
            Frames.RunFor(1.5f);
            Assert.Equal((false, pools.Node), (effect.Active, effect.Parent));
            Assert.False(effect.IsDestroyed);
        }
    });
}
