namespace Quillory.Tests;

/// <summary>The main scene's screens on the local platform: the shield, the popups, the economy's popups and a set clock.</summary>
public static class EconomyRig
{
    public static readonly DateTimeOffset Start = new(2025, 6, 2, 9, 0, 0, TimeSpan.Zero);

    /// <summary>The warnings and errors written since the rig started.</summary>
    public static List<string> Lines { get; } = [];

    public static ManualClock Clock { get; private set; } = null!;

    public static PopupManager Screens()
    {
        Platform();
        ScreenShield.Create();
        var popups = PopupManager.Create(PopupConfigs.Game);
        new SceneObject(nameof(StateManager)).Add<StateManager>();
        EconomyScene.Place();
        Frames.Run();
        Lines.Clear();
        return popups;
    }

    /// <summary>The whole interface with the home view on the given level and the economy placed beside it, as in the game.</summary>
    public static StateHome Home(int displayLevel)
    {
        Platform();
        HomeFixtures.AtLevel(displayLevel);
        ScreenFramework.Place();
        EconomyScene.Place();
        Frames.Run(3);
        Lines.Clear();
        return StateHome.instance!;
    }

    /// <summary>Runs frames until the condition holds, at most for the given seconds.</summary>
    public static void RunUntil(Func<bool> condition, float seconds = 10)
    {
        for (var left = seconds; !condition() && left > 0; left -= Frames.Length)
        {
            Frames.Run();
        }

        Assert.True(condition(), $"Nothing happened within {seconds} s.");
    }

    private static void Platform()
    {
        Log.Written += (level, line) =>
        {
            if (level is LogLevel.Warning or LogLevel.Error)
            {
                Lines.Add(line);
            }
        };
        PlatformRig.Start(Directory.CreateTempSubdirectory("quillory-economy-").FullName);
        Clock = new ManualClock(Start);
        WallClock.Source = Clock;

        // Haptics need the device; a test plays without them.
        GameData.SetIsViBrate(false);
    }

    public static bool Shielded => ScreenShield.I.IsShieldActive();
}
