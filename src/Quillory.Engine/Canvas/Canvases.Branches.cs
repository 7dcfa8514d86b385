using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

/// <summary>
/// Draws a frame from the one before: a branch in which nothing has changed since (see <see cref="DrawnBranch"/>) adds its
/// triangles again from there in one stretch, without a look at anything in it; a changed one is walked, and in it each
/// unchanged graphic copies its own triangles again. What a frame draws so is what drawing every graphic in it would.
/// As when every graphic is listed first and drawn after, the changed branches are walked first, their modifiers applied,
/// and only then drawn, so that the pictures they bake are baked in the same order.
/// </summary>
public static partial class Canvases
{
    // The steps of the frame, each of a sort order, and the orders met, lowest first: a frame draws them one order after
    // another, as sorting would. All orders share one list, so that a level's page, of an order of its own, draws into the
    // room that the home's larger walks made.
    private static readonly List<BranchStep> Steps = [];
    private static readonly List<(int Order, int First, int Last)> StepOrders = [];
    private static int lastOrderAt;
    private static readonly List<Surroundings> StepSurroundings = [];
    private static readonly Stack<(int Start, int Surroundings)> OpenBranches = new();
    private static CanvasDrawList? drawnList;

    // The branches inside a root that began an order of their own, in this frame and in the one before, in the order they
    // were met: a branch added again whole adds again those below it apart, each in its order, where its walk would list them.
    private static List<RectNode> tops = [];
    private static List<RectNode> lastTops = [];
    private static int drawnListFrame;
    private static int lastDrawn = -1;

    // Whether this frame took the one before whole, so that every stretch lies where it lay there.
    private static bool tookLastWhole;

    /// <summary>Counts the drawings of the canvas, each from the moment its layout is done: nothing moves during one.</summary>
    internal static int Drawing { get; private set; }

    // The pictures of this frame placed again in the copies of their branches, once those are drawn, found as their moved
    // rectangles were looked at: those of one rectangle one after another, so that its stretch is looked for once. It has
    // room from the start for a picture in each of the most moved rectangles a frame keeps, so that a screen which moves
    // more of them than any before does not make it grow.
    private static readonly List<Graphic> Shifting = new(DrawnBranch.MostShifted);

    // The sweeps whose band moved since the last frame, and nothing else with it: where their branch is copied whole, the
    // batches it lies in take the band where it is now.
    private static readonly List<ShineSweep> Reshining = [];

    private enum Placing : byte
    {
        /// <summary>It has no picture of its own to place.</summary>
        Nothing,

        /// <summary>Its pictures are placed again where its branch is copied.</summary>
        Again,

        /// <summary>Its branch is walked, as one changed.</summary>
        Walk,
    }

    private enum StepKind : byte
    {
        /// <summary>A walked branch begins: its own graphics and its children's steps follow, up to its close.</summary>
        Open,
        Close,

        /// <summary>An unchanged branch, or a root, adds its stretch of the frame before again.</summary>
        Copy,

        /// <summary>A graphic of the open branch draws, or copies its own triangles again.</summary>
        Draw,
    }

    /// <param name="Last">Where the branch (for a graphic, its branch) began in the frame before; less than 0 if not at hand.</param>
    /// <param name="Surroundings">For an opening branch, what its graphics and children inherit, in <see cref="StepSurroundings"/>.</param>
    /// <param name="Top">Whether the branch begins an order of its own (a root, or a layer of another order than its
    /// parent's), whose place is counted from the list's start, as its parent's may be drawn with another order.</param>
    /// <param name="Next">The next step of the same order, or less than 0.</param>
    private readonly record struct BranchStep(
        int Order, StepKind Kind, RectNode? Box, Graphic? Graphic, int Last, int Count, int Surroundings, bool Top = false, int Next = -1);

