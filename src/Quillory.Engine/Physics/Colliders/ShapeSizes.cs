namespace Quillory.Engine.Physics;

/// <summary>Keeps sizes and scales away from zero, where a shape would have no volume and a body no inertia.</summary>
internal static class ShapeSizes
{
    public const float Smallest = 1e-3f;

    public static float Positive(float size) => MathF.Max(Smallest, MathF.Abs(size));

    public static Vector3 Positive(Vector3 size) => new(Positive(size.X), Positive(size.Y), Positive(size.Z));

    /// <summary>A scale factor that may be negative (a mirror) but not nearly zero.</summary>
    public static float Scale(float scale) => MathF.Abs(scale) < Smallest ? MathF.CopySign(Smallest, scale == 0 ? 1 : scale) : scale;

    public static Vector3 Scale(Vector3 scale) => new(Scale(scale.X), Scale(scale.Y), Scale(scale.Z));
}
