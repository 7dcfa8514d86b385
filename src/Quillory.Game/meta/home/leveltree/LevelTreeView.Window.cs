/*
 * Keeps the map in step with the scroll position. Scroll events only record that something moved;
 * the late frame then binds the nodes around the view, refreshes effects and the return button,
 * and selects the node nearest the middle. The first frame with a laid-out viewport after a
 * refresh focuses the wanted level instead and starts the pending animations. A return scroll
 * drives the same refresh from its tween and suspends the detection of a stopped scroll until it
 * arrives. Content moves down as the player climbs, so its Y is the negative of the scroll
 * position.
 */
namespace Quillory.Home;

// The window of bound nodes, scrolling, the selection and the way back to the current level.
public sealed partial class LevelTreeView
{
    private int selectedLevel = -1;
    private bool isSelectedLevelVisualActive;
    private bool isScrolling;
    /// <summary>
    /// The selection when the scroll began, compared at its end to tell whether the mascot has to
    /// arrive on another node.
    /// </summary>
    private int selectedLevelAtScrollStart = -1;
    private bool isReturnToCurrentScrolling;
    private bool keepMascotVisibleDuringReturnScroll;
    private bool playMascotScrollEffectAfterReturnScroll = true;
    private bool ignoreNextScrollMascotUpdate;
    private int ignoreScrollChangedUntilFrame = -1;
    private float lastScrollTime;
    private Tweener? returnToCurrentTween;

    private float ViewportHeight => viewport?.Height ?? 0;

    // Counts the changes to the nodes bound in the window, for the shades at its edges to be worked out again after each.
    private int windowBindings;
    /// <summary>
    /// NaN equals nothing, itself included, so the first pass can't be skipped.
    /// </summary>
    private (float Scroll, float Viewport, int Bindings) lastFadedFor = (float.NaN, float.NaN, -1);

    /// <summary>The return button's action: back to the current level, with the mascot's arrival effect.</summary>
    public void ScrollToCurrentLevel() => ScrollToCurrentLevel(true, false, 0);

    public void ScrollToCurrentLevel(bool playScrollEffect, bool keepMascotVisible, float delay)
    {
        if (!initialized)
        {
            return;
        }

        Canvases.UpdateLayout();
        var target = new Vector2(0, -ScrollOffsetFor(currentLevel));
        // The same field holds the delay and the scroll itself, so one Kill stops either.
        returnToCurrentTween?.Kill();
        // After a landing the jump state is already clear, so this returns early and the mascot
        // stays visible for the scroll back.
        KillMascotJump();
        scrollRect.StopMoving();
        keepMascotVisibleDuringReturnScroll = keepMascotVisible;
        selectedMascotVisible = true;
        playMascotScrollEffectAfterReturnScroll = playScrollEffect;
        // Stays disabled until ArriveAtCurrentLevel turns it on again.
        returnToCurrentButton?.Interactable = false;
        if (delay > 0)
        {
            returnToCurrentTween = Tweens.After(delay, () => StartReturnScroll(target)).SetUnscaled().SetTarget(this);
        }
        else
        {
            StartReturnScroll(target);
        }
    }

    public void ScrollToCurrentLevelAfterMascotJump() => ScrollToCurrentLevel(false, true, MascotJumpScrollDelay);

    /// <summary>The place of a map position in the level area, whose origin is its bottom centre.</summary>
    public Vector2 NodePosition(int position)
    {
        // Position 0 lies one spacing below level 1; BindVisibleWindow uses it as the start of the
        // first node's connector.
        if (position < 1)
        {
            return new Vector2(0, -nodeSpacing);
        }

        var zigzag = zigzagOffset + wideZigzagShare * Math.Max(0, levelArea.Width - CanvasLayer.ReferenceSize.X);
        // Without the straight layout, positions repeat in fours: with an offset of 145 and no
        // wide share, positions 1 to 4 stand at -145, 0, 145 and 0.
        var x = useStraightLineLayout ? 0 : ((position - 1) % 4) switch
        {
            0 => -zigzag,
            2 => zigzag,
            _ => 0,
        };
        return new Vector2(x, nodeSpacing * (position - 1));
    }

