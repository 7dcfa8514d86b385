using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

// Branches inside a root that begin a sort order of their own: drawn apart from their parent, and added again, each in
// its order, where the branch above them is copied whole.
public static partial class Canvases
{
    /// <summary>
    /// Whether every branch below an unchanged one that began an order of its own in its last walk lay in the frame before,
    /// to be added again with it.
    /// </summary>
    private static bool TopsKept(RectNode box)
    {
        if (!box.Drawn.HoldsTops)
        {
            return true;
        }

        var found = false;
        foreach (var top in lastTops)
        {
            if (IsBelow(top, box))
            {
                if (top.Drawn.TopDrawn != lastDrawn || !top.Drawn.Kept || top.Drawn.Off)
                {
                    return false;
                }

                found = true;
            }
        }

        return found;
    }

    /// <summary>Adds again, each in its order, the branches below one added again whole that began an order of their own.</summary>
    private static void CopyTops(RectNode box, int now)
    {
        if (!box.Drawn.HoldsTops)
        {
            return;
        }

        foreach (var top in lastTops)
        {
            if (IsBelow(top, box))
            {
                CopyTop(top, now);
            }
        }
    }

    /// <summary>Adds again an unchanged branch that began an order of its own where it lay in the frame before.</summary>
    private static void CopyTop(RectNode box, int now)
    {
        ref var drawn = ref box.Drawn;
        AddStep(new BranchStep(drawn.TopOrder, StepKind.Copy, box, null, drawn.Start, drawn.Count, 0, Top: true));
        drawn.TopDrawn = now;
        tops.Add(box);
        metNestedOrder = true;
    }

    private static bool IsBelow(RectNode box, RectNode above)
    {
        for (var at = box.ParentBox; at is not null; at = at.ParentBox)
        {
            if (at == above)
            {
                return true;
            }
        }

        return false;
    }
}
