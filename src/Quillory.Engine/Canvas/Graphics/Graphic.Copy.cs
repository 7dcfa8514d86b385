using System.Runtime.CompilerServices;

namespace Quillory.Engine.Canvas;

// Its triangles as the next frame finds them in the list copied whole from the frame before: kept aside, placed again
// through its rectangle's transformation, tinted and faded anew where they lie, or drawn again in place ahead of the walk.
public abstract partial class Graphic
{
    // Readies a copy of the triangles just drawn from a vertex on, to be made as they first move, if it kept the points of
    // their corners and they all lie in the batch drawn last; otherwise forgets any copy.
    private void KeepSpare(CanvasDrawList list, int at)
    {
        spareCount = -1;
        var count = list.VertexCount - at;
        var batches = list.Batches;
        if (keptInBranch && keptCorners == count && count > 0 && batches[^1].Start <= at)
        {
            (spareCount, spareTexture) = (SpareOnMove, batches[^1].Texture);
        }
    }

    // Copies aside its triangles, which lie in the list's frame from a vertex on, if it readied a copy.
    private void CopySpare(CanvasDrawList list, int start)
    {
        // Triangles kept clear are no copy of what it shows.
        if (spareCount != SpareOnMove || clearedSince >= 0)
        {
            return;
        }

        if (keptCount > SmallPicture && spare.Length < keptCount)
        {
            spare = new CanvasVertex[keptCount + keptCount / 2];
        }

        list.Vertices.Slice(start, keptCount).CopyTo(SpareRoom(keptCount));
        spareCount = keptCount;
    }

    // The room for so many spare triangles' corners: in the graphic itself for a picture of one quad.
    private Span<CanvasVertex> SpareRoom(int count) => count <= SmallPicture ? ((Span<CanvasVertex>)smallSpare)[..count] : spare.AsSpan(0, count);

    private Span<Vector2> KeptCorners => keptCorners <= SmallPicture ? ((Span<Vector2>)smallCorners)[..keptCorners] : corners.AsSpan(0, keptCorners);

    /// <summary>
    /// Whether, drawn now with what its rectangle inherited in the last frame, it would draw the triangles it kept but for
    /// where their corners land or their tint, and, if they land elsewhere, it kept the points they were made from in the
    /// last frame; so that they can be brought up to date where its branch is added again whole (see <see cref="UpdateInCopy"/>).
    /// </summary>
    internal bool UpdatesInCopy(CanvasDrawList list, in Surroundings surroundings)
    {
        if (!KeepsTriangles)
        {
            return RedrawsInPlace && RedrawAhead(list, surroundings);
        }

        if (!keptInBranch || keptFrom.Alpha != surroundings.Alpha)
        {
            return false;
        }

        var box = Box;
        var (toScreen, area) = (box.ToScreen, box.LocalRect);
        if (keptFrom.Area != area)
        {
            return false;
        }

        // Faded out by its own colour, as a blinking light at its darkest, its triangles stay where they lie, tinted clear.
        var clear = !ShowsIn(surroundings, toScreen, area);
        if (reshaped)
        {
            // Its kept triangles show its old shape, wherever they would be placed: only drawn ahead can they be brought up to date.
            if (clear || !RedrawKeptAhead(list, surroundings, toScreen))
            {
                return false;
            }

            NoteClear(false);
            return true;
        }

        if ((clear && !KeepsClearIn(surroundings, toScreen, area))
            || !(keptFrom.ToScreen == toScreen || (keptCorners >= 0 && PlacesAgainKept(toScreen)) || TakesOtherBake(list, surroundings, toScreen)
                || RedrawKeptAhead(list, surroundings, toScreen)))
        {
            return false;
        }

        NoteClear(clear);
        return true;
    }

    // Notes the sharpness it draws at now, unless scaled to nothing or flattened to a line.
    private void NoteSharpness(in Matrix3x2 toScreen)
    {
        if (!Painter.Flattens(toScreen))
        {
            drawnSharpness = Painter.SharpnessOf(toScreen);
        }
    }

