using SkiaSharp;

namespace Quillory.Engine.Assets;

/// <summary>Distances in from the four sides of a rectangle.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public Insets(float all)
        : this(all, all, all, all)
    {
    }

    public Insets(float horizontal, float vertical)
        : this(horizontal, vertical, horizontal, vertical)
    {
    }

    public Vector2 Total => new(Left + Right, Top + Bottom);
}

/// <summary>A picture that paints itself into the atlas the first time it is drawn at a given sharpness.</summary>
/// <param name="paint">Draws the picture over <paramref name="size"/> units, from the top left with y down.</param>
/// <param name="source">
/// All that the painting depends on, if its bakes may be kept on disk for later starts; a painting with one touches no state
/// that the game changes, since it may be run on a worker thread.
/// </param>
public sealed class Sprite(string name, Vector2 size, Action<SKCanvas> paint, Insets border = default, Func<string>? source = null)
{
    private const int CoarsestLevel = -4;
    private const int FinestLevel = 3;
    private const int LongestSide = 2048;

    // Slight enlargement is invisible, and saves baking a picture again when it pulses.
    private const float Tolerance = 0.2f;

    private readonly AtlasRegion?[] baked = new AtlasRegion?[FinestLevel - CoarsestLevel + 1];

    // Built once: a picture baked again as it grows, while a level is played, then only looks it up.
    private string? keptSource;

    public string Name => name;

    /// <summary>The natural size, in canvas units.</summary>
    public Vector2 Size => size;

    /// <summary>
    /// All that the painting depends on, if its bakes may be kept on disk; a picture that paints this one within itself
    /// builds its own from it.
    /// </summary>
    public string? Source => source is null ? null : keptSource ??= source();

    /// <summary>The margins that keep their size when the picture is stretched; all zero if it is not sliced.</summary>
    public Insets Border => border;

    /// <summary>
    /// Whether it paints every pixel inside its border (all of it, if it is not sliced) with full alpha, so that what lies
    /// behind that part of it cannot show through.
    /// </summary>
    public bool Opaque { get; init; }

    /// <summary>The baked picture, sharp enough to be shown at that many pixels for each of its units.</summary>
    public AtlasRegion Region(float pixelsPerUnit = 1)
    {
        var level = Level(pixelsPerUnit);
        if (baked[level - CoarsestLevel] is { } region)
        {
            return region;
        }

        if (BakesHeld)
        {
            // Nothing is baked out of its turn: the caller learns of it and draws again later, when it may bake.
            BakeMissed = true;
            return default;
        }

        return (baked[level - CoarsestLevel] = Bake(MathF.Pow(2, level))).Value;
    }

    /// <summary>
    /// While set, a picture not yet baked at the sharpness asked for is not baked: <see cref="Region"/> gives an empty region
    /// and sets <see cref="BakeMissed"/>. The canvas draws some graphics ahead of their turn so, where a bake would change the
    /// order the atlas is packed in.
    /// </summary>
    internal static bool BakesHeld { get; set; }

    internal static bool BakeMissed { get; set; }

    /// <summary>
    /// Bakes the picture at every sharpness up to the one it will be shown at, so that a picture which grows into view, as a
    /// flying icon does, is painted now rather than while it is on screen.
    /// </summary>
    /// <remarks>Inside <see cref="PictureBakes.Later"/> the bakes wait for the frames to come instead.</remarks>
    public void Prepare(float largestPixelsPerUnit)
    {
        if (PictureBakes.TryQueue(this, largestPixelsPerUnit))
        {
            return;
        }

        while (PrepareNext(largestPixelsPerUnit))
        {
        }
    }

    /// <summary>Bakes the coarsest sharpness still missing up to that one; false when all of them are baked already.</summary>
    public bool PrepareNext(float largestPixelsPerUnit)
    {
        var largest = Level(largestPixelsPerUnit);
        for (var level = CoarsestLevel; level <= largest; level++)
        {
            if (baked[level - CoarsestLevel] is null)
            {
                baked[level - CoarsestLevel] = Bake(MathF.Pow(2, level));
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Gets ready for a picture that grows while it shows, baked now at one sharpness and later at sharper ones up to the
    /// other: the kept files of the sharper bakes are opened now, so that growing into one bakes it without naming or
    /// opening a file in the middle of play; those not kept yet are painted into their files first, rather than in the
    /// middle of play. Nothing is baked, so the atlas stays as it was.
    /// </summary>
    /// <param name="shownPixelsPerUnit">The sharpness it is baked at now; 0 for one not shown yet, whose every bake up to the
    /// largest is opened.</param>
    public void OpenAhead(float shownPixelsPerUnit, float largestPixelsPerUnit)
    {
        if (Source is not { } kept)
        {
            return;
        }

        var first = shownPixelsPerUnit > 0 ? Level(shownPixelsPerUnit) + 1 : CoarsestLevel;
        for (var level = first; level <= Level(largestPixelsPerUnit); level++)
        {
            if (baked[level - CoarsestLevel] is null)
            {
                var (width, height) = BakedSize(MathF.Pow(2, level));
                PictureCache.OpenAhead(kept, width, height, paint, ScaleOf(width, height));
            }
        }
    }

    /// <summary>Draws the picture onto another surface, as part of a larger one.</summary>
    public void PaintOn(SKCanvas canvas) => paint(canvas);

    /// <summary>
    /// The pixels a unit, either side of these, between which <see cref="Region"/> gives the same bake as at these: a little
    /// narrower than the truth, so that rounding never takes the picture from another bake.
    /// </summary>
    internal static (float Above, float Below) SameBakeBetween(float pixelsPerUnit)
    {
        var level = Level(pixelsPerUnit);
        var above = level <= CoarsestLevel ? 0 : MathF.Pow(2, level - 1 + Tolerance) * (1 + BakeEdgeMargin);
        var below = level >= FinestLevel ? float.PositiveInfinity : MathF.Pow(2, level + Tolerance) * (1 - BakeEdgeMargin);
        return (above, below);
    }

    // Far wider than the rounding of a level's edge, and far narrower than a level.
    private const float BakeEdgeMargin = 1e-4f;

    private static int Level(float pixelsPerUnit) =>
        (int)Math.Clamp(MathF.Ceiling(MathF.Log2(Math.Max(pixelsPerUnit, 0.01f)) - Tolerance), CoarsestLevel, FinestLevel);

    private AtlasRegion Bake(float scale)
    {
        var (width, height) = BakedSize(scale);
        return Atlas.Bake(width, height, paint, Source, ScaleOf(width, height));
    }

    // How much the painter's units are enlarged in a bake of that size.
    private Vector2 ScaleOf(int width, int height) => new(width / size.X, height / size.Y);

    private (int Width, int Height) BakedSize(float scale)
    {
        var pixels = size * Math.Min(scale, LongestSide / Math.Max(size.X, size.Y));
        return (Math.Max(2, Maths.Ceiling(pixels.X)), Math.Max(2, Maths.Ceiling(pixels.Y)));
    }
}
