/*
 * Takes a rectangle to scale 1 or 0, at once or through a two-stage push, keeping one stored case
 * so that a new Show or Hide stops the one in progress without its callback.
 */
namespace Varnok;

/// <summary>Pops a canvas rectangle in past its size and back, or out through a swell to nothing, one at a time.</summary>
public sealed class UIScaleAnimation(RectNode box)
{
    private const float DefaultMultiplier = 1.1f;
    private const float DefaultDuration = 0.5f;
    private const float SwellShare = 0.64f;
    /// <summary>
    /// At the default 0.5 seconds the shares give 0.32 and 0.18; Show passes the longer one first,
    /// Hide last.
    /// </summary>
    private const float SettleShare = 1 - SwellShare;

    private TweenCase? scaleCase;

    public RectNode Box => box;

    public void Show(float scaleMultiplier = DefaultMultiplier, float duration = DefaultDuration, float delay = 0, bool immediately = false, SimpleCallback? callback = null)
    {
        scaleCase.KillActive();
        if (immediately)
        {
            box.UniformScale = 1;
            callback?.Invoke();
            return;
        }

        box.UniformScale = 0;
        scaleCase = box.DOPushScale(scaleMultiplier, 1, duration * SwellShare, duration * SettleShare, Ease.Type.CubicOut, Ease.Type.CubicIn, delay);
        Then(callback);
    }

    public void Hide(float scaleMultiplier = DefaultMultiplier, float duration = DefaultDuration, float delay = 0, bool immediately = false, SimpleCallback? callback = null)
    {
        scaleCase.KillActive();
        if (immediately)
        {
            box.UniformScale = 0;
            callback?.Invoke();
            return;
        }

        // No starting scale is set here, so a Hide during a Show does not first jump to full size.
        scaleCase = box.DOPushScale(scaleMultiplier, 0, duration * SettleShare, duration * SwellShare, Ease.Type.CubicOut, Ease.Type.CubicIn, delay);
        Then(callback);
    }

    /// <summary>
    /// Call it only after scaleCase has been assigned, since the callback joins whichever case is
    /// stored there.
    /// </summary>
    private void Then(SimpleCallback? callback)
    {
        if (callback is not null)
        {
            scaleCase!.OnComplete(callback);
        }
    }
}
