/*
 * Checks the two parsers for the loader's remote values and the manager that fetches and keeps the
 * result. Failing cases compare the exact reason, which names the first broken rule and the path
 * of its field; good cases check the defaults and the repairs made to odd values. The parsers work
 * on plain text, and the manager reads its text through a listener function the test supplies, so
 * no platform is started.
 */
using MultipleAdUnits.Enums;
using MultipleAdUnits.Remote;

namespace Quillory.Tests;

/// <summary>The loader's remote values: the first broken rule names itself, and a good value reads with its defaults.</summary>
public sealed class AdUnitRemoteConfigTests
{
    /// <summary>
    /// Two valid switches without the outer braces, put in front of the later cases so that they
    /// get past the switch checks to the rule under test.
    /// </summary>
    private const string Switches = "\"inter_enabled\": true, \"rv_enabled\": false";

    /// <summary>
    /// The order of the checks shows in the rows: interstitial switch, rewarded switch, min_ram,
    /// then the floors. An unquoted True is not valid JSON, yet the reason still names its field. A
    /// floor's error gives its index: in [1.5, -2] the first passes and [1] fails.
    /// </summary>
    [Theory]
    [InlineData("", "Remote config json is null or empty.")]
    [InlineData("""{"inter_enabled": True, "rv_enabled": false, "min_ram": 1}""",
        "Inter enabled config values are invalid. Reason: Field 'inter_enabled' must be true/false, but got 'True'.")]
    [InlineData("""{"inter_enabled": true, "min_ram": 1}""",
        "Rewarded enabled config values are invalid. Reason: Field 'rv_enabled' not found in JSON.")]
    [InlineData("{" + Switches + "}", "Min ram values are invalid. Reason: Field 'min_ram' not found in JSON.")]
    [InlineData("{" + Switches + ", \"min_ram\": 3.5}", "Min ram values are invalid. Reason: Field 'min_ram' must be a valid integer, but got '3.5'.")]
    [InlineData("{" + Switches + ", \"min_ram\": \"3\"}", "Min ram values are invalid. Reason: Field 'min_ram' must be a number, but got string \"3\".")]
    [InlineData("{" + Switches + ", \"min_ram\": -1}", "Min ram values are invalid. Reason: Field 'min_ram' must be >= 0, but got -1.")]
    [InlineData("{" + Switches + ", \"min_ram\": 1, \"default\": {\"inter_floors\": [1.5, -2]}}",
        "Interstitial floor values are invalid. Reason: Field 'default.inter_floors[1]' must be >= 0, but got -2.")]
    [InlineData("{" + Switches + ", \"min_ram\": 1, \"default\": {\"rv_floors\": [1, \"2\"]}}",
        "Rewarded floor values are invalid. Reason: Field 'default.rv_floors[1]' must be a number, but got String.")]
    public void AMultipleAdUnitsValueFailsOnItsFirstBrokenRule(string raw, string error)
    {
        Assert.False(new MultipleAdUnitConfigDataParser().TryParse(raw, out var result, out var reason));
        Assert.Null(result);
        Assert.Equal(error, reason);
    }

    [Fact]
    public void AGoodValueReadsWithoutATimeOutAndResolvesItsStrategiesCachesAndFloors()
    {
        // Here the switches and min_ram stand inside "default" and not at the top level, and are
        // still found.
        const string Raw = """
            {"default": {"inter_enabled": true, "rv_enabled": false, "min_ram": 2, "inter_strategy": "waterfall",
              "rv_strategy": "Fast", "inter_cache": {"type": "admob", "buffer_size": 0}, "inter_priority": ["a", "b", "c"],
              "inter_floors": [3, 2], "rv_priority": ["x", "x"], "rv_floors": [1, 2]}}
            """;
        Assert.True(new MultipleAdUnitConfigDataParser().TryParse(Raw, out var data, out _));
        var config = data!.@default!;
        Assert.Equal((2, 0), (data.min_ram, data.time_out));
        // "Fast" is no known strategy and reads as Waterfall, not as an error.
        Assert.Equal((AdStrategy.Waterfall, AdStrategy.Waterfall), (config.InterStrategy, config.RvStrategy));
        // A buffer size of 0 is raised to 1.
        Assert.Equal((AdCacheType.Admob, 1), (config.inter_cache!.cacheType, config.inter_cache.buffer_size));
        // Three names stand against two floors, so they cannot be paired and no floors are given
        // at all.
        Assert.Null(config.GetFloors(AdFormat.Interstitial));
        // The name "x" comes twice, and its later floor, 2, replaces the 1.
        Assert.Equal(new Dictionary<string, double> { ["x"] = 2 }, config.GetFloors(AdFormat.Rewarded));
    }

