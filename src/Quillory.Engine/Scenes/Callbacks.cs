using System.Reflection;
using System.Runtime.InteropServices;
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

    // Beside each list, whether its listener rests, so that a visit passes over the resting without reading them: under
    // a full screen, most of the home's components rest, and each one read is a miss in the cache.
    private static readonly List<bool>[] Resting = [.. MethodNames.Select(_ => new List<bool>())];
    private static readonly bool[] HasGaps = new bool[MethodNames.Length];
    private static readonly int[] Visiting = new int[MethodNames.Length];
    private static readonly Dictionary<Type, Callback[]> Overridden = [];
    private static readonly Queue<Component> Unstarted = new();

    // The components whose frames are passed over while nothing of them can be seen. Those under a root that a full screen
    // hides stay hidden whichever layer is shown, so a layer shown elsewhere (a popping score on the board in front) leaves
    // them resting; those on a switched-off layer wake whenever any layer is shown.
    private static readonly RestingGroup UnderHiddenRoot = new(minds: static cover => cover with { LayersShown = 0 });
    private static readonly RestingGroup UnderLayerOff = new(minds: static cover => cover);
    private static Callback visited = Callback.Frame;

    // The components that rest for a while, each with what is left of its wait: each frame takes its unscaled time off
    // every wait, as the component's own countdown would, so that it wakes in the very frame that countdown ends.
    private static readonly List<(float Left, Component Component)> RestingAWhile = [];
    private static int countedDown = -1;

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
            Resting[(int)callback].Add(IsPassedOver(component, callback));
        }
    }

    public static void Unsubscribe(Component component)
    {
        (component.IsResting, component.IsRestingLate, component.RestsAWhile) = (false, false, false);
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

    /// <summary>Passes over the callback being visited (the frame, unless it is the late frame) until the cover may have lifted.</summary>
    public static void Rest(Component component)
    {
        if (!component.IsActiveAndEnabled)
        {
            return;
        }

        if (visited == Callback.LateFrame)
        {
            component.IsRestingLate = true;
        }
        else
        {
            (component.IsResting, component.RestsAWhile) = (true, false);
        }

        if (!component.IsListedAsResting)
        {
            component.IsListedAsResting = true;
            (Canvases.IsUnderHiddenRoot(component.Node) ? UnderHiddenRoot : UnderLayerOff).Add(component, Canvases.CoverNow(asSeen: true));
        }
    }

    /// <summary>Passes over the callback being visited (the frame, unless it is the late frame) until the component is woken.</summary>
    public static bool RestUntilWoken(Component component)
    {
        if (!component.IsActiveAndEnabled)
        {
            return false;
        }

        if (visited == Callback.LateFrame)
        {
            component.IsRestingLate = true;
        }
        else
        {
            (component.IsResting, component.RestsAWhile) = (true, false);
        }

        return true;
    }

    /// <summary>Passes over the component's frames until a countdown of so many seconds, less each frame's unscaled time, ends.</summary>
    public static bool RestFor(Component component, float seconds)
    {
        if (!component.IsActiveAndEnabled || visited != Callback.Frame || component.RestsAWhile)
        {
            return false;
        }

        (component.IsResting, component.RestsAWhile) = (true, true);
        RestingAWhile.Add((seconds, component));
        return true;
    }

    /// <summary>Counts the waits down by the frame's time and wakes those that end; those that stopped resting meanwhile are let go.</summary>
    private static void CountDownRests()
    {
        countedDown = Time.Frame;
        var seconds = Time.UnscaledDelta;
        for (var i = RestingAWhile.Count - 1; i >= 0; i--)
        {
            ref var entry = ref CollectionsMarshal.AsSpan(RestingAWhile)[i];
            var component = entry.Component;
            var still = component.IsResting && component.RestsAWhile;
            if (still && (entry.Left -= seconds) > 0)
            {
                continue;
            }

            if (still)
            {
                component.IsResting = false;
            }

            component.RestsAWhile = false;

            entry = RestingAWhile[^1];
            RestingAWhile.RemoveAt(RestingAWhile.Count - 1);
        }
    }

    public static void Visit(Callback callback, Action<Component> call)
    {
        var outer = visited;
        if (callback is Callback.Frame or Callback.LateFrame)
        {
            // Woken before the late frame too, so that a cover lifted by the frame or the tweens shows what rested in that frame.
            visited = callback;
            if (callback == Callback.Frame && RestingAWhile.Count > 0 && countedDown != Time.Frame)
            {
                CountDownRests();
            }

            if (UnderHiddenRoot.Count + UnderLayerOff.Count > 0)
            {
                var cover = Canvases.CoverNow();
                UnderHiddenRoot.WakeIfUncovered(cover);
                UnderLayerOff.WakeIfUncovered(cover);
            }
        }

        var listeners = Listeners[(int)callback];
        if (HasGaps[(int)callback])
        {
            Compact(callback, listeners);
        }

        var count = listeners.Count;
        var resting = Resting[(int)callback];
        Visiting[(int)callback]++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (!resting[i] && listeners[i] is { } component && (component.HasStarted || callback >= Callback.Pause) && !IsPassedOver(component, callback))
                {
                    Invoke(component, call);
                }
            }
        }
        finally
        {
            Visiting[(int)callback]--;
            visited = outer;
        }
    }

    private static bool IsPassedOver(Component component, Callback callback) => callback switch
    {
        Callback.Frame => component.IsResting,
        Callback.LateFrame => component.IsRestingLate,
        _ => false,
    };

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
        var resting = Resting[(int)callback];
        resting.Clear();
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i]!.ListenerSlots![(int)callback] = i;
            resting.Add(IsPassedOver(listeners[i]!, callback));
        }
    }

    /// <summary>Keeps the mark beside a listed component in step with its resting, as it begins or ends.</summary>
    public static void RestingChanged(Component component, Callback callback, bool rests)
    {
        var listeners = Listeners[(int)callback];
        if (component.ListenerSlots is { } slots && slots[(int)callback] is var slot && slot < listeners.Count
            && ReferenceEquals(listeners[slot], component))
        {
            Resting[(int)callback][slot] = rests;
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

    /// <summary>Resting components that wake together, when what they mind of the cover differs from when they began to rest.</summary>
    private sealed class RestingGroup(Func<Canvases.Cover, Canvases.Cover> minds)
    {
        private readonly List<Component> members = [];
        private Canvases.Cover restedUnder;
        private bool restedUnderSeveral;

        public int Count => members.Count;

        public void Add(Component component, Canvases.Cover cover)
        {
            cover = minds(cover);
            if (members.Count == 0)
            {
                restedUnder = cover;
            }
            else
            {
                restedUnderSeveral |= cover != restedUnder;
            }

            members.Add(component);
        }

        public void WakeIfUncovered(Canvases.Cover cover)
        {
            if (members.Count == 0 || (!restedUnderSeveral && minds(cover) == restedUnder))
            {
                return;
            }

            foreach (var component in members)
            {
                (component.IsResting, component.IsRestingLate, component.IsListedAsResting) = (false, false, false);
            }

            members.Clear();
            restedUnderSeveral = false;
        }
    }
}
