namespace Quillory.LevelFlow.Skip;

/// <summary>Counts the failures of the current level and answers whether skipping it is offered.</summary>
public static class SkipLevelUnlockService
{
    public const string FailCountLevelKey = "SkipLevelFailCountLevel";
    public const string FailCountKey = "SkipLevelFailCount";

    private static readonly PrefInt CountedLevel = new(FailCountLevelKey, -1);
    private static readonly PrefInt FailCount = new(FailCountKey);

    /// <summary>The failures counted at the current display level; another level starts the count again.</summary>
    public static int CurrentLevelFailCount
    {
        get
        {
            EnsureLevelScope();
            return FailCount.Get();
        }
    }

    public static void EnsureLevelScope()
    {
        var level = GameData.GetCurrentLevel() + 1;
        if (CountedLevel.Get() != level)
        {
            CountedLevel.Set(level);
            FailCount.Set(0);
        }
    }

    public static void NotifyFailureProgressed(string source)
    {
        if (!SkipLevelConfig.IsFeatureActivated)
        {
            return;
        }

        EnsureLevelScope();
        FailCount.Add(1);
        Log.Info($"[SkipLevel] Failure progressed ({source}) | failCountToUnlock={SkipLevelConfig.FailCountToUnlock} | " +
            $"currentFailCount={FailCount.Get()} | unlocked={IsUnlockedForCurrentLevel()} | allowInGameplay={SkipLevelConfig.AllowInGameplay} | " +
            $"canShowInGameplay={CanShowInGameplay()}");
    }

    public static void NotifyFailPopupShown() => NotifyFailureProgressed("fail_popup");

    public static void NotifyQuitLevelAsFail() => NotifyFailureProgressed("quit_level");

    public static bool IsUnlockedForCurrentLevel() =>
        SkipLevelConfig.IsFeatureActivated && GameData.GetCurrentDisplayLevel() >= SkipLevelConfig.StartLevel
        && (SkipLevelConfig.FailCountToUnlock < 1 || CurrentLevelFailCount >= SkipLevelConfig.FailCountToUnlock);

    /// <summary>The one answer that both skip buttons, the fail popup's and the level's, follow.</summary>
    public static bool CanShowInGameplay() => IsUnlockedForCurrentLevel() && SkipLevelConfig.AllowInGameplay;
}
