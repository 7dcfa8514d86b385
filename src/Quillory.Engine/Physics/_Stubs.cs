/*
 * Gives the rest of the physics code the signatures that it calls. Apart from Gravity, which holds
 * what it is given, and Floor, which hands back its constructor argument, the members here throw
 * NotImplementedException when reached. Triggers is one caller: it reads a host's Body and asks
 * LayerMatrix.Collide before it spends the exact test on two shapes.
 */
namespace Quillory.Engine.Physics;


/// <summary>
/// Triggers compares hosts by reference to leave out colliders that share the trigger's own host,
/// so this has to keep its identity; value equality could make two hosts look like one.
/// </summary>
internal sealed class BodyHost
{
    /// <summary>
    /// May be null: Triggers.Meets needs a body on at least one of the two hosts, so a trigger
    /// without one still finds colliders whose host has one, while two hosts without bodies never
    /// pair.
    /// </summary>
    public Body? Body => throw new NotImplementedException();
    public IReadOnlyList<Collider> Colliders => throw new NotImplementedException();
    public Vector3 Velocity { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public Vector3 AngularVelocity { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public Vector3 Position => throw new NotImplementedException();
    public Quaternion Rotation => throw new NotImplementedException();
    public bool IsSleeping => throw new NotImplementedException();
    public static BodyHost ForBody(Body body) => throw new NotImplementedException();
    public static void Adopt(Collider collider) => throw new NotImplementedException();
    public void Release(Collider collider) => throw new NotImplementedException();
    public void Reshape(Collider collider) => throw new NotImplementedException();
    public void ShapeMoved(Collider collider) => throw new NotImplementedException();
    public void CollidersChanged() => throw new NotImplementedException();
    public void ApplyMotion() => throw new NotImplementedException();
    public void ApplyMass() => throw new NotImplementedException();
    public void ApplyDamping() => throw new NotImplementedException();
    public void Sleep() => throw new NotImplementedException();
    public void WakeUp() => throw new NotImplementedException();
    public void Teleport(Vector3 position, Quaternion rotation) => throw new NotImplementedException();
    public void AddForce(Vector3 force, ForceMode mode) => throw new NotImplementedException();
    public void AddTorque(Vector3 torque, ForceMode mode) => throw new NotImplementedException();
    public void Retire() => throw new NotImplementedException();
}

internal static class PhysicsWorld
{
    /// <summary>
    /// Shared by the whole process, and the zero vector until it is set.
    /// </summary>
    public static Vector3 Gravity { get; set; }
    public static void SyncFromObjects() => throw new NotImplementedException();
}

internal static class LayerMatrix
{
    public static void Set(int a, int b, bool collide) => throw new NotImplementedException();
    public static bool Collide(int a, int b) => throw new NotImplementedException();
}

internal static class Queries
{
    public static Vector3 ClosestPoint(Collider collider, Vector3 point) => throw new NotImplementedException();
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int mask) => throw new NotImplementedException();
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, out RayHit hit) => throw new NotImplementedException();
    public static bool Penetration(Collider a, Collider b, out Vector3 direction, out float distance) => throw new NotImplementedException();
}

internal sealed class FloorRing(OpeningFloor floor)
{
    public OpeningFloor Floor => floor;
    /// <summary>
    /// The class does not implement IDisposable, so a using statement cannot call this; it has to
    /// be called by hand.
    /// </summary>
    public void Dispose() => throw new NotImplementedException();
}

internal static class BenchScene
{
    public static StepTimes Measure(int props, int steps) => throw new NotImplementedException();
}
