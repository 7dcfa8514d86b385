namespace Varnok;

/// <summary>The frame rates a build may ask for; each value is the rate itself.</summary>
public enum AllowedFrameRates
{
    Rate30 = 30,
    Rate60 = 60,
    Rate90 = 90,
    Rate120 = 120,
}

/// <summary>The screen settings that every boot component applies when it is created.</summary>
public sealed record ScreenSettings
{
    public bool setFrameRateAutomatically { get; init; }

    public AllowedFrameRates defaultFrameRate { get; init; } = AllowedFrameRates.Rate60;

    public AllowedFrameRates batterySaveFrameRate { get; init; } = AllowedFrameRates.Rate30;

    /// <summary>The device's sleep time-out, handed on unchanged; the desktop never dims its screen, so it has no effect here.</summary>
    public int sleepTimeout { get; init; } = -1;

    /// <summary>The display's refresh rate when asked for and known (a 59.94 Hz ratio gives 59), else the default rate.</summary>
    public int FrameRate(uint refreshNumerator, uint refreshDenominator) =>
        setFrameRateAutomatically && refreshNumerator != 0 && refreshDenominator != 0
            ? (int)(refreshNumerator / refreshDenominator)
            : (int)defaultFrameRate;
}
