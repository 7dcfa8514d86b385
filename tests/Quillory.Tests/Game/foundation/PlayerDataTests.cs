/*
 * Covers the player's saved data: gifts that raise resources, spends that must be saved to count,
 * stored dates, and the record of the priciest purchase. Each test runs inside Isolated.Run,
 * brings the platform up on the folder of its own PlatformRig, and stops it as the last step.
 * GameData and TimeFromEventHelper are driven directly, while Prefs is the shared store beneath
 * them, used both to plant values and to read back results. Where it matters what reached the
 * disk, a second PreferenceStore is opened on the same files instead of asking Prefs.
 */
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

        // Case does not separate names, so "coin" 5 and "Coin" 7 give 12. "ExtraT" and "ExtraTime"
        // are two different kinds: the first fills ExtraTime with 2, the second ExtraTimeMinute
        // with 30. "diamond" matches nothing and adds nothing.
        var bundle = GameData.IncreaseResources([new SSGiftInfo("coin", 5), new SSGiftInfo("Coin", 7), new SSGiftInfo("ExtraT", 2),
            new SSGiftInfo("ExtraTime", 30), new SSGiftInfo("diamond", 9)]);

        Assert.Equal(12, bundle.Coin);
        Assert.Equal(12, GameData.GetCoin());
        Assert.Equal(2, bundle.ExtraTime);
        Assert.Equal(30, bundle.ExtraTimeMinute);
        // The change event is raised once for the whole bundle, not once for each of the five
        // gifts.
        Assert.Equal(1, applied);
        PlatformHost.Stop();
    });

    [Theory]
    [InlineData(100, 60, false, true, 40)]
    [InlineData(100, 100, false, true, 0)]
    [InlineData(100, 0, false, true, 100)]
    // A negative balance saved before reads as none, and a free purchase still goes through.
    [InlineData(-20, 0, false, true, 0)]
    [InlineData(59, 60, false, false, 59)]
    [InlineData(100, -5, false, false, 100)]
    [InlineData(100, 60, true, false, 100)]
    public void ASpendTakesThePriceAndSavesWhatItBuysWithItOrLeavesBothAsTheyWere(int coins, int price, bool diskFull, bool bought, int left) =>
        Isolated.Run(() =>
        {
            using var rig = new PlatformRig();
            PlatformRig.Start(rig.Folder);
            GameData.IncreaseCoin(coins);
            // Puts the starting balance on disk before the fault is set, because a refused spend
            // is later expected to leave exactly this number there.
            Prefs.Flush();
            var (shown, refreshed, errors) = (0, 0, new List<string>());
            GameData.OnGemChanged += () => shown++;
            GameData.ForceUpdateBooster += () => refreshed++;
            Log.Written += (level, line) => errors.AddRange(level == LogLevel.Error ? [line] : []);
            // Left unflushed on purpose: it is a pending change that shows whether the spend wrote
            // the preferences. A completed spend carries it to disk, a refused one leaves it in
            // memory alone.
            Prefs.SetInt("earlier", 1);
            Faults.Set(Faults.Storage, diskFull ? Fault.Full : Fault.None, "preferences.json");

            var spent = GameData.Spend(price, () => Prefs.SetString("skin", "Dragon"));

            // Reads the files afresh, so the checks see what was written and not what Prefs holds
            // in memory.
            var disk = PreferenceStore.Open(Services.Files);
            Assert.Equal(bought, spent);
            Assert.Equal((left, bought ? "Dragon" : ""), (GameData.GetCoin(), Prefs.GetString("skin")));
            // With 100 coins and a price of 60 the disk reads (40, "Dragon", 1); with the disk
            // full it stays at (100, "", 0). Price, purchase and earlier change arrive together or
            // not at all.
            Assert.Equal(bought ? (left, "Dragon", 1) : (coins, "", 0), (disk.GetInt("coin"), disk.GetString("skin"), disk.GetInt("earlier")));
            Assert.Equal(1, Prefs.GetInt("earlier"));
            // The gem event comes with any price that can be paid, even if the save then fails,
            // and the booster refresh comes only with the failure: 60 of 100 coins on a full disk
            // gives (1, 1), while 60 of 59 gives (0, 0).
            Assert.Equal((price == 0 || (price > 0 && price <= coins) ? 1 : 0, diskFull ? 1 : 0), (shown, refreshed));
            Assert.Equal(diskFull ? ["[Coins] A spend of 60 could not be saved, so nothing is taken."] : [], errors);

            Faults.Set(Faults.Storage, Fault.None, "preferences.json");
            // Once the disk works again, an ordinary flush must still deliver the pending change,
            // along with the balance that was put back after a failed spend.
            Assert.True(Prefs.Flush());
            Assert.Equal((left, 1), (PreferenceStore.Open(Services.Files).GetInt("coin"), PreferenceStore.Open(Services.Files).GetInt("earlier")));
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
        // An unreadable date gives zero elapsed time, yet the next event is allowed, so a damaged
        // value cannot hold an event back.
        Assert.True(TimeFromEventHelper.MeetConditionToExecuteNextEvent("RateShow"));
        Assert.Equal(TimeSpan.Zero, TimeFromEventHelper.TimeToNewDay("RateShow"));
        Assert.Contains(warnings, line => line.Contains("\"LatestDateBoughtIAP\"", StringComparison.Ordinal));
        // Reading the bad date leaves the stored text as it was.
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
        // The stored day ends at 23:59:59 local time. At 18:00:00 local time, for example, 5:59:59
        // is left; the two seconds of tolerance below cover the time that passes between the
        // readings.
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
        // The comparison goes by the store's prices, so the purchases wait until the store is
        // initialised.
        ServicesRig.RunUntil(() => VarnokLibs.IAPManager.Existing?.IsInitialized == true, 20);

        string[] bought = ["Master", "Mini", "Super", "Nope"];
        // Select is lazy: the purchases are recorded only when the assertion below enumerates
        // this, one set followed by one get per product. Reading the store id has to come after
        // that assertion.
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
