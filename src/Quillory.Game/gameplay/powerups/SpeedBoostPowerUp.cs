using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

/// <summary>The speed boost prop: for a while the hole moves twice as fast.</summary>
public sealed class SpeedBoostPowerUp : PowerUpBase
{
    private const float TrailSeconds = 0.75f;

    public PropType _propType { get; init; } = PropType.SpeedBoost;

    public float speedIncreaseValue { get; init; } = 2;

    public SceneObject? soundFx { get; set; }

    public ParticleEmitter? speedBoostFx { get; set; }

    public override void OnActivate()
    {
        speedBoostFx ??= HoleEffect(_propType);
        Restart(speedBoostFx);
        AudioSystem.PlaySFX("PowerUp_SpeedShoe");
        PlayerBehavior.Player?.SetPowerUpValue(_propType, 1, 1, 1, speedIncreaseValue);
    }

    public override void PowerUpEffect()
    {
    }

    /// <summary>The trail stops, and the last of it is cleared a moment later.</summary>
    public override void OnDeactivate()
    {
        PlayerBehavior.Player?.ResetPowerUpValue(_propType);
        if (speedBoostFx is { } trail)
        {
            trail.Stop();
            Tweens.After(TrailSeconds, () => trail.Stop(clear: true)).SetUnscaled().SetTarget(trail.Node);
        }
    }

    public override void PauseEffect() => Pause(speedBoostFx, soundFx);

    public override void ResumeEffect() => Resume(speedBoostFx, soundFx);

    public override void ClearEffect() => speedBoostFx?.Stop();
}
