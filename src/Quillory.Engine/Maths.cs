using System.Runtime.Intrinsics;

namespace Quillory.Engine;

/// <summary>The small numeric routines that the base library lacks. Angles are in degrees.</summary>
public static class Maths
{
    public const float DegreesToRadians = MathF.PI / 180;
    public const float RadiansToDegrees = 180 / MathF.PI;

    public static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>Interpolates with <paramref name="t"/> held between 0 and 1.</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    /// <summary>Rounds to the nearest integer, halves to the even one.</summary>
    public static int Round(float value) => (int)MathF.Round(value);

    public static int Floor(float value) => (int)MathF.Floor(value);

    public static int Ceiling(float value) => (int)MathF.Ceiling(value);

    public static float Repeat(float value, float length) => value - MathF.Floor(value / length) * length;

    public static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.CopySign(step, to - from);

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step) =>
        Vector3.Distance(from, to) <= step ? to : from + (to - from).Normalized() * step;

    /// <summary>The share of a gap that closes in one frame at the given rate, whatever the frame rate.</summary>
    public static float Damping(float rate, float seconds) => 1 - MathF.Exp(-rate * seconds);

    /// <summary>
    /// Follows a target like a critically damped spring that takes about <paramref name="smoothTime"/> seconds to get
    /// there, never overshooting it and never faster than <paramref name="maxSpeed"/>. The velocity carries over between calls.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float seconds, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = Math.Max(smoothTime, 1e-4f);
        var omega = 2 / smoothTime;
        var x = omega * seconds;

        // A close fit of e^-x that stays stable for any step.
        var decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var most = maxSpeed * smoothTime;
        var change = Math.Clamp(current - target, -most, most);
        var goal = current - change;
        var pull = (velocity + omega * change) * seconds;
        velocity = (velocity - omega * pull) * decay;
        var next = goal + (change + pull) * decay;
        if (target - current > 0 == next > target)
        {
            (next, velocity) = (target, 0);
        }

        return next;
    }

    /// <summary>The same, each axis on its own.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float seconds, float maxSpeed = float.PositiveInfinity)
    {
        var (x, y) = (velocity.X, velocity.Y);
        var result = new Vector2(
            SmoothDamp(current.X, target.X, ref x, smoothTime, seconds, maxSpeed),
            SmoothDamp(current.Y, target.Y, ref y, smoothTime, seconds, maxSpeed));
        velocity = new Vector2(x, y);
        return result;
    }

    /// <summary>The same, each axis on its own.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float seconds, float maxSpeed = float.PositiveInfinity)
    {
        var (x, y, z) = (velocity.X, velocity.Y, velocity.Z);
        var result = new Vector3(
            SmoothDamp(current.X, target.X, ref x, smoothTime, seconds, maxSpeed),
            SmoothDamp(current.Y, target.Y, ref y, smoothTime, seconds, maxSpeed),
            SmoothDamp(current.Z, target.Z, ref z, smoothTime, seconds, maxSpeed));
        velocity = new Vector3(x, y, z);
        return result;
    }

    /// <summary>The unit vector, or zero for a vector too short to have a direction.</summary>
    public static Vector3 Normalized(this Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <inheritdoc cref="Normalized(Vector3)"/>
    public static Vector2 Normalized(this Vector2 v) => v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.Zero;

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 XZ(this Vector3 v) => new(v.X, v.Z);

    /// <summary>A turn about z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) => x == 0 && y == 0
        ? AboutZ(y * DegreesToRadians, x * DegreesToRadians, z * DegreesToRadians)
        : Quaternion.CreateFromYawPitchRoll(y * DegreesToRadians, x * DegreesToRadians, z * DegreesToRadians);

    // Turns on the canvas, its lights and wiggles, are about z alone: the general rotation's sines and cosines of the two
    // other angles are 0 and 1 then, and its own of the roll are taken the same way, so the rotation is the same to the
    // last bit, the signs of its zeros included, for the cost of one sine and cosine.
    private static Quaternion AboutZ(float zeroYaw, float zeroPitch, float roll)
    {
        var (sines, cosines) = Vector128.SinCos(Vector128.Create(roll * 0.5f));
        var (sy, sp, sr, cr) = (zeroYaw * 0.5f, zeroPitch * 0.5f, sines.ToScalar(), cosines.ToScalar());
        return new Quaternion((sp * cr) + (sy * sr), (sy * cr) - (sp * sr), sr - (sy * sp * cr), cr + (sy * sp * sr));
    }

    /// <inheritdoc cref="Euler(float, float, float)"/>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Vector3 ToEuler(this Quaternion q) => RadiansToDegrees * new Vector3(
        MathF.Asin(Math.Clamp(2 * (q.W * q.X - q.Y * q.Z), -1, 1)),
        MathF.Atan2(2 * (q.W * q.Y + q.X * q.Z), 1 - 2 * (q.X * q.X + q.Y * q.Y)),
        MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.X * q.X + q.Z * q.Z)));

    /// <summary>The rotation, without roll, that takes forward to the given direction.</summary>
    public static Quaternion LookRotation(Vector3 direction) =>
        Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), MathF.Atan2(-direction.Y, direction.XZ().Length()), 0);
}