    [Fact]
    public void ABrokenValueGivesTheDefaultRecordWhateverCameBefore()
    {
        // Each fetch takes one value from the queue: the good one first, then the broken one. A
        // third read would throw on the empty queue.
        var values = new Queue<string>(["{" + Switches + ", \"min_ram\": 1, \"time_out\": 9}", "{broken"]);
        MultipleAdUnits.MultipleAdUnitsListener.GetRemoteConfigStringValue = _ => values.Dequeue();
        var manager = new MultipleAdUnitRemoteConfigManager();
        manager.FetchMultipleAdUnitsData();
        Assert.Equal(9, manager.Data!.time_out);

        manager.FetchMultipleAdUnitsData();
        // The time-out of 9 from the first fetch must not survive: the failed one replaces the
        // whole record with the defaults, a time-out of -1 and interstitials off.
        Assert.Equal((36, -1, false), (manager.Data!.min_ram, manager.Data.time_out, manager.IsInterstitialEnabled));
        Assert.Equal(AdStrategy.Parallel, manager.Data.@default!.InterStrategy);
    }

    /// <summary>
    /// Floors must not rise from one tier to the next, so 2 followed by 5 fails at index 1. An ad
    /// unit may not repeat within its tier, nor a name within its format. An empty tier list is an
    /// error, not the same as leaving the format out.
    /// </summary>
    [Theory]
    [InlineData("{}", "At least one of 'inter' or 'rv' must be configured.")]
    [InlineData("""{"inter": {"tiers": [{"name": "low", "floor": 2, "ad_units": ["a"]}, {"name": "high", "floor": 5, "ad_units": ["b"]}]}}""",
        "Field 'inter.tiers[1].floor' must keep tiers sorted from high to low.")]
    [InlineData("""{"rv": {"tiers": [{"name": "t", "floor": 2, "ad_units": ["a", "a"]}]}}""",
        "Field 'rv.tiers[0].ad_units' must not contain duplicate ad unit 'a'.")]
    [InlineData("""{"rv": {"tiers": [{"name": "t", "floor": 2, "ad_units": ["a"]}, {"name": "t", "floor": 1, "ad_units": ["b"]}]}}""",
        "Field 'rv.tiers[1].name' must be unique, but got duplicate 't'.")]
    [InlineData("""{"inter": {"tiers": []}}""", "Field 'inter.tiers' must contain at least one tier.")]
    public void AnAdUnitSetsValueFailsOnItsFirstBrokenRule(string raw, string error)
    {
        Assert.False(new MultipleAdUnitSetsConfigDataParser().TryParse(raw, out _, out var reason));
        Assert.Equal(error, reason);
    }

    [Fact]
    public void TiersOfEqualFloorsAreAcceptedAndAFloorFindsTheFirstTierAtOrBelowIt()
    {
        const string Raw = """{"inter": {"tiers": [{"name": "a", "floor": 5, "ad_units": ["x"]}, {"name": "b", "floor": 5, "ad_units": ["y"]}, {"name": "c", "floor": 2, "ad_units": ["z"]}]}}""";
        Assert.True(new MultipleAdUnitSetsConfigDataParser().TryParse(Raw, out var sets, out _));
        var tiers = sets!.GetConfig(AdFormat.Interstitial)!;
        // For a floor of 3 both tiers at 5 are too high, so the search goes on to c at 2. For 1 no
        // tier is low enough, and the result is null.
        Assert.Equal("c", tiers.GetTier(3)!.name);
        Assert.Null(tiers.GetTier(1));
        Assert.True(sets.HasInterstitial && !sets.HasRewarded);
    }
}
