namespace Varnok;

/// <summary>The engine step in which a template tween advances.</summary>
public enum UpdateMethod
{
    Frame = 0,
    PhysicsStep = 1,
    LateFrame = 2,
}

/// <summary>A plain callback of the template layer.</summary>
public delegate void SimpleCallback();

/// <summary>A plain callback of the template layer that takes one number.</summary>
public delegate void SimpleFloatCallback(float value);
