using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

/// <summary>What a component is to the canvas's walk of the tree.</summary>
internal enum CanvasRole : byte
{
    None,
    Graphic,
    Modifier,
    Layer,
}

/// <summary>What a graphic inherits from the objects above it.</summary>
public record struct Surroundings(int SortOrder, float Alpha, bool BlocksInput, CanvasState State);

/// <summary>A graphic that is on a shown layer, with what it inherits.</summary>
public readonly record struct ShownGraphic(Graphic Graphic, Surroundings Surroundings, int Sequence)
{
    /// <summary>Whether any of it can be seen, if nothing in front covers it.</summary>
    public bool IsVisible => Shows(Graphic, Surroundings);

    internal static bool Shows(Graphic graphic, in Surroundings surroundings) =>
        NotFadedOut(graphic, surroundings) && graphic.ScreenBounds.Overlaps(surroundings.State.Clip);

    /// <summary>Whether it is drawn less faded than what shows nothing.</summary>
    internal static bool NotFadedOut(Graphic graphic, in Surroundings surroundings) => NotFadedOut(graphic, surroundings.Alpha);

    /// <summary>Whether it is drawn less faded than what shows nothing, at an inherited alpha.</summary>
    internal static bool NotFadedOut(Graphic graphic, float alpha) => alpha * graphic.Color.A > FadedOut;

    /// <summary>The alpha at or below which a picture shows nothing.</summary>
    internal const float FadedOut = 0.004f;

    public bool Catches(Vector2 pixel) =>
        Graphic.CatchesPointer && Surroundings.BlocksInput && Surroundings.State.Clip.Contains(pixel) && Graphic.Covers(pixel);
}

/// <summary>All the canvas layers together: lays them out, lists what they show, draws it and finds what is under a point.</summary>
public static partial class Canvases
{
    private static readonly List<CanvasLayer> Layers = [];

    // The few of them that say they cover the display, which the cover is looked for among: it is asked for at least once
    // a frame, and the layers of every popup and floating score are many.
    private static readonly List<CanvasLayer> Covering = [];
    private static readonly List<CanvasLayer> ShownRoots = [];

    // The roots among them, in the same order, which each frame fits to the display and lists: a layer becomes or stops
    // being a root only as it comes, goes or its rectangle is put under another parent.
    private static readonly List<CanvasLayer> Roots = [];
    private static bool rootsStale;
    private static int rootsListed;

    private static SceneObject? collectedRoot;
    private static bool metNestedOrder;

    // While a point is looked up, only the graphics that catch the pointer there are listed: a tap walks the tree once, and
    // orders the few graphics under the finger rather than every one shown.
    private static bool hitting;
    private static Vector2 hitPixel;

    // The order below which the roots are left out of a tap's look: those behind a root whose veil, or picture that paints
    // the display over, catches the pointer there, which would be in front of anything of theirs.
    private static int hitFloor = int.MinValue;
    private static bool nestedOrders;
    private static readonly List<ShownGraphic> Shown = [];
    private static int coveredFrame = -1;
    private static int coveredBelow = int.MinValue;
    private static int hiddenBelow = int.MinValue;
    private static CanvasLayer? coveringRoot;
    private static int layersShown;
    private static int ordersChanged;
    private static bool collectedUnderCover;
    private static readonly List<ShownGraphic> Reordered = [];
    private static long[] orderKeys = [];

    static Canvases()
    {
        GameLoop.Add(LoopPhase.Input, CanvasInput.Dispatch);
        GameLoop.Add(LoopPhase.Layout, UpdateLayout);
    }

    /// <summary>Brings every size and position up to date now, instead of at the end of the frame.</summary>
    public static void UpdateLayout()
    {
        var display = Display.Size;
        foreach (var layer in RootLayers())
        {
            layer.FitToDisplay(display);
        }

        LayoutPass.Flush();
    }

    private static Surroundings Outermost => new(0, 1, true, new CanvasState(new Rect(Vector2.Zero, Display.Size)));

    /// <summary>The graphics of the shown layers, back to front. Valid until the next call.</summary>
    public static ReadOnlySpan<ShownGraphic> Collect()
    {
        var outermost = Outermost;
        var covered = ListShownRoots();

        // While no layer inside a root has an order of its own, every graphic takes its root's, so taking the roots in
        // order, those of one order as they came, lists the graphics just as sorting them afterwards would, at no cost.
        // A layer inside a root could tie with another root's graphics, whose places the roots' order would then decide:
        // after such a layer is met, the roots are taken as they came and the graphics sorted.
        var inOrder = !nestedOrders;
        if (inOrder)
        {
            SortRoots();
        }

        CollectRoots(outermost);
        if (inOrder && metNestedOrder)
        {
            ListShownRoots(covered);
            CollectRoots(outermost);
        }

        nestedOrders = metNestedOrder;
        SortBackToFront();
        return CollectionsMarshal.AsSpan(Shown);
    }

