namespace Quillory.Engine.Physics;

/// <summary>Whether a meeting of two colliders has just begun or just ended.</summary>
public enum ContactPhase
{
    Began,
    Ended,
}

/// <summary>A meeting between one of an object's colliders and another object's, delivered after the physics step.</summary>
/// <param name="Other">The object of the other collider.</param>
/// <param name="OtherCollider">The collider that was met.</param>
/// <param name="Collider">The collider of the object that hears of it.</param>
/// <param name="Phase">Whether the meeting began or ended in the step.</param>
/// <param name="Point">A point where the two touch; for a trigger, the other collider's centre.</param>
/// <param name="Normal">The direction that pushes the other collider away from this one; zero for a trigger.</param>
public readonly record struct Contact(
    SceneObject Other,
    Collider OtherCollider,
    Collider Collider,
    ContactPhase Phase,
    Vector3 Point,
    Vector3 Normal);
