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
    /// <param name="eventList">The holiday challenge's list to play instead of the map: "easy" or "hard".</param>
    public static int Run(IEnumerable<int> levels, RunSettings settings, int jobs, bool trace = false, string? eventList = null)
    {
        var firstMet = FirstLevels();
        var scripts = levels.Distinct().Select(level => eventList is null ? Script(level, firstMet, trace) : EventScript(level, eventList, firstMet, trace)).ToList();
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

    /// <summary>The display level a player of each event list has: the challenge's unlock, or past the hard list's line.</summary>
    public static int EventPlayerLevel(string eventList) => eventList == "hard" ? 250 : 60;

    /// <summary>
    /// A fresh game of a player on the holiday challenge's day and with the wins that make the event level today's: its day
    /// started at 09:00 on a fixed morning, the days before it won, and the tutorial seen. The bot goes from the challenge's
    /// button beside Play to the event's win popup.
    /// </summary>
    private static Script EventScript(int eventLevel, string eventList, Dictionary<PropType, int> firstMet, bool trace)
    {
        const int StepsPerDay = 5;
        const int Days = 7;
        var day = ((eventLevel - 1) % (StepsPerDay * Days) / StepsPerDay) + 1;
        var wins = (eventLevel - 1) % StepsPerDay;
        var now = new DateTime(2027, 3, 10, 10, 0, 0);
        var start = now.Date.AddDays(1 - day).AddHours(9);
        string Text(DateTime moment) => moment.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        var entries = Enumerable.Range(1, Days).Select(d =>
        {
            var state = d < day ? 2 : d == day ? 1 : 0;
            var progress = d < day ? StepsPerDay : d == day ? wins : 0;
            return $"{{\"dayNumber\":{d},\"prevMainState\":{state},\"mainState\":{state},\"currentProgress\":{progress},\"isClaimed\":false}}";
        });
        var status = $"{{\"totalStepPerDay\":{StepsPerDay},\"checkpointDataList\":[{string.Join(",", entries)}],\"isClaimedFinalReward\":false}}";
        var level = EventPlayerLevel(eventList);
        List<string> lines =
        [
            $"pref level int {level - 1}",
            .. firstMet.Where(met => met.Value < level).Select(met => $"pref {met.Key.GetTutorialKey()} int 1"),
            "pref HcChlStsToolTip int 1",
            "pref HCisAnimUL int 1",
            $"pref HcEvStartT text \"{Text(start)}\"",
            $"pref HcEvEndT text \"{Text(start.AddDays(Days))}\"",
            $"pref HcChlSts text {status}",
            "config GameEvent {\"events\":[]}",
            "config HolidayOffer {\"configList\":[]}",
            $"clock {now:yyyy-MM-ddTHH:mm:ss}",
            "boot",
        ];
        if (trace)
        {
            lines.Add(StepTable.Trace);
        }

        lines.Add($"play {eventLevel} event \"Valentine {wins + 1}\"");
        return Playtest.Script.FromLines($"event-{eventList}-{eventLevel:000}", lines);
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
