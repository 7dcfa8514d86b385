/*
 * Draws a creature into the hole by making it the hole's child and shrinking its local position
 * towards zero. Each frame tests the next step against the ground before taking it, and falls back
 * to Normal if the step is unsafe. Within half a tile of the centre the creature is eaten, or
 * released to Normal if the hole is too small.
 */
namespace Quillory.Events.ElementHunt;

/// <summary>Pulled by the magnet: the creature slides to the hole's centre and is eaten there, unless the pull leaves the ground.</summary>
public sealed class ElementStateAttracted(ElementBehavior behavior, IMovingEntityAnimator animator, MovingEntityPathing pathing)
    : ElementState(behavior, animator, pathing)
{
    private const float CloseTiles = 0.5f;

    private readonly float _moveSpeedMagnet = 3;
    private bool _ready;

    public override void OnChangedState()
    {
        base.OnChangedState();
        _behavior.SetBeingAttracted(true);
        _animator.SetFall();
        if (PlayerBehavior.Player is { } hole)
        {
            // With the hole as parent, local zero is the hole's centre, so the pull follows a
            // moving hole.
            Creature.SetParent(hole.Node, keepWorldPose: true);
        }

        _ready = true;
    }

    public override void UpdateInternal()
    {
        if (!_ready)
        {
            return;
        }

        // Takes a share of the remaining distance: a 0.02 second frame covers 6 percent, and the
        // clamp stops a long frame from overshooting.
        var t = Math.Clamp(Delta * _moveSpeedMagnet, 0, 1);
        var local = Creature.LocalPosition;
        var moved = local + (Vector3.Zero - local) * t;
        var world = Creature.Parent is { } parent ? parent.ToWorld(moved) : moved;
        if (!_behavior.IsSafeGroundSegment(Creature.Position, world))
        {
            _behavior.ChangeState(ElementBehavior.CreatureState.Normal);
            return;
        }

        Creature.LocalPosition = moved;
        if (moved.Length() < CloseTiles * ElementConstant.TileForMovementSize)
        {
            // Cleared first, so the outcome is decided once per pull.
            _ready = false;
            if (CanBeEaten)
            {
                _behavior.OnEaten();
            }
            else
            {
                _behavior.ChangeState(ElementBehavior.CreatureState.Normal);
            }
        }
    }

    public override void OnExitState()
    {
        _behavior.SetBeingAttracted(false);
        Creature.SetParent(null, keepWorldPose: true);
    }
}