    /// <summary>The scroll position that puts a map position in the middle of the view.</summary>
    public float ScrollOffsetFor(int position)
    {
        // With no inset, a spacing of 210 and a view of 1000, position 10 gives 1890 - 500 = 1390.
        // Position 1 gives -500, which is raised to 0. The inner Max keeps the upper bound from
        // falling below 0 when the content is shorter than the view, as Clamp throws on reversed
        // bounds.
        var offset = BottomInset + nodeSpacing * (position - 1) - 0.5f * ViewportHeight;
        return Math.Clamp(offset, 0, Math.Max(0, (content?.Height ?? 0) - ViewportHeight));
    }

    /// <summary>The map position in the middle of the view, halves rounded to even.</summary>
    public int MiddlePosition()
    {
        // The inverse of ScrollOffsetFor: content at -1390 in a view of 1000 gives (500 + 1390) /
        // 210 = 9, and adding 1 makes position 10. Near the ends, where the offset was clamped,
        // the middle can be another position than the one asked for.
        var middle = (0.5f * ViewportHeight - (content?.Y ?? 0) - BottomInset) / nodeSpacing;
        return Math.Clamp((int)MathF.Round(middle, MidpointRounding.ToEven) + 1, 1, Math.Max(1, maxLevel));
    }

    protected override void OnLateFrame()
    {
        // Behind a full screen the map is neither seen nor touched: its late frames rest, and it follows its frame again in
        // the first frame it shows.
        if (Canvases.IsCovered(Node))
        {
            RestWhileCovered();
            return;
        }

        if (initialized)
        {
            FollowFrame();
            FadeAtEdges();
        }
    }

    /// <summary>
    /// A node that reaches below the view's lower edge, where the play button stands over the map, fades as it goes under,
    /// and one that reaches past the upper edge fades before the cut below the top bar, so that no node is seen half hidden;
    /// a faded one takes no taps.
    /// </summary>
    private void FadeAtEdges()
    {
        if (lowerFade <= 0 && upperFade <= 0)
        {
            return;
        }

        // The shades follow from the scroll, the view's height and the nodes bound alone, which stay put while the map rests.
        var fadedFor = (ScrollPosition, ViewportHeight, windowBindings);
        if (fadedFor == lastFadedFor)
        {
            return;
        }

        lastFadedFor = fadedFor;
        foreach (var node in visibleNodesByLevel.Values)
        {
            var middle = BottomInset + node.Box.AnchoredPosition.Y - ScrollPosition;
            // The node's lower edge relative to the view's: with a lowerFade of 100, an edge 40
            // below gives 0.6 and one 100 below gives 0.
            var above = middle - LevelTreeNodeView.Size / 2;
            // The node's top relative to the cut, negative while below it: with an upperFade of
            // 80, a top 20 short of the cut gives 0.25, and one at the cut gives 0.
            var past = middle + LevelTreeNodeView.Size / 2 - (ViewportHeight + upperRoom);
            var lower = lowerFade > 0 ? Math.Clamp(1 + above / lowerFade, 0, 1) : 1;
            var upper = upperFade > 0 ? Math.Clamp(-past / upperFade, 0, 1) : 1;
            var shade = node.Node.GetOrAdd<CanvasGroup>();
            shade.Alpha = lower * upper;
            shade.BlocksInput = shade.Alpha >= 1;
        }
    }

    private void FollowFrame()
    {
        // Focusing needs the view's height, so it waits for a layout. It binds the nodes first,
        // because the pending animations look them up.
        if (focusCurrentPending && ViewportHeight > 1)
        {
            Focus();
            (focusCurrentPending, scrollRefreshPending) = (false, false);
            StartPendingHomeAnimations();
            return;
        }

        if (scrollRefreshPending)
        {
            scrollRefreshPending = false;
            // The window is bound before the rest, since effects and selection act on the bound
            // nodes.
            BindVisibleWindow(false);
            UpdateSpecialEffects();
            UpdateReturnButton();
            UpdateSelectionFromScroll();
        }

        // A scroll has ended once no scroll event came for ScrollStopDelay and the speed has
        // dropped as well; a held finger or a slow glide fails one or the other.
        if (mascotJumpTween is null && !isReturnToCurrentScrolling && isScrolling
            && Time.UnscaledNow - lastScrollTime >= ScrollStopDelay && Math.Abs(scrollRect.Velocity) <= ScrollStopVelocity)
        {
            // Cleared before the mascot update, because PlaceMascot does not move the mascot to a
            // node while this is set.
            isScrolling = false;
            var startedOn = selectedLevelAtScrollStart;
            selectedLevelAtScrollStart = -1;
            // The mascot arrives again if the selection changed or if it was hidden on the way; if
            // it stayed on its node, no effect is replayed.
            if (selectedLevel != startedOn || mascotLevel != selectedLevel)
            {
                UpdateSelectedMascot(true);
            }
        }
    }

