/*
 * Checks that the pool hands parked copies back newest first, reports objects and templates it
 * does not know without touching them, and recovers once a copy or its own node has been
 * destroyed. The cases take the shared GameEventObjectPool.Instance inside Isolated.Run and spawn
 * from a Template whose factory builds a new SceneObject. What they assert is the scene state left
 * behind: active flag, parent and the children of the pool's node.
 */
using VNKGameEvent.ObjectPool;

namespace Quillory.Tests;

public class GameEventObjectPoolTests
{
    [Fact]
    public void CopiesAreReusedLastReturnedFirstAndWaitInactiveUnderThePool() => Isolated.Run(() =>
    {
        var pool = GameEventObjectPool.Instance;
        var cell = new Template("Cell", () => new SceneObject("cell"));
        var holder = new SceneObject("holder");

        var first = pool.Spawn(cell)!;
        var second = pool.Spawn(cell)!;
        Assert.NotSame(first, second);
        Assert.Null(first.Parent);
        Assert.Same(cell, pool.GetPrefab(second));

        // Moved under another parent first, so that finding it under pool.Node later proves
        // Despawn moves it back.
        second.SetParent(holder);
        pool.Despawn(first);
        pool.Despawn(second);
        Assert.Equal((false, false, pool.Node), (first.Active, pool.IsSpawned(second), second.Parent));
        // The copy returned last comes out first; a queue would give back the first copy here.
        Assert.Same(second, pool.Spawn(cell));
        Assert.True(second.Active);

        // A second template, so that DespawnEverything has to reach copies of more than one kind.
        pool.Spawn(new Template("Badge", () => new SceneObject("badge")));
        pool.DespawnEverything();
        Assert.All(pool.Node.Children, child => Assert.False(child.Active));
        Assert.Equal(GameEventObjectPool.ObjectName, pool.Node.Name);
    });

    [Fact]
    public void StrangersAndUnknownTemplatesAreReportedAndLeftAlone() => Isolated.Run(() =>
    {
        var lines = new List<string>();
        Log.Written += (_, line) => lines.Add(line);
        var pool = GameEventObjectPool.Instance;
        var stranger = new SceneObject("stranger");

        pool.Despawn(stranger);
        pool.DespawnAll(new Template("Never", () => new SceneObject("never")));
        Assert.Null(pool.GetPrefab(stranger));
        Assert.Null(pool.Spawn(null));
        Assert.False(pool.IsSpawned(null));
        // The first three lines come from Despawn, DespawnAll and GetPrefab in that order;
        // IsSpawned(null) logs the despawn wording.
        Assert.Equal(["Unknown Despawn Object", "Unknown Despawn Object", "Unknown Despawn Object",
            "Error Unable Spawn null Object", "Error Unable Despawn null Object"], lines);
        Assert.True(stranger.Active);
        Assert.Null(stranger.Parent);
    });

    [Fact]
    public void ACopyDestroyedWhileIdleIsReplacedAndADestroyedPoolIsMadeAgain() => Isolated.Run(() =>
    {
        var pool = GameEventObjectPool.Instance;
        var cell = new Template("Cell", () => new SceneObject("cell"));
        var copy = pool.Spawn(cell)!;
        pool.Despawn(copy);
        // The dead copy is still on the idle list, so Spawn has to pass over it and build another.
        copy.DestroyNow();
        Assert.True(pool.Spawn(cell).IsAlive());

        pool.Node.DestroyNow();
        Assert.NotSame(pool, GameEventObjectPool.Instance);
    });
}
