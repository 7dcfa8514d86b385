/*
 * Assembles the node tree of one floating reward and hands its parts to the component that
 * animates them. The clock and the tag are both built here, because Init switches on at most one
 * of them for each reward.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.DynamicReward;

public sealed partial class GameEventFloatingRewardItem
{
    /// <summary>
    /// GetPrefab passes this name to CreateFromFolder; when that yields nothing, the reward is not
    /// shown, though Spawn still counts it in the grant.
    /// </summary>
    public const string TemplateName = "GE_FloatingRewardItem";
    public const float Size = 200;

    private const float IconSize = 150;
    private const float MarkSize = 60;

    /// <summary>A claimed reward as it floats: a glow behind its icon, its amount under it, and its clock or tag.</summary>
    public static Template<GameEventFloatingRewardItem> Template { get; } = new(TemplateName, Build);

    private static GameEventFloatingRewardItem Build()
    {
        var root = new RectNode(TemplateName).Sized(Size);
        var glow = new RectNode("Glow").Add(new Image(Sprites.Get("kit/sunburst"))).Sized(Size * 1.3f).At(0, 20);
        var icon = Icon("icons/coin", IconSize).At(0, 20);
        var amount = Value("", TextKind.Amount, Size + 40).Also(RisingAmount).Also(static label => label.MinScale = 0.6f);
        amount.Box.Pivoted(Anchor.Bottom).At(Anchor.Bottom, 0, -6 - amount.Box.Height / 2);
        var clock = Icon("icons/stopwatch", MarkSize).At(Anchor.Center, IconSize * 0.42f, IconSize * 0.42f);
        // The "x2" label has no property of its own: Faded finds it among the tag's children, so
        // it must stay under this node to fade with the item.
        var tag = Sliced("Tag", "kit/badge").Sized(MarkSize + 10).At(Anchor.Center, -IconSize * 0.42f, IconSize * 0.42f)
            .With(Value("x2", TextKind.Counter, MarkSize).Also(static label => (label.Wraps, label.FontSize) = (false, 38)).Stretch(6));
        root.With(glow, icon, amount, clock, tag);
        return root.Add(new GameEventFloatingRewardItem
        {
            _imageIcon = icon,
            _textQuantity = amount,
            loopIcon = clock,
            tagIcon = tag,
            decorImages = [glow],
        }.InFrameworkFolders());
    }
}
