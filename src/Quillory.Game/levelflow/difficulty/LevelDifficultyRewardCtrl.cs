using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.LevelFlow.PreLevel;

namespace Quillory.LevelFlow.Difficulty;

/// <summary>
/// Dresses the home play button, the level text and the pre-level popup for the next level's difficulty, and works out the
/// reward multiplier of a hard or super-hard level from the remote "HardLevelReward" table, more on the first try.
/// </summary>
public sealed partial class LevelDifficultyRewardCtrl : DIdivurova.SingletonMono<LevelDifficultyRewardCtrl>
{
    private static readonly List<HardLevelRewardData> hardLevelRewardDataList = [];
    private static readonly List<HardLevelLabelData> hardLevelLabelDataList = [];

    private MultiplyLabel? preBoosterLabel;
    private MultiplyLabel? failLabel;

    /// <summary>The reward multiplier of the coming level; 0 when it has none.</summary>
    public static int WinHardLevelReward { get; set; } = 1;

    /// <summary>The multiplier tag's look: 0 none, 1 hard, 2 super hard, 3 hard after a failed try.</summary>
    public static int WinHardLevelReward_TagDifficulty { get; set; }

    public static IReadOnlyList<HardLevelRewardData> HardLevelRewardDataList => hardLevelRewardDataList;

    public static IReadOnlyList<HardLevelLabelData> HardLevelLabelDataList => hardLevelLabelDataList;

    public static LevelDifficultyRewardCtrl? Existing => IsInstanceValid() ? instance : Stage.Find<LevelDifficultyRewardCtrl>(includeInactive: true);

    /// <summary>The first try of a level has a multiplier of 0 in the table, so the later multiplier stands in.</summary>
    public bool firstTryisZero { get; private set; }

    public static void InitHardRewardDataList(JsonObject data) => Parse(data, hardLevelRewardDataList);

    public static void InitLevelLabelDataList(JsonObject data) => Parse(data, hardLevelLabelDataList);

    /// <summary>"Level 07" below ten, "Level 12" from ten on.</summary>
    public static string FormatLevelText(int n) => n <= 9 ? "Level 0" + n.ToString(CultureInfo.InvariantCulture) : "Level " + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes a level's number in the player's language, with the leading zero below ten.</summary>
    public static void SetLevelTitle(Label label, int n) =>
        LocalizationUtil.SetTextWithID(label, "Level {0}", n.ToString(n <= 9 ? "00" : "0", CultureInfo.InvariantCulture));

    public static LevelDifficulty ToLevelDifficulty(int value) => value is 1 or 2 or 3 ? (LevelDifficulty)value : LevelDifficulty.Normal;

    /// <summary>The difficulty of the level to play, or being played; the first level is always normal.</summary>
    public static LevelDifficulty GetLevelDifficulty()
    {
        var controller = GameRefManager.IsInstanceValid() ? GameRefManager.instance : null;
        var level = controller?.CurrentLevel ?? GameData.GetCurrentLevel();
        if (level < 1 || controller is null)
        {
            return LevelDifficulty.Normal;
        }

        if (GamePlayStateManager.CurrentGamePlayState != GamePlayState.Null && controller.CurrentLevelData is { } data)
        {
            return data.LevelDifficulty;
        }

        return GameRefManager.levelDatabase.GetLevelDifficulty(level);
    }

    /// <summary>The difficulty of the level before the stored one; nothing calls it.</summary>
    public static LevelDifficulty GetLevelDifficulty_Last()
    {
        var level = GameData.GetCurrentLevel() - 1;
        return level > 0 ? GameRefManager.levelDatabase.GetLevelDifficulty(level) : LevelDifficulty.Normal;
    }

    /// <summary>
    /// The multiplier of a hard or super-hard level from the last entry that applies below the stored level; false when none
    /// applies, which leaves the multiplier as it was.
    /// </summary>
    public bool IsHaveHardReward(LevelDifficulty difficulty)
    {
        var entry = hardLevelRewardDataList.LastOrDefault(static data => data.FromLevel < GameData.GetCurrentLevel());
        if (entry is null)
        {
            return false;
        }

        var firstTry = GameData.GetFirstTryCurrentLevel();
        var (first, later) = difficulty == LevelDifficulty.Super
            ? (entry.FistSuperHardMultiple, entry.SuperHardMultiple)
            : (entry.FirstHardMultiple, entry.HardMultiple);
        firstTryisZero = firstTry && first == 0;
        WinHardLevelReward = firstTry && first != 0 ? first : later;
        return WinHardLevelReward != 0;
    }

