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
    public void ALevelPlaysOutTheSameInEveryProcess()
    {
        // Coins and gifts fall onto a crowded island as this level opens: many contacts begin in the same step.
        string[] play = ["levels", "21", "--seed", "1", "--trace"];
        var first = Traced(ChildRun.Playtest(play));
        var second = Traced(ChildRun.Playtest(play));
        Assert.True(first.Count(line => line.StartsWith(PlayTrace.Prefix)) > 30, string.Join("\n", first));
        Assert.Equal(first, second);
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

    /// <summary>The seconds of play and the level's row, or why it was lost: what a run of the bot comes to.</summary>
    private static string[] Traced(ChildRun run) =>
        [.. run.Output.Split('\n').Where(line => line.StartsWith(PlayTrace.Prefix) || line.StartsWith("level ") || line.Contains("was lost"))];

    private string Write(string name, params string[] lines)
    {
        var path = folder.PathOf(name);
        File.WriteAllLines(path, lines);
        return path;
    }
}
