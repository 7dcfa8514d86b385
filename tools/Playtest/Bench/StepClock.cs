using Quillory.Engine.Physics;
using VNKGameEvent.WonderPark.Plinko;

namespace Quillory.Playtest;

/// <summary>
/// A solver that a measured frame steps: the ticks spent in its steps, and in the game's own callbacks inside them while
/// they are timed, so that a frame can be set against the bare solver.
/// </summary>
internal interface IStepClock
{
    bool TimeCallbacks { set; }

    long SolverTicks { get; }

    long CallbackTicks { get; }

    long CallbackCalls { get; }
}

/// <summary>The level's 3D solver.</summary>
internal sealed class LevelStepClock : IStepClock
{
    public static readonly LevelStepClock Instance = new();

    public bool TimeCallbacks { set => Physics.TimeCallbacks = value; }

    public long SolverTicks => Physics.SolverTicks;

    public long CallbackTicks => Physics.CallbackTicks;

    public long CallbackCalls => Physics.CallbackCalls;
}

/// <summary>The Plinko board's 2D solver.</summary>
internal sealed class BoardStepClock : IStepClock
{
    public static readonly BoardStepClock Instance = new();

    public bool TimeCallbacks { set => PlinkoStepClock.TimeCallbacks = value; }

    public long SolverTicks => PlinkoStepClock.StepTicks;

    public long CallbackTicks => PlinkoStepClock.CallbackTicks;

    public long CallbackCalls => PlinkoStepClock.CallbackCalls;
}
