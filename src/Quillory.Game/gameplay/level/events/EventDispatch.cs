namespace Quillory.Gameplay;

/// <summary>A small hub of callbacks by scope name: objects register under scopes, and anyone can call a scope's callbacks.</summary>
public sealed class EventDispatch : EventCat.SingletonMono<EventDispatch>
{
    public const string StartLogicDistanceActiveObject = "StartLogicDistanceActiveObject";
    public const string EndLogicDistanceActiveObject = "EndLogicDistanceActiveObject";

    private readonly Dictionary<string, List<IEventData>> dispatchMaps = [];

    /// <summary>Registers the owner's callback under each scope it is not registered under yet; no scope means "".</summary>
    public static void AddEvent(SceneObject owner, Action<object?>? action, params string[] scopes)
    {
        if (Ins is not { } hub)
        {
            return;
        }

        foreach (var scope in scopes.Length == 0 ? [""] : scopes)
        {
            var entries = hub.GetEventDatasByScope(scope);
            if (!entries.Exists(entry => entry.IsOwnedBy(owner)))
            {
                entries.Add(new IEventData(owner, action));
            }
        }
    }

    public static void AddEvent(SceneObject owner, Action<object?>? action, params EventCat.Event[] scopes) =>
        AddEvent(owner, action, Names(scopes));

    /// <summary>Takes the owner's first registration out of every scope.</summary>
    public static void RemoveEvent(SceneObject owner)
    {
        if (Ins is not { } hub)
        {
            return;
        }

        foreach (var entries in hub.dispatchMaps.Values)
        {
            var index = entries.FindIndex(entry => entry.IsOwnedBy(owner));
            if (index >= 0)
            {
                entries.RemoveAt(index);
            }
        }
    }

    /// <summary>Calls the callbacks of each scope, in the order they registered, with the payload.</summary>
    public void Dispatch(object? action, params string[] scopes)
    {
        foreach (var scope in scopes.Length == 0 ? [""] : scopes)
        {
            foreach (var entry in GetEventDatasByScope(scope))
            {
                entry.ActionCallBack?.Invoke(action);
            }
        }
    }

    public void Dispatch(object? action, params EventCat.Event[] scopes) => Dispatch(action, Names(scopes));

    public List<IEventData> GetEventDatasByScope(string scope) => dispatchMaps.GetOrCreate(scope)!;

    private static string[] Names(EventCat.Event[] scopes) =>
        [.. (scopes.Length == 0 ? [EventCat.Event.NONE] : scopes).Select(static scope => scope.ToString())];
}

/// <summary>One registration of the event hub: who registered, and what to call.</summary>
public sealed class IEventData(SceneObject? owner, Action<object?>? actionCallBack)
{
    public SceneObject? Owner => owner;

    public Action<object?>? ActionCallBack => actionCallBack;

    /// <summary>A destroyed owner counts as none.</summary>
    public bool IsOwnedBy(SceneObject? other) => (Owner.IsAlive() ? Owner : null) == (other.IsAlive() ? other : null);
}
