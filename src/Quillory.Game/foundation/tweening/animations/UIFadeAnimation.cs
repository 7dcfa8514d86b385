/*
 * Moves a canvas group's alpha to 1 or 0, either at once or through a case that replaces a fade
 * still running, whose callback is then dropped.
 */
namespace Varnok;

/// <summary>Fades a canvas group in or out on unscaled time, one fade at a time.</summary>
public sealed class UIFadeAnimation(CanvasGroup canvasGroup)
{
    private const float DefaultDuration = 0.4f;

    private TweenCase? fadeCase;

    public CanvasGroup CanvasGroup => canvasGroup;

    public void Show(float duration = DefaultDuration, float delay = 0, bool immediately = false, SimpleCallback? callback = null) =>
        FadeTo(1, duration, delay, immediately, callback);

    public void Hide(float duration = DefaultDuration, float delay = 0, bool immediately = false, SimpleCallback? callback = null) =>
        FadeTo(0, duration, delay, immediately, callback);

    private void FadeTo(float alpha, float duration, float delay, bool immediately, SimpleCallback? callback)
    {
        fadeCase.KillActive();
        if (immediately)
        {
            canvasGroup.Alpha = alpha;
            // Runs before the call returns; the duration and the delay play no part.
            callback?.Invoke();
            return;
        }

        // Set at the call, not after the delay, so Hide on a half-faded group jumps to 1 first.
        canvasGroup.Alpha = 1 - alpha;
        fadeCase = canvasGroup.DOFade(alpha, duration, delay, unscaledTime: true);
        if (callback is not null)
        {
            fadeCase.OnComplete(callback);
        }
    }
}
