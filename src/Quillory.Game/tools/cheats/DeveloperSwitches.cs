namespace Quillory.Tools;

/// <summary>
/// The test behaviours that the cheat panel switches on and off. They are preference keys, so the features that honour
/// them read them wherever they are, and a switch outlives the panel and a restart.
/// </summary>
public static class DeveloperSwitches
{
    public static readonly PrefFlag TestSeasonalLeaderboard = new("CheatTestSSL");
    public static readonly PrefFlag DonateMultiTime = new("CheatDonateMultiTime");

    /// <summary>Writes 1 when the key does not hold 1, and 0 otherwise.</summary>
    public static void Toggle(PrefFlag flag) => flag.Set(!flag.Get());
}
