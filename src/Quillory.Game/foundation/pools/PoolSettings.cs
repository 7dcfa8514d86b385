namespace Varnok;

/// <summary>What a pool is made from: its name, its template or weighted templates, its size and where its objects live.</summary>
public sealed record PoolSettings
{
    private const int DefaultSize = 10;

    public PoolSettings(string name, Template singlePoolPrefab, int size, bool autoSizeIncrement, SceneObject? objectsContainer = null)
    {
        this.name = name;
        this.singlePoolPrefab = singlePoolPrefab;
        this.size = size;
        this.autoSizeIncrement = autoSizeIncrement;
        this.objectsContainer = objectsContainer;
    }

    /// <summary>A pool named after its template.</summary>
    public PoolSettings(Template singlePoolPrefab)
        : this(singlePoolPrefab.Name, singlePoolPrefab, DefaultSize, true)
    {
    }

    /// <summary>A pool of several templates, handed out at random by weight.</summary>
    public PoolSettings(string name, List<Pool.MultiPoolPrefab> multiPoolPrefabsList)
    {
        this.name = name;
        type = Pool.PoolType.Multi;
        this.multiPoolPrefabsList = multiPoolPrefabsList;
    }

    /// <summary>The settings another pool was made with.</summary>
    public PoolSettings(Pool pool)
        : this(pool.Settings)
    {
    }

    public string name { get; private set; } = "";

    public Pool.PoolType type { get; private set; }

    public Template? singlePoolPrefab { get; private set; }

    public List<Pool.MultiPoolPrefab> multiPoolPrefabsList { get; private set; } = [];

    public int size { get; private set; } = DefaultSize;

    public bool autoSizeIncrement { get; private set; } = true;

    public SceneObject? objectsContainer { get; private set; }

    public PoolSettings SetName(string value) => this with { name = value };

    public PoolSettings SetType(Pool.PoolType value) => this with { type = value };

    public PoolSettings SetSinglePrefab(Template value) => this with { singlePoolPrefab = value };

    public PoolSettings SetMultiPrefabsList(List<Pool.MultiPoolPrefab> value) => this with { multiPoolPrefabsList = value };

    public PoolSettings SetSize(int value) => this with { size = value };

    public PoolSettings SetAutoSizeIncrement(bool value) => this with { autoSizeIncrement = value };

    public PoolSettings SetObjectsContainer(SceneObject? value) => this with { objectsContainer = value };
}
