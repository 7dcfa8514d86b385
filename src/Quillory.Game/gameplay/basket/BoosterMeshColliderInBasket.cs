using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>Marks the extra collider that a clock or energy prop uses while it sits in the basket; it is off elsewhere.</summary>
public sealed class BoosterMeshColliderInBasket : Component
{
    /// <summary>Gives a prop template its basket collider: a box round its model, on a child that starts switched off.</summary>
    public static void Attach(PropBehavior prop, Bounds bounds)
    {
        var child = new SceneObject("Collider In Basket", prop.Node) { Layer = prop.Node.Layer, Active = false };
        child.Add(new BoxCollider { Size = bounds.Size, Center = bounds.Center });
        child.Add<BoosterMeshColliderInBasket>();
    }
}
