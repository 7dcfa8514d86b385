namespace MultipleAdUnits;

/// <summary>The loader's one setting: test mode, which turns its diagnostic log lines on.</summary>
public sealed class MultipleAdUnitsSettings(bool testMode)
{
    public bool TestMode { get; } = testMode;
}
