namespace Quillory.Engine.Canvas;

/// <summary>A component that changes how the graphics on and below its object are drawn or touched.</summary>
public abstract class CanvasModifier : Component
{
    private protected CanvasModifier() => CanvasRole = CanvasRole.Modifier;

    /// <summary>Whether what it passes on may change from frame to frame without a word to it, as a sweep over time does.</summary>
    internal virtual bool ChangesByItself => false;

    internal abstract void Apply(ref Surroundings surroundings);

    /// <summary>
    /// The drawing in which its branch, which only moved, is copied and given what it passes on where it lies now rather than
    /// walked; for a clip or a mask.
    /// </summary>
    internal int KeptInDrawing { get; set; } = -1;

    /// <summary>Notes on its rectangle whether a clip or a mask is on it, shown, as one comes or goes.</summary>
    private protected void NoteKeptWhenMoved()
    {
        if (Node is RectNode box)
        {
            box.Drawn.Clips = box.Get<ClipRect>() is { IsActiveAndEnabled: true } || box.Get<PictureMask>() is { IsActiveAndEnabled: true };
        }
    }

    protected internal override void OnEnabled() => Changed();

    protected internal override void OnDisabled() => Changed();

    /// <summary>The branch is drawn again, in what it passes on now.</summary>
    private protected void Changed()
    {
        if (Node is RectNode box)
        {
            DrawnBranch.Changed(box);
        }
    }

    private protected void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }
}

/// <summary>Fades a whole branch, or makes it deaf to the pointer.</summary>
public sealed class CanvasGroup : CanvasModifier
{
    public float Alpha
    {
        get;
        set
        {
            if (field == value)
            {
                return;
            }

            // An alpha alone changes no triangle of its branch but for their colours, which the frame gives them where they lie.
            var faded = Maths.Clamp01(field) != Maths.Clamp01(value);
            field = value;
            if (faded && !(Enabled && Canvases.Refade(this)))
            {
                Changed();
            }
        }
    } = 1;

    /// <summary>The marks' clock when its alpha alone last changed, as the frame was told.</summary>
    internal int RefadeNoted { get; set; } = -1;

    /// <summary>Whether the controls in the branch respond.</summary>
    public bool Interactable
    {
        get;
        set => Change(ref field, value);
    } = true;

    /// <summary>Whether the branch catches the pointer at all, or lets it through.</summary>
    public bool BlocksInput
    {
        get;
        set => Change(ref field, value);
    } = true;

    /// <summary>Draws the whole branch without colour.</summary>
    public bool Grey
    {
        get;
        set => Change(ref field, value);
    }

    internal override void Apply(ref Surroundings surroundings)
    {
        surroundings.Alpha *= Maths.Clamp01(Alpha);
        surroundings.BlocksInput &= BlocksInput;
        surroundings.State = surroundings.State with { Grey = surroundings.State.Grey || Grey };
    }
}

/// <summary>Cuts its branch off at the edges of its rectangle.</summary>
public sealed class ClipRect : CanvasModifier
{
    // The clips on shown objects, for a frame in which a clipped rectangle moved to find those whose rectangle only moved:
    // few are shown at once, so a frame looks through them rather than ask every moved rectangle whether it clips.
    internal static readonly List<ClipRect> Shown = new(ShownRoom);
    private const int ShownRoom = 64;

    /// <summary>The clip its branch was last drawn in, on the display: as a walk applied it, or as a copy of the branch was given it.</summary>
    internal Rect DrawnClip { get; set; }

    internal override void Apply(ref Surroundings surroundings) =>
        surroundings.State = surroundings.State with { Clip = surroundings.State.Clip.Intersect(Box.ScreenRect) };

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Shown.Add(this);
        NoteKeptWhenMoved();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Shown.Remove(this);
        KeptInDrawing = -1;
        NoteKeptWhenMoved();
    }
}

/// <summary>Shows its branch only inside a picture's shape or, if inverse, only outside it.</summary>
public sealed class PictureMask(Sprite shape) : CanvasModifier
{
    public Sprite Shape
    {
        get;
        set => Change(ref field, value);
    } = shape;

    public bool Inverse
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The rectangle that the shape fills; the mask's own if none.</summary>
    public RectNode? Area
    {
        get;
        set => Change(ref field, value);
    }

    // The masks on shown objects, looked through as the clips are, for those whose rectangle only moved: as a chest squashes
    // with the light's strip over it cut to its outline.
    internal static readonly List<PictureMask> Shown = new(ShownRoom);
    private const int ShownRoom = 64;

    /// <summary>The mask its branch was last drawn in: as a walk applied it, or as a copy of the branch was given it.</summary>
    internal CanvasMask? DrawnMask { get; set; }

