namespace Quillory.Engine.Canvas;

/// <summary>
/// What the canvas kept of a rectangle and the branch below it from the last frame it drew: where the branch's triangles lay
/// and what it inherited then, and when anything in it last changed. Every change that can alter what a branch draws (a
/// graphic repainted, switched on or off, a rectangle moved, resized, added, taken away or put elsewhere, a layer or a
/// modifier changed) marks its rectangle and every rectangle above it, so that a frame walks only the marked branches and
/// copies the others whole, their batches as they were.
/// </summary>
internal struct DrawnBranch
{
    // The marks' clock: a frame reads it as it begins to draw and moves it on, so that a change made at any time after
    // that, while it draws too, counts as one it has not drawn.
    private static int clock = 1;

    /// <summary>When the branch last changed.</summary>
    public int ChangedAt;

    /// <summary>When a group on it or below it last changed its alpha alone, which the frame may give its triangles in place.</summary>
    public int FadedAt;

    /// <summary>Its first vertex in the frame, counted from its parent's first (or, if <see cref="Top"/>, from the list's start).</summary>
    public int Start;

    public int Count;

    /// <summary>Whether <see cref="Start"/> and <see cref="Count"/> tell where it lay in its parent's last frame.</summary>
    public bool Kept;

    /// <summary>Whether its children's places were kept in that frame too: not if it drew none of them.</summary>
    public bool ChildrenKept;

    /// <summary>Whether it began an order of its own, a root or a layer of another order than its parent's, in its last frame.</summary>
    public bool Top;

    /// <summary>Whether a layer of its own was switched off when it was last walked, so that its branch drew nothing.</summary>
    public bool Off;

    /// <summary>When it was last drawn; kept for a branch that began an order of its own, and for a root.</summary>
    public int TopDrawn;

    /// <summary>The order it began, if <see cref="Top"/>.</summary>
    public int TopOrder;

    /// <summary>Whether a branch below it began an order of its own in its last walk, which a copy of it must add apart.</summary>
    public bool HoldsTops;

    /// <summary>What it inherited in that frame.</summary>
    public Surroundings Inherited;

    /// <summary>When a frame last added its stretch again whole, as a branch that had not changed.</summary>
    public int CopiedAt;

    /// <summary>The frame for which <see cref="PlacedStart"/> tells where its stretch begins, once asked for.</summary>
    public int PlacedAt;

    /// <summary>Where its stretch begins in that frame, for a branch added again whole, or less than 0 if it is not in the frame.</summary>
    public int PlacedStart;

    /// <summary>The tree's shape when it was last noted as holding a plain object that draws nothing while the shape holds.</summary>
    public int ShapeKept;

    /// <summary>When it last only moved, turned or was scaled, as one of <see cref="ShiftedBoxes"/>.</summary>
    public int ShiftedAt;

    /// <summary>When it was last found to have only slid on with the row of a list above it, its pictures placed again with the row's.</summary>
    public int SlidAt;

    /// <summary>The look among the moved rectangles for which <see cref="RootOrder"/> tells the order of the root it lies under.</summary>
    public int RootOrderAt;

    public int RootOrder;

    /// <summary>Whether a clip or a mask is on it, shown: a frame looks for the clipped or masked branches that only moved only when one of them did.</summary>
    public bool Clips;

    private static bool clipShifted;

    // Rectangles that have only moved since the last frame began, for the frame to place their pictures again where they lie
    // in their copied branches, rather than walk every branch above them. A host that draws no frames keeps a few at most.
    public const int MostShifted = 1024;
    private static readonly List<RectNode> ShiftedBoxes = new(MostShifted);

    /// <summary>The marks' clock now: a change from now on is marked with this time or a later one.</summary>
    public static int Now => clock;

    /// <summary>Starts a frame: what changes from now on is drawn in the next one. Returns the frame's time.</summary>
    public static int BeginFrame() => clock++;

    /// <summary>Marks the rectangle and those above it, up to one already marked since the last frame began.</summary>
    public static void Changed(RectNode node)
    {
        var now = clock;
        for (var box = node; box is not null && box.Drawn.ChangedAt < now; box = box.ParentBox)
        {
            box.Drawn.ChangedAt = now;
        }
    }

    /// <summary>
    /// Marks a rectangle whose group changed its alpha alone, and those above it, as having changed what they show, for those
    /// who ask; the frame itself is told of the group apart.
    /// </summary>
    public static void Faded(RectNode node)
    {
        var now = clock;
        for (var box = node; box is not null && box.Drawn.FadedAt < now; box = box.ParentBox)
        {
            box.Drawn.FadedAt = now;
        }
    }

    /// <summary>
    /// Notes a rectangle that has moved, turned or been scaled, with everything below it: its branch draws the same triangles
    /// but for where their corners land. The frame either places them again in its copy of the branch, or, where that cannot
    /// be done, marks it as <see cref="Changed"/>.
    /// </summary>
    public static void Shifted(RectNode node)
    {
        var now = clock;
        if (node.Drawn.ChangedAt >= now || node.Drawn.ShiftedAt >= now)
        {
            return;
        }

        if (ShiftedBoxes.Count >= MostShifted)
        {
            Changed(node);
            return;
        }

        node.Drawn.ShiftedAt = now;
        ShiftedBoxes.Add(node);
        clipShifted |= node.Drawn.Clips;
    }

    /// <summary>Whether a rectangle with a clip on it has shifted since the last frame began; the answer starts the next look afresh.</summary>
    public static bool TakeClipShifted()
    {
        var shifted = clipShifted;
        clipShifted = false;
        return shifted;
    }

    /// <summary>The rectangles shifted since the last frame began, which the caller takes over and empties.</summary>
    public static List<RectNode> TakeShifted() => ShiftedBoxes;

    /// <summary>
    /// Marks a rectangle that has been put under another parent, and every rectangle above it there; where it lay under its
    /// old parent is of no use under the new one.
    /// </summary>
    public static void Moved(RectNode node)
    {
        var now = clock;
        (node.Drawn.ChangedAt, node.Drawn.Kept) = (now, false);
        for (var box = node.ParentBox; box is not null && box.Drawn.ChangedAt < now; box = box.ParentBox)
        {
            box.Drawn.ChangedAt = now;
        }
    }
}
