namespace Quillory.UI;

/// <summary>Gives the reward flights their sounds and haptics.</summary>
public sealed class AudioAndVibrateSubscriber : Component
{
    // TODO(ui/rewards): subscribe the four handlers below to the ResourcesAnimationController events of the same names in
    // OnStarted, unsubscribe them in OnDestroyed, and add this component beside the controller.
    private static void OnBoosterAppear() => AudioSystem.PlaySFX("Booster_Appear", 0.7f);

    private static void OnHeartAppear() => AudioSystem.PlaySFX("Heart_Appear", 0.7f);

    private static void OnBoosterHitAnimTarget()
    {
        AudioSystem.PlaySFX("Hit_Button_Play", 0.45f);
        VibrateManager.instance.Haptic_LightImpact();
    }

    private static void OnHeartHitAnimTarget()
    {
        AudioSystem.PlaySFX("RZ3D_CollectCoin_3");
        VibrateManager.instance.Haptic_LightImpact();
    }
}
