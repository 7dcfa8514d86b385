namespace Varnok;

/// <summary>
/// Reusable copies of one template, or of several chosen at random by weight. A free object is simply an inactive one:
/// objects are handed out inactive-first, made on demand when all are busy (if the pool may grow), and returned by
/// switching them off.
/// </summary>
public partial class Pool
{
    private const string FillingSuffix = " ";
    private const string GrowingSuffix = " e";

    private readonly List<SceneObject?> pooledObjects = [];
    private readonly List<List<SceneObject?>> multiPooledObjects = [];

    public Pool(PoolSettings settings)
    {
        Settings = settings;
        isRuntimeCreated = !PoolManager.PoolExists(name);
    }

    public enum PoolType
    {
        Single = 0,
        Multi = 1,
    }

    /// <summary>What the pool was made from.</summary>
    public PoolSettings Settings { get; }

    public string name => Settings.name;

    public PoolType type => Settings.type;

    public Template? singlePoolPrefab => Settings.singlePoolPrefab;

    public List<MultiPoolPrefab> multiPoolPrefabsList => Settings.multiPoolPrefabsList;

    public int size => Settings.size;

    public bool autoSizeIncrement => Settings.autoSizeIncrement;

    public SceneObject? objectsContainer => Settings.objectsContainer;

    /// <summary>Whether no pool of its name was registered when it was made.</summary>
    public bool isRuntimeCreated { get; }

    public bool inited { get; private set; }

    public IReadOnlyList<SceneObject?> PooledObjects => pooledObjects;

    public IReadOnlyList<IReadOnlyList<SceneObject?>> MultiPooledObjects => multiPooledObjects;

    /// <summary>Makes the first <see cref="size"/> objects of each template, once.</summary>
    public void Initialize()
    {
        if (inited)
        {
            return;
        }

        if (type == PoolType.Single)
        {
            if (singlePoolPrefab is null)
            {
                Log.Error($"[PoolManager] There's no attached prefab at pool: \"{name}\"");
                return;
            }

            Fill(0, size);
            inited = true;
            return;
        }

        multiPooledObjects.Clear();
        for (var i = 0; i < multiPoolPrefabsList.Count; i++)
        {
            multiPooledObjects.Add([]);
            if (multiPoolPrefabsList[i].prefab is null)
            {
                Log.Error($"[PoolManager] There's not attached prefab at pool: \"{name}\"");
                return;
            }

            Fill(i, size);
        }

        inited = true;
    }

    public SceneObject? GetPooledObject(bool activate = true) => GetPooledObject(new PooledObjectSettings(activate));

    public SceneObject? GetPooledObject(Vector3 position, bool activate = true) =>
        GetPooledObject(new PooledObjectSettings(activate).SetPosition(position));

    public SceneObject? GetHierarchyPooledObject(bool activate = true) =>
        GetPooledObject(new PooledObjectSettings(activate, useActiveOnHierarchy: true));

    public SceneObject? GetHierarchyPooledObject(Vector3 position, bool activate = true) =>
        GetPooledObject(new PooledObjectSettings(activate, useActiveOnHierarchy: true).SetPosition(position));

    public SceneObject? GetPooledObject(bool checkActiveSelf, bool activate, bool setPosition, Vector3 position)
    {
        var settings = new PooledObjectSettings(activate, useActiveOnHierarchy: !checkActiveSelf);
        return GetPooledObject(setPosition ? settings.SetPosition(position) : settings);
    }

    /// <summary>A free object set up as asked; for several templates, of one chosen by weight.</summary>
    public SceneObject? GetPooledObject(PooledObjectSettings settings) => Take(-1, settings).Node;

    /// <summary>A free object of one template, by its index in the list; -1 chooses by weight.</summary>
    public SceneObject? GetMultiPooledObjectByIndex(int index, PooledObjectSettings settings) => Take(index, settings).Node;

