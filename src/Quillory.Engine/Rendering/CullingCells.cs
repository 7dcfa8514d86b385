using System.Runtime.InteropServices;

namespace Quillory.Engine.Rendering;

/// <summary>
/// The ground cut into square cells, each with a box around the areas of the renderers last placed in it, kept beside the
/// renderers' culling table: a frame tries each cell once, and a renderer's own area only if its cell is in the picture.
/// A cell's box only grows, so that it holds the area of every renderer placed in it until the cells are let go: a cell out
/// of the picture has nothing of its renderers in it. Cell 0 takes the areas too wide for a cell, and is always tried.
/// </summary>
internal static class CullingCells
{
    /// <summary>The side of a cell, in world units: a few of a large level's props across.</summary>
    private const float Side = 8;

    private static readonly Dictionary<(int X, int Z), int> CellAt = [];
    private static Bounds[] boxes = new Bounds[64];
    private static int count = 1;

    /// <summary>How many cells there are, the one for wide areas included.</summary>
    public static int Count => count;

    /// <summary>The cell of an area, grown to hold it.</summary>
    public static int Place(in Bounds area)
    {
        var size = area.Max - area.Min;
        if (!(size.X <= Side && size.Z <= Side))
        {
            return 0;
        }

        var key = ((int)MathF.Floor((area.Min.X + area.Max.X) / (2 * Side)), (int)MathF.Floor((area.Min.Z + area.Max.Z) / (2 * Side)));
        ref var cell = ref CollectionsMarshal.GetValueRefOrAddDefault(CellAt, key, out var known);
        if (!known)
        {
            cell = count++;
            if (cell == boxes.Length)
            {
                Array.Resize(ref boxes, boxes.Length * 2);
            }

            boxes[cell] = area;
            return cell;
        }

        ref var box = ref boxes[cell];
        box = new Bounds(Vector3.Min(box.Min, area.Min), Vector3.Max(box.Max, area.Max));
        return cell;
    }

    /// <summary>Marks the cells that the picture meets; the first, of the wide areas, always.</summary>
    public static void See(in PictureSides sides, Span<bool> seen)
    {
        seen[0] = true;
        var known = boxes.AsSpan(0, count);
        for (var cell = 1; cell < known.Length; cell++)
        {
            seen[cell] = sides.Meet(known[cell]);
        }
    }

    /// <summary>Lets every cell go, and with them what their boxes grew to hold: each renderer's area is placed again.</summary>
    public static void Clear()
    {
        CellAt.Clear();
        count = 1;
        Renderer.CullAllAgain();
    }
}
