namespace Quillory.Engine.Rendering;

/// <summary>The ways a surface can be coloured, in the order in which they are drawn.</summary>
public enum Shading
{
    /// <summary>Glossy plastic in its vertex colours, which darkens as it sinks below the ground.</summary>
    Toy,

    /// <summary>
    /// A pattern laid over the world from above, with the opening cut out of it. The texture's red channel mixes in the
    /// accent colour and its green channel the detail colour.
    /// </summary>
    Ground,

    /// <summary>
    /// Moving water in the colour and the accent, with crests in the detail colour, laid over the world from above so that
    /// its waves repeat every pattern size.
    /// </summary>
    Sea,

    /// <summary>Wavy layers of the three colours. Where U is above 0 it is see-through surf, fading out at 1.</summary>
    Cliff,

    /// <summary>The inside of the opening, seen only through it: from the colour at the top to the accent in the depths.</summary>
    Shaft,

    /// <summary>A flat line around a mesh, in the instance's tint.</summary>
    Outline,

    /// <summary>
    /// Glossy plastic as <see cref="Toy"/>, let through by its tint's alpha. It comes after the solid surfaces, so that what
    /// stands behind it has been drawn and shows through.
    /// </summary>
    SeeThrough,

    /// <summary>An unlit, see-through picture.</summary>
    Picture,
}

/// <summary>How a surface looks. Meshes that share a mesh part and a material are drawn in one call.</summary>
public sealed class Material(Shading shading)
{
    public static Material Toy { get; } = new(Shading.Toy);

    public static Material Outline { get; } = new(Shading.Outline);

    public static Material SeeThrough { get; } = new(Shading.SeeThrough);

    public Shading Shading => shading;

    private readonly Dictionary<string, float> floats = [];

    public Color Color { get; set; } = Color.White;

    public Color Accent { get; init; } = Color.White;

    public Color Detail { get; init; } = Color.White;

    public Texture? Texture { get; init; }

    /// <summary>The world units after which a pattern repeats.</summary>
    public float PatternSize { get; init; } = 1;

    /// <summary>From 0, lit by the sun alone, to 1, shining in its own colour.</summary>
    public float Glow { get; init; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>A named number that effects keep on the material; 0 until it is set.</summary>
    public float GetFloat(string id) => floats.GetValueOrDefault(id);

    public void SetFloat(string id, float value) => floats[id] = value;

    /// <summary>How far a picture's texture is shifted, in shares of the texture; changed each frame, it scrolls.</summary>
    public Vector2 TextureOffset { get; set; }
}
