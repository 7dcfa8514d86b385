namespace MultipleAdUnits.Enums;

/// <summary>The full-screen formats that the loader keeps several ad units of.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
}

/// <summary>The mediations that the loader can run on.</summary>
public enum AdMediation
{
    Max = 0,
    LevelPlay = 1,
    Ostrel = 2,
}

/// <summary>How a format's ad units are loaded: all side by side, or one floor after another.</summary>
public enum AdStrategy
{
    Parallel = 0,
    Waterfall = 1,
    ParallelDynamic = 2,
    WaterfallDynamic = 3,
}

/// <summary>Which extra units a format keeps loaded besides its tiers.</summary>
public enum AdCacheType
{
    None = 0,
    Max = 1,
    Admob = 2,
}
