/*
 * Tests the timed pause of forced adverts by moving a manual clock instead of waiting. Boot
 * installs the clock, starts the services offline and returns the clock, so a test can buy a pack,
 * jump ahead and run a few frames for the controller to notice the end. A restart is played by a
 * second Isolated.Run on the same folder, where what was saved there carries the period over.
 * Results are read from the stored end and from whether forced adverts are enabled.
 */
using System.Globalization;
using Varnok;

namespace Quillory.Tests;

/// <summary>The timed no-ads packs: their hours come from their own id, a running period never gets shorter, and it ends on time.</summary>
public sealed class NoAdsPeriodTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2025, 6, 2, 9, 0, 0, TimeSpan.Zero);

    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void APackDeliveredAfterARestartKeepsItsHoursAndAShorterOneNeverCutsThePeriod()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var clock = Boot(folder);

            // After a restart nothing remembers the hours the shop noted before the purchase.
            NoAdTimeController.NoAdTime = 0;
            // Worked out before the purchase from the same unmoved clock, so the stored end can be
            // compared exactly. The 48 hours have to come from the pack's id, as the noted hours
            // are zero.
            var end = RealTimeManager.GetRealCurrentTime().AddHours(48);
            NoAdTimeController.I.OnPurchaseNoAdTime("No Ad 3");
            Assert.Equal(end, NoAdTimeController.StoredEnd());
            Assert.False(AdsManager.IsForcedAdEnabled);

            clock.Now = Start.AddHours(8);
            // At hour 8 the running period still has 40 hours left. The smaller pack would end
            // sooner, so the stored end must stay at hour 48.
            NoAdTimeController.I.OnPurchaseNoAdTime("No Ad 1");
            Assert.Equal(end, NoAdTimeController.StoredEnd());
            PlatformHost.Stop();
        });

        Isolated.Run(() =>
        {
            // One hour is left at this start, so adverts must be off before the clock is moved
            // again.
            var clock = Boot(folder, Start.AddHours(47));
            Assert.False(AdsManager.IsForcedAdEnabled);
            clock.Now = Start.AddHours(48).AddSeconds(1);
            // Moving the clock changes nothing by itself; frames have to run before the end is
            // acted on.
            Frames.RunFor(2);
            Assert.True(AdsManager.IsForcedAdEnabled);
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void AClockMovedBackAYearLeavesAPeriodItsHoursAndNoMore()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Boot(folder, Start.AddDays(365));
            // This pack lasts 24 hours, so the end saved here lies at day 366 counted from Start.
            NoAdTimeController.I.OnPurchaseNoAdTime("No Ad 2");
            PlatformHost.Stop();
        });

        Isolated.Run(() =>
        {
            var clock = Boot(folder, Start);
            Assert.False(AdsManager.IsForcedAdEnabled);
            // With the clock back at Start the saved end would be 366 days away. It must be cut to
            // the pack's own 24 hours from now, with five seconds of tolerance for the time at
            // which the cut is made.
            Assert.Equal(Start.AddHours(24).UtcDateTime, NoAdTimeController.StoredEnd()!.Value, TimeSpan.FromSeconds(5));
            clock.Now = Start.AddHours(24).AddSeconds(10);
            Frames.RunFor(2);
            Assert.True(AdsManager.IsForcedAdEnabled);
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void TheEndOfAPeriodLeavesTheAdvertsOffForAPlayerWhoRemovedThemForGood()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var clock = Boot(folder);
            GameData.OnRemoveAds();
            NoAdTimeController.I.OnPurchaseNoAdTime("No Ad 2");
            // One hour past the end of the 24-hour pack, so only the permanent removal can still
            // keep adverts off.
            clock.Now = Start.AddHours(25);
            Frames.RunFor(2);
            Assert.False(AdsManager.IsForcedAdEnabled);
            Assert.False(AdsManager.CanShowInterstitial(ignoreConditions: true));
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void APeriodRunningAtStartBringsTheBannerBackWhenItEnds()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            // A stored period switches forced adverts off before the facade starts, as the scene's controller does.
            AdsRig.Boot(folder, AdsRig.Remote(("EnableBanner", "true")), prepare: () =>
            {
                Prefs.SetInt("level", 5);
                AdsManager.DisableForceAdTemporary();
            });
            AdsRig.UntilRewardedReady();
            AdsManager.ShowBanner();
            Frames.RunFor(1);
            Assert.Null(Stage.Find("Banner"));

            // The end of the period is played by calling the controller's counterpart directly,
            // with no clock involved; the banner must then load and show in the same session.
            AdsManager.EnableForceAdFromTemporary();
            AdsManager.ShowBanner();
            Frames.RunFor(1);
            AdsManager.ShowBanner();
            ServicesRig.RunUntil(() => Stage.Find("Banner") is { Active: true }, 5);
            PlatformHost.Stop();
        });
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("not a date", false)]
    [InlineData("-3", false)]
    [InlineData("+2h", true)]
    [InlineData("-2h", false)]
    public void AStoredOrPulledEndSwitchesTheAdvertsOffOnlyWhileItIsAhead(string stored, bool off)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Boot(folder);
            // A case ending in "h" is an offset from now and becomes the binary form of that time:
            // "+2h" drops the "h", parses as 2 and gives an end two hours ahead. Other cases go in
            // unchanged as raw text.
            var text = stored.EndsWith('h')
                ? RealTimeManager.GetRealCurrentTime().AddHours(int.Parse(stored[..^1], CultureInfo.InvariantCulture)).ToBinary()
                    .ToString(CultureInfo.InvariantCulture)
                : stored;
            NoAdTimeController.I.SetExpireDate(text, saveData: true);
            Assert.Equal(!off, AdsManager.IsForcedAdEnabled);
            // The text is kept exactly as given, even when it cannot be read as an end.
            Assert.Equal(text, NoAdTimeController.GetExpiredDate());
            PlatformHost.Stop();
        });
    }

    /// <summary>Offline, the trusted clock is the device's, which the test moves.</summary>
    private static ManualClock Boot(string folder, DateTimeOffset? at = null)
    {
        var clock = new ManualClock(at ?? Start);
        // The clock goes in before the services boot, so that a stored period is already judged by
        // the test's time during the start.
        WallClock.Source = clock;
        ServicesRig.Boot(folder, offline: true);
        Frames.RunFor(1);
        return clock;
    }
}
