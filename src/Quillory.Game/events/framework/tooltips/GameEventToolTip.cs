/*
 * Shows one shared bubble at a point, holding either a message or a grid of reward cards, and
 * closes it on a later press. Both Show overloads pick the bubble, reset the panel through Open,
 * fill in the content and start PlaceAtEndOfFrame, which lays out the grid, picks a side through
 * ToolTipRules and turns the bubble. A message starts growing in Open, cards only once they are
 * placed. OnCreated records the resting offsets, pivots, padding and sprites that later shows
 * start from, so it must run before the first show.
 */
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.ToolTip;

/// <summary>
/// The speech bubble in which events explain a reward or a rule: a message, or a grid of reward cards, beside the point that
/// was tapped with its arrow on it; it hangs below a point in the upper half, flipped. The next press anywhere closes it.
/// </summary>
public sealed partial class GameEventToolTip : GameEventElement
{
    [System.Text.RegularExpressions.GeneratedRegex("<sprite[^>]*>")]
    private static partial System.Text.RegularExpressions.Regex SpriteTag();

    private const float PopTime = 0.3f;

    /// <summary>The bubble turned upside down, so that its arrow points up; the texts and cards in it turn back.</summary>
    private static readonly Vector3 Flipped = new(0, 180, 180);

    /// <summary>
    /// Set by OnCreated as well as by the Instance getter, so a tooltip created by another route
    /// also becomes the shared one.
    /// </summary>
    private static GameEventToolTip? instance;

    /// <summary>
    /// Holds the cards made so far, shown or parked, each with the local scale it was made with,
    /// which TakeCell restores on reuse.
    /// </summary>
    private readonly Dictionary<RewardItem, Vector3> spawnedRewards = [];
    private readonly Dictionary<RectNode, Vector3> spawnedSeparators = [];
    /// <summary>
    /// Null until the first reward show records the grid's spacing, before SetUpGrid can overwrite
    /// its X.
    /// </summary>
    private Vector2? originGridLayoutGroupSpacing;
    private Vector2 originAnchoredPosition;
    private Vector2 originAnchoredPositionText;
    private Vector2 originPanelPivot;
    private Vector2 originPanelPivotText;
    /// <summary>
    /// Despite the name, these are the top and bottom insets, which Place swaps for a flipped
    /// bubble.
    /// </summary>
    private (float Top, float Bottom) originHorizontalPadding;
    private Sprite? originalBackgroundSprite;
    private Sprite? originalArrowSprite;
    private int shownFrame = -1;

    public required RectNode rectTransformBackground { get; init; }

    public required Image backgroundImage { get; init; }

    public required Image backgroundImageText { get; init; }

    public required Image arrowImage { get; init; }

    public required RectNode rectTransformBackgroundText { get; init; }

    /// <summary>The bubble's root, placed at the point and scaled.</summary>
    public required RectNode rectTransformPanel { get; init; }

    public required CustomGridLayoutGroup gridLayoutGroup { get; init; }

    public required Label textMessage { get; init; }

    /// <summary>Where idle cards and separators wait for the next show.</summary>
    public required RectNode spawnedPool { get; init; }

    public Template<RewardItem> prefabRewardItem { get; init; } = RewardItem.TooltipTemplate;

    /// <summary>What stands between two cards when separators are asked for; none shows no separators.</summary>
    public Template? rewardSeparatorPrefab { get; init; }

    public int MaxRewardInRow { get; set; } = 4;

    /// <summary>The gap between the point and the bubble.</summary>
    public float yOffset { get; set; } = 10;

    /// <summary>
    /// Replaces the grid's X spacing only when separators are asked for and a separator prefab is
    /// set; a negative value makes neighbouring cells overlap.
    /// </summary>
    public float gridSpacingForSeparator { get; set; } = -10;

    public bool useSeparator { get; private set; }

    /// <summary>The placement the last show took.</summary>
    public GameEventToolTipPosition Placement { get; private set; }

