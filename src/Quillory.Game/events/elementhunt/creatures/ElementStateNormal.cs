/*
 * Walks a creature along the checkpoints of its MovingEntityPathing, one step a frame. Entry
 * either lays a new path along the creature's facing or, after a backtrack, keeps the path already
 * reversed by Wonder. Each new destination is tested for safe ground once; if it fails, the
 * creature heads for recovery ground and the path is laid afresh from there. A blocked way or no
 * ground leads to Wonder, and a hole big enough to eat it in either zone leads to Scared.
 */
namespace Quillory.Events.ElementHunt;

/// <summary>Wandering: the creature walks its checkpoint path, and finds ground again when the path leads off it.</summary>
public sealed class ElementStateNormal(ElementBehavior behavior, IMovingEntityAnimator animator, MovingEntityPathing pathing)
    : ElementState(behavior, animator, pathing)
{
    private const float RecoveryTiles = 4;
    /// <summary>
    /// Compared with squared distances, so it means 0.01 units.
    /// </summary>
    private const float SameSpot = 0.0001f;

    private Vector3 _currentDestination;
    private float _distanceMovedBeforeBackTrack;
    private bool _hasValidatedCurrentDestination;
    private bool _isReturningToGround;
    private bool _ready;

    public bool IsReturningToGround => _isReturningToGround;

    public Vector3 CurrentDestination => _currentDestination;

    public override void OnChangedState()
    {
        base.OnChangedState();
        Log.Info("Element Object - On Change to state Normal");
        _behavior.StopAllEffects();
        // Fright is tested before any path is laid, and the early return leaves _ready false.
        // Scared immunity is not consulted in this state.
        if (CanBeEaten && HoleInAnyZone)
        {
            _behavior.ChangeState(ElementBehavior.CreatureState.Scared);
            return;
        }

        _distanceMovedBeforeBackTrack = 0;
        _hasValidatedCurrentDestination = false;
        _isReturningToGround = false;
        if (_behavior.BackTrack)
        {
            // The flag is used up here so that the next entry lays a new path. Calling
            // CalculateNewPath in this branch would throw away the reversed path.
            _behavior.RemoveBackTrack();
            Log.Info("Element Object - Is back track so no update checkpoints");
        }
        else
        {
            CalculateNewPath();
            Log.Info("Element Object - update checkpoints");
        }

        _animator.SetMove(0);
        _ready = true;
    }

    private void CalculateNewPath()
    {
        // Forces the first destination of the new path through the ground test, even if it lies
        // where the old one did.
        _hasValidatedCurrentDestination = false;
        _isReturningToGround = false;
        var facing = Creature.Forward;
        _pathing.CalculateWorldPositionCheckpoints(Creature.Position, facing.X, facing.Z);
        _pathing.SetCurrentWorldPosition(Creature.Position);
    }

    public override void UpdateInternal()
    {
        if (!_ready)
        {
            return;
        }

        if (CanBeEaten && HoleInAnyZone)
        {
            _behavior.ChangeState(ElementBehavior.CreatureState.Scared);
            return;
        }

        // Read before the pathing is given any position this frame, so a change of direction can
        // be noticed at the end of the step.
        var wasForward = _pathing.IsPathingForward;
        if (!_isReturningToGround)
        {
            _pathing.SetCurrentWorldPosition(Creature.Position);
            var next = _pathing.GetNextDestination();
            // The ground test runs only when the destination has moved more than 0.01 units or has
            // not been tested yet.
            if (!_hasValidatedCurrentDestination || Vector3.DistanceSquared(next, _currentDestination) > SameSpot)
            {
                if (_behavior.IsSafeGroundSegment(Creature.Position, next))
                {
                    _currentDestination = next;
                }
                else if (_behavior.TryGetGroundRecoveryDestination(Creature.Position, next - Creature.Position,
                             RecoveryTiles * ElementConstant.TileForMovementSize, out var recovered))
                {
                    _currentDestination = recovered;
                    // From the next frame the checkpoints are ignored until the recovered point is
                    // reached.
                    _isReturningToGround = true;
                }
                else
                {
                    _currentDestination = recovered;
                    _behavior.ChangeState(ElementBehavior.CreatureState.Wonder);
                    return;
                }

                _hasValidatedCurrentDestination = true;
            }
        }

        var step = _behavior.Speed * Delta;
        Creature.Position = Maths.MoveTowards(Creature.Position, _currentDestination, step);
        LookAt(_currentDestination);
        _distanceMovedBeforeBackTrack += step;
        if (_behavior.ScanPathAhead())
        {
            _behavior.ChangeState(ElementBehavior.CreatureState.Wonder);
            return;
        }

        if (_isReturningToGround)
        {
            if (Vector3.DistanceSquared(Creature.Position, _currentDestination) <= SameSpot)
            {
                _distanceMovedBeforeBackTrack = 0;
                // Back on ground, the old checkpoints no longer fit, so a path is laid from here.
                CalculateNewPath();
            }

            return;
        }

        _pathing.SetCurrentWorldPosition(Creature.Position);
        // A path that turns back within its first tile is replaced: a flip after 0.4 tiles lays a
        // new path, one after 1.5 tiles is kept. A kept flip does not reset the distance, so later
        // flips on the same path are kept too.
        if (_pathing.IsPathingForward != wasForward && _distanceMovedBeforeBackTrack < ElementConstant.TileForMovementSize)
        {
            Log.Info("Element object - find new path");
            _distanceMovedBeforeBackTrack = 0;
            CalculateNewPath();
        }
    }

    public override void OnEnterWarningZone()
    {
        if (CanBeEaten)
        {
            _behavior.ChangeState(ElementBehavior.CreatureState.Scared);
        }
    }

    public override void OnEaten() => _behavior.OnEaten();

    public override void OnExitState()
    {
        _behavior.RemoveScaredImmune();
        _ready = false;
    }
}
