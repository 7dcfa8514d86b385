namespace VNKGameEvent.DynamicReward;

/// <summary>The names of the rewards that the game itself grants.</summary>
public static class RewardNames
{
    public const string Coin = "Coin";
    public const string Heart = "Heart";
    public const string HeartTime = "HeartTime";
    public const string Lightning = "Lightning";
    public const string LightningTime = "LightningTime";
    public const string Freeze = "Freeze";
    public const string ExtraT = "ExtraT";
    public const string ExtraTTime = "ExtraTTime";
    public const string Growth = "Growth";
    public const string Compass = "Compass";
    public const string Magnet = "Magnet";
    public const string DoubleCollect = "DoubleCollect";
    public const string OTime = "OTime";

    /// <summary>How many weekly objects have a double-collect reward of their own, "OTime1" onwards.</summary>
    public const int WeeklyObjectKinds = 6;

    /// <summary>The game's rewards in the order that the claim-all screen shows them.</summary>
    public static IReadOnlyList<string> Standard { get; } =
    [
        Coin, Heart, HeartTime, Lightning, Freeze, ExtraT, Growth, Compass, Magnet, LightningTime, ExtraTTime, DoubleCollect, OTime,
    ];

    /// <summary>The weekly object of the season in force, from 1; 0 while no season runs. The weekly challenge answers it.</summary>
    public static Func<int> CurrentWeeklyObject { get; set; } = static () => 0;

    /// <summary>The double-collect reward shown with the picture of weekly object <paramref name="kind"/>, from 1.</summary>
    public static string WeeklyObject(int kind) => OTime + kind.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A name that contains "Time" carries minutes; every other name a count.</summary>
    public static bool IsTime(string name) => name.Contains("Time", StringComparison.Ordinal);
}
