using VNKGameEvent.ObjectPool;

namespace VNKGameEvent.DynamicReward;

/// <summary>
/// The screen that presents a claim: the rewards merged by name, one card each springing out of the claim button, and the
/// player's tap, which floats them up and grants them (or grants them at once) before the screen fades away.
/// </summary>
public sealed partial class GameEventClaimAllReward : GameEventElement
{
    public const string ClaimSound = "ClaimAllReward_GetItem";

    private const float FadeTime = 0.2f;
    private const float ButtonDelay = 0.2f;
    private const float TitlePopTime = 0.3f;
    private const float FirstCardWait = 0.15f;
    private const float LayoutHold = 0.2f;
    private const float CardStagger = 0.05f;
    private const float LeastCallbackDelay = 0.2f;

    private static GameEventClaimAllReward? _instance;

    private readonly List<RewardItem> rewardItems = [];
    private List<RewardData> _rewardData = [];
    private Action? _onCompletedAction;
    private Routine? display;
    private Template? rewardItemTemplate;

    public required CanvasLayer _canvas { get; init; }

    public required RectNode congratulationTitle { get; init; }

    public required Button button { get; init; }

    /// <summary>The cards' parent, whose grid lays them out until their entrance takes over.</summary>
    public required RectNode rectTransformRewardParent { get; init; }

    public required CustomGridLayoutGroup rewardGrid { get; init; }

    /// <summary>Where the claimed rewards float up from.</summary>
    public required RectNode rewardTransform { get; init; }

    public required CanvasGroup canvasGroup { get; init; }

    public required Label _description { get; init; }

    /// <summary>Seconds from the claim to the caller's continuation; never less than the fade.</summary>
    public float returnCallbackAfter { get; set; } = 0.5f;

    /// <summary>Fixed places for the cards by their number, when a screen wants them so.</summary>
    public GameEventClaimingRewardPosition customPosition { get; set; } = new();

    /// <summary>Whether a claim floats the rewards up, which grants them, or grants them at once.</summary>
    public bool ShowFloatingRewardAnimationsAfterClaimed { get; set; } = true;

    public bool ShowFloatingReward_UseLocalPosition { get; set; }

    /// <summary>The shown claim's event, or none for a claim of the game's own.</summary>
    public string? showFromGameEvent { get; private set; }