    /// <summary>
    /// Draws the shown roots into the list, each graphic in the order of its layer and, within one order, where it lies in the
    /// roots' walk: the roots by their order while no layer inside one has an order of its own, else as they came.
    /// </summary>
    private static void DrawChanged(CanvasDrawList list, in Surroundings outermost, int covered)
    {
        // Only a list drawn in the frame before holds the triangles to copy.
        var before = list == drawnList && list.Frame == drawnListFrame + 1 ? lastDrawn : -1;
        Drawing++;
        SortShifted(list, before >= 0, Math.Max(covered, paintedOverBelow));
        var now = DrawnBranch.BeginFrame();
        (drawnList, lastDrawn) = (null, before);
        (lastTops, tops) = (tops, lastTops);
        if (!nestedOrders)
        {
            SortRoots();
        }

        PlanRoots(outermost, now);
        if (metNestedOrder && !nestedOrders)
        {
            // Graphics of one order that lie in several roots come in the order the roots came in.
            ListShownRoots(covered);
            LeaveOutPaintedOver();
            PlanRoots(outermost, now);
        }

        nestedOrders = metNestedOrder;
        tookLastWhole = before >= 0 && TakeLastWhole(list, now);
        if (!tookLastWhole)
        {
            foreach (var (_, first, _) in StepOrders)
            {
                DrawSteps(list, first, now);
            }
        }

        PlaceShifted(list, now);

        (drawnList, drawnListFrame, lastDrawn) = (list, list.Frame, now);
    }

    private static void PlanRoots(in Surroundings outermost, int now)
    {
        Steps.Clear();
        StepOrders.Clear();
        lastOrderAt = 0;
        StepSurroundings.Clear();
        StepSurroundings.Add(outermost);
        metNestedOrder = false;
        tops.Clear();
        foreach (var root in ShownRoots)
        {
            var box = root.Box;
            ref var drawn = ref box.Drawn;
            var last = drawn.TopDrawn == lastDrawn && drawn.Kept ? drawn.Start : -1;
            drawn.TopDrawn = now;
            if (last >= 0 && drawn.ChangedAt <= lastDrawn && drawn.Inherited == outermost && TopsKept(box))
            {
                AddStep(new BranchStep(root.SortOrder ?? 0, StepKind.Copy, box, null, last, drawn.Count, 0, Top: true));
                CopyTops(box, now);
                continue;
            }

            collectedRoot = box;
            PlanBranch(box, 0, last, now);
        }

        collectedRoot = null;
    }

    /// <summary>Adds a step after the last of its order, and its order to those met, kept lowest first.</summary>
    private static void AddStep(in BranchStep step)
    {
        var orders = CollectionsMarshal.AsSpan(StepOrders);
        var index = Steps.Count;

        // Most steps are of the order of the one before.
        var at = lastOrderAt < orders.Length && orders[lastOrderAt].Order == step.Order ? lastOrderAt : Find(orders, step.Order);
        if (at < orders.Length && orders[at].Order == step.Order)
        {
            ref var steps = ref CollectionsMarshal.AsSpan(Steps)[orders[at].Last];
            steps = steps with { Next = index };
            orders[at].Last = index;
        }
        else
        {
            StepOrders.Insert(at, (step.Order, index, index));
        }

        lastOrderAt = at;
        Steps.Add(step);

        static int Find(ReadOnlySpan<(int Order, int First, int Last)> orders, int order)
        {
            var at = orders.Length;
            while (at > 0 && orders[at - 1].Order >= order)
            {
                at--;
            }

            return at;
        }
    }

