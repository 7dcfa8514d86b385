namespace Quillory.Engine.Canvas;

/// <summary>The side from which a partly filled image grows. The radial ones start at the top.</summary>
public enum FillMode
{
    FromLeft,
    FromRight,
    FromBottom,
    FromTop,
    Clockwise,
    Anticlockwise,
}

/// <summary>How a picture that is not sliced meets a rectangle of another shape.</summary>
public enum ImageFit
{
    Stretch,
    Contain,
    Cover,
}

/// <summary>Draws a sprite: whole, sliced if it has a border, or filled by an amount. Without a sprite it is a flat colour.</summary>
public sealed class Image(Sprite? sprite = null) : Graphic
{
    private const int RadialSectors = 8;

    // A sliced picture draws up to nine cells, each a quad of two triangles.
    private const int MostCells = 9, CornersPerCell = 6;

    // The sharpness, either side of these, between which its picture would come from the bake it last drew from: found
    // once as it draws, so that one that only moves asks no bake each frame, and never bakes ahead of its turn.
    private (float Above, float Below) sameBake;

    public Sprite? Sprite
    {
        get;
        set
        {
            Change(ref field, value);
            Canvases.OpaqueChanged(this);
        }
    } = sprite;

    // Whether it is among the pictures that may hide what lies behind them, as it is while it shows one that is opaque.
    internal bool ListedOpaque { get; set; }

    public ImageFit Fit
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>How large a sliced picture's border is drawn; it shrinks further where the rectangle is too small for it.</summary>
    public float BorderScale
    {
        get;
        set => Change(ref field, value);
    } = 1;

    public FillMode FillMode
    {
        get;
        set => Change(ref field, value);
    }

    public float FillAmount
    {
        get;
        set
        {
            var amount = float.IsNaN(value) ? 0 : Maths.Clamp01(value);
            if (field == amount)
            {
                return;
            }

            // A bar's fill moving along draws as many triangles as before, in the same batch, while it neither empties nor
            // fills up, which would change what it draws or whether it paints over what lies behind it.
            var along = FillMode < FillMode.Clockwise && field is > 0 and < 1 && amount is > 0 and < 1;
            field = amount;
            if (along)
            {
                Reshape();
            }
            else
            {
                Repaint();
            }
        }
    } = 1;

    public bool Grey
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Adds its light to what is behind instead of covering it.</summary>
    public bool Additive
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Whether it lays one opaque colour over the whole of its rectangle, so that nothing behind it shows there.</summary>
    internal bool PaintsOpaque =>
        (Sprite is null || Sprite == Sprites.White) && Color.A >= 1 && !Additive && FillAmount >= 1 && Fit == ImageFit.Stretch;

    /// <summary>
    /// The part of its rectangle that it paints with full alpha, in its own space, if any: all of it for a flat colour or an
    /// opaque picture stretched over it, the middle within the border for an opaque sliced one.
    /// </summary>
    internal bool PaintsOpaqueIn(out Rect area)
    {
        area = Box.LocalRect;
        if (Color.A < 1 || Additive || FillAmount < 1 || (Sprite is { } picture && !(picture.Opaque || picture == Sprites.White)))
        {
            return false;
        }

        if (Sprite is not { Border: var border } || border == default)
        {
            return Fit != ImageFit.Contain;
        }

        var scale = Math.Min(BorderScale, Math.Min(area.Width / Math.Max(border.Total.X, 1), area.Height / Math.Max(border.Total.Y, 1)));
        area = Rect.Between(area.Min + new Vector2(border.Left, border.Bottom) * scale, area.Max - new Vector2(border.Right, border.Top) * scale);
        return !area.IsEmpty;
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Canvases.OpaqueChanged(this);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Canvases.OpaqueChanged(this);
    }

    protected override bool KeepsTriangles => true;

    protected override bool TintsWhole => true;

    protected override bool DrawsCollapsed => true;

    // Its picture bakes only as its region is looked up.
    protected override bool DrawsWithoutBaking(in Painter painter) => true;

    protected internal override CanvasState Restyle(in CanvasState inherited) =>
        inherited with { Grey = Grey || inherited.Grey, Additive = Additive };

    /// <summary>
    /// Takes room ahead for a fill that moves along while the image shows, as a bar easing towards a new amount: each step
    /// is then drawn in place where the frame adds its branch again whole, rather than every branch above it being walked,
    /// and its first step makes nothing.
    /// </summary>
    public void PrepareFill() => KeepPointsAhead(MostCells * CornersPerCell);

    /// <summary>
    /// Keeps the points of its corners from its first drawing on, for a picture that grows and fades at once, as a burst
    /// does: one whose colour changes in every frame that it moves is never seen only to move, so it would not keep them, and
    /// its branch would be walked in each frame of the burst rather than its triangles placed again and tinted where they lie.
    /// </summary>
    public void PrepareMoves() => KeepPointsAhead(SmallPicture);

    /// <summary>
    /// Bakes a picture, the image's own if none is given, at every sharpness up to the one that this image shows it at when
    /// its box gets that many display pixels a unit; so that a picture which grows into view is not painted while it shows.
    /// </summary>
    public void Prepare(float sharpness, Sprite? picture = null)
    {
        if ((picture ?? Sprite) is not { } shown)
        {
            return;
        }

        if (shown.Border != default)
        {
            shown.Prepare(sharpness * BorderScale);
            return;
        }

        var ratio = Box.Size / shown.Size;
        shown.Prepare(sharpness * (Fit == ImageFit.Contain ? Math.Min(ratio.X, ratio.Y) : Math.Max(ratio.X, ratio.Y)));
    }

