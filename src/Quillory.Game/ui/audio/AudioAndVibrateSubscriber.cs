namespace Quillory.UI;

/// <summary>Gives the reward flights their sounds and haptics. It sits beside the flight controller.</summary>
public sealed class AudioAndVibrateSubscriber : Component
{
    private const string BoosterAppearSound = "Booster_Appear";
    private const string HeartAppearSound = "Heart_Appear";
    private const string BoosterHitSound = "Hit_Button_Play";
    private const string HeartHitSound = "RZ3D_CollectCoin_3";

    private static readonly string[] FlightSounds = [BoosterAppearSound, HeartAppearSound, BoosterHitSound, HeartHitSound];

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

    /// <summary>
    /// Makes ahead a player for each icon of a flight of so many, for each of its sounds: the icons of one flight appear and
    /// land together, and each plays its sound over the others'.
    /// </summary>
    public static void PrepareFor(int icons)
    {
        foreach (var key in FlightSounds)
        {
            AudioSystem.PrepareOverlapping(key, icons);
        }
    }

    private static void OnBoosterAppear() => AudioSystem.PlaySFX(BoosterAppearSound, 0.7f);

    private static void OnHeartAppear() => AudioSystem.PlaySFX(HeartAppearSound, 0.7f);

    private static void OnBoosterHitAnimTarget()
    {
        AudioSystem.PlaySFX(BoosterHitSound, 0.45f);
        VibrateManager.instance.Haptic_LightImpact();
    }

    private static void OnHeartHitAnimTarget()
    {
        AudioSystem.PlaySFX(HeartHitSound);
        VibrateManager.instance.Haptic_LightImpact();
    }
}
