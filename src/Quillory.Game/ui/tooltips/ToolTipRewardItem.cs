using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.UI;

/// <summary>A reward in a tooltip's grid: its icon, its amount, and a clock or a double mark.</summary>
public sealed class ToolTipRewardItem : Component
{
    public const float Width = 150;
    public const float Height = 170;

    private const float IconSize = 118;
    private const float MarkSize = 54;
    private const float AmountGap = 12;

    public required Image _spriteReward { get; init; }

    public required SceneObject _iconTime { get; init; }

    public required SceneObject _iconX2 { get; init; }

    public required Label _textRewardQuantity { get; init; }

    /// <summary>Makes an item; a frame item stands on a card, an event item on a panel.</summary>
    public static ToolTipRewardItem Create(string name, string? ground = null)
    {
        var root = new RectNode(name).Sized(Width, Height);
        if (ground is not null)
        {
            root.With(new RectNode("Ground").Add(new Image(Sprites.Get(ground))).Stretch(8));
        }

        var icon = Icon(out var picture, "icons/gift", IconSize).At(Anchor.Top, 0, -IconSize / 2 - 6);
        // An amount is a figure under its icon: it shrinks to a badge's size on one line rather than reach its neighbour's.
        var amount = Value("", TextKind.Amount, Width)
            .Also(static label => (label.Wraps, label.EastAsianFloor) = (false, BadgeFloor)).Across(Anchor.Bottom, 58, 4, AmountGap / 2);
        var clock = Icon("icons/stopwatch", MarkSize).Dock(Anchor.TopRight, -4, -4);
        var twice = Value("x2", TextKind.Counter, MarkSize * 1.4f).Also(static label => label.Wraps = false).Dock(Anchor.TopLeft, 0, -4);
        root.With(icon, amount, clock, twice);
        return root.Add(new ToolTipRewardItem
        {
            _spriteReward = picture,
            _textRewardQuantity = amount,
            _iconTime = clock.Box,
            _iconX2 = twice.Box,
        });
    }

    /// <summary>Takes over another item's content and mirroring, as a copy of a filled template does.</summary>
    public void CopyFrom(ToolTipRewardItem template)
    {
        _spriteReward.Sprite = template._spriteReward.Sprite;
        _textRewardQuantity.Text = template._textRewardQuantity.Text;
        _textRewardQuantity.Style = template._textRewardQuantity.Style;
        _iconTime.Active = template._iconTime.Active;
        _iconX2.Active = template._iconX2.Active;
        Box.LocalScale = template.Box.LocalScale;
    }
}
