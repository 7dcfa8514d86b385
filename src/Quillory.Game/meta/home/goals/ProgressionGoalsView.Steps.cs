/*
 * Builds the card's node tree and appends the animation steps to the sequence that
 * PlayWinAnimation creates. The fill comes first; for a reached goal the unlock and the move to
 * the next goal follow, with the caller's recording callback between them. Code in a method's body
 * runs while the sequence is put together, whereas code in callbacks runs as it plays, after
 * earlier steps have changed the saved state. The steps share _currentTarget, which stays on the
 * old goal until the transition's callback replaces it.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Home;

// The three steps of the win animation, and the bar's layout.
public sealed partial class ProgressionGoalsView
{
    /// <summary>
    /// Subtracted from the padlock's resting y, so the padlock falls by this much while it turns by
    /// LockTurn and fades.
    /// </summary>
    private const float LockDrop = 90;
    private const float LockTurn = -28;
    private const float IconPop = 1.16f;
    private const float GlowPeak = 0.75f;
    private const float SwapShrink = 0.82f;
    /// <summary>
    /// Shortens the fill of a reached goal to 0.45 × 0.35 = 0.1575 s.
    /// </summary>
    private const float ReachedFillShare = 0.45f;

    public static Template<ProgressionGoalsView> Template { get; } = new(nameof(ProgressionGoalsView), Build);

    /// <summary>The fill from the level before the win to the level after it; a reached goal fills completely.</summary>
    private void AppendCheckpointStyleProgressTween(TweenSequence sequence, int from, int to, bool reached)
    {
        var target = _currentTarget;
        ProgressionGoalState.GetAssignmentProgress(target, from, out var start, out var gap);
        ProgressionGoalState.GetAssignmentProgress(target, to, out var after, out _);
        // MinGap can make the gap wider than the real distance, and the count then falls short at
        // the unlock level; ending on gap fills the bar anyway.
        var end = reached ? gap : after;
        // Drawn at once, not as a step, so the bar already shows the starting value during the
        // delay below.
        UpdateProgressVisual(start, gap, pop: false);
        // With no change there is neither delay nor sound, but a reached goal still goes on to its
        // unlock step.
        if (start == end)
        {
            return;
        }

        if (!reached)
        {
            sequence.AppendInterval(ProgressOnlyAfterStarsDelay);
        }

        sequence.Append(Tweens.Value(start, end, reached ? ReachedFillShare * ProgressAnimDuration : ProgressAnimDuration,
                value => UpdateProgressVisual(value, gap, pop: true)).SetEase(Easing.QuadOut))
            .AppendCallback(() =>
            {
                UpdateProgressVisual(end, gap, pop: false);
                if (!reached)
                {
                    AudioSystem.PlaySFX(ProgressRunSound, 1);
                }
            });
    }

    /// <summary>The padlock drops away, the picture brightens and pops, a burst plays, and the bar holds a moment.</summary>
    private void PlayUnlockSequence(TweenSequence sequence)
    {
        if (lockIcon is { } padlock)
        {
            var box = padlock.Box;
            // An earlier sequence may have been stopped halfway through the drop, so the padlock
            // is put back to its resting state first.
            Tweens.Kill(box);
            (box.LocalAngles, box.AnchoredPosition, padlock.Alpha) = (Vector3.Zero, _lockIconOriginAnchoredPos, 1);
            padlock.Node.Active = true;
            sequence.Append(box.MoveAnchoredTo(_lockIconOriginAnchoredPos - new Vector2(0, LockDrop), UnlockLockDropDuration).SetEase(Easing.QuadIn))
                .Join(box.RotateTo(new Vector3(0, 0, LockTurn), UnlockLockDropDuration).SetEase(Easing.QuadIn))
                .Join(padlock.FadeTo(0, UnlockLockDropDuration).SetEase(Easing.QuadIn))
                .AppendCallback(() =>
                {
                    // Hidden first, then reset for the next goal. The angle matters most:
                    // BindFeatureIcon restores position and alpha but not rotation, so the padlock
                    // would otherwise come back tilted.
                    padlock.Node.Active = false;
                    (box.LocalAngles, box.AnchoredPosition, padlock.Alpha) = (Vector3.Zero, _lockIconOriginAnchoredPos, 1);
                });
        }

        var feature = _currentTarget.FeatureId;
        var hasIcons = ProgressionGoalsIconDatabase.Instance.TryGetIcons(feature, out var lockedSprite, out var unlockedSprite);
        var shownAtBuild = featureIcon.Sprite;
        Tweens.Kill(featureIcon);
        Tweens.Kill(IconRoot);
        // Sets the starting look at play time, after the padlock has gone, so the brightening
        // begins from the locked tint at normal scale.
        sequence.AppendCallback(() =>
        {
            IconRoot.UniformScale = 1;
            if (hasIcons)
            {
                featureIcon.Sprite = lockedSprite ?? unlockedSprite;
            }

            featureIcon.Color = LockedTint;
            lockIcon?.Node.Active = false;
            unlockGlow?.Alpha = 0;
        });
        // Start time for the inserted tweens. It has to be read before the colour tween is
        // appended, or they would start 0.45 × 0.55 = 0.2475 s late.
        var iconStart = sequence.Duration;
        // The callback at 0.275 of the duration falls halfway through the brightening, about 0.124
        // s in, so sound, sprite change and burst come together.
        sequence.Append(featureIcon.ColorTo(Color.White, IconUnlockDuration * 0.55f))
            .InsertCallback(iconStart + IconUnlockDuration * 0.275f, () =>
            {
                AudioSystem.PlaySFX(ProgressRunSound, 1);
                if (unlockedSprite is not null && unlockedSprite != shownAtBuild)
                {
                    featureIcon.Sprite = unlockedSprite;
                }

                unlockFx?.Node.Active = true;
                // Clears particles left from an earlier burst before starting a new one.
                unlockFx?.Stop(clear: true);
                unlockFx?.Play();
            })
            .Insert(iconStart, IconRoot.ScaleTo(IconPop, IconUnlockDuration * 0.45f).SetEase(Easing.BackOut));
        if (unlockGlow is { } glow)
        {
            // Rises for 0.2025 s alongside the icon's pop and fades for as long again.
            sequence.Insert(iconStart, glow.FadeTo(GlowPeak, IconUnlockDuration * 0.45f))
                .Insert(iconStart + IconUnlockDuration * 0.45f, glow.FadeTo(0, IconUnlockDuration * 0.45f));
        }

        // The hold comes before the caller's recording callback, so a sequence stopped during it
        // leaves the unlock unrecorded.
        sequence.Append(IconRoot.ScaleTo(1, IconUnlockDuration * 0.35f).SetEase(Easing.QuadOut)).AppendInterval(UnlockHoldDuration);
    }

    /// <summary>The reached goal's bar drains, its picture shrinks, and the next goal grows in at 0 of its gap.</summary>
    private void TransitionToNextFeature(TweenSequence sequence, int displayLevel)
    {
        var old = _currentTarget;
        ProgressionGoalState.GetAssignmentProgress(old, displayLevel, out var shown, out var gap);
        // Set by the first callback and read by the second, which run at different times.
        var nextGap = 0;
        var found = false;
        sequence.Append(Tweens.Value(shown, 0, ProgressAnimDuration, value => UpdateProgressVisual(value, gap, pop: true)).SetEase(Easing.QuadIn))
            .Append(IconRoot.ScaleTo(SwapShrink, NextFeatureSwapDuration * 0.45f).SetEase(Easing.BackIn))
            .AppendCallback(() =>
            {
                // Resolved during play, after the reached goal was recorded. Resolving while the
                // sequence is built would find that goal still open and could return it again.
                found = ProgressionGoalResolver.TryResolve(out var next);
                if (!found)
                {
                    // With nothing left to aim for, the old goal's unlocked picture returns and
                    // the drained bar goes back to its earlier value.
                    BindFeatureIcon(old.FeatureId, locked: false, showLock: false);
                    UpdateProgressVisual(shown, gap, pop: false);
                    return;
                }

                _currentTarget = next;
                // The start level must be stored before the progress is read, so the gap counts
                // from here: display 20 and unlock 26 give 0/6 if MinGap is no larger.
                ProgressionGoalState.EnsureProgressAssignment(next, displayLevel);
                ProgressionGoalState.GetAssignmentProgress(next, displayLevel, out _, out nextGap);
                BindFeatureIcon(next.FeatureId, locked: true, showLock: true);
                AudioSystem.PlaySFX(ProgressRunSound, 1);
                _lastAppliedProgressLevel = 0;
                UpdateProgressVisual(0, nextGap, pop: false);
                ProgressionGoalState.TryGetProgressAssignment(next, out var assignment);
                Log.Info($"[PG] transition display={displayLevel} feature={next.FeatureId} unlockLv={next.UnlockLevel} assignment={assignment} showAs=0/{nextGap}");
            })
            .Append(IconRoot.ScaleTo(1, NextFeatureSwapDuration * 0.55f).SetEase(Easing.BackOut))
            .AppendCallback(() =>
            {
                // Skipped when no goal was found, as it would overwrite the restored bar with an
                // empty one.
                if (found)
                {
                    UpdateProgressVisual(0, nextGap, pop: false);
                }
            });
    }

    /// <summary>A cream card: the goal's picture under its padlock at the left, a caption, and the bar with its count.</summary>
    private static ProgressionGoalsView Build()
    {
        // Assigned by the out arguments of Icon and Label below, before the view is created.
        Image icon = null!;
        Label count = null!;
        var glow = new RectNode("Glow").Add(new Image(Sprites.Get("particles/glow")) { Color = Palette.Gold, Alpha = 0, Additive = true }).Sized(200);
        // This placement is the resting position that CacheLockPosition later stores.
        var padlock = Icon("icons/padlock", 70).At(40, -34);
        var burst = new RectNode("Burst").Sized(10).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"), Sprites.Get("icons/star"))
        {
            Colors = [Palette.Gold, Color.White],
            Burst = 18,
            Speed = (220, 520),
            Additive = true,
        }));
        // One group, so scaling it for the pop or the swap moves picture, glow, padlock and burst
        // together.
        var iconRoot = Group("Icon", glow, Icon(out icon, "icons/booster-growth", 130), padlock, burst).Sized(150);
        var track = Sliced("Track", "kit/bar-track").Sized(470, 64);
        var fill = Sliced("Fill", "kit/bar-fill-go").Stretch(7, 7, 7, 7).Also(image => image.FillMode = FillMode.FromLeft);
        track.With(fill, Label(out count, TextKind.Counter, 240).Also(label => label.Wraps = false).Stretch());
        var card = Card(780, 190,
            iconRoot.At(Anchor.Left, 110, 0),
            Text("progression_goal_title", TextKind.Heading, 480).At(Anchor.Left, 470, 40),
            track.At(Anchor.Left, 470, -36)).Named(nameof(ProgressionGoalsView));
        // The view sits on the card's own box and also has it as root, so hiding the view hides
        // the whole card.
        return card.Box.Add(new ProgressionGoalsView
        {
            root = card.Box,
            progressFill = fill,
            progressText = count,
            featureIcon = icon,
            featureIconRoot = iconRoot,
            lockIcon = padlock,
            unlockGlow = glow,
            unlockFx = burst,
        });
    }
}
