/*
 * Starts the service's host and checks that two things the web framework can bring along are
 * absent: a trace activity around each call, and a hosted service of data protection. The first is
 * seen from inside a call, through a function added to the running host, the second from the list
 * of hosted services.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Quillory.Server.Functions;

namespace Quillory.Server.Tests.Service;

/// <summary>What the web host does around each call, which every call pays for.</summary>
public sealed class HostingTests
{
    [Fact]
    public async Task A_call_runs_without_a_trace_activity_of_the_host()
    {
        await using var service = await RunningService.Start(simulatedPlayers: false);
        var seen = new CurrentActivity();
        service.Host.Functions.Add(seen);
        var player = service.NewInstall();
        await player.SignInAnonymously();

        await player.Call(seen.Name, null);

        // Activity is also null before any call, so the null below proves something only once the
        // function has run.
        Assert.True(seen.Called);
        Assert.Null(seen.Activity);
    }

    [Fact]
    public async Task A_start_keeps_no_key_ring_of_the_web_hosts_data_protection()
    {
        await using var service = await RunningService.Start(simulatedPlayers: false);

        // Comparing assemblies finds the hosted service without naming its type.
        var started = service.Host.Services.GetServices<IHostedService>().Select(hosted => hosted.GetType().Assembly);

        Assert.DoesNotContain(typeof(KeyManagementOptions).Assembly, started);
    }

    private sealed class CurrentActivity : ICloudFunction
    {
        public string Name => "currentActivity";

        public bool Called { get; private set; }

        public string? Activity { get; private set; }

        public Task<JsonNode?> Call(FunctionCaller caller, JsonNode? data, CancellationToken cancel)
        {
            (Called, Activity) = (true, System.Diagnostics.Activity.Current?.OperationName);
            return Task.FromResult<JsonNode?>(null);
        }
    }
}
