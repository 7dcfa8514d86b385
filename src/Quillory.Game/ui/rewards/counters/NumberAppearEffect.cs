/*
 * Replays a label's rise and fade from one resting place: OnCreated stores that place and hides
 * the label, so it must run before PlayAnimation.
 */
namespace Quillory.UI;

/// <summary>A figure that rises, grows and fades in, then fades away.</summary>
public sealed class NumberAppearEffect : Component
{
    private const float StartScale = 0.7f;
    private const float RiseTime = 1.3f;
    private const float GrowTime = 0.5f;
    private const float FadeOutTime = 0.3f;

    private Vector2 originalPos;
    private Label _text = null!;

    public float moveUpDistance { get; set; } = 50;

    public void PlayAnimation(string textContent)
    {
        var box = _text.Box;
        // Moves and scales run on the box, fades on the label, so both are killed lest an earlier
        // play's tweens fight the new ones.
        Tweens.Kill(box);
        Tweens.Kill(_text);
        _text.Alpha = 0;
        _text.Text = textContent;
        // Starting from the stored place keeps an interrupted play from shifting the next one
        // upwards.
        box.AnchoredPosition = originalPos;
        box.LocalScale = new Vector3(StartScale, StartScale, 0);
        // The fade-out starts only when the rise ends: full opacity at 0.5 s, fading from 1.3 s,
        // gone at about 1.6 s.
        box.MoveAnchoredTo(originalPos + new Vector2(0, moveUpDistance), RiseTime).SetEase(Easing.QuadOut)
            .OnComplete(() => _text.FadeTo(0, FadeOutTime));
        box.ScaleTo(1, GrowTime);
        _text.FadeTo(1, GrowTime);
    }

    protected override void OnCreated()
    {
        _text = Node.Get<Label>() ?? throw new InvalidOperationException($"{Node} has no text to show.");
        originalPos = Box.AnchoredPosition;
        _text.Alpha = 0;
    }
}
