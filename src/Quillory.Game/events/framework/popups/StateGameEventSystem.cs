namespace VNKGameEvent;

/// <summary>
/// The popup that hosts the event screens in the game's popup stack, so that they open and close like any other popup.
/// It shows nothing for 0.1 s of real time, then comes in with a small bounce to 1.01.
/// </summary>
public sealed partial class StateGameEventSystem : GamePopup
{
    public const float EnterDelay = 0.1f;
    public const float BounceScale = 1.01f;

    /// <summary>What an event screen sounds like as it comes in.</summary>
    public const string AppearSound = "Trans_Appear";

    private const float BounceUp = 0.1f;
    private const float BounceDown = 0.25f;

    /// <summary>The first host made; later ones do not replace it.</summary>
    public static StateGameEventSystem? instance { get => field.IsAlive() ? field : null; private set; }

    /// <summary>The event canvas that bounces, where the event popups stand.</summary>
    public RectNode ges_Canvas { get; private set; } = null!;

    /// <summary>The claim-all reward display's canvas, when it is up.</summary>
    public CanvasLayer? claimAllRewardCanvas { get; set; }

    /// <summary>The host, made from its template when the game has none yet.</summary>
    public static StateGameEventSystem? Ensure()
    {
        if (instance is null && PopupManager.Existing is { } popups)
        {
            popups.InitDynamicPopup(PopupID.GameEventSystem, static (_, _) => { });
            popups.GetPopup<StateGameEventSystem>(PopupID.GameEventSystem);
        }

        return instance;
    }

    public static void ShowState()
    {
        if (PopupManager.Existing is { } popups && !popups.IsPopupActive(PopupID.GameEventSystem))
        {
            popups.LoadPopup(PopupID.GameEventSystem);
        }
    }

    public static void HideState() => PopupManager.Existing?.ClosePopup(PopupID.GameEventSystem, true);

    /// <summary>Whether the claim-all reward display is up.</summary>
    public bool IsAnyPopupShowing() => claimAllRewardCanvas is { Enabled: true } canvas && canvas.IsAlive();

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        var group = Node.GetOrAdd<CanvasGroup>();
        group.Alpha = 0;
        Tweens.After(EnterDelay, () =>
        {
            BounceAnim();
            group.Alpha = 1;
            GameEventAudioManager.Delegate?.PlaySound(AppearSound, 1);
            GameEventVibrateManager.TriggerLightImpact();
            base.OnEnter(isAnim, false);
        }).SetUnscaled().SetTarget(this);
    }

    /// <summary>Out to 1.01 and back, as the host opens or a panel over it closes.</summary>
    public void BounceAnim()
    {
        Tweens.Kill(ges_Canvas);
        ges_Canvas.UniformScale = 1;
        Tweens.Sequence()
            .Append(ges_Canvas.ScaleTo(BounceScale, BounceUp).SetEase(Easing.CubicOut))
            .Append(ges_Canvas.ScaleTo(1, BounceDown).SetEase(Easing.BounceOut))
            .SetUnscaled()
            .SetTarget(ges_Canvas);
    }

    protected override void OnCreated()
    {
        instance ??= this;
        claimAllRewardCanvas ??= DynamicReward.GameEventClaimAllReward.Instance?._canvas;
    }
}
