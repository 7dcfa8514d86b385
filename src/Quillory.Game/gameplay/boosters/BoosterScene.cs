using _Project.Scripts._Manager;

namespace Quillory.Gameplay;

/// <summary>Puts the boosters into the main scene: their manager, and the buy and unlock popups, which are filled before they open.</summary>
public static class BoosterScene
{
    public static void Place()
    {
        MainScene.Place<BoosterManager>();
        PopupShell.Register(PopupID.BuyBooster, StateBuyBooster.Build);
        PopupShell.Register(PopupID.UnlockBooster, StateUnlockBooster.Build);
        PopupManager.I.LoadPopupAsync(PopupID.BuyBooster, popup => StateManager.I.BuyBooster = popup);
        PopupManager.I.LoadPopupAsync(PopupID.UnlockBooster, popup => StateManager.I.UnlockBooster = popup);
    }
}