    /// <summary>
    /// Draws it ahead of the walk into <see cref="Redrawn"/>, through a transformation through which its kept triangles cannot
    /// be placed again, as when it grows into another bake of its picture, with what its rectangle inherited in the last
    /// frame; and tells whether the new triangles can go over the kept ones where its branch is added again whole: as many,
    /// their corners' points kept, in the one batch that held all of those. Otherwise its branch is walked, and it draws afresh.
    /// </summary>
    private bool RedrawKeptAhead(CanvasDrawList list, in Surroundings surroundings, in Matrix3x2 toScreen)
    {
        redrawnKept = false;
        var painter = PainterFor(Redrawn, toScreen, surroundings);
        // Only one that keeps the points of its corners has the room to keep those of the new ones.
        if (keptCount == 0 || keptCorners != keptCount || !Redrawn.HasRoomFor(keptCount) || !DrawsWithoutBaking(painter)
            || Canvases.LastStart(Box) is not (>= 0 and var lastStart))
        {
            return false;
        }

        var from = Redrawn.VertexCount;
        DrawingsAhead++;
        redrawnKeptAlpha = painter.Alpha;
        bool inOneState, cornersWhole;
        redrawnKeptBetween = LastBake(out redrawnKeptFromBake);
        Redrawn.BeginWatching(painter.State, withPoints: true);
        (Sprite.BakesHeld, Sprite.BakeMissed) = (true, false);
        try
        {
            ForgetPlacesAgain();
            NoteSharpness(toScreen);
            Draw(painter);
        }
        finally
        {
            Sprite.BakesHeld = false;
            inOneState = Redrawn.EndWatching(out var drawnCorners, out cornersWhole, out _);
            if (cornersWhole && drawnCorners.Length == keptCount)
            {
                KeepCorners(drawnCorners, whole: true);
            }
        }

        var batches = Redrawn.Batches;
        var at = lastStart + keptOffset;
        if (!Sprite.BakeMissed && !repainted && inOneState && cornersWhole && keptCorners == keptCount
            && Redrawn.VertexCount - from == keptCount && batches[^1].Start <= from
            && (list.InOneLastBatch(at, keptCount, batches[^1].Texture, batches[^1].State)
                || list.InOneLastBatch(at, keptCount, batches[^1].Texture, Canvases.DrawnLastAs(batches[^1].State))))
        {
            (redrawnKept, redrawnKeptFrom, spareTexture) = (true, from, batches[^1].Texture);
            return true;
        }

        // What it keeps no longer tells what the frame before holds of it.
        (keptInBranch, keptCorners, spareCount) = (false, -1, -1);
        return false;
    }

    /// <summary>Places its triangles again through its rectangle's transformation, and tints them anew, in its branch copied whole from the last frame.</summary>
    /// <param name="branchStart">Where its rectangle's stretch begins in this frame.</param>
    internal void UpdateInCopy(CanvasDrawList list, int branchStart)
    {
        if (redrawnAhead)
        {
            redrawnAhead = false;
            var at = branchStart + redrawnOffset;
            list.Overwrite(at, Redrawn.Vertices.Slice(redrawnFrom, redrawnCount));
            (redrawnAt, redrawnFrame) = (at, list.Frame);
            DrawnBranch.Shifted(Box);
            return;
        }

        var toScreen = Box.ToScreen;
        var start = branchStart + keptOffset;
        if (redrawnKept)
        {
            // The triangles it goes over are kept as the other bake's; taken again from that bake, its picture comes from it now.
            var (taken, takenBetween) = (takesOtherBake, otherBakeBetween);
            KeepOtherBake(list, start);
            if (taken)
            {
                LastBake(out _) = takenBetween;
                takesOtherBake = false;
            }

            list.Overwrite(start, Redrawn.Vertices.Slice(redrawnKeptFrom, keptCount));
            (redrawnKept, recoloured, reshaped, spareCount, keptFrom) = (false, false, false, SpareOnMove, keptFrom with { ToScreen = toScreen });

            // Drawn ahead at the alpha its rectangle inherited in the last frame, before a group above it faded its branch in place.
            if (TintsWhole && redrawnKeptAlpha != keptFrom.Alpha && clearedSince < 0)
            {
                list.Tint(start, keptCount, Painter.Tint(Color, keptFrom.Alpha));
            }

            if (clearedSince >= 0)
            {
                list.Tint(start, keptCount, Painter.Tint(Color, 0));
            }

            return;
        }

        if (keptFrom.ToScreen != toScreen)
        {
            list.PlaceAgain(start, KeptCorners, toScreen);
            keptFrom = keptFrom with { ToScreen = toScreen };
            CopySpare(list, start);
        }

        if (recoloured)
        {
            list.Tint(start, keptCount, Painter.Tint(Color, clearedSince >= 0 ? 0 : keptFrom.Alpha));
            recoloured = false;
        }

        if (recolouredFrom >= 0)
        {
            list.Tint(start + recolouredFrom, keptCount - recolouredFrom, Painter.Tint(recolouredTo, keptFrom.Alpha));
            recolouredFrom = -1;
        }

        placedAgainIn = Canvases.Drawing;
    }

    // The drawing in which its kept triangles were last placed again as they were, moved and perhaps tinted anew, and nothing
    // else; a row that slides on with its list looks only at this for each of its pictures (see SlidesOn).
    private int placedAgainIn = -1;

    /// <summary>
    /// Whether, in a row shown whole that reaches into the clip and has only slid on with its list since the last drawing, it
    /// would be placed again as it was then, as <see cref="UpdatesInCopy"/> finds by its longer look: it was placed again so
    /// in that drawing, and has since neither been drawn nor changed, still turns, scales and fades alike, so shows with the
    /// row, and its pictures come from the bakes they came from. Answered from what it kept, asking nothing anew.
    /// </summary>
    internal bool SlidesOn(in Surroundings surroundings)
    {
        if (placedAgainIn != Canvases.Drawing - 1 || recoloured || recolouredFrom >= 0 || reshaped || redrawnKept || redrawnAhead
            || clearedSince >= 0 || !keptInBranch || keptFrom.Alpha != surroundings.Alpha)
        {
            return false;
        }

        var toScreen = Box.ToScreen;
        if (Painter.Flattens(toScreen))
        {
            return false;
        }

        return keptFrom.ToScreen == toScreen
            || (keptCorners >= 0 && Painter.Slides(keptFrom.ToScreen, toScreen) && placesAgainAnswer
                && placesAgainFor == new Vector4(toScreen.M11, toScreen.M12, toScreen.M21, toScreen.M22));
    }

