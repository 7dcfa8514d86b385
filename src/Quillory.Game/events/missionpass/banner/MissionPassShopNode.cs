using MetaLayer.MissionPass.Data;
using Quillory.UI.Kit;
using VNKGameEvent;

namespace MetaLayer.MissionPass;

/// <summary>The pass's purchase panel on its own, over whatever screen asked for it; it goes when closed or once bought.</summary>
public sealed class MissionPassShopNode : GameEventNode
{
    /// <summary>Above the level's popups.</summary>
    public const int SortOrder = 450;

    public required RectNode panels { get; init; }

    public override GameEventInfo GameEventType() => GameEventConstant.MISSION_PASS;

    public static MissionPassShopNode Build()
    {
        var root = new RectNode("MissionPassShopNode").Stretch();
        root.Add(new CanvasLayer { SortOrder = SortOrder });
        Kit.Backdrop().Box.SetParent(root);
        var panels = new RectNode("Panels", root).Stretch();
        return root.Add(new MissionPassShopNode { panels = panels });
    }

    public override bool OnShow()
    {
        MissionPassPanels.ShowShop(panels, () =>
        {
            if (Node.IsAlive())
            {
                Node.Destroy();
            }
        });
        return base.OnShow();
    }

    public override void OnHide()
    {
        base.OnHide();
        MissionPassPanels.Close();
    }
}
