/*
 * Starts a separate worker process that writes to a SQLite or PostgreSQL store, kills it shortly
 * after it reports ready, then reopens the store and checks that what is left adds up. Start
 * returns only once the worker has printed its first line; the test then kills it and waits for
 * its exit before opening the store itself. One store serves the four delays of a case, so later
 * workers meet what earlier ones left.
 */
using System.Diagnostics;
using Quillory.Server.Documents;

namespace Quillory.Server.Tests.Storage;

/// <summary>A process writing to a store is killed at several moments; whatever it had committed is whole, the rest absent.</summary>
public sealed class KillTests
{
    private static readonly int[] KillAfterMs = [0, 15, 60, 200];

    [SkippableTheory]
    [InlineData("sqlite", "batches")]
    [InlineData("sqlite", "transactions")]
    [InlineData("postgres", "batches")]
    [InlineData("postgres", "transactions")]
    public async Task A_killed_writer_leaves_only_whole_commits(string store, string job)
    {
        await using StoreKind kind = store == "sqlite" ? new SqliteKind() : await PostgresKind.CreateAsync();
        foreach (var delay in KillAfterMs)
        {
            using (var worker = Start(job, kind))
            {
                await Task.Delay(delay);
                worker.Kill(entireProcessTree: true);
                await worker.WaitForExitAsync();
            }

            await using var reopened = await kind.OpenAsync();
            if (job == "batches")
            {
                var rounds = (await reopened.QueryAsync(DocumentQuery.All("Round")))
                    .Select(document => (long)document.Data["round"]!)
                    .ToList();
                // BatchSize documents with one shared round number make a whole batch; a torn one
                // would show two numbers or another count. Even delay 0 needs a stored round.
                Assert.Equal(StoreWorker.BatchSize, rounds.Count);
                Assert.Single(rounds.Distinct());
            }
            else
            {
                var counter = await reopened.GetAsync(new DocumentPath("Counter", "c"));
                var steps = await reopened.CountAsync(DocumentQuery.All("Step"));
                Assert.Equal((long)counter!.Data["value"]!, steps);
                // Each step must have come with exactly one write of the counter, counted on
                // across the kills.
                Assert.Equal(counter.Version, steps);
            }

            // Nothing the killed writer held is left locked.
            var after = reopened.CommitAsync([new DocumentWrite(WriteKind.Set, new DocumentPath("After", "a"), [])], [], DateTimeOffset.UnixEpoch);
            Assert.Same(after, await Task.WhenAny(after, Task.Delay(TimeSpan.FromSeconds(20))));
        }
    }

    private static Process Start(string job, StoreKind kind)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var worker = Process.Start(new ProcessStartInfo(host, [typeof(StoreWorker).Assembly.Location, job, kind.Name, kind.Target])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var first = worker.StandardOutput.ReadLineAsync();
        // Result is read only after Wait succeeds, so it cannot block; a worker that exits early
        // yields null and fails too.
        if (!first.Wait(TimeSpan.FromSeconds(30)) || first.Result != "ready")
        {
            // ReadToEnd returns only when the error stream closes, so the kill comes first.
            worker.Kill();
            Assert.Fail($"The worker did not start: {worker.StandardError.ReadToEnd()}");
        }

        return worker;
    }
}
