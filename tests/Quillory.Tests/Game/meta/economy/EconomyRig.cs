namespace Quillory.Tests;

/// <summary>The main scene's screens without the platform: the shield, the popups, the economy's popups and a set clock.</summary>
public static class EconomyRig
{
    public static readonly DateTimeOffset Start = new(2025, 6, 2, 9, 0, 0, TimeSpan.Zero);

    /// <summary>The warnings and errors written since the rig started.</summary>
    public static List<string> Lines { get; } = [];

    public static ManualClock Clock { get; private set; } = null!;

    public static PopupManager Screens()
    {
        Log.Written += (level, line) =>
        {
            if (level is LogLevel.Warning or LogLevel.Error)
            {
                Lines.Add(line);
            }
        };
        Clock = new ManualClock(Start);
        WallClock.Source = Clock;

        // Haptics need the device; a test plays without them.
        GameData.SetIsViBrate(false);
        ScreenShield.Create();
        var popups = PopupManager.Create(PopupConfigs.Game);
        new SceneObject(nameof(StateManager)).Add<StateManager>();
        EconomyScene.Place();
        Frames.Run();
        Lines.Clear();
        return popups;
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

    public static bool Shielded => ScreenShield.I.IsShieldActive();
}
