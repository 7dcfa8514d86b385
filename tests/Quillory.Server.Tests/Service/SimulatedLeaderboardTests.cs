using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Documents;
using Quillory.Server.Leaderboards;
using Quillory.Server.Simulation;
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Service;

/// <summary>The leaderboards' simulated players win at one pace, however many services share their database.</summary>
public sealed class SimulatedLeaderboardTests
{
    [Fact]
    public async Task Two_services_on_one_world_play_each_tick_once()
    {
        var alone = await WinsAfterATick(services: 1);
        var shared = await WinsAfterATick(services: 2);

        Assert.True(alone > 0);
        Assert.Equal(alone, shared);
    }

    // The season's wins of every simulated player after the seeding and one tick, played by that many jobs on one store.
    private static async Task<long> WinsAfterATick(int services)
    {
        await using var service = await RunningService.Start(simulatedPlayers: false);
        var store = service.Host.Services.GetRequiredService<IDocumentStore>();
        var jobs = Enumerable.Range(0, services).Select(_ => new SimulatedLeaderboardsJob(store)).ToList();
        var start = service.Clock.GetUtcNow();
        foreach (var job in jobs)
        {
            await job.Run(start, default);
        }

        var seeded = await Wins(store);
        foreach (var job in jobs)
        {
            await job.Run(start + SimulatedLeaderboardsJob.TickLength, default);
        }

        return await Wins(store) - seeded;
    }

    private static async Task<long> Wins(IDocumentStore store)
    {
        var entries = await store.QueryAsync(new DocumentQuery(RankedEntry.Collection, [new QueryFilter("leaderboardId", FilterOperator.Equal, System.Text.Json.Nodes.JsonValue.Create(GameBoards.Seasonal))], []));
        return entries.Sum(entry => entry.Data["value"]!.GetValue<long>());
    }
}
