/*
 * Turns a level's mode type into the object that decides its rules. InjectGameMode looks in a
 * static cache first and calls Create on a miss, so callers asking for one mode share one instance
 * and any state put in it.
 */
namespace Quillory.Gameplay;

/// <summary>Makes the game-mode object of a level's mode, one cached object for each mode.</summary>
public static class GameModeMechanicFactory
{
    private const int FirstVisualTheme = (int)GameModeType.Sand;
    /// <summary>
    /// Distance between the two enums' numbers for Sand. If Sand were 20 as a mode and 15 as a
    /// theme, this would be -5 and mode 22 would give theme 17, so both enums must list the visual
    /// themes in the same order.
    /// </summary>
    private const int VisualThemeOffset = MapTheme.Sand - (MapTheme)GameModeType.Sand;

    private static readonly Dictionary<GameModeType, GameModeBase> Made = [];

    /// <summary>The mode object of that type; a value outside the modes gives the ordinary one.</summary>
    public static GameModeBase InjectGameMode(GameModeType type)
    {
        var key = Enum.IsDefined(type) ? type : GameModeType.Normal;
        if (!Made.TryGetValue(key, out var mode))
        {
            Made[key] = mode = Create(key);
        }

        return mode;
    }

    private static GameModeBase Create(GameModeType type) => type switch
    {
        GameModeType.Bonus => new GModeBonus(),
        GameModeType.Ice => new GModeIce(),
        GameModeType.Desert => new GModeDesert(),
        GameModeType.Wood => new GModeWood(),
        GameModeType.Street => new GModeStreet(),
        GameModeType.Space => new GModeSpace(),
        GameModeType.Xmas => new GModeXmas(),
        GameModeType.Xmas2 => new GModeXmas2(),
        GameModeType.Valentine1 => new GModeValentine1(),
        GameModeType.Valentine2 => new GModeValentine2(),
        GameModeType.Easter => new GModeEaster(),
        GameModeType.Easter2 => new GModeEaster2(),
        >= (GameModeType)FirstVisualTheme => new GModeVisualTheme(type, (MapTheme)((int)type + VisualThemeOffset)),
        _ => new GModeNormal(),
    };
}
