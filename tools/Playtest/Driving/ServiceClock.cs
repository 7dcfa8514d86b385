using System.Net.Http.Json;
using Quillory.Server.Contract;

namespace Quillory.Playtest;

/// <summary>
/// Keeps the test clock of a service run alone in step with this game's clock, once a second of it, as the service inside
/// a game follows the game's clock and runs its upkeep each second. The service takes the latest time any of its games has.
/// </summary>
internal sealed class ServiceClock(string server)
{
    private readonly HttpClient client = new() { BaseAddress = new Uri(server.TrimEnd('/') + "/"), Timeout = TimeSpan.FromSeconds(30) };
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
                using var answer = await client.PostAsJsonAsync(Routes.TestClock.TrimStart('/'), new { time = now.ToUnixTimeMilliseconds() });
                answer.EnsureSuccessStatusCode();
            }).Wait();
        }
        catch (AggregateException error)
        {
            // A service that is down for the moment is the game's concern; the clock catches up at its next move.
            Log.Warning($"[Playtest] The service's clock did not move: {error.GetBaseException().Message}");
        }
    }
}
