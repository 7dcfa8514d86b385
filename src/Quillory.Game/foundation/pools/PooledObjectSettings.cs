namespace Varnok;

/// <summary>How a pooled object is handed out: whether it is switched on, how its business is judged, and where it goes.</summary>
public sealed record PooledObjectSettings(bool activate = true, bool useActiveOnHierarchy = false)
{
    public Vector3? position { get; private init; }

    public Vector3? localPosition { get; private init; }

    public Vector3? eulerRotation { get; private init; }

    public Vector3? localEulerRotation { get; private init; }

    public Quaternion? rotation { get; private init; }

    public Quaternion? localRotation { get; private init; }

    public Vector3? localScale { get; private init; }

    public SceneObject? parrent { get; private init; }

    public bool applyParrent { get; private init; }

    public PooledObjectSettings SetActivate(bool value) => this with { activate = value };

    public PooledObjectSettings SetPosition(Vector3 value) => this with { position = value };

    public PooledObjectSettings SetLocalPosition(Vector3 value) => this with { localPosition = value };

    public PooledObjectSettings SetEulerRotation(Vector3 value) => this with { eulerRotation = value };

    public PooledObjectSettings SetLocalEulerRotation(Vector3 value) => this with { localEulerRotation = value };

    public PooledObjectSettings SetRotation(Quaternion value) => this with { rotation = value };

    public PooledObjectSettings SetLocalRotation(Quaternion value) => this with { localRotation = value };

    public PooledObjectSettings SetLocalScale(Vector3 value) => this with { localScale = value };

    public PooledObjectSettings SetLocalScale(float value) => this with { localScale = new Vector3(value) };

    /// <summary>Puts the object under the parent, or at the top of the scene for none.</summary>
    public PooledObjectSettings SetParrent(SceneObject? value) => this with { parrent = value, applyParrent = true };

    /// <summary>Whether the object counts as busy: switched on itself or, with the hierarchy flag, on in the scene.</summary>
    internal bool IsBusy(SceneObject node) => useActiveOnHierarchy ? node.IsActiveInHierarchy : node.Active;

    /// <summary>Applies the values that were set, in a fixed order, and then switches the object on or off.</summary>
    internal void Apply(SceneObject node)
    {
        if (applyParrent)
        {
            node.SetParent(parrent);
        }

        if (position is { } worldPlace)
        {
            node.Position = worldPlace;
        }

        if (localPosition is { } place)
        {
            node.LocalPosition = place;
        }

        if (eulerRotation is { } worldAngles)
        {
            node.Rotation = Maths.Euler(worldAngles);
        }

        if (localEulerRotation is { } angles)
        {
            node.LocalAngles = angles;
        }

        if (rotation is { } worldTurn)
        {
            node.Rotation = worldTurn;
        }

        if (localRotation is { } turn)
        {
            node.LocalRotation = turn;
        }

        if (localScale is { } scale)
        {
            node.LocalScale = scale;
        }

        node.Active = activate;
    }
}
