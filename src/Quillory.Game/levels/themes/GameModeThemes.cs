namespace Quillory.Levels;

/// <summary>The map theme that each game mode shows: Normal plays on Grass, every other mode on the theme of its name.</summary>
public static class GameModeThemes
{
    public static MapTheme MapThemeOf(GameModeType mode) =>
        mode != GameModeType.Normal && Enum.IsDefined(mode) && Enum.TryParse<MapTheme>(mode.ToString(), out var theme)
            ? theme
            : MapTheme.Grass;
}
