using Quillory.UI.Kit;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace Quillory.Economy;

/// <summary>
/// The popup in which a ready chest opens: it flies from its button to the middle, bounces, bursts open and shows the rewards
/// rolled on the spot, which the player claims once, or twice for a video. One opening runs at a time; callers that wait for
/// the same chest hear when it ends.
/// </summary>
public sealed partial class StateOpenChest : GamePopup
{
    /// <summary>Above the home and its bars when the queue opens the chest without the popup manager.</summary>
    private const int DirectSortOrder = PopupManager.PopupSortOrder + 20;

    private const float BackgroundAlpha = 0.98f;
    private const float SmallChest = 0.4f;

    private static ShieldHold? starChestHold;

    /// <summary>Which chest the next opening opens; set by the caller before it opens the popup.</summary>
    public static bool IsStarChest { get; set; }

    /// <summary>Raised when the popup manager opens the popup, for the home to start the opening of the chosen chest.</summary>
    public static event Action? OnEntered;

    public static StateOpenChest? Existing => (StateManager.IsInstanceValid() ? StateManager.I.StateOpenChest as StateOpenChest : null) ?? Stage.Find<StateOpenChest>();

    public required OpenChestAnchorHelper[] anchorHelpers { get; init; }

    /// <summary>The chest itself, a character of parts that its clips move.</summary>
    public required ClipPlayer ImageChest { get; init; }

    public required RectNode chestHolder { get; init; }

    public required CanvasParticles coinFountain { get; init; }

    public required RectNode shinyEffect { get; init; }

    public required CanvasParticles OpenExlodeEffect { get; init; }

    public required RectNode textClaimNormal { get; init; }

    public required RectNode title { get; init; }

    public required Label titleText { get; init; }

    public required RectNode CanvasGroupReward { get; init; }

    public required RewardElementOpenChest CoinReward { get; init; }

    public required RewardElementOpenChest GrowthReward { get; init; }

    public required RewardElementOpenChest MagnetReward { get; init; }

    public required RewardElementOpenChest CompassReward { get; init; }

    public required RewardElementOpenChest FreezeReward { get; init; }

    public required RewardElementOpenChest LightningReward { get; init; }

    public required RewardElementOpenChest ExtraTimeReward { get; init; }

    public required RewardElementOpenChest HeartReward { get; init; }

    public required RewardElementOpenChest LightningMinuteReward { get; init; }

    public required RewardElementOpenChest ExtraTimeMinuteReward { get; init; }

    public required Button buttonClaim { get; init; }

    public required Button bonusRewardsBtn { get; init; }

    /// <summary>Where the boosters fly: the home's play button, or its place.</summary>
    public required RectNode buttonPlay { get; init; }

    public int coinReward { get; private set; }

    public RewardElementOpenChest? reward2 { get; private set; }

    public RewardElementOpenChest? reward3 { get; private set; }

    public bool isAnimOpenChest { get; private set; }

    public bool IsClaimPending => _isClaimPending;

    public int SessionVersion => _sessionVersion;

    public ItemIDSource SourceLocation => _sourceLocation;

    private readonly Dictionary<SceneObject, Vector3> _rewardInitialLocalPositions = [];
    private ChestRoll shownRoll;
    private Action? action2;
    private Action? action3;
    private Vector3 action2Pos;
    private Vector3 action3Pos;
    private Vector3 originRewardPos;
    private ItemIDSource _sourceLocation;
    private bool _isStarChestSession;
    private bool _isClaimPending;
    private int _sessionVersion;
    private Action? callback;
    private bool listening;

    /// <summary>The ten rewards, in the order of their fields.</summary>
    public IEnumerable<RewardElementOpenChest> GetAllRewardElements() =>
    [
        CoinReward, GrowthReward, MagnetReward, CompassReward, FreezeReward, LightningReward, ExtraTimeReward, HeartReward,
        LightningMinuteReward, ExtraTimeMinuteReward,
    ];

    /// <summary>
    /// Lets go of the hold that a level chest's claim took for the star chest's animation; once at most, and a hold that was
    /// never taken is not let go.
    /// </summary>
    public static void ReleaseStarChestHold() => starChestHold?.Release();

    /// <summary>
    /// Opened from a chest's button, the popup does not open a chest of itself: the home answers <see cref="OnEntered"/> by
    /// opening the chosen chest when it is ready. A popup that no chest came to is closed, or it would cover the screen.
    /// </summary>
    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        OnEntered?.Invoke();
        if (!isAnimOpenChest)
        {
            PopupManager.I.ClosePopup(ID);
        }
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        if (isAnimOpenChest)
        {
            AbortOpenSession();
        }

