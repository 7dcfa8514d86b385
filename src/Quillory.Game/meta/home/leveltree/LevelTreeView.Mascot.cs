/*
 * Runs the mascot from focus to landing on shared pending, playing and tween fields.
 * StartPendingHomeAnimations holds back whatever Refresh left pending for a short delay, then
 * PrepareMascotJump puts the mascot on the won node and takes the scroll lock. StartMascotJump
 * follows either from a timer or from the end of the star animation, and LandMascot clears the
 * jump state before it selects the new node. Outside a jump, PlaceMascot derives the mascot's
 * place from the selection and the scroll flags, so it can be called after each change of either.
 */
namespace Quillory.Home;

// The mascot on the selected node, the stars that count up after a win or a replay, and the mascot's jump to the next level.
public sealed partial class LevelTreeView
{
    private const float MoveEpsilon = 0.00001f;
    private const float MinJumpMove = 0.01f;
    private const float ArcShare = 0.35f;
    private const string MascotLandSound = "Game jump";
    private const float MascotLandVolume = 0.9f;

    /// <summary>
    /// The three star fields are set and cleared together; a level below 1 means that no star
    /// animation waits.
    /// </summary>
    private int pendingStarAnimationLevel = -1;
    private int pendingStarAnimationFrom = -1;
    private int pendingStarAnimationTo = -1;
    private int pendingMascotJumpFromLevel = -1;
    private int pendingMascotJumpToLevel = -1;
    private bool isMascotProgressJumpPending;
    /// <summary>
    /// Set from PrepareMascotJump until ClearJumpState, so it also covers the wait for the stars,
    /// when mascotJumpTween is still null.
    /// </summary>
    private bool isMascotProgressJumpPlaying;
    private bool playPendingMascotJumpAfterStarAnimation;
    private bool autoScrollToCurrentAfterMascotJump;
    /// <summary>
    /// Says whether the mascot is wanted, not whether it is on screen: PlaceMascot can still hide
    /// it when the selected node is not bound.
    /// </summary>
    private bool selectedMascotVisible;
    private Vector2 selectedMascotOffset;
    private Vector3 selectedMascotBaseScale = Vector3.One;
    private int mascotLevel = -1;
    private bool playMascotScrollEffectOnShow;
    private bool isScrollLockedForMascotJump;
    private bool scrollRectEnabledBeforeMascotJump;
    private ClipPlayer? mascotAnimation;
    /// <summary>
    /// Holds first the timer before the jump, then the jump itself. While it is set, PlaceMascot
    /// leaves the mascot alone and scroll events do not start a scroll.
    /// </summary>
    private Tweener? mascotJumpTween;
    private Tweener? pendingHomeAnimationTween;

    /// <summary>The map position the mascot stands on; -1 while it is hidden.</summary>
    public int MascotLevel => mascotLevel;

    public bool IsMascotJumpPlaying => isMascotProgressJumpPlaying;

    /// <summary>Places the mascot on the selected node once, with the "scroll" effect when asked.</summary>
    public void UpdateSelectedMascot(bool playScrollEffect)
    {
        playMascotScrollEffectOnShow = playScrollEffect;
        PlaceMascot();
    }

