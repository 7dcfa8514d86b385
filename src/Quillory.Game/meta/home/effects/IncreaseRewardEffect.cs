/*
 * Animates a gain as copies of a unit picture moving into a target. A caller sets Amount first,
 * then PlayAnimation starts a routine that makes up to ten copies at short intervals and hands
 * each to StarAnimFlow or JumpUnit, depending on the style. Each copy destroys itself at the end
 * of its tween, and the last one calls Finish, which clears Amount and notifies the listeners.
 */
using Quillory.LevelFlow;

namespace Quillory.Home;

/// <summary>
/// Shows a gain flowing into a home button: copies of a unit picture spring up beside it and jump in, or, in its star
/// style, stars fly along a curve into it; the last one to land raises <see cref="OnCompleteAnimation"/>.
/// </summary>
public class IncreaseRewardEffect : Component
{
    public const int StarStyle = 1;

    private const int MostUnits = 10;
    private const float UnitInterval = 0.066f;
    private const float JumpHeight = 140;
    private const float JumpSeconds = 0.5f;
    private const float TagWait = 0.1f;

    /// <summary>
    /// Set only after the multiplier tag's wait, so it is still false for the first 0.1 seconds of
    /// a multiplied gain.
    /// </summary>
    protected bool isAnimating;

    /// <summary>Raised when the last unit lands.</summary>
    public event Action? OnCompleteAnimation;

    public MultiplierTagEffect? multiplierTagEffect { get; init; }

    /// <summary>
    /// Only StarStyle is compared against; other values, the default -1 included, give the jump.
    /// </summary>
    public int animationType { get; init; } = -1;

    /// <summary>The gain waiting to be shown; the animation runs only while it is above 0.</summary>
    public int Amount { get; set; }

    public float offsetX { get; init; }

    public float offsetDistanceX { get; init; } = 120;

    public float offsetDistanceY { get; init; } = 40;

    public float offsetYForJumpTarget { get; init; }

    public required SceneObject unitObject { get; init; }

    public RectNode? targetPunchObject { get; init; }

    public CanvasParticles? LevelerEffect { get; init; }

    public float iconImageScale { get; init; } = 0.9f;

    public Vector3 starImageOriginPos { get; init; } = new(200, 0, 0);

    public Vector3 starImageOriginScale { get; init; } = Vector3.One;

    public bool IsHaveAnimation => Amount > 0;

    public bool IsAnimating => isAnimating;

    /// <summary>
    /// In star style the unit picture is itself the target, so unitObject must be a RectNode or the
    /// cast throws.
    /// </summary>
    protected RectNode TargetRect => animationType == StarStyle ? (RectNode)unitObject : Box;

    public void SetAmountIncrease(int amount) => Amount = amount;

    /// <summary>
    /// Copies already in flight are not stopped; they still land.
    /// </summary>
    public void ResetAmountIncrease() => Amount = 0;

    public void AddOnCompleteAnimationListener(Action listener) => OnCompleteAnimation += listener;

    public void RemoveCompleteAnimationListener(Action listener) => OnCompleteAnimation -= listener;

    public void PlayLevelerEffect() => LevelerEffect?.Play();

    /// <summary>Does nothing while there is no gain; a caller asks <see cref="IsHaveAnimation"/> first.</summary>
    public void PlayAnimation(int amountForAnimation, int multiplierValue, int tagDifficulty, Action? onComplete)
    {
        // Without a gain onComplete is not called either, so a caller that waits for it would wait
        // forever.
        if (Amount > 0)
        {
            StartRoutine(C_PlayAnimation(amountForAnimation, multiplierValue, tagDifficulty, onComplete));
        }
    }

