namespace Quillory.Engine.Physics;

/// <summary>How a collider's surface grips and bounces; one material can be shared by many colliders.</summary>
public sealed class PhysicsMaterial
{
    public static readonly PhysicsMaterial Default = new();

    /// <summary>From 0 (ice) up; 0.6 by default.</summary>
    public float Friction { get; init; } = 0.6f;

    /// <summary>From 0 (no bounce) to 1 (no loss).</summary>
    public float Bounciness { get; init; }
}
