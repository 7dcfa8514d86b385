namespace Quillory.Engine.Physics;

/// <summary>How a push given to a body is read.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the step: heavier bodies move less.</summary>
    Force,

    /// <summary>An acceleration over the step, the same for any mass.</summary>
    Acceleration,

    /// <summary>A blow at once: heavier bodies move less.</summary>
    Impulse,

    /// <summary>A change of velocity at once, the same for any mass.</summary>
    VelocityChange,
}
