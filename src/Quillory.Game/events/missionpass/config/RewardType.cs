using QLR_Utils;

namespace MetaLayer.MissionPass;

/// <summary>A kind of pass reward: its name and the abbreviation that tables and icons use.</summary>
public sealed record RewardType(string RewardName, string AbbreviationName);

/// <summary>How the pass writes a timed reward: "1h30m", "1d1h", "1d".</summary>
public static class PassTimeFormat
{
    /// <summary>The units that are at least 1, run together without spaces; empty for 0.</summary>
    public static string GetFormatTimeReward(int minutes) => Utils.GetFormatTime(minutes);
}
