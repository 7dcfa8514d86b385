/*
 * Builds one GLSL program per variant from the same embedded sources, the variant's name being a
 * #define put before both stages. A caller runs Begin to put the program in use and send the
 * frame's values, then Apply before each batch for its material. Begin does not bind the two
 * shadow pictures; WorldPlayer binds them to their slots before it draws a layer. Bind and Source
 * also serve SoftShadows.
 */
using Quillory.Desktop.Drawing;
using Quillory.Engine.Rendering;
using Raylib_cs;
using Color = Quillory.Engine.Color;
using Material = Quillory.Engine.Rendering.Material;

namespace Quillory.Desktop.World;

/// <summary>The world's shader, compiled for one kind of surface.</summary>
internal sealed unsafe class WorldShader
{
    public const int PictureSlot = 0;
    public const int ShadowSlot = 1;
    public const int SoftShadowSlot = 2;

    private readonly Shader shader;
    private readonly int viewProjection;
    private readonly int frameValues;
    private readonly int materialValues;

    /// <param name="variant">The name that the source tests for: a kind of shading in capitals, or SHADOW.</param>
    public WorldShader(string variant)
    {
        var head = $"#version 330\n#define {variant}\n{Source("common.glsl")}";
        shader = Raylib.LoadShaderFromMemory(head + Source("world.vert"), head + Source("world.frag"));
        // Each uniform is looked up by its field's own name, so renaming a field here means
        // renaming it in the shader source too.
        viewProjection = Raylib.GetShaderLocation(shader, nameof(viewProjection));
        frameValues = Raylib.GetShaderLocation(shader, nameof(frameValues));
        materialValues = Raylib.GetShaderLocation(shader, nameof(materialValues));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "picture"), PictureSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowMap"), ShadowSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "softShadows"), SoftShadowSlot, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Slot 0 is made active again afterwards, so later texture calls that name no slot act on the
    /// picture's; texture 0 unbinds.
    /// </summary>
    public static void Bind(int slot, uint texture)
    {
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(texture);
        Rlgl.ActiveTextureSlot(PictureSlot);
    }

    public void Begin(WorldDrawList list, ShadowMap shadows)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(list.ViewProjection));
        // The shader reads these by index, so their order is fixed: the sun's direction is at 1,
        // the shadow map's placing at 5.
        Set(frameValues,
            new Vector4(list.Camera!.Node.Position, Engine.Timing.Time.UnscaledNow),
            new Vector4(Scenery.TowardsSun, Scenery.ShadowDistance),
            Channels(Scenery.Sunlight),
            Channels(Scenery.Fill),
            new Vector4(Scenery.OpeningCenter.X, Scenery.OpeningCenter.Z, Scenery.OpeningRadius, 0),
            new Vector4(shadows.Corner, shadows.Size, shadows.TapReach));
    }

    /// <summary>Takes the shader up again with the values that <see cref="Begin"/> gave it.</summary>
    public void Use() => Rlgl.EnableShader(shader.Id);

    /// <summary>
    /// Values go to whichever program is in use, so Begin or Use must have run on this one.
    /// </summary>
    public void Apply(Material material)
    {
        Set(materialValues,
            Channels(material.Color),
            Channels(material.Accent),
            Channels(material.Detail),
            new Vector4(material.TextureScale, material.PatternSize, material.Glow),
            new Vector4(material.TextureOffset, 0, 0));
        Bind(PictureSlot, material.Texture is { } texture ? TextureCache.Get(texture).Id : Rlgl.GetTextureIdDefault());
    }

    private static Vector4 Channels(Color color) => new(color.R, color.G, color.B, color.A);

    private static void Set(int uniform, params ReadOnlySpan<Vector4> values)
    {
        fixed (Vector4* first = values)
        {
            Rlgl.SetUniform(uniform, first, (int)ShaderUniformDataType.Vec4, values.Length);
        }
    }

    /// <summary>
    /// The name is taken within this type's namespace: common.glsl is the resource
    /// Quillory.Desktop.World.Shaders.common.glsl. An unknown name throws.
    /// </summary>
    public static string Source(string name)
    {
        using var reader = new StreamReader(typeof(WorldShader).Assembly.GetManifestResourceStream(typeof(WorldShader), $"Shaders.{name}")!);
        return reader.ReadToEnd();
    }
}
