/*
 * Wires Dragon Treasure into the game through one registration chain that holds no state of its
 * own. Most callbacks lead to static methods of DragonTreasureHome, which look up the live event
 * and its data on each call and cope with either being absent.
 */
using QLR.HomeUI;

namespace VNKGameEvent.DragonTreasure;

/// <summary>What Dragon Treasure adds to the game: its event, its button and goal, its screens, its home notices and its level hooks.</summary>
public sealed class DragonTreasureModule : IEventModule
{
    /// <summary>
    /// Screen paths go through PathOf because GEButtonDragonTreasure opens its popups by the same
    /// paths. The literal 52 equals ShippedUnlockLevel, which UnlockLevel returns until a season is
    /// read, so change both together. Quitting a level passes null since nothing has to continue
    /// after the climb, while PostLevel hands over a continuation that runs once the climb closes,
    /// or at once if none opens.
    /// </summary>
    public void Register(EventRegistry events) => events
        .Event<GEButtonDragonTreasure>()
        .Feature(new EventFeature(GameFeatureWithLock.DragonTreasure, ProgressionGoalFeatureId.CloudCity, DragonTreasureHome.UnlockLevel, 52)
        {
            IsActive = DragonTreasureHome.IsActive,
            IsJoined = DragonTreasureHome.IsJoined,
            Introduce = DragonTreasureHome.Introduce,
        })
        .HomeTile(GameFeatureWithLock.DragonTreasure, "dragontreasure/button", "dragon_button", DragonTreasureHome.OnButton, DragonTreasureHome.Built)
        .HomeRow(29, "CheckAddQueue_DragonTreasure", DragonTreasureHome.CheckAddQueue_DragonTreasure, owner: ProgressionGoalFeatureId.CloudCity)
        .LossWarning(12, "Dragon Treasure", "dragontreasure/button", DragonTreasureHome.StageAtStake)
        .Level(new EventLevelHooks { Quit = static _ => DragonTreasureHome.ShowPostLevelFlow(null) })
        .PostLevel(DragonTreasureHome.ShowPostLevelFlow)
        .Screen(GEButtonDragonTreasure.PathOf(GEButtonDragonTreasure.PopupMain), DragonTreasurePopup.Build)
        .Screen(GEButtonDragonTreasure.PathOf(GEButtonDragonTreasure.PopupNotice), PopupDragonTreasureNotice.Build)
        .Screen(GEButtonDragonTreasure.PathOf(GEButtonDragonTreasure.PopupMatchmaking), PopupDragonTreasureMatchmaking.Build)
        .Screen(GEButtonDragonTreasure.PathOf(GEButtonDragonTreasure.PopupWin), PopupDragonTreasureWin.Build)
        .Screen(GEButtonDragonTreasure.PathOf(GEButtonDragonTreasure.PopupInfo), PopupDragonTreasureTutorial.Build);
}
