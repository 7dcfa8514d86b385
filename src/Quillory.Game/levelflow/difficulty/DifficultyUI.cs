namespace Quillory.LevelFlow.Difficulty;

/// <summary>The look of one difficulty: the home play button, the popups' frame and ribbon, and the tag that names it.</summary>
public sealed record DifficultyUI(LevelDifficulty Difficulty, string ButtonSprite, string ButtonPlayBGSprite, string PanelSpriteForPopup,
    string BorderSprite, string TagSprite)
{
    public static IReadOnlyList<DifficultyUI> All { get; } =
    [
        new(LevelDifficulty.Normal, "kit/button-go", "kit/button-go", "kit/frame", "kit/ribbon", ""),
        new(LevelDifficulty.Hard, "kit/button-danger", "kit/button-danger", "kit/frame-hard", "kit/ribbon-hard", "kit/tag-hard"),
        new(LevelDifficulty.Super, "kit/button-advert", "kit/button-advert", "kit/frame-super", "kit/ribbon-super", "kit/tag-super"),
        new(LevelDifficulty.Bonus, "kit/button-gold", "kit/button-gold", "kit/frame", "kit/ribbon", ""),
    ];

    /// <summary>The look of a difficulty; the normal one for any that has none.</summary>
    public static DifficultyUI Of(LevelDifficulty difficulty) => All.FirstOrDefault(ui => ui.Difficulty == difficulty) ?? All[0];
}
