using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quillory.Playtest;

/// <summary>The cloud service run alone in a process of its own, as ./serve runs it, on a fresh data folder.</summary>
internal sealed partial class ServiceProcess : IDisposable
{
    private readonly Process process;
    private readonly string folder = Directory.CreateTempSubdirectory("quillory-bench-service-").FullName;

    private ServiceProcess(string database)
    {
        var service = Path.Combine(AppContext.BaseDirectory, "Quillory.Server.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { service, "--data", folder, "--port", "0", "--database", database })
        {
            start.ArgumentList.Add(argument);
        }

        process = Process.Start(start) ?? throw new InvalidOperationException("The service did not start.");
        var answer = Answering();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (answer.Match(line) is { Success: true } match)
            {
                Url = match.Groups[1].Value;
                // Drained from here on, so that a full pipe never stops the service.
                _ = process.StandardOutput.ReadToEndAsync();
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

    public static ServiceProcess Start(string database = "sqlite") => new(database);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }

        process.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left to the temporary folder's own clean-up.
        }
    }

    [GeneratedRegex("answers on (http://[^ ]+?)\\.?$")]
    private static partial Regex Answering();
}
