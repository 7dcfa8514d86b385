using Quillory.Home;
using Quillory.LevelFlow.PreLevel;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Difficulty;

// The home's play button and level text, dressed for the difficulty of the level they lead to.
public sealed partial class LevelDifficultyRewardCtrl
{
    public const string HardDes = "Challenge";
    public const string ExtraHardDes = "Master";
    public const string BonusLevelDes = "Bonus Level";

    private const float RaisedText = 29;
    private const float SquashY = 0.4f;
    private const float SquashSeconds = 0.2f;
    private const float GrowSeconds = 0.8f;
    private const float ChangeAt = 0.3f;

    private bool _isChangingBtn;

    /// <summary>The home's play button and its panel, given by the home view.</summary>
    public Image? playButton { get; set; }

    public Image? playButtonPanel { get; set; }

    public List<Image> pnlImgList { get; } = [];

    public CanvasParticles? homeBtnPs { get; set; }

    /// <summary>The difficulty caption of the home's play button.</summary>
    public Label? hardDescriptionTMP { get; set; }

    /// <summary>The home's level text.</summary>
    public Label? LevelTMP { get; set; }

    public Vector2 originPosLvlText { get; set; }

    public bool IsChangingButton => _isChangingBtn;

    /// <summary>
    /// Takes the home's play button and level text, and gives the button the difficulty caption above its level text.
    /// Done once, the first time the home asks for its button; without a home view nothing is dressed.
    /// </summary>
    public void BindHome(MainHomeButtonPlay? play, HomeUIRefBase? level)
    {
        if (play is null || playButton is not null)
        {
            return;
        }

        playButton = play.buttonReference.Node.Get<Image>();
        LevelTMP = level?.LevelTMP;
        originPosLvlText = LevelTMP?.Box.AnchoredPosition ?? Vector2.Zero;
        // The difficulty's one word is a tag on the Play button, above the level's number.
        var caption = Text(HardDes, TextKind.Counter, 360).Also(static label => (label.Wraps, label.EastAsianFloor) = (false, BadgeFloor))
            .Named("HardDescription");
        caption.Box.SetParent(play.rect);
        caption.Dock(Anchor.Center, 0, -44).Hidden();

        // The play group may already stand shrunk beside an event's button; the caption keeps its floor as seen there too.
        caption.ShownScale = play.rect.ParentBox?.UniformScale ?? 1;
        hardDescriptionTMP = caption;
    }

    public static string GetLevelTreeCompletedTagSprite(LevelTreeLevelType type) => type switch
    {
        LevelTreeLevelType.SuperHard => "kit/tag-super",
        LevelTreeLevelType.Hard => "kit/tag-hard",
        _ => "icons/check",
    };

    /// <summary>The "x3" tag of a hard level's reward, with the ribbon that marks a first try.</summary>
    public static Image BuildMultiplyLabel(out Label text, out RectNode firstTry)
    {
        var ribbon = Sliced("First Try", "kit/ribbon").Sized(220, 64).With(
            Text("First try!", TextKind.Counter, 200).Also(static label => label.Wraps = false).Stretch(12, 4, 12, 14));
        var tag = Sliced("MultiplyLabel", "kit/tag-hard").Sized(240, 150).With(
            Label(out text, TextKind.Amount, 220).Also(static label => label.Wraps = false).Stretch(10, 30, 10, 10),
            ribbon.Dock(Anchor.Bottom, 0, -34));
        firstTry = ribbon.Box;
        return tag.Hidden();
    }

    /// <summary>The home's play button and the pre-level popup, for the level that Play leads to.</summary>
    public void UpdateButtonsAndTags(bool animate)
    {
        BindHome(StateHome.instance?.playButton, StateHome.instance?.playButtonLevel);
        if (GameData.IsBonusLevel())
        {
            SetupHomeLevelBtn(LevelDifficulty.Bonus, animate);
            return;
        }

        var difficulty = GetLevelDifficulty();
        SetupHomeLevelBtn(difficulty, animate);
        SetCaption(difficulty);
        PopupManager.Existing?.GetPopup<StatePrebooster>(PopupID.PreBooster)?.InitUI(difficulty);
    }

