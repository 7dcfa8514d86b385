using System.Reflection;
using Quillory.Engine.Canvas;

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

    // The components whose frames are passed over while nothing of them can be seen, and what the cover was when they began
    // to rest; when any of it changes, every one of them is woken and its frame asks again.
    private static readonly List<Component> Resting = [];
    private static Canvases.Cover restedUnder;
    private static bool restedUnderSeveral;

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
        component.IsResting = false;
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

    public static void Rest(Component component)
    {
        if (!component.IsActiveAndEnabled)
        {
            return;
        }

        var cover = Canvases.CoverNow(asSeen: true);
        if (Resting.Count == 0)
        {
            restedUnder = cover;
        }
        else
        {
            restedUnderSeveral |= cover != restedUnder;
        }

        component.IsResting = true;
        if (!component.IsListedAsResting)
        {
            component.IsListedAsResting = true;
            Resting.Add(component);
        }
    }

    /// <summary>Wakes the resting components if anything that hides them may have changed since they began to rest.</summary>
    private static void WakeIfUncovered()
    {
        if (Resting.Count == 0 || (!restedUnderSeveral && Canvases.CoverNow() == restedUnder))
        {
            return;
        }

        foreach (var component in Resting)
        {
            (component.IsResting, component.IsListedAsResting) = (false, false);
        }

        Resting.Clear();
        restedUnderSeveral = false;
    }

    public static void Visit(Callback callback, Action<Component> call)
    {
        if (callback == Callback.Frame)
        {
            WakeIfUncovered();
        }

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
                if (listeners[i] is { } component && (component.HasStarted || callback >= Callback.Pause)
                    && !(component.IsResting && callback == Callback.Frame))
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
