using VNKGameEvent;

namespace Quillory.Tools;

/// <summary>Moves the Easter ladder by hand: one more win, the whole first tier's goal, or back to its start.</summary>
public static class EasterCheat
{
    public static void IncreaseEasterProgress() => EventRegistry.Game.RunDeveloperCheat(DeveloperCheats.EasterWin);

    public static void CompleteAllProgress() => EventRegistry.Game.RunDeveloperCheat(DeveloperCheats.EasterComplete);

    /// <summary>Forgets the ladder's status, its red dot, its wins and that it was ever shown.</summary>
    public static void ResetProgress()
    {
        GameData.DeleteHolidayEasterStatus();
        GameData.SetEasterRedDotNotificationShow(-1);
        GameData.SetEasterWinStack(0);
        GameData.SetFirstTimeShowHolidayEaster(false);
    }
}
