using System.Diagnostics.CodeAnalysis;

namespace Quillory.UI;

/// <summary>Keeps copies of templates for reuse, so that short-lived effects are not built over and over.</summary>
public sealed class GPoolManager : DIdivurova.SingletonMono<GPoolManager>
{
    private readonly Dictionary<Template, ObjectPool> pools = [];

    /// <summary>An active copy of the template under the parent.</summary>
    [return: NotNullIfNotNull(nameof(template))]
    public SceneObject? Spawn(Template? template, SceneObject? parent = null)
    {
        if (template is null)
        {
            Log.Error("Error Unable Spawn null Object");
            return null;
        }

        if (!pools.TryGetValue(template, out var pool))
        {
            pools[template] = pool = new ObjectPool(template);
        }

        var copy = pool.Get();
        Move(copy, parent);
        copy.Active = true;
        return copy;
    }

    /// <summary>
    /// Makes idle copies of the template up front, until the pool holds that many, and room to hand them all out at once, so
    /// that spawning them later builds nothing; each new copy is handed to <paramref name="prepare"/>, which may make what
    /// its first use would.
    /// </summary>
    public void Prewarm(Template template, int count, Action<SceneObject>? prepare = null)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pools[template] = pool = new ObjectPool(template);
        }

        while (pool.Count < count)
        {
            var copy = template.CreateObject(active: false);
            Move(copy, Node);
            prepare?.Invoke(copy);
            pool.Keep(copy);
        }

        pool.Reserve(count);
    }

    public T Spawn<T>(Template<T> template, SceneObject? parent = null)
        where T : Component => Spawn((Template)template, parent).Get<T>()!;

    /// <summary>Takes a copy back. One that is already back is left alone; an object from elsewhere is destroyed.</summary>
    public void Despawn(SceneObject? copy)
    {
        if (!copy.IsAlive())
        {
            Log.Warning("Error Unable Despawn null Object");
            return;
        }

        foreach (var pool in pools.Values)
        {
            if (pool.Owns(copy))
            {
                TakeBack(pool, copy);
                return;
            }
        }

        copy.Destroy();
        Log.Error("Unknown Despawn Object");
    }

    public void DespawnAll(Template? template)
    {
        if (template is not null && pools.TryGetValue(template, out var pool))
        {
            TakeAllBack(pool);
        }
        else
        {
            Log.Error(template is null ? "Error Unable Despawn null Object" : "Unknown Despawn Object");
        }
    }

    public void DespawnEverything() => pools.Values.ToList().ForEach(TakeAllBack);

    // A box keeps its own anchors and scale, which mean nothing outside a canvas.
    private static void Move(SceneObject copy, SceneObject? parent) => copy.SetParent(parent, keepWorldPose: copy is not RectNode);

    private void TakeAllBack(ObjectPool pool) => pool.GetSpawned().ForEach(copy => TakeBack(pool, copy));

    private void TakeBack(ObjectPool pool, SceneObject copy)
    {
        // Pushed first, since a copy may try to return itself when it is deactivated.
        if (pool.Push(copy))
        {
            copy.Active = false;
            Move(copy, Node);
        }
    }

    private sealed class ObjectPool(Template template)
    {
        private readonly Stack<SceneObject> idle = new();
        private readonly List<SceneObject> spawned = [];

        public SceneObject Get()
        {
            SceneObject? copy = null;
            while (!copy.IsAlive())
            {
                copy = idle.Count > 0 ? idle.Pop() : template.CreateObject(active: false);
            }

            spawned.RemoveAll(static other => other.IsDestroyed);
            spawned.Add(copy);
            return copy;
        }

        /// <summary>The copies that it holds, idle or handed out.</summary>
        public int Count => idle.Count + spawned.Count;

        public bool Owns(SceneObject copy) => spawned.Contains(copy) || idle.Contains(copy);

        public void Keep(SceneObject copy) => idle.Push(copy);

        /// <summary>Room in the list of copies handed out for so many at once, so that handing them out makes no list.</summary>
        public void Reserve(int count) => spawned.EnsureCapacity(count);

        /// <summary>Moves a copy to the idle stack, and says whether it had been handed out.</summary>
        public bool Push(SceneObject copy)
        {
            var wasOut = spawned.Remove(copy);
            if (wasOut)
            {
                idle.Push(copy);
            }

            return wasOut;
        }

        public List<SceneObject> GetSpawned() => spawned.FindAll(static copy => !copy.IsDestroyed);
    }
}