    /// <summary>The same for a level picked on the level tree.</summary>
    public void UpdateButtonsAndTagsForLevelTreeSelection(LevelTreeLevelData? data, bool animate)
    {
        if (data is null)
        {
            UpdateButtonsAndTags(animate);
            return;
        }

        BindHome(StateHome.instance?.playButton, StateHome.instance?.playButtonLevel);

        var difficulty = data.Type switch
        {
            LevelTreeLevelType.Hard => LevelDifficulty.Hard,
            LevelTreeLevelType.SuperHard => LevelDifficulty.Super,
            LevelTreeLevelType.Bonus => LevelDifficulty.Bonus,
            _ => LevelDifficulty.Normal,
        };
        SetupHomeLevelBtn(difficulty, animate);
        SetCaption(difficulty);
        PopupManager.Existing?.GetPopup<StatePrebooster>(PopupID.PreBooster)?.InitUI(difficulty);
        if (LevelTMP is { } level)
        {
            if (difficulty == LevelDifficulty.Bonus)
            {
                LocalizationUtil.SetTextWithID(level, BonusLevelDes);
            }
            else
            {
                SetLevelTitle(level, data.LevelNumber);
            }
        }
    }

    public void SetupHomeLevelBtn(LevelDifficulty difficulty, bool animate)
    {
        DoAnimHomeBtnChangeHard(difficulty, animate);
        var look = DifficultyUI.Of(difficulty);
        foreach (var panel in pnlImgList)
        {
            panel.Sprite = Sprites.Get(look.PanelSpriteForPopup);
        }
    }

    private void DoAnimHomeBtnChangeHard(LevelDifficulty difficulty, bool animate)
    {
        _isChangingBtn = true;
        if (!animate || playButton is null)
        {
            ChangeHomeBtnSprite(difficulty, animate);
            return;
        }

        var button = playButton.Box;
        Tweens.Kill(button);
        Tweens.Sequence()
            .Append(Tweens.To(() => button.LocalScale, scale => button.LocalScale = scale, new Vector3(1, SquashY, 1), SquashSeconds).SetEase(Easing.Linear))
            .Append(button.ScaleTo(1, GrowSeconds).SetEase(Easing.ElasticOut))
            .InsertCallback(ChangeAt, () => ChangeHomeBtnSprite(difficulty, animate))
            .SetTarget(button);
    }

    private void ChangeHomeBtnSprite(LevelDifficulty difficulty, bool animate)
    {
        homeBtnPs?.Stop();
        var hard = difficulty is LevelDifficulty.Hard or LevelDifficulty.Super;
        hardDescriptionTMP?.Box.Active = hard;
        if (LevelTMP is { } level)
        {
            level.Box.AnchoredPosition = originPosLvlText + new Vector2(0, hard ? RaisedText : 0);
            if (difficulty == LevelDifficulty.Bonus)
            {
                LocalizationUtil.SetTextWithID(level, BonusLevelDes);
            }
            else
            {
                SetLevelTitle(level, GameData.GetCurrentDisplayLevel());
            }
        }

        var look = DifficultyUI.Of(difficulty);
        playButton?.Sprite = Sprites.Get(look.ButtonSprite);
        playButtonPanel?.Sprite = Sprites.Get(look.ButtonPlayBGSprite);
        if (difficulty != LevelDifficulty.Normal && animate)
        {
            homeBtnPs?.Play();
        }

        _isChangingBtn = false;
    }

    private void SetCaption(LevelDifficulty difficulty)
    {
        if (hardDescriptionTMP is { } caption && difficulty is LevelDifficulty.Hard or LevelDifficulty.Super)
        {
            LocalizationUtil.SetTextWithID(caption, difficulty == LevelDifficulty.Hard ? HardDes : ExtraHardDes);
        }
    }
}
