/*
 * Builds a level from a fixed random seed, checks that its stored form reads back to the same
 * JSON, then times both directions over repeated rounds and yields the medians. The check runs
 * each path once before any clock starts, which keeps first-call costs out of the rounds. Measure
 * is an iterator, so nothing runs until its result is enumerated.
 */
using System.Diagnostics;
using System.Numerics;
using Quillory.Levels;
using R2O;

namespace Quillory.Playtest;

/// <summary>What the level-design tool's stored form costs for a level of 2,000 props: its encoding, its decoding and its size.</summary>
internal sealed class LevelFormatFigures : IBenchmark
{
    private const int Props = 2_000;
    private const int Rounds = 20;

    public IEnumerable<(string Key, double Value)> Measure()
    {
        var random = new Random(26);
        string[] kinds = ["apple", "donut", "burger", "cup", "ball", "car", "tree", "bench"];
        var level = new Level("bench")
        {
            ThemeName = "Beach",
            Timer = 120,
            GoalScore = 400,
            GoalsUniqueIDs = ["apple", "donut"],
            Props = [.. Enumerable.Range(0, Props).Select(_ => new PropPlacement(kinds[random.Next(kinds.Length)],
                new Vector3(random.NextSingle() * 40 - 20, 0, random.NextSingle() * 60 - 30), new Vector3(0, random.Next(360), 0)))],
        };

        var json = LevelJsonUtility.SaveLevelToJson(level);
        var stored = json.Encode();
        // Compares JSON text, not objects, so a property that the JSON leaves out would not be
        // noticed.
        if (LevelJsonUtility.SaveLevelToJson(LevelJsonUtility.LoadLevelFromJson(stored.Decode())) != json)
        {
            throw new InvalidOperationException("The stored level does not read back as it was written.");
        }

        var encode = new List<double>(Rounds);
        var decode = new List<double>(Rounds);
        for (var round = 0; round < Rounds; round++)
        {
            var clock = Stopwatch.StartNew();
            // The time covers building the JSON as well as encoding it.
            stored = LevelJsonUtility.SaveLevelToJson(level).Encode();
            encode.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
            GC.KeepAlive(LevelJsonUtility.LoadLevelFromJson(stored.Decode()));
            decode.Add(clock.Elapsed.TotalMilliseconds);
        }

        yield return ("levelEncodeMs", Median(encode));
        yield return ("levelDecodeMs", Median(decode));
        // Without the cast, integer division would turn a ratio below 1 into 0.
        yield return ("levelStoredToJson", (double)stored.Length / json.Length);
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place; of 20 values it returns index 10, the upper of the
        // middle two.
        values.Sort();
        return values[values.Count / 2];
    }
}
