using System.Runtime.CompilerServices;

namespace Quillory.Engine.Canvas;

/// <summary>Something drawn in a rectangle of the canvas.</summary>
public abstract partial class Graphic : Component
{
    private bool repainted;

    // Whether only its colour has changed since its triangles were kept, for the frame to tint them again where they lie.
    private bool recoloured;

    // The corner from which its kept triangles take another colour, their tint alone changed since the last frame (a text's
    // letters, not their outline or shadow), and the colour they take; less than 0 for none.
    private int recolouredFrom = -1;
    private Color recolouredTo;

    // Whether its shape has changed since its triangles were kept in a way that most likely keeps as many of them, in the
    // same batch, as a bar's fill does as it moves along: the frame draws it ahead of the walk, to go over the kept ones.
    private bool reshaped;

    // Where its triangles lie in its rectangle's stretch of the frame before, and what they were drawn from (see DrawnBranch).
    private DrawnFrom keptFrom;
    private int keptOffset;
    private int keptCount;
    private bool keptInBranch;

    // The points in its painter's space that its kept corners were made from, one for each, if it keeps them (keptCorners
    // at least 0). One that has moved keeps them, at rest too, so that it can be placed again whenever it moves on
    // (keepsPoints). Those of a picture of one quad lie in the graphic itself, as do its spare triangles, so that its first
    // moves, as a card slides in during a level, make nothing; a larger one's room is made as it first moves.
    private SmallCorners smallCorners;
    private Vector2[] corners = [];
    private int keptCorners = -1;
    private bool keepsPoints;
    internal const int SmallPicture = 6;

    // The alpha each kept corner was tinted with before the alpha it inherits, one for each, if it keeps them (keptTintAlphas
    // at least 0), so that a fading group gives its kept triangles their new alpha where they lie. One whose corners do not
    // all take its colour keeps them once it has faded so (keepsTintAlphas), as a floating score does again and again.
    private float[] tintAlphas = [];
    private int keptTintAlphas = -1;
    private bool keepsTintAlphas;

    // A copy of the triangles it last drew afresh, with the one texture they were all drawn with, if it kept the points of
    // their corners then (spareCount at least 0): it shows them again, placed anew, when it comes back into view or is
    // switched on again, rather than working out its shapes anew, while nothing they show has changed. They are copied as
    // it first moves after such a drawing, so that one drawn afresh each frame copies nothing; the room grows as that of
    // the points does.
    private SmallSpare smallSpare;
    private CanvasVertex[] spare = [];
    private int spareCount = -1;
    private Texture? spareTexture;
    private const int SpareOnMove = -2;

    // For one that draws afresh in place (see RedrawsInPlace): where its triangles lay in the list's last frame, if it drew
    // them there, or less than 0; and where they lie in its rectangle's stretch, how many there are, and where this
    // frame's lie in the shared list they were drawn into ahead of the walk.
    private int redrawnAt = -1;
    private int redrawnFrame;
    private int redrawnOffset;
    private int redrawnCount;
    private int redrawnFrom;
    private bool redrawnAhead;

    // The list's frame in which it was last left out for lying wholly outside what can be seen, as a row's text scrolled
    // past the edge of its list, or less than 0.
    private int unshownFrame = -1;

    // Whether it drew its triangles ahead of the walk into Redrawn as it moved into another bake of its picture, to go over
    // its kept ones where its branch is added again whole (see RedrawKeptAhead), and where they lie there.
    private bool redrawnKept;
    private int redrawnKeptFrom;
    private float redrawnKeptAlpha;

    // The sharpness at which it last drew its triangles, not scaled to nothing; 0 until then (see DrawsCollapsed).
    private float drawnSharpness;

    // The drawing from which its triangles have been kept in its branch tinted clear, its own colour faded out, or less than
    // 0 (see KeepsClearIn); and whether it is among those the frame looks at for a spell grown too long.
    private int clearedSince = -1;
    private bool inClearing;

