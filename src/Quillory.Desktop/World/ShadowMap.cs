using Quillory.Engine;
using Quillory.Engine.Rendering;
using Raylib_cs;

namespace Quillory.Desktop.World;

/// <summary>
/// A picture of the ground in view, on which toys are flattened along the sun's rays. It is drawn again only where what it
/// shows changes, around a toy that casts a shadow and moved, came or went, and then only with the toys whose shadows reach
/// there; when the view leaves the square that it covers, the square follows it by whole pixels, what it showed moves with
/// it and only the ground newly covered is drawn; and it is drawn whole when the sun turned or the view outgrew the square
/// or shrank far inside it. The shadows of toys that keep still
/// are kept in a second picture of their own, so that a part drawn again starts from a copy of them and only the toys still
/// moving are drawn over it; that picture is drawn again only where a settled toy starts to move or goes, and a toy that
/// settles is added to it. Where the processor draws, the settled shadows are not kept apart: each part drawn again is
/// cleared and every caster whose shadow reaches it is drawn there, since a picture drawn into and then read in the same
/// frame costs such a driver more than the casters it saves.
/// </summary>
/// <param name="side">The map's width and height in pixels.</param>
/// <param name="settledApart">Whether the shadows of casters that keep still lie in a picture of their own.</param>
internal sealed class ShadowMap(int side, bool settledApart)
{
    /// <summary>
    /// The map's side where a graphics card draws it, and where the processor does: there a frame that moves draws some of
    /// it again in nearly every frame of a full level, and every pixel of a toy lit at each pixel reads it, so the smaller
    /// picture costs less where toys crowd; its larger pixels showed no difference to the eye beside the finer ones.
    /// </summary>
    public const int CardSide = 1536, SoftwareSide = 768;
    private const float Margin = 4;

    /// <summary>The size moves in steps and the corner by whole pixels, so that shadows do not crawl as the camera glides.</summary>
    private const float SizeStep = 8;

    /// <summary>The square reaches this share of the view's width beyond it on each side, so that a gliding camera keeps it a while.</summary>
    private const float Slack = 0.125f;

    /// <summary>Pixels around a changed shadow that are drawn again with it, for the edge of its triangles and a caster kept where it was drawn.</summary>
    private const int ChangedMargin = 2;

    private const float TapGround = 0.05f, TapShare = 0.0016f;

    private const int BlendMax = 0x8008;
    private const CasterRole EveryCaster = CasterRole.Moving | CasterRole.Settled;
    private const int One = 1;

    /// <summary>The most strips of ground that a square moved with the view newly covers: one at a side, one at an end.</summary>
    private const int MostUncovered = 2;

    /// <summary>
    /// The most parts that a frame draws again: the settled shadows' changes, the settling casters and the map shown's
    /// changes, and the ground that a moved square newly covers in each picture.
    /// </summary>
    public const int MostParts = 2 * ChangedGround.Most + 1 + 2 * MostUncovered;

    private readonly (int X, int Y, int Width, int Height) whole = (0, 0, side, side);

    // Each keeps the highest caster over a pixel by blending to the greater value, so neither needs a depth buffer. As the
    // square follows the view, each picture moves what it showed into the next of the three, in turn.
    private RenderPicture shown = new(side, PixelFormat.UncompressedGrayAlpha);
    private RenderPicture settled = new(side, PixelFormat.UncompressedGrayAlpha);
    private RenderPicture spare = new(side, PixelFormat.UncompressedGrayAlpha);
    private readonly ShadowCasters casters = new();
    private readonly PictureCopy copy = new();
    private readonly SoftShadows soft = new(side);
    private readonly Part[] parts = new Part[MostParts];
    private Vector3 drawnSun;
    private bool planned;

    // How many pixels the square moved by, in this frame's plan, and so how far from each pixel what it shows now was.
    private (int X, int Y) shift;

    /// <summary>The lowest x and z of the square of ground that it covers.</summary>
    public Vector2 Corner { get; private set; }

    public float Size { get; private set; } = 1;

    public uint TextureId => shown.Texture;

    /// <summary>The shadows shown on the ground, softened.</summary>
    public uint SoftTextureId => soft.Texture;

    /// <summary>How far from a point of the map its soft edge is read, in shares of the map's width: a few pixels, and a little more on a small square.</summary>
    public float TapReach => TapGround / Size + TapShare;

