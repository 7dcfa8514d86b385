using QLR.UI.Managers;
using Quillory.LevelFlow.InGame;
using Quillory.LevelFlow.PreLevel;
using Quillory.UI.Kit;
using Varnok;

namespace _Project.Scripts._Manager;

/// <summary>
/// The hub of the boosters: the pictures that their buttons share, what a booster or a booster prop does to the level, and
/// the start of a level with pre-level boosters, which fly onto the board and then take effect while input waits.
/// </summary>
public sealed partial class BoosterManager : MonoSingleton<BoosterManager>
{
    private const float FreezeVolume = 0.7f;
    private const float HintVolume = 0.7f;
    private const int EnergyScore = 10;
    private const string EnergyTextStyle = "SpecialIncome";
    private const float EnergyTextHeight = 1;
    private static readonly Color[] StarColors = [Palette.Gold, Color.White, Palette.Sky];

    private readonly PlayStateSubscription playState;

    public BoosterManager() => playState = new(Notify);

    /// <summary>The start actions that the pre-level buttons queued, from the front; one slot a pre-level button.</summary>
    public ActionPrebooster?[] preBoosterQueue { get; } = new ActionPrebooster?[PreBoosterSlots];

    public Sprite? LockedIcon { get; set; } = Sprites.Get("icons/padlock");

    /// <summary>The "add more" sign of an empty stock.</summary>
    public Sprite? MoreIcon { get; set; } = Sprites.Get("icons/plus");

    /// <summary>The green badge of an empty stock or a picked booster.</summary>
    public Sprite? CheckedIcon { get; set; } = Sprites.Get("kit/badge-go");

    /// <summary>The frame round a picked pre-level booster.</summary>
    public Sprite? CheckedBoosterBgImg { get; set; } = Sprites.Get("kit/booster-picked");

    public Sprite? CheckedSymbolIcon { get; } = Sprites.Get("icons/check");

    public Sprite? InfinitySymbolIcon { get; } = Sprites.Get("icons/infinity");

    /// <summary>The stars that burst from a booster button.</summary>
    public CanvasParticles starFx { get; private set; } = null!;

    /// <summary>Cleared while a bonus level is played, which takes no boosters.</summary>
    public bool CanUseBooster { get; set; } = true;

    /// <summary>From the moment the start of the level blocks input until the pre-level boosters have flown in.</summary>
    public bool IsDuringPreBoosterAnim { get; set; }

    /// <summary>The pre-level buttons, lightning first.</summary>
    public IEnumerable<PreBoosterButton> buttons =>
        ((BoosterType[])[BoosterType.Energy, BoosterType.ExtraTime]).Select(BoosterButtonManager.I.GetButton).OfType<PreBoosterButton>();

    public BaseLockableButton? growthButton => BoosterButtonManager.I.GetButton(BoosterType.Growth);

    public BaseLockableButton? magnetButton => BoosterButtonManager.I.GetButton(BoosterType.Magnet);

    public BaseLockableButton? compassButton => BoosterButtonManager.I.GetButton(BoosterType.Compass);

    public BaseLockableButton? freezeButton => BoosterButtonManager.I.GetButton(BoosterType.Freeze);

    /// <summary>Starts an in-level booster's power-up on the hole.</summary>
    public void ActivatePowerUp(BoosterType type)
    {
        var hole = PlayerBehavior.Player;
        switch (type)
        {
            case BoosterType.Growth:
                hole?.ActivateGrowthPowerUp();
                break;
            case BoosterType.Magnet:
                hole?.ActivateMagnetPowerUp();
                break;
            case BoosterType.Compass:
                hole?.ActivateHintPowerUp();
                break;
        }
    }

    public void OnFreeze()
    {
        AudioSystem.PlaySFX("Game Efx Freeze", FreezeVolume);
        GameRefManager.Existing?.ClockController?.StartFreezeWithEfx();
    }

    /// <summary>The lightning: the hole grows by so many stages, as far as it can.</summary>
    public void OnUseLightning(int levels)
    {
        AudioSystem.PlaySFX("Zava_Prebooster_LevelUp", 1);
        for (var i = 0; i < levels; i++)
        {
            if (NextStagePrice() is { } price)
            {
                ScoreController.ForceAdd(price);
            }
        }
    }

    /// <summary>The extra time: the clock is told, and the level view flies the minute onto it.</summary>
    public void OnExtraTime()
    {
        GameRefManager.Existing?.ClockController?.PrepareAddTime();
        StateGame.Existing?.OnUsePreboosterTime();
    }

    /// <summary>An eaten energy prop brings the hole's next size a little nearer.</summary>
    public void OnEnergyUsed()
    {
        if (PlayerBehavior.Player is { CanExpand: true } && NextStagePrice() is not null)
        {
            ScoreController.Add(EnergyScore);
            var camera = GameController.GameCam ?? Camera.Main;
            FloatingTextController.SpawnFloatingText(EnergyTextStyle, $"+{EnergyScore}", PlayerBehavior.Position with { Y = EnergyTextHeight },
                camera?.Node.Rotation ?? Quaternion.Identity, CameraRigController.OffsetMultiplier, Color.White);
        }

        AudioSystem.PlaySFX("Game Efx Hint", HintVolume);
    }

    /// <summary>An eaten clock prop: input waits while its time flies onto the clock.</summary>
    public void OnClocks(PropBehavior prop)
    {
        var controller = GameRefManager.Existing;
        controller?.DisableGameplayInteraction(false, false);
        if (StateGame.Existing is { } view)
        {
            view.OnUseMiniBoosterTime(prop, () => controller?.EnableGameplayInteraction(false, false));
        }
        else
        {
            controller?.EnableGameplayInteraction(false, false);
        }
    }

    /// <summary>Bursts the stars from behind whatever a button gives.</summary>
    public void DoStarExplodeFx(RectNode parent)
    {
        starFx.Box.SetParent(parent);
        starFx.Box.At(Anchor.Center);
        starFx.Box.SiblingIndex = 0;
        starFx.Play();
    }

    /// <summary>The price of the hole's next size, while it has one.</summary>
    private static int? NextStagePrice() =>
        PlayerBehavior.Player is { CanExpand: true, zavaSizeUpgrade: { } upgrade } hole && upgrade.GetStage(hole.ShowingEnergyLevel) is { } next
            ? next.Price
            : null;

    protected override void OnCreated()
    {
        starFx = new RectNode("Booster Stars").Sized(200).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"), Sprites.Get("icons/star"))
        {
            Burst = 12,
            Colors = StarColors,
            Size = (20, 46),
            Speed = (220, 520),
            Life = (0.3f, 0.6f),
            Drag = 2.5f,
            Spin = 300,
        }));
        TransitionLoadingController.OnDoneCloseTransLoading += AllowAnimation;
    }

    protected override void OnEnabled() => playState.Start();

    protected override void OnDisabled() => playState.Stop();

    protected override void OnDestroyed() => TransitionLoadingController.OnDoneCloseTransLoading -= AllowAnimation;
}
