using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

/// <summary>What a graphic inherits from the objects above it.</summary>
public record struct Surroundings(int SortOrder, float Alpha, bool BlocksInput, CanvasState State);

/// <summary>A graphic that is on a shown layer, with what it inherits.</summary>
public readonly record struct ShownGraphic(Graphic Graphic, Surroundings Surroundings, int Sequence)
{
    /// <summary>Whether any of it can be seen, if nothing in front covers it.</summary>
    public bool IsVisible => Surroundings.Alpha * Graphic.Color.A > 0.004f && Graphic.ScreenBounds.Overlaps(Surroundings.State.Clip);

    public bool Catches(Vector2 pixel) =>
        Graphic.CatchesPointer && Surroundings.BlocksInput && Surroundings.State.Clip.Contains(pixel) && Graphic.Covers(pixel);
}

/// <summary>All the canvas layers together: lays them out, lists what they show, draws it and finds what is under a point.</summary>
public static class Canvases
{
    private static readonly List<CanvasLayer> Layers = [];
    private static readonly List<ShownGraphic> Shown = [];
    private static int coveredFrame = -1;
    private static int coveredBelow = int.MinValue;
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
        foreach (var layer in Layers)
        {
            layer.FitToDisplay();
        }

        LayoutPass.Flush();
    }

    /// <summary>The graphics of the shown layers, back to front. Valid until the next call.</summary>
    public static ReadOnlySpan<ShownGraphic> Collect()
    {
        UpdateLayout();
        Shown.Clear();
        var outermost = new Surroundings(0, 1, true, new CanvasState(new Rect(Vector2.Zero, Display.Size)));
        var covered = CoveredBelow();
        collectedUnderCover = covered > int.MinValue;
        foreach (var layer in Layers)
        {
            if (layer.IsRoot && layer.IsActiveAndEnabled && (layer.SortOrder ?? 0) >= covered)
            {
                Collect(layer.Node, outermost);
            }
        }

        SortBackToFront();
        return CollectionsMarshal.AsSpan(Shown);
    }

    public static void Draw(CanvasDrawList list)
    {
        list.Clear();
        var shownGraphics = Collect();
        list.CoversDisplay = collectedUnderCover;
        foreach (ref readonly var shown in shownGraphics)
        {
            if (shown.IsVisible)
            {
                shown.Graphic.DrawInto(list, shown.Surroundings);
            }
        }
    }

    /// <summary>The frontmost graphic that catches the pointer at a display pixel.</summary>
    public static Graphic? HitTest(Vector2 pixel)
    {
        var shown = Collect();
        for (var i = shown.Length - 1; i >= 0; i--)
        {
            if (shown[i].Catches(pixel))
            {
                return shown[i].Graphic;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether a node lies on a switched-off layer, or under a root that a root covering the display hides, so that nothing
    /// of it can be seen or touched now; work that only keeps its picture up to date can wait until it shows again.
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

    /// <summary>Whether a root layer lies below a shown root that covers the display.</summary>
    internal static bool IsHidden(CanvasLayer root)
    {
        // Asked by many components each frame, the cover is looked for once a frame; a cover that comes or goes later in
        // the frame counts from the next one.
        if (coveredFrame != Time.Frame)
        {
            (coveredFrame, coveredBelow) = (Time.Frame, CoveredBelow());
        }

        return (root.SortOrder ?? 0) < coveredBelow;
    }

    /// <summary>The sort order below which a shown root that covers the display hides every other root.</summary>
    private static int CoveredBelow()
    {
        var covered = int.MinValue;
        foreach (var layer in Layers)
        {
            if (layer.CoversDisplay && layer.IsRoot && layer.IsActiveAndEnabled)
            {
                covered = Math.Max(covered, layer.SortOrder ?? 0);
            }
        }

        return covered;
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

    internal static void Register(CanvasLayer layer) => Layers.Add(layer);

    internal static void Unregister(CanvasLayer layer) => Layers.Remove(layer);

    private static void Collect(SceneObject node, in Surroundings inherited)
    {
        // Most objects change nothing of what they pass on, so they pass on what they inherited rather than a copy of it.
        Surroundings own = default;
        var changes = false;
        var components = node.ComponentSpan;
        foreach (var component in components)
        {
            switch (component)
            {
                case CanvasLayer { Enabled: false }:
                    return;
                case CanvasLayer { SortOrder: { } order }:
                    (own, changes) = (changes ? own : inherited, true);
                    own.SortOrder = order;
                    break;
                case CanvasModifier { Enabled: true } modifier:
                    (own, changes) = (changes ? own : inherited, true);
                    modifier.Apply(ref own);
                    break;
            }
        }

        ref readonly var surroundings = ref changes ? ref own : ref inherited;

        foreach (var component in components)
        {
            if (component is Graphic { IsActiveAndEnabled: true } graphic)
            {
                Shown.Add(new ShownGraphic(graphic, surroundings, Shown.Count));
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
