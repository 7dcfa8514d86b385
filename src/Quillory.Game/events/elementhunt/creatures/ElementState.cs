namespace Quillory.Events.ElementHunt;

/// <summary>One state of a creature: its entry, its frame step and the hooks the creature calls as the hole comes and goes.</summary>
public abstract class ElementState(ElementBehavior behavior, IMovingEntityAnimator animator, MovingEntityPathing pathing)
{
    protected readonly ElementBehavior _behavior = behavior;
    protected readonly IMovingEntityAnimator _animator = animator;
    protected readonly MovingEntityPathing _pathing = pathing;

    public virtual void OnChangedState()
    {
        if (_behavior.InInfluenceZone)
        {
            ApplyPlayerInfluenceSphere();
        }
    }

    public virtual void ApplyPlayerInfluenceSphere()
    {
    }

    public virtual void UpdateInternal()
    {
    }

    public virtual void OnExitState()
    {
    }

    public virtual void OnEnterPlayerInfluenceSphere()
    {
    }

    public virtual void OnExitPlayerInfluenceSphere()
    {
    }

    public virtual void OnEnterWarningZone()
    {
    }

    public virtual void OnEaten()
    {
    }

    protected static float Delta => Time.Delta;

    protected SceneObject Creature => _behavior.Node;

    protected bool CanBeEaten => _behavior.CheckIsZavaBigEnough();

    protected bool HoleInAnyZone => _behavior.InInfluenceZone || _behavior.InWarningZone;

    /// <summary>Turns the creature on the ground to look at a point, ignoring height.</summary>
    protected void LookAt(Vector3 point)
    {
        var flat = (point - Creature.Position) with { Y = 0 };
        if (flat.LengthSquared() > 1e-8f)
        {
            Creature.Rotation = Maths.LookRotation(flat);
        }
    }

    protected Quaternion LookingAt(Vector3 point)
    {
        var flat = (point - Creature.Position) with { Y = 0 };
        return flat.LengthSquared() > 1e-8f ? Maths.LookRotation(flat) : Creature.Rotation;
    }
}
