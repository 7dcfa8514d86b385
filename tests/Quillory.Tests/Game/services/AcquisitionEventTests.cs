using VNK.UA.Inflated;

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

        InflatedEventManager.OnAdRevenueEarned(0.05f);
        Assert.Equal([("ltv_20", 0.125f)], sent);
        for (var impression = 0; impression < 12; impression++)
        {
            InflatedEventManager.OnAdRevenueEarned(0.05f);
        }

        Assert.Equal([("ltv_20", 0.125f), ("ltv_top10", 0.2f)], sent.TakeLast(2).Select(entry => (entry.Item1, MathF.Round(entry.Item2, 4))));
        InflatedEventManager.OnAdRevenueEarned(-1);
        Assert.Equal([0f, 0f], sent.TakeLast(2).Select(entry => entry.Item2));
        Assert.Contains("\"CumulativeLTV\"", Prefs.GetString(InflatedEventKeys.DataKey));
    });
}
