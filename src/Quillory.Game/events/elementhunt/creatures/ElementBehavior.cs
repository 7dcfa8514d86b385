/*
 * Runs one creature from its start to being eaten or stopped. SetAnimationData builds the pathing
 * and one object per state, OnStart makes the creature alive and enters OnSpawn, and
 * UpdateInternal then compares its distance to the hole with two zones before stepping the current
 * state. A touch of the hole's trigger goes to the current state, while the class's own OnEaten
 * starts the fall routine, which ends in the eaten callback and OnStop. OnStop empties the states,
 * so a reused creature needs SetAnimationData again before OnStart.
 */
using Quillory.Engine.Physics;

namespace Quillory.Events.ElementHunt;

/// <summary>
/// One hunt creature in play: its state machine, the two zones it feels the hole in, its contact with the hole, the fall
/// into it, its speed and its effects. The level steps it once a frame while the level is played.
/// </summary>
public sealed partial class ElementBehavior : Component, IAttractable
{
    /// <summary>The creature's states.</summary>
    public enum CreatureState
    {
        OnSpawn = 0,
        Scared = 1,
        Wonder = 2,
        Normal = 3,
        BeingAttracted = 4,
    }

    /// <summary>
    /// Both reaches are added to the hole's base radius: at radius 2 the influence zone ends at 12
    /// units and the warning zone at 9.
    /// </summary>
    private const float InfluenceReach = 10;
    private const float WarningReach = 7;
    private const float DefaultImmuneTime = 3;
    private const float StartSpeed = 0.6f;
    private const float SuckSeconds = 0.5f;
    private const float DropSeconds = 0.45f;
    /// <summary>
    /// Added to each frame's time step and itself grown by the same amount every frame, so the fall
    /// speeds up. At 60 frames a second the half-second suck ends after 23 frames, about 0.38
    /// seconds.
    /// </summary>
    private const float ExtraStep = 0.0005f;
    /// <summary>
    /// Scales the arc of the suck, whose height peaks at a quarter of this, 2 units, halfway
    /// through.
    /// </summary>
    private const float SuckArc = 8;
    private const float DropSpeed = 0.2f;
    private const float SettleSeconds = 0.05f;

    /// <summary>
    /// Filled by SetAnimationData and emptied by OnStop; ChangeState ignores a key that is not in
    /// it.
    /// </summary>
    private readonly Dictionary<CreatureState, ElementState> _states = [];
    private IMovingEntityAnimator? _entityAnimator;
    private MovingEntityPathing? _entityPathing;
    private ElementState? _currentState;
    private CreatureState? _currentStateKey;
    private Action? _eatenCallback;
    private ElementType _elementType;
    private float _speedPercentage;
    private float _speedReference;
    private float _speed;
    private bool _isAlive;
    private bool _isBeingAttracted;
    private bool _inWarningZone;
    private bool _inInfluenceZone;
    private bool _isScaredImmune;
    private bool _backTrack;
    /// <summary>
    /// This class only sets it back to 3; any countdown goes through the ImmuneTimer setter.
    /// </summary>
    private float _immuneTimer = DefaultImmuneTime;
    /// <summary>
    /// Held while the fall runs, so that OnStop can cancel it.
    /// </summary>
    private Routine? _fall;

    public ElementConfig config { get; init; } = new();

    public CheckPointGraph[] defaultCheckPointGraph { get; init; } = [];

    public CreatureRig? animator { get; init; }

    public ParticleEmitter? vfxIdle { get; init; }

    public ParticleEmitter? vfxRun { get; init; }

    public event Action? OnZavaApproached;

    public event Action? OnZavaNear;

    public event Action? OnLeavingTrail;

    public event Action? OnBeingSucked;

    public event Action? OnFallenIntoZava;

    public event Action? OnStartZavaEffect;

    public event Action? OnIdle;

    public event Action? OnStopBehavior;

    public event Action? OnStopZavaNear;

    public event Action? OnStopLeavingTrail;

    public event Action? OnStopIdle;

    public bool IsAlive => _isAlive;

    public bool IsBeingAttracted => _isBeingAttracted;

    public bool BackTrack => _backTrack;

    public bool IsScaredImmune => _isScaredImmune;

    public float ImmuneTimer
    {
        get => _immuneTimer;
        set => _immuneTimer = value;
    }

    public float Speed => _speed;

    public float SpeedPercentage => _speedPercentage;

    public bool InWarningZone => _inWarningZone;

    public bool InInfluenceZone => _inInfluenceZone;

    public CreatureState? CurrentState => _currentStateKey;

    public MovingEntityPathing? Pathing => _entityPathing;

    public ElementType ElementType => _elementType;

    public void SetType(ElementType type) => _elementType = type;

    public void SetEatenCallback(Action? callback) => _eatenCallback = callback;

