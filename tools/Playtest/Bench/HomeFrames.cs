using System.Diagnostics;
using System.Runtime;
using System.Text;
using VNKGameEvent;
using VNKGameEvent.WonderPark.Screen;

namespace Quillory.Playtest;

/// <summary>
/// The home of a player far enough on for every event, in a process of its own, each frame building its draw lists: the
/// time from the first frame in which the home shows to every event button settled, then the home idle, with the shipped
/// events or with none.
/// </summary>
internal static class HomeFrames
{
    /// <summary>A level past every event's unlock level.</summary>
    public const int Level = 65;

    private const float LongestStartSeconds = 30;
    private const float SettledSeconds = 1;
    private const float IdleSettleSeconds = 5;
    private const float IdleSeconds = 8;
    private const float LongestSettleSeconds = 30;
    private const double QuietSeconds = 1;

    /// <summary>
    /// How long after a first opening's clock began its player opens the game again: later than that start's measurement
    /// ended, so that the clock never runs back, and well short of the next day, so that the same seasons run.
    /// </summary>
    public static readonly TimeSpan ReturnAfter = TimeSpan.FromMinutes(5);

    // A player's frame is never shorter than the display's.
    private const double ShownFrameMs = 1000.0 / 60;

    private static readonly string[] NoEvents =
    [
        """config GameEvent {"events":[]}""",
        """config HolidayOffer {"configList":[]}""",
        """config HolidayChallenge {"enable": false}""",
    ];

    /// <summary>Whether a service ran in the game's process on a data folder: it leaves its database there.</summary>
    public static bool ServiceRan(string dataFolder) => File.Exists(Path.Combine(dataFolder, "service", "quillory.db"));

    /// <param name="service">Whether the game reaches the cloud service, which then starts in its process; without it every
    /// cloud call fails at once and no service starts.</param>
    /// <param name="timesStart">Whether the start is timed, from the first frame in which the player sees the home. A start
    /// that is not runs at a display's pace only until the home is the current view and its buttons have settled beneath the
    /// loading screen, and the rest of that screen passes flat out: at a display's pace its four seconds made each of the
    /// many runs that time no start that much longer.</param>
    public static Dictionary<string, double> Measure(string dataFolder, bool events, bool service = true, bool timesStart = false)
    {
        var figures = new Dictionary<string, double>();
        var machine = GameFigures.MachineOn(dataFolder);
        machine.SetPreference("level", Level - 1);
        if (!service)
        {
            GameFigures.Require(machine, "fault cloud fail");
        }

        if (!events)
        {
            foreach (var line in NoEvents)
            {
                GameFigures.Require(machine, line);
            }
        }

        machine.Boot(null);

        // On a phone the saves, the lines that the game leaves to the background and the service's upkeep run on workers, and
        // the frame never waits for the service: a script's run does all of that in the frame, only so that a kill finds the
        // same files and answers in every run. The start and the idle frames here are a player's, switched after the first
        // frame as the level's runs are: the service that the splash starts then runs its upkeep on its own timer, and the
        // home's sign-in waits for its answers as a player's does. The start also runs at a display's pace, as a player's
        // does: flat out, the splash and the loading passed in a third of the time, and what the game leaves to other
        // threads meanwhile (the service's start, a new world's seeding) was still under way when the home showed.
        MainThread.Deterministic = false;
        var recorder = new LevelFrames.FrameRecorder(buildLists: true);
        var start = Start(machine, recorder, figures, timesStart);

        CloseHomePopups(machine, Level);
        recorder.Record(machine, () => SettleAtDisplayPace(machine));

        var idle = recorder.Record(machine, () => machine.Wait(IdleSeconds));
        LevelFrames.Describe(figures, "home", idle);
        figures["homeProcessorMeanMs"] = idle.Average(static sample => sample.ThreadProcessorMilliseconds);
        figures["startFrames"] = start.Count;
        figures["serviceRunning"] = ServiceRan(dataFolder) ? 1 : 0;
        figures["clockSeconds"] = (machine.Clock.Now - ScriptClock.Start).TotalSeconds;
        machine.End();
        return figures;
    }

