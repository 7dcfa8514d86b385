namespace Quillory.Engine.Canvas;

// Whether it shows where the frame draws it: kept clear for a short spell, left out for lying outside what can be seen,
// or found inside the rectangle above it that shows whole.
public abstract partial class Graphic
{
    /// <summary>
    /// Whether, faded out by its own colour where what it inherits still shows, as a blinking light at its darkest, it keeps
    /// its triangles in its branch, tinted clear, rather than leaving them out: its going out and coming back then only tint
    /// them where they lie, and no branch above it is walked for it. Clear corners show nothing at any alpha. It does so
    /// only if it lay in its branch as last drawn, where it would show but for its colour, and only for a short spell (see
    /// <see cref="LongestClear"/>), after which its branch is walked and leaves it out.
    /// </summary>
    internal bool KeepsClearIn(in Surroundings surroundings) => KeepsClearIn(surroundings, Box.ToScreen, Box.LocalRect);

    private bool KeepsClearIn(in Surroundings surroundings, in Matrix3x2 toScreen, Rect area) =>
        TintsWhole && KeepsTriangles && keptInBranch && surroundings.Alpha > ShownGraphic.FadedOut
        && !ShownGraphic.NotFadedOut(this, surroundings)
        && (clearedSince >= 0 ? Canvases.Drawing - clearedSince < LongestClear : inClearing || Clearing.Count < MostClearing)
        && LiesIn(surroundings.State.Clip, toScreen, area);

    // Notes whether its triangles are now kept clear, and from which drawing on.
    private void NoteClear(bool clear)
    {
        if (!clear)
        {
            clearedSince = -1;
            return;
        }

        if (clearedSince >= 0)
        {
            return;
        }

        clearedSince = Canvases.Drawing;
        if (!inClearing)
        {
            inClearing = true;
            Clearing.Add(this);
        }
    }

    /// <summary>Marks the branch of each picture kept clear for too long as changed, to be walked, and forgets those no longer kept so.</summary>
    internal static void EndLongClears()
    {
        for (var at = Clearing.Count - 1; at >= 0; at--)
        {
            var graphic = Clearing[at];
            var kept = graphic.clearedSince >= 0;
            if (kept && Canvases.Drawing - graphic.clearedSince < LongestClear)
            {
                continue;
            }

            if (kept && graphic.Node is RectNode box)
            {
                DrawnBranch.Changed(box);
            }

            graphic.inClearing = false;
            Clearing[at] = Clearing[^1];
            Clearing.RemoveAt(Clearing.Count - 1);
        }
    }

    /// <summary>Notes that the frame left it out for lying wholly outside what can be seen.</summary>
    internal void NotShown(CanvasDrawList list)
    {
        NotDrawn();
        unshownFrame = list.Frame;
    }

    /// <summary>
    /// Whether the list's last frame left it out for lying outside what can be seen, and it lies there still, with what its
    /// rectangle inherited then: its rectangle's branch, added again whole, holds nothing of it, so having moved, it has
    /// nothing to place. It is then left out of this frame too.
    /// </summary>
    internal bool StaysUnshown(CanvasDrawList list, in Surroundings surroundings)
    {
        if (unshownFrame < 0 || unshownFrame != list.Frame - 1 || ShowsIn(surroundings))
        {
            return false;
        }

        unshownFrame = list.Frame;
        return true;
    }

    /// <summary>Whether this frame of the list leaves it out for lying outside what can be seen.</summary>
    internal bool IsUnshown(CanvasDrawList list) => unshownFrame >= 0 && unshownFrame == list.Frame;

    /// <summary>
    /// Whether the triangles it has in the list's last frame, where they lie there, and those it would draw now all fall
    /// inside an area of the display: under a picture in front that hides that area, leaving them where they lie shows the
    /// same.
    /// </summary>
    internal bool LiesWhollyIn(Rect area) => KeepsTriangles
        ? keptInBranch && !reshaped && !redrawnKept && keptFrom.Area == Box.LocalRect
            && Inside(BoundsOn(keptFrom.ToScreen, keptFrom.Area), area) && Inside(BoundsOn(Box.ToScreen, Box.LocalRect), area)
        : redrawnAt >= 0 && RedrawsInPlace && DrawsOnlyWithin(area);

    /// <summary>For one that draws afresh in place: whether what it drew last and what it would draw now lie inside an area of the display.</summary>
    private protected virtual bool DrawsOnlyWithin(Rect area) => false;

    private protected static bool Inside(Rect bounds, Rect area) =>
        bounds.X >= area.X && bounds.Y >= area.Y && bounds.X + bounds.Width <= area.X + area.Width && bounds.Y + bounds.Height <= area.Y + area.Height;

