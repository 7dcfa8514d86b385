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
    /// from five. The bubble stands over the middle of the screen, its pointer on the chest, above it in the screen's
    /// lower half and below it in the upper.
    /// </summary>
    public void ShowMessageObject(object target, Vector3 position, IReadOnlyList<FrameworkReward> rewards)
    {
        if (!Begin(target))
        {
            return;
        }

        GameEventToolTip.Instance.Hide();
        _objectBubble?.Destroy();
        listRewardObjectInMessage.Clear();
        var perRow = ConstraintCount(rewards.Count) == 1 ? Math.Max(1, rewards.Count) : (rewards.Count + 1) / 2;
        var rows = new List<List<IOnCanvas?>>();
        var plusSigns = new List<Label>();
        for (var i = 0; i < rewards.Count; i++)
        {
            if (i % perRow == 0)
            {
                rows.Add([]);
            }

            var card = RewardItem.TooltipTemplate.Create(null, active: true);
            card.InitUI(rewards[i]);
            rows[^1].Add(card.Box);
            listRewardObjectInMessage.Add(card.Box);
            if (usePlusSign && i < rewards.Count - 1)
            {
                var plus = Value("+", TextKind.Heading, PlusWidth).Named("Plus");
                rows[^1].Add(plus.Box);
                plusSigns.Add(plus);
                listRewardObjectInMessage.Add(plus.Box);
            }
        }

        var elementRows = listRewardObjectInMessage.Select(node => rows.FindIndex(row => row.Contains(node))).ToList();
        if (usePlusSign && ConstraintCount(rewards.Count) == 2 && PlusSignAtRowBreak(elementRows) is { } change)
        {
            var plus = plusSigns[(change.Index - 1) / 2];
            if (change.KeepsPlace)
            {
                plus.Text = "";
            }
            else
            {
                plus.Node.Active = false;
            }
        }

        var card0 = RewardItem.TooltipSize;
        var widest = rows.Max(row => row.Count(static item => item is RectNode { Name: not "Plus" }));
        var width = (Padding * 2) + (widest * card0.X) + (usePlusSign ? (widest - 1) * (PlusWidth + (2 * ItemSpacing)) : (widest - 1) * ItemSpacing);
        var height = (Padding * 2) + (rows.Count * card0.Y) + ((rows.Count - 1) * RowSpacing);
        var up = position.Y < Box.Position.Y;
        var shift = Math.Clamp(Box.Position.X - position.X, -(width / 2) + 70, (width / 2) - 70);
        var body = Sliced("Bubble", "kit/tooltip").Sized(width, height).Pivoted(up ? Anchor.Bottom : Anchor.Top)
            .At(Anchor.Center, shift, up ? yOffset + PointerHeight - 4 : -(yOffset + PointerHeight - 4))
            .With(Column(RowSpacing, rows.Select(row => (IOnCanvas?)Row(ItemSpacing, row))).At(Anchor.Center));
        var pointer = new RectNode("Pointer").Add(new Image(Sprites.Get("kit/tooltip-pointer"))).Sized(60, PointerHeight)
            .At(Anchor.Center, 0, up ? yOffset + (PointerHeight / 2) : -(yOffset + (PointerHeight / 2)));
        pointer.Box.LocalAngles = up ? Vector3.Zero : new Vector3(0, 0, 180);
        _objectBubble = new RectNode("MessageObject", Box).Sized(0);
        _objectBubble.With(body, pointer);
        _objectBubble.Position = position;
        _objectBubble.BringToFront();
        _objectBubble.UniformScale = 0;
        _objectBubble.ScaleTo(1, 0.2f).SetEase(Easing.BackOut).SetUnscaled().SetTarget(_objectBubble);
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
    /// The bubble opens away from the nearer edges: a reward left of and not below the screen's middle gets it below and
    /// to the right, one right of the middle to the left, one below the middle above.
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
