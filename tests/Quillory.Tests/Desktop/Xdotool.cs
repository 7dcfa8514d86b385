using System.Diagnostics;

namespace Quillory.Tests;

/// <summary>Real mouse and keyboard events on a display, and the game's window found by its title.</summary>
internal static class Xdotool
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Starts a chain of commands; "%1" in them is the game's window, once it has appeared.</summary>
    public static Process Start(string display, string commands)
    {
        var start = new ProcessStartInfo("xdotool", $"search --sync --name ^Quillory$ {commands}") { RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = display;
        return Process.Start(start)!;
    }

    /// <summary>Waits for the game's window and returns its id.</summary>
    public static ulong Window(string display)
    {
        using var search = Start(display, "");
        var id = search.StandardOutput.ReadLine();
        Assert.True(search.WaitForExit(Patience), "The window did not appear.");
        return ulong.Parse(id!);
    }

    /// <summary>Runs commands to their end.</summary>
    public static void Run(string display, string commands)
    {
        using var chain = Start(display, commands);
        chain.StandardOutput.ReadToEnd();
        Assert.True(chain.WaitForExit(Patience), $"xdotool {commands} did not end.");
        Assert.Equal(0, chain.ExitCode);
    }
}