    public void SetAnimationData(CheckPointGraph[]? graphs, IMovingEntityAnimator entityAnimator, float speedReference)
    {
        // The caller's paths count only when there is at least one and the config does not force
        // the creature's own; null and empty arrays both fall back to the defaults.
        var chosen = graphs is not { Length: > 0 } || config.GetForceUseDefaultCheckPointGraph() ? defaultCheckPointGraph : graphs;
        _entityPathing = new MovingEntityPathing(chosen, ElementRandom.Source.Next());
        _speedReference = speedReference;
        _entityAnimator = entityAnimator;
        if (animator is not null)
        {
            entityAnimator.SetAnimator(animator);
        }

        // Each state takes the animator and pathing in its constructor, so new ones mean a whole
        // new set of states.
        _states.Clear();
        _states[CreatureState.Wonder] = new ElementStateWonder(this, entityAnimator, _entityPathing);
        _states[CreatureState.Normal] = new ElementStateNormal(this, entityAnimator, _entityPathing);
        _states[CreatureState.OnSpawn] = new ElementStateOnSpawn(this, entityAnimator, _entityPathing);
        _states[CreatureState.Scared] = new ElementStateScared(this, entityAnimator, _entityPathing);
        _states[CreatureState.BeingAttracted] = new ElementStateAttracted(this, entityAnimator, _entityPathing);
    }

    public void OnStart()
    {
        // Has to come before ChangeState, which refuses a creature that is not alive.
        _isAlive = true;
        _entityAnimator?.UnlockAnimator();
        SetSpeedPercentage(StartSpeed);
        ChangeState(CreatureState.OnSpawn);
    }

    /// <summary>
    /// The speed is worked out only here, so a new speed reference takes effect at the next call.
    /// OnStart makes one: a reference of 5 starts the creature at 0.6 × 5 = 3.
    /// </summary>
    public void SetSpeedPercentage(float percentage)
    {
        _speedPercentage = percentage;
        _speed = _speedReference * percentage;
    }

    public void ChangeState(CreatureState state)
    {
        if (!_isAlive || !_states.TryGetValue(state, out var next))
        {
            return;
        }

        // The old state leaves while CurrentState still names it, and the new one is entered once
        // CurrentState has changed. Asking for the state already running exits and enters it
        // again.
        _currentState?.OnExitState();
        _currentState = next;
        _currentStateKey = state;
        next.OnChangedState();
    }

    /// <summary>One frame: the two zones around the hole, then the current state's step.</summary>
    public void UpdateInternal()
    {
        // An eaten creature is no longer alive, so during the fall the routine alone moves it and
        // no state steps.
        if (!_isAlive || _currentState is null)
        {
            return;
        }

        var d = Vector3.Distance(PlayerBehavior.Position, Node.Position);
        var r = PlayerBehavior.BaseRadius;
        // The distance includes height, and the outer edge belongs to the zone. The stored flag
        // turns this test into a single call on entering and a single one on leaving.
        var inInfluence = d > 0 && d <= r + InfluenceReach;
        if (inInfluence && !_inInfluenceZone)
        {
            _inInfluenceZone = true;
            OnZavaNear?.Invoke();
            _currentState.OnEnterPlayerInfluenceSphere();
        }
        else if (!inInfluence && _inInfluenceZone)
        {
            _inInfluenceZone = false;
            OnStopZavaNear?.Invoke();
            _currentState.OnExitPlayerInfluenceSphere();
        }

        // Lies inside the influence zone, so a creature crossing both in one frame hears of the
        // influence first. Leaving only resets the flag, which lets the next entry report again.
        var inWarning = d > 0 && d <= r + WarningReach;
        if (inWarning && !_inWarningZone)
        {
            _inWarningZone = true;
            // The field is read afresh, with a null check, because the influence calls above may
            // have changed or stopped the creature.
            _currentState?.OnEnterWarningZone();
        }
        else if (!inWarning)
        {
            _inWarningZone = false;
        }

        _currentState?.UpdateInternal();
    }

    /// <summary>
    /// Compares the effective radius, not the base radius that the zones use. Equality is enough:
    /// with the default size, a hole of 1.9 can eat the creature. ScanMask asks this too.
    /// </summary>
    public bool CheckIsZavaBigEnough() => PlayerBehavior.EffectiveRadius >= config.GetEatableSize();

    public float GetIdleTime() => config.GetIdleTime();

    public void BuffScaredImmune() => _isScaredImmune = true;

    public void RemoveScaredImmune() => _isScaredImmune = false;

    public void ResetImmuneTime() => _immuneTimer = DefaultImmuneTime;

    public void SetBackTrack() => _backTrack = true;

    public void RemoveBackTrack() => _backTrack = false;

    public void RaiseIdle() => OnIdle?.Invoke();

    public void RaiseStopIdle() => OnStopIdle?.Invoke();

    public void RaiseZavaApproached() => OnZavaApproached?.Invoke();

    public void RaiseLeavingTrail() => OnLeavingTrail?.Invoke();

    public void RaiseStopLeavingTrail() => OnStopLeavingTrail?.Invoke();

    public void SetBeingAttracted(bool attracted) => _isBeingAttracted = attracted;

    // ---- magnet

    public bool IsValidToAttract() => CheckIsZavaBigEnough() && !_isBeingAttracted && _isAlive;

