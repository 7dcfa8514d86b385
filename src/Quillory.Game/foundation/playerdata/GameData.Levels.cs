/*
 * Keeps the level index, the win and lose streaks and the flags of the level flow in the
 * preference store. The private slots at the top hold a key and its defaults, not a value, so each
 * getter reads the store afresh and each setter writes back to it. Callers decide when to raise,
 * clear or reset them. A win goes through IncreaseLevel, which also reports it; a loss goes
 * through UpdateLoseAndWinStreakWhenLoseGame, which moves both streaks together.
 */
namespace Quillory.Foundation;

// Level progress, streaks and the markers of the level flow.
public static partial class GameData
{
    /// <summary>The highest level index a save may hold; the level numbers, the map and the counts after it stay in range.</summary>
    public const int HighestLevelIndex = 999_999;

    /// <summary>
    /// Zero-based, and clamped on both read and write: a stored -4 reads as 0, and adding at
    /// 999,999 leaves it there. The key strings belong to the save format, so changing one makes
    /// the saved value read as missing.
    /// </summary>
    private static readonly PrefInt LevelIndex = new("level", Min: 0, Max: HighestLevelIndex);
    /// <summary>
    /// A missing key reads as true, so a new save starts on a first try. IncreaseLevel does not
    /// touch this flag, so ResetFirstTry has to be called separately for the next level.
    /// </summary>
    private static readonly PrefFlag FirstTry = new("FirstTry", true);
    private static readonly PrefInt WinsSinceBonusLevel = new("bonusLevelIndices", Min: 0);
    private static readonly PrefInt WinStreak = new("winStreak", Min: 0);
    private static readonly PrefInt LoseStreak = new("loseStreak", Min: 0);
    private static readonly PrefText OriginalLevelStat = new("OriginalLevelStat");
    private static readonly PrefFlag StreakRepaired = new("DoneRstFixBugStrk");
    private static readonly PrefFlag TutorialFinished = new("finishTut");
    private static readonly PrefFlag PseudoRandom = new("pseudoRandom");
    private static readonly PrefInt Continues = new("ContinueCount");
    private static readonly PrefInt ContinueOffers = new("ContinueInCurrentLevel");
    private static readonly PrefFlag FirstTimeUp = new("FirstTimeLoseTimeUp", true);
    private static readonly PrefFlag ContinueShown = new("HasShowContinueWithCoinAd");
    private static readonly PrefFlag WatchingReward = new("isWatchingReward");
    private static readonly PrefFlag LeftMidLevel = new("quitFromTaskManager");
    private static readonly PrefFlag LeftMidDragonTreasure = new("dtQuitFromTaskManager");
    private static readonly PrefFlag HeartAtStake = new("possibleLoseHeart");
    private static readonly PrefFlag BombTutorialDone = new("OOB_1stTutDon");
    private static readonly PrefFlag MeritTutorialDone = new("OOB_1stTutMerit");
    private static readonly PrefFlag HintAnimationShown = new("HintBoosterAnim");
    private static readonly PrefFlag FreezeAnimationShown = new("FreezeBoosterAnim");

    public static int GetCurrentLevel() => LevelIndex.Get();

    public static bool GetFirstTryCurrentLevel() => FirstTry.Get();
    public static void FirstTryFail() => FirstTry.Set(false);
    public static void ResetFirstTry() => FirstTry.Set(true);

    public static int GetBonusLevelIndices() => WinsSinceBonusLevel.Get();
    public static void IncreaseBonusLevelIndices() => WinsSinceBonusLevel.Add(1);
    public static void ResetBonusLevelIndices() => WinsSinceBonusLevel.Set(0);

    public static int GetCurrentWinStreak() => WinStreak.Get();
    public static void IncreaseWinStreak() => WinStreak.Add(1);
    public static void ResetWinStreak() => WinStreak.Set(0);

    public static int GetCurrentLoseStreak() => LoseStreak.Get();

    public static void ClearOriginalStats() => OriginalLevelStat.Reset();

    /// <summary>
    /// The slot records that the repair is done and this returns the opposite, so a save without
    /// the key needs it. The setter below stores its argument unchanged: passing true makes this
    /// method return false.
    /// </summary>
    public static bool IsNeedResetWinStreakFixingNotReset() => !StreakRepaired.Get();
    public static void SetNeedResetWinStreakFixingNotReset(bool value) => StreakRepaired.Set(value);

    public static bool IsFinishTutorial() => TutorialFinished.Get();
    public static void FinishTutorial() => TutorialFinished.Set(true);

    public static bool GetHasLogicPseudoRandom() => PseudoRandom.Get();
    public static void SetHasLogicPseudoRandom() => PseudoRandom.Set(true);

    public static int GetContinueCount() => Continues.Get();
    public static void IncreaseContinueCount() => Continues.Add(1);

    public static int GetBannerShownCountInCurrentLevel() => ContinueOffers.Get();
    public static void IncreaseBannerShownCountInCurrentLevel() => ContinueOffers.Add(1);
    /// <summary>
    /// Deletes the key where other counters write 0; the next read falls back to the default of 0,
    /// so callers see the same count.
    /// </summary>
    public static void ClearBannerShownCountInCurrentLevel() => ContinueOffers.Delete();

    public static bool IsFirstTimeLoseTimeUp() => FirstTimeUp.Get();
    public static void SetFirstTimeLoseTimeUp(bool value) => FirstTimeUp.Set(value);

    public static bool GetHasShowContinueWithCoinAd() => ContinueShown.Get();
    public static void SetShowContinueWithCoinAd(bool value) => ContinueShown.Set(value);

