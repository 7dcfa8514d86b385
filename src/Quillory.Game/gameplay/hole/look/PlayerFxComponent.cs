/*
 * Holds the hole's particle emitters and starts one from a booster, prop or element value. The
 * play methods look up an emitter and start it, and a value without an effect, or an emitter left
 * unset, does nothing. The two lookups hand the emitter back unplayed, so their caller decides
 * when it runs. On creation the level-up effect is prewarmed, guarded by a flag that all instances
 * share.
 */
using Quillory.Events.ElementHunt;

namespace Quillory.Gameplay;

/// <summary>The particle effects that boosters, power-ups, hazards and special props play on the hole.</summary>
public sealed class PlayerFxComponent : Component
{
    private const float PrewarmStep = 0.02f;

    private static bool levelUpFxPrewarmed;

    public ParticleEmitter? freezeFx { get; set; }

    public ParticleEmitter? levelUpFx { get; set; }

    public ParticleEmitter? magnetFx { get; set; }

    public ParticleEmitter? growthFx { get; set; }

    public ParticleEmitter? bombFx { get; set; }

    public ParticleEmitter? speedBoostFx { get; set; }

    public ParticleEmitter? magnifyingFx { get; set; }

    public ParticleEmitter? dizzyFX { get; set; }

    public ParticleEmitter? blindFx { get; set; }

    public ParticleEmitter? bonusCoinFx { get; set; }

    public ParticleEmitter? iceElementFx { get; set; }

    /// <summary>Runs an effect through once while nothing shows it, so that its first real burst costs no more than later ones.</summary>
    public static void PrewarmParticleSystem(ParticleEmitter system)
    {
        // Both states are saved first because the caller's emitter may be shown or inactive; they
        // are put back at the end, whatever they were.
        var shown = system.Enabled;
        var wasActive = system.Node.Active;
        system.Enabled = false;
        system.Node.Active = true;
        // Clearing before and after the single step starts the run empty and leaves no particles
        // behind to appear once the emitter is enabled again.
        system.Stop(clear: true);
        system.Play();
        system.Simulate(PrewarmStep);
        system.Stop(clear: true);
        system.Node.Active = wasActive;
        system.Enabled = shown;
    }

    public void PlayerBoosterFx(BoosterType type) => GetPlayerParticleRef(type)?.Play();

    public void PlayerSPropFx(PropType type) => (type switch
    {
        PropType.Coin => bonusCoinFx,
        PropType.Bomb => bombFx,
        _ => null,
    })?.Play();

    /// <summary>The creature hunt's element effect; the ice element is the only one.</summary>
    public void PlayerElementFx(ElementType elementType) => (elementType == ElementType.Ice ? iceElementFx : null)?.Play();

    /// <summary>
    /// None is a real case here: it gives the level-up effect, so PlayerBoosterFx(None) plays that
    /// rather than nothing.
    /// </summary>
    public ParticleEmitter? GetPlayerParticleRef(BoosterType type) => type switch
    {
        BoosterType.None => levelUpFx,
        BoosterType.Growth => growthFx,
        BoosterType.Magnet => magnetFx,
        BoosterType.Freeze => freezeFx,
        _ => null,
    };

    /// <summary>
    /// Coin and Bomb give null here; PlayerSPropFx plays those two.
    /// </summary>
    public ParticleEmitter? GetPlayerParticleRef(PropType type) => type switch
    {
        PropType.SpeedBoost => speedBoostFx,
        PropType.MagnifyingGlass => magnifyingFx,
        PropType.BlindMushroom => blindFx,
        PropType.ReverseMushroom => dizzyFX,
        _ => null,
    };

    protected override void OnCreated()
    {
        // An instance without a level-up effect leaves the flag unset, so a later one that has it
        // still prewarms.
        if (!levelUpFxPrewarmed && levelUpFx is { } levelUp)
        {
            levelUpFxPrewarmed = true;
            PrewarmParticleSystem(levelUp);
        }
    }
}
