using Quillory.Engine.Physics;
using Varnok;

namespace Quillory.Gameplay;

/// <summary>Builds the scene that levels are played in: its camera rig, controllers, hole, prop pacing and interface.</summary>
public static class LevelScene
{
    /// <summary>The pull on the props, in units a second squared.</summary>
    public const float Gravity = 40;

    private static readonly Vector3 GameplayOffset = new(0, 20, -14);
    private static readonly Vector3 MenuOffset = new(0, 30, -21);
    private const float FollowRate = 6;

    public static void Build()
    {
        SetUpPhysics();
        var camera = BuildCameraRig();
        var hole = HoleLook.Create();
        new SceneObject("Pool Manager").Add<PoolManager>();
        new SceneObject("Tile Activation").Add<TileActivationManager>();

        // Made with the scene, not at the level's first bite, which plays the first haptic.
        _ = VibrateManager.instance;
        new SceneObject("Distance Activator").Add(new DistanceActivatorComp { cam = camera });
        new SceneObject("Game Mode References").Add(new GameModeRefAssistance { waterPlane = WaterLayer });
        var holder = new SceneObject("Script Holder");
        holder.Add<UpgradesController>();
        holder.Add(new LevelController
        {
            database = LevelDatabase.Shipped,
            groundThemeDatabase = ThemeFiles.LoadFallback(),
            mapThemeLoadIndex = ThemeFiles.LoadIndex(),
            player = hole,
        });
        holder.Add(new FloatingTextController { floatingTextCases = FloatingTextStyles.All() });
        holder.Add<ScoreController>();
        holder.Add<ShadowDistanceController>();
        holder.Add(new GameController { _mainCamera = camera });
        var pages = CanvasLayer.CreateRoot(nameof(UIController)).Node;
        pages.Add<UIController>();
        UIPersistent.Build(pages);
        BasketAnimatorController.Build();
        LevelHud.Build();
    }

    /// <summary>The sea out to the horizon, a little below the sea of the level's own grid.</summary>
    public static Template WaterLayer => field ??= new("Water Layer", static () => HorizonSea.Build(GroundLooks.Sea));

    /// <summary>Props rest on the floor, knock into each other and the coast's walls, and meet the hole's triggers; nothing else meets.</summary>
    private static void SetUpPhysics()
    {
        Physics.Gravity = new Vector3(0, -Gravity, 0);
        int[] layers = [0, GroundBehavior.FloorLayer, HoleLook.TriggerLayer, CoastWalls.Layer, Constant.PROP_LAYER_INDEX, GroundBehavior.LevelColliderLayer];
        foreach (var a in layers)
        {
            foreach (var b in layers)
            {
                Physics.SetLayersCollide(a, b, false);
            }
        }

        foreach (var other in (int[])[GroundBehavior.FloorLayer, HoleLook.TriggerLayer, CoastWalls.Layer, Constant.PROP_LAYER_INDEX])
        {
            Physics.SetLayersCollide(Constant.PROP_LAYER_INDEX, other, true);
        }

        // The things that move about the level by themselves meet only the hole's triggers; they never shove a prop.
        foreach (var other in (int[])[.. layers, LevelActors.Layer])
        {
            Physics.SetLayersCollide(LevelActors.Layer, other, other == HoleLook.TriggerLayer);
        }
    }

    private static Camera BuildCameraRig()
    {
        var node = new SceneObject("Main Camera");
        var camera = node.Add(new Camera { Background = Color.Hex("#3FB4F0") });
        var brain = node.Add<CameraBrain>();
        VirtualCamera View(Vector3 offset) => new() { FollowOffset = offset, FollowRate = FollowRate, FieldOfView = 45 };
        VirtualCameraCase[] views = [new(CameraType.Menu, View(MenuOffset)), new(CameraType.Gameplay, View(GameplayOffset))];
        brain.Cameras.AddRange(views.Select(static view => view.VirtualCamera));
        node.Add(new CameraRigController { cameraBrain = brain, firstCamera = CameraType.Menu, virtualCameras = views });
        return camera;
    }
}
