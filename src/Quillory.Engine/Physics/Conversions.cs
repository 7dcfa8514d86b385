using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

/// <summary>Moves vectors and turns between the engine's numerics and the solver's, which share the same axes.</summary>
internal static class Conversions
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
