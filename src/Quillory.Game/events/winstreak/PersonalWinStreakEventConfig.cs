/*
 * Holds a season's settings, the checks that decide whether they can be used, and the presentation
 * values with their defaults. IsValid joins the base check with the ladder's own:
 * CheckCheckPointsValid hands each checkpoint to CheckValidConfigs, which hands its rewards to
 * CheckRewardValid, and the first failure ends the walk. Adjustments have a separate check,
 * CheckAdjustmentValid, which IsValid does not call. The presentation class also turns a life
 * count or a checkpoint's position into a skin name.
 */
namespace VNKGameEvent.PersonalWinStreak;

/// <summary>One ladder season from the catalogue: the schedule, the checkpoints with their chests, the lives and the fall-back rule.</summary>
public sealed class PersonalWinStreakEventConfig : DefaultEventConfig
{
    /// <summary>
    /// UnlockLevel in PersonalWinStreakHome copies this to the shared start level, below which a
    /// won level earns no ladder credit.
    /// </summary>
    public int levelToShow;
    public int lives;
    public string resetType = "";
    public string theme = "";
    public List<CheckPointConfigs>? checkpoints;
    public List<WinStreakAdjustment>? winstreak_adjustment;
    public string ConfigKey = "";

    /// <summary>
    /// Hides the base method instead of overriding it, so a call through a DefaultEventConfig
    /// variable runs the base check alone. The reset words must match in exact case, and 2 lives
    /// fail.
    /// </summary>
    public new bool IsValid() =>
        base.IsValid() && CheckCheckPointsValid() && levelToShow >= 1 && lives is 1 or 3 && resetType is "checkpoint" or "event";

    public bool CheckCheckPointsValid()
    {
        if (checkpoints is null)
        {
            Log.Error("Personal Winstreak config: No rewards found");
            return false;
        }

        // All stops at the first failure and is true for an empty list, so only a null list is
        // refused above.
        return checkpoints.All(CheckValidConfigs);
    }

    /// <summary>
    /// A missing list counts as empty and passes; a null entry fails, because null compared with
    /// true is false.
    /// </summary>
    public bool CheckAdjustmentValid() => (winstreak_adjustment ?? []).All(static adjustment => adjustment?.CheckValid() == true);

    public static bool CheckValidConfigs(CheckPointConfigs? checkpoint)
    {
        if (checkpoint is null)
        {
            Log.Error("Personal Winstreak config: No rewards found");
            return false;
        }

        // Zero fails too: a checkpoint must ask for at least one win.
        if (checkpoint.winStreakCount <= 0)
        {
            Log.Error("Personal Winstreak: invalid winstreak count");
            return false;
        }

        return (checkpoint.rewards ?? []).All(CheckRewardValid);
    }

    public static bool CheckRewardValid(RewardRemoteConfig? reward)
    {
        if (reward is null)
        {
            Log.Error("Personal winstreak config: reward invalid");
            return false;
        }

        return true;
    }
}

public sealed class CheckPointConfigs
{
    public int winStreakCount;
    public List<RewardRemoteConfig>? rewards;
}

public sealed class RewardRemoteConfig
{
    public int amount;
    public string type = "";
}

public sealed class WinStreakAdjustment
{
    /// <summary>
    /// Marks a field that nothing has set, so that 0 and ordinary negative adjustments remain real
    /// values.
    /// </summary>
    public const int NotGiven = int.MinValue;

    public string difficulty_name = "";
    public int required_winstreak_adjustment = NotGiven;
    public List<int>? effective_range;

    /// <summary>
    /// The range must hold exactly two numbers: [3, 7] passes, [3] and null fail. Their order is
    /// not examined.
    /// </summary>
    public bool CheckValid() => difficulty_name.Length > 0 && required_winstreak_adjustment != NotGiven && effective_range is { Count: 2 };
}

/// <summary>How the ladder looks and sounds: its texts, skins and sound names, and the avatar's speed.</summary>
public sealed class PersonalWinStreakConfigSO
{
    /// <summary>The lock's English prefix; left as it is, the lock reads the level in the player's language.</summary>
    public const string DefaultLockPrefix = "Lvl ";

    public string ConcludeText { get; init; } = "common_label_finished";

    public string CompleteText { get; init; } = "common_completed";

