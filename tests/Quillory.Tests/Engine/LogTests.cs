/*
 * Adds listeners to the log's two events and compares what they hear with strings built by
 * ordinary interpolation. Listeners of Written keep the text as it comes, while those of
 * LineWritten make a string of the line before keeping it. Each test adds its own listeners inside
 * Isolated.Run, and whether a listener is added before or after a call decides if it hears that
 * line.
 */
namespace Quillory.Tests;

/// <summary>The log's lines written as interpolated texts: what listeners hear, and that a heard line makes nothing.</summary>
public sealed class LogTests
{
    private enum Kind
    {
        Plain,
    }

    [Fact]
    public void AnInterpolatedLineIsHeardAsWrittenByBothKindsOfListener() => Isolated.Run(() =>
    {
        var (spans, texts) = (new List<string>(), new List<string>());
        Log.LineWritten += (level, line) => spans.Add($"{level} {line}");
        var (count, share, name, kind, on) = (7, 0.25, "ring", Kind.Plain, true);
        string[] expected = [$"{count} {share:F2} [{name,6}|{count,-3}] {kind} {on} {count:X}", $"{-count} of {long.MaxValue} {1.5f}"];

        // Only LineWritten has a listener here, so this line reaches spans alone; the Error line
        // reaches both, and texts ends with one entry.
        Log.Info($"{count} {share:F2} [{name,6}|{count,-3}] {kind} {on} {count:X}");
        Log.Written += (_, line) => texts.Add(line);
        Log.Error($"{-count} of {long.MaxValue} {1.5f}");

        Assert.Equal(["Info " + expected[0], "Error " + expected[1]], spans);
        Assert.Equal([expected[1]], texts);
    });

    [Fact]
    public void AHeardLineMakesNothingAndAnUnheardOneIsNotPutTogether() => Isolated.Run(() =>
    {
        var asked = new Counted();
        Log.Info($"nobody hears {asked}");
        Assert.Equal(0, asked.Times);

        var (heard, longest) = (0, 0);
        Log.LineWritten += (_, line) => (heard, longest) = (heard + 1, Math.Max(longest, line.Length));
        // This first heard line bears one-time costs before the measuring starts, and makes the
        // count 101 instead of 100.
        Log.Info($"[Heart] Refilled {1}");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var steps = 0; steps < 100; steps++)
        {
            Log.Info($"[Heart] Refilled {steps} at {steps * 0.5:F1} s");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((101, "[Heart] Refilled 99 at 49.5 s".Length), (heard, longest));
    });

    // A listener that logs itself, as a failing one may, gets a line of its own, and the line it is hearing stays whole.
    [Fact]
    public void ALineLoggedWhileAnotherIsHeardLeavesItWhole() => Isolated.Run(() =>
    {
        var heard = new List<string>();
        Log.LineWritten += (level, line) =>
        {
            // The inner Info line enters this same listener, so the level check ends the nesting;
            // it is added before the outer line, hence the expected order.
            if (level == LogLevel.Warning)
            {
                Log.Info($"inner {new string('x', 300)}");
            }

            heard.Add(line.ToString());
        };

        Log.Warning($"outer {42}");
        Assert.Equal(["inner " + new string('x', 300), "outer 42"], heard);
    });

    private sealed class Counted
    {
        public int Times { get; private set; }

        public override string ToString() => (++Times).ToString();
    }
}
