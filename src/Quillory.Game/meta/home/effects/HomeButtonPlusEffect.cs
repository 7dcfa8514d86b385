/*
 * Flies ready-made icons into a home button; none are created, the same ones are reused on each
 * play. PlayEffect starts one FlyIcon sequence per icon, staggered by index, and each landing
 * calls back to hide the icon, punch the button through Land and then run the caller's callbacks.
 * The button's resting scale is cached once and shared by the punches.
 */
using Quillory.LevelFlow;

namespace Quillory.Home;

/// <summary>
/// Shows what a level added to a home button: a row of icons pops up at a start point, each flies along a curve into the
/// button, and the button punches on every landing.
/// </summary>
public sealed class HomeButtonPlusEffect : Component
{
    private const float FadeInSeconds = 0.5f;
    private const float FadeInDelay = 0.2f;
    private const float SquashSeconds = 0.15f;
    private const float FlightDelay = 0.1f;
    private const float FadeOutAfter = 1.1f;
    private const float FadeOutSeconds = 0.15f;
    private const float MoveDelay = 0.25f;
    private const float MoveSeconds = 0.35f;
    private const float PunchScale = 1.15f;
    private const float PunchSeconds = 0.08f;

    /// <summary>
    /// Read only once, because a scale read in the middle of a punch would be taken for the resting
    /// size and the button would stay enlarged.
    /// </summary>
    private Vector3 _buttonOriginalScale = Vector3.One;
    private bool _buttonScaleCached;

    /// <summary>The tag that shows a hard level's bonus: the base amount and the multiplier.</summary>
    public MultiplierTagEffect? multiplierTagEffect { get; init; }

    public RectNode? button { get; init; }

    public RectNode? posFrom { get; init; }

    public RectNode? posTo { get; init; }

    public float upGap { get; init; } = 150;

    public float delayEachItem { get; init; } = 0.1f;

    public float spaceBetweenItem { get; init; } = 5;

    /// <summary>The icons; their number caps the icons shown.</summary>
    public IReadOnlyList<Image> images { get; init; } = [];

    public CanvasParticles? particle { get; init; }

    /// <summary>Durations are divided by the level flow's animation speed; it is 1 on the home screen.</summary>
    private static float Speed => 1;

    public void PlayEffect(int amount, int multiplierValue, int tagDifficulty, Action? onComplete, Action? onFirstImpact)
    {
        if (multiplierValue > 1)
        {
            // The base amount is worked back from the total: 30 with a multiplier of 3 shows 10 as
            // the base.
            multiplierTagEffect?.SetupAndPlay(multiplierValue, amount / multiplierValue, amount, tagDifficulty);
        }

        CacheButtonScale();
        var firstImpact = onFirstImpact;
        // A positive amount is capped by the icons at hand: with 5 icons, 3 sends 3 and 9 sends 5.
        // With no icons neither callback runs.
        for (var i = 0; i < images.Count && (i == 0 || i < amount); i++)
        {
            var index = i;
            var completes = i == images.Count - 1 || i == amount - 1;
            FlyIcon(images[i], index, () =>
            {
                // The landings share this variable, so clearing it lets only the first one report
                // the impact. With a single icon, the impact callback still runs before the
                // completion callback.
                var first = firstImpact;
                firstImpact = null;
                Land(images[index]);
                first?.Invoke();
                if (completes)
                {
                    onComplete?.Invoke();
                }
            });
        }
    }

    protected override void OnCreated() => CacheButtonScale();

    private void CacheButtonScale()
    {
        if (!_buttonScaleCached && button is { } target)
        {
            (_buttonOriginalScale, _buttonScaleCached) = (target.LocalScale, true);
        }
    }

    private void FlyIcon(Image icon, int index, Action onLanded)
    {
        // With no path to fly, the landing happens at once, so the callbacks run before PlayEffect
        // returns.
        if (posFrom is not { } from || posTo is not { } to)
        {
            onLanded();
            return;
        }

        var box = icon.Box;
        var start = from.LocalPosition + new Vector3(spaceBetweenItem * index, 0, 0);
        // The curve's top is the midpoint raised by upGap: heights of 0 and 100 give 50 + 150 =
        // 200. Local positions are mixed here, so the start, the end and the icons need a common
        // parent space.
        var apex = (from.LocalPosition + to.LocalPosition) / 2 + new Vector3(0, upGap, 0);
        // A flight left from an earlier play would go on moving the same icon against the new one.
        Tweens.Kill(box);
        (box.LocalPosition, box.UniformScale, icon.Alpha) = (start, 1, 0);
        box.Active = false;
        // Inserted steps use times from the sequence's start, so they overlap the appended
        // squashes. With the default delay, icon 0 leaves at 0.2 + 0.3 + 0.25 = 0.75 seconds and
        // lands at 1.1, just as its path ends; icon 2 does both 0.2 seconds later.
        Tweens.Sequence()
            .AppendInterval(delayEachItem * index + FadeInDelay)
            .AppendCallback(() =>
            {
                box.Active = true;
                if (GamePlayStateManager.CurrentGamePlayState != GamePlayState.Play)
                {
                    AudioSystem.PlaySFX("Bubble Coin 320", 0.9f);
                }
            })
            .Append(icon.FadeTo(1, FadeInSeconds))
            .Join(box.ScaleTo(new Vector3(0.6f, 1.4f, 1), SquashSeconds / Speed).SetEase(Easing.SineInOut).SetLoops(2, LoopType.Yoyo))
            .AppendInterval(FlightDelay / Speed)
            .Append(box.ScaleTo(new Vector3(1.3f, 0.7f, 1), SquashSeconds / Speed).SetEase(Easing.CircOut))
            .Append(box.ScaleTo(new Vector3(0.7f, 1.3f, 1), 0.2f / Speed))
            .Append(box.ScaleTo(Vector3.One, 0.1f / Speed))
            .Insert(delayEachItem * index + FadeInDelay + SquashSeconds * 2 / Speed + MoveDelay,
                box.FollowPath([start, apex, to.LocalPosition], MoveSeconds / Speed).SetEase(Easing.Linear))
            .Insert(delayEachItem * index + FadeInDelay + SquashSeconds * 2 / Speed + FadeOutAfter / Speed, icon.FadeTo(0, FadeOutSeconds / Speed))
            .InsertCallback(delayEachItem * index + FadeInDelay + SquashSeconds * 2 / Speed + (MoveDelay + MoveSeconds) / Speed, onLanded)
            .SetTarget(box);
    }

    private void Land(Image icon)
    {
        icon.Node.Active = false;
        VibrateManager.I.Haptic(HapticKind.LightImpact);
        AudioSystem.PlaySFX("Game jump", 0.9f);
        particle?.Play();
        if (button is { } target)
        {
            // Landings come 0.1 seconds apart by default but a punch lasts 0.16, so the running
            // one is stopped before the next begins.
            Tweens.Kill(target);
            Tweens.Sequence()
                .Append(target.ScaleTo(_buttonOriginalScale * PunchScale, PunchSeconds / Speed).SetEase(Easing.CircOut))
                .Append(target.ScaleTo(_buttonOriginalScale, PunchSeconds / Speed).SetEase(Easing.BounceOut))
                .SetTarget(target);
        }
    }
}
