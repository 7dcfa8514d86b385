using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

internal sealed partial class BodyHost
{
    // Where the solver's body sits in the object's frame: the solver turns bodies about their origin, so that is put at the
    // centre of mass, and the object's pivot is wherever the shapes say.
    private Vector3 centerOfMass;

    // The solver holds a kinematic body's mass infinite whatever it is told, so a body reshaped while kinematic, as the
    // opening's ring is each time the hole grows, takes its mass from its shapes only once it is dynamic again.
    private bool massOwed;

    public void ApplyMotion()
    {
        if (Body is null)
        {
            Rigid.MotionType = MotionType.Static;
            return;
        }

        var wanted = Body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Rigid.MotionType != wanted)
        {
            Rigid.MotionType = wanted;
            if (wanted == MotionType.Kinematic)
            {
                // A kinematic body follows its object alone; a speed left over from falling would carry it off.
                Rigid.Velocity = JVector.Zero;
                Rigid.AngularVelocity = JVector.Zero;
            }
            else
            {
                if (massOwed)
                {
                    ApplyMass();
                }

                WakeUp();
            }
        }

        Rigid.AffectedByGravity = Body.UseGravity;
        Rigid.EnableCcd = Body.CollisionDetection == CollisionDetection.Continuous;
    }

    public void ApplyMass()
    {
        if (Body is null)
        {
            return;
        }

        massOwed = Rigid.MotionType != MotionType.Dynamic;
        if (!massOwed)
        {
            Rigid.SetMassInertia(Body.Mass);
        }
    }

    public void ApplyDamping()
    {
        dampedStep = Time.PhysicsStep;
        if (Body is not null)
        {
            var spin = OnRing ? Body.AngularDragAtOpening ?? Body.AngularDrag : Body.AngularDrag;
            Rigid.Damping = (LossPerStep(Body.Drag), LossPerStep(spin));
        }
    }

    public void Sleep() => RequestActivity(false);

    public void WakeUp() => RequestActivity(true);

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        PlaceCenter((position + Vector3.Transform(centerOfMass, rotation)).ToJitter());
        TurnAndKeep(position, rotation);
    }

    /// <summary>Puts the solver's body at a new place and has it take up its new pairs; one that pairs with nothing, more cheaply.</summary>
    private void PlaceCenter(JVector center)
    {
        if (PairlessMove.Fits(Rigid))
        {
            PairlessMove.Move(Rigid, center);
        }
        else
        {
            Rigid.Position = center;
        }
    }

    /// <summary>
    /// Turns the solver's body and keeps the object's new pose, leaving the body's position to be set by the caller: each set
    /// of the position or the turn renews the body's place among the solver's pairs, so a move that keeps the turn needs it once.
    /// </summary>
    private void TurnAndKeep(Vector3 position, Quaternion rotation)
    {
        if (Rigid.Orientation.ToNumerics() != rotation)
        {
            Rigid.Orientation = rotation.ToJitter();
        }

        previousPosition = currentPosition = writtenPosition = position;
        previousRotation = currentRotation = writtenRotation = rotation;
    }

    /// <summary>
    /// Moves a kinematic body to its object's new place without telling the solver it was moved: its contacts are kept and
    /// the bodies that rest on it are not woken, as they would be by a teleport. The caller wakes those that must notice.
    /// </summary>
    public void Glide(Vector3 position)
    {
        ref var data = ref Rigid.Data;
        data.Position = (position + Vector3.Transform(centerOfMass, currentRotation)).ToJitter();
        previousPosition = currentPosition = writtenPosition = position;
        Rigid.SetActivationState(true);
    }

    public void AddForce(Vector3 force, ForceMode mode)
    {
        if (!IsDynamic)
        {
            return;
        }

        var mass = Body!.Mass;
        switch (mode)
        {
            case ForceMode.Force:
                Rigid.AddForce(force.ToJitter(), true);
                break;
            case ForceMode.Acceleration:
                Rigid.AddForce((force * mass).ToJitter(), true);
                break;
            case ForceMode.Impulse:
                Rigid.Velocity += (force / mass).ToJitter();
                WakeUp();
                break;
            default:
                Rigid.Velocity += force.ToJitter();
                WakeUp();
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode)
    {
        if (!IsDynamic)
        {
            return;
        }

        var change = mode switch
        {
            ForceMode.Force => Vector3.Zero,
            ForceMode.Acceleration => torque * Time.PhysicsStep,
            ForceMode.Impulse => JVector.Transform(torque.ToJitter(), Rigid.Data.InverseInertiaWorld).ToNumerics(),
            _ => torque,
        };
        if (mode == ForceMode.Force)
        {
            Rigid.Torque += torque.ToJitter();
        }
        else
        {
            Rigid.AngularVelocity += change.ToJitter();
        }

        WakeUp();
    }

    /// <summary>Asks the next step to take up what was done to the object: it moved, or its body was put to rest or woken.</summary>
    public void NeedsSync()
    {
        if (!syncQueued && !writing && !IsRetired)
        {
            syncQueued = true;
            PhysicsWorld.QueueSync(this);
        }

        NextOnNode?.NeedsSync();
    }

    /// <summary>Before a step: takes up what was done to the object since the last one.</summary>
    public void Sync()
    {
        syncQueued = false;
        if (IsRetired)
        {
            return;
        }

        var reshape = false;
        var version = Node.PoseVersion;
        if (version != syncedVersion)
        {
            syncedVersion = version;
            var worldScale = Node.WorldScale;
            reshape = worldScale != scale;
            scale = worldScale;
            var position = Node.Position;
            var rotation = Node.Rotation;
            if (Vector3.DistanceSquared(position, writtenPosition) > SameDistanceSquared
                || MathF.Abs(Quaternion.Dot(rotation, writtenRotation)) < SameTurn)
            {
                // A body that grows as it moves, as the hole does, is placed once, by the reshaping below.
                if (reshape)
                {
                    TurnAndKeep(position, rotation);
                }
                else
                {
                    Teleport(position, rotation);
                }
            }
        }

        if (reshape || (childColliders > 0 && ChildCollidersMoved()))
        {
            RefreshShapes();
        }

        if (dampedStep != Time.PhysicsStep)
        {
            ApplyDamping();
        }

        // Moving a body wakes it, so a request to sleep made in the same frame is made again after the move.
        if (pendingActivity is { } active)
        {
            Rigid.SetActivationState(active);
        }
    }

    /// <summary>Whether the solver's body still waits to be put to rest or woken as asked before the last step.</summary>
    public bool HasPendingActivity => pendingActivity is not null;

    /// <summary>Whether this host is already among the given step's hosts to record; if not, it is from now on.</summary>
    public bool JoinRecording(int step)
    {
        var joined = recordedStep == step;
        recordedStep = step;
        return joined;
    }

    /// <summary>After a step: keeps the new pose and the one before, between which the object is drawn. False if it stands still.</summary>
    public bool RecordPose()
    {
        pendingActivity = null;
        if (Body is null || (!Rigid.IsActive && previousPosition == currentPosition && previousRotation == currentRotation))
        {
            return false;
        }

        var rotation = Rigid.Orientation.ToNumerics();
        var position = Rigid.Position.ToNumerics() - Vector3.Transform(centerOfMass, rotation);

        // The solver keeps many resting bodies awake, as those among moving ones, and steps them to where they were: one drawn
        // at that pose already has nothing to keep, blend or draw anew, as if it slept.
        if (Body.Interpolate && position == currentPosition && rotation == currentRotation && previousPosition == currentPosition
            && previousRotation == currentRotation && writtenPosition == currentPosition && writtenRotation == currentRotation)
        {
            return false;
        }

        previousPosition = currentPosition;
        previousRotation = currentRotation;
        currentRotation = rotation;
        currentPosition = position;
        if (!Body.Interpolate)
        {
            Write(currentPosition, currentRotation);
        }

        if (!blendQueued)
        {
            blendQueued = true;
            PhysicsWorld.QueueBlend(this);
        }

        return true;
    }

    /// <summary>After a blend: whether the object may still be drawn between two poses, else it leaves the blending.</summary>
    public bool KeepBlending()
    {
        blendQueued = !IsRetired && (previousPosition != currentPosition || previousRotation != currentRotation
            || writtenPosition != currentPosition || writtenRotation != currentRotation);
        return blendQueued;
    }

    /// <summary>Puts the object between the last two poses, as far as the frame lies between the two steps.</summary>
    public void Interpolate(float blend)
    {
        if (Body is not { Interpolate: true })
        {
            return;
        }

        if (previousPosition != currentPosition || previousRotation != currentRotation)
        {
            Write(Vector3.Lerp(previousPosition, currentPosition, blend), Quaternion.Slerp(previousRotation, currentRotation, blend));
        }
        else if (writtenPosition != currentPosition || writtenRotation != currentRotation)
        {
            Write(currentPosition, currentRotation);
        }
    }

    /// <summary>Places every shape in the body's frame again, after a change of scale, size or of a child collider's pose.</summary>
    private void RefreshShapes()
    {
        var worldScale = ShapeSizes.Scale(scale);
        var mass = 0f;
        var weighted = Vector3.Zero;
        foreach (var collider in colliders)
        {
            Place(collider, worldScale);
            if (Body is not null && !collider.IsTrigger)
            {
                collider.Shape!.CalculateMassInertia(out _, out var center, out var shapeMass);
                mass += shapeMass;
                weighted += center.ToNumerics() * shapeMass;
            }
        }

        centerOfMass = mass > 0 ? weighted / mass : Vector3.Zero;
        var shift = centerOfMass.ToJitter();
        foreach (var collider in colliders)
        {
            var shape = collider.Shape!;
            SetTranslation(shape, shape.Translation - shift);
        }

        ApplyMass();

        // The object stays where it is while its body's origin moves to the new centre; this also renews the shapes' boxes.
        PlaceCenter((currentPosition + Vector3.Transform(centerOfMass, currentRotation)).ToJitter());
    }

    private void Place(Collider collider, Vector3 worldScale)
    {
        var center = collider.Center;
        Vector3 x, y, z, translation;
        if (collider.Node == Node)
        {
            (x, y, z) = (Vector3.UnitX * worldScale.X, Vector3.UnitY * worldScale.Y, Vector3.UnitZ * worldScale.Z);
            translation = worldScale * center;
        }
        else
        {
            var child = collider.Node;
            var turn = child.LocalRotation;
            var childScale = ShapeSizes.Scale(child.LocalScale);
            collider.PlacedPose = (child.LocalPosition, turn, child.LocalScale);
            x = worldScale * Vector3.Transform(Vector3.UnitX * childScale.X, turn);
            y = worldScale * Vector3.Transform(Vector3.UnitY * childScale.Y, turn);
            z = worldScale * Vector3.Transform(Vector3.UnitZ * childScale.Z, turn);
            translation = worldScale * (child.LocalPosition + Vector3.Transform(childScale * center, turn));
        }

        var shape = collider.Shape!;
        SetTransformation(shape, JMatrix.FromColumns(x.ToJitter(), y.ToJitter(), z.ToJitter()));
        SetTranslation(shape, translation.ToJitter());
    }

    // The solver's own setters of a placed shape work its box in the world out again at each call, three times a shape in a
    // refresh, as the opening's ring has at every step while the hole grows. Every refresh ends by placing the body's centre,
    // which works out each shape's box from its final pose before the tree reads it, so the shapes are placed without them.
    private static void SetTransformation(ColliderShape shape, in JMatrix transformation)
    {
        if (!QuietPlacing)
        {
            shape.Transformation = transformation;
            return;
        }

        TransformationOf(shape) = transformation;
        AnalyzeTransformation(shape);
    }

    private static void SetTranslation(ColliderShape shape, in JVector translation)
    {
        if (QuietPlacing)
        {
            TranslationOf(shape) = translation;
        }
        else
        {
            shape.Translation = translation;
        }
    }

    /// <summary>Off, shapes are placed through the solver's own setters, so that a test can set the two side by side.</summary>
    internal static bool QuietPlacing { get; set; } = true;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "transformation")]
    private static extern ref JMatrix TransformationOf(TransformedShape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "translation")]
    private static extern ref JVector TranslationOf(TransformedShape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AnalyzeTransformation")]
    private static extern void AnalyzeTransformation(TransformedShape shape);

    private void RequestActivity(bool active)
    {
        if (Body is null)
        {
            return;
        }

        if (pendingActivity is null)
        {
            PhysicsWorld.QueueActivity(this);
        }

        NeedsSync();
        pendingActivity = active;
        Rigid.SetActivationState(active);
    }

    private bool ChildCollidersMoved()
    {
        foreach (var collider in colliders)
        {
            var child = collider.Node;
            if (child != Node && collider.PlacedPose != (child.LocalPosition, child.LocalRotation, child.LocalScale))
            {
                return true;
            }
        }

        return false;
    }

    private void Write(Vector3 position, Quaternion rotation)
    {
        // The body moving its own object leaves nothing for the next sync to take up.
        writing = true;
        Node.Position = position;
        Node.Rotation = rotation;
        writing = false;
        writtenPosition = position;
        writtenRotation = rotation;
        syncedVersion = Node.PoseVersion;
    }

    private float LossPerStep(float perSecond)
    {
        var loss = Math.Max(0, perSecond) * Time.PhysicsStep;
        return Math.Clamp(loss / (1 + loss), 0, 1);
    }
}
