/*
 * Runs a creature's flight from the hole in two parts. Entry plays the alert and starts the React
 * routine, which after a delay picks a safe goal, begins the turn and sets _ready; until then
 * UpdateInternal does nothing. UpdateInternal then turns, runs, slows and picks a new goal when
 * blocked. Every run ends in Wonder with scared immunity granted beforehand, unless something else
 * changes the state. The entry number ties each React to the visit that started it.
 */
namespace Quillory.Events.ElementHunt;

/// <summary>The fright: the creature starts, then dashes away from the hole, turning aside from what blocks it, and slows near its goal.</summary>
public sealed class ElementStateScared(ElementBehavior behavior, IMovingEntityAnimator animator, MovingEntityPathing pathing)
    : ElementState(behavior, animator, pathing)
{
    private const float ReactSeconds = 0.45f;
    private const float RunTiles = 10;
    private const float SlowTiles = 5;
    private const float Arrived = 0.1f;
    private const float TurnSlack = 0.15f;
    private const float RushSpeed = 1.6f;
    private const float SlowSpeed = 0.96f;
    private const float CorneredImmunity = 6;

    private readonly float _turningRate = 0.1f;
    private readonly float _turnCooldown = 0.15f;
    private bool _ready;
    private bool _rushRunPhase;
    private bool _turning;
    private float _turningTimer;
    private float _cooldownTimer;
    private Vector3 _runToDestination;
    private Quaternion _originTurningAngle;
    private Quaternion _destinationTurningAngle;
    private int _entries;

    public Vector3 RunToDestination => _runToDestination;

    public override void OnChangedState()
    {
        base.OnChangedState();
        _behavior.RaiseZavaApproached();
        Log.Info("Element Object - On Change to state Scared");
        _animator.SetAlert();
        _turningTimer = 0;
        // Starts at the full cooldown, so the first obstacle after the opening turn can be dodged.
        _cooldownTimer = _turnCooldown;
        _behavior.StartRoutine(React(++_entries));
    }

    private IEnumerator React(int entry)
    {
        yield return Wait.Seconds(ReactSeconds);

        // A fright that was left meanwhile (the magnet took the creature, or it was eaten or stopped) sets nothing going.
        if (Creature.IsDestroyed || !IsCurrent(entry))
        {
            yield break;
        }

        var flat = (Creature.Position - PlayerBehavior.Position) with { Y = 0 };
        // A hole directly over the creature gives no direction to normalise, so the run is zero
        // and the wished-for goal is the creature's own position.
        var away = flat.Length() > 0.00001f ? Vector3.Normalize(flat) : Vector3.Zero;
        var run = away * RunTiles * ElementConstant.TileForMovementSize;
        if (!TrySetSafeRunDestination(Creature.Position + run, run))
        {
            Corner();
            yield break;
        }

        _originTurningAngle = Creature.Rotation;
        _destinationTurningAngle = LookingAt(_runToDestination);
        _turning = true;
        yield return Wait.NextFrame;
        // Checked again because the state may have been left during the one-frame wait.
        if (!IsCurrent(entry))
        {
            yield break;
        }

        _rushRunPhase = true;
        _animator.SetMove(1);
        _behavior.ShowEffectOnRun();
        _behavior.SetSpeedPercentage(RushSpeed);
        _behavior.RaiseLeavingTrail();
        _ready = true;
    }

    /// <summary>A run goal on safe ground: the wished-for point when the way is clear to it, else ground found aside.</summary>
    public bool TrySetSafeRunDestination(Vector3 desired, Vector3 preferred)
    {
        var start = Creature.Position;
        // The wished-for point counts as reachable if safe ground extends to within 0.1 units of
        // it, as 0.01 is a squared distance.
        if (_behavior.TryGetFurthestSafeGroundPosition(start, desired, out var safe) && Vector3.DistanceSquared(safe, desired) <= 0.01f)
        {
            _runToDestination = safe;
            return true;
        }

        var found = _behavior.TryGetGroundRecoveryDestination(start, preferred, RunTiles * ElementConstant.TileForMovementSize, out var recovered);
        // Written even when the search fails, so callers must go to Corner on false instead of
        // running.
        _runToDestination = recovered;
        return found;
    }

    public override void UpdateInternal()
    {
        if (!_ready)
        {
            return;
        }

        if (Vector3.Distance(Creature.Position, _runToDestination) <= Arrived)
        {
            // Both are set before the change because Wonder reads the immune flag on entry. A time
            // of 0 ends the immunity on Wonder's first update, so a hole still near can frighten
            // the creature again at once.
            _behavior.BuffScaredImmune();
            _behavior.ImmuneTimer = 0;
            _behavior.ChangeState(ElementBehavior.CreatureState.Wonder);
            return;
        }

        // While _turning holds, the way ahead is not scanned, which gives the creature time to
        // clear the obstacle it just turned from.
        if (_turning || _behavior.ScanPathAhead())
        {
            if (!_turning)
            {
                TurnAside();
                return;
            }

            // The turn takes 0.1 seconds, and the slack adds 0.15 of running without scans. With
            // 0.04 second frames it rotates at 0.04 and 0.08, faces the goal and runs from 0.12 to
            // 0.24, and ends the turn at 0.28 without moving that frame.
            var limit = _turningRate + TurnSlack;
            _turningTimer += Math.Clamp(Delta, 0, limit);
            if (_turningTimer < _turningRate)
            {
                Creature.Rotation = Quaternion.Slerp(_originTurningAngle, _destinationTurningAngle, _turningTimer / _turningRate);
                return;
            }

            Creature.Rotation = _destinationTurningAngle;
            if (_turningTimer >= limit)
            {
                _turning = false;
                _turningTimer = 0;
                return;
            }
        }

        _cooldownTimer += Delta;
        if (Vector3.Distance(Creature.Position, _runToDestination) <= SlowTiles * ElementConstant.TileForMovementSize)
        {
            // Makes the slowdown happen once per fright. TurnAside does not set the rush phase
            // again, so a new ten-tile goal chosen after this point is run at the slow speed.
            if (_rushRunPhase)
            {
                _behavior.RaiseStopLeavingTrail();
                _behavior.StopAllEffects();
                _behavior.SetSpeedPercentage(SlowSpeed);
                _animator.SetMove(0.5f);
            }

            _rushRunPhase = false;
        }

        Creature.Position = Maths.MoveTowards(Creature.Position, _runToDestination, _behavior.Speed * Delta);
    }

    private void TurnAside()
    {
        var directions = _behavior.DetectPossibleDirections();
        // The cooldown grows only on frames that move the creature. Being blocked again before it
        // passes 0.15 seconds counts as cornered, which stops the creature from spinning between
        // obstacles.
        if (directions.Count > 0 && _cooldownTimer > _turnCooldown)
        {
            var direction = directions[ElementRandom.Range(0, directions.Count)];
            var run = direction * RunTiles * ElementConstant.TileForMovementSize;
            if (TrySetSafeRunDestination(Creature.Position + run, run))
            {
                _turning = true;
                _originTurningAngle = Creature.Rotation;
                _destinationTurningAngle = LookingAt(_runToDestination);
                _cooldownTimer = 0;
                Log.Info("Element object - turn around");
                return;
            }
        }

        Corner();
    }

    private void Corner()
    {
        _behavior.BuffScaredImmune();
        // Gives Wonder six seconds of immunity, against none in effect after a run that reached
        // its goal.
        _behavior.ImmuneTimer = CorneredImmunity;
        _behavior.ChangeState(ElementBehavior.CreatureState.Wonder);
    }

    public override void OnEaten() => _behavior.OnEaten();

    public override void OnExitState()
    {
        _behavior.RaiseStopLeavingTrail();
        _ready = false;
        // Outdates a React still waiting: entry 1 becomes 2 on leaving and 3 on the next entry, so
        // the old routine fails IsCurrent.
        _entries++;
    }

    /// <summary>
    /// The state alone would not do, since a creature that left and came back to Scared during the
    /// delay would let two routines through.
    /// </summary>
    private bool IsCurrent(int entry) => entry == _entries && _behavior.IsAlive && _behavior.CurrentState == ElementBehavior.CreatureState.Scared;
}
