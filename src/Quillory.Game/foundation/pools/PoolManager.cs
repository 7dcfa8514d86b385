namespace Varnok;

/// <summary>The scene's register of pools by name. Misuse is reported and skipped, never thrown.</summary>
public sealed class PoolManager : Component
{
    private readonly Dictionary<string, Pool> poolsDictionary = [];
    private static int spawnedObjectAmount;

    public static PoolManager? instance { get; private set; }

    /// <summary>Where pools without a container of their own keep their objects.</summary>
    public static SceneObject? objectsContainer { get; set; }

    /// <summary>The pools set up with the scene, registered and filled when the manager wakes.</summary>
    public List<Pool> poolsList { get; init; } = [];

    /// <summary>How many objects the pools have made so far; new objects carry the count in their names.</summary>
    public static int SpawnedObjectsAmount => spawnedObjectAmount;

    /// <summary>Makes the given manager, or the scene's, the one that pools register with.</summary>
    public static void InitSingletone(PoolManager? manager = null)
    {
        if (instance.IsAlive())
        {
            return;
        }

        manager ??= Stage.Find<PoolManager>(includeInactive: true);
        if (manager is null)
        {
            Log.Error("[PoolManager]: Please, add PoolManager behaviour at scene.");
            return;
        }

        instance = manager;
        objectsContainer ??= manager.Node;
        foreach (var pool in manager.poolsList)
        {
            manager.poolsDictionary[pool.name] = pool;
            pool.Initialize();
        }
    }

    public static Pool? AddPool(PoolSettings settings) => Register(settings, static settings => new Pool(settings));

    public static PoolGeneric<T>? AddPool<T>(PoolSettings settings)
        where T : class => Register(settings, static settings => new PoolGeneric<T>(settings)) as PoolGeneric<T>;

    /// <summary>Registers a pool made elsewhere.</summary>
    public static Pool? AddPool(Pool pool) => Register(new PoolSettings(pool), _ => pool);

    public static Pool? GetPoolByName(string name)
    {
        if (instance?.poolsDictionary.TryGetValue(name, out var pool) == true)
        {
            return pool;
        }

        Log.Error($"[PoolManager] Not found pool with name: '{name}'");
        return null;
    }

    public static PoolGeneric<T>? GetPoolByName<T>(string name)
        where T : class => GetPoolByName(name) as PoolGeneric<T>;

    public static bool PoolExists(string name) => instance?.poolsDictionary.ContainsKey(name) == true;

    /// <summary>Destroys the pool's objects and forgets it.</summary>
    public static void DestroyPool(Pool pool)
    {
        pool.Clear();
        if (instance is { } manager && manager.poolsDictionary.Remove(pool.name))
        {
            manager.poolsList.Remove(pool);
        }
    }

    /// <summary>Returns every object of every pool.</summary>
    public static void Unload()
    {
        foreach (var pool in instance?.poolsDictionary.Values ?? Enumerable.Empty<Pool>())
        {
            pool.ReturnToPoolEverything();
        }
    }

    public static SceneObject SpawnObject(Template template, SceneObject? parent)
    {
        spawnedObjectAmount++;
        return template.CreateObject(parent);
    }

    public static void RemoveAllNullObjects()
    {
        foreach (var pool in instance?.poolsDictionary.Values ?? Enumerable.Empty<Pool>())
        {
            pool.DeleteAllNullRefsInSpawnedObjects();
        }
    }

    protected override void OnCreated() => InitSingletone(this);

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }

        // The next scene's manager must not fill its pools under an object that has gone.
        if (objectsContainer == Node)
        {
            objectsContainer = null;
        }
    }

    private static Pool? Register(PoolSettings settings, Func<PoolSettings, Pool> make)
    {
        InitSingletone();
        if (instance is not { } manager)
        {
            return null;
        }

        if (manager.poolsDictionary.TryGetValue(settings.name, out var existing))
        {
            Log.Error($"[Pool manager] Adding a new pool failed. Name \"{settings.name}\" already exists.");
            return existing;
        }

        var pool = make(settings);
        manager.poolsDictionary[pool.name] = pool;
        manager.poolsList.Add(pool);
        pool.Initialize();
        return pool;
    }
}
