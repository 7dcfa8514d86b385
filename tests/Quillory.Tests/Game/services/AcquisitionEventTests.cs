/*
 * Feeds advert revenue and finished levels to the two acquisition trackers and compares what they
 * pass to OnTrackEvent. Each test hooks the callback before the setup call, since setup itself can
 * already send events. Progress is kept in the preferences under each tracker's data key.
 */
using System.Globalization;
using VNK.UA.Inflated;
using VNK.UA.Zaruze;

namespace Quillory.Tests;

public sealed class AcquisitionEventTests
{
    [Fact]
    public void InflatedRevenueIsReportedForEveryThresholdThatTheLifetimeRevenuePassed() => Isolated.Run(() =>
    {
        var sent = new List<(string, float)>();
        InflatedEventManager.OnTrackEvent = (name, values) => sent.Add((name, (float)values["value"]!));
        Prefs.SetString(InflatedEventKeys.DataKey, """{"CumulativeLTV": 0.88, "LastAdValueUsd": 0.02}""");
        InflatedEventManager.SetupWithRemoteConfig("""
            {"events": [{"event_name": "ltv_20", "ltv_threshold": 0.9, "delta": 2.5},
                        {"event_name": "", "ltv_threshold": 1},
                        {"event_name": "ltv_top10", "ltv_threshold": 1.5, "delta": 4.0}]}
            """);

        // The stored 0.88 plus 0.05 makes 0.93, past the 0.9 threshold. The value sent is this
        // impression's revenue times delta: 0.05 * 2.5 = 0.125.
        InflatedEventManager.OnAdRevenueEarned(0.05f);
        Assert.Equal([("ltv_20", 0.125f)], sent);
        // Eleven more impressions reach 1.48 and the twelfth 1.53, past 1.5. A threshold once
        // passed is reported on later impressions too, so the last one sends both events, the
        // second worth 0.05 * 4 = 0.2.
        for (var impression = 0; impression < 12; impression++)
        {
            InflatedEventManager.OnAdRevenueEarned(0.05f);
        }

        Assert.Equal([("ltv_20", 0.125f), ("ltv_top10", 0.2f)], sent.TakeLast(2).Select(entry => (entry.Item1, MathF.Round(entry.Item2, 4))));
        // Negative revenue counts as zero: both events still go out, with value 0.
        InflatedEventManager.OnAdRevenueEarned(-1);
        Assert.Equal([0f, 0f], sent.TakeLast(2).Select(entry => entry.Item2));
        Assert.Contains("\"CumulativeLTV\"", Prefs.GetString(InflatedEventKeys.DataKey));
    });

    [Fact]
    public void MilestonesAreNamedTheSameInEveryLocaleAndSentOnceEach() => Isolated.Run(() =>
    {
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        // Under this culture 0.1 would print as "0,1". The expected name bb_ltv_0_1 shows that the
        // threshold is formatted independently of it.
        CultureInfo.CurrentCulture = comma;
        var sent = new List<(string, float)>();
        ZoduruVozededAdodidu.OnTrackEvent = (name, values) => sent.Add((name, (float)values["value"]!));
        ZoduruVozededAdodidu.SetupWithRemoteConfig("""
            {"bb_session_start": [1, 3], "bb_complete_level": [13, 20], "bb_watch_reward": [2, 4], "bb_watch_inter": [4, 6],
             "bb_ltv": [0.1, 0.15], "bb_d1_ltv": [0.1, 0.2], "bb_every_session": [1], "bb_every_level": [10],
             "bb_every_reward": [5], "bb_every_inter": [5], "bb_every_ltv": [1], "iap_revenue_events": ["bb_ltv", "bb_d1_ltv"]}
            """);
        ZoduruVozededAdodidu.OnAdRevenueEarned(ZaruzeBiddingAdType.RewardedAd, 0.1f);

        // The first two events come from the setup, with no revenue yet, and the others from the
        // 0.1 earned. One rewarded advert is short of the thresholds 2 and 5, so no reward event
        // appears.
        Assert.Equal(
            [("bb_session_start_1", 0f), ("bb_every_session_1", 0f), ("bb_session_start_1", 0.1f), ("bb_ltv_0_1", 0.1f),
                ("bb_d1_ltv_0_1", 0.1f)],
            sent);
        sent.Clear();
        for (var level = 0; level < 13; level++)
        {
            ZoduruVozededAdodidu.OnLevelCompleted();
        }

        // Thirteen levels cross the repeating step at 10 and the milestone at 13, but not the one
        // at 20.
        Assert.Equal(["bb_every_level_10", "bb_complete_level_13"], sent.Select(entry => entry.Item1));
        Assert.Contains("\"bb_ltv_0_1\"", Prefs.GetString(ZaruzeBiddingKeys.DataKey));
    });
}
