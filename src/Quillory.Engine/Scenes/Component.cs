using System.Diagnostics.CodeAnalysis;
using Quillory.Engine.Canvas;
using Quillory.Engine.Physics;

namespace Quillory.Engine.Scenes;

/// <summary>A piece of behaviour on a scene object. Override the callbacks it needs.</summary>
public abstract class Component : IOnCanvas
{
    private CancellationTokenSource? lifetime;
    private bool created;

    // Which callbacks a type overrides is found by reflection, once a type: when its first component is made, while a
    // template is built or a pool filled, rather than when the first one is enabled or its object first meets another,
    // which may be in the midst of play. For the same reason its places in the lists of listeners are made with it.
    protected Component()
    {
        ListenerSlots = Callbacks.SlotsFor(GetType());
        ContactListeners.Learn(GetType());
    }

    /// <summary>The object this component is on.</summary>
    public SceneObject Node { get; internal set; } = null!;

    /// <summary>The same object, for a component on the canvas.</summary>
    public RectNode Box => (RectNode)Node;

    public string Name => Node.Name;

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (Node is not null)
            {
                Refresh();
            }
        }
    } = true;

    /// <summary>Whether it is between <see cref="OnEnabled"/> and <see cref="OnDisabled"/>.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Cancelled when the component is destroyed.</summary>
    public CancellationToken Lifetime => IsDestroyed ? new CancellationToken(true) : (lifetime ??= new()).Token;

    internal bool HasStarted { get; set; }

    /// <summary>What the canvas makes of it, fixed by its kind, so that a walk of the tree need not test its type.</summary>
    internal CanvasRole CanvasRole { get; private protected init; }

    internal int[]? ListenerSlots { get; set; }

    /// <summary>Whether the loop passes over its frames for now; see <see cref="RestWhileCovered"/>.</summary>
    internal bool IsResting
    {
        get;
        set
        {
            field = value;
            Callbacks.RestingChanged(this, Callback.Frame, value);
        }
    }

    /// <summary>Whether the loop passes over its late frames for now, as it does its frames while <see cref="IsResting"/>.</summary>
    internal bool IsRestingLate
    {
        get;
        set
        {
            field = value;
            Callbacks.RestingChanged(this, Callback.LateFrame, value);
        }
    }

    /// <summary>Whether it is among the resting, to be woken when the cover may have changed.</summary>
    internal bool IsListedAsResting { get; set; }

    /// <summary>Whether it rests for a while (see <see cref="RestFor"/>) rather than while covered.</summary>
    internal bool RestsAWhile { get; set; }

    /// <summary>Goes up to end all of the component's routines at once.</summary>
    internal int RoutineEpoch { get; private set; }

    /// <summary>Removes this component at the end of the frame. Its object stays.</summary>
    public void Remove() => Stage.RemoveLater(this);

    /// <summary>Starts a routine that ends when the object is deactivated. On an inactive object it never runs.</summary>
    public Routine StartRoutine(IEnumerator body) =>
        new(Node.IsActiveInHierarchy && !IsDestroyed ? body : Array.Empty<object>().GetEnumerator(), this);

    public void StopRoutines()
    {
        RoutineEpoch++;
        Routine.NoteOwnerStopped();
    }

    /// <summary>Calls an action after a delay in game time.</summary>
    public Routine After(float seconds, Action action) => StartRoutine(CallLater(seconds, action, null));

    /// <summary>Calls an action again and again in game time, first after <paramref name="delay"/>.</summary>
    public Routine Every(float seconds, Action action, float delay = 0) => StartRoutine(CallLater(delay, action, Wait.Seconds(seconds)));

    /// <summary>
    /// From the next frame on, the callback that asks (its frame or its late frame) is passed over until the cover may have
    /// lifted: the covering root goes, a layer's order changes or the tree changes shape, or a layer is shown while it
    /// lies on a switched-off layer rather than under a hidden root; then that callback runs again and can ask once more.
    /// For a component whose callback only keeps a picture going that nothing can see now, or does nothing at all while
    /// covered: a hundred of them behind a full screen cost nothing.
    /// </summary>
    protected void RestWhileCovered() => Callbacks.Rest(this);

    /// <summary>
    /// From the next frame on, its frames are passed over until a countdown of so many seconds, less each frame's
    /// <see cref="Time.UnscaledDelta"/>, reaches 0: its frame runs again in the very frame that its own countdown would end
    /// in. For a component that only counts down to its next change, as a time left written to the second does; disabling
    /// it ends the rest. Returns whether it rests: not outside its frame, nor if it rests so already.
    /// </summary>
    protected bool RestFor(float seconds) => Callbacks.RestFor(this, seconds);

    /// <summary>
    /// From the next frame on, the callback that asks (its frame or its late frame) is passed over until <see cref="StopResting"/>
    /// is called or the component is disabled. For a component whose callback does nothing until a change that it hears of
    /// itself, as a request noted for a later frame.
    /// </summary>
    protected void RestUntilWoken() => Callbacks.RestUntilWoken(this);

    /// <summary>As <see cref="RestUntilWoken"/>, until the signal is raised: for a change that many components wait on.</summary>
    protected void RestUntil(WakeSignal signal)
    {
        if (Callbacks.RestUntilWoken(this))
        {
            signal.Add(this);
        }
    }

    /// <summary>Takes its frames up again from the next one, as when something that it waits on has changed.</summary>
    protected void StopResting()
    {
        // Called wherever something such a component waits on changes, often while it is awake: only a rest taken is ended,
        // so that the awake pay nothing for it.
        if (IsResting || IsRestingLate || RestsAWhile)
        {
            (IsResting, IsRestingLate, RestsAWhile) = (false, false, false);
        }
    }

    /// <summary>The signal it is listed with, so that resting on it again lists it once.</summary>
    internal WakeSignal? AwaitedSignal { get; set; }

    internal void EndRest() => StopResting();

    internal void Refresh()
    {
        if (IsDestroyed || Node.IsUnderConstruction)
        {
            return;
        }

        if (!created && Node.IsActiveInHierarchy)
        {
            created = true;
            Callbacks.Invoke(this, static component => component.OnCreated());
        }

        SetRunning(created && Enabled && Node.IsActiveInHierarchy && !IsDestroyed);
    }

    internal void Dispose()
    {
        if (IsDestroyed)
        {
            return;
        }

        SetRunning(false);
        if (created)
        {
            Callbacks.Invoke(this, static component => component.OnDestroyed());
        }

        IsDestroyed = true;
        StopRoutines();
        lifetime?.Cancel();
    }

    /// <summary>Once, when the object is first active.</summary>
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before its first frame.</summary>
    protected internal virtual void OnStarted() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnLateFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    /// <summary>After a physics step in which a solid collider of this object began or stopped touching another.</summary>
    protected internal virtual void OnContact(in Contact contact) { }

    /// <summary>After a physics step in which a collider entered or left a trigger, heard on both sides.</summary>
    protected internal virtual void OnTrigger(in Contact contact) { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    /// <summary>The application went to the background (true) or came back.</summary>
    protected internal virtual void OnPause(bool paused) { }

    protected internal virtual void OnFocus(bool focused) { }

    protected internal virtual void OnQuit() { }

    private static IEnumerator CallLater(float delay, Action action, Wait? repeat)
    {
        yield return Wait.Seconds(delay);
        action();
        while (repeat is not null)
        {
            yield return repeat;
            Log.Guard(action);
        }
    }

    private void SetRunning(bool running)
    {
        if (running == IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = running;
        if (running)
        {
            Callbacks.Subscribe(this);
            Callbacks.Invoke(this, static component => component.OnEnabled());
        }
        else
        {
            Callbacks.Unsubscribe(this);
            Callbacks.Invoke(this, static component => component.OnDisabled());
        }
    }
}

/// <summary>The one test for "there and not destroyed".</summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is { IsDestroyed: false };

    public static bool IsAlive([NotNullWhen(true)] this SceneObject? node) => node is { IsDestroyed: false };
}
