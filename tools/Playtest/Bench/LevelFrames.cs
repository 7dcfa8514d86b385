using System.Diagnostics;
using Quillory.Desktop.Windowing;

namespace Quillory.Playtest;

/// <summary>
/// The game's own frames, in a process of its own: idle at home, then a level entered from there by taps, then the bot
/// steering in it for a while, and, given a window, that level's frame drawn again and again. Each part's frames are kept
/// apart and reported under the part's name.
/// </summary>
internal sealed class LevelFrames(int level, float steeringSeconds, bool draw)
{
    private const float HomeSettleSeconds = 10;
    private const float HomeSeconds = 5;
    private const int DrawSettlingFrames = 30;
    private const int DrawnFrames = 240;

    public static readonly string[] Parts = ["home", "loading", "steering"];

    public Dictionary<string, double> Measure(string dataFolder)
    {
        var figures = new Dictionary<string, double>();
        var machine = GameFigures.MachineOn(dataFolder);
        if (level > 1)
        {
            machine.SetPreference("level", level - 1);
        }

        machine.Boot(null);
        machine.Wait(HomeSettleSeconds);
        var home = Record(machine, () => machine.Wait(HomeSeconds));
        var loading = Record(machine, () => new LevelRound(machine, level).Enter());
        figures["propsBefore"] = PropsLeft();
        var steering = Record(machine, () => new Autoplay(machine).Play(steeringSeconds));
        figures["propsAfter"] = PropsLeft();
        figures["homeBytesMedian"] = Median(home.Select(static sample => (double)sample.Bytes));
        figures["loadingWorstMs"] = loading.Max(static sample => sample.Milliseconds);
        figures["steeringBytesMedian"] = Median(steering.Select(static sample => (double)sample.Bytes));
        figures["steeringMeanMs"] = steering.Average(static sample => sample.Milliseconds);
        figures["steeringSolverMeanMs"] = steering.Average(static sample => sample.SolverMilliseconds);
        figures["steeringP99Ms"] = Percentile(steering.Select(static sample => sample.Milliseconds), 0.99);
        if (draw)
        {
            Draw(figures);
        }

        machine.End();
        return figures;
    }

    private static int PropsLeft() => LevelController.LevelBehavior?.prop.Count(static prop => prop.IsAlive() && !prop.IsEaten) ?? 0;

    private static List<FrameSample> Record(Machine machine, Action part)
    {
        var samples = new List<FrameSample>();
        machine.FrameMeasured = samples.Add;
        try
        {
            part();
        }
        finally
        {
            machine.FrameMeasured = null;
        }

        return samples;
    }

    /// <summary>The present frame drawn over and over: its time, its draw calls, and the bare loop's time for the same world.</summary>
    private static void Draw(Dictionary<string, double> figures)
    {
        using var window = new GameWindow(RunSettings.PhoneSize, hidden: true);
        for (var i = 0; i < DrawSettlingFrames; i++)
        {
            window.Present();
        }

        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < DrawnFrames; i++)
        {
            window.Present();
        }

        figures["drawnMs"] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / DrawnFrames;
        figures["drawCalls"] = window.DrawCalls;
        using (var process = Process.GetCurrentProcess())
        {
            figures["peakMemoryMb"] = process.PeakWorkingSet64 / (1024.0 * 1024.0);
        }

        using var bare = new BareLoop();
        figures["bareMs"] = bare.Measure(DrawSettlingFrames, DrawnFrames);
    }

    private static double Median(IEnumerable<double> values) => Percentile(values, 0.5);

    private static double Percentile(IEnumerable<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];
    }
}
