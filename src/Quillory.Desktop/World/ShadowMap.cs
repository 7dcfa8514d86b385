using Quillory.Engine;
using Quillory.Engine.Rendering;
using Raylib_cs;

namespace Quillory.Desktop.World;

/// <summary>A picture of the ground in view, on which toys are flattened along the sun's rays.</summary>
internal sealed class ShadowMap
{
    private const int Pixels = 1536;
    private const float Margin = 4;

    /// <summary>The size moves in steps and the corner by whole pixels, so that shadows do not crawl as the camera glides.</summary>
    private const float SizeStep = 8;

    private readonly RenderTexture2D target = Raylib.LoadRenderTexture(Pixels, Pixels);

    public ShadowMap()
    {
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    /// <summary>The lowest x and z of the square of ground that it covers.</summary>
    public Vector2 Corner { get; private set; }

    public float Size { get; private set; } = 1;

    public uint TextureId => target.Texture.Id;

    /// <summary>Fits the map to the camera's view, clears it and directs drawing into it.</summary>
    public void Begin(Camera camera)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 4; corner++)
        {
            var ray = camera.ScreenPointToRay(new Vector2(corner % 2, corner / 2) * Display.Size);
            var reach = ray.AtHeight(0) is { } hit ? Vector3.Distance(hit, ray.Origin) : float.MaxValue;
            var point = ray.At(MathF.Min(reach, Scenery.ShadowDistance)).XZ();
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }

        Size = MathF.Ceiling((MathF.Max(max.X - min.X, max.Y - min.Y) + 2 * Margin) / SizeStep) * SizeStep;
        Corner = Vector2.Round((min + max - new Vector2(Size)) / 2 * Pixels / Size) * Size / Pixels;

        WorldShader.Bind(WorldShader.ShadowSlot, 0);
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, Pixels, Pixels);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
    }
}