    protected virtual IEnumerator C_PlayAnimation(int amountForAnimation, int multiplierValue, int tagDifficulty, Action? onComplete)
    {
        if (multiplierValue > 1 && multiplierTagEffect is { } tag)
        {
            tag.SetupAndPlay(multiplierValue, Amount / multiplierValue, Amount, tagDifficulty);
            yield return Wait.Seconds(TagWait);
        }

        isAnimating = true;
        var origin = TargetRect.LocalPosition;
        // A positive amountForAnimation replaces the gain as the number of copies, up to ten: a
        // gain of 250 gives 10 copies with 0 passed and 3 with 3 passed.
        var count = Math.Min(MostUnits, amountForAnimation > 0 ? amountForAnimation : Amount);
        for (var j = 0; j < count; j++)
        {
            // Star copies become siblings of the target, so its punch on a landing does not scale
            // the stars still flying.
            var copy = (RectNode)new Template("Unit", () => CloneUnit()).CreateObject(animationType == StarStyle ? TargetRect.Parent : TargetRect);
            copy.LocalPosition = new Vector3(origin.X + offsetX, origin.Y, 0);
            copy.LocalAngles = Vector3.Zero;
            copy.Active = true;
            if (animationType == StarStyle)
            {
                StarAnimFlow(copy, j, count, onComplete);
            }
            else
            {
                JumpUnit(copy, j, count, origin, onComplete);
            }

            yield return Wait.Seconds(UnitInterval);
        }
    }

    /// <summary>A star pops up, stretches along a curve into the target, and the target punches as it lands.</summary>
    public void StarAnimFlow(RectNode star, int index, int total, Action? onComplete)
    {
        var image = star.Get<Graphic>();
        star.LocalPosition = starImageOriginPos + new Vector3(index * 10, 0, 0);
        image?.Alpha = 0;
        // Each star starts 10 further right than the one before, by default at 200, 210, 220, but
        // they share the top of the curve and the end at x = 0.
        var path = new[] { star.LocalPosition, new Vector3(100, starImageOriginPos.Y + 150, starImageOriginPos.Z), new Vector3(0, starImageOriginPos.Y, starImageOriginPos.Z) };
        // This delay adds to the routine's own interval: the star with index 2 starts about 2 ×
        // 0.066 + 0.2 = 0.33 seconds after the first.
        var sequence = Tweens.Sequence().AppendInterval(index * 0.1f).AppendCallback(() =>
        {
            if (GamePlayStateManager.CurrentGamePlayState != GamePlayState.Play)
            {
                AudioSystem.PlaySFX("Bubble Coin 320", 0.9f);
            }
        });
        if (image is not null)
        {
            sequence.Append(image.FadeTo(1, 0.5f));
        }

        sequence.Join(star.ScaleTo(starImageOriginScale * new Vector3(0.6f, 1.4f, 1), 0.15f).SetEase(Easing.SineInOut).SetLoops(2, LoopType.Yoyo))
            .AppendInterval(0.1f)
            .Append(star.ScaleTo(starImageOriginScale * new Vector3(1.3f, 0.7f, 1), 0.15f).SetEase(Easing.CircOut))
            .Join(star.FollowPath(path, 0.35f).SetEase(Easing.Linear).SetDelay(0.25f))
            .Append(star.ScaleTo(starImageOriginScale * new Vector3(0.7f, 1.3f, 1), 0.2f))
            .Append(star.ScaleTo(starImageOriginScale, 0.1f))
            .SetTarget(star)
            .OnComplete(() =>
            {
                VibrateManager.I.Haptic(HapticKind.LightImpact);
                AudioSystem.PlaySFX("Game jump", 0.9f);
                star.Destroy();
                // Stars take equal time and start in order, so the highest index lands last, for
                // example 9 of 10.
                var last = index + 1 == total;
                if (last)
                {
                    PlayLevelerEffect();
                    Finish(onComplete);
                }

                targetPunchObject?.PunchScale(new Vector3(last ? 0.1f : 0.06f), last ? 0.2f : 0.15f, 1, 1);
                // The target settles at iconImageScale, 0.9 by default, not at the scale it had
                // before.
                Tweens.Sequence()
                    .Append(TargetRect.ScaleTo(1.15f, 0.08f).SetEase(Easing.CircOut))
                    .Append(TargetRect.ScaleTo(iconImageScale, last ? 0.7f : 0.08f).SetEase(Easing.BounceOut))
                    .SetTarget(TargetRect);
            });
    }