    /// <summary>The pictures kept clear in their branches, for the frame to walk the branch of one kept so too long.</summary>
    private static readonly List<Graphic> Clearing = new(MostClearing);

    private const int MostClearing = 64;

    // The drawings for which a picture faded out is kept clear: a blinking light's darkest spell is far shorter, and one that
    // stays out gives its room in the list back after it.
    internal const int LongestClear = 30;

    // Its bounds on the display when they were last worked out for the canvas, with the transformation and the rectangle
    // they were worked out from (not a number until then), for telling whether it shows after it has only slid.
    private Rect slidBounds;
    private Matrix3x2 slidFrom = new(float.NaN, 0, 0, 0, 0, 0);
    private Rect slidArea;

    /// <summary>
    /// The triangles of the graphics that draw afresh in place, drawn before the frame's walk, for the frame to put over the
    /// last frame's where their branches are added again whole. Its room is made once, as the first graphic is: one whose
    /// triangles no longer fit in what is left of it in a frame is walked instead, so that it never grows during play.
    /// </summary>
    internal static readonly CanvasDrawList Redrawn = new(RedrawnRoom);

    /// <summary>How many times a moved picture has been drawn ahead of the walk to go over its kept triangles, its shapes worked out anew.</summary>
    internal static int DrawingsAhead { get; private set; }

    // Vertices for some 170 particles in a frame, of every emitter left for after the walk together.
    private const int RedrawnRoom = 1024;

    protected Graphic() => CanvasRole = CanvasRole.Graphic;

    public Color Color
    {
        get;
        set
        {
            if (field != value)
            {
                // A layout that looks only at changed branches must find a picture that came to be seen or ceased to be,
                // even where the frame only tints it in its branch's copy.
                var seenChanges = field.A > LaidOutAlpha != value.A > LaidOutAlpha;
                field = value;
                spareCount = -1;
                if (seenChanges && Node is RectNode seen)
                {
                    seen.SeenChanged();
                }

                if (TintsWhole && keptInBranch && Node is RectNode box)
                {
                    recoloured = true;
                    DrawnBranch.Shifted(box);
                }
                else if (TintsWhole && unshownFrame >= 0 && Node is RectNode left)
                {
                    // Left out of the last frame for showing nothing, as a blinking light at its darkest: while it still shows
                    // nothing in its new colour, the copy of its branch holds nothing of it to tint, and the frame finds that
                    // out as it does for a moved picture, rather than walking the branch.
                    DrawnBranch.Shifted(left);
                }
                else
                {
                    Repaint();
                }
            }
        }
    } = Color.White;

    /// <summary>The alpha above which a layout counts a picture as seen: one at or below it takes no room in a column of icons.</summary>
    public const float LaidOutAlpha = 0.001f;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether a press on it goes to it and its parents, instead of to what lies behind.</summary>
    public bool CatchesPointer { get; set; }

    /// <summary>
    /// The display pixels it may draw on. They follow from its rectangle's size and transformation alone (or from nothing
    /// at all), since the canvas tells whether a picture that only slid shows from its bounds moved by as much.
    /// </summary>
    public Rect ScreenBounds => BoundsOn(Box.ToScreen, Box.LocalRect);

    /// <summary>
    /// Its <see cref="ScreenBounds"/> for its rectangle's transformation and area: the canvas asks with those at hand, for each
    /// moved picture in every frame.
    /// </summary>
    private protected virtual Rect BoundsOn(in Matrix3x2 toScreen, Rect area) => RectNode.BoundsOf(toScreen, area);

    /// <summary>
    /// Whether its triangles follow from its properties, its rectangle and what it inherits alone, so that they are kept from
    /// frame to frame until one of those changes; each property that changes what it draws then calls <see cref="Repaint"/>.
    /// A graphic that changes by itself over time, as particles do, draws anew every frame.
    /// </summary>
    protected virtual bool KeepsTriangles => false;

