namespace VNKGameEvent;

/// <summary>How the framework plays the game's sounds; a handle stops a loop or a repeated sound later.</summary>
public interface IGameEventAudioManager
{
    SceneObject? PlaySound(string soundName, float volume);

    SceneObject? PlaySoundLoop(string soundName, float volume);

    void RemoveEffect(SceneObject? removeObject);

    void PauseMusicInGame();

    void ResumeMusicInGame();
}

/// <summary>How the framework shows store prices and buys; the action runs only for a completed purchase.</summary>
public interface IGameEventIAPManager
{
    void UpdateLocalizationPrice(Label priceText, string purchaseID);

    void PurchaseIAP(string purchaseID, Action onPurchaseSucceeded);
}

public interface IGameEventVibrateManager
{
    void TriggerLightImpact();

    void TriggerMediumImpact();

    void TriggerHeavyImpact();
}
