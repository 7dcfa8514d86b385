using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.UI;

public sealed partial class IconRewardDisplayController
{
    private const float Size = 200;
    private const float AmountWidth = 170;

    private static readonly Vector3 CornerPlace = new(Size * 0.3f, -Size * 0.32f, 0);

    /// <summary>
    /// The flying icon: a picture with its amount at the lower right corner, or a timer on a ribbon below it. It starts hidden,
    /// and pops up from nothing by itself when it is shown at scale 0.
    /// </summary>
    public static Template<IconRewardDisplayController> Template { get; } = new("IconReward", Build);

    private static IconRewardDisplayController Build()
    {
        var root = new RectNode("IconReward").Sized(Size);
        var picture = Icon("icons/coin", Size).Named("Icon");
        var ribbon = Sliced("Ribbon", "kit/ribbon").Sized(Size * 1.1f, 84).Dock(Anchor.Bottom, 0, -34);
        var timer = Value("", TextKind.Amount, Size).Also(label => label.Wraps = false).Stretch(16, 6, 16, 14);
        timer.FontSize = 46;
        ribbon.With(timer);
        var amount = Value("", TextKind.Amount, AmountWidth).Also(label => (label.Wraps, label.Alignment) = (false, Anchor.Center));
        amount.FontSize = 64;
        root.With(picture, ribbon, amount);
        root.Add(new ScaleUpFromZero());
        return root.Add(new IconRewardDisplayController
        {
            icon = picture,
            ribbon = ribbon.Node,
            timer = timer,
            amount = amount,
            notCenterPos = CornerPlace,
        });
    }
}