    /// <summary>Whether every corner it draws takes its colour, and nothing else of it, so that a new colour only tints them anew.</summary>
    protected virtual bool TintsWhole => false;

    protected internal abstract void Draw(in Painter painter);

    /// <summary>
    /// Whether its triangles, drawn through the painter it was given and no other transformation, would come out the same
    /// but for where their corners land if it drew now through this transformation, in the same state: the pictures it took
    /// are those it would take. Its corners are then placed again through the new transformation instead of its shapes
    /// being worked out anew. The answer may follow only from the transformation's turn, scale and skew and from what it drew
    /// last: it is kept for them until the graphic draws or is repainted.
    /// </summary>
    protected virtual bool PlacesAgain(in Matrix3x2 toScreen) => false;

    // The turn, scale and skew that PlacesAgain last answered for, and its answer; not a number while none holds. Every
    // picture of a scrolled list is asked again each frame, and only slides.
    private Vector4 placesAgainFor = new(float.NaN);
    private bool placesAgainAnswer;

    private bool PlacesAgainKept(in Matrix3x2 toScreen)
    {
        // Its triangles at one point or along a line are those it drew last, from the same bake.
        if (Painter.Flattens(toScreen))
        {
            return DrawsFlattened(toScreen);
        }

        var linear = new Vector4(toScreen.M11, toScreen.M12, toScreen.M21, toScreen.M22);
        if (linear != placesAgainFor)
        {
            (placesAgainFor, placesAgainAnswer) = (linear, PlacesAgain(toScreen));
        }

        return placesAgainAnswer;
    }

    // What it is about to draw may answer otherwise.
    private void ForgetPlacesAgain() => placesAgainFor = new(float.NaN);

    /// <summary>
    /// Whether a graphic that changes by itself, and so draws afresh every frame, may now draw its new triangles over those of
    /// the last frame where its branch is added again whole: it would draw as many of them (the frame then checks that they
    /// fall in the same batch). Its change then does not make the frame walk every branch above it.
    /// </summary>
    protected virtual bool RedrawsInPlace => false;

    /// <summary>
    /// Whether drawing now bakes nothing but through <see cref="Sprite.Region"/>, which bakes nothing ahead of the walk, so
    /// that nothing is baked out of its turn.
    /// </summary>
    protected virtual bool DrawsWithoutBaking(in Painter painter) => false;

    /// <summary>
    /// Whether, scaled to nothing or flattened to a line (as an eyelid closing), it draws the triangles it last drew at one
    /// point or along the line, as from the bake it drew them from then, rather than none: they cover no pixel, and its
    /// shrinking or closing and growing or opening again are moves like any other, which place its corners again where its
    /// branch is added again whole. Until it has drawn once at a size, it draws nothing so.
    /// </summary>
    protected virtual bool DrawsCollapsed => false;

    private static bool Collapsed(in Matrix3x2 toScreen) => toScreen.M11 == 0 && toScreen.M12 == 0 && toScreen.M21 == 0 && toScreen.M22 == 0;

    // Whether it draws at one point through this transformation, from the bake it last drew from.
    private bool DrawsAtPoint(in Matrix3x2 toScreen) => DrawsCollapsed && drawnSharpness > 0 && Collapsed(toScreen);

    // Whether it draws along a line or at a point through this transformation, from the bake it last drew from.
    private bool DrawsFlattened(in Matrix3x2 toScreen) => Painter.Flattens(toScreen) && DrawsCollapsed && drawnSharpness > 0;

    // A painter for drawing it through its rectangle's transformation; scaled to nothing, it takes its pictures from the bake it last drew from.
    private Painter PainterFor(CanvasDrawList list, in Matrix3x2 toScreen, in Surroundings surroundings) =>
        new(list, toScreen, Restyle(surroundings.State), surroundings.Alpha) { CollapsedSharpness = DrawsCollapsed ? drawnSharpness : 0 };

