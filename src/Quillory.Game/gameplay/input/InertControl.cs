namespace Quillory.Gameplay;

/// <summary>A control that takes no input of its own: the keyboard and the gamepad, which this game does not read.</summary>
public interface IInertControl : IControlBehavior
{
    void Initialise();
}

/// <summary>The shared behaviour of the inert controls.</summary>
public abstract class InertControl(InputType ownType) : Component, IInertControl
{
    public event Action? OnMovementInputActivated
    {
        add { }
        remove { }
    }

    public Vector3 MovementInput { get; private set; }

    public bool IsMovementInputNonZero { get; private set; }

    public bool IsMovementControlActive { get; private set; }

    /// <summary>Takes over as the current control when it is of the chosen kind, else switches itself off.</summary>
    public void Initialise()
    {
        if (Control.InputType != ownType)
        {
            Enabled = false;
            return;
        }

        Control.SetControl(this);
        Enabled = true;
        IsMovementControlActive = true;
    }

    public void EnableMovementControl() => IsMovementControlActive = true;

    public void DisableMovementControl() => IsMovementControlActive = false;

    public void ResetControl() => (IsMovementInputNonZero, MovementInput) = (false, Vector3.Zero);
}

/// <summary>The keyboard control; it reads nothing.</summary>
public sealed class KeyboardControl() : InertControl(InputType.Keyboard);

/// <summary>The gamepad control; it reads nothing.</summary>
public sealed class GamepadControl() : InertControl(InputType.Gamepad)
{
    public bool WasButtonPressedThisFrame(GamepadButtonType button) => false;
}
