/*
 * Covers object pools: how they hand out, grow, replace and take back objects, and how a pool of
 * several templates chooses between them. PoolManager.AddPool turns a PoolSettings into a pool
 * whose objects live under the manager's node, and an object's Active flag decides whether it is
 * free. The weighted choice is checked on its own through Pool.PickByWeight and then through a
 * real pool. PollingPool works without a manager and asks each component whether it is busy, which
 * the nested Counting class records.
 */
using Varnok;

namespace Quillory.Tests;

public class PoolTests
{
    [Fact]
    public void APoolHandsOutFreeObjectsGrowsWhenAllAreBusyAndTakesThemBackWhereTheyAre() => Isolated.Run(() =>
    {
        var errors = Errors();
        var manager = new SceneObject("pools").Add(new PoolManager());
        var tile = new Template("Tile", () => new SceneObject("tile"));
        var pool = PoolManager.AddPool(new PoolSettings("tiles", tile, 2, autoSizeIncrement: true))!;
        // A name already in use gives back the existing pool and logs an error. The second
        // settings are ignored: growth stays on, as the third object below shows.
        Assert.Same(pool, PoolManager.AddPool(new PoolSettings("tiles", tile, 5, autoSizeIncrement: false)));
        Assert.Equal(["[Pool manager] Adding a new pool failed. Name \"tiles\" already exists."], errors);

        var holder = new SceneObject("holder");
        var first = pool.GetPooledObject(new PooledObjectSettings().SetParrent(holder).SetLocalPosition(Vector3.UnitX))!;
        var second = pool.GetPooledObject(Vector3.UnitY)!;
        // Both initial objects are busy by now, so this one is made on demand, and the "e" in
        // "Tile e3" marks it as an extra.
        var third = pool.GetPooledObject()!;
        Assert.Equal(("Tile 1", "Tile 2", "Tile e3"), (first.Name, second.Name, third.Name));
        Assert.Equal((holder, Vector3.UnitX, Vector3.UnitY), (first.Parent, first.LocalPosition, second.Position));

        // Deactivating an object is all it takes to free it, and as the only free one it must be
        // the next handed out.
        second.Active = false;
        Assert.Same(second, pool.GetPooledObject());
        // A destroyed object leaves its slot behind. The next request fills that slot with a new
        // object, so the count stays at 3 instead of rising to 4.
        second.DestroyNow();
        Assert.NotSame(second, pool.GetPooledObject());
        Assert.Equal(3, pool.PooledObjects.Count);

        // Taking everything back only deactivates the objects; they keep their parent until
        // resetParrent moves them under the manager.
        pool.ReturnToPoolEverything();
        Assert.All(pool.PooledObjects, node => Assert.False(node!.Active));
        Assert.Same(holder, first.Parent);
        pool.ReturnToPoolEverything(resetParrent: true);
        Assert.Same(manager.Node, first.Parent);

        Assert.Null(PoolManager.GetPoolByName("rocks"));
        Assert.Equal("[PoolManager] Not found pool with name: 'rocks'", errors[^1]);
    });

    [Fact]
    public void ANewSceneManagerFillsItsPoolsUnderItselfOnceTheOldOneHasGone() => Isolated.Run(() =>
    {
        var tile = new Template("Tile", () => new SceneObject("tile"));
        new SceneObject("old pools").Add(new PoolManager()).Node.Destroy();
        // A frame passes between the Destroy and the new manager, so the old one is gone before
        // the new one is added.
        Frames.Run();
        var manager = new SceneObject("pools").Add(new PoolManager());
        var pool = PoolManager.AddPool(new PoolSettings("tiles", tile, 1, autoSizeIncrement: false))!;
        Assert.Same(manager.Node, pool.GetPooledObject()!.Parent);
    });

