using VNKGameEvent;

namespace Quillory.Tools;

/// <summary>Jumps the player to any level and brings the home, its chests, offers and map up to date with it.</summary>
public static class CheatToLevel
{
    private const int FirstLevel = 1;
    private const int MinimumStars = 1;

    /// <summary>The level held between the first and the highest that the configuration allows.</summary>
    public static int Clamp(int level) => Math.Clamp(level, FirstLevel, Math.Max(FirstLevel, FirebaseRemoteConfigMgr.CheatLevelMax));

    public static void CheatLevel(int level)
    {
        var manager = GameRefManager.Existing;
        manager?.CheatToLevel(level);
        if (manager is null)
        {
            GameData.ForceUpdateLevel(level < 3 ? 1 : level - 1);
        }

        var displayLevel = GameData.GetCurrentDisplayLevel();
        LevelTreeStarUtility.EnsureMinimumStarsForCompletedLevels(displayLevel, MinimumStars);
        var lastUnlock = ChestUnlockConfig.GetPlausibleLastLevelUnlock(displayLevel);
        GameData.SetLevelInterval(ChestUnlockConfig.GetLevelChestRequirement(lastUnlock));
        GameData.SetLastUnlockLevelChest(lastUnlock);
        var home = StateHome.instance;
        home?.LevelChest?.ForceUpdate();
        manager?.CardController?.ClearCardStackAndIcon();
        manager?.PrepareLevel(false);
        // The events drop what they placed for the old level (the weekly challenge's objects) and look again.
        EventRegistry.Game.LevelJumped();

        // The home's refresh also starts the offers again (the lucky pick, the crazy deal, the endless chain).
        home?.Widgets.ForceUpdateUI();
        home?.LevelMap.RefreshLevelTree();
        ScreenShield.Existing?.DisableShieldWithOutInitiator();
    }
}
