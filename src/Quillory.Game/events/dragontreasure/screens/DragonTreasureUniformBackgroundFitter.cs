namespace VNKGameEvent.DragonTreasure;

/// <summary>
/// Scales the climb's sky uniformly so that it covers the whole screen whatever its shape: taller screens enlarge it by
/// how much taller they are, wider ones up to a widest shape.
/// </summary>
public sealed class DragonTreasureUniformBackgroundFitter : Component
{
    private Vector2 _fittedFor = new(-1);

    public float baseScale { get; init; } = 0.575f;

    public float referenceCanvasWidth { get; init; } = 1080;

    public float referenceCanvasHeight { get; init; } = 1920;

    public float maxWideAspect { get; init; } = 0.75f;

    /// <summary>The art's size: drawn at the base scale on a screen of the reference shape, it fills that screen.</summary>
    public Vector2 ArtSize => new(referenceCanvasWidth / baseScale, referenceCanvasHeight / baseScale);

    /// <summary>How much the sky grows on a screen of this size; 1 on a screen of the reference shape.</summary>
    public float FactorFor(Vector2 screen)
    {
        var aspect = screen.X / screen.Y;
        var reference = referenceCanvasWidth / referenceCanvasHeight;
        return aspect < reference ? reference / aspect : aspect > reference ? Math.Min(aspect, maxWideAspect) / reference : 1;
    }

    protected override void OnStarted() => Fit();

    protected override void OnEnabled() => Fit();

    // The screen's size changes when the window is resized or turned.
    protected override void OnFrame()
    {
        if (Display.Size != _fittedFor)
        {
            Fit();
        }
    }

    public void Fit()
    {
        if (referenceCanvasWidth <= 0 || referenceCanvasHeight <= 0 || Display.Size.X <= 0 || Display.Size.Y <= 0)
        {
            return;
        }

        _fittedFor = Display.Size;
        Box.UniformScale = FactorFor(Display.Size) * baseScale;
    }
}