    /// <summary>
    /// Draws count from 1 and fall on the first template whose running total reaches them. With
    /// weights 50 and 50, draw 50 gives template 0 and draw 51 gives template 1. With 0, 3 and 1
    /// the totals are 0, 3 and 4, so draw 4 gives template 2 and the zero weight has no share.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 50 }, 1, 0)]
    [InlineData(new[] { 50, 50 }, 50, 0)]
    [InlineData(new[] { 50, 50 }, 51, 1)]
    [InlineData(new[] { 50, 50 }, 100, 1)]
    [InlineData(new[] { 1, 1 }, 2, 1)]
    [InlineData(new[] { 0, 3, 1 }, 4, 2)]
    public void AWeightedDrawFallsOnTheTemplateWhoseShareItIsIn(int[] weights, int draw, int template)
    {
        // The choice needs the weights alone, so the templates can be null.
        var templates = weights.Select(weight => new Pool.MultiPoolPrefab(null, weight)).ToList();
        Assert.Equal(template, Pool.PickByWeight(templates, draw, "t"));
    }

    [Fact]
    public void EveryTemplateOfAMultiPoolComesUpEvenWithTheSmallestWeights() => Isolated.Run(() =>
    {
        // A fixed seed makes the forty draws the same on each run.
        Rng.Seed(3);
        new SceneObject("pools").Add(new PoolManager());
        var red = new Template("Red", () => new SceneObject("red"));
        var blue = new Template("Blue", () => new SceneObject("blue"));
        var pool = PoolManager.AddPool<Marker>(new PoolSettings("balls", [new(red, 1), new(blue, 1)]).SetSize(1))!;
        // No object is handed back, so the pool has to grow from its size of 1 and choose a
        // template as it goes. Names look like "Blue 2", so the word before the space tells the
        // template. An even split would be 20 of 40, and 10 to 30 leaves room for chance.
        var drawn = Enumerable.Range(0, 40).Select(_ => pool.GetPooledObject()!.Name.Split(' ')[0]).ToList();
        Assert.InRange(drawn.Count(name => name == "Blue"), 10, 30);
        Assert.Empty(Errors());
    });

    [Fact]
    public void APoolOfComponentsReplacesADestroyedObjectInPlace() => Isolated.Run(() =>
    {
        new SceneObject("pools").Add(new PoolManager());
        var template = new Template<Marker>("Bubble", () => new SceneObject("bubble").Add(new Marker()));
        var pool = PoolManager.AddPool<Marker>(new PoolSettings(template).SetSize(2))!;
        var first = pool.GetPooledComponent()!;
        first.Node.DestroyNow();
        var again = pool.GetPooledComponent()!;
        Assert.NotSame(first, again);
        // The replacement takes the destroyed object's place at index 0 rather than being added at
        // the end.
        Assert.Same(again.Node, pool.PooledObjects[0]);
        Assert.Equal(2, pool.GetPooledComponents(2).Count);
    });

    [Fact]
    public void APollingPoolLooksAtItsBusyObjectsOnceAFrame() => Isolated.Run(() =>
    {
        var pool = new Counting(new Template<Marker>("Spark", () => new SceneObject("spark").Add(new Marker())));
        var first = pool.Get();
        // The object is idle from here on, but the pool does not look again within the same frame:
        // the next Get makes a second object and the check count stays 0.
        first.Busy = false;
        Assert.NotSame(first, pool.Get());
        Assert.Equal(0, pool.Checks);

        Frames.Run();
        // A new frame allows a new look. Two objects exist, which accounts for the two checks, and
        // the idle first one is used again.
        var reused = pool.Get();
        Assert.Same(first, reused);
        Assert.True(reused.Node.Active);
        Assert.Equal(2, pool.Checks);
    });

    /// <summary>
    /// The list is live: lines logged at error level after this call are added as they come, so a
    /// caller can take it once and keep reading it.
    /// </summary>
    private static List<string> Errors()
    {
        var errors = new List<string>();
        Log.Written += (level, line) => errors.AddRange(level == LogLevel.Error ? [line] : []);
        return errors;
    }

    /// <summary>
    /// Starts out busy, so a component fresh from the pool counts as in use until a test clears the
    /// flag.
    /// </summary>
    private sealed class Marker : Component
    {
        public bool Busy { get; set; } = true;
    }

    private sealed class Counting(Template<Marker> template) : PollingPool<Marker>(template)
    {
        public int Checks { get; private set; }

        /// <summary>
        /// The pool's question about whether an object is still in use. Counting the calls makes
        /// the polling visible to the test.
        /// </summary>
        protected override bool IsActive(Marker component)
        {
            Checks++;
            return component.Busy;
        }
    }
}
