using QLR_Utils;

namespace VNKGameEvent.DynamicReward;

/// <summary>How a reward's amount is written on its cell.</summary>
public static class RewardFormat
{
    /// <summary>Days, hours and minutes that are at least 1, run together: 90 is "1h30m", 1500 is "1d1h", 0 is empty.</summary>
    public static string GetFormatTime(int minutes) => minutes <= 0 ? "" : Utils.GetFormatTime(minutes);

    /// <summary>The amount with its prefix: a duration for a timed reward, else the count, grouped as every amount is.</summary>
    public static string Amount(string prefix, string name, int quantity) =>
        prefix + (RewardNames.IsTime(name) ? GetFormatTime(quantity) : VarnokLocalization.Amounts.Text(quantity));
}
