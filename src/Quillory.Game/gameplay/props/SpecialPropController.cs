namespace Quillory.Gameplay;

/// <summary>The special effects of eaten triggerable props: coins, weekly objects, clocks, energy, power-ups, mushrooms and bombs.</summary>
public static class SpecialPropController
{
    private const float BombDelay = 0.5f;
    private const float CoinVolume = 0.7f;

    /// <summary>The prop's coins, by its cost class, go to the level's collected coins and its counter.</summary>
    public static void OnCoinObjectEaten(TriggerableProp prop)
    {
        if (LevelTreeReplaySession.IsActive || !LevelController.IsGamePlayActive)
        {
            return;
        }

        var amount = Constant.InGameCoinReceiveValue.GetValueOrDefault(prop.Prop.Cost);
        GameRefManager.Existing?.IncreaseCoinCollected(amount);
        if (Stage.Find<InGameCollectedUI>() is { } counter)
        {
            counter.IncreaseCollect(amount);
            counter.UpdateUI();
        }

        AudioSystem.PlaySFX("Grab Coins", CoinVolume);
        VibrateManager.instance.Haptic(HapticKind.MediumImpact);
        PlayerBehavior.Player?.CurrentPlayerComponent?.PlayerFxComponent.PlayerSPropFx(PropType.Coin);
    }

    public static void OnWeeklyObjectEaten(TriggerableProp prop)
    {
        if (LevelTreeReplaySession.IsActive)
        {
            return;
        }

        // The event that owns the object counts it and flies its icon to the level's counter.
        GameRefManager.Existing?.IncreaseWeeklyProgress(prop);
        AudioSystem.PlaySFX("Objs_Drop");
        VibrateManager.instance.Haptic(HapticKind.MediumImpact);
    }

    /// <summary>Stops the hole and, half a second later, opens the bomb's popup; harmless to an immune or full-grown hole.</summary>
    public static void OnBombEaten(TriggerableProp prop)
    {
        if (GameRefManager.Existing is { isComplete: true } or { IsWin: true } || PlayerBehavior.IsImmune || PlayerBehavior.Player is not { CanExpand: true } hole)
        {
            return;
        }

        LevelController.DisablePlayerController();
        hole.CurrentPlayerComponent?.PlayerFxComponent.PlayerSPropFx(PropType.Bomb);
        AudioSystem.PlaySFX("Zava_Eat_Bomb");
        Tweens.After(BombDelay, () => GameRefManager.Existing?.OnBombTriggering()).SetUnscaled();
    }

    public static void OnTriggerPropBoosterBehavior(PropType propType, TriggerableProp propData)
    {
        switch (propType)
        {
            case PropType.Clock:
                _Project.Scripts._Manager.BoosterManager.Existing?.OnClocks(propData);
                break;
            case PropType.Energy:
                _Project.Scripts._Manager.BoosterManager.Existing?.OnEnergyUsed();
                break;
            case PropType.SpeedBoost:
                PlayerBehavior.Player?.ActivateSpeedBoostPowerUp();
                break;
            case PropType.MagnifyingGlass:
                PlayerBehavior.Player?.ActivateMagnifyingGlassPU();
                break;
            case PropType.BlindMushroom:
                PlayerBehavior.Player?.ActivateHazardBlind();
                break;
            case PropType.ReverseMushroom:
                PlayerBehavior.Player?.ActivateHazardDizzy();
                break;
        }
    }

    /// <summary>Flies the creature hunt's icon from beside the hole to its counter.</summary>
    public static void OnElementHuntCollected(SceneObject objectTransform)
    {
        if (!LevelTreeReplaySession.IsActive)
        {
            LevelActors.ReportCaught(objectTransform);
        }
    }
}
