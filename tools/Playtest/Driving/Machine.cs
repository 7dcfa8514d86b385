using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quillory.Desktop.Windowing;

namespace Quillory.Playtest;

/// <summary>Where a machine is in the life of the game that it runs. The game starts at most once in a process.</summary>
internal enum GameLife
{
    NotStarted,
    Running,
    Closed,
}

/// <summary>
/// The phone that a script plays on, inside one game process: its data folder, clock and screen, and the life of the game
/// on it. Every frame is 1/60 s of the script's clock, however fast it really runs.
/// </summary>
internal sealed class Machine
{
    public const float FrameSeconds = 1 / 60f;

    private const int LogLinesShown = 6;
    private const int FirstLineRoom = 256;

    // Room for the sounds of a long run between two takes, so that the driver's own record does not grow in a measured frame.
    private const int SoundsBetweenTakes = 1024;

    private readonly Action launch;
    private readonly List<string> faults = [];
    // The last lines of the log, first lines only, in a ring of kept builders, so that a line the game logs in a measured
    // frame makes nothing here.
    private readonly (LogLevel Level, StringBuilder Line)[] recentLog = [.. Enumerable.Range(0, LogLinesShown).Select(static _ => (LogLevel.Info, new StringBuilder(FirstLineRoom)))];
    private int nextLine;
    private int linesKept;
    private readonly List<string> soundsPlayed = new(SoundsBetweenTakes);
    private readonly StringBuilder output = new();
    private readonly List<string> pictures = [];
    private readonly Action frameWork;
    private readonly ServiceClock? serviceClock;
    private readonly FramePace pace = new();
    private GameWindow? window;
    private (double At, IReadOnlyList<int> Processes)? serviceKill;

    /// <param name="launch">Starts the game once the platform runs; the real game unless a test has its own scene.</param>
    public Machine(MachineSettings settings, Action? launch = null)
    {
        Settings = settings;
        Clock = new ScriptClock(settings.Clock);
        Finger = new Finger(RunFrame);
        serviceClock = settings.Server is { } server ? new ServiceClock(settings.Clocks is { Count: > 0 } clocks ? clocks : [server]) : null;
        this.launch = launch ?? GameApp.Launch;
        frameWork = TickAndDraw;
        Log.LineWritten += Hear;
        TaskScheduler.UnobservedTaskException += (_, lost) => Hear(LogLevel.Fault, lost.Exception.ToString());
    }

    public MachineSettings Settings { get; }

    public ScriptClock Clock { get; }

    public Finger Finger { get; }

    public GameLife State { get; private set; }

    /// <summary>The window that shows the game, once it is open.</summary>
    public GameWindow? Window => window;

    /// <summary>
    /// Runs each frame's work in its place, to measure it: the engine's frame and, in a window, its drawing. The bench sets it.
    /// </summary>
    public Action<Action>? MeasureFrame { get; set; }

    /// <summary>The remote configuration that the next boot serves; the shipped one when none is given.</summary>
    public string? ConfigurationFile { get; set; }

    /// <summary>What the game promised and paid, in this process and the earlier ones on the data folder.</summary>
    public RewardLedger Ledger { get; } = new();

    /// <summary>
    /// Whether the ledger hears this run's promises and payments. The bench's runs do without it: it writes its whole book
    /// to its file at each one, which is the driver's own work and no part of the frame it measures.
    /// </summary>
    public bool KeepsLedger { get; init; } = true;

    /// <summary>Prints each second of play once a script asks for it.</summary>
    public PlayTrace? Trace { get; set; }

    /// <summary>Virtual seconds since the game started, the background included.</summary>
    public double Seconds => Time.Real;

    /// <summary>Runs one step of a script and answers for it. A step fails if an exception escapes the game meanwhile.</summary>
    public Reply Execute(string line)
    {
        output.Clear();
        pictures.Clear();
        try
        {
            StepTable.Parse(line).Run(this);
            ThrowIfFaulted();
            return Answer(held: true, "");
        }
        catch (StepFailure failure)
        {
            var message = failure.Message;
            lock (faults)
            {
                message += faults.Count > 0 ? "\n" + TakeFaults() : "";
            }

            return Answer(held: false, message + "\n" + Describe());
        }
    }

    /// <summary>Closes the game, if it runs, once the script is over.</summary>
    public Reply End() => (State == GameLife.Running ? Execute(StepTable.Quit) : Answer(held: true, "")) with { Ended = true };

    public void Print(string text) => output.AppendLine(text);

    public void SetPreference(string key, object value)
    {
        if (State == GameLife.Running)
        {
            throw new StepFailure("preferences are set while the game is not running: quit or kill it first");
        }

        using var store = PreferenceStore.Open(new DataFolder(Settings.DataFolder));
        switch (value)
        {
            case int whole:
                store.SetInt(key, whole);
                break;
            case float fraction:
                store.SetFloat(key, fraction);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }

        if (!store.Flush())
        {
            throw new StepFailure($"the preference {key} cannot be saved in {Settings.DataFolder}");
        }

        RewardLedger.PreferenceSet(Settings.DataFolder, key, value);
    }

