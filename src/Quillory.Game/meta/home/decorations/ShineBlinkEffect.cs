namespace Quillory.Home;

/// <summary>Shine sprites that twinkle at random, each on its own.</summary>
public sealed class ShineBlinkEffect : Component
{
    private const float FirstWaitMin = 1;
    private const float FirstWaitMax = 3;
    private const float PauseMin = 1;

    // The button the sprites sit on may pulse a little larger than its resting size.
    private const float GrowthHeadroom = 1.25f;

    private bool _isStarted;
    private CoverWatch cover;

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

    // The pulses are driven by the routine itself and its pause is its own wait: the home shows these sprites all the
    // time, and a tween or a wait made for each pulse would be garbage every second.
    private IEnumerator Blink(RectNode sprite)
    {
        var pause = Wait.OwnSeconds();
        yield return pause.For(Between(FirstWaitMin, FirstWaitMax));
        PreparePicture(sprite);
        var scale = sprite.UniformScale;
        while (_isStarted)
        {
            for (var pulse = 0; pulse < 2; pulse++)
            {
                var (from, to) = (scale, pulse == 0 ? Between(minSize, maxSize) : 0);
                for (var played = 0.0; played < scaleTime;)
                {
                    yield return null;
                    played += Time.Delta * Tweens.TimeScale;
                    scale = float.Lerp(from, to, Tweens.DefaultEasing.Evaluate((float)Math.Min(1, played / scaleTime)));

                    // Nobody sees a pulse behind a full screen or on a switched-off layer: it goes on in time, unseen, and
                    // shows where it has got to once the button can be seen again.
                    if (!cover.IsCovered(Node))
                    {
                        sprite.UniformScale = scale;
                    }
                }
            }

            // A blink shrinks back to nothing. One that ended behind a cover keeps the size it was hidden at until its next
            // pulse: a change made out of sight would still mark the hidden screen as changed.
            if (sprite.UniformScale != 0 && !cover.IsCovered(Node))
            {
                sprite.UniformScale = 0;
            }

            yield return pause.For(Between(PauseMin, Math.Max(PauseMin, timeDelay)));
        }
    }

    // A pulse that grows a sprite larger than any before would bake its picture at a new sharpness while it shows, in the
    // middle of a frame: it is baked up to the largest size before the first pulse, once the sprite has its place.
    private void PreparePicture(RectNode sprite)
    {
        if (sprite.Get<Image>() is { } image && sprite.ParentBox is { } parent)
        {
            image.Prepare(Painter.SharpnessOf(parent.ToScreen) * maxSize * GrowthHeadroom);
        }
    }
}