    /// <summary>Draws it anew the next time, since something that its triangles show has changed.</summary>
    protected void Repaint()
    {
        (repainted, keptInBranch, keptCorners, spareCount, redrawnAt, redrawnAhead, redrawnKept, reshaped) = (true, false, -1, -1, -1, false, false, false);
        (keptTintAlphas, clearedSince, recolouredFrom) = (-1, -1, -1);
        ForgetOtherBake();
        ForgetPlacesAgain();
        if (Node is RectNode box)
        {
            DrawnBranch.Changed(box);
        }
    }

    /// <summary>
    /// Gives its triangles from a corner on another colour, as drawing it afresh would, for a change that moves nothing and
    /// changes no alpha: where its branch is added again whole they are tinted where they lie, rather than every branch
    /// above it being walked for it. One that kept no triangles to tint is drawn afresh.
    /// </summary>
    protected void RecolourFrom(int corner, Color color)
    {
        if (!KeepsTriangles || TintsWhole || !keptInBranch || corner < 0 || corner >= keptCount || reshaped || Node is not RectNode box)
        {
            Repaint();
            return;
        }

        (recolouredFrom, recolouredTo, spareCount) = (corner, color, -1);
        DrawnBranch.Shifted(box);
    }

    /// <summary>
    /// Draws it anew the next time, as <see cref="Repaint"/> does, for a change that most likely leaves it as many triangles in
    /// the same batch, as a bar's fill moving along: where its branch is added again whole, it is drawn ahead of the walk and
    /// its new triangles go over the kept ones where they lie, rather than every branch above it being walked for it. One
    /// that cannot be drawn so, having more or fewer triangles, other pictures or another batch, is walked after all.
    /// </summary>
    protected void Reshape()
    {
        if (!KeepsTriangles || !TintsWhole || !keptInBranch || keptCount == 0 || keptCorners != keptCount || recoloured
            || clearedSince >= 0 || Node is not RectNode box)
        {
            Repaint();
            return;
        }

        (reshaped, spareCount) = (true, -1);
        ForgetPlacesAgain();
        ForgetOtherBake();

        // What it shows has changed, for those who ask, though the frame need not walk it.
        box.SeenChanged();
        DrawnBranch.Shifted(box);
    }

    /// <summary>The state it draws in, from the one it inherits.</summary>
    protected internal virtual CanvasState Restyle(in CanvasState inherited) => inherited;

