/*
 * Moves the row of views under the finger and lets it settle. Each FingerSlideViews call adds to a
 * running offset from the views' rest positions, moves the views by it and lights the canvases of
 * the nearest one and a neighbour. FingerSlideViews_Snap throws the row on by the last finger
 * speed, hands a new centre to SetCurrentItem or sends the views back to rest, and then clears the
 * drag state for the next drag.
 */
namespace Quillory.UI;

public sealed partial class ViewManager
{
    private const int DragReferenceIndex = 2;
    private const float ShortestSnap = 0.33f;
    private const float LongestSnap = SlideDuration;

    private float xHomeMin;
    private float xHomeMax;
    private ViewButton? btnCenter;
    private ViewButton? btnLeft;
    private ViewButton? btnRight;
    private float fingerDistanceTotal;
    private float fingerDistanceTotalLast;
    private float fingerVelocity;
    private float lastTimeSlide;

    /// <summary>Drags the row with the finger; the view nearest the middle and one neighbour are shown.</summary>
    public void FingerSlideViews(float distance, bool calculateFingerVelocity = true)
    {
        // A hide still pending from the last slide would switch off a neighbour in the middle of
        // the drag.
        _coroutineHideOtherViewWhenDoneSlide?.Kill();
        if (viewButtons.Count == 0)
        {
            return;
        }

        // The limits hold for the rest position of one view, and every slide shifts that position.
        // With limits of -1080 and 1080, a view resting at 0 allows offsets from -1080 to 1080,
        // and one resting at -1080 allows 0 to 2160.
        var reference = viewButtons[Math.Min(DragReferenceIndex, viewButtons.Count - 1)].OrgRectAnchoredPos.X;
        fingerDistanceTotal = Math.Clamp(fingerDistanceTotal + distance, xHomeMin - reference, xHomeMax - reference);
        var length = distance == 0 ? 0 : 1 / Math.Abs(distance);
        ViewButton? centre = null;
        var nearest = _width;
        foreach (var button in viewButtons)
        {
            var x = button.OrgRectAnchoredPos.X + fingerDistanceTotal;
            Tweens.Kill(button.Content.Box);
            button.Content.Box.MoveAnchoredXTo(x, length);
            if (Math.Abs(x) < nearest)
            {
                (nearest, centre) = (Math.Abs(x), button);
            }
        }

        if (centre is not null)
        {
            ShowDragNeighbours(centre);
        }

        if (calculateFingerVelocity)
        {
            var now = Time.UnscaledNow;
            var elapsed = now - lastTimeSlide;
            fingerVelocity = elapsed > 0 ? (fingerDistanceTotal - fingerDistanceTotalLast) / elapsed : 0;
            (fingerDistanceTotalLast, lastTimeSlide) = (fingerDistanceTotal, now);
        }
    }

    /// <summary>Lets go of the row: it settles on the view nearest the middle. Returns the settling time.</summary>
    public float FingerSlideViews_Snap()
    {
        // The speed is used as one more drag distance, capped at half a view. With views 1080
        // wide, an offset of -100 and a speed of -2000 give -640, which puts the next view at 440
        // and makes it the nearest.
        fingerVelocity = Math.Clamp(fingerVelocity, -_width / 2, _width / 2);
        FingerSlideViews(fingerVelocity, calculateFingerVelocity: false);
        var duration = fingerVelocity == 0 ? LongestSnap : Math.Clamp(_width / Math.Abs(fingerVelocity), ShortestSnap, LongestSnap);
        if (btnCenter is not null && btnCenter != _currentButton)
        {
            SetCurrentItem(btnCenter, duration);
        }
        else
        {
            foreach (var button in viewButtons)
            {
                Tweens.Kill(button.Content.Box);
                button.Content.Box.MoveAnchoredXTo(button.OrgRectAnchoredPos.X, duration).SetEase(Easing.ExpoOut);
            }
        }

        (fingerDistanceTotal, fingerDistanceTotalLast, fingerVelocity) = (0, 0, 0);
        (btnCenter, btnLeft, btnRight) = (null, null, null);
        return duration;
    }

    private void ShowDragNeighbours(ViewButton centre)
    {
        btnCenter = centre;
        centre.Content.Canvas?.Enabled = true;
        var x = centre.OrgRectAnchoredPos.X + fingerDistanceTotal;
        // A centre standing right of the middle leaves a gap on its left, so that neighbour is
        // lit; at exactly 0 neither is.
        var (left, right) = (x > 0 ? Neighbour(centre, -1) : null, x < 0 ? Neighbour(centre, 1) : null);
        foreach (var previous in new[] { btnLeft, btnRight })
        {
            if (previous is not null && previous != centre && previous != left && previous != right)
            {
                previous.Content.Canvas?.Enabled = false;
            }
        }

        (btnLeft, btnRight) = (left, right);
        left?.Content.Canvas?.Enabled = true;
        right?.Content.Canvas?.Enabled = true;
    }

    /// <summary>
    /// Needs Index to match the place in viewButtons; gives null beyond either end of the row.
    /// </summary>
    private ViewButton? Neighbour(ViewButton button, int step) =>
        viewButtons.ElementAtOrDefault(button.Index + step) is { } found && button.Index + step >= 0 ? found : null;
}
