using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Quillory.Server.Hosting;
using Quillory.Server.Membership;
using Quillory.Server.Rules;
using Quillory.Server.Storage;

namespace Quillory.Server.Chat;

/// <summary>Puts the team chat's rule in place as the service starts, with the asks' cooldowns and the team offer's counts.</summary>
public sealed class ChatFeature(
    AccessRules rules,
    TeamMembership members,
    IDocumentStore store,
    CloudServiceOptions options,
    TimeProvider clock) : IHostedService
{
    public Task StartAsync(CancellationToken cancellationToken)
    {
        rules.Add(ChatRules.Rule(members, store, options.Mail.AskCooldowns, options.TeamOffer, clock));
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

/// <summary>Adds the team chat to a service's start-up.</summary>
public static class ChatServices
{
    public static IServiceCollection AddTeamChat(this IServiceCollection services)
    {
        services.TryAddSingleton<TeamMembership>();
        return services.AddHostedService<ChatFeature>();
    }
}
