namespace Quillory.Foundation;

/// <summary>Places the foundation's managers and its always-present popups in the main scene, after the screen framework.</summary>
public static class FoundationScene
{
    public static void Place()
    {
        // Loading waits for the priority sounds, so their loader must stand in the scene from the start.
        AudioSystem.Init();
        MainScene.Place<AudioLoadHelper>();
        MainScene.Place<HelpShiftManager>();
        MainScene.Place<NotificationController>();
        MainScene.Place<LocalizationAdapter>();
        NoInternetController.Create();
        StateManager.instance.policyController = PolicyController.Create();

        // The settings popup wakes with the scene, although closed: the social package finds the game's hooks through it.
        PopupManager.Existing?.SetupPopup(PopupID.Settings, StateSetting.Create());
    }
}
