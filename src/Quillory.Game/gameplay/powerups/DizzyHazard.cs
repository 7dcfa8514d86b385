/*
 * Raises the shared PlayerBehavior.IsDizzy flag while the hazard runs and plays a particle effect
 * at the hole. Code elsewhere can read the flag; this class only sets and lowers it, together with
 * the effect.
 */
namespace Quillory.Gameplay;

/// <summary>The reverse mushroom: stars circle the hole, and it is flagged dizzy for a while.</summary>
public sealed class DizzyHazard : PowerUpBase
{
    public PropType _propType { get; init; } = PropType.ReverseMushroom;

    public SceneObject? soundFx { get; set; }

    public ParticleEmitter? dizzyFx { get; set; }

    public override void OnActivate()
    {
        dizzyFx ??= HoleEffect(_propType);
        Restart(dizzyFx);
        AudioSystem.PlaySFX("Hazard_Dizzy");
        PlayerBehavior.IsDizzy = true;
    }

    public override void PowerUpEffect()
    {
    }

    public override void OnDeactivate()
    {
        dizzyFx?.Stop(clear: true);
        PlayerBehavior.IsDizzy = false;
    }

    public override void PauseEffect() => Pause(dizzyFx, soundFx);

    public override void ResumeEffect() => Resume(dizzyFx, soundFx);

    public override void ClearEffect()
    {
        dizzyFx?.Stop(clear: true);
        soundFx?.Destroy();
        // The flag is static, so an instance that is not running leaves it alone.
        if (isActive)
        {
            PlayerBehavior.IsDizzy = false;
        }
    }
}
