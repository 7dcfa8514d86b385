/*
 * Drives three small interface effects: an alpha fade, a scale pop and a bounce led by curves.
 * Each class keeps the case it last started and kills it before starting another, so that the old
 * one takes no further step; a killed case runs no completion callback. The fade and the pop can
 * also jump straight to their end value, and then run the callback before the call returns.
 */
namespace Varnok;

/// <summary>Fades a group in and out on unscaled time.</summary>
public sealed class UIFadeAnimation(CanvasGroup canvasGroup)
{
    private TweenCase? tween;

    public void Show(float duration = 0.4f, float delay = 0, bool immediately = false, SimpleCallback? onCompleted = null) =>
        Fade(1, duration, delay, immediately, onCompleted);

    public void Hide(float duration = 0.4f, float delay = 0, bool immediately = false, SimpleCallback? onCompleted = null) =>
        Fade(0, duration, delay, immediately, onCompleted);

    private void Fade(float alpha, float duration, float delay, bool immediately, SimpleCallback? onCompleted)
    {
        tween.KillActive();
        if (immediately)
        {
            canvasGroup.Alpha = alpha;
            onCompleted?.Invoke();
            return;
        }

        // Goes to the opposite end whatever the present alpha, and at once even with a delay: Show
        // on a group at 0.3 first drops it to 0.
        canvasGroup.Alpha = 1 - alpha;
        tween = canvasGroup.DOFade(alpha, duration, delay, unscaledTime: true).OnComplete(() => onCompleted?.Invoke());
    }
}

/// <summary>Pops a rectangle in past its size and back, or out through a small swell.</summary>
public sealed class UIScaleAnimation(RectNode rect)
{
    /// <summary>
    /// Splits the duration: 0.5 seconds gives 0.32 and 0.18, and Hide takes the two shares in the
    /// reverse order of Show.
    /// </summary>
    private const float SwellShare = 0.64f;

    private TweenCase? tween;

    public RectNode Rect => rect;

    public void Show(float scaleMultiplier = 1.1f, float duration = 0.5f, float delay = 0, bool immediately = false,
        SimpleCallback? onCompleted = null)
    {
        tween.KillActive();
        if (immediately)
        {
            rect.UniformScale = 1;
            onCompleted?.Invoke();
            return;
        }

        rect.UniformScale = 0;
        tween = rect.DOPushScale(scaleMultiplier, 1, duration * SwellShare, duration * (1 - SwellShare), Ease.Type.CubicOut, Ease.Type.CubicIn,
            delay).OnComplete(() => onCompleted?.Invoke());
    }

    public void Hide(float scaleMultiplier = 1.1f, float duration = 0.5f, float delay = 0, bool immediately = false,
        SimpleCallback? onCompleted = null)
    {
        tween.KillActive();
        if (immediately)
        {
            rect.UniformScale = 0;
            onCompleted?.Invoke();
            return;
        }

        tween = rect.DOPushScale(scaleMultiplier, 0, duration * (1 - SwellShare), duration * SwellShare, Ease.Type.CubicOut, Ease.Type.CubicIn,
            delay).OnComplete(() => onCompleted?.Invoke());
    }
}

/// <summary>A springy bounce of a scale along three curves, one for each axis.</summary>
public sealed class SimpleBounce(SceneObject target, float bounceDuration, Curve scaleX, Curve scaleY, Curve scaleZ)
{
    private TweenCase? tween;

    public void Bounce()
    {
        tween.KillActive();
        tween = Tween.DoFloat(0, 1, bounceDuration, progress =>
        {
            // The case is handed only numbers and a callback, not the target, so the target's
            // existence is checked here on each step.
            if (target.IsAlive())
            {
                target.LocalScale = new Vector3(scaleX.Evaluate(progress), scaleY.Evaluate(progress), scaleZ.Evaluate(progress));
            }
        });
    }

    /// <summary>
    /// Forgets the case without killing it: a bounce in progress runs on, and the next Bounce does
    /// not stop it.
    /// </summary>
    public void Clear() => tween = null;
}
