using System.Net.Http.Json;
using Quillory.Server.Contract;

namespace Quillory.Playtest;

/// <summary>
/// Keeps the test clocks of the services run alone in step with this game's clock, once a second of it, as the service
/// inside a game follows the game's clock and runs its upkeep each second. Every service of the world is moved, not only
/// the game's own, and each takes the latest time any of its games has.
/// </summary>
internal sealed class ServiceClock(IReadOnlyList<string> servers)
{
    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(30) };
    private DateTimeOffset next = DateTimeOffset.MinValue;

    public void Follow(DateTimeOffset now)
    {
        if (now < next)
        {
            return;
        }

        next = now + Quillory.Server.Hosting.TestClock.Step;
        try
        {
            // On a worker, and waited for: the upkeep has seen this time before the next frame runs.
            Task.Run(async () =>
            {
                foreach (var server in servers)
                {
                    using var answer = await client.PostAsJsonAsync(server.TrimEnd('/') + Routes.TestClock, new { time = now.ToUnixTimeMilliseconds() });
                    answer.EnsureSuccessStatusCode();
                }
            }).Wait();
        }
        catch (AggregateException error)
        {
            // A service that is down for the moment is the game's concern; the clock catches up at its next move.
            Log.Warning($"[Playtest] The service's clock did not move: {error.GetBaseException().Message}");
        }
    }
}
