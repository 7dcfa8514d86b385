using Quillory.Engine.Input;

namespace Quillory.Engine.Canvas;

/// <summary>Moves a larger content rectangle behind its own, by drag and wheel, with inertia, elastic ends and optional pages.</summary>
public class ScrollView(RectNode content, bool horizontal = false) : Control, IDragHandler, IWheelHandler, IPoseWatcher
{
    private const float Friction = 2.6f;
    private const float SpringRate = 12;
    private const float Resistance = 0.4f;
    private const float WheelStep = 220;
    private const float RestSpeed = 8;
    private const float FlickSeconds = 0.2f;

    private readonly int axis = horizontal ? 0 : 1;
    private float dragStart;
    private float pointerStart;
    private float lastOffset;
    private float? destination;
    private CoverWatch cover;

    /// <summary>Raised on any frame in which the content has moved.</summary>
    public event Action? Scrolled;

    public event Action? DragBegan;

    public event Action? DragEnded;

    public RectNode Content => content;

    public bool IsDragging { get; private set; }

    /// <summary>How fast <see cref="Offset"/> is changing.</summary>
    public float Velocity
    {
        get;
        set
        {
            field = value;
            Wake();
        }
    }

    /// <summary>Above 0, the view comes to rest only on multiples of this length.</summary>
    public float PageLength { get; set; }

    public int Page => PageLength > 0 ? Maths.Round(Math.Clamp(destination ?? Offset, 0, MaxOffset) / PageLength) : 0;

    /// <summary>How far the content's top (or left) edge lies beyond the view's.</summary>
    public float Offset
    {
        get => horizontal
            ? Box.LocalRect.X - content.LocalPosition.X - content.LocalRect.X
            : content.LocalPosition.Y + content.LocalRect.Max.Y - Box.LocalRect.Max.Y;
        set
        {
            content.AnchoredPosition += (value - Offset) * (horizontal ? -Vector2.UnitX : Vector2.UnitY);
            Wake();
        }
    }

    public float MaxOffset => Math.Max(0, content.Size[axis] - Box.Size[axis]);

    /// <summary>0 at the top (or left) and 1 at the other end. Setting it stops any movement.</summary>
    public float Progress
    {
        get => MaxOffset > 0 ? Offset / MaxOffset : 0;
        set
        {
            Canvases.UpdateLayout();
            StopMoving();
            Offset = value * MaxOffset;
        }
    }

    private float PointerOffset => Box.FromScreen(Pointer.Position)[axis] * (horizontal ? -1 : 1);

    public void StopMoving() => (Velocity, destination) = (0, null);

    /// <summary>
    /// The offset at which a row of the content lies at the view's top (or left) edge for 0, its far edge for 1, or
    /// between, as far as the content's ends allow.
    /// </summary>
    public float OffsetOf(RectNode row, float alignment = 0)
    {
        Canvases.UpdateLayout();
        var corner = Box.FromScreen(Vector2.Transform(row.LocalRect.Min, row.ToScreen));
        var opposite = Box.FromScreen(Vector2.Transform(row.LocalRect.Max, row.ToScreen));
        var view = Box.LocalRect;
        var shift = horizontal ? Math.Min(corner.X, opposite.X) - view.X : view.Max.Y - Math.Max(corner.Y, opposite.Y);
        var spare = Box.Size[axis] - Math.Abs(opposite[axis] - corner[axis]);
        return Math.Clamp(Offset + shift - alignment * spare, 0, MaxOffset);
    }

    /// <summary>Shows a row at once, placed as <see cref="OffsetOf"/> says, and stops any movement.</summary>
    public void JumpTo(RectNode row, float alignment = 0)
    {
        var offset = OffsetOf(row, alignment);
        StopMoving();
        Offset = offset;
    }

    public void GlideTo(float offset)
    {
        (Velocity, destination) = (0, Math.Clamp(offset, 0, MaxOffset));
        Wake();
    }

    public bool TakesDrag(Vector2 direction) => Responds && Math.Abs(direction[axis]) >= Math.Abs(direction[1 - axis]);

    public void OnDragBegin()
    {
        StopMoving();
        (IsDragging, dragStart, pointerStart) = (true, Offset, PointerOffset);
        Wake();
        DragBegan?.Invoke();
    }

    public void OnDrag()
    {
        var wanted = dragStart + PointerOffset - pointerStart;
        Offset = float.Lerp(Math.Clamp(wanted, 0, MaxOffset), wanted, Resistance);
    }

    public void OnDragEnd()
    {
        IsDragging = false;
        if (PageLength > 0)
        {
            var flick = Math.Clamp(Velocity * FlickSeconds, -PageLength / 2, PageLength / 2);
            GlideTo(MathF.Round((Offset + flick) / PageLength) * PageLength);
        }

        DragEnded?.Invoke();
    }

    public bool OnWheel(float notches)
    {
        var used = Responds && PageLength == 0 && MaxOffset > 0;
        if (used)
        {
            GlideTo((destination ?? Offset) - notches * WheelStep);
        }

        return used;
    }

    protected internal override void OnDisabled() => IsDragging = false;

    void IPoseWatcher.PoseStale() => Wake();

    private void Wake()
    {
        if (ReferenceEquals(content.PoseWatcher, this))
        {
            content.PoseWatcher = null;
        }

        StopResting();
    }

    protected internal override void OnLateFrame()
    {
        var seconds = Time.UnscaledDelta;
        if (!IsDragging && IsAtRest())
        {
            // Behind a full screen (the shop's deal pages behind the home) a view at rest has nothing to do until it is
            // moved: a glide, a push, a drag or an offset set wakes it, as the cover lifting or the tree changing shape does.
            // What moves it behind the cover (the carousel turns its pages there too) moves it in the same frame as before.
            if (cover.IsCovered(Node) && (content.PoseWatcher is null || ReferenceEquals(content.PoseWatcher, this)))
            {
                RestWhileCovered();

                // Its content moved by others, or it or the view resized (an end may move under a view at rest), wakes it
                // as its own moves do: the content's pose, worked out now, goes stale at the next such change and says so.
                _ = content.WorldMatrix;
                content.PoseWatcher = this;
            }

            return;
        }

        if (!IsDragging)
        {
            Coast(seconds);
        }
        else if (seconds > 0)
        {
            Velocity = float.Lerp(Velocity, (Offset - lastOffset) / seconds, Maths.Damping(SpringRate * 2, seconds));
        }

        if (Offset != lastOffset)
        {
            lastOffset = Offset;
            Scrolled?.Invoke();
        }
    }

    // Still, with nowhere to go and inside its ends, the view would coast by nothing: the home's level map lies so nearly
    // all the time, under the screens in front of it too.
    private bool IsAtRest()
    {
        if (Velocity != 0 || destination is not null)
        {
            return false;
        }

        var offset = Offset;
        return offset == lastOffset && offset >= 0 && offset <= MaxOffset;
    }

    private void Coast(float seconds)
    {
        var offset = Offset + Velocity * seconds;
        var rest = Math.Clamp(destination ?? offset, 0, MaxOffset);
        Velocity *= 1 - Maths.Damping(rest == offset ? Friction : SpringRate * 2, seconds);
        Velocity = Math.Abs(Velocity) < RestSpeed ? 0 : Velocity;
        if (Math.Abs(rest - offset) < 0.5f)
        {
            (offset, destination) = (rest, null);
        }

        offset = float.Lerp(offset, rest, Maths.Damping(SpringRate, seconds));
        if (Math.Abs(offset - Offset) > 0.01f)
        {
            Offset = offset;
        }
    }
}