    public void UseNaturalSize() => Box.Size = Sprite?.Size ?? Box.Size;

    private protected override ref (float Above, float Below) LastBake(out bool kept)
    {
        kept = Sprite is not null;
        return ref sameBake;
    }

    protected override bool PlacesAgain(in Matrix3x2 toScreen) =>
        Sprite is null || (Painter.SharpnessOf(toScreen) is var sharpness && sharpness > sameBake.Above && sharpness < sameBake.Below);

    protected internal override void Draw(in Painter painter)
    {
        var picture = Sprite ?? Sprites.White;
        var area = Box.LocalRect;
        if (picture.Border != default)
        {
            DrawSliced(painter, picture, area, Filled(area));
            return;
        }

        var ratio = area.Size / picture.Size;
        var size = Fit switch
        {
            ImageFit.Contain => picture.Size * Math.Min(ratio.X, ratio.Y),
            ImageFit.Cover => picture.Size * Math.Max(ratio.X, ratio.Y),
            _ => area.Size,
        };
        var placed = new Rect(area.Center - size / 2, size);
        var scale = Math.Max(size.X / picture.Size.X, size.Y / picture.Size.Y);
        var region = picture.Region(Sprite is null ? 1 : painter.Sharpness * scale);
        KeepBake(painter.Sharpness, scale);
        if (FillMode >= FillMode.Clockwise && FillAmount < 1)
        {
            DrawRadial(painter, region, placed);
        }
        else
        {
            DrawCropped(painter, region, placed, new Rect(0, 0, 1, 1), Filled(placed).Intersect(area));
        }
    }

    // Notes between which sharpnesses its picture, enlarged so, comes from the bake it came from now; at no enlargement it
    // comes from the coarsest at any.
    private void KeepBake(float sharpness, float enlargement)
    {
        var (above, below) = Sprite.SameBakeBetween(sharpness * enlargement);
        sameBake = enlargement > 0 ? (above / enlargement, below / enlargement) : (float.NegativeInfinity, float.PositiveInfinity);
    }

    /// <summary>Where a ray from the centre, that share of a turn from straight up, leaves the unit square.</summary>
    private Vector2 EdgePoint(float turn)
    {
        var (sin, cos) = MathF.SinCos(turn * MathF.Tau);
        var direction = new Vector2(FillMode == FillMode.Clockwise ? sin : -sin, cos);
        return Anchor.Center + direction / (2 * Math.Max(Math.Abs(sin), Math.Abs(cos)));
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Repaint();
        }
    }

    private Rect Filled(Rect area) => FillMode switch
    {
        FillMode.FromLeft => area with { Width = area.Width * FillAmount },
        FillMode.FromRight => area with { X = area.X + area.Width * (1 - FillAmount), Width = area.Width * FillAmount },
        FillMode.FromBottom => area with { Height = area.Height * FillAmount },
        FillMode.FromTop => area with { Y = area.Y + area.Height * (1 - FillAmount), Height = area.Height * FillAmount },
        _ => area,
    };

    private void DrawRadial(in Painter painter, in AtlasRegion region, Rect area)
    {
        for (var sector = 0f; sector < FillAmount * RadialSectors; sector++)
        {
            var end = Math.Min(FillAmount, (sector + 1) / RadialSectors);
            painter.DrawTriangle(region, area, Anchor.Center, EdgePoint(sector / RadialSectors), EdgePoint(end), Color);
        }
    }

    private void DrawSliced(in Painter painter, Sprite picture, Rect area, Rect visible)
    {
        var border = picture.Border;
        var room = area.Size / Vector2.Max(border.Total, Vector2.One);
        var scale = Math.Min(BorderScale, Math.Min(room.X, room.Y));
        var region = picture.Region(painter.Sharpness * BorderScale);
        KeepBake(painter.Sharpness, BorderScale);
        var (low, high) = (new Vector2(border.Left, border.Bottom), new Vector2(border.Right, border.Top));
        ReadOnlySpan<Vector2> edges = [area.Min, area.Min + low * scale, area.Max - high * scale, area.Max];
        ReadOnlySpan<Vector2> parts = [Vector2.Zero, low / picture.Size, Vector2.One - high / picture.Size, Vector2.One];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                DrawCropped(painter, region, Cell(edges, column, row), Cell(parts, column, row), visible);
            }
        }

        static Rect Cell(ReadOnlySpan<Vector2> lines, int column, int row) =>
            Rect.Between(new Vector2(lines[column].X, lines[row].Y), new Vector2(lines[column + 1].X, lines[row + 1].Y));
    }

    private void DrawCropped(in Painter painter, in AtlasRegion region, Rect area, Rect part, Rect visible)
    {
        var shown = area.Intersect(visible);
        if (!shown.IsEmpty)
        {
            var perUnit = part.Size / area.Size;
            painter.Draw(region, shown, new Rect(part.Min + (shown.Min - area.Min) * perUnit, shown.Size * perUnit), Color);
        }
    }
}