    /// <summary>How many times it has been drawn, whole or in part.</summary>
    public int Draws { get; private set; }

    /// <summary>How many times its square has moved with the view, taking what it showed along.</summary>
    public int Shifted { get; private set; }

    /// <summary>In how many parts this frame draws it again, as <see cref="Plan"/> found: none while nothing changed.</summary>
    public int Parts { get; private set; }

    /// <summary>Whether this frame draws all of it again.</summary>
    public bool RedrawsWhole { get; private set; }

    /// <summary>Whether this frame moves the square with the view, and what the map showed with it, and draws only the ground newly covered.</summary>
    public bool Shifts { get; private set; }

    /// <summary>
    /// Fits the map to the camera's view and finds what of it has changed since it was drawn: nothing, a few parts, or all
    /// of it; first the parts of the settled shadows, then those of the map shown. <see cref="Begin"/> and <see cref="Clip"/>
    /// then direct drawing there.
    /// </summary>
    public void Plan(Camera camera, WorldDrawList list)
    {
        var fitted = Fit(camera);

        // The map holds the casters flattened along the sun's rays, whatever the distance to which shadows show: that
        // distance follows the camera as it pulls back from a growing hole, and changes only how the world fades them.
        var sun = Scenery.TowardsSun;
        RedrawsWhole = fitted == Refit.Whole || sun != drawnSun || !planned;
        Shifts = !RedrawsWhole && fitted == Refit.Shifted;
        (drawnSun, planned) = (sun, true);
        casters.Compare(list, Size / side, keepNear: !RedrawsWhole);
        Parts = 0;
        if (RedrawsWhole && !settledApart)
        {
            Add(whole, shown, PartStart.Clear, EveryCaster);
            return;
        }

        if (RedrawsWhole)
        {
            Add(whole, settled, PartStart.Clear, CasterRole.Settled);
            Add(whole, shown, PartStart.CopySettled, CasterRole.Moving);
            return;
        }

        if (Shifts)
        {
            // Each picture's pixels move into the next one, so that none is read while drawn into: the settled shadows into
            // the spare, the map shown into the settled shadows' old picture, once that has been read (see Begin).
            (settled, shown, spare) = (spare, settled, shown);
            AddUncovered(settledApart ? settled : shown, PartStart.Clear, settledApart ? CasterRole.Settled : EveryCaster);
        }

        if (!settledApart)
        {
            Add(casters.Changed, shown, PartStart.Clear, EveryCaster);
            return;
        }

        Add(casters.Unsettled, settled, PartStart.Clear, CasterRole.Settled);
        if (casters.AnySettling)
        {
            Add(whole, settled, PartStart.Keep, CasterRole.Settling);
        }

        if (Shifts)
        {
            AddUncovered(shown, PartStart.CopySettled, CasterRole.Moving);
        }

        Add(casters.Changed, shown, PartStart.CopySettled, CasterRole.Moving);
    }

    /// <summary>What a caster is to the shadows: the roles of a batch's instances in this frame, in the batch's order.</summary>
    public ReadOnlySpan<CasterRole> RolesOf(int batch) => casters.RolesOf(batch);

    /// <summary>The ground that each instance of a batch of the frame throws its shadow on, in the batch's order.</summary>
    public ReadOnlySpan<ShadowCasters.Area> ShadowsOf(int batch) => casters.ShadowsOf(batch);

    /// <summary>Every role that a batch's casters take, and the ground that all their shadows fall in.</summary>
    public (CasterRole Roles, ShadowCasters.Area Ground) CastOf(int batch) => casters.CastOf(batch);

    /// <summary>Which casters a part planned this frame draws: those of its roles whose shadows fall on its ground, or anywhere.</summary>
    public PartReach ReachOf(int part)
    {
        ref readonly var planned = ref parts[part];
        return new PartReach(planned.Draws, planned.Pixels == whole, planned.Ground);
    }

