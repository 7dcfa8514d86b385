namespace Quillory.Levels;

/// <summary>One prop placed on the ground: which prop, where, and turned how (Euler angles in degrees).</summary>
public class PropPlacement
{
    public PropPlacement()
    {
    }

    public PropPlacement(string propUniqueID, Vector3 position, Vector3 rotation)
    {
        PropUniqueID = propUniqueID;
        Position = position;
        Rotation = rotation;
    }

    /// <summary>The unique id of a prop definition or, for a prop spawned while playing, the name of a prop type.</summary>
    public string PropUniqueID { get; set; } = "";

    public Vector3 Position { get; set; }

    public Vector3 Rotation { get; set; }
}

/// <summary>A placed prop with a scale of its own, such as a bomb.</summary>
public sealed class SpecialPropPlacement : PropPlacement
{
    public SpecialPropPlacement()
    {
    }

    public SpecialPropPlacement(string propUniqueID, Vector3 position, Vector3 rotation, Vector3 scaleSize)
        : base(propUniqueID, position, rotation) => ScaleSize = scaleSize;

    public Vector3 ScaleSize { get; private set; } = Vector3.One;

    public void SetScaleSize(Vector3 scale) => ScaleSize = scale;
}
