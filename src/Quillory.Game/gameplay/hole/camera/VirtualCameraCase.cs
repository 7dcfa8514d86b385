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

    public override void Initialise() => followOffset = virtualCamera.FollowOffset;

    public void SetFollowOffsetMultiplier(float value) => virtualCamera.FollowOffset = followOffset * value;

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
