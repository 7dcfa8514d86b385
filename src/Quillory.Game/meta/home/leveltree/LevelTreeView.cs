namespace Quillory.Home;

/// <summary>
/// The level map on the home view: level 1 at the bottom and one node spacing between map positions, up to a fixed number of
/// levels above the current one. Only the nodes in and around the visible window are bound, from a fixed pool, so the cost
/// stays the same at any level. A mascot stands on the selected node, which follows the middle of the view while the player
/// scrolls, never above the current level; after a win it jumps on to the new level.
/// </summary>
public sealed partial class LevelTreeView : Component
{
    public const float ScrollStopDelay = 0.18f;
    public const float ScrollStopVelocity = 20;
    public const float ReturnToCurrentScrollDuration = 0.45f;
    public const float MascotScrollDurationFallback = 0.5f;
    public const float MascotJumpDurationFallback = 0.6f;
    public const float MascotJumpArcHeight = 120;
    public const float MascotJumpMoveStartTime = 0.2667f;
    public const float MascotJumpLandTime = 0.8333f;
    public const float MascotJumpScrollDelay = 0.1f;
    public const float PendingHomeAnimationDelay = 0.2f;
    public const float NodeScale = 1;
    public const float ConnectorLineHeight = 130;
    public const float ConnectorLineWidth = 31;
    public const int ReturnToCurrentButtonLevelDistance = 10;
    public const string MascotScrollAnimation = "scroll";
    public const string MascotJumpAnimation = "jump";
    public const string MascotIdleAnimation = "idle";

    private readonly List<LevelTreeNodeView> nodePool = [];
    private readonly Stack<LevelTreeNodeView> availableNodes = new();
    private readonly Dictionary<int, LevelTreeNodeView> visibleNodesByLevel = [];
    private readonly List<int> levelsToRecycle = [];
    private readonly Dictionary<int, LevelTreeLevelData?> levelDataCache = [];
    private RectNode? connectorLayer;
    private LevelTreeDataService dataService = new();
    private int currentLevel = 1;
    private int maxLevel = 1;
    private int pendingFocusLevel = -1;
    private int firstVisibleLevel = -1;
    private bool focusCurrentPending;
    private bool scrollRefreshPending;
    private bool initialized;

    private Action<int>? currentLevelClicked;
    private Action<int, LevelTreeReplayPaymentMethod>? replayConfirmed;
    private Action<LevelTreeLevelData>? selectedLevelChanged;

    public required ScrollView scrollRect { get; init; }

    public RectNode? viewport { get; set; }

    public RectNode? content { get; set; }

    /// <summary>Holds the nodes, the lines between them, the mascot and the effects.</summary>
    public required RectNode levelArea { get; init; }

    public Button? returnToCurrentButton { get; init; }

    public required Template<LevelTreeNodeView> nodePrefab { get; init; }

    public LevelTreeReplayDialog? replayDialog { get; init; }

    /// <summary>The mascot; where it stands in its template is its offset from a node's centre.</summary>
    public RectNode? selectedMascot { get; init; }

    public Template? selectedCheckpointVfxPrefab { get; init; }

    public Template? unlockCheckpointVfxPrefab { get; init; }

    public int futureLevelCount { get; init; } = 10;

    public int nodePoolSize { get; init; } = 18;

    public float nodeSpacing { get; init; } = 210;

    public float zigzagOffset { get; init; } = 145;

    public bool useStraightLineLayout { get; init; } = true;

    /// <summary>Over how many units a node fades as it goes below the view's lower edge; 0 leaves every node as it is.</summary>
    public float lowerFade { get; init; }

    /// <summary>
    /// Over how many units a node fades as its top goes past the view's upper edge, where the map is cut off below the top
    /// bar; it is gone by the time it meets the cut, so that no node is seen sliced by it. 0 leaves every node as it is.
    /// </summary>
    public float upperFade { get; init; }

    /// <summary>How far above the view's upper edge the map is cut off.</summary>
    public float upperRoom { get; init; }

    /// <summary>On a view wider than the phone the map is laid out for, the zigzag takes this share of the extra width.</summary>
    public float wideZigzagShare { get; init; }

    public bool IsInitialized => initialized;

    public int CurrentLevel => currentLevel;

    public int MaxLevel => maxLevel;

