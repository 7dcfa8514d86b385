using System.Globalization;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace Quillory.Tests;

public class WelcomeBackGiftTests
{
    [Theory]
    [InlineData(0, 15, false, false)]
    [InlineData(9, 30, true, false)]
    [InlineData(17, 120, true, true)]
    public void TheGiftIsCreditedOnceAndTheAbsenceEndsWithIt(int levelIndex, int minutes, bool lightning, bool extraTime) => Isolated.Run(() =>
    {
        EconomyRig.Screens();
        var now = WallClock.Now;
        GameData.SetLastTimeOpenGame(now.AddDays(-30).ToString(CultureInfo.CurrentCulture));

        var bundle = StateWelcomeBackGift.Grant(minutes, levelIndex);

        Assert.Equal((minutes, lightning ? minutes : 0, extraTime ? minutes : 0), (bundle.HeartMinute, bundle.LightningMinute, bundle.ExtraTimeMinute));
        // Credited for real, not left pending for a flight that a kill would never finish.
        Assert.Equal(TimeSpan.Zero, Heart.PendingUnlimitedTime);
        Assert.InRange((Heart.UnlimitHeartExpiryDate - now).TotalMinutes, minutes - 0.1, minutes + 0.1);
        Assert.Equal(
            (lightning ? minutes : 0, extraTime ? minutes : 0),
            (MinuteBoosterData.GetBoosterMinuteRemainingTime(MinuteBoosterData.LightningMinute),
                MinuteBoosterData.GetBoosterMinuteRemainingTime(MinuteBoosterData.ExtraTimeMinute)));

        // The next start counts the absence from the gift, so the same absence pays nothing more.
        var stored = DateTime.Parse(GameData.GetLastTimeOpenGame(), CultureInfo.CurrentCulture);
        Assert.Equal(0, WelcomeBackGiftRules.MinutesFor(WelcomeBackGiftRules.HoursBetween(stored, now)));
        Assert.Empty(EconomyRig.Lines);
    });
}
