using System.Reflection;

namespace Quillory.Engine.Scenes;

/// <summary>The callbacks that the loop delivers to every enabled component that overrides them.</summary>
internal enum Callback
{
    Frame,
    LateFrame,
    PhysicsStep,
    Pause,
    Focus,
    Quit,
}

/// <summary>Keeps, for each callback, the enabled components that override it, so that idle ones cost nothing.</summary>
internal static class Callbacks
{
    private static readonly string[] MethodNames = [.. Enum.GetNames<Callback>().Select(name => "On" + name)];
    private static readonly List<Component?>[] Listeners = [.. MethodNames.Select(_ => new List<Component?>())];
    private static readonly bool[] HasGaps = new bool[MethodNames.Length];
    private static readonly int[] Visiting = new int[MethodNames.Length];
    private static readonly Dictionary<Type, Callback[]> Overridden = [];
    private static readonly Queue<Component> Unstarted = new();

    public static void Subscribe(Component component)
    {
        if (!component.HasStarted)
        {
            Unstarted.Enqueue(component);
        }

        foreach (var callback in OverriddenBy(component.GetType()))
        {
            var listeners = Listeners[(int)callback];

            // A full list closes its gaps before it grows, unless it is being visited: the lists of callbacks that come
            // seldom, such as a pause, would otherwise grow with every component enabled until the next one.
            if (listeners.Count == listeners.Capacity && HasGaps[(int)callback] && Visiting[(int)callback] == 0)
            {
                Compact(callback, listeners);
            }

            component.ListenerSlots![(int)callback] = listeners.Count;
            listeners.Add(component);
        }
    }

    public static void Unsubscribe(Component component)
    {
        foreach (var callback in OverriddenBy(component.GetType()))
        {
            Listeners[(int)callback][component.ListenerSlots![(int)callback]] = null;
            HasGaps[(int)callback] = true;
        }
    }

    public static void StartPending()
    {
        while (Unstarted.TryDequeue(out var component))
        {
            if (component.IsActiveAndEnabled && !component.HasStarted)
            {
                component.HasStarted = true;
                Invoke(component, static started => started.OnStarted());
            }
        }
    }

    public static void Visit(Callback callback, Action<Component> call)
    {
        var listeners = Listeners[(int)callback];
        if (HasGaps[(int)callback])
        {
            Compact(callback, listeners);
        }

        var count = listeners.Count;
        Visiting[(int)callback]++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (listeners[i] is { } component && (component.HasStarted || callback >= Callback.Pause))
                {
                    Invoke(component, call);
                }
            }
        }
        finally
        {
            Visiting[(int)callback]--;
        }
    }

    public static void Invoke(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
        }
    }

    private static void Compact(Callback callback, List<Component?> listeners)
    {
        HasGaps[(int)callback] = false;
        listeners.RemoveAll(static listener => listener is null);
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i]!.ListenerSlots![(int)callback] = i;
        }
    }

    /// <summary>
    /// Finds the callbacks that a type of component overrides, unless they are known already, and makes a new component's
    /// places in their lists of listeners; none for a type that overrides none.
    /// </summary>
    public static int[]? SlotsFor(Type type) => OverriddenBy(type).Length > 0 ? new int[MethodNames.Length] : null;

    private static Callback[] OverriddenBy(Type type) =>
        Overridden.TryGetValue(type, out var callbacks) ? callbacks : Overridden[type] = FindOverrides(type);

    private static Callback[] FindOverrides(Type type) =>
    [
        .. type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic)
            .Where(method => method.DeclaringType != typeof(Component) && method.GetBaseDefinition().DeclaringType == typeof(Component))
            .Select(method => Array.IndexOf(MethodNames, method.Name))
            .Where(index => index >= 0)
            .Select(index => (Callback)index),
    ];
}
