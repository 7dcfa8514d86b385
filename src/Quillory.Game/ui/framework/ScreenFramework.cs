/*
 * Builds the main scene's interface managers in one pass, from the touch shield to the tooltip,
 * and shares one home screen between them.
 */
namespace Quillory.UI;

/// <summary>Places the interface's managers in the main scene, shield first, so that everything opened later is covered.</summary>
public static class ScreenFramework
{
    public static void Place()
    {
        ScreenShield.Create();
        new SceneObject(nameof(RZViewTracer)).Add<RZViewTracer>();
        PopupManager.Create(PopupConfigs.Game);

        HomePopups.Register();
        // Kept in a local because the view manager and the state manager must both refer to this
        // same instance.
        var home = StateHome.Create();

        ViewManager.Create(
            [
                Shop.ShopScreens.View(), new DictIDView(ViewID.ZavaSkin, ZavaSkinView.Build()), new DictIDView(ViewID.Home, home),
                new DictIDView(ViewID.LeaderBoard, SocialServices.Demo.Advance.StateLeaderboard.Build()),
                new DictIDView(ViewID.Guild, SocialServices.Demo.Advance.StateTeam.Build()),
            ],
            LevelFlowScene.BuildGameView());
        new SceneObject(nameof(StateManager)).Add<StateManager>().StateHome = home;
        ToolTipControl.Create();
    }
}
