using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Quillory.Server.Membership;
using Quillory.Server.Rules;
using Quillory.Server.Storage;

namespace Quillory.Server.TeamEvents;

/// <summary>Puts the team chest's rules and the indexes its season documents are found by in place as the service starts.</summary>
public sealed class TeamChestFeature(AccessRules rules, IDocumentStore store, TeamMembership members, TimeProvider clock) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        foreach (var rule in SeasonDocumentRule.All(store, members, clock))
        {
            rules.Add(rule);
        }

        await store.EnsureIndexAsync(SeasonDocument.Collection, ["uid", "seasonId", "type"], cancellationToken);
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

/// <summary>Adds the team chest to a service's start-up.</summary>
public static class TeamChestServices
{
    public static IServiceCollection AddTeamChest(this IServiceCollection services)
    {
        services.TryAddSingleton<TeamMembership>();
        return services.AddHostedService<TeamChestFeature>();
    }
}