    /// <summary>
    /// Already true from Open onwards, while the panel may still be at scale zero waiting for its
    /// placement.
    /// </summary>
    public bool IsShown => rectTransformPanel.Active;

    /// <summary>The tooltip in use, made from its template in the framework's folder on first use.</summary>
    public static GameEventToolTip Instance => instance.IsAlive() ? instance
        : instance = EventRegistry.Game.Templates.Create<GameEventToolTip>(EventTemplates.VariantPath(RewardDisplays.PrefabFolder, TemplateName))!;

    /// <summary>
    /// Relies on the node name "Rewards" given in Build: renaming that node would leave this empty,
    /// and cards in a flipped bubble would stay upside down.
    /// </summary>
    public IEnumerable<RewardItem> ActiveCells => spawnedRewards.Keys.Where(static cell => cell.Node.Active && cell.Node.Parent is RectNode { Name: "Rewards" });

    /// <summary>A message beside the point.</summary>
    public void Show(GameEventToolTipPosition position, Vector3 point, string message, bool useSpriteAsset, float scale, (Sprite? Background, Sprite? Arrow)? background = null)
    {
        rectTransformBackgroundText.Active = true;
        rectTransformBackground.Active = false;
        Open(point, scale, popNow: true);
        ApplyBackground(background, backgroundImageText);
        textMessage.Node.Active = true;
        // Without the sprite asset the sprite tags are cut out, and the text around them, spaces
        // included, stays as it was.
        textMessage.Text = useSpriteAsset ? message : SpriteTag().Replace(message, "");
        StartRoutine(PlaceAtEndOfFrame(position, point, scale, popNow: true));
    }

    /// <summary>Reward cards beside the point, in a grid of rows of at most <see cref="MaxRewardInRow"/>.</summary>
    public void Show(GameEventToolTipPosition position, Vector3 point, IReadOnlyList<RewardData> rewards, float scale, bool enableSeparator, (Sprite? Background, Sprite? Arrow)? background = null)
    {
        useSeparator = enableSeparator;
        Log.Info($"gameEventToolTipPosition: {position}, enableSeparator: {enableSeparator}");
        originGridLayoutGroupSpacing ??= gridLayoutGroup.Spacing;
        // The bubble and the panel must be active before the loop below: TakeCell treats a card
        // that is inactive in the hierarchy as free, so under a hidden parent it would hand out
        // the same card for each reward.
        rectTransformBackground.Active = true;
        rectTransformBackgroundText.Active = false;
        Open(point, scale, popNow: false);
        textMessage.Node.Active = false;
        ApplyBackground(background, backgroundImage);
        ParkAll();
        for (var i = 0; i < rewards.Count; i++)
        {
            var cell = TakeCell();
            cell.InitUI(rewards[i]);
            cell.Node.Active = true;
            // Separators go between cards, not after the last one: three rewards take two.
            if (useSeparator && i < rewards.Count - 1 && TakeSeparator() is { } separator)
            {
                separator.Active = true;
            }
        }

        SetUpGrid(rewards.Count);
        StartRoutine(PlaceAtEndOfFrame(position, point, scale, popNow: false));
    }

    public void Hide()
    {
        // Stops a running pop before hiding. Only the panel is switched off, and the cards stay in
        // the bubble until the next reward show parks them.
        Tweens.Kill(rectTransformPanel);
        rectTransformPanel.Active = false;
    }

    protected override void OnCreated()
    {
        instance = this;
        Hide();
        (originAnchoredPosition, originPanelPivot) = (rectTransformBackground.AnchoredPosition, rectTransformBackground.Pivot);
        (originAnchoredPositionText, originPanelPivotText) = (rectTransformBackgroundText.AnchoredPosition, rectTransformBackgroundText.Pivot);
        originHorizontalPadding = (gridLayoutGroup.Padding.Top, gridLayoutGroup.Padding.Bottom);
        (originalBackgroundSprite, originalArrowSprite) = (backgroundImage.Sprite, arrowImage.Sprite);
    }

