namespace Quillory.Gameplay;

/// <summary>The current kind of control and the control itself.</summary>
public static class Control
{
    public static event Action<InputType>? OnInputChanged;

    public static InputType InputType { get; private set; } = ControlUtils.GetCurrentInputType();

    public static IControlBehavior? CurrentControl { get; private set; }

    public static GamepadData? GamepadData { get; private set; }

    /// <summary>The component that carries the keyboard and gamepad controls.</summary>
    public static SceneObject? Host { get; set; }

    public static void Initialise(InputType inputType, GamepadData? gamepadData)
    {
        (InputType, GamepadData) = (inputType, gamepadData);
        gamepadData?.Initialise();
    }

    public static void SetControl(IControlBehavior controlBehavior) => CurrentControl = controlBehavior;

    /// <summary>Replaces the current control by one of another kind; the joystick registers itself when it is made.</summary>
    public static void ChangeInputType(InputType inputType)
    {
        InputType = inputType;
        (CurrentControl as Component)?.Remove();
        CurrentControl = null;
        if (Host is { } host && inputType != InputType.UIJoystick)
        {
            var control = inputType == InputType.Keyboard ? (IInertControl)host.Add<KeyboardControl>() : host.Add<GamepadControl>();
            control.Initialise();
        }

        OnInputChanged?.Invoke(inputType);
    }

    public static void EnableMovementControl() => CurrentControl?.EnableMovementControl();

    public static void DisableMovementControl() => CurrentControl?.DisableMovementControl();
}
