using System.Globalization;

namespace Quillory.UI;

/// <summary>A "+25" that grows in, may jump to a new figure half way, and floats up as it fades.</summary>
public sealed class TextFadeInThenFlyUp : Component, IAnimator, IAnimationStatus
{
    private const float Wait = 0.3f;
    private const float FadeIn = 0.2f;
    private const float StartScale = 0.2f;
    private const float JumpScale = 1.5f;
    private const float JumpTime = 0.12f;
    private const float JumpHold = 0.03f;
    private const float Rise = 150;
    private const float RiseTime = 1.5f;

    private Vector2 _orgPos;
    private AnimationStatus _animationStatus;
    private TweenSequence? _sequence;
    private int _newValue;
    private bool _changeMidway;

    public required Label text { get; init; }

    public void SetTextValue(int value) => text.Text = Plus(value);

    /// <summary>The next start changes the text to this figure half way.</summary>
    public void SetSuddenChangeTextMidway(int newValue)
    {
        _newValue = newValue;
        _changeMidway = true;
    }

    public void StartAnimation()
    {
        _animationStatus = new AnimationStatus(true);
        _sequence?.Kill();
        var box = text.Box;
        box.AnchoredPosition = _orgPos;
        text.Alpha = 0;
        box.LocalScale = new Vector3(StartScale);
        box.Active = true;
        var sequence = Tweens.Sequence()
            .AppendInterval(Wait)
            .Append(text.FadeTo(1, FadeIn))
            .Join(box.ScaleTo(1, FadeIn));
        if (_changeMidway)
        {
            sequence.Append(box.ScaleTo(JumpScale, JumpTime))
                .AppendCallback(() => text.Text = Plus(_newValue))
                .AppendInterval(JumpHold)
                .Append(box.ScaleTo(1, JumpTime));
        }

        _sequence = sequence
            .Append(box.MoveAnchoredTo(_orgPos + new Vector2(0, Rise), RiseTime))
            .Join(text.FadeTo(0, RiseTime))
            .OnComplete(() =>
            {
                box.Active = false;
                _animationStatus = new AnimationStatus(false);
                _changeMidway = false;
            })
            .SetUnscaled();
    }

    /// <summary>Stops where it is and goes back to its place; a change asked for half way stays asked for.</summary>
    public void StopAnimation()
    {
        _animationStatus = new AnimationStatus(false);
        _sequence?.Kill();
        text.Box.AnchoredPosition = _orgPos;
    }

    public void SkipAnimation()
    {
        // It is short enough to watch.
    }

    public bool IsAnimating() => _animationStatus.IsAnimating;

    protected override void OnCreated() => _orgPos = text.Box.AnchoredPosition;

    private static string Plus(int value) => "+" + Amounts.Text(value);
}
