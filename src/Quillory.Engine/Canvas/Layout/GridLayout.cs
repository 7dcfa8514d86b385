/*
 * Sizes the block of cells from the child count, has the base class fit the rectangle and find the
 * block's corner, then gives each child its place and size by index.
 */
namespace Quillory.Engine.Canvas;

/// <summary>Places children in equal cells, row by row. A short last row follows the alignment.</summary>
public class GridLayout : LayoutGroup
{
    public int Columns
    {
        get;
        set => Change(ref field, Math.Max(1, value));
    } = 3;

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

    protected override void Arrange(List<RectNode> children)
    {
        var pitch = CellSize + Spacing;
        var cells = new Vector2(Math.Min(Columns, children.Count), (children.Count + Columns - 1) / Columns);
        var origin = Accommodate(Vector2.Max(Vector2.Zero, cells * pitch - Spacing));
        for (var i = 0; i < children.Count; i++)
        {
            var (row, column) = Math.DivRem(i, Columns);
            // With 7 children in 3 columns the last row lacks 2, so centred alignment moves it
            // right by one pitch; full rows lack 0.
            var empty = cells.X - Math.Min(Columns, children.Count - row * Columns);
            Place(children[i], origin + new Vector2(column + empty * Alignment.X, row) * pitch, CellSize);
        }
    }
}