    /// <summary>
    /// Directs drawing into the map, first moving what it showed with the square if the plan moved it; the caller then clips
    /// to each part, draws the casters that reach it, and ends.
    /// </summary>
    /// <param name="again">Whether the frame's plan was drawn just before, which moved the pictures already: its parts alone are drawn again.</param>
    public void Begin(bool again = false)
    {
        Draws++;
        WorldShader.Bind(WorldShader.ShadowSlot, 0);
        WorldShader.Bind(WorldShader.SoftShadowSlot, 0);
        Rlgl.Viewport(0, 0, side, side);
        Rlgl.EnableScissorTest();
        if (Shifts && !again)
        {
            Shifted++;
            // The pictures changed places in the plan: the map shown's picture holds the settled shadows as they were, and
            // the spare the map shown as it was.
            var kept = Kept();
            Rlgl.Scissor(kept.X, kept.Y, kept.Width, kept.Height);
            if (settledApart)
            {
                Rlgl.EnableFramebuffer(settled.Framebuffer);
                copy.Draw(shown.Texture, shift);
            }

            Rlgl.EnableFramebuffer(shown.Framebuffer);
            copy.Draw(spare.Texture, shift);
        }

        Rlgl.EnableFramebuffer(parts[0].Into.Framebuffer);
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactors(One, One, BlendMax);
        Rlgl.SetBlendMode(BlendMode.Custom);
    }

    /// <summary>
    /// Confines drawing to one part planned, in the picture that it belongs to, and clears it or copies the settled shadows into
    /// it; a copy leaves no shader in use.
    /// </summary>
    public void Clip(int part)
    {
        var (x, y, width, height) = parts[part].Pixels;
        var into = parts[part].Into;
        switch (parts[part].Start)
        {
            case PartStart.Clear:
                Rlgl.EnableFramebuffer(into.Framebuffer);
                Rlgl.Scissor(x, y, width, height);
                Rlgl.ClearColor(0, 0, 0, 0);
                Rlgl.ClearScreenBuffers();
                break;
            case PartStart.CopySettled:
                Rlgl.EnableFramebuffer(into.Framebuffer);
                Rlgl.Scissor(x, y, width, height);
                copy.Draw(settled.Texture);
                break;
            default:
                Rlgl.EnableFramebuffer(into.Framebuffer);
                Rlgl.Scissor(x, y, width, height);
                break;
        }
    }

