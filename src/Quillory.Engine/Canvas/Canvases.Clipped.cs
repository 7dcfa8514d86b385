using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

/// <summary>
/// Keeps a clipped or masked branch that only moved, turned or was scaled as a whole, as a strip of a popup does while the
/// popup swells open, or the light's strip cut to a chest's outline while the chest squashes: its branch is copied from the
/// frame before rather than walked, its pictures placed again as those of any moved rectangle are, and the batches of its
/// stretch given the clip or mask where it lies now. What it and everything below it inherit
/// is brought up to date ahead of the frame's look at the moved rectangles, so that each picture in it tells whether it
/// shows in the new clip; where one cannot be placed again, or the branch is walked after all, it is walked as before.
/// </summary>
public static partial class Canvases
{
    // The clipped or masked branches kept in this drawing, with what their stretch was drawn in and what it takes now.
    private static readonly List<Reclipped> Reclipping = new(MostReclipped);
    private const int MostReclipped = 16;

    private readonly record struct Reclipped(CanvasModifier Modifier, Surroundings Before, Surroundings Now)
    {
        public RectNode Box => Modifier.Box;
    }

    // The rectangles of a kept branch, gathered as it is looked through, with room for the largest branches kept.
    private static readonly List<RectNode> ReclippedBoxes = new(MostReclippedBoxes);
    private const int MostReclippedBoxes = 512;

    /// <summary>
    /// Finds the clipped or masked rectangles that only moved since the last frame and whose branch can be copied with a new
    /// clip or mask: no layer, no other modifier and no picture of its own, and nothing below it that changes what it
    /// inherits. What its branch inherits is given the new clip or mask now; <see cref="KeepClippedUnlessChanged"/> takes that
    /// back where the branch changed after all.
    /// </summary>
    private static void FindReclipped(CanvasDrawList list, int hiddenBelow)
    {
        Reclipping.Clear();
        foreach (var clip in ClipRect.Shown)
        {
            if (Keepable(list, clip, hiddenBelow) is { } drawn)
            {
                Keep(clip, drawn.Inherited with { State = drawn.Inherited.State with { Clip = clip.DrawnClip } }, drawn.Inherited);
            }
        }

        foreach (var mask in PictureMask.Shown)
        {
            // One that fits another rectangle's area changes by itself, and one that shows nothing where it lies hides its branch.
            if ((mask.Area is null || mask.Area == mask.Box) && Keepable(list, mask, hiddenBelow) is { } drawn)
            {
                Keep(mask, drawn.Inherited with { State = drawn.Inherited.State with { Mask = mask.DrawnMask } }, drawn.Inherited);
            }
        }
    }

    /// <summary>What a clipped or masked rectangle kept of its last frame, if its branch only moved since and may be kept.</summary>
    private static DrawnBranch? Keepable(CanvasDrawList list, CanvasModifier modifier, int hiddenBelow)
    {
        var box = modifier.Box;
        ref readonly var drawn = ref box.Drawn;
        var now = DrawnBranch.Now;
        if (drawn.ShiftedAt < now || drawn.ChangedAt >= now || !drawn.Kept || drawn.Off || Reclipping.Count >= MostReclipped
            || (hiddenBelow > int.MinValue && RootOrder(box) < hiddenBelow)
            || !list.HasRoomForSplits(2 * (Reshining.Count + Reclipping.Count + 1)) || !ClipsAlone(box, modifier))
        {
            return null;
        }

        return drawn;
    }

    /// <summary>
    /// Keeps a branch that passed on what it was drawn in, given what it inherits, if what it passes on now differs in the
    /// clip or the mask alone and every rectangle below it inherited that; a mask whose picture is not baked at its new size
    /// is walked, so that the bake comes in its turn.
    /// </summary>
    private static void Keep(CanvasModifier modifier, in Surroundings before, Surroundings moved)
    {
        Sprite.BakesHeld = true;
        Sprite.BakeMissed = false;
        try
        {
            modifier.Apply(ref moved);
        }
        finally
        {
            Sprite.BakesHeld = false;
        }

        var alike = moved with { State = moved.State with { Clip = before.State.Clip, Mask = before.State.Mask } };
        if (Sprite.BakeMissed || alike != before || !InheritsBelow(modifier.Box, before))
        {
            return;
        }

        GiveBelow(moved);
        modifier.KeptInDrawing = Drawing;
        Reclipping.Add(new Reclipped(modifier, before, moved));
    }

