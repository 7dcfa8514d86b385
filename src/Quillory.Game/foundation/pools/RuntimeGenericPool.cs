namespace Varnok;

/// <summary>A plain list of copies of one template, handed out first-inactive and grown one at a time.</summary>
public sealed class RuntimeGenericPool<T>
    where T : Component
{
    private readonly List<T> pooledComponents = [];
    private readonly Template<T> prefab;
    private readonly SceneObject? parent;

    public RuntimeGenericPool(Template<T> prefab, int count, SceneObject? parent)
    {
        this.prefab = prefab;
        this.parent = parent;
        for (var i = 0; i < count; i++)
        {
            pooledComponents.Add(prefab.Create(parent, active: false));
        }
    }

    /// <summary>The first copy that is switched off, switched on; or a new one.</summary>
    public T GetComponent()
    {
        foreach (var component in pooledComponents)
        {
            if (component.IsAlive() && !component.Node.Active)
            {
                component.Node.Active = true;
                return component;
            }
        }

        var copy = prefab.Create(parent);
        pooledComponents.Add(copy);
        return copy;
    }
}
