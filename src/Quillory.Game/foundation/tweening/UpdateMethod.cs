namespace Varnok;

/// <summary>The part of the engine's frame in which a template tween is stepped.</summary>
public enum UpdateMethod
{
    /// <summary>Every frame.</summary>
    Frame = 0,

    /// <summary>Every physics step.</summary>
    PhysicsStep = 1,

    /// <summary>Every frame, after the ordinary updates.</summary>
    LateFrame = 2,
}
