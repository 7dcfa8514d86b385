using System.Diagnostics;

namespace Quillory.Tests;

/// <summary>The test assembly run as a program, for the tests that need a process to die for real.</summary>
public static class DoomedProcess
{
    public const int KeyCount = 300;

    /// <summary>Starts a process that is told to "save" for ever or to "crash", and waits until it has saved once.</summary>
    public static Process Start(string job, string folder)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var process = Process.Start(new ProcessStartInfo(host, [typeof(DoomedProcess).Assembly.Location, job, folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        Assert.Equal("saved", process.StandardOutput.ReadLine());
        return process;
    }

    public static void Main(string[] args)
    {
        PlatformHost.Start(new PlatformOptions { DataFolder = args[1] });
        PlayFrame();
        Prefs.Flush();
        Console.WriteLine("saved");
        while (args[0] == "save")
        {
            PlayFrame();
        }

        throw new InvalidOperationException("Crashing as told.");
    }

    private static void PlayFrame()
    {
        var frame = Prefs.GetInt("key0") + 1;
        for (var key = 0; key < KeyCount; key++)
        {
            Prefs.SetInt($"key{key}", frame);
        }

        GameLoop.Tick(1);
    }
}
