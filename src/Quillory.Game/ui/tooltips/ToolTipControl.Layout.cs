using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.UI;

public sealed partial class ToolTipControl
{
    private const float TextWidth = 560;
    private const float TextHeight = 200;
    private const float DoubleHeight = 290;
    private const float PointerOffset = 70;
    private const float PointerWidth = 60;
    private const float PointerTip = PointerOffset + (PointerWidth / 2);
    private const float PanelLift = 34;

    // The single text's margins in its bubble, as the kit's bubble lays it out: at each side, and above and below together.
    private const float TextSides = 60;
    private const float TextEnds = 54;

    // A line of a single text reads at a glance up to this width; a bubble is never narrower than its pointer's room.
    private const float SingleTextWidest = 440;
    private const float SingleLeast = 2 * PointerTip;
    private const float MeasuringRoom = 2000;
    private const int BalancingSteps = 8;

    // Room for the rounding of glyph advances, so the text lays out in its fitted box as it was measured.
    private const float FitSlack = 1;
    private const float GridSide = 30;
    private const float GridBottom = 55;

    private RectNode _rectTransformArrow = null!;
    private RectNode singleTextContainer = null!;
    private Label _textMessage = null!;
    private RectNode doubleTextContainer = null!;
    private Label textTitle = null!;
    private Label textDescription = null!;
    private RectNode _rectTransformObjectBackground = null!;
    private CustomGridLayoutGroup rewardGrid = null!;
    private Label _textMessageObject = null!;
    private Image _ImgBG = null!;
    private Image _ImgBGMid = null!;
    private Sprite[] _themeBG_Sprites = [];
    private ToolTipRewardItem _objectReward = null!;
    private ToolTipRewardItem _objectRewardFrame = null!;
    private ToolTipRewardItem _objectEventRewardInfo = null!;
    private RectNode _plusSignObject = null!;

    /// <summary>Builds the tooltip on a canvas of its own, above the popups, hidden.</summary>
    public static ToolTipControl Create() => Construction.Run(() =>
    {
        var root = CanvasLayer.CreateRoot(nameof(ToolTipControl), SortOrder).Box;
        var arrow = new RectNode("Arrow", root).Sized(0);
        var single = Bubble("SingleText", out var message, TextWidth, TextHeight, Anchor.BottomLeft);
        var twin = Bubble("DoubleText", out var description, TextWidth, DoubleHeight, Anchor.BottomLeft);
        twin.With(Value("", TextKind.Heading, TextWidth - 60).Into(out var title).Across(Anchor.Top, 70, -26));
        description.Box.Stretch(30, 100, 30, 30);
        var rewards = new RectNode("Rewards").Sized(TextWidth, TextHeight);
        var grid = rewards.Add(new CustomGridLayoutGroup
        {
            CellSize = new Vector2(ToolTipRewardItem.Width, ToolTipRewardItem.Height),
            Constraint = CustomGridLayoutGroup.ConstraintKind.FixedRowCount,
            ConstraintCount = 1,
            Padding = new Insets(GridSide, TopPadding, GridSide, GridBottom),
        });
        var ground = BubbleGround("Ground", Anchor.BottomLeft);
        var middleGround = BubbleGround("MiddleGround", Anchor.Bottom);
        var line = Value("", TextKind.Body, TextWidth).Also(static label => (label.FitsWidth, label.FitsHeight, label.Wraps) = (true, true, false)).Floating();
        rewards.With(ground, middleGround, line);
        var templates = new RectNode("Templates", root) { Active = false };
        var plus = Icon("icons/plus", ToolTipRewardItem.Width * 0.8f).Box;
        var control = root.Add(new ToolTipControl
        {
            _rectTransformArrow = arrow,
            singleTextContainer = single.Box,
            _textMessage = message,
            doubleTextContainer = twin.Box,
            textTitle = title,
            textDescription = description,
            _rectTransformObjectBackground = rewards,
            rewardGrid = grid,
            _textMessageObject = line,
            _ImgBG = ground,
            _ImgBGMid = middleGround,
            _themeBG_Sprites = [Sprites.Get("kit/tooltip"), Sprites.Get("kit/panel")],
            _objectReward = ToolTipRewardItem.Create("Reward"),
            _objectRewardFrame = ToolTipRewardItem.Create("RewardFrame", "kit/card"),
            _objectEventRewardInfo = ToolTipRewardItem.Create("EventInfo", "kit/panel"),
            _plusSignObject = plus,
        });
        arrow.With(single, twin, rewards);
        templates.With(control._objectReward, control._objectRewardFrame, control._objectEventRewardInfo, plus);
        return control;
    });

    private static Image Bubble(string name, out Label text, float width, float height, Vector2 pointer)
    {
        var bubble = Tooltip(out text, width, height).Named(name);
        bubble.Box.Find("Pointer")?.Get<Image>()?.Box.Dock(pointer with { Y = 0 }, pointer.X == 0 ? PointerOffset : 0, -30);
        return bubble;
    }

    private static Image BubbleGround(string name, Vector2 pointer) =>
        Bubble(name, out var unused, TextWidth, TextHeight, pointer).Also(ground => unused.Box.Destroy()).Stretch().Floating();

    /// <summary>
    /// Sizes the single-text bubble to its text: lines no wider than a glance takes in, balanced so that a last word is not
    /// left alone on its line, and the bubble as wide and high as the lines are, so that it covers no more than it must.
    /// </summary>
    private void FitSingleText()
    {
        var width = MeasureLines(SingleTextWidest, out var lines, out var height);
        if (lines > 1)
        {
            var (low, high) = (width / lines, width);
            for (var step = 0; step < BalancingSteps; step++)
            {
                var middle = (low + high) / 2;
                MeasureLines(middle, out var count, out var tall);
                // A word that does not fit shrinks the text instead of breaking it: that is too narrow as well.
                (low, high) = count == lines && tall >= height - FitSlack ? (low, middle) : (middle, high);
            }

            width = MeasureLines(high, out _, out height);
        }

        singleTextContainer.Size = new Vector2(Math.Max(width + TextSides + FitSlack, SingleLeast), height + TextEnds + FitSlack);
    }

    private float MeasureLines(float textWidth, out int lines, out float height)
    {
        singleTextContainer.Size = new Vector2(textWidth + TextSides, MeasuringRoom);
        var layout = _textMessage.Layout;
        (lines, height) = (layout.LineCount, layout.Size.Y);
        return layout.Size.X;
    }

    private RectNode PlusSign()
    {
        var sign = Icon("icons/plus", ToolTipRewardItem.Width * 0.8f).Box;
        sign.LocalScale = _plusSignObject.LocalScale;
        return sign;
    }

    private string? GroundOf(ToolTipRewardItem template) =>
        template == _objectRewardFrame ? "kit/card" : template == _objectEventRewardInfo ? "kit/panel" : null;
}
