namespace Quillory.Home;

/// <summary>Shine sprites that twinkle at random, each on its own.</summary>
public sealed class ShineBlinkEffect : Component
{
    private const float FirstWaitMin = 1;
    private const float FirstWaitMax = 3;
    private const float PauseMin = 1;

    private bool _isStarted;

    public IReadOnlyList<RectNode> rect { get; init; } = [];

    /// <summary>The longest pause between two pulses of a sprite.</summary>
    public float timeDelay { get; init; } = 3;

    public float scaleTime { get; init; } = 0.7f;

    public float minSize { get; init; } = 0.5f;

    public float maxSize { get; init; } = 1;

    protected override void OnEnabled()
    {
        if (_isStarted)
        {
            return;
        }

        _isStarted = true;
        foreach (var sprite in rect)
        {
            sprite.UniformScale = 0;
            StartRoutine(Blink(sprite));
        }
    }

    protected override void OnDisabled() => _isStarted = false;

    private static float Between(float min, float max) => min + Rng.Source.NextSingle() * (max - min);

    private IEnumerator Blink(RectNode sprite)
    {
        yield return Wait.Seconds(Between(FirstWaitMin, FirstWaitMax));
        while (_isStarted)
        {
            yield return sprite.ScaleTo(Between(minSize, maxSize), scaleTime).SetTarget(sprite);
            yield return sprite.ScaleTo(0, scaleTime).SetTarget(sprite);
            yield return Wait.Seconds(Between(PauseMin, Math.Max(PauseMin, timeDelay)));
        }
    }
}
