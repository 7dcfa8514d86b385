using System.Diagnostics;
using System.Text;

namespace Quillory.Playtest;

/// <summary>The outcome of running one of this solution's programs in a process of its own.</summary>
public sealed record ChildRun(int ExitCode, string Output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    public bool Passed => ExitCode == 0;

    /// <summary>Runs the playtest driver itself: a new process is what gives each start of the game fresh statics.</summary>
    public static ChildRun Playtest(params IEnumerable<string> arguments) => Of(StartInfo(typeof(ChildRun), arguments));

    /// <summary>Describes how to start the program that holds a type.</summary>
    public static ProcessStartInfo StartInfo(Type typeInProgram, params IEnumerable<string> arguments) =>
        new("dotnet", [typeInProgram.Assembly.Location, .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };

    /// <summary>Runs a process to its end, gathering both of its output streams. One that hangs is ended.</summary>
    public static ChildRun Of(ProcessStartInfo start, Action<Process>? whileRunning = null)
    {
        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) => Append(line.Data);
        process.ErrorDataReceived += (_, line) => Append(line.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            whileRunning?.Invoke(process);
            if (!process.WaitForExit(Patience))
            {
                Append($"Ended after {Patience.TotalMinutes} minutes without an answer.");
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        return new ChildRun(process.ExitCode, output.ToString());

        void Append(string? line)
        {
            if (line is not null)
            {
                lock (output)
                {
                    output.AppendLine(line);
                }
            }
        }
    }
}
