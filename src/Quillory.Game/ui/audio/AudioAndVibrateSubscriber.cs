namespace Quillory.UI;

/// <summary>Gives the reward flights their sounds and haptics. It sits beside the flight controller.</summary>
public sealed class AudioAndVibrateSubscriber : Component
{
    protected override void OnStarted()
    {
        ResourcesAnimationController.OnBoosterAppear += OnBoosterAppear;
        ResourcesAnimationController.OnHeartAppear += OnHeartAppear;
        ResourcesAnimationController.OnBoosterHitAnimTarget += OnBoosterHitAnimTarget;
        ResourcesAnimationController.OnHeartHitAnimTarget += OnHeartHitAnimTarget;
    }

    protected override void OnDestroyed()
    {
        ResourcesAnimationController.OnBoosterAppear -= OnBoosterAppear;
        ResourcesAnimationController.OnHeartAppear -= OnHeartAppear;
        ResourcesAnimationController.OnBoosterHitAnimTarget -= OnBoosterHitAnimTarget;
        ResourcesAnimationController.OnHeartHitAnimTarget -= OnHeartHitAnimTarget;
    }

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
