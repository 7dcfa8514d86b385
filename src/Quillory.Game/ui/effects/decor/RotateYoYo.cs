/*
 * Builds a new sequence of swings each time the label is enabled, loops it with a pause between
 * rounds, and kills it on disabling. HandleClick completes a sequence that is still running before
 * it invokes the stored callback.
 */
namespace Quillory.UI;

/// <summary>A label that wobbles like a struck sign, now and then or once; a tap ends the wobble and calls back.</summary>
public sealed class RotateYoYo : Component
{
    private const float FirstSwing = 0.125f;
    private const float Swing = 0.25f;
    private const float Pause = 1;
    private static readonly float[] Angles = [-28, 28, -24, 20, -15, 10, -5, 0];

    private TweenSequence? _labelSequence;
    private Action? _onFinish;

    public float delayTime { get; set; } = 0.5f;

    public bool playOneshot { get; set; }

    public void SetOnFinish(Action? callback) => _onFinish = callback;

    public void HandleClick()
    {
        // A finished, paused or missing sequence is left alone, but the callback below runs either
        // way.
        if (_labelSequence is { IsDone: false, IsPaused: false })
        {
            _labelSequence.Complete();
        }

        _onFinish?.Invoke();
    }

    protected override void OnEnabled()
    {
        Node.LocalScale = Vector3.One;
        // Straightens the label first, since a wobble killed midway leaves it tilted.
        Node.Rotation = Quaternion.Identity;
        _labelSequence?.Kill();
        var sequence = Tweens.Sequence();
        foreach (var (index, angle) in Angles.Index())
        {
            var to = Maths.Euler(new Vector3(0, 0, angle));
            // The first swing covers 28 degrees from upright and the second 56, hence half the
            // time for the first. A round lasts 0.125 + 7 × 0.25 = 1.875 s, plus the pause of 1 s.
            sequence.Append(Tweens.To(() => Node.Rotation, value => Node.Rotation = value, to, index == 0 ? FirstSwing : Swing)
                .SetEase(Easing.SineInOut).SetTarget(Node));
        }

        _labelSequence = sequence.AppendInterval(Pause).SetDelay(delayTime).SetLoops(playOneshot ? 1 : -1);
    }

    protected override void OnDisabled() => _labelSequence?.Kill();
}