    public int SelectedLevel => selectedLevel;

    /// <summary>The nodes bound at present, for the tests and the gallery.</summary>
    public IReadOnlyDictionary<int, LevelTreeNodeView> VisibleNodes => visibleNodesByLevel;

    public float BottomInset => Math.Max(0, levelArea.OffsetMin.Y);

    public float TopInset => Math.Max(0, -levelArea.OffsetMax.Y);

    /// <summary>How far the content has been moved down, from 0 with level 1 at the bottom of the view.</summary>
    public float ScrollPosition => Math.Max(0, -(content?.Y ?? 0));

    public float GetConnectorLineLength() => ConnectorLineHeight;

    public float GetConnectorLineWidth() => ConnectorLineWidth;

    public float GetConnectorLineOffsetY() => -0.5f * nodeSpacing;

    public float GetNodeScale() => NodeScale;

    /// <summary>Stores the three callbacks; the first call also builds the map and shows it.</summary>
    public void Initialize(
        Action<int>? onCurrentLevelClicked,
        Action<int, LevelTreeReplayPaymentMethod>? onReplayConfirmed,
        Action<LevelTreeLevelData>? onSelectedLevelChanged)
    {
        (currentLevelClicked, replayConfirmed, selectedLevelChanged) = (onCurrentLevelClicked, onReplayConfirmed, onSelectedLevelChanged);
        if (!initialized)
        {
            Build();
        }
    }

    public void RefreshAndFocusCurrent() => Refresh(-1, -1, -1);

    public void RefreshAndFocusCurrentWithMascotJump(int fromLevel, int toLevel) => Refresh(fromLevel, toLevel, -1);

    /// <summary>After a win: the won node counts its stars up, then the mascot jumps on, then the map returns to the current level.</summary>
    public void RefreshAndFocusCurrentWithStarIncreaseAndMascotJump(int fromLevel, int toLevel, int oldStars, int newStars)
    {
        if (Refresh(fromLevel, toLevel, -1) && isMascotProgressJumpPending)
        {
            (pendingStarAnimationLevel, pendingStarAnimationFrom, pendingStarAnimationTo) = (fromLevel, Math.Clamp(oldStars, 0, 3), Math.Clamp(newStars, 0, 3));
            playPendingMascotJumpAfterStarAnimation = true;
            autoScrollToCurrentAfterMascotJump = true;
        }
    }

    public void RefreshAndFocusLevel(int treeIndex)
    {
        if (Refresh(-1, -1, treeIndex))
        {
            selectedMascotVisible = true;
        }
    }

    /// <summary>After a replay: the replayed node is focused and counts its stars up.</summary>
    public void RefreshAndFocusLevelWithStarIncrease(int treeIndex, int oldStars, int newStars)
    {
        var position = Math.Clamp(treeIndex, 1, Math.Max(1, dataService.GetMaxTreeIndex(futureLevelCount)));
        if (Refresh(-1, -1, position))
        {
            (pendingStarAnimationLevel, pendingStarAnimationFrom, pendingStarAnimationTo) = (pendingFocusLevel, Math.Clamp(oldStars, 0, 3), Math.Clamp(newStars, 0, 3));
            selectedMascotVisible = true;
        }
    }

    public void SetSelectedMascotVisible(bool visible)
    {
        selectedMascotVisible = visible;
        UpdateSelectedMascot(false);
    }

    public void HideMascotImmediately()
    {
        KillMascotJump();
        selectedMascotVisible = false;
        HideMascot();
    }

    public void ClearPendingMascotJump()
    {
        (pendingMascotJumpFromLevel, pendingMascotJumpToLevel, isMascotProgressJumpPending) = (-1, -1, false);
        playPendingMascotJumpAfterStarAnimation = false;
    }

    public void ClearPendingStarAnimation() =>
        (pendingStarAnimationLevel, pendingStarAnimationFrom, pendingStarAnimationTo) = (-1, -1, -1);

    public bool HasPendingHomeAnimation() => isMascotProgressJumpPending || pendingStarAnimationLevel > 0;

    /// <summary>The selected node's data, or the current level's while nothing is selected; none before the map is built.</summary>
    public LevelTreeLevelData? GetSelectedLevelData() =>
        !initialized ? null : GetData(isSelectedLevelVisualActive && selectedLevel > 0 ? selectedLevel : currentLevel);

