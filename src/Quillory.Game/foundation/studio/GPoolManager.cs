/*
 * Reuses scene objects by keeping idle copies in a stack for each template. Spawn finds the
 * template's pool, or makes one, and takes a copy from it; the despawn methods hide the copy, park
 * it under the manager's node and push it back. Each pool also lists what it has handed out, and
 * that list decides which pool a returned object belongs to and what the bulk methods act on.
 */
namespace VarnokLibs;

/// <summary>The studio library's spawner: one pool for each template, handing out idle copies before it makes new ones.</summary>
public sealed class GPoolManager : Quillory.Foundation.MonoSingleton<GPoolManager>
{
    private const string NullSpawn = "Error Unable Spawn null Object";
    private const string NullDespawn = "Error Unable Despawn null Object";
    private const string UnknownDespawn = "Unknown Despawn Object";

    private readonly List<ObjectPool> m_Pools = [];
    /// <summary>
    /// Scratch list shared by the bulk methods and overwritten by each GetSpawned call, so its
    /// content must be copied before anything else can refill it.
    /// </summary>
    private readonly List<SceneObject> m_Buffer = [];

    public SceneObject? Spawn(Template? template)
    {
        if (template is null)
        {
            Log.Warning(NullSpawn);
            return null;
        }

        var pool = m_Pools.Find(pool => pool.Template == template);
        var instance = pool?.Get();
        // A template seen for the first time gets its pool here; that pool's stack is empty, so
        // Get creates the copy. A popped copy that is no longer alive is not handed out either.
        if (pool is null || !instance.IsAlive())
        {
            pool = new ObjectPool(template);
            m_Pools.Add(pool);
            instance = pool.Get();
        }

        instance.Active = true;
        // Detaches the copy from the manager's node, where idle copies are parked, without moving
        // it in the world.
        instance.SetParent(null, keepWorldPose: true);
        return instance;
    }

    /// <summary>Returns a copy to its pool; one that came from none is reported and left where it is.</summary>
    public void Despawn(SceneObject? obj)
    {
        if (obj is null)
        {
            Log.Warning(NullDespawn);
            return;
        }

        var found = false;
        // A pool matches only while it lists the object as handed out, so returning the same copy
        // twice ends in the unknown warning and does not push it onto the stack again.
        foreach (var pool in m_Pools.Where(pool => pool.Check(obj)).ToArray())
        {
            found = true;
            Log.Warning("Despawn Object");
            DespawnAndReset(pool, obj);
        }

        if (!found)
        {
            Log.Warning(UnknownDespawn);
        }
    }

    /// <summary>Returns the copy after that many real seconds, whatever the time scale.</summary>
    public void Despawn(SceneObject? obj, float delayTime) => StartRoutine(DespawnLater(obj, delayTime));

    public void DespawnAll(Template? template)
    {
        if (Pool(template) is { } pool)
        {
            // Works on a snapshot, because each return removes an entry from the pool's list and
            // the buffer is shared.
            foreach (var spawned in pool.GetSpawned(m_Buffer).ToArray())
            {
                DespawnAndReset(pool, spawned);
            }
        }
    }

    public void DespawnEverything()
    {
        foreach (var pool in m_Pools)
        {
            foreach (var spawned in pool.GetSpawned(m_Buffer).ToArray())
            {
                DespawnAndReset(pool, spawned);
            }
        }
    }

    /// <summary>The pool's handed-out copies that are active in the scene; none when no pool has the template.</summary>
    public List<SceneObject>? GetAllActiveBlock(Template? template)
    {
        if (template is null)
        {
            Log.Warning("Null object");
            return null;
        }

        // The result is a new list that the caller may keep; the shared buffer itself is not given
        // out.
        return m_Pools.Find(pool => pool.Template == template) is { } found
            ? [.. found.GetSpawned(m_Buffer).Where(static spawned => spawned.IsActiveInHierarchy)]
            : null;
    }

    public void SetColorAll(Template? template, Color color)
    {
        if (Pool(template) is { } pool)
        {
            foreach (var spawned in pool.GetSpawned(m_Buffer).ToArray())
            {
                spawned.Get<Graphic>()?.Color = color;
            }
        }
    }

    /// <summary>
    /// The caller must pair the copy with the pool that handed it out, as Push does not check this.
    /// Only the active flag and the parent change here, so a colour set by SetColorAll is still
    /// there at the next spawn.
    /// </summary>
    public void DespawnAndReset(ObjectPool pool, SceneObject obj)
    {
        obj.Active = false;
        obj.SetParent(Node, keepWorldPose: true);
        pool.Push(obj);
    }

    private ObjectPool? Pool(Template? template)
    {
        if (template is null)
        {
            Log.Warning(NullDespawn);
            return null;
        }

        var pool = m_Pools.Find(pool => pool.Template == template);
        if (pool is null)
        {
            Log.Warning(UnknownDespawn);
        }

        return pool;
    }

    /// <summary>
    /// The object is looked up only once the wait is over, so a null or unknown one is reported
    /// then and not when the call is made.
    /// </summary>
    private IEnumerator DespawnLater(SceneObject? obj, float delayTime)
    {
        yield return Wait.RealSeconds(delayTime);
        Despawn(obj);
    }

    /// <summary>The idle and the handed-out copies of one template.</summary>
    public sealed class ObjectPool(Template template)
    {
        private readonly Stack<SceneObject> _objectPool = new();
        private readonly List<SceneObject> _spawned = [];

        public Template Template => template;

        public SceneObject Get()
        {
            // The copy returned last is reused first: after A and then B come back, the next call
            // gives B. An empty stack makes a new copy, so the pool has no upper limit.
            var instance = _objectPool.Count > 0 ? _objectPool.Pop() : Create();
            _spawned.Add(instance);
            return instance;
        }

        public void Push(SceneObject obj)
        {
            _spawned.Remove(obj);
            _objectPool.Push(obj);
        }

        public bool Check(SceneObject obj) => _spawned.Contains(obj);

        public List<SceneObject> GetSpawned(List<SceneObject> buffer)
        {
            buffer.Clear();
            buffer.AddRange(_spawned);
            return buffer;
        }

        public SceneObject Create() => template.CreateObject();
    }
}
