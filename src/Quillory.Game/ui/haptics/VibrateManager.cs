namespace Quillory.UI;

/// <summary>Plays short haptics while the player has vibration switched on.</summary>
public sealed class VibrateManager : DIdivurova.SingletonMono<VibrateManager>
{
    public void Haptic(HapticKind type)
    {
        if (GameData.GetIsVibrate())
        {
            Services.Haptics.Play(type);
        }
    }

    public void Haptic_LightImpact() => Haptic(HapticKind.LightImpact);
}
