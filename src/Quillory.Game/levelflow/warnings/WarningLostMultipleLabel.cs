using System.Globalization;
using Quillory.LevelFlow.Difficulty;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Warnings;

/// <summary>
/// The tag of a hard level's reward multiplier, which a loss on the first try gives up, after a line that says what it is,
/// so that the "x3" never stands alone.
/// </summary>
public sealed class WarningLostMultipleLabel : Component
{
    public const string HardLabelSprite = "kit/tag-hard";
    public const string SuperLabelSprite = "kit/tag-super";

    public Image tagImage { get; set; } = null!;

    public Label textMeshProUGUI { get; set; } = null!;

    public static WarningLostMultipleLabel Build()
    {
        var tag = Sliced("Tag", HardLabelSprite).Sized(220, 120).With(
            Label(out var text, TextKind.Amount, 200).Also(static label => label.Wraps = false).Stretch(10, 20, 10, 20));
        var row = Row(20, Text("And this level's first-try bonus:", TextKind.Body, 520).Also(static label => label.Alignment = Anchor.Right), tag)
            .Named("Lost Multiplier");
        var label = row.Add(new WarningLostMultipleLabel { tagImage = tag, textMeshProUGUI = text });
        row.Active = false;
        return label;
    }

    public void Show()
    {
        tagImage.Sprite = Sprites.Get(LevelDifficultyRewardCtrl.GetLevelDifficulty() == LevelDifficulty.Super ? SuperLabelSprite : HardLabelSprite);
        if (GameData.GetFirstTryCurrentLevel() && LevelDifficultyRewardCtrl.WinHardLevelReward > 1)
        {
            textMeshProUGUI.Text = "x" + LevelDifficultyRewardCtrl.WinHardLevelReward.ToString(CultureInfo.InvariantCulture);
            Box.Active = true;
            return;
        }

        Hide();
    }

    public void Hide() => Box.Active = false;
}
