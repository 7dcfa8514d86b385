namespace VNKGameEvent.WonderPark.Screen.Offer;

/// <summary>The short codes the offer's configuration names its rewards by, and the reward each one grants.</summary>
public static class WonderParkEndlessRewardCodes
{
    public const string Ball = "Ball";
    public const string DoubleCollect = "OTime";

    private static readonly Dictionary<string, string> Keys = new(StringComparer.Ordinal)
    {
        ["C"] = "Coin",
        ["M"] = "Magnet",
        ["F"] = "Freeze",
        ["L"] = "Lightning",
        ["H"] = "HeartTime",
        ["HTime"] = "HeartTime",
        ["CP"] = "Compass",
        ["LT"] = "LightningTime",
        ["ET"] = "ExtraT",
        ["ETT"] = "ExtraTTime",
        ["G"] = "Growth",
        ["E"] = "ExtraT",
        ["S"] = "Compass",
        ["U"] = "Growth",
        ["ETime"] = "ExtraTTime",
        ["STime"] = "LightningTime",
        ["O"] = "OTime1",
        ["OTime"] = "OTime1",
    };

    /// <summary>The reward a code grants: "B" is balls, the double-collect codes are "OTime", a mapped code its key.</summary>
    public static string ResolveGrantRewardName(string code)
    {
        if (code.Length == 0)
        {
            return code;
        }

        if (code == "B")
        {
            return Ball;
        }

        if (!Keys.TryGetValue(code, out var key))
        {
            return code;
        }

        return key.StartsWith(DoubleCollect, StringComparison.Ordinal) ? DoubleCollect : key;
    }

    /// <summary>
    /// Pictures of event-bound objects by name; a phase picture is kept under the object's name followed by its phase
    /// number. The shipped offer holds no event-bound object, so the table starts empty.
    /// </summary>
    public static Dictionary<string, string> ObjectPictures { get; } = new(StringComparer.Ordinal);

    /// <summary>The picture of a reward by its code or its name.</summary>
    public static string IconOf(string nameOrCode) => TryIconOf(nameOrCode) ?? "icons/gift";

    /// <summary>The picture of a reward by its code or its name, or none when the reward table does not know it.</summary>
    public static string? TryIconOf(string nameOrCode) => ObjectPictures.TryGetValue(nameOrCode, out var picture) ? picture : ResolveGrantRewardName(nameOrCode) switch
    {
        Ball => "wonderpark/board-ball-icon",
        "Coin" => "icons/coin",
        "Magnet" => "icons/booster-magnet",
        "Freeze" => "icons/booster-freeze",
        "Lightning" or "LightningTime" => "icons/booster-lightning",
        "Growth" => "icons/booster-growth",
        "Compass" => "icons/booster-compass",
        "ExtraT" or "ExtraTTime" => "icons/booster-extra-time",
        "HeartTime" => "icons/heart-unlimited",
        DoubleCollect => "icons/booster-double-collect",
        _ => null,
    };
}
