namespace Quillory.Levels;

/// <summary>
/// Reads the theme files under content/themes: databases of themes (<c>*.themes</c>) and the load index
/// (<c>index.themes</c>). The format is described in docs/content.md.
/// </summary>
public static class ThemeFiles
{
    public const string Folder = "themes";
    public const string IndexPath = Folder + "/index.themes";
    public const string FallbackPath = Folder + "/fallback.themes";

    /// <summary>The load index, or null when it is missing or refused (with an error line).</summary>
    public static MapThemeLoadIndex? LoadIndex() => Guarded(IndexPath, ReadIndex);

    /// <summary>The database that every level scene has at hand.</summary>
    public static MapThemeDatabase? LoadFallback() => LoadDatabase(FallbackPath);

    /// <summary>A database by its path under content, or null when it is missing or refused (with an error line).</summary>
    public static MapThemeDatabase? LoadDatabase(string path) => Guarded(path, ReadDatabase);

    /// <summary>Sets the theme controller up with the shipped index and fallback database.</summary>
    public static void InitialiseShipped() => MapThemeController.Initialise(LoadIndex(), LoadFallback());

    /// <exception cref="InvalidDataException">A line is malformed; the message names its file and number.</exception>
    public static MapThemeDatabase ReadDatabase(string file, string text)
    {
        var themes = new List<MapThemeData?>();
        var containers = new List<MapThemeContainer?>();
        ThemeRecipe? current = null;
        void Close()
        {
            if (current is { } done)
            {
                if (done.IsLegacy)
                {
                    containers.Add(done.BuildContainer());
                }
                else
                {
                    themes.Add(done.Build());
                }
            }
        }

        foreach (var line in RecipeLine.Read(file, text))
        {
            if (line.Verb is "theme" or "legacy")
            {
                Close();
                current = new ThemeRecipe(line);
            }
            else
            {
                (current ?? throw line.Refuse("a theme file must start with 'theme'")).Add(line);
            }
        }

        Close();
        return new MapThemeDatabase(Path.GetFileNameWithoutExtension(file), themes, containers);
    }

    /// <exception cref="InvalidDataException">A line is malformed.</exception>
    public static MapThemeLoadIndex ReadIndex(string file, string text)
    {
        MapThemeLoadEntry? defaultTheme = null;
        var entries = new List<MapThemeLoadEntry?>();
        foreach (var line in RecipeLine.Read(file, text))
        {
            var entry = new MapThemeLoadEntry(line.Word(0), Folder + "/" + line.Word(1) + ".themes");
            switch (line.Verb)
            {
                case "default":
                    defaultTheme = entry;
                    break;
                case "theme":
                    entries.Add(entry);
                    break;
                default:
                    throw line.Refuse($"'{line.Verb}' should be 'default' or 'theme'");
            }
        }

        return new MapThemeLoadIndex(defaultTheme, entries);
    }

    private static T? Guarded<T>(string path, Func<string, string, T> read)
        where T : class
    {
        if (Content.ReadText(path) is not { } text)
        {
            return null;
        }

        try
        {
            return read(path, text);
        }
        catch (InvalidDataException error)
        {
            Log.Error("[MapThemeController] Refused theme file: " + error.Message);
            return null;
        }
    }
}
