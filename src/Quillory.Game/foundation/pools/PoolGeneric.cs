/*
 * Looks up each object's component once, when the object is made, so that handing one out needs no
 * new search. The base class chooses, makes and sets up the object, and its hooks keep the
 * component lists here in step with its object lists. The getters pass settings to Take, whose
 * template and index then lead ComponentAt to the component. This needs equal indexes in both
 * lists, so a change to one must be matched in the other.
 */
namespace Varnok;

/// <summary>A pool that also keeps each object's component of one type, to hand out the component itself.</summary>
public sealed class PoolGeneric<T> : Pool
    where T : class
{
    private readonly List<T?> pooledComponents = [];
    private readonly List<List<T?>> multiPooledComponents = [];

    public PoolGeneric(PoolSettings settings)
        : base(settings)
    {
    }

    public T? GetPooledComponent(bool activate = true) => GetPooledComponent(new PooledObjectSettings(activate));

    public T? GetPooledComponent(Vector3 position, bool activate = true) =>
        GetPooledComponent(new PooledObjectSettings(activate).SetPosition(position));

    public T? GetHierarchyPooledComponent(bool activate = true) =>
        GetPooledComponent(new PooledObjectSettings(activate, useActiveOnHierarchy: true));

    public T? GetHierarchyPooledComponent(Vector3 position, bool activate = true) =>
        GetPooledComponent(new PooledObjectSettings(activate, useActiveOnHierarchy: true).SetPosition(position));

    /// <summary>
    /// The position is ignored unless setPosition is true.
    /// </summary>
    public T? GetPooledComponent(bool checkActiveSelf, bool activate, bool setPosition, Vector3 position)
    {
        var settings = new PooledObjectSettings(activate, useActiveOnHierarchy: !checkActiveSelf);
        return GetPooledComponent(setPosition ? settings.SetPosition(position) : settings);
    }

    public T? GetPooledComponent(PooledObjectSettings settings) => ComponentAt(Take(-1, settings));

    /// <summary>
    /// A negative index chooses by weight; one past the last template gives null.
    /// </summary>
    public T? GetMultiPooledComponentByIndex(int index, PooledObjectSettings settings) => ComponentAt(Take(index, settings));

    /// <summary>That many components, each of a newly handed-out object; fewer if the pool cannot grow.</summary>
    public List<T> GetPooledComponents(int amount, PooledObjectSettings? settings = null)
    {
        var components = new List<T>(amount);
        // Stops at the first null, so 5 asked of a fixed pool with 3 free gives 3. The settings
        // must switch objects on, or the next search finds the same one.
        for (var i = 0; i < amount && GetPooledComponent(settings ?? new PooledObjectSettings()) is { } component; i++)
        {
            components.Add(component);
        }

        return components;
    }

    public void ForEach(Action<T> action)
    {
        // Covers busy and idle objects alike. The action must not grow or clear the pool, as
        // changing a list during its walk throws.
        foreach (var component in pooledComponents.Concat(multiPooledComponents.SelectMany(static list => list)))
        {
            if (component is not null)
            {
                action(component);
            }
        }
    }

    protected override void InitGenericSingleObject(SceneObject node) => pooledComponents.Add(Find(node));

    protected override void InitGenericMultiObject(int templateIndex, SceneObject node)
    {
        // Lists appear on demand: with size 0, a first object of template 2 adds lists 0, 1 and 2.
        while (multiPooledComponents.Count <= templateIndex)
        {
            multiPooledComponents.Add([]);
        }

        multiPooledComponents[templateIndex].Add(Find(node));
    }

    protected override void OnPoolCleared()
    {
        pooledComponents.Clear();
        multiPooledComponents.ForEach(static list => list.Clear());
    }

    private protected override void OnObjectReplaced(int templateIndex, int index, SceneObject node)
    {
        Log.Warning($"Destroyed pool object located: {(type == PoolType.Single ? singlePoolPrefab : multiPoolPrefabsList[templateIndex].prefab)?.Name}");
        // Overwrites in place, because replacements do not pass through the Init hooks.
        ComponentsOf(templateIndex)[index] = Find(node);
    }

    private protected override void OnObjectForgotten(int templateIndex, int index) => ComponentsOf(templateIndex).RemoveAt(index);

    private List<T?> ComponentsOf(int templateIndex) => type == PoolType.Single ? pooledComponents : multiPooledComponents[templateIndex];

    private T? ComponentAt((SceneObject? Node, int Template, int Index) taken) =>
        taken.Node is null ? null : ComponentsOf(taken.Template)[taken.Index];

    private T? Find(SceneObject node)
    {
        var component = node.Get<T>();
        if (component is null)
        {
            Log.Error($"There's no attached component of type: {typeof(T).Name} on prefab at pool called: {name}");
        }

        // A null is stored too, to keep later indexes matched.
        return component;
    }
}
