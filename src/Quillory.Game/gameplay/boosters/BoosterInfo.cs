namespace Quillory.Gameplay;

/// <summary>
/// What the popups, buttons and tutorials say of one booster, its pictures and the display level from which it can be used.
/// Its name is also the key of its unlocked flag and chooses the reward that its unlock popup shows.
/// </summary>
public sealed record BoosterInfo(string name, BoosterType boosterType, int unlockLvl)
{
    public string title { get; init; } = name;

    /// <summary>The popups' line; the two characters backslash and n stand for a line break.</summary>
    public string description { get; init; } = "";

    public string icon { get; init; } = "";

    public string lockStateIcon { get; init; } = "icons/padlock";

    public string iconInShop { get; init; } = "";

    /// <summary>The bubble of the booster's first-time tutorial, with line breaks written as in the description.</summary>
    public string unlockDescription { get; init; } = "";

    public Sprite? Icon => Sprites.Get(icon);

    public Sprite? LockStateIcon => Sprites.Get(lockStateIcon);

    public Sprite? IconInShop => Sprites.Get(string.IsNullOrEmpty(iconInShop) ? icon : iconInShop);

    /// <summary>A text with its written line breaks made real.</summary>
    public static string WithLineBreaks(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);
}

/// <summary>Whether the player has reached a booster.</summary>
public static class BoosterInfoExtensions
{
    public static bool MeetLevelRequire(this BoosterInfo? info) => info is not null && GameData.GetCurrentDisplayLevel() >= info.unlockLvl;
}

/// <summary>
/// A kind of reward by its two names: the full name that the code and a timed booster's saved expiry use, and the short
/// name that a checkpoint ladder's configuration gives it.
/// </summary>
public sealed record BoosterName(string fullName, string abbreviatedName = "")
{
    public const string RewardTypeNone = "none";
    public const string RewardTypeCoin = "coin";
    public const string RewardTypeDoubleCollect = "doubleCollectMinute";
    public const string RewardTypeHeartMinute = "unlimitedHeart";
    public const string RewardTypeHeart = "heart";
}
