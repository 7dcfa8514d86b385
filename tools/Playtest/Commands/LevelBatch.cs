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

    public static int Run(IEnumerable<int> levels, RunSettings settings, int jobs)
    {
        var scripts = levels.Distinct().Select(Script).ToList();
        return Batch.Run(scripts, Math.Min(jobs, MostJobs), script => script.Name, script => new ScriptRun(script, settings).Run());
    }

    /// <summary>Reads levels written as a range such as 1-100, one level such as 7, or a list of both such as 1,12,30-32.</summary>
    public static bool TryParseLevels(string text, out List<int> levels)
    {
        levels = [];
        foreach (var piece in text.Split(','))
        {
            var ends = piece.Split('-');
            if (ends.Length > 2 || !ends.All(end => int.TryParse(end, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1))
            {
                return false;
            }

            var (first, last) = (int.Parse(ends[0], CultureInfo.InvariantCulture), int.Parse(ends[^1], CultureInfo.InvariantCulture));
            if (last < first)
            {
                return false;
            }

            levels.AddRange(Enumerable.Range(first, last - first + 1));
        }

        return true;
    }

    private static Script Script(int level)
    {
        List<string> lines = level > 1 ? [$"pref level int {level - 1}"] : [];
        lines.AddRange(["boot", $"play {level}"]);
        return Playtest.Script.FromLines($"level-{level:000}", lines);
    }
}
