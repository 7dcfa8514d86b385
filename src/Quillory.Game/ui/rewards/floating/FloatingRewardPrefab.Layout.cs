using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.UI;

public sealed partial class FloatingRewardPrefab
{
    public const float Cell = 190;

    private const float IconSize = 150;

    // Narrower than the cell, so that a long time such as "+1h30m" shrinks instead of running into its neighbour once the
    // icon has popped to its larger size.
    private const float AmountWidth = Cell - 16;

    public static Template<FloatingRewardPrefab> Template { get; } = new("FloatingReward", Build);

    private static FloatingRewardPrefab Build()
    {
        var root = new RectNode("FloatingReward").Sized(Cell);
        var inner = new RectNode("Inner", root).Stretch();
        var picture = Icon("icons/coin", IconSize).At(0, 16);
        var amount = Value("", TextKind.Amount, AmountWidth).Also(RisingAmount).Dock(Anchor.Bottom, 0, -18);
        amount.FontSize = 50;
        var tag = Badge(out var tagText, 70).Named("TagX2");
        tagText.Text = "x2";
        var infinity = Icon("icons/infinity", 70).Dock(Anchor.BottomRight, -6, 34);
        var burst = new RectNode("Burst").Add(new CanvasParticles(RewardEffects.Sparkles(10, 40))).Sized(10).At(0, 16);
        inner.With(burst, picture, infinity, amount, tag);
        return root.Add(new FloatingRewardPrefab
        {
            Image = picture,
            ImageTagx2 = tag,
            AmountText = amount,
            ParticleImage = burst,
            infinityIcon = infinity,
            Transform = inner,
        });
    }
}
