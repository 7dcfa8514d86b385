namespace Quillory.Levels.Visuals;

/// <summary>One look of the surroundings: a name and up to five environment textures.</summary>
public sealed record Theme(string Name, Texture? Envi, Texture? Envi1 = null, Texture? Envi2 = null, Texture? Envi3 = null, Texture? Envi4 = null);

/// <summary>The themes of the surroundings, found by name.</summary>
public sealed class ThemesData(IReadOnlyList<Theme> themes)
{
    public IReadOnlyList<Theme> Themes => themes;

    /// <summary>The first theme of exactly that name, or none.</summary>
    public Theme? GetThemeByName(string themeName) => themes.FirstOrDefault(theme => string.Equals(theme.Name, themeName, StringComparison.Ordinal));
}