    /// <summary>
    /// Adds its triangles to the list as a part of its rectangle's, whose place in the frame before is given (less than 0 if
    /// that is not at hand): copied from there while nothing they show has changed; anew otherwise. Kept clear (see
    /// <see cref="KeepsClearIn"/>), they are tinted clear.
    /// </summary>
    internal void DrawInBranch(CanvasDrawList list, in Surroundings surroundings, int lastStart, int branchStart, bool clear = false)
    {
        var painter = PainterFor(list, Box.ToScreen, surroundings);
        var at = list.VertexCount;
        (redrawnAhead, unshownFrame, takesOtherBake) = (false, -1, false);
        NoteClear(clear);
        if (redrawnKept)
        {
            // Drawn ahead for a copy of its branch that the frame walks after all: its kept corners are those of the new
            // triangles, and the frame before holds the old ones.
            (redrawnKept, keptInBranch, spareCount) = (false, false, -1);
        }

        if (!KeepsTriangles)
        {
            keptInBranch = false;
            ForgetPlacesAgain();
            Draw(painter);
            if (RedrawsInPlace && list.VertexCount > at)
            {
                (redrawnAt, redrawnFrame, redrawnOffset, redrawnCount) = (at, list.Frame, at - branchStart, list.VertexCount - at);
                DrawnBranch.Shifted(Box);
                return;
            }

            // It changes by itself, so its rectangle is drawn again in the next frame too.
            redrawnAt = -1;
            DrawnBranch.Changed(Box);
            return;
        }

        var from = new DrawnFrom(painter.ToScreen, Box.LocalRect, painter.Alpha);
        var wasRecoloured = recoloured || recolouredFrom >= 0;
        var kept = keptInBranch && lastStart >= 0 && !wasRecoloured && !reshaped;
        (recoloured, recolouredFrom, reshaped) = (false, -1, false);
        if (kept && keptFrom == from)
        {
            list.AddFromLast(lastStart + keptOffset, keptCount, painter.State);
            keptOffset = at - branchStart;
            return;
        }

        // Only moved, turned or grown: the same triangles, placed through the new transformation.
        var moved = kept && keptFrom.Area == from.Area && keptFrom.Alpha == from.Alpha && PlacesAgainKept(painter.ToScreen);
        if (moved && keptCorners >= 0)
        {
            list.AddMovedFromLast(lastStart + keptOffset, keptCount, painter.State, KeptCorners, painter.ToScreen);
            (keptFrom, keptOffset) = (from, at - branchStart);
            CopySpare(list, at);
            return;
        }

        // Left out of the frame before (past the edge of a list, or switched off with its row) and now shown again as it was
        // but for where it lies: the triangles it kept aside, placed through the new transformation.
        if (!keptInBranch && spareCount >= 0 && spareCount == keptCorners && !wasRecoloured && keptFrom.Area == from.Area
            && keptFrom.Alpha == from.Alpha && PlacesAgainKept(painter.ToScreen))
        {
            list.AddPlaced(spareTexture!, painter.State, SpareRoom(spareCount), KeptCorners, painter.ToScreen);
            (keptFrom, keptInBranch, keptOffset, keptCount) = (from, true, at - branchStart, spareCount);
            return;
        }

        // One that moves, or has moved before, is likely to move on, so it keeps the points its corners are made from.
        (keptFrom, repainted) = (from, false);
        NoteSharpness(painter.ToScreen);
        list.BeginWatching(painter.State, withPoints: moved || keepsPoints, withTintAlphas: keepsTintAlphas && !TintsWhole && tintAlphas.Length > 0);
        bool whole;
        try
        {
            ForgetPlacesAgain();
            Draw(painter);
        }
        finally
        {
            whole = list.EndWatching(out var drawnCorners, out var cornersWhole, out var drawnAlphas);

            // One that drew nothing (an empty bar, an emitter with no particle) has no corner to place: moved as it first
            // is, as a popup swells open, it still draws nothing, rather than being drawn afresh with its branch.
            KeepCorners(cornersWhole ? drawnCorners : default, cornersWhole || list.VertexCount == at);
            KeepTintAlphas(drawnAlphas, list.VertexCount - at);
        }

        // What changed while it drew may not be in what it drew.
        (keptInBranch, keptOffset, keptCount) = (whole && !repainted, at - branchStart, list.VertexCount - at);
        KeepSpare(list, at);
        if (clear)
        {
            list.Tint(at, keptCount, Painter.Tint(Color, 0));
        }
    }

    /// <summary>
    /// Forgets where it lay in its rectangle's triangles, as when it was not drawn in a frame; the points of its corners and
    /// the triangles it kept aside stay, for when it shows again as it was.
    /// </summary>
    internal void NotDrawn() =>
        (keptInBranch, redrawnAt, redrawnAhead, unshownFrame, clearedSince, redrawnKept, reshaped, takesOtherBake) = (false, -1, false, -1, -1, false, false, false);

    protected internal virtual bool Covers(Vector2 pixel) => Box.Contains(pixel);

    protected internal override void OnEnabled() => Unkept();

    /// <summary>A hidden graphic is drawn again if it shows again, from the triangles it kept aside where nothing they show has changed.</summary>
    protected internal override void OnDisabled() => Unkept();

    private void Unkept()
    {
        (repainted, keptInBranch, redrawnAt, redrawnAhead, clearedSince, redrawnKept, reshaped) = (true, false, -1, false, -1, false, false);
        ForgetPlacesAgain();
        ForgetOtherBake();
        if (Node is RectNode box)
        {
            DrawnBranch.Changed(box);
        }
    }
}
