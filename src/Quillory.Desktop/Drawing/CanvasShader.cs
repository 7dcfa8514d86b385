/*
 * Compiles the canvas's two shader programs and translates a CanvasState into their uniforms.
 * CanvasPlayer picks one with IsPlain, calls Begin when it switches program, then Apply for each
 * batch before binding textures and drawing. Uniforms keep their values between batches, so Apply
 * must overwrite or switch off whatever the last state set.
 */
using Quillory.Engine.Canvas;
using Raylib_cs;

namespace Quillory.Desktop.Drawing;

/// <summary>
/// A shader of the canvas: a tinted, premultiplied picture that may be masked, grey, shining or additive. The plain form
/// leaves out the mask, the grey and the shine: most of what the canvas draws needs none of them, and a driver that shades
/// on the processor spends most of a frame on the pixels of large plain pictures. Both give the same colour for a plain state.
/// </summary>
internal sealed unsafe class CanvasShader
{
    /// <summary>
    /// The attribute numbers must equal the layout locations in the vertex source, since
    /// CanvasPlayer describes its vertex buffers by them.
    /// </summary>
    public const int PositionAttribute = 0;
    public const int UvAttribute = 1;
    public const int ColorAttribute = 2;
    /// <summary>
    /// The constructor points the samplers at these slots once; CanvasPlayer binds each batch's
    /// textures to the same ones.
    /// </summary>
    public const int PictureSlot = 0;
    public const int MaskSlot = 1;

    /// <summary>
    /// Maps display pixels, with y upwards, to clip space: on a 540 by 960 display, (270, 960)
    /// becomes (0, 1). Vertex colours arrive unmultiplied and are multiplied by their alpha here,
    /// as the blending expects.
    /// </summary>
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec2 position;
        layout(location = 1) in vec2 uv;
        layout(location = 2) in vec4 color;
        uniform vec4 displaySize;
        out vec2 pixel;
        out vec2 pictureUv;
        out vec4 tint;

