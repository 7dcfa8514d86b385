namespace Quillory.Engine.Rendering;

/// <summary>A way of looking at a target, which a <see cref="CameraBrain"/> may choose to show.</summary>
public sealed class VirtualCamera
{
    private const float ShakeSpeed = 31;

    private Vector3? focus;

    /// <summary>The brain shows the one with the highest.</summary>
    public int Priority { get; set; }

    /// <summary>What it follows and looks at; without one, the world's origin.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Where it stands, from the point that it looks at.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 20, -14);

    /// <summary>Where it looks, from the target.</summary>
    public Vector3 Aim { get; set; }

    /// <summary>How quickly it catches up with the target, per second.</summary>
    public float FollowRate { get; set; } = 9;

    public float FieldOfView { get; set; } = 45;

    /// <summary>How hard it shakes: about degrees of sway.</summary>
    public float NoiseAmplitude { get; set; }

    /// <summary>Makes the next frame start on the target instead of gliding there.</summary>
    public void Snap() => focus = null;

    internal CameraPose Advance(float seconds)
    {
        var target = (Target.IsAlive() ? Target.Position : Vector3.Zero) + Aim;
        focus = Vector3.Lerp(focus ?? target, target, Maths.Damping(FollowRate, seconds));

        var t = Time.Now * ShakeSpeed;
        var sway = new Vector3(MathF.Sin(t) + MathF.Sin(t * 1.73f), MathF.Sin(t * 1.19f + 2) + MathF.Sin(t * 2.1f), MathF.Sin(t * 0.8f));
        var rotation = Maths.LookRotation(-FollowOffset) * Maths.Euler(sway * NoiseAmplitude / 2);
        return new CameraPose(focus.Value + FollowOffset, rotation, FieldOfView);
    }
}

/// <summary>Where a camera stands and how it looks.</summary>
internal readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        Quaternion.Slerp(from.Rotation, to.Rotation, t),
        float.Lerp(from.FieldOfView, to.FieldOfView, t));
}
