namespace Quillory.UI;

/// <summary>Plays the standard tap sound and a light haptic when its button is pressed.</summary>
public sealed class ButtonTapSound : Component, IPressHandler
{
    public bool playSoundByDefault { get; set; } = true;

    public bool vibrateByDefault { get; set; } = true;

    public void OnPointerDown()
    {
        if (playSoundByDefault)
        {
            AudioSystem.PlaySFX("Sound 7");
        }

        if (vibrateByDefault && GameData.GetIsVibrate())
        {
            Services.Haptics.Play(HapticKind.LightImpact);
        }
    }

    void IPressHandler.OnPress() => OnPointerDown();

    void IPressHandler.OnRelease()
    {
    }
}
