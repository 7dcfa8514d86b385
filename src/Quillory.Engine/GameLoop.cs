using Quillory.Engine.Input;

namespace Quillory.Engine;

/// <summary>The places in a frame where a system can work, in the order they come.</summary>
public enum LoopPhase
{
    /// <summary>Outside services deliver their answers. Runs even while the game is held.</summary>
    Services,

    /// <summary>Pointer events reach the canvas. Runs even while the game is held.</summary>
    Input,

    /// <summary>Once for each physics step, after the components' own step.</summary>
    PhysicsStep,

    /// <summary>After the last physics step and before the components' frame.</summary>
    BeforeFrame,

    /// <summary>After the components' frame and the routines: tweens and clips.</summary>
    Animation,

    /// <summary>After the components' late frame: cameras and layout.</summary>
    Layout,

    /// <summary>The very end, when destroyed objects are gone. Runs even while the game is held.</summary>
    EndOfFrame,
}

/// <summary>Runs one frame each time the host asks, and passes the application's life cycle on to the components.</summary>
public static class GameLoop
{
    private const int MostPhysicsStepsPerFrame = 5;

    private static readonly List<Action>[] Systems = [.. Enum.GetValues<LoopPhase>().Select(_ => new List<Action>())];
    private static int holds;
    private static double unsimulated;

    /// <summary>Raised after the components have heard that the application went to the background (true) or came back.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised after the components have heard that the application is closing.</summary>
    public static event Action? Quitting;

    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    public static bool IsQuitting { get; private set; }

    /// <summary>Whether something in front of the game, such as an advert, has stopped its frames.</summary>
    public static bool IsHeld => holds > 0;

    public static void Add(LoopPhase phase, Action system) => Systems[(int)phase].Add(system);

    public static void Hold() => holds++;

    public static void Release() => holds = Math.Max(0, holds - 1);

    public static void Tick(float seconds)
    {
        MainThread.Claim();
        Time.AdvanceReal(seconds);
        if (IsPaused)
        {
            return;
        }

        Pointer.BeginFrame();
        Keys.BeginFrame();
        Run(LoopPhase.Services);
        var held = IsHeld;
        if (!held)
        {
            Time.AdvanceFrame(seconds);
            Stage.ActivateLoadedScenes();
            Callbacks.StartPending();
        }

        Run(LoopPhase.Input);
        if (!held)
        {
            RunGameFrame();
        }

        Stage.CollectDestroyed();
        Run(LoopPhase.EndOfFrame);
    }

    public static void SetPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        MainThread.Claim();
        IsPaused = paused;
        Callbacks.Visit(Callback.Pause, static component => component.OnPause(IsPaused));
        Log.Guard(() => PauseChanged?.Invoke(paused));
    }

    public static void SetFocused(bool focused)
    {
        if (focused != IsFocused)
        {
            MainThread.Claim();
            IsFocused = focused;
            Callbacks.Visit(Callback.Focus, static component => component.OnFocus(IsFocused));
        }
    }

    /// <summary>Closes the application: first to the background, then the last callbacks.</summary>
    public static void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        SetPaused(true);
        IsQuitting = true;
        Callbacks.Visit(Callback.Quit, static component => component.OnQuit());
        Log.Guard(Quitting);
    }

    private static void RunGameFrame()
    {
        StepPhysics();
        Run(LoopPhase.BeforeFrame);
        Callbacks.StartPending();
        Callbacks.Visit(Callback.Frame, static component => component.OnFrame());
        MainThread.Pump();
        Routine.ResumeAll(ResumePoint.Frame);
        Run(LoopPhase.Animation);
        Callbacks.StartPending();
        Callbacks.Visit(Callback.LateFrame, static component => component.OnLateFrame());
        Run(LoopPhase.Layout);
        Routine.ResumeAll(ResumePoint.EndOfFrame);
    }

    private static void StepPhysics()
    {
        unsimulated = Math.Min(unsimulated + Time.Delta, Time.PhysicsStep * MostPhysicsStepsPerFrame);
        Time.InPhysicsStep = true;
        while (unsimulated >= Time.PhysicsStep)
        {
            unsimulated -= Time.PhysicsStep;
            Callbacks.Visit(Callback.PhysicsStep, static component => component.OnPhysicsStep());
            Run(LoopPhase.PhysicsStep);
            Routine.ResumeAll(ResumePoint.PhysicsStep);
        }

        Time.InPhysicsStep = false;
        Time.PhysicsBlend = (float)(unsimulated / Time.PhysicsStep);
    }

    private static void Run(LoopPhase phase)
    {
        var systems = Systems[(int)phase];
        for (var i = 0; i < systems.Count; i++)
        {
            Log.Guard(systems[i]);
        }
    }
}
