namespace Quillory.Desktop.World;

/// <summary>
/// The ground whose shadows changed in a frame, as a few rectangles: shadows that change far apart, such as props tumbling
/// into the opening and others coming into view at an edge, are drawn again apart rather than with all that lies between.
/// </summary>
internal sealed class ChangedGround
{
    /// <summary>The most rectangles kept; a shadow beyond them joins the one that it grows least.</summary>
    public const int Most = 12;

    private readonly ShadowCasters.Area[] areas = new ShadowCasters.Area[Most];

    public int Count { get; private set; }

    public bool IsEmpty => Count == 0;

    public ShadowCasters.Area this[int index] => areas[index];

    /// <summary>All of it in one rectangle.</summary>
    public ShadowCasters.Area Bounds
    {
        get
        {
            var all = ShadowCasters.Area.None;
            for (var i = 0; i < Count; i++)
            {
                all = all.Including(areas[i]);
            }

            return all;
        }
    }

    public void Clear() => Count = 0;

    public void Add(ShadowCasters.Area area)
    {
        if (area.IsEmpty)
        {
            return;
        }

        var into = -1;
        for (var i = 0; i < Count && into < 0; i++)
        {
            into = areas[i].Overlaps(area) ? i : -1;
        }

        if (into < 0 && Count < Most)
        {
            areas[Count++] = area;
            return;
        }

        if (into < 0)
        {
            into = LeastGrown(area);
        }

        areas[into] = areas[into].Including(area);
        Absorb(into);
    }

    private int LeastGrown(ShadowCasters.Area area)
    {
        var (best, growth) = (0, float.MaxValue);
        for (var i = 0; i < Count; i++)
        {
            var grown = Size(areas[i].Including(area)) - Size(areas[i]);
            (best, growth) = grown < growth ? (i, grown) : (best, growth);
        }

        return best;
    }

    /// <summary>Merges into a grown rectangle those that it now overlaps, until none does.</summary>
    private void Absorb(int grown)
    {
        for (var i = 0; i < Count; i++)
        {
            if (i != grown && areas[i].Overlaps(areas[grown]))
            {
                areas[grown] = areas[grown].Including(areas[i]);
                areas[i] = areas[--Count];
                grown = grown == Count ? i : grown;
                i = -1;
            }
        }
    }

    private static float Size(ShadowCasters.Area area) => (area.Max.X - area.Min.X) * (area.Max.Y - area.Min.Y);
}
