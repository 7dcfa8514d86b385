using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Playtest;

namespace Quillory.Tests;

/// <summary>
/// The game process is killed at moments of each event's purchases and claims: the events' own playtests bring it to the
/// tap, and the kill comes that long after it. Started again, the game has given the reward exactly once, or still owes all
/// of it, and the ledger of rewards finds nothing lost or paid twice.
/// </summary>
public class EventKillTests : IDisposable
{
    // The balances; the end of unlimited lives is left out, as it moves with the moment it was granted.
    private static readonly string[] Balances = ["coin", "heart", "lightning", "xtime", "freeze", "growth", "magnet", "compass"];

    // A start again, long enough for whatever is owed to arrive, and the ledger's verdict on it.
    private static readonly string[] Settle = ["boot", "wait 25", "ledger", "quit"];

    // Seconds after the tap: before the store answers, between the event's save and the preferences', and after both.
    private static readonly double[] Moments = [0.1, 0.3, 0.7];

    private const string Pass = "missionpass.json:wj3d_match_pass_current_check_points_data";

    private static readonly Dictionary<string, EventKill> Cases = new()
    {
        ["weekly offer"] = new("weekly/offer-once.play", "tap \"Buy\"", ["until popup WeeklyOfferReward"], ["WeeklyOfferClaimPending"]),
        ["weekly chest"] = new("weekly/claim.play", "home \"+200\"", ["wait 9.2"], []),
        ["endless offer bought"] = new("offers/endless-offer-claims.play", "tap \"Buy\"", ["wait 2"], ["EO_claimedCheckPoint"]),
        ["endless offer free"] = new("offers/endless-offer-claims.play", "tap FrontSlot", ["wait 3"], ["EO_claimedCheckPoint"]),
        ["crazy deal"] = new("offers/crazy-deal-buy.play", "tap \"Buy\"", ["wait 3"], []),
        ["lucky pick"] = new("offers/lucky-pick-buy.play", "tap \"Buy\"", ["wait 3"], []),
        ["holiday offer bought"] = new("holiday/valentine-offer.play", "tap \"Buy\"", ["until \"You got:\""], []),
        ["holiday offer free"] = new("holiday/valentine-offer.play", "tap \"Claim\"", ["until \"Claim previous offer to unlock\""], []),
        ["holiday free pack"] = new("holiday/valentine-offer.play", "tap ClaimFree1", ["until \"You got:\""], ["hldVlSts"]),
        ["pass bought"] = new("missionpass/buy.play", "tap \"Buy\"", ["wait 1"], [Pass + "/isActivePass"]),
        ["pass chest"] = new("missionpass/open.play", "tap \"Claim\"", ["wait 1"], [Pass + "/checkPoints/0/rewardDataFree/isClaimed"]),
        ["park offer bought"] = new("wonderpark-offer/offer-claims-and-restart.play", "tap \"Buy\"", ["wait 3"], ["WP_EO_ClaimedCheckPoint"]),
        ["park offer free"] = new("wonderpark-offer/offer-claims-and-restart.play", "tap FrontSlot", ["wait 3"],
            ["WP_EO_ClaimedCheckPoint", "WP_Plinko_BallsRemaining"]),
        // The park's stage reward is claimed by itself once the launched ball's points fill the stage.
        ["park chest"] = new("wonderpark-track/first-rounds.play", "drag SpringLauncher 0 0.0176 0.5", ["wait 9"], ["WonderPark_CheckpointReward_v2_cp_idx"]),
        ["race prize"] = new("tournament/race-prize.play", "tap \"Claim\"", ["wait 3"], []),
        ["ladder chest"] = new("winstreak/three-wins-and-a-chest.play", "tap \"Claim\"", ["wait 2"], []),
        ["ladder season claim"] = new("winstreak/season-end.play", "tap \"Claim\"", ["until \"How it works\" 8"], []),
        ["dragon summit share"] = new("dragontreasure/reach-the-summit.play", "tap \"Tap to claim\"", ["wait 3"],
            ["dragontreasure.json:DT_UserProgress/HasClaimedReward"]),
        // The Easter mission is claimed the second time it is tapped, once the ladder is bought; the first tap asks for the purchase.
        ["easter mission"] = new("holiday/easter-ladder.play", "tap ClaimMission3", ["wait 2"], ["hldEasterSts"], Occurrence: 2),
        ["autumn mission"] = new("holiday/autumn-ladder.play", "tap ClaimMission3", ["wait 2"], ["hldAutumnSts"]),
    };

