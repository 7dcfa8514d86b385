namespace Quillory.UI;

/// <summary>
/// A grid of equal cells, filled from a chosen corner along a chosen axis, whose last, shorter line is aligned on its own,
/// so that with centred alignment it sits centred under the full lines. One or two children always stand in one row.
/// </summary>
public sealed class CustomGridLayoutGroup : LayoutGroup
{
    /// <summary>The corner the first cell is in.</summary>
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    /// <summary>Whether cells fill rows first or columns first.</summary>
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>What the constraint count fixes.</summary>
    public enum ConstraintKind
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    public Vector2 CellSize
    {
        get;
        set => Change(ref field, value);
    } = new(100);

    public Vector2 Spacing
    {
        get;
        set => Change(ref field, value);
    }

    public Corner StartCorner
    {
        get;
        set => Change(ref field, value);
    }

    public Axis StartAxis
    {
        get;
        set => Change(ref field, value);
    }

    public ConstraintKind Constraint
    {
        get;
        set => Change(ref field, value);
    }

    public int ConstraintCount
    {
        get;
        set => Change(ref field, Math.Max(1, value));
    } = 2;

    /// <summary>The size that the cells took in the last layout, without the padding.</summary>
    public Vector2 ContentSize { get; private set; }

    protected override void Arrange(List<RectNode> children)
    {
        var n = children.Count;
        if (n == 0)
        {
            ContentSize = Vector2.Zero;
            return;
        }

        var pitch = CellSize + Spacing;
        if (n <= 2)
        {
            var origin = Accommodate(ContentSize = Extent(new Vector2(n, 1)));
            for (var i = 0; i < n; i++)
            {
                Place(children[i], origin + new Vector2(i * pitch.X, 0), CellSize);
            }

            return;
        }

        var (columns, rows) = Cells(n);
        var horizontal = StartAxis == Axis.Horizontal;
        var perLine = horizontal ? columns : rows;
        var used = horizontal
            ? new Vector2(Math.Clamp(columns, 1, n), Math.Clamp(Ceiling(n, columns), 1, rows))
            : new Vector2(Math.Clamp(Ceiling(n, rows), 1, columns), Math.Clamp(rows, 1, n));
        var full = Accommodate(ContentSize = Extent(used));
        var last = n % perLine == 0 ? perLine : n % perLine;
        var lastLine = full;
        var axis = horizontal ? 0 : 1;
        lastLine[axis] = (axis == 0 ? Padding.Left : Padding.Top) + Slack(Room - Extent(new Vector2(last)))[axis];
        for (var i = 0; i < n; i++)
        {
            var (line, along) = Math.DivRem(i, perLine);
            var (column, row) = horizontal ? (along, line) : (line, along);
            var inLast = i >= n - last;

            // The short last line is mirrored within its own cells, so that it stays centred when filled from the far side.
            var (spanX, spanY) = (horizontal && inLast ? last : (int)used.X, !horizontal && inLast ? last : (int)used.Y);
            if (StartCorner is Corner.UpperRight or Corner.LowerRight)
            {
                column = spanX - 1 - column;
            }

            if (StartCorner is Corner.LowerLeft or Corner.LowerRight)
            {
                row = spanY - 1 - row;
            }

            var start = inLast ? lastLine : full;
            Place(children[i], start + new Vector2(column, row) * pitch, CellSize);
        }
    }

    private static int Ceiling(int count, int per) => (int)(((long)count + per - 1) / per);

    private Vector2 Extent(Vector2 cells) => Vector2.Max(Vector2.Zero, cells * (CellSize + Spacing) - Spacing);

    private (int Columns, int Rows) Cells(int n)
    {
        switch (Constraint)
        {
            case ConstraintKind.FixedColumnCount:
                return (ConstraintCount, n > ConstraintCount ? Ceiling(n, ConstraintCount) : 1);
            case ConstraintKind.FixedRowCount:
                return (n > ConstraintCount ? Ceiling(n, ConstraintCount) : 1, ConstraintCount);
            default:
                var fit = Box.Size - Padding.Total + Spacing + new Vector2(0.001f);
                var pitch = CellSize + Spacing;
                return (pitch.X <= 0 ? int.MaxValue : Math.Max(1, (int)(fit.X / pitch.X)), pitch.Y <= 0 ? int.MaxValue : Math.Max(1, (int)(fit.Y / pitch.Y)));
        }
    }
}