    /// <summary>Brings the layout up to date and lists the roots that show; returns the order below which they are covered.</summary>
    private static int ListShownRoots()
    {
        UpdateLayout();
        var (covered, _) = CoveredBelow();
        collectedUnderCover = covered > int.MinValue;
        hitFloor = hitting ? TapFloor(covered, hitPixel) : int.MinValue;
        ListShownRoots(covered);
        return covered;
    }

    private static void ListShownRoots(int covered)
    {
        ShownRoots.Clear();
        var floor = Math.Max(covered, hitFloor);
        foreach (var layer in RootLayers())
        {
            if (layer.IsActiveAndEnabled && (layer.SortOrder ?? 0) >= floor)
            {
                ShownRoots.Add(layer);
            }
        }
    }

    private static void CollectRoots(in Surroundings outermost)
    {
        Shown.Clear();
        metNestedOrder = false;
        foreach (var root in ShownRoots)
        {
            collectedRoot = root.Node;
            Collect(root.Node, outermost);
        }

        collectedRoot = null;
    }

    /// <summary>Orders the shown roots by their sort order, those of one order as they were registered.</summary>
    private static void SortRoots()
    {
        var roots = CollectionsMarshal.AsSpan(ShownRoots);
        for (var i = 1; i < roots.Length; i++)
        {
            var root = roots[i];
            var order = root.SortOrder ?? 0;
            var j = i;
            for (; j > 0 && (roots[j - 1].SortOrder ?? 0) > order; j--)
            {
                roots[j] = roots[j - 1];
            }

            roots[j] = root;
        }
    }

    public static void Draw(CanvasDrawList list)
    {
        list.Clear();
        var covered = ListShownRoots();
        list.CoversDisplay = collectedUnderCover;
        FindPaintedOver(covered);
        LeaveOutPaintedOver();
        WalkIfReshaped();
        DrawChanged(list, Outermost, covered);
    }

