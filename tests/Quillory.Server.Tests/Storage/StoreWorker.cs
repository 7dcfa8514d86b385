using System.Text.Json.Nodes;
using Quillory.Server.Documents;

namespace Quillory.Server.Tests.Storage;

/// <summary>
/// Writes to a store for ever, so that a test can kill it at any moment: "batches" rewrites a set of documents to one
/// round number per commit, "transactions" moves a counter and logs each step in the same commit.
/// </summary>
public static class StoreWorker
{
    public const int BatchSize = 300;

    public static async Task RunAsync(string[] args)
    {
        var (job, store, target) = (args[0], args[1], args[2]);
        await using var opened = await StoreKind.OpenAsync(store, target);
        var now = DateTimeOffset.UnixEpoch;
        for (var round = 1L; ; round++)
        {
            if (job == "batches")
            {
                var writes = Enumerable.Range(0, BatchSize)
                    .Select(index => new DocumentWrite(
                        WriteKind.Set,
                        new DocumentPath("Round", $"r{index}"),
                        new JsonObject { ["round"] = round, ["pad"] = new string('x', 200) }))
                    .ToList();
                await opened.CommitAsync(writes, [], now);
            }
            else
            {
                var counter = new DocumentPath("Counter", "c");
                var current = await opened.GetAsync(counter);
                var value = (long?)current?.Data["value"] ?? 0;
                await opened.CommitAsync(
                    [
                        new DocumentWrite(WriteKind.Set, counter, new JsonObject { ["value"] = value + 1 }),
                        new DocumentWrite(WriteKind.Set, new DocumentPath("Step", $"s{value + 1}"), new JsonObject { ["at"] = value + 1 }),
                    ],
                    [new ReadVersion(counter, current?.Version ?? 0)],
                    now);
            }

            if (round == 1)
            {
                Console.WriteLine("ready");
            }
        }
    }
}
