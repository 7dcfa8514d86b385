/*
 * Holds a new creature in its idle pose until the frame times add up to the react time, then sends
 * it to Scared. Unlike Normal and Wonder, it does not ask whether the hole is near or big enough,
 * so the first move is a dash.
 */
namespace Quillory.Events.ElementHunt;

/// <summary>The short pause after a creature appears: it idles a tenth of a second and then takes fright.</summary>
public sealed class ElementStateOnSpawn(ElementBehavior behavior, IMovingEntityAnimator animator, MovingEntityPathing pathing)
    : ElementState(behavior, animator, pathing)
{
    private readonly float _reactTime = 0.1f;
    private float _timerBeforeReact;
    private bool _ready;

    public override void OnChangedState()
    {
        base.OnChangedState();
        Log.Info("Element Object - On Change to state Spawn");
        _animator.SetIdle();
        _behavior.ShowEffectOnIdle();
        _ready = true;
    }

    public override void UpdateInternal()
    {
        if (!_ready)
        {
            return;
        }

        _timerBeforeReact += Delta;
        // With 0.04 second frames the sum is 0.04, 0.08, then 0.12, so the third update triggers
        // the change.
        if (_timerBeforeReact >= _reactTime)
        {
            _behavior.ChangeState(ElementBehavior.CreatureState.Scared);
        }
    }

    public override void OnEaten() => _behavior.OnEaten();

    public override void OnExitState()
    {
        _behavior.StopAllEffects();
        _ready = false;
    }
}
