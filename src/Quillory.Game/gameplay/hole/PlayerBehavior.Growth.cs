using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

public sealed partial class PlayerBehavior
{
    private const float ResetRadiusSeconds = 0.6f;
    private const float PowerUpCameraSeconds = 0.5f;
    private const float BackToStartSeconds = 0.2f;
    private const float MagnetSeconds = 10;
    private const float HintSeconds = 15;
    private const float GrowthSeconds = 10;

    private readonly Dictionary<Enum, (float Range, float Detection, float Camera, float Speed)> activePowerUps = [];
    private Tweener<float>? radiusCase;
    private WobbleTweener? growthPunch;
    private bool subscribed;
    private float expandCost;
    private float collectedCost;

    public ZavaSizeUpgrade? zavaSizeUpgrade { get; private set; }

    /// <summary>Whether a further stage exists.</summary>
    public bool CanExpand { get; private set; }

    /// <summary>The stage that the next growth reaches; the size that the hole shows.</summary>
    public int ShowingEnergyLevel { get; private set; }

    /// <summary>Score still to collect, and collected, towards the next growth.</summary>
    public (float Collected, float Needed) Expansion => (collectedCost, expandCost);

    /// <summary>Once per scene: takes the first stage and lays the hole at the start.</summary>
    public void Init()
    {
        if (!subscribed)
        {
            zavaSizeUpgrade = UpgradesController.GetUpgrade<ZavaSizeUpgrade>(UpgradeType.ZavaSize);
            zavaSizeUpgrade?.OnUpgraded += OnRadiusChangedCallback;
            subscribed = true;
        }

        if (zavaSizeUpgrade is not { } upgrade)
        {
            return;
        }

        var stage = upgrade.GetCurrentStage();
        baseRadius = stage.ZavaRadius;
        maxSpeed = stage.MaxSpeed;
        CameraRigController.SetOffsetMultiplier(stage.CameraOffsetMultiplier, 0, Easing.Linear);
        if (currentPlayerComponent is not null)
        {
            SpawnPlayer(currentPlayerComponent);
        }

        Node.Position = LevelBehavior.PlayerSpawnPosition;
        RefreshExpansion(collectedValue: 0);
        IsInitComplete = true;
    }

    /// <summary>Sets the hole back to its first stage at the start; every level load does this.</summary>
    public void ResetPlayer(bool completely)
    {
        if (completely)
        {
            zavaSizeUpgrade?.ResetUpgrade();
        }

        if (zavaSizeUpgrade?.GetCurrentStage() is { } stage)
        {
            maxSpeed = stage.MaxSpeed;
            DoRadius(stage.ZavaRadius, ResetRadiusSeconds).SetEase(Easing.Linear);
        }

        Node.Position = LevelBehavior.PlayerSpawnPosition;
        UpdateCameraOffset(zavaSizeUpgrade?.TransitionDuration ?? 0, zavaSizeUpgrade?.TransitionEase ?? Easing.Linear);
        RefreshExpansion(collectedValue: 0);
        CurrentPlayerComponent?.Energy = 0;
        ScoreController.OnReset();
        CurrentPlayerComponent?.SetZavaMaterial(true);
    }

    /// <summary>Counts score towards the next stage and grows by one stage when enough has been collected.</summary>
    public void TryExpandZava(int difference, bool requireActiveGame)
    {
        if (difference <= 0 || (requireActiveGame && !LevelController.IsGamePlayActive) || zavaSizeUpgrade is not { } upgrade)
        {
            return;
        }

        collectedCost += difference;
        if (collectedCost < expandCost)
        {
            CurrentPlayerComponent?.Energy = collectedCost / expandCost;
            return;
        }

        collectedCost -= expandCost;
        var stage = upgrade.GetStage(ShowingEnergyLevel);
        OnPlayerLevelUpFx();
        if (CanExpand && stage is not null)
        {
            GrowTo(stage.ZavaRadius, upgrade);
        }
        else
        {
            radiusCase?.Kill();
        }

        if (requireActiveGame)
        {
            AudioSystem.PlaySFX("Zava_Level_Up");
        }

        if (stage is not null)
        {
            maxSpeed = stage.MaxSpeed;
            baseCamOffset = stage.CameraOffsetMultiplier;
        }

        UpdateCameraOffset(upgrade.TransitionDuration, upgrade.TransitionEase);
        ShowingEnergyLevel++;
        var next = upgrade.GetStage(ShowingEnergyLevel);
        CanExpand = next is not null;
        if (next is null)
        {
            CurrentPlayerComponent?.IsEnergyActive = false;
            return;
        }

        expandCost = next.Price * 0.5f;
        CurrentPlayerComponent?.Energy = collectedCost / expandCost;
    }

    public void OnScoreAmountChanged(int difference) => TryExpandZava(difference, requireActiveGame: true);

    public void OnForceChangedScore(int difference) => TryExpandZava(difference, requireActiveGame: false);

    /// <summary>The hole-size upgrade changed level, also on a reset: the hole takes that stage.</summary>
    public void OnRadiusChangedCallback()
    {
        if (zavaSizeUpgrade is not { } upgrade)
        {
            return;
        }

        var stage = upgrade.GetCurrentStage();
        baseCamOffset = stage.CameraOffsetMultiplier;
        if (upgrade.TransitionDuration > 0)
        {
            GrowTo(stage.ZavaRadius, upgrade);
        }
        else
        {
            baseRadius = stage.ZavaRadius;
        }

        maxSpeed = stage.MaxSpeed;
        UpdateCameraOffset(upgrade.TransitionDuration, upgrade.TransitionEase);
        RefreshExpansion(collectedValue: 0);
        Tweens.After(0, () => Node.MoveTo(LevelBehavior.PlayerSpawnPosition, BackToStartSeconds).SetEase(Easing.SineInOut).SetTarget(Node))
            .SetTarget(Node);
    }

