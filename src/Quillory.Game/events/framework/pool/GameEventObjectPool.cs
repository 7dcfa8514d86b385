using SubPool = VarnokLibs.GPoolManager.ObjectPool;

namespace VNKGameEvent.ObjectPool;

/// <summary>
/// Keeps the copies of the events' templates for reuse: one sub-pool a template, made on first use, never a copy destroyed
/// and no limit on their number. Idle copies wait, inactive, under the pool's own object.
/// </summary>
public sealed class GameEventObjectPool : Component
{
    public const string ObjectName = "@GameEventObjectPool";

    private const string NullSpawn = "Error Unable Spawn null Object";
    private const string NullObject = "Error Unable Despawn null Object";
    private const string Unknown = "Unknown Despawn Object";

    private readonly List<SceneObject> m_Buffer = [];
    private readonly List<SubPool> m_Pools = [];

    /// <summary>The pool, made on first use and again once it has been destroyed.</summary>
    public static GameEventObjectPool Instance =>
        InstanceSlot<GameEventObjectPool>.Current ?? InstanceSlot<GameEventObjectPool>.Create(ObjectName);

    /// <summary>An active copy of the template, at the root of the scene until the caller gives it a parent.</summary>
    public SceneObject? Spawn(Template? template)
    {
        if (template is null)
        {
            Log.Error(NullSpawn);
            return null;
        }

        var pool = m_Pools.Find(pool => pool.Template == template);
        var instance = pool?.Get();
        if (!instance.IsAlive())
        {
            // A copy destroyed while it was idle spoils its sub-pool; a fresh one takes over the template.
            pool = new SubPool(template);
            m_Pools.Add(pool);
            instance = pool.Get();
        }

        instance.Active = true;
        instance.SetParent(null);
        return instance;
    }

    public T? Spawn<T>(Template<T> template)
        where T : Component => Spawn((Template)template)?.Get<T>();

    public void Despawn(SceneObject? instance)
    {
        if (instance is null)
        {
            Log.Error(NullObject);
            return;
        }

        var found = false;
        foreach (var pool in m_Pools.Where(pool => pool.Check(instance)).ToArray())
        {
            found = true;
            DespawnAndReset(pool, instance);
        }

        if (!found)
        {
            Log.Warning(Unknown);
        }
    }

    public bool IsSpawned(SceneObject? instance)
    {
        if (instance is null)
        {
            Log.Error(NullObject);
            return false;
        }

        return m_Pools.Exists(pool => pool.Check(instance));
    }

    /// <summary>The template that the copy was made from, while it is handed out.</summary>
    public Template? GetPrefab(SceneObject? instance)
    {
        if (instance is null)
        {
            Log.Error(NullObject);
            return null;
        }

        var template = m_Pools.Find(pool => pool.Check(instance))?.Template;
        if (template is null)
        {
            Log.Warning(Unknown);
        }

        return template;
    }

    public void DespawnAll(Template? template)
    {
        if (template is null)
        {
            Log.Error(NullObject);
        }
        else if (m_Pools.Find(pool => pool.Template == template) is { } pool)
        {
            ReturnSpawned(pool);
        }
        else
        {
            Log.Warning(Unknown);
        }
    }

    public void DespawnEverything() => m_Pools.ForEach(ReturnSpawned);

    private void ReturnSpawned(SubPool pool)
    {
        foreach (var instance in pool.GetSpawned(m_Buffer).ToArray())
        {
            DespawnAndReset(pool, instance);
        }
    }

    private void DespawnAndReset(SubPool pool, SceneObject instance)
    {
        instance.Active = false;
        instance.SetParent(Node);
        pool.Push(instance);
    }
}
