using Quillory.UI.Kit;

namespace Quillory.Gameplay;

public sealed partial class PlayerComponent
{
    private const float BadgeWidth = 300;
    private const float BadgeFontSize = 52;
    private const float BarHeight = 30;
    private const int BadgeSortOrder = -10;

    /// <summary>The badge's height with its bar, and its gap above the booster bar, in canvas units.</summary>
    private const float BadgeHeight = 100;
    private const float BadgeGap = 14;

    private RectNode? badgeAnchor;
    private bool registeredBadge;

    /// <summary>The size label and energy bar, on a canvas of their own behind the level's interface.</summary>
    public static (RectNode Anchor, RectNode Column, Label Size, Meter Energy) BuildBadge()
    {
        var layer = CanvasLayer.CreateRoot("Hole Badge", BadgeSortOrder);
        var size = Kit.Value("Size 1", TextKind.Title, BadgeWidth);
        size.FontSize = BadgeFontSize;
        var energy = Kit.ProgressBar(BadgeWidth * 0.62f, BarHeight, "blue");
        var column = Kit.Column(4, size, energy);
        column.Pivot = Anchor.Top;
        var anchor = new RectNode("Anchor", layer.Node).Sized(1);
        column.Under(anchor);
        return (anchor, column, size, energy);
    }

    /// <summary>Gives the graphic its badge.</summary>
    public void AttachBadge()
    {
        var (anchor, column, size, energy) = BuildBadge();
        (badgeAnchor, canvasProgressRT, txtZavaSize, energyFill, barrierIMG) = (anchor, column, size, energy, energy.Node.Get<Image>());
    }

    /// <summary>
    /// Stands the badge in the middle of the screen just above the booster bar, where it covers nothing that the hole can eat:
    /// the camera frames the play above it.
    /// </summary>
    private void PlaceBadge()
    {
        if (badgeAnchor is not { } anchor || canvasProgressRT is not { } column)
        {
            return;
        }

        if (!registeredBadge)
        {
            PlayFrame.AddBottomBar(column);
            registeredBadge = true;
        }

        var scale = anchor.GetInParents<CanvasLayer>()!.ScaleFactor;
        anchor.Active = Node.IsActiveInHierarchy;
        anchor.UniformScale = 1;
        anchor.Position = new Vector3(Display.Width / 2f, PlayFrame.BottomBarsTop(column) + (BadgeGap + BadgeHeight) * scale, 0);
    }
}
