using SocialServices;

namespace Quillory.Tests;

/// <summary>Which wins the journey counts: only those a minimum time after the last one, and never past the won level.</summary>
public sealed class UserJourneyTests
{
    [Theory]
    // level, stored count, seconds since the service's last stamp (none: no journey yet), minimum seconds: counted, count
    [InlineData(12, null, null, 10, false, 12)]
    [InlineData(12, 12, 5, 10, false, 12)]
    [InlineData(13, 12, 10, 10, true, 13)]
    [InlineData(40, 39, 25, 30, false, 39)]
    [InlineData(40, 39, 31, 30, true, 40)]
    [InlineData(5, 12, 60, 10, true, 5)]
    public void A_win_counts_only_after_the_minimum_time_and_the_count_never_passes_the_level(
        int level, int? stored, int? secondsSince, double minimum, bool counted, int count)
    {
        var now = new DateTimeOffset(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);
        var last = secondsSince is { } seconds ? now.AddSeconds(-seconds) : (DateTimeOffset?)null;
        Assert.Equal((counted, count), UserJourney.Counted(level, stored, last, now, minimum));
    }
}
