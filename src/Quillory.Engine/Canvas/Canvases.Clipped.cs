using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

/// <summary>
/// Keeps a clipped branch that only moved, turned or was scaled as a whole, as a strip of a popup does while the popup swells
/// open: its branch is copied from the frame before rather than walked, its pictures placed again as those of any moved
/// rectangle are, and the batches of its stretch given the clip where it lies now. What it and everything below it inherit
/// is brought up to date ahead of the frame's look at the moved rectangles, so that each picture in it tells whether it
/// shows in the new clip; where one cannot be placed again, or the branch is walked after all, it is walked as before.
/// </summary>
public static partial class Canvases
{
    // The clipped branches kept in this drawing, with the clip their stretch was drawn in and the one it takes now.
    private static readonly List<Reclipped> Reclipping = new(MostReclipped);
    private const int MostReclipped = 16;

    private readonly record struct Reclipped(ClipRect Clip, Surroundings Before, Surroundings Now);

    // The rectangles of a kept branch, gathered as it is looked through, with room for the largest branches kept.
    private static readonly List<RectNode> ReclippedBoxes = new(MostReclippedBoxes);
    private const int MostReclippedBoxes = 512;

    /// <summary>
    /// Finds the clipped rectangles that only moved since the last frame and whose branch can be copied with a new clip: no
    /// layer, no other modifier and no picture of its own, and nothing below it that changes what it inherits. What its
    /// branch inherits is given the new clip now; <see cref="KeepClippedUnlessChanged"/> takes that back where the branch
    /// changed after all.
    /// </summary>
    private static void FindReclipped(CanvasDrawList list, int hiddenBelow)
    {
        Reclipping.Clear();
        var now = DrawnBranch.Now;
        foreach (var clip in ClipRect.Shown)
        {
            var box = clip.Box;
            ref readonly var drawn = ref box.Drawn;
            if (drawn.ShiftedAt < now || drawn.ChangedAt >= now || !drawn.Kept || drawn.Off || Reclipping.Count >= MostReclipped
                || (hiddenBelow > int.MinValue && RootOrder(box) < hiddenBelow)
                || !list.HasRoomForSplits(2 * (Reshining.Count + Reclipping.Count + 1)) || !ClipsAlone(box, clip))
            {
                continue;
            }

            var before = drawn.Inherited with { State = drawn.Inherited.State with { Clip = clip.DrawnClip } };
            var moved = drawn.Inherited;
            clip.Apply(ref moved);
            if (!InheritsBelow(box, before))
            {
                continue;
            }

            GiveBelow(moved);
            clip.KeptInDrawing = Drawing;
            Reclipping.Add(new Reclipped(clip, before, moved));
        }
    }

    /// <summary>Whether the clip is the only thing on its rectangle that the canvas draws or applies.</summary>
    private static bool ClipsAlone(RectNode box, ClipRect clip)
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
        kept.Clip.KeptInDrawing = -1;
        ReclippedBoxes.Clear();
        ReclippedBoxes.Add(kept.Clip.Box);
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
            if (Reclipping[at].Clip.Box.Drawn.ChangedAt >= now)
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
            if (Reclipping[at].Clip.Box == box)
            {
                Unkeep(Reclipping[at]);
                Reclipping.RemoveAt(at);
                return;
            }
        }
    }

    /// <summary>Gives the stretches of the kept branches, copied into the frame, their new clip.</summary>
    private static void ReclipCopies(CanvasDrawList list, int now)
    {
        foreach (var kept in Reclipping)
        {
            var (clip, box) = (kept.Clip, kept.Clip.Box);
            clip.KeptInDrawing = -1;
            if (StartInFrame(box, now) is { } start)
            {
                list.Reclip(start, box.Drawn.Count, kept.Before.State.Clip, kept.Now.State.Clip);
                clip.DrawnClip = kept.Now.State.Clip;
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
    /// The state a stretch of the last frame was drawn in, for a picture of a kept branch that draws in the new clip: the
    /// same, with the clip its branch had then.
    /// </summary>
    internal static CanvasState DrawnLastAs(in CanvasState state)
    {
        foreach (var kept in Reclipping)
        {
            if (kept.Now.State.Clip == state.Clip)
            {
                return state with { Clip = kept.Before.State.Clip };
            }
        }

        return state;
    }
}
