namespace LuckyPickPlugin;

/// <summary>
/// The lucky pick's entrance: the title ribbon stretches in with a wobble, the chest drops in and squashes, then the three
/// slots fade in one after another while the light behind the chest opens and turns; ribbon and chest then breathe.
/// </summary>
public sealed class LuckyPickShowEffect(RectNode lightRect, RectNode ribbonRect, RectNode chestRect, IReadOnlyList<RectNode> packs) : Component
{
    private const float LoopSeconds = 1.5f;
    private const float LoopScale = 1.01f;

    private TweenSequence? _packFadeSeq;

    /// <summary>Starts the entrance from the hidden state, as the popup opens.</summary>
    public void PlayRibbonEffect()
    {
        ResetEffect();
        StartRoutine(ShowSequence());
    }

    /// <summary>Hides everything the entrance brings in, which is also the state it starts from.</summary>
    public void ResetEffect()
    {
        StopRoutines();
        _packFadeSeq?.Kill();
        foreach (var rect in new[] { ribbonRect, chestRect, lightRect })
        {
            Tweens.Kill(rect, complete: true);
        }

        ribbonRect.LocalScale = new Vector3(0, 1, 1);
        chestRect.UniformScale = 0;
        lightRect.UniformScale = 0;
        foreach (var pack in packs)
        {
            Tweens.Kill(pack, complete: true);
            pack.GetOrAdd<CanvasGroup>().Alpha = 0;
            pack.UniformScale = 1;
        }
    }

    protected override void OnDisabled() => ResetEffect();

    private IEnumerator ShowSequence()
    {
        yield return Wait.Seconds(0.1f);
        ScaleX(ribbonRect, 1.1f, 0.15f);
        yield return Wait.RealSeconds(0.15f);
        ScaleX(ribbonRect, 1.25f, 0.1f);
        chestRect.ScaleTo(1, 0.1f).SetUnscaled().SetTarget(chestRect);
        yield return Wait.RealSeconds(0.1f);
        ScaleX(ribbonRect, 0.9f, 0.1f);
        ScaleY(chestRect, 1.25f, 0.1f);
        yield return Wait.RealSeconds(0.1f);
        ScaleX(ribbonRect, 1, 0.1f).OnComplete(() => ScaleX(ribbonRect, LoopScale, LoopSeconds).SetEase(Easing.Linear).SetLoops(-1, LoopType.Yoyo));
        ScaleY(chestRect, 0.9f, 0.1f);
        PlayFadeInPacks();
        PlayBackgroundFlareEffect();
        yield return Wait.RealSeconds(0.1f);
        ScaleY(chestRect, 1, 0.1f).OnComplete(() => ScaleY(chestRect, LoopScale, LoopSeconds).SetEase(Easing.Linear).SetLoops(-1, LoopType.Yoyo));
    }

    /// <summary>The slots fade in one after another, each with a little bounce as it arrives.</summary>
    private void PlayFadeInPacks()
    {
        _packFadeSeq = Tweens.Sequence().SetTarget(Node).SetUnscaled();
        foreach (var pack in packs)
        {
            var box = pack;
            _packFadeSeq.AppendInterval(0.05f).Append(box.GetOrAdd<CanvasGroup>().FadeTo(1, 0.15f)
                .OnComplete(() => box.PunchScale(new Vector3(0.1f), 0.3f, 5, 1).SetUnscaled().SetTarget(box)));
        }
    }

    // The light already turns on its own; here it opens out behind the chest.
    private void PlayBackgroundFlareEffect() => lightRect.ScaleTo(1, 0.1f).SetUnscaled().SetTarget(lightRect);

    private static Tweener<float> ScaleX(RectNode rect, float to, float seconds) =>
        Tweens.To(() => rect.LocalScale.X, x => rect.LocalScale = rect.LocalScale with { X = x }, to, seconds).SetUnscaled().SetTarget(rect);

    private static Tweener<float> ScaleY(RectNode rect, float to, float seconds) =>
        Tweens.To(() => rect.LocalScale.Y, y => rect.LocalScale = rect.LocalScale with { Y = y }, to, seconds).SetUnscaled().SetTarget(rect);
}
