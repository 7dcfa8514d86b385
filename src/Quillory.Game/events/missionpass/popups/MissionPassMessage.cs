using Quillory.UI.Kit;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;
using VNKGameEvent.ToolTip;
using static Quillory.UI.Kit.Kit;
using FrameworkReward = VNKGameEvent.DynamicReward.RewardData;

namespace MetaLayer.MissionPass;

/// <summary>
/// The pass's speech bubble: a tap on a reward says why it cannot be claimed, or what a chest holds. The bubble points
/// at the reward and opens towards the middle of the screen; a second tap on the same reward closes it, a tap anywhere
/// else closes it a moment later, and a tap on another reward moves it there. A chest's bubble lists its rewards with
/// plus signs between them.
/// </summary>
public sealed class MissionPassMessage : Component
{
    public const float HideDelay = 0.25f;

    /// <summary>The gap between the reward and the bubble's pointer.</summary>
    public const float yOffset = 10;

    /// <summary>Put plus signs between a chest's rewards.</summary>
    public bool usePlusSign { get; init; } = true;

    private const float PlusWidth = 44;
    private const float ItemSpacing = 6;
    private const float RowSpacing = 12;
    private const float Padding = 26;
    private const float PointerHeight = 36;

    private RectNode? _objectBubble;

    /// <summary>The reward cards and plus signs of the chest's bubble now showing, in the order they were made.</summary>
    public List<RectNode> listRewardObjectInMessage { get; } = [];

    private static MissionPassMessage? _instance;

    private object? _prevMessTarget;
    private int _shownFrame = -1;
    private Tweener? _corHide;

    /// <summary>A bubble is showing.</summary>
    public bool isShowed { get; private set; }

    /// <summary>The bubble of the pass's screen that is open; none while it is closed.</summary>
    public static MissionPassMessage? I => _instance.IsAlive() ? _instance : null;

    protected override void OnCreated() => _instance = this;

    /// <summary>A line of text pointing at the reward.</summary>
    public void ShowMessage(object target, Vector3 position, string message)
    {
        if (Begin(target))
        {
            HideObjectBubble();
            GameEventToolTip.Instance.Show(Placement(position), position, message, useSpriteAsset: false, scale: 1);
        }
    }

    /// <summary>
    /// The rewards of a chest as cards with their amounts, a plus sign between each two: one line up to four, two lines
    /// from five. The pointer sits on the chest and the bubble opens towards the middle of the screen, mirrored into the
    /// placement of the corner the chest lies in.
    /// </summary>
    public void ShowMessageObject(object target, Vector3 position, IReadOnlyList<FrameworkReward> rewards)
    {
        if (!Begin(target))
        {
            return;
        }

        GameEventToolTip.Instance.Hide();
        HideObjectBubble();
        var placement = PlacementOf(CheckAndSetPanelBackgroundPosition(position.XY(), Box.Position.XY()));
        var constraint = ConstraintCount(rewards.Count);
        var grid = new CustomGridLayoutGroup
        {
            CellSize = RewardItem.TooltipSize,
            Spacing = new Vector2(ItemSpacing, RowSpacing),
            Padding = new Insets(Padding),
            Constraint = CustomGridLayoutGroup.ConstraintKind.FixedRowCount,
            ConstraintCount = constraint,
            StartCorner = placement.GridStart,
            Alignment = Anchor.Center,
            FitsWidth = true,
            FitsHeight = true,
        };
        var body = Sliced("Bubble", "kit/tooltip").Pivoted(placement.Pivot);
        body.Node.Add(grid);
        for (var i = 0; i < rewards.Count; i++)
        {
            var card = RewardItem.TooltipTemplate.Create(body.Box, active: true);
            card.InitUI(rewards[i]);
            card.Box.LocalScale = placement.ItemScale;
            card.textQuantity.Box.LocalScale = placement.AmountScale;
            var angles = card.imageIcon.Box.LocalAngles;
            card.imageIcon.Box.LocalAngles = angles with { Y = placement.GridStartsLow ? 180 : 0 };
            listRewardObjectInMessage.Add(card.Box);
            if (usePlusSign && i < rewards.Count - 1)
            {
                var plus = Icon("icons/plus", PlusWidth * 2).Named("Plus");
                body.With(plus);
                plus.Box.LocalScale = placement.PlusScale;
                listRewardObjectInMessage.Add(plus.Box);
            }
        }

        if (usePlusSign && constraint == 2 && PlusSignAtRowBreak(RowsOf(listRewardObjectInMessage.Count, constraint)) is { } change)
        {
            var plus = listRewardObjectInMessage[change.Index];
            if (change.KeepsPlace)
            {
                plus.Get<Image>()!.Enabled = false;
            }
            else
            {
                plus.Active = false;
            }
        }

        var pointer = new RectNode("Pointer").Add(new Image(Sprites.Get("kit/tooltip-pointer"))).Sized(60, PointerHeight)
            .Pivoted(Anchor.Bottom).At(Anchor.Center, 0, -placement.PointerShift * 2);
        pointer.Box.LocalAngles = placement.PointerShift < 0 ? new Vector3(0, 0, 180) : Vector3.Zero;
        _objectBubble = new RectNode("MessageObject", Box).Sized(0);
        _objectBubble.With(body, pointer);
        body.Box.AnchoredPosition = BubblePosition(placement.Corner);
        body.Box.LocalAngles = placement.BubbleTurn;
        _objectBubble.Position = position + new Vector3(0, placement.PointerShift * yOffset, 0);
        _objectBubble.BringToFront();
        _objectBubble.UniformScale = 0;
        _objectBubble.ScaleTo(1, 0.3f).SetEase(Easing.BackOut).SetUnscaled().SetTarget(_objectBubble);
    }

