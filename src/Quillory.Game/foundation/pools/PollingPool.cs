namespace Varnok;

/// <summary>
/// A pool whose objects come back by themselves: at most once a frame, the busy ones that the subclass finds idle are
/// switched off and queued for reuse.
/// </summary>
public abstract class PollingPool<T>
    where T : Component
{
    private readonly Template<T> prefab;
    private readonly Queue<T> pool = new();
    private readonly LinkedList<T> inuse = new();
    private readonly Queue<LinkedListNode<T>> nodePool = new();
    private int lastCheckFrame = -1;

    protected PollingPool(Template<T> prefab) => this.prefab = prefab;

    /// <summary>An idle copy, or a new one, switched on and counted as busy.</summary>
    public T Get()
    {
        if (lastCheckFrame != Time.Frame)
        {
            lastCheckFrame = Time.Frame;
            CollectIdle();
        }

        T? component = null;
        while (!component.IsAlive() && pool.TryDequeue(out var idle))
        {
            component = idle;
        }

        component = component.IsAlive() ? component : prefab.Create();
        if (nodePool.TryDequeue(out var node))
        {
            node.Value = component;
            inuse.AddLast(node);
        }
        else
        {
            inuse.AddLast(component);
        }

        component.Node.Active = true;
        return component;
    }

    /// <summary>Whether the component is still busy.</summary>
    protected abstract bool IsActive(T component);

    private void CollectIdle()
    {
        for (var node = inuse.First; node is not null;)
        {
            var next = node.Next;
            if (!node.Value.IsAlive())
            {
                inuse.Remove(node);
                nodePool.Enqueue(node);
            }
            else if (!IsActive(node.Value))
            {
                node.Value.Node.Active = false;
                pool.Enqueue(node.Value);
                inuse.Remove(node);
                nodePool.Enqueue(node);
            }

            node = next;
        }
    }
}
