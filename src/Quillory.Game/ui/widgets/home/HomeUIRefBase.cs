namespace Quillory.UI;

/// <summary>The base of the home's pieces that show the current level, written "Level 05" below ten.</summary>
public class HomeUIRefBase(Label? levelText) : Component
{
    private const int TwoDigits = 10;

    public Label? LevelTMP { get; } = levelText;

    public int CurrentLevel { get; private set; }

    /// <summary>"Level" and the level with at least two digits.</summary>
    public static string LevelText(int level) => level >= TwoDigits ? "Level " + level : "Level 0" + level;

    public void SetTextLevel()
    {
        CurrentLevel = GameData.GetCurrentDisplayLevel();
        LevelTMP?.Text = LevelText(CurrentLevel);
    }

    public void SetTextLevel(string? level) => LevelTMP?.Text = level ?? "";

    /// <summary>The given text, or the level form without one.</summary>
    public void UpdateTextLevel(string? level = null)
    {
        if (level is null)
        {
            SetTextLevel();
        }
        else
        {
            SetTextLevel(level);
        }
    }

    public void ForceUpdate() => SetTextLevel();
}