    /// <summary>
    /// The start of a player who has opened the game before: a data folder that an earlier start of <see cref="Measure"/>
    /// with the events left when it closed, opened again <see cref="ReturnAfter"/> after that start's clock began, timed
    /// as its start is and then closed.
    /// </summary>
    public static Dictionary<string, double> MeasureReturn(string dataFolder)
    {
        var figures = new Dictionary<string, double>();
        var machine = GameFigures.MachineOn(dataFolder, clock: ScriptClock.Start + ReturnAfter);
        machine.Boot(null);
        if (Quillory.Foundation.GameData.IsVnkFirstOpen())
        {
            throw new InvalidOperationException("the earlier start on this data folder never reported its first opening, so this start is a first opening too");
        }

        MainThread.Deterministic = false;
        Start(machine, new LevelFrames.FrameRecorder(buildLists: true), figures, timed: true);
        machine.End();
        return figures;
    }

    /// <summary>
    /// Runs a booted game at a display's pace until the home shows (or, untimed, until it is the current view), then until
    /// the event buttons have settled; puts how many show among the figures and, timed, the time that the player waited for
    /// them. Returns the frames before the home.
    /// </summary>
    private static List<FrameSample> Start(Machine machine, LevelFrames.FrameRecorder recorder, Dictionary<string, double> figures, bool timed)
    {
        var pace = new DisplayPace(machine);
        Func<bool> home = timed ? HomeShows : static () => GameScreens.CurrentView() == nameof(ViewID.Home);
        var start = recorder.Record(machine, () => pace.RunUntil(home, LongestStartSeconds, "the home"));
        var (settling, buttons) = SettleButtons(machine, recorder, pace);
        figures["eventButtons"] = buttons;
        if (timed)
        {
            figures["eventStartMs"] = settling.Sum(static sample => Math.Max(sample.Milliseconds, ShownFrameMs));
            figures["eventStartProcessorMs"] = settling.Sum(static sample => sample.ThreadProcessorMilliseconds);
            figures["eventStartFrames"] = settling.Count;
        }

        return start;
    }

    /// <summary>
    /// Whether the player sees the home. The home is the current view from the main scene's first frame on, but the loading
    /// screen stands over it, opaque, until the start's work and its shortest time are through; what changes beneath it
    /// meanwhile no player sees or waits for.
    /// </summary>
    private static bool HomeShows() =>
        GameScreens.CurrentView() == nameof(ViewID.Home) && Quillory.Foundation.StateLoading.DoneLoading && !GameScreens.IsOpen(nameof(PopupID.Loading));

    /// <summary>
    /// Runs the idle home at a display's pace until the compiler has had its say: no sooner than the settling seconds, and
    /// then until no method has been compiled for a while. Run as fast as they go, a home whose cloud calls all fail at once
    /// reached its idle frames sooner after its start than one with the service, part of its code not yet optimised by the
    /// runtime, and in some runs measured every part of its frame up to four times slower.
    /// </summary>
    private static void SettleAtDisplayPace(Machine machine)
    {
        var (start, clock) = (machine.Seconds, Stopwatch.GetTimestamp());
        var (compiled, quietSince) = (JitInfo.GetCompiledMethodCount(), clock);
        while (machine.Seconds - start < LongestSettleSeconds)
        {
            machine.RunFrame();
            var ahead = machine.Seconds - start - Stopwatch.GetElapsedTime(clock).TotalSeconds;
            if (ahead > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }

            if (JitInfo.GetCompiledMethodCount() is var now && now != compiled)
            {
                (compiled, quietSince) = (now, Stopwatch.GetTimestamp());
            }
            else if (machine.Seconds - start >= IdleSettleSeconds && Stopwatch.GetElapsedTime(quietSince).TotalSeconds >= QuietSeconds)
            {
                break;
            }
        }
    }

