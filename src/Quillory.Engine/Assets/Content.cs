namespace Quillory.Engine.Assets;

/// <summary>The files shipped with the game, by their path under the content folder.</summary>
public static class Content
{
    private const string FolderName = "content";

    private static readonly HashSet<string> Reported = [];

    /// <summary>The content folder: beside the executable or, in a source tree, above it.</summary>
    public static string Root { get; set; } = Locate();

    /// <summary>Everything that was asked for and not there.</summary>
    public static IReadOnlyCollection<string> Missing => Reported;

    public static bool Exists(string path) => Resolve(path) is not null;

    /// <summary>A file's text, or null if there is no such file.</summary>
    public static string? ReadText(string path) => Resolve(path) is { } file ? File.ReadAllText(file) : null;

    /// <summary>The paths of the matching files in and below a folder, in ordinal order.</summary>
    public static IReadOnlyList<string> List(string folder, string pattern = "*")
    {
        var directory = Path.Combine(Root, folder);
        return Directory.Exists(directory)
            ? [.. Directory.EnumerateFiles(directory, pattern, SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(Root, file).Replace('\\', '/'))
                .Order(StringComparer.Ordinal)]
            : [];
    }

    /// <summary>Logs, once, that a picture, sound, clip or text was asked for by a name that does not exist.</summary>
    public static void ReportMissing(string kind, string name)
    {
        lock (Reported)
        {
            if (Reported.Add($"{kind} \"{name}\""))
            {
                Log.Error($"[Content]: Missing {kind} \"{name}\"");
            }
        }
    }

    private static string? Resolve(string path)
    {
        var file = Path.Combine(Root, path);
        return File.Exists(file) && Path.GetFullPath(file).StartsWith(Path.GetFullPath(Root) + Path.DirectorySeparatorChar) ? file : null;
    }

    private static string Locate()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, FolderName);
    }
}
