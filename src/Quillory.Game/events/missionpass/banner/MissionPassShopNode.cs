using MetaLayer.MissionPass.Data;
using Quillory.UI.Kit;
using VNKGameEvent;

namespace MetaLayer.MissionPass;

/// <summary>
/// The pass's purchase panel on its own, over whatever screen asked for it: it fades in, and when the panel is closed or
/// the pass bought it fades out and goes.
/// </summary>
public sealed class MissionPassShopNode : GameEventNode
{
    /// <summary>Above the level's popups.</summary>
    public const int SortOrder = 450;

    public const float FadeSeconds = 0.2f;

    public required RectNode panels { get; init; }

    public required CanvasGroup canvasGroup { get; init; }

    private bool _hiding;

    public override GameEventInfo GameEventType() => GameEventConstant.MISSION_PASS;

    public static MissionPassShopNode Build()
    {
        var root = new RectNode("MissionPassShopNode").Stretch();
        root.Add(new CanvasLayer { SortOrder = SortOrder });
        Kit.Backdrop().Box.SetParent(root);
        var panels = new RectNode("Panels", root).Stretch();
        var group = root.Add(new CanvasGroup());
        return root.Add(new MissionPassShopNode { panels = panels, canvasGroup = group });
    }

    public override bool OnShow()
    {
        Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0;
        canvasGroup.FadeTo(1, FadeSeconds).SetEase(Easing.QuadOut).SetUnscaled().SetTarget(canvasGroup);
        MissionPassPanels.ShowShop(panels, OnHide);
        return base.OnShow();
    }

    /// <summary>Closing the panel hides the node: it fades out, then is removed.</summary>
    public override void OnHide()
    {
        if (_hiding || !Node.IsAlive())
        {
            return;
        }

        _hiding = true;
        base.OnHide();
        MissionPassPanels.Close();
        canvasGroup.BlocksInput = false;
        Tweens.Kill(canvasGroup);
        canvasGroup.FadeTo(0, FadeSeconds).SetEase(Easing.QuadIn).SetUnscaled().SetTarget(canvasGroup)
            .OnComplete(() =>
            {
                if (Node.IsAlive())
                {
                    Node.Destroy();
                }
            });
    }
}
