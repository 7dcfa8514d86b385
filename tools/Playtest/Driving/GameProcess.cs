using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quillory.Playtest;

/// <summary>
/// The driver's side of one game process: the process gets the steps on its input and answers each with a line on its
/// output. A new process is what gives each start of the game fresh statics.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    /// <summary>The hidden command that makes the driver a game process.</summary>
    public const string Command = "serve";

    /// <summary>What the driver sends when the script is over.</summary>
    public const string EndOfScript = "\u0004end";

    // A step that runs for hours of game time takes seconds; one that takes this long has hung.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    // How much of the game's log a hung step shows: enough to see what the last frames waited for.
    private const int LogLinesOnSilence = 20;

    private readonly Process process;
    private readonly StringBuilder errors = new();
    private readonly string logFile;

    public GameProcess(MachineSettings settings)
    {
        logFile = Path.Combine(settings.DataFolder, PlatformHost.LogName);
        List<string> arguments =
        [
            Command, "--data", settings.DataFolder, "--seed", settings.Seed.ToString(CultureInfo.InvariantCulture),
            "--clock", settings.Clock.ToString("O", CultureInfo.InvariantCulture), "--size", settings.Size.ToString(),
            "--locale", settings.Locale,
        ];
        arguments.AddRange(settings.PictureFolder is { } folder ? ["--pictures", folder] : []);
        arguments.AddRange(settings.Window ? ["--window"] : []);
        arguments.AddRange(settings.CheckLayout ? ["--check"] : []);
        arguments.AddRange(settings.Server is { } server ? ["--server", server] : []);
        arguments.AddRange((settings.Clocks ?? []).SelectMany(clock => new[] { "--service-clock", clock }));

        var start = ChildRun.StartInfo(typeof(GameProcess), arguments);
        start.RedirectStandardInput = true;
        start.StandardInputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
            {
                errors.AppendLine(line.Data);
            }
        };
        process.BeginErrorReadLine();
    }

    /// <summary>Sends one step and waits for its answer. A process that dies or hangs fails the step.</summary>
    public Reply Send(string step)
    {
        try
        {
            process.StandardInput.WriteLine(step);
            process.StandardInput.Flush();
        }
        catch (IOException)
        {
            return Failure("The game process ended unexpectedly.");
        }

        var answer = process.StandardOutput.ReadLineAsync();
        if (!answer.Wait(Patience))
        {
            return Failure($"The game did not answer within {Patience.TotalMinutes} minutes.{LastLogLines()}");
        }

        return answer.Result is { } line ? Reply.Parse(line) : Failure("The game process ended unexpectedly.");
    }

    /// <summary>Ends the process at once, as the system would: nothing is saved.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    /// <summary>Waits for a process that has said that it ends.</summary>
    public void WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            Kill();
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }

    // A game that hangs cannot say where; its log, which a script's run writes at the end of every frame, says how far it came.
    private string LastLogLines()
    {
        try
        {
            var lines = File.ReadAllLines(logFile);
            return lines.Length == 0 ? "" : $"\nThe last lines of its log:\n  {string.Join("\n  ", lines.TakeLast(LogLinesOnSilence))}";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private Reply Failure(string message)
    {
        Kill();
        string said;
        lock (errors)
        {
            said = errors.ToString().Trim();
        }

        return new Reply(false, said.Length > 0 ? $"{message}\n{said}" : message, "", DateTimeOffset.MinValue, true, []);
    }
}
