using _Project.Scripts._Manager;

namespace Quillory.Gameplay;

/// <summary>The magnet: for 10 seconds the props around the hole shrink and slide in.</summary>
public sealed class MagnetButton() : InLevelBoosterButton(new(
    BoosterType.Magnet, 10, GameData.GetMagnet, GameData.ModifyMagnet, static () => BoosterPriceController.MagnetPrice, "magnet", ItemType.Magnet, true))
{
    public override void OnUseBooster()
    {
        BoosterManager.Existing?.ActivatePowerUp(BoosterType.Magnet);
        base.OnUseBooster();
    }
}