    /// <summary>
    /// Copies only the size and the picture's sprite, fit and color; children and other components
    /// of the unit are left out. A unit without an Image gives an empty node, which is why the
    /// flows accept a missing graphic.
    /// </summary>
    protected SceneObject CloneUnit()
    {
        var source = (RectNode)unitObject;
        var copy = new RectNode("Unit") { SizeDelta = source.SizeDelta };
        if (source.Get<Image>() is { } image)
        {
            copy.Add(new Image(image.Sprite) { Fit = image.Fit, Color = image.Color });
        }

        return copy;
    }

    /// <summary>
    /// Amount is cleared first, so a listener may set a new gain without losing it. IsAnimating is
    /// still true while the event's listeners run, and false by the time onComplete does.
    /// </summary>
    protected void Finish(Action? onComplete)
    {
        Amount = 0;
        OnCompleteAnimation?.Invoke();
        isAnimating = false;
        onComplete?.Invoke();
    }

    /// <summary>A unit appears in one of three bands beside the target, grows, dips and jumps into it.</summary>
    private void JumpUnit(RectNode unit, int index, int total, Vector3 origin, Action? onComplete)
    {
        // With the default distance of 120, copy 0 appears at 0 to 40, copy 1 at 40 to 80 and
        // later ones at 80 to 120. The middle band sits 10 lower.
        var band = Math.Min(index, 2);
        var x = (band + Rng.Source.NextSingle()) * offsetDistanceX / 3;
        var y = (Rng.Source.NextSingle() * 2 - 1) * offsetDistanceY - (band == 1 ? 10 : 0);
        unit.LocalPosition = new Vector3(origin.X + offsetX + x, origin.Y + y, 0);
        unit.UniformScale = 1;
        var image = unit.Get<Graphic>();
        image?.Alpha = 0;
        var dip = 10 + Rng.Source.Next(10);
        var sequence = Tweens.Sequence();
        if (image is not null)
        {
            // The start sound belongs to the first copy's fade, so a gain plays it once, and not
            // at all without a graphic.
            sequence.Append(image.FadeTo(1, 0.2f).OnComplete(() =>
            {
                if (index == 0)
                {
                    AudioSystem.PlaySFX("Home Star Start", 0.7f);
                }
            }));
        }

        sequence.Join(unit.ScaleTo(1.25f, 0.2f))
            .AppendInterval(0.2f)
            .Append(unit.ScaleTo(1, 0.1f))
            .Append(unit.MoveLocalTo(unit.LocalPosition - new Vector3(0, dip, 0), 0.2f).SetEase(Easing.SineInOut))
            .Join(unit.RotateTo(new Vector3(0, 0, -10), 0.2f))
            .Append(unit.JumpTo(new Vector3(origin.X, origin.Y + offsetYForJumpTarget, origin.Z), JumpHeight, 1, JumpSeconds).SetEase(Easing.Linear))
            .Join(unit.ScaleTo(0.8f, JumpSeconds));
        if (image is not null)
        {
            // Duration still marks the end of the jump here, so the fade begins 0.4 seconds into
            // the 0.5 second jump and runs on past the landing. Steps appended before this line
            // would shift it.
            sequence.Insert(sequence.Duration - JumpSeconds + 0.4f, image.FadeTo(0.2f, JumpSeconds));
        }

        sequence.SetTarget(unit).OnComplete(() =>
        {
            if (index + 1 == total)
            {
                AudioSystem.PlaySFX("Home Star In", 0.7f);
                Finish(onComplete);
            }

            unit.Destroy();
        });
    }
}