    public static bool IsWatchingReward() => WatchingReward.Get();
    public static void SetIsWatchingReward(bool value) => WatchingReward.Set(value);

    public static bool IsQuitFromTaskManager() => LeftMidLevel.Get();
    public static void SetQuitFromTaskManager() => LeftMidLevel.Set(true);
    public static void ClearQuitFromTaskManager() => LeftMidLevel.Set(false);

    public static bool IsDragonTreasureQuitFromTaskManager() => LeftMidDragonTreasure.Get();
    public static void SetDragonTreasureQuitFromTaskManager() => LeftMidDragonTreasure.Set(true);
    public static void ClearDragonTreasureQuitFromTaskManager() => LeftMidDragonTreasure.Set(false);

    public static bool IsPossibleLoseHeart() => HeartAtStake.Get();
    public static void SetPossibleLoseHeart() => HeartAtStake.Set(true);
    public static void ClearPossibleLoseHeart() => HeartAtStake.Set(false);

    public static bool IsDoneFirstTutorOutOfBox() => BombTutorialDone.Get();
    public static void SetDoneFirstTutorOutOfBox() => BombTutorialDone.Set(true);

    public static bool IsDoneFirstTutorMeritBonus() => MeritTutorialDone.Get();
    public static void SetDoneFirstTutorMeritBonus() => MeritTutorialDone.Set(true);

    /// <summary>
    /// Inverted, because the slot stores that the animation was shown: a new save gets true until
    /// ShowHintBoosterAnim, which sets the mark and plays nothing itself.
    /// </summary>
    public static bool ShouldShowHintBoosterAnim() => !HintAnimationShown.Get();
    public static void ShowHintBoosterAnim() => HintAnimationShown.Set(true);

    public static bool ShouldShowFreezeBoosterAnim() => !FreezeAnimationShown.Get();
    public static void ShowFreezeBoosterAnim() => FreezeAnimationShown.Set(true);

    /// <summary>The level number the player sees: the stored index plus one.</summary>
    public static int GetCurrentDisplayLevel() => GetCurrentLevel() + 1;

    /// <summary>
    /// The index is raised before the report because GetCurrentDisplayLevel reads it back from the
    /// store: a stored 4 becomes 5 and level 6 is reported. At HighestLevelIndex the index stays
    /// put, yet both calls below still run. Streaks, the first-try flag and the bonus count are not
    /// changed here.
    /// </summary>
    public static void IncreaseLevel()
    {
        LevelIndex.Add(1);
        ORVUserProperties.TrackUP_Level(GetCurrentDisplayLevel());
        VNK.UA.Zaruze.ZoduruVozededAdodidu.OnLevelCompleted();
    }

    /// <summary>Jumps to a level index without reporting a win.</summary>
    public static void ForceUpdateLevel(int levelIndex) => LevelIndex.Set(levelIndex);

    /// <summary>
    /// With a MasterPerBonus of 3, counts 0 to 2 give false and 3 or more give true, provided bonus
    /// levels are enabled. Asking does not use the bonus up: it stays due until
    /// ResetBonusLevelIndices lowers the count.
    /// </summary>
    public static bool IsBonusLevel() => BonusLevelConfig.Enabled && GetBonusLevelIndices() >= BonusLevelConfig.MasterPerBonus;

    public static void IncreaseLoseStreak()
    {
        Log.Info("Increase lose Streak");
        LoseStreak.Add(1);
    }

    /// <summary>
    /// Also empties OriginalLevelStat, so that text does not outlive the lose streak.
    /// ClearAllStreakData relies on this to clear it too.
    /// </summary>
    public static void ResetLoseStreak()
    {
        LoseStreak.Set(0);
        ClearOriginalStats();
    }

    /// <summary>
    /// Call once per lost level, as each call counts another loss: a lose streak of 2 and a win
    /// streak of 5 become 3 and 0.
    /// </summary>
    public static void UpdateLoseAndWinStreakWhenLoseGame()
    {
        IncreaseLoseStreak();
        ResetWinStreak();
    }

    public static void ClearAllStreakData()
    {
        ResetWinStreak();
        ResetLoseStreak();
    }

    public static int GetMultiplierTagEffectAtLevel(int displayLevel) => TagMultiplier(displayLevel).Get();
    public static void SaveMultiplierTagEffectAtLevel(int displayLevel, int multiplier) =>
        TagMultiplier(displayLevel).Set(multiplier);

    public static int GetMultiplierTagEffectAtLevel_TagDifficulty(int displayLevel) => TagDifficulty(displayLevel).Get();
    public static void SaveMultiplierTagEffectAtLevel_TagDifficulty(int displayLevel, int tagDifficulty) =>
        TagDifficulty(displayLevel).Set(tagDifficulty);

    /// <summary>
    /// The booster name is the whole preference key, with no prefix, so it must differ from the
    /// other keys in the store, and a renamed booster reads as locked.
    /// </summary>
    public static bool IsUnlockBooster(string boosterName) => new PrefFlag(boosterName).Get();
    public static void SetUnlockBooster(string boosterName) => new PrefFlag(boosterName).Set(true);

    /// <summary>
    /// One key per level: display level 12 uses MultiplierTagEffectAtLevel_12, and a level never
    /// saved reads 0. Pass the displayed number, since the stored index would address the level
    /// before.
    /// </summary>
    private static PrefInt TagMultiplier(int displayLevel) => new($"MultiplierTagEffectAtLevel_{displayLevel}");
    private static PrefInt TagDifficulty(int displayLevel) => new($"MultiplierTagEffectAtLevel_TagDifficulty_{displayLevel}");
}
