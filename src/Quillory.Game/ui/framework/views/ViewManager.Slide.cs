/*
 * Moves the home row from one tab's view to another. ChangeToView finds the tab for a view, puts
 * up the shield and raises the enter event, while a tab's click comes straight to SetCurrentItem;
 * both go on through MoveHighlight and SlideUI. The end of the highlight's move marks the new tab
 * as chosen. Meanwhile the views slide by having their rest positions shifted by whole widths.
 * SlideUI changes _currentButton between the old view's exit and the new view's entry.
 */
namespace Quillory.UI;

public sealed partial class ViewManager
{
    public const float SlideDuration = ViewButton.SlideDuration;

    private const float HighlightMoveDuration = 0.1f;

    /// <summary>Slides the row to a view. The shield holds for the slide, also when no tab shows that view.</summary>
    public void ChangeToView(ViewID id, float duration = SlideDuration)
    {
        if (_currentButton?.Content.ID == id)
        {
            if (id == ViewID.Home)
            {
                // Nothing slides here, but a width tween still under way is ended and the tab gets
                // its full share.
                _currentButton.RefreshSelectedScale();
            }

            return;
        }

        ScreenShield.Existing?.EnableShield(Node);
        if (viewButtons.Find(button => button.Content.ID == id) is { } target)
        {
            SetCurrentItem(target, duration);
            onEnterViewEvent.Raise(target.Content.Node.Name);
        }

        Tweens.After(duration, () => ScreenShield.Existing?.DisableShield(Node)).SetUnscaled();
    }

    public void SlideToShop()
    {
        if (_currentButton?.Content.ID != ViewID.Shop)
        {
            ChangeToView(ViewID.Shop, SlideDuration);
        }
    }

    /// <summary>Chooses a tab: the bars follow its view, the highlight moves to it and the row slides.</summary>
    public void SetCurrentItem(ViewButton viewButton, float duration = SlideDuration)
    {
        // Runs before the check for the same tab, so choosing the current tab again still sets the
        // padding and reports the shop. Leaderboard and Guild leave the padding as it was.
        switch (viewButton.Content.ID)
        {
            case ViewID.Home:
                AdjustTopTaskbarPadding(PaddingTop.Positive);
                break;
            case ViewID.Shop:
                TrackingManager.IAPSource = "manual";
                GameEventLog.TrackIAPShow("", "home_screen");
                AdjustTopTaskbarPadding(PaddingTop.Raised);
                break;
            case ViewID.Mail or ViewID.ZavaSkin:
                AdjustTopTaskbarPadding(PaddingTop.Raised);
                break;
            case ViewID.LeaderBoard:
                StateHome.instance?.OnLeaderboardClicked();
                break;
        }

        if (viewButton == _currentButton)
        {
            return;
        }

        _currentButton?.ChangeButtonState(false);
        _nextButton = viewButton;
        MoveHighlight(viewButton);
        SlideUI(duration);
    }

    private float HighlightTopOffset => -20;

    private void MoveHighlight(ViewButton target)
    {
        pendingSelection = target;
        if (highLightPnlRect is not { } highlight)
        {
            ApplyPendingSelection();
            return;
        }

        Tweens.Kill(highlight);
        // Keeping the world pose lets the highlight start where it stood and travel to the new
        // tab; index 0 then draws it behind the tab's other children.
        highlight.SetParent(target.Box, keepWorldPose: true);
        highlight.SiblingIndex = 0;
        highlight.LocalScale = highlight.LocalScale with { X = orgScaleX };
        highlight.MoveAnchoredXTo(0, HighlightMoveDuration).OnComplete(() =>
        {
            highlight.Stretch(0, HighlightTopOffset, 0, 0);
            ApplyPendingSelection();
        });
    }

    private void ApplyPendingSelection()
    {
        var selected = pendingSelection;
        // Cleared before the call, because ChangeButtonState raises Selected, and a tab chosen by
        // a handler must not be wiped afterwards.
        pendingSelection = null;
        selected?.ChangeButtonState(true);
    }

    private void SlideUI(float duration)
    {
        if (_nextButton is not { } next)
        {
            return;
        }

        // With no tab chosen yet there is nothing to slide from: the view simply comes.
        if (_currentButton is not { } current)
        {
            _currentButton = next;
            next.Content.Canvas?.Enabled = true;
            next.Content.OnEnter(true, false);
            return;
        }

        _isRight = current.Index < next.Index;
        if (current.Index == next.Index)
        {
            return;
        }

        var distance = Math.Abs(next.Index - current.Index);
        if (duration > 0 && distance > 1)
        {
            // A jump from tab 0 to tab 3 carries views 1 and 2 across the screen, so they are lit
            // for the slide; with no duration they are never seen.
            foreach (var passed in viewButtons.Where(button => button.Index > Math.Min(current.Index, next.Index)
                && button.Index < Math.Max(current.Index, next.Index)))
            {
                passed.Content.Canvas?.Enabled = true;
            }
        }

        current.Content.OnExit(true, true);
        _currentButton = next;
        next.Content.Canvas?.Enabled = true;
        // From tab 1 to tab 3 at a width of 1080 the shift is -2160, which brings the view resting
        // at 2160 to 0.
        var shift = _width * distance * (_isRight ? -1 : 1);
        foreach (var button in viewButtons)
        {
            button.SetOrgAnchoredPos(button.OrgRectAnchoredPos.X + shift, button.OrgRectAnchoredPos.Y);
            var rect = button.Content.Box;
            Tweens.Kill(rect);
            rect.MoveAnchoredXTo(button.OrgRectAnchoredPos.X, duration).SetEase(Easing.ExpoOut);
        }

        HideOffScreenViewsAfter(duration);
        next.Content.OnEnter(true, true);
    }

    private void HideOffScreenViewsAfter(float duration)
    {
        // A timer left from an earlier slide would hide views while this one is still moving.
        _coroutineHideOtherViewWhenDoneSlide?.Kill();
        _coroutineHideOtherViewWhenDoneSlide = Tweens.After(duration, () => ShowViews(false, unTouchCurrentView: true)).SetUnscaled();
    }
}
