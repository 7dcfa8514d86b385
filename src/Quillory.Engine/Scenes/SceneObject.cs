namespace Quillory.Engine.Scenes;

/// <summary>A named place in the scene tree that carries components.</summary>
public partial class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];

    // Where each destruction under way copies its object's components, one stretch after another, kept between them.
    [ThreadStatic]
    private static List<Component>? doomedComponents;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Parent = parent;
        Home = Stage.ActiveScene;
        IsActiveInHierarchy = parent?.IsActiveInHierarchy ?? true;
        Siblings.Add(this);
        IsUnderConstruction = Construction.Enlist(this);
        parent?.OnChildrenChanged();
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>From 0 to 31; physics and cameras choose objects by it.</summary>
    public int Layer
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                Physics.Collider.LayerChanged(this);
            }
        }
    }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>Room for so many more children, for objects that come and go under it while the game plays.</summary>
    public void ReserveChildren(int more) => children.EnsureCapacity(children.Count + more);

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Changes whenever an object anywhere moves to another parent or gains or loses a component, so that what was found by
    /// walking a node's ancestors can be kept until the tree above it may have changed.
    /// </summary>
    internal static int Shape { get; private set; }

    /// <summary>The children as they stand, for a walk of the tree that changes none of it.</summary>
    internal ReadOnlySpan<SceneObject> ChildSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(children);

    /// <summary>The components as they stand, for a walk of the tree that changes none of it.</summary>
    internal ReadOnlySpan<Component> ComponentSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(components);

    public SceneObject Root => Parent?.Root ?? this;

    /// <summary>The object's own switch; it runs only while its ancestors' are on as well.</summary>
    public bool Active
    {
        get;
        set
        {
            if (field != value && !IsDestroyed)
            {
                field = value;
                Parent?.OnChildrenChanged();
                RefreshActivity();
            }
        }
    } = true;

    public bool IsActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The place among its siblings; on the canvas, later ones are drawn in front.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            if (Siblings.Remove(this))
            {
                Siblings.Insert(Math.Clamp(value, 0, Siblings.Count), this);
                Parent?.OnChildrenChanged();
            }
        }
    }

    internal bool IsUnderConstruction { get; private set; }

    /// <summary>The scene whose unloading destroys this object while it is a root; none if it is kept.</summary>
    internal Scene? Home { get; private set; }

    private List<SceneObject> Siblings => Parent?.children ?? Stage.RootList;

    public T Add<T>()
        where T : Component, new() => Add(new T());

    public T Add<T>(T component)
        where T : Component
    {
        component.Node = this;
        components.Add(component);
        Shape++;
        OnComponentsChanged();
        component.Refresh();
        return component;
    }

    public T? Get<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add<T>();

    /// <summary>The first such component on this object or above it.</summary>
    public T? GetInParents<T>()
        where T : class => Get<T>() ?? Parent?.GetInParents<T>();

    /// <summary>The first such component on this object or below it.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = Get<T>();
        for (var i = 0; found is null && i < children.Count; i++)
        {
            found = includeInactive || children[i].Active ? children[i].GetInChildren<T>(includeInactive) : null;
        }

        return found;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class => [.. SelfAndDescendants(includeInactive).SelectMany(node => node.components.OfType<T>())];

    public IEnumerable<SceneObject> SelfAndDescendants(bool includeInactive = true) =>
        children.Where(child => includeInactive || child.Active)
            .SelectMany(child => child.SelfAndDescendants(includeInactive))
            .Prepend(this);

    /// <summary>The nearest descendant of that name, active or not.</summary>
    public SceneObject? Find(string name) =>
        children.Find(child => child.Name == name) ?? children.Select(child => child.Find(name)).FirstOrDefault(found => found is not null);

    public bool IsUnder(SceneObject ancestor) => this == ancestor || (Parent?.IsUnder(ancestor) ?? false);

    public void SetParent(SceneObject? parent, bool keepWorldPose = false)
    {
        if (parent == Parent || IsDestroyed)
        {
            return;
        }

        if (parent is not null && parent.IsUnder(this))
        {
            throw new InvalidOperationException($"\"{Name}\" cannot be put under itself.");
        }

        var pose = keepWorldPose ? CapturePose() : default;
        Home = Root.Home;

        // Both parents' bodies hear of it, as a collider lent to one of them may have come or gone.
        Parent?.PhysicsHost?.NeedsSync();
        parent?.PhysicsHost?.NeedsSync();
        Detach();
        Parent = parent;
        Shape++;
        Siblings.Add(this);
        parent?.OnChildrenChanged();
        OnParentChanged();
        if (keepWorldPose)
        {
            RestorePose(pose);
        }

        RefreshActivity();
    }

    public void BringToFront() => SiblingIndex = int.MaxValue;

    /// <summary>Lets the object's tree outlive the scene it was made in.</summary>
    public void KeepAcrossScenes() => Root.Home = null;

    /// <summary>Destroys the object and all below it at the end of the frame.</summary>
    public void Destroy() => Stage.DestroyLater(this);

    public void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        // The components as they stood, since a component's farewell may add or remove others.
        var doomed = doomedComponents ??= [];
        var (first, end) = (doomed.Count, doomed.Count + components.Count);
        doomed.AddRange(components);
        try
        {
            for (var i = first; i < end; i++)
            {
                doomed[i].Dispose();
            }
        }
        finally
        {
            doomed.RemoveRange(first, end - first);
        }

        while (children.Count > 0)
        {
            children[^1].DestroyNow();
        }

        IsDestroyed = true;
        IsActiveInHierarchy = false;
        Detach();
    }

    public void DestroyChildren() => children.ForEach(child => child.Destroy());

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";

    internal void RemoveNow(Component component)
    {
        component.Dispose();
        components.Remove(component);
        Shape++;
        OnComponentsChanged();
    }

    internal void FinishConstruction() => IsUnderConstruction = false;

    internal void RefreshComponents()
    {
        for (var i = 0; i < components.Count; i++)
        {
            components[i].Refresh();
        }
    }

    private protected virtual void OnChildrenChanged() { }

    private protected virtual void OnComponentsChanged() { }

    private protected virtual void OnParentChanged() => InvalidatePose();

    private void Detach()
    {
        // Objects mostly leave in the reverse order of their coming, so the search starts at the end.
        var index = Siblings.LastIndexOf(this);
        if (index >= 0)
        {
            Siblings.RemoveAt(index);
            Parent?.OnChildrenChanged();
        }
    }

    private void RefreshActivity()
    {
        // The whole branch knows its new state before any callback can look at it.
        if (SpreadActivity())
        {
            RefreshBranch();
        }
    }

    private bool SpreadActivity()
    {
        var active = Active && (Parent?.IsActiveInHierarchy ?? true);
        if (active == IsActiveInHierarchy)
        {
            return false;
        }

        IsActiveInHierarchy = active;
        if (!active)
        {
            components.ForEach(static component => component.StopRoutines());
        }

        children.ForEach(static child => child.SpreadActivity());
        return true;
    }

    private void RefreshBranch()
    {
        RefreshComponents();
        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshBranch();
        }
    }
}
