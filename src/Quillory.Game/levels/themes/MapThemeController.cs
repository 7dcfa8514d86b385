namespace Quillory.Levels;

/// <summary>
/// Turns a theme value or id into theme data, loading theme databases through the load index on demand and keeping at most
/// three of them, least recently used out first; the default theme's database stays.
/// </summary>
public static class MapThemeController
{
    public const int MaxCachedDatabasesPerSession = 3;

    private static readonly Dictionary<string, MapThemeData> ThemesRegistry = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, MapThemeDatabase> DatabaseCache = new(StringComparer.Ordinal);
    private static readonly List<string> DatabaseCacheOrder = [];
    private static readonly Dictionary<string, string> ThemeIdToDatabasePath = new(StringComparer.OrdinalIgnoreCase);
    private static MapThemeLoadIndex? loadIndex;
    private static MapThemeDatabase? fallbackDatabase;
    private static string? pinnedDefaultDatabasePath;

    /// <summary>Loads a database by its resource path, or gives null; the shipped game reads content/themes.</summary>
    public static Func<string, MapThemeDatabase?> LoadDatabase { get; set; } = ThemeFiles.LoadDatabase;

    /// <summary>The theme of last resort.</summary>
    public static MapThemeData? DefaultTheme { get; set; }

    /// <summary>The databases loaded through the index, least recently used first.</summary>
    public static IReadOnlyList<string> LoadedDatabases => DatabaseCacheOrder;

    /// <summary>Forgets everything known so far and starts again from an index and the always-present database.</summary>
    public static void Initialise(MapThemeLoadIndex? index, MapThemeDatabase? fallback)
    {
        ThemesRegistry.Clear();
        DatabaseCache.Clear();
        DatabaseCacheOrder.Clear();
        ThemeIdToDatabasePath.Clear();
        loadIndex = index;
        fallbackDatabase = fallback;
        pinnedDefaultDatabasePath = null;
        DefaultTheme = null;
        RegisterFallbackDatabaseThemes();
        BuildLoadIndexLookup();
        ResolveDefaultTheme();
    }

    /// <summary>The theme of a value: indexed, then the always-present database's (or its legacy container), then the default.</summary>
    public static MapThemeData? GetTheme(MapTheme mapTheme) =>
        TryGetTheme(mapTheme.ToString()) ?? fallbackDatabase?.GetThemeContainer(mapTheme) ?? DefaultTheme;

    public static MapThemeData? GetTheme(string? themeId) =>
        string.IsNullOrEmpty(themeId) ? DefaultTheme : TryGetTheme(themeId) ?? fallbackDatabase?.GetTheme(themeId) ?? DefaultTheme;

    public static MapThemeData? TryGetTheme(string themeId) => ThemesRegistry.GetValueOrDefault(themeId) ?? LoadTheme(themeId);

    /// <summary>Loads the database that the index names for an id and gives its theme of that id, in any case.</summary>
    public static MapThemeData? LoadTheme(string themeId)
    {
        if (loadIndex is null || !ThemeIdToDatabasePath.TryGetValue(themeId, out var path))
        {
            return null;
        }

        if (GetOrLoadDatabase(path) is not { } database)
        {
            return null;
        }

        // Every other lookup of theme ids ignores case, so this one does too: an index entry must not pick a wrong theme.
        var theme = database.Themes.FirstOrDefault(candidate =>
            candidate is { ID.Length: > 0 } && string.Equals(candidate.ID, themeId, StringComparison.OrdinalIgnoreCase));
        if (theme is null)
        {
            Log.Error($"[MapThemeController] Theme '{themeId}' was indexed but not found in database '{path}'.");
            return null;
        }

        RegisterTheme(theme);
        return ThemesRegistry[theme.ID];
    }

    /// <summary>Adds a theme under its id unless the id is known already: the first one registered stays.</summary>
    public static void RegisterTheme(MapThemeData? theme)
    {
        if (theme is { ID.Length: > 0 })
        {
            ThemesRegistry.TryAdd(theme.ID, theme);
        }
    }

    public static MapThemeDatabase? GetOrLoadDatabase(string path)
    {
        if (DatabaseCache.TryGetValue(path, out var cached))
        {
            TouchDatabaseCache(path);
            return cached;
        }

        while (DatabaseCache.Count > MaxCachedDatabasesPerSession - 1)
        {
            if (!EvictOldestDatabase())
            {
                break;
            }
        }

        if (LoadDatabase(path) is not { } database)
        {
            Log.Error($"[MapThemeController] Failed to load MapThemeDatabase at '{path}'.");
            return null;
        }

        DatabaseCache[path] = database;
        DatabaseCacheOrder.Add(path);
        foreach (var theme in database.Themes)
        {
            RegisterTheme(theme);
        }

        return database;
    }

    public static void TouchDatabaseCache(string path)
    {
        DatabaseCacheOrder.Remove(path);
        DatabaseCacheOrder.Add(path);
    }

    /// <summary>Unloads the least recently used database other than the pinned one, and forgets its themes.</summary>
    public static bool EvictOldestDatabase()
    {
        var path = DatabaseCacheOrder.FirstOrDefault(candidate => candidate != pinnedDefaultDatabasePath);
        if (path is null)
        {
            return false;
        }

        DatabaseCacheOrder.Remove(path);
        if (path.Length == 0 || !DatabaseCache.Remove(path, out var database))
        {
            return false;
        }

        foreach (var theme in database.Themes.OfType<MapThemeData>())
        {
            if (ThemesRegistry.TryGetValue(theme.ID, out var registered) && ReferenceEquals(registered, theme))
            {
                ThemesRegistry.Remove(theme.ID);
            }
        }

        return true;
    }

    public static void RegisterFallbackDatabaseThemes()
    {
        foreach (var theme in fallbackDatabase?.Themes ?? [])
        {
            RegisterTheme(theme);
        }
    }

    public static void BuildLoadIndexLookup()
    {
        foreach (var entry in loadIndex?.Themes ?? [])
        {
            if (entry is { ThemeId.Length: > 0, DatabaseResourcePath.Length: > 0 })
            {
                ThemeIdToDatabasePath.TryAdd(entry.ThemeId, entry.DatabaseResourcePath);
            }
        }
    }

    public static void ResolveDefaultTheme()
    {
        if (loadIndex?.DefaultTheme is { ThemeId.Length: > 0 } entry)
        {
            pinnedDefaultDatabasePath = entry.DatabaseResourcePath;
            DefaultTheme = LoadTheme(entry.ThemeId);
        }

        DefaultTheme ??= fallbackDatabase?.GetTheme(null);
    }
}
