namespace Quillory.UI;

/// <summary>
/// Wobbles an object's angles along sine curves while its button can be pressed. Every wobble reads the same clock, so
/// objects with the same settings move together.
/// </summary>
public sealed class TrignometricRotation : Component
{
    public Vector3 AngleLimit { get; set; }

    /// <summary>Radians a second, for each axis.</summary>
    public Vector3 RotationFrequency { get; set; }

    public Button? btn { get; set; }

    public Vector3 StartRotation { get; private set; }

    public Vector3 FinalRotation { get; private set; }

    protected override void OnCreated() => StartRotation = Node.LocalAngles;

    protected override void OnFrame()
    {
        if (btn is { Interactable: true })
        {
            FinalRotation = StartRotation + AngleLimit * Sine.At(RotationFrequency);
            Node.LocalAngles = FinalRotation;
        }
        else
        {
            Node.LocalAngles = StartRotation;
        }
    }

    protected override void OnDisabled() => Node.LocalAngles = StartRotation;
}
