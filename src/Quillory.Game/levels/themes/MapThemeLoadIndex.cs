namespace Quillory.Levels;

/// <summary>Where the database of one theme is loaded from.</summary>
public sealed record MapThemeLoadEntry(string? ThemeId, string? DatabaseResourcePath);

/// <summary>Which database holds which theme, so that only the databases of the themes in use are loaded.</summary>
public sealed record MapThemeLoadIndex(MapThemeLoadEntry? DefaultTheme, IReadOnlyList<MapThemeLoadEntry?> Themes);

/// <summary>The theme databases as authored; the running game reads none of it.</summary>
public sealed record MapThemeSettings(MapThemeDatabase? DefaultTheme, IReadOnlyList<MapThemeDatabase> ThemeDatabases);