    private void Focus()
    {
        Canvases.UpdateLayout();
        var target = Math.Clamp(pendingFocusLevel < 1 ? currentLevel : pendingFocusLevel, 1, maxLevel);
        // Keeps the next scroll event from counting as a scroll by the player, which would hide or
        // hold the mascot.
        ignoreNextScrollMascotUpdate = true;
        content!.AnchoredPosition = new Vector2(0, -ScrollOffsetFor(target));
        BindVisibleWindow(true);
        UpdateSpecialEffects();
        UpdateReturnButton();
        SetSelectedLevel(target, force: true);
        // With a jump pending the mascot stays hidden until PrepareMascotJump puts it on the won
        // node.
        selectedMascotVisible = !isMascotProgressJumpPending;
        UpdateSelectedMascot(false);
    }

    private void OnScrollChanged()
    {
        // Movement caused by a jump, a return scroll or the frames just after an arrival does not
        // start a scroll, though the refresh below is requested in each case.
        if (mascotJumpTween is null && Time.Frame > ignoreScrollChangedUntilFrame && !isReturnToCurrentScrolling)
        {
            if (ignoreNextScrollMascotUpdate)
            {
                ignoreNextScrollMascotUpdate = false;
            }
            else
            {
                lastScrollTime = Time.UnscaledNow;
                if (!isScrolling)
                {
                    (isScrolling, selectedLevelAtScrollStart) = (true, selectedLevel);
                }
            }
        }

        scrollRefreshPending = true;
    }

    /// <summary>Binds the positions from one below the lowest visible one, as many as the pool holds.</summary>
    private void BindVisibleWindow(bool fromScratch)
    {
        if (content is null || viewport is null || maxLevel < 1)
        {
            return;
        }

        // With a scroll of 1390, no inset and a spacing of 210, 6.62 is floored to 6 and first
        // becomes 5. A pool of 18 then reaches position 22, or maxLevel if that is lower.
        var first = Math.Clamp((int)MathF.Floor((ScrollPosition - BottomInset) / nodeSpacing) - 1, 1, maxLevel);
        if (!fromScratch && first == firstVisibleLevel)
        {
            return;
        }

        var last = Math.Min(maxLevel, first + nodePool.Count - 1);
        windowBindings++;
        levelsToRecycle.Clear();
        // Nodes outside the window go back to the stack before new ones are taken. As the window
        // is no longer than the pool, this is what keeps the pool sufficient. The keys are
        // gathered first so that the loop does not remove entries from the dictionary it walks.
        levelsToRecycle.AddRange(visibleNodesByLevel.Keys.Where(position => position < first || position > last));
        foreach (var position in levelsToRecycle)
        {
            // The mascot must not stay behind on a place whose node is gone.
            if (mascotLevel == position)
            {
                HideMascot();
            }

            var node = visibleNodesByLevel[position];
            node.Hide();
            availableNodes.Push(node);
            visibleNodesByLevel.Remove(position);
        }

        for (var position = first; position <= last; position++)
        {
            // A node that is already bound keeps its binding, even with fromScratch, which only
            // gets past the early return. Refresh empties the dictionary when the data has to be
            // read anew.
            if (visibleNodesByLevel.ContainsKey(position) || GetData(position) is not { } data)
            {
                continue;
            }

            if (!availableNodes.TryPop(out var node))
            {
                Log.Error(Node.Name + ": Level Tree node pool is exhausted.");
                break;
            }

            var connector = new LevelTreeConnector(NodePosition(position - 1), nodeSpacing, ConnectorLineHeight, ConnectorLineWidth, connectorLayer!);
            node.Bind(data, NodePosition(position), OnLevelClicked, position <= currentLevel, connector, NodeScale);
            // A pooled node may have shown another position, so its selection mark is set anew.
            node.SetSelected(isSelectedLevelVisualActive && position == selectedLevel);
            visibleNodesByLevel[position] = node;
        }

        firstVisibleLevel = first;
        UpdateSelectedMascot(false);
    }

    private bool IsInView(int position, float margin)
    {
        // Node positions start at the level area's bottom, scroll positions at the content's,
        // hence the inset. Only the node's centre is tested; the margin widens the view at both
        // ends.
        var y = BottomInset + NodePosition(position).Y;
        return ScrollPosition - margin <= y && y <= ScrollPosition + ViewportHeight + margin;
    }

