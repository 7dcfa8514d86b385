using System.Globalization;
using Quillory.Playtest;

namespace Quillory.Tests;

/// <summary>
/// The game process is killed at many moments of a purchase, a chest claim and a win. Started again, it has given the
/// reward exactly once, or still owes all of it: never half, never twice.
/// </summary>
public class RewardKillTests : IDisposable
{
    private static readonly string[] Balances = ["coin", "heart", "lightning", "xtime", "freeze", "growth", "magnet", "compass"];

    // A start again, and long enough for whatever is owed to arrive: a payment the store still holds, a chest that opens.
    private static readonly string[] Settle = ["boot", "wait 25", "quit"];

    // At home on level 6 with no coins, the shop open on its first pack.
    private static readonly string[] AtTheShop =
    [
        "pref clickJoinFbGrp int 1", "pref coin int 0", "config NoAdsChoice 3", "pref level int 5", "boot", "wait 10", "tap \"0\"",
        "until popup Shop", "wait 1", "until \"$1.99\"",
    ];

    private static readonly Dictionary<string, KillCase> Cases = new()
    {
        ["purchase"] = new(
            AtTheShop,
            ["tap \"$1.99\"", "until \"No money is charged.\"", "tap \"Buy\"", "until popup ShopConfirm", "wait 3"],
            [(3, 0), (3, 0.3), (3, 1), (4, 0), (4, 0.5), (4, 1.5)],
            Balances),

        // A payment that waits for approval, which comes while the game runs or after a restart.
        ["deferred purchase"] = new(
            AtTheShop,
            ["tap \"$1.99\"", "until \"No money is charged.\"", "tap \"Defer\"", "wait 25"],
            [(3, 0), (3, 10), (3, 19.9), (3, 20), (3, 20.2), (4, 0)],
            Balances),
        ["chest"] = new(
            ["pref level int 9", "pref MaxLevelChestProgress int 10", "pref coin int 0", "pref StarChestProgress int 0", "offline", "boot",
                "until view Home 20", "until \"Claim your rewards!\" 15", "wait 3"],
            ["tap 0.5 0.92", "wait 6"],
            [(1, 0), (1, 0.2), (1, 0.6), (1, 1), (1, 1.5), (1, 3)],
            [.. Balances, "ChestAvailable", "LastUnlockLevelChest", "UnlimitHeartExpiryDate"]),
        ["win"] = new(
            ["pref level int 10", "pref coin int 0", "pref StarChestProgress int 0",
                "config GiftInGameplay { \"enable\": false, \"levelUnlock\": 10, \"giftCount\": { \"min\": 1, \"max\": 3 } }",
                "offline", "boot", "until view Home 20", "wait 8", "tap \"Level 11\"", "until popup PreBooster 5", "wait 1",
                "tap \"Play\"", "until \"LEVEL 11\" 15", "wait 6"],
            ["autoplay", "until popup Compliment 30", "until \"Level Complete!\" 10", "wait 3", "tap \"Continue\" or \"Claim\"",
                "until view Home 20", "wait 3"],
            [(1, 0), (1, 0.5), (1, 1.5), (3, 0), (4, 0.5), (5, 0), (5, 0.5), (5, 1.5), (6, 0)],
            ["level", "coin", "LevelTree.Star.11", "StarChestProgress", "winStreak"],
            NetOfLevelCoins: true),
    };

    private readonly ScratchFolder scratch = new();
    private int runs;

    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void TheNextStartHasTheRewardOnceOrStillOwesIt(string name)
    {
        var kill = Cases[name];
        string[][] plays =
        [
            [.. kill.Prelude, "quit"],
            [.. kill.Prelude, .. kill.Action, "quit"],
            .. kill.Moments.Select(moment => (string[])[.. kill.Prelude, .. kill.Action.Take(moment.Steps), Wait(moment.Seconds), "kill"]),
        ];
        var states = new string[plays.Length];
        Parallel.For(0, plays.Length, new ParallelOptions { MaxDegreeOfParallelism = SaveDamage.Jobs }, i => states[i] = Play(kill, plays[i][..^1], plays[i][^1]));

        var (before, after) = (states[0], states[1]);
        Assert.NotEqual(before, after);
        foreach (var ((steps, seconds), state) in kill.Moments.Zip(states.Skip(2)))
        {
            Assert.True(
                state == before || state == after,
                $"killed after \"{kill.Action[steps - 1]}\" and {Wait(seconds)}: {state}; before the {name}: {before}; after it: {after}");
        }
    }

    public void Dispose()
    {
        scratch.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Plays the steps on a fresh data folder, ends the game as told, starts it again and reads what it keeps.</summary>
    private string Play(KillCase kill, IEnumerable<string> steps, string end)
    {
        var folder = Directory.CreateDirectory(scratch.PathOf($"run-{Interlocked.Increment(ref runs)}")).FullName;
        var script = Path.Combine(folder, "kill.play");
        File.WriteAllLines(script, [.. steps, end, .. Settle]);
        var run = new ScriptRun(Script.Read(script), new RunSettings(Path.Combine(folder, "data"), null, 1, false, RunSettings.PhoneSize)).Run();
        Assert.True(run.Passed, run.Output);

        var data = Path.Combine(folder, "data");
        using var store = PreferenceStore.Open(new DataFolder(data));
        var levelCoins = kill.NetOfLevelCoins ? LevelCoins(data, store.GetInt("level")) : 0;
        return string.Join(", ", kill.Keys.Select(key => $"{key}={Convert.ToString(
            key == "coin" && store.Find(key) is int coins ? coins - levelCoins : store.Find(key), CultureInfo.InvariantCulture)}"));
    }

    private static string Wait(double seconds) => $"wait {seconds.ToString(CultureInfo.InvariantCulture)}";

    // The coins eaten in a level vary from one run to the next; the level's end records how many it paid out, and counts
    // once the win itself is saved.
    private static int LevelCoins(string data, int levelsWon) => Journal.Read(data)
        .Where(recorded => recorded.Name == "level_end" && recorded.Has([("success", "True")])
            && recorded.Values["level"].GetInt32() <= levelsWon)
        .Sum(recorded => int.Parse(recorded.Values["coin_earn"].GetString()!, CultureInfo.InvariantCulture));

    /// <param name="Prelude">Steps that bring the game to the moment before the reward is earned.</param>
    /// <param name="Action">Steps that earn it and see it given.</param>
    /// <param name="Moments">When the game is killed: after how many of the action's steps, and how many seconds later.</param>
    /// <param name="Keys">The preferences that hold the reward and the record of having given it.</param>
    /// <param name="NetOfLevelCoins">Whether the coins are counted without those that a won level paid out.</param>
    private sealed record KillCase(
        string[] Prelude, string[] Action, (int Steps, double Seconds)[] Moments, string[] Keys, bool NetOfLevelCoins = false);
}