    // Another rectangle's place does not reach this branch.
    internal override bool ChangesByItself => Area is not null && Area != Box;

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Shown.Add(this);
        NoteKeptWhenMoved();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Shown.Remove(this);
        KeptInDrawing = -1;
        NoteKeptWhenMoved();
    }

    internal override void Apply(ref Surroundings surroundings)
    {
        var area = Area ?? Box;
        var fromUnit = Matrix3x2.CreateScale(area.Size) * Matrix3x2.CreateTranslation(area.LocalRect.Min) * area.ToScreen;
        if (Matrix3x2.Invert(fromUnit, out var toUnit))
        {
            var region = Shape.Region(area.ScreenRect.Width / Shape.Size.X);
            surroundings.State = surroundings.State with { Mask = new CanvasMask(region, toUnit, Inverse) };
        }
        else if (!Inverse)
        {
            surroundings.Alpha = 0;
        }
    }
}

/// <summary>Sweeps a band of light across its branch, again and again or by hand.</summary>
public sealed class ShineSweep : CanvasModifier
{
    private static readonly Vector2 Direction = Vector2.Normalize(new Vector2(1, -0.45f));

    /// <summary>Where the band is, from 0 (not yet on) to 1 (gone past). Without one, it sweeps by itself.</summary>
    public float? Progress
    {
        get;
        set => Retime(ref field, value);
    }

    public float Duration
    {
        get;
        set => Retime(ref field, value);
    } = 0.8f;

    public float Pause
    {
        get;
        set => Retime(ref field, value);
    } = 2.2f;

    public float Strength
    {
        get;
        set => Change(ref field, value);
    } = 0.45f;

    /// <summary>Half the band's width, as a share of the rectangle's.</summary>
    public float Width
    {
        get;
        set => Change(ref field, value);
    } = 0.18f;

    // Whether the band was on in the last frame, when it swept by itself.
    private bool shone;

    // The band its branch's triangles were last drawn in, or none, where its branch was walked or given the band anew; and
    // whether it was drawn so at all.
    private CanvasShine? drawnBand;
    private bool bandDrawn;

    private CoverWatch cover;

    private float SweptProgress => Maths.Repeat(Time.UnscaledNow, Duration + Pause) / Duration;

    // A new timing may bring the band sooner than the rest it took under the old one.
    private void Retime<T>(ref T field, T value)
    {
        Change(ref field, value);
        StopResting();
    }

    // Sweeping by itself, its branch's triangles stay as they are while the band comes, crosses and goes, and through the
    // pause the branch shows as it was: the frame gives the batches they lie in the band where it is now, or none, where it
    // copies the branch whole.
    protected internal override void OnFrame()
    {
        // Behind a full screen, or on a switched-off layer (the loading screen's once the game has loaded), nobody sees the
        // band: the sweep rests, and its band is where the clock puts it again as soon as it shows.
        if (cover.IsCovered(Node))
        {
            RestWhileCovered();
            return;
        }

        // A layer of an order of its own below it lies apart from its branch's stretch, and takes the band by a walk.
        var shines = Progress is null && IsOn(SweptProgress);
        if ((shines || shone) && !(bandDrawn && Node is RectNode { Drawn.HoldsTops: false } && Canvases.Reshine(this)))
        {
            Changed();
        }

        // Through the pause after the band has gone there is nothing to do until it comes again: the sweep rests until a little
        // before then, and from there looks each frame, so that the band comes on in the very frame it did. At the very start
        // of a round the band is not on yet either, but comes in the next frame.
        if (!shines && !shone && Progress is null && Maths.Repeat(Time.UnscaledNow, Duration + Pause) is var played
            && played >= Duration && Duration + Pause - played is var left && left > WakeAhead)
        {
            RestFor(left - WakeAhead);
        }

        shone = shines;
    }

    // Far more than the rounding of the frames' times added up over a pause.
    private const float WakeAhead = 0.1f;

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        bandDrawn = false;
    }

    /// <summary>Notes the band its branch is drawn in, as the frame walks it.</summary>
    internal void Walked() => (drawnBand, bandDrawn) = (Band(), true);

    /// <summary>
    /// Gives the band where it lies now, or none, to the batches of its branch's stretch that the frame added again whole,
    /// which hold the band of the last frame, or none.
    /// </summary>
    internal void ReshineCopy(CanvasDrawList list, int start)
    {
        if (bandDrawn && Node is RectNode box)
        {
            var now = Band();
            list.Reshine(start, box.Drawn.Count, drawnBand, now);
            drawnBand = now;
        }
    }

    private CanvasShine? Band()
    {
        var progress = Progress ?? SweptProgress;
        if (!IsOn(progress))
        {
            return null;
        }

        var area = Box.ScreenRect;
        var halfWidth = area.Width * Width;
        var reach = Vector2.Dot(area.Size / 2, Vector2.Abs(Direction)) + halfWidth;
        var offset = Vector2.Dot(area.Center, Direction) + float.Lerp(-reach, reach, progress);
        return new CanvasShine(Direction, offset, halfWidth, Strength);
    }

    private static bool IsOn(float progress) => progress is > 0 and < 1;

    internal override void Apply(ref Surroundings surroundings)
    {
        if (Band() is { } band)
        {
            surroundings.State = surroundings.State with { Shine = band };
        }
    }
}
