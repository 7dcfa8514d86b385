/*
 * Builds the reward card in two sizes from one routine, so both share one structure. Build lays
 * out the icon, amount, clock and tag, then hands them to a new RewardItem on the card's node. The
 * card starts with an empty amount and a stock icon, so InitUI must run before it is shown; that
 * call also leaves at most one of clock and tag active.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.DynamicReward;

public sealed partial class RewardItem
{
    public const string TemplateName = "GE_RewardItem";
    public const float Width = 220;
    public const float Height = 250;

    /// <summary>The size of the smaller card in an event tooltip.</summary>
    public static readonly Vector2 TooltipSize = new(170, 194);

    /// <summary>The reward card that the claim-all screen fills.</summary>
    public static Template<RewardItem> Template { get; } = new(TemplateName, static () => Build(new Vector2(Width, Height)));

    /// <summary>The same card, smaller, for the rewards in an event tooltip.</summary>
    public static Template<RewardItem> TooltipTemplate { get; } = new(TemplateName, static () => Build(TooltipSize));

    private static RewardItem Build(Vector2 size)
    {
        // Scale comes from width alone, so a new size should keep roughly the 220:250 shape; 170
        // wide gives about 0.77, shrinking the 150 icon to about 116.
        var unit = size.X / Width;
        var card = Card(size.X, size.Y).Named(TemplateName);
        var icon = Icon("icons/coin", 150 * unit).At(Anchor.Center, 0, 28 * unit);
        // The font size is scaled last, because it multiplies whatever size the earlier steps left
        // on the label.
        var amount = Value("", TextKind.Amount, size.X - 24).Also(RisingAmount).Also(label => (label.MinScale, label.FontSize, label.Wraps, label.EastAsianFloor) = (0.5f, label.FontSize * unit, false, BadgeFloor))
            .Across(Anchor.Bottom, 70 * unit, 14 * unit, 12);
        var mark = 64 * unit;
        var clock = Icon("icons/stopwatch", mark).Dock(Anchor.TopRight, -10 * unit, -10 * unit);
        var tag = Sliced("Tag", "kit/badge").Sized(mark + 12).Dock(Anchor.TopLeft, -14 * unit, -14 * unit)
            .With(Value("x2", TextKind.Counter, mark).Also(label => (label.Wraps, label.FontSize) = (false, 40 * unit)).Stretch(6));
        card.With(icon, amount, clock, tag);
        return card.Node.Add(new RewardItem { imageIcon = icon, textQuantity = amount, loopIcon = clock, tagIcon = tag }.InFrameworkFolders());
    }
}