    /// <summary>Whether the clip or mask is the only thing on its rectangle that the canvas draws or applies.</summary>
    private static bool ClipsAlone(RectNode box, CanvasModifier clip)
    {
        foreach (var component in box.ComponentSpan)
        {
            var alone = component.CanvasRole switch
            {
                CanvasRole.Layer => false,
                CanvasRole.Modifier => component == clip || !component.Enabled,
                CanvasRole.Graphic => !component.IsActiveAndEnabled,
                _ => true,
            };
            if (!alone)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether every shown rectangle below the clipped one inherits what it passes on, as drawn in the last frame, and holds
    /// no layer, modifier or plain object that would make it inherit otherwise; the rectangles are gathered on the way.
    /// </summary>
    private static bool InheritsBelow(RectNode top, in Surroundings passedOn)
    {
        ReclippedBoxes.Clear();
        var at = ReclippedBoxes.Count;
        ReclippedBoxes.Add(top);
        while (at < ReclippedBoxes.Count)
        {
            var parent = ReclippedBoxes[at++];
            foreach (var child in parent.ChildSpan)
            {
                if (!child.Active)
                {
                    continue;
                }

                if (child is not RectNode box || ReclippedBoxes.Count >= MostReclippedBoxes || !box.Drawn.Kept || box.Drawn.Inherited != passedOn)
                {
                    return false;
                }

                foreach (var component in box.ComponentSpan)
                {
                    if (component.CanvasRole is CanvasRole.Layer || (component.CanvasRole is CanvasRole.Modifier && component.Enabled))
                    {
                        return false;
                    }
                }

                ReclippedBoxes.Add(box);
            }
        }

        return true;
    }

    /// <summary>Gives the rectangles gathered below a clipped one, all but itself, what they inherit.</summary>
    private static void GiveBelow(in Surroundings inherited)
    {
        foreach (var box in CollectionsMarshal.AsSpan(ReclippedBoxes)[1..])
        {
            box.Drawn.Inherited = inherited;
        }
    }

    /// <summary>
    /// Gives the rectangles below a kept branch back what they inherited in the last frame, so that a walk of it finds each of
    /// them changed rather than copying a stretch drawn in the old clip. Every one given the new clip is found, whatever is
    /// shown now.
    /// </summary>
    private static void Unkeep(in Reclipped kept)
    {
        kept.Modifier.KeptInDrawing = -1;
        ReclippedBoxes.Clear();
        ReclippedBoxes.Add(kept.Box);
        for (var at = 0; at < ReclippedBoxes.Count; at++)
        {
            foreach (var child in ReclippedBoxes[at].ChildSpan)
            {
                if (child is RectNode box)
                {
                    ReclippedBoxes.Add(box);
                    if (box.Drawn.Inherited == kept.Now)
                    {
                        box.Drawn.Inherited = kept.Before;
                    }
                }
            }
        }

        ReclippedBoxes.Clear();
    }

    /// <summary>Walks the kept branches in which something changed after all, as the moved rectangles were looked at.</summary>
    private static void KeepClippedUnlessChanged()
    {
        var now = DrawnBranch.Now;
        for (var at = Reclipping.Count - 1; at >= 0; at--)
        {
            if (Reclipping[at].Box.Drawn.ChangedAt >= now)
            {
                Unkeep(Reclipping[at]);
                Reclipping.RemoveAt(at);
            }
        }
    }

    /// <summary>Whether a rectangle about to be walked holds a kept clipped branch, which is then walked as before.</summary>
    private static void WalkReclipped(RectNode box)
    {
        for (var at = 0; at < Reclipping.Count; at++)
        {
            if (Reclipping[at].Box == box)
            {
                Unkeep(Reclipping[at]);
                Reclipping.RemoveAt(at);
                return;
            }
        }
    }

    /// <summary>Gives the stretches of the kept branches, copied into the frame, their new clip or mask.</summary>
    private static void ReclipCopies(CanvasDrawList list, int now)
    {
        foreach (var kept in Reclipping)
        {
            var box = kept.Box;
            kept.Modifier.KeptInDrawing = -1;
            if (StartInFrame(box, now) is { } start)
            {
                if (kept.Modifier is ClipRect clip)
                {
                    list.Reclip(start, box.Drawn.Count, kept.Before.State.Clip, kept.Now.State.Clip);
                    clip.DrawnClip = kept.Now.State.Clip;
                }
                else if (kept.Modifier is PictureMask mask)
                {
                    list.Remask(start, box.Drawn.Count, kept.Before.State.Mask, kept.Now.State.Mask);
                    mask.DrawnMask = kept.Now.State.Mask;
                }
            }
            else if (box.Drawn.TopDrawn != now)
            {
                // Not in the frame at all: nothing was copied, so its branch is walked afresh once it is.
                Unkeep(kept);
                DrawnBranch.Changed(box);
            }
        }

        Reclipping.Clear();
    }

    /// <summary>
    /// The state a stretch of the last frame was drawn in, for a picture of a kept branch that draws in the new clip or mask:
    /// the same, with the clip or mask its branch had then.
    /// </summary>
    internal static CanvasState DrawnLastAs(in CanvasState state)
    {
        foreach (var kept in Reclipping)
        {
            if (kept.Modifier is ClipRect && kept.Now.State.Clip == state.Clip)
            {
                return state with { Clip = kept.Before.State.Clip };
            }

            if (kept.Modifier is PictureMask && kept.Now.State.Mask == state.Mask)
            {
                return state with { Mask = kept.Before.State.Mask };
            }
        }

        return state;
    }
}
