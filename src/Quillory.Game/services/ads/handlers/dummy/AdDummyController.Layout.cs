/*
 * Builds the node tree of the placeholder adverts and attaches the controller to its root. Build
 * makes a banner and two dialogs, all hidden, puts them on one canvas layer and hands the same
 * nodes to the controller, whose methods then switch them on and off. The buttons call back into
 * that controller.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Varnok;

public sealed partial class AdDummyController
{
    /// <summary>Above the popups and the screen shield, so that a placeholder advert can always be closed.</summary>
    public const int OverlaySortOrder = 1400;

    private const float BannerHeight = 150;

    public static Template<AdDummyController> Overlay { get; } = new("AdDummyOverlay", Build);

    private static AdDummyController Build()
    {
        // Declared before the dialogs because their button lambdas capture the variable; it is
        // assigned at the end of Build, so a click finds the controller although the lambdas were
        // made while it was null.
        AdDummyController? controller = null;
        var layer = CanvasLayer.CreateRoot("AdDummyOverlay", OverlaySortOrder);
        var banner = Group("Banner",
                new RectNode("Strip").Add(new Image { Color = Palette.Advert, CatchesPointer = true }).Stretch(),
                Row(24, Icon("icons/advert", 110), Text("dummy_ad_banner", TextKind.Button, 640)).At(Anchor.Center))
            .Across(Anchor.Bottom, BannerHeight).Hidden();
        var interstitial = Dialog("dummy_ad_title", () => controller!.CloseInterstitialButton(),
                Hero(),
                Text("dummy_ad_body", TextKind.Body, 760),
                Button("Close", ButtonStyle.Go, () => controller!.CloseInterstitialButton()).Named("Close Advert"))
            .Also(FillScreen).Named("Interstitial").Hidden();
        // The dialog's own close action answers the caller without a reward; only the claim button
        // goes to GetRewardButton, which answers true.
        var rewarded = Dialog("dummy_rewarded_title", () => controller!.CloseRewardedVideoButton(),
                Hero(),
                Text("dummy_rewarded_body", TextKind.Body, 760),
                Button("dummy_rewarded_claim", ButtonStyle.Go, () => controller!.GetRewardButton()).Named("Get Reward"))
            .Also(FillScreen).Named("RewardedVideo").Hidden();
        layer.Box.With(banner, interstitial, rewarded);
        controller = layer.Node.Add(new AdDummyController
        {
            bannerObject = banner,
            interstitialObject = interstitial,
            rewardedVideoObject = rewarded,
        });
        return controller;
    }

    /// <summary>A full-screen advert hides the game behind it, popups included, instead of only dimming it.</summary>
    private static void FillScreen(RectNode dialog) => dialog.Find("Backdrop")?.Get<Image>()?.Color = Palette.Ink;

    private static RectNode Hero() => Group("Hero", Sunburst(440), Icon("icons/advert", 300)).Sized(440, 340);
}
