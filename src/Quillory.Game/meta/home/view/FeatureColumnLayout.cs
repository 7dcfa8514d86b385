namespace Quillory.Home;

/// <summary>
/// A column of feature buttons that, past a number of rows, goes on in a second column beside the first, towards the
/// middle of the screen: a home with many events keeps its buttons at a size whose captions can be read, instead of
/// shrinking one long column.
/// </summary>
public sealed class FeatureColumnLayout : ColumnLayout
{
    /// <summary>How many buttons a column takes before the next one begins; none, one column however many there are.</summary>
    public int RowsPerColumn
    {
        get;
        set => Change(ref field, Math.Max(1, value));
    } = int.MaxValue;

    /// <summary>The side the next column goes: 1 to the right of the first, for the left edge; -1 to its left, for the right edge.</summary>
    public float Inward { get; init; } = 1;

    /// <summary>The air between two columns side by side.</summary>
    public float ColumnGap
    {
        get;
        set => Change(ref field, value);
    } = 14;

    protected override void Arrange(List<RectNode> children)
    {
        if (children.Count <= RowsPerColumn)
        {
            base.Arrange(children);
            return;
        }

        // Each column stands clear of the one before it by the gap, measured from their widest buttons. The columns are
        // runs of the list, walked in place: an icon that shows or hides lays the columns out again without a list of its own.
        var (centre, lastHalf) = (Padding.Left + Room.X / 2, 0f);
        for (var first = 0; first < children.Count; first += RowsPerColumn)
        {
            var end = Math.Min(first + RowsPerColumn, children.Count);
            var half = 0f;
            for (var i = first; i < end; i++)
            {
                half = Math.Max(half, children[i].Size.X / 2);
            }

            centre += first == 0 ? 0 : Inward * (lastHalf + ColumnGap + half);
            var y = Padding.Top;
            for (var i = first; i < end; i++)
            {
                var child = children[i];
                var size = child.Size with { Y = HeightOf(child) };
                Place(child, new Vector2(centre - size.X / 2, y), size);
                y += size.Y + Spacing;
            }

            lastHalf = half;
        }
    }

    private static float HeightOf(RectNode child) =>
        child.Get<LayoutItem>()?.PreferredHeight is >= 0 and var height ? height : child.Size.Y;
}
