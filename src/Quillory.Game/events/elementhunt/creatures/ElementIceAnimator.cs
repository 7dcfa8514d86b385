/*
 * Passes a creature's pose requests to its rig as State and Blend values. The pose setters need a
 * rig from SetAnimator and an open lock; without either, the request is dropped, not kept for
 * later. Pause, Resume and the queries skip the lock, and with no rig the queries give false and
 * 0.
 */
namespace Quillory.Events.ElementHunt;

/// <summary>Drives the ice creature's rig: the clip by the "State" value, the run's speed by "Blend"; locked once it is caught.</summary>
public sealed class ElementIceAnimator : IMovingEntityAnimator
{
    private CreatureRig? _animator;
    private bool _locked;

    public bool IsLocked => _locked;

    public void SetAnimator(CreatureRig animator) => _animator = animator;

    public void SetMove(float blend)
    {
        if (!_locked && _animator is not null)
        {
            _animator.State = CreatureRig.Move;
            _animator.Blend = blend;
        }
    }

    public void SetAlert() => Set(CreatureRig.Alert);

    public void SetFall() => Set(CreatureRig.Fall);

    public void SetIdle() => Set(CreatureRig.Idle);

    public void UnlockAnimator() => _locked = false;

    public void LockAnimator() => _locked = true;

    public void Pause() => _animator?.Enabled = false;

    public void Resume() => _animator?.Enabled = true;

    public bool IsEnabled() => _animator?.Enabled == true;

    public float GetAnimationTime() => _animator?.NormalizedTime ?? 0;

    private void Set(int state)
    {
        if (!_locked && _animator is not null)
        {
            // Blend keeps whatever the last SetMove wrote, since this path touches State alone.
            _animator.State = state;
        }
    }
}
