using System.Diagnostics;
using Quillory.Desktop;
using Quillory.Playtest;

namespace Quillory.Tests;

/// <summary>What the player or a developer gets wrong ends in one line that says what to do, and a failing exit.</summary>
public class BadInputTests : IDisposable
{
    private const string Game = "game";
    private const string Driver = "driver";

    private readonly ScratchFolder folder = new();

    public static TheoryData<string, string[], string> Cases => new()
    {
        { Game, ["--bogus"], "Unrecognized command or argument '--bogus'. Run with --help to see what is accepted." },
        { Game, ["--size", "12x5"], "'12x5' is not a size: give WIDTHxHEIGHT, each from 160 to 8192." },
        { Game, ["--data", typeof(BadInputTests).Assembly.Location], "Cannot keep the game in " },
        { Game, ["--config", "/no/such/remote.json"], "Cannot read the configuration /no/such/remote.json." },
        { Game, ["--link", "no link"], "'no link' is not a link" },
        { Driver, ["run", "--seed", "many", "x.play"], "Cannot parse argument 'many' for option '--seed'" },
        { Driver, ["run", "/no/such/script.play"], "Cannot read the script /no/such/script.play" },
        { Driver, ["gallery"], "Say what the gallery is for" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadInputGetsOneClearLine(string program, string[] arguments, string start)
    {
        var run = Run(program, arguments);
        Assert.NotEqual(0, run.ExitCode);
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
        noDisplay.Environment.Remove("DISPLAY");
        noDisplay.Environment.Remove("WAYLAND_DISPLAY");
        Assert.Equal("There is no display to open a window on. Start the game from a desktop session.", OneLine(ChildRun.Of(noDisplay)));

        using var display = new VirtualDisplay();
        var oldOpenGl = StartInfo(Game, "--data", folder.PathOf("b"));
        oldOpenGl.Environment["DISPLAY"] = display.Name;
        oldOpenGl.Environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
        var run = ChildRun.Of(oldOpenGl);
        Assert.NotEqual(0, run.ExitCode);
        Assert.Equal("OpenGL 3.3 is not available. Install or update the graphics driver.", OneLine(run));
    }

    public void Dispose() => folder.Dispose();

    private static string OneLine(ChildRun run)
    {
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, run.Output);
        return lines[0];
    }

    private static ChildRun Run(string program, params string[] arguments) => ChildRun.Of(StartInfo(program, arguments));

    private static ProcessStartInfo StartInfo(string program, params string[] arguments) =>
        ChildRun.StartInfo(program == Game ? typeof(DesktopSession) : typeof(ChildRun), arguments);
}
