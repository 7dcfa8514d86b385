namespace SpaceMissionPlugin;

/// <summary>
/// The race's pieces kept for reuse, one pool a tag: the reward bubble and the claim chest draw their tiles from the same
/// "reward" pool. A pool keeps at most <see cref="MaxIdle"/> pieces idle; one given back beyond that is destroyed.
/// </summary>
public sealed class SpaceMissionObjectPool
{
    public const int DefaultSize = 10;
    public const int MaxIdle = 20;

    private static SpaceMissionObjectPool? instance;
    private readonly Dictionary<string, TagPool> pools = new(StringComparer.Ordinal);

    public static SpaceMissionObjectPool I => instance ??= new SpaceMissionObjectPool();

    /// <summary>Registers <paramref name="template"/> under <paramref name="tag"/>; the first registration of a tag wins.</summary>
    public void RegisterObject<T>(Template<T> template, string tag)
        where T : PoolObject
    {
        if (pools.ContainsKey(tag))
        {
            DebugLogger.LogWarning("Tag existed. Please try another tag");
            return;
        }

        pools[tag] = new TagPool(() => template.Create(null, active: false));
    }

    public bool IsRegistered(string tag) => pools.ContainsKey(tag);

    /// <summary>The number of pieces waiting under <paramref name="tag"/>.</summary>
    public int IdleCount(string tag) => pools.TryGetValue(tag, out var pool) ? pool.Idle.Count : 0;

    /// <summary>A piece of the tag's pool, activated; nothing for a tag never registered.</summary>
    public PoolObject? GetObject(string tag)
    {
        if (!pools.TryGetValue(tag, out var pool))
        {
            DebugLogger.LogWarning("Pool with tag " + tag + " doesn't exist.");
            return null;
        }

        var item = pool.Take();
        item.Node.Active = true;
        item.OnActivate();
        return item;
    }

    /// <summary>Gives a piece back; to a tag never registered, or beyond the idle cap, it is destroyed.</summary>
    public void ReturnObject(string tag, PoolObject item)
    {
        if (!pools.TryGetValue(tag, out var pool))
        {
            DebugLogger.LogWarning("Pool with tag " + tag + " doesn't exist.");
            item.Node.Destroy();
            return;
        }

        if (!item.IsAlive() || pool.Idle.Contains(item))
        {
            return;
        }

        item.OnDeactivate();
        if (pool.Idle.Count >= MaxIdle)
        {
            item.Node.Destroy();
            return;
        }

        pool.Idle.Add(item);
    }

    private sealed class TagPool(Func<PoolObject> create)
    {
        public List<PoolObject> Idle { get; } = new(DefaultSize);

        // Idle pieces lie under the screen that used them last, and die with it.
        public PoolObject Take()
        {
            while (Idle.Count > 0)
            {
                var item = Idle[^1];
                Idle.RemoveAt(Idle.Count - 1);
                if (item.IsAlive())
                {
                    return item;
                }
            }

            return create();
        }
    }
}
