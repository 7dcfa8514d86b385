namespace Quillory.Engine.Physics;

/// <summary>A meeting between one of an object's colliders and another object's.</summary>
public readonly record struct Contact(SceneObject Other);
