namespace Quillory.Gameplay;

/// <summary>A way of steering the hole.</summary>
public interface IControlBehavior
{
    event Action? OnMovementInputActivated;

    /// <summary>The direction on the ground, (x, 0, z), of length 0 to 1.</summary>
    Vector3 MovementInput { get; }

    bool IsMovementInputNonZero { get; }

    void EnableMovementControl();

    void DisableMovementControl();

    void ResetControl();
}
