/*
 * Reuses row objects by moving them between a caller's parent and one hidden holder. Spawn looks
 * up the template's pool, takes an object from it, then activates and reparents it. Despawn starts
 * from the object alone and finds the pool that lists it as spawned. An object a pool tracks is
 * either in its spawned list or on its idle stack, and changes sides only through Get and Return.
 */
namespace SocialServices.Demo.Advance;

/// <summary>
/// One pool a template: hands out an idle object of it (the one given back last) or builds one, and keeps what is given
/// back, hidden, under its own object. Pools only grow; the manager destroys nothing.
/// </summary>
public sealed class GPoolManager : Component
{
    private static GPoolManager? instance;

    private readonly List<ObjectPool> pools = [];
    private readonly List<RectNode> buffer = [];

    public static GPoolManager Instance => instance.IsAlive() ? instance : instance = Create();

    public RectNode? Spawn(RowTemplate? template, RectNode parent)
    {
        if (template is null)
        {
            Logger.LogError("Error Unable Spawn null Object");
            return null;
        }

        var pool = pools.Find(each => each.Template == template);
        var made = pool?.Get(Box);
        // Null means that the template has no pool yet, or that the idle object just popped was
        // already destroyed. Both lead to a new pool, whose empty stack makes Get build an object,
        // so one template can own several pools.
        if (made is null)
        {
            pool = new ObjectPool(template);
            pools.Add(pool);
            made = pool.Get(Box)!;
        }

        made.Active = true;
        made.SetParent(parent, keepWorldPose: true);
        return made;
    }

    public void Despawn(SceneObject? item)
    {
        if (item is null)
        {
            Logger.LogError("Error Unable Despawn null Object");
            return;
        }

        var known = false;
        // The object does not say which template it came from, so the pools are asked in turn.
        foreach (var pool in pools)
        {
            known |= pool.Return(item, Box);
        }

        if (!known)
        {
            Logger.LogError("Unknown Despawn Object");
        }
    }

    public void DespawnAll(RowTemplate? template)
    {
        if (template is null)
        {
            Logger.LogError("Error Unable Despawn null Object");
            return;
        }

        if (pools.Find(each => each.Template == template) is not { } pool)
        {
            Logger.LogError("Unknown Despawn Object");
            return;
        }

        ReturnAll(pool);
    }

    public void DespawnEverything() => pools.ForEach(ReturnAll);

    private void ReturnAll(ObjectPool pool)
    {
        // Return takes items out of the pool's spawned list, so the loop walks a copy; enumerating
        // Spawned itself would throw after the first removal.
        buffer.Clear();
        buffer.AddRange(pool.Spawned);
        foreach (var item in buffer)
        {
            pool.Return(item, Box);
        }

        buffer.Clear();
    }

    private static GPoolManager Create()
    {
        var holder = new RectNode(nameof(GPoolManager));
        holder.KeepAcrossScenes();
        holder.Active = false;
        return holder.Add(new GPoolManager());
    }

    private sealed class ObjectPool(RowTemplate template)
    {
        private readonly Stack<RectNode> idle = new();
        private readonly List<RectNode> spawned = [];

        public RowTemplate Template => template;

        public IReadOnlyList<RectNode> Spawned => spawned;

        /// <summary>An idle object or a new one; none when the idle one was destroyed behind the pool's back.</summary>
        public RectNode? Get(RectNode store)
        {
            var made = idle.Count > 0 ? idle.Pop() : template.Instantiate(store);
            if (!made.IsAlive())
            {
                return null;
            }

            spawned.Add(made);
            return made;
        }

        public bool Return(SceneObject item, RectNode store)
        {
            // An object given back twice is no longer in the spawned list the second time, so it
            // cannot land on the idle stack twice and be handed to two callers.
            if (item is not RectNode box || !spawned.Remove(box))
            {
                return false;
            }

            box.Active = false;
            box.SetParent(store, keepWorldPose: true);
            idle.Push(box);
            return true;
        }
    }
}
