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

    /// <summary>The name under which `--only` picks the small engine scenes that run before the game's own figures.</summary>
    public const string EnginePart = "engine";

    /// <summary>Every group that `--only` can pick.</summary>
    public static IReadOnlyList<string> Groups =>
        [EnginePart, ServiceFigures.Group, SocialFigures.Group, CloudSaveFigures.Group, .. GameFigures.Groups];

    /// <param name="only">The groups to measure (<see cref="Groups"/>); all of them when empty. A ratio is reported only when
    /// both of its figures were measured.</param>
    public static int Run(IReadOnlyCollection<string> only)
    {
        var unknown = only.Where(group => !Groups.Contains(group)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown bench group {string.Join(", ", unknown)}; the groups are {string.Join(", ", Groups)}");
            return 2;
        }

        var game = only.Count == 0 || only.Any(group => GameFigures.Groups.Contains(group));
        IEnumerable<IBenchmark> benchmarks =
        [
            .. only.Count == 0 || only.Contains(EnginePart) ? new IBenchmark[] { new IdleObjects(), new UnchangedCanvas(), new PhysicsSteps(), new LevelFormatFigures() } : [],
            .. game ? [new GameFigures(only)] : Array.Empty<IBenchmark>(),
            .. only.Count == 0 || only.Contains(ServiceFigures.Group) ? [new ServiceFigures()] : Array.Empty<IBenchmark>(),
            .. only.Count == 0 || only.Contains(ServiceFigures.Group) || only.Contains(SocialFigures.Group) ? [new SocialServiceFigures(), new SocialFigures()] : Array.Empty<IBenchmark>(),
            .. only.Count == 0 || only.Contains(ServiceFigures.Group) || only.Contains(SocialFigures.Group) || only.Contains(TeamChestServiceFigures.Group)
                ? [new TeamChestServiceFigures()]
                : Array.Empty<IBenchmark>(),
            .. only.Count == 0 || only.Contains(CloudSaveFigures.Group) ? [new CloudSaveFigures()] : Array.Empty<IBenchmark>(),
        ];
        var figures = new Dictionary<string, double>();
        foreach (var benchmark in benchmarks)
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
