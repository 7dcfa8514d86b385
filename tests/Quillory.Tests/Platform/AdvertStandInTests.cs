/*
 * Drives the simulated adverts through Services.Max and compares the events heard, in order, with
 * the expected course. Each test starts the platform on its rig's folder inside Isolated.Run, and
 * StartMax attaches the listeners before the service starts. From there Frames.RunFor moves the
 * game on and Tap presses what the advert shows.
 */
using Quillory.Platform.Adverts;
using static Quillory.Tests.PlatformRig;

namespace Quillory.Tests;

public sealed class AdvertStandInTests : IDisposable
{
    private const string Unit = "unit-a";

    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Show is called even when nothing was loaded, so the no-fill and silence rows still end in
    /// display-failed. A null button means there is no open advert to tap.
    /// </summary>
    [Theory]
    [InlineData("none", "Close", "loaded displayed paid reward hidden")]
    [InlineData("none", "Skip", "loaded displayed paid hidden")]
    [InlineData("other-thread", "Close", "loaded displayed paid reward hidden")]
    [InlineData("late-reward", "Close", "loaded displayed paid hidden reward")]
    [InlineData("display-failure", null, "loaded display-failed")]
    [InlineData("no-fill", null, "load-failed display-failed")]
    [InlineData("silence", null, "display-failed")]
    public void ARewardedAdvertRunsItsCourse(string mode, string? button, string expected)
    {
        // Copied to a local so that the body captures a string and not this test object.
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var heard = StartMax(folder);
            var ads = Services.Max.Rewarded;
            var mainThread = Environment.CurrentManagedThreadId;
            // Once hidden, the advert must not be ready, and the event must arrive off the main
            // thread in the other-thread mode and on it in the others.
            ads.Hidden += (id, _) => Assert.False(ads.IsReady(id) || (Environment.CurrentManagedThreadId == mainThread) == (mode == "other-thread"));
            Faults.Set($"adverts:{Unit}", mode);
            ads.Load(Unit);
            Frames.RunFor(1);
            ads.Show(Unit);
            if (button is not null)
            {
                // An open advert holds Time.Frame still without setting IsPaused, so the number
                // taken here must be unchanged after the wait.
                var frame = Time.Frame;
                Frames.RunFor(button == "Close" ? 6 : 1);
                Assert.Equal((frame, false), (Time.Frame, GameLoop.IsPaused));
                Tap(button);
            }

            Frames.RunFor(2);
            Assert.Equal(expected, string.Join(' ', heard));
            Assert.False(GameLoop.IsHeld);
        });
    }

    [Fact]
    public void AFloorAboveTheUnitsRevenueGivesNoFill()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var heard = StartMax(folder);
            // The floor of 0.06 is refused and 0.01 is filled, which also shows that a failed load
            // does not block the next.
            foreach (var floor in new[] { "0.06", "0.01" })
            {
                Services.Max.Rewarded.SetExtraParameter(Unit, "vP1Rv", floor);
                Services.Max.Rewarded.Load(Unit);
                Frames.RunFor(1);
            }

            Assert.Equal(["load-failed", "loaded"], heard);
        });
    }

    [Fact]
    public void ABannerIsCreatedHiddenAndPaysOnceShown()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var heard = StartMax(folder);
            var banners = Services.Max.Banners;
            banners.RevenuePaid += (_, ad) => heard.Add(ad.AdFormat);
            banners.Create(Unit, BannerEdge.Bottom);
            Frames.RunFor(1);
            Assert.Null(Stage.Find("Banner"));

            banners.Show(Unit);
            Tap("Banner");
            banners.Destroy(Unit);
            Frames.Run();
            Assert.Null(Stage.Find("Banner"));
            // StartMax listens to rewarded adverts only, so the single entry comes from the
            // banner's one payment.
            Assert.Equal([AdFormats.Banner], heard);
        });
    }

    /// <summary>
    /// The returned list is live: it goes on growing as later events fire.
    /// </summary>
    private static List<string> StartMax(string folder)
    {
        Start(folder);
        var (ads, heard) = (Services.Max.Rewarded, new List<string>());
        ads.Loaded += (_, _) => heard.Add("loaded");
        ads.LoadFailed += (_, _) => heard.Add("load-failed");
        ads.Displayed += (_, _) => heard.Add("displayed");
        ads.DisplayFailed += (_, _, _) => heard.Add("display-failed");
        ads.RevenuePaid += (_, _) => heard.Add("paid");
        ads.RewardReceived += (_, _, _) => heard.Add("reward");
        ads.Hidden += (_, _) => heard.Add("hidden");
        Services.Max.Start();
        Frames.RunFor(1);
        return heard;
    }
}
