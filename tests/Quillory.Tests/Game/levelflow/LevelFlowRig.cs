namespace Quillory.Tests;

/// <summary>The main scene's screens with the level flow and no level: the shield, the popups, the controller and its helpers.</summary>
public static class LevelFlowRig
{
    /// <summary>The warnings and errors written since the rig started.</summary>
    public static List<string> Lines { get; } = [];

    public static PopupManager Screens()
    {
        Log.Written += (level, line) =>
        {
            if (level is LogLevel.Warning or LogLevel.Error)
            {
                Lines.Add(line);
            }
        };

        PlatformRig.Start(Directory.CreateTempSubdirectory("quillory-flow-").FullName);

        // Haptics need the device; a test plays without them.
        GameData.SetIsViBrate(false);
        AudioSystem.Init();
        ScreenShield.Create();
        var popups = PopupManager.Create(PopupConfigs.Game);
        new SceneObject(nameof(StateManager)).Add<StateManager>();
        LevelFlowScene.Place();
        Frames.Run();
        Lines.Clear();
        return popups;
    }

    /// <summary>Opens a popup and lets its entry finish.</summary>
    public static T Open<T>(PopupManager popups, PopupID id)
        where T : GamePopup
    {
        popups.LoadPopup(id);
        Frames.RunFor(0.6f);
        return popups.GetPopup<T>(id) ?? throw new InvalidOperationException($"{id} did not open");
    }
}
