using SkiaSharp;

namespace Quillory.Engine.Assets;

/// <summary>Where a baked picture lies: a texture, and the coordinates of the picture's top left and bottom right corners.</summary>
public readonly record struct AtlasRegion(Texture Texture, Vector2 TopLeft, Vector2 BottomRight)
{
    /// <summary>The texture coordinate of a point given as fractions of the picture from its bottom left.</summary>
    public Vector2 At(float x, float y) => new(float.Lerp(TopLeft.X, BottomRight.X, x), float.Lerp(BottomRight.Y, TopLeft.Y, y));
}

/// <summary>Packs baked pictures and glyphs into a few large textures, so that a screen takes few draw calls.</summary>
public static class Atlas
{
    private const int PageSize = 2048;
    private const int LargestShared = 1024;
    private const int Gutter = 4;

    private static readonly List<Texture> SharedPages = [];
    private static readonly List<Skyline> Rooms = [];

    /// <summary>The shared pages opened so far, oldest first: pictures too large to share lie on textures of their own.</summary>
    public static IReadOnlyList<Texture> Pages => SharedPages;

    /// <summary>How many pictures and glyphs have been baked so far.</summary>
    public static int BakeCount { get; private set; }

    /// <param name="source">
    /// All that the painter paints from, if the picture may be kept on disk for later starts; such a painter may be run on a
    /// worker thread (<see cref="PictureCache.PaintTogether"/>).
    /// </param>
    /// <param name="scale">How much the painter's units are enlarged, if it does not paint in pixels.</param>
    public static AtlasRegion Bake(int width, int height, Action<SKCanvas> painter, string? source = null, Vector2? scale = null)
    {
        BakeCount++;
        var (texture, left, top) = Math.Max(width, height) > LargestShared ? (new Texture(width, height), 0, 0) : Allocate(width, height);
        PictureCache.Paint(texture, SKRectI.Create(left, top, width, height), painter, source, scale);

        // Sampling stays between the centres of the outermost pixels, so a stretched edge does not fade into the gutter.
        var size = new Vector2(texture.Width, texture.Height);
        var corner = new Vector2(left, top);
        return new AtlasRegion(texture, (corner + new Vector2(0.5f)) / size, (corner + new Vector2(width - 0.5f, height - 0.5f)) / size);
    }

    /// <summary>
    /// Opens the next page now if the present one has fewer rows left than that: a scene that is about to run without pauses,
    /// such as a level, then finds room for what it first shows without a page's pixels being allocated in the middle of it.
    /// </summary>
    public static void EnsureRoom(int rows)
    {
        if (Rooms.Count == 0 || Rooms[^1].RowsLeft < Math.Min(rows, PageSize))
        {
            OpenPage();
        }
    }

    // The oldest page with room takes the picture: a page costs its whole size on the graphics card however little of it
    // is used, so a new one opens only when no open page can hold the picture.
    private static (Texture Texture, int Left, int Top) Allocate(int width, int height)
    {
        foreach (var room in Rooms)
        {
            if (room.TryPlace(width, height, out var left, out var top))
            {
                return (room.Page, left, top);
            }
        }

        var fresh = OpenPage();
        if (!fresh.TryPlace(width, height, out var freshLeft, out var freshTop))
        {
            throw new InvalidOperationException($"A picture of {width} x {height} does not fit an empty page.");
        }

        return (fresh.Page, freshLeft, freshTop);
    }

    private static Skyline OpenPage()
    {
        var page = new Texture(PageSize, PageSize, lasting: true);
        SharedPages.Add(page);
        Rooms.Add(new Skyline(page));
        return Rooms[^1];
    }

    /// <summary>
    /// The room left on one page: the pictures stand on it bottom-up from its top edge, and each run of columns remembers the
    /// first free row below what stands on it. A picture goes where it lies highest, leftmost among equals, and raises the runs
    /// that it covers; it may thus fill the gap beside a taller one, which a page of fixed rows would leave empty.
    /// </summary>
    private sealed class Skyline(Texture page)
    {
        // Room for as many runs as the page has columns, which is the most there can be: a picture baked during play then
        // never grows the list.
        private readonly List<Run> runs = new(PageSize) { new Run(0, PageSize, 0) };
        private long freeArea = (long)PageSize * PageSize;

        public Texture Page => page;

        /// <summary>The free room below the runs, in rows of the page's width.</summary>
        public int RowsLeft => (int)(freeArea / PageSize);

        /// <summary>Finds room for a picture and its gutter, and takes it; false when the page has none.</summary>
        public bool TryPlace(int width, int height, out int left, out int top)
        {
            var (best, bestTop) = (-1, int.MaxValue);
            for (var index = 0; index < runs.Count && runs[index].Left + width <= PageSize; index++)
            {
                var standing = HighestUnder(index, Math.Min(width + Gutter, PageSize - runs[index].Left));
                if (standing + height <= PageSize && standing < bestTop)
                {
                    (best, bestTop) = (index, standing);
                }
            }

            if (best < 0)
            {
                (left, top) = (0, 0);
                return false;
            }

            (left, top) = (runs[best].Left, bestTop);
            Raise(best, Math.Min(width + Gutter, PageSize - left), Math.Min(top + height + Gutter, PageSize));
            return true;
        }

        // The lowest row free under every run that a span from the start of one run covers.
        private int HighestUnder(int first, int span)
        {
            var end = runs[first].Left + span;
            var standing = 0;
            for (var index = first; index < runs.Count && runs[index].Left < end; index++)
            {
                standing = Math.Max(standing, runs[index].Top);
            }

            return standing;
        }

        // The span from the start of one run now stands as far down as the given row: the runs under it become one, and the
        // last of them keeps what the span does not cover.
        private void Raise(int first, int span, int top)
        {
            var left = runs[first].Left;
            var end = left + span;
            var last = first;
            while (last < runs.Count && runs[last].Left < end)
            {
                var run = runs[last];
                var covered = Math.Min(run.End, end) - run.Left;
                freeArea -= (long)covered * (top - run.Top);
                last++;
            }

            var tail = runs[last - 1];
            runs.RemoveRange(first, last - first);
            var at = first;
            if (tail.End > end)
            {
                runs.Insert(at, new Run(end, tail.End - end, tail.Top));
            }

            runs.Insert(at, new Run(left, span, top));

            // Neighbours at the same row are one run, so that the search meets fewer of them.
            if (at + 1 < runs.Count && runs[at + 1].Top == top)
            {
                runs[at] = runs[at] with { Width = runs[at].Width + runs[at + 1].Width };
                runs.RemoveAt(at + 1);
            }

            if (at > 0 && runs[at - 1].Top == top)
            {
                runs[at - 1] = runs[at - 1] with { Width = runs[at - 1].Width + runs[at].Width };
                runs.RemoveAt(at);
            }
        }

        private readonly record struct Run(int Left, int Width, int Top)
        {
            public int End => Left + Width;
        }
    }
}
