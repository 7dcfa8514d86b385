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

    // The most characters of a "+" and a grouped amount.
    private const int MostCharacters = 32;

    private Vector2 _orgPos;
    private AnimationStatus _animationStatus;
    private TweenSequence? _sequence;

    // Its two sequences, with the jump half way and without, are made at their first start and played again as new ones at
    // each later one: the counter shows its "+25" at every fountain of coins.
    private TweenSequence? _plain;
    private TweenSequence? _jumping;
    private int _newValue;
    private bool _changeMidway;

    public required Label text { get; init; }

    public void SetTextValue(int value) => ShowPlus(value);

    /// <summary>The next start changes the text to this figure half way.</summary>
    public void SetSuddenChangeTextMidway(int newValue)
    {
        _newValue = newValue;
        _changeMidway = true;
    }

    public void StartAnimation()
    {
        _animationStatus = new AnimationStatus(true);
        _sequence?.Shelve();
        var box = text.Box;
        box.AnchoredPosition = _orgPos;
        text.Alpha = 0;
        box.LocalScale = new Vector3(StartScale);
        box.Active = true;
        _sequence = _changeMidway
            ? _jumping = _jumping.ReplayedAsNew() ?? Animation(jumps: true)
            : _plain = _plain.ReplayedAsNew() ?? Animation(jumps: false);
    }

    /// <summary>Makes the plain sequence ahead, shelved, so that the first start plays it rather than builds it (some 2.3 KB).</summary>
    public void Prepare()
    {
        // Room for the widest amount a fountain shows, so that its first "+" amount lays itself out in place.
        text.Prepare(WidestAmount);
        if (_plain is null)
        {
            _plain = Animation(jumps: false);
            _plain.Shelve();
        }
    }

    private const string WidestAmount = "+9,999,999";

    private TweenSequence Animation(bool jumps)
    {
        var box = text.Box;
        var sequence = Tweens.Sequence()
            .AppendInterval(Wait)
            .Append(text.FadeTo(1, FadeIn))
            .Join(box.ScaleTo(1, FadeIn));
        if (jumps)
        {
            sequence.Append(box.ScaleTo(JumpScale, JumpTime))
                .AppendCallback(ShowNewValue)
                .AppendInterval(JumpHold)
                .Append(box.ScaleTo(1, JumpTime));
        }

        return sequence
            .Append(box.MoveAnchoredTo(_orgPos + new Vector2(0, Rise), RiseTime))
            .Join(text.FadeTo(0, RiseTime))
            .OnComplete(Finished)
            .SetUnscaled();
    }

    private void ShowNewValue() => ShowPlus(_newValue);

    private void Finished()
    {
        text.Box.Active = false;
        _animationStatus = new AnimationStatus(false);
        _changeMidway = false;
    }

    /// <summary>Stops where it is and goes back to its place; a change asked for half way stays asked for.</summary>
    public void StopAnimation()
    {
        _animationStatus = new AnimationStatus(false);
        _sequence?.Shelve();
        text.Box.AnchoredPosition = _orgPos;
    }

    public void SkipAnimation()
    {
        // It is short enough to watch.
    }

    public bool IsAnimating() => _animationStatus.IsAnimating;

    protected override void OnCreated() => _orgPos = text.Box.AnchoredPosition;

    // Written into the label's own characters, as the figure changes at every fountain.
    private void ShowPlus(int value)
    {
        Span<char> shown = stackalloc char[MostCharacters];
        shown[0] = '+';
        var written = Amounts.Write(shown[1..], value);
        if (written < 0)
        {
            text.Text = "+" + Amounts.Text(value);
            return;
        }

        text.SetCharacters(shown[..(1 + written)]);
    }
}