    /// <summary>
    /// Closes what the home opens by itself, once its queue has shown it, the park's season intro among it: that intro is a
    /// layer of its own, which the popup manager does not count, so it stood over the buttons for the whole measurement.
    /// </summary>
    public static void CloseHomePopups(Machine machine, int level)
    {
        var round = new LevelRound(machine, level);
        round.Home();
        while (WonderParkPopupNotification.ResolveInstance() is { IsOpen: true } intro)
        {
            intro.OnCloseClicked();
            round.Home();
        }
    }

    /// <summary>
    /// The frames from the first one in which the home shows to the last one in which an event button appeared, went, moved
    /// or changed size, once none has for a while; and how many event buttons then show.
    /// </summary>
    private static (List<FrameSample> Frames, int Buttons) SettleButtons(Machine machine, LevelFrames.FrameRecorder recorder, DisplayPace pace)
    {
        var frames = new List<FrameSample>();
        var last = Signature(out var shown);
        var settled = 0;
        var settledFrames = (int)(SettledSeconds / Machine.FrameSeconds);
        var pending = new List<FrameSample>();
        for (var elapsed = 0f; settled < settledFrames; elapsed += Machine.FrameSeconds)
        {
            if (elapsed > LongestStartSeconds)
            {
                throw new InvalidOperationException($"the event buttons did not settle within {LongestStartSeconds} s");
            }

            pending.AddRange(recorder.Record(machine, machine.RunFrame));
            pace.Hold();
            var now = Signature(out shown);
            if (now == last)
            {
                settled++;
                continue;
            }

            (last, settled) = (now, 0);
            frames.AddRange(pending);
            pending.Clear();
        }

        return (frames, shown);
    }

    /// <summary>Which event buttons show, where and how large, to the pixel.</summary>
    private static string Signature(out int shown)
    {
        var text = new StringBuilder();
        shown = 0;
        foreach (var button in EventRegistry.Game.HomeButtons)
        {
            if (EventHomeButtons.Find(button.Feature) is not { IsActiveInHierarchy: true } node)
            {
                continue;
            }

            shown++;
            var rect = node is RectNode box ? box.ScreenRect : default;
            text.Append(button.Feature).Append(':').Append(MathF.Round(rect.X)).Append(',').Append(MathF.Round(rect.Y))
                .Append(',').Append(MathF.Round(rect.Width)).Append(',').Append(MathF.Round(rect.Height)).Append(';');
        }

        return text.ToString();
    }

    /// <summary>
    /// Holds a machine's frames to a display's: each takes at least the time in which a display shows one, as a player's
    /// frame does, so that the work that the game leaves to other threads has the time beside each frame that it has in a
    /// player's game. A frame that took longer is not made up for by the next ones, as a display does not.
    /// </summary>
    internal sealed class DisplayPace(Machine machine)
    {
        private long lastFrameEnd = Stopwatch.GetTimestamp();

        /// <summary>Waits, after a frame, until a display would have shown it.</summary>
        public void Hold()
        {
            var left = TimeSpan.FromMilliseconds(ShownFrameMs) - Stopwatch.GetElapsedTime(lastFrameEnd);
            if (left > TimeSpan.Zero)
            {
                Thread.Sleep(left);
            }

            lastFrameEnd = Stopwatch.GetTimestamp();
        }

        /// <summary>Runs frames at this pace until a condition holds, for at most so many seconds of the game's clock.</summary>
        public void RunUntil(Func<bool> condition, float seconds, string awaited)
        {
            var end = machine.Seconds + seconds;
            while (!condition())
            {
                if (machine.Seconds > end)
                {
                    throw new InvalidOperationException($"{awaited} did not come within {seconds} s");
                }

                machine.RunFrame();
                Hold();
            }
        }
    }
}