    private void PlaceMascot()
    {
        // A jump owns the mascot's position until ClearJumpState, so updates from scrolling or
        // selection must not pull it back to a node.
        if (selectedMascot is not { } mascot || mascotJumpTween is not null || isMascotProgressJumpPlaying)
        {
            return;
        }

        if (isMascotProgressJumpPending)
        {
            HideMascot();
            return;
        }

        // During a scroll the mascot is never moved, only kept or hidden. It stays for a return
        // scroll that asked for it, or while its own node is bound and within half a node spacing
        // of the view.
        if (isScrolling)
        {
            var stays = (isReturnToCurrentScrolling && keepMascotVisibleDuringReturnScroll)
                || (selectedMascotVisible && mascotLevel > 0 && visibleNodesByLevel.ContainsKey(mascotLevel) && IsInView(mascotLevel, 0.5f * nodeSpacing));
            if (!stays)
            {
                HideMascot();
            }

            return;
        }

        if (!selectedMascotVisible || !isSelectedLevelVisualActive || selectedLevel <= 0 || !visibleNodesByLevel.ContainsKey(selectedLevel))
        {
            HideMascot();
            return;
        }

        if (mascot.Parent != levelArea)
        {
            mascot.SetParent(levelArea);
        }

        var spot = NodePosition(selectedLevel) + selectedMascotOffset;
        // The threshold is compared with a squared distance, so a shift of up to about 0.003 units
        // is not written.
        if (Vector2.DistanceSquared(mascot.AnchoredPosition, spot) > MoveEpsilon)
        {
            mascot.AnchoredPosition = spot;
        }

        ShowSelectedCheckpoint(NodePosition(selectedLevel));
        if (mascot.LocalScale != selectedMascotBaseScale)
        {
            mascot.LocalScale = selectedMascotBaseScale;
        }

        mascot.BringToFront();
        if (playMascotScrollEffectOnShow)
        {
            PlayMascot(MascotScrollAnimation);
        }
        else if (mascotAnimation is { IsPlaying: false })
        {
            PlayMascot(MascotIdleAnimation);
        }

        mascot.Active = true;
        mascotLevel = selectedLevel;
    }

    private void HideMascot()
    {
        if (selectedMascot is not { } mascot)
        {
            HideSelectedCheckpoint();
            return;
        }

        mascotLevel = -1;
        HideSelectedCheckpoint();
        // Nothing is left to do when the mascot is already inactive in the level area, which keeps
        // repeated calls cheap.
        if (!mascot.Active && mascot.Parent == levelArea)
        {
            return;
        }

        mascot.Active = false;
        mascot.SetParent(levelArea);
        mascot.LocalScale = selectedMascotBaseScale;
    }

    /// <summary>"scroll" and "jump" play once and fall back to "idle", which loops.</summary>
    private void PlayMascot(string clip)
    {
        if (mascotAnimation is null)
        {
            return;
        }

        mascotAnimation.Play(clip, loop: clip == MascotIdleAnimation);
        if (clip != MascotIdleAnimation)
        {
            mascotAnimation.Queue(MascotIdleAnimation, loop: true);
        }
    }

    /// <summary>
    /// The fallback stands in for a missing player, a missing length and a length of zero alike,
    /// since only a value above 0 matches the pattern.
    /// </summary>
    private float MascotDuration(string clip, float fallback) =>
        mascotAnimation?.DurationOf(clip) is > 0 and var seconds ? seconds : fallback;

    private void StartPendingHomeAnimations()
    {
        pendingHomeAnimationTween?.Kill();
        // With nothing pending there is nothing to wait for: the call goes through at once and
        // ends in PrepareMascotJump showing the mascot on the selected node.
        if (!isMascotProgressJumpPending && pendingStarAnimationLevel < 1 && !playPendingMascotJumpAfterStarAnimation)
        {
            PlayPendingHomeAnimations();
            return;
        }

        // The node shows its old star count during the delay, so that the count-up starts from
        // what the player sees.
        if (pendingStarAnimationLevel > 0 && visibleNodesByLevel.TryGetValue(pendingStarAnimationLevel, out var node))
        {
            node.SetStarDisplay(pendingStarAnimationFrom);
        }

        pendingHomeAnimationTween = Tweens.After(PendingHomeAnimationDelay, PlayPendingHomeAnimations).SetUnscaled().SetTarget(this);
    }

