/*
 * Moves the camera back by registering a multiplier with the player under the prop's type, and
 * plays an effect at the hole. Deactivation takes the multiplier away under the same key, while
 * the particles are stopped by ClearEffect.
 */
namespace Quillory.Gameplay;

/// <summary>The magnifying glass prop: for a while the camera stands further back, so that more of the ground shows.</summary>
public sealed class IncreaseFOVPowerUp : PowerUpBase
{
    public PropType _propType { get; init; } = PropType.MagnifyingGlass;

    public float FOVMultiplier { get; init; } = 1.25f;

    public SceneObject? soundFx { get; set; }

    public ParticleEmitter? magnifyingGlassFx { get; set; }

    public override void OnActivate()
    {
        magnifyingGlassFx ??= HoleEffect(_propType);
        Restart(magnifyingGlassFx);
        AudioSystem.PlaySFX("PowerUp_Magnifier");
        // Only the camera factor differs from 1, so the other values stay neutral.
        PlayerBehavior.Player?.SetPowerUpValue(_propType, 1, 1, FOVMultiplier, 1);
    }

    public override void PowerUpEffect()
    {
    }

    public override void OnDeactivate() => PlayerBehavior.Player?.ResetPowerUpValue(_propType);

    public override void PauseEffect() => Pause(magnifyingGlassFx, soundFx);

    public override void ResumeEffect() => Resume(magnifyingGlassFx, soundFx);

    public override void ClearEffect()
    {
        magnifyingGlassFx?.Stop();
        soundFx?.Destroy();
    }
}
