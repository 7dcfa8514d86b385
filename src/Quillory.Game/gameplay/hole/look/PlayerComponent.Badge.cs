using Quillory.UI.Kit;

namespace Quillory.Gameplay;

public sealed partial class PlayerComponent
{
    private const float BadgeWidth = 300;
    private const float BadgeFontSize = 52;
    private const float BarHeight = 30;
    private const int BadgeSortOrder = -10;

    /// <summary>How far below the hole's middle the badge stands, in radii.</summary>
    private const float BadgeDrop = 1.3f;

    /// <summary>The badge's height in radii of the hole, as the camera sees it.</summary>
    private const float BadgeRadii = 0.62f;

    private const float BadgeHeight = 100;
    private const float SmallestBadge = 0.45f;
    private const float LargestBadge = 1.1f;

    private RectNode? badgeAnchor;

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

    /// <summary>Stands the badge on the screen just below the hole, sized to the hole as the camera sees it.</summary>
    private void PlaceBadge()
    {
        if (badgeAnchor is not { } anchor || Camera.Main is not { IsActiveAndEnabled: true } camera)
        {
            return;
        }

        var radius = PlayerBehavior.EffectiveRadius;
        var below = Node.Position + new Vector3(0, 0, -BadgeDrop * radius);
        var screen = camera.WorldToScreenPoint(below);
        var side = camera.WorldToScreenPoint(below + new Vector3(radius, 0, 0));
        var unitsPerRadius = Vector2.Distance(screen.XY(), side.XY()) / anchor.GetInParents<CanvasLayer>()!.ScaleFactor;
        anchor.Active = screen.Z > 0 && Node.IsActiveInHierarchy;
        anchor.Position = new Vector3(screen.X, screen.Y, 0);
        anchor.UniformScale = Math.Clamp(unitsPerRadius * BadgeRadii / BadgeHeight, SmallestBadge, LargestBadge);
    }
}
