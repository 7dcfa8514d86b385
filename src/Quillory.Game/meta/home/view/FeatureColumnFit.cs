namespace Quillory.Home;

/// <summary>
/// The sizing of the home's feature columns to the room the screen leaves them: the heights their shown buttons take, the
/// scale at which they fit above the play button, and how far labels hang below them.
/// </summary>
public static class FeatureColumnFit
{
    private const float HiddenAlpha = 0.001f;

    /// <summary>The share of the screen's width that a side's two columns may take, so that the map keeps its middle.</summary>
    private const float PairedColumnsShare = 0.3f;
    internal const float PairedColumnGap = 14;

    /// <summary>
    /// The scale at which the taller column still ends above the play button's row: the wanted scale, or less when many
    /// events show their buttons at once.
    /// </summary>
    public static float FitColumnScale(float wanted, float room, params ReadOnlySpan<float> contentHeights)
    {
        var tallest = 0f;
        foreach (var height in contentHeights)
        {
            tallest = Math.Max(tallest, height);
        }

        return tallest <= 0 || room <= 0 ? wanted : Math.Min(wanted, room / tallest);
    }

    /// <summary>
    /// The height a column's shown buttons take at scale one, with the spacing between them; with a number of rows, the
    /// height of the tallest of the columns side by side that they fill.
    /// </summary>
    public static float ColumnContentHeight(RectNode column, float spacing, int rows = int.MaxValue)
    {
        var (tallest, height, count) = (0f, 0f, 0);
        foreach (var box in ShownFeatureButtons(column))
        {
            (height, count) = count == rows ? (0, 0) : (height, count);
            height += ButtonHeight(box) + (count > 0 ? spacing : 0);
            count++;
            tallest = Math.Max(tallest, height);
        }

        return tallest;
    }

    /// <summary>How many of a column's shown buttons, from the top, stand within a height at scale one; at least one.</summary>
    public static int FittingRows(RectNode column, float spacing, float height)
    {
        var (used, rows) = (0f, 0);
        foreach (var box in ShownFeatureButtons(column))
        {
            used += ButtonHeight(box) + (rows > 0 ? spacing : 0);
            if (used > height)
            {
                break;
            }

            rows++;
        }

        return Math.Max(1, rows);
    }

    /// <summary>The largest scale at which two columns side by side keep within their share of the screen's width.</summary>
    public static float PairedColumnScale(float canvasWidth) =>
        (canvasWidth * PairedColumnsShare - StateHome.ColumnSide) / (2 * FeatureTile.Width + PairedColumnGap);

    private static IEnumerable<RectNode> ShownFeatureButtons(RectNode column) =>
        column.Children.OfType<RectNode>().Where(IsShownFeatureButton);

    private static float ButtonHeight(RectNode box) => box.Get<LayoutItem>()?.PreferredHeight is >= 0 and var preferred ? preferred : box.Size.Y;

    /// <summary>
    /// How far below its own box a shown button's bar or label reaches, in the button's units: the gap under it must be at
    /// least that, or the bar lies over the next button.
    /// </summary>
    public static float ColumnHang(RectNode column)
    {
        var hang = 0f;
        foreach (var child in column.Children)
        {
            if (child is not RectNode box || !IsShownFeatureButton(box) || box.Size.Y <= 0)
            {
                continue;
            }

            var outline = box.ScreenRect;
            var pixelsPerUnit = outline.Height / box.Size.Y;
            foreach (var part in box.Children)
            {
                if (pixelsPerUnit > 0 && part is RectNode { IsActiveInHierarchy: true } piece
                    && (piece.Get<Quillory.UI.Kit.Meter>() is not null || piece.GetInChildren<Label>() is not null))
                {
                    hang = Math.Max(hang, (outline.Y - piece.ScreenRect.Y) / pixelsPerUnit);
                }
            }
        }

        return hang;
    }

    public static void ApplyButtonContainerSpacing(RectNode column, float spacing)
    {
        if (column.Get<LineLayout>() is { } layout)
        {
            layout.Spacing = spacing;
            layout.RebuildNow();
        }
    }

    /// <summary>The buttons a column shows: active, with content, not faded out and taking part in the layout.</summary>
    public static int CountVisibleFeatureButtons(RectNode column) => column.Children.Count(IsShownFeatureButton);

    private static bool IsShownFeatureButton(SceneObject child) =>
        child.IsActiveInHierarchy && child.Children.Count > 0 && (child.Get<CanvasGroup>()?.Alpha ?? 1) > HiddenAlpha
        && child.Get<LayoutItem>() is not { Ignored: true };
}
