namespace Varnok;

/// <summary>
/// The runner of the template tween engine: one array of cases for each update method, stepped by this component, plus delayed
/// calls, next-frame calls, waits for a condition and routines. The start-up module adds it to the boot object once.
/// </summary>
public sealed class Tween : Component
{
    private static readonly TweenPhase UpdatePhase = new(UpdateMethod.Frame, "update");
    private static readonly TweenPhase FixedPhase = new(UpdateMethod.PhysicsStep, "fixed");
    private static readonly TweenPhase LatePhase = new(UpdateMethod.LateFrame, "late");

    private static bool systemLogs;
    private static TweenCaseCollection? activeTweenCaseCollection;
    private static bool isActiveTweenCaseCollectionEnabled;

    public static Tween? instance { get; private set; }

    /// <summary>Sizes the three arrays; the runner becomes the instance and outlives scene loads.</summary>
    public static void Initialise(Tween runner, int tweensUpdateCount, int tweensFixedUpdateCount, int tweensLateUpdateCount, bool logs)
    {
        if (!instance.IsAlive())
        {
            instance = runner;
            runner.Node.KeepAcrossScenes();
        }

        systemLogs = logs;
        UpdatePhase.Allocate(tweensUpdateCount);
        FixedPhase.Allocate(tweensFixedUpdateCount);
        LatePhase.Allocate(tweensLateUpdateCount);
        if (systemLogs)
        {
            Log.Info($"[Tween]: Initialised with {tweensUpdateCount}, {tweensFixedUpdateCount} and {tweensLateUpdateCount} slots.");
        }
    }

    public static void AddTween(TweenCase tween, UpdateMethod method)
    {
        Phase(method).Add(tween);
        if (isActiveTweenCaseCollectionEnabled)
        {
            activeTweenCaseCollection?.AddTween(tween);
        }
    }

    public static void MarkForKilling(TweenCase tween) => Phase(tween.UpdateMethod).MarkForKilling(tween);

    public static void Pause(UpdateMethod method) => ForEach(method, static tween => tween.Pause());

    public static void Resume(UpdateMethod method) => ForEach(method, static tween => tween.Resume());

    public static void Remove(UpdateMethod method) => ForEach(method, static tween => tween.Kill());

    public static void PauseAll() => Every(Pause);

    public static void ResumeAll() => Every(Resume);

    public static void RemoveAll() => Every(Remove);

    /// <summary>Runs the callback after the delay; with no delay it runs at once and no case is made.</summary>
    public static TweenCase? DelayedCall(float delay, SimpleCallback callback, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        if (delay <= 0)
        {
            callback();
            return null;
        }

        return new SystemTweenCases.Default().Configure(0, delay, unscaledTime, updateMethod).OnComplete(callback).StartTween();
    }

    public static TweenCase DoFloat(float startValue, float resultValue, float time, SystemTweenCases.Float.TweenFloatCallback callback,
        float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        new SystemTweenCases.Float(startValue, resultValue, callback).Configure(delay, time, unscaledTime, updateMethod).StartTween();

    public static TweenCase DoColor(Color startValue, Color resultValue, float time, SystemTweenCases.ColorCase.TweenColorCallback callback,
        bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        new SystemTweenCases.ColorCase(startValue, resultValue, callback).Configure(0, time, unscaledTime, updateMethod).StartTween();

    /// <summary>The callback runs every step until it completes the case itself.</summary>
    public static TweenCase DoWaitForCondition(SystemTweenCases.Condition.TweenConditionCallback callback, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        new SystemTweenCases.Condition(callback).Configure(0, float.MaxValue, unscaledTime, updateMethod).StartTween();

    /// <summary>Runs the callback once the phase's frame counter has moved on by the offset.</summary>
    public static TweenCase? NextFrame(SimpleCallback callback, int framesOffset = 1, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        if (!Enum.IsDefined(updateMethod))
        {
            return null;
        }

        return new SystemTweenCases.NextFrame(callback, Phase(updateMethod).FramesCount + framesOffset, () => Phase(updateMethod).FramesCount)
            .Configure(0, float.MaxValue, unscaledTime, updateMethod).StartTween();
    }

    public static Routine? InvokeCoroutine(IEnumerator enumerator) => instance.IsAlive() ? instance.StartRoutine(enumerator) : null;

    public static void StopCustomCoroutine(Routine? routine) => routine?.Stop();

    /// <summary>Every case started until <see cref="EndTweenCaseCollection"/> joins the new collection.</summary>
    public static TweenCaseCollection BeginTweenCaseCollection()
    {
        isActiveTweenCaseCollectionEnabled = true;
        return activeTweenCaseCollection = new TweenCaseCollection();
    }

    public static void EndTweenCaseCollection()
    {
        isActiveTweenCaseCollectionEnabled = false;
        activeTweenCaseCollection = null;
    }

    /// <summary>Stops the runner's routines and drops every case without completing it.</summary>
    public static void DestroyObject()
    {
        instance?.StopRoutines();
        UpdatePhase.Clear();
        FixedPhase.Clear();
        LatePhase.Clear();
    }

    internal static int Capacity(UpdateMethod method) => Phase(method).Capacity;

    internal static int ActiveCount(UpdateMethod method) => Phase(method).Count;

    protected override void OnCreated()
    {
        if (!instance.IsAlive())
        {
            instance = this;
            Node.KeepAcrossScenes();
        }
    }

    protected override void OnFrame()
    {
        if (instance == this)
        {
            UpdatePhase.Step(Time.Delta, Time.UnscaledDelta);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (instance == this)
        {
            FixedPhase.Step(Time.PhysicsStep, Time.PhysicsStep);
        }
    }

    protected override void OnLateFrame()
    {
        if (instance == this)
        {
            LatePhase.Step(Time.Delta, Time.UnscaledDelta);
        }
    }

    private static TweenPhase Phase(UpdateMethod method) => method switch
    {
        UpdateMethod.PhysicsStep => FixedPhase,
        UpdateMethod.LateFrame => LatePhase,
        _ => UpdatePhase,
    };

    private static void ForEach(UpdateMethod method, Action<TweenCase> action)
    {
        foreach (var tween in Phase(method).Active.ToArray())
        {
            action(tween);
        }
    }

    private static void Every(Action<UpdateMethod> action)
    {
        foreach (var method in Enum.GetValues<UpdateMethod>())
        {
            action(method);
        }
    }
}
