using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;
using Quillory.Server.Upkeep;

namespace Quillory.Server.Endpoints;

/// <summary>
/// The call that moves a test clock, there only when the service was started on one: it moves the clock forward, then runs
/// a round of the upkeep at the new time, as a game with the service inside it does once a second of its own clock.
/// </summary>
public static class TestClockEndpoints
{
    public static void Map(IEndpointRouteBuilder app, TestClock clock)
    {
        app.MapPost(Routes.TestClock, async (TestClockRequest body, UpkeepRunner upkeep, CancellationToken cancel) =>
        {
            var now = clock.MoveTo(DateTimeOffset.FromUnixTimeMilliseconds(body.Time));
            await upkeep.RunOnce(cancel);
            return new TimeReply(now.ToUnixTimeMilliseconds());
        });
    }
}
