/*
 * Veils the screen while the hazard runs, by pairing a particle effect at the hole with an overlay
 * page. Activation shows both and deactivation hides both; the effect and the page are looked up
 * once and then kept for later activations.
 */
using Varnok;

namespace Quillory.Gameplay;

/// <summary>The blind mushroom: a veil fades over the game for a while.</summary>
public sealed class BlindHazard : PowerUpBase
{
    public PropType _propType { get; init; } = PropType.BlindMushroom;

    public SceneObject? soundFx { get; set; }

    public ParticleEmitter? blindFX { get; set; }

    public UIPersistent? blindUIOverlay { get; set; }

    public override void OnActivate()
    {
        // Tried again here because the lookup in OnStarted may have come too early and left null.
        FindOverlay();
        blindFX ??= HoleEffect(_propType);
        Restart(blindFX);
        AudioSystem.PlaySFX("Hazard_Blind");
        blindUIOverlay?.ShowBlindOverlay();
    }

    public override void PowerUpEffect()
    {
    }

    public override void OnDeactivate()
    {
        blindFX?.Stop();
        blindUIOverlay?.HideBlindOverlay();
    }

    public override void PauseEffect() => Pause(blindFX, soundFx);

    public override void ResumeEffect() => Resume(blindFX, soundFx);

    public override void ClearEffect()
    {
        blindFX?.Stop();
        // The overlay is hidden only if this hazard is the one running.
        if (isActive)
        {
            blindUIOverlay?.HideBlindOverlay();
        }
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        FindOverlay();
    }

    // The hole may start before the level's page controller has registered its pages.
    private void FindOverlay() => blindUIOverlay ??= UIController.FindPage<UIPersistent>();
}
