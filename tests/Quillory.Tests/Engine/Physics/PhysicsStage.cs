using Quillory.Engine.Physics;

namespace Quillory.Tests.Engine.Physics;

/// <summary>A floor with an opening and props to drop on it, stepped by the real loop.</summary>
internal sealed class PhysicsStage
{
    public const float Gravity = 30;

    public PhysicsStage(float radius = 2, float halfSize = 60)
    {
        Time.PhysicsStep = 0.02f;
        Quillory.Engine.Physics.Physics.Gravity = new Vector3(0, -Gravity, 0);
        Floor = new SceneObject("floor").Add(new OpeningFloor { HalfSize = halfSize, OpeningRadius = radius });
    }

    public OpeningFloor Floor { get; }

    public Body Box(Vector3 position, Vector3 size, bool kinematic = false, Quaternion? rotation = null)
    {
        var node = new SceneObject("box") { Position = position, Rotation = rotation ?? Quaternion.Identity };
        node.Add(new BoxCollider { Size = size });
        return node.Add(new Body { IsKinematic = kinematic });
    }

    /// <summary>A box standing on the floor, its base at height 0.</summary>
    public Body Standing(float x, float z, Vector3 size, bool kinematic = false) => Box(new Vector3(x, size.Y / 2, z), size, kinematic);

    /// <summary>Moves the opening in a straight line at a speed, frame by frame, as the hole moves.</summary>
    public void Slide(Vector3 to, float speed, Action? eachFrame = null)
    {
        while (Vector3.Distance(Floor.OpeningCenter, to) > 1e-4f)
        {
            Floor.OpeningCenter = Maths.MoveTowards(Floor.OpeningCenter, to, speed * Frames.Length);
            Frames.Run();
            eachFrame?.Invoke();
        }
    }

    /// <summary>Widens the opening at a steady rate, frame by frame.</summary>
    public void Grow(float radius, float seconds, Action? eachFrame = null)
    {
        var rate = (radius - Floor.OpeningRadius) / seconds;
        while (Floor.OpeningRadius < radius)
        {
            Floor.OpeningRadius = MathF.Min(radius, Floor.OpeningRadius + rate * Frames.Length);
            Frames.Run();
            eachFrame?.Invoke();
        }
    }
}

/// <summary>Small readings of bodies for the tests.</summary>
internal static class BodyReadings
{
    /// <summary>The box around all of a body's colliders.</summary>
    public static Bounds Bounds(this Body body) =>
        body.Colliders.Select(collider => collider.Bounds).Aggregate((a, b) => a.Including(b.Min).Including(b.Max));
}