    /// <summary>
    /// Draws it now, ahead of the frame's walk, with what its rectangle inherited in the last frame, into <see cref="Redrawn"/>;
    /// and tells whether those triangles can go over the last frame's: as many, in the one batch that held all of those.
    /// </summary>
    private bool RedrawAhead(CanvasDrawList list, in Surroundings surroundings)
    {
        redrawnAhead = false;
        if (redrawnAt < 0 || redrawnFrame != list.Frame - 1 || !ShowsIn(surroundings))
        {
            return false;
        }

        var painter = new Painter(Redrawn, Box.ToScreen, Restyle(surroundings.State), surroundings.Alpha);
        if (!Redrawn.HasRoomFor(redrawnCount) || !DrawsWithoutBaking(painter))
        {
            return false;
        }

        redrawnFrom = Redrawn.VertexCount;
        (Sprite.BakesHeld, Sprite.BakeMissed) = (true, false);
        try
        {
            ForgetPlacesAgain();
            Draw(painter);
        }
        finally
        {
            Sprite.BakesHeld = false;
        }

        // In a clipped branch that only moved, the last frame drew it in the clip of then, which its stretch is given anew.
        var batches = Redrawn.Batches;
        if (!Sprite.BakeMissed && Redrawn.VertexCount - redrawnFrom == redrawnCount && batches[^1].Start <= redrawnFrom
            && (list.InOneLastBatch(redrawnAt, redrawnCount, batches[^1].Texture, batches[^1].State)
                || list.InOneLastBatch(redrawnAt, redrawnCount, batches[^1].Texture, Canvases.DrawnLastAs(batches[^1].State))))
        {
            redrawnAhead = true;
            return true;
        }

        redrawnAt = -1;
        return false;
    }

    /// <summary>
    /// Whether any of it can be seen with what it inherits, if nothing in front covers it, as <see cref="ShownGraphic.IsVisible"/>
    /// tells. One that has only slid since its bounds were last worked out, as a row of a scrolled list does, lies where
    /// they lay moved by as much, give or take far less than a pixel: well inside the clip or well outside it, that answers;
    /// only near the clip's edge, or once turned, scaled or resized, are its bounds worked out again.
    /// </summary>
    internal bool ShowsIn(in Surroundings surroundings) => ShowsIn(surroundings, Box.ToScreen, Box.LocalRect);

    private bool ShowsIn(in Surroundings surroundings, in Matrix3x2 toScreen, Rect area) =>
        ShownGraphic.NotFadedOut(this, surroundings) && LiesIn(surroundings.State.Clip, toScreen, area);

    // Whether any of it lies in the clip, through that transformation and over that area.
    private bool LiesIn(Rect clip, in Matrix3x2 toScreen, Rect area)
    {
        if (Collapsed(toScreen))
        {
            return DrawsAtPoint(toScreen) && clip.Contains(new Vector2(toScreen.M31, toScreen.M32));
        }

        if (ShowsWithWhole(clip))
        {
            return true;
        }

        if (Painter.Slides(slidFrom, toScreen) && area == slidArea)
        {
            var overlap = slidBounds.Intersect(clip);
            var (across, up) = (Math.Abs(toScreen.M31 - slidFrom.M31), Math.Abs(toScreen.M32 - slidFrom.M32));

            // Far more than the rounding of display pixels as far out as these lie.
            var slack = 1 + SlideRounding * (Math.Abs(toScreen.M31) + Math.Abs(toScreen.M32) + Math.Abs(slidBounds.X) + Math.Abs(slidBounds.Y)
                + slidBounds.Width + slidBounds.Height);
            if (overlap.Width > across + slack && overlap.Height > up + slack)
            {
                return true;
            }

            if (overlap.Width < -(across + slack) || overlap.Height < -(up + slack))
            {
                return false;
            }
        }

        var bounds = BoundsOn(toScreen, area);
        (slidBounds, slidFrom, slidArea) = (bounds, toScreen, area);
        return bounds.Overlaps(clip) || (DrawsFlattened(toScreen) && Touches(bounds, clip));
    }

    // Whether bounds with no area, those of a picture flattened to a line (see DrawsCollapsed), lie in the clip or on its edge.
    private static bool Touches(Rect bounds, Rect clip) =>
        bounds.X <= clip.X + clip.Width && clip.X <= bounds.X + bounds.Width
        && bounds.Y <= clip.Y + clip.Height && clip.Y <= bounds.Y + bounds.Height;

    private const float SlideRounding = 1e-5f;

    /// <summary>
    /// Whether it shows with the rectangle above it that shows whole (see <see cref="RectNode.ShownWhole"/>), if there is one:
    /// while that rectangle reaches into the clip, it shows as well.
    /// </summary>
    private bool ShowsWithWhole(Rect clip)
    {
        if (wholeFound != (SceneObject.Shape, RectNode.ShownWholeSet))
        {
            wholeFound = (SceneObject.Shape, RectNode.ShownWholeSet);
            whole = null;
            for (var box = Node as RectNode; box is not null; box = box.ParentBox)
            {
                if (box.ShownWhole)
                {
                    whole = box;
                    break;
                }
            }
        }

        return whole is not null && whole.ReachesInto(clip);
    }

    // The rectangle above it that shows whole, found for the tree's shape and the rectangles told to show whole then.
    private RectNode? whole;
    private (int Shape, int Set) wholeFound = (-1, -1);
}
