namespace Quillory.Levels;

/// <summary>A named group of themes that is loaded and unloaded together, with containers of the older format.</summary>
public sealed class MapThemeDatabase(
    string databaseName,
    IReadOnlyList<MapThemeData?> themes,
    IReadOnlyList<MapThemeContainer?>? mapThemeContainers = null)
{
    private readonly IReadOnlyList<MapThemeContainer?> mapThemeContainers = mapThemeContainers ?? [];
    private Dictionary<string, MapThemeData>? themeIdDictionary;
    private Dictionary<MapTheme, MapThemeContainer>? legacyThemeDictionary;
    private readonly Dictionary<MapTheme, MapThemeData> legacyThemeDataCache = [];

    public string DatabaseName => databaseName;

    public IReadOnlyList<MapThemeData?> Themes => themes;

    /// <summary>The theme of an id in any case; an empty id gives the default theme.</summary>
    public MapThemeData? GetTheme(string? themeId)
    {
        if (string.IsNullOrEmpty(themeId))
        {
            return GetDefaultTheme();
        }

        themeIdDictionary ??= BuildIdLookup();
        return themeIdDictionary.GetValueOrDefault(themeId);
    }

    /// <summary>The first theme of the list.</summary>
    public MapThemeData? GetDefaultTheme() => themes.FirstOrDefault(theme => theme is not null);

    /// <summary>The theme named after the value, else the one built from its legacy container.</summary>
    public MapThemeData? GetThemeContainer(MapTheme mapTheme) => GetTheme(mapTheme.ToString()) ?? GetLegacyThemeData(mapTheme);

    /// <summary>The theme built once from the legacy container of a value, or null when there is none.</summary>
    public MapThemeData? GetLegacyThemeData(MapTheme mapTheme)
    {
        if (legacyThemeDataCache.TryGetValue(mapTheme, out var built))
        {
            return built;
        }

        legacyThemeDictionary ??= mapThemeContainers.OfType<MapThemeContainer>()
            .GroupBy(container => container.MapTheme)
            .ToDictionary(group => group.Key, group => group.Last());
        if (MapThemeData.CreateRuntimeLegacy(legacyThemeDictionary.GetValueOrDefault(mapTheme)) is not { } theme)
        {
            return null;
        }

        legacyThemeDataCache[mapTheme] = theme;
        return theme;
    }

    private Dictionary<string, MapThemeData> BuildIdLookup()
    {
        var lookup = new Dictionary<string, MapThemeData>(StringComparer.OrdinalIgnoreCase);
        foreach (var theme in themes)
        {
            if (theme is { ID.Length: > 0 })
            {
                lookup.TryAdd(theme.ID, theme);
            }
        }

        return lookup;
    }

    public override string ToString() => databaseName;
}
