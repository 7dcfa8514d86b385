namespace Quillory.Gameplay;

/// <summary>The growth booster: for a while the hole reaches half as far again, the camera stands back and the hole is quicker.</summary>
public sealed class GrowthPowerUp : PowerUpBase
{
    private const float SpeedMultiplier = 1.3f;

    public BoosterType _boosterType { get; init; } = BoosterType.Growth;

    public float multiplier { get; init; } = 1.5f;

    public float cameraOffsetMultiplier { get; init; } = 1.5f;

    public override void OnActivate()
    {
        PlayerBehavior.Player?.SetPowerUpValue(_boosterType, multiplier, 1, cameraOffsetMultiplier, SpeedMultiplier);
        AudioSystem.PlaySFX("Zava_GrowthUp");
        Log.Info($"[ZavaSizePowerUp] Activated. Effective radius is now {PlayerBehavior.EffectiveRadius}");
    }

    public override void PowerUpEffect()
    {
    }

    public override void OnDeactivate()
    {
        PlayerBehavior.Player?.ResetPowerUpValue(_boosterType);
        Log.Info($"[ZavaSizePowerUp] Deactivated. Effective radius is back to {PlayerBehavior.EffectiveRadius}");
    }
}
