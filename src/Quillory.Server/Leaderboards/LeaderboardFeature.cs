using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Quillory.Server.Documents;
using Quillory.Server.Functions;
using Quillory.Server.Membership;
using Quillory.Server.Rules;
using Quillory.Server.Storage;

namespace Quillory.Server.Leaderboards;

/// <summary>Puts the leaderboards' rules, functions and the indexes their ranks are read by in place as the service starts.</summary>
public sealed class LeaderboardFeature(
    AccessRules rules,
    FunctionRegistry functions,
    IDocumentStore store,
    TimeProvider clock,
    TeamMembership members,
    LeaderboardRanks ranks) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        foreach (var rule in LeaderboardRules.All())
        {
            rules.Add(rule);
        }

        functions.Add(new PushLeaderboardData(store, clock, members, ranks));
        functions.Add(new GetRank(ranks));
        functions.Add(new GetAroundPlayers(ranks));
        functions.Add(new GetTopRanks(ranks));
        (functions.Find("deleteAccount") as DeleteAccount)?.Remove(new OwnedDocuments(RankedEntry.Collection, "uid"));

        // A dissolved team's entries are found by their owner; a team's members are counted by their team.
        await store.EnsureIndexAsync(RankedEntry.Collection, ["uid"], cancellationToken);
        await store.EnsureIndexAsync("User", ["guild"], cancellationToken);
        await store.EnsureIndexAsync(LeaderboardRanks.Boards, ["type"], cancellationToken);
        await WriteDefinitions(cancellationToken);
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    // The game's boards, each written once: a board the service already has keeps its season and its changes.
    private async Task WriteDefinitions(CancellationToken cancel)
    {
        var now = clock.GetUtcNow();
        foreach (var (id, definition) in GameBoards.Definitions(now))
        {
            var path = GameBoards.PathOf(id);
            if (await store.GetAsync(path, cancel) is not null)
            {
                continue;
            }

            try
            {
                await store.CommitAsync([new DocumentWrite(WriteKind.Set, path, definition)], [new ReadVersion(path, 0)], now, cancel);
            }
            catch (CommitConflictException)
            {
                // Another service process wrote it first.
            }
        }
    }
}

/// <summary>Adds the leaderboards to a service's start-up.</summary>
public static class LeaderboardServices
{
    public static IServiceCollection AddLeaderboards(this IServiceCollection services)
    {
        services.TryAddSingleton<TeamMembership>();
        services.AddSingleton(provider => new LeaderboardRanks(
            provider.GetRequiredService<IDocumentStore>(),
            provider.GetRequiredService<TimeProvider>(),
            provider.GetRequiredService<Action<string>>()));
        return services.AddHostedService<LeaderboardFeature>();
    }
}
