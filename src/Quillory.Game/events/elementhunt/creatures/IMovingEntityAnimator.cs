namespace Quillory.Events.ElementHunt;

/// <summary>How the creature's states drive its animation; while locked, the pose requests change nothing.</summary>
public interface IMovingEntityAnimator
{
    void SetAnimator(CreatureRig animator);

    void SetMove(float blend);

    void SetAlert();

    void SetFall();

    void SetIdle();

    void UnlockAnimator();

    void LockAnimator();

    void Pause();

    void Resume();

    bool IsEnabled();

    float GetAnimationTime();
}
