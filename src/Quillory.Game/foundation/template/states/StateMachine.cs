namespace Varnok;

/// <summary>When a state's transition is tried: every frame, or only when the state says it has finished.</summary>
public enum StateTransitionType
{
    Independent = 0,
    OnFinish = 1,
}

/// <summary>A machine that runs from a start state through its transitions.</summary>
public interface IStateMachine
{
    void StartMachine();

    void StopMachine();

    Enum GetCurentState();
}

/// <summary>What one state does while it is current, and how it tells that it has finished.</summary>
public interface IStateBehavior
{
    void OnUpdate();

    void OnEnd();

    void OnStart();

    void SubscribeOnFinish(SimpleCallback callback);

    void UnsubscribeFromFinish(SimpleCallback callback);
}

/// <summary>A state's behaviour that drives one component.</summary>
public class StateBehavior<T>(T target) : IStateBehavior
    where T : Component
{
    public event SimpleCallback? OnFinished;

    public T Target { get; } = target;

    protected Vector3 Position => Target.Node.Position;

    public virtual void SubscribeOnFinish(SimpleCallback callback) => OnFinished += callback;

    public virtual void UnsubscribeFromFinish(SimpleCallback callback) => OnFinished -= callback;

    public virtual void OnStart()
    {
    }

    public virtual void OnEnd()
    {
    }

    public virtual void OnUpdate()
    {
    }

    protected void InvokeOnFinished() => OnFinished?.Invoke();
}

/// <summary>A way out of a state: a test that, when it holds, names the state to switch to.</summary>
public sealed class StateTransition<T>(StateTransition<T>.EvaluateDelegate evaluate, StateTransitionType transitionType = StateTransitionType.Independent)
    where T : struct, Enum
{
    public delegate bool EvaluateDelegate(out T nextState);

    public EvaluateDelegate Evaluate { get; } = evaluate;

    public StateTransitionType transitionType { get; } = transitionType;
}

/// <summary>
/// An enumeration-keyed state machine on a scene object: each frame the current state updates and its every-frame
/// transitions are tried in order, at most one switch a frame; its finish transitions are tried when it reports it has finished.
/// </summary>
public abstract class AbstractStateMachine<T> : Component, IStateMachine
    where T : struct, Enum
{
    protected readonly Dictionary<T, StateCase> states = [];

    public T startState { get; init; }

    public T CurrentState { get; protected set; }

    public bool IsPlaying { get; protected set; }

    public virtual void StartMachine()
    {
        IsPlaying = true;
        CurrentState = startState;
        StartState();
    }

    /// <summary>Leaves the current state, which stays current; starting again begins at the start state.</summary>
    public virtual void StopMachine()
    {
        IsPlaying = false;
        EndState();
    }

    public virtual Enum GetCurentState() => CurrentState;

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        var current = states[CurrentState];
        current.state.OnUpdate();
        TryTransitions(current, StateTransitionType.Independent);
    }

    private void OnStateFinished() => TryTransitions(states[CurrentState], StateTransitionType.OnFinish);

    private void TryTransitions(StateCase current, StateTransitionType type)
    {
        foreach (var transition in current.transitions)
        {
            T next = default;
            if (transition.transitionType == type && transition.Evaluate(out next))
            {
                SwitchTo(next);
                return;
            }
        }
    }

    // Leaving runs before the new state is set, so that OnEnd sees the old state current and OnStart the new one.
    private void SwitchTo(T next)
    {
        EndState();
        CurrentState = next;
        StartState();
    }

    private void StartState()
    {
        var current = states[CurrentState];
        current.state.SubscribeOnFinish(OnStateFinished);
        current.state.OnStart();
    }

    private void EndState()
    {
        var current = states[CurrentState];
        current.state.UnsubscribeFromFinish(OnStateFinished);
        current.state.OnEnd();
    }

    /// <summary>A state's behaviour and its ways out, in the order they are tried.</summary>
    public sealed class StateCase(IStateBehavior state, List<StateTransition<T>> transitions)
    {
        public IStateBehavior state { get; } = state;

        public List<StateTransition<T>> transitions { get; } = transitions;
    }
}
