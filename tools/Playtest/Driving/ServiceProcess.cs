using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quillory.Playtest;

/// <summary>
/// The cloud service run alone in a process of its own, as ./serve runs it, on a fresh data folder or on one it shares
/// with another service of the same world; or the bare endpoint the bench sets it against, started the same way with the
/// same runtime settings.
/// </summary>
internal sealed partial class ServiceProcess : IDisposable
{
    private readonly Process process;
    private readonly string folder;
    private readonly bool ownsFolder;

    private ServiceProcess(Func<string, string[]> arguments, string? sharedFolder = null, bool compiledAsTheService = false)
    {
        ownsFolder = sharedFolder is null;
        folder = sharedFolder ?? Directory.CreateTempSubdirectory("quillory-service-").FullName;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments(folder))
        {
            start.ArgumentList.Add(argument);
        }

        // The service runs with the workstation garbage collector, as its own settings say, and profile-guided tiering;
        // the bare endpoint does the same.
        start.Environment["DOTNET_gcServer"] = "0";
        start.Environment["DOTNET_TieredPGO"] = "1";

        // The service's own project has it compile each method optimised at its first call; the bare endpoint runs under
        // this tool's settings, which do not, so it is told to here, and the two are compiled alike.
        if (compiledAsTheService)
        {
            start.Environment["DOTNET_TC_QuickJit"] = "0";
        }

        process = Process.Start(start) ?? throw new InvalidOperationException("The service did not start.");
        var answer = Answering();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (answer.Match(line) is { Success: true } match)
            {
                Url = match.Groups[1].Value;
                // Drained from here on into its folder, so that a full pipe never stops the service and a failed run can be read.
                _ = Keep(process.StandardOutput, Path.Combine(folder, $"service-{process.Id}.log"));
                _ = process.StandardError.ReadToEndAsync();
                return;
            }
        }

        throw new InvalidOperationException("The service stopped before it answered: " + process.StandardError.ReadToEnd());
    }

    public string Url { get; } = "";

    /// <summary>The service process's resident memory in megabytes.</summary>
    public double MemoryMegabytes
    {
        get
        {
            process.Refresh();
            return process.WorkingSet64 / (1024.0 * 1024.0);
        }
    }

    /// <summary>The processor time the process has used so far, in seconds, on all its threads.</summary>
    public double ProcessorSeconds
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime.TotalSeconds;
        }
    }

    /// <param name="options">More of ./serve's options.</param>
    public static ServiceProcess Start(string database = "sqlite", params string[] options) => new(folder =>
        [Path.Combine(AppContext.BaseDirectory, "Quillory.Server.dll"), "--data", folder, "--port", "0", "--database", database, .. options]);

    /// <summary>
    /// The service of a script's world, on a test clock that starts at the script's time and that its games move. Services
    /// of one world on one database share a folder, and with it the key that signs their tokens.
    /// </summary>
    /// <param name="port">The port to answer on; 0 lets the system pick one.</param>
    public static ServiceProcess StartOnTestClock(DateTimeOffset clock, string database, string? sharedFolder, int port = 0) => new(
        folder =>
        [
            Path.Combine(AppContext.BaseDirectory, "Quillory.Server.dll"), "--data", folder, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--database", database, "--test-clock", clock.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
        ],
        sharedFolder)
    {
        Database = database,
    };

    /// <summary>Where a service of a script's world keeps its documents: "sqlite" or a connection string.</summary>
    public string Database { get; private init; } = "";

    /// <summary>The service's process id, by which a game process can end it at a moment of its own play.</summary>
    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>
    /// A service of a script's world started again after a kill: on the same folder, database and port, so that the games
    /// that played on it find it where it was, with its test clock at <paramref name="clock"/>.
    /// </summary>
    public ServiceProcess Restart(DateTimeOffset clock) => StartOnTestClock(clock, Database, folder, new Uri(Url).Port);

    /// <summary>Ends the service at once, as a crash would: it finishes no call and closes no file.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
    }

    /// <summary>The bare endpoint, which answers on <see cref="BareEndpoint.Path"/>.</summary>
    public static ServiceProcess StartBare() =>
        new(_ => [Path.Combine(AppContext.BaseDirectory, "Playtest.dll"), BareEndpoint.Command], compiledAsTheService: true);

    public void Dispose()
    {
        Kill();
        process.Dispose();
        if (!ownsFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left to the temporary folder's own clean-up.
        }
    }

    private static async Task Keep(StreamReader lines, string path)
    {
        await using var log = new StreamWriter(path) { AutoFlush = true };
        while (await lines.ReadLineAsync() is { } line)
        {
            await log.WriteLineAsync(line);
        }
    }

    [GeneratedRegex("answers on (http://[^ ]+?)\\.?$")]
    private static partial Regex Answering();
}
