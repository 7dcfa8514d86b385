namespace SocialServices.Demo.Advance;

public partial class InfiniteScrollRect
{
    // For each row, the sum of the heights above it and where its lower edge (with its trailing gap) lies, added up in the
    // order a walk from the first row would add them, so that they are the very values that walk finds. They are kept for
    // the rows up to the first one changed since, so that a scrolling frame finds its rows in view by a search rather than
    // by walking the list from its top, and a row added at the end costs one more sum.
    private float[] heightsAbove = [0];
    private float[] lowerEdges = [];
    private int summedRows;
    private (float Top, float Between) summedWith;
    private bool edgesDescend;

    /// <summary>Forgets the sums from a row on, as the rows from it have changed.</summary>
    private void RowsChangedFrom(int index) => summedRows = Math.Min(summedRows, Math.Max(index, 0));

    /// <summary>Brings the sums up to the list's rows and spacing.</summary>
    private void SumRows()
    {
        var count = listItemElement.Count;
        if (summedWith != (topSpacing, itemSpacing))
        {
            // Every row then stands elsewhere, and each in view is placed again as it is next bound.
            (summedWith, summedRows) = ((topSpacing, itemSpacing), 0);
            ResetTopBotIndex();
        }

        if (summedRows == count)
        {
            return;
        }

        if (lowerEdges.Length < count)
        {
            var room = Math.Max(count, 2 * lowerEdges.Length);
            Array.Resize(ref lowerEdges, room);
            Array.Resize(ref heightsAbove, room + 1);
        }

        if (summedRows == 0)
        {
            edgesDescend = false;
        }

        var edge = summedRows == 0 ? topSpacing : lowerEdges[summedRows - 1];
        var above = heightsAbove[summedRows];
        for (var i = summedRows; i < count; i++)
        {
            var height = listItemElement[i].Height;
            var next = edge + (itemSpacing + height);
            edgesDescend |= next < edge;
            edge = next;
            lowerEdges[i] = edge;
            above += height;
            heightsAbove[i + 1] = above;
        }

        summedRows = count;
    }

    /// <summary>The first row whose lower edge lies at or past a place, or the count when none does (as for no place at all).</summary>
    private int FirstEdgeAtOrPast(float place)
    {
        var (low, high) = (0, listItemElement.Count);
        if (edgesDescend)
        {
            // Rows of negative height with their gap leave the edges out of order, and a search could miss the first.
            while (low < high && !(lowerEdges[low] >= place))
            {
                low++;
            }

            return low;
        }

        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (!(lowerEdges[middle] >= place))
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }
}
