using System.Diagnostics.CodeAnalysis;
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
    private const int ShelfStep = 16;

    private static readonly List<Shelf> Shelves = [];
    private static readonly List<Texture> SharedPages = [];
    private static Texture? page;
    private static int pageUsed;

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
        if (page is null || pageUsed + Math.Min(rows, PageSize) > PageSize)
        {
            OpenPage();
        }
    }

    private static (Texture Texture, int Left, int Top) Allocate(int width, int height)
    {
        var shelfHeight = (height + Gutter + ShelfStep - 1) / ShelfStep * ShelfStep;
        var shelf = FittingShelf(width, shelfHeight) ?? AddShelf(shelfHeight);
        var left = shelf.Used;
        shelf.Used += width + Gutter;
        return (shelf.Page, left, shelf.Top);
    }

    private static Shelf? FittingShelf(int width, int height)
    {
        foreach (var shelf in Shelves)
        {
            if (shelf.Height >= height && shelf.Height <= height * 1.3f && shelf.Used + width <= PageSize)
            {
                return shelf;
            }
        }

        return null;
    }

    private static Shelf AddShelf(int height)
    {
        if (page is null || pageUsed + height > PageSize)
        {
            OpenPage();
        }

        Shelves.Add(new Shelf(page, pageUsed, height));
        pageUsed += height;
        return Shelves[^1];
    }

    [MemberNotNull(nameof(page))]
    private static void OpenPage()
    {
        (page, pageUsed) = (new Texture(PageSize, PageSize, lasting: true), 0);
        SharedPages.Add(page);
    }

    private sealed record Shelf(Texture Page, int Top, int Height)
    {
        public int Used { get; set; }
    }
}
