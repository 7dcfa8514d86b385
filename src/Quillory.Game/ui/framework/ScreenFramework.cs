namespace Quillory.UI;

/// <summary>Places the interface's managers in the main scene, shield first, so that everything opened later is covered.</summary>
public static class ScreenFramework
{
    public static void Place()
    {
        ScreenShield.Create();
        new SceneObject(nameof(RZViewTracer)).Add<RZViewTracer>();
        PopupManager.Create(PopupConfigs.Game);

        // TODO(meta/home): put the home view, StateHome, in the row.
        // TODO(meta/economy): put the hole-skin view, StateZavaSkin, in the row.
        // TODO(social/teams): put the leaderboard, team and mail views in the row.
        // TODO(levelflow): give the view manager the in-level view, StateGame.
        ViewManager.Create([Shop.ShopScreens.View()]);
        new SceneObject(nameof(StateManager)).Add<StateManager>();
        ToolTipControl.Create();
    }
}