    /// <summary>Softens what was drawn again of the map shown, and directs drawing back to the window.</summary>
    public void End()
    {
        // The soft shadows did not move with the square, and are softened again whole.
        for (var part = 0; part < Parts && !Shifts; part++)
        {
            if (parts[part].Into == shown)
            {
                soft.Soften(shown.Texture, TapReach, parts[part].Pixels);
            }
        }

        if (Shifts)
        {
            soft.Soften(shown.Texture, TapReach, whole);
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    public static bool IsCaster(in DrawKind kind) => kind is { CastsShadow: true, Layer: RenderLayer.World };

    /// <summary>The map's pixels that hold a piece of ground, with a margin, cut to the map.</summary>
    private (int X, int Y, int Width, int Height) InPixels(ShadowCasters.Area area)
    {
        if (area.IsEmpty)
        {
            return default;
        }

        var (low, high) = ((area.Min - Corner) / Size * side, (area.Max - Corner) / Size * side);
        var (left, bottom) = (Math.Max(0, (int)MathF.Floor(low.X) - ChangedMargin), Math.Max(0, (int)MathF.Floor(low.Y) - ChangedMargin));
        var (right, top) = (Math.Min(side, (int)MathF.Ceiling(high.X) + ChangedMargin), Math.Min(side, (int)MathF.Ceiling(high.Y) + ChangedMargin));
        return (left, bottom, right - left, top - bottom);
    }

    /// <summary>Plans a part in each rectangle of changed ground, in the map's pixels.</summary>
    private void Add(ChangedGround ground, RenderPicture into, PartStart start, CasterRole draws)
    {
        for (var i = 0; i < ground.Count; i++)
        {
            Add(InPixels(ground[i]), into, start, draws);
        }
    }

    private void Add((int X, int Y, int Width, int Height) pixels, RenderPicture into, PartStart start, CasterRole draws)
    {
        if (pixels.Width <= 0 || pixels.Height <= 0)
        {
            return;
        }

        // A caster is drawn in a part if its shadow reaches any of the part's pixels, margin included.
        var (low, high) = (new Vector2(pixels.X, pixels.Y), new Vector2(pixels.X + pixels.Width, pixels.Y + pixels.Height));
        parts[Parts++] = new(pixels, new(Corner + low * Size / side, Corner + high * Size / side), into, start, draws);
    }

    /// <summary>The pixels of the map that still show ground that it showed before the square moved, in the square's new place.</summary>
    private (int X, int Y, int Width, int Height) Kept()
    {
        var (left, bottom) = (Math.Max(0, -shift.X), Math.Max(0, -shift.Y));
        var (right, top) = (Math.Min(side, side - shift.X), Math.Min(side, side - shift.Y));
        return (left, bottom, right - left, top - bottom);
    }

    /// <summary>Plans a part in each strip of ground that the square newly covers, as it moved: one at a side and one at an end.</summary>
    private void AddUncovered(RenderPicture into, PartStart start, CasterRole draws)
    {
        var kept = Kept();
        var sideways = shift.X > 0 ? (kept.X + kept.Width, 0, shift.X, side) : (0, 0, -shift.X, side);
        var along = shift.Y > 0 ? (kept.X, kept.Y + kept.Height, kept.Width, shift.Y) : (kept.X, 0, kept.Width, -shift.Y);
        Add(sideways, into, start, draws);
        Add(along, into, start, draws);
    }

    /// <summary>
    /// Keeps the square while it holds the ground in view and is not much larger than it; moves it by whole pixels while its
    /// size still fits the view, so that what it shows moves with it unchanged; else fits a new one.
    /// </summary>
    private Refit Fit(Camera camera)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 4; corner++)
        {
            var ray = camera.ScreenPointToRay(new Vector2(corner % 2, corner / 2) * Display.Size);
            var reach = ray.AtHeight(0) is { } hit ? Vector3.Distance(hit, ray.Origin) : float.MaxValue;
            var point = ray.At(MathF.Min(reach, Scenery.ShadowDistance)).XZ();
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }

        var width = MathF.Max(max.X - min.X, max.Y - min.Y) + 2 * Margin;
        var needed = MathF.Ceiling(width / SizeStep) * SizeStep;
        var wanted = MathF.Ceiling(width * (1 + 2 * Slack) / SizeStep) * SizeStep;
        var inside = Vector2.Min(min - new Vector2(Margin), Corner) == Corner
            && Vector2.Max(max + new Vector2(Margin), Corner + new Vector2(Size)) == Corner + new Vector2(Size);
        var fits = Size >= needed && Size <= wanted;
        if (inside && fits)
        {
            return Refit.None;
        }

        var size = fits ? Size : wanted;
        var placed = Vector2.Round((min + max - new Vector2(size)) / 2 * side / size) * size / side;
        var moved = Vector2.Round((placed - Corner) / size * side);
        if (fits && moved == Vector2.Zero)
        {
            return Refit.None;
        }

        (Size, Corner, shift) = (size, placed, ((int)moved.X, (int)moved.Y));
        return fits && MathF.Abs(moved.X) < side && MathF.Abs(moved.Y) < side ? Refit.Shifted : Refit.Whole;
    }

    /// <summary>What fitting the square to the view did: kept it, moved it by whole pixels, or made a new one.</summary>
    private enum Refit
    {
        None,
        Shifted,
        Whole,
    }

    /// <summary>How a part starts: cleared, as a copy of the settled shadows there, or as it is, to draw more over it.</summary>
    private enum PartStart
    {
        Clear,
        CopySettled,
        Keep,
    }

    /// <summary>Which casters a part draws: those of these roles whose shadows fall on its ground, or anywhere if it is the whole map.</summary>
    public readonly record struct PartReach(CasterRole Draws, bool Everywhere, ShadowCasters.Area Ground)
    {
        /// <summary>Whether it draws a caster of a role whose shadow falls there, or any of casters that take these roles together and whose shadows all fall there.</summary>
        public bool Reaches(CasterRole roles, in ShadowCasters.Area shadow) => (roles & Draws) != 0 && (Everywhere || shadow.Overlaps(Ground));
    }

    /// <summary>A rectangle of a picture drawn again, the ground that it covers, and the casters drawn there.</summary>
    private readonly record struct Part(
        (int X, int Y, int Width, int Height) Pixels, ShadowCasters.Area Ground, RenderPicture Into, PartStart Start, CasterRole Draws);
}