    public void ShowReplayDialogForSelectedLevel()
    {
        if (GetSelectedLevelData() is { CanReplay: true } data)
        {
            replayConfirmed?.Invoke(data.LevelNumber, LevelTreeReplayPaymentMethod.Heart);
        }
    }

    protected override void OnDestroyed()
    {
        scrollRect.Scrolled -= OnScrollChanged;
        returnToCurrentButton?.SetAction(null);
        returnToCurrentTween?.Kill();
        pendingHomeAnimationTween?.Kill();
        KillMascotJump();
    }

    private void Build()
    {
        viewport ??= scrollRect.Box;
        content ??= scrollRect.Content;
        dataService = new LevelTreeDataService();
        if (selectedMascot is { } mascot)
        {
            selectedMascotOffset = mascot.AnchoredPosition;
            selectedMascotBaseScale = mascot.LocalScale;
            mascot.SetParent(levelArea);
            mascot.Active = false;
            mascotAnimation = mascot.Get<ClipPlayer>();
        }

        selectedCheckpointVfx = CreateEffect(selectedCheckpointVfxPrefab, out selectedCheckpointPrefabOffset);
        unlockCheckpointVfx = CreateEffect(unlockCheckpointVfxPrefab, out unlockCheckpointPrefabOffset);
        scrollRect.Scrolled += OnScrollChanged;
        if (returnToCurrentButton is { } button)
        {
            button.SetAction(ScrollToCurrentLevel);
            button.Node.Active = false;
        }

        connectorLayer = new RectNode("ConnectorLayer", levelArea)
        {
            AnchorMin = Anchor.Bottom,
            AnchorMax = Anchor.Bottom,
            Pivot = Anchor.Bottom,
            SizeDelta = Vector2.Zero,
        };
        connectorLayer.SiblingIndex = 0;
        for (var i = 0; i < nodePoolSize; i++)
        {
            var node = nodePrefab.Create(levelArea);
            node.Initialize();
            node.Hide();
            nodePool.Add(node);
            availableNodes.Push(node);
        }

        replayDialog?.Initialize();
        replayDialog?.Hide();
        initialized = true;
        Refresh(-1, -1, -1);
    }

    /// <summary>Rebuilds the map around the current level; true when the map is built.</summary>
    private bool Refresh(int jumpFrom, int jumpTo, int focusOverride)
    {
        if (!initialized)
        {
            return false;
        }

        KillMascotJump();
        returnToCurrentTween?.Kill();
        pendingHomeAnimationTween?.Kill();
        scrollRect.StopMoving();
        (isScrolling, isReturnToCurrentScrolling) = (false, false);
        currentLevel = Math.Max(1, GameData.GetCurrentDisplayLevel());
        maxLevel = dataService.GetMaxTreeIndex(futureLevelCount);
        pendingFocusLevel = focusOverride < 1 ? currentLevel : Math.Min(focusOverride, maxLevel);
        ClearPendingStarAnimation();
        (playPendingMascotJumpAfterStarAnimation, autoScrollToCurrentAfterMascotJump) = (false, false);
        (selectedLevel, isSelectedLevelVisualActive) = (-1, false);
        var keepsJump = jumpFrom >= 1 && jumpTo == jumpFrom + 1 && jumpTo == currentLevel;
        (pendingMascotJumpFromLevel, pendingMascotJumpToLevel) = keepsJump ? (jumpFrom, jumpTo) : (-1, -1);
        isMascotProgressJumpPending = keepsJump;
        isMascotProgressJumpPlaying = false;
        levelDataCache.Clear();
        foreach (var (_, node) in visibleNodesByLevel)
        {
            node.Hide();
            availableNodes.Push(node);
        }

        visibleNodesByLevel.Clear();
        windowBindings++;
        firstVisibleLevel = -1;
        content!.Height = TopInset + BottomInset + nodeSpacing * maxLevel;
        focusCurrentPending = true;
        selectedMascotVisible = !isMascotProgressJumpPending;
        UpdateSelectedMascot(false);
        return true;
    }

    private LevelTreeLevelData? GetData(int position)
    {
        if (!levelDataCache.TryGetValue(position, out var data))
        {
            levelDataCache[position] = data = dataService.GetLevelData(position);
        }

        return data;
    }
}
