using System.Runtime.CompilerServices;

namespace Quillory.Engine.Canvas;

/// <summary>
/// Fades a branch in place: where a group's alpha alone changed since the last frame, its branch is added again whole and
/// each of its kept triangles takes the alpha it now inherits, to the last bit as drawing it afresh would give it, rather
/// than every branch above the group being walked for it, as a floating score's fade would have each frame. A branch where
/// a picture would show or vanish at the new alpha, or could not be faded so, is walked instead.
/// </summary>
public static partial class Canvases
{
    // The groups whose alpha alone changed since the last frame.
    private static readonly List<CanvasGroup> Refading = new(MostRefading);

    private const int MostRefading = 256;

    /// <summary>
    /// Notes a group whose alpha alone changed since the last frame, for the frame to fade its branch in place where it can.
    /// A host that draws no frames keeps a few at most; past those it is told no.
    /// </summary>
    internal static bool Refade(CanvasGroup group)
    {
        if (group.RefadeNoted == DrawnBranch.Now)
        {
            return true;
        }

        if (Refading.Count >= MostRefading || group.Node is not RectNode box)
        {
            return false;
        }

        group.RefadeNoted = DrawnBranch.Now;
        Refading.Add(group);
        DrawnBranch.Faded(box);
        return true;
    }

    /// <summary>
    /// Of the groups that only faded, keeps those whose branch is added again whole and can be faded in place, and marks the
    /// others as changed, to be walked. Runs once every other mark of the frame is made.
    /// </summary>
    private static void SortRefaded(bool fromLast)
    {
        for (var at = Refading.Count - 1; at >= 0; at--)
        {
            if (Refading[at] is not { Node: RectNode box } group)
            {
                Refading.RemoveAt(at);
                continue;
            }

            // A group that is not shown draws nothing to fade, and is walked afresh once it shows again: the fade of a piece
            // that waits hidden through a level, as a score bar in a level without a score to reach, walks nothing above it.
            if (!group.IsActiveAndEnabled)
            {
                Refading.RemoveAt(at);
                continue;
            }

            ref readonly var drawn = ref box.Drawn;
            if (!fromLast || drawn.ChangedAt >= DrawnBranch.Now || !drawn.Kept || drawn.Off
                || !Refades(box, drawn.Inherited.Alpha))
            {
                DrawnBranch.Changed(box);
                Refading.RemoveAt(at);
            }
        }
    }

    /// <summary>Fades in place the branches kept by <see cref="SortRefaded"/> that the frame added again whole.</summary>
    private static void FadeRefaded(CanvasDrawList list, int now)
    {
        foreach (var group in Refading)
        {
            if (group.Node is not RectNode box)
            {
                continue;
            }

            // Walked after all, or not drawn at all: a walk drew it at its alpha, and one that did not is walked when it shows.
            if (StartInFrame(box, now) is { } start)
            {
                Fade(list, box, box.Drawn.Inherited.Alpha, start);
            }
            else
            {
                DrawnBranch.Changed(box);
            }
        }

        Refading.Clear();
    }

    /// <summary>
    /// Whether every picture of a branch copied whole, given the alpha it inherits now, can take it in place: each shows, and
    /// nothing in it draws afresh, begins an order of its own or passes on an alpha that needs more than its groups to work out.
    /// </summary>
    private static bool Refades(RectNode box, float inherited)
    {
        if (OwnAlpha(box, inherited) is not { } alpha)
        {
            return false;
        }

        foreach (var component in box.ComponentSpan)
        {
            if (component.CanvasRole == CanvasRole.Graphic && component.IsActiveAndEnabled && !Unsafe.As<Graphic>(component).Refades(alpha))
            {
                return false;
            }
        }

        foreach (var child in box.ChildSpan)
        {
            if (!child.Active || (child is RectNode { Drawn.Off: true }))
            {
                continue;
            }

            if (child is not RectNode childBox)
            {
                if (!DrawsNothingWhileShaped(child))
                {
                    return false;
                }

                continue;
            }

            if (!childBox.Drawn.Kept || childBox.Drawn.Top || !Refades(childBox, alpha))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Gives the pictures of a branch copied whole, whose stretch begins at a vertex, the alpha they inherit now.</summary>
    private static void Fade(CanvasDrawList list, RectNode box, float inherited, int start)
    {
        var alpha = OwnAlpha(box, inherited)!.Value;
        foreach (var component in box.ComponentSpan)
        {
            if (component.CanvasRole == CanvasRole.Graphic && component.IsActiveAndEnabled)
            {
                Unsafe.As<Graphic>(component).Refade(list, start, alpha);
            }
        }

        foreach (var child in box.ChildSpan)
        {
            if (child is RectNode { Active: true, Drawn.Off: false } childBox)
            {
                // What it inherited in the last frame is what a walk would give it now, but for the alpha.
                childBox.Drawn.Inherited = childBox.Drawn.Inherited with { Alpha = alpha };
                Fade(list, childBox, alpha, start + childBox.Drawn.Start);
            }
        }
    }

    /// <summary>
    /// The alpha a rectangle passes on from the one it inherits, as applying its modifiers would give it, if its groups alone
    /// change it; none if a mask is on it, whose alpha follows from its shape.
    /// </summary>
    private static float? OwnAlpha(RectNode box, float inherited)
    {
        var alpha = inherited;
        foreach (var component in box.ComponentSpan)
        {
            switch (component)
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= Maths.Clamp01(group.Alpha);
                    break;
                case PictureMask { Enabled: true }:
                    return null;
            }
        }

        return alpha;
    }
}
