namespace SocialServices.Demo.Advance;

/// <summary>Chooses a grid's cell size, gap and columns by a line number, as a list shows fewer, larger cells on short lines.</summary>
public class LayoutHelper : Component
{
    public GridLayout? LayoutGroup { get; set; }

    public List<LineData> ListLineDataLayout { get; init; } = [];

    /// <summary>The settings of one line: horizontal gap, square cell side and cells a row.</summary>
    public sealed record LineData(int Line, int Spacing, int CellSize, int ConstraintCount = 1);

    public virtual void UpdateLayout(int line)
    {
        if (LayoutGroup is not { } grid || GetLineData(line) is not { } data)
        {
            return;
        }

        grid.CellSize = new Vector2(data.CellSize);
        grid.Spacing = grid.Spacing with { X = data.Spacing };
        grid.Columns = data.ConstraintCount;
    }

    /// <summary>A line past the list's end takes the last entry; otherwise the entry of that line, none when it has none.</summary>
    public virtual LineData? GetLineData(int line)
    {
        if (ListLineDataLayout.Count == 0)
        {
            return null;
        }

        return ListLineDataLayout.Count < line ? ListLineDataLayout[^1] : ListLineDataLayout.Find(data => data.Line == line);
    }
}
