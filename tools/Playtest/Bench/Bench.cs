using System.Text.Json;

namespace Quillory.Playtest;

/// <summary>One measurement of what a frame costs, under the keys that it reports.</summary>
internal interface IBenchmark
{
    /// <summary>Builds its scene, settles it, measures it and returns its figures.</summary>
    IEnumerable<(string Key, double Value)> Measure();
}

/// <summary>The bench command: every benchmark in turn, each on a scene of its own, printed as one JSON object.</summary>
internal static class Bench
{
    private const int Decimals = 4;

    private static readonly IBenchmark[] Benchmarks = [new IdleObjects(), new UnchangedCanvas(), new PhysicsSteps()];

    public static int Run()
    {
        var figures = new Dictionary<string, double>();
        foreach (var benchmark in Benchmarks)
        {
            foreach (var (key, value) in benchmark.Measure())
            {
                figures[key] = Math.Round(value, Decimals);
            }
        }

        Console.WriteLine(JsonSerializer.Serialize(figures, new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }
}
