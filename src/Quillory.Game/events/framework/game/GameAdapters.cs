using VarnokLibs;

namespace VNKGameEvent;

/// <summary>The framework's sounds through the game's sound system, which keeps the player's sound and music settings.</summary>
public sealed class GEAudio_VarnokLibsAdapter : GEAudio_Adapter, IGameEventAudioManager
{
    public override IGameEventAudioManager? InitDelegate() => this;

    public SceneObject? PlaySound(string soundName, float volume) => AudioSystem.playEffectGlobal(soundName, volume);

    public SceneObject? PlaySoundLoop(string soundName, float volume) => AudioSystem.playEffectLoop(soundName, volume);

    public void RemoveEffect(SceneObject? removeObject) => AudioSystem.RemoveEffect(removeObject);

    public void PauseMusicInGame() => AudioSystem.PauseMusic();

    public void ResumeMusicInGame() => AudioSystem.ResumeMusic();
}

/// <summary>
/// The framework's store through the purchase facade: a label shows the catalog id's store price, and a purchase runs
/// its success action only once the order is fulfilled; the content itself comes from the id's fulfilment.
/// </summary>
public sealed class GEIAP_VarnokLibsAdapter : GEIAP_Adapter, IGameEventIAPManager
{
    public override IGameEventIAPManager? InitDelegate() => this;

    public void UpdateLocalizationPrice(Label priceText, string purchaseID) => IAPManager.Existing?.SetPrice(priceText, purchaseID, "", null);

    public void PurchaseIAP(string purchaseID, Action onPurchaseSucceeded)
    {
        GameEventLog.TrackIAPClick(null, purchaseID, "");

        // The facade ties a follow-up to the purchase just launched, so it is set right after the launch.
        if (IAPManager.Existing?.BuyProduct(purchaseID) == true)
        {
            IAPManager.UICallback = onPurchaseSucceeded;
        }
    }
}

/// <summary>The framework's haptics through the game's wrapper, silent while vibration is off in the settings.</summary>
public sealed class GEVibrate_VarnokLibsAdapter : GEVibrate_Adapter, IGameEventVibrateManager
{
    public override IGameEventVibrateManager? InitDelegate() => this;

    public void TriggerLightImpact() => VarnokLibs.Vibrate.VibrateManager.Haptic(HapticKind.LightImpact);

    public void TriggerMediumImpact() => VarnokLibs.Vibrate.VibrateManager.Haptic(HapticKind.MediumImpact);

    public void TriggerHeavyImpact() => VarnokLibs.Vibrate.VibrateManager.Haptic(HapticKind.HeavyImpact);
}