    /// <summary>The bubble's place against its pointer for each of the four placements.</summary>
    public Vector2 _topLeftPosition { get; init; } = new(-70, -(PointerHeight - 4));

    public Vector2 _topRightPosition { get; init; } = new(70, -(PointerHeight - 4));

    public Vector2 _bottomLeftPosition { get; init; } = new(-70, PointerHeight - 4);

    public Vector2 _bottomRightPosition { get; init; } = new(70, PointerHeight - 4);

    private Vector2 BubblePosition(GameEventToolTipPosition corner) => corner switch
    {
        GameEventToolTipPosition.UpLeft => _topLeftPosition,
        GameEventToolTipPosition.UpRight => _topRightPosition,
        GameEventToolTipPosition.DownLeft => _bottomLeftPosition,
        _ => _bottomRightPosition,
    };

    /// <summary>
    /// How the chest's bubble stands for the corner its chest lies in. The bubble is drawn for a chest in the lower left
    /// (above it, opening to the right); the other corners turn it over so that it opens towards the middle, and the
    /// mirrored scales of its cards keep what it shows readable.
    /// </summary>
    public sealed record MessagePlacement(
        GameEventToolTipPosition Corner,
        float PointerShift,
        Vector3 BubbleTurn,
        CustomGridLayoutGroup.Corner GridStart,
        Vector3 ItemScale,
        Vector3 PlusScale,
        Vector3 AmountScale)
    {
        /// <summary>The grid fills from a lower corner of the turned bubble, which the cards' icons answer with a half turn.</summary>
        public bool GridStartsLow => GridStart is CustomGridLayoutGroup.Corner.LowerLeft or CustomGridLayoutGroup.Corner.LowerRight;

        /// <summary>The bubble turns about the corner nearest its pointer.</summary>
        public Vector2 Pivot => Vector2.Zero;
    }