    /// <summary>Switches every object off, and with <paramref name="resetParrent"/> first puts it back under the container.</summary>
    public void ReturnToPoolEverything(bool resetParrent = false)
    {
        foreach (var node in AllObjects())
        {
            if (resetParrent)
            {
                node.SetParent(Container);
            }

            node.Active = false;
        }
    }

    public void ResetParrents()
    {
        foreach (var node in AllObjects())
        {
            node.SetParent(Container);
        }
    }

    /// <summary>Destroys every object and empties the pool.</summary>
    public void Clear()
    {
        foreach (var node in AllObjects())
        {
            node.Destroy();
        }

        pooledObjects.Clear();
        multiPooledObjects.ForEach(static list => list.Clear());
        OnPoolCleared();
    }

    /// <summary>Makes that many more objects of each template.</summary>
    public void CreatePoolObjects(int count)
    {
        for (var template = 0; template < Templates; template++)
        {
            Fill(template, count);
        }
    }

    public void DeleteAllNullRefsInSpawnedObjects()
    {
        for (var template = 0; template < Templates; template++)
        {
            var list = ListOf(template);
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (!list[i].IsAlive())
                {
                    list.RemoveAt(i);
                    OnObjectForgotten(template, i);
                }
            }
        }
    }

    protected virtual void InitGenericSingleObject(SceneObject node)
    {
    }

    protected virtual void InitGenericMultiObject(int templateIndex, SceneObject node)
    {
    }

    protected virtual void OnPoolCleared()
    {
    }

    /// <summary>A destroyed object was found at that place and a new one put there.</summary>
    private protected virtual void OnObjectReplaced(int templateIndex, int index, SceneObject node)
    {
    }

    private protected virtual void OnObjectForgotten(int templateIndex, int index)
    {
    }

    /// <summary>Finds, or makes, a free object and sets it up; also says where it lies in the pool.</summary>
    private protected (SceneObject? Node, int Template, int Index) Take(int templateIndex, PooledObjectSettings settings)
    {
        Initialize();
        if (!inited)
        {
            return (null, -1, -1);
        }

        var template = type == PoolType.Single ? 0 : templateIndex >= 0 ? templateIndex : PickTemplate();
        if (template >= Templates)
        {
            return (null, -1, -1);
        }

        var list = ListOf(template);
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsAlive())
            {
                list[i] = Make(template, GrowingSuffix);
                OnObjectReplaced(template, i, list[i]!);
            }

            if (!settings.IsBusy(list[i]!))
            {
                settings.Apply(list[i]!);
                return (list[i], template, i);
            }
        }

        if (!autoSizeIncrement)
        {
            return (null, -1, -1);
        }

        var grown = Add(template, GrowingSuffix);
        settings.Apply(grown);
        return (grown, template, list.Count - 1);
    }

    private int Templates => type == PoolType.Single ? 1 : multiPooledObjects.Count;

    private SceneObject? Container => objectsContainer ?? PoolManager.objectsContainer;

    private List<SceneObject?> ListOf(int template) => type == PoolType.Single ? pooledObjects : multiPooledObjects[template];

    private Template TemplateOf(int template) => (type == PoolType.Single ? singlePoolPrefab : multiPoolPrefabsList[template].prefab)!;

    private IEnumerable<SceneObject> AllObjects() => pooledObjects.Concat(multiPooledObjects.SelectMany(static list => list)).Where(static node => node.IsAlive())!;

    private void Fill(int template, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Add(template, FillingSuffix);
        }
    }

    private SceneObject Add(int template, string suffix)
    {
        var node = Make(template, suffix);
        ListOf(template).Add(node);
        if (type == PoolType.Single)
        {
            InitGenericSingleObject(node);
        }
        else
        {
            InitGenericMultiObject(template, node);
        }

        return node;
    }

    private SceneObject Make(int template, string suffix)
    {
        var node = PoolManager.SpawnObject(TemplateOf(template), Container);
        node.Name = $"{node.Name}{suffix}{PoolManager.SpawnedObjectsAmount}";
        node.Active = false;
        return node;
    }
}
