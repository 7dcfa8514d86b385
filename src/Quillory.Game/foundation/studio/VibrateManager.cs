namespace VarnokLibs.Vibrate;

/// <summary>The studio library's haptics switch, sharing the player's vibration setting.</summary>
public static class VibrateManager
{
    public static void SetIsViBrate(bool isVibrate) => GameData.SetIsViBrate(isVibrate);

    public static bool GetIsVibrate() => GameData.GetIsVibrate();

    /// <summary>Plays the haptic while vibration is on; otherwise nothing.</summary>
    public static void Haptic(HapticKind types)
    {
        if (GetIsVibrate())
        {
            Services.Haptics.Play(types);
        }
    }
}