    private readonly ScratchFolder scratch = new();
    private int runs;

    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void TheNextStartHasTheRewardOnceOrStillOwesIt(string name)
    {
        var kill = Cases[name];
        var (prelude, action) = kill.Steps();
        var keys = Balances.Concat(kill.Keys).ToArray();
        string[][] plays =
        [
            [.. prelude, "quit"],
            [.. prelude, .. action, "quit"],
            .. Moments.Select(seconds => (string[])[.. prelude, action[0], $"wait {seconds.ToString(CultureInfo.InvariantCulture)}", "kill"]),
            [.. prelude, .. action, "kill"],
        ];
        var states = new string[plays.Length];
        Parallel.For(0, plays.Length, new ParallelOptions { MaxDegreeOfParallelism = SaveDamage.Jobs }, i => states[i] = Play(plays[i], keys));

        var (before, after) = (states[0], states[1]);
        for (var i = 2; i < states.Length; i++)
        {
            Assert.True(
                states[i] == before || states[i] == after,
                $"killed: {string.Join(" / ", plays[i][^3..])}: {states[i]}; before the {name}: {before}; after it: {after}");
        }
    }

    public void Dispose()
    {
        scratch.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Plays the steps on a fresh data folder, starts the game again and reads what it keeps.</summary>
    private string Play(string[] steps, string[] keys)
    {
        var folder = Directory.CreateDirectory(scratch.PathOf($"run-{Interlocked.Increment(ref runs)}")).FullName;
        var script = Path.Combine(folder, "kill.play");
        File.WriteAllLines(script, [.. steps, .. Settle]);
        var data = Path.Combine(folder, "data");
        var run = new ScriptRun(Script.Read(script), new RunSettings(data, null, 1, false, RunSettings.PhoneSize)).Run();
        Assert.True(run.Passed, run.Output);

        using var store = PreferenceStore.Open(new DataFolder(data));
        return string.Join(", ", keys.Select(key => $"{key}={Read(data, store, key)}"));
    }

    /// <summary>A preference, or with "FILE:KEY/PATH" a value in an event's save file, inside the JSON text of a key.</summary>
    private static string? Read(string data, PreferenceStore store, string key)
    {
        if (!key.Contains(':', StringComparison.Ordinal))
        {
            return Convert.ToString(store.Find(key), CultureInfo.InvariantCulture);
        }

        var (file, rest) = (key[..key.IndexOf(':', StringComparison.Ordinal)], key[(key.IndexOf(':', StringComparison.Ordinal) + 1)..]);
        var path = Path.Combine(data, "GameEventSystem", file);
        if (!File.Exists(path))
        {
            return null;
        }

        var parts = rest.Split('/');
        JsonNode? node = JsonNode.Parse(File.ReadAllText(path))?[parts[0]];
        if (parts.Length > 1 && node is JsonValue text && text.TryGetValue<string>(out var json))
        {
            node = JsonNode.Parse(json);
        }

        foreach (var part in parts.Skip(1))
        {
            node = node is JsonArray list ? list[int.Parse(part, CultureInfo.InvariantCulture)] : node?[part];
        }

        return node?.ToJsonString();
    }

    /// <param name="Playtest">The event's playtest that leads up to the tap, under the events' playtests.</param>
    /// <param name="Tap">The first line of the playtest that is the tap: what comes before it is the prelude.</param>
    /// <param name="Then">The steps after the tap that see the reward given.</param>
    /// <param name="Keys">Beside the balances, what records the reward: preferences, or values in an event's file.</param>
    /// <param name="Occurrence">Which line <paramref name="Tap"/> of the playtest is the tap, from 1.</param>
    private sealed record EventKill(string Playtest, string Tap, string[] Then, string[] Keys, int Occurrence = 1)
    {
        public (string[] Prelude, string[] Action) Steps()
        {
            var path = Path.Combine(EventSeamTests.RepositoryRoot(), "tests", "playtests", "events", Playtest);
            // Shots and the store's failure switches belong to the playtest's own story, not to the moments before the tap; so do
            // the steps taken while the disk refuses to save, which only show that nothing changed.
            var diskRefuses = false;
            var lines = new List<string>();
            foreach (var line in File.ReadAllLines(path))
            {
                if (line.StartsWith("fault storage:", StringComparison.Ordinal))
                {
                    diskRefuses = !line.EndsWith(" none", StringComparison.Ordinal);
                }
                else if (!diskRefuses && line.Trim().Length > 0 && !line.StartsWith('#') && !line.StartsWith("shot ", StringComparison.Ordinal)
                    && !line.StartsWith("fault ", StringComparison.Ordinal))
                {
                    lines.Add(line);
                }
            }

            var at = -1;
            for (var seen = 0; seen < Occurrence; seen++)
            {
                at = lines.IndexOf(Tap, at + 1);
                Assert.True(at > 0, $"{Playtest} has no line {Tap} (number {seen + 1})");
            }

            return ([.. lines.Take(at)], [Tap, .. Then]);
        }
    }
}
