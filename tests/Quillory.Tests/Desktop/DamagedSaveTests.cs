using Quillory.Playtest;
using static Quillory.Tests.SaveDamage;

namespace Quillory.Tests;

/// <summary>
/// A player's save is damaged one piece at a time: each file cut off or filled with garbage, each preference cut off or of
/// the wrong kind, the clock a year off. Every time the game starts, reaches its home and keeps the progress that is still
/// readable.
/// </summary>
public class DamagedSaveTests : IDisposable
{
    private const int Level = 11;
    private const int Coins = 750;
    private const string Stars = "LevelTree.Star.11";

    // A player on level 12 who has started the game and bought coins, so that every file it keeps exists, the store's
    // orders among them.
    private static readonly string[] Progress =
    [
        $"pref level int {Level}", $"pref coin int {Coins}", $"pref {Stars} int 3", "boot", "until view Home 30", "wait 10",
        $"tap \"{Coins}\"", "until popup Shop", "wait 1", "until \"$1.99\"", "tap \"$1.99\"", "until \"No money is charged.\"",
        "tap \"Buy\"", "until popup ShopConfirm", "tap \"Continue\"", "wait 10", "quit",
    ];

    private static readonly string[] Start = ["boot", "until view Home 30", "wait 5", "quit"];

    private readonly ScratchFolder scratch = new();

    [Fact]
    public void EachDamagedPieceLeavesTheRestOfTheProgress()
    {
        var saved = Play(scratch.PathOf("saved"), Progress);
        var files = Directory.GetFiles(saved, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(saved, file))
            .Where(file => !file.StartsWith("logs", StringComparison.Ordinal) && !file.StartsWith("journal", StringComparison.Ordinal)
                && file != "running.lock" && file != RewardLedger.FileName)
            .ToList();
        using var original = PreferenceStore.Open(new DataFolder(saved));
        (string Key, int Value)[] kept = [.. new[] { "level", "coin", Stars }.Select(key => (key, original.GetInt(key)))];
        Assert.True(original.GetInt("coin") > Coins, "the purchase was not delivered");
        var texts = original.Keys.Where(key => original.Find(key) is string).ToList();
        var numbers = original.Keys.Except(texts).ToList();

        List<(string Name, Action<string> Damage, string[] Steps, string? Lost)> cases =
        [
            .. files.SelectMany(file => new (string, Action<string>, string[], string?)[]
            {
                ($"{file} cut off", data => CutOff(Path.Combine(data, file)), Start, null),
                ($"{file} garbled", data => Garble(Path.Combine(data, file)), Start, null),
            }),
            .. texts.SelectMany(key => new (string, Action<string>, string[], string?)[]
            {
                ($"preference {key} cut off", data => SetText(data, key, original.GetString(key)[..(original.GetString(key).Length / 2)]), Start, key),
                ($"preference {key} garbled", data => SetText(data, key, Garbage), Start, key),
            }),
            .. numbers.Select(key => ($"preference {key} of the wrong kind", (Action<string>)(data => SetText(data, key, Garbage)), Start, (string?)key)),
            ("the clock a year on", _ => { }, ["clock +365d", .. Start], null),
            ("the clock a year back", _ => { }, ["clock -365d", .. Start], null),
        ];

        var failures = new List<string>();
        foreach (var (index, (name, damage, steps, lost)) in cases.Index())
        {
            var data = scratch.PathOf($"case-{index}");
            Copy(saved, data);
            damage(data);
            try
            {
                Play(data, steps);
                using var store = PreferenceStore.Open(new DataFolder(data));
                foreach (var (key, value) in kept)
                {
                    if (key != lost && store.GetInt(key) != value)
                    {
                        failures.Add($"{name}: {key} is {store.GetInt(key)}, not {value}");
                    }
                }
            }
            catch (Xunit.Sdk.XunitException failure)
            {
                failures.Add($"{name}: {failure.Message}");
                continue;
            }

            Directory.Delete(data, recursive: true);
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    public void Dispose()
    {
        scratch.Dispose();
        GC.SuppressFinalize(this);
    }
}
