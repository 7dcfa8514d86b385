namespace Quillory.Engine.Physics;

/// <summary>A round collider standing along the object's y axis, sized by its radius and its height.</summary>
public abstract class UprightCollider : Collider
{
    private float radius = 0.5f;
    private float height;

    private protected UprightCollider(float height) => this.height = height;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Reshape();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            Reshape();
        }
    }
}
