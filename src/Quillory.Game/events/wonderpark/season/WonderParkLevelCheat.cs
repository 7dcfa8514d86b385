namespace VNKGameEvent.WonderPark;

/// <summary>The level the park's rules read: the player's shown level. A developer tool may simulate another; none does.</summary>
public static class WonderParkLevelCheat
{
    public static bool IsSimulating => false;

    public static int GetEffectiveDisplayLevel() => GameData.GetCurrentDisplayLevel();
}