    /// <summary>The value of a preference, from the running game or from its file: an int, float, text or null.</summary>
    public object? Preference(string key)
    {
        if (State == GameLife.Running)
        {
            return Prefs.Store.Find(key);
        }

        using var store = PreferenceStore.Open(new DataFolder(Settings.DataFolder));
        return store.Find(key);
    }

    private bool PreferencesReadable()
    {
        var path = Path.Combine(Settings.DataFolder, "preferences.json");
        if (Directory.Exists(path))
        {
            return false;
        }

        if (!File.Exists(path))
        {
            return true;
        }

        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// <param name="link">A deep link to start with.</param>
    /// <param name="developer">Whether the developers' panels may open, as with the command line's switch.</param>
    private const string LeaderboardIntroduced = "openPopupLeaderboard";

    public void Boot(string? link, bool developer = false)
    {
        if (State != GameLife.NotStarted)
        {
            throw new StepFailure("the game is already running");
        }

        // Scripts start with the leaderboard's one-time introduction seen, as they start past its level; one about it
        // says `pref openPopupLeaderboard int 0`.
        // A damaged preferences file is left for the game to find: opening the store would set it aside.
        if (PreferencesReadable() && Preference(LeaderboardIntroduced) is null)
        {
            SetPreference(LeaderboardIntroduced, 1);
        }

        Rng.Seed(Settings.Seed);
        MainThread.Deterministic = true;
        WallClock.Source = Clock;
        Display.Resize(Settings.Size.Width, Settings.Size.Height);
        try
        {
            PlatformHost.Start(new PlatformOptions
            {
                DataFolder = Settings.DataFolder,
                Config = ConfigurationFile,
                Link = link,
                Locale = Settings.Locale,
                Developer = developer,
                Server = Settings.Server,
            });
        }
        catch (Exception refusal) when (DataFolder.IsDiskError(refusal))
        {
            throw new StepFailure(refusal.Message);
        }

        Sounds.Played += soundsPlayed.Add;
        if (KeepsLedger)
        {
            Ledger.Attach(Settings.DataFolder);
        }

        State = GameLife.Running;
        if (Settings.Window)
        {
            window = new GameWindow(Settings.Size);
        }

        Log.Guard(launch);
        RunFrame();
    }

    public void Background()
    {
        RequireRunning();
        if (GameLoop.IsPaused)
        {
            throw new StepFailure("the game is in the background already");
        }

        GameLoop.SetFocused(false);
        GameLoop.SetPaused(true);
    }

    public void Foreground()
    {
        RequireRunning();
        if (!GameLoop.IsPaused)
        {
            throw new StepFailure("the game is not in the background");
        }

        GameLoop.SetPaused(false);
        GameLoop.SetFocused(true);
    }

    /// <summary>Closes the game as a player would: to the background, saved, ended.</summary>
    public void Quit()
    {
        RequireRunning();
        Close();
    }

    public void RunFrame()
    {
        RequireRunning();
        Clock.Advance(FrameSeconds);
        if (MeasureFrame is { } measure)
        {
            measure(frameWork);
        }
        else
        {
            TickAndDraw();
        }

        Trace?.Frame();
        KillServiceWhenDue();
        serviceClock?.Follow(Clock.Now);
    }

    /// <summary>
    /// Ends the service processes, as a crash would, once so many more virtual seconds of this game's play have passed:
    /// whatever call is under way then is cut off. Null seconds call it off.
    /// </summary>
    public void ArmServiceKill(float? seconds, IReadOnlyList<int> processes) =>
        serviceKill = seconds is { } after ? (Seconds + after, processes) : null;

    private void KillServiceWhenDue()
    {
        if (serviceKill is not { } due || Seconds < due.At)
        {
            return;
        }

        serviceKill = null;
        foreach (var id in due.Processes)
        {
            try
            {
                using var service = System.Diagnostics.Process.GetProcessById(id);
                service.Kill(entireProcessTree: true);
                service.WaitForExit(5000);
            }
            catch (ArgumentException)
            {
                // Gone already.
            }
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Playtest] The service was killed at {Seconds:0.00} s of play."));
    }

    /// <summary>
    /// Ticks the game and, in a window, draws the frame. The driver's frames follow one another with no time to spare, and
    /// the window shows them as the game's own window does then (<see cref="FramePace"/>).
    /// </summary>
    private void TickAndDraw()
    {
        if (!Settings.Window || window is null)
        {
            GameLoop.Tick(FrameSeconds);
            return;
        }

        var start = Stopwatch.GetTimestamp();
        window.PollInput();
        GameLoop.Tick(FrameSeconds);
        window.Draw(pace.ShowsAfterNextTick);
        pace.Follow(Stopwatch.GetElapsedTime(start).TotalSeconds, frameRate: 0, window.DrawsBeside);
    }

    public void Wait(float seconds)
    {
        RequireRunning();
        for (var frame = 0; frame < FramesIn(seconds) && State == GameLife.Running; frame++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until a condition holds, for at most so many seconds. It holds at once if it holds now.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string awaited)
    {
        RequireRunning();
        for (var frame = 0; !condition(); frame++)
        {
            if (frame >= FramesIn(seconds) || State != GameLife.Running)
            {
                throw new StepFailure($"{awaited} did not come within {seconds.ToString(CultureInfo.InvariantCulture)} s");
            }

            RunFrame();
        }
    }

    /// <summary>Fails unless the game is in front, where a player can touch it.</summary>
    public void RequireTouchable()
    {
        RequireRunning();
        if (GameLoop.IsPaused)
        {
            throw new StepFailure("the game is in the background: bring it to the foreground first");
        }
    }

    public void RequireRunning()
    {
        if (State != GameLife.Running)
        {
            throw new StepFailure(State == GameLife.Closed ? "the game has closed" : "the game is not running: boot it first");
        }
    }

    /// <summary>The keys of the sounds that have started since the last time this was asked.</summary>
    public List<string> TakeSoundsPlayed()
    {
        var played = soundsPlayed.ToList();
        soundsPlayed.Clear();
        return played;
    }

    public void Shot(string name)
    {
        RequireRunning();
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.StartsWith('.'))
        {
            throw new StepFailure($"'{name}' cannot be the name of a picture");
        }

        if (Settings.PictureFolder is { } folder)
        {
            window ??= new GameWindow(Settings.Size, hidden: true);
            var path = Path.GetFullPath(Path.Combine(folder, name + ".png"));
            window.SavePicture(path);
            pictures.Add(path);
            Print($"shot {path}");
        }

        if (Settings.CheckLayout)
        {
            List<string> problems = [.. new Screen().LayoutProblems(), .. Content.Missing.Select(missing => $"{missing} is missing")];
            if (problems.Count > 0)
            {
                throw new StepFailure($"{name}: {string.Join("; ", problems)}");
            }
        }
    }

    /// <summary>What the player sees, as text: a failure lists it, and the dump step prints it.</summary>
    public string Describe()
    {
        if (State != GameLife.Running)
        {
            return State == GameLife.Closed ? "The game has closed." : "The game is not running.";
        }

        var screen = new Screen();
        var texts = screen.Texts.Select(seen => $"\"{seen.Text}\"").ToList();
        var description = new StringBuilder(texts.Count > 0 ? $"Visible: {string.Join(", ", texts)}" : "Nothing is visible.");
        if (GameScreens.OpenPopups() is { Count: > 0 } popups)
        {
            description.Append($"\nOpen popups: {string.Join(", ", popups)}");
        }

        lock (recentLog)
        {
            var lines = Enumerable.Range(nextLine - linesKept + LogLinesShown, linesKept).Select(at => recentLog[at % LogLinesShown]);
            description.Append(linesKept > 0 ? $"\nLast lines of the log:\n  {string.Join("\n  ", lines.Select(static line => $"{line.Level}: {line.Line}"))}" : "");
        }

        return description.ToString();
    }

    public string Dump()
    {
        var screen = new Screen();
        var tappables = screen.Tappables.Select(tap => $"{tap.Node.Name} at {Screen.Describe(tap.Center)}{(tap.Responds ? "" : " (off)")}");
        var dump = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"dump at {Seconds:0.00} s, {Clock.Now:yyyy-MM-dd HH:mm:ss}Z"));
        dump.Append($"\n  texts: {string.Join(" | ", screen.Texts.Select(seen => seen.Text))}");
        dump.Append($"\n  tappable: {string.Join(", ", tappables)}");
        dump.Append($"\n  popups: {string.Join(", ", GameScreens.OpenPopups())}");
        dump.Append($"\n  view: {GameScreens.CurrentView()}");
        return dump.ToString();
    }

    private static int FramesIn(float seconds) => (int)MathF.Round(seconds / FrameSeconds);

    private void Close()
    {
        GameLoop.Quit();
        PlatformHost.Stop();
        State = GameLife.Closed;
    }

    private Reply Answer(bool held, string message) =>
        new(held, message, output.ToString(), Clock.Now, State == GameLife.Closed, [.. pictures]);

    private void ThrowIfFaulted()
    {
        lock (faults)
        {
            if (faults.Count > 0)
            {
                throw new StepFailure($"an exception escaped the game:\n{TakeFaults()}");
            }
        }
    }

    private string TakeFaults()
    {
        var text = string.Join("\n", faults);
        faults.Clear();
        return text;
    }

    private void Hear(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level == LogLevel.Fault)
        {
            lock (faults)
            {
                faults.Add(message.ToString());
            }
        }

        lock (recentLog)
        {
            ref var kept = ref recentLog[nextLine];
            (nextLine, linesKept) = ((nextLine + 1) % LogLinesShown, Math.Min(linesKept + 1, LogLinesShown));
            var end = message.IndexOf('\n');
            kept.Level = level;
            kept.Line.Clear().Append(end < 0 ? message : message[..end]);
        }
    }
}