    /// <summary>Walks a changed branch: lists the steps that draw it, and those of its changed children, in order.</summary>
    /// <param name="inheritedAt">What it inherits, in <see cref="StepSurroundings"/>.</param>
    /// <param name="last">Where the branch began in the frame before, or less than 0 if it was not drawn there.</param>
    private static void PlanBranch(SceneObject node, int inheritedAt, int last, int now)
    {
        var box = node as RectNode;
        var inherited = StepSurroundings[inheritedAt];
        var top = node == collectedRoot;
        Surroundings own = default;
        var changes = false;
        var graphics = false;
        var components = node.ComponentSpan;
        foreach (var component in components)
        {
            switch (component.CanvasRole)
            {
                case CanvasRole.Layer:
                    var layer = Unsafe.As<CanvasLayer>(component);
                    if (!layer.Enabled)
                    {
                        if (box is not null)
                        {
                            AddStep(new BranchStep(inherited.SortOrder, StepKind.Open, box, null, last, 0, inheritedAt, top));
                            AddStep(new BranchStep(inherited.SortOrder, StepKind.Close, box, null, 0, 0, 0));
                            (box.Drawn.ChildrenKept, box.Drawn.Inherited, box.Drawn.Top, box.Drawn.Off) = (false, inherited, top, true);
                            box.Drawn.HoldsTops = false;
                        }

                        return;
                    }

                    if (layer.SortOrder is { } order && (node == collectedRoot || order != inherited.SortOrder))
                    {
                        (own, changes) = (changes ? own : inherited, true);
                        own.SortOrder = order;
                        if (node != collectedRoot)
                        {
                            // Its branch is drawn apart from its parent's: a copy of the parent adds it again apart.
                            metNestedOrder = top = true;
                            if (box is not null)
                            {
                                box.Drawn.TopOrder = order;
                                tops.Add(box);
                            }
                        }
                    }

                    break;
                case CanvasRole.Modifier when component.Enabled:
                    (own, changes) = (changes ? own : inherited, true);
                    var modifier = Unsafe.As<CanvasModifier>(component);
                    modifier.Apply(ref own);
                    if (modifier is ShineSweep sweep)
                    {
                        sweep.Walked();
                    }
                    else if (modifier is ClipRect clip)
                    {
                        clip.DrawnClip = own.State.Clip;
                    }
                    else if (modifier is PictureMask mask)
                    {
                        mask.DrawnMask = own.State.Mask;
                    }

                    if (modifier.ChangesByItself && box is not null)
                    {
                        DrawnBranch.Changed(box);
                    }

                    break;
                case CanvasRole.Graphic:
                    graphics = true;
                    break;
            }
        }

        var topsBefore = tops.Count;
        var surroundingsAt = inheritedAt;
        if (changes)
        {
            surroundingsAt = StepSurroundings.Count;
            StepSurroundings.Add(own);
        }

        var branchOrder = changes ? own.SortOrder : inherited.SortOrder;
        if (box is not null)
        {
            (box.Drawn.Top, box.Drawn.TopDrawn) = (top, now);
        }

        AddStep(new BranchStep(branchOrder, StepKind.Open, box, null, last, 0, surroundingsAt, top));
        if (graphics)
        {
            foreach (var component in components)
            {
                if (component.CanvasRole != CanvasRole.Graphic)
                {
                    continue;
                }

                var graphic = Unsafe.As<Graphic>(component);
                if (graphic.IsActiveAndEnabled)
                {
                    AddStep(new BranchStep(branchOrder, StepKind.Draw, box, graphic, last, 0, surroundingsAt));
                }
                else
                {
                    graphic.NotDrawn();
                }
            }
        }

        var childrenLast = box is { Drawn.ChildrenKept: true } ? last : -1;
        ref readonly var surroundings = ref CollectionsMarshal.AsSpan(StepSurroundings)[surroundingsAt];
        foreach (var child in node.ChildSpan)
        {
            if (child is not RectNode childBox)
            {
                // A plain object's branch is drawn afresh, and its rectangle looked at again in each frame; but one that only
                // holds components the canvas does not draw, as the home's queue of animations, draws nothing while the tree
                // keeps its shape.
                if (child.Active && box is not null && DrawsNothingWhileShaped(child))
                {
                    KeepWhileShaped(box);
                }
                else if (child.Active)
                {
                    PlanBranch(child, surroundingsAt, -1, now);
                    if (box is not null)
                    {
                        DrawnBranch.Changed(box);
                    }
                }

                continue;
            }

            ref var drawn = ref childBox.Drawn;
            if (!child.Active)
            {
                drawn.Kept = false;
                continue;
            }

            // A branch that began an order of its own lies where it lay in the list, whatever its parent did.
            var from = !drawn.Kept ? -1
                : drawn.Top ? (drawn.TopDrawn == lastDrawn ? drawn.Start : -1)
                : childrenLast >= 0 ? childrenLast + drawn.Start : -1;
            if (from >= 0 && drawn.ChangedAt <= lastDrawn && drawn.Inherited == surroundings && TopsKept(childBox))
            {
                if (drawn.Top)
                {
                    CopyTop(childBox, now);
                }
                else
                {
                    AddStep(new BranchStep(branchOrder, StepKind.Copy, childBox, null, from, drawn.Count, 0));
                }

                CopyTops(childBox, now);
            }
            else
            {
                if (Reclipping.Count > 0)
                {
                    WalkReclipped(childBox);
                }

                PlanBranch(childBox, surroundingsAt, from, now);

                // The list of what it inherits may have grown, and moved, meanwhile.
                surroundings = ref CollectionsMarshal.AsSpan(StepSurroundings)[surroundingsAt];
            }
        }

        AddStep(new BranchStep(branchOrder, StepKind.Close, box, null, 0, 0, 0));
        if (box is not null)
        {
            (box.Drawn.ChildrenKept, box.Drawn.Inherited, box.Drawn.Off, box.Drawn.HoldsTops) = (true, inherited, false, tops.Count > topsBefore);
        }
    }

