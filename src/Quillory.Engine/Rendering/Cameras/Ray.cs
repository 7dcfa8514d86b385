namespace Quillory.Engine.Rendering;

/// <summary>A half line; its direction has unit length.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 At(float distance) => Origin + Direction * distance;

    /// <summary>Where it meets the level plane at a height; none if it runs beside the plane or away from it.</summary>
    public Vector3? AtHeight(float height) =>
        MathF.Abs(Direction.Y) > 1e-6f && (height - Origin.Y) / Direction.Y is > 0 and var distance ? At(distance) : null;
}
