namespace Varnok;

/// <summary>
/// The runner of the template tween engine: it steps the cases of each update method in its own phase of the frame, and
/// runs the template's routines. The start-up module puts one on the boot object, sized for the game's usual load.
/// </summary>
public sealed partial class Tween : Component
{
    private const int DefaultUpdateSize = 300;
    private const int DefaultFixedSize = 30;
    private const int DefaultLateSize = 0;

    private static readonly TweenPhase[] Phases =
    [
        new(UpdateMethod.Frame, "update"),
        new(UpdateMethod.PhysicsStep, "fixed"),
        new(UpdateMethod.LateFrame, "late"),
    ];

    private static TweenCaseCollection? activeTweenCaseCollection;

    public static Tween? instance { get; private set; }

    /// <summary>Set at start-up; nothing else reads it.</summary>
    public static bool systemLogs { get; private set; }

    public static bool isActiveTweenCaseCollectionEnabled => activeTweenCaseCollection is not null;

    /// <summary>Sizes the three arrays once, so that none grows during play.</summary>
    public void Initialise(int updateSize = DefaultUpdateSize, int fixedSize = DefaultFixedSize, int lateSize = DefaultLateSize, bool logs = false)
    {
        Phase(UpdateMethod.Frame).Allocate(updateSize);
        Phase(UpdateMethod.PhysicsStep).Allocate(fixedSize);
        Phase(UpdateMethod.LateFrame).Allocate(lateSize);
        systemLogs = logs;
    }

    public static void AddTween(TweenCase tween, UpdateMethod method)
    {
        Phase(method).Add(tween);
        activeTweenCaseCollection?.AddTween(tween);
    }

    public static void MarkForKilling(TweenCase tween) => Phase(tween.UpdateMethod).MarkForKilling(tween);

    public static void Pause(UpdateMethod method) => Phase(method).ForEach(static tween => tween.Pause());

    public static void Resume(UpdateMethod method) => Phase(method).ForEach(static tween => tween.Resume());

    public static void Remove(UpdateMethod method) => Phase(method).ForEach(static tween => tween.Kill());

    public static void PauseAll() => Array.ForEach(Phases, static phase => Pause(phase.Method));

    public static void ResumeAll() => Array.ForEach(Phases, static phase => Resume(phase.Method));

    public static void RemoveAll() => Array.ForEach(Phases, static phase => Remove(phase.Method));

    /// <summary>Opens a collection that every case started from now on joins, until it is ended.</summary>
    public static TweenCaseCollection BeginTweenCaseCollection() => activeTweenCaseCollection = new TweenCaseCollection();

    public static void EndTweenCaseCollection() => activeTweenCaseCollection = null;

    /// <summary>Starts a routine that the runner resumes every frame; none without a runner.</summary>
    public static Routine? InvokeCoroutine(IEnumerator routine)
    {
        if (instance is null)
        {
            Log.Error("[Tween]: There is no tween runner to run a routine.");
            return null;
        }

        return instance.StartRoutine(routine);
    }

    public static void StopCustomCoroutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops the runner's routines and drops every case, completing none.</summary>
    public static void DestroyObject()
    {
        instance?.StopRoutines();
        Array.ForEach(Phases, static phase => phase.Clear());
    }

    internal static TweenPhase Phase(UpdateMethod method) => Phases[(int)method];

    protected override void OnCreated()
    {
        if (instance is null)
        {
            instance = this;
            Node.KeepAcrossScenes();
        }
    }

    protected override void OnFrame()
    {
        if (instance == this)
        {
            Phase(UpdateMethod.Frame).Step(Time.Delta, Time.UnscaledDelta);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (instance == this)
        {
            Phase(UpdateMethod.PhysicsStep).Step(Time.PhysicsStep, Time.PhysicsStep);
        }
    }

    protected override void OnLateFrame()
    {
        if (instance == this)
        {
            Phase(UpdateMethod.LateFrame).Step(Time.Delta, Time.UnscaledDelta);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            DestroyObject();
            instance = null;
        }
    }
}
