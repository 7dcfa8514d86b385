using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

/// <summary>One of the rig's views: a virtual camera, its type, and the follow offset it was authored with.</summary>
public class VirtualCameraCaseBase
{
    public virtual void Initialise()
    {
    }
}

/// <inheritdoc cref="VirtualCameraCaseBase"/>
public sealed class VirtualCameraCase(CameraType cameraType, VirtualCamera virtualCamera) : VirtualCameraCaseBase
{
    private Tweener? shakeTweenCase;

    public CameraType CameraType => cameraType;

    public VirtualCamera VirtualCamera => virtualCamera;

    /// <summary>The offset at a multiplier of 1.</summary>
    public Vector3 followOffset { get; private set; }

    /// <summary>How far it stands back, as a share of the offset it was authored with.</summary>
    public float Multiplier { get; private set; } = 1;

    public override void Initialise() => followOffset = virtualCamera.FollowOffset;

    public void SetFollowOffsetMultiplier(float value)
    {
        Multiplier = value;
        virtualCamera.FollowOffset = followOffset * value;
    }

    /// <summary>
    /// Stands back at least as far as its multiplier says, and farther where the play round the hole would otherwise reach
    /// under the interface's bars, looking a little ahead of the hole or behind it so that the play sits in the free band.
    /// </summary>
    public void FrameInBand(float keep, float bandBottom, float bandTop)
    {
        var offset = followOffset * Multiplier;
        var length = offset.Length();
        var pitch = MathF.Atan2(offset.Y, offset.XZ().Length());
        var (distance, ahead) = PlayFrame.Solve(bandBottom, bandTop, pitch, virtualCamera.FieldOfView, keep, length);
        var forward = offset.XZ().LengthSquared() > 0 ? -Vector2.Normalize(offset.XZ()) : Vector2.UnitY;
        virtualCamera.FollowOffset = offset * (distance / length);
        virtualCamera.Aim = new Vector3(forward.X, 0, forward.Y) * ahead;
    }

    /// <summary>Fades a shake in, holds it, and fades it out.</summary>
    public void Shake(float fadeInTime, float fadeOutTime, float duration, float gain)
    {
        if (shakeTweenCase is { IsComplete: false })
        {
            shakeTweenCase.Kill();
        }

        shakeTweenCase = Noise(0, gain, fadeInTime).OnComplete(() =>
            shakeTweenCase = Tweens.After(duration, () => shakeTweenCase = Noise(gain, 0, fadeOutTime)));
    }

    private Tweener<float> Noise(float from, float to, float seconds) =>
        Tweens.Value(from, to, seconds, value => virtualCamera.NoiseAmplitude = value).SetEase(Easing.Linear);
}
