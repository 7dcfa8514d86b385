using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Quillory.Playtest;

/// <summary>
/// A content folder for the bench: the shipped one, seen through links, with the last two levels of the main list replaced by
/// levels of a given number of props, made from the largest shipped level. The small one keeps a prefix of its placements;
/// the large and the huge one repeat them beside it, on land of their own, until they hold enough.
/// </summary>
internal static partial class BenchContent
{
    public const int SmallProps = 500;
    public const int LargeProps = 2000;
    public const int HugeProps = 8000;

    private const string Levels = "levels";
    private const string MainLevels = "main";

    // A clock that the measured play can never use up.
    private const int Timer = 900;

    // Far enough to the side that a copy's land keeps clear of the original's.
    private const float CopyOffset = 110;

    /// <summary>The level numbers that play the small, the huge and the large level: the last three, the large one last.</summary>
    public static (int Small, int Large, int Huge) Numbers
    {
        get
        {
            var count = LevelFiles.List(MainLevels).Count();
            return (count - 2, count, count - 1);
        }
    }

    /// <summary>Fills a folder with the bench's content and returns the props of each level that it made.</summary>
    public static (int Small, int Large, int Huge) Build(string folder)
    {
        var shipped = Content.Root;
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped).Where(entry => Path.GetFileName(entry) != Levels))
        {
            Link(entry, Path.Combine(folder, Path.GetFileName(entry)));
        }

        var levels = Path.Combine(shipped, Levels);
        foreach (var entry in Directory.EnumerateFileSystemEntries(levels).Where(entry => Path.GetFileName(entry) != MainLevels))
        {
            Link(entry, Path.Combine(folder, Levels, Path.GetFileName(entry)));
        }

        var main = LevelFiles.List(MainLevels).ToList();
        foreach (var path in main.SkipLast(3))
        {
            Link(Path.Combine(shipped, path), Path.Combine(folder, path));
        }

        var props = LevelDatabase.ShippedProps();
        Prop? Find(string id) => props.FirstOrDefault(prop => string.Equals(prop.UniqueID, id, StringComparison.OrdinalIgnoreCase));
        var largest = main.Select(path => (Path: path, Text: Content.ReadText(path)!))
            .MaxBy(level => Count(LevelFiles.Read(level.Path, level.Text, Find)));
        var (small, smallCount) = Grow(largest.Path, largest.Text, SmallProps, Find);
        var (large, largeCount) = Grow(largest.Path, largest.Text, LargeProps, Find);
        var (huge, hugeCount) = Grow(largest.Path, largest.Text, HugeProps, Find);
        File.WriteAllText(Path.Combine(folder, main[^3]), small);
        File.WriteAllText(Path.Combine(folder, main[^2]), huge);
        File.WriteAllText(Path.Combine(folder, main[^1]), large);
        return (smallCount, largeCount, hugeCount);
    }

    private static void Link(string target, string link)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        if (Directory.Exists(target))
        {
            Directory.CreateSymbolicLink(link, target);
        }
        else
        {
            File.CreateSymbolicLink(link, target);
        }
    }

    private static int Count(Level level) => (level.Props?.Length ?? 0) + (level.SpecialProps?.Length ?? 0);

    /// <summary>
    /// The level's header, then its placements and shifted copies of them, one at a time, until it has enough props. It keeps the
    /// goals whose props it has placed. Whole copies that surely fit go in at once, so that a large level is not read again
    /// for each of its placements.
    /// </summary>
    private static (string Text, int Props) Grow(string path, string text, int props, Func<string, Prop?> find)
    {
        var lines = text.Split('\n').Select(line => line.TrimEnd()).Where(line => line.Length > 0 && !line.StartsWith('#')).ToList();
        var level = Timed(lines.First(line => line.StartsWith("level ", StringComparison.Ordinal)));
        var goals = lines.Where(line => line.StartsWith("goal ", StringComparison.Ordinal)).ToList();
        var placements = lines.Where(line => !IsHeader(line) && !IsGround(line)).ToList();
        var perCopy = Count(LevelFiles.Read(path, string.Join('\n', [level, .. goals, .. placements]) + "\n", find));
        var wholeCopies = Math.Max(0, props / Math.Max(perCopy, 1) - 1);
        var placed = Enumerable.Range(0, wholeCopies).SelectMany(copy => placements.Select(line => Shifted(line, copy * CopyOffset))).ToList();
        for (var copy = wholeCopies; ; copy++)
        {
            foreach (var placement in placements)
            {
                placed.Add(Shifted(placement, copy * CopyOffset));
                var kept = goals.Where(goal => placed.Any(line => PropOf(line) == PropOf(goal))).ToList();
                if (kept.Count == 0)
                {
                    continue;
                }

                var built = string.Join('\n', [level, .. kept, .. placed]) + "\n";
                var count = Count(LevelFiles.Read(path, built, find));
                if (count >= props)
                {
                    return (built, count);
                }
            }
        }
    }

    private static string PropOf(string line) => line.Split(' ')[1];

    private static bool IsHeader(string line) => line.StartsWith("level ", StringComparison.Ordinal) || line.StartsWith("goal ", StringComparison.Ordinal);

    private static bool IsGround(string line) =>
        line.StartsWith("sea ", StringComparison.Ordinal) || line.StartsWith("land ", StringComparison.Ordinal) || line.StartsWith("texture ", StringComparison.Ordinal);

    private static string Timed(string line) => TimerWord().Replace(line, $"timer={Timer}");

    private static string Shifted(string placement, float offset) => offset == 0 ? placement : Position().Replace(placement, match =>
        string.Create(CultureInfo.InvariantCulture, $"at {float.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) + offset},{match.Groups[2].Value}"));

    [GeneratedRegex(@"timer=\d+")]
    private static partial Regex TimerWord();

    [GeneratedRegex(@"at (-?[\d.]+),(-?[\d.]+)")]
    private static partial Regex Position();
}