        void main()
        {
            pixel = position;
            pictureUv = uv;
            tint = vec4(color.rgb * color.a, color.a);
            gl_Position = vec4(position / displaySize.xy * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Its shared steps must stay in line with the full source, or a plain picture would change
    /// colour when drawn by the other program.
    /// </summary>
    private const string PlainFragmentSource = """
        #version 330
        in vec2 pictureUv;
        in vec4 tint;
        uniform sampler2D picture;
        uniform vec4 switches;   // grey, additive, masked, mask inverted
        out vec4 result;

        void main()
        {
            vec4 color = texture(picture, pictureUv) * tint;
            color.rgb = min(color.rgb, color.a);

            // Premultiplied light that covers nothing is added to what lies behind it.
            result = vec4(color.rgb, color.a * (1.0 - switches.y));
        }
        """;

    /// <summary>
    /// The clamp follows the shine so that no channel exceeds alpha, and the mask comes last so
    /// that it scales colour and alpha together. A pixel at unit (1.2, 0.5) lies outside the mask:
    /// cover is 0, so it vanishes, or stays whole when the mask is inverted.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 pixel;
        in vec2 pictureUv;
        in vec4 tint;
        uniform sampler2D picture;
        uniform sampler2D mask;
        uniform vec4 switches;   // grey, additive, masked, mask inverted
        uniform vec4 maskX;
        uniform vec4 maskY;
        uniform vec4 maskRegion; // the coordinates of its bottom left and top right
        uniform vec4 shine;      // direction and offset in half widths, strength
        out vec4 result;

        void main()
        {
            vec4 color = texture(picture, pictureUv) * tint;
            color.rgb = mix(color.rgb, vec3(dot(color.rgb, vec3(0.3, 0.59, 0.11))), switches.x);
            color.rgb += shine.w * max(0.0, 1.0 - abs(dot(pixel, shine.xy) - shine.z)) * color.a;
            color.rgb = min(color.rgb, color.a);
            if (switches.z > 0.0)
            {
                vec2 unit = vec2(dot(vec3(pixel, 1.0), maskX.xyz), dot(vec3(pixel, 1.0), maskY.xyz));
                bool inside = unit == clamp(unit, 0.0, 1.0);
                float cover = inside ? textureLod(mask, mix(maskRegion.xy, maskRegion.zw, unit), 0.0).a : 0.0;
                color *= mix(cover, 1.0 - cover, switches.w);
            }

            // Premultiplied light that covers nothing is added to what lies behind it.
            result = vec4(color.rgb, color.a * (1.0 - switches.y));
        }
        """;

    private readonly Shader shader;
    private readonly int displaySize;
    private readonly int switches;
    private readonly int maskX;
    private readonly int maskY;
    private readonly int maskRegion;
    private readonly int shine;

    private CanvasShader(string fragmentSource, bool plain)
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, fragmentSource);
        // The field's name is also the uniform's name in the source, so the two must be renamed
        // together.
        displaySize = Locate(nameof(displaySize));
        switches = Locate(nameof(switches));
        Raylib.SetShaderValue(shader, Locate("picture"), PictureSlot, ShaderUniformDataType.Int);
        // The plain source lacks these uniforms; -1 marks them absent, and Apply tests shine for
        // it.
        if (plain)
        {
            (maskX, maskY, maskRegion, shine) = (-1, -1, -1, -1);
            return;
        }

        maskX = Locate(nameof(maskX));
        maskY = Locate(nameof(maskY));
        maskRegion = Locate(nameof(maskRegion));
        shine = Locate(nameof(shine));
        Raylib.SetShaderValue(shader, Locate("mask"), MaskSlot, ShaderUniformDataType.Int);
    }

    /// <summary>The shader that draws every state.</summary>
    public static CanvasShader Full() => new(FragmentSource, plain: false);

    /// <summary>The shader that draws only a state that is neither masked, grey nor shining.</summary>
    public static CanvasShader Plain() => new(PlainFragmentSource, plain: true);

    /// <summary>Whether a state needs no more than the plain shader.</summary>
    public static bool IsPlain(in CanvasState state) => state is { Mask: null, Grey: false } && state.Shine is not { HalfWidth: > 0 };

    /// <summary>
    /// Must come before Apply, because uniforms are written to the program in use.
    /// </summary>
    public void Begin(Vector2 size)
    {
        Rlgl.EnableShader(shader.Id);
        Set(displaySize, new Vector4(size, 0, 0));
    }

    public void Apply(in CanvasState state)
    {
        Set(switches, new Vector4(
            state.Grey ? 1 : 0, state.Additive ? 1 : 0, state.Mask is null ? 0 : 1, state.Mask is { Inverse: true } ? 1 : 0));
        if (shine < 0)
        {
            return;
        }

        // Dividing by the half width lets the shader measure distance in half widths. With
        // direction (1, 0), offset 200 and half width 50, x = 225 gives 4.5 - 4 = 0.5, so half the
        // strength. Without a band of positive width, zeros avoid the division and clear the
        // previous batch's shine.
        Set(shine, state.Shine is { HalfWidth: > 0 } band
            ? new Vector4(new Vector3(band.Direction, band.Offset) / band.HalfWidth, band.Strength)
            : Vector4.Zero);
        // Without a mask the old mask uniforms may stay, since the shader skips them while
        // switches.z is 0.
        if (state.Mask is { ToUnit: var toUnit, Region: var region })
        {
            // Each vector holds one output coordinate's factors for x, y and 1, so a dot product
            // with the pixel applies the transform.
            Set(maskX, new Vector4(toUnit.M11, toUnit.M21, toUnit.M31, 0));
            Set(maskY, new Vector4(toUnit.M12, toUnit.M22, toUnit.M32, 0));
            // Bottom left then top right, so that unit y = 0 samples the region's bottom edge.
            Set(maskRegion, new Vector4(region.TopLeft.X, region.BottomRight.Y, region.BottomRight.X, region.TopLeft.Y));
        }
    }

    /// <summary>
    /// The value is the method's own parameter, so its address can be passed without pinning.
    /// </summary>
    private static void Set(int uniform, Vector4 value) => Rlgl.SetUniform(uniform, &value, (int)ShaderUniformDataType.Vec4, 1);

    private int Locate(string uniform) => Raylib.GetShaderLocation(shader, uniform);
}
