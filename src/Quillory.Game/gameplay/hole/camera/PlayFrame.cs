using System.Runtime.InteropServices;

namespace Quillory.Gameplay;

/// <summary>
/// The part of the screen that the level's interface leaves free, between the bars along its top and its bottom, and the
/// framing that keeps the hole and what lies round it inside that part: how far the camera stands back and how far ahead of
/// the hole it looks. The bars along the top and the pieces at the sides fade while a bomb, or for a side piece the play,
/// lies under them.
/// </summary>
public static class PlayFrame
{
    /// <summary>What must stay clear round the hole, in its radii from its middle: two hole widths.</summary>
    public const float KeepRadii = 4;

    /// <summary>A margin between the play and a bar, in shares of the screen's height.</summary>
    private const float Margin = 0.015f;

    private const float FadedAlpha = 0.4f;
    private const float FadeRate = 10;
    private const int CirclePoints = 16;

    private static readonly List<RectNode> TopBars = [];
    private static readonly List<RectNode> BottomBars = [];
    private static readonly List<(RectNode Node, CanvasGroup Group)> Fading = [];
    private static readonly List<(SceneObject Thing, MeshRenderer? Look)> Watched = [];
    private static readonly List<RectNode> SidePieces = [];
    private static readonly List<Rect> Parts = [];

    // The side pieces of a frame that cover no play round the hole nor a watched thing, and so ask whether a prop stands
    // under one of their parts, which lie in a stretch of the parts above.
    private static readonly List<AskedPiece> Asking = [];

    /// <summary>The free part of the screen, as heights in display pixels from its bottom; the whole screen until bars are known.</summary>
    public static (float Bottom, float Top) Band
    {
        get
        {
            var top = (float)Display.Height;
            TopBars.RemoveAll(static bar => !bar.IsAlive());
            foreach (var bar in TopBars)
            {
                top = bar.IsActiveInHierarchy ? MathF.Min(top, bar.ScreenRect.Y) : top;
            }

            return (BottomBarsTop(), top);
        }
    }

    /// <summary>
    /// A bar along the top of the screen, under which the play is never framed; a bomb farther off that still shows under it
    /// fades it.
    /// </summary>
    public static void AddTopBar(RectNode bar)
    {
        TopBars.Add(bar);
        AddFading(bar);
    }

    /// <summary>A bar along the bottom of the screen, over which the play is never framed.</summary>
    public static void AddBottomBar(RectNode bar) => BottomBars.Add(bar);

    /// <summary>A piece at a side of the screen, which fades while the play round the hole or a bomb lies under it.</summary>
    public static void AddFading(RectNode piece)
    {
        Fading.RemoveAll(static faded => !faded.Node.IsAlive());
        if (!Fading.Exists(faded => faded.Node == piece))
        {
            Fading.Add((piece, piece.Add(new CanvasGroup())));
        }
    }

    /// <summary>
    /// A piece at a side of the screen that fades, besides, while props of the level lie under any of its shown parts, so
    /// that a column of counters never hides what there is to eat.
    /// </summary>
    public static void AddSidePiece(RectNode piece)
    {
        AddFading(piece);
        SidePieces.RemoveAll(static side => !side.IsAlive());
        if (!SidePieces.Contains(piece))
        {
            SidePieces.Add(piece);
        }
    }

    /// <summary>A thing that no piece of the interface may hide, such as a bomb.</summary>
    public static void Watch(SceneObject thing) => Watched.Add((thing, thing.GetInChildren<MeshRenderer>(includeInactive: true)));

    /// <summary>
    /// How far the camera stands from the point it looks at, and how far ahead of the hole, along the ground, that point lies,
    /// so that a circle of the keep's radius round the hole fills no more than the free band. The band is given in the
    /// picture's own heights, from -1 at its foot to 1 at its top; the camera looks down at <paramref name="pitch"/> radians
    /// with a vertical view of <paramref name="fieldOfView"/> degrees, from at least <paramref name="nearest"/> away.
    /// </summary>
    public static (float Distance, float Ahead) Solve(float bandBottom, float bandTop, float pitch, float fieldOfView, float keep, float nearest)
    {
        var slope = MathF.Tan(fieldOfView * Maths.DegreesToRadians / 2);
        var (sin, cos) = MathF.SinCos(pitch);

        // A point on the ground this far ahead of the point looked at, per unit of distance, shows at that height of the picture.
        float AheadAt(float height) => height * slope / (sin - height * slope * cos);
        var (far, near) = (AheadAt(bandTop), AheadAt(bandBottom));
        var distance = MathF.Max(nearest, 2 * keep / MathF.Max(far - near, 1e-3f));

        // Between the farthest the hole may be behind the point (its far edge at the top) and the nearest (its near edge at the foot).
        var (least, most) = (keep - far * distance, -keep - near * distance);
        return (distance, (least + most) / 2);
    }

    /// <summary>Forgets the watched things of the level before.</summary>
    public static void ForgetWatched() => Watched.Clear();

    /// <summary>The height in display pixels of the top of the bottom bars, leaving one of them out.</summary>
    public static float BottomBarsTop(RectNode? except = null)
    {
        var bottom = 0f;
        BottomBars.RemoveAll(static bar => !bar.IsAlive());
        foreach (var bar in BottomBars)
        {
            if (bar != except && bar.IsActiveInHierarchy)
            {
                bottom = MathF.Max(bottom, bar.ScreenRect.Y + bar.ScreenRect.Height);
            }
        }

        return bottom;
    }

