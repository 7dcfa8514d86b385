/*
 * Builds the node tree for the ad break display and wires it to the component that drives it.
 * Build creates the bar and the reward overlay under one stretched root, then adds the component
 * to that root with references to the parts it will change. RingFill makes both progress rings and
 * hands back each fill image, because the component later animates only those images and leaves
 * the tracks alone.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Varnok;

public sealed partial class AdBreakInGameUI
{
    private const float BarWidth = 500;
    private const float BarHeight = 128;
    private const float BarLeft = 36;
    private const float BarTop = 740;
    private const float RingSize = 104;
    private const float OverlaySize = 560;

    /// <summary>The bar under the skip button at the left, and the reward in the middle of the screen; both start hidden.</summary>
    public static AdBreakInGameUI Build()
    {
        var root = new RectNode("Ad Break").Stretch();
        var barRing = RingFill(RingSize, out var barFill);
        var bar = Sliced("Take Break Bar", "kit/button-advert").Sized(BarWidth, BarHeight).Dock(Anchor.TopLeft, BarLeft, -BarTop).With(
            barRing.Dock(Anchor.Left, 14),
            Text("ad_break_ready", TextKind.Counter, BarWidth - RingSize - 48).Also(label => label.FontSize = 42)
                .Stretch(RingSize + 30, 8, 18, 10).Into(out var text));
        // Sizes derive from OverlaySize: the ring is 560 * 0.62 = 347.2 units, the coin 190.4, and
        // the amount sits 240.8 below the centre.
        var overlay = Group("Reward Overlay",
            Sunburst(OverlaySize),
            RingFill(OverlaySize * 0.62f, out var rewardFill).At(Anchor.Center, 0, 30),
            Icon("icons/coin", OverlaySize * 0.34f).At(Anchor.Center, 0, 30),
            Value("+" + AdBreakController.AdBreakRewardCoins, TextKind.Amount, 300).Also(label => label.FontSize = 96)
                .At(Anchor.Center, 0, -OverlaySize * 0.43f))
            .Sized(OverlaySize).At(Anchor.Center, 0, 120);
        root.With(bar.Box, overlay);
        return root.Add(new AdBreakInGameUI
        {
            takeBreakBarObj = bar.Box,
            takeBreakText = text,
            rewardOverlayObj = overlay,
            ringProgressImage = rewardFill,
            barRingImage = barFill,
        });
    }

    /// <summary>A dark ring, and over it a gold one that fills clockwise from the top.</summary>
    private static RectNode RingFill(float size, out Image fill)
    {
        var track = new RectNode("Ring").Add(new Image(Sprites.Get("kit/ring-track")) { Fit = ImageFit.Contain }).Sized(size);
        fill = new RectNode("Ring Fill").Add(new Image(Sprites.Get("kit/ring")) { Fit = ImageFit.Contain, FillMode = FillMode.Clockwise })
            .Stretch();
        // The fill is a stretched child of the track, so it follows the size and place that the
        // caller gives the returned node.
        return track.Box.With(fill.Box);
    }
}