    /// <summary>
    /// Holds only when an attracted creature faces a hole that has become too small for it.
    /// </summary>
    public bool IsValidToUnAttract() => !CheckIsZavaBigEnough() && _isBeingAttracted && _isAlive;

    /// <summary>
    /// Switches the state only; the flag tested by the two checks above changes through
    /// SetBeingAttracted.
    /// </summary>
    public void OnBeingAttracted() => ChangeState(CreatureState.BeingAttracted);

    public void OnUnBeingAttracted() => ChangeState(CreatureState.Scared);

    public void OnPause()
    {
        if (_entityAnimator?.IsEnabled() == true)
        {
            _entityAnimator.Pause();
        }
    }

    public void OnResume()
    {
        // Without an animator the comparison with false fails as well, so nothing happens.
        if (_entityAnimator?.IsEnabled() == false)
        {
            _entityAnimator.Resume();
        }
    }

    // ---- effects

    public void ShowEffectOnIdle() => Swap(vfxIdle, vfxRun);

    public void ShowEffectOnRun() => Swap(vfxRun, vfxIdle);

    public void StopAllEffects()
    {
        vfxIdle?.Stop();
        vfxRun?.Stop();
    }

    /// <summary>
    /// Goes further than StopAllEffects: particles are cleared and the nodes switched off, which is
    /// why Swap activates a node before playing on it.
    /// </summary>
    public void HideALlEffect()
    {
        foreach (var effect in (ParticleEmitter?[])[vfxIdle, vfxRun])
        {
            if (effect is not null)
            {
                effect.Stop(clear: true);
                effect.Node.Active = false;
            }
        }
    }

    private static void Swap(ParticleEmitter? on, ParticleEmitter? off)
    {
        if (on is not null)
        {
            on.Node.Active = true;
            on.Stop(clear: true);
            on.Play();
        }

        off?.Stop();
    }

    // ---- being eaten

    protected override void OnTrigger(in Contact contact)
    {
        // Only the first moment of contact with the hole's trigger layer counts; what follows is
        // up to the current state.
        if (!_isAlive || contact.Phase != ContactPhase.Began || contact.OtherCollider.Node.Layer != ElementConstant.HoleTriggerLayer)
        {
            return;
        }

        _currentState?.OnEaten();
        Log.Info("Element Object - On Eaten");
    }

    /// <summary>The hole, big enough, takes the creature: it is sucked up over the opening and drops in.</summary>
    public void OnEaten()
    {
        if (!CheckIsZavaBigEnough() || !_isAlive)
        {
            return;
        }

        HideALlEffect();
        _entityAnimator?.SetFall();
        _entityAnimator?.LockAnimator();
        // From here a second OnEaten, further trigger contacts, state changes and frame steps all
        // return early, so one creature starts one fall.
        _isAlive = false;
        OnBeingSucked?.Invoke();
        _fall = StartRoutine(FallIntoZava());
    }

    private IEnumerator FallIntoZava()
    {
        if (PlayerBehavior.Player is { } hole)
        {
            // As a child of the hole the creature follows it while it moves. The start is read
            // after this, since local coordinates are now measured from the hole.
            Node.SetParent(hole.Node, keepWorldPose: true);
        }

        var start = Node.LocalPosition;
        var t = 0f;
        var extra = ExtraStep;
        while (t <= SuckSeconds)
        {
            t += Time.Delta + extra;
            extra += ExtraStep;
            var f = Maths.Clamp01(t / SuckSeconds);
            // Slides X and Z to the hole's centre while the height follows a parabola: at t = 0.25
            // the creature is halfway in and 2 units up.
            Node.LocalPosition = new Vector3(start.X * (1 - f), (SuckSeconds - t) * t * SuckArc / (SuckSeconds * SuckSeconds), start.Z * (1 - f));
            yield return Wait.NextFrame;
        }

        // The clock restarts but the extra step keeps its grown value, so the drop carries on at
        // the quickened pace.
        t = 0;
        OnFallenIntoZava?.Invoke();
        while (t < DropSeconds)
        {
            t += Time.Delta + extra;
            extra += ExtraStep;
            Node.Position -= new Vector3(0, Time.Delta + DropSpeed, 0);
            yield return Wait.NextFrame;
        }

        yield return Wait.Seconds(SettleSeconds);
        PlayerBehavior.Player?.CurrentPlayerComponent?.playerFxComponent?.PlayerElementFx(_elementType);
        OnStartZavaEffect?.Invoke();
        // Forgotten before OnStop runs below, so that the routine does not stop itself. The
        // callback has to come before OnStop, which clears it.
        _fall = null;
        _eatenCallback?.Invoke();
        OnStop();
    }

    /// <summary>Takes the creature out of play; a fall under way is cancelled, so a reused creature is never counted twice.</summary>
    public void OnStop()
    {
        _fall?.Stop();
        _fall = null;
        HideALlEffect();
        _isAlive = false;
        // Dropped with each stop, so every new use has to set its callback again.
        _eatenCallback = null;
        _currentState = null;
        _currentStateKey = null;
        _states.Clear();
        _sight.Clear();
        OnStopBehavior?.Invoke();
        Node.Active = false;
    }
}
