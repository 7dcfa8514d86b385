using System.Globalization;

namespace Quillory.Playtest;

/// <summary>
/// The levels command: the bot plays each level of a range from a fresh start of the game, a process each, and every level
/// prints its row. Each game reaches its level from the home view, as a player would who got that far.
/// </summary>
internal static class LevelBatch
{
    /// <summary>The most level processes side by side: the physics of the large levels keeps a core busy.</summary>
    public const int MostJobs = 3;

    public static int Run(int first, int last, RunSettings settings, int jobs)
    {
        var scripts = Enumerable.Range(first, last - first + 1).Select(Script).ToList();
        return Batch.Run(scripts, Math.Min(jobs, MostJobs), script => script.Name, script => new ScriptRun(script, settings).Run());
    }

    /// <summary>Reads a range such as 1-100, or one level such as 7.</summary>
    public static bool TryParseRange(string text, out (int First, int Last) range)
    {
        var parts = text.Split('-');
        range = default;
        if (parts.Length is < 1 or > 2 || !parts.All(part => int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
        {
            return false;
        }

        var first = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var last = int.Parse(parts[^1], CultureInfo.InvariantCulture);
        range = (first, last);
        return first >= 1 && last >= first;
    }

    private static Script Script(int level)
    {
        List<string> lines = level > 1 ? [$"pref level int {level - 1}"] : [];
        lines.AddRange(["boot", $"play {level}"]);
        return Playtest.Script.FromLines($"level-{level:000}", lines);
    }
}
