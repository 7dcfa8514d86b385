namespace Quillory.UI;

/// <summary>Sways an object about its place along sine curves, in step with every other object of the same settings.</summary>
public sealed class TrignometricMovement : Component
{
    public Vector3 Distance { get; set; }

    /// <summary>Radians a second, for each axis.</summary>
    public Vector3 MovementFrequency { get; set; }

    public Vector3 StartPosition { get; private set; }

    public Vector3 FinalPosition { get; private set; }

    protected override void OnStarted() => StartPosition = Node.Position;

    protected override void OnFrame()
    {
        FinalPosition = StartPosition + Distance * Sine.At(MovementFrequency);
        Node.Position = FinalPosition;
    }
}
