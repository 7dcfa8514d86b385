using Quillory.Desktop;
using Quillory.Desktop.Windowing;
using VarnokLocalization;

namespace Quillory.Playtest;

/// <summary>
/// Every view and popup in a believable state, at a tall phone's, a phone's and a tablet's proportions, in each of the
/// game's languages. Each entry is a script under tests/gallery that sets the state up and takes its shots.
/// </summary>
internal static class Gallery
{
    public static readonly string Folder = Path.Combine("tests", "gallery");

    /// <summary>Chooses every language at once on the command line.</summary>
    public const string AllLanguages = "all";

    /// <summary>
    /// The game's languages with a phone's locale for each, from which a fresh game takes its language; a script may still
    /// choose another in the settings. English comes first: its pictures stay at the top of the output folder.
    /// </summary>
    public static readonly (string Key, string Locale)[] Languages =
    [
        (LocalizationSheets.English, RunSettings.EnglishLocale),
        (LocalizationSheets.Japanese, "ja-JP"),
        (LocalizationSheets.Korean, "ko-KR"),
    ];

    /// <summary>The proportions, all at one height, so that the contact sheets line up.</summary>
    private static readonly (string Name, PixelSize Size)[] Proportions =
    [
        ("9x16", new PixelSize(720, 1280)),
        ("9x20", new PixelSize(576, 1280)),
        ("3x4", new PixelSize(960, 1280)),
    ];

    public static IEnumerable<string> ProportionNames => Proportions.Select(static each => each.Name);

    /// <param name="files">The entries to render; none for all of them.</param>
    /// <param name="language">
    /// A language key or <see cref="AllLanguages"/>. None is English for pictures; a check alone then plays each proportion
    /// in a language of its own, so that every entry meets every language at the cost of one.
    /// </param>
    /// <exception cref="StartupException">There is nothing to do, or an entry or the language cannot be read.</exception>
    /// <param name="proportion">One proportion's name, such as "9x20", to play at that alone; none for all three.</param>
    public static int Run(IReadOnlyList<string> files, string? output, bool check, string? language, int jobs, string? proportion = null)
    {
        if (proportion is not null && !ProportionNames.Contains(proportion))
        {
            throw new StartupException($"Unknown proportion \"{proportion}\"; say one of {string.Join(", ", ProportionNames)}.");
        }

        if (output is null && !check)
        {
            throw new StartupException("Say what the gallery is for: --out DIR for pictures, --check for the layout, or both.");
        }

        var languages = LanguagesFor(language) ?? (output is null ? null : Languages[..1]);

        var scripts = (files.Count > 0 ? files : Entries()).Select(Script.Read).ToList();
        if (scripts.Find(script => !script.Steps.Any(step => step.Name == StepTable.Shot)) is { } shotless)
        {
            throw new StartupException($"{shotless.Path} takes no shot: end it with 'shot NAME'.");
        }

        var folder = output is null ? null : Path.GetFullPath(output);
        var cases = (languages is null
                ? Proportions.Select((proportion, i) => (Language: Languages[i % Languages.Length], Proportion: proportion))
                : languages.SelectMany(each => Proportions.Select(proportion => (Language: each, Proportion: proportion))))
            .Where(pair => proportion is null || pair.Proportion.Name == proportion)
            .SelectMany(pair => scripts.Select(script => (Script: script, pair.Language, pair.Proportion)))
            .ToList();
        var pictures = new Dictionary<string, List<string>>();
        using var display = folder is null ? null : VirtualDisplay.StartIfMissing();
        return Batch.Run(
            cases,
            jobs,
            each => $"{each.Script.Name} {each.Proportion.Name} {each.Language.Key}",
            each =>
            {
                var shots = folder is null ? null : PictureFolder(folder, each.Language.Key, each.Proportion.Name);
                var run = new ScriptRun(each.Script, new RunSettings(
                    null, shots, 1, false, each.Proportion.Size, check, each.Language.Locale));
                var result = run.Run();
                lock (pictures)
                {
                    if (shots is not null)
                    {
                        (pictures.TryGetValue(shots, out var list) ? list : pictures[shots] = []).AddRange(run.Pictures);
                    }
                }

                return result;
            },
            then: () =>
            {
                WriteSheets(folder, pictures);
                WriteContentSheets(folder);
            });
    }

    /// <summary>The languages asked for; null for none named, which is English for pictures and a mix for a check.</summary>
    private static (string Key, string Locale)[]? LanguagesFor(string? language) => language switch
    {
        null => null,
        AllLanguages => Languages,
        _ when Array.FindIndex(Languages, each => each.Key.Equals(language, StringComparison.OrdinalIgnoreCase)) is var i and >= 0 =>
            [Languages[i]],
        _ => throw new StartupException(
            $"There is no language '{language}': say {string.Join(", ", Languages.Select(each => each.Key))} or {AllLanguages}."),
    };

    /// <summary>English pictures sit in a folder for each proportion, the other languages' in a folder of their own above it.</summary>
    private static string PictureFolder(string folder, string language, string proportion) =>
        language == LocalizationSheets.English ? Path.Combine(folder, proportion) : Path.Combine(folder, language, proportion);

    private static IEnumerable<string> Entries()
    {
        var entries = Path.Combine(Path.GetDirectoryName(Content.Root)!, Folder);
        return Directory.Exists(entries) ? Directory.GetFiles(entries, "*.play").Order(StringComparer.Ordinal) : [];
    }

    /// <summary>A sheet of every prop and sheets with an overview of each level, beside the screens.</summary>
    private static void WriteContentSheets(string? folder)
    {
        if (folder is null)
        {
            return;
        }

        Directory.CreateDirectory(folder);
        Console.WriteLine($"props: {PropSheet.Write(folder)}");
        Console.WriteLine($"levels: {string.Join(", ", LevelSheet.Write(folder))}");
    }

    private static void WriteSheets(string? folder, Dictionary<string, List<string>> pictures)
    {
        foreach (var (shots, taken) in pictures.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            if (folder is not null && taken.Count > 0)
            {
                var sheets = ContactSheet.Write(taken.Order(StringComparer.Ordinal), shots);
                Console.WriteLine($"{Path.GetRelativePath(folder, shots)}: {taken.Count} pictures on {string.Join(", ", sheets)}");
            }
        }
    }
}