    private void UpdateSpecialEffects()
    {
        foreach (var (position, node) in visibleNodesByLevel)
        {
            node.SetSpecialEffectsVisible(IsInView(position, 0));
        }

        UpdateSelectedMascot(false);
    }

    private void UpdateReturnButton()
    {
        if (returnToCurrentButton is { } button && ViewportHeight > 1)
        {
            // With the current level at 40, the button is hidden at a middle of 30 and shows at
            // 29.
            button.Node.Active = Math.Abs(MiddlePosition() - currentLevel) > ReturnToCurrentButtonLevelDistance;
        }
    }

    private void UpdateSelectionFromScroll()
    {
        if (ViewportHeight > 1 && maxLevel > 0)
        {
            SetSelectedLevel(Math.Min(currentLevel, MiddlePosition()), force: false);
        }
    }

    /// <summary>
    /// With force, the selection is applied and reported again even when it has not changed, as
    /// after a focus, a landing or a tap.
    /// </summary>
    private void SetSelectedLevel(int position, bool force)
    {
        var target = Math.Clamp(position, 1, maxLevel);
        if (!force && target == selectedLevel && isSelectedLevelVisualActive)
        {
            return;
        }

        // Must run before selectedLevel is overwritten, or the old node would keep its mark.
        if (visibleNodesByLevel.TryGetValue(selectedLevel, out var previous))
        {
            previous.SetSelected(false);
        }

        (selectedLevel, isSelectedLevelVisualActive) = (target, true);
        if (visibleNodesByLevel.TryGetValue(target, out var node))
        {
            node.SetSelected(true);
        }

        UpdateSelectedMascot(false);
        if (GetData(target) is { } data)
        {
            selectedLevelChanged?.Invoke(data);
        }
    }

    private void OnLevelClicked(int position)
    {
        if (position > currentLevel)
        {
            return;
        }

        // A tap breaks off a waiting or running jump, which also unlocks the scroll, before the
        // tapped node is selected.
        KillMascotJump();
        SetSelectedLevel(position, force: true);
        selectedMascotVisible = true;
        UpdateSelectedMascot(false);
        if (GetData(position) is not { } data)
        {
            return;
        }

        // The current level is reported by its map position, a replay by the LevelNumber in its
        // data.
        if (data.State == LevelTreeLevelState.Current)
        {
            currentLevelClicked?.Invoke(position);
        }
        else if (data.CanReplay)
        {
            replayConfirmed?.Invoke(data.LevelNumber, LevelTreeReplayPaymentMethod.Heart);
        }
    }

    private void StartReturnScroll(Vector2 target)
    {
        (isScrolling, isReturnToCurrentScrolling) = (true, true);
        lastScrollTime = Time.UnscaledNow;
        returnToCurrentTween = content!.MoveAnchoredTo(target, ReturnToCurrentScrollDuration)
            .SetEase(Easing.CubicOut)
            .SetUnscaled()
            .SetTarget(this)
            .OnUpdate(() =>
            {
                // Each step counts as recent scrolling and asks for a refresh, so the window and
                // the selection follow the tween.
                lastScrollTime = Time.UnscaledNow;
                scrollRefreshPending = true;
            })
            .OnComplete(ArriveAtCurrentLevel);
    }

    private void ArriveAtCurrentLevel()
    {
        returnToCurrentTween = null;
        scrollRect.StopMoving();
        // Arriving in frame 100, scroll events up to frame 101 do not start a scroll; those from
        // frame 102 on do.
        ignoreScrollChangedUntilFrame = Time.Frame + 1;
        BindVisibleWindow(true);
        UpdateSpecialEffects();
        UpdateReturnButton();
        UpdateSelectionFromScroll();
        (isReturnToCurrentScrolling, keepMascotVisibleDuringReturnScroll, isScrolling) = (false, false, false);
        // The choice holds for one return only, so it is copied and set back to its default.
        var playEffect = playMascotScrollEffectAfterReturnScroll;
        playMascotScrollEffectAfterReturnScroll = true;
        // The calls above ran with the scroll flags still set and could only keep or hide the
        // mascot; with the flags cleared, this one places it on the selected node.
        UpdateSelectedMascot(playEffect);
        returnToCurrentButton?.Interactable = true;
    }
}