    /// <summary>Fades the side pieces that cover the play round the hole or a watched thing, and brings back the others.</summary>
    internal static void FadePieces(Camera camera, Vector3 hole, float keep, IReadOnlyList<PropBehavior>? props = null)
    {
        var circle = ScreenBounds(camera, hole, keep);
        Watched.RemoveAll(static watched => !watched.Thing.IsAlive());
        Parts.Clear();
        Asking.Clear();
        foreach (var (node, group) in Fading)
        {
            if (!node.IsAlive())
            {
                continue;
            }

            var area = node.ScreenRect;
            var covers = circle is { } seen && Overlap(area, seen);
            foreach (var (thing, look) in Watched)
            {
                // Where it is drawn, edges included: a bomb's object may stand above the middle of its look, and a piece
                // that hides only the bomb's top still hides the bomb.
                covers |= thing.IsActiveInHierarchy && (look is { IsActiveAndEnabled: true }
                    ? ScreenBounds(camera, look.Bounds) is { } drawn && Overlap(area, drawn)
                    : camera.WorldToScreenPoint(thing.Position) is { Z: > 0 } point && area.Contains(point.XY()));
            }

            if (!covers && props is not null && node.IsActiveInHierarchy && SidePieces.Contains(node))
            {
                AskAboutProps(node, group);
                continue;
            }

            Fade(group, covers);
        }

        if (Asking.Count > 0)
        {
            SeeProps(camera, props!);
            foreach (var asked in Asking)
            {
                Fade(asked.Group, asked.Covers);
            }
        }
    }

    private static void Fade(CanvasGroup group, bool covered) =>
        group.Alpha = float.Lerp(group.Alpha, covered ? FadedAlpha : 1, Maths.Damping(FadeRate, Time.UnscaledDelta));

    /// <summary>
    /// Marks each side piece asked about as covering a prop where one of the props still to eat stands under one of its shown
    /// parts, looking at the props once for all the pieces and no further once every piece covers one. Those that the level's
    /// table of places marks as hidden are passed over unread: most of a large level's props lie far off, hidden.
    /// </summary>
    private static void SeeProps(Camera camera, IReadOnlyList<PropBehavior> props)
    {
        var places = PropPlaces.Level;
        var placing = camera.Placing;
        var asking = CollectionsMarshal.AsSpan(Asking);
        var open = asking.Length;
        for (var i = 0; i < props.Count && open > 0; i++)
        {
            if (places.IsHiddenAtRest(props, i))
            {
                continue;
            }

            var prop = props[i];
            if (!prop.IsAlive() || prop.IsEaten || !prop.Node.IsActiveInHierarchy || placing.ToScreen(prop.Node.Position) is not { Z: > 0 } seen)
            {
                continue;
            }

            var point = seen.XY();
            foreach (ref var asked in asking)
            {
                if (!asked.Covers && Under(point, asked.FirstPart, asked.PartCount))
                {
                    asked.Covers = true;
                    open--;
                }
            }
        }
    }

    private static bool Under(Vector2 point, int first, int count)
    {
        for (var part = first; part < first + count; part++)
        {
            if (Parts[part].Contains(point))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Asks whether a prop stands under one of the piece's shown parts, once the props are seen: a column's own room between
    /// its parts hides nothing.
    /// </summary>
    private static void AskAboutProps(RectNode piece, CanvasGroup group)
    {
        var first = Parts.Count;
        var children = piece.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectNode { IsActiveInHierarchy: true } part)
            {
                Parts.Add(part.ScreenRect);
            }
        }

        if (Parts.Count == first)
        {
            Parts.Add(piece.ScreenRect);
        }

        Asking.Add(new AskedPiece(group, first, Parts.Count - first));
    }

    /// <summary>The upright rectangle in display pixels round a circle on the ground.</summary>
    internal static Rect? ScreenBounds(Camera camera, Vector3 center, float radius)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var placing = camera.Placing;
        for (var i = 0; i < CirclePoints; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / CirclePoints);
            var point = placing.ToScreen(center + new Vector3(cos, 0, sin) * radius);
            if (point.Z <= 0)
            {
                return null;
            }

            (min, max) = (Vector2.Min(min, point.XY()), Vector2.Max(max, point.XY()));
        }

        return Rect.Between(min, max);
    }

    /// <summary>The upright rectangle in display pixels round a box in the world; none while any corner is behind the camera.</summary>
    internal static Rect? ScreenBounds(Camera camera, Bounds box)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var placing = camera.Placing;
        for (var corner = 0; corner < 8; corner++)
        {
            var world = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var point = placing.ToScreen(world);
            if (point.Z <= 0)
            {
                return null;
            }

            (min, max) = (Vector2.Min(min, point.XY()), Vector2.Max(max, point.XY()));
        }

        return Rect.Between(min, max);
    }

    /// <summary>The free band with its margins, in the picture's own heights.</summary>
    internal static (float Bottom, float Top) BandInPicture()
    {
        var (bottom, top) = Band;
        return (2 * bottom / Display.Height - 1 + 2 * Margin, 2 * top / Display.Height - 1 - 2 * Margin);
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>A side piece that asks whether a prop stands under it: its group, its stretch of the parts, and the answer.</summary>
    private record struct AskedPiece(CanvasGroup Group, int FirstPart, int PartCount)
    {
        public bool Covers { get; set; }
    }
}