    /// <summary>Stores a power-up's four multipliers under its key, replacing an earlier entry, and applies them all.</summary>
    public void SetPowerUpValue(Enum enumDefine, float powerUpRangeMultiplier, float detectRangeMultiplier, float cameraOffsetMultiplier, float speedMultiplier)
    {
        activePowerUps[enumDefine] = (powerUpRangeMultiplier, detectRangeMultiplier, cameraOffsetMultiplier, speedMultiplier);
        RecalcPowerUpValue();
    }

    public void ResetPowerUpValue(Enum enumDefine)
    {
        if (activePowerUps.Remove(enumDefine))
        {
            RecalcPowerUpValue();
        }
    }

    /// <summary>A float tween of the stage radius, which tells the listeners at each step.</summary>
    public Tweener DoRadius(float targetRadius, float time) => Tweens.Value(baseRadius, targetRadius, time, static value => BaseRadius = value);

    /// <summary>A growth's change of radius: the tween of the last growth, cut short or done, plays again towards the new one.</summary>
    private void GrowTo(float targetRadius, ZavaSizeUpgrade upgrade)
    {
        if (radiusCase is null || !radiusCase.TryReplay(baseRadius, targetRadius, upgrade.TransitionDuration))
        {
            radiusCase = Tweens.Value(baseRadius, targetRadius, upgrade.TransitionDuration, static value => BaseRadius = value);
        }

        radiusCase.SetEase(upgrade.TransitionEase);
    }

    public void UpdateCameraOffset(float duration, Easing ease) =>
        CameraRigController.SetOffsetMultiplier(baseCamOffset * powerUpCamOffset, duration, ease);

    public void ActivateMagnetPowerUp() => Start(magnetPowerUp, MagnetSeconds);

    public void ActivateHintPowerUp() => Start(hintPowerUp, HintSeconds);

    public void ActivateGrowthPowerUp() => Start(growthPowerUp, GrowthSeconds);

    public void ActivateSpeedBoostPowerUp() => Start(speedBoostPU, 0);

    public void ActivateMagnifyingGlassPU() => Start(magnifyingGlassPU, 0);

    public void ActivateImmunePU() => Start(immunePU, 0);

    public void ActivateHazardBlind() => Start(blindHazard, 0);

    public void ActivateHazardDizzy() => Start(dizzyHazard, 0);

    /// <summary>Switches a power-up on, so that it listens to the level, and starts it; 0 takes its own duration.</summary>
    private static void Start(PowerUpBase? powerUp, float seconds)
    {
        if (powerUp is not null)
        {
            powerUp.Enabled = true;
            powerUp.Activate(seconds);
        }
    }

    private void RecalcPowerUpValue()
    {
        float Product(Func<(float Range, float Detection, float Camera, float Speed), float> part) =>
            activePowerUps.Values.Aggregate(1f, (product, entry) => product * part(entry));

        powerUpMultiplier = Product(static entry => entry.Range);
        detectRadiusMultiplier = Product(static entry => entry.Detection);
        powerUpCamOffset = Product(static entry => entry.Camera);
        powerUpSpeedMultiplier = Product(static entry => entry.Speed);
        OnRadiusChanged?.Invoke(EffectiveRadius);
        UpdateCameraOffset(PowerUpCameraSeconds, Easing.SineOut);
        CurrentPlayerComponent?.SetZavaMaterial(activePowerUps.Count == 0);
    }

    /// <summary>Whether a next stage exists, and the threshold to it: half its price, in whole numbers.</summary>
    private void RefreshExpansion(float collectedValue)
    {
        var next = zavaSizeUpgrade?.NextStage;
        CanExpand = next is not null;
        CurrentPlayerComponent?.IsEnergyActive = CanExpand;
        if (next is not null)
        {
            ShowingEnergyLevel = zavaSizeUpgrade!.UpgradeLevel + 1;
            expandCost = next.Price / 2;
        }

        collectedCost = collectedValue;
    }

    private void SpawnPlayer(Template<PlayerComponent> template)
    {
        var graphic = template.Create(Node);
        graphic.Node.LocalPosition = Vector3.Zero;
        graphic.Node.LocalRotation = Quaternion.Identity;
        graphic.Node.LocalScale = Vector3.One;
        CurrentPlayerComponent = graphic;

        // The punch is made with the hole, at rest, so that the first growth of a level only plays it again.
        growthPunch = GrowthPunch(graphic);
        growthPunch.Complete();
        if (zavaSizeUpgrade is not null)
        {
            graphic.Init(zavaSizeUpgrade);
        }

        graphic.Energy = 0;
    }

    private static WobbleTweener GrowthPunch(PlayerComponent graphic) =>
        graphic.VisualTransform.PunchScale(new Vector3(0.4f, 0.6f, 0.4f), 0.8f, swings: 2, elasticity: 0.225f)
            .SetTarget(graphic.VisualTransform).OnComplete(graphic.ResetMeshSize);

    /// <summary>The punch of a growth: the visual squashes and springs back, and the level-up sparkles play.</summary>
    private void OnPlayerLevelUpFx()
    {
        if (CurrentPlayerComponent is not { } graphic)
        {
            return;
        }

        // Every growth punches the same visual: its punch is played again, from the size that it has then.
        Tweens.Complete(graphic.VisualTransform);
        if (growthPunch is null || !ReferenceEquals(growthPunch.Target, graphic.VisualTransform) || !growthPunch.TryReplay())
        {
            growthPunch = GrowthPunch(graphic);
        }

        graphic.PlayerFxComponent.PlayerBoosterFx(BoosterType.None);
    }
}
