using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quillory.Playtest;

/// <summary>
/// The figures of the whole game, each start of it in a process of its own: the small and the large level played by the bot,
/// the large one drawn in a window, and the time from a process's start to its first drawn frame.
/// </summary>
internal sealed class GameFigures : IBenchmark
{
    /// <summary>The hidden command that makes the driver one of the bench's game processes.</summary>
    public const string Command = "bench-game";

    private const string LevelPart = "level";
    private const string FirstFramePart = "first-frame";
    private const string HeapPart = "heap";
    private const float SteeringSeconds = 40;
    private const double FirstFrameRuns = 2;

    public IEnumerable<(string Key, double Value)> Measure()
    {
        using var content = new ScratchFolder();
        var (smallProps, largeProps) = BenchContent.Build(content.Path);
        var (smallLevel, largeLevel) = BenchContent.Numbers;
        using var display = VirtualDisplay.StartIfMissing();
        var small = Run(content.Path, LevelPart, smallLevel, draw: false);
        var large = Run(content.Path, LevelPart, largeLevel, draw: true);

        // The first start fills the caches; the next is the one measured.
        var firstFrame = 0.0;
        for (var run = 0; run < FirstFrameRuns; run++)
        {
            firstFrame = Run(content.Path, FirstFramePart, 1, draw: true)["firstFrameMs"];
        }

        var heap = Run(content.Path, HeapPart, 1, draw: false);

        yield return ("smallLevelProps", smallProps);
        yield return ("largeLevelProps", largeProps);
        yield return ("largeLevelPropsStanding", large["propsBefore"]);
        yield return ("largeLevelPropsEaten", large["propsBefore"] - large["propsAfter"]);
        yield return ("frameMs", large["steeringMeanMs"]);
        yield return ("physicsMs", large["steeringSolverMeanMs"]);
        yield return ("frameToPhysics", large["steeringMeanMs"] / large["steeringSolverMeanMs"]);
        yield return ("scaling", large["steeringMeanMs"] / small["steeringMeanMs"]);
        yield return ("frameP99Ms", large["steeringP99Ms"]);
        yield return ("drawnFrameMs", large["drawnMs"]);
        yield return ("bareFrameMs", large["bareMs"]);
        yield return ("drawToBare", large["drawnMs"] / large["bareMs"]);
        yield return ("drawCalls", large["drawCalls"]);
        yield return ("steeringBytesPerFrame", large["steeringBytesMedian"]);
        yield return ("homeBytesPerFrame", large["homeBytesMedian"]);
        yield return ("levelLoadWorstFrameMs", large["loadingWorstMs"]);
        yield return ("firstFrameMs", firstFrame);
        yield return ("peakMemoryMb", large["peakMemoryMb"]);
        yield return ("heapAfter10LevelsMb", heap["earlyHeapMb"]);
        yield return ("heapAfter50LevelsMb", heap["lateHeapMb"]);
        yield return ("heapGrowthPercent", (heap["lateHeapMb"] / heap["earlyHeapMb"] - 1) * 100);
    }

    /// <summary>The game process's side: measures one part and prints its figures as JSON.</summary>
    public static int Serve(string content, string part, int level, bool draw)
    {
        var answers = Console.Out;
        Console.SetOut(Console.Error);
        Content.Root = content;
        using var data = new ScratchFolder();
        var figures = part switch
        {
            FirstFramePart => FirstFrame(data.Path),
            HeapPart => HeapGrowth.Measure(data.Path),
            _ => new LevelFrames(level, SteeringSeconds, draw).Measure(data.Path),
        };
        answers.WriteLine(JsonSerializer.Serialize(figures));
        return 0;
    }

    /// <summary>A phone for one of the bench's games: the first seed, the script clock's start, no pictures.</summary>
    public static Machine MachineOn(string dataFolder, bool window = false) =>
        new(new MachineSettings(dataFolder, null, 1, ScriptClock.Start, RunSettings.PhoneSize, window, false, RunSettings.EnglishLocale));

    private static Dictionary<string, double> FirstFrame(string dataFolder)
    {
        var machine = MachineOn(dataFolder, window: true);
        machine.Boot(null);
        using var process = Process.GetCurrentProcess();
        var figures = new Dictionary<string, double> { ["firstFrameMs"] = (DateTime.Now - process.StartTime).TotalMilliseconds };
        machine.End();
        return figures;
    }

    private static Dictionary<string, double> Run(string content, string part, int level, bool draw)
    {
        List<string> arguments = [Command, "--content", content, "--part", part, "--level", level.ToString(CultureInfo.InvariantCulture)];
        arguments.AddRange(draw ? ["--draw"] : []);
        var run = ChildRun.Of(ChildRun.StartInfo(typeof(GameFigures), arguments));
        var answer = run.Output.Split('\n').Select(line => line.Trim()).LastOrDefault(line => line.StartsWith('{'));
        if (!run.Passed || answer is null)
        {
            throw new InvalidOperationException($"The bench's {part} run of level {level} failed:\n{run.Output}");
        }

        return JsonSerializer.Deserialize<Dictionary<string, double>>(answer)!;
    }
}