        base.OnExit(isAnim, isSlide);
    }

    /// <summary>Starts an opening of the chest in <see cref="IsStarChest"/>, or joins the one that runs.</summary>
    public void OnOpenReward(bool isAnim, Action? openCallback)
    {
        var kind = IsStarChest;
        if (isAnimOpenChest)
        {
            if (kind == _isStarChestSession)
            {
                AddOpenCallback(openCallback);
                return;
            }

            IsStarChest = _isStarChestSession;
            Log.Warning("Ignore a different chest request while another chest session is active.");
            Run(openCallback);
            return;
        }

        KillChestTweens();
        AddOpenCallback(openCallback);
        _isClaimPending = false;
        _sessionVersion++;
        isAnimOpenChest = true;
        _isStarChestSession = kind;
        Fly(kind);
    }

    public void AddOpenCallback(Action? action)
    {
        if (action is not null)
        {
            callback += action;
        }
    }

    /// <summary>An opening that ends before its grant: nothing is given, the chest stays ready, and the waiting callers hear of it.</summary>
    public void AbortOpenSession()
    {
        KillChestTweens();
        isAnimOpenChest = false;
        _isClaimPending = false;
        _sessionVersion++;
        AudioSystem.StopEffect("Shine_Diamond");
        coinFountain.Stop(clear: true);
        shinyEffect.Active = false;
        OpenExlodeEffect.Node.Active = false;
        CompleteOpenCallbacks();
    }

    public void CompleteOpenCallbacks()
    {
        var actions = callback;
        callback = null;
        foreach (var action in actions?.GetInvocationList().Cast<Action>() ?? [])
        {
            Run(action);
        }
    }

    public void SetClaimButtonsEnabled(bool enabled)
    {
        buttonClaim.Interactable = bonusRewardsBtn.Interactable = enabled;
        if (!enabled)
        {
            buttonClaim.Node.Active = bonusRewardsBtn.Node.Active = false;
        }
    }

    public void RestoreClaimButtonsAfterAdFailure()
    {
        buttonClaim.Node.Active = true;
        buttonClaim.Interactable = true;
        bonusRewardsBtn.Node.Active = FirebaseRemoteConfigMgr.DoubleChestReward;
        GrayScaleDoubleRewardButton(ConnectivityManager.Instance?.IsConnected ?? false, "restore");
    }

    /// <summary>The claim-twice button is grey and still while there is no connection.</summary>
    public void GrayScaleDoubleRewardButton(bool isHaveInternet, string? reason)
    {
        bonusRewardsBtn.Interactable = isHaveInternet;
    }

    public static bool MeetLevelRequire(BoosterType type) => BoosterInfos.Of(type).MeetLevelRequire();

    protected override void OnStarted()
    {
        originRewardPos = CoinReward.Node.LocalPosition;
        foreach (var element in GetAllRewardElements())
        {
            _rewardInitialLocalPositions[element.Node] = element.Node.LocalPosition;
        }
    }

    protected override void OnEnabled() => Listen(FirebaseRemoteConfigMgr.DoubleChestReward);

    protected override void OnDisabled() => Listen(false);

    private void Listen(bool on)
    {
        if (on == listening || ConnectivityManager.Instance is not { } watcher)
        {
            return;
        }

        listening = on;
        if (on)
        {
            watcher.AddConnectivityListener(GrayScaleDoubleRewardButton);
        }
        else
        {
            watcher.RemoveConnectivityListener(GrayScaleDoubleRewardButton);
        }
    }

    private void ResetReward(RewardElementOpenChest? element)
    {
        if (element is null)
        {
            return;
        }

        var node = element.Box;
        KillElementTweens(element);
        node.SetParent(CanvasGroupReward);
        if (_rewardInitialLocalPositions.TryGetValue(node, out var position))
        {
            node.LocalPosition = position;
        }

        node.UniformScale = element.Icon.UniformScale = element.Amount.UniformScale = 1;
        element.Icon.Active = true;
        element.amountText.Alpha = 1;
        element.TurnOffEffect();
        element.SetActiveComponents(true);
    }

    private void KillChestTweens()
    {
        Tweens.Kill(this);
        foreach (var target in (SceneObject[])[chestHolder, ImageChest.Node, title, buttonPlay, Box])
        {
            Tweens.Kill(target);
        }

        if (background is { } veil)
        {
            Tweens.Kill(veil);
        }

        Tweens.Kill(titleText);
        foreach (var element in GetAllRewardElements())
        {
            KillElementTweens(element);
        }

        (action2, action3, reward2, reward3) = (null, null, null, null);
        buttonClaim.Interactable = bonusRewardsBtn.Interactable = true;
    }

    private static void KillElementTweens(RewardElementOpenChest element)
    {
        Tweens.Kill(element.Node);
        Tweens.Kill(element.amountText);
        foreach (var child in element.Node.Children)
        {
            Tweens.Kill(child);
        }
    }

    /// <summary>A callback that throws is reported and the others still run.</summary>
    private static void Run(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
        }
    }

    /// <summary>Where a rectangle of any canvas stands in this popup's space.</summary>
    private Vector3 WorldToLocalInCanvas(RectNode? target, Vector2 fallback) =>
        target is { IsActiveInHierarchy: true } ? new Vector3(Box.FromScreen(target.ScreenRect.Center), 0) : new Vector3(fallback, 0);
}
