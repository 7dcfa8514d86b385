namespace Quillory.Playtest;

/// <summary>
/// The steps that the driver takes itself, around the games: `serve [postgres] [COUNT]` starts the cloud service alone (on
/// PostgreSQL, COUNT processes on one database), which every game started after it plays on; `window NAME [LOCALE]` sends
/// the steps that follow to the game of that window, a phone of its own with its own data folder, in the locale last given
/// while its game was closed (such as "ja-JP"; by default the run's). The first window is "A". A world on PostgreSQL gets a
/// database of its own on that server for the run. `service kill` ends the world's service processes at once, as a crash
/// would; `service kill within S` ends them at a moment of the next S virtual seconds of the current window's play, drawn
/// from the run's seed; `service restart` starts them again on the same data, database and port (ending first one whose
/// moment has not come).
/// </summary>
internal static class WorldSteps
{
    public const string Serve = "serve";
    public const string Window = "window";
    public const string FirstWindow = "A";
    public const string Sqlite = "sqlite";
    public const string Service = "service";

    /// <summary>What the driver sends the game of a window to end the service at a moment of its play: `service arm S PID...`.</summary>
    public const string Arm = "arm";

    public const string Disarm = "disarm";

    /// <summary>The variable that holds the connection string of the test's PostgreSQL server.</summary>
    public const string PostgresVariable = "QUILLORY_TEST_POSTGRES";

    private const int MostServices = 4;

    public static readonly Dictionary<string, Func<StepWords, Action<Machine>>> Readers = new()
    {
        [Serve] = words =>
        {
            ReadServe(words);
            return Refused;
        },
        [Window] = words =>
        {
            ReadWindow(words);
            return Refused;
        },
        [Service] = ReadService,
    };

    /// <summary>What a `service` step of a script asks: a kill, at once or within so many seconds, or a restart.</summary>
    public static (bool Kill, float? Within) ReadOutage(StepWords words)
    {
        if (words.Take("restart"))
        {
            return (false, null);
        }

        if (!words.Take("kill"))
        {
            throw new StepFailure("service takes kill, kill within SECONDS or restart");
        }

        return (true, words.Take("within") ? StepTable.Seconds(words) : null);
    }

    /// <summary>Where the service keeps its documents ("sqlite", or a connection string), and how many processes serve it.</summary>
    public static (string Database, int Count) ReadServe(StepWords words)
    {
        var postgres = words.Take("postgres");
        var count = words.AtEnd ? 1 : (int)words.Number("COUNT");
        if (count < 1 || count > MostServices)
        {
            throw new StepFailure($"a world is served by 1 to {MostServices} processes");
        }

        if (!postgres)
        {
            return count == 1 ? (Sqlite, 1) : throw new StepFailure("several services share one world only on PostgreSQL");
        }

        var connection = Environment.GetEnvironmentVariable(PostgresVariable);
        return string.IsNullOrWhiteSpace(connection)
            ? throw new StepFailure($"serve postgres needs a PostgreSQL server's connection string in {PostgresVariable}")
            : (connection, count);
    }

    public static (string Name, string? Locale) ReadWindow(StepWords words)
    {
        var name = words.Word("NAME");
        var locale = words.AtEnd ? null : words.Word("LOCALE");
        return name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 ? (name, locale) : throw new StepFailure($"'{name}' cannot name a window");
    }

    // The game's side of a kill within some seconds: the moment, in seconds from now, and the processes to end then.
    private static Action<Machine> ReadService(StepWords words)
    {
        if (words.Take(Disarm))
        {
            return machine => machine.ArmServiceKill(null, []);
        }

        if (!words.Take(Arm))
        {
            ReadOutage(words);
            return Refused;
        }

        var seconds = StepTable.Seconds(words);
        var processes = new List<int>();
        while (!words.AtEnd)
        {
            processes.Add((int)words.Number("PID"));
        }

        return machine => machine.ArmServiceKill(seconds, processes);
    }

    private static void Refused(Machine machine) => throw new StepFailure("the driver takes this step itself, outside the game");
}
