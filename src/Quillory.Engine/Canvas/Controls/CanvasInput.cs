using Quillory.Engine.Input;

namespace Quillory.Engine.Canvas;

/// <summary>Hears the pointer go down on its object, or on one below it, and come up again anywhere.</summary>
public interface IPressHandler
{
    void OnPress();

    void OnRelease();
}

/// <summary>Hears a press that ended where it began, without becoming another object's drag.</summary>
public interface IClickHandler
{
    void OnClick();
}

/// <summary>Follows a pressed pointer once it has moved a little.</summary>
public interface IDragHandler
{
    /// <summary>Whether it takes a drag that set off this way; if not, its parents are asked.</summary>
    bool TakesDrag(Vector2 direction) => true;

    void OnDragBegin() { }

    void OnDrag();

    void OnDragEnd() { }
}

/// <summary>Hears the wheel turn over its object or one below it.</summary>
public interface IWheelHandler
{
    /// <summary>Returns whether it used the turn; if not, its parents are asked.</summary>
    bool OnWheel(float notches);
}

/// <summary>Passes the pointer to the graphic under it, or to the nearest object above that graphic with a handler.</summary>
public static class CanvasInput
{
    private const float DragThresholdInches = 0.06f;

    // The components of a node that a message is sent to, taken aside; one array for each message under way.
    private const int TakenRoom = 16;
    private static readonly Stack<Component[]> SpareTaken;

    // The messages, made with the class rather than each at its first sending.
    private static readonly Action<IPressHandler> Press;
    private static readonly Action<IPressHandler> Unpress;
    private static readonly Action<IClickHandler> Click;

    private static SceneObject? pressed;
    private static SceneObject? clicked;
    private static IDragHandler? dragged;

    // The class is set up before its first call, the first frame's input, rather than at the first press, which reads a field
    // of it: a new player's first press steers the hole in their first level.
    static CanvasInput()
    {
        SpareTaken = new([new Component[TakenRoom], new Component[TakenRoom]]);
        Press = static handler => handler.OnPress();
        Unpress = static handler => handler.OnRelease();
        Click = static handler => handler.OnClick();
    }

    /// <summary>What the current press landed on, if anything.</summary>
    public static Graphic? PressTarget { get; private set; }

    public static Vector2 PressPosition { get; private set; }

    /// <summary>The nearest object, from this one upwards, that has an enabled handler of that kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? node)
        where T : class
    {
        while (node is not null && HandlerOn<T>(node) is null)
        {
            node = node.Parent;
        }

        return node;
    }

    internal static void Dispatch()
    {
        if (Pointer.WasPressed)
        {
            PressPosition = Pointer.Position;
            PressTarget = Canvases.HitTest(PressPosition);
            (pressed, clicked) = (FindHandler<IPressHandler>(PressTarget?.Node), FindHandler<IClickHandler>(PressTarget?.Node));
            Send(pressed, Press);
        }
        else if (Pointer.WasReleased)
        {
            Release();
        }
        else if (Pointer.IsDown && Pointer.Delta != Vector2.Zero)
        {
            Drag();
        }

        for (var node = Pointer.Wheel == 0 ? null : Canvases.HitTest(Pointer.Position)?.Node; node is not null; node = node.Parent)
        {
            if (HandlerOn<IWheelHandler>(node)?.OnWheel(Pointer.Wheel) ?? false)
            {
                break;
            }
        }
    }

    private static void Drag()
    {
        var travel = Pointer.Position - PressPosition;
        if (dragged is null && travel.Length() > DragThresholdInches * Display.Density)
        {
            BeginDrag(travel);
        }

        if (dragged is Component { IsActiveAndEnabled: true })
        {
            dragged.OnDrag();
        }
    }

    private static void BeginDrag(Vector2 travel)
    {
        for (var node = PressTarget?.Node; node is not null; node = node.Parent)
        {
            if (HandlerOn<IDragHandler>(node) is { } handler && handler.TakesDrag(travel))
            {
                (dragged, clicked) = (handler, null);
                if (pressed != node)
                {
                    Send(pressed, Unpress);
                    pressed = null;
                }

                handler.OnDragBegin();
                return;
            }
        }
    }

    private static void Release()
    {
        var (press, click, drag) = (pressed, clicked, dragged);
        (pressed, clicked, dragged, PressTarget) = (null, null, null, null);

        // A pressed button shrinks, so a pointer that has hardly moved counts as still on it. A press that became a drag, as
        // every fling of a list does, has no click to send, and looks for nothing under the pointer.
        var clicks = click is not null && (FindHandler<IClickHandler>(Canvases.HitTest(Pointer.Position)?.Node) == click
            || (click is RectNode box && !box.Contains(Pointer.Position)
                && Vector2.Distance(Pointer.Position, PressPosition) < DragThresholdInches * Display.Density));
        Send(press, Unpress);
        if (clicks)
        {
            Send(click, Click);
        }

        if (drag is Component { IsDestroyed: false })
        {
            drag.OnDragEnd();
        }
    }

    private static T? HandlerOn<T>(SceneObject node)
        where T : class
    {
        for (var i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is T handler and Component { IsActiveAndEnabled: true })
            {
                return handler;
            }
        }

        return null;
    }

    private static void Send<T>(SceneObject? node, Action<T> message)
        where T : class
    {
        if (node is null)
        {
            return;
        }

        // The handlers are taken aside first, in a kept array, since a handler may add or remove components, or send a
        // message of its own meanwhile: a press or a click makes nothing.
        var components = node.Components;
        var count = components.Count;
        var taken = SpareTaken.TryPop(out var spare) && spare.Length >= count ? spare : new Component[Math.Max(count, TakenRoom)];
        try
        {
            for (var i = 0; i < count; i++)
            {
                taken[i] = components[i];
            }

            for (var i = 0; i < count; i++)
            {
                if (taken[i] is T handler && taken[i].IsActiveAndEnabled)
                {
                    try
                    {
                        message(handler);
                    }
                    catch (Exception exception)
                    {
                        Log.Fault(exception);
                    }
                }
            }
        }
        finally
        {
            Array.Clear(taken, 0, count);
            SpareTaken.Push(taken);
        }
    }
}
