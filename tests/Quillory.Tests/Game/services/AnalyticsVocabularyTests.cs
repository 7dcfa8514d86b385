/*
 * Pins the names, value types and totals of the analytics events that the game sends. Most tests
 * boot the services through ReadyGame, call the tracking helpers directly and then look up entries
 * by name in the returned journal, which keeps filling as events are recorded. The types matter in
 * the comparisons: 41L and "0" are different kinds of value to whoever reads the journal. Tests
 * about totals or prices also rely on the data folder and on frames being run.
 */
using QLR.Tracking;
using Quillory.Levels;
using SocialServices;
using Varnok;
using VNK.CurrencyExchange;

namespace Quillory.Tests;

public sealed class AnalyticsVocabularyTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheFirstLevelReportsItsStartAndItsEndWithTheirExactParameters()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = ReadyGame(folder);
            // Comes before the level start because it decides the play_type reported there. A
            // second call for the same level answers "restart", as checked further down.
            Assert.Equal("first_try", GameEventLog.BeginLevelAttempt(LevelStartPlacement.Tutorial));
            GameEventLog.TrackTutorialGamePlay("start");
            GameEventLog.TrackEventLevelStart(90, 5, LevelStartPlacement.Tutorial, LevelDifficulty.Normal, null);
            GameEventLog.TrackEventLevelEnd(true, 5, "null", 2, 3, 0, LevelStartPlacement.Tutorial, LevelDifficulty.Normal, 41.8f,
                48.2f, "");
            Assert.Equal("restart", GameEventLog.BeginLevelAttempt(LevelStartPlacement.Fail));

            Assert.Equal("start", Assert.Single(journal.Named("tutorial_gameplay")).Values["step"]);
            var start = Assert.Single(journal.Named("level_start")).Values;
            // The tutorial placement is reported as "main_gameplay", and time_limit is 0: the 90
            // passed as the first argument appears in none of these values.
            Assert.Equal((0L, 5L, "main_gameplay", "normal", "first_try", 1L),
                (start["time_limit"], start["goal_count"], start["placement"], start["hard_label"], start["play_type"], start["level"]));
            var end = Assert.Single(journal.Named("level_end")).Values;
            // Seconds are cut, not rounded: 41.8 becomes 41. Success and ad_rev travel as text,
            // the times and stars as whole numbers.
            Assert.Equal(("True", "null", 41L, 48L, 3L, "0"),
                (end["success"], end["fail_reason"], end["playing_time"], end["remaining_time"], end["star_earn"], end["ad_rev"]));
            Assert.False(end.ContainsKey("skip_level_type"));
            Assert.Equal("online", end["internet_connection"]);
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void GainsAndSpendsCarryTheirKindsAndTheirTotalsSurviveARelaunch()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = ReadyGame(folder);
            // Adding coins journals no resource_change by itself: the expected list starts with
            // the 900 spent.
            GameData.IncreaseCoin(1000);
            ResourceChangeTracking.TrackSinkByCoin(ItemType.Continue, ItemIDSink.TimeUp, 900, 7);
            HeartTrackingHelper.TrackRestart(1, 7, isTime: false);
            // With isTime set, one use makes a pair, a gain and a spend of heart_time, whereas the
            // restart above makes a single "lose".
            HeartTrackingHelper.TrackUse(1, ItemIDSink.TimeUp, ItemIDSource.TimeUp, 7, isTime: true);
            // One claim is split by currency into two entries, 100 coins and 30 heart minutes.
            ResourceChangeTracking.TrackSourceClaim(new AnimateResource(Coin: 100, HeartMinute: 30), ItemIDSource.ChestLevel);
            // Buying a heart through the booster helper adds no entry, which is why the expected
            // list ends with the claim.
            BoosterTrackingHelper.TrackBuy(ItemIDSource.Gameplay, ItemIDSink.Gameplay, ItemTypeSource.Buy, ItemType.Heart, 1, 50, 7);

            Assert.Equal(
            [
                ("sink", "continue", "coin", 900L, "time_up"), ("sink", "lose", "heart", 1L, "level_restart"),
                ("source", "heart_time", "heart", 1L, "time_up"), ("sink", "heart_time", "heart", 1L, "time_up"),
                ("source", "claim", "coin", 100L, "chest_level"), ("source", "claim", "heart_time", 30L, "chest_level"),
            ], journal.Named("resource_change").Select(entry => ((string)entry.Values["flowType"]!, (string)entry.Values["itemType"]!,
                (string)entry.Values["currency"]!, (long)entry.Values["amount"]!, (string)entry.Values["itemID"]!)));
            // Entry 4 is the coin claim. Its running total is 100, so the 1000 coins added
            // directly are not part of it.
            Assert.Equal(100L, journal.Named("resource_change").ElementAt(4).Values["acc_amount"]);
            Assert.Equal("203.0.113.7", journal.Named("resource_change").First().Values["ip"]);
            PlatformHost.Stop();
        });

        Isolated.Run(() =>
        {
            var journal = ReadyGame(folder);
            ResourceChangeTracking.TrackSourceClaim(new AnimateResource(Coin: 5), ItemIDSource.ShopFreeCoin);
            ResourceChangeTracking.TrackSinkByCoin(ItemType.Buy, ItemIDSink.skip_level, 100, 8);
            // Totals go on from the first run, with gains and spends counted apart: 100 + 5 = 105
            // gained and 900 + 100 = 1000 spent. The 30 heart minutes do not enter the coin total.
            Assert.Equal([105L, 1000L], journal.Named("resource_change").Select(entry => entry.Values["acc_amount"]));
            PlatformHost.Stop();
        });
    }

    /// <summary>
    /// The euro row gives 1.08 dollars per euro. At that rate 21.6 dollars are 20 euros, which is
    /// what 17 pounds come to. Codes are accepted in either case, and an unknown one gives -1
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(17f, "gbp", 21.6f)]
    [InlineData(5f, "EUR", 5.4f)]
    [InlineData(10f, "usd", 10f)]
    [InlineData(10f, "XXX", -1f)]
    public void PricesConvertToDollarsThroughTheEuro(float amount, string currency, float dollars)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            Services.Files.WriteText("exchange_rates_local_fallback.json", "{}");
            var converted = Await(VNKCurrencyExchange.ConvertToUSDAsync(amount, currency));
            Assert.Equal(dollars, converted, 0.001f);
            // Dollars need no rates, so the fallback file written above is left alone. For the
            // other currencies, the unknown one included, it is gone after the conversion.
            Assert.Equal(currency == "usd", Services.Files.Exists("exchange_rates_local_fallback.json"));
            // A second converter of the same name lives in another namespace and must give the
            // same result.
            Assert.Equal(dollars, Await(VNK.UA.VNKCurrencyExchange.ConvertToUSDAsync(amount, currency)), 0.001f);
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void UserPropertiesAreWrittenInvariantlyAndChurnCanBeCleared()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = ReadyGame(folder);
            ORVUserProperties.TrackUP_IAPValue(12.5f);
            ORVUserProperties.TrackUP_ChurnUser7Days("False");
            ORVUserProperties.TrackUP_ChurnUser7Days("yes");
            ORVUserProperties.TrackUP_ChurnUser7Days("True");
            GameData.IncreaseLevel();

            // Each user_property entry carries exactly one pair; Single throws if there are more
            // or none.
            var properties = journal.Named("user_property").Select(entry => entry.Values.Single()).ToList();
            Assert.Contains(KeyValuePair.Create("acc_iap_value", (object?)"12.5"), properties);
            // "False" is written as null, which clears the property, "True" comes out in lower
            // case and "yes" passes unchanged.
            Assert.Equal(new object?[] { null, "yes", "true" },
                properties.Where(entry => entry.Key == "ChurnUser7Days").Select(entry => entry.Value));
            // The last entry is taken because the level may have been written before the increase.
            Assert.Equal("2", properties.Last(entry => entry.Key == "level").Value);
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void ViewContentIsSentOnceAtTheThresholdForANewPlayer()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            // A threshold may be given as text or as an object with a value. "Customize product"
            // is not configured, so it must stay silent.
            var journal = ReadyGame(folder, """{"FB_View_Content": "3", "FB_Ad_Click": {"value": 1, "time": 24}}""");
            // Five adverts go past the threshold of 3, so a tracker that repeated the event on
            // later adverts would be caught.
            for (var advert = 0; advert < 5; advert++)
            {
                FacebookStandardEventTracker.OnAdCompleted(AdType.Interstitial, 0.3);
            }

            Assert.Single(journal.Named("View Content", "social"));
            Assert.Single(journal.Named("Ad Click", "social"));
            Assert.Empty(journal.Named("Customize product", "social"));
            PlatformHost.Stop();
        });
    }

    /// <summary>
    /// The dollar amount is divided evenly over the events: 4.99 / 5 = 0.998, and 17 pounds are
    /// 21.6 dollars, so 21.6 / 10 = 2.16. A price of 0 makes no split events, yet the purchase
    /// itself is still reported once.
    /// </summary>
    [Theory]
    [InlineData(4.99f, "USD", 5, 0.998f)]
    [InlineData(17f, "GBP", 10, 2.16f)]
    [InlineData(1.5f, "usd", 1, 1.5f)]
    [InlineData(0f, "USD", 0, 0f)]
    public void APurchaseIsReportedOnceAndSplitByItsDollarRange(float price, string currency, int events, float value)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = ReadyGame(folder, File.ReadAllText(Path.Combine(Content.Root, "config", "everything.json")));
            // Set before the purchase is reported, since it is sent along as param_sources.
            TrackingManager.IAPSource = "auto";
            GameEventLog.InAppPurchaseEvent("Pile of coins", "coins_small", price, currency, price);
            // Gives the conversion to dollars frames to finish in before the journal is read.
            Frames.RunFor(0.5f);

            var purchase = Assert.Single(journal.Named("iap_sdk")).Values;
            Assert.Equal(("auto", "coins_small", 1L), (purchase["param_sources"], purchase["product_id"], purchase["quantity"]));
            var splits = journal.Named("rara_iap").Select(entry => (double)entry.Values["value"]!).ToList();
            Assert.Equal(events, splits.Count);
            Assert.All(splits, split => Assert.Equal(value, split, 0.0001));
            Assert.All(journal.Named("rara_iap"), entry => Assert.Equal("USD", entry.Values["currency"]));
            PlatformHost.Stop();
        });
    }

    /// <summary>
    /// Waits for both the remote config and the analytics service, since a test that sends events
    /// earlier could run without its thresholds. Without a config argument the choice is left to
    /// ServicesRig.Boot.
    /// </summary>
    private static List<Platform.Analytics.JournalEntry> ReadyGame(string folder, string? config = null)
    {
        var journal = ServicesRig.Boot(folder, config);
        ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete && FirebaseManager.IsInitialized, 9);
        Frames.RunFor(0.2f);
        return journal;
    }

    /// <summary>
    /// Runs frames until the task is done and only then reads Result. Blocking on Result at once
    /// would stop the frames that the task may be waiting for.
    /// </summary>
    private static float Await(Task<float> task)
    {
        ServicesRig.RunUntil(() => task.IsCompleted, 5);
        return task.Result;
    }
}