    /// <summary>
    /// Whether the frame adds the one before again whole: every shown root copied where it lay, in the order they lay in.
    /// The list then takes the frame before as it stands rather than copying it, and each root notes where it lies, as its
    /// copy would.
    /// </summary>
    private static bool TakeLastWhole(CanvasDrawList list, int now)
    {
        var steps = CollectionsMarshal.AsSpan(Steps);
        var end = 0;
        foreach (var (_, first, _) in StepOrders)
        {
            for (var at = first; at >= 0; at = steps[at].Next)
            {
                ref readonly var step = ref steps[at];
                if (step.Kind != StepKind.Copy || !step.Top || step.Last != end)
                {
                    return false;
                }

                end += step.Count;
            }
        }

        if (!list.TryTakeLast(end))
        {
            return false;
        }

        foreach (var (_, first, _) in StepOrders)
        {
            for (var at = first; at >= 0; at = steps[at].Next)
            {
                (steps[at].Box!.Drawn.Start, steps[at].Box!.Drawn.CopiedAt) = (steps[at].Last, now);
            }
        }

        return true;
    }

    /// <summary>Draws what the walk listed of an order, from its first step, and notes where each branch drawn or copied lies in the new frame.</summary>
    private static void DrawSteps(CanvasDrawList list, int first, int now)
    {
        var surroundings = CollectionsMarshal.AsSpan(StepSurroundings);
        var steps = CollectionsMarshal.AsSpan(Steps);
        OpenBranches.Clear();

        // Branches copied one after another from stretches that lay one after another are added again in one piece, as the
        // unchanged buttons beside a changed one are.
        var (copyFrom, copying) = (0, 0);
        for (var at = first; at >= 0; at = steps[at].Next)
        {
            ref readonly var step = ref steps[at];
            if (copying > 0 && (step.Kind != StepKind.Copy || step.Last != copyFrom + copying))
            {
                list.AddFromLast(copyFrom, copying);
                copying = 0;
            }

            var parentStart = OpenBranches.TryPeek(out var open) && !step.Top ? open.Start : 0;
            switch (step.Kind)
            {
                case StepKind.Open:
                    var start = list.VertexCount;
                    OpenBranches.Push((start, step.Surroundings));
                    if (step.Box is { } box)
                    {
                        box.Drawn.Start = start - parentStart;
                    }

                    break;
                case StepKind.Close:
                    var (begun, _) = OpenBranches.Pop();
                    if (step.Box is { } closed)
                    {
                        (closed.Drawn.Count, closed.Drawn.Kept) = (list.VertexCount - begun, true);
                    }

                    break;
                case StepKind.Copy:
                    (step.Box!.Drawn.Start, step.Box.Drawn.CopiedAt) = (list.VertexCount + copying - parentStart, now);
                    copyFrom = copying > 0 ? copyFrom : step.Last;
                    copying += step.Count;
                    break;
                case StepKind.Draw:
                    var graphic = step.Graphic!;
                    ref readonly var inherited = ref surroundings[open.Surroundings];
                    if (graphic.ShowsIn(inherited))
                    {
                        graphic.DrawInBranch(list, inherited, step.Last, open.Start);
                    }
                    else if (graphic.KeepsClearIn(inherited))
                    {
                        graphic.DrawInBranch(list, inherited, step.Last, open.Start, clear: true);
                    }
                    else
                    {
                        graphic.NotShown(list);
                    }

                    break;
            }
        }

        if (copying > 0)
        {
            list.AddFromLast(copyFrom, copying);
        }
    }
}