    private static readonly MessagePlacement[] Placements =
    [
        new(GameEventToolTipPosition.UpLeft, -1, new Vector3(0, 180, 180),
            CustomGridLayoutGroup.Corner.LowerLeft, new Vector3(1, -1, 1), new Vector3(0.5f, -0.5f, 0.5f), Vector3.One),
        new(GameEventToolTipPosition.UpRight, -1, new Vector3(0, 0, 180),
            CustomGridLayoutGroup.Corner.LowerRight, new Vector3(1, -1, 1), new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-1, 1, 1)),
        new(GameEventToolTipPosition.DownLeft, 1, Vector3.Zero,
            CustomGridLayoutGroup.Corner.UpperLeft, Vector3.One, new Vector3(0.5f), Vector3.One),
        new(GameEventToolTipPosition.DownRight, 1, new Vector3(0, 180, 0),
            CustomGridLayoutGroup.Corner.UpperRight, Vector3.One, new Vector3(0.5f), new Vector3(-1, 1, 1)),
    ];

    /// <summary>The placement for a corner; the pointer moves down and the bubble hangs below a chest in the upper half.</summary>
    public static MessagePlacement PlacementOf(GameEventToolTipPosition corner) =>
        Array.Find(Placements, placement => placement.Corner == corner) ?? Placements[^1];

    /// <summary>The line each of a grid's objects falls on when it fills its lines in turn.</summary>
    public static int[] RowsOf(int objects, int lines)
    {
        var perLine = (objects + lines - 1) / Math.Max(1, lines);
        return [.. Enumerable.Range(0, objects).Select(i => i / Math.Max(1, perLine))];
    }

    /// <summary>
    /// Which plus sign a row break spoils, given the line of each of the bubble's objects (rewards at even places, plus
    /// signs at odd): the first that begins a line loses its sign but keeps its room; else the first that ends a line
    /// goes. At most one changes; none when the objects share a line.
    /// </summary>
    public static (int Index, bool KeepsPlace)? PlusSignAtRowBreak(IReadOnlyList<int> rowOfEach)
    {
        for (var i = 1; i < rowOfEach.Count; i += 2)
        {
            if (rowOfEach[i - 1] != rowOfEach[i])
            {
                return (i, true);
            }
        }

        for (var i = 1; i + 1 < rowOfEach.Count; i += 2)
        {
            if (rowOfEach[i + 1] != rowOfEach[i])
            {
                return (i, false);
            }
        }

        return null;
    }

    /// <summary>How many lines a chest's icons take.</summary>
    public static int ConstraintCount(int rewards) => rewards < 5 ? 1 : 2;

    public void HideMessage()
    {
        StopHide();
        isShowed = false;
        _prevMessTarget = null;
        GameEventToolTip.Instance.Hide();
        HideObjectBubble();
    }

    private void HideObjectBubble()
    {
        _objectBubble?.Destroy();
        _objectBubble = null;
        listRewardObjectInMessage.Clear();
    }

    /// <summary>
    /// The corner of the screen a reward lies in, against the screen's middle: the bubble opens from there towards the
    /// middle, below a reward in the upper half and above one in the lower, to the right of one in the left half.
    /// </summary>
    public static GameEventToolTipPosition CheckAndSetPanelBackgroundPosition(Vector2 target, Vector2 middle) =>
        (target.X < middle.X, target.Y < middle.Y) switch
        {
            (true, false) => GameEventToolTipPosition.UpLeft,
            (false, false) => GameEventToolTipPosition.UpRight,
            (true, true) => GameEventToolTipPosition.DownLeft,
            _ => GameEventToolTipPosition.DownRight,
        };

    private static GameEventToolTipPosition Placement(Vector3 position) =>
        CheckAndSetPanelBackgroundPosition(position.XY(), GameEventToolTip.Instance.Box.Position.XY());

    /// <summary>Readies a showing; false when the tap was the second one on the same reward, which closes the bubble.</summary>
    private bool Begin(object target)
    {
        StopHide();
        if (isShowed && Equals(target, _prevMessTarget))
        {
            HideMessage();
            return false;
        }

        _prevMessTarget = target;
        isShowed = true;
        _shownFrame = Time.Frame;
        return true;
    }

    protected override void OnLateFrame()
    {
        if (Pointer.WasPressed && isShowed && Time.Frame != _shownFrame)
        {
            StopHide();
            _corHide = Tweens.After(HideDelay, HideMessage).SetUnscaled().SetTarget(this);
        }
    }

    private void StopHide()
    {
        _corHide?.Kill();
        _corHide = null;
    }

    protected override void OnDestroyed()
    {
        StopHide();
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
