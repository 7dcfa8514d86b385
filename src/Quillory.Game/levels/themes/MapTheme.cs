namespace Quillory.Levels;

/// <summary>The looks a level's ground can have. A theme's id is the member's name; no member has the value 0.</summary>
public enum MapTheme
{
    Grass = 1,
    Bonus = 2,
    Ice = 3,
    Water = 4,
    Desert = 5,
    Wood = 6,
    Street = 7,
    Space = 8,
    Xmas = 9,
    Xmas2 = 10,
    Valentine1 = 11,
    Valentine2 = 12,
    Easter = 13,
    Easter2 = 14,
    Sand = 15,
    Cake = 16,
    Fruit = 17,
    Park = 18,
    Drink = 19,
    Cat = 20,
    Pixelart = 21,
    Travel = 22,
}
