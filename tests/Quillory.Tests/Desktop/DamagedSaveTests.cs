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
        var texts = original.Keys.Where(key => original.Find(key) is string).ToDictionary(key => key, key => original.GetString(key));
        var numbers = original.Keys.Except(texts.Keys).ToList();

        List<(string Name, Action<string> Damage, string[] Steps, string? Lost)> cases =
        [
            .. files.SelectMany(file => new (string, Action<string>, string[], string?)[]
            {
                ($"{file} cut off", data => CutOff(Path.Combine(data, file)), Start, null),
                ($"{file} garbled", data => Garble(Path.Combine(data, file)), Start, null),
            }),
            .. texts.SelectMany(pair => new (string, Action<string>, string[], string?)[]
            {
                ($"preference {pair.Key} cut off", data => SetText(data, pair.Key, pair.Value[..(pair.Value.Length / 2)]), Start, pair.Key),
                ($"preference {pair.Key} garbled", data => SetText(data, pair.Key, Garbage), Start, pair.Key),
            }),
            .. numbers.Select(key => ($"preference {key} of the wrong kind", (Action<string>)(data => SetText(data, key, Garbage)), Start, (string?)key)),
            ("the clock a year on", _ => { }, ["clock +365d", .. Start], null),
            ("the clock a year back", _ => { }, ["clock -365d", .. Start], null),
        ];

        // Each case has a folder and a game of its own, so several play at once, as the driver's own jobs do.
        var failures = new string?[cases.Count];
        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = Jobs }, index =>
        {
            var (name, damage, steps, lost) = cases[index];
            var data = scratch.PathOf($"case-{index}");
            Copy(saved, data);
            damage(data);
            try
            {
                Play(data, steps);
                using var store = PreferenceStore.Open(new DataFolder(data));
                failures[index] = string.Join("\n", kept
                    .Where(pair => pair.Key != lost && store.GetInt(pair.Key) != pair.Value)
                    .Select(pair => $"{name}: {pair.Key} is {store.GetInt(pair.Key)}, not {pair.Value}"));
            }
            catch (Xunit.Sdk.XunitException failure)
            {
                failures[index] = $"{name}: {failure.Message}";
                return;
            }

            Directory.Delete(data, recursive: true);
        });

        var failed = failures.Where(failure => !string.IsNullOrEmpty(failure)).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    public void Dispose()
    {
        scratch.Dispose();
        GC.SuppressFinalize(this);
    }
}
