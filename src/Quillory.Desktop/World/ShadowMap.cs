using Quillory.Engine;
using Quillory.Engine.Rendering;
using Raylib_cs;

namespace Quillory.Desktop.World;

/// <summary>
/// A picture of the ground in view, on which toys are flattened along the sun's rays. It is drawn again only where what it
/// shows changes, around a toy that casts a shadow and moved, came or went, and then only with the toys whose shadows reach
/// there; and whole when the sun turned or the view left the square that it covers.
/// </summary>
internal sealed class ShadowMap
{
    private const int Pixels = 1536;
    private const float Margin = 4;

    /// <summary>The size moves in steps and the corner by whole pixels, so that shadows do not crawl as the camera glides.</summary>
    private const float SizeStep = 8;

    /// <summary>The square reaches this share of the view's width beyond it on each side, so that a gliding camera keeps it a while.</summary>
    private const float Slack = 0.125f;

    /// <summary>Pixels around a changed shadow that are drawn again with it, for the edge of its triangles and a caster kept where it was drawn.</summary>
    private const int ChangedMargin = 2;

    private readonly RenderTexture2D target = Raylib.LoadRenderTexture(Pixels, Pixels);
    private readonly ShadowCasters casters = new();
    private readonly (int X, int Y, int Width, int Height)[] redrawn = new (int, int, int, int)[ChangedGround.Most];
    private readonly ShadowCasters.Area[] redrawnGround = new ShadowCasters.Area[ChangedGround.Most];
    private Vector4 drawnSun;

    public ShadowMap()
    {
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    /// <summary>The lowest x and z of the square of ground that it covers.</summary>
    public Vector2 Corner { get; private set; }

    public float Size { get; private set; } = 1;

    public uint TextureId => target.Texture.Id;

    /// <summary>How many times it has been drawn, whole or in part.</summary>
    public int Draws { get; private set; }

    /// <summary>In how many parts this frame draws it again, as <see cref="Plan"/> found: none while nothing changed.</summary>
    public int Parts { get; private set; }

    /// <summary>Whether this frame draws all of it again, so that every caster is drawn.</summary>
    public bool RedrawsWhole { get; private set; }

    /// <summary>
    /// Fits the map to the camera's view and finds what of it has changed since it was drawn: nothing, a few parts, or all
    /// of it. <see cref="Begin"/> and <see cref="Clip"/> then direct drawing there.
    /// </summary>
    public void Plan(Camera camera, WorldDrawList list)
    {
        var moved = Fit(camera);
        var sun = new Vector4(Scenery.TowardsSun, Scenery.ShadowDistance);
        RedrawsWhole = moved || sun != drawnSun;
        if (RedrawsWhole)
        {
            drawnSun = sun;
            casters.Clear();
        }

        var changed = casters.Compare(list, Size / Pixels);
        Parts = 0;
        for (var i = 0; i < (RedrawsWhole ? 1 : changed.Count); i++)
        {
            var pixels = RedrawsWhole ? (0, 0, Pixels, Pixels) : InPixels(changed[i]);
            if (pixels.Item3 <= 0 || pixels.Item4 <= 0)
            {
                continue;
            }

            // A caster is drawn in a part if its shadow reaches any of the part's pixels, margin included.
            var (low, high) = (new Vector2(pixels.Item1, pixels.Item2), new Vector2(pixels.Item1 + pixels.Item3, pixels.Item2 + pixels.Item4));
            redrawnGround[Parts] = new(Corner + low * Size / Pixels, Corner + high * Size / Pixels);
            redrawn[Parts++] = pixels;
        }
    }

    /// <summary>Whether a caster's shadow falls on a part drawn again this frame, so that it must be drawn there.</summary>
    public bool Reaches(int part, in Bounds bounds, in Matrix4x4 transform) =>
        RedrawsWhole || ShadowCasters.Shadow(bounds, transform).Overlaps(redrawnGround[part]);

    /// <summary>Directs drawing into the map; the caller then clips to each part, draws the casters that reach it, and ends.</summary>
    public void Begin()
    {
        Draws++;
        WorldShader.Bind(WorldShader.ShadowSlot, 0);
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, Pixels, Pixels);
        Rlgl.EnableScissorTest();
    }

    /// <summary>Confines drawing to one part planned, and clears it.</summary>
    public void Clip(int part)
    {
        var (x, y, width, height) = redrawn[part];
        Rlgl.Scissor(x, y, width, height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Directs drawing back to the window.</summary>
    public static void End()
    {
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
    }

    public static bool IsCaster(in DrawKind kind) => kind is { CastsShadow: true, Layer: RenderLayer.World };

    /// <summary>The map's pixels that hold a piece of ground, with a margin, cut to the map.</summary>
    private (int X, int Y, int Width, int Height) InPixels(ShadowCasters.Area area)
    {
        if (area.IsEmpty)
        {
            return default;
        }

        var (low, high) = ((area.Min - Corner) / Size * Pixels, (area.Max - Corner) / Size * Pixels);
        var (left, bottom) = (Math.Max(0, (int)MathF.Floor(low.X) - ChangedMargin), Math.Max(0, (int)MathF.Floor(low.Y) - ChangedMargin));
        var (right, top) = (Math.Min(Pixels, (int)MathF.Ceiling(high.X) + ChangedMargin), Math.Min(Pixels, (int)MathF.Ceiling(high.Y) + ChangedMargin));
        return (left, bottom, right - left, top - bottom);
    }

    /// <summary>Keeps the square while it holds the ground in view and is not much larger than it; else fits a new one.</summary>
    private bool Fit(Camera camera)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 4; corner++)
        {
            var ray = camera.ScreenPointToRay(new Vector2(corner % 2, corner / 2) * Display.Size);
            var reach = ray.AtHeight(0) is { } hit ? Vector3.Distance(hit, ray.Origin) : float.MaxValue;
            var point = ray.At(MathF.Min(reach, Scenery.ShadowDistance)).XZ();
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }

        var width = MathF.Max(max.X - min.X, max.Y - min.Y) + 2 * Margin;
        var needed = MathF.Ceiling(width / SizeStep) * SizeStep;
        var wanted = MathF.Ceiling(width * (1 + 2 * Slack) / SizeStep) * SizeStep;
        var inside = Vector2.Min(min - new Vector2(Margin), Corner) == Corner
            && Vector2.Max(max + new Vector2(Margin), Corner + new Vector2(Size)) == Corner + new Vector2(Size);
        if (inside && Size >= needed && Size <= wanted)
        {
            return false;
        }

        Size = wanted;
        Corner = Vector2.Round((min + max - new Vector2(Size)) / 2 * Pixels / Size) * Size / Pixels;
        return true;
    }
}
