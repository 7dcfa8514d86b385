using Quillory.Engine;
using Quillory.Engine.Rendering;
using Raylib_cs;

namespace Quillory.Desktop.World;

/// <summary>
/// A picture of the ground in view, on which toys are flattened along the sun's rays. It is drawn again only where what it
/// shows changes, around a toy that casts a shadow and moved, came or went; and whole when the sun turned or the view left
/// the square that it covers.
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

    /// <summary>How many whole maps' worth of pixels those draws covered.</summary>
    public double DrawnMaps { get; private set; }

    /// <summary>
    /// Fits the map to the camera's view and, if what it shows has changed since it was drawn, directs drawing into the
    /// part of it that changed, clears that and answers true; the caller then draws the casters and ends.
    /// </summary>
    public bool Begin(Camera camera, WorldDrawList list)
    {
        var moved = Fit(camera);
        var sun = new Vector4(Scenery.TowardsSun, Scenery.ShadowDistance);
        var whole = moved || sun != drawnSun;
        if (whole)
        {
            drawnSun = sun;
            casters.Clear();
        }

        var changed = casters.Compare(list, Size / Pixels);
        var (x, y, width, height) = whole ? (0, 0, Pixels, Pixels) : InPixels(changed);
        if (width <= 0 || height <= 0)
        {
            return false;
        }

        Draws++;
        DrawnMaps += (double)width * height / (Pixels * Pixels);
        WorldShader.Bind(WorldShader.ShadowSlot, 0);
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, Pixels, Pixels);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        return true;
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
