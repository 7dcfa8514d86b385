namespace MetaLayer.MissionPass;

/// <summary>A kind of pass reward: its name and the abbreviation that tables and icons use.</summary>
public sealed record RewardType(string RewardName, string AbbreviationName);

/// <summary>One pass reward: its kind and its amount, or its minutes for a timed kind.</summary>
public sealed record RewardData(RewardType RewardType, int Quantity)
{
    public override string ToString() => $"{RewardType.AbbreviationName},{Quantity}";
}

/// <summary>How the pass writes a timed reward: "1h30m", "1d1h", "1d".</summary>
public static class PassTimeFormat
{
    private const int MinutesPerHour = 60;
    private const int MinutesPerDay = 24 * MinutesPerHour;

    /// <summary>The units that are at least 1, run together without spaces; empty for 0.</summary>
    public static string GetFormatTimeReward(int minutes)
    {
        var left = Math.Max(0, minutes);
        var (days, hours, rest) = (left / MinutesPerDay, left % MinutesPerDay / MinutesPerHour, left % MinutesPerHour);
        return (days > 0 ? $"{days}d" : "") + (hours > 0 ? $"{hours}h" : "") + (rest > 0 ? $"{rest}m" : "");
    }
}
