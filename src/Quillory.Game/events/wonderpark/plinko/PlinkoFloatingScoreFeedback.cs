using System.Globalization;
namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>The "+5" that pops out of a pad and floats up as it fades.</summary>
public sealed class PlinkoFloatingScoreFeedback : Component
{
    public Label label { get; init; } = null!;

    public float raraPixels { get; init; } = 100;

    public float duration { get; init; } = 0.75f;

    public float startScale { get; init; } = 0.55f;

    private CanvasGroup Group => Node.GetOrAdd<CanvasGroup>();

    public void Show(int points, string prefix, Action<PlinkoFloatingScoreFeedback>? onComplete)
    {
        label.Text = prefix + points.ToString(CultureInfo.InvariantCulture);
        var box = label.Box;
        Tweens.Kill(box);
        Tweens.Kill(Group);
        Group.Alpha = 1;
        box.UniformScale = startScale;
        box.AnchoredPosition = Vector2.Zero;
        box.ScaleTo(1f, 0.12f).SetEase(Easing.BackOut);
        box.MoveAnchoredTo(new Vector2(0, raraPixels), duration).SetEase(Easing.QuadOut);
        Group.FadeTo(0, 0.85f * duration).SetDelay(0.1f).SetEase(Easing.QuadIn).OnComplete(() =>
        {
            if (onComplete is null)
            {
                Node.Destroy();
            }
            else
            {
                onComplete(this);
            }
        });
    }
}
