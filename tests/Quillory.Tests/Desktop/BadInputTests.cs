/*
 * Starts the game and the playtest driver as child processes with bad arguments, a faulty script
 * or no usable display, and checks how each one ends. The tests get their start info from
 * StartInfo, run it through ChildRun and hand the result to OneLine, which fails unless exactly
 * one line was printed. Scripts, pipes and data folders live in a ScratchFolder that belongs to
 * the test instance and is disposed with it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillory.Desktop;
using Quillory.Playtest;

namespace Quillory.Tests;

/// <summary>What the player or a developer gets wrong ends in one line that says what to do, and a failing exit.</summary>
public class BadInputTests : IDisposable
{
    /// <summary>
    /// StartInfo compares with Game alone, so any other string starts the driver.
    /// </summary>
    private const string Game = "game";
    private const string Driver = "driver";

    private readonly ScratchFolder folder = new();

    private const int CannotStart = 1;
    private const int BadArgument = 2;
    /// <summary>
    /// The static Cases cannot reach the instance's scratch folder, so the test swaps this marker
    /// for a real path just before the run.
    /// </summary>
    private const string Pipe = "{a pipe that nothing writes to}";

    /// <summary>
    /// Each row holds the program, its arguments, the exit code and how the line must start. The
    /// link with an escape character and a newline must come back escaped, since a raw newline
    /// would split the message and fail OneLine.
    /// </summary>
    public static TheoryData<string, string[], int, string> Cases => new()
    {
        { Game, ["--bogus"], BadArgument, "Unrecognized command or argument '--bogus'. Run with --help to see what is accepted." },
        { Game, ["--size", "12x5"], BadArgument, "'12x5' is not a size: give WIDTHxHEIGHT, each from 160 to 8192." },
        { Game, ["--data", typeof(BadInputTests).Assembly.Location], CannotStart, "Cannot keep the game in " },
        { Game, ["--data", ""], BadArgument, "--data needs a folder" },
        { Game, ["--config", "/no/such/remote.json"], BadArgument, "Cannot read the configuration /no/such/remote.json." },
        { Game, ["--config", ""], BadArgument, "--config needs a JSON file or an http(s) address." },
        { Game, ["--config", Pipe], BadArgument, "Cannot read the configuration " },
        { Game, ["--link", "no link"], BadArgument, "'no link' is not a link" },
        { Game, ["--link", "\u001b[2J\nhome"], BadArgument, "'\\u001b[2J\\nhome' is not a link" },
        { Driver, ["run", "--seed", "many", "x.play"], BadArgument, "Cannot parse argument 'many' for option '--seed'" },
        { Driver, ["run", "/no/such/script.play"], CannotStart, "Cannot read the script /no/such/script.play" },
        { Driver, ["gallery"], CannotStart, "Say what the gallery is for" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadInputGetsOneClearLine(string program, string[] arguments, int exitCode, string start)
    {
        if (arguments.Contains(Pipe) && !OperatingSystem.IsLinux())
        {
            return;
        }

        // Opening a pipe for reading blocks until a writer comes, and none does here, so a program
        // that simply opened it would hang instead of printing its line.
        var run = Run(program, [.. arguments.Select(argument => argument == Pipe ? MakePipe() : argument)]);
        Assert.Equal(exitCode, run.ExitCode);
        Assert.StartsWith(start, OneLine(run));
    }

    [Fact]
    public void AMistakeInAScriptNamesItsLineBeforeAnythingRuns()
    {
        var script = folder.PathOf("mistake.play");
        File.WriteAllLines(script, ["# Starts the game.", "boot", "jump 3"]);
        var run = Run(Driver, "run", script);
        Assert.NotEqual(0, run.ExitCode);
        Assert.StartsWith($"{script}:3: there is no step 'jump'. The steps are: pref, config, configuration, boot,", OneLine(run));
    }

    [Fact]
    public void WithoutADisplayOrOpenGlTheGameSaysWhatToDo()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var noDisplay = StartInfo(Game, "--data", folder.PathOf("a"));
        // The child inherits the test's own environment, so both variables must go or it could
        // find the developer's desktop.
        noDisplay.Environment.Remove("DISPLAY");
        noDisplay.Environment.Remove("WAYLAND_DISPLAY");
        Assert.Equal("There is no display to open a window on. Start the game from a desktop session.", OneLine(ChildRun.Of(noDisplay)));

        using var display = new VirtualDisplay();
        var oldOpenGl = StartInfo(Game, "--data", folder.PathOf("b"));
        oldOpenGl.Environment["DISPLAY"] = display.Name;
        // Mesa then reports version 3.0, below the 3.3 that the game asks for.
        oldOpenGl.Environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
        var run = ChildRun.Of(oldOpenGl);
        Assert.NotEqual(0, run.ExitCode);
        Assert.Equal("OpenGL 3.3 is not available. Install or update the graphics driver.", OneLine(run));
    }

    public void Dispose() => folder.Dispose();

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    private static string OneLine(ChildRun run)
    {
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, run.Output);
        return lines[0];
    }

    private string MakePipe()
    {
        var path = folder.PathOf("remote.json");
        // C# has no octal literals, so the mode is parsed in base 8: 600 gives 384, read and write
        // for the owner only.
        Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("600", 8)));
        return path;
    }

    private static ChildRun Run(string program, params string[] arguments) => ChildRun.Of(StartInfo(program, arguments));

    private static ProcessStartInfo StartInfo(string program, params string[] arguments) =>
        ChildRun.StartInfo(program == Game ? typeof(DesktopSession) : typeof(ChildRun), arguments);
}
