using System.Runtime.CompilerServices;
using Quillory.Engine.Physics;
using Quillory.Engine.Rendering;

namespace Quillory.Engine.Scenes;

public partial class SceneObject
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world;
    private bool poseIsStale = true;
    private int poseVersion;
    private static InversePose lastInverted;

    /// <summary>The first of the physics world's hosts that follow this object, told whenever the object may have moved.</summary>
    internal BodyHost? PhysicsHost { get; set; }

    /// <summary>The first of the object's enabled renderers that the world's culling keeps an area for, told when it moves.</summary>
    internal Renderer? AreaCulled { get; set; }

    /// <summary>
    /// Told when the object or an ancestor may have moved since its pose was last read: once for each reading, so that a
    /// watcher that reads the pose again hears of the next move.
    /// </summary>
    public IPoseWatcher? PoseWatcher { get; set; }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            PoseSet();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            PoseSet();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            PoseSet();
        }
    }

    /// <summary>The local scale, where it is the same on every axis.</summary>
    public float UniformScale
    {
        get => localScale.X;
        set => LocalScale = new Vector3(value);
    }

    /// <summary>The local rotation in degrees about x, y and z.</summary>
    public Vector3 LocalAngles
    {
        get => localRotation.ToEuler();
        set => LocalRotation = Maths.Euler(value);
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Inverted(Parent).Unturn * value;
    }

    /// <summary>The product of the scales down to this object, ignoring skew.</summary>
    public Vector3 WorldScale => Parent is null ? localScale : Parent.WorldScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            RefreshPose();
            return ref world;
        }
    }

    /// <summary>Differs from an earlier reading if the object or an ancestor has been moved since.</summary>
    public int PoseVersion
    {
        get
        {
            RefreshPose();
            return poseVersion;
        }
    }

    public Vector3 ToWorld(Vector3 localPoint) => Vector3.Transform(localPoint, WorldMatrix);

    /// <summary>A world point in this object's space; the origin if the object is scaled to nothing.</summary>
    public Vector3 ToLocal(Vector3 worldPoint) =>
        Inverted(this) is { Invertible: true } inverted ? Vector3.Transform(worldPoint, inverted.Inverse) : Vector3.Zero;

    /// <summary>
    /// The inverse of an object's pose, kept for the last object asked about until it moves. A frame places the moving props
    /// one after another under the same parent, so the parent's matrix is inverted once a frame rather than once a prop;
    /// kept here rather than in each object, so that no object grows for it.
    /// </summary>
    private static InversePose Inverted(SceneObject node)
    {
        var version = node.PoseVersion;
        if (lastInverted.Node != node || lastInverted.Version != version)
        {
            var invertible = Matrix4x4.Invert(node.world, out var inverse);
            lastInverted = new InversePose(node, version, invertible, inverse, Quaternion.Conjugate(node.Rotation));
        }

        return lastInverted;
    }

    private protected void PoseSet()
    {
        InvalidatePose();

        // A child's own pose places the colliders that it lends to its parent's body.
        Parent?.PhysicsHost?.NeedsSync();
    }

    private protected void InvalidatePose()
    {
        // A stale object has only stale descendants, so the walk can stop at one. Its body heard of it when it went stale,
        // and it stays stale until that body reads it again.
        if (poseIsStale)
        {
            return;
        }

        poseIsStale = true;
        OnPoseStale();
        PhysicsHost?.NeedsSync();
        AreaCulled?.Moved();
        PoseWatcher?.PoseStale();
        // A scrolled list's content marks every object in its rows, each frame it moves, and marking changes no children.
        foreach (var child in ChildSpan)
        {
            child.InvalidatePose();
        }
    }

    /// <summary>The object or an ancestor has moved, and its pose is worked out again when next read.</summary>
    private protected virtual void OnPoseStale() { }

    // Most readings find the pose fresh: that test stays at the caller, and only a stale pose pays for the call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RefreshPose()
    {
        if (poseIsStale)
        {
            WorkOutPose();
        }
    }

    private void WorkOutPose()
    {
        // Most objects are neither turned nor scaled, as the rows of a list and everything in them are; their own matrix is
        // then the identity moved, exactly as the product of the scale and the turn would make it.
        var local = localScale == Vector3.One && localRotation == Quaternion.Identity
            ? Matrix4x4.Identity
            : Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = LocalPosition;
        world = Parent is null ? local : local * Parent.WorldMatrix;
        poseIsStale = false;
        poseVersion++;
    }

    private (Vector3 Position, Quaternion Rotation, Vector3 Scale) CapturePose() => (Position, Rotation, WorldScale);

    private void RestorePose((Vector3 Position, Quaternion Rotation, Vector3 Scale) pose)
    {
        (Position, Rotation) = (pose.Position, pose.Rotation);
        var inherited = Parent?.WorldScale ?? Vector3.One;
        if (inherited.X * inherited.Y * inherited.Z != 0)
        {
            LocalScale = pose.Scale / inherited;
        }
    }

    private readonly record struct InversePose(SceneObject? Node, int Version, bool Invertible, Matrix4x4 Inverse, Quaternion Unturn);
}