    /// <summary>Shows the multiplier of the coming level on the pre-level or the fail popup, and stores it with its look.</summary>
    public void UpdateMultiplyLabel(bool fromPreBooster)
    {
        var difficulty = GetLevelDifficulty();
        if (difficulty is LevelDifficulty.Normal or LevelDifficulty.Bonus || !IsHaveHardReward(difficulty))
        {
            WinHardLevelReward = 0;
            ChangeLabelObject(false, fromPreBooster, null, false, true);
            WinHardLevelReward_TagDifficulty = 0;
            return;
        }

        var firstTry = GameData.GetFirstTryCurrentLevel() && !firstTryisZero;
        var super = difficulty == LevelDifficulty.Super;
        var sprite = (super, firstTry) switch
        {
            (false, true) => "kit/tag-hard-first",
            (true, true) => "kit/tag-super-first",
            (false, false) => "kit/tag-hard",
            (true, false) => "kit/tag-super",
        };
        WinHardLevelReward_TagDifficulty = (super, firstTry) switch
        {
            (false, true) => 1,
            (true, true) => 2,
            (false, false) => 3,
            (true, false) => 1,
        };
        ChangeLabelObject(true, fromPreBooster, sprite, true, firstTry);
    }

    /// <summary>Shows or hides one popup's multiplier label, in its first-try or later-try layout.</summary>
    public void ChangeLabelObject(bool active, bool fromPreBooster, string? sprite, bool toFront, bool firstTry)
    {
        if ((fromPreBooster ? preBoosterLabel : failLabel) is not { } label)
        {
            return;
        }

        label.Show(active, sprite, toFront, firstTry, WinHardLevelReward);
    }

    public void HideFailMultiplyLabel() => failLabel?.Show(false, null, false, false, 0);

    /// <summary>The pre-level popup hands over its multiplier label when it is built.</summary>
    public void UsePreBoosterLabel(RectNode label, Label text, RectNode firstTry) => preBoosterLabel = new MultiplyLabel(label, text, firstTry);

    public void UseFailLabel(RectNode label, Label text, RectNode firstTry) => failLabel = new MultiplyLabel(label, text, firstTry);

    private static void Parse<T>(JsonObject data, List<T> list)
        where T : HardLevelData, new()
    {
        foreach (var (name, value) in data)
        {
            var entry = new T();
            if (!entry.HandleFromString(name) || value is not JsonObject members || !entry.InitDataFromJson(members))
            {
                Log.Error($"[LevelDifficultyRewardCtrl] The entry \"{name}\" is refused; the whole list is dropped.");
                list.Clear();
                return;
            }

            list.Add(entry);
            Log.Info($"[LevelDifficultyRewardCtrl] {entry.ToLogString()}");
        }
    }

    /// <summary>One popup's label: the tag, its "x" figure and the first-try ribbon.</summary>
    private sealed record MultiplyLabel(RectNode Tag, Label Text, RectNode FirstTry)
    {
        private const float FirstTryY = 18;
        private const float LaterY = 0;
        private const float FirstTrySize = 60;
        private const float LaterSize = 75;

        public void Show(bool active, string? sprite, bool toFront, bool firstTry, int multiplier)
        {
            Tag.Active = active;
            if (!active)
            {
                FirstTry.Active = false;
                return;
            }

            if (sprite is not null)
            {
                Tag.Get<Image>()!.Sprite = Sprites.Get(sprite);
            }

            if (toFront)
            {
                Tag.BringToFront();
            }

            Text.Text = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
            FirstTry.Active = firstTry;
            Text.Box.Y = firstTry ? FirstTryY : LaterY;
            Text.FontSize = firstTry ? FirstTrySize : LaterSize;
        }
    }
}