    /// <summary>The scene's claim-all screen; none, and an error, when the scene has none.</summary>
    public static GameEventClaimAllReward? Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                _instance = Stage.Find<GameEventClaimAllReward>();
                if (_instance is null)
                {
                    Log.Error("NullReceiptException: Please check class GameEventClaimAllReward");
                }
            }

            return _instance;
        }
    }

    public GameEventRewardTypeList RewardTypeList => GameEventRewardTypeList.Resource;

    /// <summary>The merged claim on screen.</summary>
    public IReadOnlyList<RewardData> Rewards => _rewardData;

    public IReadOnlyList<RewardItem> RewardItems => rewardItems;

    public bool IsShown => _canvas.Enabled;

    private bool _alreadyGranted;

    /// <summary>
    /// Shows the rewards; the callback follows the claim. A second show replaces the first, whose callback is lost. With
    /// <paramref name="alreadyGranted"/> the event credited them itself when it took them, and the claim only flies them.
    /// </summary>
    public void Show(string? fromGameEvent, IEnumerable<RewardData> rewards, string description = "", Action? onCompletedAction = null,
        bool alreadyGranted = false)
    {
        _onCompletedAction = onCompletedAction;
        _alreadyGranted = alreadyGranted;
        showFromGameEvent = fromGameEvent;
        _rewardData = SetRewardData(rewards);
        _canvas.Enabled = true;
        Node.BringToFront();
        Init();
        (GameEventManager.I?.AudioSystem ?? AudioSystem)?.PlaySound(ClaimSound);
        Tweens.Kill(canvasGroup);
        canvasGroup.FadeTo(1, FadeTime).SetUnscaled().SetTarget(canvasGroup)
            .OnComplete(() => (canvasGroup.Interactable, canvasGroup.BlocksInput) = (true, true));
        _description.Text = description;
        _description.Node.Active = description.Length > 0;
        congratulationTitle.UniformScale = 0;
        button.Interactable = false;
        Tweens.After(ButtonDelay, () =>
        {
            button.Interactable = true;
            congratulationTitle.ScaleTo(1, TitlePopTime).SetEase(Easing.BackOut).SetUnscaled();
        }).SetUnscaled().SetTarget(this);
    }

    /// <summary>The same for rewards given as names and amounts.</summary>
    public void Show(string? fromGameEvent, IEnumerable<(string Name, int Amount)> rewards, string description = "", Action? onCompletedAction = null) =>
        Show(fromGameEvent, rewards.Select(static reward => new RewardData(reward.Name, reward.Amount)), description, onCompletedAction);

    /// <summary>Merges the rewards by name, in the order the screen shows them.</summary>
    public List<RewardData> SetRewardData(IEnumerable<RewardData> rewards) =>
        RewardMerge.Merge(rewards, RewardTypeList, RewardKinds.IsEventItem);

    /// <summary>The claim button: float the rewards up, which grants them, or grant them at once; then fade away.</summary>
    public void OnClick()
    {
        // A claim is made once: the button stays off from the tap until the screen has gone.
        if (!button.Interactable || !IsShown)
        {
            return;
        }

        button.Interactable = false;
        var claimed = _rewardData;
        if (ShowFloatingRewardAnimationsAfterClaimed && GameEventFloatingReward.Instance is { } floating)
        {
            var anchor = ShowFloatingReward_UseLocalPosition ? rewardTransform.LocalPosition : rewardTransform.Position;
            floating.PlayAnimation(showFromGameEvent, claimed, anchor, hasOverlay: false, bonus: 1, ShowFloatingReward_UseLocalPosition, addData: !_alreadyGranted);
        }
        else if (!_alreadyGranted)
        {
            GameEventFloatingReward.Grant(showFromGameEvent, [.. claimed.Select(static reward => (reward.RewardName, reward.Quantity))], rewardTransform.Position);
        }

        Hide();
        if (_onCompletedAction is { } completed)
        {
            _onCompletedAction = null;
            Tweens.After(MathF.Max(returnCallbackAfter, LeastCallbackDelay), completed).SetUnscaled();
        }
    }

    /// <summary>Fades away; the cards stay in place until the next show parks them.</summary>
    public void Hide()
    {
        Tweens.Kill(canvasGroup);
        canvasGroup.BlocksInput = false;
        canvasGroup.FadeTo(0, FadeTime).SetUnscaled().SetTarget(canvasGroup)
            .OnComplete(() =>
            {
                button.Interactable = true;
                (canvasGroup.Interactable, canvasGroup.BlocksInput) = (false, false);
                _canvas.Enabled = false;
            });
    }

    protected override void OnCreated()
    {
        _instance = this;
        GameEventManager.SharedElements.Insert(0, this);
        _canvas.Enabled = false;
        (canvasGroup.Alpha, canvasGroup.Interactable, canvasGroup.BlocksInput) = (0, false, false);
    }

    protected override void OnDestroyed()
    {
        GameEventManager.SharedElements.Remove(this);
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void Init()
    {
        SetActiveAllComponent(true);
        display?.Stop();
        display = StartRoutine(InitUI());
    }

    private void SetActiveAllComponent(bool active) => rewardGrid.Enabled = active;

    /// <summary>Returns the last claim's cards to the events' pool, deals the new ones into the grid, then lets each spring out of the button.</summary>
    private IEnumerator InitUI()
    {
        foreach (var item in rewardItems)
        {
            GameEventObjectPool.Instance.Despawn(item.Node);
        }

        rewardItems.Clear();
        yield return Wait.RealSeconds(FirstCardWait);
        foreach (var reward in _rewardData)
        {
            if (Take() is not { } item)
            {
                yield break;
            }

            item.InitUI(reward);
            rewardItems.Add(item);
            item.Box.UniformScale = 0;
        }

        var points = customPosition.GetCases(rewardItems.Count);
        if (points.Length > 0)
        {
            SetActiveAllComponent(false);
            for (var i = 0; i < Math.Min(points.Length, rewardItems.Count); i++)
            {
                rewardItems[i].Box.AnchoredPosition = points[i];
            }
        }
        else
        {
            rewardGrid.RebuildNow();
        }

        yield return Wait.RealSeconds(LayoutHold);
        SetActiveAllComponent(false);
        var start = button.Box.Position;
        for (var i = 0; i < rewardItems.Count; i++)
        {
            rewardItems[i].InitAnimation(start, i * CardStagger);
            rewardItems[i].PlayAnimation();
        }
    }

    /// <summary>A card from the events' pool, made from the cell template of the display's folder; none when it is missing.</summary>
    private RewardItem? Take()
    {
        rewardItemTemplate ??= EventRegistry.Game.Templates.Find(this.GetVariantPrefabPath(RewardItem.TemplateName));
        if (rewardItemTemplate is null)
        {
            Log.Error($"No prefab {RewardItem.TemplateName} to load.");
            return null;
        }

        var item = GameEventObjectPool.Instance.Spawn(rewardItemTemplate)!.Get<RewardItem>()!;
        item.Node.SetParent(rectTransformRewardParent);
        item.Node.BringToFront();
        item.SetActive(true);
        return item;
    }
}
