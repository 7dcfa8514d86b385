using Raylib_cs;

namespace Quillory.Desktop.World;

/// <summary>
/// Copies the pixels of a picture into the same place of the picture drawn into, within the scissor, by drawing them. A copy
/// between framebuffers is made by the software drivers on the calling thread, which must first wait until the picture read
/// from has been drawn; a drawn copy is made by the threads that draw, in turn with the rest.
/// </summary>
internal sealed class PictureCopy
{
    private const int CornerCount = 3;

    private readonly Shader shader;
    private readonly int shiftLocation;

    // The triangle's corners come from the shader, but a vertex array must be bound to draw at all.
    private readonly uint corners = Rlgl.LoadVertexArray();

    public PictureCopy()
    {
        shader = Raylib.LoadShaderFromMemory(Source("copy.vert"), Source("copy.frag"));
        shiftLocation = Raylib.GetShaderLocation(shader, "shift");
    }

    /// <summary>
    /// Draws the pixels of <paramref name="texture"/> over those of the framebuffer in use, neither blended nor culled; leaves
    /// no shader in use and the faces unculled.
    /// </summary>
    /// <param name="shift">How far from each pixel drawn its pixel of the texture lies: none for a copy in place.</param>
    public void Draw(uint texture, (int X, int Y) shift = default)
    {
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        Span<int> offset = [shift.X, shift.Y];
        Raylib.SetShaderValue(shader, shiftLocation, offset, ShaderUniformDataType.IVec2);
        WorldShader.Bind(WorldShader.PictureSlot, texture);
        Rlgl.EnableVertexArray(corners);
        Rlgl.DrawVertexArray(0, CornerCount);
        Rlgl.DisableVertexArray();
        WorldShader.Bind(WorldShader.PictureSlot, 0);
        Rlgl.EnableColorBlend();
    }

    private static string Source(string name)
    {
        using var reader = new StreamReader(typeof(PictureCopy).Assembly.GetManifestResourceStream(typeof(PictureCopy), $"Shaders.{name}")!);
        return "#version 330\n" + reader.ReadToEnd();
    }
}
