/*
 * Covers the way from launch to the first view: the progress shown by the splash and loading
 * screens, where a new or returning player lands, the first trusted day, and the notice that
 * saving fails. The bar formulas are checked directly with numbers. The rest boots the whole app
 * on a rig folder, sometimes seeded with a saved level, and runs frames until loading is done.
 */
namespace Quillory.Tests;

public class StartupTests
{
    /// <summary>
    /// The bar rises evenly to its most, 0.5, over 5 seconds and then holds: 4 seconds give 0.5 * 4
    /// / 5 = 0.4, and 9 seconds still give 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4f, 0.4f)]
    [InlineData(5f, 0.5f)]
    [InlineData(9f, 0.5f)]
    public void TheSplashBarRunsStraightUpToItsMostAndStops(float runningTime, float percent) =>
        Assert.Equal(percent, SplashLoading.FakePercent(runningTime, 0.5f, 5), 4);

    /// <summary>
    /// With 0.8 still to go, the bar starts at 1 - 0.8 = 0.2 and covers the rest over 4 seconds:
    /// after 2 it stands at 0.2 + 0.8 * 2 / 4 = 0.6. Later times stay at 1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f, 0.2f)]
    [InlineData(0.8f, 2f, 0.6f)]
    [InlineData(0.8f, 4f, 1f)]
    [InlineData(0.8f, 9f, 1f)]
    public void TheLoadingBarStartsWhereTheSplashLeftItAndFillsAtTheMinimumTime(float realPercent, float elapsed, float percent) =>
        Assert.Equal(percent, StateLoading.BarPercent(realPercent, elapsed, 4), 4);

    /// <summary>
    /// Rounding would show 100% at 0.999, before the work is done; cutting off shows 99%.
    /// </summary>
    [Theory]
    [InlineData(0.999f, "99%")]
    [InlineData(0.5f, "50%")]
    [InlineData(1f, "100%")]
    public void ThePercentageIsTruncated(float percent, string text) => Assert.Equal(text, LoadingInfoController.PercentText(percent));

    [Fact]
    public void AFreshOfflineStartCreepsToHalfAtMostFillsFourSecondsAfterTheLoadingScreenAndStaysOutOfHome() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        FoundationRig.Boot(rig.Folder, offline: true);
        var highestSplash = 0f;
        double? woke = null;
        double? full = null;
        // The limit of 30 seconds keeps a start that never finishes from hanging the test.
        while (!StateLoading.DoneLoading && Time.Real < 30)
        {
            Frames.Run();
            // The value is sampled only while the splash is on the stage, so later progress does
            // not count towards its highest.
            if (Stage.Find<SplashLoading>() is not null)
            {
                highestSplash = Math.Max(highestSplash, LoadingVariables.LoadingPercent.Value);
            }

            // The ??= keeps the first moment the loading screen was seen; later frames do not move
            // it. The moment the bar is full is kept in the same way below.
            woke ??= PopupManager.Existing?.IsPopupActive(PopupID.Loading) == true ? Time.Real : null;
            var bar = PopupManager.Existing?.GetPopup<StateLoading>(PopupID.Loading)?.loadingInfoController?.slider;
            full ??= bar?.Progress >= 1 ? Time.Real : null;
        }

        Assert.InRange(highestSplash, 0.05f, 0.5f);
        // Measured from the appearance of the loading screen, not from the boot, so a slow splash
        // does not shorten the four seconds.
        Assert.InRange(full!.Value - woke!.Value, 3.9, 4.1);
        Assert.False(ViewManager.Existing!.IsSwitching, "The first level must start without the home view.");
        Assert.True(GameData.GetHasLogicPseudoRandom());
        Assert.False(GameData.FirstOpen());
        Assert.True(StateSetting.SyncLoadingSuccess, "With the sounds in by the minimum time, the bar finishes before the cloud sync counts as late.");
        Assert.Equal(0, GameData.GetCoin());
        // A new player starts with three of each of these boosters, but with no coins.
        Assert.Equal([3, 3, 3, 3], [GameData.GetCompass(), GameData.GetFreeze(), GameData.GetGrowth(), GameData.GetMagnet()]);
        Frames.RunFor(0.5f);
        Assert.False(PopupManager.Existing!.IsPopupActive(PopupID.Loading));
        Assert.Null(Stage.Find<SplashLoading>());
        ServicesRig.RunUntil(() => ViewManager.Existing.CurrentViewId == ViewID.Game, 5);
        PlatformHost.Stop();
    });

    [Fact]
    public void AStartAtTheSecondLevelGoesHome() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        // Levels are stored from 0, so 1 means that the first is done and the player goes to the
        // home view.
        FoundationRig.Seed(rig.Folder, "level", 1);

        FoundationRig.Boot(rig.Folder, offline: true);
        FoundationRig.UntilLoaded();
        Frames.RunFor(1);
        Assert.Equal(ViewID.Home, ViewManager.Existing!.CurrentViewId);
        Assert.False(ViewManager.Existing.IsInGameView);
        PlatformHost.Stop();
    });

    [Fact]
    public void TheFirstTrustedDayIsStoredAlthoughTheSitesAnswerAfterLoadingBegins() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        // Taken before the boot, as the lower bound for a day that the sites report at some later
        // moment.
        var bootedAt = WallClock.UtcNow;
        FoundationRig.Boot(rig.Folder);
        FoundationRig.UntilLoaded();
        Assert.True(RealTimeManager.IsRealTimeAvailable);
        Assert.True(GameData.FirstDayGetTimeServerExist());

        // The day is the sites' answer, somewhere between the boot and now, however slowly a busy machine loads.
        var stored = GameData.GetFirstDayGetTimeServer().ToUniversalTime();
        Assert.InRange(stored, bootedAt.AddSeconds(-2), WallClock.UtcNow.AddSeconds(2));
        PlatformHost.Stop();
    });

    [Fact]
    public void APlayerHearsOnceThatSavingFailsAndAgainOnlyAfterItWorkedMeanwhile() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        FoundationRig.Seed(rig.Folder, "level", 1);
        FoundationRig.Boot(rig.Folder, offline: true);
        FoundationRig.UntilLoaded();
        var told = 0;
        Log.Written += (_, line) => told += line.Contains("could not save", StringComparison.Ordinal) ? 1 : 0;
        // The file that a save writes to first. Linked to /dev/full, it makes the writing fail as
        // on a full disk.
        var unfinished = Path.Combine(rig.Folder, "preferences.json.writing");

        // The preferences try again every few seconds while the disk is full.
        foreach (var (full, coins, expected) in new[] { (true, 1, 1), (true, 2, 1), (false, 3, 1), (true, 4, 2) })
        {
            if (full)
            {
                File.CreateSymbolicLink(unfinished, "/dev/full");
            }

            Prefs.SetInt("coin", coins);
            // Twelve seconds leave room for several failed attempts, which together may add one
            // notice at most.
            Frames.RunFor(12);
            // Takes the link away so that the next round can save. The third round does, which is
            // why the fourth failure is told again and the count reaches 2; the second had no
            // success before it and stays at 1.
            File.Delete(unfinished);
            Assert.Equal(expected, told);
        }

        Assert.Equal(LocalizationUtil.GetText(SaveFailureNotice.TextId), Varnok.FloatingMessage.instance!.floatingText.Text);
        Assert.StartsWith("Could not save the game.", Varnok.FloatingMessage.instance.floatingText.Text);
        PlatformHost.Stop();
    });
}
