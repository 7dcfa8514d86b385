namespace Quillory.UI;

/// <summary>The canvas a decoration is drawn on, and whether it shows: a hidden screen's decorations rest where they are.</summary>
internal static class CanvasPresence
{
    public static CanvasLayer? Find(Component effect) => effect.Node.GetInParents<CanvasLayer>();

    public static bool Shows(CanvasLayer? canvas) => canvas is { IsActiveAndEnabled: true };
}
