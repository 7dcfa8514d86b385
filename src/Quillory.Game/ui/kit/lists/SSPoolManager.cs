namespace SocialServices.Demo.Advance;

/// <summary>
/// Pools of objects by template name whose idle objects expire: what has waited more than two minutes is destroyed by a
/// sweep that runs every 600 frames, so that pictures once shown do not stay in memory for good.
/// </summary>
public sealed class SSPoolManager : Component
{
    public const int framesBetweenCleanup = 600;
    public const float objectTimeout = 120;

    private static SSPoolManager? instance;

    private readonly Dictionary<string, LinkedList<RectNode>> pools = [];
    private readonly Dictionary<RectNode, float> pooledObjectTimes = [];
    private readonly List<RectNode> expired = [];

    // The links of the lists that objects were taken out of, for the next object put back: a frame copy handed out and back
    // again and again, as the rows of a scrolled list swap their players' frames, then makes nothing.
    private readonly Stack<LinkedListNode<RectNode>> spareLinks = [];
    private int frameCounter;

    // The sweep walks the pools' lists through the table's view of its values, which the table makes at the first asking:
    // asked here, as the manager is made, rather than by the first sweep in play.
    protected override void OnCreated() => _ = pools.Values;

    public static SSPoolManager Instance => instance.IsAlive() ? instance : instance = Create();

    public int IdleCount(string name) => pools.TryGetValue(name, out var list) ? list.Count : 0;

    /// <summary>The oldest idle object of that name, or a new one; every copy carries the name, so it comes back to it.</summary>
    public RectNode Spawn(string name, Func<RectNode> build, RectNode parent)
    {
        if (!pools.TryGetValue(name, out var list))
        {
            pools[name] = list = new LinkedList<RectNode>();
        }

        RectNode made;
        if (list.First is { } first)
        {
            made = first.Value;
            list.RemoveFirst();
            spareLinks.Push(first);
        }
        else
        {
            made = build();
        }

        made.Name = name;
        made.SetParent(parent);
        made.Active = true;
        return made;
    }

    public void DeSpawn(RectNode? item)
    {
        if (item is null)
        {
            Logger.LogError("Object is null. Cannot de-spawn a null object.");
            return;
        }

        item.Active = false;
        item.SetParent(Box);
        if (!pools.TryGetValue(item.Name, out var list))
        {
            pools[item.Name] = list = new LinkedList<RectNode>();
        }

        if (spareLinks.TryPop(out var link))
        {
            link.Value = item;
            list.AddLast(link);
        }
        else
        {
            list.AddLast(item);
        }

        pooledObjectTimes[item] = Time.UnscaledNow;
    }

    protected override void OnFrame()
    {
        if (++frameCounter < framesBetweenCleanup)
        {
            return;
        }

        frameCounter = 0;
        Sweep();
    }

    private void Sweep()
    {
        var now = Time.UnscaledNow;
        foreach (var list in pools.Values)
        {
            expired.Clear();
            foreach (var item in list)
            {
                if (pooledObjectTimes.TryGetValue(item, out var since) && now - since > objectTimeout)
                {
                    expired.Add(item);
                }
            }

            foreach (var item in expired)
            {
                list.Remove(item);
                pooledObjectTimes.Remove(item);
                item.Destroy();
            }
        }

        expired.Clear();
    }

    private static SSPoolManager Create()
    {
        var holder = new RectNode(nameof(SSPoolManager));
        holder.KeepAcrossScenes();
        var manager = holder.Add(new SSPoolManager());

        // The holder stays active so its sweep runs; what it keeps is hidden one by one.
        return manager;
    }
}
