namespace Quillory.Home;

/// <summary>The difficulty a level map node shows.</summary>
public enum LevelTreeLevelType
{
    Normal = 0,
    Hard = 1,
    SuperHard = 2,
    Bonus = 3,
}
