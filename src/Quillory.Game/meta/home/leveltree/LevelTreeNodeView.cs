/*
 * Shows one map position at a time and is rebound as the map reuses it. Bind stores the data's
 * type, index and star visibility first, because the drawing helpers and the click handler read
 * those fields rather than the data. Selection and effect visibility are set separately and
 * survive a Bind, while Hide resets both before the node goes back out of sight. A star count-up
 * may run between binds; binding, hiding, destroying or starting another count stops it. The
 * connector line lives outside the node once placed, so it is positioned and hidden on its own.
 */
namespace Quillory.Home;

/// <summary>
/// One node of the level map, taken from the map's pool and bound to one position at a time: its colour, number, best
/// stars, difficulty effects, the border while it is selected, and the line down to the node below.
/// </summary>
public sealed partial class LevelTreeNodeView : Component
{
    public static readonly Color NormalColor = new(0.18f, 0.68f, 0.38f, 1);
    public static readonly Color HardColor = new(0.86f, 0.25f, 0.22f, 1);
    public static readonly Color SuperHardColor = new(0.48f, 0.28f, 0.75f, 1);
    public static readonly Color BonusColor = new(0.95f, 0.68f, 0.12f, 1);
    public static readonly Color LockedColor = new(0.32f, 0.35f, 0.40f, 1);

    /// <summary>
    /// Share of black mixed into a completed node's fallback colour: NormalColor's green of 0.68
    /// becomes 0.68 * 0.72, about 0.49.
    /// </summary>
    private const float CompletedDarkening = 0.28f;
    /// <summary>
    /// Pause before each star appears. With the punch of 0.22 a step takes 0.5 seconds, so going
    /// from 1 star to 3 takes about one second.
    /// </summary>
    private const float StarStepDelay = 0.28f;
    private const float StarPunch = 0.18f;
    private const float StarPunchSeconds = 0.22f;
    private const int StarPunchVibrato = 5;
    private const float StarPunchElasticity = 0.6f;
    private const int MaxStar = 3;

    /// <summary>
    /// The background's sprite from before the first Bind, kept for types that have no sprite in
    /// the state's set.
    /// </summary>
    private Sprite? defaultNodeSprite;
    private Action<int>? levelClicked;
    private int treeIndex;
    private bool initialized;
    private bool specialEffectsVisible;
    private bool isSelected;
    private float layoutScale = 1;
    /// <summary>
    /// The clip last asked for, or null while no effect shows; it lets a rebind to the same type
    /// leave a running loop alone.
    /// </summary>
    private string? currentEffectAnimation;
    private LevelTreeLevelType levelType;
    /// <summary>
    /// Set by Bind for completed nodes that are not bonus nodes. SetStarDisplay and
    /// AnimateStarIncrease obey it, so stars stay hidden elsewhere whatever the count.
    /// </summary>
    private bool canShowStarImage;
    private TweenSequence? starTween;

    public Image? nodeBackground { get; init; }

    public Button? nodeButton { get; init; }

    public Label? levelText { get; init; }

    public Image? starImage { get; init; }

    /// <summary>Loops "fire", "skull" or "coin" by the node's difficulty.</summary>
    public ClipPlayer? specialLevelEffect { get; init; }

    public SceneObject? hardVfx { get; init; }

    public SceneObject? superHardVfx { get; init; }

    public SceneObject? bonusVfx { get; init; }

    public SceneObject? currentBorder { get; init; }

    public Image? connectorLine { get; init; }

    public StateSprites lockedSprites { get; init; } = new();

    public StateSprites completedSprites { get; init; } = new();

    public Sprite? inactiveLineSprite { get; init; }

    public Sprite? activeLineSprite { get; init; }

    public Sprite? oneStarSprite { get; init; }

    public Sprite? twoStarsSprite { get; init; }

    public Sprite? threeStarsSprite { get; init; }

    public int TreeIndex => treeIndex;

    public bool IsSelected => isSelected;

    public RectNode RectTransform => Box;

    public Vector2 AnchoredPosition => Box.AnchoredPosition;

    public static Color GetTypeColor(LevelTreeLevelType type) => type switch
    {
        LevelTreeLevelType.Bonus => BonusColor,
        LevelTreeLevelType.SuperHard => SuperHardColor,
        LevelTreeLevelType.Hard => HardColor,
        _ => NormalColor,
    };

    /// <summary>
    /// Runs its setup once and is called by each Bind. Without a button it logs an error and leaves
    /// initialized false, so Bind stops before it shows anything.
    /// </summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        if (nodeButton is null)
        {
            Log.Error(Node.Name + ": LevelTreeNodeView is missing Node Button.");
            return;
        }

