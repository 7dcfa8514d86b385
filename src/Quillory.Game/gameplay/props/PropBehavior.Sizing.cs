/*
 * Changes a prop's size and body for the home screen and for the magnet's hold. ShrinkForMagnet
 * and ResetScale form a pair guarded by isShrunk, and both work from the scale, mass and drag kept
 * in the original fields, so repeated holds do not add up.
 */
using Quillory.Engine.Physics;
using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

public partial class PropBehavior
{
    private const float HomeDisplaySize = 0.9f;
    private const float MagnetSeconds = 0.3f;
    private const float MagnetMassFactor = 10;

    /// <summary>Sizes the prop for the home screen, so that its largest side measures 0.9.</summary>
    public void Shrink()
    {
        if (meshRenderer is null)
        {
            Node.LocalScale = Vector3.Zero;
            return;
        }

        cachedBoundsSize = meshRenderer.Bounds.Size;
        var largest = MathF.Max(cachedBoundsSize.X, MathF.Max(cachedBoundsSize.Y, cachedBoundsSize.Z));
        // Bounds of 2 by 3 by 1.5, measured at scale one, give 0.9 / 3 = 0.3 on each axis.
        Node.LocalScale = Vector3.One * HomeDisplaySize / largest;
    }

    /// <summary>Holds the prop still for the home screen.</summary>
    public void ResizeObjForHomeSize(float scaleOffset)
    {
        if (_rigidbody is { } body)
        {
            body.Drag = -1;
            body.IsKinematic = true;
            (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        }
    }

    public void ScalingProp(float scaleValue) => meshRenderer?.Node.LocalScale = Vector3.One * scaleValue;

    /// <summary>The magnet's hold: the prop shrinks, grows heavy and slippery, and loses its drag.</summary>
    public void ShrinkForMagnet(float scaleFactor, PhysicsMaterial? lowFrictionMaterial)
    {
        if (isShrunk || IsEaten)
        {
            return;
        }

        Node.ScaleTo(Vector3.One * scaleFactor, MagnetSeconds).SetTarget(Node);
        // The mass is taken from the original, not the present one: 2 becomes 20 however often the
        // prop is held.
        if (_rigidbody is { } body)
        {
            (body.Mass, body.Drag) = (originalMass * MagnetMassFactor, 0);
        }

        if (lowFrictionMaterial is not null)
        {
            colliders.ForEach(collider => collider.Material = lowFrictionMaterial);
        }

        isShrunk = true;
    }

    /// <summary>Lets the magnet's hold go again.</summary>
    public void ResetScale()
    {
        // A prop that is not shrunk keeps its motion, which letting go would set to zero.
        if (!isShrunk || IsEaten)
        {
            return;
        }

        Node.ScaleTo(originalScale, MagnetSeconds).SetTarget(Node);
        if (_rigidbody is { } body)
        {
            (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
            (body.Mass, body.Drag) = (originalMass, originalDrag);
        }

        // Replaces the slippery material with the resting grip, a stacked prop's or the default,
        // and sets the resting spin drag.
        RestColliders();
        isShrunk = false;
    }
}
