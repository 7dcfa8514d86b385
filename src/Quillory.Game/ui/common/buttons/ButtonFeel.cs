namespace Quillory.UI;

/// <summary>What every pressed button plays: the tap or the refusal sound, and the light haptic pulse.</summary>
internal static class ButtonFeel
{
    public const string TapSound = "Sound 7";
    public const string RefusalSound = "ui_decline";

    /// <summary>Every tween of a press lasts this long.</summary>
    public const float PressDuration = 0.1f;

    public static void Tap(bool sound, bool vibrate, string? soundKey = null)
    {
        if (sound)
        {
            AudioSystem.PlaySFX(soundKey ?? TapSound, 1);
        }

        if (vibrate)
        {
            VibrateManager.I.Haptic(HapticKind.LightImpact);
        }
    }

    public static void Refuse(bool sound, string? soundKey = null)
    {
        if (sound)
        {
            AudioSystem.PlaySFX(soundKey ?? RefusalSound, 1);
        }
    }
}
