/*
 * Adds unscaled time to a counter each frame, and when that passes the loop time, moves the box
 * near its first place and tweens it up and back. OnStarted has to run first, because it records
 * that place and sets the period.
 */
namespace VarnokLibs;

/// <summary>A twinkling light: now and then it pops up somewhere near its place and shrinks away again.</summary>
public sealed class LightEffect : Component
{
    private float loopTime = 2;
    private float timeCounter = 10;
    private Vector2 originalPos;

    public float randomRange { get; init; } = 15;

    public float minSize { get; init; } = 0.5f;

    public float maxSize { get; init; } = 1;

    public float duration { get; init; } = 0.7f;

    public float LoopTime { get => loopTime; init => loopTime = value; }

    protected override void OnStarted()
    {
        Box.UniformScale = 0;
        // A loopTime of 2 becomes 2 to 3, so that neighbouring lights drift out of step.
        loopTime = Rng.Range(loopTime, 1.5f * loopTime);
        timeCounter = Rng.Range(0, loopTime);
        originalPos = Box.AnchoredPosition;
    }

    protected override void OnFrame()
    {
        timeCounter += Time.UnscaledDelta;
        if (timeCounter > loopTime)
        {
            timeCounter = 0;
            Animate();
        }
    }

    private void Animate()
    {
        Tweens.Kill(Node);
        Box.UniformScale = 0;
        var offset = new Vector2(Rng.Value, Rng.Value);
        // Measured from the stored place, not the current one, so repeated pops never wander off.
        Box.AnchoredPosition = originalPos + randomRange * offset;
        Node.ScaleTo(Rng.Range(minSize, maxSize), duration).SetLoops(2, LoopType.Yoyo).SetUnscaled();
    }
}
