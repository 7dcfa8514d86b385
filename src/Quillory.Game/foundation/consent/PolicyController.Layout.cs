using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Foundation;

public sealed partial class PolicyController
{
    /// <summary>Sorted above the popups and below the shield, so that the strip's close button stays reachable.</summary>
    private const int PolicySortOrder = ScreenShield.SortOrder - 10;

    /// <summary>The policy overlay: a dimmed screen and, at the top, a strip with the title and a close button.</summary>
    public static PolicyController Create()
    {
        var layer = CanvasLayer.CreateRoot(nameof(PolicyController), PolicySortOrder);
        var controller = layer.Node.Add(new PolicyController { canvas = layer });
        layer.Box.With(Backdrop());
        var strip = new RectNode("PanelClosePolicy", layer.Box);
        strip.Add(new Image { Color = Palette.Frame, CatchesPointer = true });
        strip.Across(Anchor.Top, controller.ConvertScreenToGameWorld(controller.topMargin));
        strip.With(
            Text("policy_title", TextKind.Title, 700).Also(label => label.Wraps = false).At(Anchor.Center),
            CloseButton(controller.HidePolicy).Scaled(0.8f).Dock(Anchor.Right, -24));
        controller.panelClosePolicy = strip;
        return controller;
    }
}
