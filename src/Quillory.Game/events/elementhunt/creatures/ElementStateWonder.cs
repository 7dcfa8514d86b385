/*
 * Keeps a creature standing for an idle time, then sends it on. Entry copies the immune flag, and
 * each update either counts the immunity down or checks for fright. When the idle time is over, an
 * open direction is preferred, then a backtrack, and failing both the wait starts again.
 */
namespace Quillory.Events.ElementHunt;

/// <summary>Idling: the creature stands a while, untouchable by fright for its immune time, then looks for a way on.</summary>
public sealed class ElementStateWonder(ElementBehavior behavior, IMovingEntityAnimator animator, MovingEntityPathing pathing)
    : ElementState(behavior, animator, pathing)
{
    private float _currentStateTimer;
    private float _currentTimer;
    private float _immuneTimer;
    private bool _isImmune;
    private bool _ready;

    public bool IsImmune => _isImmune;

    public override void OnChangedState()
    {
        base.OnChangedState();
        Log.Info("Element Object - On Change to state Wonder");
        _currentStateTimer = _behavior.GetIdleTime();
        _currentTimer = 0;
        _animator.SetIdle();
        _immuneTimer = 0;
        // Copied on entry, so immunity must be granted before the change to this state.
        _isImmune = _behavior.IsScaredImmune;
        _behavior.ShowEffectOnIdle();
        _ready = true;
    }

    public override void ApplyPlayerInfluenceSphere() => _behavior.RaiseIdle();

    public override void OnEnterPlayerInfluenceSphere() => _behavior.RaiseIdle();

    public override void OnEnterWarningZone()
    {
        if (_isImmune && CanBeEaten)
        {
            _behavior.ChangeState(ElementBehavior.CreatureState.Scared);
        }
    }

    public override void UpdateInternal()
    {
        if (!_ready)
        {
            return;
        }

        if (_isImmune)
        {
            _immuneTimer += Delta;
            // The idle timer runs alongside: with 2 seconds of idling and 6 of immunity, the
            // creature may already walk off at 2.
            if (_immuneTimer >= _behavior.ImmuneTimer)
            {
                _isImmune = false;
                _behavior.RemoveScaredImmune();
                if (CanBeEaten && HoleInAnyZone)
                {
                    _behavior.ChangeState(ElementBehavior.CreatureState.Scared);
                    return;
                }
            }
        }
        else if (CanBeEaten && HoleInAnyZone)
        {
            _behavior.ChangeState(ElementBehavior.CreatureState.Scared);
            return;
        }

        if (_currentTimer < _currentStateTimer)
        {
            _currentTimer += Delta;
            return;
        }

        var directions = _behavior.DetectPossibleDirections();
        if (directions.Count > 0)
        {
            // The upper bound is exclusive, so each direction in the list can be drawn.
            var direction = directions[ElementRandom.Range(0, directions.Count)].Normalized();
            // Must come before the change of state, because Normal lays its new path along the
            // creature's facing.
            LookAt(Creature.Position + direction * ElementConstant.TileForMovementSize);
            _behavior.ChangeState(ElementBehavior.CreatureState.Normal);
            Log.Info("Element Object x - Can change direction");
            return;
        }

        if (_behavior.DetectIfBackTrackPossible())
        {
            Log.Info("Element Object x - back track is possible");
            _pathing.Backtrack();
            // Tells Normal to keep the path just reversed; it has to be set before the change, as
            // Normal reads it on entry.
            _behavior.SetBackTrack();
            _behavior.ChangeState(ElementBehavior.CreatureState.Normal);
            return;
        }

        // No way on was found, so the same idle time is waited out again before the next look.
        _currentTimer = 0;
    }

    public override void OnEaten() => _behavior.OnEaten();

    public override void OnExitState()
    {
        _behavior.RaiseStopIdle();
        _ready = false;
        // Drops the time set by Scared, so it does not carry over to a later wait.
        _behavior.ResetImmuneTime();
    }
}
