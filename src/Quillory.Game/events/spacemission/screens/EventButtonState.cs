namespace SpaceMissionPlugin;

/// <summary>What the race's home button shows.</summary>
public enum EventButtonState
{
    None = 0,
    Locked = 1,
    Unlocked = 2,
    Open = 3,
    NoInternet = 4,
}
