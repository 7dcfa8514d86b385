namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>The "+5" that pops out of a pad and floats up as it fades.</summary>
public sealed class PlinkoFloatingScoreFeedback : Component
{
    public Label label { get; init; } = null!;

    public float raraPixels { get; init; } = 100;

    public float duration { get; init; } = 0.75f;

    public float startScale { get; init; } = 0.55f;

    private CanvasGroup Group => Node.GetOrAdd<CanvasGroup>();

    // A pooled text pops out again and again: its three tweens are kept and played again rather than made each time.
    private Tweener? _grow;
    private Tweener? _rise;
    private Tweener? _fade;
    private Action<PlinkoFloatingScoreFeedback>? _onComplete;
    private Action? _faded;

    public void Show(int points, string prefix, Action<PlinkoFloatingScoreFeedback>? onComplete)
    {
        label.ShowNumber(points, prefix);
        var box = label.Box;
        Tweens.Kill(box);
        Tweens.Kill(Group);
        Group.Alpha = 1;
        box.UniformScale = startScale;
        box.AnchoredPosition = Vector2.Zero;
        _onComplete = onComplete;
        _grow = _grow.ReplayedAsNew() ?? Grow();
        _rise = _rise.ReplayedAsNew() ?? Rise();
        _fade = _fade.ReplayedAsNew() ?? Fade();
    }

    /// <summary>
    /// Makes its tweens ahead of its first pop, shelved so that they show nothing, and takes room for a score's letters: a
    /// text taken from a pool filled when the board opens then pops out without making anything.
    /// </summary>
    public void Prepare(string letters)
    {
        label.Prepare(letters);
        (_grow ??= Grow()).Shelve();
        (_rise ??= Rise()).Shelve();
        (_fade ??= Fade()).Shelve();
    }

    private Tweener Grow() => label.Box.ScaleTo(1f, 0.12f).SetEase(Easing.BackOut).SetTarget(this);

    private Tweener Rise() => label.Box.MoveAnchoredTo(new Vector2(0, raraPixels), duration).SetEase(Easing.QuadOut).SetTarget(this);

    private Tweener Fade() => Group.FadeTo(0, 0.85f * duration).SetDelay(0.1f).SetEase(Easing.QuadIn).OnComplete(_faded ??= Faded).SetTarget(this);

    private void Faded()
    {
        if (_onComplete is null)
        {
            Node.Destroy();
        }
        else
        {
            _onComplete(this);
        }
    }
}