    public bool IsShowBeforeUnlocked { get; init; } = true;

    public string PrefixLockText { get; init; } = DefaultLockPrefix;

    public string NormalDescriptionText { get; init; } = "winstreak_description";

    public string ReachTopDescriptionText { get; init; } = "winstreak_description_top";

    public string TextOnButtonReachCheckpoint { get; init; } = "winstreak_button_reached";

    public const string BannerTimeSprite = "winstreak/banner-time";

    /// <summary>The home button's banner while it counts down.</summary>
    public string SpriteTimeBackgroundNotReachCheckpoint { get; init; } = BannerTimeSprite;

    /// <summary>The home button's banner while a reached checkpoint's chest waits.</summary>
    public string SpriteTimeBackgroundReachCheckpoint { get; init; } = "winstreak/banner-reached";

    /// <summary>The progress-bar marker of a checkpoint reached.</summary>
    public string CheckPointReach { get; init; } = "kit/round-gold";

    /// <summary>The progress-bar marker of a checkpoint still ahead.</summary>
    public string CheckPointUnReach { get; init; } = "kit/round-blue";

    /// <summary>
    /// Order matters: GetChestSkin gives the last entry to the top checkpoint and walks up the list
    /// for the others.
    /// </summary>
    public IReadOnlyList<string> ChestSkins { get; init; } = ["wood", "silver", "gold", "royal"];

    public IReadOnlyList<string> PlayAvatarSkinNames { get; init; } = ["lives-0", "lives-1", "lives-2", "lives-3"];

    public string PlayerAvatarNoHeartSkinName { get; init; } = "no-heart";

    /// <summary>
    /// Track units per second: a climb over the popup's full 600-unit span takes about 2.3 seconds.
    /// </summary>
    public float DistanceMovePerSecond { get; init; } = 260;

    public string EventNameShowEvent { get; init; } = "cloud_quest_show";

    public string OpenSoundName { get; init; } = "CloudQuest_Open";

    public string IntroTutorialSoundName { get; init; } = "Tut_1";

    public string FullTutorialSoundName { get; init; } = "Tut_2";

    public string ButtonReachCheckPointSound { get; init; } = "CloudQuest_Reach";

    public string PlayerAvatarFlyUpSound { get; init; } = "CloudQuest_FlyUp";

    public string PlayerAvatarReachCheckPointSound { get; init; } = "CloudQuest_Reach";

    public string OpenChestSound { get; init; } = "CloudQuest_ChestOpen";

    public string LoseHeartSound { get; init; } = "CloudQuest_Pop";

    public string AddHeartSound { get; init; } = "CloudQuest_HeartBack";

    public string PlayerAvatarPunctureSound { get; init; } = "CloudQuest_Pop";

    public string PlayerAvatarFallingSound { get; init; } = "CloudQuest_Fall";

    public string PlayerLoseSoundEffect { get; init; } = "CloudQuest_Lose";

    /// <summary>
    /// Clamping pins odd counts to the ends: -1 gives lives-0 and 7 gives lives-3. The list must
    /// not be empty, since Math.Clamp throws when the maximum is below the minimum.
    /// </summary>
    public string GetPlayerAvatarSkinName(int index) => PlayAvatarSkinNames[Math.Clamp(index, 0, PlayAvatarSkinNames.Count - 1)];

    /// <summary>The chest of a checkpoint: the top one is unique, the others spread evenly over the other skins.</summary>
    public string GetChestSkin(int checkPointIndex, int checkpointCount)
    {
        var skins = ChestSkins.Count;
        // Tested first so that a short ladder still ends on the last skin: with 3 checkpoints the
        // top one is royal, not gold.
        if (checkPointIndex == checkpointCount - 1)
        {
            return ChestSkins[skins - 1];
        }

        // With fewer checkpoints than skins the index picks the skin directly. Otherwise the
        // position is scaled, in float so the division keeps its fraction: with 6 checkpoints,
        // indexes 0 to 4 give wood, wood, silver, gold, gold.
        return checkpointCount < skins ? ChestSkins[Math.Clamp(checkPointIndex, 0, skins - 1)]
            : ChestSkins[Math.Clamp((int)MathF.Floor(checkPointIndex / (float)checkpointCount * skins), 0, skins - 1)];
    }
}
