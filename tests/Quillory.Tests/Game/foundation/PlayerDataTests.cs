using SocialServices.Demo.Advance;

namespace Quillory.Tests;

public class PlayerDataTests
{
    [Fact]
    public void GiftsOfOneKindAddUpAndUnknownNamesAreSkipped() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var applied = 0;
        GameData.OnIngameResourceChange += () => applied++;

        var bundle = GameData.IncreaseResources([new SSGiftInfo("coin", 5), new SSGiftInfo("Coin", 7), new SSGiftInfo("ExtraT", 2),
            new SSGiftInfo("ExtraTime", 30), new SSGiftInfo("diamond", 9)]);

        Assert.Equal(12, bundle.Coin);
        Assert.Equal(12, GameData.GetCoin());
        Assert.Equal(2, bundle.ExtraTime);
        Assert.Equal(30, bundle.ExtraTimeMinute);
        Assert.Equal(1, applied);
        PlatformHost.Stop();
    });

    [Fact]
    public void AStoredDateThatCannotBeReadCountsAsMissing() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        var warnings = PlatformRig.Start(rig.Folder);
        Prefs.SetString("LatestDateBoughtIAP", "yesterday");
        Prefs.SetString("RateShow", "not a number");

        Assert.Null(GameData.GetLatestDateBoughtIAP());
        Assert.Equal(TimeSpan.Zero, TimeFromEventHelper.TimeFromEvent("RateShow"));
        Assert.True(TimeFromEventHelper.MeetConditionToExecuteNextEvent("RateShow"));
        Assert.Equal(TimeSpan.Zero, TimeFromEventHelper.TimeToNewDay("RateShow"));
        Assert.Contains(warnings, line => line.Contains("\"LatestDateBoughtIAP\"", StringComparison.Ordinal));
        Assert.Equal("yesterday", Prefs.GetString("LatestDateBoughtIAP"));
        PlatformHost.Stop();
    });

    [Fact]
    public void TheTimeToANewDayIsWhatIsLeftOfTheStoredDayOnEitherClock() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        TimeFromEventHelper.OnEventExecute("UtcDay");
        TimeFromEventHelper.OnEventExecute("TrustedDay", timeServer: true);
        var localEnd = WallClock.Today.AddDays(1).AddSeconds(-1);
        var expected = localEnd.ToUniversalTime() - WallClock.UtcNow;

        Assert.InRange(TimeFromEventHelper.TimeToNewDay("TrustedDay", timeServer: true).TotalSeconds, expected.TotalSeconds - 2, expected.TotalSeconds + 2);
        Assert.InRange(TimeFromEventHelper.TimeToNewDay("UtcDay").TotalHours, -24, 24);
        PlatformHost.Stop();
    });

    [Fact]
    public void ThePriciestPurchaseIsKeptByTheStoresPricesAndAnUnknownProductChangesNothing() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        FoundationRig.Boot(rig.Folder);
        ServicesRig.RunUntil(() => VarnokLibs.IAPManager.Existing?.IsInitialized == true, 20);

        string[] bought = ["Master", "Mini", "Super", "Nope"];
        var kept = bought.Select(product =>
        {
            GameData.SetHighestIAPBought(product);
            return GameData.GetHighestIAPBoughtProductId();
        });
        Assert.Equal(["Master", "Master", "Super", "Super"], kept);
        Assert.Equal("quillory.super", GameData.GetHighestIapStoreId());
        PlatformHost.Stop();
    });
}
