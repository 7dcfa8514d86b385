namespace Quillory.UI;

/// <summary>Breathes an object's scale along sine curves, in step with every other object of the same settings.</summary>
public sealed class TrignometricScaling : Component
{
    public Vector3 scaleLimit { get; set; }

    /// <summary>Radians a second, for each axis.</summary>
    public Vector3 scaleFrequency { get; set; }

    public Vector3 startScale { get; private set; }

    public Vector3 finalScale { get; private set; }

    protected override void OnStarted() => startScale = Node.LocalScale;

    protected override void OnFrame()
    {
        finalScale = startScale + scaleLimit * Sine.At(scaleFrequency);
        Node.LocalScale = finalScale;
    }
}
