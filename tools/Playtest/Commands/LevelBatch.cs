using System.Globalization;
using QLR.Booster.Extension;

namespace Quillory.Playtest;

/// <summary>
/// The levels command: the bot plays each level of a range from a fresh start of the game, a process each, and every level
/// prints its row. Each game reaches its level from the home view, as a player would who got that far.
/// </summary>
internal static class LevelBatch
{
    /// <summary>The most level processes side by side: the physics of the large levels keeps a core busy.</summary>
    public const int MostJobs = 3;

    // The pick-ups whose tutorial a player meets at the first level that has them, and has seen at every later one.
    private static readonly PropType[] Taught = [PropType.Bomb, PropType.Clock, PropType.Energy];

    /// <param name="trace">Whether each level also prints a line each second of play (the hole, the props eaten).</param>
    public static int Run(IEnumerable<int> levels, RunSettings settings, int jobs, bool trace = false)
    {
        var firstMet = FirstLevels();
        var scripts = levels.Distinct().Select(level => Script(level, firstMet, trace)).ToList();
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

    /// <summary>The first level of the catalogue that has each taught pick-up.</summary>
    private static Dictionary<PropType, int> FirstLevels()
    {
        var database = LevelDatabase.LoadShipped();
        var first = new Dictionary<PropType, int>();
        foreach (var (index, entry) in database.RuntimeLevelCatalog.Entries.Index())
        {
            var level = LevelFiles.LoadAsync(entry.Address, id => database.TryGetProp(id, out var prop) ? prop : null).GetAwaiter().GetResult();
            var specials = (level.SpecialProps ?? []).Select(static special => special.PropUniqueID).ToHashSet(StringComparer.OrdinalIgnoreCase);
            foreach (var type in Taught)
            {
                var has = specials.Contains(type.ToString()) || (type == PropType.Bomb && level.IsSpawnBomb && level.BombNumber > 0);
                if (has && !first.ContainsKey(type))
                {
                    first[type] = index + 1;
                }
            }
        }

        return first;
    }

    /// <summary>A fresh game that has got as far as the level: the levels before it won and their pick-ups' tutorials seen.</summary>
    private static Script Script(int level, Dictionary<PropType, int> firstMet, bool trace)
    {
        List<string> lines = level > 1 ? [$"pref level int {level - 1}"] : [];
        lines.AddRange(firstMet.Where(met => met.Value < level).Select(met => $"pref {met.Key.GetTutorialKey()} int 1"));
        lines.Add("boot");
        if (trace)
        {
            lines.Add(StepTable.Trace);
        }

        lines.Add($"play {level}");
        return Playtest.Script.FromLines($"level-{level:000}", lines);
    }
}