    /// <summary>
    /// Whether a plain object, not a rectangle, draws nothing for as long as the tree keeps its shape: it has no child and no
    /// component that the canvas draws, and only a child or a component added or taken away, which changes the shape, can
    /// give it one. Its own switch marks its parent, as a rectangle's does.
    /// </summary>
    private static bool DrawsNothingWhileShaped(SceneObject plain)
    {
        if (plain.ChildSpan.Length > 0)
        {
            return false;
        }

        foreach (var component in plain.ComponentSpan)
        {
            if (component.CanvasRole != CanvasRole.None)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Notes a rectangle that holds such a plain object, to be walked again once the tree changes shape.</summary>
    private static void KeepWhileShaped(RectNode box)
    {
        if (box.Drawn.ShapeKept != keptShape)
        {
            box.Drawn.ShapeKept = keptShape;
            KeptWhileShaped.Add(box);
        }
    }

    /// <summary>Marks the rectangles kept while the tree had its shape as changed, once it has another.</summary>
    private static void WalkIfReshaped()
    {
        if (SceneObject.Shape == keptShape)
        {
            return;
        }

        foreach (var box in KeptWhileShaped)
        {
            DrawnBranch.Changed(box);
        }

        KeptWhileShaped.Clear();
        keptShape = SceneObject.Shape;
    }

    // The rectangles holding a plain object that draws nothing, walked last while the tree had the shape it has had since.
    private static readonly List<RectNode> KeptWhileShaped = [];
    private static int keptShape = -1;

    /// <summary>The frontmost graphic that catches the pointer at a display pixel.</summary>
    public static Graphic? HitTest(Vector2 pixel)
    {
        ReadOnlySpan<ShownGraphic> shown;
        (hitting, hitPixel) = (true, pixel);
        try
        {
            if (TryHitFrontFirst(out var hit))
            {
                return hit;
            }

            shown = Collect();
        }
        finally
        {
            (hitting, hitFloor) = (false, int.MinValue);
        }

        return shown.Length > 0 ? shown[^1].Graphic : null;
    }

    /// <summary>
    /// Looks for what catches the pointer root by root from the frontmost, while the roots lie in order: the first root that
    /// holds such a graphic holds the frontmost one, so the roots behind it (the home under a full-screen list that lets
    /// taps through its backdrop) are not walked. False where the roots' order cannot tell: a layer inside a root takes an
    /// order of its own, in the roots walked or, at or above the order found, in one behind.
    /// </summary>
    private static bool TryHitFrontFirst(out Graphic? hit)
    {
        hit = null;
        if (nestedOrders)
        {
            return false;
        }

        var outermost = Outermost;
        ListShownRoots();
        SortRoots();
        Shown.Clear();
        metNestedOrder = false;
        try
        {
            for (var at = ShownRoots.Count - 1; at >= 0; at--)
            {
                var root = ShownRoots[at];
                collectedRoot = root.Node;
                Collect(root.Node, outermost);
                if (metNestedOrder)
                {
                    return false;
                }

                if (Shown.Count > 0)
                {
                    if (NestedShowsAbove(root.SortOrder ?? 0))
                    {
                        return false;
                    }

                    hit = Shown[^1].Graphic;
                    return true;
                }
            }

            return true;
        }
        finally
        {
            (collectedRoot, metNestedOrder) = (null, false);
        }
    }

    /// <summary>
    /// Whether a node lies on a switched-off layer, under a root that a root covering the display hides, or under one that a
    /// root in front paints over, so that nothing of it can be seen now; work that only keeps its picture up to date can wait
    /// until it shows again.
    /// </summary>
    public static bool IsCovered(SceneObject node)
    {
        var root = node;
        while (true)
        {
            if (root.Get<CanvasLayer>() is { Enabled: false })
            {
                return true;
            }

            if (root.Parent is null)
            {
                break;
            }

            root = root.Parent;
        }

        return root.Get<CanvasLayer>() is { IsRoot: true } layer && IsHidden(layer);
    }

    /// <summary>Whether a node's root is hidden behind a root that covers or paints over the display, whatever the layers between them.</summary>
    internal static bool IsUnderHiddenRoot(SceneObject node)
    {
        var root = node;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        return root.Get<CanvasLayer>() is { IsRoot: true } layer && IsHidden(layer);
    }

    /// <summary>Whether a root layer lies below a shown root that covers the display or paints it over.</summary>
    internal static bool IsHidden(CanvasLayer root)
    {
        // Asked by many components each frame, the cover is looked for once a frame; a cover that comes or goes later in
        // the frame counts from the next one.
        if (coveredFrame != Time.Frame)
        {
            coveredFrame = Time.Frame;
            (coveredBelow, coveringRoot) = CoveredBelow();
            hiddenBelow = HiddenBelow(coveredBelow);
        }

        return (root.SortOrder ?? 0) < hiddenBelow;
    }

    /// <summary>
    /// Whether something hidden earlier in the frame may show now: a layer was switched on since the count was last seen,
    /// the root that covered the display has gone, or the one that painted it over no longer does. Those asking afterwards
    /// are told of the cover as it is now.
    /// </summary>
    internal static bool MayHaveUncovered(ref int seenLayersShown)
    {
        var shown = seenLayersShown != layersShown;
        seenLayersShown = layersShown;
        if (coveredFrame != Time.Frame)
        {
            return shown;
        }

        if (coveringRoot is { } root && !(root.CoversDisplay && root.IsActiveAndEnabled))
        {
            (coveredBelow, coveringRoot) = CoveredBelow();
            hiddenBelow = HiddenBelow(coveredBelow);
            return true;
        }

        if (hiddenBelow > coveredBelow && HiddenBelow(coveredBelow) is var hidden && hidden < hiddenBelow)
        {
            hiddenBelow = hidden;
            return true;
        }

        return shown;
    }

    internal static void LayerShown() => layersShown++;

    internal static void OrderChanged() => ordersChanged++;

    /// <summary>
    /// What decides whether a node can be seen, as a resting component remembers it: the layers shown and orders set so far,
    /// the tree's shape and the order below which roots are hidden. As seen, the order is the one this frame's askers were told, which a
    /// cover gone later in the frame leaves behind; otherwise it is looked for afresh.
    /// </summary>
    internal static Cover CoverNow(bool asSeen = false) =>
        new(layersShown, ordersChanged, SceneObject.Shape, asSeen && coveredFrame == Time.Frame ? hiddenBelow : HiddenBelow(CoveredBelow().Order));

    internal readonly record struct Cover(int LayersShown, int OrdersChanged, int Shape, int CoveredBelow);

    /// <summary>The sort order below which a shown root that covers the display hides every other root.</summary>
    private static (int Order, CanvasLayer? Root) CoveredBelow()
    {
        var (covered, coverer) = (int.MinValue, (CanvasLayer?)null);
        foreach (var layer in Covering)
        {
            if (layer.IsRoot && layer.IsActiveAndEnabled && (layer.SortOrder ?? 0) >= covered)
            {
                (covered, coverer) = (layer.SortOrder ?? 0, layer);
            }
        }

        return (covered, coverer);
    }

    /// <summary>
    /// Orders the shown graphics by their sort order, those of one order as they were collected. They mostly come in order
    /// already; otherwise a key of order and place is sorted, rather than the graphics themselves.
    /// </summary>
    private static void SortBackToFront()
    {
        // The room for reordering grows with the list itself, so that a frame that first finds it out of order allocates nothing.
        if (orderKeys.Length < Shown.Capacity)
        {
            orderKeys = new long[Shown.Capacity];
            Reordered.Capacity = Shown.Capacity;
        }

        var shown = CollectionsMarshal.AsSpan(Shown);
        var inOrder = true;
        for (var i = 1; i < shown.Length && inOrder; i++)
        {
            inOrder = shown[i - 1].Surroundings.SortOrder <= shown[i].Surroundings.SortOrder;
        }

        if (inOrder)
        {
            return;
        }

        var keys = orderKeys.AsSpan(0, shown.Length);
        for (var i = 0; i < shown.Length; i++)
        {
            keys[i] = ((long)shown[i].Surroundings.SortOrder << 32) | (uint)i;
        }

        keys.Sort();
        Reordered.Clear();
        foreach (var key in keys)
        {
            Reordered.Add(shown[(int)(key & uint.MaxValue)]);
        }

        CollectionsMarshal.AsSpan(Reordered).CopyTo(shown);
    }

    internal static void Register(CanvasLayer layer)
    {
        Layers.Add(layer);
        rootsStale = true;
        layersRegistered++;
        if (layer.CoversDisplay)
        {
            Covering.Add(layer);
        }
    }

    internal static void Unregister(CanvasLayer layer)
    {
        Layers.Remove(layer);
        Covering.Remove(layer);
        rootsStale = true;
        layersRegistered++;
    }

    /// <summary>Notes that a layer's rectangle has been put under another parent, which may make it a root or no longer one.</summary>
    internal static void RootsChanged() => rootsStale = true;

    private static List<CanvasLayer> RootLayers()
    {
        if (rootsStale)
        {
            rootsStale = false;
            rootsListed++;
            Roots.Clear();
            foreach (var layer in Layers)
            {
                if (layer.IsRoot)
                {
                    Roots.Add(layer);
                }
            }
        }

        return Roots;
    }

    /// <summary>Lists the layers that say they cover the display again, in the order of all layers, as one starts or stops saying so.</summary>
    internal static void CoveringChanged()
    {
        Covering.Clear();
        foreach (var layer in Layers)
        {
            if (layer.CoversDisplay)
            {
                Covering.Add(layer);
            }
        }
    }

    private static void Collect(SceneObject node, in Surroundings inherited)
    {
        // Most objects change nothing of what they pass on, so they pass on what they inherited rather than a copy of it.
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
                        return;
                    }

                    // A layer inside a root that takes the order it inherits (the bars over a view, when they are not
                    // raised above a popup) lists its graphics where the root's would be, so it leaves the roots in order.
                    if (layer.SortOrder is { } order && (node == collectedRoot || order != inherited.SortOrder))
                    {
                        (own, changes) = (changes ? own : inherited, true);
                        own.SortOrder = order;
                        metNestedOrder |= node != collectedRoot;
                    }

                    break;
                case CanvasRole.Modifier when component.Enabled:
                    (own, changes) = (changes ? own : inherited, true);
                    Unsafe.As<CanvasModifier>(component).Apply(ref own);
                    break;
                case CanvasRole.Graphic:
                    graphics = true;
                    break;
            }
        }

        ref readonly var surroundings = ref changes ? ref own : ref inherited;

        // What an object passes on only narrows down the tree: below one deaf to the pointer, or whose clip leaves the point
        // out, nothing catches it there, so a tap looks no further (a scrolled list's rows, a strip's hidden cards).
        if (hitting && !(surroundings.BlocksInput && surroundings.State.Clip.Contains(hitPixel)))
        {
            return;
        }

        if (graphics)
        {
            foreach (var component in components)
            {
                if (component.CanvasRole == CanvasRole.Graphic && component.IsActiveAndEnabled)
                {
                    var shown = new ShownGraphic(Unsafe.As<Graphic>(component), surroundings, Shown.Count);
                    if (!hitting || shown.Catches(hitPixel))
                    {
                        Shown.Add(shown);
                    }
                }
            }
        }

        foreach (var child in node.ChildSpan)
        {
            if (child.Active)
            {
                Collect(child, surroundings);
            }
        }
    }
}
