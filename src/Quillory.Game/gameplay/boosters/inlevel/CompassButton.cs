using _Project.Scripts._Manager;

namespace Quillory.Gameplay;

/// <summary>The compass: arrows and markers point to the goal items for 15 seconds.</summary>
public sealed class CompassButton() : InLevelBoosterButton(new(
    BoosterType.Compass, 15, GameData.GetCompass, GameData.ModifyCompass, static () => BoosterPriceController.CompassPrice, "compass", ItemType.Compass, false))
{
    public override void OnUseBooster()
    {
        BoosterManager.Existing?.ActivatePowerUp(BoosterType.Compass);
        base.OnUseBooster();
    }
}
