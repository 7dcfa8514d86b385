using Raylib_cs;

namespace Quillory.Desktop.World;

/// <summary>
/// The shadows as the ground shows them: each pixel the mean of the shadow map's taps around it over the width of a soft
/// shadow's edge, at half the map's size. The ground then finds its shade in one filtered lookup of a small picture, where it
/// made eight of the map; on drivers that draw on the processor those eight took a third of the processor time of level 1's
/// frame. Toys still read the map itself, since they compare its heights with their own.
/// </summary>
internal sealed class SoftShadows
{

    /// <summary>How far the farthest tap lies from its pixel, in shares of <see cref="ShadowMap.TapReach"/>.</summary>
    private const float FarthestTap = 0.93f;

    /// <summary>The map's pixels beyond the taps that a lookup between two of them reads, and one for rounding.</summary>
    private const int FilterMargin = 2;

    private const int CornerCount = 3;

    private readonly Shader shader;
    private readonly int reachLocation;

    // The triangle's corners come from the shader, but a vertex array must be bound to draw at all.
    private readonly uint corners = Rlgl.LoadVertexArray();
    private readonly RenderPicture picture;

    private readonly int mapSide;
    private readonly int side;

    /// <param name="mapSide">The shadow map's width and height in pixels; this picture's are half of them.</param>
    public SoftShadows(int mapSide)
    {
        (this.mapSide, side) = (mapSide, mapSide / 2);
        shader = Raylib.LoadShaderFromMemory(
            "#version 330\n" + WorldShader.Source("copy.vert"),
            "#version 330\n" + WorldShader.Source("common.glsl") + WorldShader.Source("soften.frag"));
        reachLocation = Raylib.GetShaderLocation(shader, "reach");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "pixels"), (float)side, ShaderUniformDataType.Float);
        picture = new RenderPicture(side, PixelFormat.UncompressedGrayscale);
    }

    public uint Texture => picture.Texture;

    /// <summary>
    /// Softens again the part of the map drawn again, and as far around it as its taps reach; leaves the scissor on, no shader
    /// in use and the colours unblended.
    /// </summary>
    /// <param name="map">The shadow map, read with the ground's taps.</param>
    /// <param name="reach">How far the taps reach, in shares of the map's width.</param>
    /// <param name="part">The map's pixels drawn again.</param>
    public void Soften(uint map, float reach, (int X, int Y, int Width, int Height) part)
    {
        var margin = (int)MathF.Ceiling(FarthestTap * reach * mapSide) + FilterMargin;
        var (left, bottom) = (Math.Max(0, (part.X - margin) / 2), Math.Max(0, (part.Y - margin) / 2));
        var right = Math.Min(side, (part.X + part.Width + margin + 1) / 2);
        var top = Math.Min(side, (part.Y + part.Height + margin + 1) / 2);
        Rlgl.EnableFramebuffer(picture.Framebuffer);
        Rlgl.Viewport(0, 0, side, side);
        Rlgl.Scissor(left, bottom, right - left, top - bottom);
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        Raylib.SetShaderValue(shader, reachLocation, reach, ShaderUniformDataType.Float);
        WorldShader.Bind(WorldShader.PictureSlot, map);
        Rlgl.EnableVertexArray(corners);
        Rlgl.DrawVertexArray(0, CornerCount);
        Rlgl.DisableVertexArray();
        WorldShader.Bind(WorldShader.PictureSlot, 0);
        Rlgl.DisableShader();
    }
}