    private void PlayPendingHomeAnimations()
    {
        pendingHomeAnimationTween = null;
        if (playPendingMascotJumpAfterStarAnimation)
        {
            // The jump is handed on as the continuation of the star animation; when it can't be
            // prepared, neither runs.
            if (PrepareMascotJump(waitForStars: true))
            {
                PlayPendingStarAnimation(StartMascotJump);
            }

            return;
        }

        PrepareMascotJump(waitForStars: false);
        PlayPendingStarAnimation(null);
    }

    private void PlayPendingStarAnimation(Action? then)
    {
        if (pendingStarAnimationLevel < 1)
        {
            then?.Invoke();
            return;
        }

        // The values are copied before the fields are cleared, so that the continuation finds no
        // star animation pending and the same one can't start twice.
        var (position, from, to) = (pendingStarAnimationLevel, pendingStarAnimationFrom, pendingStarAnimationTo);
        ClearPendingStarAnimation();
        playPendingMascotJumpAfterStarAnimation = false;
        if (visibleNodesByLevel.TryGetValue(position, out var node))
        {
            node.AnimateStarIncrease(from, to, then);
        }
        else
        {
            // Without a bound node there is nothing to animate, but the continuation must still
            // run or the prepared jump would never start and the scroll would stay locked.
            then?.Invoke();
        }
    }

    /// <summary>Readies the jump from the won node; without both nodes in view the mascot is simply shown.</summary>
    private bool PrepareMascotJump(bool waitForStars)
    {
        var (from, to) = (pendingMascotJumpFromLevel, pendingMascotJumpToLevel);
        if (from < 1 || to < 1 || selectedMascot is not { } mascot
            || !visibleNodesByLevel.ContainsKey(from) || !visibleNodesByLevel.ContainsKey(to))
        {
            // Read before ClearJumpState, which resets the pending flag.
            var dropsStars = isMascotProgressJumpPending && waitForStars;
            ClearJumpState();
            if (dropsStars)
            {
                ClearPendingStarAnimation();
                playPendingMascotJumpAfterStarAnimation = false;
            }

            selectedMascotVisible = true;
            UpdateSelectedMascot(false);
            return false;
        }

        (isScrolling, isReturnToCurrentScrolling, isMascotProgressJumpPending, playMascotScrollEffectOnShow) = (false, false, false, false);
        (isMascotProgressJumpPlaying, selectedMascotVisible) = (true, true);
        // The player must not scroll while the mascot is between nodes; ClearJumpState gives the
        // scroll back.
        LockScroll();
        mascot.SetParent(levelArea);
        mascot.LocalScale = selectedMascotBaseScale;
        mascot.AnchoredPosition = NodePosition(from) + selectedMascotOffset;
        mascot.BringToFront();
        mascot.Active = true;
        PlayMascot(MascotScrollAnimation);
        mascotLevel = from;
        ShowSelectedCheckpoint(NodePosition(from));
        // With stars to wait for no timer is set, because the star animation calls StartMascotJump
        // itself.
        if (!waitForStars)
        {
            mascotJumpTween = Tweens.After(MascotDuration(MascotScrollAnimation, MascotScrollDurationFallback), StartMascotJump)
                .SetUnscaled()
                .SetTarget(this);
        }

        return true;
    }

