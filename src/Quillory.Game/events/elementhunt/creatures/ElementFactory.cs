/*
 * Keeps one pool per creature template and hands out creatures from a randomly chosen one.
 * Initialize registers the pools once, and GetRandomElement calls it itself, so no earlier call is
 * needed. Each pool drawn from is remembered, and DespawnElements returns everything in those
 * pools.
 */
using Varnok;

namespace Quillory.Events.ElementHunt;

/// <summary>Hands the level pooled creatures of a random kind, and takes them all back at the next level's start.</summary>
public sealed class ElementFactory : Component, IMovingEntitySource
{
    private const int InitialPoolSize = 2;

    private HashSet<Pool>? _poolList;
    private bool _initialized;

    public static ElementFactory? Instance { get; private set; }

    public ElementContainer elementContainer { get; init; } = ElementContainer.Shipped;

    public CheckPointGraph[] checkpointGraphs { get; init; } = ElementPaths.Shipped();

    /// <summary>The factory of the running game, made on first use.</summary>
    public static ElementFactory Ensure() =>
        Instance.IsAlive() ? Instance : new SceneObject("Element Factory").Add<ElementFactory>();

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        // A newer factory may have taken the place already, and destroying the old one must not
        // clear it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        foreach (var template in elementContainer.GetTemplates())
        {
            PoolManager.AddPool(new PoolSettings(template.Name, template, InitialPoolSize, autoSizeIncrement: true, Node));
        }

        // A set, so a pool drawn from many times is returned once per despawn.
        _poolList = [];
        _initialized = true;
    }

    public IMovingEntity GetRandomElement()
    {
        Initialize();
        var templates = elementContainer.GetTemplates();
        var template = templates[ElementRandom.Range(0, templates.Count)];
        var pool = PoolManager.GetPoolByName(template.Name) ?? throw new InvalidOperationException($"No pool for {template.Name}.");
        if (!pool.inited)
        {
            pool.Initialize();
        }

        _poolList!.Add(pool);
        var creature = pool.GetPooledObject(true) ?? throw new InvalidOperationException($"The pool {template.Name} gave nothing.");
        // The local scale is put back after unparenting, so that leaving the parent cannot alter
        // it.
        var scale = creature.LocalScale;
        creature.SetParent(null);
        creature.LocalScale = scale;
        // Every template must carry an ElementIce, since its absence is not checked here.
        return creature.Get<ElementIce>()!;
    }

    public void DespawnElements()
    {
        // Before Initialize there is no set and nothing happens.
        foreach (var pool in _poolList ?? [])
        {
            pool.ReturnToPoolEverything();
        }
    }

    public CheckPointGraph[] GetCheckpointGraphData() => checkpointGraphs;

    public Random Random => ElementRandom.Source;

    public Vector3 GetRandomNearCameraSpawnPos() => ElementConstant.GetRandomNearCameraSpawnPos();
}