    // Keeps the points its corners were just made from, or forgets those it kept; the room for them grows, by half again, only
    // when a larger picture is drawn than any it drew before.
    private void KeepCorners(ReadOnlySpan<Vector2> drawn, bool whole)
    {
        if (!whole)
        {
            keptCorners = -1;
            return;
        }

        if (drawn.Length > SmallPicture && corners.Length < drawn.Length)
        {
            corners = new Vector2[drawn.Length + drawn.Length / 2];
        }

        keptCorners = drawn.Length;
        drawn.CopyTo(KeptCorners);
        keepsPoints |= drawn.Length > 0;
    }

    // Keeps the alphas its corners were just tinted with, if it kept one for each, or forgets those it kept; the room grows
    // as that of the points does.
    private void KeepTintAlphas(ReadOnlySpan<float> drawn, int count)
    {
        // Only into the room taken ahead for them, as a text prepared for what it will show takes it: grown here, in a frame
        // of play, it would be made whenever a text first faded or grew longer. One without the room fades by a walk.
        if (drawn.Length != count || count == 0 || tintAlphas.Length < count)
        {
            keptTintAlphas = -1;
            return;
        }

        drawn.CopyTo(tintAlphas);
        keptTintAlphas = count;
    }

    /// <summary>
    /// Keeps the points of its corners from its next drawing on, with room for so many, as one that has moved does: a graphic
    /// whose shape will change in place (see <see cref="Reshape"/>) needs them to be drawn ahead, and makes nothing as it first does.
    /// </summary>
    protected void KeepPointsAhead(int count)
    {
        ReserveCorners(count);
        keepsPoints = true;
    }

    /// <summary>
    /// Takes room for so many corners: their points, a copy of their triangles aside and their alphas, so that a text that will
    /// show, move or fade makes nothing as it first does.
    /// </summary>
    protected void ReserveCorners(int count)
    {
        if (tintAlphas.Length < count)
        {
            tintAlphas = new float[count];
        }

        if (count > SmallPicture && corners.Length < count)
        {
            corners = new Vector2[count];
        }

        if (count > SmallPicture && spare.Length < count)
        {
            spare = new CanvasVertex[count];
        }
    }

    /// <summary>
    /// Whether its kept triangles, where its branch is added again whole, can take another inherited alpha in place, as
    /// drawing it afresh at that alpha would give them: it shows at that alpha, and every corner takes its colour or it kept
    /// the alpha each was tinted with. One that could not, for want of those, keeps them from its next drawing on.
    /// </summary>
    internal bool Refades(float alpha)
    {
        // One too faded of its own to show at any alpha drew nothing and draws nothing.
        if (!keptInBranch && !ShownGraphic.NotFadedOut(this, 1))
        {
            return true;
        }

        // Kept clear, it stays so at any alpha that would still show it but for its colour, or is tinted where it shows.
        if (clearedSince >= 0)
        {
            return alpha > ShownGraphic.FadedOut;
        }

        if (!KeepsTriangles || !keptInBranch || !ShownGraphic.NotFadedOut(this, alpha))
        {
            return false;
        }

        if (TintsWhole || keptCount == 0 || keptTintAlphas == keptCount)
        {
            return true;
        }

        keepsTintAlphas = true;
        return false;
    }

    /// <summary>Gives its kept triangles, in its branch copied whole from the last frame, the inherited alpha they now take (see <see cref="Refades"/>).</summary>
    /// <param name="branchStart">Where its rectangle's stretch begins in this frame.</param>
    internal void Refade(CanvasDrawList list, int branchStart, float alpha)
    {
        if (!keptInBranch || keptFrom.Alpha == alpha)
        {
            return;
        }

        var start = branchStart + keptOffset;
        if (clearedSince >= 0 && !ShownGraphic.NotFadedOut(this, alpha))
        {
            keptFrom = keptFrom with { Alpha = alpha };
            return;
        }

        clearedSince = -1;
        if (TintsWhole)
        {
            list.Tint(start, keptCount, Painter.Tint(Color, alpha));
        }
        else if (keptCount > 0)
        {
            list.Fade(start, tintAlphas.AsSpan(0, keptCount), alpha);
        }

        keptFrom = keptFrom with { Alpha = alpha };

        // The triangles kept aside hold the alpha of before: they are copied again as it next moves.
        if (spareCount >= 0)
        {
            spareCount = SpareOnMove;
        }
    }
}

[InlineArray(Graphic.SmallPicture)]
internal struct SmallCorners
{
    private Vector2 first;
}

[InlineArray(Graphic.SmallPicture)]
internal struct SmallSpare
{
    private CanvasVertex first;
}
