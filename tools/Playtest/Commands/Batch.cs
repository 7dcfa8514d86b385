using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quillory.Playtest;

/// <summary>Runs independent cases side by side, printing each as it ends and then "N passed, N failed".</summary>
internal static class Batch
{
    /// <returns>The exit code: 0 only if every case passed.</returns>
    public static int Run<T>(IReadOnlyList<T> cases, int jobs, Func<T, string> name, Func<T, ChildRun> run, Action? then = null)
    {
        int failed = 0;
        var oneAtATime = Partitioner.Create(cases, EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(oneAtATime, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, each =>
        {
            var watch = Stopwatch.StartNew();
            ChildRun result = run(each);
            if (!result.Passed)
            {
                Interlocked.Increment(ref failed);
            }

            string verdict = result.Passed ? "ok  " : "FAIL";
            Console.WriteLine($"{result.Output}{verdict} {name(each)} ({watch.Elapsed.TotalSeconds:0.0} s)");
        });

        then?.Invoke();
        Console.WriteLine($"{cases.Count - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }
}
