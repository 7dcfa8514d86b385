namespace Quillory.UI;

public sealed partial class FloatingRewardEffectController
{
    /// <summary>Over the popups, whose claims it shows, and below the tooltip.</summary>
    public const int SortOrder = 650;

    private const int Columns = 4;
    private const float Spacing = 30;

    /// <summary>Builds the effect on a canvas of its own, with its grid of up to four icons a row.</summary>
    public static FloatingRewardEffectController Create() => Construction.Run(() =>
    {
        var root = CanvasLayer.CreateRoot(nameof(FloatingRewardEffectController), SortOrder).Box;
        var width = Columns * FloatingRewardPrefab.Cell + (Columns - 1) * Spacing;
        var grid = new RectNode("Grid", root).Sized(width, FloatingRewardPrefab.Cell).Add(new CustomGridLayoutGroup
        {
            CellSize = new Vector2(FloatingRewardPrefab.Cell),
            Spacing = new Vector2(Spacing),
            Constraint = CustomGridLayoutGroup.ConstraintKind.FixedColumnCount,
            ConstraintCount = Columns,
            Alignment = Anchor.Center,
        });
        return root.Add(new FloatingRewardEffectController { gridLayoutGroup = grid, prefab = FloatingRewardPrefab.Template });
    });
}
