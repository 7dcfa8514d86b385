namespace Quillory.Engine.Rendering;

/// <summary>What the whole 3D picture shares: its light, and the round opening in the ground at height 0.</summary>
public static class Scenery
{
    /// <summary>The direction in which the sun is seen.</summary>
    public static Vector3 TowardsSun { get; set; } = Vector3.Normalize(new(-0.5f, 1, -0.28f));

    /// <summary>What a colour is multiplied by in full sun.</summary>
    public static Color Sunlight { get; set; } = new(1.04f, 1.02f, 0.97f);

    /// <summary>What a colour is multiplied by where only the sky's fill light reaches.</summary>
    public static Color Fill { get; set; } = new(0.63f, 0.66f, 0.82f);

    /// <summary>Shadows fade out at this distance from the camera.</summary>
    public static float ShadowDistance { get; set; } = 150;

    public static Vector3 OpeningCenter { get; set; }

    /// <summary>0 closes the opening.</summary>
    public static float OpeningRadius { get; set; }

    /// <summary>
    /// Whether an opaque ground lies at height 0 over everything below it but the opening, as in a level: what lies wholly
    /// below it is then seen only through the opening, and is not drawn where it cannot be seen through it.
    /// </summary>
    public static bool GroundCovers { get; set; }
}
