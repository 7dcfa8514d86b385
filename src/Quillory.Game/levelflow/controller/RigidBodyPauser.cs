using Quillory.Engine.Physics;

namespace Quillory.LevelFlow;

/// <summary>Holds a physics body still while a level is held and lets it go on with the motion it had.</summary>
public sealed class RigidBodyPauser(Body rig)
{
    private Vector3 pauseVelocity;
    private Vector3 pauseAngularVelocity;

    public Body Rig => rig;

    public void PauseRig()
    {
        (pauseVelocity, pauseAngularVelocity) = (rig.Velocity, rig.AngularVelocity);
        rig.IsKinematic = true;
    }

    public void ResumeRig()
    {
        rig.IsKinematic = false;
        (rig.Velocity, rig.AngularVelocity) = (pauseVelocity, pauseAngularVelocity);
    }

    public void Reset() => rig.IsKinematic = false;
}
