/*
 * Checks timed boosters against a clock that the tests set by hand. Start gives each test a fresh
 * temporary folder and puts the manual clock into WallClock. Init then registers booster names and
 * reads their expiries from Prefs, so values stored directly must be written before the Init that
 * first names them. Time moves only when a test changes the clock, which makes the remaining
 * minutes exact.
 */
using System.Globalization;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace Quillory.Tests;

/// <summary>The timed boosters: their names from several tables, their stored expiries, and what a bad stored value does.</summary>
public class MinuteBoosterDataTests
{
    private static readonly DateTimeOffset Now = new(2025, 6, 2, 9, 0, 0, TimeSpan.Zero);

    [Fact]
    public void ALaterTableAddsItsNamesToTheEarlierOnesOnceEvenAfterTheExpiriesWereRead() => Isolated.Run(() =>
    {
        var clock = Start();
        MinuteBoosterData.Init([MinuteBoosterData.LightningMinute, MinuteBoosterData.ExtraTimeMinute, MinuteBoosterData.DoubleCollectMinute]);
        MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.LightningMinute, 30);
        // Written straight into the store while the name is still unknown, so only the second Init
        // can pick it up.
        Prefs.SetString("coinMinute", Stored(Now.UtcDateTime.AddMinutes(20)));

        // Repeats a name of the first table and gives the new one twice; the list must still hold
        // four names, in the order they first came.
        MinuteBoosterData.Init([MinuteBoosterData.DoubleCollectMinute, "coinMinute", "coinMinute"]);

        Assert.Equal(
            [MinuteBoosterData.LightningMinute, MinuteBoosterData.ExtraTimeMinute, MinuteBoosterData.DoubleCollectMinute, "coinMinute"],
            MinuteBoosterData.GetMinuteBoosterNames());
        Assert.Equal(30, MinuteBoosterData.GetBoosterMinuteRemainingTime(MinuteBoosterData.LightningMinute));
        Assert.Equal(20, MinuteBoosterData.GetBoosterMinuteRemainingTime("coinMinute"));
        MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.ExtraTimeMinute, 10);
        Assert.True(MinuteBoosterData.IsBoosterMinute(MinuteBoosterData.ExtraTimeMinute));
        // 25 minutes on, the 20 minutes of this booster have run out.
        clock.Now = Now.AddMinutes(25);
        Assert.False(MinuteBoosterData.IsBoosterMinute("coinMinute"));
    });

    [Theory]
    [InlineData("soon")]
    [InlineData("9223372036854775807")]
    [InlineData("")]
    public void AnUnreadableExpiryCountsAsExpiredAndTheNamesAfterItStillLoad(string stored) => Isolated.Run(() =>
    {
        Start();
        Prefs.SetString(MinuteBoosterData.LightningMinute, stored);
        Prefs.SetString(MinuteBoosterData.ExtraTimeMinute, Stored(Now.UtcDateTime.AddMinutes(5)));
        MinuteBoosterData.Init([MinuteBoosterData.LightningMinute, MinuteBoosterData.ExtraTimeMinute]);

        Assert.False(MinuteBoosterData.IsBoosterMinute(MinuteBoosterData.LightningMinute));
        Assert.Equal("00:00", MinuteBoosterData.GetBoosterMinuteTime(MinuteBoosterData.LightningMinute));
        // The bad value stands before this one in the table, so reading 5 here shows that loading
        // went on past it.
        Assert.Equal(5, MinuteBoosterData.GetBoosterMinuteRemainingTime(MinuteBoosterData.ExtraTimeMinute));
        MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.LightningMinute, 10);
        // An unreadable expiry is no base to add to, so the ten minutes count from now: 600
        // seconds.
        Assert.Equal(10 * 60, MinuteBoosterData.GetBoosterMinuteRemainingSecond(MinuteBoosterData.LightningMinute));
    });

    [Fact]
    public void TimeLeftCarriesOverAnExpiredOneStartsFromNowAndAResetEndsThemAll() => Isolated.Run(() =>
    {
        Start();
        MinuteBoosterData.Init([MinuteBoosterData.LightningMinute, MinuteBoosterData.ExtraTimeMinute]);
        Assert.False(MinuteBoosterData.IsBoosterMinute(MinuteBoosterData.LightningMinute));
        Assert.Equal(0, MinuteBoosterData.GetBoosterMinuteBinaryFormat(MinuteBoosterData.LightningMinute));

        MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.LightningMinute, 5);
        // The first five minutes are still running, so this extends them to 15 instead of
        // replacing them.
        MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.LightningMinute, 10);
        MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.ExtraTimeMinute, 10);
        MinuteBoosterData.IncreaseBoosterMinute("unknownMinute", 10);
        // Neither adding minutes nor setting an expiry may create an entry for a name that Init
        // was not given.
        MinuteBoosterData.SetBoosterMinuteBinaryFormat("unknownMinute", Now.UtcDateTime.AddDays(1).ToBinary());
        Assert.Equal(15, MinuteBoosterData.GetBoosterMinuteRemainingTime(MinuteBoosterData.LightningMinute));
        Assert.Equal(10, MinuteBoosterData.GetBoosterMinuteRemainingTime(MinuteBoosterData.ExtraTimeMinute));
        Assert.False(Prefs.HasKey("unknownMinute"));
        Assert.Equal(0, MinuteBoosterData.GetBoosterMinuteRemainingTime("unknownMinute"));

        MinuteBoosterData.ResetAll();
        // A reset stores the present moment as the expiry, and an expiry equal to now already
        // counts as over.
        var reset = DateTime.SpecifyKind(Now.UtcDateTime, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);
        Assert.All([MinuteBoosterData.LightningMinute, MinuteBoosterData.ExtraTimeMinute], name =>
        {
            Assert.False(MinuteBoosterData.IsBoosterMinute(name));
            Assert.Equal(reset, Prefs.GetString(name));
        });
    });

    [Fact]
    public void AClockMovedBackLeavesATimedBoosterNoMoreThanItHadAndItCountsDownFromThere() => Isolated.Run(() =>
    {
        var clock = Start();
        MinuteBoosterData.Init([MinuteBoosterData.LightningMinute]);
        // The booster is granted with the clock a year ahead, so its expiry lies a year and 30
        // minutes after Now.
        clock.Now = Now.AddDays(365);
        MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.LightningMinute, 30);
        clock.Now = Now.AddMinutes(5);
        // Back at five minutes past Now, the plain difference would be about a year; it is cut to
        // the 30 minutes granted. This reading also fixes where the countdown goes on from.
        Assert.Equal(30, MinuteBoosterData.GetBoosterMinuteRemainingTime(MinuteBoosterData.LightningMinute));

        clock.Now = Now.AddMinutes(15);
        // Reading the expiries again from the store shows that the shortened one was saved: ten
        // minutes after the last reading, 20 of the 30 are left.
        MinuteBoosterData.LoadExpireDate();
        Assert.Equal(20, MinuteBoosterData.GetBoosterMinuteRemainingTime(MinuteBoosterData.LightningMinute));
        MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.LightningMinute, 10);
        Assert.Equal(30, MinuteBoosterData.GetBoosterMinuteRemainingTime(MinuteBoosterData.LightningMinute));
    });

    private static ManualClock Start()
    {
        PlatformRig.Start(Directory.CreateTempSubdirectory("quillory-minutes-").FullName);
        var clock = new ManualClock(Now);
        WallClock.Source = clock;
        return clock;
    }

    /// <summary>
    /// Builds the text form of an expiry as the store holds it: the UTC figures labelled as local
    /// time. SpecifyKind changes only the label and shifts no hours, so a test value must go
    /// through here to be read back as the same moment.
    /// </summary>
    private static string Stored(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);
}
