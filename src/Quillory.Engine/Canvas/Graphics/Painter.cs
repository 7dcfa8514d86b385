namespace Quillory.Engine.Canvas;

/// <summary>Turns a graphic's shapes, given in its own space, into triangles of the draw list.</summary>
public readonly record struct Painter(CanvasDrawList List, Matrix3x2 ToScreen, CanvasState State, float Alpha)
{
    private static readonly Rect Whole = new(0, 0, 1, 1);

    // Corners of triangles that cover no pixel, all at one point and clear.
    private static readonly CanvasVertex[] Nothing = new CanvasVertex[48];
    private static readonly Vector2[] NoCorners = new Vector2[48];

    /// <summary>
    /// Display pixels for each local unit; for shapes scaled to nothing, <see cref="CollapsedSharpness"/>, and for shapes
    /// flattened to a line, that too where it is given.
    /// </summary>
    public float Sharpness =>
        SharpnessOf(ToScreen) is > 0 and var sharpness && (CollapsedSharpness == 0 || !Flattens(ToScreen)) ? sharpness : CollapsedSharpness;

    /// <summary>
    /// The sharpness at which shapes scaled to nothing, or flattened to a line, take their pictures: that at which they last
    /// showed at a size, so that they take them from a bake they had, and bake nothing that would show nothing.
    /// </summary>
    internal float CollapsedSharpness { get; init; }

    /// <summary>Whether a transformation flattens shapes to a line or a point, so that they cover no pixel.</summary>
    internal static bool Flattens(in Matrix3x2 toScreen) => toScreen.M11 * toScreen.M22 - toScreen.M12 * toScreen.M21 == 0;

    /// <summary>Whether two transformations turn, scale and skew alike, and so differ at most in where they move the origin.</summary>
    internal static bool Slides(in Matrix3x2 from, in Matrix3x2 to) =>
        from.M11 == to.M11 && from.M12 == to.M12 && from.M21 == to.M21 && from.M22 == to.M22;

    /// <summary>Display pixels for each local unit of shapes drawn through a transformation.</summary>
    public static float SharpnessOf(in Matrix3x2 toScreen) =>
        Math.Max(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());

    // For a painter made within another: the transformation from the space its shapes are given in to the graphic's own,
    // and the graphic's own to the display. The list keeps the points that corners are made from in the graphic's own space,
    // so that it can place them again through the graphic's new transformation; each corner is worked out from that point,
    // so that the two come out alike.
    private Matrix3x2? Inner { get; init; }

    private Matrix3x2 Outer { get; init; }

    /// <summary>A painter whose shapes first go through another transformation.</summary>
    public Painter Within(Matrix3x2 local) => Inner is { } inner
        ? this with { ToScreen = local * ToScreen, Inner = local * inner }
        : this with { ToScreen = local * ToScreen, Inner = local, Outer = ToScreen };

    public void Draw(Sprite sprite, Rect area, Color color) => Draw(sprite.Region(Sharpness * Enlargement(sprite, area)), area, Whole, color);

    /// <summary>
    /// Draws whole pictures one after another, each through a pose in the graphic's own space, as <c>Within(pose).Draw(sprite,
    /// area, color)</c> draws it, to the last bit, without making a painter for each: an emitter draws every one of its
    /// particles so, every frame. Those of one texture in a row share one stretch of the list, taken as the first of them
    /// is drawn, for at most as many pictures as are still to come.
    /// </summary>
    internal ref struct PosedPictures(Painter painter, int most)
    {
        private const int Corners = 6;
        private readonly Painter painter = painter;
        private readonly bool alone = painter.Inner is not null || painter.List.KeepsPoints;
        private int left = most;
        private Span<CanvasVertex> room;
        private Texture? texture;

        public void Draw(Sprite sprite, in Matrix3x2 pose, Rect area, Color color)
        {
            left--;
            if (alone)
            {
                painter.Within(pose).Draw(sprite, area, color);
                return;
            }

            var toScreen = painter.ToScreen;
            var region = sprite.Region(SharpnessOf(pose * toScreen) * Enlargement(sprite, area));
            if (room.Length < Corners || !ReferenceEquals(region.Texture, texture))
            {
                End();
                texture = region.Texture;
                room = painter.List.AddRoom(texture, painter.State, Corners * (left + 1));
            }

            WritePosed(room, area, pose, toScreen, region, painter.Tint(color));
            room = room[Corners..];
        }

        /// <summary>
        /// Writes a whole picture's two triangles into the first six corners of <paramref name="room"/>: its area placed by its
        /// pose in the graphic's own space and then onto the screen, each corner through the two transformations in turn.
        /// </summary>
        internal static void WritePosed(Span<CanvasVertex> room, Rect area, in Matrix3x2 pose, in Matrix3x2 toScreen, AtlasRegion region, uint tint)
        {
            var a = new CanvasVertex(Vector2.Transform(Vector2.Transform(area.Min, pose), toScreen), region.At(0, 0), tint);
            var b = new CanvasVertex(Vector2.Transform(Vector2.Transform(new Vector2(area.Max.X, area.Y), pose), toScreen), region.At(1, 0), tint);
            var c = new CanvasVertex(Vector2.Transform(Vector2.Transform(area.Max, pose), toScreen), region.At(1, 1), tint);
            var d = new CanvasVertex(Vector2.Transform(Vector2.Transform(new Vector2(area.X, area.Max.Y), pose), toScreen), region.At(0, 1), tint);
            (room[0], room[1], room[2], room[3], room[4], room[5]) = (a, b, c, a, c, d);
        }

        /// <summary>Gives back the room of the pictures that did not come after all.</summary>
        public void End()
        {
            if (room.Length > 0)
            {
                painter.List.GiveBack(room.Length);
            }

            room = default;
        }
    }

    /// <summary>How many times larger a picture drawn over an area shows than its own size, on its longer side.</summary>
    internal static float Enlargement(Sprite sprite, Rect area) => Math.Max(area.Width / sprite.Size.X, area.Height / sprite.Size.Y);

    /// <summary>Draws the part of a picture given as fractions from its bottom left.</summary>
    public void Draw(in AtlasRegion region, Rect area, Rect part, Color color)
    {
        var tint = Tint(color);
        var (pa, pb, pc, pd) = (Own(area.Min), Own(new Vector2(area.Max.X, area.Y)), Own(area.Max), Own(new Vector2(area.X, area.Max.Y)));
        var a = Vertex(pa, region.At(part.X, part.Y), tint);
        var b = Vertex(pb, region.At(part.Max.X, part.Y), tint);
        var c = Vertex(pc, region.At(part.Max.X, part.Max.Y), tint);
        var d = Vertex(pd, region.At(part.X, part.Max.Y), tint);
        List.Add(region.Texture, State, [a, b, c, a, c, d], [pa, pb, pc, pa, pc, pd], color.A);
    }

    /// <summary>Draws the triangle of a picture whose corners are given as fractions from its bottom left.</summary>
    public void DrawTriangle(in AtlasRegion region, Rect area, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var tint = Tint(color);
        var (pa, pb, pc) = (Own(area.Min + a * area.Size), Own(area.Min + b * area.Size), Own(area.Min + c * area.Size));
        List.Add(
            region.Texture,
            State,
            [Vertex(pa, region.At(a.X, a.Y), tint), Vertex(pb, region.At(b.X, b.Y), tint), Vertex(pc, region.At(c.X, c.Y), tint)],
            [pa, pb, pc],
            color.A);
    }

    /// <summary>
    /// Adds so many corners to the batch drawn last, in triangles of no area that show nothing, to hold room for triangles that
    /// are not there now.
    /// </summary>
    internal void DrawNothing(int count)
    {
        // Clear corners stay clear at any alpha.
        var texture = List.Batches[^1].Texture;
        for (var added = 0; added < count; added += Nothing.Length)
        {
            var part = Math.Min(Nothing.Length, count - added);
            List.Add(texture, State, Nothing.AsSpan(0, part), NoCorners.AsSpan(0, part), 0);
        }
    }

    /// <summary>The packed tint of a colour drawn at an alpha.</summary>
    internal static uint Tint(Color color, float alpha) => color.WithAlpha(color.A * alpha).Packed;

    private uint Tint(Color color) => Tint(color, Alpha);

    // A point of a shape in the graphic's own space.
    private Vector2 Own(Vector2 point) => Inner is { } inner ? Vector2.Transform(point, inner) : point;

    // A corner from a point in the graphic's own space.
    private CanvasVertex Vertex(Vector2 own, Vector2 uv, uint tint) => new(Vector2.Transform(own, Inner is null ? ToScreen : Outer), uv, tint);
}
