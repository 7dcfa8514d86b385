using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

// The basket as the level scene holds it: a rig that stands over the hole's start, the basket that drops in, tips, pours
// and flies off, the six places inside it, its mouth, and the walls that hold what it carries.
public sealed partial class BasketAnimatorController
{
    private const float ShowSeconds = 2.2f;
    private const float HideSeconds = 0.45f;
    private const float DropHeight = 9;
    private static readonly Vector3 RestOffset = new(0, 3.2f, 4.5f);
    private static readonly Vector3[] Places =
    [
        new(-0.35f, 0.55f, -0.2f), new(0.35f, 0.55f, -0.2f), new(0, 0.55f, 0.3f),
        new(-0.3f, 1.05f, 0.15f), new(0.3f, 1.05f, 0.15f), new(0, 1.05f, -0.3f),
    ];

    /// <summary>The rig with the basket hidden, as the level scene is built.</summary>
    public static BasketAnimatorController Build()
    {
        var rig = new SceneObject("Basket Rig");
        var basket = new SceneObject("Basket", rig);
        var clips = basket.Add<BasketClips>();
        var body = new SceneObject("Body", basket);
        body.Add<BasketTipAnimator>();
        if (Models.Find("basket") is { } model)
        {
            new SceneObject("Model", body).Add(new MeshRenderer { Mesh = model.Mesh });
        }

        var holder = new SceneObject("Holder", body);
        var slots = Places.Select((place, i) => new SceneObject($"Place {i}", holder) { LocalPosition = place }).ToArray();
        var walls = new SceneObject("Walls", body) { Layer = CoastWalls.Layer };
        Collider[] colliders =
        [
            walls.Add(new BoxCollider { Size = new Vector3(1.5f, 0.12f, 1.5f), Center = new Vector3(0, 0.2f, 0) }),
            walls.Add(new BoxCollider { Size = new Vector3(0.12f, 1.2f, 1.5f), Center = new Vector3(-0.8f, 0.8f, 0) }),
            walls.Add(new BoxCollider { Size = new Vector3(0.12f, 1.2f, 1.5f), Center = new Vector3(0.8f, 0.8f, 0) }),
            walls.Add(new BoxCollider { Size = new Vector3(1.5f, 1.2f, 0.12f), Center = new Vector3(0, 0.8f, -0.8f) }),
            walls.Add(new BoxCollider { Size = new Vector3(1.5f, 1.2f, 0.12f), Center = new Vector3(0, 0.8f, 0.8f) }),
        ];
        new SceneObject("Events", basket).Add<BasketAnimationEventHelper>();
        var mouth = new SceneObject("Mouth", basket) { LocalPosition = new Vector3(0, 1.3f, 0.6f) };
        clips.Add(new BasketClips.BasketClip(ShowClip, ShowSeconds, ShowMotion,
            ("Enable_Colliders", 0), ("___PlayAnimBasket", 0.55f), ("___DropThings", 0.82f), ("Disable_Colliders", 0.82f), ("___EndShow", 2)));
        clips.Add(new BasketClips.BasketClip(HideClip, HideSeconds, HideMotion));
        basket.Active = false;
        return rig.Add(new BasketAnimatorController
        {
            anim = clips,
            holder = holder,
            anchor = mouth,
            anchors = slots,
            colliders = colliders,
            extraGravity = 14,
            scaleBegins = [0.7f],
            scaleTos = [1],
            scaleFactors = [0.06f],
            kickDir = new Vector3(0, 1.1f, 1.6f),
            kickForce = 230,
            kickRandomX = 0.35f,
            kickRandomYMin = 0,
            kickRandomYMax = 0.35f,
            kickRandomZMin = 0,
            kickRandomZMax = 0.5f,
            uprightEulerClock = Vector3.Zero,
            uprightEulerEnergy = Vector3.Zero,
            separateRounds = 3,
        });
    }

    /// <summary>Puts the rig over the hole's start, where the basket will show.</summary>
    private void PlaceOverStart() => Node.Position = LevelBehavior.PlayerSpawnPosition + RestOffset;

    /// <summary>The basket drops in from above with a squash, and waits while it pours.</summary>
    private static Tweener ShowMotion(SceneObject basket)
    {
        basket.LocalPosition = new Vector3(0, DropHeight, 0);
        basket.LocalScale = new Vector3(0.6f);
        basket.LocalRotation = Quaternion.Identity;
        return Tweens.Sequence()
            .Append(basket.MoveLocalTo(Vector3.Zero, 0.45f).SetEase(Easing.QuadIn))
            .Join(basket.ScaleTo(1, 0.45f).SetEase(Easing.QuadOut))
            .Append(basket.ScaleTo(new Vector3(1.15f, 0.85f, 1.15f), 0.08f).SetEase(Easing.QuadOut))
            .Append(basket.ScaleTo(1, 0.18f).SetEase(Easing.BackOut));
    }

    /// <summary>The basket springs up and shrinks away, and is gone.</summary>
    private static Tweener HideMotion(SceneObject basket) => Tweens.Sequence()
        .Append(basket.MoveLocalTo(new Vector3(0, DropHeight * 0.6f, 0), HideSeconds).SetEase(Easing.BackIn))
        .Join(basket.ScaleTo(0, HideSeconds).SetEase(Easing.QuadIn))
        .AppendCallback(() => basket.Active = false);
}
