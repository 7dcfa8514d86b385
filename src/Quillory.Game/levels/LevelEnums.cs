namespace Quillory.Levels;

/// <summary>Which of a theme's ground materials a level's base tiles take.</summary>
public enum GroundTextureSelection
{
    Main = 0,
    Texture1 = 1,
    Texture2 = 2,
}

/// <summary>The difficulty tier that a level is shown and rewarded as.</summary>
public enum LevelDifficulty
{
    Normal = 0,
    Hard = 1,
    Super = 2,
    Bonus = 3,
}

/// <summary>How a goal card behaves: plain, covered until its first prop is eaten, or worth a bonus.</summary>
public enum GoalCardMechanicType
{
    None = 0,
    Hidden = 1,
    Bonus = 2,
}

/// <summary>The game mode of a level; it picks the rules object and, through it, the map theme.</summary>
public enum GameModeType
{
    Normal = 0,
    Bonus = 1,
    Ice = 2,
    Desert = 3,
    Wood = 4,
    Street = 5,
    Space = 6,
    Xmas = 7,
    Xmas2 = 8,
    Valentine1 = 9,
    Valentine2 = 10,
    Easter = 11,
    Easter2 = 12,
    Sand = 13,
    Cake = 14,
    Fruit = 15,
    Park = 16,
    Drink = 17,
    Cat = 18,
    Pixelart = 19,
    Travel = 20,
}
