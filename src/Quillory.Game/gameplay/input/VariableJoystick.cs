namespace Quillory.Gameplay;

/// <summary>Where a joystick's base stands: always in its place, where the finger lands, or following the finger.</summary>
public enum JoystickType
{
    Fixed,
    Floating,
    Dynamic,
}

/// <summary>
/// An on-screen joystick: a press on its area, a drag, and a release give a direction of length 0 to 1. The direction is
/// read from the finger as it stands in this frame, so whatever steers by it answers the finger at once.
/// </summary>
public abstract class VariableJoystick : Component, IPressHandler
{
    private Vector2 pressedAt;
    private bool pressed;

    public JoystickType joystickType { get; set; } = JoystickType.Dynamic;

    /// <summary>How far the handle may go, in radii of the base.</summary>
    public float handleRange { get; set; } = 1;

    /// <summary>Inputs shorter than this count as none.</summary>
    public float deadZone { get; set; }

    public Image? background { get; set; }

    public Image? handle { get; set; }

    /// <summary>The direction, each axis from -1 to 1, its length at most 1.</summary>
    public Vector2 Direction => pressed && Box.Active ? Shaped(RawInput()) : Vector2.Zero;

    public void OnPress()
    {
        pressed = true;
        pressedAt = Pointer.Position;
        OnPointerDown();
    }

    public void OnRelease()
    {
        if (pressed)
        {
            pressed = false;
            OnPointerUp();
        }
    }

    /// <summary>A press landed on the joystick's area.</summary>
    protected virtual void OnPointerDown() => KitPointerDown();

    /// <summary>The press ended.</summary>
    protected virtual void OnPointerUp() => KitPointerUp();

    /// <summary>Puts the base under the finger where the joystick is not fixed.</summary>
    protected void KitPointerDown()
    {
        if (joystickType != JoystickType.Fixed && background is { } area)
        {
            area.Box.Position = new Vector3(pressedAt, 0);
        }
    }

    /// <summary>Centres the handle; the input is zero from now on.</summary>
    protected void KitPointerUp()
    {
        pressed = false;
        handle?.Box.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Draws the handle where the finger pulls it, and lets a dynamic base follow a finger that runs off it.</summary>
    protected override void OnLateFrame()
    {
        if (!pressed || background is not { } area || handle is not { } knob)
        {
            return;
        }

        var raw = RawInput();
        if (joystickType == JoystickType.Dynamic && raw.Length() > 1)
        {
            var center = area.Box.Position.XY();
            var pull = Pointer.Position - center;
            area.Box.Position = new Vector3(center + pull * (1 - 1 / raw.Length()), 0);
            raw = Vector2.Normalize(raw);
        }

        var shaped = Shaped(raw);
        knob.Box.AnchoredPosition = shaped * area.Box.Size / 2 * handleRange;
    }

    private Vector2 RawInput()
    {
        if (background is not { } area)
        {
            return Vector2.Zero;
        }

        var radius = area.Box.ScreenRect.Width / 2 * handleRange;
        return radius > 0 ? (Pointer.Position - area.Box.Position.XY()) / radius : Vector2.Zero;
    }

    private Vector2 Shaped(Vector2 raw)
    {
        var length = raw.Length();
        return length <= deadZone ? Vector2.Zero : length > 1 ? raw / length : raw;
    }
}