        defaultNodeSprite = nodeBackground?.Sprite;
        // The handler is added once and reads the fields at click time, so a rebound node reports
        // its new position. It passes the map position, which can differ from the level number
        // where bonus nodes are slotted in.
        nodeButton.Clicked += () => levelClicked?.Invoke(treeIndex);
        initialized = true;
    }

    /// <summary>Shows a node's data at a place on the map, with its line down to the node below.</summary>
    public void Bind(
        LevelTreeLevelData data,
        Vector2 position,
        Action<int> onClicked,
        bool connectorActive,
        LevelTreeConnector connector,
        float scale)
    {
        Initialize();
        if (!initialized)
        {
            return;
        }

        Node.Active = true;
        Box.AnchoredPosition = position;
        layoutScale = scale;
        Box.UniformScale = layoutScale;
        (treeIndex, levelClicked, levelType) = (data.TreeIndex, onClicked, data.Type);
        // Has to be set before SetStarDisplay below, which uses it to decide whether the image
        // shows.
        canShowStarImage = data.State == LevelTreeLevelState.Completed && !data.IsVirtualBonusNode && data.Type != LevelTreeLevelType.Bonus;
        // A count still running for the previous data would otherwise overwrite the stars of the
        // new one.
        KillStarTween();
        DrawBackground(data);
        RefreshSpecialEffects();
        // Bind does not change the selection, so the border is redrawn from the stored flag.
        currentBorder?.Active = isSelected;
        PlaceConnector(data.TreeIndex, connectorActive, connector);
        levelText?.Text = data.DisplayText;
        SetStarDisplay(data.StarCount);
        // The current node can be tapped even when it is a bonus node; completed ones only when
        // CanReplay allows it, so level 1 and locked nodes do not respond.
        var tappable = data.State == LevelTreeLevelState.Current || data.CanReplay;
        nodeButton!.Interactable = tappable;
        nodeBackground?.CatchesPointer = tappable;
    }

    public void SetSelected(bool selected)
    {
        if (selected != isSelected)
        {
            isSelected = selected;
            currentBorder?.Active = selected;
        }
    }

    public void SetSpecialEffectsVisible(bool visible)
    {
        if (visible != specialEffectsVisible)
        {
            specialEffectsVisible = visible;
            RefreshSpecialEffects();
        }
    }

    /// <summary>
    /// Changes the count only. Whether stars may show still comes from the last Bind, so a node
    /// that has just become completed needs a new Bind first.
    /// </summary>
    public void UpdateStarImage(LevelTreeLevelData data) => SetStarDisplay(data.StarCount);

    /// <summary>Shows that many stars; fewer than one shows none.</summary>
    public void SetStarDisplay(int starCount)
    {
        if (starImage is null)
        {
            return;
        }

        var sprite = starCount >= MaxStar ? threeStarsSprite : starCount == 2 ? twoStarsSprite : starCount == 1 ? oneStarSprite : null;
        starImage.Sprite = sprite;
        starImage.Node.Active = canShowStarImage && sprite is not null;
    }

    /// <summary>Counts the stars up one at a time from the old best to the new, then calls back.</summary>
    public void AnimateStarIncrease(int oldStars, int newStars, Action? onComplete)
    {
        KillStarTween();
        if (starImage is null || !canShowStarImage)
        {
            onComplete?.Invoke();
            return;
        }

        var (from, to) = (Math.Clamp(oldStars, 0, MaxStar), Math.Clamp(newStars, 0, MaxStar));
        SetStarDisplay(from);
        starImage.Box.UniformScale = 1;
        if (from >= to)
        {
            onComplete?.Invoke();
            return;
        }

        var image = starImage.Box;
        var sequence = Tweens.Sequence();
        for (var count = from + 1; count <= to; count++)
        {
            // The loop variable is shared by the callbacks, which run after the loop has ended;
            // the copy gives each step its own count.
            var shown = count;
            sequence.AppendInterval(StarStepDelay)
                .AppendCallback(() =>
                {
                    SetStarDisplay(shown);
                    image.UniformScale = 1;
                    AudioSystem.PlaySFX("Home Star In", 0.7f);
                })
                .Append(image.PunchScale(new Vector3(StarPunch), StarPunchSeconds, StarPunchVibrato, StarPunchElasticity));
        }

        starTween = sequence.SetUnscaled().SetTarget(this).OnComplete(() =>
        {
            // Cleared before the callback, so that a new count started from there is not wiped out
            // afterwards.
            starTween = null;
            image.UniformScale = 1;
            onComplete?.Invoke();
        });
    }

    public void Hide()
    {
        KillStarTween();
        SetSpecialEffectsVisible(false);
        SetSelected(false);
        // SetSelected does nothing when the node is already unselected, so the border is switched
        // off here as well.
        currentBorder?.Active = false;
        // PlaceConnector moves the line out of this node, so deactivating the node alone would
        // leave the line on the map.
        connectorLine?.Node.Active = false;
        Node.Active = false;
    }

    protected override void OnDestroyed()
    {
        KillStarTween();
        levelClicked = null;
    }

    private void KillStarTween()
    {
        starTween?.Kill();
        starTween = null;
        // A tween stopped in the middle of a punch would leave the stars at an odd size.
        starImage?.Box.UniformScale = 1;
    }

    private void DrawBackground(LevelTreeLevelData data)
    {
        if (nodeBackground is null)
        {
            return;
        }

        var set = data.State == LevelTreeLevelState.Locked ? lockedSprites : completedSprites;
        if (set.Get(data.Type) is { } sprite)
        {
            nodeBackground.Sprite = sprite;
            // Clears the tint that the fallback below may have left from an earlier binding.
            nodeBackground.Color = Color.White;
            return;
        }

        nodeBackground.Sprite = defaultNodeSprite;
        var colour = GetTypeColor(data.Type);
        nodeBackground.Color = data.State switch
        {
            LevelTreeLevelState.Locked => LockedColor,
            LevelTreeLevelState.Completed => Color.Lerp(colour, Color.Black, CompletedDarkening) with { A = 1 },
            _ => colour,
        };
    }

    private void RefreshSpecialEffects()
    {
        var shown = specialEffectsVisible;
        hardVfx?.Active = shown && levelType == LevelTreeLevelType.Hard;
        superHardVfx?.Active = shown && levelType == LevelTreeLevelType.SuperHard;
        bonusVfx?.Active = shown && levelType == LevelTreeLevelType.Bonus;
        if (specialLevelEffect is null)
        {
            return;
        }

        var animation = !shown ? null : levelType switch
        {
            LevelTreeLevelType.Hard => "fire",
            LevelTreeLevelType.SuperHard => "skull",
            LevelTreeLevelType.Bonus => "coin",
            _ => null,
        };
        specialLevelEffect.Node.Active = animation is not null;
        // Restarts the clip only when it differs or has stopped, so rebinding during a scroll does
        // not make the badge jump back to its first frame.
        if (animation is not null && (animation != currentEffectAnimation || !specialLevelEffect.IsPlaying))
        {
            specialLevelEffect.Play(animation, loop: true);
        }

        currentEffectAnimation = animation;
    }

    /// <summary>The line from this node down to the one below, drawn beneath every node; position 1 has none.</summary>
    private void PlaceConnector(int position, bool active, LevelTreeConnector connector)
    {
        if (connectorLine is null)
        {
            return;
        }

        var line = connectorLine.Box;
        // Set both ways, because a reused node may have had its line shown or hidden at its last
        // position.
        line.Active = position > 1;
        if (position <= 1)
        {
            return;
        }

        connectorLine.Sprite = active ? activeLineSprite : inactiveLineSprite;
        connectorLine.Color = Color.White;
        if (line.Parent != connector.Parent)
        {
            line.SetParent(connector.Parent);
        }

        // The line runs from this node towards the node below, so that a zigzag stays joined; in a straight column it is
        // exactly the upright line half a spacing below the node.
        var from = Box.AnchoredPosition;
        var towards = connector.Below - from;
        // How much farther apart the two nodes are than in a straight column. Adding it to the
        // length keeps the gaps at both ends: with spacing 200 and a node 100 across and 200 down,
        // the distance is about 223.6 and the line grows by 23.6.
        var spare = towards.Length() - connector.Spacing;
        (line.AnchorMin, line.AnchorMax, line.Pivot) = (Anchor.Bottom, Anchor.Bottom, Anchor.Center);
        line.UniformScale = 1;
        line.SizeDelta = new Vector2(connector.Width, connector.Length + spare);
        // The pivot is the line's centre, so it goes at the midpoint between the two nodes.
        line.AnchoredPosition = from + towards / 2;
        // Angle from straight down: an offset of (0, -200) gives 0 degrees and (100, -200) gives
        // about 26.6. Negating Y is what makes downwards the zero direction.
        line.LocalAngles = new Vector3(0, 0, MathF.Atan2(towards.X, -towards.Y) * 180 / MathF.PI);
    }
}
