using System.Runtime.CompilerServices;
using Quillory.Platform.Cloud;
using SocialServices;
using static Quillory.Tests.SharedService;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>Which wins the journey counts: only those a minimum time after the last one, and never past the won level.</summary>
public sealed class UserJourneyTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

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

    [Fact]
    public async Task Two_wins_five_seconds_apart_count_once_whatever_the_device_clock_says()
    {
        // The service keeps its own time, moved here in step with the game's frames; the device's clock is far off and
        // jumps between the two wins.
        var folder = rig.Folder;
        var serviceTime = new StrongBox<long>(0);
        await using var service = await SharedService.Start(new SteppedClock(serviceTime));
        var url = service.Host.Url;
        var wins = Isolated.Run(() =>
        {
            var device = new ShiftedClock { Shift = TimeSpan.FromDays(400) };
            WallClock.Source = device;
            Boot(folder, url);
            Assert.True(SignIn(SignInType.Guest));
            var path = UserJourney.COLLECTION + "/" + LoginManager.CurrentUser!.Uid;
            string Win(int level)
            {
                bool? allowed = null;
                UserJourney.OnLevelEnd(level, 10, (_, counted) => allowed = counted);
                Arrives(() => allowed is not null);
                var data = (IReadOnlyDictionary<string, object?>)PlatformRig.Finish(Services.CloudDocuments.Get(path))!.Data["data"]!;
                return $"{level}:{allowed}:{data[UserJourney.LEVEL_COUNT_KEY]}";
            }

            void Pass(int seconds)
            {
                Frames.RunFor(seconds);
                Interlocked.Add(ref serviceTime.Value, TimeSpan.FromSeconds(seconds).Ticks);
            }

            var first = Win(11);
            Pass(11);
            var counted = Win(12);
            Pass(5);
            device.Shift += TimeSpan.FromHours(6);
            var again = Win(12);
            Pass(11);
            var next = Win(13);
            PlatformHost.Stop();
            return string.Join(" ", first, counted, again, next);
        });

        Assert.Equal("11:False:11 12:True:12 12:False:12 13:True:13", wins);
    }

    private sealed class ShiftedClock : TimeProvider
    {
        public TimeSpan Shift { get; set; }

        public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + Shift;
    }

    // Stands still but for the seconds it is moved on, so that the service's time follows the game's frames.
    private sealed class SteppedClock(StrongBox<long> moved) : TimeProvider
    {
        private readonly DateTimeOffset start = DateTimeOffset.UtcNow;

        public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromTicks(Interlocked.Read(ref moved.Value));
    }
}
