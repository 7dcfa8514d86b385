namespace Quillory.Levels;

/// <summary>How much room a prop takes, so that a level recipe can space and stack props without being told.</summary>
public static class PropSizes
{
    /// <summary>The room given to a prop that has no model.</summary>
    public static readonly Vector3 Unknown = Vector3.One;

    /// <summary>The prop's size on the ground (width and depth) and its height, from its model.</summary>
    public static Vector3 Of(Prop? prop) => prop?.Prefab is { } model ? model.Mesh.Bounds.Size : Unknown;

    /// <summary>The diameter of the circle that the prop covers on the ground, whichever way it is turned.</summary>
    public static float Footprint(Prop? prop) => Of(prop) is var size ? MathF.Sqrt(size.X * size.X + size.Z * size.Z) : 1;
}
