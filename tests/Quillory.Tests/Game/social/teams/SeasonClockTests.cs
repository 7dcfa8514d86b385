/*
 * Signs a guest in under a hand-set clock, moves that clock into the next month and compares the
 * season boundary read before and after, with no second sign-in between.
 */
using Quillory.Platform.Cloud;
using SocialServices;
using SocialServices.Demo.Advance;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>The season clock of a signed-in player against the service inside the process.</summary>
public sealed class SeasonClockTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_jump_of_the_services_clock_moves_the_season_without_a_new_sign_in()
    {
        var folder = rig.Folder;
        // The readings are carried out of the isolated run as a tuple, so the host is stopped
        // before they are checked.
        var (before, after, now) = Isolated.Run(() =>
        {
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 20, 12, 0, 0, TimeSpan.Zero));
            WallClock.Source = clock;
            Boot(folder);
            Assert.True(SignIn(SignInType.Guest));
            var before = SeasonalUtils.FirstDayOfNextMonth;
            clock.Now = new DateTimeOffset(2025, 7, 2, 12, 0, 0, TimeSpan.Zero);
            Document();
            var after = SeasonalUtils.FirstDayOfNextMonth;
            var now = SocialServices.TimeServer.CurrentTime.ToUniversalTime();
            PlatformHost.Stop();
            return (before, after, now);
        });

        // The boundary is the first day of the following month, so one day back names the running
        // season: the first of July gives June, 6, and the first of August gives July, 7.
        Assert.Equal((6, 7), (before.AddDays(-1).Month, after.AddDays(-1).Month));
        Assert.InRange(now, new DateTime(2025, 7, 2, 11, 59, 0, DateTimeKind.Utc), new DateTime(2025, 7, 2, 12, 1, 0, DateTimeKind.Utc));
    }
}
