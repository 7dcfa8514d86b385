using System.Text.Json.Nodes;
using Quillory.Playtest;
using static Quillory.Tests.SaveDamage;

namespace Quillory.Tests;

/// <summary>
/// Saves made inside running events are damaged one piece at a time: each event's file cut off or filled with garbage,
/// each value in it garbled, and each of the events' preferences garbled. Every time the game starts and reaches its home; that event starts again as it can, and the
/// player's level and coins, and every other event's file, are kept.
/// </summary>
public class EventSaveDamageTests : IDisposable
{
    private const string Events = "GameEventSystem";

    private static readonly string[] Kept = ["level", "coin"];

    // The preferences that events keep their state in, beside or instead of a file of their own.
    private static readonly string[] EventPreferences = ["WP_", "WonderPark", "EO_", "CD_", "LP_", "Weekly", "RacePrize", "Winstreak", "hld", "MissionPass", "Dragon"];

    private readonly ScratchFolder scratch = new();
    private int runs;

    public static TheoryData<string> Saves =>
    [
        .. Directory.GetFiles(SavesFolder, "*.play").Select(static file => Path.GetFileNameWithoutExtension(file)).Order(StringComparer.Ordinal),
    ];

    private static string SavesFolder => Path.Combine(EventSeamTests.RepositoryRoot(), "tests", "playtests", "sweeps", "saves");

    [Theory]
    [MemberData(nameof(Saves))]
    public void EachDamagedPieceOfAnEventLeavesTheRest(string save)
    {
        var lines = File.ReadAllLines(Path.Combine(SavesFolder, save + ".play"));
        var saved = scratch.PathOf("saved");
        Play(saved, lines);
        var folder = Path.Combine(saved, Events);
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList()
            : [];
        using var original = PreferenceStore.Open(new DataFolder(saved));
        var kept = Kept.Select(key => (Key: key, Value: original.GetInt(key))).ToList();
        var preferences = original.Keys.Where(key => EventPreferences.Any(prefix => key.StartsWith(prefix, StringComparison.Ordinal))).Order(StringComparer.Ordinal).ToList();
        Assert.True(files.Count + preferences.Count > 0, $"{save} leaves no event state");

        // The event's world stays as the save had it: its configuration, and no other event's.
        string[] start = [.. lines.Where(static line => line.StartsWith("config ", StringComparison.Ordinal)), "boot", "until view Home 30", "wait 5", "quit"];
        List<(string Name, string File, Action<string> Damage)> cases =
        [
            .. files.SelectMany(file => new (string, string, Action<string>)[]
            {
                ($"{file} cut off", file!, data => CutOff(EventFile(data, file!))),
                ($"{file} garbled", file!, data => Garble(EventFile(data, file!))),
            }),
            .. files.SelectMany(file => KeysOf(EventFile(saved, file!)).Select(key =>
                ($"{key} of {file} garbled", file!, (Action<string>)(data => SetValue(EventFile(data, file!), key, Garbage))))),
            .. preferences.Select(key => ($"preference {key} garbled", "", (Action<string>)(data => SetText(data, key, Garbage)))),
        ];

        var failures = new List<string>();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = Jobs }, each =>
        {
            var data = scratch.PathOf($"case-{Interlocked.Increment(ref runs)}");
            Copy(saved, data);
            each.Damage(data);
            var found = Check(data, start, kept, files.Where(file => file != each.File).Select(file => (file!, KeysOf(EventFile(saved, file!)))));
            lock (failures)
            {
                failures.AddRange(found.Select(failure => $"{save}, {each.Name}: {failure}"));
            }
        });

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    public void Dispose()
    {
        scratch.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Starts the game on a damaged save and says what of the rest it lost.</summary>
    private static List<string> Check(string data, string[] start, List<(string Key, int Value)> kept, IEnumerable<(string File, List<string> Keys)> others)
    {
        var script = data + ".play";
        File.WriteAllLines(script, start);
        var run = new ScriptRun(Script.Read(script), new RunSettings(data, null, 1, false, RunSettings.PhoneSize)).Run();
        if (!run.Passed)
        {
            return [run.Output];
        }

        var lost = new List<string>();
        using var store = PreferenceStore.Open(new DataFolder(data));
        lost.AddRange(kept.Where(pair => store.GetInt(pair.Key) != pair.Value).Select(pair => $"{pair.Key} is {store.GetInt(pair.Key)}, not {pair.Value}"));
        foreach (var (file, keys) in others)
        {
            var now = File.Exists(EventFile(data, file)) ? KeysOf(EventFile(data, file)) : [];
            lost.AddRange(keys.Except(now).Select(key => $"{file} lost {key}"));
        }

        return lost;
    }

    private static string EventFile(string data, string file) => Path.Combine(data, Events, file);

    private static List<string> KeysOf(string file) =>
        JsonNode.Parse(File.ReadAllText(file)) is JsonObject tree ? [.. tree.Select(static pair => pair.Key)] : [];

    private static void SetValue(string file, string key, string value)
    {
        var tree = (JsonObject)JsonNode.Parse(File.ReadAllText(file))!;
        tree[key] = value;
        File.WriteAllText(file, tree.ToJsonString());
    }
}
