namespace Quillory.Gameplay;

/// <summary>The kinds of control.</summary>
public enum InputType
{
    Keyboard = 0,
    UIJoystick = 1,
    Gamepad = 2,
}

/// <summary>Chooses the kind of control for this device.</summary>
public static class ControlUtils
{
    /// <summary>The game is steered with the on-screen joystick everywhere.</summary>
    public static InputType GetCurrentInputType() => InputType.UIJoystick;
}
