using System.Diagnostics;
using System.Runtime;
using Quillory.Desktop.Windowing;

namespace Quillory.Playtest;

/// <summary>How the bench's game draws the frames that it measures.</summary>
internal enum BenchDrawing
{
    /// <summary>No window: each frame builds the world's and the canvas's draw lists, as the window would, and stops there.</summary>
    Lists,

    /// <summary>As <see cref="Lists"/>, then a hidden window draws the last frame again and again, with the bare loop beside it.</summary>
    Repeated,

    /// <summary>A visible window draws every frame, and the drawing counts in the frame's time.</summary>
    Window,
}

/// <summary>
/// The game's own frames, in a process of its own: idle at home, then a level entered from there by taps, then the bot
/// steering in it for a while. Each part's frames are kept apart and reported under the part's name. Given settled seconds,
/// the bot then plays on until the runtime has stopped compiling the game's code afresh, and the frames of a further stretch
/// of steering are reported as the settled part.
/// </summary>
/// <param name="trianglesFile">Where a window's run writes the world's triangles of its last steering frame, for the floor program.</param>
/// <param name="service">Whether the game reaches the cloud service, which then starts in its process; without it every cloud
/// call fails at once and no service starts.</param>
internal sealed class LevelFrames(
    int level,
    float steeringSeconds,
    BenchDrawing drawing,
    LevelCreatures? creatures = null,
    float settledSeconds = 0,
    string? trianglesFile = null,
    bool service = true)
{
    // The runtime compiles a method again, in full, only once it has been called often and its compiler has had a spell
    // without new methods. The bench's frames pass many times faster than a player's, so that the compiler would still be at
    // work when the level ends; the settled part first plays at a display's pace until no method has been compiled for a
    // while, or gives up waiting, and then measures a stretch run flat out.
    private const double QuietSeconds = 1;
    private const float LongestSettlingSeconds = 25;
    private const int FewestSettledFrames = 1000;

    private const float FirstViewSeconds = 30;
    private const float HomeSettleSeconds = 10;
    private const float HomeSeconds = 5;
    private const int DrawSettlingFrames = 30;
    private const int DrawnFrames = 240;

    public Dictionary<string, double> Measure(string dataFolder)
    {
        var figures = new Dictionary<string, double>();
        var machine = GameFigures.MachineOn(dataFolder, window: drawing == BenchDrawing.Window);
        if (level > 1)
        {
            machine.SetPreference("level", level - 1);
        }

        creatures?.Configure(machine);
        if (!service)
        {
            GameFigures.Require(machine, "fault cloud fail");
        }

        machine.Boot(null);

        // On a phone the saves and the lines that the game leaves to the background are written on a worker, not in the
        // frame: the scripts' runs write them at once, in the frame, only so that a kill finds the same files in every run.
        MainThread.Deterministic = false;
        creatures?.Join(machine);

        // The recorder's own lists grow while home settles, so that the frames measured after it find them grown. Where the
        // frames are drawn again, a hidden window does each frame's work up to its drawing, the renderer's plan and upload
        // included, as a player's window does.
        using var renderer = drawing == BenchDrawing.Repeated ? new GameWindow(RunSettings.PhoneSize, hidden: true) : null;
        var recorder = new FrameRecorder(buildLists: drawing == BenchDrawing.Lists, renderer: renderer);

        // The splash and the loading run at a display's pace, as a player's do, up to the first view (the home, or for a
        // first player the first level): what the game leaves to other threads meanwhile, the service's start and a new
        // world's seeding, then has the time beside them that it has before a player can reach a level. Run flat out, they
        // passed in a third of that, and the seeding fell on the level's load.
        recorder.Record(machine, () => new HomeFrames.DisplayPace(machine).RunUntil(() => GameScreens.CurrentView() is not null, FirstViewSeconds, "the first view"));
        recorder.Record(machine, () => machine.Wait(HomeSettleSeconds));

        // The idle home is measured once its queue is through: an event's panel that the queue opens by itself (the mission
        // pass's) would otherwise open inside the measured seconds, and its first frames take room in the canvas's lists. A
        // first player has no queue: the game leads them into the first level by itself.
        if (level > 1)
        {
            recorder.Record(machine, () => HomeFrames.CloseHomePopups(machine, level));
        }
        var home = recorder.Record(machine, () => machine.Wait(HomeSeconds));
        var loading = recorder.Record(machine, () => new LevelRound(machine, level).Enter());
        figures["propsBefore"] = PropsLeft();
        var shadows = machine.Window?.ShadowDraws ?? 0;
        var steering = recorder.Record(machine, () => Steer(machine));
        if (creatures is not null)
        {
            figures["creaturesCaught"] = creatures.Count - LevelCreatures.Running();
        }

        figures["steeringProcessorMs"] = steering.Average(static sample => sample.ProcessorMilliseconds);
        figures["steeringMainProcessorMs"] = steering.Average(static sample => sample.ThreadProcessorMilliseconds);
        figures["steeringShadowDrawShare"] = ((machine.Window?.ShadowDraws ?? 0) - shadows) / (double)steering.Count;
        if (trianglesFile is not null && machine.Window is { } window)
        {
            figures["drawnTriangles"] = FloorTriangles.Write(window.WorldList, trianglesFile);
            figures["multisampled"] = window.Multisampled ? 1 : 0;
        }

        figures["propsAfter"] = PropsLeft();
        Describe(figures, "home", home);
        Describe(figures, "loading", loading);
        Describe(figures, "steering", steering);
        figures["steeringSolverMeanMs"] = steering.Average(static sample => sample.SolverMilliseconds);
        figures["steeringBareSolverMeanMs"] = steering.Average(static sample => sample.BareSolverMilliseconds);
        figures["steeringListsMeanMs"] = steering.Average(static sample => sample.ListsMilliseconds);
        figures["peakMemoryMb"] = PeakMemoryMb();
        figures["serviceRunning"] = HomeFrames.ServiceRan(dataFolder) ? 1 : 0;
        if (drawing == BenchDrawing.Repeated)
        {
            DrawAgain(machine, renderer!, figures);
        }

        if (settledSeconds > 0)
        {
            MeasureSettled(machine, recorder, figures);
        }

        machine.End();
        return figures;
    }

    /// <summary>
    /// The level's first seconds of steering, as a player meets them: at a display's pace where nothing is drawn on screen, so
    /// that the background compiler is as far along in each frame as in a player's; a visible window's frames keep their own
    /// pace. A catch of a creature does not end them: a player's frames go on after one too.
    /// </summary>
    private void Steer(Machine machine)
    {
        if (drawing == BenchDrawing.Window)
        {
            new Autoplay(machine).Play(steeringSeconds);
            return;
        }

        var pace = new HomeFrames.DisplayPace(machine);
        new Autoplay(machine).Play(steeringSeconds, () =>
        {
            pace.Hold();
            return false;
        });
    }

    /// <summary>
    /// Plays on until the compiler has settled, then records a stretch of steering: its frames, its solver steps, how long the
    /// wait took, whether it gave up, and how many methods were compiled while the stretch ran (0 when it truly settled).
    /// </summary>
    private void MeasureSettled(Machine machine, FrameRecorder recorder, Dictionary<string, double> figures)
    {
        var start = machine.Seconds;
        var pace = new HomeFrames.DisplayPace(machine);
        var count = JitInfo.GetCompiledMethodCount();
        var quietSince = Stopwatch.GetTimestamp();
        bool Settled()
        {
            pace.Hold();
            var now = JitInfo.GetCompiledMethodCount();
            if (now != count)
            {
                (count, quietSince) = (now, Stopwatch.GetTimestamp());
                return false;
            }

            return Stopwatch.GetElapsedTime(quietSince).TotalSeconds >= QuietSeconds;
        }

        // The wait's frames build the draw lists, as a window's do, so that the first frame measured is not the one that meets
        // what came in the meantime: a room-taking pass, and the pictures it bakes.
        recorder.Record(machine, () => new Autoplay(machine).Play(LongestSettlingSeconds, Settled));
        var waited = machine.Seconds - start;
        var compiled = JitInfo.GetCompiledMethodCount();
        var settled = recorder.Record(machine, () => new Autoplay(machine).Play(settledSeconds));
        if (settled.Count < FewestSettledFrames)
        {
            throw new InvalidOperationException($"The level ended {settled.Count} frames into the settled steering, after {waited:0.0} s of waiting.");
        }

        figures["settledWaitSeconds"] = waited;
        figures["settledGaveUp"] = waited >= LongestSettlingSeconds ? 1 : 0;
        figures["settledCompiledMethods"] = JitInfo.GetCompiledMethodCount() - compiled;
        Describe(figures, "settled", settled);
        figures["settledSolverMeanMs"] = settled.Average(static sample => sample.SolverMilliseconds);
        figures["settledBareSolverMeanMs"] = settled.Average(static sample => sample.BareSolverMilliseconds);
        figures["settledListsMeanMs"] = settled.Average(static sample => sample.ListsMilliseconds);
    }

    private static int PropsLeft() => LevelController.LevelBehavior?.prop.Count(static prop => prop.IsAlive() && !prop.IsEaten) ?? 0;

    private static double PeakMemoryMb()
    {
        using var process = Process.GetCurrentProcess();
        return process.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>A part's mean, worst and 99th-percentile frame, and its mean bytes a frame on the main thread and on all.</summary>
    internal static void Describe(Dictionary<string, double> figures, string part, List<FrameSample> samples)
    {
        figures[part + "MeanMs"] = samples.Average(static sample => sample.Milliseconds);
        figures[part + "WorstMs"] = samples.Max(static sample => sample.Milliseconds);
        figures[part + "P99Ms"] = Percentile(samples.Select(static sample => sample.Milliseconds), 0.99);
        figures[part + "BytesMean"] = samples.Average(static sample => (double)sample.Bytes);
        figures[part + "AllBytesMean"] = samples.Average(static sample => (double)sample.AllBytes);
        figures[part + "Frames"] = samples.Count;
        figures[part + "AllocatingShare"] = samples.Count(static sample => sample.Bytes > 0) / (double)samples.Count;
    }

    /// <summary>
    /// The bot steers on while a hidden window draws each frame, so that the frames move and the shadows are drawn again where
    /// casters moved; beside each drawn frame, the bare loop draws the same frame again: the same calls to the graphics
    /// library, the same shaders and passes, the same parts of the shadows and one upload of the instances, with nothing of
    /// the engine's work of gathering the frame nor of planning its shadows. The two alternate frame by frame, so that a busy
    /// spell of the machine falls on both. The game's own step between frames is not timed.
    /// </summary>
    private static void DrawAgain(Machine machine, GameWindow window, Dictionary<string, double> figures)
    {
        var (frames, drawn, bare, drawnShadows, bareShadows) = (0, 0L, 0L, 0, 0);
        void Frame(Action work)
        {
            work();
            var (start, before) = (Stopwatch.GetTimestamp(), window.ShadowDraws);
            window.Present();
            var (between, shadows) = (Stopwatch.GetTimestamp(), window.ShadowDraws);
            window.PresentAgain();
            var end = Stopwatch.GetTimestamp();
            if (frames++ >= DrawSettlingFrames)
            {
                (drawn, bare) = (drawn + between - start, bare + end - between);
                (drawnShadows, bareShadows) = (drawnShadows + shadows - before, bareShadows + window.ShadowDraws - shadows);
            }
        }

        machine.MeasureFrame = Frame;
        try
        {
            new Autoplay(machine).Play((DrawSettlingFrames + DrawnFrames) * Machine.FrameSeconds);
        }
        finally
        {
            machine.MeasureFrame = null;
        }

        var measured = Math.Max(1, frames - DrawSettlingFrames);
        figures["drawnMs"] = drawn * 1000.0 / Stopwatch.Frequency / measured;
        figures["bareMs"] = bare * 1000.0 / Stopwatch.Frequency / measured;
        figures["drawnFrames"] = measured;
        figures["drawnShadowShare"] = drawnShadows / (double)measured;
        figures["bareShadowShare"] = bareShadows / (double)measured;
        figures["drawCalls"] = window.DrawCalls;
    }

    private static double Percentile(IEnumerable<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];
    }

    /// <summary>
    /// Measures each frame that a machine runs meanwhile; without a window, the frame also builds the draw lists that a
    /// window's drawing would start from.
    /// </summary>
    internal sealed class FrameRecorder
    {
        private readonly WorldDrawList? world;
        private readonly CanvasDrawList? canvas;
        private readonly Action<Action> measure;
        private readonly Action run;
        private readonly IStepClock? clock;
        private readonly GameWindow? renderer;
        private List<FrameSample> samples = [];
        private Action? frame;
        private long listsTicks;

        /// <param name="buildLists">Whether each frame also builds the draw lists, as a window's drawing would.</param>
        /// <param name="clock">The solver whose step the samples tell apart; the level's unless given.</param>
        /// <param name="renderer">A window that does each frame's work up to its drawing, in place of the lists alone.</param>
        public FrameRecorder(bool buildLists, IStepClock? clock = null, GameWindow? renderer = null)
        {
            this.renderer = renderer;
            (world, canvas) = buildLists ? (new WorldDrawList(), new CanvasDrawList()) : (null, null);
            this.clock = clock;
            measure = Measure;
            run = Run;

            // The measuring's own first calls (its clocks' bindings, the solver's clock) are made here, not in the first frame.
            FrameSample.Of(static () => { }, clock);
        }

        public List<FrameSample> Record(Machine machine, Action part)
        {
            samples = [];
            machine.MeasureFrame = measure;
            try
            {
                part();
            }
            finally
            {
                machine.MeasureFrame = null;
            }

            return samples;
        }

        private void Measure(Action work)
        {
            frame = work;
            samples.Add(FrameSample.Of(run, clock) with { ListsMilliseconds = listsTicks * 1000.0 / Stopwatch.Frequency });
        }

        private void Run()
        {
            frame!();
            var lists = Stopwatch.GetTimestamp();
            renderer?.Prepare();
            world?.Build();
            if (canvas is not null)
            {
                Canvases.Draw(canvas);
            }

            listsTicks = Stopwatch.GetTimestamp() - lists;
        }
    }
}
