using Quillory.Desktop;
using Quillory.Desktop.Windowing;

namespace Quillory.Playtest;

/// <summary>
/// Every view and popup in a believable state, at a tall phone's, a phone's and a tablet's proportions. Each entry is a
/// script under tests/gallery that sets the state up and takes its shots.
/// </summary>
internal static class Gallery
{
    public static readonly string Folder = Path.Combine("tests", "gallery");

    /// <summary>The proportions, all at one height, so that the contact sheets line up.</summary>
    private static readonly (string Name, PixelSize Size)[] Proportions =
    [
        ("9x16", new PixelSize(720, 1280)),
        ("9x20", new PixelSize(576, 1280)),
        ("3x4", new PixelSize(960, 1280)),
    ];

    /// <param name="files">The entries to render; none for all of them.</param>
    /// <exception cref="StartupException">There is nothing to do, or an entry cannot be read.</exception>
    public static int Run(IReadOnlyList<string> files, string? output, bool check, int jobs)
    {
        if (output is null && !check)
        {
            throw new StartupException("Say what the gallery is for: --out DIR for pictures, --check for the layout, or both.");
        }

        var scripts = (files.Count > 0 ? files : Entries()).Select(Script.Read).ToList();
        if (scripts.Find(script => !script.Steps.Any(step => step.Name == StepTable.Shot)) is { } shotless)
        {
            throw new StartupException($"{shotless.Path} takes no shot: end it with 'shot NAME'.");
        }

        var folder = output is null ? null : Path.GetFullPath(output);
        var cases = Proportions.SelectMany(proportion => scripts.Select(script => (Script: script, Proportion: proportion))).ToList();
        var pictures = Proportions.ToDictionary(proportion => proportion.Name, _ => new List<string>());
        using var display = folder is null ? null : VirtualDisplay.StartIfMissing();
        return Batch.Run(
            cases,
            jobs,
            each => $"{each.Script.Name} {each.Proportion.Name}",
            each =>
            {
                var run = new ScriptRun(each.Script, new RunSettings(
                    null, folder is null ? null : Path.Combine(folder, each.Proportion.Name), 1, false, each.Proportion.Size, check));
                var result = run.Run();
                lock (pictures)
                {
                    pictures[each.Proportion.Name].AddRange(run.Pictures);
                }

                return result;
            },
            then: () =>
            {
                WriteSheets(folder, pictures);
                WriteContentSheets(folder);
            });
    }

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
        foreach (var (proportion, shots) in pictures)
        {
            if (folder is not null && shots.Count > 0)
            {
                var sheets = ContactSheet.Write(shots.Order(StringComparer.Ordinal), Path.Combine(folder, proportion));
                Console.WriteLine($"{proportion}: {shots.Count} pictures on {string.Join(", ", sheets)}");
            }
        }
    }
}
