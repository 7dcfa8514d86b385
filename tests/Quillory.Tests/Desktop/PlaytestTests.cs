using Quillory.Playtest;

namespace Quillory.Tests;

/// <summary>The driver plays the real game: a run can be repeated exactly, and a failure points at its line.</summary>
public class PlaytestTests : IDisposable
{
    private readonly ScratchFolder folder = new();

    [Fact]
    public void TheSameScriptAndSeedGiveTheSameDump()
    {
        var script = Write("repeat.play", "boot", "monkey 5", "dump", "background", "clock +1d", "wait 5", "foreground", "wait 1", "dump");
        var first = ChildRun.Playtest("run", script, "--seed", "7");
        var second = ChildRun.Playtest("run", script, "--seed", "7");
        Assert.True(first.Passed, first.Output);
        Assert.Matches(@"dump at 1\d\.\d\d s, 2025-06-03 09:00:1\dZ", first.Output);
        Assert.Equal(Dumps(first), Dumps(second));
    }

    [Fact]
    public void AFailingStepNamesItsLineAndWhatIsVisible()
    {
        var script = Write("failing.play", "# The game shows no such text.", "boot", "wait 1", "expect \"Nowhere\"", "quit");
        var run = ChildRun.Playtest("run", script);
        Assert.False(run.Passed);
        Assert.Contains($"{script}:4: expect \"Nowhere\"\n  no visible text contains \"Nowhere\"\n  ", run.Output);
        Assert.Contains("1 failed", run.Output);
    }

    public void Dispose() => folder.Dispose();

    private static string[] Dumps(ChildRun run) => [.. run.Output.Split('\n').Where(line => line.StartsWith("dump") || line.StartsWith("  "))];

    private string Write(string name, params string[] lines)
    {
        var path = folder.PathOf(name);
        File.WriteAllLines(path, lines);
        return path;
    }
}
