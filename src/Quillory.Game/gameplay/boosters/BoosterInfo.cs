namespace Quillory.Gameplay;

/// <summary>What the popups and buttons say of one booster, its pictures and the display level from which it can be used.</summary>
public sealed record BoosterInfo(
    string name,
    BoosterType boosterType,
    int unlockLvl,
    string title,
    string description,
    string icon)
{
    public Sprite? Icon => Sprites.Get(icon);
}

/// <summary>Whether the player has reached a booster.</summary>
public static class BoosterInfoExtensions
{
    public static bool MeetLevelRequire(this BoosterInfo? info) => info is not null && GameData.GetCurrentDisplayLevel() >= info.unlockLvl;
}

/// <summary>The name under which a timed booster keeps its expiry.</summary>
public sealed record BoosterName(string fullName);