    private void StartMascotJump()
    {
        // KillMascotJump may have run while the stars were counting; the cleared flag then turns
        // the late callback into a no-op.
        if (selectedMascot is not { } mascot || !isMascotProgressJumpPlaying)
        {
            return;
        }

        var (from, to) = (pendingMascotJumpFromLevel, pendingMascotJumpToLevel);
        var start = NodePosition(from) + selectedMascotOffset;
        var target = NodePosition(to) + selectedMascotOffset;
        var jump = MascotDuration(MascotJumpAnimation, MascotJumpDurationFallback);
        // Movement fits inside the clip. With the fallback of 0.6 s it starts at 0.2667 s and
        // takes 0.3333 s; a clip of 1 s gives 0.5666 s. A clip of 0.2 s would leave 0, so
        // MinJumpMove keeps the duration above zero.
        var moveStart = Math.Min(jump, MascotJumpMoveStartTime);
        var moveTime = Math.Max(Math.Min(jump, MascotJumpLandTime) - moveStart, MinJumpMove);
        // The arc grows with the distance but has a floor: nodes 210 apart give 73.5, so 120 is
        // used, and only a distance above about 343 goes higher.
        var arc = Math.Max(ArcShare * Vector2.Distance(start, target), MascotJumpArcHeight);
        HideSelectedCheckpoint();
        PlayMascot(MascotJumpAnimation);
        mascotJumpTween = Tweens.Sequence()
            .AppendInterval(moveStart)
            .AppendCallback(() =>
            {
                mascot.AnchoredPosition = start;
                mascot.BringToFront();
            })
            .Append(Tweens.Value(0, 1, moveTime, t =>
            {
                var share = Maths.Clamp01(t);
                // A straight line plus half a sine wave: the added height is 0 at both ends and
                // the full arc at half way.
                mascot.AnchoredPosition = start + (target - start) * share + new Vector2(0, MathF.Sin(MathF.PI * share) * arc);
            }).SetEase(Easing.Linear))
            .SetUnscaled()
            .SetTarget(this)
            .OnComplete(() => LandMascot(to));
    }

    private void LandMascot(int to)
    {
        AudioSystem.PlaySFX(MascotLandSound, MascotLandVolume);
        PlayUnlockCheckpoint(NodePosition(to));
        // Saved first, because ClearJumpState resets it. The state in turn must be cleared before
        // SetSelectedLevel, whose mascot update returns early while a jump is playing.
        var scrollBack = autoScrollToCurrentAfterMascotJump;
        ClearJumpState();
        if (selectedMascot is { } mascot)
        {
            mascot.AnchoredPosition = NodePosition(to) + selectedMascotOffset;
            mascot.LocalScale = selectedMascotBaseScale;
            mascot.BringToFront();
        }

        ShowSelectedCheckpoint(NodePosition(to));
        mascotLevel = to;
        SetSelectedLevel(to, force: true);
        PlayMascot(MascotIdleAnimation);
        if (scrollBack)
        {
            ScrollToCurrentLevelAfterMascotJump();
        }
    }

    /// <summary>
    /// Forgets the tween without killing it, so a caller that breaks off a running jump has to kill
    /// it first, as KillMascotJump does.
    /// </summary>
    private void ClearJumpState()
    {
        mascotJumpTween = null;
        (isMascotProgressJumpPending, isMascotProgressJumpPlaying, autoScrollToCurrentAfterMascotJump) = (false, false, false);
        (pendingMascotJumpFromLevel, pendingMascotJumpToLevel) = (-1, -1);
        (isScrolling, isReturnToCurrentScrolling) = (false, false);
        UnlockScroll();
    }

    /// <summary>Stops a jump that is waiting or under way, and hides the mascot.</summary>
    private void KillMascotJump()
    {
        // Without a jump the mascot is left as it is, so callers can use this freely before a
        // scroll or a selection without making it vanish.
        if (mascotJumpTween is null && !isMascotProgressJumpPending && !isMascotProgressJumpPlaying)
        {
            return;
        }

        mascotJumpTween?.Kill();
        ClearJumpState();
        HideMascot();
    }

    private void LockScroll()
    {
        scrollRect.StopMoving();
        // Only the first lock saves the setting; a second one would save the false written here,
        // and UnlockScroll would then leave the scroll disabled.
        if (!isScrollLockedForMascotJump)
        {
            (isScrollLockedForMascotJump, scrollRectEnabledBeforeMascotJump) = (true, scrollRect.Interactable);
            scrollRect.Interactable = false;
        }
    }

    private void UnlockScroll()
    {
        if (isScrollLockedForMascotJump)
        {
            isScrollLockedForMascotJump = false;
            scrollRect.Interactable = scrollRectEnabledBeforeMascotJump;
        }
    }
}
