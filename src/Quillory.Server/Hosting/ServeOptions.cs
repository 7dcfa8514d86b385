/*
 * Turns the arguments of the stand-alone service into CloudServiceOptions. Parse reads them left
 * to right into locals that start at the defaults, and builds the options only once all of them
 * are accepted. The first argument that is unknown, or whose value fails its check, ends the parse
 * with null and a reason. An option given twice keeps its last value.
 */
using System.Globalization;

namespace Quillory.Server.Hosting;

/// <summary>The command line of the service run alone.</summary>
public static class ServeOptions
{
    /// <summary>
    /// The defaults in this text are written by hand, so a change to DefaultPort or
    /// DefaultCallsPerSecond must be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: serve [--data DIR] [--port N] [--database sqlite|CONNECTION] [--listen ADDRESS] [--quiet-world] [--calls-per-second N]
                     [--test-clock TIME]
          --data DIR        the folder for the service's files (default: the game's data folder)
          --port N          the port to answer on (default 7350)
          --database X      sqlite (a file in the data folder) or a PostgreSQL connection string
          --listen ADDRESS  the address to listen on (default 127.0.0.1: this machine only)
          --quiet-world     no simulated players: no seeded teams, and nobody else chats, asks or donates
          --calls-per-second N
                            the calls a signed-in user may make in a second before the service answers 429
                            (default 200; an address not signed in may make five times as many)
          --test-clock TIME for playtests: the service's clock starts at TIME (such as 2025-06-02T09:00:00Z) and
                            follows the test's moves, each followed by a round of the upkeep
        """;

    /// <summary>
    /// Unlike the options record, whose port starts at 0, a service run alone has a fixed port;
    /// "--port 0" still lets the system pick.
    /// </summary>
    public const int DefaultPort = 7350;

    // As quick as the simulated teammates of a game that runs the service inside it on a playtest's clock.
    private static readonly TimeSpan TestClockTurn = TimeSpan.FromSeconds(20);

    /// <summary>The options, or null with the reason (the usage itself for --help).</summary>
    public static CloudServiceOptions? Parse(string[] args, out string error)
    {
        string? data = null;
        var port = DefaultPort;
        var database = "sqlite";
        var listen = "127.0.0.1";
        var simulated = true;
        var callsPerSecond = CloudServiceOptions.DefaultCallsPerSecond;
        TestClock? testClock = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Null after the last argument. Each case that takes a value rejects null in its
            // guard, so a missing value reaches the default arm, and each steps i past the value
            // it used.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--help" or "-h":
                    error = Usage;
                    return null;
                case "--data" when value is not null:
                    data = value;
                    i++;
                    break;
                // TryParse writes to port even when the guard then fails: "--port 70000" leaves
                // 70000 there, but the default arm returns null, so it is never used.
                case "--port" when int.TryParse(value, out port) && port is >= 0 and <= 65535:
                    i++;
                    break;
                case "--database" when !string.IsNullOrWhiteSpace(value):
                    database = value;
                    i++;
                    break;
                case "--quiet-world":
                    simulated = false;
                    break;
                // A time without an offset is read as UTC. The clock starts here: from 09:00:00 it
                // reads at most 09:00:01 until it is moved.
                case "--test-clock" when DateTimeOffset.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var start):
                    testClock = new TestClock(start);
                    i++;
                    break;
                // NumberStyles.None takes digits only, so "+5", "-5" and "1,000" are refused, as
                // is 0.
                case "--calls-per-second" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out callsPerSecond) && callsPerSecond > 0:
                    i++;
                    break;
                case "--listen" when System.Net.IPAddress.TryParse(value, out _):
                    listen = value!;
                    i++;
                    break;
                default:
                    error = $"'{args[i]}' is not understood.\n{Usage}";
                    return null;
            }
        }

        error = "";
        var options = new CloudServiceOptions
        {
            DataFolder = data ?? DefaultDataFolder,
            Port = port,
            Database = database,
            ListenAddress = listen,
            SimulatedPlayers = simulated,
            CallsPerSecond = callsPerSecond,
        };
        // A test clock turns the upkeep timer off, so whoever moves the clock must also run the
        // upkeep.
        return testClock is null ? options : options with { Clock = testClock, UpkeepTimer = false, SimulatedTurn = TestClockTurn };
    }

    /// <summary>
    /// Read only when --data is absent. The Create option makes the system's folder if it is
    /// missing; the sub-folder is only named here, not made.
    /// </summary>
    private static string DefaultDataFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        "Quillory");
}
