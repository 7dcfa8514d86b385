/*
 * Moves a stored alpha up or down each frame and writes it to the image; while the canvas is
 * missing or hidden, value and direction are kept, so the pulse resumes where it stopped.
 */
namespace Quillory.UI;

/// <summary>A glow whose alpha pulses between its two bounds at one unit a second, while its screen shows.</summary>
public sealed class FadeInFadeOut : Component
{
    private float _alpha = 1;
    private int sign = 1;

    public required Graphic image { get; init; }

    public float maxAlpha { get; set; } = 1;

    public float minAlpha { get; set; }

    public CanvasLayer? _canvas { get; set; }

    protected override void OnStarted()
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so swapped bounds are put in
        // order first.
        if (maxAlpha < minAlpha)
        {
            (maxAlpha, minAlpha) = (minAlpha, maxAlpha);
        }

        _canvas ??= CanvasPresence.Find(this);
    }

    protected override void OnFrame()
    {
        if (!CanvasPresence.Shows(_canvas))
        {
            return;
        }

        if (_alpha >= maxAlpha)
        {
            sign = -1;
        }
        else if (_alpha <= minAlpha)
        {
            sign = 1;
        }

        _alpha = Math.Clamp(_alpha + sign * Time.Delta, minAlpha, maxAlpha);
        image.SetAlpha(_alpha);
    }
}
