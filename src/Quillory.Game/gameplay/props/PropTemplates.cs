using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>
/// Makes the scene object of a prop from its model. The root carries the prop and its body; its first child carries the
/// look and the colliders, so that scaling that child (a bomb's size) scales both. A model's recipe may say
/// <c>type=</c> a special prop type, <c>auto=0</c> for one that waits to be woken, <c>holder=1</c>, <c>obstacle=1</c>,
/// <c>multigoal=1</c> and <c>mass=</c>.
/// </summary>
public static class PropTemplates
{
    private const int PropLayer = 9;
    private const int RoundPoints = 12;

    private static readonly Dictionary<Model, Template<PropBehavior>> Made = [];

    /// <summary>The template of a prop's model, made once.</summary>
    public static Template<PropBehavior> Of(Model model)
    {
        if (!Made.TryGetValue(model, out var template))
        {
            Made[model] = template = new Template<PropBehavior>(model.Id, () => Build(model));
        }

        return template;
    }

    /// <summary>The prop type that a model's recipe names, or the plain type.</summary>
    public static PropType TypeOf(Model model) =>
        Enum.TryParse<PropType>(model.Property("type"), ignoreCase: true, out var type) && Enum.IsDefined(type) ? type : PropType.Default;

    private static PropBehavior Build(Model model)
    {
        var root = new SceneObject(model.Id) { Layer = PropLayer };
        var type = TypeOf(model);
        PropBehavior prop = model.Property("type") is null ? new PropBehavior() : new TriggerableProp
        {
            propType = type,
            autoActivate = model.Property("auto") != "0",
        };

        var look = new SceneObject("Model", root) { Layer = PropLayer };
        prop.meshRenderer = look.Add(new MeshRenderer { Mesh = model.Mesh });
        prop.colliders = [.. model.Solids.Select(solid => AddCollider(look, solid))];
        var body = root.Add(new Body
        {
            IsKinematic = true,
            Mass = float.TryParse(model.Property("mass"), out var mass) ? mass : 1,
        });
        prop._rigidbody = body;
        prop.isRound = model.Solids.Any(static solid => solid.Shape is SolidShape.Ball or SolidShape.Cylinder or SolidShape.Capsule);
        prop.RestSpin();
        prop.isHolder = model.Property("holder") == "1";
        prop.isObstacles = model.Property("obstacle") == "1";
        prop.isMultiGoal = model.Property("multigoal") == "1";
        root.Add(prop);
        if (type == PropType.Bomb)
        {
            BombColliderVariantSelector.Attach(prop);
        }

        if (type is PropType.Clock or PropType.Energy)
        {
            BoosterMeshColliderInBasket.Attach(prop, model.Mesh.Bounds);
        }

        return prop;
    }

    private static Collider AddCollider(SceneObject look, Solid solid)
    {
        if (solid.Rotation != Quaternion.Identity && solid.Shape != SolidShape.Ball)
        {
            return look.Add(new HullCollider { Points = [.. OutlinePoints(solid).Select(point => solid.Center + Vector3.Transform(point, solid.Rotation))] });
        }

        var size = solid.Size;
        return solid.Shape switch
        {
            SolidShape.Ball => look.Add(new SphereCollider { Radius = size.X / 2, Center = solid.Center }),
            SolidShape.Cylinder => look.Add(new CylinderCollider { Radius = size.X / 2, Height = size.Y, Center = solid.Center }),
            SolidShape.Capsule => look.Add(new CapsuleCollider { Radius = size.X / 2, Height = size.Y, Center = solid.Center }),
            SolidShape.Hull => look.Add(new HullCollider { Points = [.. solid.Points.Select(point => solid.Center + point)] }),
            _ => look.Add(new BoxCollider { Size = size, Center = solid.Center }),
        };
    }

    /// <summary>Points around an unturned shape about its centre, for a hull that stands in for it once turned.</summary>
    private static IEnumerable<Vector3> OutlinePoints(Solid solid)
    {
        var half = solid.Size / 2;
        if (solid.Shape is SolidShape.Box)
        {
            return from x in (float[])[-1, 1] from y in (float[])[-1, 1] from z in (float[])[-1, 1] select half * new Vector3(x, y, z);
        }

        if (solid.Shape is SolidShape.Hull)
        {
            return solid.Points;
        }

        // A cylinder is two rings; a capsule also has the tips of its caps.
        var rings = from y in (float[])[-half.Y + (solid.Shape == SolidShape.Capsule ? half.X : 0), half.Y - (solid.Shape == SolidShape.Capsule ? half.X : 0)]
                    from i in Enumerable.Range(0, RoundPoints)
                    let around = Outlines.Direction(360f * i / RoundPoints) * half.X
                    select new Vector3(around.X, y, around.Y);
        return solid.Shape == SolidShape.Capsule ? rings.Append(new Vector3(0, half.Y, 0)).Append(new Vector3(0, -half.Y, 0)) : rings;
    }
}
