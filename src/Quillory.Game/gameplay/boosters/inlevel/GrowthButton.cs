using _Project.Scripts._Manager;

namespace Quillory.Gameplay;

/// <summary>The growth: for 10 seconds the hole is half as wide again and quicker; the button swells as it is used.</summary>
public sealed class GrowthButton() : InLevelBoosterButton(new(
    BoosterType.Growth, 10, GameData.GetGrowth, GameData.ModifyGrowth, static () => BoosterPriceController.GrowthPrice, "growth", ItemType.Growth, true))
{
    private static readonly Vector3 Punch = new(0.4f, 0.6f, 0.4f);
    private const float PunchSeconds = 0.8f;
    private const int PunchSwings = 2;
    private const float PunchElasticity = 0.225f;

    public override void OnUseBooster()
    {
        Tweens.Kill(Box);
        Box.LocalScale = Vector3.One;
        Box.PunchScale(Punch, PunchSeconds, PunchSwings, PunchElasticity);
        PlayerBehavior.Player?.CurrentPlayerComponent?.PlayerFxComponent.PlayerBoosterFx(BoosterType.Growth);
        BoosterManager.Existing?.ActivatePowerUp(BoosterType.Growth);
        base.OnUseBooster();
    }
}
