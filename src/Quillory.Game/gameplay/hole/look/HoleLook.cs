using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>Builds the hole: its graphic template, the well below it and the triggers that wake and swallow props.</summary>
public static class HoleLook
{
    public const int TriggerLayer = 7;

    /// <summary>The reach of the trigger that wakes props, in radii; it rises high, so that a whole tower over the hole wakes.</summary>
    internal const float WakeRadius = 1.7f;
    private const float WakeHeight = 16;
    private const float WakeFloor = 1;

    /// <summary>The swallowing trigger lies this deep in the well, in radii, so that a prop is seen to fall before it counts.</summary>
    private const float EatTop = 1.1f;

    private const float EatDepth = 3;
    private const float EatRadius = 0.95f;
    private const float ArrowDistance = 1.62f;
    private const float SpeedBoostSeconds = 6;

    /// <summary>A prop keeps the floor's grip even when the magnet makes it slippery, so the magnet pulls harder than one of grip 0.</summary>
    private const float MagnetPull = 40;
    private const float MagnifierSeconds = 8;
    private const float ImmuneSeconds = 3;
    private const float HazardSeconds = 5;
    private const float ArrowSize = 0.75f;

    // From the first size to the last the hole grows five times and the camera stands about twice as far back, so its
    // arrow comes to show up to 2.5 times as sharp as it starts (measured in the largest levels).
    private const float ArrowSharpening = 3;

    private static readonly Color RimColor = Color.Hex("#8EE9FF");
    private static readonly Color BoosterRimColor = Color.Hex("#FFD43B");

    /// <summary>The standard graphic: a bright rim, the size badge, the direction arrow and the effects.</summary>
    public static Template<PlayerComponent> Graphic => field ??= new("Zava Graphic", () => BuildGraphic(StandardPaint));

    /// <summary>The standard rim and shaft, in the normal look and the look while a power-up runs.</summary>
    public static HolePaint StandardPaint => field ??= new(HoleMeshes.Rim, RimMaterial, BoosterRimMaterial, VoidMaterial, BoosterVoidMaterial);

    public static Material RimMaterial => field ??= new(Shading.Toy) { Color = RimColor, Glow = 0.35f };

    public static Material BoosterRimMaterial => field ??= new(Shading.Toy) { Color = BoosterRimColor, Glow = 0.45f };

    public static Material VoidMaterial => field ??= new(Shading.Shaft) { Color = Color.Hex("#5A4CB0"), Accent = Color.Hex("#0B0719") };

    public static Material BoosterVoidMaterial => field ??= new(Shading.Shaft) { Color = Color.Hex("#8455E8"), Accent = Color.Hex("#12082C") };

    /// <summary>Makes the hole, with the graphic that it spawns when it is set up.</summary>
    public static PlayerBehavior Create()
    {
        var root = new SceneObject("Zava");
        var hole = root.Add(new PlayerBehavior
        {
            currentPlayerComponent = Graphic,
            magnetPowerUp = root.Add(new MagnetPowerUp { attractionSpeed = MagnetPull }),
            hintPowerUp = root.Add(new HintPowerUp()),
            growthPowerUp = root.Add(new GrowthPowerUp()),
            speedBoostPU = root.Add(new SpeedBoostPowerUp { duration = SpeedBoostSeconds }),
            magnifyingGlassPU = root.Add(new IncreaseFOVPowerUp { duration = MagnifierSeconds }),
            immunePU = root.Add(new ImmunePowerUp { duration = ImmuneSeconds }),
            blindHazard = root.Add(new BlindHazard { duration = HazardSeconds }),
            dizzyHazard = root.Add(new DizzyHazard { duration = HazardSeconds }),
        });
        var marker = new SceneObject("Start Marker", root) { Active = false };
        marker.Add(new MeshRenderer { Mesh = HoleMeshes.Rim, Material = RimMaterial, CastsShadow = false });
        root.Add(new HoleOpening { startMarker = marker });
        var well = new SceneObject("Void", root);
        well.Add(new MeshRenderer { Mesh = HoleMeshes.Shaft, Material = VoidMaterial, CastsShadow = false });
        well.Add<VoidBehavior>();
        well.Add(new Body { IsKinematic = true, UseGravity = false });
        var wake = new SceneObject("Wake Trigger", well) { Layer = TriggerLayer, LocalPosition = new Vector3(0, WakeHeight / 2 - WakeFloor, 0) };
        wake.Add(new CylinderCollider { Radius = WakeRadius, Height = WakeHeight, IsTrigger = true });
        wake.Add<PropActiveTrigger>();
        var eat = new SceneObject("Eat Trigger", well) { Layer = TriggerLayer, LocalPosition = new Vector3(0, -EatTop - EatDepth / 2, 0) };
        eat.Add(new CylinderCollider { Radius = EatRadius, Height = EatDepth, IsTrigger = true });
        eat.Add<PropEatenTrigger>();
        return hole;
    }

    /// <summary>A graphic in the given paint: its rim and shaft; the badge, arrow and effects are those of every hole.</summary>
    public static PlayerComponent BuildGraphic(HolePaint paint)
    {
        var root = new SceneObject("Zava Graphic");
        var visual = new SceneObject("Visual", root);
        var rim = visual.Add(new MeshRenderer { Mesh = paint.Rim, Materials = [paint.RimMaterial], CastsShadow = false });
        var plane = new SceneObject("Arrow Plane", root) { LocalAngles = new Vector3(-90, 0, 0), LocalPosition = new Vector3(0, 0.04f, 0) };
        var arrow = new SceneObject("Arrow", plane) { Active = false };
        new SceneObject("Picture", arrow) { LocalPosition = new Vector3(ArrowDistance, 0, 0) }
            .Add(new SpriteRenderer { Sprite = Sprites.Get("fx/arrow"), Size = new Vector2(ArrowSize), Order = 2, ReservesWhileIdle = true, GrowsTo = ArrowSharpening });
        var graphic = root.Add(new PlayerComponent
        {
            defaultTransformComponent = visual,
            zavaEntrancedMesh = rim,
            zavaMaskTransform = new SceneObject("Mask", root),
            propEaten = new SceneObject("Prop Eaten", root),
            directionArrow = arrow,
            playerFxComponent = HoleEffects.Build(root),
            zavaNormalMaterial = paint.RimMaterial,
            zavaBoosterMaterial = paint.BoosterRimMaterial,
            voidNormalMaterial = paint.VoidMaterial,
            voidBoosterMaterial = paint.BoosterVoidMaterial,
            normalBarrierColor = Color.White,
            boosterBarrierColor = BoosterRimColor,
            normalPropressUI = new PlayerProgressUIValue("kit/bar-fill-blue", Sprites.Get("fx/arrow"), Color.White, Color.White),
            boosterPropressUI = new PlayerProgressUIValue("kit/bar-fill-gold", Sprites.Get("fx/arrow"), Color.White, Color.White),
        });
        graphic.AttachBadge();
        return graphic;
    }
}
