using VarnokGames.MetaLayer.WeeklyChallenge;

namespace Quillory.Economy;

/// <summary>Puts the economy into the main scene: its popups' templates, the chest popup that the home opens, and its managers.</summary>
public static class EconomyScene
{
    public static void Place()
    {
        // Until a booster table registers the timed boosters, the chests' timed prizes need their names known.
        if (MinuteBoosterData.GetMinuteBoosterNames().Count == 0)
        {
            MinuteBoosterData.Init([MinuteBoosterData.LightningMinute, MinuteBoosterData.ExtraTimeMinute, MinuteBoosterData.DoubleCollectMinute]);
        }

        PopupShell.Register(PopupID.Lives, StateMoreLives.Build);
        PopupShell.Register(PopupID.OpenChest, StateOpenChest.Build);
        PopupShell.Register(PopupID.PiggyBank, StatePiggyBank.Build);
        PopupShell.Register(PopupID.ChestDetails, StateChestDetails.Build);

        // The home's queue opens chests on the popup itself, so it is made at once.
        PopupManager.I.LoadPopupAsync(PopupID.OpenChest, popup => StateManager.I.StateOpenChest = popup);
    }
}