    protected override void OnFrame()
    {
        // The press that opened the tooltip can still be reported in the same frame; without the
        // frame check it would close the bubble at once.
        if (Pointer.WasPressed && IsShown && Time.Frame != shownFrame)
        {
            Hide();
        }
    }

    protected override void OnDestroyed()
    {
        // Clears the shared reference only if it still points here, so destroying an older tooltip
        // does not drop a newer one.
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Open(Vector3 point, float scale, bool popNow)
    {
        shownFrame = Time.Frame;
        // A pop left over from the previous show would otherwise keep writing the scale that is
        // reset here.
        Tweens.Kill(rectTransformPanel);
        rectTransformPanel.UniformScale = 0;
        rectTransformPanel.Active = true;
        rectTransformPanel.Position = point;
        if (popNow)
        {
            Pop(scale);
        }
    }

    /// <summary>
    /// Runs on unscaled time, so a paused game does not stall it, and targets the panel so that
    /// Open and Hide can kill it.
    /// </summary>
    private void Pop(float scale) =>
        rectTransformPanel.ScaleTo(scale, PopTime).SetEase(Easing.BackOut).SetUnscaled().SetTarget(rectTransformPanel);

    private void ApplyBackground((Sprite? Background, Sprite? Arrow)? pair, Image body)
    {
        // Both bubbles and the arrow are reset first, so a custom look from an earlier show does
        // not carry over. A pair with a null half keeps the original sprite for that half.
        backgroundImage.Sprite = originalBackgroundSprite;
        backgroundImageText.Sprite = originalBackgroundSprite;
        arrowImage.Sprite = originalArrowSprite;
        if (pair is { } given)
        {
            body.Sprite = given.Background ?? originalBackgroundSprite;
            arrowImage.Sprite = given.Arrow ?? originalArrowSprite;
        }
    }

    /// <summary>
    /// Nothing is destroyed: making each node inactive is what lets TakeCell and TakeSeparator find
    /// it again.
    /// </summary>
    private void ParkAll()
    {
        foreach (var node in spawnedRewards.Keys.Select(static cell => (SceneObject)cell.Node).Concat(spawnedSeparators.Keys))
        {
            node.Active = false;
            node.SetParent(spawnedPool);
        }
    }

    private RewardItem TakeCell()
    {
        if (spawnedRewards.Keys.FirstOrDefault(static cell => !cell.Node.IsActiveInHierarchy) is { } parked)
        {
            parked.Node.SetParent(rectTransformBackground);
            // Reused cards keep their old sibling order otherwise; moving each to the front as it
            // is taken makes the grid follow the order of the rewards.
            parked.Node.BringToFront();
            parked.Box.LocalScale = spawnedRewards[parked];
            return parked;
        }

        var made = prefabRewardItem.Create(rectTransformBackground, active: false);
        spawnedRewards[made] = made.Box.LocalScale;
        return made;
    }

    /// <summary>
    /// Gives null when no prefab is set or its root is not a RectNode; Show then adds the cards
    /// alone.
    /// </summary>
    private RectNode? TakeSeparator()
    {
        if (spawnedSeparators.Keys.FirstOrDefault(static separator => !separator.IsActiveInHierarchy) is { } parked)
        {
            parked.SetParent(rectTransformBackground);
            parked.BringToFront();
            parked.LocalScale = spawnedSeparators[parked];
            return parked;
        }

        if (rewardSeparatorPrefab?.CreateObject(rectTransformBackground, active: false) is not RectNode made)
        {
            return null;
        }

        spawnedSeparators[made] = made.LocalScale;
        return made;
    }

    private void SetUpGrid(int count)
    {
        var spacing = originGridLayoutGroupSpacing ?? gridLayoutGroup.Spacing;
        gridLayoutGroup.Spacing = rewardSeparatorPrefab is not null && useSeparator ? spacing with { X = gridSpacingForSeparator } : spacing;
        // With at most four in a row, five rewards give three columns, or five (2 * 3 - 1) with
        // separators. An empty list with separators gives 2 * 0 - 1, so it takes the flexible
        // branch.
        var columns = ToolTipRules.Columns(count, MaxRewardInRow, useSeparator && rewardSeparatorPrefab is not null);
        if (columns < 0)
        {
            gridLayoutGroup.Constraint = CustomGridLayoutGroup.ConstraintKind.Flexible;
            gridLayoutGroup.ConstraintCount = 1;
        }
        else
        {
            gridLayoutGroup.Constraint = CustomGridLayoutGroup.ConstraintKind.FixedColumnCount;
            gridLayoutGroup.ConstraintCount = columns;
        }
    }

    private IEnumerator PlaceAtEndOfFrame(GameEventToolTipPosition position, Vector3 point, float scale, bool popNow)
    {
        yield return Wait.EndOfFrame;
        // The bubble fits its width to the cards, and PlaceBody needs the final width to centre
        // it, so the grid is rebuilt before Place.
        gridLayoutGroup.RebuildNow();
        Place(position, point);
        foreach (var cell in ActiveCells)
        {
            // The same half-turn applied twice cancels out, so cards inside a flipped bubble read
            // upright; in an unflipped one both angles are zero.
            cell.Box.LocalAngles = rectTransformBackground.LocalAngles;
        }

        if (!popNow)
        {
            Pop(scale);
        }
    }

    /// <summary>Hangs the bubble below a point in the upper half, flipped, or stands it above; left, right or centred on it.</summary>
    private void Place(GameEventToolTipPosition asked, Vector3 point)
    {
        // An asked placement wins; only None is resolved, by comparing the point with this
        // tooltip's own position.
        Placement = ToolTipRules.Choose(asked, point.XY(), Box.Position.XY());
        var up = ToolTipRules.IsUp(Placement);
        // Starts from the point again, replacing the position set in Open, so the gap is not added
        // twice.
        rectTransformPanel.Position = point + new Vector3(0, up ? -yOffset : yOffset, 0);
        PlaceBody(rectTransformBackground, originAnchoredPosition, originPanelPivot, up);
        PlaceBody(rectTransformBackgroundText, originAnchoredPositionText, originPanelPivotText, up);
        var turn = up ? Flipped : Vector3.Zero;
        arrowImage.Box.LocalAngles = turn;
        textMessage.Box.LocalAngles = turn;
        // In a flipped bubble the local lower edge is at the top of the screen, so filling from
        // the lower left still puts the first card at the top left. The insets swap for the same
        // reason.
        gridLayoutGroup.StartCorner = up ? CustomGridLayoutGroup.Corner.LowerLeft : CustomGridLayoutGroup.Corner.UpperLeft;
        var (top, bottom) = up ? (originHorizontalPadding.Bottom, originHorizontalPadding.Top) : originHorizontalPadding;
        gridLayoutGroup.Padding = gridLayoutGroup.Padding with { Top = top, Bottom = bottom };
        // The start corner and padding have just changed, so the cards need laying out again.
        gridLayoutGroup.RebuildNow();
    }

    /// <summary>
    /// Works from the recorded offset, not the current one, so repeated shows do not drift. With
    /// offset (-80, 24) and pivot X 0, a Left placement puts the left edge 80 left of the point, a
    /// Right one puts the right edge 80 right of it, and a centred bubble 600 wide starts at -300.
    /// </summary>
    private void PlaceBody(RectNode body, Vector2 offset, Vector2 pivot, bool up)
    {
        var y = up ? -offset.Y : offset.Y;
        (body.Pivot, body.AnchoredPosition) = Placement switch
        {
            GameEventToolTipPosition.UpCenter or GameEventToolTipPosition.DownCenter => (pivot, new Vector2(-body.Width / 2, y)),
            GameEventToolTipPosition.UpRight or GameEventToolTipPosition.DownRight => (pivot with { X = 1 }, new Vector2(-offset.X, y)),
            _ => (pivot, new Vector2(offset.X, y)),
        };
        // The turn mirrors the bubble vertically around its pivot and leaves left and right alone,
        // so the X cases above serve both directions.
        body.LocalAngles = up ? Flipped : Vector3.Zero;
    }
}
