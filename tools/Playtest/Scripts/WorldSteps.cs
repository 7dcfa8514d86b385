namespace Quillory.Playtest;

/// <summary>
/// The steps that the driver takes itself, around the games: `serve [postgres] [COUNT]` starts the cloud service alone (on
/// PostgreSQL, COUNT processes on one database), which every game started after it plays on; `window NAME [LOCALE]` sends
/// the steps that follow to the game of that window, a phone of its own with its own data folder, in the locale last given
/// while its game was closed (such as "ja-JP"; by default the run's). The first window is "A". A world on PostgreSQL gets a
/// database of its own on that server for the run.
/// </summary>
internal static class WorldSteps
{
    public const string Serve = "serve";
    public const string Window = "window";
    public const string FirstWindow = "A";
    public const string Sqlite = "sqlite";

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
    };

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

    private static void Refused(Machine machine) => throw new StepFailure("the driver takes this step itself, outside the game");
}
